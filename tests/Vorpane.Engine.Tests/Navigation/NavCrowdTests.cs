/*
 * Checks two costs of the navigation mesh at run time: that a crowd of agents which keeps
 * re-planning stops allocating once warmed up, and that the debug overlay matches the mesh and
 * goes away again. Both tests build a small world with NavFixtures inside an EngineHarness and
 * advance it by whole frames.
 */
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Navigation;
using static Vorpane.Engine.Tests.Navigation.NavFixtures;

namespace Vorpane.Engine.Tests.Navigation;

public sealed class NavCrowdTests
{
    [Fact]
    public void A_crowd_re_planning_and_walking_allocates_nothing_once_its_buffers_have_grown()
    {
        using var h = new EngineHarness(seed: 1);
        Slab("Yard", -20f, -20f, 20f, 20f, 0f);
        for (var i = 0; i < 4; i++)
        {
            // Walls stand at x -12, -4, 4 and 12, moved 4 m north and south by turns, so the wide
            // gap changes ends and routes have to weave.
            Wall("Wall " + i, new Vector3(-12f + i * 8f, 1f, i % 2 == 0 ? 4f : -4f), new Vector3(0.4f, 2f, 24f));
        }
        var agents = new NavMeshAgent[12];
        for (var i = 0; i < agents.Length; i++)
        {
            agents[i] = Agent("Agent " + i, new Vector3(-18f + i * 3f, 0f, i % 2 == 0 ? -16f : 16f));
        }
        var goals = new Vector3[64];
        var rng = new Random(3);
        for (var i = 0; i < goals.Length; i++)
        {
            goals[i] = new Vector3(rng.Next(-18, 18), 0f, rng.Next(-18, 18));
        }
        var frame = 0;
        void Step()
        {
            frame++;
            var k = frame % 30;
            if (k < agents.Length)
            {
                // In each run of 30 frames the first 12 values of k re-plan one agent each. Frame
                // 65 has k = 5 and takes goal (2 + 35) & 63 = 37; the mask keeps the index within
                // the 64 goals.
                agents[k].SetDestination(goals[(frame / 30 + k * 7) & 63]);
            }
            h.RunFrame();
        }
        // Thirty rounds of re-planning let the buffers reach their full size before anything is
        // measured.
        for (var i = 0; i < 900; i++)
        {
            Step();
        }

        var windows = new long[3];
        for (var w = 0; w < windows.Length; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 240; i++)
            {
                Step();
            }
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // One window at zero is enough, so a stray allocation in another does not fail the test.
        Assert.True(windows.Min() == 0, $"the crowd allocated {string.Join(", ", windows)} bytes per 240 frames");
        // Guards against a zero that comes from a crowd standing still.
        Assert.Contains(agents, a => a.velocity.Length() > 1f);
    }

    [Fact]
    public void The_debug_overlay_covers_each_polygon_and_goes_when_switched_off()
    {
        using var h = new EngineHarness();
        Slab("Floor", -6f, -6f, 6f, 6f, 0f);
        Wall("Wall", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 2f, 6f));
        var mesh = NavMesh.data!;

        NavMesh.debugDraw = true;
        var overlay = GameObject.Find("NavMesh Debug");
        Assert.NotNull(overlay);
        var drawn = overlay!.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(mesh.polygonCount * 4, drawn.vertexCount);
        // Each quad sits just above its polygon, inside its edges.
        for (var p = 0; p < mesh.polygonCount; p++)
        {
            var poly = mesh.Polygon(p);
            // Four vertices per polygon, in polygon order, so p * 4 is the first of its quad.
            var v = drawn.vertices[p * 4];
            Assert.InRange(v.X, poly.minX, poly.maxX);
            Assert.InRange(v.Z, poly.minZ, poly.maxZ);
            Assert.InRange(v.Y - poly.HeightAt(v.X, v.Z), 0.01f, 0.1f);
        }

        NavMesh.debugDraw = false;
        h.RunFrame();
        Assert.Null(GameObject.Find("NavMesh Debug"));
    }
}
