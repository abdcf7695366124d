/*
 * Assembles the pistol from boxes and a tube, then gives it its handling numbers.
 * WeaponSlots.Create comes first because it supplies both the behaviour to configure and the model
 * node that the parts, muzzle effects and flashlight hang from. The geometry and the numbers are
 * tied together: the muzzle position follows the barrel, and the aiming offsets follow the height
 * of the sights.
 */
using Vorpane.Engine;
using Vorpane.Game.Weapons;
using static Vorpane.Game.Content.WeaponModels;

namespace Vorpane.Game.Content;

/// <summary>The semi-automatic pistol, the backup weapon: quick to raise, light kick, a snappy small flash.</summary>
public static class PistolPrefab
{
    public static WeaponBehavior_Tarvik Build(Transform pivot, int bulletMask, int shellPool)
    {
        var w = WeaponSlots.Create(pivot, "Pistol", bulletMask, out var m);
        Box(m, "Slide", new Vector3(0f, 0.035f, 0.02f), new Vector3(0.032f, 0.03f, 0.19f), Steel);
        Box(m, "Frame", new Vector3(0f, 0.012f, 0.01f), new Vector3(0.03f, 0.02f, 0.17f), Polymer);
        // Box places the grip upright; the returned object is then tilted about its own centre, so
        // its position need not change with the angle.
        Box(m, "Grip", new Vector3(0f, -0.045f, -0.055f), new Vector3(0.028f, 0.1f, 0.045f), Polymer).transform.localRotation = Quat.Euler(-14f, 0f, 0f);
        Tube(m, "Barrel", new Vector3(0f, 0.038f, 0.115f), 0.007f, 0.02f, Gunmetal);
        Box(m, "Trigger Guard", new Vector3(0f, -0.008f, 0.0f), new Vector3(0.008f, 0.018f, 0.045f), Polymer);
        // Post and notch tops level at y 0.062, the eye line: the post sits in the gap between the rear ears.
        Box(m, "Front Sight", new Vector3(0f, 0.056f, 0.1f), new Vector3(0.0035f, 0.012f, 0.006f), Gunmetal);
        // The ears' inner faces are at x -0.003 and 0.003, a gap of 0.006. The 0.0035 wide front
        // post leaves 0.00125 of light on either side.
        Box(m, "Rear Sight Left", new Vector3(-0.0065f, 0.056f, -0.065f), new Vector3(0.007f, 0.012f, 0.006f), Gunmetal);
        Box(m, "Rear Sight Right", new Vector3(0.0065f, 0.056f, -0.065f), new Vector3(0.007f, 0.012f, 0.006f), Gunmetal);
        // The flash point shares the barrel's height of 0.038 and lies 0.005 beyond its front end
        // at z 0.125, so the flash does not start inside the metal.
        WeaponSlots.Cosmetics(w, m, new Vector3(0f, 0.038f, 0.13f), new Vector3(0.018f, 0.045f, 0.02f), 0.05f,
            new Color(1f, 0.82f, 0.45f, 1f), shellPool, Vector3.One);
        WeaponSlots.Flashlight(w, m, new Vector3(0f, -0.004f, 0.085f), 0.01f);

        w.semiAuto = true;
        w.fireRate = 0.16f;
        w.bulletsPerClip = 17;
        // Equal to the clip size for a whole-magazine reload; the shotgun uses 1 here to load
        // singly.
        w.bulletsToReload = 17;
        w.ammo = 51;
        w.damage = 25;
        w.force = 120;
        w.range = 120f;
        w.shotSpread = 0.012f;
        w.kickUp = 4f;
        w.kickSide = 1.2f;
        w.kickRoll = 8f;
        w.kickBackAmtUnzoom = -0.03f;
        w.kickBackAmtZoom = -0.02f;
        w.PistolSprintAnim = true;
        w.readyTime = 0.45f;
        w.reloadTime = 1.4f;
        w.fireSnd = WeaponSounds.PistolShot;
        w.fireVol = 0.8f;
        w.reloadSnd = WeaponSounds.PistolReload;
        w.shellForce = 0.18f;
        w.shellSide = 1f;
        w.shellUp = 0.8f;
        w.barrelSmokeShots = 5;
        w.unzoomXPosition = -0.01f;
        w.unzoomYPosition = 0.01f;
        w.zoomXPosition = -WeaponSlots.HipOffset.X;
        // Undoes the hip offset and then lowers the model by the eye line's height, so the sight
        // tops end up level with the view centre. Raise the sights and this 0.062 must rise by the
        // same amount.
        w.zoomYPosition = -WeaponSlots.HipOffset.Y - 0.062f;
        w.zoomZPosition = -0.06f;
        w.zoomFOV = 60f;
        w.sprintXPosition = 0.05f;
        w.weaponDropObj = WeaponSlots.DropTemplate("Pistol", new Vector3(0.04f, 0.12f, 0.2f), Polymer);
        return w;
    }
}
