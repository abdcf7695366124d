/*
 * Checks reloading, with magazine and shell by shell, and what interrupts it, along with dropping
 * weapons and firing on empty. Each test starts from a fresh WeaponFixture with the rifle in hand,
 * sets rounds and reserve directly, presses keys and lets simulated time pass. Results are read
 * from bulletsLeft and ammo on the weapon and from the reloading flag on the sights, which must
 * agree about whether a reload is under way.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;

namespace Vorpane.Game.Tests.Weapons;

public sealed class ReloadTests
{
    /// <summary>
    /// The reload moves the smaller of the room left and the reserve. From 5 of 30 there is room
    /// for 25: a reserve of 12 goes in whole and gives 17 and 0, while 90 gives 30 and 65.
    /// </summary>
    [Theory]
    [InlineData(5, 12, 17, 0)]
    [InlineData(5, 90, 30, 65)]
    [InlineData(0, 40, 30, 10)]
    public void A_magazine_reload_fills_from_the_reserve_after_its_time(int left, int reserve, int loaded, int after)
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        rifle.bulletsLeft = left;
        rifle.ammo = reserve;
        f.Press("Reload");
        f.RunFrames(2);
        Assert.True(f.Sights.reloading);
        // About 1.63 s after the press, just short of the 1.75 s reload. The rounds move only at
        // its end, so the magazine still shows the old count.
        f.RunSeconds(1.6f);
        Assert.Equal(left, rifle.bulletsLeft);
        f.RunSeconds(0.3f);
        Assert.False(f.Sights.reloading);
        Assert.Equal((loaded, after), (rifle.bulletsLeft, rifle.ammo));
    }

    [Fact]
    public void Reloading_a_full_magazine_or_with_no_reserve_does_nothing()
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        f.Press("Reload");
        f.RunSeconds(2f);
        // The untouched reloadSteps shows that no reload was begun, which the full magazine alone
        // could not prove.
        Assert.Equal((30, 90, 0), (rifle.bulletsLeft, rifle.ammo, rifle.reloadSteps));
        rifle.bulletsLeft = 3;
        rifle.ammo = 0;
        f.Press("Reload");
        f.RunSeconds(2f);
        Assert.False(f.Sights.reloading);
        Assert.Equal(3, rifle.bulletsLeft);
    }

    [Fact]
    public void A_shotgun_loads_shell_by_shell_and_closes_on_the_fifth()
    {
        using var f = new WeaponFixture();
        var shotgun = f.Select(WeaponSet.Shotgun);
        // Five short of the full eight. Shells go in every half second from the press: 4 at once,
        // 5 after 0.5 s, 7 after 1.5 s and 8 after 2 s, when the pump sound replaces the insert
        // sound.
        shotgun.bulletsLeft = 3;
        f.Press("Reload");
        f.RunFrames(2);
        Assert.Equal(4, shotgun.bulletsLeft); // the first shell goes in at once
        Assert.Same(WeaponSounds.ShellInsert, shotgun.lastReloadClip);
        f.RunSeconds(0.5f);
        Assert.Equal(5, shotgun.bulletsLeft);
        f.RunSeconds(1.0f);
        Assert.Equal(7, shotgun.bulletsLeft);
        f.RunSeconds(0.5f);
        Assert.Equal(8, shotgun.bulletsLeft);
        Assert.Same(WeaponSounds.ShotgunPump, shotgun.lastReloadClip);
        Assert.Equal(24 - 5, shotgun.ammo);
        // One more second shows that loading stops at eight.
        f.RunSeconds(1f);
        Assert.Equal(8, shotgun.bulletsLeft);
        Assert.False(f.Sights.reloading);
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(0.5f, false)]
    public void Sprinting_away_past_half_a_magazine_reload_completes_it_and_before_half_cancels_it(float into, bool completes)
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        // Moves the player away from the target wall in front of the start, and the frames after
        // it let the player settle before the reload.
        f.PlayerObj.transform.position = new Vector3(20f, 1f, -30f);
        f.RunFrames(20);
        rifle.bulletsLeft = 10;
        f.Press("Reload");
        f.RunFrames(2);
        Assert.True(f.Sights.reloading);
        var start = rifle.reloadStartTime;
        // The two frames already run are taken off, so the keys go down the given time after the
        // press. Half of 1.75 s is 0.875 s, which lies between the two rows.
        f.RunSeconds(into - 2f / 60f);
        f.Hold("Forward");
        f.Hold("Sprint");
        Assert.True(f.RunUntil(() => !f.Sights.reloading, 30));
        Assert.True(f.Walker.sprintActive);
        // The sprint takes over a few frames after the keys: still on the same side of half the 1.75 s.
        Assert.Equal(completes, Time.time - start > rifle.reloadTime * 0.5f);
        // Completing moves 20 rounds at once, from 10 and 90 to 30 and 70. Cancelling moves none.
        Assert.Equal(completes ? (30, 70) : (10, 90), (rifle.bulletsLeft, rifle.ammo));
        // Longer than a whole reload, so one that carried on after the sprint, or loaded twice,
        // would show in the counts.
        f.RunSeconds(2f);
        Assert.Equal(completes ? (30, 70) : (10, 90), (rifle.bulletsLeft, rifle.ammo));
        Assert.False(f.Sights.reloading);
    }

    [Fact]
    public void A_switch_during_a_reload_stops_it()
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        rifle.bulletsLeft = 10;
        f.Press("Reload");
        f.RunSeconds(0.5f);
        // Asked of the inventory directly, 0.5 s into the reload. The run after it passes the
        // moment the rounds would have gone in.
        f.Inventory.SelectWeapon(WeaponSet.Pistol, false, false);
        f.RunSeconds(2f);
        Assert.Equal((10, 90), (rifle.bulletsLeft, rifle.ammo));
        Assert.False(f.Sights.reloading);
        Assert.Equal(WeaponSet.Pistol, f.Inventory.currentWeapon);
    }

    [Fact]
    public void The_backup_weapon_is_never_dropped_by_the_button_but_a_rifle_is()
    {
        using var f = new WeaponFixture();
        var pistol = f.Select(WeaponSet.Pistol);
        f.Press("Drop Weapon");
        f.RunSeconds(0.3f);
        Assert.True(pistol.haveWeapon);
        var rifle = f.Select(WeaponSet.Rifle);
        f.Press("Drop Weapon");
        f.RunSeconds(1.2f);
        Assert.False(rifle.haveWeapon);
        // Accepts the pickup's name with or without the suffix that instantiating adds.
        Assert.NotNull(GameObject.Find("Automatic Rifle Pickup(Clone)") ?? GameObject.Find("Automatic Rifle Pickup"));
        Assert.Equal(WeaponSet.Shotgun, f.Inventory.currentWeapon); // the next owned weapon, never the backup
    }

    [Fact]
    public void Firing_with_no_rounds_clicks_once_per_press()
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        rifle.bulletsLeft = 0;
        // With no reserve either, a reload cannot supply rounds in the middle of the test.
        rifle.ammo = 0;
        f.Hold("Fire");
        f.RunSeconds(0.5f);
        f.Hold("Fire", false);
        // The key has to be seen up for the second hold to count as a new press. Half a second of
        // holding gives one click, so two presses give two.
        f.RunFrames(2);
        f.Hold("Fire");
        f.RunSeconds(0.5f);
        Assert.Equal((0, 2), (rifle.shotsFired, rifle.emptyClicks));
    }
}
