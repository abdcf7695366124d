/*
 * Covers taking weapons and ammunition from the world: swapping when the inventory is full,
 * permanent supplies, ammunition limits, the reticle shown to the player and arrows stuck in a
 * pickup. A pickup is hung in front of the camera and mostly taken by calling PickUpItem directly,
 * which leaves aiming and the use button out of the test; one test goes through the button itself.
 * Frames must run afterwards, because the weapon switch and the removal of objects are finished by
 * the running game. Results are read from the weapon slots, the inventory and the pickup.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Player;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Weapons;

public sealed class PickupTests
{
    private static Transform Cam => GameObject.Find("Main Camera")!.transform;

    /// <summary>A weapon pickup hanging in the air in reach in front of the view.</summary>
    private static WeaponPickup Lying(WeaponFixture f, int slot, bool removeOnUse = true, float distance = 1.2f)
    {
        // The position follows the camera at the time of the call, so the player should already
        // stand and look where the test needs it.
        var p = WeaponPickups.Weapon("Test Pickup", Cam.position + Cam.forward * distance, Quaternion.Identity, slot,
            new Vector3(0.4f, 0.4f, 0.4f), MeleePrefabs.KnifeModel, removeOnUse);
        // Gives the pickup a known clip, so that a test can recognise the refusal sound by
        // reference.
        p.fullSound = WeaponSounds.DryFire;
        f.RunFrames(2);
        return p;
    }

    /// <summary>
    /// Makes the inventory full by lowering the limit to what is carried now, without adding
    /// weapons. Call it after the last change to the carried weapons, or the limit will not match.
    /// </summary>
    private static void FillInventory(WeaponFixture f) => f.Inventory.maxWeapons = f.Inventory.totalWeapons;

    [Fact]
    public void Taking_a_weapon_with_a_full_inventory_throws_the_droppable_one_in_hand_into_the_world()
    {
        using var f = new WeaponFixture();
        Assert.Equal(WeaponSet.Rifle, f.Inventory.currentWeapon);
        FillInventory(f);
        var pickup = Lying(f, WeaponSet.Knife);
        pickup.PickUpItem(f.PlayerObj);
        // Long enough for the old weapon to go down, be thrown out and the new one to come up.
        f.RunSeconds(1.2f);
        Assert.False(f.Slot(WeaponSet.Rifle).haveWeapon);
        // The dropped object may carry the "(Clone)" ending that instantiated objects get, so both
        // names are accepted.
        Assert.NotNull(GameObject.Find("Automatic Rifle Pickup(Clone)") ?? GameObject.Find("Automatic Rifle Pickup"));
        Assert.True(f.Slot(WeaponSet.Knife).haveWeapon);
        Assert.Equal(WeaponSet.Knife, f.Inventory.currentWeapon);
        Assert.True(pickup.IsDestroyed);
        // One weapon in and one out: the count has to end where it began.
        Assert.Equal(f.Inventory.maxWeapons, f.Inventory.totalWeapons);
    }

    [Fact]
    public void With_the_sidearm_in_hand_the_next_droppable_weapon_after_it_is_swapped_out()
    {
        using var f = new WeaponFixture();
        f.Select(WeaponSet.Pistol);
        FillInventory(f);
        // The pistol cannot be dropped, so the search goes on to higher slots. It ends at the
        // first match, and the shotgun further up must be kept.
        Lying(f, WeaponSet.Machete).PickUpItem(f.PlayerObj);
        f.RunSeconds(1.2f);
        Assert.True(f.Slot(WeaponSet.Pistol).haveWeapon);
        Assert.False(f.Slot(WeaponSet.Rifle).haveWeapon); // slot 2, the first droppable above the pistol's 1
        Assert.True(f.Slot(WeaponSet.Shotgun).haveWeapon);
        Assert.Equal(WeaponSet.Machete, f.Inventory.currentWeapon);
    }

    [Fact]
    public void A_permanent_supply_stays_and_its_weapon_is_never_dropped_as_a_duplicate()
    {
        using var f = new WeaponFixture();
        var supply = Lying(f, WeaponSet.Knife, removeOnUse: false);
        supply.PickUpItem(f.PlayerObj);
        f.RunSeconds(1.2f);
        var knife = f.Slot(WeaponSet.Knife);
        Assert.True(knife.haveWeapon);
        // A supply that stays could hand out endless copies if its weapon could be thrown away.
        // The flag set on pickup blocks the drop button below.
        Assert.True(knife.dropWillDupe);
        Assert.False(supply.IsDestroyed);
        f.Press("Drop Weapon");
        f.RunSeconds(0.5f);
        Assert.True(knife.haveWeapon);
    }

    /// <summary>
    /// A magazine is 30 rounds: 40 + 30 gives 70, while 80 + 30 would be 110 and is cut to the
    /// maximum of 100.
    /// </summary>
    [Theory]
    [InlineData(40, 999, 70)]
    [InlineData(80, 100, 100)] // capped at the weapon's maximum
    public void A_pickup_of_a_carried_gun_adds_a_magazine_capped_at_max_ammo(int ammo, int max, int expected)
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        rifle.ammo = ammo;
        rifle.maxAmmo = max;
        var pickup = Lying(f, WeaponSet.Rifle);
        pickup.PickUpItem(f.PlayerObj);
        f.RunFrames(1);
        Assert.Equal(expected, rifle.ammo);
        Assert.True(pickup.IsDestroyed);
    }

    [Fact]
    public void A_carried_weapon_at_its_maximum_only_plays_the_full_sound()
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        rifle.ammo = rifle.maxAmmo = 90;
        var pickup = Lying(f, WeaponSet.Rifle);
        pickup.PickUpItem(f.PlayerObj);
        f.RunFrames(1);
        Assert.Equal(90, rifle.ammo);
        // The last clip played must be the very object set on the pickup; an equal-looking clip is
        // not enough.
        Assert.Same(pickup.fullSound, PlayAudioAtPos.lastClip);
        Assert.False(pickup.IsDestroyed);
    }

    /// <summary>
    /// The limit is 6 grenades: 3 + 2 fits, 5 + 6 is cut to 6, and a full reserve takes nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 5)]
    [InlineData(5, 6, 6)]
    [InlineData(6, 6, 6)] // full: nothing taken, the box stays
    public void Ammunition_boxes_fill_the_reserve_up_to_max_ammo(int ammo, int add, int expected)
    {
        using var f = new WeaponFixture();
        var frag = f.Slot(WeaponSet.FragGrenade);
        frag.haveWeapon = true;
        frag.ammo = ammo;
        var box = WeaponPickups.Ammo("Box", Cam.position + Cam.forward * 1.2f, WeaponSet.FragGrenade, add, WeaponPickups.Crate);
        f.RunFrames(2);
        box.PickUpItem(f.PlayerObj);
        f.RunFrames(1);
        Assert.Equal(expected, frag.ammo);
        // A box is used up as soon as it gives anything, even when part of its content did not
        // fit.
        Assert.Equal(ammo < frag.maxAmmo, box.IsDestroyed);
    }

    [Fact]
    public void Grenades_picked_up_before_any_are_carried_are_carried_and_selected()
    {
        using var f = new WeaponFixture();
        var frag = f.Slot(WeaponSet.FragGrenade);
        // The slot is left uncarried, so the box has to hand over the weapon as well as its count.
        frag.ammo = 0;
        var box = WeaponPickups.Ammo("Box", Cam.position + Cam.forward * 1.2f, WeaponSet.FragGrenade, 3, WeaponPickups.Crate);
        f.RunFrames(2);
        box.PickUpItem(f.PlayerObj);
        f.RunSeconds(1.2f);
        Assert.True(frag.haveWeapon);
        Assert.Equal(3, frag.ammo);
        Assert.Equal(WeaponSet.FragGrenade, f.Inventory.currentWeapon);
    }

    [Fact]
    public void The_use_reticle_shows_swap_when_the_inventory_is_full_and_the_use_tap_takes_the_weapon()
    {
        using var f = new WeaponFixture();
        var player = f.PlayerObj.GetComponent<FPSPlayer_Tarvik>()!;
        var pickup = Lying(f, WeaponSet.Bow);
        f.RunFrames(2);
        Assert.Same(WeaponReticles.Weapon, player.pickupTex);
        // The pickup stays the same and only the room in the inventory changes, so the new reticle
        // must come from that.
        FillInventory(f);
        f.RunFrames(2);
        Assert.Same(player.swapReticle, player.pickupTex);
        Assert.NotNull(player.swapReticle);
        // With the option off, a full inventory falls back to the ordinary weapon reticle.
        player.useSwapReticle = false;
        f.RunFrames(2);
        Assert.Same(WeaponReticles.Weapon, player.pickupTex);

        // A tap is a press followed by a release, with frames run after both so that the game sees
        // either state.
        f.Hold("Use");
        f.RunFrames(3);
        f.Hold("Use", false);
        f.RunFrames(3);
        Assert.True(f.Slot(WeaponSet.Bow).haveWeapon);
        Assert.True(pickup.IsDestroyed);
    }

    [Fact]
    public void An_owned_weapons_permanent_supply_shows_the_no_pickup_reticle()
    {
        using var f = new WeaponFixture();
        var player = f.PlayerObj.GetComponent<FPSPlayer_Tarvik>()!;
        Lying(f, WeaponSet.Rifle, removeOnUse: false);
        f.RunFrames(2);
        // The rifle is already carried and a permanent supply of it has nothing to offer, which
        // the reticle has to tell the player.
        Assert.Same(player.noPickupReticle, player.pickupTex);
    }

    [Fact]
    public void A_pickup_that_is_taken_lets_the_arrows_stuck_in_it_fall_first()
    {
        using var f = new WeaponFixture();
        f.Slot(WeaponSet.Bow).haveWeapon = true;
        var bow = f.Select(WeaponSet.Bow);
        // Hung further away than the other pickups, so that the arrow has a flight before it
        // sticks.
        var pickup = Lying(f, WeaponSet.Knife, distance: 4f);
        f.Hold("Fire");
        f.RunFrames(40);
        // The bow shoots on release: holding the button for 40 frames draws it, and letting go
        // looses the arrow.
        f.Hold("Fire", false);
        Assert.True(f.RunUntil(() => bow.projectile != null && bow.projectile.GetComponent<ArrowObject>()!.hit, 120));
        var arrow = bow.projectile!;
        // A stuck arrow is a child of what it hit, and destroying a parent destroys its children.
        // It therefore has to be detached before the pickup goes.
        Assert.True(arrow.transform.IsChildOf(pickup.transform));
        pickup.PickUpItem(f.PlayerObj);
        f.RunFrames(2);
        Assert.True(pickup.IsDestroyed);
        Assert.False(arrow.IsDestroyed);
        Assert.True(arrow.GetComponent<ArrowObject>()!.falling);
    }
}
