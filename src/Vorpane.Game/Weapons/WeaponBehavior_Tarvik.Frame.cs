/*
 * Drives the held weapon once per frame. Update hands a running frame to FrameSteps, which
 * refreshes the aim and shot origin, settles whether the weapon may shoot, and ends in
 * FinishFrame, where the triggers are read and Fire is called. The steps talk through shared
 * fields, chiefly canShoot, sprintState and the burst flags, so their order matters:
 * HideAndSprintGate must set canShoot before the empty click, fire mode, sprint pose and burst
 * steps read it. Many flags are latches that let a held button or a lasting state act once.
 */
using Vorpane.Engine;
using Vorpane.Game.Level;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

public sealed partial class WeaponBehavior_Tarvik
{
    [NonSerialized] public float horizontal, vertical;

    protected override void Update()
    {
        var now = Time.time;
        var objectives = Objective_Handler_Tarvik.instance;
        // Out of rounds with targets left: the level is lost. One pending call is enough.
        if (bulletsLeft < 1 && objectives != null && objectives.Enemies != 0 && !unarmed && !IsInvoking(nameof(finaldie)))
        {
            Invoke(nameof(finaldie), 0.1f);
        }
        if (Time.timeScale > 0f && Time.deltaTime > 0f)
        {
            FrameSteps(now);
        }
        // Stays outside the time check, so it is called on frozen frames and on frames where
        // FrameSteps gave up early.
        TickSequences(now);
    }

    private void FrameSteps(float now)
    {
        var walker = FPSWalkerComponent;
        var vitals = FPSPlayerComponent;
        var sights = IronsightsComponent;
        var input = InputComponent;
        var cam = mainCamTransform;
        // The sights are left out of this check because they are optional; each later step tests
        // them for null itself.
        if (walker == null || vitals == null || input == null || cam == null)
        {
            return;
        }
        horizontal = walker.inputX;
        vertical = walker.inputY;
        weaponRayOrigin = cam.position;
        weaponRayDirection = transform.parent != null ? transform.parent.forward : cam.forward;
        // The ray starts at the camera, so the camera position cancels out and this is
        // weaponRayDirection at unit length.
        weaponLookDirection = Vector3.Normalize(weaponRayOrigin + weaponRayDirection * 20f - cam.position);

        var third = CameraControlComponent != null && CameraControlComponent.thirdPersonActive;
        if (third)
        {
            // tpScaleState makes the shrink happen once on entering third person. The mesh is
            // scaled to a thousandth rather than deactivated, so its object stays active.
            if (!tpScaleState && weaponMesh != null)
            {
                weaponMesh.transform.localScale = new Vector3(0.001f, 0.001f, 0.001f);
            }
            tpScaleState = true;
            // A fifth of the normal ready time: a readyTime of 0.5 gives 0.1.
            readyTimeAmt = readyTime * 0.2f;
        }
        else if (tpScaleState)
        {
            tpScaleState = false;
            if (weaponMesh != null)
            {
                weaponMesh.transform.localScale = initialWeaponMeshScale;
            }
        }
        // A weapon that does not reload and has no ammo is put away. This must come before
        // HideAndSprintGate, which acts on hideWeapon in the same frame.
        if (!doReload && !nonReloadWeapon && ammo < 1 && !unarmed)
        {
            walker.hideWeapon = true;
        }
        Shading(now);
        if (shotOrigin != null)
        {
            origin = shotOrigin.position;
        }
        else if (muzzleFlash != null)
        {
            // Without a shotOrigin the shot starts shotOriginDist behind the flash, along its own
            // forward axis.
            origin = muzzleFlash.position - muzzleFlash.forward * shotOriginDist;
        }
        WriteAmmoText(AmmoText1);
        WriteAmmoText(AmmoText2);

        // An unarmed or dead player skips the gating steps, but FinishFrame must still run for the
        // sound pitch and the flashlight.
        if (unarmed || vitals.hitPoints < 1f)
        {
            FinishFrame(now, vitals);
            return;
        }
        ReloadHandling(now);
        HideAndSprintGate(now, walker, vitals, sights, input);
        EmptyTrigger(now, input);
        FireModeButton(now, input, sights);
        SprintPose(now, walker, vitals, sights);
        FinishFrame(now, vitals);
    }

    private void WriteAmmoText(AmmoText? text)
    {
        if (text == null)
        {
            return;
        }
        text.ammoGui = bulletsLeft;
        text.ammoGui2 = ammo;
        // Only an armed gun, marked by a zero meleeSwingDelay, updates showMags; otherwise the
        // text keeps its last value.
        if (!unarmed && meleeSwingDelay == 0f)
        {
            text.showMags = doReload;
        }
    }

    /// <summary>
    /// Decides canShoot and sprintState for this frame from the walker's state. A hidden weapon is
    /// handled first and returns, so the sprint rules below apply only to a weapon in view.
    /// </summary>
    private void HideAndSprintGate(float now, FPSRigidBodyWalker_Tarvik walker, FPSPlayer_Tarvik vitals,
        Ironsights_Tarvik? sights, InputControl input)
    {
        var isGun = meleeSwingDelay == 0f;
        // A reload overrides sprinting unless the walker allows the two together.
        var reloadingNoSprint = sights != null && sights.reloading && !walker.sprintReload;
        if (walker.hideWeapon)
        {
            CancelWeaponPull(false);
            hideAnimState = true;
            if (PlayerWeaponsComponent != null)
            {
                PlayerWeaponsComponent.pullGrenadeState = false;
                PlayerWeaponsComponent.offhandThrowActive = false;
                PlayerWeaponsComponent.grenadeThrownState = false;
            }
            // Only a climb that lowers the gun blocks shooting here; a weapon hidden for another
            // reason still goes through ReadyAfterSprint, which leaves canShoot true.
            if (walker.climbing && walker.lowerGunForClimb)
            {
                if (sights != null)
                {
                    sights.climbMove = isGun ? -0.4f : -1.4f;
                }
                canShoot = false;
                sprintState = false;
            }
            else
            {
                ReadyAfterSprint(now);
            }
            return;
        }
        hideAnimState = false;
        if (sights != null)
        {
            sights.climbMove = 0f;
        }
        var zoomedGun = vitals.zoomed && isGun;
        // Any one of these ends the sprint. Holding fire does so only when not prone, so a
        // crawling player cannot raise the weapon by pulling the trigger.
        var notSprinting = (!walker.sprintActive && !walker.prone) || reloadingNoSprint || walker.crouched || zoomedGun
            || walker.cancelSprint || (!walker.grounded && walker.jumping) || walker.fallingDistance > 0.75f
            || (input.fireHold && !walker.prone);
        if (notSprinting)
        {
            ReadyAfterSprint(now);
            sprintReloadState = false;
        }
        else if ((vertical != 0f && walker.forwardSprintOnly) || (walker.moving && !walker.forwardSprintOnly)
            || (horizontal != 0f && walker.prone))
        {
            // Clearing sprintState makes the next ReadyAfterSprint stamp a new recovery time.
            // canShoot comes out false here, since a zoomed gun has already taken the branch
            // above.
            sprintState = false;
            canShoot = zoomedGun && !reloadingNoSprint;
        }
        else
        {
            ReadyAfterSprint(now);
        }
    }

    /// <summary>
    /// Stamps recoveryTime only on the first call after sprintState was cleared. If a sprint ends
    /// at 12.0, later frames keep 12.0 instead of pushing the recovery forward.
    /// </summary>
    private void ReadyAfterSprint(float now)
    {
        if (!sprintState)
        {
            recoveryTime = now;
            sprintState = true;
        }
        canShoot = true;
    }

    /// <summary>
    /// Plays the empty click once per pull: cantFireState is rearmed on release and cleared by the
    /// click. A weapon with meleeIfNoAmmo stays silent, because OffhandMelee turns that pull into a
    /// bash.
    /// </summary>
    private void EmptyTrigger(float now, InputControl input)
    {
        if (!input.fireHold)
        {
            cantFireState = true;
            waterFireState = false;
            // While the trigger is up, the audio clock is sampled again only after more than two
            // seconds.
            if (now - oldTimeChecked > 2f)
            {
                oldTime = AudioSettings.dspTime;
                oldTimeChecked = now;
            }
        }
        else if (cantFireState && canShoot && bulletsLeft < 1 && doReload && ammo < 1 && !meleeIfNoAmmo && SlotAnimPast65())
        {
            otherfx?.PlayOneShot(noammoSnd, 1f);
            emptyClicks++;
            shooting = false;
            cantFireState = false;
        }
    }

    /// <summary>Empty-trigger clicks played; tests read it.</summary>
    [NonSerialized] public int emptyClicks;

    /// <summary>
    /// Steps through the fire modes, one step per press, since fireModeState is rearmed only on
    /// release. With burstAndAuto the cycle is semi, burst, auto, semi; without it the button just
    /// flips semiAuto.
    /// </summary>
    private void FireModeButton(float now, InputControl input, Ironsights_Tarvik? sights)
    {
        var press = input.fireModePress || input.xboxDpadUpPress;
        if (!press)
        {
            fireModeState = true;
        }
        else if (fireModeState && canShoot && !(sights != null && sights.reloading) && SlotAnimPast65())
        {
            // Drops any burst in progress, even when the weapon has no selectable modes, so
            // leftover shots cannot carry into the new mode.
            burstState = false;
            burstShotsFired = 0;
            doReleaseFire = false;
            if (fireModeSelectable)
            {
                if (semiAuto)
                {
                    semiAuto = false;
                    fireModeState = false;
                    muzzleFlashReduction = projectileCount >= 2 ? 2f : 6.5f;
                    otherfx?.PlayOneShot(noammoSnd, 1f);
                    if (burstAndAuto && !burstFire)
                    {
                        burstFire = true;
                    }
                }
                else
                {
                    if (burstAndAuto && burstFire)
                    {
                        burstFire = false;
                    }
                    else
                    {
                        semiAuto = true;
                    }
                    fireModeState = false;
                    muzzleFlashReduction = projectileCount >= 2 ? 2f : 3.5f;
                    otherfx?.PlayOneShot(noammoSnd, 1f);
                }
            }
        }
        // Checked on each call, pressed or not: with a fireRate of 0.1 the count clears once more
        // than 0.3 seconds have passed since shootStartTime.
        if (now - shootStartTime > fireRate + 0.2f)
        {
            bulletsJustFired = 0;
        }
    }

    /// <summary>
    /// Sends an animator trigger only when the pose changes; sprintAnimState remembers the last
    /// one. Without it the trigger would be set again on each frame.
    /// </summary>
    private void SprintPose(float now, FPSRigidBodyWalker_Tarvik walker, FPSPlayer_Tarvik vitals, Ironsights_Tarvik? sights)
    {
        var raised = canShoot || walker.hideWeapon || walker.crouched
            || (walker.midPos < walker.standingCamHeight && walker.proneRisen)
            || (sights != null && sights.reloading) || walker.cancelSprint || !walker.moving;
        var inv = PlayerWeaponsComponent;
        if (raised && sprintAnimState)
        {
            if (inv != null)
            {
                inv.sprintSwitchTime = now;
            }
            AnimatorComponent?.SetTrigger("SprintingReverse");
            sprintAnimState = false;
        }
        else if (!raised && !sprintAnimState)
        {
            if (inv != null)
            {
                inv.sprintSwitchTime = now;
            }
            AnimatorComponent?.SetTrigger("Sprinting");
            sprintAnimState = true;
        }
    }

    /// <summary>
    /// Closes the frame for living, dead and unarmed players alike, so each part below carries its
    /// own checks.
    /// </summary>
    private void FinishFrame(float now, FPSPlayer_Tarvik vitals)
    {
        var scale = Time.timeScale;
        if (otherfx != null)
        {
            otherfx.pitch = scale;
        }
        if (firefx != null)
        {
            // Sounds slow down with the game: a firePitch of 0.9 at half speed plays at 0.45, and
            // both automatic fire sources copy it.
            firefx.pitch = firePitch * scale;
            if (autoFireAsource1 != null)
            {
                autoFireAsource1.pitch = firefx.pitch;
            }
            if (autoFireAsource2 != null)
            {
                autoFireAsource2.pitch = firefx.pitch;
            }
        }
        if (scale <= 0f)
        {
            return;
        }
        if (!unarmed && vitals.hitPoints > 0f)
        {
            MuzzleFading(now);
            ReloadButton(now);
            DrawAndRelease(now);
            // Comes before Trigger because it sets meleeActive, which stops held fire from also
            // firing the gun in that frame.
            OffhandMelee(now);
            Trigger(now);
            // Comes after Trigger so that a burst begun there can fire in the same frame.
            BurstContinuation(now);
        }
        if (now - shootStartTime > 0.2f)
        {
            shooting = false;
        }
        if (!unarmed && vitals.hitPoints < 1f && doReleaseFire && PlayerWeaponsComponent != null)
        {
            PlayerWeaponsComponent.offhandThrowActive = false;
        }
        if (Time.smoothDeltaTime > 0f && !unarmed)
        {
            // The pivot's offset is added to the Y angle only, and counts as zero without a pivot.
            var pivotY = WeaponPivotComponent?.animOffsetTarg.Y ?? 0f;
            var dt = Time.deltaTime;
            gunAngles.X = Mathf.SmoothDampAngle(gunAngles.X, gunAnglesTarget.X, ref gunAnglesVel.X, 0.14f, dt);
            gunAngles.Y = Mathf.SmoothDampAngle(gunAngles.Y, gunAnglesTarget.Y + pivotY, ref gunAnglesVel.Y, 0.14f, dt);
            gunAngles.Z = Mathf.SmoothDampAngle(gunAngles.Z, gunAnglesTarget.Z, ref gunAnglesVel.Z, 0.14f, dt);
            transform.localRotation = Quat.Euler(gunAngles);
        }
        Flashlight();
    }

    /// <summary>
    /// Turns the trigger state into calls to Fire. InputComponent cannot be null here, as
    /// FrameSteps returns early without it.
    /// </summary>
    private void Trigger(float now)
    {
        var input = InputComponent!;
        // A weapon that fires on release ignores the held button and waits for doReleaseFire.
        var pulled = (input.fireHold && !fireOnRelease && !meleeActive) || (fireOnRelease && doReleaseFire && !waterFireState);
        if (!pulled)
        {
            semiState = false;
            burstHold = false;
            return;
        }
        if (semiAuto)
        {
            if (!semiState)
            {
                Fire();
                semiState = true;
            }
        }
        else if (burstFire)
        {
            // Only opens the burst; BurstContinuation makes the shots. burstHold then stops a held
            // trigger from opening another until it is let go.
            if (!burstState && !burstHold)
            {
                burstState = true;
                if (burstShotsFired < burstShots)
                {
                    burstHold = true;
                }
            }
        }
        else
        {
            Fire();
        }
    }

    /// <summary>
    /// Keeps calling Fire until burstShotsFired reaches burstShots, even after the trigger is
    /// released. With burstShots at 3 it calls at counts 0, 1 and 2, and at 3 it resets. The count
    /// is not advanced here, so the burst depends on it rising elsewhere.
    /// </summary>
    private void BurstContinuation(float now)
    {
        if (!burstState || !burstFire)
        {
            return;
        }
        var sights = IronsightsComponent;
        var inv = PlayerWeaponsComponent;
        if (!canShoot || (sights != null && sights.reloading) || (inv != null && inv.switching) || now < startTime + readyTimeAmt)
        {
            // An interrupted burst is closed before Fire is called, so that call sees burstState
            // false and a count of zero.
            burstState = false;
            burstShotsFired = 0;
            Fire();
        }
        else if (burstShotsFired < burstShots)
        {
            Fire();
        }
        else
        {
            burstState = false;
            burstShotsFired = 0;
        }
    }
}
