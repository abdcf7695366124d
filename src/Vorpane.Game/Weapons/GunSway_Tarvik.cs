/*
 * Turns the rate at which the camera pivot turns into small clamped offsets, written to the side
 * and raise fields of the player's Ironsights_Tarvik, and sets only the roll of its own transform.
 * Start looks up the camera, its parent pivot and the player's components. Update then compares
 * the pivot's current angles with a trailing copy that it moves on at the end of each frame, so
 * the gap between the two is the turn that drives the sway.
 */
using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

/// <summary>
/// The weapon sway on the weapon holder: the speed of the view's turning becomes the sideways and vertical sway
/// offsets the weapon view adds to the weapon's position (and the camera turns into roll), and the last shot's
/// random roll kick rolls the weapon. The holder hangs under the camera, so it already follows the view; only the
/// roll is its own.
/// </summary>
public sealed class GunSway_Tarvik : Component
{
    public float swayAmount = 1f;
    public float dampSpeed = 0.001f;
    public bool dzAiming;
    /// <summary>
    /// swingAmt is the limit on either side of zero for both offsets; swingSpeed scales degrees per
    /// second into offset. Both are worked out again on each unpaused Update.
    /// </summary>
    public float swayVal, swingAmt, swingSpeed;
    public Vector3 targetRotation, targetRotation2;
    public Vector3 dampVelocity1, dampVelocity2;
    public float localSide, localRaise, zAxis1, zAxis2, zDamp, zDampVel;
    public Vector3 tempEulerAngles;

    [NonSerialized] public Transform? cameraPivot, mainCamTransform;
    [NonSerialized] public SmoothMouseLook? MouseLookComponent;
    [NonSerialized] public FPSRigidBodyWalker_Tarvik? FPSWalkerComponent;
    [NonSerialized] public FPSPlayer_Tarvik? FPSPlayerComponent;
    [NonSerialized] public Ironsights_Tarvik? IronsightsComponent;
    [NonSerialized] public InputControl? InputComponent;
    [NonSerialized] public PlayerWeapons_Tarvik? PlayerWeaponsComponent;
    [NonSerialized] private bool ownCamera;

    protected override void Start()
    {
        var cam = GameObject.Find("Main Camera");
        mainCamTransform = cam?.transform;
        var cc = cam?.GetComponent<CameraControl_Tarvik>();
        cameraPivot = mainCamTransform?.parent;
        MouseLookComponent = cameraPivot?.GetComponent<SmoothMouseLook>();
        var player = cc?.playerObj;
        FPSWalkerComponent = player?.GetComponent<FPSRigidBodyWalker_Tarvik>();
        FPSPlayerComponent = player?.GetComponent<FPSPlayer_Tarvik>();
        IronsightsComponent = player?.GetComponent<Ironsights_Tarvik>();
        InputComponent = player?.GetComponent<InputControl>();
        PlayerWeaponsComponent = GetComponent<PlayerWeapons_Tarvik>();
        ownCamera = GetComponent<Camera>() != null;
        if (cameraPivot != null)
        {
            // Both copies start equal, so the first Update sees no false turn. The player
            // component must be found before this, because PivotAngles reads its removePrefabRoot.
            targetRotation = targetRotation2 = PivotAngles();
        }
    }

    private Vector3 PivotAngles()
    {
        // Callers check cameraPivot for null first.
        var world = cameraPivot!.eulerAngles;
        var removeRoot = FPSPlayerComponent == null || FPSPlayerComponent.removePrefabRoot;
        return new Vector3(world.X, removeRoot ? world.Y : cameraPivot.localEulerAngles.Y, 0f);
    }

    protected override void Update()
    {
        var w = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        var vitals = FPSPlayerComponent;
        var walker = FPSWalkerComponent;
        var sights = IronsightsComponent;
        var zoomed = vitals != null && vitals.zoomed;
        swayVal = zoomed ? swayAmount * 0.5f : swayAmount;
        var dt = Time.deltaTime;
        // The turn is divided by dt below, so a paused or zero-length frame stops here and the
        // last offsets stay in place.
        if (Time.timeScale <= 0f || dt <= 0f || w == null || walker == null || cameraPivot == null)
        {
            return;
        }
        var reloading = sights != null && sights.reloading;
        // Tested before zoom, so canRun picks these weights even while zoomed, though swayVal is
        // then already halved.
        if (walker.canRun)
        {
            swingAmt = swayVal * 0.02f * w.swayAmountUnzoomed;
            swingSpeed = swayVal * 0.000025f * w.swayAmountUnzoomed;
        }
        else if (!zoomed || reloading || w.meleeSwingDelay != 0f)
        {
            // Also used while zoomed if reloading or if the weapon has a meleeSwingDelay.
            swingAmt = 0.035f * swayVal * w.swayAmountUnzoomed;
            swingSpeed = 0.00015f * swayVal * w.swayAmountUnzoomed;
        }
        else
        {
            swingAmt = 0.025f * swayVal * w.swayAmountZoomed;
            swingSpeed = 0.0001f * swayVal * w.swayAmountZoomed;
        }
        if (ownCamera && mainCamTransform != null)
        {
            zAxis1 = mainCamTransform.localEulerAngles.Z;
            zAxis2 = cameraPivot.localEulerAngles.Z;
        }
        var angles = PivotAngles();
        targetRotation.X = angles.X;
        targetRotation.Y = angles.Y;
        targetRotation.Z = Mathf.MoveTowardsAngle(zAxis1, zAxis2, 0.0625f * dt);

        var look = MouseLookComponent;
        var input = InputComponent;
        // Right after a teleport the view jumps: the offsets keep their last values for a moment.
        if (look == null || Time.time > look.playerMovedTime + 0.2f * Time.timeScale)
        {
            if (dzAiming && input != null)
            {
                localRaise = -0.002f * input.lookY;
                localSide = -0.002f * input.lookX;
            }
            else
            {
                // DeltaAngle takes the short way round, so 359 to 1 degrees counts as 2. With
                // swingSpeed 0.00015 and dt 0.02, a 2 degree gap gives 0.015, while 5 degrees
                // gives 0.0375, which the clamp cuts to a swingAmt of 0.035.
                localRaise = Mathf.DeltaAngle(targetRotation2.X, targetRotation.X) * swingSpeed / dt;
                localSide = -Mathf.DeltaAngle(targetRotation2.Y, targetRotation.Y) * swingSpeed / dt;
            }
        }
        if (sights != null)
        {
            sights.side = Mathf.Clamp(localSide, -swingAmt, swingAmt);
            sights.raise = Mathf.Clamp(localRaise, -swingAmt, swingAmt);
        }
        // Must follow the offsets, since moving the copy first would shrink the gap they measure.
        // It also runs just after a teleport, letting the copy catch up before offsets are
        // measured again.
        targetRotation2.X = Mathf.SmoothDampAngle(targetRotation2.X, targetRotation.X, ref dampVelocity1.X, dampSpeed, dt);
        targetRotation2.Y = Mathf.SmoothDampAngle(targetRotation2.Y, targetRotation.Y, ref dampVelocity1.Y, dampSpeed, dt);
        // Eases towards the shot's kick while shooting and back to zero afterwards.
        zDamp = Mathf.SmoothDampAngle(zDamp, w.shooting ? w.randZkick : 0f, ref zDampVel, 0.075f, dt);

        // Pitch and yaw come with the camera the holder hangs under (and the weapon view's own pitch about the pivot).
        var held = transform.localEulerAngles;
        tempEulerAngles = new Vector3(held.X, held.Y, zDamp + targetRotation.Z);
        transform.localRotation = Quat.Euler(tempEulerAngles);
    }
}
