/*
 * Turns player input into forces on the rigid body in each physics step. FixedUpdate places the
 * probe points, lets MovementInput look for a wall and smooth the input, then either does the
 * grounded work (step lift, landing, sprint, speeds, stance) or notes the start of a fall.
 * GroundProbe and SlopeRay then refresh the contact state that MovementForce reads, and Gravity
 * follows. The order matters because the methods pass results through fields: grounded at the
 * branch is the previous step's answer, and SlopeRay reads the moveDirection that MovementForce
 * left a step earlier.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>The walker's physics step: input and wall probe, grounded work, ground and slope probes, forces.</summary>
public sealed partial class FPSRigidBodyWalker_Tarvik
{
    protected override void FixedUpdate()
    {
        // The null-forgiving uses of myTransform and RigidbodyComponent further down rely on this
        // test.
        if (Time.timeScale <= 0f || myTransform == null || RigidbodyComponent == null || InputComponent == null)
        {
            return;
        }
        var now = Now;
        var dt = Time.fixedDeltaTime;
        var input = InputComponent;
        var pos = myTransform.position;

        WeaponBehaviorComponent = FPSPlayerComponent?.WeaponBehaviorComponent;

        p1 = pos;
        float k;
        if (prone)
        {
            p2 = p1 + upVec * (CapsuleHeight * 0.4f);
            capsuleCastDist = capsuleCheckRadius * 0.25f;
            sweepBase = pos;
            k = 0.25f;
        }
        else
        {
            p2 = p1 + myUpVec * (CapsuleHeight * 0.45f);
            // A capsule of height 2 has playerHeightMod -0.24, so the standing wall sweep reaches
            // 0.452 ahead.
            capsuleCastDist = playerHeightMod * 0.2f + 0.5f;
            sweepBase = pos - upVec * (capsuleCheckRadius * 0.3f);
            k = crouched ? 0.5f : 0.75f;
        }
        // With a check radius of 0.45 the standing sweep spans 0.135 below the position to 0.3375
        // above it; crouching lowers the top to 0.225 and lying prone to 0.1125.
        sweepHeight = pos + upVec * (capsuleCheckRadius * k);

        // Read before this step adds its forces; MovementForce subtracts it from the wanted
        // velocity.
        velocity = RigidbodyComponent.velocity;

        if (PlayerHp > 1f)
        {
            MovementInput(input, now, dt);
        }

        WeaponLowering();

        if (grounded)
        {
            StepLift(now);
            if (CameraControlComponent != null)
            {
                // For 0.3 s after a step lift the camera uses its own smoothing value, then gets
                // back the one saved in Start.
                CameraControlComponent.camSmoothSpeed = now <= lastStepTime + 0.3f ? 0.12f : cameraSmoothSpeedAmt;
            }
            Landing(now);
            Sprint(input, now, dt);
            Speed(dt);
            SpeedFactors(dt);
            StanceHeights(dt);
            Leaning(input);
        }
        else
        {
            // airTime is stamped on the first airborne step and held until Landing clears the
            // flag; the short grace periods after leaving the ground count from it.
            if (!airTimeState)
            {
                airTime = now;
                airTimeState = true;
            }
            fallingDistance = fallStartLevel - Height;
            if (!falling)
            {
                falling = true;
                fallStartLevel = Height;
            }
        }

        VerticalSpeed(input);
        if (FPSPlayerComponent == null || !FPSPlayerComponent.invulnerable)
        {
            Breath(now);
        }
        // Must run before MovementForce, which needs this step's grounded, and after the branch
        // above, so a landing is handled one step after contact.
        GroundProbe(now);
        SlopeRay();

        // Full diagonal input (1, 1) has length 1.414; times 0.7071 it is back to about 1, so
        // diagonals are no faster than straight walking.
        limitStrafeSpeed = MathF.Abs(inputX) > 0.5f && MathF.Abs(inputY) > 0.5f ? diagonalStrafeAmt : 1f;

        MovementForce(input, now);
        Gravity(input);

        var v = RigidbodyComponent.velocity;
        // Caps upward speed alone; falling speed passes through unchanged.
        if (v.Y > verticalSpeedLimit)
        {
            RigidbodyComponent.velocity = new Vector3(v.X, verticalSpeedLimit, v.Z);
        }
    }

    /// <summary>
    /// Filters the raw input into inputX and inputY, dropping forward movement into a wall, then
    /// eases the smoothed pair towards them. MovementForce uses the smoothed pair.
    /// </summary>
    private void MovementInput(InputControl input, float now, float dt)
    {
        var dz = input.deadzone;
        var moveX = input.moveX;
        var moveY = input.moveY;
        var proneLookUp = prone && ViewPitch > 25f;
        // The wanted direction in world space, also used by StepLift. The strafe factor scales
        // both axes alike, so it does not turn the direction.
        checkDirection = Quat.Rotate(myTransform!.rotation, new Vector3(moveX * limitStrafeSpeed, 0f, moveY * limitStrafeSpeed));

        var hit = false;
        // Without input there is no direction to normalise, so the sweep is skipped and counts as
        // clear.
        if (checkDirection.LengthSquared() > 1e-8f)
        {
            hit = Physics.CapsuleCast(sweepBase, sweepHeight, capsuleCheckRadius * 0.45f, Vector3.Normalize(checkDirection),
                out hit2, capsuleCastDist, clipMask, QueryTriggerInteraction.Ignore);
        }
        if (!hit || climbing)
        {
            if (sprintActive)
            {
                inputY = forwardSprintOnly ? 1f
                    : MathF.Abs(moveY) > dz ? Mathf.Lerp(inputY, MathF.Sign(moveY), dt * InputYLerpSpeed) : 0f;
            }
            else if (proneLookUp)
            {
                inputY = 0f;
                inputYSmoothed = 0f;
            }
            else
            {
                inputY = MathF.Abs(moveY) > dz ? moveY : 0f;
            }
            InputYLerpSpeed = swimming ? 3f : InputLerpSpeed;
        }
        else if (hit2.collider != null && !hit2.collider.isTrigger
                 && ((hit2.rigidbody == null && grounded) || now < airTime + 0.5f))
        {
            // Facing a fixed obstacle, forward input is dropped and backward input kept, so the
            // player can back away. The high rate makes the smoothed value follow quickly instead
            // of pressing on into the wall.
            inputY = moveY < -dz && !proneLookUp ? moveY : 0f;
            InputYLerpSpeed = 128f;
        }
        else
        {
            // Other hits, such as a movable body met on the ground, leave forward input on, so the
            // player can push against them.
            inputY = MathF.Abs(moveY) > dz && !proneLookUp ? moveY : 0f;
        }

        InputXLerpSpeed = swimming ? 3f : InputLerpSpeed;
        if (sprintActive)
        {
            // Sprint strafing is all or nothing: 0.3 gives 0, -0.6 gives -1.
            inputX = MathF.Abs(moveX) > 0.4f ? MathF.Sign(moveX) : 0f;
        }
        else if (proneLookUp)
        {
            // The smoothed value is cleared too, or the player would glide on while it eased out.
            inputX = 0f;
            inputXSmoothed = 0f;
        }
        else
        {
            inputX = moveX;
        }
        if (Restarting)
        {
            inputX = 0f;
            inputY = 0f;
        }
        // At rate 12 and a 0.02 s step, 24% of the gap closes per step: from 0 towards 1 it goes
        // 0.24, then 0.4224.
        inputXSmoothed = Mathf.Lerp(inputXSmoothed, inputX, dt * InputXLerpSpeed);
        inputYSmoothed = Mathf.Lerp(inputYSmoothed, inputY, dt * InputYLerpSpeed);
    }

    /// <summary>
    /// Lifts the player over a ledge found by three rays: a low one must hit a steep fixed face, a
    /// high one must pass over it, and a downward one must find the top. It moves the transform
    /// directly and stamps lastStepTime.
    /// </summary>
    private void StepLift(float now)
    {
        var radius = CapsuleRadius;
        stepDist = radius * 1.6f;
        if (crouched)
        {
            // Backdating by 0.4 s ends the 0.3 s step windows used by the camera smoothing and
            // GroundProbe.
            lastStepTime = now - 0.4f;
            return;
        }
        if (checkDirection.LengthSquared() < 1e-8f)
        {
            return;
        }
        var dir = Vector3.Normalize(checkDirection);
        var up = myTransform!.up;
        var lowest = LowestPoint();
        var low = lowest + up * (0.7f * radius);
        var high = lowest + up * maxStepHeight;
        // The ray comes first in the condition, so stepHit.rigidbody is looked at only after a
        // hit.
        if (!Physics.Raycast(low, dir, out stepHit, stepDist, clipMask, QueryTriggerInteraction.Ignore)
            || now <= lastStepTime + stepDelay || stepHit.rigidbody != null)
        {
            return;
        }
        // A face whose normal is within 85 degrees of up is treated as a slope and not lifted
        // over.
        if (Physics.Raycast(high, dir, stepDist, clipMask, QueryTriggerInteraction.Ignore) || Vec3.Angle(stepHit.normal, myUpVec) <= 85f)
        {
            return;
        }
        // A miss of the downward probe is no step (the old distance is not reused).
        if (!Physics.Raycast(high + dir * stepDist, -up, out stepHit2, maxStepHeight, clipMask, QueryTriggerInteraction.Ignore))
        {
            return;
        }
        // With maxStepHeight 0.8 and a downward hit at 0.2 the ledge is 0.6 high. That exceeds
        // 0.45 (radius 0.5), so the player rises by 0.3, half the height.
        var stepHeight = maxStepHeight - stepHit2.distance;
        if (stepHeight > radius * 0.9f)
        {
            myTransform.position += up * (stepHeight * 0.5f);
            lastStepTime = now;
        }
    }

    /// <summary>
    /// Called on each grounded step, but past the falling test it acts just once per fall, because
    /// it clears that flag at the end.
    /// </summary>
    private void Landing(float now)
    {
        airTimeState = false;
        if (!falling)
        {
            return;
        }
        fallingDistance = 0f;
        // Footsteps stay silent for 0.3 s from this moment, leaving room for the landing sound.
        landStartTime = now;
        var fall = fallStartLevel - Height;
        if (fall > 2f)
        {
            if (!inWater && landfx != null && !landState)
            {
                PlayAtCamera(landfx, 1f);
                Pivot?.PlayLandAnim();
                landState = true;
            }
            CameraTrigger("CamLand");
        }
        if (Height < fallStartLevel - fallDamageThreshold && !inWater)
        {
            // The threshold decides whether damage is dealt; the amount then uses the whole fall.
            // With threshold 5.5, a fall of 7 passes 7, not 1.5.
            CalculateFallingDamage(fall);
        }
        falling = false;
    }

    /// <summary>
    /// Moves speed towards its target at a fixed rate: 4 to 9 takes about 0.42 s at 12 per second,
    /// and the way back about 0.31 s at 16. A gap of 0.1 or less is left as it is.
    /// </summary>
    private void Speed(float dt)
    {
        if (canRun)
        {
            if (MathF.Abs(speed - sprintSpeed) > 0.1f)
            {
                speed = Mathf.MoveTowards(speed, sprintSpeed, 12f * dt);
            }
            return;
        }
        var target = swimming ? swimSpeed : walkSpeed * moveSpeedMult;
        if (MathF.Abs(speed - target) > 0.1f)
        {
            speed = Mathf.MoveTowards(speed, target, 16f * dt);
        }
    }

    /// <summary>
    /// Eases the speed multipliers at 1 per second, so crouching from 1 to 0.55 takes 0.45 s. It
    /// runs on the grounded path, so they hold their values in the air.
    /// </summary>
    private void SpeedFactors(float dt)
    {
        zoomSpeedAmt = Mathf.MoveTowards(zoomSpeedAmt, zoomSpeed ? zoomSpeedPercentage : 1f, dt);
        // Comparing midPos keeps the player slow until the view is back at standing height. Lying
        // prone with a low view applies this factor too: 0.55 * 0.45 leaves about a quarter of the
        // speed.
        crouchSpeedAmt = Mathf.MoveTowards(crouchSpeedAmt, crouched || midPos < standingCamHeight ? crouchSpeedPercentage : 1f, dt);
        proneSpeedAmt = Mathf.MoveTowards(proneSpeedAmt, prone && midPos < standingCamHeight ? proneSpeedPercentage : 1f, dt);
        speedAmtY = Mathf.MoveTowards(speedAmtY, inputY < 0f ? backwardSpeedPercentage : 1f, dt);
        speedAmtX = Mathf.MoveTowards(speedAmtX, inputX != 0f && inputY == 0f ? strafeSpeedPercentage : 1f, dt);
    }

    private void GroundProbe(float now)
    {
        var hit = Physics.CapsuleCast(p1, p1 + myUpVec * (CapsuleRadius * 0.8f), capsuleCheckRadius * 0.9f, -myUpVec,
            out capHit, capsuleCastHeight * 1.2f, clipMask, QueryTriggerInteraction.UseGlobal);
        if (hit)
        {
            grounded = true;
        }
        else if (climbing || swimming)
        {
            // Climbing and swimming count as grounded, so the speed and stance work keeps running
            // without a floor.
            grounded = true;
        }
        else if (now > lastStepTime + 0.3f)
        {
            grounded = false;
        }

        var steps = FootstepsComponent;
        if (steps == null)
        {
            return;
        }
        if (climbing && steps.dirtLand != null)
        {
            landfx = steps.dirtLand;
        }
        if (hit && !inWater && !swimming && capHit.collider != null)
        {
            var tag = capHit.collider.gameObject.tag;
            var clip = tag switch
            {
                "Water" => steps.waterLand,
                "Wood" => steps.woodLand,
                "Metal" => steps.metalLand,
                "Stone" => steps.stoneLand,
                _ => steps.dirtLand,
            };
            // An unset clip keeps the previous landing sound.
            if (clip != null)
            {
                landfx = clip;
            }
        }
    }

    /// <summary>
    /// Flags ground steeper than slopeLimit when the way ahead does not go down, and tells the
    /// footsteps which surface lies below. If the first ray misses, both keep their last values.
    /// </summary>
    private void SlopeRay()
    {
        var pos = myTransform!.position;
        if (!Physics.Raycast(pos, -myUpVec, out rayHit, rayCastHeight, clipMask, QueryTriggerInteraction.UseGlobal))
        {
            return;
        }
        rayTooSteep = false;
        if (Vec3.Angle(rayHit.normal, upVec) > slopeLimit && !inWater && moveDirection.LengthSquared() > 1e-8f)
        {
            var ahead = pos + Vector3.Normalize(moveDirection) * capsuleCheckRadius;
            // A miss of the second ray counts as ground that does not rise.
            if (Physics.Raycast(ahead, -myUpVec, out var aheadHit, rayCastHeight, clipMask, QueryTriggerInteraction.UseGlobal))
            {
                // On a steep slope with ground at 1.0 below, 1.2 ahead is too steep and 0.8 is
                // not, so walking down stays possible. Equal heights count as too steep.
                rayTooSteep = aheadHit.point.Y >= rayHit.point.Y;
            }
        }
        if (FootstepsComponent != null && rayHit.collider != null)
        {
            FootstepsComponent.materialType = rayHit.collider.gameObject.tag;
            FootstepsComponent.onTerrain = rayHit.collider is TerrainCollider ground && ground.terrain is { } t
                && ReferenceEquals(t, Terrain.activeTerrain);
        }
    }

    private void MovementForce(InputControl input, float now)
    {
        var rb = RigidbodyComponent!;
        if ((grounded || climbing || swimming || now < airTime + 0.45f) && PlayerHp > 1f && !Restarting)
        {
            var local = new Vector3(inputXSmoothed * limitStrafeSpeed, 0f, inputYSmoothed * limitStrafeSpeed);
            // Set even when the push below is withheld, since SlopeRay needs the new direction to
            // see that the player has turned downhill.
            moveDirection = Quat.Rotate(myTransform!.rotation, local)
                * (speed * speedAmtX * speedAmtY * crouchSpeedAmt * proneSpeedAmt * zoomSpeedAmt);
            if (!(capsuleTooSteep && rayTooSteep && !climbing && !swimming))
            {
                // Asks for the change that would reach the wanted velocity at once, limited per
                // horizontal axis: from 0 to 9 with a limit of 5 gives 5 in the first step. Y
                // stays 0 unless climbing, so walking does not cancel gravity or a jump.
                velocityChange = moveDirection - velocity;
                velocityChange.X = Mathf.Clamp(velocityChange.X, -maxVelocityChange, maxVelocityChange);
                velocityChange.Z = Mathf.Clamp(velocityChange.Z, -maxVelocityChange, maxVelocityChange);
                velocityChange.Y = climbing ? ClimbVelocityChange(input) : 0f;
                rb.AddForce(velocityChange, ForceMode.VelocityChange);
            }
        }
        else if (PlayerHp < 1f || Restarting)
        {
            if (SmoothMouseLookComponent != null)
            {
                SmoothMouseLookComponent.enabled = false;
            }
        }
    }

    private void Gravity(InputControl input)
    {
        var rb = RigidbodyComponent!;
        if (climbing)
        {
            rb.useGravity = false;
        }
        else if (swimming)
        {
            SwimVertical(input);
        }
        else
        {
            if (!((crouched || prone) && grounded))
            {
                // Added on top of the body's own gravity, this doubles the downward pull. It is
                // left out for a crouched or prone player on the ground.
                rb.AddForce(Physics.gravity * rb.mass, ForceMode.Force);
            }
            rb.useGravity = true;
        }
    }
}
