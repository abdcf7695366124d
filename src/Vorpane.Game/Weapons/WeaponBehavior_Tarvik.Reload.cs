/*
 * Moves rounds from the reserve in ammo to the magazine in bulletsLeft, on a timer instead of a
 * coroutine. Reload checks its gates and either schedules a step through reloadState and
 * reloadResumeAt or runs the first one at once; TickReload fires the step when it is due.
 * ReloadStep fills a magazine in one go, or inserts a few cartridges and calls Reload again for
 * the next. ReloadHandling cuts a reload short for sprinting, firing or a hidden weapon, and
 * starts one when the magazine is empty. Reloading is what the player sees, while reloadState
 * means that a step is pending.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>Reloads: by magazine, or a few cartridges per step that restarts itself until the magazine is full.</summary>
public sealed partial class WeaponBehavior_Tarvik
{
    /// <summary>
    /// Time at which the pending step falls due; it has meaning only while reloadState is true.
    /// </summary>
    [NonSerialized] private float reloadResumeAt;

    /// <summary>Reloads done (magazine filled or one insertion made); tests read it.</summary>
    [NonSerialized] public int reloadSteps;

    /// <summary>
    /// Start clamps bulletsToReload to the magazine size, so the defaults of 50 and 30 become 30
    /// and 30 and count as a magazine weapon.
    /// </summary>
    private bool MagazineWeapon => bulletsToReload == bulletsPerClip;

    /// <summary>A reload in progress, as the sights show it.</summary>
    private bool Reloading => IronsightsComponent != null ? IronsightsComponent.reloading : reloadState;

    private void SetReloading(bool value)
    {
        // Without sights there is nothing to write, and Reloading falls back to reloadState.
        if (IronsightsComponent != null)
        {
            IronsightsComponent.reloading = value;
        }
    }

    /// <summary>Starts the "Reload" sequence; a running one is replaced.</summary>
    public void Reload()
    {
        var walker = FPSWalkerComponent;
        // Drops the pending step before the gates, so a call that is turned away below still ends
        // the sequence.
        reloadState = false;
        if (OffhandMeleeRunning || (walker != null && walker.hideWeapon) || Time.timeSinceLevelLoad <= 2f)
        {
            return;
        }
        // Blocks a reload while the player is really running, with either movement axis beyond
        // 0.75, unless the sprint is being cancelled or the walker allows reloading on the run.
        if (walker != null && walker.sprintActive && (MathF.Abs(horizontal) > 0.75f || MathF.Abs(vertical) > 0.75f)
            && !walker.cancelSprint && !walker.sprintReload)
        {
            return;
        }
        if (ammo <= 0)
        {
            return;
        }
        if (FPSPlayerComponent != null)
        {
            FPSPlayerComponent.zoomed = false;
        }
        if (MagazineWeapon)
        {
            otherfx?.PlayOneShot(reloadSnd, 1f);
            if (CameraAnimatorComponent != null)
            {
                CameraAnimatorComponent.speed = 1f;
                CameraAnimatorComponent.SetTrigger(PistolSprintAnim ? "CamReloadPistol"
                    : weaponNumber is 5 or 6 or 7 ? "CamReloadAK47" : "CamReloadMP5");
            }
            WeaponAnimatorComponent?.SetTrigger("Reload");
        }
        SetReloading(true);
        reloadStartTime = Time.time;
        burstState = false;
        burstShotsFired = 0;
        // A cartridge weapon makes its first insertion at once, since bulletsReloaded is still
        // zero; later insertions wait reloadTime, as a whole magazine does.
        if (MagazineWeapon || bulletsReloaded > 0)
        {
            reloadState = true;
            reloadResumeAt = Time.time + reloadTime;
            return;
        }
        ReloadStep();
    }

    /// <summary>Stops the "Reload" sequence by name: every pending step ends.</summary>
    public void StopReload() => reloadState = false;

    private void TickReload(float now)
    {
        if (reloadState && now >= reloadResumeAt)
        {
            // Cleared before the step because ReloadStep may schedule the next one through Reload;
            // clearing it afterwards would wipe that out.
            reloadState = false;
            ReloadStep();
        }
    }

    private void ReloadStep()
    {
        // Measured before any rounds move; the choice of last insertion further down relies on
        // this earlier count.
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (MagazineWeapon)
        {
            SetReloading(false);
            FillMagazine();
            reloadSteps++;
            return;
        }
        var n = bulletsToReload;
        // Fewer rounds are missing than one step holds. With a step of 3 and 2 missing, a reserve
        // of 1 gives up that 1, and a larger reserve gives 2 and fills the magazine.
        if (bulletsNeeded < n)
        {
            if (ammo < bulletsNeeded)
            {
                bulletsLeft += ammo;
                ammo = 0;
            }
            else
            {
                bulletsLeft = bulletsPerClip;
                ammo -= bulletsNeeded;
                bulletsReloaded += n;
            }
        }
        else if (ammo < n)
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        else
        {
            bulletsLeft += n;
            ammo -= n;
            bulletsReloaded += n;
        }
        // The closing step: the insertion that filled the magazine had already scheduled another,
        // which finds nothing missing. Zeroing bulletsReloaded lets the next reload begin with an
        // immediate insertion.
        if (bulletsNeeded <= 0)
        {
            SetReloading(false);
            bulletsReloaded = 0;
            return;
        }
        reloadSteps++;
        // Must come before the branch below, since it turns the reloading flag on and the last
        // insertion has to turn it off again.
        Reload();
        WeaponAnimatorComponent?.SetTrigger("Reload");
        CameraAnimatorComponent?.SetTrigger("CamReloadSingle");
        AudioClip? clip;
        var prone = FPSWalkerComponent != null && FPSWalkerComponent.prone;
        // More insertions follow only if this one left a gap and there is reserve for it. With a
        // step of 1, two missing takes this branch and one missing takes the other.
        if (bulletsToReload < bulletsNeeded && ammo > 0)
        {
            clip = reloadSnd;
            if (!prone)
            {
                PlayerModelAnim?.SetTrigger("ReloadSingle");
            }
        }
        else
        {
            clip = reloadLastSnd;
            WeaponAnimatorComponent?.SetTrigger("Neutral");
            if (!prone)
            {
                PlayerModelAnim?.SetTrigger("ReloadLast");
                if (tpUseShotgunAnims)
                {
                    tpShotgunAnim?.SetTrigger("Pump");
                }
            }
            reloadLastStartTime = Time.time;
            SetReloading(false);
        }
        if (otherfx != null)
        {
            otherfx.clip = clip;
            // Pitch follows the time scale, so slow motion deepens the sound: at half speed it
            // lies between 0.475 and 0.5.
            otherfx.pitch = Rand.Range(0.95f * Time.timeScale, Time.timeScale);
            otherfx.volume = 1f;
            otherfx.Play();
        }
        lastReloadClip = clip;
        reloadEndTime = Time.time;
    }

    /// <summary>The clip the last insertion step played; tests read it.</summary>
    [NonSerialized] public AudioClip? lastReloadClip;

    private void FillMagazine()
    {
        // Callers set bulletsNeeded first. With 12 of 30 loaded, 18 are needed: a reserve of 10
        // leaves 22 and 0, a reserve of 50 leaves 30 and 32.
        if (ammo < bulletsNeeded)
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        else
        {
            ammo -= bulletsNeeded;
            bulletsLeft = bulletsPerClip;
        }
    }

    /// <summary>Per-frame reload interplay with sprinting, firing and an empty magazine.</summary>
    private void ReloadHandling(float now)
    {
        lastReload = now < reloadLastStartTime + reloadLastTime;
        var walker = FPSWalkerComponent;
        var input = InputComponent;
        if (!doReload || OffhandMeleeRunning || walker == null || input == null)
        {
            return;
        }
        var sprintAway = walker.sprintActive && !walker.sprintReload && !input.fireHold && !walker.cancelSprint && walker.moving;
        // Holding fire can break off a cartridge reload once two steps' worth of rounds are in,
        // which is 2 for single insertion and 6 for a step of 3.
        var fireCut = input.fireHold && !MagazineWeapon && bulletsReloaded >= 2 * bulletsToReload && now > reloadEndTime + reloadTime;
        if ((sprintAway || fireCut || walker.hideWeapon) && Reloading)
        {
            SetReloading(false);
            StopReload();
            if (!MagazineWeapon)
            {
                bulletsReloaded = 0;
                // Stamps far in the past, so that tests measured from them read as long elapsed.
                reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
            }
            if (CameraAnimatorComponent != null)
            {
                CameraAnimatorComponent.speed = 1f;
                CameraAnimatorComponent.SetTrigger("CamIdle");
            }
            // A magazine reload cut after its halfway point still counts: with reloadTime 2,
            // stopping at 1.1 seconds fills the magazine and stopping at 0.9 does not.
            // ReloadButton and CheckForReload raise sprintReloadState, which rules this out while
            // it stands.
            if (MagazineWeapon && now - reloadStartTime > reloadTime * 0.5f && !sprintReloadState)
            {
                bulletsNeeded = bulletsPerClip - bulletsLeft;
                FillMagazine();
                reloadSteps++;
                sprintReloadState = true;
            }
            else
            {
                if (otherfx != null)
                {
                    otherfx.clip = null;
                    otherfx.Stop();
                }
                if (MagazineWeapon)
                {
                    WeaponAnimatorComponent?.SetTrigger("Reload");
                }
            }
        }
        var inv = PlayerWeaponsComponent;
        // Automatic reload of an empty magazine. It waits for the last shot's fire rate, for the
        // raise to finish and for any switch or running reload to end.
        if (bulletsLeft < 1 && now - shootStartTime > fireRate && (canShoot || walker.sprintReload) && ammo > 0
            && !Reloading && !reloadState && !(inv != null && inv.switching) && !walker.hideWeapon && now > startTime + readyTimeAmt)
        {
            Reload();
        }
    }

    /// <summary>
    /// Shared by the button and the walker's request. A held trigger refuses the reload, as does a
    /// full magazine.
    /// </summary>
    private bool ReloadAllowed() =>
        !Reloading && !reloadState && ammo > 0 && doReload && bulletsLeft < bulletsPerClip
        && Time.time - shootStartTime > fireRate && !(InputComponent != null && InputComponent.fireHold);

    private void ReloadButton(float now)
    {
        if (InputComponent != null && InputComponent.reloadPress && ReloadAllowed())
        {
            sprintReloadState = true;
            Reload();
        }
    }

    /// <summary>Starts a reload when one may start now; the walker asks when a reload press cancels a sprint.</summary>
    public bool CheckForReload()
    {
        if (unarmed || !ReloadAllowed())
        {
            return false;
        }
        sprintReloadState = true;
        Reload();
        // True means that Reload was called; its own gates, such as the sprint test, are applied
        // inside it.
        return true;
    }
}
