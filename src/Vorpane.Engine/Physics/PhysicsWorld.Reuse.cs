using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vorpane.Engine;

/// <summary>
/// Reuse of Jitter bodies, shapes and contact pairs. Pooled game objects (shells, marks, pieces) are switched off and
/// on all the time; without reuse each switch builds a new Jitter body with its sets and lists, new shapes and new
/// contact pairs.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int MaxSpareBodies = 256;
    // Bodies out of use are emptied of shapes and parked as static: they touch nothing and cost the step nothing.
    private readonly Stack<RigidBody> spareBodies = new();
    // Marks a parked body so a second release is caught.
    private static readonly object ParkedTag = new();
    // Pairs of removed colliders go back to the pool after the step's events are delivered.
    private readonly List<ColliderPair> forgottenPairs = [];
    private bool defaultsRead;
    private BodyDefaults defaults;

    private struct BodyDefaults
    {
        public (float linear, float angular) damping;
        public float friction;
        public float restitution;
        public TimeSpan deactivationTime;
        public (float linear, float angular) deactivationThreshold;
        public bool gyroscopic;
    }

    internal int SpareBodyCount => spareBodies.Count;

    /// <summary>A body as fresh from the world: dynamic, active, at rest, with Jitter's default settings.</summary>
    private RigidBody TakeBody()
    {
        while (spareBodies.Count > 0)
        {
            var b = spareBodies.Pop();
            if (b.IsValid)
            {
                Revive(b);
                return b;
            }
        }
        var fresh = world.CreateRigidBody();
        ArbiterSets.Adopt(fresh);
        if (!defaultsRead)
        {
            defaultsRead = true;
            defaults = new BodyDefaults
            {
                damping = fresh.Damping,
                friction = fresh.Friction,
                restitution = fresh.Restitution,
                deactivationTime = fresh.DeactivationTime,
                deactivationThreshold = fresh.DeactivationThreshold,
                gyroscopic = fresh.EnableGyroscopicForces,
            };
        }
        return fresh;
    }

    private void Revive(RigidBody b)
    {
        b.Tag = null;
        b.MotionType = MotionType.Dynamic;
        b.AffectedByGravity = true;
        b.EnableCcd = false;
        b.AllowedMotion = MotionAxes.All;
        b.Damping = defaults.damping;
        b.Friction = defaults.friction;
        b.Restitution = defaults.restitution;
        b.DeactivationTime = defaults.deactivationTime;
        b.DeactivationThreshold = defaults.deactivationThreshold;
        b.EnableGyroscopicForces = defaults.gyroscopic;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.Force = JVector.Zero;
        b.Torque = JVector.Zero;
        b.SetMassInertia(1f);
        b.SetActivationState(true);
    }

    /// <summary>Parks a body no longer used, or removes it when it still holds anything or the pool is full.</summary>
    private void ReleaseBody(RigidBody b)
    {
        if (!b.IsValid || ReferenceEquals(b.Tag, ParkedTag))
        {
            return;
        }
        b.BeginCollide -= onBeginCollide;
        if (b.Shapes.Count > 0 || b.Constraints.Count > 0 || b.Contacts.Count > 0 || spareBodies.Count >= MaxSpareBodies)
        {
            world.Remove(b);
            return;
        }
        if (b.MotionType != MotionType.Static)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            b.MotionType = MotionType.Static;
        }
        b.Tag = ParkedTag;
        spareBodies.Push(b);
    }

    /// <summary>The collider's shapes for this placement: the ones it had last, when nothing about them changed.</summary>
    private static void ShapesFor(Collider c, List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var key = new ShapeKey(offset, rotation, scale, c.shapeVersion);
        if (c.ReusesShapes && c.spareShapes.Count > 0 && key.Equals(c.spareKey) && AllDetached(c.spareShapes))
        {
            into.AddRange(c.spareShapes);
        }
        else
        {
            c.BuildShapes(into, offset, rotation, scale);
        }
        c.spareShapes.Clear();
        c.builtKey = key;
    }

    private static bool AllDetached(List<RigidBodyShape> shapes)
    {
        foreach (var s in shapes)
        {
            if (s.RigidBody != null)
            {
                return false;
            }
        }
        return true;
    }

    private static void AddShapes(RigidBody body, List<RigidBodyShape> shapes)
    {
        // One at a time for the usual one or two shapes: the list overload enumerates through an interface.
        if (shapes.Count > 8)
        {
            body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            return;
        }
        for (var i = 0; i < shapes.Count; i++)
        {
            body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    private static void RemoveShapes(RigidBody body, List<RigidBodyShape> shapes)
    {
        if (shapes.Count > 8)
        {
            body.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
            return;
        }
        for (var i = 0; i < shapes.Count; i++)
        {
            body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    private void RecyclePairs()
    {
        foreach (var p in forgottenPairs)
        {
            pairPool.Push(p);
        }
        forgottenPairs.Clear();
    }
}

/// <summary>What a collider's shapes were built from, besides its own settings' version.</summary>
internal readonly record struct ShapeKey(Vector3 Offset, Quaternion Rotation, Vector3 Scale, int Version);
