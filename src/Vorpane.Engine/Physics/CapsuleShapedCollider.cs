namespace Vorpane.Engine;

/// <summary>
/// The size and place of a capsule, shared by <see cref="CapsuleCollider"/> and <see cref="CharacterController"/>:
/// <see cref="height"/> is the full length including both caps, around <see cref="center"/>. A change rebuilds the
/// shape at the next physics step.
/// </summary>
public abstract class CapsuleShapedCollider : Collider
{
    private protected Vector3 capsuleCenter;
    private protected float capsuleRadius = 0.5f;
    private protected float capsuleHeight = 2f;

    public Vector3 center
    {
        get => capsuleCenter;
        set
        {
            JitterMath.RequireFinite(value, nameof(center));
            capsuleCenter = value;
            MarkDirty();
        }
    }

    public float radius
    {
        get => capsuleRadius;
        set
        {
            JitterMath.RequireFinite(value, nameof(radius));
            capsuleRadius = value;
            MarkDirty();
        }
    }

    public float height
    {
        get => capsuleHeight;
        set
        {
            JitterMath.RequireFinite(value, nameof(height));
            capsuleHeight = value;
            MarkDirty();
        }
    }
}
