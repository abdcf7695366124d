/*
 * Works out how far the weapon turns each frame and turns it about the pivot. Update first lets
 * DeadzoneMode settle deadzoneLooking, then CentreAngles measures the way back to centre. Either
 * the look input or FreeWeapon fills x and y with this frame's step in degrees; Box trims the step
 * to the weapon's limits and adds it to sumX and sumY, and Turn applies it. FreeWeapon needs the
 * centre angles and Turn the trimmed step, so the order matters. The jump, landing and toggle
 * methods stand outside that chain.
 */
using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

/// <summary>
/// The weapon pivot on a child of the weapon holder: turns the weapon about a pivot point. In deadzone aiming the look
/// input moves the weapon inside its box before the view turns; otherwise the weapon drifts back to centre, leading
/// the look input in sway-leading mode. Its own node yaws, its first child pitches. It also plays the jump and
/// landing motions on its animator.
/// </summary>
public sealed class WeaponPivot_Tarvik : Component
{
    public bool noDeadzoneAiming, deadzoneLooking, deadzoneZooming, swayLeadingMode;
    public bool swayLeadingFollowCrosshair = true;
    public float horizontalSpeed = 1f, verticalSpeed = 1f, swayAmount = 1f, neutralSpeed = 0.2f, maxFreeAimFOV = 15f;
    public Transform? pivot;
    public Transform? childTransform;

    /// <summary>
    /// init guards the switch between modes: the deadzone branch clears it after its set-up, and
    /// FreeWeapon sets it after undoing that. dzProneState, dzClimbState and dzAimState remember
    /// that deadzoneLooking is to return when their cause ends.
    /// </summary>
    public bool init, wasDeadzoneZooming, dzSprintState, dzProneState, dzClimbState, dzAimState, dzZoomState;
    /// <summary>
    /// x and y are this frame's step; sumX and sumY are the total turned so far, held within the
    /// weapon's box. Positive y points down. velocity2 and velocity3 carry the smoothing from frame
    /// to frame.
    /// </summary>
    public float x, y, sumX, sumY, cameraParentYaw, velocity2, velocity3, swayAmt;
    public Vector2 rotateAmtNeutral;
    public Vector3 animOffsetTarg;

    [NonSerialized] public Animator? AnimatorComponent;
    [NonSerialized] public SmoothMouseLook? MouseLookComponent;
    [NonSerialized] public GunSway_Tarvik? GunSwayComponent;
    [NonSerialized] public FPSPlayer_Tarvik? FPSPlayerComponent;
    [NonSerialized] public FPSRigidBodyWalker_Tarvik? FPSWalkerComponent;
    [NonSerialized] public Ironsights_Tarvik? IronsightsComponent;
    [NonSerialized] public InputControl? InputComponent;
    [NonSerialized] public PlayerWeapons_Tarvik? PlayerWeaponsComponent;
    [NonSerialized] public CameraControl_Tarvik? CameraControlComponent;
    [NonSerialized] public CamAndWeapAnims_Tarvik? CamAndWeapAnimsComponent;

    /// <summary>How often the walker asked for each motion; tests read them.</summary>
    [NonSerialized] public int jumpAnimCount, landAnimCount;

    protected override void Awake()
    {
        if (childTransform == null && transform.childCount > 0)
        {
            childTransform = transform.GetChild(0);
        }
        AnimatorComponent = GetComponent<Animator>();
    }

    protected override void Start()
    {
        var cam = GameObject.Find("Main Camera");
        CameraControlComponent = cam?.GetComponent<CameraControl_Tarvik>();
        var player = CameraControlComponent?.playerObj;
        MouseLookComponent = cam?.transform.parent?.GetComponent<SmoothMouseLook>();
        CamAndWeapAnimsComponent = cam?.transform.parent?.GetComponent<CamAndWeapAnims_Tarvik>();
        FPSPlayerComponent = player?.GetComponent<FPSPlayer_Tarvik>();
        FPSWalkerComponent = player?.GetComponent<FPSRigidBodyWalker_Tarvik>();
        IronsightsComponent = player?.GetComponent<Ironsights_Tarvik>();
        InputComponent = player?.GetComponent<InputControl>();
        GunSwayComponent = GetComponentInParent<GunSway_Tarvik>();
        PlayerWeaponsComponent = GetComponentInParent<PlayerWeapons_Tarvik>();
        // Taken before sway-leading mode sets the sway to 0, so that the normal amount can be put
        // back later.
        swayAmt = GunSwayComponent?.swayAmount ?? 1f;
        // The first frame decides which mode the weapon starts in.
        init = !deadzoneLooking;
    }

    private bool ThirdPerson => CameraControlComponent != null && CameraControlComponent.thirdPersonActive;

    protected override void Update()
    {
        var w = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        // A paused or zero-length frame is skipped, since the smoothing works with both delta
        // times.
        if (Time.timeScale <= 0f || Time.smoothDeltaTime <= 0f || Time.deltaTime <= 0f || w == null)
        {
            return;
        }
        var vitals = FPSPlayerComponent;
        var walker = FPSWalkerComponent;
        var input = InputComponent;
        var look = MouseLookComponent;
        if (vitals == null || walker == null || input == null || look == null)
        {
            return;
        }
        var zoomed = vitals.zoomed;
        DeadzoneMode(w, vitals, walker, input, zoomed);
        CentreAngles();
        var third = ThirdPerson;
        if (!deadzoneLooking || w.unarmed || third)
        {
            FreeWeapon(w, vitals, walker, input, look, zoomed, third);
        }
        else
        {
            if (init)
            {
                // Done once on entering the mode. The normal sway amount comes back here, as sway
                // leading may have left it at 0.
                look.dzAiming = true;
                SetSway(true, swayAmt);
                init = false;
            }
            Input.cursorLocked = true;
            x = input.lookX * horizontalSpeed;
            // The sign flips because y counts downward, while a positive lookY raises the view's
            // rotationY.
            y = -input.lookY * verticalSpeed;
        }
        Box(w, look, input);
        Turn();
    }

    private void DeadzoneMode(WeaponBehavior_Tarvik w, FPSPlayer_Tarvik vitals, FPSRigidBodyWalker_Tarvik walker, InputControl input,
        bool zoomed)
    {
        if (noDeadzoneAiming || (MouseLookComponent != null && MouseLookComponent.thirdPerson))
        {
            deadzoneLooking = false;
            return;
        }
        var sights = IronsightsComponent;
        // One press swaps the modes: switching deadzone aiming on clears free-aim zooming, and
        // switching it off brings that back if wasDeadzoneZooming is set. Presses while zoomed are
        // ignored.
        if (input.deadzonePress && !zoomed)
        {
            if (deadzoneLooking)
            {
                if (wasDeadzoneZooming)
                {
                    SetFreeAimZooming(true);
                }
                deadzoneLooking = false;
            }
            else
            {
                deadzoneLooking = true;
                deadzoneZooming = false;
            }
        }
        var now = Time.time;
        // The weapon stamps its recovery start when it leaves the sprint pose, which may come later in this frame.
        var recovered = w.sprintState && now > w.recoveryTime + w.recoveryTimeAmt + 0.1f;
        if (walker.sprintActive)
        {
            deadzoneLooking = false;
            dzSprintState = true;
        }
        else if (recovered && dzSprintState)
        {
            // With recoveryTime 10 and recoveryTimeAmt 0.4 the mode returns after 10.5 seconds,
            // provided w.sprintState is set.
            dzSprintState = false;
            deadzoneLooking = true;
        }
        if (walker.prone && walker.moving)
        {
            // A pending return after sprinting is handed to dzProneState, so that one flag is left
            // to switch the mode back on.
            if (deadzoneLooking || dzSprintState)
            {
                dzProneState = true;
            }
            deadzoneLooking = false;
            dzSprintState = false;
        }
        else if (dzProneState && (!walker.prone || recovered))
        {
            dzProneState = false;
            deadzoneLooking = true;
        }
        if (walker.climbing)
        {
            if (deadzoneLooking)
            {
                dzClimbState = true;
            }
            deadzoneLooking = false;
        }
        else if (dzClimbState)
        {
            dzClimbState = false;
            deadzoneLooking = true;
        }
        if (deadzoneZooming)
        {
            // A zoomFOV of 40 keeps free aim against the default limit of 15; 12 does not. Outside
            // a zoom keep is false, and it overrides what the sprint, prone and climb steps
            // decided.
            var keep = zoomed && !w.zoomIsBlock && w.zoomFOV > maxFreeAimFOV;
            deadzoneLooking = keep;
            if (sights != null)
            {
                sights.dzAiming = keep;
            }
            vitals.dzAiming = keep;
            dzZoomState = true;
            wasDeadzoneZooming = true;
            return;
        }
        if (sights != null)
        {
            sights.dzAiming = false;
        }
        vitals.dzAiming = false;
        if (zoomed)
        {
            if (deadzoneLooking)
            {
                dzAimState = true;
            }
            deadzoneLooking = false;
        }
        else if (dzAimState)
        {
            // Leaving the zoom brings the mode back unless free-aim zooming ran earlier. If that
            // option is toggled off during a zoom, deadzoneLooking is still true and sets
            // dzAimState; dzZoomState then stops the mode from returning.
            if (!dzZoomState)
            {
                deadzoneLooking = true;
            }
            dzAimState = false;
            dzZoomState = false;
        }
    }

    /// <summary>
    /// Local angles run from 0 to 360, so each is turned into the signed shortest way back to 0: a
    /// yaw of 10 gives -10, and 350 gives 10. cameraParentYaw holds the child's pitch as a signed
    /// angle, 350 becoming -10.
    /// </summary>
    private void CentreAngles()
    {
        var yaw = transform.localEulerAngles.Y;
        rotateAmtNeutral.Y = yaw < 180f ? -yaw : 360f - yaw;
        var pitch = childTransform != null ? childTransform.localEulerAngles.X : 0f;
        rotateAmtNeutral.X = pitch < 180f ? -pitch : 360f - pitch;
        cameraParentYaw = pitch > 180f ? pitch - 360f : pitch;
    }

    /// <summary>
    /// Fills x and y when deadzone aiming is off, after taking back its set-up once. Sway leading
    /// returns early with its own step; while zoomed or sprinting it falls through to the plain
    /// drift to centre.
    /// </summary>
    private void FreeWeapon(WeaponBehavior_Tarvik w, FPSPlayer_Tarvik vitals, FPSRigidBodyWalker_Tarvik walker, InputControl input,
        SmoothMouseLook look, bool zoomed, bool third)
    {
        if (!init)
        {
            if (zoomed)
            {
                // The view takes over where the weapon pointed.
                look.rotationY -= cameraParentYaw;
                // Pitch is subtracted above because it counts downward: weapon yaw 350 and pitch 5
                // turn the view by -10 and -5. Without this the aim would be lost as the weapon
                // centres.
                look.rotationX += transform.localEulerAngles.Y > 180f ? transform.localEulerAngles.Y - 360f : transform.localEulerAngles.Y;
            }
            look.dzAiming = false;
            SetSway(false, null);
            init = true;
        }
        var sdt = Time.smoothDeltaTime;
        // Turning about a distant pivot also shifts the positions; they creep back by at most
        // 0.005 units per second.
        transform.localPosition = Vec3.MoveTowards(transform.localPosition, Vector3.Zero, 0.005f * sdt);
        if (childTransform != null)
        {
            childTransform.localPosition = Vec3.MoveTowards(childTransform.localPosition, Vector3.Zero, 0.005f * sdt);
        }
        if (swayLeadingMode)
        {
            vitals.raycastCrosshair = swayLeadingFollowCrosshair && !third;
            if (!zoomed && !walker.sprintActive)
            {
                SetSway(null, 0f);
                // The look input leads while the neutral angle pulls back. With swayAmount 1,
                // lookX 3, the weapon at yaw 10 and neutralSpeed 0.2, the goal is 3 - 2 = 1
                // degree, less the previous step x.
                x = Mathf.SmoothDampAngle(x, Mathf.DeltaAngle(x, input.lookX * swayAmount + rotateAmtNeutral.Y * neutralSpeed), ref velocity2, sdt, Time.deltaTime);
                y = Mathf.SmoothDampAngle(y, Mathf.DeltaAngle(y, rotateAmtNeutral.X * neutralSpeed - input.lookY * swayAmount), ref velocity3, sdt, Time.deltaTime);
                return;
            }
        }
        else
        {
            vitals.raycastCrosshair = false;
        }
        SetSway(null, swayAmt);
        var bobX = 0f;
        if (!swayLeadingMode && !zoomed && CamAndWeapAnimsComponent != null && IronsightsComponent != null)
        {
            bobX = CamAndWeapAnimsComponent.weapAngleAnim.X * IronsightsComponent.weapAngleBobAmt.X;
        }
        x = Mathf.SmoothDampAngle(x, rotateAmtNeutral.Y * neutralSpeed - bobX, ref velocity2, sdt, Time.deltaTime);
        y = Mathf.SmoothDampAngle(y, rotateAmtNeutral.X * neutralSpeed, ref velocity3, sdt, Time.deltaTime);
    }

    /// <summary>
    /// A null argument leaves that setting as it is.
    /// </summary>
    private void SetSway(bool? dz, float? amount)
    {
        var sway = GunSwayComponent;
        if (sway == null)
        {
            return;
        }
        if (dz.HasValue)
        {
            sway.dzAiming = dz.Value;
        }
        if (amount.HasValue)
        {
            sway.swayAmount = amount.Value;
        }
    }

    /// <summary>Keeps the weapon inside its box; input past an edge turns the view instead.</summary>
    private void Box(WeaponBehavior_Tarvik w, SmoothMouseLook look, InputControl input)
    {
        // With horizontalDZ 10, sumX 8 and x 5, the step shrinks to 2 and sumX ends at 10. The
        // view then turns by the whole look input of the frame, not by the 3 left over.
        if (sumX + x < -w.horizontalDZ)
        {
            x = -w.horizontalDZ - sumX;
            sumX = -w.horizontalDZ;
            HorizontalLook(look, input);
        }
        else if (sumX + x > w.horizontalDZ)
        {
            x = w.horizontalDZ - sumX;
            sumX = w.horizontalDZ;
            HorizontalLook(look, input);
        }
        else
        {
            sumX += x;
        }
        if (sumY + y < -w.verticalDZUpper)
        {
            y = -w.verticalDZUpper - sumY;
            sumY = -w.verticalDZUpper;
            VerticalLook(look, input);
        }
        else if (sumY + y > w.verticalDZLower)
        {
            y = w.verticalDZLower - sumY;
            sumY = w.verticalDZLower;
            VerticalLook(look, input);
        }
        else
        {
            sumY += y;
        }
    }

    private void Turn()
    {
        // Read once before the yaw, so that both turns share one point.
        var at = pivot != null ? pivot.position : transform.position;
        RotateAround(transform, at, transform.up, x);
        if (childTransform != null)
        {
            // The yaw above has already turned transform.right, so the pitch follows the new
            // heading.
            RotateAround(childTransform, at, transform.right, y);
        }
    }

    private static void RotateAround(Transform t, Vector3 point, Vector3 axis, float degrees)
    {
        if (degrees == 0f || axis.LengthSquared() < 1e-12f)
        {
            return;
        }
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        // The offset from the point is turned along with the rotation, both in world space, so the
        // weapon swings round the point instead of spinning in place.
        t.position = point + Vector3.Transform(t.position - point, q);
        t.rotation = q * t.rotation;
    }

    /// <summary>The view turns with the look input (the weapon is at the edge of its box).</summary>
    public void HorizontalLook(SmoothMouseLook look, InputControl input)
    {
        var before = look.rotationX;
        look.rotationX += input.lookX * look.sensitivityAmt * Time.timeScale;
        look.horizontalDelta = Mathf.DeltaAngle(before, look.rotationX);
    }

    public void VerticalLook(SmoothMouseLook look, InputControl input) =>
        look.rotationY += input.lookY * look.sensitivityAmt * Time.timeScale;

    /// <summary>
    /// The request is counted even if jumpingAnims is off; a missing walker lets the motion play.
    /// </summary>
    public void PlayJumpAnim()
    {
        jumpAnimCount++;
        if (FPSWalkerComponent == null || FPSWalkerComponent.jumpingAnims)
        {
            AnimatorComponent?.SetTrigger("WeaponJump");
        }
    }

    public void PlayLandAnim()
    {
        landAnimCount++;
        if (FPSWalkerComponent == null || FPSWalkerComponent.jumpingAnims)
        {
            AnimatorComponent?.SetTrigger("WeaponLand");
        }
    }

    /// <summary>The menu's "Free Aim Zooming": deadzone aiming that stays on while zoomed with a wide zoom.</summary>
    public void ToggleDeadzoneZooming()
    {
        if (deadzoneZooming)
        {
            // Clearing wasDeadzoneZooming as well keeps the next deadzone press from bringing the
            // option back.
            deadzoneZooming = false;
            wasDeadzoneZooming = false;
            return;
        }
        SetFreeAimZooming(true);
        wasDeadzoneZooming = true;
        // DeadzoneMode turns it on again while a wide enough zoom is held.
        deadzoneLooking = false;
    }

    public void ToggleSwayLeadingMode() => swayLeadingMode = !swayLeadingMode;

    /// <summary>Free-aim zooming on hides the crosshair (its colour's alpha goes to 0).</summary>
    private void SetFreeAimZooming(bool on)
    {
        deadzoneZooming = on;
        if (on && FPSPlayerComponent != null)
        {
            // The hub applies the colour to the crosshair each frame.
            FPSPlayerComponent.reticleColor.a = 0f;
        }
    }

    public static float ClampAngle(float angle, float min, float max) => Mathf.ClampAngle(angle, min, max);
}
