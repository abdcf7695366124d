/*
 * Carries out a change of weapon in two halves. SelectWeapon checks the request, stops what the
 * outgoing weapon was doing, starts its put-away animation and stores the target in the pending
 * fields; TickSwitch, called from Update, hands that target to BringUp about 0.2 seconds later.
 * Early in a level BringUp is called at once instead. Until it runs, currentWeapon and
 * CurrentWeaponBehaviorComponent still refer to the outgoing weapon. DropWeapon removes a weapon
 * and either selects a slot itself or leaves dropWeapon set for Cycling to choose.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>The switch sequence (put one weapon away, bring the next up) and dropping weapons into the world.</summary>
public sealed partial class PlayerWeapons_Tarvik
{
    /// <summary>
    /// Slot waiting for BringUp, or -1 for none; a second accepted SelectWeapon before pendingDue
    /// replaces it and restarts the wait.
    /// </summary>
    [NonSerialized] private int pendingIndex = -1;
    [NonSerialized] private bool pendingEndOffhand;
    [NonSerialized] private float pendingDue;

    /// <summary>Switches started (past the refusals); tests read it.</summary>
    [NonSerialized] public int switchCount;

    /// <summary>
    /// The unsigned comparison turns a negative slot into a huge number, so one test rejects both
    /// ends of the range.
    /// </summary>
    private Animator? CurObjAnimator(int slot) =>
        (uint)slot < (uint)weaponOrder.Length ? weaponOrder[slot].GetComponent<Animator>() : null;

    /// <summary>Starts the switch to a slot. Slots not owned (but 0), or not selectable outside a quick throw, are ignored.</summary>
    public void SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        CameraAnimatorComponent = mainCamTransform?.GetComponent<Animator>();
        WeaponObjAnimatorComponent = CurObjAnimator(currentWeapon);
        // Withdraws the request DropWeapon leaves for Cycling, so a direct choice of slot is not
        // followed by another.
        dropWeapon = false;
        var w = Weapon(index);
        if (w == null || (!w.haveWeapon && index != 0) || (!w.cycleSelect && !isOffhandThrow))
        {
            return;
        }
        if ((FPSWalkerComponent != null && FPSWalkerComponent.hideWeapon) || pullGrenadeState)
        {
            return;
        }
        switchCount++;
        // Choosing another slot takes ownership of slot 0 away, which keeps it out of cycling; it
        // can still be selected, as the check above exempts it.
        if (index != 0 && Weapon(0) is { } hands)
        {
            hands.haveWeapon = false;
        }
        if (FPSPlayerComponent != null)
        {
            FPSPlayerComponent.zoomed = false;
        }
        var outgoing = CurrentWeaponBehaviorComponent;
        var sights = IronsightsComponent;
        if (outgoing != null)
        {
            if (outgoing.useLight)
            {
                outgoing.ShowFlashlight(false);
            }
            // When the reload step is not a full clip, a broken-off reload needs its animation and
            // round count reset. sights.reloading must be read here, before it is cleared below.
            if (outgoing.bulletsToReload != outgoing.bulletsPerClip && sights != null && sights.reloading)
            {
                outgoing.WeaponAnimatorComponent?.SetTrigger("Neutral");
                outgoing.bulletsReloaded = 0;
            }
            outgoing.StopReload();
        }
        if (sights != null)
        {
            sights.reloading = false;
        }
        var now = Time.time;
        switchTime = now;
        switching = true;
        var level = Time.timeSinceLevelLoad;
        // Within the first second of a level the switch makes no sound and no camera movement,
        // which covers the selection Start makes while a level loads.
        if (level > 1f)
        {
            if (!offhandThrowActive && !displayingGrenade)
            {
                aSource?.PlayOneShot(changesnd, 1f);
            }
            if (CameraAnimatorComponent != null)
            {
                CameraAnimatorComponent.speed = 1f;
                CameraAnimatorComponent.SetTrigger("CamSwitch");
            }
        }
        var walker = FPSWalkerComponent;
        var runPose = walker != null && (walker.canRun || walker.proneMove);
        if (outgoing != null && outgoing.gameObject.activeSelf)
        {
            if (runPose)
            {
                WeaponObjAnimatorComponent?.SetTrigger("SprintBack");
                outgoing.sprintAnimState = true;
            }
            else
            {
                WeaponObjAnimatorComponent?.SetTrigger("Switch");
            }
        }
        // Past two seconds the old weapon gets 0.2 seconds to move away: a call at 10.0 is brought
        // up by the first Update at or after 10.2. Before that there is no wait, and the new
        // weapon is in place when SelectWeapon returns.
        if (level > 2f)
        {
            if (sights != null)
            {
                sights.switchMove = outgoing != null && outgoing.verticalWeapon && !isOffhandThrow ? -1.2f : -0.4f;
            }
            pendingIndex = index;
            pendingEndOffhand = endOffhandThrow;
            pendingDue = now + 0.2f;
            return;
        }
        BringUp(index, endOffhandThrow, level);
    }

    private void TickSwitch(float now)
    {
        // A grenade display that ends now starts a fresh wait, so its weapon comes up in a later
        // frame.
        TickGrenadeDisplay(now);
        if (pendingIndex >= 0 && now >= pendingDue)
        {
            var index = pendingIndex;
            pendingIndex = -1;
            BringUp(index, pendingEndOffhand, Time.timeSinceLevelLoad);
        }
    }

    private void BringUp(int index, bool endOffhandThrow, float level)
    {
        var sights = IronsightsComponent;
        var walker = FPSWalkerComponent;
        var runPose = walker != null && (walker.canRun || walker.proneMove);
        // One pass leaves the chosen slot active and wired to the sights, player and camera, while
        // the others are moved to the holder and switched off.
        for (var i = 0; i < weaponOrder.Length; i++)
        {
            var slot = weaponOrder[i];
            CurWeaponObjAnimatorComponent = slot.GetComponent<Animator>();
            var w = slot.GetComponent<WeaponBehavior_Tarvik>();
            if (i == index)
            {
                if (sights != null)
                {
                    sights.gun = slot.transform;
                    sights.gunObj = slot;
                    sights.WeaponBehaviorComponent = w;
                }
                if (FPSPlayerComponent != null)
                {
                    FPSPlayerComponent.WeaponBehaviorComponent = w;
                }
                if (CameraControlComponent != null)
                {
                    CameraControlComponent.gun = slot;
                }
                CurrentWeaponBehaviorComponent = w;
                slot.SetActive(true);
                if (w != null)
                {
                    if (endOffhandThrow)
                    {
                        w.isOffhandThrow = true;
                        // Update ends switching at switchTime + 0.87, so setting it half a second
                        // back leaves 0.37 seconds from now instead of the usual 0.67 or so after
                        // a delayed bring-up.
                        switchTime = Time.time - 0.5f;
                    }
                    // Runs on an active slot with the references already set, while currentWeapon
                    // still holds the old index.
                    w.InitializeWeapon();
                }
                currentWeapon = index;
                var lp = slot.transform.localPosition;
                slot.transform.localPosition = lp + new Vector3(0f, lp.Y - 0.3f, 0f);
                if (level > 2f)
                {
                    if (sights != null)
                    {
                        sights.switchMove = 0f;
                    }
                    if (runPose)
                    {
                        CurWeaponObjAnimatorComponent?.SetTrigger("SprintBack");
                        if (w != null)
                        {
                            w.sprintAnimState = true;
                        }
                    }
                    else
                    {
                        CurWeaponObjAnimatorComponent?.SetTrigger("SwitchReverse");
                    }
                }
                else
                {
                    CurWeaponObjAnimatorComponent?.SetTrigger("IdleForward");
                }
                continue;
            }
            slot.transform.position = transform.position;
            if (slot.activeSelf)
            {
                CurWeaponObjAnimatorComponent?.SetTrigger("SprintBack");
                if (CurrentWeaponBehaviorComponent != null)
                {
                    CurrentWeaponBehaviorComponent.sprintAnimState = true;
                }
            }
            if (w != null)
            {
                w.sprintState = true;
            }
            slot.SetActive(false);
        }
    }

    /// <summary>Drops a slot's weapon when owned: out of the inventory and, with a drop object, thrown into the world.</summary>
    public void DropWeapon(int weapon)
    {
        var w = Weapon(weapon);
        if (w == null || !w.haveWeapon)
        {
            return;
        }
        // Cleared before the recount so that totalWeapons no longer includes this weapon.
        w.haveWeapon = false;
        if (aSources.Length > 1)
        {
            aSources[1].Stop();
        }
        var inputY = FPSWalkerComponent?.inputY ?? 0f;
        // The impulse follows the player's movement: alive it is 8 going forward, 4 standing and 2
        // going back; after death it is 4 forward and 2 otherwise.
        var s = deadDropped ? (inputY > 0f ? 4f : 2f) : inputY > 0f ? 8f : inputY < 0f ? 2f : 4f;
        // Asks Cycling for a replacement. SelectWeapon clears the flag, so the branches below that
        // choose a slot themselves take the request back.
        dropWeapon = currentWeapon != 0 && (currentWeapon != backupWeapon || deadDropped);
        UpdateTotalWeapons();
        // Without a drop object the weapon just leaves the inventory. Otherwise it starts a
        // quarter unit ahead of and below the camera, or the player in third person.
        if (w.weaponDropObj != null && playerObj != null && mainCamTransform != null)
        {
            var third = CameraControlComponent != null && CameraControlComponent.thirdPersonActive;
            var basePos = third ? playerObj.transform.position : mainCamTransform.position;
            var pos = basePos + playerObj.transform.forward * 0.25f + Vec3.Up * -0.25f;
            var drop = EngineObject.Instantiate(w.weaponDropObj, pos, mainCamTransform.rotation);
            drop.SetActive(true);
            if (drop.GetComponent<Rigidbody>() is { } body)
            {
                body.AddForce(playerObj.transform.forward * s, ForceMode.Impulse);
                body.AddRelativeTorque(Vec3.Up * (Rand.value > 0.5f ? 7f : -7f), ForceMode.Impulse);
                body.AddRelativeTorque(Vec3.Right * (Rand.value > 0.5f ? 7f : -7f), ForceMode.Impulse);
            }
        }
        if (deadDropped)
        {
            SelectWeapon(0, false, false);
        }
        else if (totalWeapons == 0 && currentWeapon != 0 && currentWeapon != backupWeapon)
        {
            // No counted weapon is left, so the backup comes up if it is owned and the player has
            // more than 1 hit point, otherwise slot 0. While counted weapons remain, nothing is
            // selected here and Cycling acts on dropWeapon.
            var backup = Weapon(backupWeapon);
            var hp = FPSPlayerComponent?.hitPoints ?? 100f;
            if (backup != null && backup.haveWeapon && hp > 1f)
            {
                SelectWeapon(backupWeapon, false, false);
            }
            else
            {
                SelectWeapon(0, false, false);
            }
        }
    }
}
