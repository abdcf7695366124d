using Jitter2;
using Jitter2.Dynamics;

namespace Vorpane.Engine;

/// <summary>
/// The engine system that owns the Jitter world. Each fixed step: push hand-made transform moves to bodies, apply
/// forces, step Jitter with the fixed delta time, write bodies back to transforms, then deliver contact and trigger
/// callbacks on the calling (main) thread, sorted by collider registration order so runs repeat.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    private readonly World world;
    private readonly PhysicsQueries queries;
    private readonly Action<Arbiter> onBeginCollide;

    /// <summary>
    /// Stepping runs on the calling thread by default: repeatable results for tests and replays, and callbacks and
    /// filters never race with game code. Set true to use Jitter's worker threads for large scenes.
    /// </summary>
    public bool multiThreaded;

    /// <summary>Bodies that fall below this height are put to sleep and reported once.</summary>
    public float killHeight = -1000f;

    /// <summary>Number of Jitter steps taken so far.</summary>
    public int stepCount { get; private set; }

    public PhysicsWorld()
    {
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
        };
        world.BroadPhaseFilter = new LayerBroadPhaseFilter();
        ArbiterSets.Adopt(world.NullBody);
        queries = new PhysicsQueries(world);
        onBeginCollide = OnBeginCollide;
    }

    public int Order => 100;

    internal World jitter => world;

    internal PhysicsQueries Queries
    {
        get
        {
            SyncStructure();
            return queries;
        }
    }

    internal static PhysicsWorld Get() => EngineRuntime.Current.GetOrAddSystem<PhysicsWorld>();

    /// <summary>The running world, or null when no engine runs (queries then find nothing).</summary>
    internal static PhysicsWorld? Find() => EngineRuntime.HasCurrent ? EngineRuntime.Current.GetOrAddSystem<PhysicsWorld>() : null;

    public void BeginFrame()
    {
    }

    public void FixedStep(float dt)
    {
        if (dt <= 0f || !float.IsFinite(dt))
        {
            return;
        }
        world.Gravity = Physics.gravity.ToJ();
        RecyclePairs();
        SyncStructure();
        PushTransformsToBodies(dt);
        ApplyPendingForces(dt);
        UpdateSprings(dt);
        ConnectJoints();
        world.Step(dt, multiThreaded);
        stepCount++;
        PullBodiesToTransforms();
        CheckKillHeight();
        CollectContacts();
        CollectTriggers();
        DispatchEvents();
    }

    /// <summary>Runs one step outside the engine loop (benchmarks and tools).</summary>
    internal void StepForTest(float dt) => FixedStep(dt);

    public void LateFrame()
    {
    }

    public void SceneUnloaded()
    {
        ClearAll();
    }

    public void Shutdown()
    {
        Dispose();
    }

    public void Dispose()
    {
        if (world.IsDisposed)
        {
            return;
        }
        ClearAll();
        world.Dispose();
    }

    private void ClearAll()
    {
        foreach (var c in colliders)
        {
            c.registered = false;
            c.world = null;
            c.jitterBody = null;
            c.ownerBody = null;
            c.shapes.Clear();
            c.spareShapes.Clear();
        }
        foreach (var b in bodies)
        {
            b.world = null;
            b.body = null;
        }
        colliders.Clear();
        bodies.Clear();
        springs.Clear();
        foreach (var j in joints)
        {
            j.made.Clear();
        }
        joints.Clear();
        shapeOwners.Clear();
        selfBodied.Clear();
        triggers.Clear();
        listsDirty = true;
        contactRescan = true;
        ClearEvents();
        forgottenPairs.Clear();
        spareBodies.Clear();
        world.Clear();
        ArbiterSets.Adopt(world.NullBody);
    }
}
