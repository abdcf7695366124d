using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vorpane.Engine;

/// <summary>Support map of a query sphere or capsule (a segment along Y swept by a radius) around the origin.</summary>
internal readonly struct ShapeSupport(float radius, float halfLength) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result)
    {
        var len = direction.Length();
        var n = len > 1e-12f ? direction * (1f / len) : JVector.UnitY;
        result = n * radius;
        result.Y += direction.Y >= 0f ? halfLength : -halfLength;
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
