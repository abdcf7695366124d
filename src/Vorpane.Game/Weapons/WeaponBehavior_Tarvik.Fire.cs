using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

public sealed partial class WeaponBehavior_Tarvik
{
    /// <summary>Shots taken and rays cast since start; tests and the benchmark read them.</summary>
    [NonSerialized] public int shotsFired, raysCast;

    [NonSerialized] private bool fireOneShotRunning;

    /// <summary>Tries to fire one shot now, through the rounds, reload, sprint, raise and rate gates.</summary>
    public void Fire()
    {
        var now = Time.time;
        var melee = OffhandMeleeRunning;
        if (!FireGatesOpen(now, melee) || !ShotIsDue(now))
        {
            return;
        }
        firePitch = Rand.Range(0.96f, 1f);
        PlayShotSound(melee);
        lastFireTime = nextFireTime;
        nextFireTime += fireRate;
        InterruptForShot();
        ReleaseShot(now, melee);
        var walker = FPSWalkerComponent;
        if (walker == null || !walker.holdingObject)
        {
            shootStartTime = now;
            shooting = true;
            doReleaseFire = false;
        }
    }

    /// <summary>
    /// The gates before the fire rate: rounds and the semi-automatic trigger, the camera, water, a running reload,
    /// switching, the recovery after sprinting and the raise of a weapon just drawn.
    /// </summary>
    private bool FireGatesOpen(float now, bool melee)
    {
        if (!melee && ((doReload && bulletsLeft <= 0) || (!doReload && ammo <= 0) || (semiAuto && semiState)))
        {
            return false;
        }
        var cc = CameraControlComponent;
        var third = cc != null && cc.thirdPersonActive;
        if ((cc != null && cc.rotating) || (third && disableFiring) || UnderwaterRefuses(melee))
        {
            return false;
        }
        if (!melee && (doReload || ammo <= 0) && !ReloadAllowsShot(now))
        {
            return false;
        }
        var inv = PlayerWeaponsComponent;
        var switching = inv != null && inv.switching;
        if (!((canShoot && !switching) || doReleaseFire || melee))
        {
            return false;
        }
        if (!(third || doReleaseFire || melee) && now <= recoveryTime + recoveryTimeAmt)
        {
            return false;
        }
        return now > startTime + readyTimeAmt;
    }

    /// <summary>Under water with the breath held a gun does not fire (unless made to): the empty click, once.</summary>
    private bool UnderwaterRefuses(bool melee)
    {
        var walker = FPSWalkerComponent;
        if (walker == null || !walker.holdingBreath || melee || (fireableUnderwater && !walker.lowerGunForSwim))
        {
            return false;
        }
        if (cantFireState)
        {
            otherfx?.PlayOneShot(noammoSnd, 1f);
            cantFireState = false;
            waterFireState = true;
        }
        return true;
    }

    /// <summary>
    /// Whether a reload lets the shot through: a whole-clip reload never does; a round-by-round one does once the
    /// clip holds two steps' rounds and a step's time has passed since the last step; with no reload running there
    /// must be a round in the clip.
    /// </summary>
    private bool ReloadAllowsShot(float now)
    {
        var reloading = IronsightsComponent != null && IronsightsComponent.reloading;
        if (bulletsToReload == bulletsPerClip)
        {
            return !reloading;
        }
        if (reloading)
        {
            return bulletsLeft >= 2 * bulletsToReload && now > reloadEndTime + reloadTime;
        }
        return bulletsLeft > 0;
    }

    /// <summary>
    /// The fire rate. Fast guns keep time on the audio clock while it moves, so their shot sounds land exactly on the
    /// beat; the rest, and every gun while the audio clock stands still, on the game clock. Changing clocks restarts
    /// the schedule.
    /// </summary>
    private bool ShotIsDue(float now)
    {
        var dsp = AudioSettings.dspTime;
        if (dsp != oldTime && fireRate < 0.3f)
        {
            time = dsp;
            if (audioDisabled)
            {
                // The two clocks do not share an origin: coming back to the audio clock restarts the schedule.
                lastFireTime = 0;
                nextFireTime = 0;
            }
            audioDisabled = false;
        }
        else
        {
            time = now;
            if (!audioDisabled)
            {
                lastFireTime = 0;
                nextFireTime = 0;
                audioDisabled = true;
            }
        }
        if (time < lastFireTime + fireRate * 0.8)
        {
            return false;
        }
        if (time > lastFireTime + firingPauseMinimumTime)
        {
            nextFireTime = time;
        }
        if (Time.timeScale < 1f && now < shootStartTime + fireRate)
        {
            return false;
        }
        return time > nextFireTime - schedulingTime;
    }

    /// <summary>The swing or shot sound: at normal speed a gun's shot is scheduled on the alternating sources.</summary>
    private void PlayShotSound(bool melee)
    {
        if (melee)
        {
            firefx?.PlayOneShot(meleeSnd, fireVol);
            silentShots = 1;
            return;
        }
        if (Time.timeScale == 1f)
        {
            PlayerAltAutoFireSources(nextFireTime);
        }
        else
        {
            firefx?.PlayOneShot(fireSnd, fireVol);
        }
        silentShots = initialSilentShots;
    }

    /// <summary>A new shot cancels the previous shot's remaining steps, a swing and any reload.</summary>
    private void InterruptForShot()
    {
        if (bulletsToReload != bulletsPerClip)
        {
            bulletsReloaded = 0;
            reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
        }
        fireOneShotRunning = false;
        CancelMelee();
        StopReload();
        if (IronsightsComponent != null)
        {
            IronsightsComponent.reloading = false;
        }
        if (otherfx != null)
        {
            otherfx.clip = null;
        }
    }

    /// <summary>What leaves the weapon: a swing, a projectile or the rays of a shot, with its flash and shell.</summary>
    private void ReleaseShot(float now, bool melee)
    {
        if (meleeSwingDelay != 0f || melee)
        {
            MeleeShot(now);
        }
        else if (projectilePoolIndex != 0)
        {
            ProjectileShot();
        }
        else
        {
            FireOneShot();
        }
        if (meleeSwingDelay == 0f && !melee && projectilePoolIndex == 0)
        {
            bulletsJustFired++;
            MuzzFlash();
            if (spawnShell)
            {
                SpawnShell();
            }
        }
    }

    /// <summary>The shot itself: kick, spend a round, one ray per pellet, tracers.</summary>
    public void FireOneShot()
    {
        fireOneShotRunning = true;
        shotsFired++;
        hitCount = 0;
        // Spent before the camera check below: without a camera or player object the shot still
        // costs a round and calls Kick, but casts no ray.
        SpendRound();
        if (tpUseShotgunAnims && tpShotgunAnim is { isInitialized: true })
        {
            tpShotgunAnim.SetTrigger("Pump");
        }
        if (tpPistolAnim is { isInitialized: true })
        {
            tpPistolAnim.SetTrigger("Fire");
        }
        var cam = mainCamTransform;
        if (cam == null || playerObj == null)
        {
            Kick();
            fireOneShotRunning = false;
            return;
        }
        var third = CameraControlComponent != null && CameraControlComponent.thirdPersonActive;
        var camPos = cam.position;
        var camFwd = cam.forward;
        for (var p = 0; p < projectileCount && fireOneShotRunning; p++)
        {
            // Must be set before AimFromChest, which reads this field. A pellet costs two counted
            // rays in first person, so 8 pellets add 16 to raysCast; in third person a chest hit
            // at 1.5 m or further adds one more.
            direction = SprayDirection();
            var chest = playerObj.transform.position + playerObj.transform.up * 0.8f;
            var d2 = Vector3.Distance(playerObj.transform.position, camPos);
            lookDirection = AimFromChest(camPos, camFwd, chest);
            RaycastHit hit;
            Vector3 hitDir;
            var struck = false;
            if (!third)
            {
                var dz = MouseLookComponent != null && MouseLookComponent.dzAiming;
                hitDir = dz ? weaponLookDirection + direction : direction;
                struck = Cast(camPos, hitDir, out hit);
                // HitObject gets look plus spread even when the ray followed the spread alone. The
                // sum is not normalised, and its length scales the push.
                hitDir = weaponLookDirection + direction;
            }
            else
            {
                hitDir = lookDirection;
                struck = Cast(chest, lookDirection, out hit);
                // The chest ray catches obstacles close to the body. From 1.5 m on the camera ray
                // decides instead, starting 90% of the way to the player so that things behind the
                // player are passed over.
                if (struck && hit.distance >= 1.5f)
                {
                    hitDir = camFwd + direction;
                    struck = Cast(camPos + camFwd * (d2 * 0.9f), hitDir, out hit);
                }
            }
            if (struck)
            {
                HitObject(hit, hitDir, false);
                // HitObject may have destroyed the collider, hence the new check. The ray from the
                // water surface bypasses Cast, so raysCast does not include it.
                if (hit.collider != null && !hit.collider.IsDestroyed && hit.collider.gameObject.CompareTag("Water")
                    && Physics.Raycast(hit.point, Normalized(direction), out var wet, range, liquidMask))
                {
                    HitObject(wet, hitDir, true);
                }
            }
            if (useTracers)
            {
                EmitTracers(direction);
            }
        }
        // The view kicks once the rounds are on their way: a ray cast after the kick would leave along the kicked
        // view and land above and beside what the crosshair covered when the trigger was pulled.
        Kick();
        fireOneShotRunning = false;
    }

    /// <summary>One round (or, without reload, one of the reserve) goes; the body's animator shows the shot.</summary>
    private void SpendRound()
    {
        // No lower bound is checked here: Fire has refused an empty weapon, and any other caller
        // of FireOneShot must do the same.
        if (doReload)
        {
            bulletsLeft--;
        }
        else
        {
            ammo--;
        }
        if (burstFire)
        {
            burstShotsFired++;
        }
        PlayerModelAnim?.SetTrigger("Fire");
    }

    /// <summary>Where the pellet is aimed from the chest: the first thing along the view plus the spread, or 20 m out.</summary>
    private Vector3 AimFromChest(Vector3 camPos, Vector3 camFwd, Vector3 chest)
    {
        var d1 = Vector3.Distance(camPos, chest);
        var aimDir = camFwd + direction;
        // The cast starts a camera-to-chest distance ahead, so objects in that gap do not catch
        // the aim. aimDir adds two vectors of about unit length, so on a miss the point lies about
        // 40 m from the camera.
        var aimPoint = Cast(camPos + camFwd * d1, aimDir, out var aimHit) ? aimHit.point : camPos + aimDir * 20f;
        return Normalized(aimPoint - chest);
    }

    private void Kick()
    {
        if (useWeaponKick)
        {
            WeaponKick();
            WeaponAnimatorComponent?.SetTrigger("Fire");
        }
    }

    private bool Cast(Vector3 from, Vector3 dir, out RaycastHit hit)
    {
        raysCast++;
        return Physics.Raycast(from, Normalized(dir), out hit, range, bulletMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// A vector shorter than about 1e-6 has no usable direction, and a zero one would normalise to
    /// NaN.
    /// </summary>
    private static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vec3.Forward;

    /// <summary>The pellet direction inside the spread cone, wider during long strings with recoil growth.</summary>
    public Vector3 SprayDirection()
    {
        var zoomedGun = FPSPlayerComponent != null && FPSPlayerComponent.zoomed && meleeSwingDelay == 0f;
        var semiSelect = fireModeSelectable && semiAuto;
        float s;
        // With shotSpread 0.06, aiming gives 0.02, or 0.012 in semi-auto on a selectable weapon;
        // from the hip it is 0.06 or 0.03. Crouching then takes a quarter off.
        if (zoomedGun)
        {
            s = semiSelect ? shotSpread / 5f : shotSpread / 3f;
        }
        else
        {
            s = semiSelect ? shotSpread * 0.5f : shotSpread;
        }
        if (FPSWalkerComponent != null && FPSWalkerComponent.crouched)
        {
            s *= 0.75f;
        }
        shotSpreadAmt = s;
        // With useRecoilIncrease this is 1.2 up to shotsBeforeRecoil and a power beyond it: for
        // shotsBeforeRecoil 4, aimDirRecoilIncrease 2 and 5 earlier shots, 2 to the power 0.6,
        // about 1.52.
        var g = SpreadGrowth();
        var r1 = Rand.value;
        var r2 = Rand.value;
        // The axes are drawn separately, so pellets fill a square, up to g * s to each side per
        // unit of distance.
        var local = new Vector3(g * s * (1f - 2f * r1), g * s * (1f - 2f * r2), 1f);
        var third = CameraControlComponent != null && CameraControlComponent.thirdPersonActive;
        var rot = third && mainCamTransform != null ? mainCamTransform.rotation : transform.rotation;
        return Vector3.Transform(local, rot);
    }

    /// <summary>Spread growth of the current string of shots.</summary>
    public float SpreadGrowth() => !useRecoilIncrease ? 1f
        : bulletsJustFired <= shotsBeforeRecoil ? 1.2f
        : MathF.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / aimDirRecoilIncrease);

    /// <summary>Kicks the camera and, with view climb, the look.</summary>
    public void WeaponKick()
    {
        if (CameraControlComponent != null && CameraControlComponent.thirdPersonActive)
        {
            return;
        }
        var vitals = FPSPlayerComponent;
        var walker = FPSWalkerComponent;
        var gun = meleeSwingDelay == 0f;
        var prone = walker != null && walker.prone;
        // Aimed or prone guns take the plain kick. Otherwise up and side grow by 1.75, or 2.75
        // when moving crouched, and roll is halved: kickUp 2 becomes 3.5 or 5.5.
        if (gun && ((vitals != null && vitals.zoomed) || prone))
        {
            kickUpAmt = kickUp;
            kickSideAmt = kickSide;
            kickRollAmt = kickRoll;
        }
        else
        {
            kickRollAmt = kickRoll * 0.5f;
            var k = walker != null && walker.crouched && (horizontal != 0f || vertical != 0f) ? 2.75f : 1.75f;
            kickUpAmt = kickUp * k;
            kickSideAmt = kickSide * k;
        }
        var side = Rand.Range(-2f * kickSideAmt, 2f * kickSideAmt);
        var up = Rand.Range(1.5f * kickUpAmt, 2f * kickUpAmt);
        var look = MouseLookComponent;
        var dz = look != null && look.dzAiming;
        if (!dz)
        {
            var roll = Rand.value <= 0.5f ? Rand.Range(-kickRollAmt, -0.5f * kickRollAmt) : Rand.Range(0.5f * kickRollAmt, kickRollAmt);
            randZkick = roll * 1.5f;
        }
        var cam = mainCamTransform;
        if (cam != null)
        {
            kickRotation = Quat.Euler(cam.localEulerAngles - new Vector3(up, side, 0f));
            // One call covers a tenth of the turn: with kickUpAmt 3.5, up lies between 5.25 and 7
            // degrees and the camera pitches by roughly 0.5 to 0.7.
            cam.localRotation = Quaternion.Slerp(cam.localRotation, kickRotation, 0.1f);
        }
        if (!useViewClimb || dz || look == null)
        {
            return;
        }
        if (!useRecoilIncrease)
        {
            if (viewClimbUp > 0f)
            {
                look.recoilY += up * 0.125f * viewClimbUp;
            }
            if (viewClimbSide > 0f || viewClimbRight > 0f)
            {
                look.recoilX += viewClimbRight + side * 0.25f * viewClimbSide;
            }
            return;
        }
        // Early in a string q is 1.2, which leaves 0.2 of the plain upward climb above and 0.6 of
        // the sideways one; later shots raise both.
        var q = prone ? 0.5f : bulletsJustFired <= shotsBeforeRecoil ? 1.2f
            : MathF.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / viewKickIncrease);
        if (viewClimbUp > 0f)
        {
            look.recoilY += q / 6f * up * 0.125f * viewClimbUp;
        }
        if (viewClimbSide > 0f || viewClimbRight > 0f)
        {
            look.recoilX += q * 0.5f * (viewClimbRight + side * 0.25f * viewClimbSide);
        }
    }

    /// <summary>Schedules the shot sound at its exact time on the two alternating shot sources.</summary>
    public void PlayerAltAutoFireSources(double playTime)
    {
        if (firefx != null)
        {
            firefx.clip = fireSnd;
        }
        if (autoFireAsource2 != null)
        {
            autoFireAsource2.clip = fireSnd;
        }
        // Taking turns lets one shot ring out while the next is queued. The turn passes on even if
        // the source is missing.
        var src = curAutofireAsource ? autoFireAsource1 : autoFireAsource2;
        if (src != null)
        {
            src.volume = fireVol;
            // On the game clock the time means nothing to the audio clock: play at once.
            src.PlayScheduled(audioDisabled ? AudioSettings.dspTime : playTime);
        }
        curAutofireAsource = !curAutofireAsource;
    }
}
