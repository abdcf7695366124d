/*
 * Checks SettingsStore, a typed key-value store kept in a JSON file, through what a second store
 * reads back after a save. The tests follow one path: open a folder, set values, which makes the
 * store dirty, save, then open again. Saving a change also leaves the previous contents in a
 * backup, which Open falls back on when the main file cannot be read. Several tests damage, delete
 * or swap those two files between saves, so the order of their steps is the point of the test. Log
 * lines are captured where the outcome has to be reported as well.
 */
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Storage;

namespace Vorpane.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so tests never meet in one folder. Nothing creates it
    /// here, and a test may not use it at all, which is why Dispose looks before deleting.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vorpane-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Absent_keys_give_the_defaults_and_saved_values_survive_a_restart()
    {
        // The folder does not exist yet: opening must cope with that and answer with defaults.
        var store = SettingsStore.Open(folder);
        Assert.Equal(0, store.GetInt("LevelOpen"));
        Assert.Equal(7, store.GetInt("LevelOpen", 7));
        Assert.Equal("", store.GetString("BundleIdentifier"));
        Assert.False(store.HasKey("CurrentLevel"));
        store.SetInt("CurrentLevel", 3);
        store.SetString("MoreApps", "https://example.org/\"quoted\"\nline");
        store.SetFloat("Sensitivity", 1.25f);
        store.Save();
        // Capture starts after the first store is done, so the check below concerns the reading of
        // a good file, which may log nothing above Info.
        using var log = Log.Capture();
        var again = SettingsStore.Open(folder);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.False(again.IsDirty);
        Assert.Equal(3, again.GetInt("CurrentLevel"));
        Assert.Equal("https://example.org/\"quoted\"\nline", again.GetString("MoreApps"));
        Assert.Equal(1.25f, again.GetFloat("Sensitivity"));
        Assert.True(again.HasKey("CurrentLevel"));
        // No temporary file may stay behind in the folder once a save has finished.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_key_holds_one_type_and_deleting_removes_it()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("k", 1);
        store.SetString("k", "text");
        // The string took the key over, so the integer read falls back to its default of 0 and
        // does not see the old 1.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("text", store.GetString("k"));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
    }

    [Fact]
    public void Saving_over_an_existing_file_keeps_the_latest_value_and_the_one_before_as_the_backup()
    {
        using var dir = new StoreFolder();
        dir.SaveInTurn("LevelOpen", 4);
        // A store opened on the file saves over it twice: a second and a third save, the backup now present.
        dir.SaveInTurn("LevelOpen", 5, 6);
        Assert.Equal(6, dir.Open().GetInt("LevelOpen"));
        // Putting the backup in the main file's place lets an ordinary Open read it. After saves
        // of 4, 5 and 6 it must hold 5; a backup made once and never replaced would still give 4.
        File.Delete(dir.Main);
        File.Move(dir.Backup, dir.Main);
        Assert.Equal(5, dir.Open().GetInt("LevelOpen"));
    }

    [Fact]
    public void Values_restored_from_the_backup_are_written_back_to_the_main_file()
    {
        using var dir = new StoreFolder();
        // Leaves 6 in the main file and 5 in the backup, so the 5 read below can have come only
        // from the backup.
        dir.SaveInTurn("LevelOpen", 5, 6);
        File.WriteAllText(dir.Main, "{ cut");
        using (var log = Log.Capture())
        {
            // The test never calls Save, so opening the store must itself write the restored value
            // to the main file.
            Assert.Equal(5, dir.Open().GetInt("LevelOpen"));
            Assert.Contains(log.Lines, l => l.Contains("restored from the last good copy"));
            Assert.DoesNotContain(log.Lines, l => l.Contains("start from the defaults"));
        }
        // Without the backup the main file alone now holds the restored value.
        File.Delete(dir.Backup);
        Assert.Equal(5, dir.Open().GetInt("LevelOpen"));
    }

    [Fact]
    public void Saving_unchanged_values_keeps_the_older_backup()
    {
        using var dir = new StoreFolder();
        // Writing the same value again, in the same run and after a restart, is not a new save.
        dir.SaveInTurn("LevelOpen", 5, 6, 6);
        var store = dir.Open();
        store.SetInt("LevelOpen", 6);
        // If this save went through, the 6 in the main file would move into the backup and the 5
        // would be lost. The store must compare values, since SetInt was called, and still end up
        // clean.
        store.Save();
        Assert.False(store.IsDirty);
        File.Delete(dir.Main);
        File.Move(dir.Backup, dir.Main);
        Assert.Equal(5, dir.Open().GetInt("LevelOpen"));
    }

    [Theory]
    [InlineData("one key")]
    [InlineData("all keys")]
    public void Deleting_is_saved_like_any_other_change(string what)
    {
        using var dir = new StoreFolder();
        var store = dir.Open();
        store.SetInt("LevelOpen", 5);
        store.SetFloat("Sensitivity", 2f);
        store.SetString("MoreApps", "x");
        store.Save();
        if (what == "one key")
        {
            store.DeleteKey("Sensitivity");
        }
        else
        {
            store.DeleteAll();
        }
        // A deletion has to mark the store as changed, or the Save that follows would have nothing
        // to write and the keys would return on the next start.
        Assert.True(store.IsDirty);
        store.Save();
        var reopened = dir.Open();
        Assert.False(reopened.HasKey("Sensitivity"));
        // The comparison is the expected value: LevelOpen and MoreApps outlive the deletion of one
        // key and go with the deletion of all.
        Assert.Equal(what == "one key", reopened.HasKey("LevelOpen"));
        Assert.Equal(what == "one key", reopened.HasKey("MoreApps"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_finite_is_refused_and_the_old_value_kept(float value)
    {
        var store = SettingsStore.InMemory();
        store.SetFloat("Sensitivity", 1.5f);
        // JSON has no number for NaN or the infinities, so they are turned away when set and not
        // at the save. Assert.Throws wants exactly ArgumentException; a derived type would fail.
        Assert.Throws<ArgumentException>(() => store.SetFloat("Sensitivity", value));
        Assert.Equal(1.5f, store.GetFloat("Sensitivity"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_kept_for_the_next_try()
    {
        using var dir = new StoreFolder();
        var blocked = Path.Combine(dir.Path, "config");
        // A file where the config folder should be.
        File.WriteAllText(blocked, "in the way");
        using var log = Log.Capture();
        // Opening does not throw although a file occupies the path; the trouble is reported at the
        // save.
        var store = SettingsStore.Open(blocked);
        store.SetInt("LevelOpen", 4);
        store.Save();
        // Staying dirty is what lets the second Save below write the value without its being set
        // again.
        Assert.True(store.IsDirty);
        Assert.Contains(log.Lines, l => l.Contains("could not be saved"));
        File.Delete(blocked);
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(4, SettingsStore.Open(blocked).GetInt("LevelOpen"));
    }

    [Fact]
    public void Values_too_large_for_the_file_are_not_saved_and_the_file_is_kept()
    {
        using var dir = new StoreFolder();
        dir.SaveInTurn("LevelOpen", 5);
        // Taken before the oversized save, to show that a refused save leaves the file as it was,
        // byte for byte.
        var before = File.ReadAllBytes(dir.Main);
        var store = dir.Open();
        // 9 * 1024 * 1024 letters take 9,437,184 bytes in the file, one for each x, which is past
        // the limit the store puts on itself.
        store.SetString("Huge", new string('x', 9 * 1024 * 1024));
        using var log = Log.Capture();
        store.Save();
        Assert.True(store.IsDirty);
        Assert.Contains(log.Lines, l => l.Contains("over the") && l.Contains("limit"));
        Assert.Equal(before, File.ReadAllBytes(dir.Main));
        // With the large value gone the same store can save again, so the refusal is not
        // permanent.
        store.DeleteKey("Huge");
        store.SetInt("LevelOpen", 6);
        store.Save();
        Assert.Equal(6, dir.Open().GetInt("LevelOpen"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("string")]
    public void A_float_replaces_another_type_under_its_key_and_is_replaced_by_one(string other)
    {
        using var dir = new StoreFolder();
        var store = dir.Open();
        SetOther(store, other);
        store.SetFloat("k", 2.5f);
        Assert.Equal(2.5f, store.GetFloat("k"));
        // The defaults of -1 and "none" come back only if nothing is left under the key in the
        // other two types. The same reads are repeated after reopening, because the file keeps a
        // separate section for each type.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("none", store.GetString("k", "none"));
        store.Save();
        var reopened = dir.Open();
        Assert.Equal(2.5f, reopened.GetFloat("k"));
        Assert.Equal(-1, reopened.GetInt("k", -1));
        Assert.Equal("none", reopened.GetString("k", "none"));
        // The other direction, on a store read from the file: the new value must push out a float
        // that was loaded and not set in this run.
        SetOther(reopened, other);
        Assert.Equal(-1f, reopened.GetFloat("k", -1f));
        reopened.Save();
        Assert.Equal(-1f, dir.Open().GetFloat("k", -1f));

        static void SetOther(SettingsStore s, string type)
        {
            if (type == "int")
            {
                s.SetInt("k", 7);
            }
            else
            {
                s.SetString("k", "seven");
            }
        }
    }

    [Fact]
    public void The_file_is_written_in_the_format_earlier_versions_wrote_and_read()
    {
        using var dir = new StoreFolder();
        var store = dir.Open();
        store.SetInt("LevelOpen", 5);
        store.SetInt("CurrentLevel", 3);
        store.SetFloat("Sensitivity", 1.25f);
        store.SetFloat("Tiny", 1e-7f);
        store.SetFloat("Big", 3.4e38f);
        store.SetString("MoreApps", "https://example.org/\"q\"\n<&>'\u00e9");
        store.Save();
        const string expected = """
            {
              "version": 1,
              "ints": {
                "CurrentLevel": 3,
                "LevelOpen": 5
              },
              "floats": {
                "Big": 3.4E+38,
                "Sensitivity": 1.25,
                "Tiny": 1E-07
              },
              "strings": {
                "MoreApps": "https://example.org/\u0022q\u0022\n\u003C\u0026\u003E\u0027\u00E9"
              }
            }
            """;
        // The literal takes its line ends from the source file, so they are changed to the
        // platform's before comparing. The whole text must match, so a newline after the last
        // brace would fail.
        Assert.Equal(expected.ReplaceLineEndings(Environment.NewLine), File.ReadAllText(dir.Main));
        var again = dir.Open();
        Assert.Equal("https://example.org/\"q\"\n<&>'\u00e9", again.GetString("MoreApps"));
        Assert.Equal(3.4e38f, again.GetFloat("Big"));
    }

    /// <summary>
    /// Four kinds of damage: text that is not JSON, valid JSON whose root is no object, a value of
    /// the wrong type, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"LevelOpen\": \"five\"}}")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_and_the_last_good_copy_is_used(string damage)
    {
        var store = SettingsStore.Open(folder);
        store.SetInt("LevelOpen", 5);
        store.Save();
        // The second save is needed: it moves 5 into the backup, so the restored value differs
        // from the 6 that is lost.
        store.SetInt("LevelOpen", 6);
        store.Save();
        var path = Path.Combine(folder, SettingsStore.FileName);
        File.WriteAllText(path, damage);
        using var log = Log.Capture();
        var reopened = SettingsStore.Open(folder);
        // The damaged file itself is kept aside; the previous save is restored.
        Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"));
        Assert.Equal(5, reopened.GetInt("LevelOpen"));
        Assert.Contains(log.Lines, l => l.Contains("is damaged"));
    }

    [Fact]
    public void A_damaged_file_without_a_good_copy_starts_from_the_defaults()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "\0\0garbage");
        // The backup breaks off in the middle of a value, so neither file can be used and the
        // defaults are what remains.
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName + ".bak"), "{\"ints\": {\"CurrentLevel\": ");
        using var log = Log.Capture();
        var store = SettingsStore.Open(folder);
        Assert.False(store.HasKey("CurrentLevel"));
        Assert.Contains(log.Lines, l => l.Contains("last good copy") && l.Contains("cannot be used"));
        Assert.Contains(log.Lines, l => l.Contains("start from the defaults"));
        // A store that began from damaged files must still take values and save them.
        store.SetInt("CurrentLevel", 1);
        store.Save();
        Assert.Equal(1, SettingsStore.Open(folder).GetInt("CurrentLevel"));
    }

    [Fact]
    public void Values_set_but_not_saved_survive_a_clean_quit()
    {
        // The inner scope disposes the harness before the file is opened again. Save is never
        // called by the test, so the value can reach the file only through the shutdown.
        using (var h = new EngineHarness(settings: SettingsStore.Open(folder)))
        {
            Engine.Settings.SetInt("RateSeen", 2);
            h.RunFrame();
            h.Runtime.Quit();
        }
        Assert.Equal(2, SettingsStore.Open(folder).GetInt("RateSeen"));
    }
}
