/*
 * Plants symbolic links in the settings folder and checks that neither saving nor opening the
 * store goes through them. The store lives in dir and the link's target in elsewhere, and the
 * target's text must come out unchanged. The store must still work afterwards, so each test
 * reopens it and expects the last value set.
 */
using Vorpane.Engine.Tests.Storage;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>The backup copy and the fixed temporary name followed links: anyone who could write the config folder
/// could make the game overwrite any file the player can write.</summary>
public sealed class SettingsSymlinkWriteTests
{
    /// <summary>
    /// The rows cover both temporary files, the backup and the main file. {pid} is filled in at run
    /// time because attribute arguments must be constants.
    /// </summary>
    [Theory]
    [InlineData(".settings.json.{pid}.tmp")]
    [InlineData(".settings.json.bak.{pid}.tmp")]
    [InlineData("settings.json.bak")]
    [InlineData("settings.json")]
    public void Saving_never_writes_through_a_link_in_the_config_folder(string name)
    {
        using var dir = new StoreFolder();
        using var elsewhere = new StoreFolder();
        var victim = Path.Combine(elsewhere.Path, "victim.json");
        const string victimText = """{"ints": {"LevelOpen": 99}}""";
        File.WriteAllText(victim, victimText);
        dir.SaveInTurn("LevelOpen", 1);
        var link = Path.Combine(dir.Path, name.Replace("{pid}", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        using var log = Log.Capture();
        // The link appears while the game runs, after the store was opened.
        var store = dir.Open();
        // Deleting a missing file does nothing, so this also suits rows whose file does not exist
        // yet; an existing one must go before a link can take its name.
        File.Delete(link);
        File.CreateSymbolicLink(link, victim);
        store.SetInt("LevelOpen", 2);
        store.Save();
        store.SetInt("LevelOpen", 3);
        store.Save();
        Assert.Equal(victimText, File.ReadAllText(victim));
        Assert.Equal(3, dir.Open().GetInt("LevelOpen"));
        foreach (var path in new[] { dir.Main, dir.Backup })
        {
            // LinkTarget is non-null for a link, so one left standing under either name fails
            // here.
            Assert.Null(new FileInfo(path).LinkTarget);
        }
    }

    [Fact]
    public void A_settings_file_that_is_a_link_is_not_read_through()
    {
        using var dir = new StoreFolder();
        using var elsewhere = new StoreFolder();
        var target = Path.Combine(elsewhere.Path, "other.json");
        File.WriteAllText(target, """{"ints": {"LevelOpen": 99}}""");
        File.CreateSymbolicLink(dir.Main, target);
        using var log = Log.Capture();
        var store = dir.Open();
        // The target does hold LevelOpen, so the missing key shows that its content was not
        // loaded.
        Assert.False(store.HasKey("LevelOpen"));
        Assert.Contains(log.Lines, l => l.Contains("symbolic link"));
        store.SetInt("LevelOpen", 2);
        store.Save();
        Assert.Equal("""{"ints": {"LevelOpen": 99}}""", File.ReadAllText(target));
        Assert.Equal(2, dir.Open().GetInt("LevelOpen"));
    }
}
