using Vorpane.Engine.Storage;
using Vorpane.Engine.Tests.Storage;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>A valid file that could not be read was called damaged, moved aside, and progress rolled back to the
/// older backup.</summary>
public sealed class SettingsUnreadableFileTests
{
    [Theory]
    [InlineData("permissions")]
    [InlineData("I/O error")]
    public void An_unreadable_file_is_neither_moved_nor_rolled_back_nor_saved_over(string cause)
    {
        using var dir = new StoreFolder();
        dir.SaveInTurn("LevelOpen", 5, 7);
        var before = File.ReadAllBytes(dir.Main);
        using var log = Log.Capture();
        using (MakeUnreadable(cause, dir.Main))
        {
            var store = dir.Open();
            Assert.Equal(0, store.GetInt("LevelOpen"));
            Assert.Contains(log.Lines, l => l.Contains("cannot be read"));
            store.SetInt("LevelOpen", 1);
            store.Save();
            store.Save();
            Assert.Single(log.Lines, l => l.Contains("not saved"));
            // The run goes on with what it has in memory.
            Assert.Equal(1, store.GetInt("LevelOpen"));
        }
        Assert.Empty(dir.Entries("settings.json.damaged-*"));
        Assert.Equal(before, File.ReadAllBytes(dir.Main));
        Assert.Equal(7, dir.Open().GetInt("LevelOpen"));
    }

    /// <summary>Makes reads of the file fail. Root reads through any permission, so there the store's reader is
    /// made to fail with the error a permission would give.</summary>
    private static IDisposable MakeUnreadable(string cause, string path)
    {
        if (cause == "permissions" && !StoreFolder.RunningAsRoot && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.None);
            return new Undo(() =>
            {
                if (!OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                }
            });
        }
        Exception fault = cause == "permissions" ? new UnauthorizedAccessException("permission denied") : new IOException("Input/output error");
        RegularFileReader.FaultForTests = p => p == path ? fault : null;
        return new Undo(() => RegularFileReader.FaultForTests = null);
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
