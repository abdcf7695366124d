/*
 * Chooses the weapon's target position, smoothing times, bob amplitudes and animator speed for
 * aiming or for the current stance. ZoomPose runs first and returns false when aiming does not
 * apply, and only then does UnzoomedPose run. Both add up the offsets computed earlier in the
 * frame and leave the result in nextPos, which is eased on the next frame. They share
 * zoomSfxState, so the raise and lower sounds alternate.
 */
using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

/// <summary>The aimed and unaimed weapon poses, with their bob amplitudes and animator speeds.</summary>
public sealed partial class Ironsights_Tarvik
{
    private bool ZoomPose(float now, float sdt, WeaponBehavior_Tarvik w)
    {
        var wk = walker!;
        var v = vitals!;
        var sw = inventory;
        // Aiming waits until the weapon switch plus its ready time is over and the last reload has
        // run out. Slot 0 never aims, and a missing inventory counts as slot 0. A blocking weapon
        // that cannot shoot from the block also waits for fireRate to pass after a shot, unless a
        // backstab is possible.
        var applies = (v.zoomed || (v.canBackstab && !w.shooting)) && v.hitPoints > 1f
            && now > (sw?.switchTime ?? -16f) + w.readyTimeAmt && !reloading && (sw?.currentWeapon ?? 0) != 0
            && (v.canBackstab || !w.zoomIsBlock || w.shootFromBlock || now - w.shootStartTime > w.fireRate)
            && now > w.reloadLastStartTime + w.reloadLastTime;
        if (!applies)
        {
            return false;
        }
        var dt = Time.deltaTime;
        strafeSideAmt = Mathf.MoveTowards(strafeSideAmt, reloading ? 0f : w.strafeSideZoom, 16f * dt);
        var offsets = bobMove + climbMove + switchMove + jumpAmt + jumpmove;
        if (dzAiming)
        {
            // In this mode the weapon stays at its unaimed position and only the field of view
            // zooms; no sights sound is played.
            nextPos.X = side + idleX + sideMove + horizontalGunPosAmt + wk.leanAmt / 60f + wk.inputX * 0.1f * strafeSideAmt;
            nextPos.Y = raise + idleY + offsets + w.unzoomYPosition;
            nextPos.Z = w.unzoomZPosition;
            nextFov = w.zoomFOVDz;
        }
        else
        {
            var p = v.canBackstab ? new Vector3(w.backstabXPosition, w.backstabYPosition, w.backstabZPosition)
                : new Vector3(w.zoomXPosition, w.zoomYPosition, w.zoomZPosition);
            // Side and raise count for two thirds here, and the lean and horizontal gun offset are
            // left out, which keeps the weapon near its aiming point.
            nextPos.X = idleX + p.X + side / 1.5f + wk.inputX * 0.1f * strafeSideAmt;
            nextPos.Y = idleY + p.Y + raise / 1.5f + offsets;
            nextPos.Z = p.Z;
            var third = CameraObj != null && mainCam != null
                && mainCam.GetComponent<CameraControl_Tarvik>() is { thirdPersonActive: true };
            nextFov = w.zoomFOVTp > 0f && third ? w.zoomFOVTp : w.zoomFOV;
            // True means the raise sound is still due. Clearing it here makes the sound play once
            // per aim, until UnzoomedPose sets it again.
            if (zoomSfxState && w.meleeSwingDelay == 0f && !w.unarmed)
            {
                PlaySights(sightsUpSnd);
                zoomSfxState = false;
            }
        }
        FovSmoothSpeed = 0.09f;
        yDampSpeed = 0.09f;
        zDampSpeed = 0.15f;
        if (v.canBackstab)
        {
            // A backstab pose changes position and timing only; sensitivity, walker zoom speed and
            // bob keep their values.
            return true;
        }
        wk.zoomSpeed = true;
        if (look != null && !w.zoomIsBlock)
        {
            // Computed from the base sensitivity, not from sensitivityAmt, so the factor does not
            // compound from frame to frame.
            look.sensitivityAmt = look.sensitivity * w.zoomSensitivity;
        }
        var r = 24f * sdt;
        camPositionBobAmt = Vec2Towards(camPositionBobAmt, zoomPositionBob, r);
        camAngleBobAmt = Vec3.MoveTowards(camAngleBobAmt, zoomAngleBob, r);
        weapPositionBobAmt = Vec3.MoveTowards(weapPositionBobAmt, w.zoomBobPosition, r);
        weapAngleBobAmt = Vec3.MoveTowards(weapAngleBobAmt, w.zoomBobAngles, r);
        SetAnimSpeed((wk.crouched ? zoomBobSpeedCrouch : zoomBobSpeed) * swimBobSpeedAmt * moveInputAmt, 16f * sdt);
        return true;
    }

    private void UnzoomedPose(float sdt, WeaponBehavior_Tarvik w)
    {
        var wk = walker!;
        var v = vitals!;
        // Twice the aiming time, so the view widens more slowly than it narrows.
        FovSmoothSpeed = 0.18f;
        yDampSpeed = inventory != null && inventory.switching ? 0.2f : 0.18f;
        zDampSpeed = 0.1f;
        nextPos.X = side + idleX + sideMove + horizontalGunPosAmt + wk.leanAmt / 60f + wk.inputX * 0.1f * strafeSideAmt;
        nextPos.Y = raise + idleY + (bobMove + climbMove + switchMove + jumpAmt + jumpmove) + w.unzoomYPosition;
        nextPos.Z = w.unzoomZPosition;
        wk.zoomSpeed = false;
        if (!zoomSfxState && w.meleeSwingDelay == 0f && !w.unarmed)
        {
            PlaySights(sightsDownSnd);
            zoomSfxState = true;
        }
        if (look != null)
        {
            look.sensitivityAmt = look.sensitivity;
        }
        var dt = Time.deltaTime;
        var camRate = 16f * sdt;
        var weapRate = 24f * sdt;
        var standing = !wk.crouched && !wk.prone && wk.midPos >= wk.standingCamHeight;
        var fireHeld = input != null && input.fireHold;
        // With forward-only sprinting, a diagonal needs a strong forward part: x 0.7 with y 0.7
        // fails, while y 0.8 passes.
        var sprintInput = wk.forwardSprintOnly
            ? wk.inputY != 0f && (wk.inputX == 0f || MathF.Abs(wk.inputY) >= 0.75f)
            : wk.inputY != 0f || wk.moving;
        if (wk.sprintActive && sprintInput && !wk.cancelSprint && standing && !v.zoomed && !fireHeld)
        {
            camPositionBobAmt = Vec2Towards(camPositionBobAmt, sprintPositionBob, camRate);
            camAngleBobAmt = Vec3.MoveTowards(camAngleBobAmt, sprintAngleBob, camRate);
            weapPositionBobAmt = Vec3.MoveTowards(weapPositionBobAmt, w.sprintBobPosition, weapRate);
            weapAngleBobAmt = Vec3.MoveTowards(weapAngleBobAmt, w.sprintBobAngles, weapRate);
            // Scaling before the ramp holds the speed down while input is partial: speed 1, input
            // 0.5 and a step of 0.27 toward 1 give 0.77. At full input it changes nothing.
            animSpeed *= moveInputAmt;
            SetAnimSpeed(sprintBobSpeed, camRate);
            strafeSideAmt = Mathf.MoveTowards(strafeSideAmt, reloading ? 0f : w.strafeSideSprint, 16f * dt);
            if (!reloading)
            {
                // Replaces the unaimed Z set above, so it has to come after it.
                nextPos.Z = w.sprintZPosition;
            }
            // Skips the strafe line at the end, which would pull strafeSideAmt toward the unaimed
            // value instead.
            return;
        }
        // While the view is still rising, with neither crouched nor prone set, none of these three
        // branches runs and the bob amounts hold.
        if (standing)
        {
            camPositionBobAmt = Vec2Towards(camPositionBobAmt, walkPositionBob, camRate);
            // Swimming slows the animation but enlarges this axis: a Z of 1 at a factor of 0.6
            // becomes about 1.67. On land the factor is 1.
            var ca = new Vector3(walkAngleBob.X, walkAngleBob.Y, walkAngleBob.Z / swimBobSpeedAmt);
            camAngleBobAmt = Vec3.MoveTowards(camAngleBobAmt, ca, camRate);
            weapPositionBobAmt = Vec3.MoveTowards(weapPositionBobAmt, w.walkBobPosition, weapRate);
            var wa = new Vector3(w.walkBobAngles.X, w.walkBobAngles.Y, w.walkBobAngles.Z / swimBobSpeedAmt);
            weapAngleBobAmt = Vec3.MoveTowards(weapAngleBobAmt, wa, weapRate);
            SetAnimSpeed(walkBobSpeed * swimBobSpeedAmt * moveInputAmt, camRate);
        }
        else if (wk.crouched)
        {
            camPositionBobAmt = Vec2Towards(camPositionBobAmt, crouchPositionBob, camRate);
            camAngleBobAmt = Vec3.MoveTowards(camAngleBobAmt, crouchAngleBob, camRate);
            weapPositionBobAmt = Vec3.MoveTowards(weapPositionBobAmt, w.crouchBobPosition, weapRate);
            weapAngleBobAmt = Vec3.MoveTowards(weapAngleBobAmt, w.crouchBobAngles, weapRate);
            animSpeed *= moveInputAmt;
            SetAnimSpeed(crouchBobSpeed, camRate);
        }
        else if (wk.prone)
        {
            camPositionBobAmt = Vec2Towards(camPositionBobAmt, pronePositionBob, camRate);
            camAngleBobAmt = Vec3.MoveTowards(camAngleBobAmt, proneAngleBob, camRate);
            weapPositionBobAmt = Vec3.MoveTowards(weapPositionBobAmt, w.proneBobPosition, weapRate);
            weapAngleBobAmt = Vec3.MoveTowards(weapAngleBobAmt, w.proneBobAngles, weapRate);
            animSpeed *= moveInputAmt;
            SetAnimSpeed(proneBobSpeed, camRate);
        }
        strafeSideAmt = Mathf.MoveTowards(strafeSideAmt, reloading ? 0f : w.strafeSideUnzoom, 16f * dt);
    }

    private void PlaySights(AudioClip? clip)
    {
        if (aSource != null && clip != null)
        {
            // Follows the time scale, so the sound drops in pitch in slow motion.
            aSource.pitch = Time.timeScale;
            aSource.PlayOneShot(clip, 1f);
        }
    }

    private static Vector2 Vec2Towards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        // Lands exactly on the target when it is within reach, so it never overshoots. From (0, 0)
        // toward (3, 4) with a step of 1, the result is (0.6, 0.8). The zero-length test prevents
        // a division by zero.
        return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
    }
}
