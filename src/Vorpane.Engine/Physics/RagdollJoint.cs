using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Vorpane.Engine;

/// <summary>
/// A joint between this object's body and <see cref="connectedBody"/> (or the world without one), placed at
/// <see cref="anchor"/> in this object's space. The constraints are made at the first physics step after both bodies
/// exist, from the pose at that moment: that pose is the joint's rest (zero swing, zero twist).
/// </summary>
public abstract class RagdollJoint : Component
{
    public Rigidbody? connectedBody;

    /// <summary>Local to this object.</summary>
    public Vector3 anchor;

    /// <summary>The joint's main axis, local to this object (the bone's length for a shoulder, the bend axis for a knee).</summary>
    public Vector3 axis = Vector3.UnitY;

    [NonSerialized] internal Rigidbody? body;
    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal readonly List<Constraint> made = [];

    /// <summary>Whether the constraints are in the world now.</summary>
    public bool isConnected => made.Count > 0;

    protected internal override void OnEnable()
    {
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' needs a Rigidbody on the same object.");
        JitterMath.RequireFinite(anchor, nameof(anchor));
        JitterMath.RequireFinite(axis, nameof(axis));
        if (axis.LengthSquared() < 1e-8f)
        {
            throw new ArgumentException($"{GetType().Name} on '{name}': the axis must not be zero.", nameof(axis));
        }
        world = PhysicsWorld.Get();
        world.AddJoint(this);
    }

    protected internal override void OnDisable()
    {
        Disconnect();
        world?.RemoveJoint(this);
        world = null;
    }

    /// <summary>Makes the constraints when both bodies are in the world; false while one is missing.</summary>
    internal bool TryConnect(Jitter2.World jitter)
    {
        if (made.Count > 0)
        {
            return true;
        }
        var b1 = body?.body;
        var b2 = connectedBody != null ? connectedBody.body : jitter.NullBody;
        if (b1 == null || b2 == null || ReferenceEquals(b1, b2))
        {
            return false;
        }
        var worldAnchor = transform.TransformPoint(anchor).ToJ();
        var worldAxis = Vector3.Normalize(transform.TransformVector(axis)).ToJ();
        // Body 1 is the parent side (the connected body), body 2 this bone, so limits read from the parent.
        Build(jitter, b2, b1, worldAnchor, worldAxis);
        return true;
    }

    private protected abstract void Build(Jitter2.World jitter, RigidBody parent, RigidBody child, Jitter2.LinearMath.JVector anchorWorld, Jitter2.LinearMath.JVector axisWorld);

    /// <summary>Takes the constraints out (before one of the bodies leaves the world).</summary>
    internal void Disconnect()
    {
        if (made.Count == 0)
        {
            return;
        }
        var jitter = world?.jitter;
        foreach (var c in made)
        {
            if (jitter != null && !jitter.IsDisposed && c.Body1.IsValid && c.Body2.IsValid)
            {
                jitter.Remove(c);
            }
        }
        made.Clear();
    }

    internal bool Uses(Rigidbody rb) => ReferenceEquals(body, rb) || ReferenceEquals(connectedBody, rb);

    private protected static float Limit(float degrees, string field)
    {
        JitterMath.RequireFinite(degrees, field);
        return degrees;
    }
}
