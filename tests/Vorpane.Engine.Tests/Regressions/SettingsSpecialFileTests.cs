/*
 * Puts something other than a plain file of reasonable size in place of the settings or their
 * backup, and checks that opening the store does not hang on it. Make creates each kind listed in
 * Specials, and OpenPromptly puts a time limit on the open. A bad main file is set aside and
 * restored from the backup; if the main file is damaged and the backup is bad too, the store
 * starts from the defaults.
 */
using Vorpane.Engine.Storage;
using Vorpane.Engine.Tests.Storage;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>A pipe named settings.json hung the game forever; a link to /dev/zero ran it out of memory.</summary>
public sealed class SettingsSpecialFileTests
{
    /// <summary>
    /// These strings also select the case in Make and the expected log wording in the first test,
    /// so a new kind needs an entry in both.
    /// </summary>
    public static TheoryData<string> Specials => ["pipe", "link to /dev/zero", "folder", "oversized file"];

    [Theory]
    [MemberData(nameof(Specials))]
    public async Task Open_returns_promptly_sets_it_aside_and_falls_back_to_the_backup(string special)
    {
        using var dir = new StoreFolder();
        // Two saves leave 6 in the main file and 5 in the backup, so reading 5 later shows that
        // the backup was used.
        dir.SaveInTurn("LevelOpen", 5, 6);
        File.Delete(dir.Main);
        Make(special, dir.Main);
        using var log = Log.Capture();
        var store = await OpenPromptly(dir);
        Assert.Equal(5, store.GetInt("LevelOpen"));
        var why = special switch { "pipe" => "named pipe", "folder" => "a folder", "oversized file" => "limit", _ => "symbolic link" };
        Assert.Contains(log.Lines, l => l.Contains("is damaged") && l.Contains(why));
        Assert.Single(dir.Entries("settings.json.damaged-*"));
        // The restored values are a plain file again.
        Assert.Equal(FileReadOutcome.Read, RegularFileReader.Read(dir.Main, 1 << 20).Outcome);
    }

    [Theory]
    [MemberData(nameof(Specials))]
    public async Task A_backup_that_is_not_a_plain_file_is_not_read_either(string special)
    {
        using var dir = new StoreFolder();
        Make(special, dir.Backup);
        File.WriteAllText(dir.Main, "{ damaged");
        using var log = Log.Capture();
        var store = await OpenPromptly(dir);
        Assert.False(store.HasKey("LevelOpen"));
        Assert.Contains(log.Lines, l => l.Contains("last good copy") && l.Contains("cannot be used"));
        Assert.Contains(log.Lines, l => l.Contains("start from the defaults"));
    }

    private static async Task<SettingsStore> OpenPromptly(StoreFolder dir)
    {
        // The open runs on another thread so that a blocked read fails the assertion after ten
        // seconds instead of stalling the test.
        var open = Task.Run(dir.Open);
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))) == open, "opening the store hung");
        return await open;
    }

    private static void Make(string special, string path)
    {
        switch (special)
        {
            case "pipe":
                StoreFolder.Run("mkfifo", path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // The long literal matters: 4L << 30 is 4 GiB, while the same shift on an int
                // gives 0.
                using (var f = File.Create(path))
                {
                    // Sparse: large on paper, nothing written.
                    f.SetLength(4L << 30);
                }
                break;
        }
    }
}
