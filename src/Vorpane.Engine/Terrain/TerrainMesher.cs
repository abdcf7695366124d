/*
 * Turns a TerrainData into geometry. Chunk makes a render mesh with normals, texture coordinates
 * and blended layer colours, while Vertices gives bare positions for a collider. Both lay vertices
 * out row by row along x, and Grid indexes exactly that layout, so its w and d must match the
 * vertex array it is paired with. Nothing is cached: each call reads the maps as they stand.
 */
namespace Vorpane.Engine;

/// <summary>Builds the drawn meshes and the collision triangles of a terrain from its height and weight maps.</summary>
internal static class TerrainMesher
{
    /// <summary>The chunk of samples x0..x1, z0..z1 (inclusive) in the terrain's local space.</summary>
    public static Mesh Chunk(TerrainData data, int x0, int z0, int x1, int z1)
    {
        // Both bounds are inclusive, so 32 cells need 33 samples, and neighbouring chunks repeat
        // their shared edge instead of leaving a gap.
        int w = x1 - x0 + 1, d = z1 - z0 + 1;
        var cell = data.cellSize;
        var v = new Vector3[w * d];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        var colors = new Color[v.Length];
        Span<float> weights = stackalloc float[data.alphamapLayers];
        var layers = data.terrainLayers;
        for (var j = 0; j < d; j++)
        {
            for (var i = 0; i < w; i++)
            {
                int x = x0 + i, z = z0 + j, k = j * w + i;
                var p = new Vector3(x * cell.X, data.GetHeight(x, z), z * cell.Y);
                v[k] = p;
                // Slopes come from the whole height map rather than the chunk, so a vertex
                // repeated in two chunks gets the same normal and no lighting seam shows.
                n[k] = Normal(data, x, z, cell);
                uv[k] = new Vector2(p.X, p.Z) / Terrain.DetailTile;
                WeightsAt(data, (float)x / (data.heightmapResolution - 1), (float)z / (data.heightmapResolution - 1), weights);
                var c = new Color(0f, 0f, 0f, 1f);
                for (var l = 0; l < layers.Length; l++)
                {
                    // Weights are used as stored; if they do not sum to 1, the vertex colour comes
                    // out darker or brighter than the layers.
                    c = new Color(c.r + layers[l].color.r * weights[l], c.g + layers[l].color.g * weights[l], c.b + layers[l].color.b * weights[l], 1f);
                }
                colors[k] = c;
            }
        }
        var mesh = new Mesh("Terrain Chunk") { vertices = v, triangles = Grid(w, d) };
        mesh.normals = n;
        mesh.uv = uv;
        mesh.colors = colors;
        return mesh;
    }

    /// <summary>
    /// Every <paramref name="step"/>th sample of x0..x1, z0..z1 (the last row and column always included) as vertices,
    /// row by row, for a collider.
    /// </summary>
    public static Vector3[] Vertices(TerrainData data, int x0, int z0, int x1, int z1, int step = 1)
    {
        // The division rounds up to keep a partial last cell: 10 cells at step 4 give 4 columns,
        // at offsets 0, 4, 8 and 10. TerrainCollider repeats this formula to size its Grid, so
        // change both together.
        int w = (x1 - x0 + step - 1) / step + 1, d = (z1 - z0 + step - 1) / step + 1;
        var cell = data.cellSize;
        var v = new Vector3[w * d];
        for (var j = 0; j < d; j++)
        {
            var z = Math.Min(z0 + j * step, z1);
            for (var i = 0; i < w; i++)
            {
                var x = Math.Min(x0 + i * step, x1);
                v[j * w + i] = new Vector3(x * cell.X, data.GetHeight(x, z), z * cell.Y);
            }
        }
        return v;
    }

    /// <summary>Two triangles a cell, split along the same diagonal as <see cref="TerrainData.GetInterpolatedHeight"/>.</summary>
    public static int[] Grid(int w, int d)
    {
        var t = new int[(w - 1) * (d - 1) * 6];
        var k = 0;
        for (var j = 0; j < d - 1; j++)
        {
            for (var i = 0; i < w - 1; i++)
            {
                int i00 = j * w + i, i10 = i00 + 1, i01 = i00 + w, i11 = i01 + 1;
                // The triangles share the i10 to i01 edge, where tx + tz = 1, and this winding
                // makes both face up (+y).
                t[k++] = i00; t[k++] = i01; t[k++] = i10;
                t[k++] = i10; t[k++] = i01; t[k++] = i11;
            }
        }
        return t;
    }

    /// <summary>Layer weights at a point given as fractions of the terrain, blended between the four cells around it.</summary>
    public static void WeightsAt(TerrainData data, float u, float v, Span<float> into)
    {
        into.Clear();
        // Weights sit at cell centres, hence the half-cell shift: with 4 cells, u = 0.5 gives 1.5,
        // an equal blend of cells 1 and 2. Clamping holds the outer half cell at the border
        // weight.
        var fx = Math.Clamp(u * data.alphamapWidth - 0.5f, 0f, data.alphamapWidth - 1);
        var fy = Math.Clamp(v * data.alphamapHeight - 0.5f, 0f, data.alphamapHeight - 1);
        int ax = (int)fx, ay = (int)fy;
        int bx = Math.Min(ax + 1, data.alphamapWidth - 1), by = Math.Min(ay + 1, data.alphamapHeight - 1);
        float tx = fx - ax, ty = fy - ay;
        for (var l = 0; l < into.Length; l++)
        {
            var top = data.GetAlphamap(ax, ay, l) * (1f - tx) + data.GetAlphamap(bx, ay, l) * tx;
            var bottom = data.GetAlphamap(ax, by, l) * (1f - tx) + data.GetAlphamap(bx, by, l) * tx;
            into[l] = top * (1f - ty) + bottom * ty;
        }
    }

    private static Vector3 Normal(TerrainData data, int x, int z, Vector2 cell)
    {
        var last = data.heightmapResolution - 1;
        // At the map border the missing neighbour is replaced by the sample itself, so the slope
        // is taken over one cell instead of two; the divisors below follow that span.
        int xa = Math.Max(x - 1, 0), xb = Math.Min(x + 1, last), za = Math.Max(z - 1, 0), zb = Math.Min(z + 1, last);
        var dx = (data.GetHeight(xb, z) - data.GetHeight(xa, z)) / ((xb - xa) * cell.X);
        var dz = (data.GetHeight(x, zb) - data.GetHeight(x, za)) / ((zb - za) * cell.Y);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }
}
