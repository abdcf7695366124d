/*
 * Turns a capsule's size, centre and axis into one physics shape. BuildShapes gets the scaled
 * radius and straight length from ScaledSize, then lays the Y-aligned shape along the chosen axis
 * with AxisRotation. CharacterController also calls ScaledSize, with axis 1, so changing it alters
 * both.
 */
using Jitter2.Collision.Shapes;

namespace Vorpane.Engine;

/// <summary>
/// A capsule around <see cref="center"/>: <see cref="height"/> is the full length including both caps, along the local
/// axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : CapsuleShapedCollider
{
    private int axis = 1;

    public int direction
    {
        get => axis;
        set
        {
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule direction is 0 (X), 1 (Y) or 2 (Z).");
            }
            axis = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation taking the shape's own Y axis onto the chosen local axis.</summary>
    internal static Quaternion AxisRotation(int axis) => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Yields the length between the cap centres, not the full height: radius 0.5, height 2 and
    /// scale (1, 3, 1) on Y give r 0.5 and length 6 - 1 = 5.
    /// </summary>
    internal static void ScaledSize(int axis, float radius, float height, Vector3 scale, out float r, out float length)
    {
        var along = axis switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        var across = axis switch
        {
            0 => MaxAbs(scale.Y, scale.Z),
            2 => MaxAbs(scale.X, scale.Y),
            _ => MaxAbs(scale.X, scale.Z),
        };
        r = Positive(radius * across);
        // Wide scaling can make the caps use up the height; clamping at zero leaves a sphere.
        length = MathF.Max(0f, height * MathF.Abs(along) - 2f * r);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        ScaledSize(axis, capsuleRadius, capsuleHeight, scale, out var r, out var length);
        var at = offset + Vector3.Transform(capsuleCenter * scale, rotation);
        // The right-hand rotation applies first, so the axis turn happens before the collider's
        // own rotation.
        var turn = rotation * AxisRotation(axis);
        RigidBodyShape inner = length > 1e-4f ? new CapsuleShape(r, length) : new SphereShape(r);
        into.Add(new ColliderShape(this, inner, at.ToJ(), turn.ToJMatrix()));
    }
}
