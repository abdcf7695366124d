/*
 * Shows a ray shot's flash, light, smoke, tracers and shell. ReleaseShot calls MuzzFlash and, with
 * spawnShell set, SpawnShell, while FireOneShot calls EmitTracers for its pellets. MuzzleFading
 * then drains the flash and light, and TickSequences runs out the shell delay and the barrel
 * smoke, so both must keep being called after a shot. TakeCosmeticComponents has to come first,
 * because the flash renderer and the light are reached through the fields it fills. The
 * third-person points are handed over by ThirdPersonWeapons_Tarvik.Show, and first-person points
 * serve where they are null.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>
/// Firing cosmetics: flash and light, smoke, tracers and shells. The timed steps are kept as small state on the
/// weapon, ticked every frame, so a shot allocates nothing.
/// </summary>
public sealed partial class WeaponBehavior_Tarvik
{
    public Renderer? FPmuzzleRenderer, TPmuzzleRenderer;
    public ParticleSystem? muzzleSmokeParticles, barrelSmokeParticles;
    [NonSerialized] public Renderer? muzzleRendererComponent;
    [NonSerialized] public Light? muzzleLightComponent;
    [NonSerialized] public Vector3 shellEjectDirection;
    [NonSerialized] public bool muzzleFlashShown;

    /// <summary>
    /// barrelSmokeBegin is the time of the shot that set the smoke off, barrelSmokeStart the time
    /// it first came out; a negative barrelSmokeStart means the heating wait is still on.
    /// </summary>
    [NonSerialized] private float lastFlashTime = -16f, barrelSmokeStart, barrelSmokeBegin;
    [NonSerialized] private int shellsPending;
    [NonSerialized] private float shellDueTime;

    private void TakeCosmeticComponents()
    {
        if (muzzleFlash != null)
        {
            FPmuzzleRenderer ??= muzzleFlash.GetComponent<Renderer>();
        }
        muzzleRendererComponent = FPmuzzleRenderer;
        muzzleLightComponent = muzzleLightObj?.GetComponent<Light>();
    }

    private bool ThirdPerson => CameraControlComponent != null && CameraControlComponent.thirdPersonActive;

    /// <summary>
    /// Puts flash and light out at once instead of fading them. Clearing muzzleFlashShown also
    /// keeps MuzzleFading off the renderer until the next shot.
    /// </summary>
    private void HideMuzzleFlash()
    {
        if (muzzleRendererComponent != null)
        {
            muzzleRendererComponent.enabled = false;
        }
        muzzleFlashShown = false;
        if (muzzleLightComponent != null)
        {
            muzzleLightComponent.enabled = false;
        }
    }

    /// <summary>The "MuzzFlash" step of a shot: light, smoke puff, barrel smoke and the flash itself.</summary>
    public void MuzzFlash()
    {
        // The flash object gates the whole step: a weapon without one gets no light, puff or
        // barrel smoke either.
        if (muzzleFlash == null)
        {
            return;
        }
        lastFlashTime = Time.time;
        var under = FPSWalkerComponent != null && FPSWalkerComponent.holdingBreath;
        var third = ThirdPerson;
        var cam = mainCamTransform;
        if (!under)
        {
            if (!third && muzzleLightComponent != null)
            {
                muzzleLightComponent.enabled = true;
                // Each shot restores full brightness. With the default delay of 0.1 s and
                // reduction of 100 per second, MuzzleFading holds 8 for 0.1 s and drains it in
                // another 0.08 s.
                muzzleLightComponent.intensity = 8f;
            }
            if (useMuzzleSmoke && muzzleSmokeParticles != null && cam != null)
            {
                var c = muzzleSmokeColor;
                c.a = muzzleSmokeAlpha;
                muzzleSmokeParticles.startColor = c;
                muzzleSmokeParticles.transform.position = third && thirdPersonSmokePos != null
                    ? thirdPersonSmokePos.position
                    : SmokePoint(cam, muzzleSmokeOffset, !Zoomed);
                muzzleSmokeParticles.Emit((int)MathF.Round(muzzleSmokeParticles.rateOverTime));
            }
        }
        // ReleaseShot counts the shot before calling here, so a barrelSmokeShots of 3 is met by
        // the third shot. Smoke already running is left alone, since restarting it on each shot
        // would keep putting off its start during rapid fire.
        if (barrelSmokeParticles != null && useBarrelSmoke && bulletsJustFired >= barrelSmokeShots && !barrelSmokeActive)
        {
            barrelSmokeActive = true;
            barrelSmokeBegin = Time.time;
            barrelSmokeStart = -1f;
        }
        var tint = Color.white;
        if (under && PlayerWeaponsComponent != null)
        {
            var w = PlayerWeaponsComponent.waterMuzzleFlashColor;
            tint = new Color(w.r, w.g, w.b, 1f);
        }
        // Alpha is the flash's remaining life: from 0.45, at the default reduction of 6.5 per
        // second, it is gone after about 0.07 s.
        tint.a = Rand.Range(0.4f, 0.5f);
        muzzleFlashColor = tint;
        var r = muzzleRendererComponent;
        if (r != null)
        {
            r.material.SetColor(Material.TintColorProperty, muzzleFlashColor);
            r.enabled = true;
        }
        muzzleFlashShown = true;
        var roll = Quat.Euler(0f, 0f, Rand.Range(0f, 360f));
        // First person replaces the rotation with the roll; third person adds the roll to the
        // current rotation, which keeps the direction the flash already points.
        muzzleFlash.localRotation = third ? muzzleFlash.localRotation * roll : roll;
    }

    private bool Zoomed => FPSPlayerComponent != null && FPSPlayerComponent.zoomed;

    /// <summary>
    /// The offset's Z runs along weaponLookDirection, not the camera's forward. Callers pass false
    /// for sideAndUp when zoomed, which leaves out the sideways and upward shift.
    /// </summary>
    private Vector3 SmokePoint(Transform cam, Vector3 offset, bool sideAndUp)
    {
        var p = cam.position + cam.forward * smokeForward + weaponLookDirection * offset.Z;
        if (sideAndUp)
        {
            p += cam.right * offset.X + cam.up * offset.Y;
        }
        return p;
    }

    private void MuzzleFading(float now)
    {
        var dt = Time.deltaTime;
        if (muzzleFlashShown)
        {
            muzzleFlashColor.a = MathF.Max(0f, muzzleFlashColor.a - muzzleFlashReduction * dt);
            var r = muzzleRendererComponent;
            if (muzzleFlashColor.a <= 0f)
            {
                muzzleFlashShown = false;
                if (r != null)
                {
                    r.enabled = false;
                }
            }
            else
            {
                r?.material.SetColor(Material.TintColorProperty, muzzleFlashColor);
            }
        }
        var light = muzzleLightComponent;
        if (light == null)
        {
            return;
        }
        // MuzzFlash lights this in first person only; putting it out here also covers a change of
        // view while it is still lit.
        if (ThirdPerson)
        {
            light.intensity = 0f;
            light.enabled = false;
        }
        else if (light.enabled && now - lastFlashTime > muzzleLightDelay)
        {
            light.intensity = MathF.Max(0f, light.intensity - muzzleLightReduction * dt);
            if (light.intensity <= 0f)
            {
                light.enabled = false;
            }
        }
    }

    /// <summary>The "EmitTracers" step of a pellet: the impact effects' tracer from just ahead of the camera.</summary>
    public void EmitTracers(Vector3 dir)
    {
        var cam = mainCamTransform;
        var tracers = WeaponEffectsComponent;
        if (cam == null || tracers == null)
        {
            return;
        }
        if (ThirdPerson && thirdPersonSmokePos != null)
        {
            tracers.BulletTracers(lookDirection + dir, thirdPersonSmokePos.position, tracerDistTp, 0f, true);
            return;
        }
        var start = cam.position + cam.right * tracerOffset.X + cam.up * tracerOffset.Y + cam.forward * smokeForward
            + weaponLookDirection * tracerOffset.Z;
        tracers.BulletTracers(weaponLookDirection + dir, start, tracerDist, tracerSwimDist, true);
    }

    /// <summary>The "SpawnShell" step of a shot: after the ejection delay a pooled shell leaves the weapon.</summary>
    public void SpawnShell()
    {
        if (shellEjectDelay > 0f)
        {
            // A shot fired before the last shell is due moves the due time, and TickSequences then
            // ejects a single shell: with a delay of 0.2 s, shots at 1.0 and 1.1 s give one shell
            // at 1.3 s.
            shellsPending++;
            shellDueTime = Time.time + shellEjectDelay;
            return;
        }
        EjectShell();
    }

    private void EjectShell()
    {
        var pool = PelkObjectPool.instance;
        var third = ThirdPerson;
        // The third-person point comes first, then the zoomed one, which is passed over during
        // deadzone zooming, then the plain one.
        var point = third && shellEjectPositionTP != null ? shellEjectPositionTP
            : Zoomed && shellEjectPositionZoom != null && !(WeaponPivotComponent?.deadzoneZooming ?? false) ? shellEjectPositionZoom
            : shellEjectPosition;
        if (pool == null || point == null)
        {
            return;
        }
        shellEjectPos = point;
        shell = pool.SpawnPooledObj(shellRBPoolIndex, point.position, point.rotation);
        if (shell == null)
        {
            return;
        }
        var ejection = shell.GetComponent<ShellEjection>();
        if (shellEjectPosition?.parent != null)
        {
            // The parent is that of the plain ejection point, whichever point the shell left from.
            // The scale is set after this because localScale is relative to the parent.
            shell.transform.SetParent(shellEjectPosition.parent, true);
        }
        var scale = shellScale;
        if (third)
        {
            // An X scale of 1 grows to 1.5, while one of 4 shrinks to 2.6. The impulse below has
            // its own factor for an X under 3.
            scale *= shellScale.X > 3f ? 0.65f : 1.5f;
        }
        shell.transform.localScale = scale;
        shellEjectDirection = new Vector3(shellSide * (0.7f + 0.4f * Rand.value), shellUp * (0.6f + 0.5f * Rand.value),
            shellForward * (0.4f + 0.2f * Rand.value));
        var body = shell.GetComponent<Rigidbody>();
        if (ejection != null)
        {
            // These are set before InitializeShell so that they are in place when it runs.
            ejection.RBPoolIndex = shellRBPoolIndex;
            ejection.weapon = this;
            ejection.dzAiming = MouseLookComponent != null && MouseLookComponent.dzAiming;
            ejection.InitializeShell();
        }
        if (body != null)
        {
            var rot = third ? point.rotation : transform.rotation;
            var impulse = Vector3.Transform(shellEjectDirection, rot) * shellForce * (third && shellScale.X < 3f ? 1.5f : 1f);
            body.AddForce(impulse, ForceMode.Impulse);
        }
    }

    /// <summary>Advances the weapon's pending timed steps: reload, delayed shells and barrel smoke.</summary>
    private void TickSequences(float now)
    {
        TickReload(now);
        TickMelee(now);
        if (shellsPending > 0 && now >= shellDueTime)
        {
            shellsPending = 0;
            EjectShell();
        }
        if (barrelSmokeActive)
        {
            BarrelSmoke(now);
        }
    }

    private void BarrelSmoke(float now)
    {
        var ps = barrelSmokeParticles;
        var cam = mainCamTransform;
        if (ps == null || cam == null)
        {
            // The flag must drop here too, because while it is set MuzzFlash starts no new smoke.
            barrelSmokeActive = false;
            return;
        }
        if (barrelSmokeStart < 0f)
        {
            // The smoke begins once the barrel has had a moment to heat.
            if (now < barrelSmokeBegin + 0.45f)
            {
                // Only the time is checked during the wait, so a sprint that begins and ends
                // within it does not cancel the smoke.
                return;
            }
            barrelSmokeStart = now;
        }
        var walker = FPSWalkerComponent;
        // A swing, a sprint or an offhand throw ends the smoke for good; it takes another shot to
        // start it again.
        var ok = now > lastMeleeTime + meleeAttackTime && !(walker != null && walker.sprintActive)
            && !(PlayerWeaponsComponent != null && PlayerWeaponsComponent.offhandThrowActive);
        if (now >= barrelSmokeStart + barrelSmokeDuration || !ok)
        {
            barrelSmokeActive = false;
            return;
        }
        // Holding fire within 0.1 s of a shot skips the emission but does not stop the clock, so
        // the duration can run out during fast automatic fire with little or no smoke shown.
        if (InputComponent != null && InputComponent.fireHold && !Reloading && now < shootStartTime + 0.1f)
        {
            return;
        }
        var deadzoneZoom = WeaponPivotComponent?.deadzoneZooming ?? false;
        ps.transform.position = ThirdPerson && thirdPersonSmokePos != null ? thirdPersonSmokePos.position
            : SmokePoint(cam, barrelSmokeOffset, !(Zoomed && !deadzoneZoom));
        // Without this check particles would pile up in one spot while the game clock stands
        // still.
        if (Time.timeScale > 0f)
        {
            ps.Emit((int)MathF.Round(ps.rateOverTime));
        }
    }
}
