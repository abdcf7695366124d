/*
 * Checks the surroundings a level is played in: which environment slot is placed, and whether its
 * ground, water, footsteps, light and moving scenery fit the game. Most tests build a
 * GameSceneFixture for a level, bring it to the frozen start or into play, and look up the active
 * environment through PlacedEnvironment. Ground heights are measured with downward rays sorted by
 * SortedHits. The two tests of terrain layers work without a level.
 */
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Content;
using Vorpane.Game.Player;
using Vorpane.Game.Scenery;
using Vorpane.Game.Tests.Level;

namespace Vorpane.Game.Tests.Environments;

public sealed class LevelEnvironmentTests
{
    /// <summary>
    /// The templates are in the scene too but inactive, so being active in the hierarchy marks the
    /// placed one. Gives null when the level is played on the range.
    /// </summary>
    private static Transform? PlacedEnvironment() =>
        Array.Find(EngineObject.FindObjectsOfType<LevelEnvironment>(), e => e.gameObject.activeInHierarchy)?.transform;

    /// <summary>Environment slots by level, as the level table gives them.</summary>
    [Theory]
    [InlineData(6, 5)]
    [InlineData(12, 5)]
    [InlineData(14, 0)]
    [InlineData(15, 3)]
    [InlineData(20, 3)]
    [InlineData(21, 4)]
    [InlineData(24, 4)]
    public void A_level_with_an_environment_stands_in_it_alone_with_the_range_put_away(int level, int slot)
    {
        using var f = new GameSceneFixture(level, level - 1);
        f.ReachFrozenStart();
        var placed = PlacedEnvironment();
        Assert.NotNull(placed);
        Assert.Equal(slot, placed!.GetComponent<LevelEnvironment>()!.slot);
        Assert.NotNull(placed.GetComponent<LevelEnvironment>()!.place);
        Assert.False(f.Shown(EnvironmentSite.RangeName));
        // Only the placed slot was built; the templates stay empty.
        foreach (var template in EngineObject.FindObjectsOfType<LevelEnvironment>(includeInactive: true))
        {
            // Both sides must agree: the placed environment has its place built, and a template
            // that had been built as well would fail here.
            Assert.Equal(template.transform == placed, template.place is not null);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(13)]
    [InlineData(0)]
    [InlineData(25)]
    public void A_level_without_an_environment_is_played_on_the_range(int level)
    {
        // Level 0 would ask for index -1, so the second argument is held at 0.
        using var f = new GameSceneFixture(level, Math.Max(0, level - 1));
        f.ReachFrozenStart();
        Assert.Null(PlacedEnvironment());
        Assert.True(f.Shown(EnvironmentSite.RangeName));
        // Starts 5 m up with a reach of 10 m, so the range floor at height 0 lies well within the
        // ray.
        Assert.True(Physics.Raycast(new Vector3(0.3f, 5f, 3.1f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(0f, hit.point.Y, 3);
    }

    /// <summary>
    /// The firing lane (|x| ≤ 15, −5 ≤ z ≤ 45) is flat ground at height 0 in every place and nothing of the place
    /// stands on it: every downward ray through it first meets the place's ground at 0.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(21)]
    public void The_firing_lane_is_flat_open_ground_at_height_zero(int level)
    {
        using var f = new GameSceneFixture(level, level - 1);
        f.ReachFrozenStart();
        var place = PlacedEnvironment()!;
        // The step of 2.5 is exact in a float, so both ends are reached: 13 positions across and
        // 21 along, 273 rays in all.
        for (var x = -15f; x <= 15f; x += 2.5f)
        {
            for (var z = -5f; z <= 45f; z += 2.5f)
            {
                // The small offsets move the rays off the round coordinates of the grid.
                var top = new Vector3(x + 0.13f, 30f, z + 0.07f);
                // Hits on objects that do not belong to the place, such as something standing in
                // the lane, are passed over. With no match, Array.Find gives a default hit whose
                // collider is null, which the next check reports.
                var firstOfPlace = Array.Find(SortedHits(top), h => h.collider!.transform.IsChildOf(place));
                Assert.True(firstOfPlace.collider != null, $"no ground under {top}");
                // Two centimetres either way still count as flat, so a dip fails just like a
                // raised object.
                Assert.True(MathF.Abs(firstOfPlace.point.Y) < 0.02f, $"the place stands {firstOfPlace.point.Y} m high at {firstOfPlace.point} ({firstOfPlace.collider!.name})");
            }
        }
    }

    /// <summary>
    /// Sorts by distance so that the first match a caller finds is the topmost one. The ray is 60 m
    /// long: from 30 m up it reaches down to -30. Triggers are ignored because they are not solid
    /// ground.
    /// </summary>
    private static RaycastHit[] SortedHits(Vector3 top)
    {
        var hits = Physics.RaycastAll(top, -Vector3.UnitY, 60f, ~0, QueryTriggerInteraction.Ignore);
        Array.Sort(hits, static (a, b) => a.distance.CompareTo(b.distance));
        return hits;
    }

    [Fact]
    public void The_farm_stands_on_a_terrain_whose_painted_layers_reach_the_footsteps()
    {
        using var f = new GameSceneFixture(7, 6);
        f.ReachFrozenStart();
        var terrain = Terrain.activeTerrain;
        Assert.NotNull(terrain);
        // The terrain has to be part of the placed environment, not one left active elsewhere in
        // the scene.
        Assert.True(terrain!.transform.IsChildOf(PlacedEnvironment()!));
        var steps = GameObject.Find("Camera Pivot")!.GetComponent<Footsteps_Tarvik>()!;
        // The farm track along x = -20 is painted dirt, the open field grass.
        Assert.Equal(1, steps.GetTerrainTextureIndex(new Vector3(-20f, 0f, 0f)));
        // The index is the layer's position in the terrain's list: 0 is the grass of the field, 1
        // the dirt of the track.
        Assert.Equal(0, steps.GetTerrainTextureIndex(new Vector3(-8f, 0f, 70f)));
    }

    /// <summary>Every sheet of water of a place lies open to the sky, above the ground under it (the farm pond once sat buried in its field).</summary>
    [Theory]
    [InlineData(7)]
    [InlineData(15)]
    [InlineData(21)]
    public void Water_lies_above_the_ground_beneath_it(int level)
    {
        using var f = new GameSceneFixture(level, level - 1);
        f.ReachFrozenStart();
        var place = PlacedEnvironment()!;
        var sheets = place.GetComponentsInChildren<Water_Movement>();
        // Without this, a place that lost its water would pass, as the loop would have nothing to
        // check.
        Assert.NotEmpty(sheets);
        foreach (var sheet in sheets)
        {
            // The bounds are in the mesh's own space, so the centre, the top and the half widths
            // are carried to world space before they are compared with hits.
            var local = sheet.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
            var world = sheet.transform.localToWorldMatrix;
            var center = Vector3.Transform(local.center, world);
            var top = Vector3.Transform(local.center + new Vector3(0f, local.extents.Y, 0f), world).Y;
            // TransformNormal leaves out the translation, so these stay directions with the
            // sheet's rotation and scale applied. A sheet 12 m wide gives a half width of 6 m and
            // is probed 3 m from its middle.
            var halfX = Vector3.TransformNormal(new Vector3(local.extents.X, 0f, 0f), world);
            var halfZ = Vector3.TransformNormal(new Vector3(0f, 0f, local.extents.Z), world);
            // Halfway from the middle of the sheet to its edge, in four directions (a fountain's spout stands in the middle).
            foreach (var offset in (ReadOnlySpan<Vector3>)[halfX * 0.5f, -halfX * 0.5f, halfZ * 0.5f, -halfZ * 0.5f])
            {
                var p = center + offset;
                var ground = Array.Find(SortedHits(p with { Y = 40f }), h => h.collider!.transform.IsChildOf(place));
                // Finding no ground of the place below also passes; otherwise the topmost hit must
                // be strictly lower than the water's surface.
                Assert.True(ground.collider == null || ground.point.Y < top,
                    $"{sheet.name} at {top:0.00} m is under {ground.collider?.name} at {ground.point}");
            }
        }
    }

    /// <summary>Each place tells the footsteps what its painted ground sounds like: walking off the spawn plays that ground's steps.</summary>
    [Theory]
    [InlineData(7, "step.Grass")]   // the farm's mown field
    [InlineData(14, "step.Gravel")] // the quarry's pit floor
    [InlineData(15, "step.Sand")]   // the harbour's beach
    public void Walking_on_a_place_plays_the_steps_of_its_painted_ground(int level, string expected)
    {
        using var f = new GameSceneFixture(level, level - 1);
        f.StartPlaying();
        var steps = GameObject.Find("Camera Pivot")!.GetComponent<Footsteps_Tarvik>()!;
        // Steps are counted from here, so any taken before the walk do not help the test pass.
        var before = steps.stepCount;
        f.Hold(ControlNames.Forward);
        f.RunSeconds(2f);
        f.ReleaseAll();
        Assert.True(steps.onTerrain);
        Assert.True(steps.stepCount > before, "no footsteps while walking");
        // Compares the instance, so PlayerSounds.Get must return the same clip object for a name
        // each time.
        Assert.Same(PlayerSounds.Get(expected), steps.footStepClip);
    }

    /// <summary>
    /// A word in front of the surface does not change the result, as Dune Grass and Wet Sand show,
    /// and a name that matches no surface gives None.
    /// </summary>
    [Theory]
    [InlineData("Grass", TerrainStepSurfaces.Surface.Grass)]
    [InlineData("Dune Grass", TerrainStepSurfaces.Surface.Grass)]
    [InlineData("Wet Sand", TerrainStepSurfaces.Surface.Sand)]
    [InlineData("Gravel", TerrainStepSurfaces.Surface.Gravel)]
    [InlineData("Rock", TerrainStepSurfaces.Surface.Stone)]
    [InlineData("Mud", TerrainStepSurfaces.Surface.Dirt)]
    [InlineData("Snow", TerrainStepSurfaces.Surface.None)]
    public void A_layer_sounds_like_its_name(string layer, TerrainStepSurfaces.Surface surface) =>
        Assert.Equal(surface, TerrainStepSurfaces.Of(layer));

    [Fact]
    public void Layers_fill_at_most_three_slots_per_set_and_the_rest_stay_unmatched()
    {
        using var h = new EngineHarness();
        var steps = new GameObject("Steps").AddComponent<Footsteps_Tarvik>();
        // The positions are what the slots store: Snow 0, Grass 1, Sand 2, Moss 3, Wheat 4, Dune
        // Grass 5, Mud 6. Moss and Wheat count as grass, so grass has four candidates for three
        // slots. They fill in layer order with 1, 3 and 4, and Dune Grass at 5 is dropped.
        var layers = new[] { "Snow", "Grass", "Sand", "Moss", "Wheat", "Dune Grass", "Mud" }.Select(n => new TerrainLayer(n, Color.white)).ToArray();
        TerrainStepSurfaces.Apply(steps, layers);
        Assert.Equal((1, 3, 4), (steps.grassTerrainIndex1, steps.grassTerrainIndex2, steps.grassTerrainIndex3));
        // An unused slot holds -1, which is no layer's index.
        Assert.Equal((2, -1, -1), (steps.sandTerrainIndex1, steps.sandTerrainIndex2, steps.sandTerrainIndex3));
        Assert.Equal((6, -1, -1), (steps.dirtTerrainIndex1, steps.dirtTerrainIndex2, steps.dirtTerrainIndex3));
        // Layer 0 sounds like nothing listed: no set may still claim it by the default index 0.
        Assert.Equal((-1, -1), (steps.stoneTerrainIndex1, steps.gravelTerrainIndex1));
    }

    [Fact]
    public void The_quarry_blasts_in_its_far_workings_only_while_the_game_runs_and_each_cloud_clears_itself()
    {
        using var f = new GameSceneFixture(14, 13);
        f.ReachFrozenStart();
        var blasting = PlacedEnvironment()!.GetComponentInChildren<QuarryBlasting>()!;
        // Twenty seconds pass at the frozen start without a blast, so the delay must not run down
        // before play begins.
        f.RunSeconds(20f);
        Assert.Equal(0, blasting.blasts);
        f.StartPlaying();
        f.Timer.timeToCompleteLevel = 1000f;
        // The extra half second puts the check just after the first blast is due.
        f.RunSeconds(blasting.firstDelay + 0.5f);
        Assert.Equal(1, blasting.blasts);
        var cloud = GameObject.Find("Blast Dust");
        Assert.NotNull(cloud);
        Assert.NotNull(cloud!.GetComponent<SU_Explosion>());
        // Beyond the bounds of the pit, well off the firing lane.
        var p = cloud.transform.position;
        // Being past the side bound or past the far bound is enough; the cloud need not be beyond
        // both.
        Assert.True(MathF.Abs(p.X) > Quarry.MaxX || p.Z > Quarry.MaxZ, $"a blast inside the pit at {p}");
        f.RunSeconds(DustCloud.Life);
        // The search is by name, so a second cloud would be found too. The blasts must therefore
        // lie further apart than a cloud's life plus the half second above.
        Assert.Null(GameObject.Find("Blast Dust"));
        f.RunSeconds(blasting.interval);
        Assert.Equal(2, blasting.blasts);
    }

    [Theory]
    [InlineData(21, 24)] // grey day against storm
    [InlineData(22, 23)] // dusk against night
    [InlineData(21, 23)] // grey day against night
    public void The_town_square_is_lit_for_its_sky(int brighter, int darker)
    {
        // Builds the level, reads one brightness figure and disposes the fixture on return, so the
        // two levels do not exist together. The figure adds the sun's intensity to the green part
        // of the ambient light, which lets a weak sun or a dark sky lower it.
        static float SunAt(int level)
        {
            using var f = new GameSceneFixture(level, level - 1);
            f.ReachFrozenStart();
            return RenderSettings.sun!.intensity + RenderSettings.ambientLight.g;
        }
        Assert.True(SunAt(brighter) > SunAt(darker));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(21)]
    public void Scenery_motion_is_part_of_every_place(int level)
    {
        using var f = new GameSceneFixture(level, level - 1);
        f.ReachFrozenStart();
        var place = PlacedEnvironment()!;
        // One component of any of these five types is enough; the test checks that it is present,
        // not that it moves.
        var moving = place.GetComponentsInChildren<Component>().Count(c => c is Rotator or rotation or planetrotate or Move_UpDown or Water_Movement);
        Assert.True(moving > 0);
    }
}
