namespace Vorpane.Engine;

/// <summary>
/// Pulls the <see cref="anchor"/> point of this object's body towards <see cref="connectedAnchor"/> (on
/// <see cref="connectedBody"/>, or a world point without one) with a spring and a damper. The spring rests while
/// the distance lies between <see cref="minDistance"/> and <see cref="maxDistance"/>.
/// </summary>
public sealed class SpringJoint : Component
{
    /// <summary>Stiffness: force per metre of stretch.</summary>
    public float spring = 10f;

    /// <summary>Force per metre per second of stretching speed.</summary>
    public float damper = 0.2f;

    public float minDistance;
    public float maxDistance;

    /// <summary>Local to this object.</summary>
    public Vector3 anchor;

    /// <summary>Local to the connected body, or in world space when there is none.</summary>
    public Vector3 connectedAnchor;

    public Rigidbody? connectedBody;

    /// <summary>When set, the connected anchor is placed where the anchor is at start, so the joint holds the pose.</summary>
    public bool autoConfigureConnectedAnchor = true;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal Rigidbody? body;
    [NonSerialized] private bool configured;

    protected internal override void OnEnable()
    {
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"SpringJoint on '{name}' needs a Rigidbody on the same object.");
        world = PhysicsWorld.Get();
        world.AddSpring(this);
    }

    protected internal override void OnDisable()
    {
        world?.RemoveSpring(this);
        world = null;
    }

    /// <summary>Adds the spring and damper forces of this step (an explicit spring, like a force added every step).</summary>
    internal void Apply(float dt)
    {
        if (body?.body == null || body.isKinematic)
        {
            return;
        }
        if (!configured)
        {
            // Placed at the first step, not at creation, so fields set right after AddComponent count.
            configured = true;
            if (autoConfigureConnectedAnchor)
            {
                var worldAnchor = transform.TransformPoint(anchor);
                connectedAnchor = connectedBody != null ? connectedBody.transform.InverseTransformPoint(worldAnchor) : worldAnchor;
            }
        }
        var a = transform.TransformPoint(anchor);
        var b = connectedBody != null ? connectedBody.transform.TransformPoint(connectedAnchor) : connectedAnchor;
        var delta = b - a;
        var distance = delta.Length();
        var rest = Math.Clamp(distance, minDistance, MathF.Max(minDistance, maxDistance));
        var stretch = distance - rest;
        if (distance < 1e-6f)
        {
            return;
        }
        var dir = delta / distance;
        var vA = body.GetPointVelocity(a);
        var vB = connectedBody != null ? connectedBody.GetPointVelocity(b) : Vector3.Zero;
        var closing = Vector3.Dot(vB - vA, dir);
        // An explicit spring is stable only while k dt^2 / m and c dt / m stay small: limit both by the mass the
        // anchors actually present along the spring (levers off the centre make it small).
        var w = InverseMassAlong(body, a, dir) + (connectedBody != null && !connectedBody.isKinematic ? InverseMassAlong(connectedBody, b, dir) : 0f);
        var k = MathF.Min(spring, 0.25f / (w * dt * dt));
        var c = MathF.Min(damper, 0.5f / (w * dt));
        var force = dir * (k * stretch + c * closing);
        if (!JitterMath.IsFinite(force))
        {
            return;
        }
        body.AddForceAtPosition(force, a);
        if (connectedBody != null && !connectedBody.isKinematic)
        {
            connectedBody.AddForceAtPosition(-force, b);
        }
    }

    private static float InverseMassAlong(Rigidbody rb, Vector3 point, Vector3 dir)
    {
        var arm = Vector3.Cross(point - rb.position, dir);
        return 1f / rb.mass + Vector3.Dot(arm, rb.InverseInertiaTimes(arm));
    }
}
