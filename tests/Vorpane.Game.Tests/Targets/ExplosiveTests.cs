/*
 * Tests when barrels and mines go off and how much damage their blasts deal. Damage is applied
 * directly to the explosive, then short time steps show that the detonated flag is set at once
 * while the blast lands later. Bottles with 1000 hit points serve as gauges, since they survive
 * and their loss equals the damage received. Setup builds the barrel and bottle pair used by the
 * two barrel tests.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Targets;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Targets;

public sealed class ExplosiveTests
{
    private static (ExplosiveObject barrel, BreakableObject_Tarvik bottle) Setup(TargetBench b, float distance)
    {
        var barrel = TargetKit.ExplosiveBarrel("Barrel", new GameObject("Range").transform, new Vector3(0f, 0f, 20f));
        var bottle = new GameObject("Bottle") { layer = Layers.Scenery };
        bottle.transform.position = barrel.transform.position + new Vector3(distance, 0f, 0f);
        bottle.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        var target = bottle.AddComponent<BreakableObject_Tarvik>();
        target.hitPoints = 1000f;
        // One frame lets both components start before a test applies damage.
        b.RunFrame();
        return (barrel.GetComponent<ExplosiveObject>()!, target);
    }

    /// <summary>
    /// The expected damage follows 200 × (1 − distance / 7): 1.75 units gives 150 and 3.5 gives
    /// 100. At 9 units the formula would be negative, so that row checks it stops at zero.
    /// </summary>
    [Theory]
    [InlineData(1.75f, 150f)]
    [InlineData(3.5f, 100f)]
    [InlineData(5.25f, 50f)]
    [InlineData(7f, 0f)]
    [InlineData(9f, 0f)]
    public void Blast_damage_falls_off_linearly_to_nothing_at_the_radius(float distance, float expected)
    {
        using var b = new TargetBench();
        var (barrel, bottle) = Setup(b, distance);
        // Damage adds up: 60 leaves the barrel whole, and 40 more brings the total to the 100 that
        // sets it off.
        barrel.ApplyDamage(60f);
        Assert.False(barrel.detonated);
        barrel.ApplyDamage(40f);
        Assert.True(barrel.detonated);
        // After 0.1 s the blast must not have landed; by 0.3 s it must have.
        b.RunSeconds(0.1f);
        Assert.Equal(1000f, bottle.hitPoints);
        b.RunSeconds(0.2f);
        Assert.Equal(1000f - expected, bottle.hitPoints, 1);
        Assert.True(barrel.audioPlayed);
        Assert.False(barrel.GetComponent<Renderer>()!.enabled);
        Assert.False(barrel.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void Cover_between_blast_and_target_stops_the_damage_and_explosives_chain()
    {
        using var b = new TargetBench();
        var (barrel, bottle) = Setup(b, 3.5f);
        var wall = new GameObject("Cover");
        // The wall crosses the line to the bottle but not the one to the second barrel, which
        // stands along z. It reaches 1.5 units to each side, so it also shields the bottle from
        // the second blast, whose line crosses it at about z = 0.8 from the first barrel.
        wall.transform.position = barrel.transform.position + new Vector3(1.5f, 0f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.2f, 3f, 3f);
        var second = TargetKit.ExplosiveBarrel("Barrel 2", new GameObject("Range 2").transform, barrel.transform.position + new Vector3(0f, 0f, 1.4f));
        b.RunFrame();
        barrel.ApplyDamage(100f);
        b.RunSeconds(0.3f);
        Assert.Equal(1000f, bottle.hitPoints);
        // 1.4 units away the second barrel takes 160 and goes off in turn.
        Assert.True(second.GetComponent<ExplosiveObject>()!.detonated);
    }

    [Fact]
    public void A_shot_mine_explodes_after_the_delay_with_full_damage_within_one_and_a_half_radii()
    {
        using var b = new TargetBench();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 20f);
        ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        // Placed half a unit above the ground's surface; the first frame has to settle it to y = 0
        // before it can be shot.
        var mine = TargetKit.Mine("Mine", new GameObject("Range").transform, new Vector3(0f, 0.5f, 20f));
        var near = new GameObject("Near") { layer = Layers.Scenery };
        // At 1.6 units the target is outside the radius of 1.2 but inside one and a half times it,
        // 1.8. It therefore loses the full 200, with no falloff.
        near.transform.position = new Vector3(1.6f, 0.2f, 20f);
        near.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        var target = near.AddComponent<BreakableObject_Tarvik>();
        target.hitPoints = 1000f;
        b.RunFrame();
        var m = mine.GetComponent<MineExplosion>()!;
        Assert.True(m.inPosition);
        Assert.Equal(0f, mine.transform.position.Y, 3);
        Assert.Equal(1.2f, m.radius);
        m.ApplyDamage(1f);
        Assert.True(m.detonated);
        Assert.False(mine.transform.GetChild(0).GetComponent<Collider>()!.enabled);
        b.RunSeconds(0.1f);
        Assert.Equal(1000f, target.hitPoints);
        b.RunSeconds(0.2f);
        Assert.Equal(800f, target.hitPoints);
    }
}
