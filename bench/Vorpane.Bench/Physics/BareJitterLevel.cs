/*
 * Builds the shared LevelLayout with plain Jitter2 calls, so its step time can be set against the
 * same scene in EngineLevel. The constructor adds the fixed bodies first and then one dynamic body
 * per layout entry. Drop puts those bodies back at their start, and Step advances the world by one
 * tick. The comparison holds only while sizes, mass, friction and damping agree with the engine's
 * side.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vorpane.Bench.Physics;

/// <summary>The same level straight in Jitter2 with the engine's world settings: the baseline for the overhead ratio.</summary>
internal sealed class BareJitterLevel : IDisposable
{
    private readonly LevelLayout.Dynamic[] layout = LevelLayout.Dynamics();
    /// <summary>
    /// Filled in layout order, so bodies[i] belongs to layout[i]; Drop relies on that pairing.
    /// </summary>
    private readonly List<RigidBody> bodies = [];

    public readonly World World = new() { SolveMode = SolveMode.Deterministic };

    public BareJitterLevel()
    {
        AddStatic(LevelLayout.FloorPosition, LevelLayout.FloorSize);
        foreach (var b in LevelLayout.StaticBoxes())
        {
            AddStatic(b.Position, b.Size);
        }
        var (vertices, triangles, origin) = LevelLayout.Terrain();
        var points = new JVector[vertices.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var v = vertices[i];
            points[i] = new JVector(v.X, v.Y, v.Z);
        }
        var mesh = new TriangleMesh(points, triangles, true);
        var terrain = World.CreateRigidBody();
        terrain.Position = new JVector(origin.X, origin.Y, origin.Z);
        // Each triangle becomes a shape of its own on one body. Preserve leaves the mass alone,
        // which a static body has no use for.
        terrain.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        terrain.MotionType = MotionType.Static;
        terrain.Friction = 0.6f;
        foreach (var d in layout)
        {
            var body = World.CreateRigidBody();
            body.Position = new JVector(d.Position.X, d.Position.Y, d.Position.Z);
            RigidBodyShape shape = d.Kind switch
            {
                LevelLayout.Kind.Box => new BoxShape(d.Size),
                LevelLayout.Kind.Sphere => new SphereShape(d.Size),
                _ => new CapsuleShape(d.Size * 0.5f, d.Size * 1.5f),
            };
            body.AddShape(shape);
            // Has to follow AddShape, which by default recomputes the mass from the shape and
            // would overwrite the 1 kg.
            body.SetMassInertia(1f);
            // Same material and damping as the engine's defaults, so both sides simulate the same motion.
            body.Friction = 0.6f;
            // Linear damping is off; the angular 0.05 is divided by 60 because it applies per
            // step, so it fits steps of 1/60 s.
            body.Damping = (0f, 0.05f / 60f);
            bodies.Add(body);
        }
    }

    public void Drop()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var p = layout[i].Position;
            bodies[i].Position = new JVector(p.X, p.Y, p.Z);
            bodies[i].Orientation = JQuaternion.Identity;
            bodies[i].Velocity = JVector.Zero;
            bodies[i].AngularVelocity = JVector.Zero;
            // Bodies that came to rest may be asleep; this brings them back into the simulation.
            bodies[i].SetActivationState(true);
        }
    }

    /// <summary>
    /// The false keeps the step on the calling thread instead of Jitter2's worker threads.
    /// </summary>
    public void Step(float dt) => World.Step(dt, false);

    public void Dispose() => World.Dispose();

    private void AddStatic(System.Numerics.Vector3 position, System.Numerics.Vector3 size)
    {
        var body = World.CreateRigidBody();
        body.Position = new JVector(position.X, position.Y, position.Z);
        body.AddShape(new BoxShape(size.X, size.Y, size.Z), MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Friction = 0.6f;
    }
}
