/*
 * Turns the walker's stance and surroundings into capsule heights, lean offsets, weapon hiding,
 * vertical motion and breath damage. VerticalSpeed sets the body's vertical velocity from the view
 * pitch while moving forward on a ladder or in water, and ClimbVelocityChange hands on the value
 * it stored, so that value must be current when it is read. SwimVertical adds its own eased speed
 * on top. Timers such as swimStartTime and diveStartTime must be stamped before the methods that
 * measure from them run.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>The walker's stance heights, leaning, weapon lowering, ladders, swimming and breath.</summary>
public sealed partial class FPSRigidBodyWalker_Tarvik
{
    private void StanceHeights(float dt)
    {
        if (Time.timeSinceLevelLoad <= 0.5f || capsule == null)
        {
            return;
        }
        // Scales the rate with player height: a modifier of 0 gives 1, so at a dt of 0.02
        // crouching shrinks the capsule by 0.08 per step. Standing grows it by 0.072 in first
        // person and 0.16 in third.
        var h = playerHeightMod / 2.24f + 1f;
        // Prone and dead walkers take the low height at once, while crouching and standing ease
        // towards theirs.
        if (prone || PlayerHp < 1f)
        {
            midPos = proneCamHeight;
            SetCapsuleHeight(crouchingCapsuleHeight / 1.15f);
        }
        else if (crouched)
        {
            midPos = crouchingCamHeight;
            SetCapsuleHeight(MathF.Max(crouchingCapsuleHeight, capsule.height - h * 4f * dt));
        }
        else
        {
            midPos = standingCamHeight;
            var k = ThirdPerson ? 2f : 0.9f;
            SetCapsuleHeight(MathF.Min(standingCapsuleheight, capsule.height + h * k * 4f * dt));
        }
    }

    // The shape is rebuilt on every change, so only write real changes.
    private void SetCapsuleHeight(float value)
    {
        if (capsule!.height != value)
        {
            capsule.height = value;
        }
    }

    private void WeaponLowering()
    {
        if ((holdingBreath && lowerGunForSwim) || (climbing && lowerGunForClimb) || (holdingObject && lowerGunForHold))
        {
            hideWeapon = true;
            // hideState makes the grenade reset and the pull cancel run once per lowering, not on
            // every call while the weapon stays hidden.
            if (!hideState)
            {
                var inv = FPSPlayerComponent?.PlayerWeaponsComponent;
                if (inv != null)
                {
                    inv.pullGrenadeState = false;
                    inv.offhandThrowActive = false;
                    inv.grenadeThrownState = false;
                }
                WeaponBehaviorComponent?.CancelWeaponPull(true);
                hideState = true;
            }
        }
        else
        {
            hideState = false;
            hideWeapon = false;
        }
    }

    private void Leaning(InputControl input)
    {
        // With leaning off the target becomes zero but the code carries on, so a lean in progress
        // still eases back. A leanDistance of zero or less returns early and leaves the lean state
        // untouched.
        if (!allowLeaning)
        {
            if (leanCol != null)
            {
                leanCol.enabled = false;
            }
            leanAmt = 0f;
        }
        else if (leanDistance > 0f)
        {
            // Holding both lean buttons counts as holding neither.
            if (Time.timeSinceLevelLoad > 0.5f && PlayerHp > 0f && !sprintActive && !prone && grounded
                && input.leanLeftHold != input.leanRightHold)
            {
                var pos = myTransform!.position;
                leanCheckPos = crouched ? pos : pos + upVec * capsuleCheckRadius;
                leanFactorAmt = crouched ? crouchLeanAmt : standLeanAmt;
                leanCheckPos2 = pos + upVec * (CapsuleHeight * 0.5f - capsuleCheckRadius);
                var side = input.leanLeftHold ? -myTransform.right : myTransform.right;
                var reach = leanDistance * leanFactorAmt;
                // A lean is all or nothing: an obstacle within reach cancels it instead of
                // shortening it. With a distance of 0.75 and a factor of 1, a clear left lean
                // gives -0.75.
                leanAmt = Physics.CapsuleCast(leanCheckPos, leanCheckPos2, capsuleCheckRadius * 0.8f, side, reach, clipMask,
                    QueryTriggerInteraction.Ignore) ? 0f : input.leanLeftHold ? -reach : reach;
            }
            else
            {
                leanAmt = 0f;
            }
        }
        else
        {
            return;
        }
        if (sphereCol != null && sphereCol.enabled)
        {
            var c = sphereCol.center;
            if (c.X != leanAmt)
            {
                sphereCol.center = new Vector3(leanAmt, c.Y, c.Z);
            }
        }
        leanPos = Mathf.SmoothDamp(leanPos, leanAmt, ref leanVel, 0.1f, Time.fixedDeltaTime);
        if (leanCol != null)
        {
            var on = MathF.Abs(leanAmt) > 0.1f;
            if (leanCol.enabled != on)
            {
                leanCol.enabled = on;
            }
            var height = crouched ? 0.75f : 1.5f;
            if (leanCol.height != height)
            {
                leanCol.height = height;
            }
        }
    }

    private void VerticalSpeed(InputControl input)
    {
        if (jumping || (!climbing && !swimming))
        {
            return;
        }
        var rb = RigidbodyComponent!;
        var v = rb.velocity;
        // Without forward input the vertical velocity is zeroed, so the walker neither slides down
        // a ladder nor drifts on from an earlier stroke.
        if (input.moveY <= 0.1f)
        {
            rb.velocity = new Vector3(v.X, 0f, v.Z);
            return;
        }
        var pitch = ViewPitch;
        if (climbing)
        {
            // Looking up climbs and looking down descends. With climbSpeed 4, a pitch of 48 gives
            // 1.2 and -48 gives -0.8; the 0.2 offset keeps a level view climbing slowly.
            verticalSpeedAmt = Mathf.Clamp(climbSpeed * 0.25f * (pitch / 48f) + 0.2f, -climbSpeed, climbSpeed);
        }
        else
        {
            verticalSpeedAmt = Mathf.Clamp(verticalSpeedAmt, -swimSpeed, swimSpeed);
            if (belowWater)
            {
                // With swimSpeed 4 a pitch of 24 gives 3 and a level view gives 1. Looking down by
                // 15 degrees or more stops vertical motion when the cast finds something below, so
                // the swimmer is not driven into the bottom.
                verticalSpeedAmt = pitch > -15f || !SomethingBelow() ? swimSpeed * (pitch / 48f) + 1f : 0f;
            }
            else
            {
                // At the surface only a steep downward look dives: with swimSpeed 4, a pitch of
                // -72 gives 1 - 6 = -5, while anything from -55 up keeps the swimmer level.
                verticalSpeedAmt = pitch < -55f ? 1f - swimSpeed * MathF.Abs(pitch / 48f) : 0f;
            }
        }
        rb.velocity = new Vector3(v.X, verticalSpeedAmt, v.Z);
    }

    private bool SomethingBelow() =>
        Physics.CapsuleCast(p1, p2, capsuleCheckRadius * 0.9f, -upVec, capsuleCastHeight, clipMask, QueryTriggerInteraction.UseGlobal);

    /// <summary>
    /// Forward input wins over jump, and jump over crouch. The two buttons also overwrite inputY,
    /// so code that reads it afterwards sees up or down movement.
    /// </summary>
    private float ClimbVelocityChange(InputControl input)
    {
        if (input.moveY > 0.1f)
        {
            return verticalSpeedAmt;
        }
        if (input.jumpHold)
        {
            inputY = 1f;
            return climbSpeed * 0.75f;
        }
        if (input.crouchHold)
        {
            inputY = -1f;
            return -climbSpeed * 0.75f;
        }
        return 0f;
    }

    private void SwimVertical(InputControl input)
    {
        var rb = RigidbodyComponent!;
        rb.useGravity = false;
        var now = Now;
        var dt = Time.fixedDeltaTime;
        // For the first 0.2 seconds of swimming the buttons are ignored, and the stored speed is
        // applied only after a recent landing with nothing below.
        if (now < swimStartTime + 0.2f)
        {
            if (now < landStartTime + 0.3f && !SomethingBelow())
            {
                rb.AddForce(new Vector3(0f, swimmingVerticalSpeed, 0f), ForceMode.VelocityChange);
            }
            return;
        }
        if (input.jumpHold)
        {
            if (belowWater)
            {
                // The speed eases by 4 per second, so at a dt of 0.02 it takes about 0.75 seconds
                // to go from 0 to 3.
                swimmingVerticalSpeed = Mathf.MoveTowards(swimmingVerticalSpeed, 3f, 4f * dt);
                if (holdingBreath)
                {
                    // Blocks JumpStep until the swimmer is out of deep water with jump released,
                    // so holding jump to surface does not turn into a leap.
                    canWaterJump = false;
                }
            }
            else
            {
                swimmingVerticalSpeed = 0f;
            }
        }
        else if (input.crouchHold)
        {
            swimmingVerticalSpeed = Mathf.MoveTowards(swimmingVerticalSpeed, -3f, 4f * dt);
        }
        else if (belowWater)
        {
            swimmingVerticalSpeed = Mathf.MoveTowards(swimmingVerticalSpeed, -0.2f, 4f * dt);
        }
        else
        {
            swimmingVerticalSpeed = 0f;
        }
        if (!belowWater && !input.jumpHold)
        {
            canWaterJump = true;
        }
        rb.AddForce(new Vector3(0f, swimmingVerticalSpeed, 0f), ForceMode.VelocityChange);
    }

    private void Breath(float now)
    {
        if (holdingBreath)
        {
            var under = now - diveStartTime;
            // With a holdBreathDuration of 15, drowning is flagged after 10 seconds, and damage
            // starts after 15 and repeats every 1.75 seconds. The flag also makes the gasp play
            // once on surfacing.
            if (under > holdBreathDuration / 1.5f)
            {
                drowning = true;
            }
            if (under > holdBreathDuration && now > drownStartTime + 1.75f)
            {
                drownStartTime = now;
                FPSPlayerComponent?.ApplyDamage(drownDamage, null, false);
            }
        }
        else if (drowning)
        {
            PlayAtCamera(FPSPlayerComponent?.gasp, 0.75f);
            drowning = false;
            // A time far in the past lets the first damage of the next dive land as soon as the
            // breath runs out.
            drownStartTime = -64f;
        }
    }
}
