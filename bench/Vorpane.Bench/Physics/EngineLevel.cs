/*
 * Turns the plain data of LevelLayout into game objects with colliders, so that benches can time
 * the engine's physics on that scene. The constructor creates the runtime, then the objects, and
 * last fetches the physics world and syncs it with them. After that a caller advances time with
 * Step, restarts the fall with Drop and ends with Dispose.
 */
using Vorpane.Engine;

namespace Vorpane.Bench.Physics;

/// <summary>The level layout built from engine components, stepped through <see cref="PhysicsWorld"/>.</summary>
internal sealed class EngineLevel : IDisposable
{
    private readonly EngineRuntime runtime;
    /// <summary>
    /// Bodies[i] is built from layout[i]; Drop relies on the two keeping the same order.
    /// </summary>
    private readonly LevelLayout.Dynamic[] layout = LevelLayout.Dynamics();

    public readonly PhysicsWorld World;
    public readonly List<Rigidbody> Bodies = [];

    public EngineLevel()
    {
        Log.ConsoleEnabled = false;
        runtime = new EngineRuntime();
        var floor = new GameObject("Floor");
        floor.transform.position = LevelLayout.FloorPosition;
        floor.AddComponent<BoxCollider>().size = LevelLayout.FloorSize;
        foreach (var b in LevelLayout.StaticBoxes())
        {
            var go = new GameObject("Furniture");
            go.transform.position = b.Position;
            go.AddComponent<BoxCollider>().size = b.Size;
        }
        var (vertices, triangles, origin) = LevelLayout.Terrain();
        var terrain = new GameObject("Terrain");
        terrain.transform.position = origin;
        terrain.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
        foreach (var d in layout)
        {
            var go = new GameObject("Prop");
            go.transform.position = d.Position;
            switch (d.Kind)
            {
                // Size is read differently per kind: a box's edge, a sphere's radius, and for a
                // capsule a base to scale, so 0.2 gives radius 0.1 and height 0.5.
                case LevelLayout.Kind.Box:
                    go.AddComponent<BoxCollider>().size = new Vector3(d.Size);
                    break;
                case LevelLayout.Kind.Sphere:
                    go.AddComponent<SphereCollider>().radius = d.Size;
                    break;
                default:
                    var c = go.AddComponent<CapsuleCollider>();
                    c.radius = d.Size * 0.5f;
                    c.height = d.Size * 2.5f;
                    break;
            }
            Bodies.Add(go.AddComponent<Rigidbody>());
        }
        World = runtime.GetOrAddSystem<PhysicsWorld>();
        World.SyncStructure();
    }

    /// <summary>Puts every prop back at its drop height, at rest and awake.</summary>
    public void Drop()
    {
        for (var i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            rb.transform.position = layout[i].Position;
            rb.transform.rotation = Quaternion.Identity;
            // Speed left over from the previous fall would otherwise carry on, and runs would not
            // start alike.
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            rb.WakeUp();
        }
    }

    /// <summary>
    /// Steps the physics world directly instead of running a whole engine frame.
    /// </summary>
    public void Step(float dt) => World.StepForTest(dt);

    public void Dispose() => runtime.Dispose();
}
