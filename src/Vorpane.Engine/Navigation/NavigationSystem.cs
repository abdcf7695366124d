/*
 * Builds the navigation mesh on demand and moves the agents over it. Unless a mesh exists already,
 * the first AfterUpdate with a registered agent or with debug drawing on calls Build, which
 * gathers scene colliders, bakes them and makes the query that planning uses. Each later frame
 * syncs agents and plans within a budget, then steers, avoids and integrates. Build and
 * SceneUnloaded change the mesh, the query and the built flag together, so the first use after an
 * unload builds afresh.
 */
namespace Vorpane.Engine.Navigation;

/// <summary>
/// Owns the scene's mesh and moves its agents: after the frame's Update (where behaviours set destinations) it
/// plans a few queued paths, steers every agent along its corners, lets them avoid each other, and keeps them on
/// the mesh. Released with the scene.
/// </summary>
public sealed class NavigationSystem : IEngineSystem, IAfterUpdate
{
    /// <summary>Paths planned per frame at most; the rest wait (their agents report pathPending).</summary>
    public int maxPathsPerFrame = 8;

    internal readonly List<NavMeshAgent> agents = [];
    internal NavMeshQuery? query;
    private readonly CrowdAvoidance avoidance = new();
    private NavMeshData? mesh;
    private bool built;
    private bool drawDebug;
    private GameObject? debugObject;

    public NavMeshBuildSettings settings { get; set; } = NavMeshBuildSettings.Default;

    public NavMeshData? current => mesh;

    public int Order => 150;

    public bool debugDraw
    {
        get => drawDebug;
        set
        {
            drawDebug = value;
            RefreshDebugDraw();
        }
    }

    /// <summary>
    /// Reuses the mesh while the built flag is set, so changed settings or colliders reach it only
    /// through an explicit Build call.
    /// </summary>
    public NavMeshData? EnsureBuilt() => built ? mesh : Build();

    public NavMeshData Build()
    {
        var sources = NavMeshSources.FromScene(settings.sourceLayers);
        mesh = NavMeshBuilder.Build(sources, settings);
        query = new NavMeshQuery(mesh);
        built = true;
        Log.Info($"NavMesh: {mesh.polygonCount} polygons in {mesh.regionCount} regions from {mesh.sourceTriangles} triangles, built in {mesh.buildMilliseconds:0.0} ms.");
        // The mesh, query and flag are set before this loop, so an agent reading them from its
        // callback finds the new ones.
        foreach (var a in agents)
        {
            a.OnMeshRebuilt();
        }
        RefreshDebugDraw();
        return mesh;
    }

    private void RefreshDebugDraw()
    {
        if (debugObject != null)
        {
            EngineObject.Destroy(debugObject);
            debugObject = null;
        }
        if (drawDebug && built && mesh != null && EngineRuntime.HasCurrent)
        {
            debugObject = NavMeshDebugDraw.Create(mesh);
        }
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
        }
    }

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    public void AfterUpdate()
    {
        if (agents.Count == 0)
        {
            if (drawDebug && !built)
            {
                Build();
            }
            return;
        }
        if (EnsureBuilt() is not { } data || query == null)
        {
            return;
        }
        var dt = Time.deltaTime;
        var budget = maxPathsPerFrame;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.SyncFromTransform(data);
            // With a budget of 8 and 20 agents pending, the first 8 in list order are planned; the
            // other 12 wait, though they are still synced.
            if (a.pathPending && budget > 0)
            {
                budget--;
                a.Plan(query);
            }
        }
        // With time stopped, syncing and planning above still happen, but no agent is steered or
        // moved.
        if (dt <= 0f)
        {
            return;
        }
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Steer(dt);
        }
        // Takes the whole list once every agent has steered and before any is integrated; merging
        // the loops would mix moved and unmoved agents.
        avoidance.Solve(agents);
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Integrate(data, dt);
        }
    }

    public void BeginFrame()
    {
    }

    public void FixedStep(float dt)
    {
    }

    public void LateFrame()
    {
    }

    public void SceneUnloaded()
    {
        agents.Clear();
        mesh = null;
        query = null;
        built = false;
        debugObject = null;
    }

    public void Shutdown() => SceneUnloaded();
}
