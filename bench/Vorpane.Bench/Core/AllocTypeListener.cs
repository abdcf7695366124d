/*
 * Subscribes to the .NET runtime's event source when it is announced, then tallies allocation
 * ticks by type while Recording is set. Readers of Ticks must lock it, as the event callback does.
 */
using System.Diagnostics.Tracing;

namespace Vorpane.Bench.Core;

/// <summary>Counts the runtime's sampled allocation ticks (one per ~100 KB) by type name.</summary>
internal sealed class AllocTypeListener : EventListener
{
    public readonly Dictionary<string, int> Ticks = new();
    /// <summary>
    /// Volatile because callbacks may run on a different thread from the one that sets it.
    /// </summary>
    public volatile bool Recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matches by prefix because the runtime adds a version suffix to the event name.
        if (!Recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
        {
            return;
        }
        var i = e.PayloadNames.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        lock (Ticks)
        {
            Ticks[name] = Ticks.GetValueOrDefault(name) + 1;
        }
    }
}
