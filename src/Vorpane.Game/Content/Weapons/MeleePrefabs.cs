/*
 * Builds the two blade weapons in code, from scene nodes and stats to the model that can lie on
 * the ground. Knife and Machete both start with Slot, which makes the node tree, the animator and
 * the settings common to blades, and hands back the pose node. They then fill that node with
 * parts, set their own stats and swap in a swing controller of their own. The model methods take
 * just a parent transform, so the same one shapes the held weapon and is handed to the drop
 * template.
 */
using Vorpane.Engine;
using Vorpane.Game.Weapons;
using static Vorpane.Game.Content.WeaponModels;

namespace Vorpane.Game.Content;

/// <summary>The blades: a quick fighting knife and a heavier, longer-reaching machete that can block.</summary>
public static class MeleePrefabs
{
    /// <summary>
    /// Brighter than the shared Steel, so the darker spine and edge strips stand out against the
    /// blade.
    /// </summary>
    public static readonly Color BladeSteel = new(0.72f, 0.74f, 0.77f, 1f);
    public static readonly Color Rubber = new(0.12f, 0.12f, 0.11f, 1f);

    public static WeaponBehavior_Tarvik Knife(Transform pivot, int bulletMask)
    {
        var w = Slot(pivot, "Knife", bulletMask, new Vector3(0.16f, -0.2f, 0.4f), out var pose);
        KnifeModel(pose);
        // Sits just before the 0.18 s key of the swing clip, where the blade is furthest forward.
        // Change this together with the swing time passed to Blade, or the delay and the visible
        // stroke drift apart.
        w.meleeSwingDelay = 0.16f;
        w.fireRate = 0.5f;
        w.damage = 55;
        w.range = 1.7f;
        w.force = 60;
        w.meleeSnd = WeaponSounds.KnifeSwing;
        w.fireSnd = WeaponSounds.KnifeSwing;
        w.readyTime = 0.35f;
        // Replaces the controller Slot installed. The animator is there because Rig adds one to
        // the model node. The swing clip runs 1.9 times the swing time, here 0.342 s, which fits
        // inside the fireRate of 0.5.
        w.weaponMesh!.GetComponent<Animator>()!.runtimeAnimatorController = WeaponAnimations.Blade("Knife", 1f, 0.18f);
        w.weaponDropObj = WeaponSlots.DropTemplate("Knife", new Vector3(0.05f, 0.04f, 0.32f), KnifeModel);
        return w;
    }

    public static WeaponBehavior_Tarvik Machete(Transform pivot, int bulletMask)
    {
        var w = Slot(pivot, "Machete", bulletMask, new Vector3(0.17f, -0.22f, 0.38f), out var pose);
        MacheteModel(pose);
        w.meleeSwingDelay = 0.28f;
        w.fireRate = 0.85f;
        w.damage = 90;
        w.range = 2.3f;
        w.force = 140;
        w.meleeSnd = WeaponSounds.MacheteSwing;
        w.fireSnd = WeaponSounds.MacheteSwing;
        w.readyTime = 0.5f;
        w.zoomIsBlock = true;
        // Must come after Slot, which sets canZoom to false; blocking goes through the zoom
        // control.
        w.canZoom = true;
        w.blockDefenseAmt = 0.6f;
        w.blockSound = WeaponSounds.ArrowThunk;
        w.weaponMesh!.GetComponent<Animator>()!.runtimeAnimatorController = WeaponAnimations.Blade("Machete", 1.3f, 0.3f);
        // The box is a little longer than the model, which runs from z -0.095 at the handle to
        // about 0.5 at the tip, 0.595 in all.
        w.weaponDropObj = WeaponSlots.DropTemplate("Machete", new Vector3(0.05f, 0.07f, 0.62f), MacheteModel);
        return w;
    }

    /// <summary>Blade, point and spine, guard, rubber handle and pommel, the point along +Z.</summary>
    public static void KnifeModel(Transform pose)
    {
        Box(pose, "Blade", new Vector3(0f, 0.005f, 0.11f), new Vector3(0.004f, 0.028f, 0.15f), BladeSteel);
        // Continues the blade, whose front end is at z 0.11 + 0.075 = 0.185: a 0.04 long cone
        // centred at 0.205 starts right there. Moving or resizing the blade means moving the point
        // too.
        Part(pose, "Point", MeshFactory.Cone(0.014f, 0.04f, 4), new Vector3(0f, 0.005f, 0.205f), Quat.Euler(90f, 0f, 45f), BladeSteel);
        Box(pose, "Spine", new Vector3(0f, 0.02f, 0.1f), new Vector3(0.006f, 0.004f, 0.13f), Steel);
        Box(pose, "Guard", new Vector3(0f, 0f, 0.03f), new Vector3(0.014f, 0.05f, 0.008f), Gunmetal);
        Tube(pose, "Handle", new Vector3(0f, 0f, -0.025f), 0.012f, 0.1f, Rubber);
        Box(pose, "Pommel", new Vector3(0f, 0f, -0.08f), new Vector3(0.02f, 0.024f, 0.012f), Gunmetal);
    }

    /// <summary>A long blade with an upswept tip, guard and riveted wooden handle.</summary>
    public static void MacheteModel(Transform pose)
    {
        Box(pose, "Blade", new Vector3(0f, 0.012f, 0.25f), new Vector3(0.004f, 0.045f, 0.4f), BladeSteel);
        // Turned about its own centre; the 0.01 overlap with the blade's end at z 0.45 covers the
        // joint.
        Box(pose, "Tip", new Vector3(0f, 0.022f, 0.47f), new Vector3(0.004f, 0.03f, 0.06f), BladeSteel).transform.localRotation = Quat.Euler(20f, 0f, 0f);
        Box(pose, "Edge", new Vector3(0f, -0.011f, 0.25f), new Vector3(0.002f, 0.004f, 0.38f), Steel);
        Box(pose, "Guard", new Vector3(0f, 0.005f, 0.045f), new Vector3(0.012f, 0.06f, 0.008f), Gunmetal);
        Box(pose, "Handle", new Vector3(0f, 0f, -0.03f), new Vector3(0.022f, 0.03f, 0.13f), Walnut);
        // Assigning the rotation replaces the forward turn Tube gave, so the rivet lies across the
        // handle. At 0.026 long in a 0.022 wide handle, it shows 0.001 to 0.002 or so on both
        // sides.
        Tube(pose, "Rivet Front", new Vector3(0f, 0f, 0.0f), 0.004f, 0.026f, Brass).transform.localRotation = Quat.Euler(0f, 0f, 90f);
        Tube(pose, "Rivet Back", new Vector3(0f, 0f, -0.06f), 0.004f, 0.026f, Brass).transform.localRotation = Quat.Euler(0f, 0f, 90f);
    }

    /// <summary>A blade's slot: no rounds, no reload, no flash or shells; a swing never spends anything.</summary>
    private static WeaponBehavior_Tarvik Slot(Transform pivot, string name, int bulletMask, Vector3 hip, out Transform pose)
    {
        var slot = new GameObject(name);
        slot.transform.SetParent(pivot, false);
        var w = slot.AddComponent<WeaponBehavior_Tarvik>();
        var mesh = new GameObject(name + " Model");
        mesh.transform.SetParent(slot.transform, false);
        mesh.transform.localPosition = hip;
        mesh.transform.localRotation = Quat.Euler(-8f, -12f, 15f);
        // The clips address a child by the pose node's name, so parts belong under the returned
        // node; anything put directly under the model node would stay still during a swing.
        pose = WeaponAnimations.Rig(mesh.transform, WeaponAnimations.Blade(name, 1f, 0.2f));
        w.weaponMesh = mesh;
        // The blade rolls about its grip.
        var grip = new GameObject(name + " Grip").transform;
        // A child of the model node and not of the pose, so it follows the hip placement while the
        // swing clips leave it where it is.
        grip.SetParent(mesh.transform, false);
        w.shotOrigin = grip;
        w.bulletMask = bulletMask;
        w.bulletsPerClip = 1;
        w.bulletsToReload = 1;
        w.bulletsLeft = 1;
        w.ammo = 0;
        w.useTracers = false;
        w.spawnShell = false;
        w.useWeaponKick = false;
        w.shotSpread = 0.01f;
        w.readySnd = WeaponSounds.Change;
        w.noammoSnd = WeaponSounds.DryFire;
        w.useMuzzleSmoke = false;
        w.useBarrelSmoke = false;
        w.canZoom = false;
        w.unzoomXPosition = 0f;
        w.unzoomYPosition = 0f;
        w.tpWeaponAnimType = 1;
        return w;
    }
}
