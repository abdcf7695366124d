/*
 * Plays the weapon view through a WeaponFixture and compares the gun's local position and the
 * cameras' fields of view with the weapon's own settings. Each test builds a fixture, lets the
 * view settle, presses or holds a button, then runs simulated time before it asserts. Expected
 * values are read from the weapon and the sights, so retuning a weapon does not by itself break a
 * test.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Player;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Weapons;

/// <summary>Where the held weapon sits in front of the camera, and the field of view, as the player sees them.</summary>
public sealed class WeaponViewTests
{
    /// <summary>
    /// Looked up by name on each access, so the fixture must exist first; a missing object throws
    /// here.
    /// </summary>
    private static Camera MainCamera => GameObject.Find("Main Camera")!.GetComponent<Camera>()!;

    private static Camera WeaponCamera => GameObject.Find("Weapon Camera")!.GetComponent<Camera>()!;

    private static Vector3 Rest(WeaponBehavior_Tarvik w) => new(w.unzoomXPosition, w.unzoomYPosition, w.unzoomZPosition);

    private static Vector3 Aim(WeaponBehavior_Tarvik w) => new(w.zoomXPosition, w.zoomYPosition, w.zoomZPosition);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");
    }

    [Theory]
    [InlineData(WeaponSet.Rifle)]
    [InlineData(WeaponSet.Pistol)]
    [InlineData(WeaponSet.ScopedRifle)]
    public void The_weapon_rests_at_its_hip_position_and_comes_up_to_its_sights_while_aiming(int slot)
    {
        using var f = new WeaponFixture();
        var w = slot == WeaponSet.Rifle ? f.Current : f.Select(slot);
        f.RunSeconds(1f);
        var gun = f.Sights.gun!;
        // The sights move the selected weapon's own transform, so its localPosition can be
        // compared with the weapon's settings.
        Assert.Same(w.transform, gun);
        // Idle sway moves the rest position by about a millimetre.
        Near(Rest(w), gun.localPosition, 0.004f);
        Assert.Equal(f.Sights.defaultFov, MainCamera.fieldOfView, 1);

        f.Hold("Zoom");
        f.RunSeconds(1f);
        Assert.True(f.PlayerObj.GetComponent<FPSPlayer_Tarvik>()!.zoomed);
        Near(Aim(w), gun.localPosition, 0.002f);
        Assert.Equal(w.zoomFOV, MainCamera.fieldOfView, 1);
        Assert.Equal(MainCamera.fieldOfView - f.Sights.weaponCamFovDiff, WeaponCamera.fieldOfView, 1);

        f.Hold("Zoom", false);
        f.RunSeconds(1f);
        Near(Rest(w), gun.localPosition, 0.004f);
        Assert.Equal(f.Sights.defaultFov, MainCamera.fieldOfView, 1);
    }

    [Fact]
    public void A_shot_kicks_the_weapon_back_for_a_tenth_of_a_second_and_it_eases_back_to_rest()
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        f.RunSeconds(1f);
        var gun = f.Sights.gun!;
        // Taken after the settling second, since the later checks measure from this depth.
        var rest = gun.localPosition.Z;
        f.Press("Fire");
        var nearest = rest;
        var kickTarget = 0f;
        for (var i = 0; i < 12; i++)
        {
            f.RunFrames(1);
            nearest = MathF.Min(nearest, gun.localPosition.Z);
            // The target is sampled on the third frame, while the kick is still active; by the
            // twelfth it must be back to zero.
            if (i == 2)
            {
                kickTarget = f.Sights.zPosRecNext;
            }
        }
        Assert.Equal(1, rifle.shotsFired);
        Assert.Equal(rifle.kickBackAmtUnzoom, kickTarget);
        Assert.Equal(0f, f.Sights.zPosRecNext); // the kick's target lasts 0.1 s
        // The kick is a negative Z offset, and easing need not reach its target, so a quarter of
        // the travel is enough: from rest 0.5 with a kick of -0.1, the gun must pass below 0.475.
        Assert.True(nearest < rest + rifle.kickBackAmtUnzoom * 0.25f, $"kicked back only to {nearest} from {rest}");
        f.RunSeconds(1.5f);
        Assert.Equal(rest, gun.localPosition.Z, 3);
    }

    [Theory]
    [InlineData(zoomType.hold, 0.2f, false)]
    [InlineData(zoomType.hold, 1f, false)]
    [InlineData(zoomType.toggle, 0.2f, true)]
    [InlineData(zoomType.toggle, 1f, true)]
    [InlineData(zoomType.both, 0.2f, true)]
    [InlineData(zoomType.both, 1f, false)]
    public void The_zoom_mode_decides_whether_the_sights_stay_up_after_the_button(zoomType mode, float held, bool stays)
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        f.Sights.zoomMode = mode;
        f.RunSeconds(0.5f);
        f.Hold("Zoom");
        f.RunSeconds(held);
        // Easing in with smooth time 0.09: most of the way after 0.2 s, all of it after a second.
        Assert.InRange(MainCamera.fieldOfView, rifle.zoomFOV - 0.1f, held >= 1f ? rifle.zoomFOV + 0.1f : rifle.zoomFOV + 3f);
        f.Hold("Zoom", false);
        f.RunSeconds(1.2f);
        Assert.Equal(stays, f.PlayerObj.GetComponent<FPSPlayer_Tarvik>()!.zoomed);
        Assert.Equal(stays ? rifle.zoomFOV : f.Sights.defaultFov, MainCamera.fieldOfView, 1);
        if (stays)
        {
            // A second press puts a toggled zoom down.
            f.Press("Zoom");
            f.RunSeconds(1.2f);
            Assert.Equal(f.Sights.defaultFov, MainCamera.fieldOfView, 1);
        }
    }
}
