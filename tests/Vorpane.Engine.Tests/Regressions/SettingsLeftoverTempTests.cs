/*
 * Checks which temporary files the settings store deletes when it opens, and that a leftover does
 * not stop a later save. The files are planted under names that dir.Temp builds from a target file
 * and a process id. Whether one is deleted depends on whose id it carries, whether that process
 * still runs and how old the file is.
 */
using System.Diagnostics;
using Vorpane.Engine.Tests.Storage;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>Temporary files of interrupted saves were never removed (47 files, 41 MB after 200 kills).</summary>
public sealed class SettingsLeftoverTempTests
{
    [Theory]
    [InlineData("settings.json")]
    [InlineData("settings.json.bak")]
    public void Temporary_files_of_ended_processes_are_removed_at_open(string target)
    {
        using var dir = new StoreFolder();
        dir.SaveInTurn("LevelOpen", 5);
        var leftover = dir.Temp(target, StoreFolder.EndedPid);
        File.WriteAllBytes(leftover, new byte[1 << 20]);
        // It has the prefix and suffix of a temporary file but "notes" in place of the process id,
        // so the clean-up must not match it.
        var unrelated = Path.Combine(dir.Path, ".settings.json.notes.tmp");
        File.WriteAllText(unrelated, "not ours");
        using var log = Log.Capture();
        Assert.Equal(5, dir.Open().GetInt("LevelOpen"));
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(unrelated));
    }

    [Fact]
    public void A_fresh_temporary_file_of_a_running_process_is_left_alone_and_an_abandoned_one_is_not()
    {
        using var dir = new StoreFolder();
        using var other = Process.Start(new ProcessStartInfo("sleep", "30"))!;
        try
        {
            var fresh = dir.Temp("settings.json", other.Id);
            File.WriteAllText(fresh, "being written");
            dir.Open();
            Assert.True(File.Exists(fresh));
            // The other process is still running, so only the changed age can make the second open
            // delete the file.
            File.SetLastWriteTimeUtc(fresh, DateTime.UtcNow.AddHours(-1));
            dir.Open();
            Assert.False(File.Exists(fresh));
        }
        finally
        {
            other.Kill();
        }
    }

    [Fact]
    public void A_leftover_under_this_process_id_does_not_block_the_next_save()
    {
        using var dir = new StoreFolder();
        var leftover = dir.Temp("settings.json", Environment.ProcessId);
        File.WriteAllText(leftover, "an earlier process with this id was killed");
        var store = dir.Open();
        // Unlike another running process's id above, this process's own id does not protect a
        // fresh file.
        Assert.False(File.Exists(leftover));
        // No open comes between this write and the save, so Save itself must cope with the name
        // being taken.
        File.WriteAllText(leftover, "and another one, after the open");
        store.SetInt("LevelOpen", 9);
        store.Save();
        Assert.Equal(9, dir.Open().GetInt("LevelOpen"));
        Assert.Empty(dir.Entries("*.tmp"));
    }
}
