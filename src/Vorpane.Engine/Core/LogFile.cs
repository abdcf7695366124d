namespace Vorpane.Engine;

/// <summary>
/// The log file in the user's state folder. The previous run's file is kept as "vorpane.log.1" (older ones as .2
/// and .3); past <see cref="DefaultSizeCap"/> bytes the file is rotated the same way, so the log never grows
/// without bound. A second instance running at the same time writes "vorpane-2.log" (and so on) instead of
/// wiping the first one's file: each name is owned through a lock file held for the life of the run.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultSizeCap = 4L * 1024 * 1024;
    public const int KeptFiles = 3;
    public const int MaxInstances = 8;

    private readonly object gate = new();
    private readonly FileStream lockFile;
    private readonly long sizeCap;
    private StreamWriter? writer;
    private bool failed;

    public string Path { get; }

    private LogFile(string path, FileStream lockFile, long sizeCap)
    {
        Path = path;
        this.lockFile = lockFile;
        this.sizeCap = sizeCap;
        Rotate();
        writer = OpenFresh();
        Log.AddSink(OnLine);
    }

    /// <summary>
    /// Opens a log in the folder: the first name no running instance owns, the previous run's file rotated to .1.
    /// Returns null with a warning when the folder cannot be written.
    /// </summary>
    public static LogFile? Open(string folder, string fileName = "vorpane.log", long sizeCap = DefaultSizeCap)
    {
        try
        {
            Directory.CreateDirectory(folder);
            for (var n = 1; n <= MaxInstances; n++)
            {
                var name = n == 1 ? fileName : System.IO.Path.GetFileNameWithoutExtension(fileName) + "-" + n + System.IO.Path.GetExtension(fileName);
                var path = System.IO.Path.Combine(folder, name);
                if (TryOwn(path + ".lock") is { } owned)
                {
                    try
                    {
                        return new LogFile(path, owned, Math.Max(sizeCap, 1024));
                    }
                    catch
                    {
                        owned.Dispose();
                        throw;
                    }
                }
            }
            Log.Warning($"Log file in '{folder}': {MaxInstances} instances are already running; this one keeps no log file.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Log file in '{folder}' could not be opened: {e.Message}");
            return null;
        }
    }

    private static FileStream? TryOwn(string lockPath)
    {
        try
        {
            // FileShare.None takes an exclusive advisory lock that another process (or another open) cannot get.
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }

    private void Rotate()
    {
        for (var i = KeptFiles - 1; i >= 1; i--)
        {
            var older = Path + "." + i;
            if (File.Exists(older))
            {
                File.Move(older, Path + "." + (i + 1), overwrite: true);
            }
        }
        if (File.Exists(Path))
        {
            File.Move(Path, Path + ".1", overwrite: true);
        }
    }

    private StreamWriter OpenFresh() =>
        new(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };

    private void OnLine(LogLevel level, string line)
    {
        lock (gate)
        {
            if (writer is null || failed)
            {
                return;
            }
            try
            {
                writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {line}");
                if (writer.BaseStream.Position >= sizeCap)
                {
                    writer.Dispose();
                    writer = null;
                    Rotate();
                    writer = OpenFresh();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk must not stop the game, nor turn every later log line into another failure.
                failed = true;
                if (Log.ConsoleEnabled)
                {
                    Console.Error.WriteLine($"Warning: the log file '{Path}' can no longer be written ({e.Message}).");
                }
            }
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(OnLine);
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
            lockFile.Dispose();
        }
    }
}
