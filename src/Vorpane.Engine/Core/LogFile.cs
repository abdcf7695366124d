namespace Vorpane.Engine;

/// <summary>Appends the log to a file in the user's state folder.</summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter writer;
    private readonly object gate = new();

    public string Path { get; }

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
        Log.AddSink(OnLine);
    }

    /// <summary>Opens (truncating) the log file; returns null with a warning when the folder cannot be written.</summary>
    public static LogFile? Open(string folder, string fileName = "vorpane.log")
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = System.IO.Path.Combine(folder, fileName);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new LogFile(path, new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Log file in '{folder}' could not be opened: {e.Message}");
            return null;
        }
    }

    private void OnLine(LogLevel level, string line)
    {
        lock (gate)
        {
            writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {line}");
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(OnLine);
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
