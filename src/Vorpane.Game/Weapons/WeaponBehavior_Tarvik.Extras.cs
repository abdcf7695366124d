/*
 * Holds the settings and running state that the weapon's firing code works on, with no logic of
 * its own. Settings sit beside values the code overwrites in play, such as muzzleFlashColor,
 * barrelSmokeActive and shellEjectPos, so look at a field's uses before treating it as a setting.
 * Two fields choose the kind of shot in ReleaseShot: a non-zero meleeSwingDelay gives a swing,
 * otherwise a non-zero projectilePoolIndex gives a projectile, and with both at zero the weapon
 * casts rays and shows flash and shell.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>Reload, firing cosmetics, melee, blocking, bows and thrown weapons, and view tuning of a weapon.</summary>
public sealed partial class WeaponBehavior_Tarvik
{
    // Reload.
    public float reloadTime = 1.75f;
    public float reloadLastTime = 1.2f;
    public AudioClip? reloadSnd, reloadLastSnd;
    public int bulletsNeeded, bulletsReloaded;
    /// <summary>
    /// Game-clock times that start well before zero so that no reload step counts as recent:
    /// ReloadAllowsShot tests now &gt; reloadEndTime + reloadTime, which at time 0 with the default
    /// 1.75 s reads 0 &gt; -14.25. InterruptForShot puts them back to this value on weapons that
    /// load in steps.
    /// </summary>
    public float reloadStartTime = -16f, reloadEndTime = -16f, reloadLastStartTime = -16f;
    public bool lastReload;
    public bool reloadState;
    public bool sprintReloadState;

    // Firing cosmetics.
    public Transform? muzzleFlash;
    public Color muzzleFlashColor = new(1f, 1f, 1f, 0f);
    /// <summary>
    /// Alpha lost per second. At zero the flash would stay on until HideMuzzleFlash is called.
    /// </summary>
    public float muzzleFlashReduction = 6.5f;
    public GameObject? muzzleLightObj;
    /// <summary>
    /// Seconds at full brightness, counted from the latest shot, so a gun firing faster than this
    /// keeps the light from dimming between shots.
    /// </summary>
    public float muzzleLightDelay = 0.1f;
    public float muzzleLightReduction = 100f;
    public bool muzzActive = true;
    public bool useMuzzleSmoke = true;
    public Vector3 muzzleSmokeOffset;
    public Color muzzleSmokeColor = Color.white;
    /// <summary>
    /// Replaces the alpha of muzzleSmokeColor, so an alpha set there has no effect on the puff.
    /// </summary>
    public float muzzleSmokeAlpha = 0.25f;
    public bool useBarrelSmoke = true;
    /// <summary>
    /// Values of 0 and 1 both let the first shot start the smoke, because the shot is counted
    /// before the test.
    /// </summary>
    public int barrelSmokeShots;
    public Vector3 barrelSmokeOffset;
    public float barrelSmokeDuration = 0.35f;
    /// <summary>
    /// Shared by both kinds of smoke and by first-person tracers, so a change moves the start of
    /// all three.
    /// </summary>
    public float smokeForward = 0.15f;
    /// <summary>
    /// While this is null, smoke and tracers start from the camera-based points even in third
    /// person.
    /// </summary>
    public Transform? thirdPersonSmokePos;
    public bool barrelSmokeActive;
    public bool useTracers = true;
    public Vector3 tracerOffset;
    public float tracerDist, tracerSwimDist, tracerDistTp;
    public bool spawnShell;
    public int shellRBPoolIndex;
    public Transform? shellEjectPosition, shellEjectPositionZoom, shellEjectPositionTP, shellEjectPos;
    public float shellEjectDelay;
    public Vector3 shellScale = Vector3.One;
    public float shellForce = 0.2f, shellUp = 0.75f, shellSide = 1f, shellForward = 0.1f;
    public float shellRotateUp = 0.25f, shellRotateSide = 0.25f;
    public int shellDuration = 5;
    public GameObject? shell;

    // Melee and blocking.
    public float meleeSwingDelay;
    public float tpMeleeSwingDelay = 1f;
    public bool swingSide;
    public bool offhandMeleeAttack;
    public float offhandMeleeDelay = 0.15f;
    public float offhandMeleeRange = 1.5f;
    public float offhandMeleeDamage = 100f;
    /// <summary>
    /// BarrelSmoke counts the weapon as swinging until this long after lastMeleeTime: a swing at
    /// 10.0 s bars the smoke up to 10.3 s.
    /// </summary>
    public float meleeAttackTime = 0.3f;
    public bool allowDownwardMelee = true;
    public bool meleeIfNoAmmo;
    public float lastMeleeTime;
    public bool meleeActive;
    public bool meleeBlendState;
    public bool zoomIsBlock;
    public float blockDefenseAmt = 0.5f, blockCoverage = 0.45f;
    public bool onlyBlockMelee, shootFromBlock;
    public bool hitCancelsBlock = true;
    public AudioClip? blockSound;

    // Bows and thrown weapons.
    public bool fireOnRelease;
    public float pullTime = 0.5f, releaseTime = 0.5f;
    public float pullTimer = 0.5f, releaseTimer = 0.5f;
    public float maxHoldTime = 3f;
    public float fireHoldTimer, fireHoldMult;
    public float pullBackAmt;
    /// <summary>
    /// doReleaseFire lets Fire past the canShoot, switching and sprint-recovery gates; Fire clears
    /// it after the shot unless the walker is holding an object.
    /// </summary>
    public bool pullAnimState, releaseAnimState, fireOnReleaseState, doReleaseFire;
    public bool doCamPullAnim1, doCamPullAnim2, doCamReleaseAnim1, doCamReleaseAnim2;
    public float CamPullAnim1speed = 1f, CamPullAnim2speed = 1f, CamReleaseAnim1speed = 1f, CamReleaseAnim2speed = 1f;
    public AudioClip? pullSnd;
    /// <summary>
    /// Zero means no projectile, so ReleaseShot cannot launch one from pool 0.
    /// </summary>
    public int projectilePoolIndex;
    public float projSpawnForward = 0.5f;
    public float projectileForce;
    public bool pullProjectileForce;
    public float minimumProjForce = 1.5f;
    public float projectileForceAmt;
    public float projRotUp, projRotSide;
    public float fuseTime = 2f;
    public GameObject? projectile;
    public Rigidbody? projBody;
    public int tpWeaponAnimType;
    public Animator? PlayerModelAnim, tpBowAnim, tpPistolAnim, tpShotgunAnim;

    // View tuning.
    public bool canZoom = true;
    public bool canJumpZoom;
    public float zoomFOV = 55f, zoomFOVTp, zoomFOVDz = 53f;
    public float zoomSensitivity = 0.3f;
    public bool fpZoomForTp;
    public bool showAimingCrosshair = true, showZoomedCrosshair;
    /// <summary>Zoomed in first person, the view is the telescopic sight's lens and reticle (the HUD's scope overlay).</summary>
    public bool scopeOverlay;
    public float unzoomXPosition = -0.02f, unzoomYPosition = 0.0127f, unzoomZPosition;
    public float zoomXPosition = -0.07f, zoomYPosition = 0.032f, zoomZPosition;
    public float backstabXPosition = -0.07f, backstabYPosition = 0.032f, backstabZPosition;
    public float blockRoll = 30f, backstabRoll = 30f;
    public float crouchWalkYPosition = -0.01f, crouchYPosition = -0.005f, crouchXPosition = -0.005f, walkYPosition = -0.008f;
    public float sprintXPosition = 0.075f, sprintYPosition = 0.0075f, sprintZPosition;
    public Vector3 walkBobAngles = Vector3.One, walkBobPosition = Vector3.One, sprintBobAngles = Vector3.One, sprintBobPosition = Vector3.One;
    public Vector3 zoomBobAngles = Vector3.One, zoomBobPosition = Vector3.One, crouchBobAngles = Vector3.One, crouchBobPosition = Vector3.One;
    public Vector3 proneBobAngles = Vector3.One, proneBobPosition = Vector3.One;
    public float swayAmountUnzoomed = 1f, swayAmountZoomed = 1f;
    public float idleSwayAmt = 1f, swimIdleSwayAmt = 1f, zoomIdleSwayAmt = 1f;
    public float rollSwayAmt = 30f;
    public float strafeRoll = 0.5f;
    public float strafeSideUnzoom = 0.5f, strafeSideZoom = 0.2f, strafeSideSprint = 0.2f;
    public float verticalDZUpper = 31f, verticalDZLower = 12f, horizontalDZ = 48f;
    /// <summary>
    /// FireOneShot sends "Pump" to tpShotgunAnim only when tpUseShotgunAnims is set and the
    /// animator is initialized.
    /// </summary>
    public bool tpUseShotgunAnims, tpOffhandMeleeIsBash;
    public float tpSwingTimeL = 0.14f, tpSwingTimeR = 0.25f;
    public float pointRange2Cam = 8f, pointRange1Cam = 0.2f;
    public Vector3 weaponMeshInitalPos, initialWeaponMeshScale = Vector3.One;
    public bool thirdpersonState;
    public float weapRollAmt = 1f, weapRollAmtSmoothed, rollAngleVel, strafeSmoothed, initialRollAngle, rollNeutralAngle;
    public bool shadeWeapon, manualShadingMode, shaded;
    public float updateInterval = 0.25f, lastUpdate;
    public Color smoothedColor = Color.white, shadeColor;
    public bool useLight, lightOn, useZoomSwitch, flipLightFacing;
}
