namespace Vorpane.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's diagnostic log. Lines go to every sink: console, the log file and test captures.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogLevel, string>[] sinks = [];
    private static bool console = true;

    /// <summary>Console echo; tests and benchmarks switch it off to keep their output readable.</summary>
    public static bool ConsoleEnabled { get => console; set => console = value; }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        Action<LogLevel, string>[] current;
        lock (Gate)
        {
            current = sinks;
        }
        if (console)
        {
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine(level == LogLevel.Info ? line : $"{level}: {line}");
        }
        foreach (var sink in current)
        {
            sink(level, line);
        }
    }

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            sinks = Array.FindAll(sinks, s => s != sink);
        }
    }

    /// <summary>Collects every line written until disposed.</summary>
    public static LogCapture Capture() => new();
}

public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Line)> lines = [];

    internal LogCapture() => Log.AddSink(OnLine);

    public IReadOnlyList<(LogLevel Level, string Line)> Entries
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ConvertAll(l => l.Line);
            }
        }
    }

    public bool Contains(string text) => Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    private void OnLine(LogLevel level, string line)
    {
        lock (lines)
        {
            lines.Add((level, line));
        }
    }

    public void Dispose() => Log.RemoveSink(OnLine);
}
