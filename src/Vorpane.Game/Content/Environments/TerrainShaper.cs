using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>Shapes and paints a place's terrain from height and paint rules given in world metres.</summary>
internal static class TerrainShaper
{
    /// <summary>The firing lane every place keeps flat at height 0: |x| ≤ 15 and −5 ≤ z ≤ 45.</summary>
    public const float LaneHalfWidth = 15f, LaneNear = -5f, LaneFar = 45f;

    private static readonly Material Detail = new(Color.white) { name = "Terrain Detail", mainTexture = EnvTextures.Noise };

    /// <summary>Flat ground kept around the lane: more than a terrain cell, so no sloping triangle reaches into it.</summary>
    public const float LaneMargin = 5f;

    /// <summary>0 on the lane and its margin, rising smoothly to 1 over <paramref name="blend"/> metres away from it.</summary>
    public static float LaneMask(float x, float z, float blend = 14f)
    {
        var dx = MathF.Max(0f, MathF.Abs(x) - (LaneHalfWidth + LaneMargin));
        var dz = MathF.Max(0f, MathF.Max(LaneNear - LaneMargin - z, z - (LaneFar + LaneMargin)));
        var d = MathF.Sqrt(dx * dx + dz * dz);
        var t = Math.Clamp(d / blend, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public delegate void Paint(float x, float z, float height, Span<float> weights);

    /// <summary>
    /// A terrain of <paramref name="size"/> metres with its corner at <paramref name="corner"/>, heights from
    /// <paramref name="height"/>; its collider is exact over <paramref name="playArea"/> (world x, z, width, length).
    /// </summary>
    public static Terrain Build(Transform parent, Vector3 corner, Vector2 size, int resolution, int paintCells, TerrainLayer[] layers,
        Func<float, float, float> height, Paint paint, string tag, Rect playArea)
    {
        var data = new TerrainData(resolution, new Vector3(size.X, 40f, size.Y), paintCells, paintCells, layers);
        var cell = data.cellSize;
        for (var z = 0; z < resolution; z++)
        {
            for (var x = 0; x < resolution; x++)
            {
                data.SetHeight(x, z, height(corner.X + x * cell.X, corner.Z + z * cell.Y));
            }
        }
        Span<float> w = stackalloc float[layers.Length];
        for (var y = 0; y < paintCells; y++)
        {
            for (var x = 0; x < paintCells; x++)
            {
                var wx = corner.X + (x + 0.5f) * size.X / paintCells;
                var wz = corner.Z + (y + 0.5f) * size.Y / paintCells;
                w.Clear();
                paint(wx, wz, data.GetInterpolatedHeight((x + 0.5f) / paintCells, (y + 0.5f) / paintCells), w);
                for (var l = 0; l < layers.Length; l++)
                {
                    data.SetAlphamap(x, y, l, w[l]);
                }
            }
        }
        data.NormalizeAlphamaps();
        var go = new GameObject("Terrain") { tag = tag };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = corner;
        var terrain = go.AddComponent<Terrain>();
        terrain.materialTemplate = Detail;
        terrain.terrainData = data;
        go.AddComponent<TerrainStepSurfaces>();
        TerrainCollider.AddTiled(go, data, 16, new Rect(playArea.x - 4f - corner.X, playArea.y - 4f - corner.Z, playArea.width + 8f, playArea.height + 8f));
        return terrain;
    }
}
