/*
 * Moves the held weapon and the cameras' field of view from the walker's state. Start looks up the
 * components, and Update eases newPos, zPosRec and the field of view toward the targets that the
 * previous frame left in nextPos, zPosRecNext and nextFov. It then builds new targets:
 * MovementPose sets the offsets, Placement writes the transforms, JumpAndInput sets the input
 * factors, and ZoomPose or UnzoomedPose combines them into nextPos. The order matters, because the
 * pose methods read what the earlier steps stored in shared fields.
 */
using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

public sealed partial class Ironsights_Tarvik
{
    [NonSerialized] private SmoothMouseLook? look;
    [NonSerialized] private CamAndWeapAnims_Tarvik? anims;
    [NonSerialized] private Animator? animator;
    [NonSerialized] private FPSRigidBodyWalker_Tarvik? walker;
    [NonSerialized] private FPSPlayer_Tarvik? vitals;
    [NonSerialized] private InputControl? input;
    [NonSerialized] private PlayerWeapons_Tarvik? inventory;
    [NonSerialized] private Camera? mainCam;
    [NonSerialized] private AudioSource? aSource;
    /// <summary>
    /// Carried from frame to frame: SetAnimSpeed ramps it, and some stances in UnzoomedPose scale
    /// it down first.
    /// </summary>
    [NonSerialized] private float animSpeed = 1f;

    protected override void Start()
    {
        look = CameraObj?.GetComponent<SmoothMouseLook>();
        anims = CameraObj?.GetComponent<CamAndWeapAnims_Tarvik>();
        animator = CameraObj?.GetComponent<Animator>();
        inventory = weaponObj?.GetComponent<PlayerWeapons_Tarvik>();
        // Without a playerObj the walker, vitals and input are looked up on this object itself. If
        // the walker or the vitals are missing, Update returns early and nothing moves.
        var p = playerObj ?? gameObject;
        walker = p.GetComponent<FPSRigidBodyWalker_Tarvik>();
        vitals = p.GetComponent<FPSPlayer_Tarvik>();
        input = p.GetComponent<InputControl>();
        // Needs vitals from the lines above; a pivot that is already assigned is kept.
        WeaponPivotComponent ??= vitals?.WeaponPivotComponent;
        mainCam = GameObject.Find("Main Camera")?.GetComponent<Camera>();
        aSource = p.AddComponent<AudioSource>();
        aSource.spatialBlend = 0f;
        aSource.playOnAwake = false;
        PlayIdleAnim();
    }

    public void PlayWalkingAnim() => SetAnim(true, false, false);

    public void PlaySprintingAnim() => SetAnim(false, true, false);

    public void PlayIdleAnim() => SetAnim(false, false, true);

    /// <summary>
    /// The three callers each pass exactly one true flag, so the animator never holds two of these
    /// states at once.
    /// </summary>
    private void SetAnim(bool walking, bool sprinting, bool idle)
    {
        animator?.SetBool("Walking", walking);
        animator?.SetBool("Sprinting", sprinting);
        animator?.SetBool("Idle", idle);
        animWalking = walking;
        animSprinting = sprinting;
    }

    /// <summary>The camera-and-weapon animator's booleans as last set; tests read them.</summary>
    [NonSerialized] public bool animWalking, animSprinting;

    /// <summary>Playback speed the animator was last given.</summary>
    public float AnimatorSpeed => animSpeed;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        var sdt = Time.smoothDeltaTime;
        var w = WeaponBehaviorComponent;
        // A paused game gives a zero time step, which the smoothing cannot use. The walker and
        // vitals checks also carry the null-forgiving uses in the methods called below.
        if (Time.timeScale <= 0f || dt <= 0f || sdt <= 0f || walker == null || vitals == null || w == null)
        {
            return;
        }
        var now = Time.time;
        // The damp "speeds" are smoothing times in seconds, so a larger value is slower. This one
        // shifts by one unit per second: going from 0.18 to 0.09 takes 0.09 s, which avoids a jerk
        // when aiming starts.
        yDampSpeedAmt = Mathf.MoveTowards(yDampSpeedAmt, yDampSpeed, dt);
        // The weapon eases while the walker moves or once 0.1 s has passed since playerMovedTime.
        // Otherwise it snaps to the target, so it does not lag behind.
        var moved = look == null || now - look.playerMovedTime > 0.1f || walker.moving;
        if (moved)
        {
            newPos.X = Mathf.SmoothDamp(newPos.X, nextPos.X, ref dampVel.X, yDampSpeedAmt, dt);
            newPos.Y = Mathf.SmoothDamp(newPos.Y, nextPos.Y, ref dampVel.Y, yDampSpeedAmt, dt);
            newPos.Z = Mathf.SmoothDamp(newPos.Z, nextPos.Z, ref dampVel.Z, zDampSpeed, dt);
            zPosRec = Mathf.SmoothDamp(zPosRec, zPosRecNext, ref recZDamp, 0.25f, dt);
        }
        else
        {
            newPos = nextPos;
            zPosRec = zPosRecNext;
        }
        // The rig keeps its cameras under the pivot, not on the player: the main camera takes the view's field of view.
        if (mainCam != null)
        {
            newFov = Mathf.SmoothDamp(mainCam.fieldOfView, nextFov, ref dampFOV, FovSmoothSpeed, dt);
            if (WeapCameraObj != null)
            {
                // Reads the main camera before newFov is written to it, so the weapon camera uses
                // the value the main camera had on entry: 75 with a difference of 20 gives 55.
                WeapCameraObj.fieldOfView = mainCam.fieldOfView - weaponCamFovDiff;
            }
            mainCam.fieldOfView = newFov;
        }
        else
        {
            newFov = Mathf.SmoothDamp(newFov, nextFov, ref dampFOV, FovSmoothSpeed, dt);
        }
        // The kick lasts 0.1 s from the shot; after that the target is the held pull-back, or
        // zero, and zPosRec eases there on later frames.
        zPosRecNext = now - w.shootStartTime < 0.1f ? (vitals.zoomed ? w.kickBackAmtZoom : w.kickBackAmtUnzoom)
            : w.pullBackAmt != 0f ? w.pullBackAmt * w.fireHoldMult : 0f;
        // Runs before the pose step because it resets nextFov, which ZoomPose then overrides and
        // UnzoomedPose leaves alone.
        MovementPose(now, dt, w);
        Placement(sdt, w);
        JumpAndInput(now, dt);
        if (!ZoomPose(now, sdt, w))
        {
            UnzoomedPose(sdt, w);
        }
    }

    /// <summary>
    /// The height test also covers a view that is still on its way up or down: with a standing
    /// height of 2, anything below 1.7 counts.
    /// </summary>
    private bool Crouchish => walker!.crouched || walker.midPos < 0.85f * walker.standingCamHeight;

    private void MovementPose(float now, float dt, WeaponBehavior_Tarvik w)
    {
        var wk = walker!;
        var zoomed = vitals!.zoomed;
        if (!wk.moving)
        {
            PlayIdleAnim();
            nextFov = defaultFov;
            horizontalGunPosAmt = w.unzoomXPosition;
            if (sprintXPositionAmt > 0f)
            {
                // Standing still, the leftover sprint offset only drains; it is not added to
                // horizontalGunPosAmt until the walker moves again.
                sprintXPositionAmt = MathF.Max(0f, sprintXPositionAmt - 0.25f * dt);
            }
            if (reloading)
            {
                bobMove = 0f;
                sideMove = 0f;
            }
            else if (Crouchish && !zoomed)
            {
                bobMove = w.crouchYPosition;
                sideMove = w.crouchXPosition;
            }
            else
            {
                bobMove = 0f;
                sideMove = 0f;
            }
            // Aiming with a weapon that has no melee swing delay takes the smallest sway factor,
            // ahead of the swimming case.
            float amp = zoomed && w.meleeSwingDelay == 0f ? 0.0005f * w.zoomIdleSwayAmt
                : wk.swimming ? 0.003f * w.swimIdleSwayAmt : 0.0012f * w.idleSwayAmt;
            // The two sine rates differ, with periods of about 5.0 s and 4.2 s, so the sway
            // wanders instead of sliding along one line.
            idleX = MathF.Sin(1.25f * now) * amp;
            idleY = MathF.Sin(1.5f * now) * amp;
            return;
        }
        idleX = 0f;
        idleY = 0f;
        // True only for a full sprint: upright, risen from prone and at standing height, not
        // merely with sprint active.
        var s = wk.sprintActive && !wk.crouched && !wk.cancelSprint && wk.midPos >= wk.standingCamHeight && wk.proneRisen;
        // Falling 0.75 or more, aiming or jumping forces the walking pose even during a sprint. A
        // walker still down in prone, not reloading or crouched, fails this test and goes on to
        // the branches below.
        var walk = (!s && (reloading || wk.proneRisen || wk.crouched || (!wk.prone && !wk.sprintActive)))
            || wk.fallingDistance >= 0.75f || zoomed || wk.jumping;
        if (walk)
        {
            if (wk.grounded)
            {
                PlayWalkingAnim();
            }
            else
            {
                PlayIdleAnim();
            }
            sprintXPositionAmt = Mathf.MoveTowards(sprintXPositionAmt, 0f, 16f * dt);
            horizontalGunPosAmt = w.unzoomXPosition + sprintXPositionAmt;
            nextFov = defaultFov;
            if (reloading)
            {
                bobMove = 0f;
                sideMove = 0f;
            }
            else if (zoomed && w.meleeSwingDelay == 0f)
            {
                bobMove = 0f;
            }
            else if (Crouchish)
            {
                bobMove = w.crouchWalkYPosition;
                sideMove = w.crouchXPosition;
            }
            else
            {
                bobMove = w.walkYPosition;
                sideMove = 0f;
            }
        }
        else if (wk.cancelSprint || (reloading && !wk.sprintReload))
        {
            nextFov = defaultFov;
            bobMove = -0.01f;
            if (!wk.prone)
            {
                switchMove = 0f;
            }
        }
        else
        {
            if (wk.grounded)
            {
                PlaySprintingAnim();
            }
            else
            {
                PlayIdleAnim();
            }
            var forward = wk.forwardSprintOnly ? wk.inputY > 0f : wk.moving;
            // The prone test is needed because a crawling walker can reach this branch too, and it
            // must not get the wider sprint view.
            nextFov = !wk.prone && forward ? sprintFov : defaultFov;
            if (reloading)
            {
                bobMove = 0f;
                sideMove = 0f;
                sprintXPositionAmt = Mathf.MoveTowards(sprintXPositionAmt, 0f, 16f * dt);
            }
            else
            {
                // The rate is 16 units per second, about 0.27 per frame at 60 frames a second, so
                // small offsets are reached almost at once.
                sprintXPositionAmt = Mathf.MoveTowards(sprintXPositionAmt, w.sprintXPosition, 16f * dt);
                sideMove = 0f;
                bobMove = gunup + w.sprintYPosition;
            }
            horizontalGunPosAmt = w.unzoomXPosition + sprintXPositionAmt;
        }
    }

    private void Placement(float sdt, WeaponBehavior_Tarvik w)
    {
        var wpa = anims?.weapPosAnim ?? Vector3.Zero;
        tempGunPos = new Vector3(newPos.X + wpa.X * weapPositionBobAmt.X, newPos.Y + wpa.Y * weapPositionBobAmt.Y,
            newPos.Z + zPosRec - wpa.Z * weapPositionBobAmt.Z);
        if (!w.unarmed && Time.timeSinceLevelLoad > 0.3f && gun != null)
        {
            gun.localPosition = tempGunPos;
        }
        if (weaponObj != null)
        {
            var holder = weaponObj.transform;
            // RotateAround below shifts the holder as well as turning it; this slow pull brings it
            // back toward its local origin.
            holder.localPosition = Vec3.MoveTowards(holder.localPosition, Vector3.Zero, 0.005f * sdt);
            var animOffset = WeaponPivotComponent?.animOffsetTarg ?? Vector3.Zero;
            var wAngle = anims?.weapAngleAnim ?? Vector3.Zero;
            pivotAmt = Mathf.SmoothDampAngle(pivotAmt, 6f * animOffset.X + 6.5f * wAngle.Y * weapAngleBobAmt.Y,
                ref dampVel2, 0.04f, sdt);
            var pitch = holder.localEulerAngles.X;
            // The shortest signed turn from the present pitch to the wanted one, so the rotation
            // corrects the angle and does not add up over frames. A pitch of 358 and a target of 3
            // give 5, not -355.
            rotateAmtNeutral = Mathf.DeltaAngle(pitch, pivotAmt);
            if (pivot != null && rotateAmtNeutral != 0f)
            {
                RotateAround(holder, pivot.position, holder.right, rotateAmtNeutral);
            }
        }
    }

    private static void RotateAround(Transform t, Vector3 point, Vector3 axis, float degrees)
    {
        // The axis must have unit length and the angle must be in radians.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        t.position = point + Vector3.Transform(t.position - point, q);
        t.rotation = q * t.rotation;
    }

    private void JumpAndInput(float now, float dt)
    {
        var wk = walker!;
        if (!wk.jumping && wk.fallingDistance <= 1.25f)
        {
            jumpmove = 0f;
        }
        else if (vitals!.zoomed)
        {
            jumpmove = -0.01f;
        }
        else
        {
            // The offset is 0.015 for the first 0.175 s after airTime, then -0.025: with airTime
            // at 10, the change comes at 10.175.
            jumpmove = now < wk.airTime + 0.175f ? 0.015f : -0.025f;
        }
        // Kept at 0.01 or more because UnzoomedPose divides by it; this method must therefore run
        // before that one.
        swimBobSpeedAmt = wk.swimming ? MathF.Max(0.01f, swimBobSpeedFactor) : 1f;
        var deadzone = input?.deadzone ?? 0f;
        // The dead zone is added to the forward input only: x 0.3, y 0.5 and a dead zone of 0.2
        // give 0.7. The ramp below takes about 0.29 s from 0 to 1.
        moveInputSpeed = wk.sprintActive ? 1f : Mathf.Clamp01(MathF.Max(MathF.Abs(wk.inputX), MathF.Abs(wk.inputY) + deadzone));
        moveInputAmt = Mathf.MoveTowards(moveInputAmt, moveInputSpeed, 3.5f * dt);
    }

    private void SetAnimSpeed(float target, float rate)
    {
        // The value is tracked even without an animator, so AnimatorSpeed stays current.
        animSpeed = Mathf.MoveTowards(animSpeed, target, rate);
        if (animator != null)
        {
            animator.speed = animSpeed;
        }
    }
}
