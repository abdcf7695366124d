using Vorpane.Engine;
using Vorpane.Game.Tests.Level;

namespace Vorpane.Game.Tests.Environments;

public sealed class LevelEnvironmentTests
{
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
        using var f = new GameSceneFixture(level, Math.Max(0, level - 1));
        f.ReachFrozenStart();
        Assert.Null(PlacedEnvironment());
        Assert.True(f.Shown(EnvironmentSite.RangeName));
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
        for (var x = -15f; x <= 15f; x += 2.5f)
        {
            for (var z = -5f; z <= 45f; z += 2.5f)
            {
                var top = new Vector3(x + 0.13f, 30f, z + 0.07f);
                var firstOfPlace = Array.Find(SortedHits(top), h => h.collider!.transform.IsChildOf(place));
                Assert.True(firstOfPlace.collider != null, $"no ground under {top}");
                Assert.True(MathF.Abs(firstOfPlace.point.Y) < 0.02f, $"the place stands {firstOfPlace.point.Y} m high at {firstOfPlace.point} ({firstOfPlace.collider!.name})");
            }
        }
    }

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
        Assert.True(terrain!.transform.IsChildOf(PlacedEnvironment()!));
        var steps = GameObject.Find("Camera Pivot")!.GetComponent<Footsteps_Tarvik>()!;
        // The farm track along x = -20 is painted dirt, the open field grass.
        Assert.Equal(1, steps.GetTerrainTextureIndex(new Vector3(-20f, 0f, 0f)));
        Assert.Equal(0, steps.GetTerrainTextureIndex(new Vector3(-8f, 0f, 70f)));
    }

    [Theory]
    [InlineData(21, 24)] // grey day against storm
    [InlineData(22, 23)] // dusk against night
    [InlineData(21, 23)] // grey day against night
    public void The_town_square_is_lit_for_its_sky(int brighter, int darker)
    {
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
        var moving = place.GetComponentsInChildren<Component>().Count(c => c is Rotator or rotation or planetrotate or Move_UpDown or Water_Movement);
        Assert.True(moving > 0);
    }
}
