/*
 * Assembles the whole player as one object tree and returns its root. Build runs top to bottom,
 * and later steps read earlier results: the cameras take their field of view from the sights
 * component, the visible body takes its size from the capsule and finds the inventory through the
 * camera control, and the HUD looks up the main camera by its path under the root. The components
 * reach each other through the fields set here, so a new object must be wired as well as created.
 * PlayerSounds supplies the clips.
 */
using Vorpane.Engine;
using Vorpane.Game.Menus;
using Vorpane.Game.Player;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// The player rig prefab: player object, camera pivot with the main camera, weapon object with the empty hands,
/// a stand-in body, and the HUD canvas with its texts, bars, reticles and full-screen fades.
/// </summary>
public static class PlayerRig
{
    /// <summary>
    /// The spawn point is the middle of the capsule, not the feet: with a height of 2, the test
    /// course's spawn at 1.05 leaves 0.05 of clearance over a floor at 0. The yaw, in degrees,
    /// turns only the camera pivot; the root and the player object start unrotated.
    /// </summary>
    public static GameObject Build(Vector3 spawn, float yaw = 0f)
    {
        var root = new GameObject("Player Prefab");
        root.transform.position = spawn;

        var player = new GameObject("Player") { tag = "Player", layer = Layers.Player };
        player.transform.SetParent(root.transform, false);
        // The capsule comes before the body so that it is taken out of the world first when the scene closes.
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 2f;
        var body = player.AddComponent<Rigidbody>();
        body.mass = 1f;
        player.AddComponent<AudioSource>().playOnAwake = false;
        player.AddComponent<AudioSource>().playOnAwake = false;
        var input = player.AddComponent<InputControl>();
        var sights = player.AddComponent<Ironsights_Tarvik>();
        var walker = player.AddComponent<FPSRigidBodyWalker_Tarvik>();
        var vitals = player.AddComponent<FPSPlayer_Tarvik>();
        walker.clipMask = Layers.PlayerClip;
        walker.landfx = PlayerSounds.Get("land.Dirt");
        vitals.rayMask = Layers.UseRay;
        vitals.jumpfx = PlayerSounds.Get("jump");
        vitals.catchBreath = PlayerSounds.Get("breath");
        vitals.gasp = PlayerSounds.Get("gasp");
        vitals.painLittle = PlayerSounds.Get("painLittle");
        vitals.painBig = PlayerSounds.Get("painBig");
        // Several events share a clip: "painBig" also serves drowning pain and death, and
        // "painLittle" serves death by drowning. A change to either recipe is heard in all of
        // these.
        vitals.painDrown = PlayerSounds.Get("painBig");
        vitals.die = PlayerSounds.Get("painBig");
        vitals.dieDrown = PlayerSounds.Get("painLittle");
        vitals.hitMarker = PlayerSounds.Get("click");

        var lean = new GameObject("Lean Collider") { layer = Layers.PlayerLean };
        lean.transform.SetParent(player.transform, false);
        var leanCap = lean.AddComponent<CapsuleCollider>();
        // A trigger reports overlaps without pushing anything. It also starts disabled, so it
        // takes no part in the physics until it is switched on through the walker's leanObj.
        leanCap.isTrigger = true;
        leanCap.height = 1.5f;
        leanCap.enabled = false;
        walker.leanObj = lean;

        var pivot = new GameObject("Camera Pivot");
        pivot.transform.SetParent(root.transform, false);
        // The pivot sits 0.9 above the capsule's middle, 0.1 below its top; with the middle at
        // 1.05 the eyes are at 1.95.
        pivot.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        pivot.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        pivot.AddComponent<SmoothMouseLook>();
        pivot.AddComponent<CamAndWeapAnims_Tarvik>();
        var steps = pivot.AddComponent<Footsteps_Tarvik>();
        SetSurfaceSounds(steps);
        pivot.AddComponent<FootfallClock>();
        var menu = pivot.AddComponent<MainMunue_Tarvik>();
        walker.CameraObj = pivot;

        // PlayerHud.Build finds this object by the path "Camera Pivot/Main Camera". If it is
        // renamed or moved, the lookup gives null and the scope view is built without a camera.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(pivot.transform, false);
        // The world camera leaves out the held weapon; the weapon camera draws only it, over the world.
        var view = cam.AddComponent<Camera>();
        view.fieldOfView = sights.defaultFov;
        view.nearClipPlane = 0.05f;
        view.farClipPlane = 600f;
        // The shift sets the one bit of the weapon layer and the complement clears it from a full
        // mask, so this mask and the weapon camera's split the layers with no overlap. A held part
        // left on another layer would be drawn by the world camera instead.
        view.cullingMask = ~(1 << Layers.ViewWeapon);
        view.depth = 0f;
        cam.AddComponent<AudioListener>();
        var cc = cam.AddComponent<CameraControl_Tarvik>();
        cc.playerObj = player;
        cc.clipMask = Layers.PlayerClip;

        var weaponCam = new GameObject("Weapon Camera");
        weaponCam.transform.SetParent(cam.transform, false);
        var wc = weaponCam.AddComponent<Camera>();
        wc.fieldOfView = sights.defaultFov - sights.weaponCamFovDiff;
        wc.nearClipPlane = 0.01f;
        wc.farClipPlane = 10f;
        wc.cullingMask = 1 << Layers.ViewWeapon;
        wc.depth = 1f;
        // Clearing only the depth keeps the world picture already drawn at depth 0, and lets the
        // weapon draw over walls it reaches into. Clearing the colour too would wipe the world.
        wc.clearFlags = CameraClearFlags.Depth;

        // PlayerTestStart finds the inventory by searching for an object with this name.
        var weapon = new GameObject("Weapon") { layer = Layers.ViewWeapon };
        weapon.transform.SetParent(cam.transform, false);
        var inventory = weapon.AddComponent<PlayerWeapons_Tarvik>();
        weapon.AddComponent<GunSway_Tarvik>();
        // The pivot yaws the weapons, its child pitches them, both about the point where the hands hold them.
        var weaponPivot = new GameObject("Weapon Pivot") { layer = Layers.ViewWeapon };
        weaponPivot.transform.SetParent(weapon.transform, false);
        var weaponPitch = new GameObject("Weapon Pitch") { layer = Layers.ViewWeapon };
        weaponPitch.transform.SetParent(weaponPivot.transform, false);
        var wp = weaponPivot.AddComponent<WeaponPivot_Tarvik>();
        var grip = new GameObject("Weapon Pivot Point") { layer = Layers.ViewWeapon };
        grip.transform.SetParent(weapon.transform, false);
        // The grip hangs beside the weapon pivot, not under it, so the point the weapons turn
        // about does not move when the pivot turns.
        grip.transform.localPosition = new Vector3(0.1f, -0.15f, 0.25f);
        wp.pivot = grip.transform;
        wp.childTransform = weaponPitch.transform;
        WeaponAnimations.PivotMotions(weaponPivot);
        var hands = new GameObject("Empty Hands") { layer = Layers.ViewWeapon };
        hands.transform.SetParent(weaponPitch.transform, false);
        var unarmed = hands.AddComponent<WeaponBehavior_Tarvik>();
        unarmed.unarmed = true;
        // The empty hands count as a weapon the player owns, but with no clip and no reload, so
        // they need no ammunition.
        unarmed.haveWeapon = true;
        unarmed.doReload = false;
        unarmed.bulletsPerClip = 0;
        unarmed.bulletsToReload = 0;
        inventory.weaponOrder = [hands];
        // This must be set before BuildStandIn, which reaches the inventory only through this
        // field.
        cc.weaponObj = weapon;
        walker.weaponObj = weapon;
        sights.WeaponPivotComponent = wp;
        sights.playerObj = player;
        sights.weaponObj = weapon;
        sights.CameraObj = pivot;
        vitals.WeaponPivotComponent = wp;

        // The weapon set: pistol, automatic rifle, pump shotgun and scoped rifle beside the empty hands.
        WeaponSet.Attach(weapon);

        // The impact effects sit on the weapon holder beside the inventory: particles, sounds, marks and tracers.
        vitals.WeaponEffectsComponent = ImpactEffectsRig.Attach(weapon);

        BuildStandIn(root.transform, player, cc, capsule);
        walker.fpBodyObj = null;

        // The menu stays enabled until its own start has found the player and switched itself off.
        PlayerHud.Build(root.transform, vitals, menu);
        return root;
    }

    /// <summary>
    /// Builds the body seen from outside. It hangs under the root rather than the player, so it
    /// does not inherit the player's movement; StandInBody gets the player as its target instead.
    /// </summary>
    private static void BuildStandIn(Transform root, GameObject player, CameraControl_Tarvik cc, CapsuleCollider capsule)
    {
        var body = new GameObject("Body Stand-in");
        body.transform.SetParent(root, false);
        var skin = new Material(new Color(0.25f, 0.45f, 0.75f)) { name = "Stand-in Body" };
        var torso = Part(body.transform, "Torso", MeshFactory.Capsule(capsule.radius, capsule.height, 16, 6), skin, Vector3.Zero);
        // The visor marks the front: with a radius of 0.3 its centre is at 0.28 and, being 0.1
        // deep, it reaches 0.33, so 0.03 shows beyond the torso.
        var visor = Part(body.transform, "Visor", MeshFactory.Box(0.34f, 0.12f, 0.1f), new Material(new Color(0.1f, 0.1f, 0.12f)),
            new Vector3(0f, 0.7f, capsule.radius - 0.02f));
        var stand = body.AddComponent<StandInBody>();
        stand.target = player.transform;
        stand.cameraControl = cc;
        stand.capsule = capsule;
        stand.renderers = [torso, visor];
        // The weapons the body carries hang from its right hand, at its side.
        var hand = new GameObject("Right Hand").transform;
        hand.SetParent(body.transform, false);
        hand.localPosition = new Vector3(capsule.radius + 0.06f, 0.3f, 0.12f);
        // Without a weapon object or an inventory on it, the body is still built but carries no
        // weapons, and no error is raised.
        if (cc.weaponObj?.GetComponent<PlayerWeapons_Tarvik>() is { } inventory)
        {
            stand.weapons = ThirdPersonModels.Attach(inventory, hand);
            stand.inventory = inventory;
        }
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Each step set is an array of one clip. Surfaces without a sound of their own borrow one: the
    /// default and prone steps use dirt, climbing uses metal. The names must match the PlayerSounds
    /// keys exactly, or a click is heard instead.
    /// </summary>
    private static void SetSurfaceSounds(Footsteps_Tarvik steps)
    {
        steps.woodSteps = [PlayerSounds.Get("step.Wood")];
        steps.stoneSteps = [PlayerSounds.Get("step.Stone")];
        steps.metalSteps = [PlayerSounds.Get("step.Metal")];
        steps.dirtSteps = [PlayerSounds.Get("step.Dirt")];
        steps.defaultSteps = [PlayerSounds.Get("step.Dirt")];
        steps.grassSteps = [PlayerSounds.Get("step.Grass")];
        steps.sandSteps = [PlayerSounds.Get("step.Sand")];
        steps.gravelSteps = [PlayerSounds.Get("step.Gravel")];
        steps.waterSounds = [PlayerSounds.Get("step.Water")];
        steps.climbSounds = [PlayerSounds.Get("step.Metal")];
        steps.proneSteps = [PlayerSounds.Get("step.Dirt")];
        steps.woodLand = PlayerSounds.Get("land.Wood");
        steps.stoneLand = PlayerSounds.Get("land.Stone");
        steps.metalLand = PlayerSounds.Get("land.Metal");
        steps.dirtLand = PlayerSounds.Get("land.Dirt");
        steps.waterLand = PlayerSounds.Get("land.Water");
    }
}
