using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>
/// Gathers the unmoving pieces of a place and draws them as a few large meshes: one per material and per square
/// cell of the ground, so the camera still culls what is behind it and the renderer sees tens of draws, not
/// thousands. Each piece is baked in place with its texture coordinates projected from its own size, so a long
/// wall shows as many bricks as it is long.
/// </summary>
internal sealed class StaticBatch
{
    public const float CellSize = 40f;

    private readonly Dictionary<(EnvLook look, int cx, int cz), Part> parts = [];

    private sealed class Part
    {
        public readonly List<Vector3> v = [];
        public readonly List<Vector3> n = [];
        public readonly List<Vector2> uv = [];
        public readonly List<Color> c = [];
        public readonly List<int> t = [];
        public bool shadows;
    }

    public int Pieces { get; private set; }

    /// <summary>Adds <paramref name="mesh"/> scaled, turned and placed (in the place's own space), tinted by <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, EnvLook look, Vector3 position, Quaternion rotation, Vector3 scale, Color tint, bool castShadows = true)
    {
        var key = (look, (int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize));
        if (!parts.TryGetValue(key, out var part) || part.v.Count + mesh.vertexCount > Mesh.MaxVertices)
        {
            if (part is not null)
            {
                // A full part moves aside under a key of its own and a fresh one takes the cell.
                parts[(look, key.Item2 + 100000 * (parts.Count + 1), key.Item3)] = part;
            }
            part = new Part();
            parts[key] = part;
        }
        part.shadows |= castShadows;
        var baseIndex = part.v.Count;
        var verts = mesh.vertices;
        var normals = mesh.normals;
        var uvs = mesh.uv;
        var colors = mesh.colors;
        for (var i = 0; i < verts.Length; i++)
        {
            var local = verts[i] * scale;
            var normal = normals.Length == verts.Length ? normals[i] : Vector3.UnitY;
            part.v.Add(position + Vector3.Transform(local, rotation));
            part.n.Add(Vector3.Normalize(Vector3.Transform(normal / Safe(scale), rotation)));
            part.uv.Add(look.Tile > 0f ? Project(local, normal, look.Tile) : (uvs.Length == verts.Length ? uvs[i] : Vector2.Zero));
            part.c.Add(colors.Length == verts.Length ? colors[i] * tint : tint);
        }
        foreach (var index in mesh.triangles)
        {
            part.t.Add(baseIndex + index);
        }
        Pieces++;
    }

    /// <summary>Makes the drawn objects under <paramref name="parent"/>; the batch is empty afterwards.</summary>
    public void Build(Transform parent)
    {
        var i = 0;
        foreach (var ((look, _, _), part) in parts)
        {
            var mesh = new Mesh("Batch " + look.Material.name) { vertices = [.. part.v], triangles = [.. part.t] };
            mesh.normals = [.. part.n];
            mesh.uv = [.. part.uv];
            mesh.colors = [.. part.c];
            var go = new GameObject("Batch " + i++ + " " + look.Material.name);
            go.transform.SetParent(parent, false);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = look.Material;
            r.shadowCastingMode = part.shadows ? ShadowCastingMode.On : ShadowCastingMode.Off;
        }
        parts.Clear();
    }

    /// <summary>
    /// A copy of <paramref name="mesh"/> for an object of <paramref name="scale"/> whose texture repeats every
    /// <paramref name="tile"/> metres on each face, as the batch's pieces do.
    /// </summary>
    public static Mesh Tiled(Mesh mesh, Vector3 scale, float tile)
    {
        var verts = mesh.vertices;
        var normals = mesh.normals;
        var uv = new Vector2[verts.Length];
        for (var i = 0; i < verts.Length; i++)
        {
            uv[i] = Project(verts[i] * scale, normals.Length == verts.Length ? normals[i] : Vector3.UnitY, tile);
        }
        var copy = new Mesh(mesh.name + " Tiled") { vertices = [.. verts], triangles = [.. mesh.triangles] };
        copy.normals = [.. normals];
        copy.uv = uv;
        if (mesh.colors.Length == verts.Length)
        {
            copy.colors = [.. mesh.colors];
        }
        return copy;
    }

    // Box projection: each face takes the two axes it lies along.
    private static Vector2 Project(Vector3 p, Vector3 n, float tile)
    {
        var a = Vector3.Abs(n);
        var uv = a.Y >= a.X && a.Y >= a.Z ? new Vector2(p.X, p.Z) : a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
        return uv / tile;
    }

    private static Vector3 Safe(Vector3 s) => new(MathF.Abs(s.X) < 1e-6f ? 1f : s.X, MathF.Abs(s.Y) < 1e-6f ? 1f : s.Y, MathF.Abs(s.Z) < 1e-6f ? 1f : s.Z);
}
