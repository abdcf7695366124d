/*
 * Holds a local centre and radius and turns them into one Jitter sphere when BuildShapes runs;
 * both setters check the value before storing it and then call MarkDirty.
 */
using Jitter2.Collision.Shapes;

namespace Vorpane.Engine;

/// <summary>A sphere around <see cref="center"/>; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 sphereCenter;
    private float sphereRadius = 0.5f;

    public Vector3 center
    {
        get => sphereCenter;
        set
        {
            JitterMath.RequireFinite(value, nameof(center));
            sphereCenter = value;
            MarkDirty();
        }
    }

    public float radius
    {
        get => sphereRadius;
        set
        {
            JitterMath.RequireFinite(value, nameof(radius));
            sphereRadius = value;
            MarkDirty();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // A radius of 0.5 under scale (1, 3, 2) gives 1.5.
        var r = sphereRadius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z);
        // Scaled per axis first, then rotated, then offset: under scale (2, 1, 1) a centre at (1,
        // 0, 0) moves to (2, 0, 0) before the rotation turns it.
        var at = offset + Vector3.Transform(sphereCenter * scale, rotation);
        into.Add(new ColliderShape(this, new SphereShape(Positive(r)), at.ToJ(), rotation.ToJMatrix()));
    }
}
