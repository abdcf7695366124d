/*
 * Checks what a hit leaves behind on a surface: the particle effect, the mark, the sound volume
 * and the life of the mark in its pool. Most tests put a wall 8 units ahead, run a frame and fire
 * along z, then look at the effect last used and at the wall's children, because a mark is
 * parented to the surface it lies on. That parenting is why a mark can be destroyed along with its
 * wall and has to be replaced in the pool.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Targets;

public sealed class ImpactEffectsTests
{
    /// <summary>
    /// The effect and the mark are chosen separately: Concrete, which has no effect of its own,
    /// falls back to the metal impact but gets a dirt mark, and a melee hit on Stone also leaves a
    /// dirt mark.
    /// </summary>
    [Theory]
    [InlineData("Wood", false, "Wood Impact", "Wood Mark")]
    [InlineData("Wood", true, "Wood Impact", "Wood Melee Mark")]
    [InlineData("Stone", false, "Stone Impact", "Stone Mark")]
    [InlineData("Stone", true, "Stone Impact", "Dirt Melee Mark")]
    [InlineData("Metal", false, "Metal Impact", "Metal Mark")]
    [InlineData("Dirt", false, "Dirt Impact", "Dirt Mark")]
    [InlineData("Glass", true, "Glass Impact", "Glass Mark")]
    [InlineData("Water", false, "Water Impact", null)]
    [InlineData("NoHitMark", false, "Metal Impact", null)]
    [InlineData("PickUp", false, "Metal Impact", null)]
    [InlineData("Usable", false, "Metal Impact", null)]
    [InlineData("Concrete", false, "Metal Impact", "Dirt Mark")]
    public void Each_surface_tag_has_its_effect_and_mark(string tag, bool melee, string effect, string? mark)
    {
        using var b = new TargetBench();
        // A swing delay above zero is what makes the gun count as a melee weapon.
        b.Gun.meleeSwingDelay = melee ? 0.3f : 0f;
        var wall = b.Wall(tag, new Vector3(0f, 1f, 8f));
        b.RunFrame();
        Assert.True(b.Shoot(new Vector3(0f, 1f, 8f)));
        Assert.Equal(effect, b.Effects.impactObj!.name);
        var emitted = b.Effects.impactObj.transform.GetChild(0).GetComponent<ParticleSystem>()!;
        Assert.Equal((int)MathF.Round(emitted.rateOverTime), emitted.particleCount);
        // Exactly one child is expected where a mark is due; two marks would read as null here and
        // fail the row.
        var stuck = wall.transform.childCount == 1 ? wall.transform.GetChild(0).name : null;
        Assert.Equal(mark, stuck);
    }

    [Fact]
    public void Marks_on_turned_surfaces_leave_particles_along_the_normal()
    {
        using var b = new TargetBench();
        b.Wall(SurfaceTags.Wood, new Vector3(0f, 1f, 8f));
        b.RunFrame();
        b.Shoot(new Vector3(0f, 1f, 8f));
        foreach (var p in b.Effects.impactObj!.transform.GetChild(0).GetComponent<ParticleSystem>()!.Particles)
        {
            // The wall's near face looks back at the gun, so its normal is -z and the particles
            // must fly that way.
            Assert.True(Vector3.Normalize(p.velocity).Z < -0.999f);
        }
    }

    [Fact]
    public void A_mark_on_a_stretched_crate_keeps_normal_proportions_and_lies_on_the_surface()
    {
        using var b = new TargetBench();
        var crate = b.Wall(SurfaceTags.Wood, new Vector3(0f, 1f, 8f), new Vector3(2f, 1f, 1f));
        b.RunFrame();
        b.Shoot(new Vector3(0.3f, 1f, 8f));
        var decal = crate.GetComponentInChildren<FadeOutDecals>()!.transform;
        var s = decal.lossyScale;
        // The crate is stretched to twice its width, and a child would inherit that. Equal world
        // scales on x and z show that the mark makes up for it.
        Assert.Equal(s.X, s.Z, 3);
        Assert.InRange(s.X, 0.75f, 1.25f);
        Assert.Equal(1f, Vector3.Dot(decal.up, -Vec3.Forward), 3);
        // The collider is 0.2 thick around z = 8, which puts its face at 7.9; the mark must lie on
        // it or slightly in front.
        Assert.InRange(decal.position.Z, 7.8f, 7.9f);
    }

    [Theory]
    [InlineData(8, false, 0.2f)]
    [InlineData(1, true, 1f)]
    [InlineData(1, false, 0.8f)]
    public void Impact_volume_follows_the_weapon_kind(int pellets, bool semi, float volume)
    {
        using var b = new TargetBench();
        // The volume is to come from the bench's gun, whose pellet count and semiAuto flag are set
        // below.
        b.Effects.PlayerWeaponsComponent = null;
        b.Effects.WeaponBehaviorComponent = b.Gun;
        b.Gun.projectileCount = pellets;
        b.Gun.semiAuto = semi;
        b.Wall(SurfaceTags.Metal, new Vector3(0f, 1f, 8f));
        b.RunFrame();
        b.Shoot(new Vector3(0f, 1f, 8f));
        Assert.Equal(volume, b.Effects.hitVolumeAmt);
    }

    [Fact]
    public void A_mark_fades_after_ten_seconds_and_returns_to_its_pool_after_twenty()
    {
        using var b = new TargetBench();
        var wall = b.Wall(SurfaceTags.Stone, new Vector3(0f, 1f, 8f));
        b.RunFrame();
        b.Shoot(new Vector3(0f, 1f, 8f));
        var decal = wall.GetComponentInChildren<FadeOutDecals>()!;
        b.RunSeconds(10.5f);
        // Half a second into the fade the alpha is about half. The next wait brings the total to
        // 20.1 seconds, just past the return to the pool.
        Assert.InRange(decal.tempColor.a, 0.4f, 0.6f);
        b.RunSeconds(9.6f);
        Assert.False(decal.gameObject.activeInHierarchy);
        Assert.Equal(0, wall.transform.childCount);
    }

    [Fact]
    public void Marks_are_pool_records_taken_in_turn_and_one_destroyed_with_its_surface_is_made_again()
    {
        using var b = new TargetBench();
        var aim = new Vector3(0f, 1f, 8f);
        var wall = b.Wall(SurfaceTags.Stone, aim);
        b.RunFrame();
        var record = PelkObjectPool.instance!.objRegistry[b.Effects.stoneMarksID[0]];
        Assert.Equal(ImpactEffectsRig.ShotMarks, record.pooledObjs.Count);
        b.Shoot(aim);
        var first = wall.transform.GetChild(0).gameObject;
        Assert.Same(record.pooledObjs[0], first);

        EngineObject.Destroy(wall);
        b.RunFrame();
        Assert.True(first.IsDestroyed);
        var second = b.Wall(SurfaceTags.Stone, aim);
        b.RunFrame();
        // As many shots as the record has marks go round it once, so the slot whose mark died with
        // the first wall is used as well and must be filled again without the record growing.
        for (var i = 0; i < ImpactEffectsRig.ShotMarks; i++)
        {
            b.Shoot(aim);
        }
        Assert.Equal(ImpactEffectsRig.ShotMarks, second.transform.childCount);
        Assert.All(record.pooledObjs, m => Assert.False(m.IsDestroyed));
        Assert.Equal(ImpactEffectsRig.ShotMarks, record.pooledObjs.Count);
    }
}
