/*
 * Holds the inventory's shared state and sets it up. Start finds the camera, and through it the
 * player and its components, numbers the slots, selects the first weapon and counts the owned
 * ones; the input and switch code then works on these fields. A slot is an index into weaponOrder,
 * and slot 0 is the fallback that can be held without being owned. If the camera or player is not
 * found, the references stay null and the button handling does not run.
 */
using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

/// <summary>
/// The player's weapon inventory on the weapon holder: slot order, selection, cycling, drop and grenade buttons,
/// the timed switch, and keeping the holder at the camera.
/// </summary>
public sealed partial class PlayerWeapons_Tarvik : Component
{
    /// <summary>
    /// Indexed by slot number; each entry must be a real object, because it is used without a null
    /// check.
    /// </summary>
    public GameObject[] weaponOrder = [];
    /// <summary>
    /// Each throwable must also be in weaponOrder, since its weaponNumber is used there as the slot
    /// to select.
    /// </summary>
    public GameObject[] grenadeOrder = [];
    public int firstWeapon;
    public int backupWeapon = 1;
    public int maxWeapons = 10;
    public Color waterMuzzleFlashColor, shadeColor;
    public Transform? sunLightObj;
    public AudioClip? changesnd;
    /// <summary>
    /// Seconds an ejected shell stays attached to the weapon: normally, with dzAiming, and in
    /// bullet time.
    /// </summary>
    public float shellParentTime = 0.5f, shellDzParentTime = 0.1f, shellBtParentTime = 0.2f;

    public GameObject? playerObj, cameraObj;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker_Tarvik? FPSWalkerComponent;
    public FPSPlayer_Tarvik? FPSPlayerComponent;
    public Ironsights_Tarvik? IronsightsComponent;
    public CameraControl_Tarvik? CameraControlComponent;
    public Transform? myTransform, mainCamTransform;
    [NonSerialized] public AudioSource[] aSources = [];
    public AudioSource? aSource;
    /// <summary>
    /// Slots without a weapon component are skipped, so an index here can differ from the slot
    /// number.
    /// </summary>
    [NonSerialized] public WeaponBehavior_Tarvik[] weaponBehaviors = [];

    public int currentWeapon;
    public WeaponBehavior_Tarvik? CurrentWeaponBehaviorComponent;
    public int totalWeapons;
    public int currentGrenade, grenadeWeapon, prevWepToGrenIndex;
    public WeaponBehavior_Tarvik? GrenadeWeaponBehaviorComponent;
    /// <summary>
    /// The negative start keeps both switch windows closed at time zero, since 0 is already past
    /// -16 + 0.87.
    /// </summary>
    public float switchTime = -16f, sprintSwitchTime = -16f, grenDisplayTime;
    public bool switching, sprintSwitching, displayingGrenade;
    public bool pullGrenadeState, grenadeThrownState, offhandThrowActive;
    public bool dropWeapon, deadDropped, cameraToggleState, audioPaused;
    public Animator? CameraAnimatorComponent, WeaponObjAnimatorComponent, CurWeaponObjAnimatorComponent;

    protected override void Start()
    {
        myTransform = transform;
        var cam = GameObject.Find("Main Camera");
        mainCamTransform = cam?.transform;
        CameraControlComponent = cam?.GetComponent<CameraControl_Tarvik>();
        playerObj = CameraControlComponent?.playerObj;
        cameraObj = mainCamTransform?.parent?.gameObject;
        if (playerObj != null)
        {
            InputComponent = playerObj.GetComponent<InputControl>();
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker_Tarvik>();
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer_Tarvik>();
            IronsightsComponent = playerObj.GetComponent<Ironsights_Tarvik>();
            aSource = playerObj.AddComponent<AudioSource>();
            aSource.spatialBlend = 0f;
            aSource.playOnAwake = false;
        }
        var sources = new List<AudioSource>();
        gameObject.GetComponents(sources);
        // Update and DropWeapon use index 1, so the order of the sources on this object matters.
        aSources = sources.ToArray();
        var behaviors = new List<WeaponBehavior_Tarvik>();
        for (var i = 0; i < weaponOrder.Length; i++)
        {
            var w = Weapon(i);
            if (w != null)
            {
                // Has to come before the grenade lookup below, which copies a weaponNumber into
                // grenadeWeapon.
                w.weaponNumber = i;
                behaviors.Add(w);
            }
        }
        weaponBehaviors = behaviors.ToArray();
        currentGrenade = 0;
        if (grenadeOrder.Length > 0)
        {
            GrenadeWeaponBehaviorComponent = grenadeOrder[0].GetComponent<WeaponBehavior_Tarvik>();
            grenadeWeapon = GrenadeWeaponBehaviorComponent?.weaponNumber ?? 0;
        }
        var first = Weapon(firstWeapon);
        SelectWeapon(first != null && first.haveWeapon ? firstWeapon : 0, false, false);
        var backup = Weapon(backupWeapon);
        if (backup != null)
        {
            // Both flags must be set before the recount: the drop key then ignores the backup and
            // totalWeapons leaves it out.
            backup.droppable = false;
            backup.addsToTotalWeaps = false;
        }
        UpdateTotalWeapons();
        if (sunLightObj == null)
        {
            foreach (var l in EngineObject.FindObjectsOfType<Light>())
            {
                // The null check inside the loop keeps the first active directional light found.
                if (sunLightObj == null && l.type == LightType.Directional && l.gameObject.activeInHierarchy)
                {
                    sunLightObj = l.transform;
                }
            }
        }
    }

    /// <summary>The weapon of a slot, or null for a slot out of range.</summary>
    public WeaponBehavior_Tarvik? Weapon(int slot) =>
        (uint)slot < (uint)weaponOrder.Length ? weaponOrder[slot].GetComponent<WeaponBehavior_Tarvik>() : null;

    public void UpdateTotalWeapons()
    {
        // Counts afresh from slot 1, leaving out slot 0 and weapons with addsToTotalWeaps off,
        // such as the backup. A zero makes DropWeapon turn to the backup or slot 0.
        totalWeapons = 0;
        for (var i = 1; i < weaponOrder.Length; i++)
        {
            var w = Weapon(i);
            if (w != null && w.haveWeapon && w.addsToTotalWeaps)
            {
                totalWeapons++;
            }
        }
    }

    public void GiveAllWeaponsAndAmmo()
    {
        // Works on the list built in Start, so before that it gives nothing.
        foreach (var w in weaponBehaviors)
        {
            w.haveWeapon = true;
            w.ammo = w.maxAmmo;
        }
    }

    protected override void LateUpdate()
    {
        if (mainCamTransform != null)
        {
            transform.position = mainCamTransform.position;
        }
    }
}
