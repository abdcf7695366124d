
/*
 * Builds vertex, normal, texture coordinate and index arrays for simple solids and hands them to a
 * new Mesh. Box and Plane fill their arrays directly, while the round shapes describe a half
 * outline that Lathe sweeps round the Y axis, with ProfileNormal supplying the slope at each
 * outline point. Every path ends in Build, whose assignment order matters because Mesh checks
 * indices against the vertices it already holds. No state is kept between calls.
 */
namespace Vorpane.Engine;

/// <summary>
/// Generated meshes, all built on the CPU. Sizes default to one unit across (capsule and cylinder two units tall),
/// centred on the origin. Round shapes are lathes so that they share one tested path.
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(float sizeX = 1f, float sizeY = 1f, float sizeZ = 1f)
    {
        var h = new Vector3(sizeX, sizeY, sizeZ) * 0.5f;
        // Four vertices per face rather than eight shared corners, so each face keeps its own flat
        // normal and full texture square.
        var v = new Vector3[24];
        var n = new Vector3[24];
        var uv = new Vector2[24];
        var t = new int[36];
        // Each face: normal, and two in-plane axes with cross(u, w) == normal.
        Span<Vector3> faces =
        [
            Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ,
            -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY,
            Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX,
            -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ,
            Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY,
            -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX,
        ];
        for (int f = 0; f < 6; f++)
        {
            Vector3 fn = faces[f * 3], u = faces[f * 3 + 1], w = faces[f * 3 + 2];
            int b = f * 4;
            // The corners run round the face so that both triangles face along cross(u, w). On a
            // unit box the +X face starts at (0.5, -0.5, -0.5).
            v[b] = (fn - u - w) * h;
            v[b + 1] = (fn + u - w) * h;
            v[b + 2] = (fn + u + w) * h;
            v[b + 3] = (fn - u + w) * h;
            for (int k = 0; k < 4; k++) n[b + k] = fn;
            uv[b] = new(0, 0); uv[b + 1] = new(1, 0); uv[b + 2] = new(1, 1); uv[b + 3] = new(0, 1);
            int ti = f * 6;
            t[ti] = b; t[ti + 1] = b + 1; t[ti + 2] = b + 2;
            t[ti + 3] = b; t[ti + 4] = b + 2; t[ti + 5] = b + 3;
        }
        return Build("Box", v, n, uv, t);
    }

    /// <summary>Flat grid in XZ facing +Y.</summary>
    public static Mesh Plane(float sizeX = 10f, float sizeZ = 10f, int divisions = 1)
    {
        // One division needs two vertices per side. The practical top is 254, giving 255 * 255 =
        // 65025 vertices; 255 gives 65536, which Mesh rejects.
        divisions = Math.Max(1, divisions);
        int row = divisions + 1;
        var v = new Vector3[row * row];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        for (int iz = 0; iz < row; iz++)
            for (int ix = 0; ix < row; ix++)
            {
                float fx = (float)ix / divisions, fz = (float)iz / divisions;
                int i = iz * row + ix;
                v[i] = new((fx - 0.5f) * sizeX, 0, (fz - 0.5f) * sizeZ);
                n[i] = Vector3.UnitY;
                uv[i] = new(fx, fz);
            }
        var t = new int[divisions * divisions * 6];
        int k = 0;
        for (int iz = 0; iz < divisions; iz++)
            for (int ix = 0; ix < divisions; ix++)
            {
                // From a, b lies towards +Z and d towards +X, so the order a, b, c turns the face
                // to +Y.
                int a = iz * row + ix, d = a + 1, b = a + row, c = b + 1;
                t[k++] = a; t[k++] = b; t[k++] = c;
                t[k++] = a; t[k++] = c; t[k++] = d;
            }
        return Build("Plane", v, n, uv, t);
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 12)
    {
        // With a single ring both profile points would be poles, and Lathe would emit no
        // triangles.
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float phi = -MathF.PI / 2 + MathF.PI * i / rings;
            // The pole radius is set to exactly 0 because the cosine of a rounded quarter turn is
            // not, and Lathe recognises poles by radius.
            profile[i] = new(i == 0 || i == rings ? 0f : MathF.Cos(phi) * radius, MathF.Sin(phi) * radius);
        }
        var m = Lathe(profile, segments);
        m.name = "Sphere";
        return m;
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16)
    {
        float y = height * 0.5f;
        // Each rim point is listed twice, so the caps get vertical normals and the wall horizontal
        // ones. With 16 segments this makes 16 + 32 + 16 = 64 triangles.
        var m = Lathe([new(0, -y), new(radius, -y), new(radius, -y), new(radius, y), new(radius, y), new(0, y)], segments);
        m.name = "Cylinder";
        return m;
    }

    /// <summary>Cone standing on its base at y = 0 with the tip at <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16)
    {
        var m = Lathe([new(0, 0), new(radius, 0), new(radius, 0), new(0, height)], segments);
        m.name = "Cone";
        return m;
    }

    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 6)
    {
        capRings = Math.Max(1, capRings);
        // Half the length of the straight wall: 0.5 for the defaults. A height of twice the radius
        // or less gives 0, hence a sphere that ignores the height.
        float c = Math.Max(0f, height * 0.5f - radius);
        var profile = new Vector2[(capRings + 1) * 2];
        for (int i = 0; i <= capRings; i++)
        {
            float phi = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            profile[i] = new(i == 0 ? 0f : MathF.Cos(phi) * radius, MathF.Sin(phi) * radius - c);
            float phiTop = MathF.PI / 2 * i / capRings;
            // The top cap follows the bottom one in the same profile, so the segment between the
            // two equators becomes the wall.
            profile[capRings + 1 + i] = new(i == capRings ? 0f : MathF.Cos(phiTop) * radius, MathF.Sin(phiTop) * radius + c);
        }
        var m = Lathe(profile, segments);
        m.name = "Capsule";
        return m;
    }

    /// <summary>
    /// Revolves a profile of (radius, height) points, listed bottom to top, about the Y axis. A profile that starts
    /// and ends at radius 0 gives a closed solid; a repeated point makes a sharp edge (separate normals).
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments = 16)
    {
        if (profile.Length < 2) throw new ArgumentException("A lathe profile needs at least two points.");
        segments = Math.Max(3, segments);
        // The seam column is stored twice, since the same position needs u = 0 and u = 1.
        int cols = segments + 1, pc = profile.Length;
        var v = new Vector3[pc * cols];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];

        float total = 0f;
        for (int i = 1; i < pc; i++) total += Vector2.Distance(profile[i], profile[i - 1]);
        float run = 0f;
        for (int i = 0; i < pc; i++)
        {
            if (i > 0) run += Vector2.Distance(profile[i], profile[i - 1]);
            var n2 = ProfileNormal(profile, i);
            float r = Math.Max(0f, profile[i].X);
            for (int j = 0; j < cols; j++)
            {
                // The last column reuses angle 0 so that it matches the first exactly and rounding
                // leaves no crack.
                float th = j == segments ? 0f : MathF.Tau * j / segments;
                float cs = MathF.Cos(th), sn = MathF.Sin(th);
                int k = i * cols + j;
                v[k] = new(r * cs, profile[i].Y, r * sn);
                n[k] = Vector3.Normalize(new Vector3(n2.X * cs, n2.Y, n2.X * sn));
                // V follows the distance along the profile, so texture is not squeezed where
                // points lie close together. Repeated points share one value.
                uv[k] = new((float)j / segments, total > 0 ? run / total : 0f);
            }
        }

        var t = new List<int>(pc * segments * 6);
        for (int i = 0; i + 1 < pc; i++)
        {
            // A repeated point only splits normals; the strip between its two rings has no area.
            if (profile[i] == profile[i + 1]) continue;
            bool poleLow = profile[i].X <= 0f, poleHigh = profile[i + 1].X <= 0f;
            for (int j = 0; j < segments; j++)
            {
                int a = i * cols + j, d = a + 1, b = a + cols, c = b + 1;
                // At a pole a whole ring falls on one point, so one triangle of each quad would be
                // empty and is left out: a, b, c at an upper pole, a, c, d at a lower one.
                if (!poleHigh) { t.Add(a); t.Add(b); t.Add(c); }
                if (!poleLow) { t.Add(a); t.Add(c); t.Add(d); }
            }
        }
        return Build("Lathe", v, n, uv, [.. t]);
    }

    /// <summary>Outward 2D normal at a profile point: sum of the adjacent unit segment directions, except across a sharp edge.</summary>
    static Vector2 ProfileNormal(ReadOnlySpan<Vector2> p, int i)
    {
        Vector2 dir = Vector2.Zero;
        bool sharpBefore = i > 0 && p[i - 1] == p[i];
        bool sharpAfter = i + 1 < p.Length && p[i + 1] == p[i];
        // At a sharp edge the segment on the point's own side may be added twice, which
        // normalising cancels. On a cylinder's lower rim the first copy gives (0, -1) and the
        // second (1, 0).
        if (i > 0 && !sharpBefore) dir += Vector2.Normalize(p[i] - p[i - 1]);
        else if (sharpBefore && i + 1 < p.Length && !sharpAfter) dir += Vector2.Normalize(p[i + 1] - p[i]);
        if (i + 1 < p.Length && !sharpAfter) dir += Vector2.Normalize(p[i + 1] - p[i]);
        else if (sharpAfter && i > 0 && !sharpBefore) dir += Vector2.Normalize(p[i] - p[i - 1]);
        // Opposite segments cancel, and a point repeated on both sides adds nothing; the upward
        // fallback avoids dividing by zero and yields a normal of (1, 0).
        if (dir.LengthSquared() < 1e-12f) dir = Vector2.UnitY;
        dir = Vector2.Normalize(dir);
        // A quarter turn clockwise: an upward direction (0, 1) becomes (1, 0), away from the axis.
        // A profile listed top to bottom would turn normals and faces inwards.
        return new Vector2(dir.Y, -dir.X);
    }

    static Mesh Build(string name, Vector3[] v, Vector3[] n, Vector2[] uv, int[] t)
    {
        // Vertices go first: their setter computes the bounds, and the triangles setter rejects
        // indices beyond them.
        var m = new Mesh(name) { vertices = v };
        m.normals = n;
        m.uv = uv;
        m.triangles = t;
        return m;
    }
}
