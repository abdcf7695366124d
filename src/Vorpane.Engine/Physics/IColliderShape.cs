using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorpane.Engine;

/// <summary>A Jitter shape that knows the collider it was built for, so queries and contacts map back without look-ups.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A convex collider shape placed relative to its body.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    // Shared edges count as inside by this much, so a ray down a seam between two triangles cannot slip through both.
    private const float EdgeSlack = 1e-5f;

    public Collider Owner { get; } = owner;

    /// <summary>An exact ray-triangle test that counts the edges in; back faces are culled, as the library does.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var tri = Mesh.Indices[Index];
        var a = Mesh.Vertices[tri.IndexA].ToN();
        var b = Mesh.Vertices[tri.IndexB].ToN();
        var c = Mesh.Vertices[tri.IndexC].ToN();
        var o = origin.ToN();
        var d = direction.ToN();
        var ab = b - a;
        var ac = c - a;
        var n = Vector3.Cross(ab, ac);
        var facing = Vector3.Dot(d, n);
        if (facing >= 0f)
        {
            return false;
        }
        var p = Vector3.Cross(d, ac);
        var det = Vector3.Dot(ab, p);
        var inv = 1f / det;
        var s = o - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < -EdgeSlack || u > 1f + EdgeSlack)
        {
            return false;
        }
        var q = Vector3.Cross(s, ab);
        var v = Vector3.Dot(d, q) * inv;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack)
        {
            return false;
        }
        var t = Vector3.Dot(ac, q) * inv;
        if (t < 0f)
        {
            return false;
        }
        lambda = t;
        normal = Vector3.Normalize(n).ToJ();
        return true;
    }
}
