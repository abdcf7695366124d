/*
 * Times whole engine frames in which agents walk a walled yard while a few of them get new
 * destinations. SetupCrowd loads the scene that BuildYard makes, fills the goal table, places the
 * agents and then calls CrowdFrame itself as a warm-up. The measured calls go on from there: the
 * frame counter isn't reset, and it decides both who re-plans and which goal is taken.
 */
using BenchmarkDotNet.Attributes;
using Vorpane.Engine;
using Vorpane.Engine.Navigation;

namespace Vorpane.Bench.Navigation;

/// <summary>
/// One frame of 30 agents walking with avoidance on an open yard with walls, each re-planning to a new point once
/// a second (spread over the frames).
/// </summary>
[MemoryDiagnoser]
public class NavCrowdBench
{
    private const int AgentCount = 30;
    private EngineRuntime runtime = null!;
    private readonly NavMeshAgent[] agents = new NavMeshAgent[AgentCount];
    private readonly Vector3[] goals = new Vector3[256];
    private int frame;

    [GlobalSetup]
    public void SetupCrowd()
    {
        Log.ConsoleEnabled = false;
        StaticState.ResetAll();
        runtime = new EngineRuntime();
        runtime.Scenes.Add("Yard", BuildYard);
        runtime.LoadSceneNow("Yard");
        var rng = new Random(7);
        for (var i = 0; i < goals.Length; i++)
        {
            goals[i] = new Vector3(rng.Next(-26, 26), 0f, rng.Next(-26, 26));
        }
        for (var i = 0; i < AgentCount; i++)
        {
            var go = new GameObject("Agent " + i);
            // Six columns 9 m apart and five rows 11 m apart: agent 0 starts at x -24, z -24 and
            // agent 29 at x 21, z 20.
            go.transform.position = new Vector3(-24f + (i % 6) * 9f, 0f, -24f + (i / 6) * 11f);
            agents[i] = go.AddComponent<NavMeshAgent>();
        }
        for (var i = 0; i < 600; i++)
        {
            CrowdFrame();
        }
    }

    [Benchmark]
    public void CrowdFrame()
    {
        frame++;
        // Two agents a frame: each re-plans once a second at 60 frames a second.
        var first = frame * 2 % 60;
        // The start index runs 0, 2 up to 58 and repeats after 30 frames; from 30 up there is no
        // agent to re-plan.
        for (var k = first; k < first + 2 && k < AgentCount; k++)
        {
            // The mask wraps the index only because goals has 256 entries, a power of two. In
            // frame 1, agent 2 gets goal 27 and agent 3 goal 40.
            agents[k].SetDestination(goals[(frame + k * 13) & 255]);
        }
        runtime.RunFrame(1f / 60f);
    }

    private static void BuildYard()
    {
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        for (var i = 0; i < 5; i++)
        {
            // The walls span z -6 to 18 and -18 to 6 in turn, so a path across has to weave.
            Box(new Vector3(-20f + i * 10f, 1f, (i % 2 == 0 ? 6f : -6f)), new Vector3(0.5f, 2f, 24f));
        }
        Box(new Vector3(0f, 1f, 30f), new Vector3(60f, 2f, 0.5f));
        Box(new Vector3(0f, 1f, -30f), new Vector3(60f, 2f, 0.5f));
    }

    private static void Box(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Box");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
