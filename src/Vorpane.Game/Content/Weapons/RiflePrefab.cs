using Vorpane.Engine;
using Vorpane.Game.Weapons;
using static Vorpane.Game.Content.WeaponModels;

namespace Vorpane.Game.Content;

/// <summary>The automatic rifle: semi, burst and automatic by the fire-mode button, with spread and climb growing
/// over a long string.</summary>
public static class RiflePrefab
{
    public static WeaponBehavior_Tarvik Build(Transform pivot, int bulletMask, int shellPool)
    {
        var w = WeaponSlots.Create(pivot, "Automatic Rifle", bulletMask, out var m);
        Box(m, "Receiver", new Vector3(0f, 0.02f, 0.02f), new Vector3(0.045f, 0.06f, 0.26f), Olive);
        Tube(m, "Barrel", new Vector3(0f, 0.03f, 0.27f), 0.009f, 0.26f, Gunmetal);
        Tube(m, "Handguard", new Vector3(0f, 0.03f, 0.2f), 0.021f, 0.16f, Polymer);
        Box(m, "Magazine", new Vector3(0f, -0.05f, 0.07f), new Vector3(0.03f, 0.1f, 0.05f), Gunmetal).transform.localRotation = Quat.Euler(12f, 0f, 0f);
        Box(m, "Grip", new Vector3(0f, -0.04f, -0.06f), new Vector3(0.028f, 0.08f, 0.035f), Polymer).transform.localRotation = Quat.Euler(-18f, 0f, 0f);
        // The stock sits low enough to stay under the cheek, out of the sight picture.
        Box(m, "Stock", new Vector3(0f, -0.02f, -0.2f), new Vector3(0.032f, 0.04f, 0.16f), Polymer);
        // Sights ride high on a carry handle, as on a real rifle: the eye line (y 0.1) clears the receiver by a
        // thumb's width, so aiming shows its top and not its back.
        Box(m, "Carry Handle", new Vector3(0f, 0.065f, 0.02f), new Vector3(0.02f, 0.03f, 0.16f), Gunmetal);
        Box(m, "Sight Tower", new Vector3(0f, 0.045f, 0.3f), new Vector3(0.012f, 0.03f, 0.012f), Gunmetal);
        Box(m, "Front Post", new Vector3(0f, 0.08f, 0.3f), new Vector3(0.004f, 0.04f, 0.006f), Gunmetal);
        // A peep ring at the rear of the handle; the eye line runs through its hole to the post's tip.
        Box(m, "Rear Ring Top", new Vector3(0f, 0.1115f, -0.055f), new Vector3(0.028f, 0.005f, 0.006f), Gunmetal);
        Box(m, "Rear Ring Bottom", new Vector3(0f, 0.0835f, -0.055f), new Vector3(0.028f, 0.015f, 0.006f), Gunmetal);
        Box(m, "Rear Ring Left", new Vector3(-0.0115f, 0.1f, -0.055f), new Vector3(0.005f, 0.028f, 0.006f), Gunmetal);
        Box(m, "Rear Ring Right", new Vector3(0.0115f, 0.1f, -0.055f), new Vector3(0.005f, 0.028f, 0.006f), Gunmetal);
        WeaponSlots.Cosmetics(w, m, new Vector3(0f, 0.03f, 0.41f), new Vector3(0.025f, 0.035f, 0.05f), 0.07f,
            new Color(1f, 0.75f, 0.35f, 1f), shellPool, Vector3.One);
        WeaponSlots.Flashlight(w, m, new Vector3(0.026f, 0.005f, 0.22f), 0.012f);

        w.fireRate = 0.097f;
        w.fireModeSelectable = true;
        w.burstAndAuto = true;
        w.burstShots = 3;
        w.bulletsPerClip = 30;
        w.bulletsToReload = 30;
        w.ammo = 90;
        w.damage = 20;
        w.force = 180;
        w.range = 150f;
        w.shotSpread = 0.018f;
        w.useRecoilIncrease = true;
        w.shotsBeforeRecoil = 4;
        w.kickUp = 2.2f;
        w.kickSide = 0.9f;
        w.kickRoll = 6f;
        w.useViewClimb = true;
        w.viewClimbUp = 1f;
        w.viewClimbSide = 1f;
        w.viewClimbRight = 0.1f;
        w.kickBackAmtUnzoom = -0.022f;
        w.kickBackAmtZoom = -0.012f;
        w.readyTime = 0.6f;
        w.reloadTime = 1.75f;
        w.fireSnd = WeaponSounds.RifleShot;
        w.reloadSnd = WeaponSounds.RifleReload;
        w.shellForce = 0.25f;
        w.barrelSmokeShots = 8;
        w.unzoomXPosition = -0.02f;
        w.zoomXPosition = -WeaponSlots.HipOffset.X;
        w.zoomYPosition = -WeaponSlots.HipOffset.Y - 0.1f;
        // Pulled back a little so the ring frames the post.
        w.zoomZPosition = -0.06f;
        w.zoomFOV = 50f;
        w.weaponDropObj = WeaponSlots.DropTemplate("Automatic Rifle", new Vector3(0.05f, 0.12f, 0.7f), Olive);
        return w;
    }
}
