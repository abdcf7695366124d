namespace Vorpane.Engine;

/// <summary>
/// A height-field ground drawn from its <see cref="terrainData"/>: the grid is cut into square chunks (child objects
/// with their own renderers, so the camera culls them one by one), lit and shadowed like any mesh, coloured by the
/// painted layers under each vertex over the detail texture of <see cref="materialTemplate"/>. Pair it with a
/// <see cref="TerrainCollider"/> for physics and casts. The last terrain enabled is <see cref="activeTerrain"/>.
/// </summary>
public sealed class Terrain : Component
{
    /// <summary>Metres across one repeat of the detail texture at a material texture scale of 1.</summary>
    public const float DetailTile = 4f;

    private static Terrain? active;

    static Terrain() => StaticState.Register(static () => active = null);

    public TerrainData? terrainData;
    public Material? materialTemplate;
    /// <summary>Height-map cells along each side of a drawn chunk.</summary>
    public int chunkCells = 32;
    public bool castShadows = true;

    // Kept as fields so a clone of a built terrain takes over its (cloned) chunks instead of building a second set.
    public List<MeshRenderer> chunks = [];
    public int builtVersion = -1;
    public TerrainData? builtData;

    /// <summary>The terrain the scene stands on (the last one enabled), or null.</summary>
    public static Terrain? activeTerrain => active is not null && active.isActiveAndEnabled ? active : null;

    protected internal override void OnEnable()
    {
        active = this;
        Flush();
    }

    protected internal override void Start() => Flush();

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(active, this))
        {
            active = null;
        }
    }

    protected internal override void OnDestroy() => OnDisable();

    /// <summary>World position of the terrain's corner (its x and z minimum).</summary>
    public Vector3 GetPosition() => transform.position;

    /// <summary>Ground height at a world point, in metres above the terrain's own position (edge heights outside it).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (terrainData is not { } data)
        {
            return 0f;
        }
        var p = worldPosition - transform.position;
        return data.GetInterpolatedHeight(p.X / data.size.X, p.Z / data.size.Z);
    }

    /// <summary>Rebuilds the drawn chunks when the data changed since they were built.</summary>
    public void Flush()
    {
        var data = terrainData;
        if (data is null || (ReferenceEquals(data, builtData) && builtVersion == data.version && chunks.Count > 0))
        {
            return;
        }
        foreach (var old in chunks)
        {
            if (old != null)
            {
                Destroy(old.gameObject);
            }
        }
        chunks.Clear();
        var material = materialTemplate ?? new Material(Color.white) { name = "Terrain" };
        var cells = Math.Max(1, chunkCells);
        var last = data.heightmapResolution - 1;
        for (var z0 = 0; z0 < last; z0 += cells)
        {
            for (var x0 = 0; x0 < last; x0 += cells)
            {
                var go = new GameObject("Terrain Chunk " + x0 + "," + z0) { tag = gameObject.tag, layer = gameObject.layer };
                go.transform.SetParent(transform, false);
                go.AddComponent<MeshFilter>().sharedMesh = TerrainMesher.Chunk(data, x0, z0, Math.Min(x0 + cells, last), Math.Min(z0 + cells, last));
                var r = go.AddComponent<MeshRenderer>();
                r.sharedMaterial = material;
                r.shadowCastingMode = castShadows ? ShadowCastingMode.On : ShadowCastingMode.Off;
                chunks.Add(r);
            }
        }
        builtData = data;
        builtVersion = data.version;
    }
}
