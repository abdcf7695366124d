/*
 * Runs the walker's per-frame work in a fixed order. Update first derives the probe radius and
 * headroom points, since the stance toggles test for space with them, then turns the body to the
 * camera's yaw and handles crouch and prone. Friction follows from movement input, and JumpStep
 * comes last so that it sees the stance chosen in the same frame. Crouch and prone stamp each
 * other's timers, so switching between them waits out a delay too.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>The walker's frame step: probe radius, headroom points, facing, stance toggles, friction and jumping.</summary>
public sealed partial class FPSRigidBodyWalker_Tarvik
{
    protected override void Update()
    {
        if (myTransform == null)
        {
            return;
        }
        capsuleCheckRadius = CapsuleRadius * 0.9f;

        var up = myTransform.up;
        headBottom = LowestPoint() + up * (0.1f + capsuleCheckRadius);
        // The points are sphere centres, not capsule ends. With a check radius of 0.45 and a
        // standing height of 2, headBottom sits 0.55 above the lowest point and headStandTop 1.55,
        // so the top sphere reaches exactly 2.
        headStandTop = headBottom + up * (standingCapsuleheight - 0.1f - 2f * capsuleCheckRadius);
        headCrouchTop = headBottom + up * (crouchingCapsuleHeight - 0.1f - 2f * capsuleCheckRadius);
        eyePos = LowestPoint() + up * CapsuleHeight + up * eyeHeight;

        if (CameraObj != null)
        {
            // Only yaw is copied, so looking up or down never tilts the body.
            var yaw = Quat.ToEuler(CameraObj.transform.rotation).Y;
            myTransform.rotation = Quat.Euler(0f, yaw, 0f);
        }

        if (InputComponent != null)
        {
            if (allowCrouch)
            {
                CrouchToggle(InputComponent);
            }
            if (allowProne)
            {
                ProneToggle(InputComponent);
            }
            // Runs after the toggles, so they act on the risen flag left by the previous frame.
            RisingFlags();
        }

        moving = MathF.Abs(inputY) > 0.15f || MathF.Abs(inputX) > 0.15f;
        if (lowerMoveFriction && playerPhysicMaterial != null)
        {
            // frictionState is true while the high-friction setting is applied, so the material is
            // written only when movement starts or stops.
            if (moving && frictionState)
            {
                SetFriction(PhysicMaterialCombine.Minimum, 0.01f);
                frictionState = false;
            }
            else if (!moving && !frictionState)
            {
                SetFriction(PhysicMaterialCombine.Maximum, 1f);
                frictionState = true;
            }
        }

        JumpStep();
    }

    private void SetFriction(PhysicMaterialCombine combine, float friction)
    {
        playerPhysicMaterial!.frictionCombine = combine;
        playerPhysicMaterial.dynamicFriction = friction;
        playerPhysicMaterial.staticFriction = friction;
        capsule!.sharedMaterial = playerPhysicMaterial;
    }

    private void JumpStep()
    {
        var now = Now;
        if (!grounded)
        {
            // The landing effect is re-armed only after 0.2 seconds past airTime, so a brief loss
            // of ground does not re-arm it.
            if (now > airTime + 0.2f)
            {
                landState = false;
            }
            return;
        }
        if (jumping)
        {
            // The ground test can still pass just after take-off; without this 0.1 second wait the
            // jump would count as landed at once.
            if (now > jumpTimer + 0.1f)
            {
                if (!inWater && landfx != null && !landState)
                {
                    PlayAtCamera(landfx, 1f);
                    Pivot?.PlayLandAnim();
                    landState = true;
                }
                CameraTrigger("CamLand");
                // Clearing jumpBtn forces the jump button to be let go before another jump, so
                // holding it does not bounce the walker.
                jumpBtn = false;
                jumpfxstate = true;
                jumping = false;
            }
            return;
        }
        if (!allowJumping || InputComponent == null)
        {
            return;
        }
        var zoomed = FPSPlayerComponent != null && FPSPlayerComponent.zoomed;
        var canJumpZoom = WeaponBehaviorComponent != null && WeaponBehaviorComponent.canJumpZoom;
        if (InputComponent.jumpPress && (!zoomed || canJumpZoom) && jumpBtn && !crouched && !prone && !belowWater
            && !climbing && canWaterJump && now > landStartTime + antiBunnyHopFactor && (!rayTooSteep || inWater))
        {
            jumpTimer = now;
            if (jumpfxstate)
            {
                PlayAtCamera(FPSPlayerComponent?.jumpfx, 1f);
                jumpfxstate = false;
            }
            Pivot?.PlayJumpAnim();
            CameraTrigger("CamJump");
            // jumpSpeed works as a height here, through v = sqrt(2gh): 1.25 with gravity -9.8
            // gives sqrt(24.5), about 4.95. The clamp to zero avoids a NaN when gravity points
            // upward, and VelocityChange leaves mass out of it.
            RigidbodyComponent?.AddForce(new Vector3(0f, MathF.Sqrt(MathF.Max(0f, -2f * jumpSpeed * Physics.gravity.Y)), 0f),
                ForceMode.VelocityChange);
            jumping = true;
        }
        if (!InputComponent.jumpHold && now > landStartTime + antiBunnyHopFactor)
        {
            jumpBtn = true;
        }
    }

    /// <summary>
    /// True when the capsule test hits nothing. The radius shrinks to 0.9 of the check radius, 0.81
    /// of the real one, so walls beside the walker are less likely to count as blocking.
    /// </summary>
    private bool RoomToStandFromCrouch() =>
        !Physics.CheckCapsule(myTransform!.position + myUpVec * 0.75f, headStandTop, capsuleCheckRadius * 0.9f, clipMask,
            QueryTriggerInteraction.Ignore);

    private bool RoomToStandFromProne() =>
        !Physics.CheckCapsule(headBottom, headStandTop, capsuleCheckRadius * 0.9f, clipMask, QueryTriggerInteraction.Ignore);

    private bool RoomToCrouchFromProne() =>
        !Physics.CheckCapsule(headBottom, headCrouchTop, capsuleCheckRadius, clipMask, QueryTriggerInteraction.Ignore);

    /// <summary>
    /// Toggles crouch once per press: crouchState latches until the button is released or the
    /// walker swims or climbs. Releasing does not stand the walker up by itself; that takes
    /// sprinting, climbing or swimming, plus headroom.
    /// </summary>
    private void CrouchToggle(InputControl input)
    {
        var now = Now;
        if (!input.crouchHold || swimming || climbing)
        {
            crouchState = false;
            if ((sprintActive || climbing || swimming) && RoomToStandFromCrouch())
            {
                camDampSpeed = 0.2f;
                crouched = false;
            }
            return;
        }
        if (crouchState || now <= lastCrouchTime + crouchDelay)
        {
            return;
        }
        // Crouching waits for crouchRisen, so the camera must first have risen far enough after
        // going prone. A prone walker rises only to a crouch, and only if the crouching capsule
        // fits.
        if (!crouched && crouchRisen)
        {
            if (prone)
            {
                if (RoomToCrouchFromProne())
                {
                    crouched = true;
                    crouchRisen = false;
                    camDampSpeed = 0.15f;
                    prone = false;
                }
            }
            else
            {
                camDampSpeed = 0.1f;
                crouched = true;
            }
            lastCrouchTime = now;
            lastProneTime = now;
            sprintActive = false;
        }
        else if (RoomToStandFromCrouch())
        {
            camDampSpeed = 0.2f;
            crouched = false;
            lastCrouchTime = now;
        }
        crouchState = true;
    }

    /// <summary>
    /// Toggles prone once per press while grounded, with proneState as the latch. Getting up needs
    /// standing headroom; without it the walker stays prone, but the press and the delay are still
    /// used up.
    /// </summary>
    private void ProneToggle(InputControl input)
    {
        var now = Now;
        if (!input.proneHold || swimming || climbing || !grounded)
        {
            proneState = false;
            if ((sprintActive || climbing || swimming) && RoomToStandFromProne())
            {
                camDampSpeed = 0.2f;
                prone = false;
            }
        }
        else if (!proneState && now > lastProneTime + proneDelay)
        {
            if (prone)
            {
                if (RoomToStandFromProne())
                {
                    camDampSpeed = 0.2f;
                    prone = false;
                }
            }
            else
            {
                crouched = false;
                camDampSpeed = 0.1f;
                prone = true;
                sprintActive = false;
            }
            lastProneTime = now;
            lastCrouchTime = now;
            crouchRisen = false;
            proneRisen = false;
            proneState = true;
        }

        // Holding jump stands the walker up from either stance. Setting landStartTime makes
        // JumpStep wait antiBunnyHopFactor, so the same press does not also launch a jump straight
        // away.
        if (input.jumpHold && (crouched || prone) && RoomToStandFromProne())
        {
            crouched = false;
            prone = false;
            camDampSpeed = 0.2f;
            lastProneTime = now;
            lastCrouchTime = now;
            landStartTime = now;
        }
        if (CameraHeightAbovePlayer() > standingCamHeight * 0.95f)
        {
            camDampSpeed = 0.1f;
            if (!proneRisen && !prone)
            {
                proneRisen = true;
            }
        }
        proneMove = moving && prone;
    }

    private void RisingFlags()
    {
        // With a crouching camera height of 0.6, the flag sets once the camera is more than 0.3
        // above the walker's position.
        if (CameraHeightAbovePlayer() > crouchingCamHeight * 0.5f && !crouchRisen)
        {
            camDampSpeed = 0.1f;
            crouchRisen = true;
        }
    }

    /// <summary>
    /// Without a camera the standing height is returned, which lets the risen checks pass instead
    /// of blocking crouch.
    /// </summary>
    private float CameraHeightAbovePlayer() =>
        mainCamTransform == null ? standingCamHeight : mainCamTransform.position.Y - myTransform!.position.Y;
}
