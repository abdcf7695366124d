using BenchmarkDotNet.Attributes;

namespace Vorpane.Bench.Physics;

/// <summary>
/// One physics step of the level scene, resting and while props fall and settle, through the engine and through bare
/// Jitter2 in the same run (the ratio is the engine's overhead). Single-threaded, deterministic solve mode: the
/// engine's defaults.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const float Dt = 1f / 60f;
    private const int SettleSteps = 60;

    private EngineLevel engine = null!;
    private BareJitterLevel bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new EngineLevel();
        bare = new BareJitterLevel();
        for (var i = 0; i < 600; i++)
        {
            engine.Step(Dt);
            bare.Step(Dt);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        bare.Dispose();
    }

    /// <summary>A step with every prop at rest (asleep after settling).</summary>
    [Benchmark]
    public void EngineResting() => engine.Step(Dt);

    [Benchmark]
    public void BareResting() => bare.Step(Dt);

    /// <summary>Drop all props and run one second; divide by 60 for a settling step.</summary>
    [Benchmark(OperationsPerInvoke = SettleSteps)]
    public void EngineSettling()
    {
        engine.Drop();
        for (var i = 0; i < SettleSteps; i++)
        {
            engine.Step(Dt);
        }
    }

    [Benchmark(OperationsPerInvoke = SettleSteps)]
    public void BareSettling()
    {
        bare.Drop();
        for (var i = 0; i < SettleSteps; i++)
        {
            bare.Step(Dt);
        }
    }
}
