/*
 * Stores the settings and running state through which the weapon's methods cooperate, since they
 * pass little by argument. Reloading moves rounds from ammo to bulletsLeft, firing and reloading
 * compare the clock with shootStartTime, startTime and readyTimeAmt, and the component references
 * are filled in by TakeReferences. Several values set here are defaults that Start or
 * InitializeWeapon clamps or replaces before play, so changing one means checking there too.
 */
using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

/// <summary>
/// The per-weapon component on every weapon slot, empty hands included. This file holds the inventory, ammunition,
/// damage, rate, recoil and timing fields; the other parts of the class hold reload, melee and view tuning.
/// </summary>
public sealed partial class WeaponBehavior_Tarvik : Component
{
    /// <summary>The weapon in hand, reached class-wide by the level's shots.</summary>
    public static WeaponBehavior_Tarvik? weapon_behave;

    /// <summary>
    /// Registers a callback that drops the reference, so that a reset of static state does not
    /// leave a weapon from an earlier session here.
    /// </summary>
    static WeaponBehavior_Tarvik() => StaticState.Register(() => weapon_behave = null);

    // Inventory and kind.
    public bool haveWeapon;
    public bool cycleSelect = true, droppable = true, addsToTotalWeaps = true;
    public bool dropWillDupe;
    /// <summary>
    /// Also selects behaviour: 0 gets no Neutral trigger when a pull is cancelled, and 5, 6 and 7
    /// share one camera reload motion.
    /// </summary>
    public int weaponNumber;
    public GameObject? weaponDropObj;
    public bool unarmed;
    public bool PistolSprintAnim;
    public bool verticalWeapon;
    public bool disableFiring;

    // Ammunition.
    public int ammo = 150;
    /// <summary>
    /// Upper bound for the reserve when Start clamps it; it must not be negative, as Math.Clamp
    /// would throw.
    /// </summary>
    public int maxAmmo = 999;
    /// <summary>
    /// Rounds in the magazine, kept apart from the reserve in ammo. Start replaces it with the
    /// level's allowance where there is one.
    /// </summary>
    public int bulletsLeft;
    public int bulletsPerClip = 30;
    /// <summary>
    /// Rounds per reload step, clamped by Start to bulletsPerClip. Equality with that field is what
    /// makes a reload swap the whole magazine.
    /// </summary>
    public int bulletsToReload = 50;
    public bool doReload = true;
    public bool nonReloadWeapon;

    // Damage and reach.
    public int damage = 10;
    public float damageAmt;
    public int force = 200;
    public float range = 100f;
    /// <summary>
    /// Projectiles per shot for thrown and drawn weapons; two or more also changes the muzzle flash
    /// reduction.
    /// </summary>
    public int projectileCount = 1;
    public int hitCount;
    public LayerMask bulletMask;
    public LayerMask liquidMask;

    // Rate and modes.
    public float fireRate = 0.097f;
    public bool semiAuto, burstFire;
    public int burstShots = 3;
    public bool burstAndAuto, fireModeSelectable;
    public bool fireableUnderwater = true;
    public bool semiState, burstState, burstHold, fireModeState, cantFireState, waterFireState;
    public int burstShotsFired, silentShots, initialSilentShots;

    // Spread, kick and recoil.
    public float shotSpread;
    public float shotSpreadAmt;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float aimDirRecoilIncrease = 2f;
    public float viewKickIncrease = 1.75f;
    public int bulletsJustFired;
    public bool useWeaponKick = true;
    public float kickUp = 7f, kickSide = 2f, kickRoll = 15f;
    public float kickUpAmt, kickSideAmt;
    public float kickRollAmt = 20f;
    public Quaternion kickRotation = Quaternion.Identity;
    public float randZkick;
    public bool useViewClimb;
    public float viewClimbUp = 1f, viewClimbSide = 1f, viewClimbRight = 0.75f;
    public float kickBackAmtUnzoom = -0.025f, kickBackAmtZoom = -0.0175f;

    // Timing and gates.
    public float shootStartTime = -16f;
    public bool shooting;
    public bool canShoot = true;
    public bool sprintState;
    public float recoveryTime;
    public float recoveryTimeAmt;
    public bool sprintAnimState;
    public float readyTime = 0.6f;
    public float offhandThrowReadyMod = 0.4f;
    /// <summary>
    /// The raise time in force now: readyTime, or a shortened one after an offhand throw. Releases
    /// and automatic reloads wait until startTime plus this has passed.
    /// </summary>
    public float readyTimeAmt;
    public float startTime;
    public bool isOffhandThrow;
    /// <summary>
    /// Blocks drawing and releasing while true.
    /// </summary>
    public bool hideAnimState;

    // Shot scheduling and sound.
    public AudioClip? fireSnd, meleeSnd, noammoSnd, readySnd;
    public float fireVol = 0.9f;
    public float firePitch;
    public double nextFireTime, lastFireTime;
    public double schedulingTime = 0.1;
    /// <summary>
    /// This default lasts until the first raise, when InitializeWeapon replaces it with fireRate.
    /// </summary>
    public double firingPauseMinimumTime = 0.05;
    public double time, oldTime;
    public float oldTimeChecked;
    public bool audioDisabled, curAutofireAsource;
    /// <summary>
    /// firefx and autoFireAsource1 are the same source, so a change to one shows on the other.
    /// </summary>
    public AudioSource? firefx, otherfx, autoFireAsource1, autoFireAsource2;

    // Aiming geometry.
    public Vector3 weaponRayOrigin, weaponRayDirection = Vec3.Forward;
    public Vector3 weaponLookDirection = Vec3.Forward;
    /// <summary>
    /// ProjectileShot rewrites direction and lookDirection for each pellet, so after a shot they
    /// hold the last pellet's values.
    /// </summary>
    public Vector3 direction, lookDirection, origin;
    public Transform? shotOrigin;
    public float shotOriginDist = 0.5f;

    // References.
    public Transform? myTransform, mainCamTransform;
    public GameObject? playerObj, weaponObj, weaponMesh, hitposs;
    /// <summary>
    /// Three separate animators: on this slot's object, on the weapon mesh and on the main camera.
    /// </summary>
    public Animator? AnimatorComponent, WeaponAnimatorComponent, CameraAnimatorComponent;
    public FPSPlayer_Tarvik? FPSPlayerComponent;
    public FPSRigidBodyWalker_Tarvik? FPSWalkerComponent;
    /// <summary>
    /// Its reloading flag is the one that counts as a reload in progress; reloadState stands in
    /// when this is null.
    /// </summary>
    public Ironsights_Tarvik? IronsightsComponent;
    public PlayerWeapons_Tarvik? PlayerWeaponsComponent;
    public InputControl? InputComponent;
    public SmoothMouseLook? MouseLookComponent;
    public WeaponPivot_Tarvik? WeaponPivotComponent;
    public CamAndWeapAnims_Tarvik? CamAndWeapAnimsComponent;
    public CameraControl_Tarvik? CameraControlComponent;
    public CapsuleCollider? capsule;
    /// <summary>The HUD's ammunition text and its shadow.</summary>
    public AmmoText? AmmoText1, AmmoText2;
}
