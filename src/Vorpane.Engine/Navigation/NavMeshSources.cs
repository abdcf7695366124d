namespace Vorpane.Engine.Navigation;

/// <summary>
/// The world-space triangles a mesh is built from: three vertices a triangle, with a flag for triangles whose
/// winding says nothing about which side is up (authored meshes). Boxes, spheres and capsules add their box's
/// faces with outward winding. With <see cref="ClipTo"/> (the scene's <see cref="NavMeshVolume"/>s) only what lies in
/// the box counts.
/// </summary>
public sealed class NavMeshSources
{
    private readonly List<Vector3> verts = [];
    private readonly List<bool> sides = [];
    private readonly List<(Vector3 min, Vector3 max)> upright = [];

    public Vector3 min { get; private set; } = new(float.MaxValue);
    public Vector3 max { get; private set; } = new(float.MinValue);

    /// <summary>Set by <see cref="ClipTo"/>: the bounds end at the box, not at the sources.</summary>
    public bool clipped { get; private set; }

    private Vector3 clipMin = new(float.MinValue), clipMax = new(float.MaxValue);

    /// <summary>Only this box is built: sources wholly outside it are dropped, and the build's bounds end at it.</summary>
    public void ClipTo(Vector3 lo, Vector3 hi)
    {
        clipped = true;
        clipMin = lo;
        clipMax = hi;
    }

    private bool Outside(Vector3 lo, Vector3 hi) =>
        hi.X < clipMin.X || hi.Y < clipMin.Y || hi.Z < clipMin.Z || lo.X > clipMax.X || lo.Y > clipMax.Y || lo.Z > clipMax.Z;

    private void Grow(Vector3 lo, Vector3 hi)
    {
        min = Vector3.Min(min, Vector3.Max(lo, clipMin));
        max = Vector3.Max(max, Vector3.Min(hi, clipMax));
    }

    public int triangleCount => sides.Count;

    /// <summary>Boxes standing square to the world axes, rasterised as columns without cutting triangles.</summary>
    public int uprightBoxCount => upright.Count;

    internal List<(Vector3 min, Vector3 max)> uprightBoxes => upright;

    /// <summary>A copy of the vertices, three a triangle.</summary>
    internal Vector3[] vertices => [.. verts];

    /// <summary>A copy of the flags: take it once, not per triangle.</summary>
    internal bool[] twoSided => [.. sides];

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, bool anySide = false)
    {
        if (!JitterMath.IsFinite(a) || !JitterMath.IsFinite(b) || !JitterMath.IsFinite(c))
        {
            return;
        }
        var lo = Vector3.Min(a, Vector3.Min(b, c));
        var hi = Vector3.Max(a, Vector3.Max(b, c));
        if (Outside(lo, hi))
        {
            return;
        }
        verts.Add(a);
        verts.Add(b);
        verts.Add(c);
        sides.Add(anySide);
        Grow(lo, hi);
    }

    /// <summary>The six faces of a box given by its centre and half extents in <paramref name="toWorld"/>'s space.
    /// A box square to the world axes (no tilt, turned by a multiple of 90°) is kept whole: its footprint is filled
    /// column by column, which is much cheaper than cutting its faces into cells.</summary>
    public void AddBox(Matrix4x4 toWorld, Vector3 centre, Vector3 half)
    {
        if (IsUpright(toWorld))
        {
            var a = Vector3.Transform(centre - half, toWorld);
            var b = Vector3.Transform(centre + half, toWorld);
            if (JitterMath.IsFinite(a) && JitterMath.IsFinite(b))
            {
                var lo = Vector3.Min(a, b);
                var hi = Vector3.Max(a, b);
                if (!Outside(lo, hi))
                {
                    upright.Add((lo, hi));
                    Grow(lo, hi);
                }
            }
            return;
        }
        Span<Vector3> p = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            p[i] = Vector3.Transform(local, toWorld);
        }
        // A mirrored transform flips the winding.
        var flip = toWorld.GetDeterminant() < 0f;
        Quad(p[2], p[6], p[7], p[3], flip); // +y
        Quad(p[0], p[1], p[5], p[4], flip); // -y
        Quad(p[1], p[3], p[7], p[5], flip); // +x
        Quad(p[0], p[4], p[6], p[2], flip); // -x
        Quad(p[4], p[5], p[7], p[6], flip); // +z
        Quad(p[0], p[2], p[3], p[1], flip); // -z
    }

    /// <summary>Every local axis maps onto a world axis, with up staying up.</summary>
    private static bool IsUpright(Matrix4x4 m)
    {
        static bool OnAxis(float x, float y, float z)
        {
            var big = MathF.Max(MathF.Abs(x), MathF.Max(MathF.Abs(y), MathF.Abs(z)));
            var rest = MathF.Abs(x) + MathF.Abs(y) + MathF.Abs(z) - big;
            return big > 1e-6f && rest <= big * 1e-5f;
        }
        return OnAxis(m.M11, m.M12, m.M13) && OnAxis(m.M21, m.M22, m.M23) && OnAxis(m.M31, m.M32, m.M33)
            && m.M22 > 0f && MathF.Abs(m.M21) + MathF.Abs(m.M23) <= m.M22 * 1e-5f;
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, bool flip)
    {
        if (flip)
        {
            AddTriangle(a, c, b);
            AddTriangle(a, d, c);
        }
        else
        {
            AddTriangle(a, b, c);
            AddTriangle(a, c, d);
        }
    }

    /// <summary>Gathers the static, solid colliders of the running scene on <paramref name="layers"/>: colliders
    /// under a rigid body (moving platforms, props, characters) and triggers are left out.</summary>
    public static NavMeshSources FromScene(LayerMask layers)
    {
        var sources = new NavMeshSources();
        var volumes = EngineObject.FindObjectsOfType<NavMeshVolume>();
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        {
            foreach (var v in volumes)
            {
                if (!v.enabled)
                {
                    continue;
                }
                var (a, b) = v.WorldBounds();
                lo = Vector3.Min(lo, a);
                hi = Vector3.Max(hi, b);
            }
        }
        if (lo.X <= hi.X)
        {
            sources.ClipTo(lo, hi);
        }
        foreach (var c in EngineObject.FindObjectsOfType<Collider>())
        {
            if (!c.enabled || c.isTrigger || c is CharacterController || ((1 << c.gameObject.layer) & layers.value) == 0)
            {
                continue;
            }
            if (c.GetComponentInParent<Rigidbody>() != null)
            {
                continue;
            }
            sources.AddCollider(c);
        }
        return sources;
    }

    public void AddCollider(Collider c)
    {
        var m = c.transform.localToWorldMatrix;
        switch (c)
        {
            case BoxCollider box:
                AddBox(m, box.center, box.size * 0.5f);
                break;
            case SphereCollider sphere:
                AddBox(m, sphere.center, new Vector3(sphere.radius * 0.8f));
                break;
            case CapsuleCollider cap:
                var half = new Vector3(cap.radius * 0.8f);
                var axisHalf = MathF.Max(cap.radius, cap.height * 0.5f);
                if (cap.direction == 0) half.X = axisHalf;
                else if (cap.direction == 2) half.Z = axisHalf;
                else half.Y = axisHalf;
                AddBox(m, cap.center, half);
                break;
            case MeshCollider mesh:
                AddMesh(m, mesh.vertices, mesh.triangles, anySide: true);
                break;
            case TerrainCollider terrain:
                // The ground of outdoor places: the same triangles the physics collides with, wound facing up.
                var (tv, tt) = terrain.CollisionSurface();
                AddMesh(m, tv, tt, anySide: false);
                break;
        }
    }

    private void AddMesh(Matrix4x4 m, Vector3[] v, int[] t, bool anySide)
    {
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            AddTriangle(Vector3.Transform(v[t[i]], m), Vector3.Transform(v[t[i + 1]], m), Vector3.Transform(v[t[i + 2]], m), anySide);
        }
    }
}
