namespace Vorpane.Engine;

/// <summary>
/// The jointed bodies of a character. While kinematic the bodies follow the animated bones (the pose drives them,
/// and they push what they touch); switched to dynamic the joints and gravity take over and the character falls.
/// Impulses at a point go to the body they are aimed at; non-finite ones are refused like every other force.
/// </summary>
public sealed class Ragdoll : Component
{
    [NonSerialized] private Rigidbody[] parts = [];
    [NonSerialized] private bool dynamic;

    /// <summary>Every body under the ragdoll's object (its own included), collected when it is enabled.</summary>
    public IReadOnlyList<Rigidbody> bodies => parts;

    /// <summary>True while the animated pose drives the bodies.</summary>
    public bool isKinematic => !dynamic;

    protected internal override void OnEnable()
    {
        Collect();
        Apply();
    }

    /// <summary>Picks up bodies added below the ragdoll after it was enabled; its colliders stop colliding with each other.</summary>
    public void Collect()
    {
        parts = GetComponentsInChildren<Rigidbody>(true);
        var group = PhysicsWorld.Get().NewCollisionGroup();
        foreach (var c in GetComponentsInChildren<Collider>(true))
        {
            c.selfCollisionGroup = group;
        }
        PhysicsWorld.Find()?.RequestContactRescan();
    }

    /// <summary>The animated pose drives the bodies.</summary>
    public void SetKinematic()
    {
        dynamic = false;
        Apply();
    }

    /// <summary>The bodies fall under gravity, held by their joints, from the pose they are in now.</summary>
    public void SetDynamic()
    {
        dynamic = true;
        Apply();
    }

    private void Apply()
    {
        foreach (var rb in parts)
        {
            rb.isKinematic = !dynamic;
            if (dynamic)
            {
                rb.WakeUp();
            }
        }
    }

    /// <summary>An impulse on <paramref name="part"/> at a world point (it also turns the part).</summary>
    public void AddImpulseAtPoint(Rigidbody part, Vector3 impulse, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(part);
        JitterMath.RequireFinite(impulse, nameof(impulse));
        JitterMath.RequireFinite(point, nameof(point));
        part.AddForceAtPosition(impulse, point, ForceMode.Impulse);
    }

    /// <summary>An impulse at a world point, given to the body nearest to it.</summary>
    public Rigidbody? AddImpulseAtPoint(Vector3 impulse, Vector3 point)
    {
        JitterMath.RequireFinite(impulse, nameof(impulse));
        JitterMath.RequireFinite(point, nameof(point));
        Rigidbody? nearest = null;
        var best = float.MaxValue;
        foreach (var rb in parts)
        {
            var d = Vector3.DistanceSquared(rb.position, point);
            if (d < best)
            {
                best = d;
                nearest = rb;
            }
        }
        if (nearest != null)
        {
            AddImpulseAtPoint(nearest, impulse, point);
        }
        return nearest;
    }

    /// <summary>The same impulse on every body (a blast), each at its own centre.</summary>
    public void AddImpulseToAll(Vector3 impulse)
    {
        JitterMath.RequireFinite(impulse, nameof(impulse));
        foreach (var rb in parts)
        {
            rb.AddForce(impulse, ForceMode.Impulse);
        }
    }

    /// <summary>Every body asleep, or moving and turning slower than the thresholds.</summary>
    public bool IsAtRest(float speed = 0.05f, float angularSpeed = 0.1f)
    {
        foreach (var rb in parts)
        {
            if (!rb.IsSleeping() && (rb.velocity.Length() > speed || rb.angularVelocity.Length() > angularSpeed))
            {
                return false;
            }
        }
        return true;
    }
}
