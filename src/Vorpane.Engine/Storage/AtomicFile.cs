namespace Vorpane.Engine.Storage;

/// <summary>
/// Writes a file so that a crash leaves either the old or the new contents, never a torn one: a temporary file of
/// this process is created exclusively beside the target, flushed to disk and renamed over it, then the folder is
/// flushed. Neither the temporary name nor the target is ever opened through a link: the rename replaces whatever
/// entry is at the target.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>Temporary files this process is writing right now; any other one under its id is a leftover.</summary>
    private static readonly HashSet<string> InFlight = new(StringComparer.Ordinal);

    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var tmp = TempPath(full, Environment.ProcessId);
        lock (InFlight)
        {
            if (!InFlight.Add(tmp))
            {
                throw new IOException($"'{full}' is already being written.");
            }
        }
        try
        {
            using (var stream = CreateExclusive(tmp))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        finally
        {
            lock (InFlight)
            {
                InFlight.Remove(tmp);
            }
        }
        NativeFile.SyncFolder(folder);
    }

    /// <summary>The temporary name a process writes <paramref name="path"/> through: ".name.pid.tmp" beside it.</summary>
    public static string TempPath(string path, int pid) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, $".{Path.GetFileName(path)}.{pid}.tmp");

    private static FileStream CreateExclusive(string tmp)
    {
        try
        {
            return new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (EntryExists(tmp) && !Directory.Exists(tmp))
        {
            // Left by an ended process that had this id, or by a write of ours that was cut off: not in use.
            File.Delete(tmp);
            return new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
    }

    /// <summary>Whether anything (a file, a folder, a link, even a dangling one) is at the path, not following links.</summary>
    internal static bool EntryExists(string path)
    {
        var info = new FileInfo(path);
        return info.Exists || info.LinkTarget is not null || Directory.Exists(path);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Unfinished write '{path}' could not be removed: {e.Message}");
        }
    }
}
