namespace Vorpane.Engine;

/// <summary>
/// A height field and its painted layer weights. Heights are metres above the terrain's origin on a square grid of
/// <see cref="heightmapResolution"/> samples a side spanning <see cref="size"/> x and z; the weight maps are a grid of
/// <see cref="alphamapWidth"/> x <see cref="alphamapHeight"/> cells over the same area, one weight per layer a cell.
/// </summary>
public sealed class TerrainData
{
    public const int MaxResolution = 1025;

    private readonly float[] heights;
    private readonly float[] alphamaps;

    public int heightmapResolution { get; }
    /// <summary>Width (x), tallest height (y, for bounds) and length (z) in metres.</summary>
    public Vector3 size { get; }
    public int alphamapWidth { get; }
    public int alphamapHeight { get; }
    public int alphamapLayers => terrainLayers.Length;
    public TerrainLayer[] terrainLayers { get; }

    /// <summary>Bumped by every change of heights or weights; the terrain rebuilds its meshes and collider from it.</summary>
    public int version { get; private set; }

    public TerrainData(int heightmapResolution, Vector3 size, int alphamapWidth, int alphamapHeight, TerrainLayer[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (heightmapResolution < 2 || heightmapResolution > MaxResolution)
        {
            throw new ArgumentOutOfRangeException(nameof(heightmapResolution), heightmapResolution, $"A height map needs 2..{MaxResolution} samples a side.");
        }
        if (!(size.X > 0f) || !(size.Z > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A terrain needs a finite width and length above 0.");
        }
        if (alphamapWidth < 1 || alphamapHeight < 1 || layers.Length == 0)
        {
            throw new ArgumentException("A terrain needs a weight map of at least 1 x 1 cells and at least one layer.");
        }
        this.heightmapResolution = heightmapResolution;
        this.size = size;
        this.alphamapWidth = alphamapWidth;
        this.alphamapHeight = alphamapHeight;
        terrainLayers = layers;
        heights = new float[heightmapResolution * heightmapResolution];
        alphamaps = new float[alphamapWidth * alphamapHeight * layers.Length];
        // Unpainted ground is all first layer.
        for (var i = 0; i < alphamaps.Length; i += layers.Length)
        {
            alphamaps[i] = 1f;
        }
    }

    /// <summary>Metres between neighbouring height samples along x and z.</summary>
    public Vector2 cellSize => new(size.X / (heightmapResolution - 1), size.Z / (heightmapResolution - 1));

    public float GetHeight(int x, int z) => heights[Index(x, z)];

    public void SetHeight(int x, int z, float height)
    {
        if (!float.IsFinite(height))
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, "Terrain heights must be finite.");
        }
        heights[Index(x, z)] = height;
        version++;
    }

    /// <summary>Height at a point given as fractions (0..1) of the width and length, between the four samples around it.</summary>
    public float GetInterpolatedHeight(float u, float v)
    {
        var last = heightmapResolution - 1;
        var fx = Math.Clamp(u, 0f, 1f) * last;
        var fz = Math.Clamp(v, 0f, 1f) * last;
        var x0 = Math.Min((int)fx, last - 1);
        var z0 = Math.Min((int)fz, last - 1);
        float tx = fx - x0, tz = fz - z0;
        var h00 = heights[z0 * heightmapResolution + x0];
        var h10 = heights[z0 * heightmapResolution + x0 + 1];
        var h01 = heights[(z0 + 1) * heightmapResolution + x0];
        var h11 = heights[(z0 + 1) * heightmapResolution + x0 + 1];
        // The same diagonal split as the drawn and collision triangles, so all three agree.
        return tx + tz <= 1f
            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
    }

    public float GetAlphamap(int x, int y, int layer) => alphamaps[AlphaIndex(x, y, layer)];

    public void SetAlphamap(int x, int y, int layer, float weight)
    {
        if (!float.IsFinite(weight) || weight < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(weight), weight, "Layer weights must be finite and not negative.");
        }
        alphamaps[AlphaIndex(x, y, layer)] = weight;
        version++;
    }

    /// <summary>Copies the weights of one cell into <paramref name="into"/> (at least <see cref="alphamapLayers"/> long).</summary>
    public void GetWeights(int x, int y, Span<float> into) =>
        alphamaps.AsSpan(AlphaIndex(x, y, 0), alphamapLayers).CopyTo(into);

    /// <summary>The weights of a block of cells as [y, x, layer], a new array each call (authoring and tools).</summary>
    public float[,,] GetAlphamaps(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > alphamapWidth || y + height > alphamapHeight)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"The block {x},{y} {width}x{height} leaves the {alphamapWidth}x{alphamapHeight} weight map.");
        }
        var result = new float[height, width, alphamapLayers];
        for (var j = 0; j < height; j++)
        {
            for (var i = 0; i < width; i++)
            {
                for (var l = 0; l < alphamapLayers; l++)
                {
                    result[j, i, l] = alphamaps[AlphaIndex(x + i, y + j, l)];
                }
            }
        }
        return result;
    }

    /// <summary>Scales every cell's weights to sum to 1; a cell with no weight at all becomes all first layer.</summary>
    public void NormalizeAlphamaps()
    {
        var n = alphamapLayers;
        for (var i = 0; i < alphamaps.Length; i += n)
        {
            var sum = 0f;
            for (var l = 0; l < n; l++)
            {
                sum += alphamaps[i + l];
            }
            for (var l = 0; l < n; l++)
            {
                alphamaps[i + l] = sum > 0f ? alphamaps[i + l] / sum : (l == 0 ? 1f : 0f);
            }
        }
        version++;
    }

    private int Index(int x, int z)
    {
        if ((uint)x >= (uint)heightmapResolution || (uint)z >= (uint)heightmapResolution)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Height sample {x},{z} is outside the {heightmapResolution}x{heightmapResolution} map.");
        }
        return z * heightmapResolution + x;
    }

    private int AlphaIndex(int x, int y, int layer)
    {
        if ((uint)x >= (uint)alphamapWidth || (uint)y >= (uint)alphamapHeight || (uint)layer >= (uint)alphamapLayers)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Weight {x},{y} layer {layer} is outside the {alphamapWidth}x{alphamapHeight}x{alphamapLayers} map.");
        }
        return (y * alphamapWidth + x) * alphamapLayers + layer;
    }
}
