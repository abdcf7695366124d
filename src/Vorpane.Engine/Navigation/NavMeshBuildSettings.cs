namespace Vorpane.Engine.Navigation;

/// <summary>
/// What the walkable mesh is built for: the agent's size and climbing limits and the voxel resolution. One record
/// serves the whole build so a cached mesh can be compared with the settings it was built from.
/// </summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Paths keep this far from walls and ledges (metres).</summary>
    public float agentRadius { get; init; } = 0.4f;

    /// <summary>Head room the agent needs above the floor (metres).</summary>
    public float agentHeight { get; init; } = 1.8f;

    /// <summary>Steepest walkable floor, in degrees.</summary>
    public float maxSlope { get; init; } = 45f;

    /// <summary>Highest ledge the agent steps up or down without a ramp (metres).</summary>
    public float stepHeight { get; init; } = 0.4f;

    /// <summary>Horizontal voxel size; about a half to a third of the radius.</summary>
    public float cellSize { get; init; } = 0.2f;

    /// <summary>Vertical voxel size.</summary>
    public float cellHeight { get; init; } = 0.1f;

    /// <summary>Islands with fewer cells than this are dropped (tops of crates, window sills).</summary>
    public int minRegionCells { get; init; } = 12;

    /// <summary>Longest polygon side in cells, so a long hall is split into several polygons.</summary>
    public int maxPolygonCells { get; init; } = 48;

    /// <summary>Layers whose static colliders count as ground or walls (every layer unless the game says otherwise).</summary>
    public LayerMask sourceLayers { get; init; } = -1;

    public static NavMeshBuildSettings Default { get; } = new();

    /// <summary>Throws on values no build can use, naming the field.</summary>
    public void Validate()
    {
        Positive(agentRadius, nameof(agentRadius), allowZero: true);
        Positive(agentHeight, nameof(agentHeight));
        Positive(stepHeight, nameof(stepHeight), allowZero: true);
        Positive(cellSize, nameof(cellSize));
        Positive(cellHeight, nameof(cellHeight));
        if (!float.IsFinite(maxSlope) || maxSlope < 0f || maxSlope >= 90f)
        {
            throw new ArgumentOutOfRangeException(nameof(maxSlope), maxSlope, "maxSlope must lie in [0, 90) degrees.");
        }
        if (maxPolygonCells < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(maxPolygonCells), maxPolygonCells, "maxPolygonCells must be at least 1.");
        }
    }

    private static void Positive(float v, string field, bool allowZero = false)
    {
        if (!float.IsFinite(v) || v < 0f || (!allowZero && v == 0f))
        {
            throw new ArgumentOutOfRangeException(field, v, $"{field} must be a finite {(allowZero ? "non-negative" : "positive")} number.");
        }
    }
}
