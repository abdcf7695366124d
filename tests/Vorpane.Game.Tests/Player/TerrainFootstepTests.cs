/*
 * Checks how footsteps pick their sound from the terrain layers painted under the player, and from
 * the ground's tag elsewhere. Patch is passed to the fixture's scene builder, so the terrain
 * exists before the scene starts running. The walking tests teleport onto it and read what
 * Footsteps_Tarvik recorded, while the last test calls its lookup methods directly on a separate
 * terrain with one painted cell.
 */
using Vorpane.Engine;
using Vorpane.Engine.Audio;
using Vorpane.Game.Player;

namespace Vorpane.Game.Tests.Player;

public sealed class TerrainFootstepTests
{
    /// <summary>
    /// The terrain's low corner: the patches extend from here toward +X and +Z, so test points are
    /// written as offsets from it.
    /// </summary>
    private static readonly Vector3 Corner = new(20.5f, 0f, 15.5f);

    /// <summary>A flat 16 m patch of four painted layers in a free corner of the course, all of it layer <paramref name="painted"/>.</summary>
    private static void Patch(int painted)
    {
        var layers = new[] { new TerrainLayer("Dirt", Color.white), new TerrainLayer("Rock", Color.white), new TerrainLayer("Moss", Color.white), new TerrainLayer("Mud", Color.white) };
        var data = new TerrainData(9, new Vector3(16f, 1f, 16f), 8, 8, layers);
        for (var z = 0; z < 9; z++)
        {
            for (var x = 0; x < 9; x++)
            {
                data.SetHeight(x, z, 0.05f);
            }
        }
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Layer 0 keeps a weight of 0.2 beneath the painted layer's 1, so the lookup has
                // to compare weights and cannot just take the first one present. When layer 0 is
                // the painted one, both writes give 1.
                data.SetAlphamap(x, y, 0, painted == 0 ? 1f : 0.2f);
                data.SetAlphamap(x, y, painted, 1f);
            }
        }
        // The Stone tag differs from the grass, default and dirt results, so those cases fail if
        // the tag is used in place of the layer.
        var go = new GameObject("Patch") { tag = "Stone" };
        go.transform.position = Corner;
        go.AddComponent<Terrain>().terrainData = data;
        go.AddComponent<TerrainCollider>();
    }

    public enum Set { Dirt, Stone, Grass, Default }

    [Theory]
    [InlineData(2, Set.Grass)]   // listed as the second grass index
    [InlineData(1, Set.Stone)]   // listed as the third stone index
    [InlineData(3, Set.Default)] // listed nowhere
    [InlineData(0, Set.Dirt)]    // every surface's first index defaults to 0, and dirt is matched first
    public void Steps_on_the_terrain_follow_the_strongest_painted_layer_under_the_camera(int painted, Set expected)
    {
        using var f = new PlayerFixture(() => Patch(painted));
        var steps = GameObject.Find("Camera Pivot")!.GetComponent<Footsteps_Tarvik>()!;
        var clips = new Dictionary<Set, AudioClip>
        {
            [Set.Dirt] = AudioClip.Create("dirt", 100, 1, 22050), [Set.Stone] = AudioClip.Create("stone", 100, 1, 22050),
            [Set.Grass] = AudioClip.Create("grass", 100, 1, 22050), [Set.Default] = AudioClip.Create("default", 100, 1, 22050),
        };
        // With one clip per set, the clip last played tells which set was chosen.
        steps.dirtSteps = [clips[Set.Dirt]];
        steps.stoneSteps = [clips[Set.Stone]];
        steps.grassSteps = [clips[Set.Grass]];
        steps.defaultSteps = [clips[Set.Default]];
        steps.grassTerrainIndex2 = 2;
        steps.stoneTerrainIndex3 = 1;
        // Three metres in from the near edge leaves 13 m of terrain ahead for the two-second walk;
        // 0.05 matches the height written in Patch.
        f.Teleport(Corner + new Vector3(8f, 0.05f, 3f));
        var before = steps.stepCount;
        f.Hold(ControlNames.Forward);
        f.RunSeconds(2f);
        f.Hold(ControlNames.Forward, false);
        Assert.True(steps.onTerrain);
        Assert.True(steps.stepCount > before, "no footsteps while walking on the terrain");
        Assert.Equal(painted, steps.terrainIndex);
        Assert.Same(clips[expected], steps.footStepClip);
    }

    [Fact]
    public void Off_the_terrain_the_tag_underfoot_decides_again()
    {
        using var f = new PlayerFixture(() => Patch(2));
        var steps = GameObject.Find("Camera Pivot")!.GetComponent<Footsteps_Tarvik>()!;
        f.Teleport(Corner + new Vector3(8f, 0.05f, 3f));
        Assert.True(steps.onTerrain);
        // The patch is grass by neither tag nor default, so a Dirt result has to come from the
        // floor at the origin.
        f.Teleport(new Vector3(0f, 0f, 0f));
        Assert.False(steps.onTerrain);
        Assert.Equal("Dirt", steps.materialType);
    }

    /// <summary>
    /// In the first row layers 1 and 2 tie at 0.5 and the lower index wins; with no weight at all
    /// the answer stays 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f, 0.5f, 0.5f, 0.2f }, 1)]
    [InlineData(new[] { 0f, 0f, 0f, 0f }, 0)]
    [InlineData(new[] { 0f, 0f, 0f, 0.3f }, 3)]
    public void The_strongest_layer_wins_the_first_on_a_tie_and_0_when_unpainted(float[] weights, int expected)
    {
        using var f = new PlayerFixture(() =>
        {
            var data = new TerrainData(5, new Vector3(10f, 1f, 10f), 5, 5,
                [new TerrainLayer(), new TerrainLayer(), new TerrainLayer(), new TerrainLayer()]);
            for (var l = 0; l < 4; l++)
            {
                // 10 m over 5 cells makes 2 m cells, and this one alone is written, so the points
                // just across its edges show where it ends.
                data.SetAlphamap(3, 1, l, weights[l]);
            }
            var go = new GameObject("Patch");
            go.transform.position = Corner;
            go.AddComponent<Terrain>().terrainData = data;
        });
        var steps = GameObject.Find("Camera Pivot")!.GetComponent<Footsteps_Tarvik>()!;
        // Cell (3, 1) spans x 6..8 and z 2..4 of the terrain; its edges truncate into it.
        Assert.Equal(expected, steps.GetTerrainTextureIndex(Corner + new Vector3(6f, 9f, 2f)));
        // 7.99 / 2 and 3.99 / 2 truncate to 3 and 1, still the painted cell; the height in the
        // point plays no part.
        Assert.Equal(expected, steps.GetTerrainTextureIndex(Corner + new Vector3(7.99f, 0f, 3.99f)));
        // The weights come back as written, not scaled to a sum of 1: the first row adds up to
        // 1.3.
        Assert.Equal(weights, steps.GetTexturesAtPoint(Corner + new Vector3(7f, 0f, 3f)));
        // The neighbours are unpainted: all first layer.
        Assert.Equal(0, steps.GetTerrainTextureIndex(Corner + new Vector3(8.01f, 0f, 3f)));
        Assert.Equal(0, steps.GetTerrainTextureIndex(Corner + new Vector3(7f, 0f, 1.99f)));
    }
}
