using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>The first-person roll spring and the third-person orbit with its line-of-sight pull-in.</summary>
public sealed partial class CameraControl_Tarvik
{
    private void FirstPerson(float dt)
    {
        var pt = playerObj!.transform;
        // On the first frame after third person the orbit's heading and pitch become the mouse
        // look's own angles, and its recoil and stored rotations are cleared, so the view carries
        // on in the direction the orbit faced.
        if (tpState)
        {
            if (look != null)
            {
                look.playerMovedTime = Time.time;
                look.rotationX = horizontal;
                look.rotationY = vertical;
                look.horizontalDelta = 0f;
                look.recoilX = 0f;
                look.recoilY = 0f;
                look.xQuaternion = Quaternion.Identity;
                look.yQuaternion = Quaternion.Identity;
                look.originalRotation = Quaternion.Identity;
            }
            pivot!.rotation = Quat.Euler(-vertical, horizontal, 0f);
            transform.rotation = pivot.rotation;
            if (sway != null)
            {
                sway.enabled = true;
                sway.localRaise = 0f;
                sway.localSide = 0f;
            }
            tpState = false;
        }
        // The pivot is the camera's parent, so it moves first; moving it second would drag the
        // camera off camPos.
        pivot!.position = camPos;
        transform.position = camPos;
        if (look != null)
        {
            look.thirdPerson = false;
        }

        var s = sights;
        returnSpeedAmt = Time.timeSinceLevelLoad < 1f ? 32f : viewUnderwater ? s?.rollReturnSpeedSwim ?? 2f : s?.rollReturnSpeed ?? 4f;
        var sprinting = walker!.canRun;
        if (sprinting)
        {
            rollAmt = s?.sprintStrafeRoll ?? 2f;
            // Zero at normal speed; with a time scale of 0.5 and btLookRoll 1 it is 0.5 * -1000 =
            // -500.
            lookRollAmt = (1f - Time.timeScale) * -1000f * (s?.btLookRoll ?? 1f);
        }
        else
        {
            rollAmt = s?.walkStrafeRoll ?? 1f;
            lookRollAmt = viewUnderwater ? (s?.swimLookRoll ?? 1f) * -100f
                : Time.timeScale < 1f ? (1f - Time.timeScale) * -500f * (s?.btLookRoll ?? 1f)
                : (s?.lookRoll ?? 1f) * -100f;
        }

        var r = returnSpeedAmt;
        transform.localRotation = Quat.Slerp(transform.localRotation, Quaternion.Identity, dt * r);
        // Scales per-frame animation amounts to a rate of 75 frames a second: a dt of 0.02 gives
        // 1.5.
        deltaAmt = Mathf.Clamp(dt, 0f, 1f) * 75f;
        var e = Quat.ToEuler(transform.localRotation);
        var camAngle = anims?.camAngleAnim ?? Vector3.Zero;
        var bob = s?.camAngleBobAmt ?? Vector3.Zero;
        var side = s?.side ?? 0f;
        // The clip's Y drives pitch and its X drives yaw, while CameraAnglesAnim maps X to pitch
        // and Y to yaw.
        var pitch = e.X - camAngle.Y * bob.Y * deltaAmt + deltaAmt * CameraAnglesAnim.X;
        var yaw = e.Y - camAngle.X * bob.X * deltaAmt + deltaAmt * CameraAnglesAnim.Y;
        // The lean and strafe terms carry the same dt * r as the pull towards identity above, so r
        // sets how fast the roll settles, not where: with leanAmt 1 and nothing else acting it
        // rests near -3 degrees.
        var roll = e.Z - camAngle.Z * bob.Z * deltaAmt + deltaAmt * CameraAnglesAnim.Z
            - 3f * walker.leanAmt * dt * r - walker.inputX * rollAmt * dt * r - side * lookRollAmt * dt * r;
        tempCamAngles = new Vector3(pitch, yaw, roll);
        transform.localRotation = Quat.Euler(tempCamAngles);
    }

    /// <summary>
    /// The third-person camera of one frame: set up on the first frame, aimed from the look, stood back as far as the
    /// scenery allows (or pulled in while switching back to first person), then placed following or circling.
    /// </summary>
    private void ThirdPerson(float sdt)
    {
        var pt = playerObj!.transform;
        var zoomed = player != null && player.zoomed;
        if (!tpState)
        {
            EnterThirdPerson();
        }
        AimThirdPerson(sdt, pt);
        if (tpSwitching)
        {
            if (PullInToFirstPerson(sdt, pt))
            {
                return;
            }
        }
        else
        {
            StandBack(sdt, zoomed);
        }
        wasZoomed = zoomed;
        PlaceThirdPerson(pt, zoomed);
        if (!walker!.moving && sights != null)
        {
            sights.side = 0f;
            sights.raise = 0f;
        }
    }

    /// <summary>The first third-person frame: the camera starts at the pivot's rotation, close in, and the sway stops.</summary>
    private void EnterThirdPerson()
    {
        if (look != null)
        {
            look.playerMovedTime = Time.time;
            look.rotationX = Quat.ToEuler(pivot!.rotation).Y;
        }
        camRotation = pivot!.rotation;
        currentDistance = 0f;
        smoothedDistance = tpModeSwitchZoomDist - (walker!.canRun ? 0.35f : 0.2f);
        zoomDistance = maxZoom * 0.65f;
        if (sway != null)
        {
            sway.enabled = false;
        }
        tpState = true;
    }

    /// <summary>The camera's rotation follows the look's angles; the weapon faces where the camera does.</summary>
    private void AimThirdPerson(float sdt, Transform pt)
    {
        if (weaponObj != null)
        {
            weaponObj.transform.rotation = transform.rotation;
        }
        if (look != null)
        {
            look.thirdPerson = true;
            horizontal = Mathf.ClampAngle(look.rotationX, -360f, 360f);
            vertical = Mathf.ClampAngle(look.rotationY + look.recoilY, verticalMin, verticalMax);
        }
        smoothedDistance = Mathf.Lerp(smoothedDistance, zoomDistance, sdt * 9f);
        targetPos2 = camPos + pt.up * (offsetAmt.Y * 1.25f);
        camRotation = Quat.Slerp(camRotation, Quat.Euler(-vertical, horizontal, 0f), sdt * 0.35f * 60f / Time.timeScale);
        if (smoothedDistance != 0f)
        {
            direction = Quat.Rotate(camRotation, Vec3.Back - Vec3.Right * (offsetAmt.X / smoothedDistance));
        }
    }

    /// <summary>Switching back: the camera closes in on the head; true once it is there and first person is back.</summary>
    private bool PullInToFirstPerson(float sdt, Transform pt)
    {
        offsetAmt.X = Mathf.Lerp(offsetAmt.X, 0f, sdt * 6f);
        offsetAmt.Y = Mathf.Lerp(offsetAmt.Y, fpZoomHeadHeight, sdt * 6f);
        zoomDistance = tpModeSwitchZoomDist;
        currentDistance = Mathf.SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, sdt);
        if (smoothedDistance >= tpModeSwitchZoomDist + 0.2f)
        {
            return false;
        }
        zoomDistance = smoothedDistance = currentDistance = targetDistance = 0f;
        targetPos2 = camPos + pt.up * (offsetAmt.Y * (walker!.capsule?.height ?? 2f) * 0.5f);
        thirdPersonActive = false;
        tpSwitching = false;
        offsetAmt = offset;
        return true;
    }

    /// <summary>
    /// How far behind the player the camera stands: as far as the scenery lets it, in close while a gun is zoomed,
    /// and back where it was after; the scroll wheel moves it while circling.
    /// </summary>
    private void StandBack(float sdt, bool zoomed)
    {
        targetDistance = AdjustLineOfSight(targetPos2, direction);
        currentDistance = MathF.Min(targetDistance + 0.5f,
            Mathf.SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, sdt));
        offsetAmt = Vector2.Lerp(offsetAmt, offset, Mathf.Clamp01(sdt * 6f));
        if (zoomed)
        {
            if (!wasZoomed)
            {
                previousZoomDist = zoomDistance;
            }
            var w = inventory?.CurrentWeaponBehaviorComponent;
            if (w == null || w.meleeSwingDelay == 0f)
            {
                zoomDistance = minZoom;
            }
            return;
        }
        if (wasZoomed)
        {
            zoomDistance = previousZoomDist;
        }
        if (rotating)
        {
            zoomDistance = Mathf.Clamp(zoomDistance - 5f * Input.GetAxis("Mouse Scroll Wheel"), minZoom, maxZoom);
        }
    }

    /// <summary>
    /// While the player moves, shoots or aims, the pivot turns with the camera (follow mode); standing idle, the
    /// camera circles on its own and the pivot keeps its heading. Then the camera takes its place behind the player.
    /// </summary>
    private void PlaceThirdPerson(Transform pt, bool zoomed)
    {
        var followMode = !rotating && (input!.moveX != 0f || input.moveY != 0f || input.fireHold || input.grenadeHold
            || input.meleePress || constantLooking || zoomed || (inventory != null && inventory.offhandThrowActive));
        Transform placed;
        if (followMode)
        {
            if (!angleState)
            {
                if (rotated && look != null)
                {
                    look.rotationX = Quat.ToEuler(pivot!.rotation).Y;
                    rotated = false;
                }
                angleState = true;
            }
            idleRotating = false;
            if (look != null)
            {
                look.tpIdleCamRotate = false;
            }
            pivot!.rotation = camRotation;
            transform.localRotation = Quaternion.Identity;
            transform.localPosition = Vector3.Zero;
            placed = pivot;
        }
        else
        {
            if (angleState)
            {
                pivot!.rotation = transform.rotation;
                angleState = false;
            }
            if (rotating && (input!.moveX != 0f || input.moveY != 0f))
            {
                rotated = true;
                idleRotating = false;
            }
            else
            {
                idleRotating = true;
            }
            if (look != null)
            {
                look.tpIdleCamRotate = true;
            }
            transform.rotation = camRotation;
            placed = transform;
        }
        placed.position = camPos + direction * (currentDistance + smoothedDistance) + pt.up * offsetAmt.Y;
    }

    /// <summary>Distance the camera may stand back along the direction before scenery blocks the view.</summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 dir)
    {
        var max = smoothedDistance;
        // A zero direction cannot be normalised, so it leaves before the cast.
        if (dir.LengthSquared() < 1e-6f || max <= 0f)
        {
            return max;
        }
        // The orbit direction includes the shoulder offset and is longer than one; the cast needs
        // a unit vector for its length to hold.
        dir = Vector3.Normalize(dir);
        if (Physics.SphereCast(target, sphereSizeTpCol, dir, out var hit, max + MathF.Abs(rayTestPadding), clipMask,
                QueryTriggerInteraction.Ignore)
            && hit.collider != null && !hit.collider.CompareTag("Usable") && !hit.collider.CompareTag("NoHitMark"))
        {
            return MathF.Max(0f, hit.distance + rayTestPadding - smoothedDistance);
        }
        return 0f;
    }
}
