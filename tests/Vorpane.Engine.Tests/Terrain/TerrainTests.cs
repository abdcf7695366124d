/*
 * Tests the terrain from its data to what is drawn and hit: TerrainData holds heights and layer
 * weights, Terrain builds chunk meshes from them, and TerrainCollider makes the physics surface.
 * Hills gives most tests a shared rolling terrain, while tests of exact numbers build small data
 * of their own. Tests with scene objects create the EngineHarness first and run a frame before
 * looking at chunks or casting rays. The thread through them is that sampled, drawn and collided
 * heights agree.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Terrain;

public sealed class TerrainTests
{
    private static readonly Color Grass = new(0.2f, 0.6f, 0.1f), Rock = new(0.5f, 0.5f, 0.5f);

    /// <summary>A 64 m square at (-32, 0, -10) whose ground rolls in both directions, painted rock on its right half.</summary>
    private static Engine.Terrain Hills(int resolution = 33, int chunkCells = 8)
    {
        // With 33 samples there are 32 cells a side, each 2 m wide over the 64 m.
        var data = new TerrainData(resolution, new Vector3(64f, 10f, 64f), 16, 16,
            [new TerrainLayer("Grass", Grass), new TerrainLayer("Rock", Rock)]);
        for (var z = 0; z < resolution; z++)
        {
            for (var x = 0; x < resolution; x++)
            {
                // The x * z term twists each cell by 0.004. Sine and cosine alone would leave
                // every cell flat, and a collider split along the wrong diagonal would go
                // unnoticed; with the twist it is 0.002 off at a cell's centre.
                data.SetHeight(x, z, 3f + 2f * MathF.Sin(x * 0.4f) + 1.5f * MathF.Cos(z * 0.3f) + 0.004f * x * z);
            }
        }
        for (var y = 0; y < 16; y++)
        {
            // Columns 8 to 15 of the 16 are moved wholly to the second layer; the rest keep the
            // first layer they start with.
            for (var x = 8; x < 16; x++)
            {
                data.SetAlphamap(x, y, 0, 0f);
                data.SetAlphamap(x, y, 1, 1f);
            }
        }
        var go = new GameObject("Terrain");
        go.transform.position = new Vector3(-32f, 0f, -10f);
        var terrain = go.AddComponent<Engine.Terrain>();
        terrain.chunkCells = chunkCells;
        terrain.terrainData = data;
        go.AddComponent<TerrainCollider>();
        return terrain;
    }

    /// <summary>
    /// The points stay inside the square, x from -32 to 32 and z from -10 to 54. At (-23, -1) the
    /// local position is (9, 9), or 4.5 cells each way, which is on the diagonal; at x -22 it is
    /// exactly 5 cells.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-31.5f, -9.2f)]
    [InlineData(13.37f, 40.1f)]
    [InlineData(31.9f, 53.9f)]
    [InlineData(-7.25f, 17.75f)]
    [InlineData(-23f, -1f)]    // on a cell's diagonal
    [InlineData(-22f, 3.3f)]   // on an edge between cells
    public void A_downward_ray_hits_the_terrain_collider_at_the_sampled_height(float x, float z)
    {
        using var h = new EngineHarness();
        var terrain = Hills();
        h.RunFrame();
        Assert.True(Engine.Physics.Raycast(new Vector3(x, 50f, z), -Vector3.UnitY, out var hit, 100f));
        Assert.IsType<TerrainCollider>(hit.collider);
        // SampleHeight is relative to the terrain, so its own Y is added to compare with a world
        // position.
        var expected = terrain.SampleHeight(new Vector3(x, 0f, z)) + terrain.GetPosition().Y;
        Assert.Equal(expected, hit.point.Y, 3);
        Assert.True(hit.normal.Y > 0.5f);
    }

    [Fact]
    public void Tiled_colliders_are_exact_over_the_play_area_and_coarse_beyond_it()
    {
        using var h = new EngineHarness();
        var data = new TerrainData(33, new Vector3(64f, 10f, 64f), 4, 4, [new TerrainLayer()]);
        for (var z = 0; z < 33; z++)
        {
            for (var x = 0; x < 33; x++)
            {
                // Odd samples are raised and samples even in both directions stay at 0, so a
                // collider that keeps every fourth sample sees only zeros.
                data.SetHeight(x, z, (x % 2) * 0.5f + (z % 2) * 0.25f);
            }
        }
        var go = new GameObject("Tiled");
        go.AddComponent<Engine.Terrain>().terrainData = data;
        // Tiles of 8 cells (16 m); the exact area covers the first tile only.
        var tiles = TerrainCollider.AddTiled(go, data, 8, new Rect(2f, 2f, 10f, 10f), farStride: 4);
        Assert.Equal(16, tiles.Count);
        Assert.Equal(1, tiles.Count(t => t.stride == 1));
        h.RunFrame();
        var terrain = go.GetComponent<Engine.Terrain>()!;
        // Inside the exact tile a ray meets the ridged surface where it is drawn.
        var inside = new Vector3(3.3f, 0f, 5.1f);
        Assert.True(Engine.Physics.Raycast(inside + new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var exact, 40f));
        Assert.Equal(terrain.SampleHeight(inside), exact.point.Y, 3);
        // Beyond it every fourth sample is kept: the ridges between are smoothed over, and tiles still meet.
        var far = new Vector3(40.6f, 0f, 40.2f);
        Assert.True(Engine.Physics.Raycast(far + new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var coarse, 40f));
        // The exact surface here would be at 0.3 * 0.5 + 0.1 * 0.25 = 0.175, so a height near 0
        // proves the coarse grid is in use.
        Assert.InRange(coarse.point.Y, -0.01f, 0.01f);
        // Walks the whole width just short of z 32, where two rows of tiles meet.
        for (var x = 0.5f; x < 64f; x += 3.7f)
        {
            Assert.True(Engine.Physics.Raycast(new Vector3(x, 20f, 31.9f), -Vector3.UnitY, 40f), $"a gap between tiles at x {x}");
        }
    }

    [Fact]
    public void Heights_between_samples_follow_the_drawn_triangles()
    {
        // A single cell with corner (0, 0) left at 0. The size's height of 1 neither scales nor
        // caps the 4 set below. Lookups take positions as fractions of the terrain, from 0 to 1.
        var data = new TerrainData(2, new Vector3(2f, 1f, 2f), 1, 1, [new TerrainLayer()]);
        data.SetHeight(1, 0, 1f);
        data.SetHeight(0, 1, 1f);
        data.SetHeight(1, 1, 4f);
        // The cell splits along the diagonal from (1, 0) to (0, 1): the lower triangle never sees the far corner.
        Assert.Equal(0.5f, data.GetInterpolatedHeight(0.25f, 0.25f), 5);
        // The midpoint lies on the diagonal between two corners of height 1; a split the other way
        // would give 2.
        Assert.Equal(1f, data.GetInterpolatedHeight(0.5f, 0.5f), 5);
        // In the upper triangle the height falls from the far corner: 4 - 0.25 * 3 - 0.25 * 3 =
        // 2.5.
        Assert.Equal(2.5f, data.GetInterpolatedHeight(0.75f, 0.75f), 5);
        // Outside the terrain the edge holds.
        Assert.Equal(4f, data.GetInterpolatedHeight(3f, 7f), 5);
        Assert.Equal(0f, data.GetInterpolatedHeight(-1f, -1f), 5);
    }

    [Fact]
    public void A_ball_dropped_on_a_slope_comes_to_rest_on_the_ground_there()
    {
        using var h = new EngineHarness();
        var terrain = Hills();
        var ball = new GameObject("Ball");
        // Triangles have no thickness: a drop from a few metres, as pieces and players fall, not a bullet's speed.
        ball.transform.position = new Vector3(-20f, terrain.SampleHeight(new Vector3(-20f, 0f, 5f)) + 3f, 5f);
        ball.AddComponent<SphereCollider>().radius = 0.3f;
        var body = ball.AddComponent<Rigidbody>();
        h.RunFrames(300);
        var p = body.transform.position;
        // The ball may roll, so the ground is sampled where it ended up. Its centre should be
        // about one radius, 0.3, above; the range leaves room for the slope and for contact
        // tolerance.
        Assert.InRange(p.Y - terrain.SampleHeight(p), 0.2f, 0.4f);
    }

    [Fact]
    public void Chunks_cover_the_grid_once_and_carry_the_painted_colours()
    {
        using var h = new EngineHarness();
        var terrain = Hills(resolution: 33, chunkCells: 8);
        h.RunFrame();
        // 32 cells in chunks of 8 give 4 by 4 chunks, stored row by row, so index 3 ends the first
        // row.
        Assert.Equal(16, terrain.chunks.Count);
        var triangles = 0;
        foreach (var chunk in terrain.chunks)
        {
            var mesh = chunk.GetComponent<MeshFilter>()!.sharedMesh!;
            triangles += mesh.triangles.Length / 3;
            Assert.Equal(mesh.vertexCount, mesh.colors.Length);
        }
        // Two triangles for each cell: a missing or doubled cell would change the total of 2048.
        Assert.Equal(32 * 32 * 2, triangles);
        // The far left corner is grass, the far right rock, the seam a blend.
        var first = terrain.chunks[0].GetComponent<MeshFilter>()!.sharedMesh!;
        var lastInRow = terrain.chunks[3].GetComponent<MeshFilter>()!.sharedMesh!;
        AssertColor(Grass, first.colors[0]);
        AssertColor(Rock, lastInRow.colors[8]);
        // Vertex 8 ends the first row of chunk 1, at grid x 16, right between the grass and rock
        // halves. Its green must lie strictly between 0.5 and 0.6.
        var seam = terrain.chunks[1].GetComponent<MeshFilter>()!.sharedMesh!.colors[8];
        Assert.InRange(seam.g, Rock.g + 0.01f, Grass.g - 0.01f);
        // A drawn vertex sits at its sampled height.
        var v = lastInRow.vertices[8 * 9 + 8];
        Assert.Equal(terrain.terrainData!.GetHeight(32, 8), v.Y);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
    }

    [Fact]
    public void A_cloned_terrain_keeps_one_set_of_chunks_and_becomes_the_active_one()
    {
        using var h = new EngineHarness();
        var template = Hills();
        var holder = new GameObject("Templates");
        template.transform.SetParent(holder.transform, false);
        h.RunFrame();
        Assert.Same(template, Engine.Terrain.activeTerrain);
        // Turning off the parent is enough to stop the template from being the active terrain.
        holder.SetActive(false);
        Assert.Null(Engine.Terrain.activeTerrain);
        // The template is inactive only through its parent, so a copy made outside that parent is
        // active at once.
        var copy = EngineObject.Instantiate(template.gameObject, Vector3.Zero, Quaternion.Identity).GetComponent<Engine.Terrain>()!;
        h.RunFrame();
        Assert.Same(copy, Engine.Terrain.activeTerrain);
        Assert.Equal(template.chunks.Count, copy.chunks.Count);
        // Had the template's chunk objects been kept in the copy beside newly built ones, there
        // would be more renderers than chunks.
        Assert.Equal(copy.chunks.Count, copy.GetComponentsInChildren<MeshRenderer>().Length);
        Assert.All(copy.chunks, c => Assert.Same(copy.transform, c.transform.parent));
        EngineObject.Destroy(copy.gameObject);
        h.RunFrame();
        // The template is still under an inactive parent, so it does not take over when the copy
        // is gone.
        Assert.Null(Engine.Terrain.activeTerrain);
    }

    [Fact]
    public void Changed_heights_rebuild_the_chunks_and_the_collider()
    {
        using var h = new EngineHarness();
        var terrain = Hills();
        h.RunFrame();
        var data = terrain.terrainData!;
        for (var z = 0; z < data.heightmapResolution; z++)
        {
            for (var x = 0; x < data.heightmapResolution; x++)
            {
                data.SetHeight(x, z, 1f);
            }
        }
        // The meshes and the collider are rebuilt by separate calls: after a height change both
        // are needed, or the drawn ground and the physics ground differ.
        terrain.Flush();
        terrain.GetComponent<TerrainCollider>()!.Refresh();
        h.RunFrame();
        Assert.True(Engine.Physics.Raycast(new Vector3(5f, 50f, 5f), -Vector3.UnitY, out var hit, 100f));
        Assert.Equal(1f, hit.point.Y, 3);
        Assert.All(terrain.chunks, c => Assert.All(c.GetComponent<MeshFilter>()!.sharedMesh!.vertices, v => Assert.Equal(1f, v.Y)));
        // The old chunks must be gone or reused, not left beside the new ones.
        Assert.Equal(terrain.chunks.Count, terrain.GetComponentsInChildren<MeshRenderer>().Length);
    }

    [Fact]
    public void Weight_maps_read_back_by_block_and_normalise_with_empty_cells_as_the_first_layer()
    {
        var data = new TerrainData(5, new Vector3(10f, 1f, 10f), 3, 2, [new TerrainLayer(), new TerrainLayer(), new TerrainLayer()]);
        // Cell (2, 1) ends with weights 0, 1 and 3, which normalise to 0, 0.25 and 0.75. Cell (1,
        // 0) loses its only weight, and normalising gives it wholly to the first layer.
        data.SetAlphamap(2, 1, 0, 0f);
        data.SetAlphamap(2, 1, 2, 3f);
        data.SetAlphamap(2, 1, 1, 1f);
        data.SetAlphamap(1, 0, 0, 0f);
        data.NormalizeAlphamaps();
        // The arguments are x, y, width and height, but the result is indexed by row, column,
        // layer. With the block starting at (1, 0), block[1, 1] is cell (2, 1) and block[0, 0] is
        // cell (1, 0).
        var block = data.GetAlphamaps(1, 0, 2, 2);
        Assert.Equal((2, 2, 3), (block.GetLength(0), block.GetLength(1), block.GetLength(2)));
        Assert.Equal(0.75f, block[1, 1, 2], 5);
        Assert.Equal(0.25f, block[1, 1, 1], 5);
        Assert.Equal(1f, block[0, 0, 0], 5);
        Span<float> w = stackalloc float[3];
        data.GetWeights(2, 1, w);
        Assert.Equal(0.75f, w[2], 5);
    }

    [Fact]
    public void Bad_terrain_input_is_refused_with_a_reason()
    {
        // Assert.Throws wants the exact type, so the empty layer list must give a plain
        // ArgumentException, while bad numbers give ArgumentOutOfRangeException.
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainData(1, new Vector3(1f), 1, 1, [new TerrainLayer()]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainData(9, new Vector3(0f, 1f, 1f), 1, 1, [new TerrainLayer()]));
        Assert.Throws<ArgumentException>(() => new TerrainData(9, new Vector3(1f), 1, 1, []));
        var data = new TerrainData(9, new Vector3(8f), 4, 4, [new TerrainLayer()]);
        Assert.Throws<ArgumentOutOfRangeException>(() => data.SetHeight(0, 0, float.NaN));
        // With 9 samples a side the last valid index is 8.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.SetHeight(9, 0, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.SetAlphamap(0, 0, 1, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.SetAlphamap(0, 0, 0, -1f));
        // A block of width 2 starting at column 3 would need column 4, and a map 4 wide ends at 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetAlphamaps(3, 3, 2, 1));
    }
}
