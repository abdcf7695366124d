using System.Globalization;

namespace Vorpane.Engine.Storage;

public static partial class AtomicFile
{
    /// <summary>A temporary file this old is abandoned even if a process with its id runs: a write takes moments.</summary>
    private static readonly TimeSpan AbandonedAfter = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Removes the temporary files of writes to <paramref name="path"/> that will never finish: those of ended
    /// processes, this process's own leftovers, and any that are not plain files. Returns how many were removed.
    /// </summary>
    public static int RemoveLeftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var prefix = "." + Path.GetFileName(full) + ".";
        const string suffix = ".tmp";
        IEnumerable<string> entries;
        try
        {
            if (!Directory.Exists(folder))
            {
                return 0;
            }
            entries = Directory.GetFileSystemEntries(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Folder '{folder}' could not be searched for unfinished writes: {e.Message}");
            return 0;
        }
        var removed = 0;
        foreach (var entry in entries)
        {
            var name = Path.GetFileName(entry);
            if (name.Length <= prefix.Length + suffix.Length || !name.StartsWith(prefix, StringComparison.Ordinal)
                || !name.EndsWith(suffix, StringComparison.Ordinal)
                || !int.TryParse(name.AsSpan(prefix.Length, name.Length - prefix.Length - suffix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
            {
                continue;
            }
            if (Directory.Exists(entry) && new FileInfo(entry).LinkTarget is null)
            {
                continue;
            }
            if (!IsLeftover(entry, pid))
            {
                continue;
            }
            try
            {
                File.Delete(entry);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Unfinished write '{entry}' could not be removed: {e.Message}");
            }
        }
        if (removed > 0)
        {
            Log.Info($"Removed {removed} unfinished write(s) of '{full}' left by ended processes.");
        }
        return removed;
    }

    private static bool IsLeftover(string entry, int pid)
    {
        var info = new FileInfo(entry);
        if (info.LinkTarget is not null)
        {
            // This code only ever writes plain files under these names.
            return true;
        }
        if (pid == Environment.ProcessId)
        {
            lock (InFlight)
            {
                return !InFlight.Contains(entry);
            }
        }
        if (!NativeFile.ProcessAlive(pid))
        {
            return true;
        }
        return DateTime.UtcNow - info.LastWriteTimeUtc > AbandonedAfter;
    }
}
