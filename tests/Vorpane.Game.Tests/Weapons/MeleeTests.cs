/*
 * Checks blows struck with blades and with the butt of a gun: when they land, what they damage,
 * which side they come from and when they are refused. A target is put in front of the camera, an
 * attack button is pressed, and frames are run past the weapon's delay. The blow is then read from
 * the target's hit points and from the weapon's counters of hit tests and hits. The press and the
 * hit test are separate moments, so time has to pass between them before any damage can be seen.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Npc;
using Vorpane.Game.Player;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Weapons;

public sealed class MeleeTests
{
    /// <summary>A sturdy explosive block in reach in front of the view: its hit points show every blow that lands.</summary>
    private static ExplosiveObject Block(WeaponFixture f, float distance)
    {
        // The block is turned with the camera, so its thin side lies along the view and its front
        // face is 0.1 nearer than the given distance. At 1.2 the face is 1.1 away.
        var cam = GameObject.Find("Main Camera")!.transform;
        var go = new GameObject("Block") { layer = Layers.Scenery };
        go.transform.position = cam.position + cam.forward * distance;
        go.transform.rotation = cam.rotation;
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.2f);
        var e = go.AddComponent<ExplosiveObject>();
        e.hitPoints = 10000f;
        // Gives the new object a moment in the running scene before a test strikes it.
        f.RunFrames(2);
        return e;
    }

    [Fact]
    public void A_knife_swing_lands_after_its_swing_delay_and_spends_nothing()
    {
        using var f = new WeaponFixture();
        var knife = f.Take(WeaponSet.Knife);
        var block = Block(f, 1.2f);
        f.Press("Fire");
        f.RunFrames(1);
        Assert.Equal(0, knife.meleeHitTests);
        // The hit test waits for the blade to come round: 0.16 s.
        f.RunSeconds(knife.meleeSwingDelay - 0.05f);
        Assert.Equal(0, knife.meleeHitTests);
        Assert.Equal(10000f, block.hitPoints);
        f.RunSeconds(0.1f);
        Assert.Equal(1, knife.meleeHitTests);
        Assert.Equal(10000f - knife.damage, block.hitPoints);
        // The knife holds a count of 1 like a loaded gun, and a swing must leave it alone.
        Assert.Equal(1, knife.bulletsLeft);
    }

    [Fact]
    public void A_swing_at_nothing_in_reach_hits_nothing()
    {
        using var f = new WeaponFixture();
        var knife = f.Take(WeaponSet.Knife);
        // The front face ends up 0.7 beyond the knife's range. The swing still makes its hit test,
        // which is why the tests and the hits are counted separately.
        var block = Block(f, knife.range + 0.8f);
        f.Press("Fire");
        f.RunSeconds(0.5f);
        Assert.Equal(1, knife.meleeHitTests);
        Assert.Equal(0, knife.meleeHits);
        Assert.Equal(10000f, block.hitPoints);
    }

    [Fact]
    public void Holding_the_trigger_swings_left_right_left_at_the_weapons_rate()
    {
        using var f = new WeaponFixture();
        var machete = f.Take(WeaponSet.Machete);
        var sides = new List<bool>();
        var times = new List<float>();
        var last = 0;
        f.Hold("Fire");
        for (var i = 0; i < 200 && sides.Count < 3; i++)
        {
            f.RunFrame();
            // A change in the counter marks the frame in which a swing made its hit test, so a
            // swing is recorded once although the loop looks at it on many frames.
            if (machete.meleeHitTests != last)
            {
                last = machete.meleeHitTests;
                sides.Add(machete.lastSwingLeft);
                times.Add(Time.time);
            }
        }
        Assert.Equal([true, false, true], sides);
        // Swings follow each other at the machete's rate (0.85 s), a swing taken up to the look-ahead early.
        Assert.InRange(times[2] - times[0], 2f * (machete.fireRate - (float)machete.schedulingTime) - 0.02f, 2f * machete.fireRate + 0.05f);
    }

    [Fact]
    public void A_player_behind_an_npc_gets_the_right_swing_every_time()
    {
        using var f = new WeaponFixture();
        var knife = f.Take(WeaponSet.Knife);
        var cam = GameObject.Find("Main Camera")!.transform;
        var npc = new GameObject("Sentry") { layer = Layers.NpcBodies };
        npc.transform.position = cam.position + cam.forward * 1.2f;
        npc.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.8f, 0.4f);
        var damage = npc.AddComponent<CharacterDamage>();
        damage.hitPoints = 10000f;
        var ai = npc.AddComponent<AI>();
        ai.CharacterDamageComponent = damage;
        // Set by hand, so the NPC needs no real facing or movement for the player to count as
        // being behind it.
        ai.playerIsBehind = true;
        f.RunFrames(3);
        var player = f.PlayerObj.GetComponent<FPSPlayer_Tarvik>()!;
        // The player's flag is worked out during the frames above, from the NPC in front of the
        // view and the weapon in hand.
        Assert.True(player.canBackstab);
        for (var i = 0; i < 3; i++)
        {
            f.Press("Fire");
            f.RunSeconds(0.6f);
            // Ordinary swings alternate sides, so three right swings in a row can only come from
            // the backstab rule. The 0.6 s wait lets one swing finish before the next press.
            Assert.False(knife.lastSwingLeft);
        }
        Assert.Equal(3, knife.meleeHits);
        // A gun never offers a backstab.
        f.Select(WeaponSet.Pistol);
        f.RunFrames(2);
        Assert.False(player.canBackstab);
    }

    [Fact]
    public void The_melee_button_bashes_with_a_gun_without_spending_a_round_and_the_gun_fires_again_after()
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        var block = Block(f, 1.2f);
        var rounds = rifle.bulletsLeft;
        f.Press("Melee Attack");
        f.RunFrames(1);
        Assert.True(rifle.meleeActive);
        // A bash has a delay of its own, separate from a blade's meleeSwingDelay, and its own
        // damage value.
        f.RunSeconds(rifle.offhandMeleeDelay + 0.05f);
        Assert.Equal(10000f - rifle.offhandMeleeDamage, block.hitPoints);
        Assert.Equal(rounds, rifle.bulletsLeft);
        Assert.Equal(0, rifle.bulletsJustFired); // no muzzle flash or shell for a bash
        f.RunSeconds(0.3f);
        Assert.False(rifle.meleeActive);
        f.Hold("Fire");
        f.RunSeconds(0.3f);
        f.Hold("Fire", false);
        // Proves that the bash released the gun: a meleeActive left on, or a blocked trigger,
        // would show up here as an unchanged magazine.
        Assert.True(rifle.bulletsLeft < rounds);
    }

    [Fact]
    public void A_bash_is_refused_before_the_weapon_has_risen_and_during_a_running_bash()
    {
        using var f = new WeaponFixture();
        f.Inventory.SelectWeapon(WeaponSet.Pistol, false, false);
        f.RunSeconds(0.3f); // up, but not yet ready
        var pistol = f.Current;
        Assert.Equal(WeaponSet.Pistol, pistol.weaponNumber);
        f.Press("Melee Attack");
        f.RunFrames(1);
        Assert.False(pistol.meleeActive);
        // The same press that was refused is accepted after this wait, so the earlier refusal came
        // from the weapon not being ready.
        f.RunSeconds(1f);
        f.Press("Melee Attack");
        f.RunFrames(1);
        Assert.True(pistol.meleeActive);
        var started = pistol.lastMeleeTime;
        f.RunSeconds(0.1f);
        f.Press("Melee Attack");
        f.RunFrames(1);
        // lastMeleeTime is stamped when a bash starts. An unchanged stamp shows that the second
        // press did not restart the one in progress.
        Assert.Equal(started, pistol.lastMeleeTime);
    }
}
