/*
 * Converts vectors and quaternions between System.Numerics and Jitter2 component by component, and
 * tests input for NaN and infinity. The IsFinite overloads only report, so a caller can answer a
 * bad value quietly as the physics queries do, while the RequireFinite overloads throw
 * ArgumentException and suit setters such as MeshCollider.SetMesh.
 */
using Jitter2.LinearMath;

namespace Vorpane.Engine;

/// <summary>Conversions between System.Numerics and Jitter2 types (same axes and quaternion convention).</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Goes through ToJ because the Jitter factory takes a JQuaternion; the quaternion is not
    /// normalised on the way.
    /// </summary>
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Checks finiteness only: a quaternion of zero or non-unit length still passes.
    /// </summary>
    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Refuses NaN or infinite input before it reaches the solver, where it would spread to every touching body.</summary>
    public static void RequireFinite(Vector3 v, string what)
    {
        if (!IsFinite(v))
        {
            throw new ArgumentException($"{what} must be finite, got ({v.X}, {v.Y}, {v.Z}).", what);
        }
    }

    /// <summary>
    /// The text in what serves both as the start of the message and as the exception's parameter
    /// name.
    /// </summary>
    public static void RequireFinite(float f, string what)
    {
        if (!float.IsFinite(f))
        {
            throw new ArgumentException($"{what} must be finite, got {f}.", what);
        }
    }

    public static void RequireFinite(Quaternion q, string what)
    {
        if (!IsFinite(q))
        {
            throw new ArgumentException($"{what} must be finite, got ({q.X}, {q.Y}, {q.Z}, {q.W}).", what);
        }
    }

    public static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
