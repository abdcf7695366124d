using Vorpane.Engine.Tests.Storage;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>The backup was a plain copy: a kill during the copy left it empty or cut, and a later damaged main
/// file then fell back to the defaults.</summary>
public sealed class SettingsBackupWriteTests
{
    [Fact]
    public void After_every_save_the_backup_is_a_complete_copy_of_the_save_before()
    {
        using var dir = new StoreFolder();
        var store = dir.Open();
        for (var v = 1; v <= 4; v++)
        {
            var before = File.Exists(dir.Main) ? File.ReadAllBytes(dir.Main) : null;
            store.SetInt("LevelOpen", v);
            store.SetString("Padding", new string('x', 10_000 * v));
            store.Save();
            if (before is null)
            {
                Assert.False(File.Exists(dir.Backup));
            }
            else
            {
                Assert.Equal(before, File.ReadAllBytes(dir.Backup));
            }
        }
        Assert.Empty(dir.Entries("*.tmp"));
    }

    [Fact]
    public void A_backup_write_cut_off_by_a_kill_leaves_the_previous_backup_usable()
    {
        using var dir = new StoreFolder();
        dir.SaveInTurn("LevelOpen", 5, 6);
        // What a kill in the middle of writing the backup leaves: part of a temporary file, the backup untouched.
        var backup = File.ReadAllBytes(dir.Backup);
        File.WriteAllBytes(dir.Temp("settings.json.bak", StoreFolder.EndedPid), backup.AsSpan(0, backup.Length / 2).ToArray());
        File.WriteAllText(dir.Main, "");
        using var log = Log.Capture();
        Assert.Equal(5, dir.Open().GetInt("LevelOpen"));
        Assert.Empty(dir.Entries("*.tmp"));
    }

    [Fact]
    public void A_main_file_cut_at_any_length_is_replaced_from_the_backup()
    {
        using var dir = new StoreFolder();
        var store = dir.Open();
        store.SetInt("LevelOpen", 5);
        store.SetFloat("Sensitivity", 0.75f);
        store.SetString("MoreApps", "https://example.org/apps");
        store.Save();
        store.SetInt("LevelOpen", 6);
        store.Save();
        var whole = File.ReadAllBytes(dir.Main);
        using var log = Log.Capture();
        for (var cut = 0; cut < whole.Length - 1; cut += 4)
        {
            File.WriteAllBytes(dir.Main, whole.AsSpan(0, cut).ToArray());
            var reopened = dir.Open();
            Assert.True(reopened.GetInt("LevelOpen") == 5, $"cut at {cut} of {whole.Length}");
            Assert.Equal(0.75f, reopened.GetFloat("Sensitivity"));
            // The restore wrote the backup's values back; put the newer file back for the next cut.
            File.WriteAllBytes(dir.Main, whole);
        }
    }
}
