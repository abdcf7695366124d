using System.Text;
using System.Text.Json;

namespace Vorpane.Engine.Platform;

/// <summary>
/// Analytics kept on this machine: every session start and event becomes one JSON object on its own line,
/// stamped with the UTC time. Lines go to a file (appended; past its size cap it is rotated to ".1") and the
/// latest <see cref="MaxLinesInMemory"/> stay readable in memory for tests.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Past this size the file moves to "analytics.jsonl.1" (replacing the older one) and starts again.</summary>
    public const long DefaultFileCap = 1024 * 1024;

    /// <summary>The lines kept in memory; older ones are dropped (the file keeps them).</summary>
    public const int MaxLinesInMemory = 1000;

    private readonly string? path;
    private readonly Func<DateTimeOffset> clock;
    private readonly List<string> lines = [];
    private bool writeFailed;

    private readonly long fileCap;

    private LocalAnalytics(string? path, Func<DateTimeOffset>? clock, long fileCap)
    {
        this.path = path;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
        this.fileCap = Math.Max(fileCap, 256);
    }

    public static LocalAnalytics InMemory(Func<DateTimeOffset>? clock = null) => new(null, clock, DefaultFileCap);

    public static LocalAnalytics ToFile(string path, Func<DateTimeOffset>? clock = null, long fileCap = DefaultFileCap) =>
        new(Path.GetFullPath(path), clock, fileCap);

    public string? FilePath => path;

    public string Session { get; private set; } = "";

    /// <summary>The lines written in this run, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The event names logged in this run, oldest first.</summary>
    public List<string> EventNames()
    {
        var names = new List<string>();
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.GetProperty("type").GetString() == "event")
            {
                names.Add(doc.RootElement.GetProperty("name").GetString() ?? "");
            }
        }
        return names;
    }

    public void StartSession(string key)
    {
        Session = key ?? "";
        Write("session", Session);
    }

    public void LogEvent(string name) => Write("event", name ?? "");

    private void Write(string type, string name)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("type", type);
            json.WriteString("name", name);
            if (type == "event" && Session.Length > 0)
            {
                json.WriteString("session", Session);
            }
            json.WriteEndObject();
        }
        var bytes = buffer.ToArray();
        var line = Encoding.UTF8.GetString(bytes);
        if (lines.Count >= MaxLinesInMemory)
        {
            lines.RemoveAt(0);
        }
        lines.Add(line);
        if (path is null || writeFailed)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Measured at each event (they are rare): another running instance may have appended or rotated.
            var size = File.Exists(path) ? new FileInfo(path).Length : 0;
            if (size > 0 && size + bytes.Length + 1 > fileCap)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics never stops the game; say so once and keep the lines in memory.
            writeFailed = true;
            Log.Warning($"Analytics cannot be written to '{path}': {e.Message.TrimEnd('.')}. Events are kept in memory only.");
        }
    }
}
