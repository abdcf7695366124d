/*
 * Registers itself as a log sink when constructed and stores each line in a list until Dispose
 * removes the sink; readers get copies taken under the lock that also guards appending.
 */
namespace Vorpane.Engine;

/// <summary>The log lines written while it is open (tests read what a run reported).</summary>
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
        // The log calls its sinks outside its own lock, so several threads can arrive here at
        // once.
        lock (lines)
        {
            lines.Add((level, line));
        }
    }

    public void Dispose() => Log.RemoveSink(OnLine);
}
