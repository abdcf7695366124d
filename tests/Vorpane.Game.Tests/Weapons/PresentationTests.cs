/*
 * Checks how the weapon in hand looks to the player: the roll of a blocking blade, darkening in
 * shadow, the flashlight, and the model carried by the body in third person. A test changes one
 * condition, such as a held button or a roof overhead, runs enough time for the smoothed change to
 * settle, and compares with a value taken beforehand. Nearly all of these effects are reversed as
 * well, to show that the weapon returns to its first state. Comparisons are loose where a value
 * approaches its goal gradually.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Player;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Weapons;

public sealed class PresentationTests
{
    /// <summary>
    /// Reads the mesh and not the slot, because the slot itself also moves when a block begins.
    /// </summary>
    private static float Roll(WeaponBehavior_Tarvik w) => w.weaponMesh!.transform.localEulerAngles.Z;

    [Fact]
    public void A_blocking_blade_rolls_over_by_its_block_roll_and_back_when_the_block_ends()
    {
        using var f = new WeaponFixture();
        var machete = f.Take(WeaponSet.Machete);
        var rest = Roll(machete);
        f.Hold("Zoom");
        f.RunSeconds(1f);
        Assert.True(f.PlayerObj.GetComponent<FPSPlayer_Tarvik>()!.zoomed);
        // Precision 0 compares whole degrees, as the smoothed roll may still be a fraction away
        // from its goal.
        Assert.Equal(rest + machete.blockRoll, Roll(machete), 0);
        // A swing straightens it for the weapon's rate.
        machete.shootStartTime = Time.time;
        f.RunFrames(1);
        Assert.Equal(0f, machete.weapRollAmt);
        f.RunSeconds(machete.fireRate + 0.05f);
        // Zoom is still held, so the block roll has to come back once fireRate has passed since
        // the stamp.
        Assert.Equal(machete.blockRoll, machete.weapRollAmt);
        f.Hold("Zoom", false);
        f.RunSeconds(1f);
        Assert.Equal(rest, Roll(machete), 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_roll_turns_about_the_muzzle_or_hand_point_and_a_weapon_with_neither_never_rolls(bool hasPoint)
    {
        using var f = new WeaponFixture();
        var knife = f.Take(WeaponSet.Knife);
        // The false case takes away the knife's point. With nothing to turn about, the roll has to
        // stay out although the block itself is still allowed.
        if (!hasPoint)
        {
            knife.shotOrigin = null;
        }
        knife.zoomIsBlock = true;
        knife.canZoom = true;
        var rest = Roll(knife);
        // Where the hand point sits in the slot's own space (the slot itself moves into the block pose).
        var point = knife.shotOrigin != null ? knife.transform.InverseTransformPoint(knife.shotOrigin.position) : (Vector3?)null;
        f.Hold("Zoom");
        f.RunSeconds(1f);
        // DeltaAngle gives the shortest turn, so a roll that crosses 0 or 360 degrees is still
        // measured correctly.
        Assert.Equal(hasPoint, MathF.Abs(Mathf.DeltaAngle(rest, Roll(knife))) > 20f);
        if (point.HasValue)
        {
            // The hand point stays where it was while the blade turns about it.
            Assert.True(Vector3.Distance(point.Value, knife.transform.InverseTransformPoint(knife.shotOrigin!.position)) < 0.01f);
        }
    }

    [Fact]
    public void The_weapon_darkens_under_cover_from_the_sun_and_brightens_again_in_the_open()
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        Assert.True(rifle.shadeWeapon);
        var material = rifle.materialList[0];
        // Taken before any shading, as the reference for both the darkened and the restored
        // colour.
        var lit = material.GetColor(Material.ColorProperty);
        f.RunSeconds(0.5f);
        Assert.False(rifle.shaded);
        Assert.Equal(lit.r, material.GetColor(Material.ColorProperty).r, 3);

        var roof = new GameObject("Roof");
        // A slab 30 by 30 wide, 3 above the player, comes between the weapon and the sun.
        roof.transform.position = f.PlayerObj.transform.position + new Vector3(0f, 3f, 0f);
        roof.AddComponent<BoxCollider>().size = new Vector3(30f, 0.5f, 30f);
        f.RunSeconds(1.5f);
        Assert.True(rifle.shaded);
        var shade = f.Inventory.shadeColor;
        // The shade multiplies the lit colour instead of replacing it. Alpha is left out of this,
        // as the next check shows.
        Assert.Equal(lit.r * shade.r, material.GetColor(Material.ColorProperty).r, 2);
        Assert.Equal(lit.a, material.GetColor(Material.ColorProperty).a, 3);

        EngineObject.Destroy(roof);
        f.RunSeconds(2f);
        Assert.False(rifle.shaded);
        Assert.Equal(lit.r, material.GetColor(Material.ColorProperty).r, 2);
    }

    [Fact]
    public void With_manual_shading_no_sun_ray_is_cast_and_the_shade_stays_as_set()
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        // The shaded flag is set by hand under the open sky. An automatic check would clear it
        // again, so its survival proves that none was made.
        rifle.manualShadingMode = true;
        rifle.shaded = true;
        var rays = rifle.shadeRays;
        f.RunSeconds(1.5f);
        Assert.Equal(rays, rifle.shadeRays);
        Assert.True(rifle.shaded);
        // Manual mode stops only the sun test: the colour still moves towards the shade by itself.
        Assert.True(rifle.smoothedColor.r < 0.6f);
    }

    [Fact]
    public void The_flashlight_toggles_with_a_click_follows_the_view_and_goes_out_while_its_weapon_is_away()
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        Assert.True(rifle.useLight);
        Assert.False(rifle.spot!.enabled);
        f.Press("Toggle Flashlight");
        f.RunFrames(2);
        Assert.True(rifle.lightOn);
        Assert.True(rifle.spot.enabled);
        Assert.True(rifle.point!.enabled);
        Assert.True(rifle.lightConeMesh!.activeSelf);
        Assert.Equal(1, rifle.flashlightClicks);
        Assert.Equal(LightType.Spot, rifle.spot.type);
        var cam = GameObject.Find("Main Camera")!.transform;
        // The light is placed at the camera rather than at the gun, so that it shines where the
        // player looks.
        Assert.True(Vector3.Distance(cam.position, rifle.spot.transform.position) < 0.01f);
        Assert.True(Vector3.Dot(cam.forward, rifle.spot.transform.forward) > 0.95f);

        f.Select(WeaponSet.Shotgun);
        Assert.False(rifle.spot.enabled);
        // Two states are kept apart: the lamp goes dark with its weapon, but lightOn remembers the
        // player's choice, and so the light returns without a new click.
        Assert.True(rifle.lightOn);
        f.Select(WeaponSet.Rifle);
        Assert.True(rifle.spot.enabled);

        f.Press("Toggle Flashlight");
        f.RunFrames(2);
        Assert.False(rifle.lightOn);
        Assert.False(rifle.spot.enabled);
        Assert.False(rifle.lightConeMesh.activeSelf);
        // Only the two button presses count as clicks. The weapon switches between them turned the
        // lamp off and on without one.
        Assert.Equal(2, rifle.flashlightClicks);
    }
}

/// <summary>
/// Follows the body's copies of the weapons through a camera change, a weapon switch and the change
/// back. Only the copy that matches the weapon in hand may be visible, and only while the
/// third-person view is active.
/// </summary>
public sealed class ThirdPersonWeaponTests
{
    [Fact]
    public void In_third_person_the_body_carries_the_weapon_in_hand_and_passes_its_firing_points_to_it()
    {
        using var f = new WeaponFixture();
        var tp = f.Inventory.GetComponent<ThirdPersonWeapons_Tarvik>()!;
        // The models are indexed by slot number like the weapon order, so both lists need the same
        // length.
        Assert.Equal(f.Inventory.weaponOrder.Length, tp.thirdPersonWeaponModels.Count);
        var rifleModel = tp.thirdPersonWeaponModels[WeaponSet.Rifle].weaponObject!;
        Assert.False(rifleModel.activeInHierarchy);
        Assert.Equal(0, rifleModel.layer); // drawn by the world camera, not the weapon camera
        f.Press("Toggle Camera");
        f.RunSeconds(1f);
        Assert.True(GameObject.Find("Main Camera")!.GetComponent<CameraControl_Tarvik>()!.thirdPersonActive);
        Assert.True(rifleModel.activeInHierarchy);
        Assert.False(tp.thirdPersonWeaponModels[WeaponSet.Pistol].weaponObject!.activeInHierarchy);
        // The weapon must be given the model's own smoke point, the same object, so that smoke
        // follows the body in this view.
        Assert.Same(tp.thirdPersonWeaponModels[WeaponSet.Rifle].muzzleSmokePos, f.Current.thirdPersonSmokePos);
        Assert.NotNull(f.Current.thirdPersonSmokePos);
        f.Select(WeaponSet.Pistol);
        Assert.False(rifleModel.activeInHierarchy);
        Assert.True(tp.thirdPersonWeaponModels[WeaponSet.Pistol].weaponObject!.activeInHierarchy);
        f.Press("Toggle Camera");
        f.RunSeconds(1f);
        Assert.False(tp.thirdPersonWeaponModels[WeaponSet.Pistol].weaponObject!.activeInHierarchy);
    }
}
