using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>What every gun slot shares: the slot object, its model node, flash, light, smoke and ejection point.</summary>
public static class WeaponSlots
{
    /// <summary>Where the model sits in front of the camera at the hip: right, down and forward.</summary>
    public static readonly Vector3 HipOffset = new(0.17f, -0.19f, 0.62f);

    public static WeaponBehavior_Tarvik Create(Transform pivot, string name, int bulletMask, out Transform model)
    {
        var slot = new GameObject(name);
        slot.transform.SetParent(pivot, false);
        var w = slot.AddComponent<WeaponBehavior_Tarvik>();
        var mesh = new GameObject(name + " Model");
        mesh.transform.SetParent(slot.transform, false);
        mesh.transform.localPosition = HipOffset;
        w.weaponMesh = mesh;
        w.haveWeapon = true;
        w.bulletMask = bulletMask;
        w.noammoSnd = WeaponSounds.DryFire;
        w.readySnd = WeaponSounds.Ready;
        w.useTracers = true;
        w.spawnShell = true;
        w.tracerDist = 2.5f;
        w.tracerSwimDist = 1f;
        w.smokeForward = 0.15f;
        w.barrelSmokeShots = 6;
        model = mesh.transform;
        return w;
    }

    /// <summary>Adds the flash, light, smoke and ejection point at the model's muzzle and port.</summary>
    public static void Cosmetics(WeaponBehavior_Tarvik w, Transform model, Vector3 muzzle, Vector3 port, float flashSize,
        Color flashTint, int shellPool, Vector3 shellScale)
    {
        var (flash, renderer) = WeaponModels.Flash(model, muzzle, flashSize, flashTint);
        w.muzzleFlash = flash;
        w.FPmuzzleRenderer = renderer;
        w.muzzleLightObj = WeaponModels.MuzzleLight(model, muzzle + new Vector3(0f, 0.02f, 0.05f), 6f + flashSize * 30f);
        var eject = new GameObject("Shell Eject");
        eject.transform.SetParent(model, false);
        eject.transform.localPosition = port;
        w.shellEjectPosition = eject.transform;
        w.shellRBPoolIndex = shellPool;
        w.shellScale = shellScale;
        w.muzzleSmokeParticles = WeaponModels.Smoke(w.gameObject.name + " Muzzle Smoke", 3f, 0.02f + flashSize * 0.12f, 0.5f);
        w.barrelSmokeParticles = WeaponModels.Smoke(w.gameObject.name + " Barrel Smoke", 1f, 0.035f, 1.2f);
        // In camera space: right of and below the view, roughly at the muzzle.
        w.muzzleSmokeOffset = new Vector3(HipOffset.X, HipOffset.Y + muzzle.Y, HipOffset.Z + muzzle.Z - 0.15f);
        w.barrelSmokeOffset = w.muzzleSmokeOffset - new Vector3(0f, 0f, 0.05f);
        w.tracerOffset = new Vector3(HipOffset.X, HipOffset.Y + muzzle.Y, 0.2f);
    }

    /// <summary>The weapon thrown into the world when dropped: a loose body shaped like the gun's outline.</summary>
    public static GameObject DropTemplate(string name, Vector3 size, Color color)
    {
        var go = DropBody(name, size);
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(size.X, size.Y, size.Z);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(color);
        return go;
    }

    /// <summary>The weapon thrown into the world when dropped, showing the weapon's own model.</summary>
    public static GameObject DropTemplate(string name, Vector3 size, Action<Transform> model)
    {
        var go = DropBody(name, size);
        var m = new GameObject(name + " Model").transform;
        m.SetParent(go.transform, false);
        model(m);
        return go;
    }

    private static GameObject DropBody(string name, Vector3 size)
    {
        var go = new GameObject(name + " Pickup") { layer = Layers.NoBulletMarks, tag = "Usable" };
        go.SetActive(false);
        go.AddComponent<BoxCollider>().size = size;
        go.AddComponent<Rigidbody>().mass = 2f;
        return go;
    }

    /// <summary>
    /// A bow's or thrown weapon's slot: drawn and fired on release, spending its reserve one at a time, with no
    /// flash, smoke, tracer or shell. The model's animator moves the returned pose node.
    /// </summary>
    public static WeaponBehavior_Tarvik Release(Transform pivot, string name, int bulletMask, Vector3 hip, Quaternion rotation,
        Engine.Animation.AnimatorController controller, int projectilePool, out Transform pose)
    {
        var slot = new GameObject(name);
        slot.transform.SetParent(pivot, false);
        var w = slot.AddComponent<WeaponBehavior_Tarvik>();
        var mesh = new GameObject(name + " Model");
        mesh.transform.SetParent(slot.transform, false);
        mesh.transform.localPosition = hip;
        mesh.transform.localRotation = rotation;
        pose = WeaponAnimations.Rig(mesh.transform, controller);
        w.weaponMesh = mesh;
        // It rolls about the hand that holds it.
        var hand = new GameObject(name + " Hand").transform;
        hand.SetParent(mesh.transform, false);
        w.shotOrigin = hand;
        w.bulletMask = bulletMask;
        w.fireOnRelease = true;
        w.doReload = false;
        w.bulletsPerClip = 1;
        w.bulletsToReload = 1;
        w.bulletsLeft = 1;
        w.projectilePoolIndex = projectilePool;
        w.useTracers = false;
        w.spawnShell = false;
        w.useMuzzleSmoke = false;
        w.useBarrelSmoke = false;
        w.readySnd = WeaponSounds.Change;
        w.noammoSnd = WeaponSounds.DryFire;
        return w;
    }

    /// <summary>
    /// A flashlight clamped to the weapon at <paramref name="at"/>: its body and lens on the model, a spot light thrown
    /// from the eye along the light's aim, and a faint point light for the weapon itself; off until switched on.
    /// </summary>
    public static void Flashlight(WeaponBehavior_Tarvik w, Transform model, Vector3 at, float radius)
    {
        WeaponModels.Tube(model, "Flashlight Body", at, radius, 0.07f, WeaponModels.Polymer);
        var aim = new GameObject("Flashlight Aim").transform;
        aim.SetParent(model, false);
        aim.localPosition = at + new Vector3(0f, 0f, 0.036f);
        var lens = WeaponModels.Part(model, "Flashlight Lens", MeshFactory.Cylinder(radius * 0.85f, 0.004f, 12), at + new Vector3(0f, 0f, 0.036f),
            Quat.Euler(90f, 0f, 0f), Color.white);
        lens.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color(1f, 0.97f, 0.85f, 1f), MaterialShader.Unlit) { name = "Lens Lit" };
        var beam = new GameObject("Flashlight Spot");
        beam.transform.SetParent(w.transform, false);
        var spot = beam.AddComponent<Light>();
        spot.type = LightType.Spot;
        spot.color = new Color(1f, 0.96f, 0.86f, 1f);
        spot.intensity = 2.5f;
        spot.range = 35f;
        spot.shadows = LightShadows.None;
        var glow = new GameObject("Flashlight Glow");
        glow.transform.SetParent(aim, false);
        var point = glow.AddComponent<Light>();
        point.type = LightType.Point;
        point.color = spot.color;
        point.intensity = 0.25f;
        point.range = w.pointRange2Cam;
        point.shadows = LightShadows.None;
        w.useLight = true;
        w.lightOn = false;
        w.lightBaseObj = aim;
        w.lightConeMesh = lens;
        w.spot = spot;
        w.point = point;
        w.ShowFlashlight(false);
    }
}
