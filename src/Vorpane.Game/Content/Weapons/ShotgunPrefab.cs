/*
 * Assembles the pump shotgun and sets it up for pellets and shell-by-shell loading. As with the
 * other guns, WeaponSlots.Create has to run first, since the parts, the muzzle effects and the
 * stats go onto what it returns. The top of the bead fixes the aiming height, and separate times
 * and sounds cover an ordinary shell and the last one of a reload.
 */
using Vorpane.Engine;
using Vorpane.Game.Weapons;
using static Vorpane.Game.Content.WeaponModels;

namespace Vorpane.Game.Content;

/// <summary>The pump shotgun: eight pellets a shot, a heavy kick, loaded one shell at a time, the hull ejected on
/// the pump.</summary>
public static class ShotgunPrefab
{
    public static WeaponBehavior_Tarvik Build(Transform pivot, int bulletMask, int shellPool)
    {
        var w = WeaponSlots.Create(pivot, "Pump Shotgun", bulletMask, out var m);
        Box(m, "Receiver", new Vector3(0f, 0.02f, 0.0f), new Vector3(0.045f, 0.055f, 0.2f), Gunmetal);
        Tube(m, "Barrel", new Vector3(0f, 0.035f, 0.28f), 0.013f, 0.38f, Steel);
        Tube(m, "Magazine Tube", new Vector3(0f, 0.005f, 0.24f), 0.011f, 0.3f, Gunmetal);
        // Shares the magazine tube's centre line and is wider, 0.02 against 0.011, so it reads as
        // a sleeve around it.
        Tube(m, "Pump", new Vector3(0f, 0.005f, 0.2f), 0.02f, 0.12f, Walnut);
        // The stock drops away under the cheek so aiming looks along the rib, not into the wood.
        Box(m, "Stock", new Vector3(0f, -0.015f, -0.2f), new Vector3(0.036f, 0.06f, 0.22f), Walnut).transform.localRotation = Quat.Euler(-10f, 0f, 0f);
        // Runs above the barrel, whose top is at y 0.048, and forward to z 0.47, level with the
        // muzzle. Its own top, at 0.055, is what the bead stands on.
        Box(m, "Rib", new Vector3(0f, 0.052f, 0.19f), new Vector3(0.008f, 0.006f, 0.56f), Gunmetal);
        // The bead's top is the eye line (y 0.061).
        Box(m, "Bead", new Vector3(0f, 0.058f, 0.46f), new Vector3(0.006f, 0.006f, 0.006f), Brass);
        WeaponSlots.Cosmetics(w, m, new Vector3(0f, 0.035f, 0.48f), new Vector3(0.026f, 0.03f, 0.02f), 0.12f,
            new Color(1f, 0.68f, 0.3f, 1f), shellPool, Vector3.One);

        w.semiAuto = true;
        w.fireRate = 0.9f;
        // Eight projectiles at 12 damage come to 96, close to the scoped rifle's 100 for one.
        w.projectileCount = 8;
        w.bulletsPerClip = 8;
        // One round per reload step makes reloadTime the time for a single shell, not for filling
        // the whole tube.
        w.bulletsToReload = 1;
        w.reloadTime = 0.5f;
        w.reloadLastTime = 0.9f;
        w.ammo = 24;
        w.damage = 12;
        w.force = 90;
        w.range = 60f;
        w.shotSpread = 0.07f;
        w.kickUp = 9f;
        w.kickSide = 3f;
        w.kickRoll = 18f;
        w.kickBackAmtUnzoom = -0.06f;
        w.kickBackAmtZoom = -0.04f;
        w.verticalWeapon = true;
        w.readyTime = 0.7f;
        w.fireSnd = WeaponSounds.ShotgunShot;
        w.fireVol = 1f;
        w.reloadSnd = WeaponSounds.ShellInsert;
        w.reloadLastSnd = WeaponSounds.ShotgunPump;
        // Half of the 0.9 fireRate, which puts the hull's exit midway between two shots.
        w.shellEjectDelay = 0.45f;
        w.shellForce = 0.35f;
        w.shellSide = 1.2f;
        w.shellUp = 0.6f;
        w.barrelSmokeShots = 1;
        w.barrelSmokeDuration = 0.6f;
        w.unzoomXPosition = -0.015f;
        w.zoomXPosition = -WeaponSlots.HipOffset.X;
        // Brings the bead's top, 0.058 + 0.003 = 0.061, to the view centre once the hip offset is
        // cancelled.
        w.zoomYPosition = -WeaponSlots.HipOffset.Y - 0.061f;
        w.zoomZPosition = -0.05f;
        w.zoomFOV = 62f;
        w.weaponDropObj = WeaponSlots.DropTemplate("Pump Shotgun", new Vector3(0.05f, 0.1f, 0.8f), Walnut);
        return w;
    }
}
