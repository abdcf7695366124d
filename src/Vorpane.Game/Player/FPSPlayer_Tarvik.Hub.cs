/*
 * Turns the frame's input into clock, zoom and crosshair state. HubMenuAndTime runs first in
 * Update and settles menu, pause and bullet time; it also sets zoomDelay, which
 * HubZoomCrosshairAndUse reads later in the same frame. That second step decides zoomed, then runs
 * the hit marker, the crosshair, the use button and the interaction ray in that order. Flags such
 * as zoomStartState and useState remember what was already handled, so those steps act on a change
 * and not on each frame.
 */
using System.Collections;
using Vorpane.Engine;
using Vorpane.Game.Level;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Player;

/// <summary>The player's hub: menu, pause, bullet time, zoom state, hit marker, crosshair and the use action.</summary>
public sealed partial class FPSPlayer_Tarvik
{
    private void HubMenuAndTime()
    {
        var input = InputComponent;
        if (input == null)
        {
            return;
        }
        if (input.menuPress && MainMenuComponent != null && MainMenuComponent.useMainMenu)
        {
            if (menuDisplayed)
            {
                MainMenuComponent.enabled = false;
                // Cleared before ToggleMenu receives it, so closing the menu passes false even if
                // the game was paused before.
                paused = false;
                menuDisplayed = false;
            }
            else
            {
                MainMenuComponent.enabled = true;
                menuDisplayed = true;
            }
            GameTime.ToggleMenu(ref menuTime, paused, pauseTime);
        }

        if (input.pausePress && pauseHidesCursor)
        {
            GameTime.TogglePause(ref pauseTime, ref paused);
        }

        if (allowBulletTime)
        {
            BulletTime(input);
        }

        // Rewritten each frame, so a value set elsewhere does not last. A press must last longer
        // than this for its release to end the zoom: 0 ends it on release, 999 in effect leaves it
        // to the next press, and 0.4 allows both.
        zoomDelay = IronsightsComponent?.zoomMode switch
        {
            zoomType.hold => 0f,
            zoomType.toggle => 999f,
            _ => 0.4f,
        };
    }

    private void BulletTime(InputControl input)
    {
        var walker = FPSWalkerComponent;
        if (input.bulletTimePress)
        {
            if (!bulletTimeActive)
            {
                if (walker != null)
                {
                    // Max keeps a sloMoMoveSpeed below 1 from slowing the player: 0.5 gives 1, 2
                    // gives 2.
                    walker.moveSpeedMult = MathF.Max(1f, sloMoMoveSpeed);
                }
                bulletTimeActive = true;
            }
            else
            {
                if (walker != null)
                {
                    walker.moveSpeedMult = 1f;
                }
                bulletTimeActive = false;
            }
        }
        if (otherfx != null) otherfx.pitch = Time.timeScale;
        if (hitmarkfx != null) hitmarkfx.pitch = Time.timeScale;

        // A stopped clock stays stopped (bullet time pressed under a pause waits for the resume).
        if (Time.timeScale <= 0f || restarting)
        {
            return;
        }
        // bulletTimeActive is the wish and bullettimefxstate the state last announced, so each
        // sound plays once per change, whether the key, the coroutine or Die changed the wish.
        if (bulletTimeActive && !bullettimefxstate)
        {
            otherfx?.PlayOneShot(enterBulletTimeFx);
            bullettimefxstate = true;
        }
        else if (!bulletTimeActive && bullettimefxstate)
        {
            otherfx?.PlayOneShot(exitBulletTimeFx);
            if (walker != null)
            {
                walker.moveSpeedMult = 1f;
            }
            bullettimefxstate = false;
        }
        GameTime.StepBulletTime(bulletTimeActive, bulletTimeSpeed, initialFixedTime);
    }

    private void HubZoomCrosshairAndUse()
    {
        var input = InputComponent;
        if (input == null)
        {
            return;
        }
        var now = Time.time;
        var w = W;
        var walker = FPSWalkerComponent;
        var sightsReloading = IronsightsComponent != null && IronsightsComponent.reloading;

        // After a block that the hit cancelled, blockState stays set until the button is let go,
        // so the player has to press again to raise the guard.
        var refused = !input.zoomHold || w == null || !w.canZoom || blockState || sightsReloading
            || (walker != null && (walker.proneMove || walker.hideWeapon));
        if (refused)
        {
            if (!input.zoomHold)
            {
                blockState = false;
            }
            if (!zoomEndState)
            {
                zoomEnd = now;
                zoomEndState = true;
                zoomStartState = false;
                // In the 0.4 s mode, holding for 1 s ends the zoom on release, while a tap of 0.2
                // s leaves it on. The limit shrinks with the clock: at a timeScale of 0.35 it is
                // 0.14 s.
                if (now - zoomStart > zoomDelay * Time.timeScale)
                {
                    zoomed = false;
                }
            }
        }
        else if (!zoomStartState)
        {
            zoomStart = now;
            zoomStartState = true;
            zoomEndState = false;
            // zoomEnd is not later than now, so with a positive delay and a running clock this
            // holds and the press flips the zoom; that is how a second press ends a toggled one.
            if (zoomEnd - now < zoomDelay * Time.timeScale)
            {
                zoomed = !zoomed;
            }
        }
        // Moving while prone drops the zoom in toggle mode too, where the release test above would
        // keep it.
        if (walker != null && walker.proneMove)
        {
            zoomStartState = false;
            zoomed = false;
            zoomEndState = true;
        }
        // zoomBtnState lets the stop time be stamped once per zoom; CrosshairVisibility counts its
        // 0.2 s from it.
        if (!zoomed && !zoomBtnState)
        {
            zoomStopTime = now;
            zoomBtnState = true;
        }
        if (zoomed)
        {
            zoomBtnState = false;
        }

        HitMarker(now, w);
        CrosshairVisibility(now, w, sightsReloading);
        CrosshairAlpha();
        // UseEdges goes before the ray, which tests the press time and target it records.
        // pickUpBtnState is refreshed after the ray, so inside it the flag still tells whether the
        // button was up in the previous frame.
        UseEdges(input, now);
        InteractionRay(input, now, w, sightsReloading);
        pickUpBtnState = !input.useHold;
    }

    private void HitMarker(float now, WeaponBehavior_Tarvik? w)
    {
        if (now < hitTime + 0.3f)
        {
            if (!hitMarkerState && (w == null || (w.meleeSwingDelay == 0f && !w.meleeActive)))
            {
                if (hitmarkerImage != null) hitmarkerImage.enabled = true;
                hitmarkfx?.PlayOneShot(hitMarker);
                hitMarkerState = true;
            }
            return;
        }
        hitMarkerState = false;
        if (hitmarkerImage != null && hitmarkerImage.enabled) hitmarkerImage.enabled = false;
    }

    private void CrosshairVisibility(float now, WeaponBehavior_Tarvik? w, bool sightsReloading)
    {
        var third = CameraControlComponent != null && CameraControlComponent.thirdPersonActive;
        var wanted = third || (!sightsReloading && (!zoomed || (dzAiming && w != null && !w.zoomIsBlock)
            || (w != null && w.showZoomedCrosshair)));
        // Showing waits for the zoom-out and for a running reload to finish. Hiding has its own
        // exceptions: with no weapon, an unarmed one or a melee weapon that cannot block, the
        // crosshair stays.
        if (wanted && !crosshairVisibleState)
        {
            if (now > zoomStopTime + 0.2f
                && (w == null || w.bulletsPerClip == w.bulletsToReload || w.reloadLastStartTime + w.reloadLastTime < now))
            {
                crosshairVisibleState = true;
            }
        }
        else if (!wanted && crosshairVisibleState && w != null && !w.unarmed && (w.meleeSwingDelay == 0f || w.zoomIsBlock))
        {
            crosshairVisibleState = false;
        }
        if (crosshairImage != null && crosshairImage.enabled != crosshairVisibleState)
        {
            crosshairImage.enabled = crosshairVisibleState;
        }
    }

    private void CrosshairAlpha()
    {
        var w = W;
        var pivot = WeaponPivotComponent;
        var third = CameraControlComponent != null && CameraControlComponent.thirdPersonActive;
        float a;
        if (!crosshairEnabled || (w != null && !w.showAimingCrosshair))
        {
            a = 0f;
        }
        else if (pivot != null && pivot.deadzoneZooming)
        {
            a = third ? initialReticleColor.a : zoomed ? 1f : pivot.swayLeadingMode ? initialReticleColor.a : 0f;
        }
        else
        {
            a = pivot != null && pivot.deadzoneLooking ? 1f : initialReticleColor.a;
        }
        reticleColor.a = a;
        if (crosshairImage != null && !crosshairTextureState)
        {
            crosshairImage.color = reticleColor;
        }
    }

    private void UseEdges(InputControl input, float now)
    {
        if (!input.useHold)
        {
            if (useState)
            {
                useReleaseTime = now;
                useState = false;
            }
            pressButtonUpState = false;
        }
        else if (!useState)
        {
            usePressTime = now;
            // hit still holds an earlier ray's result here; InteractionRay casts anew and then
            // compares against this collider.
            objToPickup = hit.collider;
            useState = true;
        }
    }

    public void UpdateHitTime()
    {
        hitTime = Time.time;
        // Clearing the flag lets a second hit within the 0.3 s window sound again.
        hitMarkerState = false;
    }

    public void UpdateReticle(bool reticleType)
    {
        if (crosshairImage == null)
        {
            // The flag is kept up to date without an image, since RestoreReticle decides by it.
            crosshairTextureState = !reticleType;
            return;
        }
        if (reticleType)
        {
            crosshairImage.sprite = aimingReticle;
            crosshairImage.color = reticleColor;
            crosshairTextureState = false;
        }
        else
        {
            crosshairImage.sprite = pickupTex;
            crosshairImage.color = pickupReticleColor;
            crosshairTextureState = true;
        }
    }

    // Shared: a wait object only carries its length.
    private static readonly WaitForSeconds BulletTimeTick = new(0.1f);

    /// <summary>
    /// Only raises the flag; BulletTime does the slowing and the sounds. The end falls on the first
    /// 0.1 s tick past the duration, and a call made while bullet time is on does nothing.
    /// </summary>
    public IEnumerator ActivateBulletTime(float duration)
    {
        if (bulletTimeActive)
        {
            yield break;
        }
        bulletTimeActive = true;
        var start = Time.time;
        while (true)
        {
            yield return BulletTimeTick;
            if (Time.time > start + duration)
            {
                bulletTimeActive = false;
                yield break;
            }
        }
    }
}
