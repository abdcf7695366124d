using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>Trees, rocks, fences and the far hills that close the view.</summary>
internal sealed partial class EnvBuilder
{
    private static readonly Mesh[] Rocks = [RockMesh(1), RockMesh(2), RockMesh(3)];

    /// <summary>A broad-leaved tree: a trunk and a crown of three overlapping lumps.</summary>
    public void Tree(Vector3 foot, float height, int seed, EnvLook? crown = null, bool collide = true, bool castShadows = true)
    {
        var h = EnvTextures.Hash(seed, 1, 5);
        Post(EnvLook.Bark, foot, 0.12f + 0.04f * height * 0.2f, height * 0.55f, collide);
        var leaves = crown ?? EnvLook.Leaves;
        var size = height * 0.45f;
        for (var i = 0; i < 3; i++)
        {
            var a = (seed * 1.7f + i * 2.1f) % MathF.Tau;
            var offset = new Vector3(MathF.Cos(a) * size * 0.3f, height * (0.62f + 0.12f * i), MathF.Sin(a) * size * 0.3f);
            var s = size * (1.1f - 0.18f * i) * (0.9f + 0.2f * h);
            Batch.Add(UnitSphere, leaves, foot + offset, Quat.Euler(0f, seed * 37f, 0f), new Vector3(s, s * 0.85f, s), Tint(seed + i, 0.15f), castShadows);
        }
    }

    /// <summary>A conifer: a trunk under three stacked cones.</summary>
    public void Pine(Vector3 foot, float height, int seed, bool collide = true, bool castShadows = true)
    {
        Post(EnvLook.Bark, foot, 0.1f + 0.015f * height, height * 0.3f, collide);
        var width = height * 0.42f;
        for (var i = 0; i < 3; i++)
        {
            var w = width * (1f - 0.25f * i);
            Batch.Add(UnitCone, EnvLook.Pine, foot + new Vector3(0f, height * (0.2f + 0.22f * i), 0f), Quat.Euler(0f, seed * 23f + i * 40f, 0f),
                new Vector3(w, height * 0.45f, w), Tint(seed + i, 0.12f), castShadows);
        }
    }

    /// <summary>A boulder of about <paramref name="size"/> metres, sunk a little into the ground.</summary>
    public void Rock(Vector3 foot, float size, int seed, bool collide = true, EnvLook? look = null)
    {
        var center = foot + new Vector3(0f, size * 0.3f, 0f);
        var scale = new Vector3(size, size * (0.6f + 0.3f * EnvTextures.Hash(seed, 2, 3)), size * (0.8f + 0.4f * EnvTextures.Hash(seed, 3, 3)));
        var rot = Quat.Euler(0f, seed * 71f, 0f);
        Batch.Add(Rocks[(seed % Rocks.Length + Rocks.Length) % Rocks.Length], look ?? EnvLook.Rock, center, rot, scale, Tint(seed, 0.12f));
        if (collide)
        {
            Solid(SurfaceTags.Stone, center, scale * 0.8f, rot);
        }
    }

    /// <summary>A post-and-rail fence from <paramref name="a"/> to <paramref name="b"/> with one collider along it.</summary>
    public void Fence(Vector3 a, Vector3 b, EnvLook? look = null, float height = 1.2f)
    {
        var wood = look ?? EnvLook.DarkWood;
        var run = b - a;
        var length = run.Length();
        var yaw = MathF.Atan2(run.X, run.Z) * 180f / MathF.PI;
        var posts = Math.Max(1, (int)MathF.Ceiling(length / 2.5f));
        for (var i = 0; i <= posts; i++)
        {
            Batch.Add(UnitBox, wood, a + run * (i / (float)posts) + new Vector3(0f, height * 0.5f, 0f), Quat.Euler(0f, yaw, 0f),
                new Vector3(0.14f, height, 0.14f), Color.white);
        }
        var mid = (a + b) * 0.5f;
        var rot = Quat.Euler(0f, yaw, 0f);
        foreach (var y in (ReadOnlySpan<float>)[height * 0.45f, height * 0.85f])
        {
            Batch.Add(UnitBox, wood, mid + new Vector3(0f, y, 0f), rot, new Vector3(0.06f, 0.12f, length), Color.white);
        }
        Solid(wood.Tag, mid + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.2f, height, length), rot);
    }

    /// <summary>
    /// A ring of hills around the place between <paramref name="inner"/> and <paramref name="outer"/> metres from
    /// <paramref name="center"/>: the world ends in a skyline, never in a void. Drawn only, far beyond any bound.
    /// </summary>
    public void Horizon(Vector3 center, float inner, float outer, float height, EnvLook look, int seed, Color? tint = null)
    {
        const int Segments = 48;
        var v = new Vector3[(Segments + 1) * 3];
        var c = new Color[v.Length];
        for (var i = 0; i <= Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var k = i % Segments;
            var peak = height * (0.45f + 0.55f * EnvTextures.Fbm(k * 0.35f, seed, 3, seed));
            v[i * 3] = center + dir * inner + new Vector3(0f, -1f, 0f);
            v[i * 3 + 1] = center + dir * (inner + (outer - inner) * 0.45f) + new Vector3(0f, peak, 0f);
            v[i * 3 + 2] = center + dir * outer + new Vector3(0f, peak * 0.55f, 0f);
            c[i * 3] = Color.white;
            c[i * 3 + 1] = new Color(0.92f, 0.94f, 0.96f);
            c[i * 3 + 2] = new Color(0.82f, 0.86f, 0.92f);
        }
        var t = new List<int>();
        for (var i = 0; i < Segments; i++)
        {
            for (var r = 0; r < 2; r++)
            {
                int a0 = i * 3 + r, a1 = a0 + 1, b0 = a0 + 3, b1 = b0 + 1;
                // Facing inwards, towards the player.
                t.AddRange([a0, a1, b0, a1, b1, b0]);
            }
        }
        var mesh = new Mesh("Horizon") { vertices = v, triangles = [.. t] };
        mesh.RecalculateNormals();
        mesh.colors = c;
        Batch.Add(mesh, look, Vector3.Zero, Quaternion.Identity, Vector3.One, tint ?? Color.white, castShadows: false);
    }

    /// <summary>
    /// Trees in a loose band at <paramref name="radius"/> metres, drawn only: the far edge of a wood. They stand far
    /// beyond the shadowed ground, so they cast no shadow.
    /// </summary>
    public void TreeLine(Vector3 center, float radius, float depth, int count, int seed, bool pines)
    {
        for (var i = 0; i < count; i++)
        {
            var a = (i + 0.5f * EnvTextures.Hash(i, seed, 1)) * MathF.Tau / count;
            var r = radius + depth * EnvTextures.Hash(i, seed, 2);
            var foot = center + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            var h = 7f + 6f * EnvTextures.Hash(i, seed, 3);
            if (pines)
            {
                Pine(foot, h, seed + i, collide: false, castShadows: false);
            }
            else
            {
                Tree(foot, h, seed + i, collide: false, castShadows: false);
            }
        }
    }

    /// <summary>A slight per-piece shade so repeated pieces do not look stamped.</summary>
    public static Color Tint(int seed, float amount)
    {
        var k = 1f - amount * 0.5f + amount * EnvTextures.Hash(seed, 7, 7);
        return new Color(k, k, k);
    }

    private static Mesh RockMesh(int seed)
    {
        var m = MeshFactory.Sphere(0.5f, 9, 6);
        var v = m.vertices;
        for (var i = 0; i < v.Length; i++)
        {
            var d = Vector3.Normalize(v[i] + new Vector3(1e-4f));
            // Bumps keyed to direction so the seam vertices of the sphere move together.
            var k = 0.75f + 0.45f * EnvTextures.Fbm(d.X * 2f + 3f, d.Z * 2f + d.Y * 3f + seed * 5, 2, seed);
            v[i] = new Vector3(v[i].X * k, MathF.Max(v[i].Y * k, -0.2f), v[i].Z * k);
        }
        m.vertices = v;
        m.RecalculateNormals();
        return m;
    }
}
