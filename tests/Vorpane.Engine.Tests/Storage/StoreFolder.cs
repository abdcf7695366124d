/*
 * Gives each storage test its own folder under the system's temporary path and deletes it on
 * disposal. The paths are built from SettingsStore.FileName and AtomicFile.TempPath, so tests look
 * where the store writes. SaveInTurn builds a known save history, and Run starts outside programs
 * for tests that need one.
 */
using System.Diagnostics;
using Vorpane.Engine.Storage;

namespace Vorpane.Engine.Tests.Storage;

/// <summary>A throw-away config folder for store tests, with the paths the store uses in it.</summary>
public sealed class StoreFolder : IDisposable
{
    /// <summary>A process id above any kernel's limit: never a running process.</summary>
    public const int EndedPid = int.MaxValue - 1;

    public StoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vorpane-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    /// <summary>
    /// Hides System.IO.Path inside this class, which is why the calls here spell out the full name.
    /// </summary>
    public string Path { get; }

    public string Main => System.IO.Path.Combine(Path, SettingsStore.FileName);

    public string Backup => Main + ".bak";

    public string Temp(string target, int pid) => AtomicFile.TempPath(System.IO.Path.Combine(Path, target), pid);

    public SettingsStore Open() => SettingsStore.Open(Path);

    /// <summary>Opens a store, sets each value and saves once per value, oldest first.</summary>
    public void SaveInTurn(string key, params int[] values)
    {
        // One store serves all the values, so each save builds on the last: 5 then 6 leaves 6 in
        // the main file and 5 in the backup.
        var store = Open();
        foreach (var v in values)
        {
            store.SetInt(key, v);
            store.Save();
        }
    }

    public string[] Entries(string pattern) => Directory.GetFileSystemEntries(Path, pattern);

    /// <summary>
    /// Also true for an elevated process on Windows, not only for root.
    /// </summary>
    public static bool RunningAsRoot => Environment.IsPrivilegedProcess;

    public static void Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} failed: {p.StandardError.ReadToEnd()}");
    }

    public void Dispose()
    {
        if (!Directory.Exists(Path))
        {
            return;
        }
        foreach (var f in Directory.GetFileSystemEntries(Path))
        {
            // Gives back read and write rights that a test may have removed. Links are skipped
            // because the mode change would reach their target, and folders because losing the
            // execute bit would make them impossible to enter.
            if (!OperatingSystem.IsWindows() && new FileInfo(f).LinkTarget is null && !Directory.Exists(f))
            {
                File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }
        Directory.Delete(Path, recursive: true);
    }
}
