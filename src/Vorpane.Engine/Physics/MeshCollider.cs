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
        var points = new JVector[meshVertices.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = (offset + Vector3.Transform(meshVertices[i] * scale, rotation)).ToJ();
        }
        var kept = new List<int>(meshTriangles.Length);
        var skipped = 0;
        for (var t = 0; t < meshTriangles.Length; t += 3)
        {
            var a = points[meshTriangles[t]].ToN();
            var b = points[meshTriangles[t + 1]].ToN();
            var c = points[meshTriangles[t + 2]].ToN();
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f)
            {
                skipped++;
                continue;
            }
            kept.Add(meshTriangles[t]);
            kept.Add(meshTriangles[t + 1]);
            kept.Add(meshTriangles[t + 2]);
        }
        if (skipped > 0)
        {
            Log.Warning($"MeshCollider on '{name}': skipped {skipped} degenerate triangle(s).");
        }
        if (kept.Count == 0)
        {
            return;
        }
        var mesh = new TriangleMesh(points, kept.ToArray(), true);
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            into.Add(new ColliderTriangleShape(this, mesh, i));
        }
    }
}
