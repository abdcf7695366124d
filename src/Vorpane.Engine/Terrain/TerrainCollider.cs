using Jitter2.Collision.Shapes;

namespace Vorpane.Engine;

/// <summary>
/// The static collision surface of a terrain: the height map's triangles, the same ones that are drawn, so a cast hits
/// where the ground shows. It reads the <see cref="Terrain"/> on its object unless given data of its own. A large
/// terrain is better covered by several colliders over square tiles of it (<see cref="AddTiled"/>): each is a body of
/// its own, and the physics library inserts many small bodies far faster than one body of many triangles.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private TerrainData? data;
    private int builtVersion = -1;

    /// <summary>The first height sample (x, z) this collider covers and how many cells a side; 0 cells covers all.</summary>
    public int tileX, tileZ, tileCells;

    /// <summary>Samples skipped between collision vertices (1 uses every one, so the collider is the drawn surface).</summary>
    public int stride = 1;

    /// <summary>
    /// Covers the terrain on <paramref name="go"/> with colliders over tiles of <paramref name="cells"/> cells a side:
    /// exact where a tile meets <paramref name="exactArea"/> (terrain-local x, z, width, length; where the player walks
    /// and shoots close), every <paramref name="farStride"/>th sample elsewhere (hillsides beyond reach).
    /// </summary>
    public static List<TerrainCollider> AddTiled(GameObject go, TerrainData data, int cells, Rect exactArea, int farStride = 4)
    {
        var list = new List<TerrainCollider>();
        var last = data.heightmapResolution - 1;
        var cell = data.cellSize;
        for (var z = 0; z < last; z += cells)
        {
            for (var x = 0; x < last; x += cells)
            {
                var c = go.AddComponent<TerrainCollider>();
                c.tileX = x;
                c.tileZ = z;
                c.tileCells = cells;
                var near = x * cell.X < exactArea.xMax && (x + cells) * cell.X > exactArea.xMin
                    && z * cell.Y < exactArea.yMax && (z + cells) * cell.Y > exactArea.yMin;
                c.stride = near ? 1 : Math.Max(1, farStride);
                c.MarkDirty();
                list.Add(c);
            }
        }
        return list;
    }

    public TerrainData? terrainData
    {
        get => data ?? GetComponent<Terrain>()?.terrainData;
        set
        {
            data = value;
            MarkDirty();
        }
    }

    /// <summary>The terrain this collider belongs to, if any.</summary>
    public Terrain? terrain => GetComponent<Terrain>();

    // Heights can change in place; shapes are rebuilt from the data each time.
    internal override bool ReusesShapes => false;

    /// <summary>Rebuilds the collision triangles after the height map changed.</summary>
    public void Refresh()
    {
        if (terrainData is { } d && d.version != builtVersion)
        {
            MarkDirty();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (terrainData is not { } d)
        {
            return;
        }
        if (ownerBody != null && !ownerBody.isKinematic)
        {
            Log.Warning($"TerrainCollider on '{name}' is under a moving rigid body; terrains are static only, so it is ignored.");
            return;
        }
        builtVersion = d.version;
        var (verts, tris) = Surface(d);
        MeshCollider.AddTriangles(this, verts, tris, into, offset, rotation, scale);
    }

    /// <summary>The collision surface in the terrain object's space: vertices and three indices a triangle (the
    /// navigation mesh is built from the same ones). Empty without data.</summary>
    internal (Vector3[] vertices, int[] triangles) CollisionSurface() => terrainData is { } d ? Surface(d) : ([], []);

    private (Vector3[] vertices, int[] triangles) Surface(TerrainData d)
    {
        var last = d.heightmapResolution - 1;
        int x0 = 0, z0 = 0, x1 = last, z1 = last;
        if (tileCells > 0)
        {
            x0 = Math.Clamp(tileX, 0, last - 1);
            z0 = Math.Clamp(tileZ, 0, last - 1);
            x1 = Math.Min(x0 + tileCells, last);
            z1 = Math.Min(z0 + tileCells, last);
        }
        var step = Math.Max(1, stride);
        var verts = TerrainMesher.Vertices(d, x0, z0, x1, z1, step);
        var w = (x1 - x0 + step - 1) / step + 1;
        var depth = (z1 - z0 + step - 1) / step + 1;
        return (verts, TerrainMesher.Grid(w, depth));
    }
}
