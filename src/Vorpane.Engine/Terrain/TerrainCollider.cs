using Jitter2.Collision.Shapes;

namespace Vorpane.Engine;

/// <summary>
/// The static collision surface of a terrain: the height map's triangles, the same ones that are drawn, so a cast hits
/// where the ground shows. It reads the <see cref="Terrain"/> on its object unless given data of its own.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private TerrainData? data;
    private int builtVersion = -1;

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
        MeshCollider.AddTriangles(this, TerrainMesher.Vertices(d), TerrainMesher.Grid(d.heightmapResolution, d.heightmapResolution),
            into, offset, rotation, scale);
    }
}
