using System.Collections;
using BenchmarkDotNet.Attributes;
using Vorpane.Engine;

namespace Vorpane.Bench.Core;

/// <summary>Per-frame cost of dispatching Update to many components, and of running many scheduled steps.</summary>
[MemoryDiagnoser]
public class FrameDispatchBench
{
    private EngineRuntime runtime = null!;

    [Params(10_000)]
    public int Components;

    [GlobalSetup(Target = nameof(UpdateDispatch))]
    public void SetupUpdates()
    {
        Log.ConsoleEnabled = false;
        runtime = new EngineRuntime();
        for (var i = 0; i < Components / 10; i++)
        {
            var go = new GameObject("Ticker " + i);
            for (var j = 0; j < 10; j++)
            {
                go.AddComponent<Ticker>();
            }
        }
        runtime.RunFrame(1f / 60f);
    }

    /// <summary>One frame with the given number of Update components; divide by the count for the cost per component.</summary>
    [Benchmark]
    public void UpdateDispatch() => runtime.RunFrame(1f / 60f);

    [GlobalSetup(Target = nameof(ScheduledFrame))]
    public void SetupScheduled()
    {
        Log.ConsoleEnabled = false;
        runtime = new EngineRuntime();
        var go = new GameObject("Scheduler host");
        for (var i = 0; i < 1000; i++)
        {
            var s = go.AddComponent<Sequencer>();
            s.StartCoroutine(s.Loop());
            // Far in the future: pending for the whole run.
            s.Invoke(nameof(Sequencer.Never), 1e6f);
        }
        for (var i = 0; i < 120; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
    }

    /// <summary>One frame with 1,000 running timed sequences and 1,000 pending delayed calls.</summary>
    [Benchmark]
    public void ScheduledFrame() => runtime.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    public sealed class Ticker : Component
    {
        public int ticks;

        protected internal override void Update() => ticks++;
    }

    public sealed class Sequencer : Component
    {
        private readonly WaitForSeconds wait = new(0.05f);
        public int steps;

        public void Never()
        {
        }

        public IEnumerator Loop()
        {
            while (true)
            {
                steps++;
                yield return steps % 2 == 0 ? null : wait;
            }
        }
    }
}
