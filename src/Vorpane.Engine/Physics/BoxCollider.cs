/*
 * Turns a local centre and size into one Jitter box; the setters check for finite values before
 * storing and marking the collider dirty, and BuildShapes applies scale and placement.
 */
using Jitter2.Collision.Shapes;

namespace Vorpane.Engine;

/// <summary>A box of the given size (full extents) around <see cref="center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 boxCenter;
    private Vector3 boxSize = Vector3.One;

    public Vector3 center
    {
        get => boxCenter;
        set
        {
            JitterMath.RequireFinite(value, nameof(center));
            boxCenter = value;
            MarkDirty();
        }
    }

    public Vector3 size
    {
        get => boxSize;
        set
        {
            JitterMath.RequireFinite(value, nameof(size));
            boxSize = value;
            MarkDirty();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // A negative scale or size still gives positive extents: size (1, 2, 1) at scale (-2, 1,
        // 1) becomes (2, 2, 1).
        var s = Vector3.Abs(boxSize * scale);
        var box = new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
        // The centre keeps the scale's sign, so mirroring moves it across the origin.
        var at = offset + Vector3.Transform(boxCenter * scale, rotation);
        into.Add(new ColliderShape(this, box, at.ToJ(), rotation.ToJMatrix()));
    }
}
