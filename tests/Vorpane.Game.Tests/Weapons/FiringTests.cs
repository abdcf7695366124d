/*
 * Runs the guns through a simulated game and checks rounds loaded, rate of fire, fire modes,
 * spread and the dialog that ends a level when the rounds run out. A test builds a WeaponFixture,
 * picks or adjusts a weapon, holds or releases named buttons, steps frames or seconds, then reads
 * the weapon's own counters. Input takes effect only in the frames that run after it, so the order
 * of hold, run and release is part of what is tested. Timing limits leave room for whole frames,
 * because nothing can happen between two of them.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Weapons;

public sealed class FiringTests
{
    /// <summary>
    /// Level 13 shows the clamp: the rifle takes all 17 rounds, while the shotgun stops at the 8
    /// its magazine holds. Level 21 is the case without level rounds, so the rifle keeps its 30 and
    /// no line may appear in the log.
    /// </summary>
    [Theory]
    [InlineData(6, WeaponSet.Rifle, 9, true)]
    [InlineData(13, WeaponSet.Rifle, 17, true)]
    [InlineData(1, WeaponSet.Shotgun, 4, true)]
    [InlineData(13, WeaponSet.Shotgun, 8, true)] // clamped to the magazine
    [InlineData(21, WeaponSet.Rifle, 30, false)] // keeps the authored magazine, nothing logged
    public void The_level_rounds_are_loaded_at_weapon_start(int level, int slot, int loaded, bool logged)
    {
        using var f = new WeaponFixture(level);
        // A weapon starts when it is first raised.
        f.Inventory.SelectWeapon(slot, false, false);
        f.RunFrames(15);
        Assert.Equal(loaded, f.Slot(slot).bulletsLeft);
        // The logged number is the table's value for the level, not the count that was loaded: for
        // the shotgun at level 13 the line says 17 although 8 went in.
        Assert.Equal(logged, f.Log.Lines.Contains("Level bullet " + LevelTable.RoundsFor(level)));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void Automatic_fire_keeps_about_ten_shots_a_second_at_any_frame_rate(float frameTime)
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        Assert.Equal(WeaponSet.Rifle, rifle.weaponNumber);
        rifle.semiAuto = false;
        rifle.burstFire = false;
        // At 1/60 s a tenth of a second spans six frames, at 1/30 s only three. A rate counted in
        // frames rather than in time would fail one of the two cases.
        f.FrameTime = frameTime;
        f.Hold("Fire");
        f.RunSeconds(1f);
        f.Hold("Fire", false);
        Assert.InRange(rifle.shotsFired, 10, 12); // a shot may come up to 0.1 s ahead of its time
        // The fixture without a level starts the rifle with 30 rounds, so this also proves that no
        // shot was free and no reload took place.
        Assert.Equal(30 - rifle.shotsFired, rifle.bulletsLeft);
    }

    [Fact]
    public void Semi_automatic_fires_once_per_press()
    {
        using var f = new WeaponFixture();
        var pistol = f.Select(WeaponSet.Pistol);
        f.Hold("Fire");
        f.RunSeconds(1f);
        Assert.Equal(1, pistol.shotsFired);
        // Three more presses on top of the first give four shots. The release has to last some
        // frames, otherwise the weapon would see one long press.
        for (var i = 0; i < 3; i++)
        {
            f.Hold("Fire", false);
            f.RunSeconds(0.2f);
            f.Hold("Fire");
            f.RunSeconds(0.2f);
        }
        Assert.Equal(4, pistol.shotsFired);
    }

    [Fact]
    public void A_burst_started_by_one_press_finishes_after_release_and_a_switch_cancels_it()
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        rifle.semiAuto = false;
        rifle.burstFire = true;
        f.Hold("Fire");
        f.RunFrames(1);
        // The button is down for a single frame, so the remaining shots must come from the burst
        // itself and not from a held trigger.
        f.Hold("Fire", false);
        f.RunSeconds(0.6f);
        Assert.Equal(3, rifle.shotsFired);
        Assert.False(rifle.burstState);

        // Lets the first burst's timing run out so that the next press can start a new one.
        f.RunSeconds(0.5f);
        f.Hold("Fire");
        f.RunFrames(1);
        f.Hold("Fire", false);
        f.Inventory.SelectWeapon(WeaponSet.Shotgun, false, false);
        f.RunSeconds(0.6f);
        // The first burst made 3. The second gets its opening shot and perhaps one more before the
        // switch stops it, hence 4 or 5 and not 6.
        Assert.InRange(rifle.shotsFired, 4, 5);
        // The burst counter has to be cleared as well, or a cancelled burst would leave a partial
        // count behind on the rifle.
        Assert.Equal(0, rifle.burstShotsFired);
    }

    [Fact]
    public void The_fire_mode_button_cycles_semi_burst_automatic()
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        rifle.semiAuto = true;
        // Pairs are read as semi, burst. Automatic has no flag of its own: it is the state in
        // which both are false.
        var seen = new List<(bool semi, bool burst)>();
        for (var i = 0; i < 3; i++)
        {
            f.Press("Fire Mode");
            f.RunFrames(2);
            seen.Add((rifle.semiAuto, rifle.burstFire));
        }
        Assert.Equal([(false, true), (false, false), (true, false)], seen);
        Assert.Equal(3.5f, rifle.muzzleFlashReduction);
    }

    /// <summary>
    /// From the fifth shot the expected value is (fired - 3) to the power 0.6: 5 shots give 2^0.6,
    /// 9 shots give 6^0.6. Up to four shots the growth stays at 1.2.
    /// </summary>
    [Theory]
    [InlineData(0, 1.2f)]
    [InlineData(4, 1.2f)]
    [InlineData(5, 1.5157166f)] // 2^0.6
    [InlineData(9, 2.9301562f)] // 6^0.6
    public void Spread_growth_starts_after_four_shots(int fired, float growth)
    {
        using var f = new WeaponFixture();
        f.Current.bulletsJustFired = fired;
        Assert.Equal(growth, f.Current.SpreadGrowth(), 4);
    }

    [Fact]
    public void The_spread_cone_widens_with_recoil_growth_and_halves_in_semi_automatic()
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        rifle.semiAuto = false;
        // Samples 400 random directions and returns the largest sideways or vertical offset.
        // Turning them back by the weapon's rotation makes Z the forward axis, so X and Y are the
        // spread alone.
        float Widest(int fired)
        {
            rifle.bulletsJustFired = fired;
            var inv = Quaternion.Inverse(rifle.transform.rotation);
            var widest = 0f;
            for (var i = 0; i < 400; i++)
            {
                var local = Vector3.Transform(rifle.SprayDirection(), inv);
                // Z stays at 1 because the offset is added to a forward vector of unit length and
                // the sum is not normalized. That is what allows X and Y to be compared with
                // shotSpread directly.
                Assert.Equal(1f, local.Z, 3);
                widest = MathF.Max(widest, MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Y)));
            }
            return widest;
        }
        var s = rifle.shotSpread;
        Assert.InRange(Widest(0), 1.1f * s, 1.2f * s + 1e-4f);
        // Twelve shots allow at most 9^0.6, about 3.74 times the base spread. The lower limit is
        // looser because random samples come near the edge but need not reach it.
        Assert.InRange(Widest(12), 3.2f * s, MathF.Pow(9f, 0.6f) * s + 1e-4f);
        rifle.semiAuto = true;
        // Semi-automatic halves the 1.2 growth to 0.6, and the lower limit with it.
        Assert.InRange(Widest(0), 0.55f * s, 0.6f * s + 1e-4f);
    }

    [Fact]
    public void A_shotgun_shot_spends_one_shell_and_casts_eight_pellets()
    {
        using var f = new WeaponFixture();
        var shotgun = f.Select(WeaponSet.Shotgun);
        var tracers = GameObject.Find("Weapon")!.GetComponent<WeaponEffects_Tarvik>()!.playerTracerParticles!;
        f.Hold("Fire");
        f.RunFrames(3);
        Assert.Equal(1, shotgun.shotsFired);
        // The full magazine is 8, so eight pellets cost a single shell.
        Assert.Equal(7, shotgun.bulletsLeft);
        Assert.Equal(16, shotgun.raysCast); // an aim ray and a shot ray per pellet
        Assert.Equal(8, tracers.particleCount);
    }

    [Theory]
    [InlineData(WeaponSet.Rifle, 0.4f)]
    [InlineData(WeaponSet.Pistol, 0.2f)]
    public void Firing_waits_after_sprinting_stops(int slot, float recovery)
    {
        using var f = new WeaponFixture();
        var w = f.Select(slot);
        f.PlayerObj.transform.position = new Vector3(20f, 1f, -30f);
        f.RunFrames(20);
        f.Hold("Forward");
        f.Hold("Sprint");
        f.RunSeconds(1f);
        Assert.False(w.canShoot);
        f.Hold("Forward", false);
        f.Hold("Sprint", false);
        // Shooting is allowed again before the recovery is over, so canShoot alone does not mean
        // that a press will fire. The delay is measured from recoveryTime, which is read here.
        Assert.True(f.RunUntil(() => w.canShoot, 30));
        var stopped = w.recoveryTime;
        // Tap the trigger every other frame: a semi-automatic press refused during recovery is spent.
        for (var i = 0; i < 60 && w.shotsFired == 0; i++)
        {
            f.Hold("Fire", i % 2 == 0);
            f.RunFrames(1);
        }
        Assert.Equal(1, w.shotsFired);
        // The upper limit leaves 0.05 s for the alternating taps, since the first press after
        // recovery may come a frame or more late.
        Assert.InRange(Time.time - stopped, recovery, recovery + 0.05f);
    }
}

public sealed class OutOfRoundsTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void The_failure_dialog_opens_a_tenth_of_a_second_after_the_last_round_while_targets_remain(int enemies, bool fails)
    {
        using var f = new WeaponFixture(level: 1, enemies: enemies); // level 1 loads 4 rounds
        var rifle = f.Current;
        Assert.Equal(4, rifle.bulletsLeft);
        // With no reserve, the emptied magazine cannot be filled again and the player is really
        // out of rounds.
        rifle.ammo = 0;
        f.Hold("Fire");
        Assert.True(f.RunUntil(() => rifle.bulletsLeft == 0, 60));
        var empty = Time.time;
        f.Hold("Fire", false);
        f.RunFrames(3);
        Assert.False(Game_Panel_Tarvik.instance!.diaCalled);
        // The result is ignored on purpose: with no enemies left the dialog must stay closed, and
        // the wait is expected to run through its 30 frames.
        f.RunUntil(() => Game_Panel_Tarvik.instance!.diaCalled, 30);
        Assert.Equal(fails, Game_Panel_Tarvik.instance!.diaCalled);
        if (fails)
        {
            Assert.InRange(Time.time - empty, 0.09f, 0.14f);
            // An open failure dialog also stops game time.
            Assert.Equal(0f, Time.timeScale);
        }
    }
}
