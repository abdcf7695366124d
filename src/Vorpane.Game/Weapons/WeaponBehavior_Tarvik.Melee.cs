using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>Melee swings, the quick bash any weapon can make, and the short sphere sweep that lands them.</summary>
public sealed partial class WeaponBehavior_Tarvik
{
    /// <summary>Swings and bashes that reached their hit test; tests read them.</summary>
    [NonSerialized] public int meleeHitTests, meleeHits;

    // The swing runs as a small timed sequence: an optional lead-in, the swing itself, then the hit test.
    [NonSerialized] private bool meleePending, meleeSwung, meleeIsBash;
    [NonSerialized] private float meleeSwingAt, meleeHitAt;
    [NonSerialized] private bool bashRunning;

    /// <summary>True while a bash (the offhand melee) is running.</summary>
    public bool OffhandMeleeRunning => meleeActive;

    /// <summary>The melee button bashes; with <see cref="meleeIfNoAmmo"/> an empty gun bashes on the fire button.</summary>
    private void OffhandMelee(float now)
    {
        if (!offhandMeleeAttack)
        {
            return;
        }
        var walker = FPSWalkerComponent;
        var input = InputComponent;
        var look = MouseLookComponent;
        if (walker == null || input == null || walker.holdingObject || walker.hideWeapon
            || (CameraControlComponent != null && CameraControlComponent.rotating)
            || !((look?.inputY ?? 0f) > -70f || allowDownwardMelee))
        {
            return;
        }
        var emptyGun = meleeIfNoAmmo && meleeSwingDelay == 0f && ammo == 0 && bulletsLeft == 0 && input.firePress;
        var inv = PlayerWeaponsComponent;
        if ((input.meleePress || emptyGun) && !meleeActive
            && now - shootStartTime > fireRate
            && now > lastMeleeTime + meleeAttackTime
            && !(inv != null && inv.offhandThrowActive)
            && fireHoldMult == 0f
            && now > startTime + readyTimeAmt
            && !(walker.prone && walker.moving)
            && !burstState)
        {
            meleeActive = true;
            lastMeleeTime = now;
            meleeBlendState = true;
            lastFireTime = 0;
            nextFireTime = 0;
            StopReload();
            if (IronsightsComponent != null)
            {
                IronsightsComponent.reloading = false;
            }
            if (otherfx != null)
            {
                otherfx.clip = null;
            }
            Fire();
        }
        if (now > lastMeleeTime + meleeAttackTime)
        {
            meleeActive = false;
            if (bulletsToReload != bulletsPerClip)
            {
                meleeBlendState = false;
            }
        }
    }

    /// <summary>Starts a swing or bash: no round is spent; the hit test comes after the swing delay.</summary>
    private void MeleeShot(float now)
    {
        meleeIsBash = OffhandMeleeRunning;
        meleePending = true;
        meleeSwung = false;
        var sprinting = FPSWalkerComponent != null && FPSWalkerComponent.sprintActive;
        // A bash out of a sprint first brings the weapon round.
        meleeSwingAt = meleeIsBash && sprinting ? now + 0.15f : now;
        TickMelee(now);
    }

    private void TickMelee(float now)
    {
        if (!meleePending)
        {
            return;
        }
        if (!meleeSwung)
        {
            if (now < meleeSwingAt)
            {
                return;
            }
            Swing();
            meleeSwung = true;
            var third = ThirdPerson;
            meleeHitAt = now + (meleeIsBash ? offhandMeleeDelay : third ? tpMeleeSwingDelay : meleeSwingDelay);
        }
        if (now < meleeHitAt)
        {
            return;
        }
        meleePending = false;
        MeleeHitTest();
    }

    private void Swing()
    {
        hitCount = 0;
        var cam = CameraAnimatorComponent;
        var canBackstab = FPSPlayerComponent != null && FPSPlayerComponent.canBackstab;
        if ((!swingSide && !canBackstab) || meleeIsBash)
        {
            if (cam != null)
            {
                cam.speed = 1.6f;
                cam.SetTrigger("CamMeleeSwingLeft");
            }
            if (meleeIsBash)
            {
                WeaponAnimatorComponent?.SetTrigger("Melee");
                PlayerModelAnim?.SetTrigger("OffhandMelee");
            }
            else
            {
                WeaponAnimatorComponent?.SetTrigger("MeleeSwingLeft");
                PlayerModelAnim?.SetTrigger("SwingLeft");
                swingSide = true;
            }
            lastSwingLeft = true;
            return;
        }
        if (cam != null)
        {
            cam.speed = 1.7f;
            cam.SetTrigger("CamMeleeSwingRight");
        }
        WeaponAnimatorComponent?.SetTrigger("MeleeSwingRight");
        PlayerModelAnim?.SetTrigger("SwingRight");
        swingSide = false;
        lastSwingLeft = false;
    }

    /// <summary>Which way the last swing went; tests read it.</summary>
    [NonSerialized] public bool lastSwingLeft;

    private void MeleeHitTest()
    {
        var cam = mainCamTransform;
        if (cam == null || playerObj == null)
        {
            return;
        }
        meleeHitTests++;
        // The hit resolution treats the hit as a bash while this sweep runs.
        bashRunning = meleeIsBash;
        var third = ThirdPerson;
        var camPos = cam.position;
        var camFwd = cam.forward;
        var reach = meleeIsBash ? offhandMeleeRange : range;
        var radius = (capsule != null ? capsule.radius : 0.3f) * 0.3f;
        var h = FPSWalkerComponent?.playerHeightMod ?? 0f;
        var zoomDistance = CameraControlComponent?.zoomDistance ?? 0f;
        var pellets = meleeIsBash ? 1 : Math.Max(1, projectileCount);
        for (var p = 0; p < pellets; p++)
        {
            var d = SprayDirection();
            direction = d;
            if (!third)
            {
                var dir = Normalized(weaponLookDirection + d);
                if (Physics.SphereCast(camPos, radius, dir, out var hit, reach + reach * h * 0.5f, bulletMask, QueryTriggerInteraction.Ignore)
                    || Physics.Raycast(camPos, dir, out hit, reach, bulletMask, QueryTriggerInteraction.Ignore))
                {
                    meleeHits++;
                    HitObject(hit, d, false);
                }
            }
            else if (Physics.SphereCast(camPos, radius, camFwd, out var hit, reach + zoomDistance + reach * h * 0.5f, bulletMask, QueryTriggerInteraction.Ignore)
                || Physics.Raycast(camPos, camFwd, out hit, reach + zoomDistance, bulletMask, QueryTriggerInteraction.Ignore))
            {
                meleeHits++;
                HitObject(hit, camFwd, false);
            }
        }
        bashRunning = false;
    }

    /// <summary>A new shot cancels the remaining steps of a swing that has not landed yet.</summary>
    private void CancelMelee() => meleePending = false;
}
