/*
 * Runs the inventory's frame. Update first lets TickSwitch finish any switch that is due, then
 * settles leftover camera and grenade flags, and calls Buttons only when the player is free to
 * change weapons. Buttons handles the grenade keys, drops, cycling and number keys in that order,
 * and they end in SelectWeapon or DropWeapon. The timed flags are refreshed after Buttons, so it
 * sees the previous frame's values unless a switch has started since.
 */
using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

/// <summary>The inventory's per-frame buttons: grenade select and quick throw, drop, cycling and number keys.</summary>
public sealed partial class PlayerWeapons_Tarvik
{
    /// <summary>
    /// Time.time at which the shown throwable is put away again; a negative value means none is
    /// waiting.
    /// </summary>
    [NonSerialized] private float grenadeDisplayDue = -1f;

    protected override void Update()
    {
        var now = Time.time;
        TickSwitch(now);
        var cur = CurrentWeaponBehaviorComponent;
        if (cameraToggleState)
        {
            CurObjAnimator(currentWeapon)?.SetTrigger("IdleForward");
            if (cur != null)
            {
                cur.gunAnglesTarget = Vector3.Zero;
                if (cur.bulletsToReload <= 1 && currentWeapon != 0)
                {
                    cur.WeaponAnimatorComponent?.SetTrigger("Neutral");
                }
                if (cur.CameraAnimatorComponent != null)
                {
                    cur.CameraAnimatorComponent.speed = 1f;
                    cur.CameraAnimatorComponent.SetTrigger("CamIdle");
                }
            }
            if (CameraControlComponent != null)
            {
                CameraControlComponent.CameraAnglesAnim = Vector3.Zero;
            }
            cameraToggleState = false;
        }
        if (grenadeThrownState)
        {
            SelectWeapon(prevWepToGrenIndex, false, true);
            pullGrenadeState = false;
            grenadeThrownState = false;
            offhandThrowActive = false;
        }
        var input = InputComponent;
        var walker = FPSWalkerComponent;
        var vitals = FPSPlayerComponent;
        // A dead player passes even while the weapon is firing, since the drop on death is made
        // inside Buttons. The two-second wait matches SelectWeapon, which past that age leaves the
        // bring-up to TickSwitch.
        if (input != null && walker != null && vitals != null && Time.timeSinceLevelLoad > 2f && Time.timeScale > 0f
            && (walker.grounded || !walker.sprintActive) && !switching && !input.toggleCameraHold
            && (cur == null || !cur.shooting || vitals.hitPoints < 1f) && !walker.holdingObject)
        {
            Buttons(now, input, walker, vitals);
        }
        // A plain switch started at 10.0 blocks Buttons until 10.87; BringUp moves switchTime back
        // after a throw or grenade display, which shortens the wait.
        switching = now < switchTime + 0.87f;
        if (now > grenDisplayTime + 2f)
        {
            displayingGrenade = false;
        }
        sprintSwitching = now < sprintSwitchTime + 0.44f;
        // audioPaused records that the pause was made here, so the second source is resumed once
        // when time runs again.
        if (aSources.Length > 1)
        {
            var other = aSources[1];
            if (Time.timeScale > 0f)
            {
                if (audioPaused)
                {
                    other.UnPause();
                }
                audioPaused = false;
            }
            else if (other.isPlaying && !audioPaused)
            {
                other.Pause();
                audioPaused = true;
            }
        }
    }

    private void Buttons(float now, InputControl input, FPSRigidBodyWalker_Tarvik walker, FPSPlayer_Tarvik vitals)
    {
        if (input.selectGrenPress && !displayingGrenade && grenadeOrder.Length > 0)
        {
            // Only the next throwable is tried: with three of them and currentGrenade 2, nextIdx 3
            // wraps to 0. If that one is not owned or has no ammo, the index stays and the current
            // one is shown again.
            var nextIdx = currentGrenade + 1;
            if (nextIdx >= grenadeOrder.Length)
            {
                if (Ready(grenadeOrder[0]))
                {
                    currentGrenade = 0;
                }
            }
            else if (Ready(grenadeOrder[nextIdx]))
            {
                currentGrenade = nextIdx;
            }
            GrenadeWeaponBehaviorComponent = grenadeOrder[currentGrenade].GetComponent<WeaponBehavior_Tarvik>();
            if (GrenadeWeaponBehaviorComponent is { haveWeapon: true, ammo: > 0 } g)
            {
                grenadeWeapon = g.weaponNumber;
                prevWepToGrenIndex = currentWeapon;
                // Set before SelectWeapon, which leaves out the change sound while this flag is
                // up.
                displayingGrenade = true;
                grenDisplayTime = now;
                SelectWeapon(grenadeWeapon, true, false);
                DisplayGrenadeSwitch();
            }
        }
        var gren = GrenadeWeaponBehaviorComponent;
        // Only grenades the player carries: a throw of one not carried would be refused and leave the pull standing,
        // which blocks every later switch.
        if (gren != null && gren.haveWeapon && currentWeapon != grenadeWeapon && gren.ammo > 0 && !displayingGrenade && input.grenadeHold
            && !pullGrenadeState && !(CameraControlComponent != null && CameraControlComponent.rotating))
        {
            CurrentWeaponBehaviorComponent?.CancelWeaponPull(false);
            // Raised before SelectWeapon to keep the switch silent, whereas pullGrenadeState must
            // follow it, because SelectWeapon refuses calls while that flag is set.
            offhandThrowActive = true;
            prevWepToGrenIndex = currentWeapon;
            SelectWeapon(grenadeWeapon, true, false);
            pullGrenadeState = true;
            grenadeThrownState = false;
        }
        if (sprintSwitching)
        {
            return;
        }
        var cur = CurrentWeaponBehaviorComponent;
        if ((input.dropPress || input.xboxDpadDownPress) && currentWeapon != 0 && !pullGrenadeState && !walker.sprintActive
            && cur != null && cur.droppable && !cur.dropWillDupe)
        {
            DropWeapon(currentWeapon);
        }
        if (vitals.hitPoints < 1f && !deadDropped && cur != null)
        {
            cur.droppable = true;
            if (cur.muzzleRendererComponent != null)
            {
                cur.muzzleRendererComponent.enabled = false;
            }
            // Makes the death drop happen once, and must be set before DropWeapon, which reads it
            // to pick the throwing force and to end on slot 0.
            deadDropped = true;
            DropWeapon(currentWeapon);
        }
        if (Time.timeScale > 0f)
        {
            Cycling(input);
        }
        NumberKeys(input);
    }

    private static bool Ready(GameObject slot) => slot.GetComponent<WeaponBehavior_Tarvik>() is { haveWeapon: true, ammo: > 0 };

    /// <summary>
    /// SelectWeapon clears haveWeapon on slot 0 when another slot is chosen, so cycling then passes
    /// over the empty hands.
    /// </summary>
    private bool Candidate(int slot, bool notBackup) =>
        slot != currentWeapon && Weapon(slot) is { haveWeapon: true, cycleSelect: true } && !(notBackup && slot == backupWeapon);

    private void Cycling(InputControl input)
    {
        var rotating = CameraControlComponent != null && CameraControlComponent.rotating;
        var last = weaponOrder.Length - 1;
        if ((input.mouseWheel < 0f && !rotating) || input.selectPrevPress || input.xboxDpadLeftPress)
        {
            // With five slots, weapon 2 held and only 2 and 4 owned, the first search tries 2, 1
            // and 0 and fails, then the second starts at 4 and finds it. Candidate refuses the
            // held slot, so starting on it does no harm.
            var found = -1;
            if (currentWeapon != 0)
            {
                found = SearchDown(currentWeapon, false);
            }
            if (found < 0)
            {
                found = SearchDown(last, false);
            }
            if (found >= 0)
            {
                SelectWeapon(found, false, false);
            }
        }
        else if ((input.mouseWheel > 0f && !rotating) || input.selectNextPress || input.xboxDpadRightPress
            || (dropWeapon && totalWeapons != 0))
        {
            var notBackup = dropWeapon;
            var found = -1;
            if (currentWeapon < last)
            {
                found = SearchUp(currentWeapon, last, notBackup);
            }
            if (found < 0)
            {
                // Stops at last - 1 because the final slot is either the held one or was already
                // tried by the first search.
                found = SearchUp(0, last - 1, notBackup);
            }
            if (found >= 0)
            {
                SelectWeapon(found, false, false);
            }
        }
    }

    private int SearchDown(int from, bool notBackup)
    {
        for (var i = from; i >= 0; i--)
        {
            if (Candidate(i, notBackup))
            {
                return i;
            }
        }
        return -1;
    }

    private int SearchUp(int from, int to, bool notBackup)
    {
        for (var i = from; i <= to; i++)
        {
            if (Candidate(i, notBackup))
            {
                return i;
            }
        }
        return -1;
    }

    private void NumberKeys(InputControl input)
    {
        // One key counts per frame: holster wins, then the lowest number, and -1 stands for no
        // key. Slot 0 needs no ownership; SelectWeapon checks it for the others.
        var slot = input.holsterPress ? 0
            : input.selectWeap1Press ? 1 : input.selectWeap2Press ? 2 : input.selectWeap3Press ? 3
            : input.selectWeap4Press ? 4 : input.selectWeap5Press ? 5 : input.selectWeap6Press ? 6
            : input.selectWeap7Press ? 7 : input.selectWeap8Press ? 8 : input.selectWeap9Press ? 9 : -1;
        if (slot >= 0 && slot < weaponOrder.Length && slot != currentWeapon)
        {
            SelectWeapon(slot, false, false);
        }
    }

    /// <summary>Holds a throwable selected with the grenade button for a second, then goes back.</summary>
    public void DisplayGrenadeSwitch() => grenadeDisplayDue = Time.time + 1f;

    /// <summary>
    /// A throwable shown at 10.0 is sent back at 11.0 and the earlier weapon comes up at about
    /// 11.2, where BringUp sets switchTime to 10.7, so switching ends near 11.57. displayingGrenade
    /// lasts until just past 12.0, which keeps the return silent too.
    /// </summary>
    private void TickGrenadeDisplay(float now)
    {
        if (grenadeDisplayDue >= 0f && now >= grenadeDisplayDue)
        {
            grenadeDisplayDue = -1f;
            SelectWeapon(prevWepToGrenIndex, false, true);
        }
    }
}
