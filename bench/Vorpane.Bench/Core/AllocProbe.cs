/*
 * Runs another benchmark's setup and frame method directly and divides the bytes allocated by the
 * number of frames. The scenario argument picks a delegate that runs one frame; it is called 200
 * times unmeasured, then for the counted frames. Allocation counters are read on either side of
 * that loop while an AllocTypeListener tallies type names. An unknown scenario returns 2 before
 * anything is measured.
 */
using Vorpane.Bench.Weapons;
using Vorpane.Engine;

namespace Vorpane.Bench.Core;

/// <summary>
/// `-- alloc-probe SCENARIO [frames]`: bytes allocated per frame of a benchmark's steady state (all threads and the
/// main thread) and the runtime's sampled allocation ticks by type, to chase allocations without the benchmark
/// harness. Scenarios: autofire, animevent, media, level-hit, level-break.
/// </summary>
public sealed class AllocProbe : ICustomBench
{
    public string Name => "alloc-probe";

    public int Run(string[] args)
    {
        var scenario = args.Length > 0 ? args[0] : "autofire";
        // A missing or non-numeric count gives 2000. The count divides the totals below, so it has
        // to be positive.
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 2000;
        Action frame;
        switch (scenario)
        {
            case "autofire":
                var a = new AutoFireBench();
                a.Setup();
                frame = a.Frame;
                break;
            case "animevent":
                var e = new Animation.AnimationEventBench();
                e.Setup();
                frame = () =>
                {
                    e.Frame();
                    // Follows the engine's frame count, which already includes setup and warm-up
                    // frames. A line printed during the measured loop adds its own allocations to
                    // the figures.
                    if (Time.frameCount % 1000 == 0)
                    {
                        Console.WriteLine($"steps so far {e.Steps}");
                    }
                };
                break;
            case "media":
                var m = new Audio.MediaFrameBench();
                m.SetupFrame();
                frame = m.Frame200Animators32Sources;
                break;
            case "level-hit":
            case "level-break":
                var l = new Level.LevelFireBench();
                // Both level scenarios share this setup and differ only in the flag.
                l.Setup(breaking: scenario == "level-break");
                frame = () =>
                {
                    l.Frame();
                    if (Time.frameCount % 1000 == 0)
                    {
                        Console.WriteLine($"hits {l.Hits} breaks {l.Breaks} shots {l.Shots} respawn bytes {l.RespawnBytes}");
                    }
                };
                break;
            default:
                Console.Error.WriteLine("unknown scenario " + scenario);
                return 2;
        }
        for (var i = 0; i < 200; i++)
        {
            frame();
        }
        // Created before the counters are read, so constructing the listener is not charged to the
        // frames.
        using var types = new AllocTypeListener();
        types.Recording = true;
        var total0 = GC.GetTotalAllocatedBytes(true);
        // Read after the process total and, at the end, before it, so the main thread's window
        // lies inside the total's.
        var thread0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }
        types.Recording = false;
        var thread = GC.GetAllocatedBytesForCurrentThread() - thread0;
        var total = GC.GetTotalAllocatedBytes(true) - total0;
        Console.WriteLine($"{scenario}: {frames} frames, {(double)total / frames:F1} B/frame all threads, {(double)thread / frames:F1} B/frame main thread");
        // A callback that passed the Recording check just before it was cleared may still be
        // adding a tick, and changing the dictionary would break this enumeration.
        lock (types.Ticks)
        {
            foreach (var kv in types.Ticks.OrderByDescending(k => k.Value))
            {
                Console.WriteLine($"  {kv.Value,6} ticks  {kv.Key}");
            }
        }
        return 0;
    }
}
