/*
 * Times ray and capsule queries against an EngineLevel stepped for ten simulated seconds
 * beforehand. Setup fills the arrays of origins and directions from a seeded generator, so each
 * benchmark call repeats the same casts and their creation is not timed.
 */
using BenchmarkDotNet.Attributes;
using EnginePhysics = Vorpane.Engine.Physics;

namespace Vorpane.Bench.Physics;

/// <summary>1,000 bounded ray casts and 200 capsule casts across the level scene, as weapons and NPCs cast them.</summary>
[MemoryDiagnoser]
public class PhysicsQueryBench
{
    private EngineLevel level = null!;
    private readonly Vector3[] origins = new Vector3[1000];
    private readonly Vector3[] directions = new Vector3[1000];

    [GlobalSetup]
    public void Setup()
    {
        level = new EngineLevel();
        for (var i = 0; i < 600; i++)
        {
            level.Step(1f / 60f);
        }
        var random = new Random(3);
        for (var i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3((float)(random.NextDouble() * 100 - 50), 1.6f, (float)(random.NextDouble() * 100 - 50));
            var a = (float)(random.NextDouble() * Math.PI * 2);
            // The horizontal part has length 1, so the vector is never zero; its height runs from
            // -0.4 to 0.2 before normalizing, which tilts more rays down than up.
            directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(a), (float)(random.NextDouble() * 0.6 - 0.4), MathF.Sin(a)));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark]
    public int RaysAndCapsules()
    {
        var hits = 0;
        for (var i = 0; i < 1000; i++)
        {
            if (EnginePhysics.Raycast(origins[i], directions[i], out _, 50f))
            {
                hits++;
            }
        }
        for (var i = 0; i < 200; i++)
        {
            var p = origins[i];
            // The end points lie at heights 1.1 and 2.1. Dropping Y without normalizing again
            // leaves a direction as short as about 0.93.
            if (EnginePhysics.CapsuleCast(p - new Vector3(0f, 0.5f, 0f), p + new Vector3(0f, 0.5f, 0f), 0.4f, directions[i] with { Y = 0f }, out _, 3f))
            {
                hits++;
            }
        }
        // Returning the count keeps the casts from being optimised away.
        return hits;
    }
}
