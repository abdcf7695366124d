using Jitter2.Collision.Shapes;

namespace Vorpane.Engine;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along walls, climbs slopes up to
/// <see cref="slopeLimit"/>, steps up ledges up to <see cref="stepOffset"/> and reports where it touched. It is not
/// pushed by bodies; as a kinematic body it pushes them and sets off triggers.
/// </summary>
public sealed partial class CharacterController : CapsuleShapedCollider
{
    /// <summary>Steepest walkable slope in degrees.</summary>
    public float slopeLimit = 45f;

    /// <summary>Highest ledge it steps onto while moving sideways.</summary>
    public float stepOffset = 0.3f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float skinWidth = 0.02f;

    public float minMoveDistance;

    [NonSerialized] private CollisionFlags lastFlags;
    [NonSerialized] private Vector3 lastVelocity;
    [NonSerialized] private float fallSpeed;

    /// <summary>Whether the last move ended standing on walkable ground.</summary>
    public bool isGrounded => (lastFlags & CollisionFlags.Below) != 0;

    public CollisionFlags collisionFlags => lastFlags;

    /// <summary>Speed of the last move (distance actually travelled over the frame time).</summary>
    public Vector3 velocity => lastVelocity;

    internal override bool OwnsKinematicBody => true;

    /// <summary>Moves by <paramref name="speed"/> per second on the ground plane with gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        JitterMath.RequireFinite(speed, nameof(speed));
        var dt = Time.deltaTime;
        fallSpeed = isGrounded ? 0f : fallSpeed + Physics.gravity.Y * dt;
        Move(new Vector3(speed.X, fallSpeed, speed.Z) * dt);
        return isGrounded;
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        CapsuleCollider.ScaledSize(1, capsuleRadius, capsuleHeight, scale, out var r, out var length);
        var at = offset + capsuleCenter * scale;
        RigidBodyShape inner = length > 1e-4f ? new CapsuleShape(r, length) : new SphereShape(r);
        into.Add(new ColliderShape(this, inner, at.ToJ(), Quaternion.Identity.ToJMatrix()));
    }

    private void Geometry(out Vector3 centerOffset, out float r, out float half)
    {
        var scale = transform.lossyScale;
        CapsuleCollider.ScaledSize(1, capsuleRadius, capsuleHeight, scale, out r, out var length);
        half = length * 0.5f;
        centerOffset = capsuleCenter * scale;
    }
}
