/*
 * Offers direction constants and stateless helpers for interpolating, projecting, measuring and
 * limiting vectors. Inputs too short to give a direction take an early way out, so no division by
 * a near-zero length occurs there. SmoothDamp is the one helper that carries something between
 * calls, in a velocity the caller owns, and its shorter overload takes the step from
 * Time.deltaTime.
 */
namespace Vorpane.Engine;

/// <summary>Vector helpers the game uses beside System.Numerics.</summary>
public static class Vec3
{
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
    public static readonly Vector3 Back = new(0f, 0f, -1f);
    public static readonly Vector3 Right = new(1f, 0f, 0f);
    public static readonly Vector3 Left = new(-1f, 0f, 0f);
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    public static readonly Vector3 Down = new(0f, -1f, 0f);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var distance = delta.Length();
        // Returning the target itself avoids overshoot and gives exact arrival. The zero test
        // still matters when maxDistanceDelta is negative, where the division below would
        // otherwise give NaN.
        if (distance <= maxDistanceDelta || distance == 0f)
        {
            return target;
        }
        return current + delta / distance * maxDistanceDelta;
    }

    /// <summary>
    /// Each axis is damped on its own. The caller must keep velocity and pass it back on the next
    /// call, as it carries the motion on.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var x = Mathf.SmoothDamp(current.X, target.X, ref velocity.X, smoothTime, deltaTime);
        var y = Mathf.SmoothDamp(current.Y, target.Y, ref velocity.Y, smoothTime, deltaTime);
        var z = Mathf.SmoothDamp(current.Z, target.Z, ref velocity.Z, smoothTime, deltaTime);
        return new Vector3(x, y, z);
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, Time.deltaTime);

    /// <summary>Spherical interpolation of directions; lengths are interpolated linearly.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return Vector3.Lerp(a, b, t);
        }
        var na = a / la;
        var nb = b / lb;
        // Rounding can push the dot product slightly past 1, where Acos returns NaN.
        var dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        var theta = MathF.Acos(dot) * t;
        // What remains of nb after removing its part along na, giving the perpendicular direction
        // to turn towards.
        var rel = nb - na * dot;
        if (rel.LengthSquared() < 1e-12f)
        {
            // Opposite or equal directions: fall back to any perpendicular axis.
            rel = MathF.Abs(na.Y) < 0.99f ? Vector3.Cross(na, Up) : Vector3.Cross(na, Right);
        }
        // For equal directions theta is 0, so the fallback axis gets no weight; it only steers the
        // turn between opposite ones.
        rel = Vector3.Normalize(rel);
        var dir = na * MathF.Cos(theta) + rel * MathF.Sin(theta);
        // From (2,0,0) to (0,4,0) at 0.5, the direction is 45 degrees between them and the length
        // 3, about (2.12, 2.12, 0).
        return dir * Mathf.LerpUnclamped(la, lb, t);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var sq = normal.LengthSquared();
        // Dividing by the squared length means the normal need not be unit length: (3,4,0) with
        // normal (0,2,0) gives (3,0,0).
        return sq < 1e-12f ? v : v - normal * (Vector3.Dot(v, normal) / sq);
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        var sq = onNormal.LengthSquared();
        return sq < 1e-12f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    /// <summary>Unsigned angle in degrees between two vectors.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f)
        {
            return 0f;
        }
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static Vector3 NormalizeSafe(Vector3 v)
    {
        var l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }

    /// <summary>
    /// Squares are compared so the root is taken only when shortening: (6,8,0) limited to 5 becomes
    /// (3,4,0).
    /// </summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        var sq = v.LengthSquared();
        return sq > maxLength * maxLength ? v / MathF.Sqrt(sq) * maxLength : v;
    }
}
