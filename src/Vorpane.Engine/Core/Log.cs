namespace Vorpane.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's diagnostic log. Lines go to every sink (the log file, test captures); the console shows warnings
/// and errors only, unless <see cref="Verbose"/> is set.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogLevel, string>[] sinks = [];
    private static volatile bool console = true;
    private static volatile bool verbose;

    /// <summary>Console echo; tests and benchmarks switch it off to keep their output readable.</summary>
    public static bool ConsoleEnabled { get => console; set => console = value; }

    /// <summary>Info lines reach the console too (the command line's --verbose).</summary>
    public static bool Verbose { get => verbose; set => verbose = value; }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line) => Emit(level, line, toConsole: true);

    /// <summary>
    /// One error line naming what failed (on the console too) and the full exception, stack included, for the
    /// sinks only: a player never sees a stack trace, a maintainer finds it in the log file.
    /// </summary>
    public static void Exception(string what, Exception e)
    {
        Emit(LogLevel.Error, $"{what}: {e.GetType().Name}: {FirstLine(e.Message)}", toConsole: true);
        Emit(LogLevel.Info, e.ToString(), toConsole: false);
    }

    /// <summary>A line for the sinks only, never the console (details behind a line already shown, repeats).</summary>
    public static void FileOnly(LogLevel level, string line) => Emit(level, line, toConsole: false);

    private static void Emit(LogLevel level, string line, bool toConsole)
    {
        Action<LogLevel, string>[] current;
        lock (Gate)
        {
            current = sinks;
        }
        if (toConsole && console && (level != LogLevel.Info || verbose))
        {
            if (level == LogLevel.Info)
            {
                Console.Out.WriteLine(line);
            }
            else
            {
                Console.Error.WriteLine($"{level}: {line}");
            }
        }
        foreach (var sink in current)
        {
            sink(level, line);
        }
    }

    /// <summary>The first line of a message: what a console line may carry.</summary>
    public static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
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
