using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Targets;
using Vorpane.Game.Tests.Level;

namespace Vorpane.Game.Tests.Environments;

/// <summary>The places a level is played in come with occlusion baked into their unmoving props, and only those.</summary>
public sealed class StaticShadingTests
{
    private static (float min, float max) Occlusion(Renderer r)
    {
        var colors = r.GetComponent<MeshFilter>()!.sharedMesh!.colors;
        if (colors.Length == 0)
        {
            return (1f, 1f);
        }
        return (colors.Min(c => c.a), colors.Max(c => c.a));
    }

    [Fact]
    public void The_range_props_are_shaded_where_they_meet_and_its_targets_and_moving_things_are_not()
    {
        using var f = new GameSceneFixture(1, 0);
        f.ReachFrozenStart();
        var range = GameObject.Find(EnvironmentSite.RangeName)!.transform;

        // The crate on the ground: dark at its foot, open on top.
        var crate = range.Find("Crate")!.GetComponent<MeshRenderer>()!;
        var (min, max) = Occlusion(crate);
        Assert.True(min < 0.85f, $"the crate's darkest vertex is {min}");
        Assert.True(max > 0.95f, $"the crate's most open vertex is {max}");

        // The yard's fence and shed are baked with the range, seeing its ground.
        var yard = range.GetComponentsInChildren<MeshRenderer>().Where(r => r.transform.parent?.name == "Static Meshes");
        Assert.Contains(yard, r => Occlusion(r).min < 0.85f);

        // Targets break and barrels fly: nothing is baked into them.
        foreach (var target in EngineObject.FindObjectsOfType<BreakableObject_Tarvik>())
        {
            Assert.Equal(1f, Occlusion(target.GetComponent<Renderer>()!).min);
        }
        var barrel = range.Find("Explosive Barrel")!.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(1f, Occlusion(barrel).min);
    }

    [Fact]
    public void A_placed_environment_is_shaded_too()
    {
        using var f = new GameSceneFixture(12, 11);
        f.ReachFrozenStart();
        var place = Array.Find(EngineObject.FindObjectsOfType<LevelEnvironment>(), e => e.gameObject.activeInHierarchy)!.transform;
        var shaded = place.GetComponentsInChildren<MeshRenderer>().Count(r => Occlusion(r).min < 0.85f);
        Assert.True(shaded >= 5, $"only {shaded} of the place's meshes carry occlusion");
    }
}
