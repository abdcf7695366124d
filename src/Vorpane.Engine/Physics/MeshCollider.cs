using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorpane.Engine;

/// <summary>
/// Static triangles (level geometry). Each triangle is its own broad-phase entry, so keep meshes coarse. On a moving
/// body it is refused with a log line: only boxes, spheres and capsules move.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] meshVertices = [];
    private int[] meshTriangles = [];

    public Vector3[] vertices => meshVertices;

    public int[] triangles => meshTriangles;

    // The arrays are handed out and may be edited in place, so every rebuild reads them again.
    internal override bool ReusesShapes => false;

    /// <summary>Sets the triangles in the object's local space, three indices each.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"A triangle list needs a multiple of 3 indices, got {triangles.Length}.", nameof(triangles));
        }
        foreach (var i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices.", nameof(triangles));
            }
        }
        foreach (var v in vertices)
        {
            JitterMath.RequireFinite(v, nameof(vertices));
        }
        meshVertices = vertices;
        meshTriangles = triangles;
        MarkDirty();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (ownerBody != null && !ownerBody.isKinematic)
        {
            Log.Warning($"MeshCollider on '{name}' is under a moving rigid body; mesh colliders are static only, so it is ignored.");
            return;
        }
        AddTriangles(this, meshVertices, meshTriangles, into, offset, rotation, scale);
    }

    /// <summary>One static triangle shape per non-degenerate triangle, placed in the body frame.</summary>
    internal static void AddTriangles(Collider owner, Vector3[] vertices, int[] triangles, List<RigidBodyShape> into,
        Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var points = new JVector[vertices.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = (offset + Vector3.Transform(vertices[i] * scale, rotation)).ToJ();
        }
        var kept = new List<int>(triangles.Length);
        var skipped = 0;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var a = points[triangles[t]].ToN();
            var b = points[triangles[t + 1]].ToN();
            var c = points[triangles[t + 2]].ToN();
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f)
            {
                skipped++;
                continue;
            }
            kept.Add(triangles[t]);
            kept.Add(triangles[t + 1]);
            kept.Add(triangles[t + 2]);
        }
        if (skipped > 0)
        {
            Log.Warning($"{owner.GetType().Name} on '{owner.name}': skipped {skipped} degenerate triangle(s).");
        }
        if (kept.Count == 0)
        {
            return;
        }
        var mesh = new TriangleMesh(points, kept.ToArray(), true);
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            into.Add(new ColliderTriangleShape(owner, mesh, i));
        }
    }
}
