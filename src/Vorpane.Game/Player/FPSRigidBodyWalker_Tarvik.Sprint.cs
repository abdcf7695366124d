using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>The walker's sprint: button modes, cancel rules, running and stamina.</summary>
public sealed partial class FPSRigidBodyWalker_Tarvik
{
    private void Sprint(InputControl input, float now, float dt)
    {
        if (!allowSprinting)
        {
            return;
        }
        var w = WeaponBehaviorComponent;
        var scale = Time.timeScale;
        var wanted = forwardSprintOnly ? inputY != 0f : inputX != 0f || inputY != 0f;
        if (!wanted)
        {
            if (!input.sprintHold)
            {
                sprintActive = false;
            }
        }
        else if (input.sprintHold)
        {
            if (!sprintStartState)
            {
                sprintStart = now;
                sprintStartState = true;
                sprintEndState = false;
                if (sprintEnd - now < sprintDelay * scale)
                {
                    sprintActive = !sprintActive;
                }
            }
        }
        else if (!sprintEndState)
        {
            sprintEnd = now;
            sprintEndState = true;
            sprintStartState = false;
            if (now - sprintStart > sprintDelay * scale)
            {
                sprintActive = false;
            }
        }

        var zoomed = FPSPlayerComponent != null && FPSPlayerComponent.zoomed;
        var canZoom = w != null && w.canZoom;
        var cancel = (sprintActive && (input.fireHold || (input.zoomHold && canZoom)))
            || (zoomed && input.fireHold)
            || (forwardSprintOnly && ((inputY <= 0f && inputX != 0f) || input.moveY <= 0f || inputY < 0f))
            || (jumping && jumpCancelsSprint) || swimming || climbing || (w != null && w.meleeActive)
            || (limitedSprint && staminaForSprintAmt <= 0f);
        if (cancel)
        {
            sprintActive = false;
            cancelSprint = true;
        }
        else if (sprintActive && input.reloadPress && !sprintReload && w != null && w.CheckForReload())
        {
            sprintActive = false;
            cancelSprint = true;
            w.CheckForReload();
        }

        if (limitedSprint && staminaForSprintAmt <= 0f && !breathFxState && catchBreathSound
            && FPSPlayerComponent?.catchBreath != null)
        {
            PlayAtCamera(FPSPlayerComponent.catchBreath, 1f);
            breathFxState = true;
        }
        if (!sprintActive && !input.zoomHold)
        {
            cancelSprint = false;
        }
        if (limitedSprint && staminaForSprintAmt <= 0f)
        {
            staminaDepleted = true;
        }

        var runWanted = forwardSprintOnly ? inputY > 0f : moving;
        if (runWanted && sprintActive && !crouched && !prone && !cancelSprint && grounded)
        {
            canRun = true;
            if (FPSPlayerComponent != null)
            {
                FPSPlayerComponent.zoomed = false;
            }
            sprintStopState = true;
            if (limitedSprint && staminaForSprintAmt > 0f)
            {
                staminaForSprintAmt -= dt;
            }
            return;
        }
        if (sprintStopState)
        {
            sprintStopTime = now;
            sprintStopState = false;
        }
        canRun = false;
        if (!limitedSprint)
        {
            return;
        }
        if (sprintRegenWait)
        {
            if (staminaDepleted)
            {
                if (now > sprintStopTime + sprintRegenTime)
                {
                    staminaForSprintAmt = staminaForSprint;
                    staminaDepleted = false;
                    breathFxState = false;
                }
            }
            else if (staminaForSprintAmt < staminaForSprint)
            {
                staminaForSprintAmt = MathF.Min(staminaForSprint, staminaForSprintAmt + dt);
            }
        }
        else if (staminaForSprintAmt < staminaForSprint)
        {
            staminaForSprintAmt = MathF.Min(staminaForSprint, staminaForSprintAmt + dt);
            breathFxState = false;
        }
    }
}
