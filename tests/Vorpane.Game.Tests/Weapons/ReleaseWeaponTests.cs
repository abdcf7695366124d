/*
 * Checks the weapons that fire when the trigger is let go, the bow and the fragmentation grenade,
 * from the draw through the launch to the arrow sticking or the grenade going off. Each test
 * builds its own WeaponFixture, puts the weapon in a slot's hands with Take or Slot, plays key
 * holds over simulated frames and then reads the public state of the weapon and its projectile.
 * Loose wraps the usual hold, release and wait for tests that are about what happens after the
 * launch. Frame counts stand for time at 60 frames a second, so 90 frames are 1.5 seconds.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Weapons;

public sealed class ReleaseWeaponTests
{
    /// <summary>Holds the trigger for a number of frames, lets go and waits for the projectile to leave.</summary>
    private static GameObject Loose(WeaponFixture f, WeaponBehavior_Tarvik w, int drawFrames)
    {
        // The count is read before the trigger goes down, so the wait below ends only on a further
        // launch, even for a weapon that has launched before. The wait allows 120 frames, or two
        // seconds, because the projectile may leave some time after the release.
        var launched = w.projectilesLaunched;
        f.Hold("Fire");
        f.RunFrames(drawFrames);
        f.Hold("Fire", false);
        Assert.True(f.RunUntil(() => w.projectilesLaunched > launched, 120));
        return w.projectile!;
    }

    /// <summary>
    /// Strength is hold time over maxHoldTime, capped at 1: 45 frames are 0.75 s, and 0.75 / 3
    /// gives 0.25, while 300 frames are 5 s and stay at 1.
    /// </summary>
    [Theory]
    [InlineData(45, 0.25f)]
    [InlineData(90, 0.5f)] // 1.5 s of a 3 s draw
    [InlineData(180, 1f)]
    [InlineData(300, 1f)] // a longer hold gains nothing more
    public void The_draw_strength_grows_with_the_draw_time_and_sets_the_arrows_damage_and_impulse(int frames, float strength)
    {
        using var f = new WeaponFixture();
        var bow = f.Take(WeaponSet.Bow);
        // Pinned to 3 s so that the frame counts in the rows divide into the expected strengths.
        bow.maxHoldTime = 3f;
        f.Hold("Fire");
        f.RunFrames(frames);
        // Read while the trigger is still down, because the launch puts the strength back to zero,
        // as checked further on.
        Assert.Equal(strength, bow.fireHoldMult, 2);
        f.Hold("Fire", false);
        Assert.True(f.RunUntil(() => bow.projectilesLaunched == 1, 120));
        var arrow = bow.projectile!.GetComponent<ArrowObject>()!;
        Assert.Equal(strength * arrow.damageAdd, arrow.damageAddAmt, 2);
        // The minimum force is added on top and not scaled, so a quarter draw launches with a
        // quarter of projectileForce plus the whole minimum.
        Assert.Equal(bow.projectileForce * strength + bow.minimumProjForce, bow.projectileForceAmt, 2);
        Assert.Equal(0f, bow.fireHoldMult);
        Assert.Equal(11, bow.ammo);
    }

    [Fact]
    public void A_release_before_the_minimum_draw_waits_for_it()
    {
        using var f = new WeaponFixture();
        var bow = f.Take(WeaponSet.Bow);
        f.Hold("Fire");
        f.RunFrames(3);
        f.Hold("Fire", false);
        // The three frames held are 0.05 s, so this ends 0.05 s short of pullTime after the press,
        // when no arrow may have left yet.
        f.RunSeconds(bow.pullTime - 0.1f);
        Assert.Equal(0, bow.projectilesLaunched);
        // Takes the total to pullTime plus releaseTime plus 0.25 s after the press, by which time
        // the remembered release must have loosed one arrow without another key press.
        f.RunSeconds(bow.releaseTime + 0.3f);
        Assert.Equal(1, bow.projectilesLaunched);
    }

    [Fact]
    public void A_release_left_pending_when_the_bow_is_put_away_is_not_loosed_on_the_next_raise()
    {
        using var f = new WeaponFixture();
        var bow = f.Take(WeaponSet.Bow);
        f.Select(WeaponSet.Pistol);
        // Select has already waited for the pistol to be up, so the flag is planted on a bow that
        // is out of hand. Raising the bow has to clear it, or an arrow would leave with no trigger
        // pulled.
        bow.doReleaseFire = true; // put away between its release and its shot
        f.Select(WeaponSet.Bow);
        f.RunSeconds(1f);
        Assert.Equal(0, bow.projectilesLaunched);
        Assert.Equal(12, bow.ammo);
    }

    [Fact]
    public void An_arrow_sticks_in_the_wall_deals_its_damage_and_can_be_collected_again()
    {
        using var f = new WeaponFixture();
        var bow = f.Take(WeaponSet.Bow);
        var cam = GameObject.Find("Main Camera")!.transform;
        var block = new GameObject("Block") { layer = Layers.Scenery };
        block.transform.position = cam.position + cam.forward * 6f;
        block.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.3f);
        var target = block.AddComponent<ExplosiveObject>();
        // Enough hit points to outlast the arrow, so the damage can be read as the difference and
        // the block is still there for the arrow to stick in.
        target.hitPoints = 1000f;
        f.RunFrames(2);
        var go = Loose(f, bow, 90);
        var arrow = go.GetComponent<ArrowObject>()!;
        Assert.True(f.RunUntil(() => arrow.hit, 120));
        // Both parts of the damage arrive: the arrow's fixed damage and the share added by the
        // draw.
        Assert.Equal(1000f - arrow.damage - arrow.damageAddAmt, target.hitPoints, 1);
        Assert.Equal("Usable", go.tag);
        Assert.False(go.GetComponent<Rigidbody>()!.useGravity);
        // Once stuck, the arrow's collider takes the pickup size, and its tag and AmmoPickup make
        // it an item to collect.
        Assert.Equal(arrow.PickupSize, go.GetComponent<BoxCollider>()!.size);
        Assert.True(go.GetComponent<AmmoPickup>()!.enabled);
        // Measured to the block's centre. The block reaches 1 m sideways and 0.15 m in depth, so
        // 1.2 m leaves room for an arrow away from the middle.
        Assert.InRange(Vector3.Distance(go.transform.position, block.transform.position), 0f, 1.2f);
        // It stays put while the world goes on.
        var stuckAt = go.transform.position;
        f.RunSeconds(1f);
        Assert.True(Vector3.Distance(stuckAt, go.transform.position) < 0.01f);

        Assert.Equal(bow.maxAmmo > 11 ? 11 : bow.maxAmmo, bow.ammo);
        // Called directly in place of walking up and pressing a key. It must give back the one
        // arrow that was shot and switch the object off.
        go.GetComponent<AmmoPickup>()!.PickUpItem(f.PlayerObj);
        Assert.Equal(12, bow.ammo);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void An_arrow_stuck_in_something_that_goes_away_falls_loose_instead_of_going_with_it()
    {
        using var f = new WeaponFixture();
        var bow = f.Take(WeaponSet.Bow);
        var cam = GameObject.Find("Main Camera")!.transform;
        var block = new GameObject("Barrel") { layer = Layers.Scenery };
        block.transform.position = cam.position + cam.forward * 5f;
        block.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.3f);
        var barrel = block.AddComponent<ExplosiveObject>();
        barrel.hitPoints = 1000f;
        // The destroyed barrel is removed half a second after its end, well inside the one second
        // run below.
        barrel.cleanUpDelay = 0.5f;
        f.RunFrames(2);
        var go = Loose(f, bow, 60);
        var arrow = go.GetComponent<ArrowObject>()!;
        Assert.True(f.RunUntil(() => arrow.hit, 120));
        // More than the 1000 hit points, so the barrel is finished whatever the arrow took off
        // first.
        barrel.ApplyDamage(5000f);
        f.RunSeconds(1f);
        Assert.True(block.IsDestroyed);
        // The arrow must survive the removal of what it was stuck in. From there it falls under
        // gravity with a solid collider, so that it can land, and stays tagged as collectable.
        Assert.False(go.IsDestroyed);
        Assert.True(arrow.falling);
        Assert.True(go.GetComponent<Rigidbody>()!.useGravity);
        Assert.False(go.GetComponent<BoxCollider>()!.isTrigger);
        Assert.Equal("Usable", go.tag);
    }

    [Theory]
    [InlineData(1)] // thrown at once: nearly the whole fuse
    [InlineData(90)] // held half the draw
    [InlineData(200)] // full draw: 0.2 s after it leaves the hand
    public void A_grenade_fuse_shortens_with_the_hold_and_it_goes_off_when_the_fuse_runs_out(int frames)
    {
        using var f = new WeaponFixture();
        var frag = f.Take(WeaponSet.FragGrenade);
        // Holding burns the fuse down in proportion, and 0.2 s is always left. With a 3 s
        // maxHoldTime, 90 frames leave half of fuseTime plus 0.2 s, and 200 frames pass the full
        // hold, so the cap at 1 leaves the 0.2 s alone.
        var fuse = frag.fuseTime * (1f - MathF.Min(1f, frames / 60f / frag.maxHoldTime)) + 0.2f;
        var go = Loose(f, frag, frames);
        var grenade = go.GetComponent<GrenadeObject>()!;
        var explosive = go.GetComponent<ExplosiveObject>()!;
        Assert.Equal(fuse, grenade.fuseTimeAmt, 2);
        Assert.Equal(2, frag.ammo);
        // Loose returns as the grenade leaves, so the time runs from the launch. The two waits
        // bracket the fuse, with no blast 0.1 s before its end and one blast by 0.1 s after it.
        f.RunSeconds(fuse - 0.1f);
        Assert.Equal(0, explosive.blasts);
        f.RunSeconds(0.2f);
        Assert.Equal(1, explosive.blasts);
    }

    [Fact]
    public void A_thrown_grenade_bounces_off_the_ground_with_a_knock_until_its_fuse_runs_out()
    {
        using var f = new WeaponFixture();
        var frag = f.Take(WeaponSet.FragGrenade);
        // A single frame of hold keeps nearly the whole fuse, which has to outlast the two seconds
        // run below.
        var go = Loose(f, frag, 1);
        var grenade = go.GetComponent<GrenadeObject>()!;
        var launched = go.transform.position;
        f.RunSeconds(2f);
        Assert.True(grenade.bounces >= 1);
        Assert.Equal(0, go.GetComponent<ExplosiveObject>()!.blasts);
        Assert.True(go.transform.position.Y < launched.Y, "it came down");
        Assert.True(Vector3.Distance(launched, go.transform.position) > 3f, "it was thrown, not dropped");
    }

    [Fact]
    public void A_grenade_blast_falls_off_with_distance_and_stops_at_cover()
    {
        using var f = new WeaponFixture();
        var pool = PelkObjectPool.instance!;
        // Slot is enough here, since the test needs only the pool index of the grenade and nobody
        // throws it.
        var frag = f.Slot(WeaponSet.FragGrenade);
        var at = new Vector3(20f, 0.2f, 20f);
        // Sets up a small box whose lost hit points measure the blast that reached it.
        ExplosiveObject Post(string name, Vector3 p)
        {
            var go = new GameObject(name) { layer = Layers.Scenery };
            go.transform.position = p;
            go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
            var e = go.AddComponent<ExplosiveObject>();
            e.hitPoints = 1000f;
            return e;
        }
        var open = Post("Open", at + new Vector3(3f, 0f, 0f));
        // As far from the blast as the open post, with the wall halfway between, so cover alone
        // explains a different result.
        var covered = Post("Covered", at + new Vector3(-3f, 0f, 0f));
        var far = Post("Far", at + new Vector3(0f, 0f, 6.5f));
        var wall = new GameObject("Cover") { layer = Layers.Scenery };
        wall.transform.position = at + new Vector3(-1.5f, 0f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.2f, 2f, 2f);
        f.RunFrames(2);
        var grenade = pool.SpawnPooledObj(frag.projectilePoolIndex, at, Quaternion.Identity)!;
        // Kinematic, so the grenade neither falls nor rolls and the distances to the posts hold
        // until it goes off.
        grenade.GetComponent<Rigidbody>()!.isKinematic = true;
        grenade.GetComponent<GrenadeObject>()!.fuseTimeAmt = 0.1f;
        f.RunSeconds(0.3f);
        Assert.Equal(1, grenade.GetComponent<ExplosiveObject>()!.blasts);
        Assert.Equal(1000f - 100f, open.hitPoints, 0); // half way to the 6 m rim: half of 200
        Assert.Equal(1000f, covered.hitPoints);
        Assert.Equal(1000f, far.hitPoints);
    }

    [Fact]
    public void The_grenade_button_without_grenades_carried_does_nothing_and_switching_still_works()
    {
        using var f = new WeaponFixture();
        Assert.False(f.Slot(WeaponSet.FragGrenade).haveWeapon);
        f.Hold("Throw Grenade");
        f.RunSeconds(0.5f);
        f.Hold("Throw Grenade", false);
        f.RunFrames(2);
        Assert.False(f.Inventory.pullGrenadeState);
        Assert.False(f.Inventory.offhandThrowActive);
        // Select asserts that the slot was reached, so this call is itself the check that the
        // button left switching usable.
        f.Select(WeaponSet.Shotgun);
    }

    [Fact]
    public void A_quick_throw_throws_a_grenade_and_returns_to_the_weapon_in_hand()
    {
        using var f = new WeaponFixture();
        var frag = f.Slot(WeaponSet.FragGrenade);
        // Owned but not raised, so the rifle stays in hand as the weapon to return to.
        frag.haveWeapon = true;
        var rifle = f.Current;
        Assert.Equal(WeaponSet.Rifle, rifle.weaponNumber);
        f.Hold("Throw Grenade");
        f.RunSeconds(0.8f);
        // With the button still down the grenade is the current weapon and waits; the release
        // throws it.
        Assert.Equal(WeaponSet.FragGrenade, f.Inventory.currentWeapon);
        Assert.True(f.Inventory.offhandThrowActive);
        f.Hold("Throw Grenade", false);
        Assert.True(f.RunUntil(() => frag.projectilesLaunched == 1, 120));
        Assert.Equal(2, frag.ammo);
        Assert.True(f.RunUntil(() => f.Inventory.currentWeapon == WeaponSet.Rifle, 60));
        Assert.False(f.Inventory.offhandThrowActive);
        Assert.False(f.Inventory.pullGrenadeState);
        // The rifle comes back quicker than from a plain switch and fires again.
        f.RunSeconds(0.8f);
        // Counted after only 0.8 s, half of what Select allows for a plain switch, so a slow
        // return would leave the rifle unable to fire in the short hold that follows.
        var rounds = rifle.bulletsLeft;
        f.Hold("Fire");
        f.RunSeconds(0.2f);
        Assert.True(rifle.bulletsLeft < rounds);
    }
}
