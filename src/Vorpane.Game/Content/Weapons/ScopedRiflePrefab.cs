/*
 * Builds the scoped rifle, whose sight is a pair of open tubes rather than a post and notch. Build
 * gets the slot and model node from WeaponSlots.Create, adds the parts, attaches the muzzle
 * effects and then sets the stats. Hollow makes the tubes, which the shared Box and Tube helpers
 * cannot do because their shapes are solid. The aiming offsets are worked out from the height of
 * the scope's axis.
 */
using Vorpane.Engine;
using Vorpane.Game.Weapons;
using static Vorpane.Game.Content.WeaponModels;

namespace Vorpane.Game.Content;

/// <summary>The scoped rifle: a single heavy round, a strong zoom with slow look, a long reload.</summary>
public static class ScopedRiflePrefab
{
    public static WeaponBehavior_Tarvik Build(Transform pivot, int bulletMask, int shellPool)
    {
        var w = WeaponSlots.Create(pivot, "Scoped Rifle", bulletMask, out var m);
        Box(m, "Receiver", new Vector3(0f, 0.015f, 0.02f), new Vector3(0.04f, 0.05f, 0.24f), Gunmetal);
        Tube(m, "Barrel", new Vector3(0f, 0.025f, 0.36f), 0.01f, 0.46f, Gunmetal);
        Box(m, "Stock", new Vector3(0f, -0.015f, -0.05f), new Vector3(0.045f, 0.07f, 0.5f), Walnut);
        // Open tubes: aiming looks through the scope, framed by its dark ring, instead of at its closed back.
        Hollow(m, "Scope", new Vector3(0f, 0.085f, 0.03f), 0.019f, 0.015f, 0.26f);
        // Overlaps the front of the main tube, from z 0.145 to 0.16. Its inner radius of 0.02
        // clears the tube's outer 0.019, so the two walls do not cut into each other.
        Hollow(m, "Scope Bell", new Vector3(0f, 0.085f, 0.17f), 0.026f, 0.02f, 0.05f);
        // Spans y 0.04, the receiver's top, to 0.07, the lowest point of the scope's bore (0.085 -
        // 0.015). Any taller and it would poke into the view through the tube.
        Box(m, "Scope Mount", new Vector3(0f, 0.055f, 0.03f), new Vector3(0.02f, 0.03f, 0.1f), Gunmetal);
        Box(m, "Bolt", new Vector3(0.03f, 0.03f, -0.03f), new Vector3(0.03f, 0.012f, 0.012f), Steel);
        Box(m, "Magazine", new Vector3(0f, -0.03f, 0.05f), new Vector3(0.03f, 0.04f, 0.06f), Gunmetal);
        // The barrel ends at z 0.36 + 0.23 = 0.59, so the flash point lies 0.01 in front of it.
        WeaponSlots.Cosmetics(w, m, new Vector3(0f, 0.025f, 0.6f), new Vector3(0.024f, 0.04f, 0.0f), 0.1f,
            new Color(1f, 0.8f, 0.5f, 1f), shellPool, new Vector3(1.3f, 1.3f, 1.3f));

        w.semiAuto = true;
        w.fireRate = 1.2f;
        w.bulletsPerClip = 17;
        w.bulletsToReload = 17;
        w.ammo = 20;
        w.damage = 100;
        w.force = 400;
        w.range = 400f;
        w.shotSpread = 0.006f;
        w.kickUp = 10f;
        w.kickSide = 2f;
        w.kickRoll = 10f;
        w.kickBackAmtUnzoom = -0.05f;
        w.kickBackAmtZoom = -0.03f;
        w.verticalWeapon = true;
        w.readyTime = 0.8f;
        w.reloadTime = 2.4f;
        w.fireSnd = WeaponSounds.ScopedShot;
        w.fireVol = 1f;
        w.reloadSnd = WeaponSounds.ScopedReload;
        w.shellEjectDelay = 0.6f;
        w.shellForce = 0.2f;
        w.barrelSmokeShots = 1;
        w.unzoomXPosition = -0.01f;
        w.zoomXPosition = -WeaponSlots.HipOffset.X;
        // Cancels the hip height and then takes off 0.085, the height of both tubes' axis, so the
        // eye looks down the middle of the bore. Moving the scope means changing this value as
        // well.
        w.zoomYPosition = -WeaponSlots.HipOffset.Y - 0.085f;
        w.zoomZPosition = -0.12f;
        w.zoomFOV = 12f;
        w.scopeOverlay = true;
        w.zoomSensitivity = 0.12f;
        w.zoomIdleSwayAmt = 3f;
        w.weaponDropObj = WeaponSlots.DropTemplate("Scoped Rifle", new Vector3(0.05f, 0.12f, 1.0f), Walnut);
        return w;
    }

    /// <summary>
    /// Makes a tube with a wall and a clear bore by spinning a rectangular outline about its axis.
    /// The inner radius must stay below the outer one, or the wall turns inside out.
    /// </summary>
    private static void Hollow(Transform parent, string name, Vector3 pos, float outer, float inner, float length)
    {
        // The outline is centred on the position given: a length of 0.26 runs from -0.13 to 0.13.
        float h = length * 0.5f;
        // Repeated corners keep the rims' edges hard.
        ReadOnlySpan<Vector2> profile =
        [
            new(inner, -h), new(outer, -h), new(outer, -h), new(outer, h),
            new(outer, h), new(inner, h), new(inner, h), new(inner, -h),
        ];
        // The outline is spun around the upright axis, so the quarter turn lays the bore along the
        // model's forward axis.
        Part(parent, name, MeshFactory.Lathe(profile, 20), pos, Quat.Euler(90f, 0f, 0f), Polymer);
    }
}
