/*
 * Runs the draw-and-loose cycle as a state machine kept in flags and timers. DrawAndRelease takes
 * the current time and sends a held trigger to Draw, which builds the charge in fireHoldMult.
 * Letting go leads to Release once the pull has had its time, and after releaseTime the shot is
 * queued in doReleaseFire. ProjectileShot turns the charge into damage, launch force and fuse
 * time, then sets it back to zero. The order matters: Draw raises fireOnReleaseState and
 * releaseAnimState, and the later stages run only while those flags stand.
 */
using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

/// <summary>
/// Bows and thrown weapons: drawn while the trigger (or, for a quick throw, the grenade button) is held, stronger the
/// longer they are drawn, and fired on release as a pooled physics projectile.
/// </summary>
public sealed partial class WeaponBehavior_Tarvik
{
    /// <summary>Projectiles launched since start; tests and the benchmark read it.</summary>
    [NonSerialized] public int projectilesLaunched;

    /// <summary>Stops a bow draw or grenade pull in progress.</summary>
    public void CancelWeaponPull(bool neutralAnim)
    {
        pullAnimState = false;
        releaseAnimState = false;
        fireOnReleaseState = false;
        // A release still waiting to fire is dropped too: otherwise the next raise would loose it unasked.
        doReleaseFire = false;
        // The charge goes with the flags, so the next draw builds from zero instead of inheriting
        // this one's strength.
        fireHoldTimer = 0f;
        fireHoldMult = 0f;
        otherfx?.Stop();
        if (neutralAnim && weaponNumber != 0)
        {
            WeaponAnimatorComponent?.SetTrigger("Neutral");
        }
    }

    private bool IsSelectedThrowable(PlayerWeapons_Tarvik? inv) => inv != null && inv.GrenadeWeaponBehaviorComponent == this;

    private void DrawAndRelease(float now)
    {
        // Nothing is reset on these early returns: a draw in progress keeps its flags and charge
        // until the gates open again or CancelWeaponPull clears them.
        if (!fireOnRelease || ammo <= 0 || meleeActive || hideAnimState)
        {
            return;
        }
        var inv = PlayerWeaponsComponent;
        var walker = FPSWalkerComponent;
        var input = InputComponent;
        if (input == null || (CameraControlComponent != null && CameraControlComponent.rotating)
            || (inv != null && inv.displayingGrenade) || (walker != null && (walker.holdingObject || walker.hideWeapon)))
        {
            return;
        }
        var quick = IsSelectedThrowable(inv) && inv!.pullGrenadeState;
        // During an offhand throw the fire button does not count as held, so the draw then depends
        // on the quick-throw flag alone.
        var held = (input.fireHold && !(inv != null && inv.offhandThrowActive)) || quick;
        // A new draw must wait out both the fire rate and the last release. With releaseTimer at
        // 10 and releaseTime 0.3, holding the trigger does nothing until the clock is past 10.3.
        var drawing = held && now - shootStartTime > fireRate && now > releaseTimer + releaseTime;
        if (drawing)
        {
            Draw(now, inv, walker, input, quick);
            return;
        }
        if (fireOnReleaseState)
        {
            // A short tap still plays the whole pull: with pullTime 0.4, a draw begun at 10 and
            // let go at 10.1 is released once now passes 10.4. The second test holds a freshly
            // raised weapon until it is ready.
            if (now > pullTimer + pullTime && now > startTime + readyTimeAmt)
            {
                Release(now);
            }
            return;
        }
        // Last stage, reached on a later call than Release because that one returned above. A
        // reload drops the shot, but releaseAnimState is cleared either way so that the next pull
        // can begin.
        if (now > releaseTimer + releaseTime && releaseAnimState)
        {
            if (!Reloading)
            {
                doReleaseFire = true;
                otherfx?.Stop();
            }
            releaseAnimState = false;
            // The inventory is told that the throw is over even when a reload dropped the shot.
            if (inv != null && inv.offhandThrowActive && IsSelectedThrowable(inv))
            {
                inv.grenadeThrownState = true;
            }
        }
    }

    private void Draw(float now, PlayerWeapons_Tarvik? inv, FPSRigidBodyWalker_Tarvik? walker, InputControl input, bool quick)
    {
        if (fireHoldTimer < maxHoldTime)
        {
            // The timer is capped at maxHoldTime, so fireHoldMult stays within 0 to 1. With
            // maxHoldTime 2, half a second of holding gives 0.25.
            fireHoldTimer = MathF.Min(fireHoldTimer + Time.deltaTime, maxHoldTime);
            fireHoldMult = maxHoldTime > 0f ? fireHoldTimer / maxHoldTime : 1f;
        }
        // Runs once per draw: both flags are raised below, and releaseAnimState stays up after
        // Release until the shot is queued, so holding on cannot restart the pull.
        if (!pullAnimState && !releaseAnimState)
        {
            WeaponAnimatorComponent?.SetTrigger("Pull");
            if (tpWeaponAnimType == 6 && PlayerModelAnim != null)
            {
                PlayerModelAnim.SetTrigger("BowPull");
                if (tpBowAnim is { isInitialized: true } && !(walker != null && walker.prone))
                {
                    tpBowAnim.SetTrigger("BowPull");
                }
            }
            CamMotion(doCamPullAnim1, CamPullAnim1speed, "CamMeleeSwingRight");
            CamMotion(doCamPullAnim2, CamPullAnim2speed, "CamSwitch");
            if (pullSnd != null)
            {
                otherfx?.PlayOneShot(pullSnd, 1f);
            }
            pullTimer = now;
            pullAnimState = true;
            releaseAnimState = true;
            fireOnReleaseState = true;
            doReleaseFire = false;
        }
        // Checked after the pull has been set up, so even a brief tap of the grenade button gets
        // one full pass through Draw. Clearing the flag ends the hold on the next call, and the
        // release follows.
        if (quick && !input.grenadeHold)
        {
            inv!.pullGrenadeState = false;
        }
    }

    private void Release(float now)
    {
        pullAnimState = false;
        // Starts the releaseTime wait that both the queued shot and the next draw are measured
        // against.
        releaseTimer = now;
        if (!Reloading)
        {
            WeaponAnimatorComponent?.SetTrigger("Fire");
            if (tpWeaponAnimType == 7)
            {
                PlayerModelAnim?.SetTrigger("Throw");
            }
            if (tpBowAnim is { isInitialized: true })
            {
                tpBowAnim.SetTrigger("Release");
            }
            CamMotion(doCamReleaseAnim1, CamReleaseAnim1speed, "CamMeleeSwingRight");
            CamMotion(doCamReleaseAnim2, CamReleaseAnim2speed, "CamSwitch");
        }
        fireOnReleaseState = false;
    }

    private void CamMotion(bool enabled, float speed, string trigger)
    {
        if (enabled && CameraAnimatorComponent != null)
        {
            // The speed stays on the shared camera animator after this motion, which is why the
            // reload code sets it back to 1 before its own triggers.
            CameraAnimatorComponent.speed = speed;
            CameraAnimatorComponent.SetTrigger(trigger);
        }
    }

    /// <summary>The release: kick, one round spent, and one pooled projectile launched per pellet.</summary>
    private void ProjectileShot()
    {
        hitCount = 0;
        Kick();
        SpendRound();
        var cam = mainCamTransform;
        var pool = PelkObjectPool.instance;
        if (cam == null || playerObj == null || pool == null)
        {
            fireHoldTimer = 0f;
            fireHoldMult = 0f;
            return;
        }
        var third = ThirdPerson;
        var dz = MouseLookComponent != null && MouseLookComponent.dzAiming;
        var camPos = cam.position;
        var camFwd = cam.forward;
        for (var p = 0; p < projectileCount; p++)
        {
            // Taken anew for each pellet, so the pellets of one shot can spread.
            direction = SprayDirection();
            var chest = playerObj.transform.position + playerObj.transform.up * 0.8f;
            lookDirection = AimFromChest(camPos, camFwd, chest);

            // Third person places the spawn point nine tenths of the way from the camera to the
            // player, 2.7 for a distance of 3, and takes precedence over dead-zone aiming.
            var ahead = third ? 0.9f * Vector3.Distance(playerObj.transform.position, camPos) : dz ? 0.5f : projSpawnForward;
            projectile = pool.SpawnPooledObj(projectilePoolIndex, camPos + camFwd * ahead, cam.rotation);
            // When the pool yields nothing, this pellet is skipped and the rest are still tried.
            if (projectile == null)
            {
                continue;
            }
            projectilesLaunched++;
            var arrow = projectile.GetComponent<ArrowObject>();
            if (arrow != null)
            {
                arrow.InitializeProjectile();
                arrow.damageAddAmt = fireHoldMult * arrow.damageAdd;
                // Both branches come to fireHoldMult; the test keeps a zero projectileForce from
                // dividing zero by zero, which would give NaN.
                arrow.velFactor = projectileForce != 0f ? projectileForce * fireHoldMult / projectileForce : fireHoldMult;
                arrow.objectPoolIndex = projectilePoolIndex;
                if (arrow.AmmoPickupComponent != null)
                {
                    arrow.AmmoPickupComponent.objectPoolIndex = projectilePoolIndex;
                }
                var nearClip = Camera.main != null ? Camera.main.nearClipPlane : 0.3f;
                arrow.visibleDelay = (nearClip < 0.1f || third) && !dz ? 0.2f : 0f;
            }
            projBody = projectile.GetComponent<Rigidbody>();
            if (projBody != null)
            {
                // A pooled body can still carry the motion of its last flight, which would add to
                // the new impulse.
                projBody.velocity = Vector3.Zero;
                projBody.angularVelocity = Vector3.Zero;
                // With projectileForce 30, minimumProjForce 5 and a half charge the impulse is 20.
                // Weapons without pullProjectileForce use the full 30 however long they were
                // drawn.
                var f = pullProjectileForce ? projectileForce * fireHoldMult + minimumProjForce : projectileForce;
                projectileForceAmt = f;
                // Third person launches straight along the camera's forward vector, so the spray
                // direction applies in first person.
                projBody.AddForce((third ? camFwd : direction) * f, ForceMode.Impulse);
                if (projRotUp > 0f || projRotSide > 0f)
                {
                    // The axes are turned into the projectile's own frame, so the spin follows its
                    // orientation. A projRotSide of 2 gives a torque between 2 and 3.
                    var rot = projectile.transform.rotation;
                    projBody.AddTorque(Vector3.Transform(Vec3.Up, rot) * Rand.Range(projRotSide, 1.5f * projRotSide), ForceMode.Force);
                    projBody.AddTorque(Vector3.Transform(Vec3.Right, rot) * Rand.Range(projRotUp, 1.5f * projRotUp), ForceMode.Force);
                }
            }
            var grenade = projectile.GetComponent<GrenadeObject>();
            if (grenade != null)
            {
                // A longer hold shortens the fuse: with fuseTime 4, no charge gives 4.2 seconds,
                // half gives 2.2 and a full charge 0.2.
                grenade.fuseTimeAmt = fuseTime * (1f - fireHoldMult) + 0.2f;
            }
        }
        // Cleared after the loop because each pellet reads the same charge.
        fireHoldTimer = 0f;
        fireHoldMult = 0f;
    }
}
