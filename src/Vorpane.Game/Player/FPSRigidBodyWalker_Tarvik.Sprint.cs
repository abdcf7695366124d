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
        SprintButton(input, now);
        SprintCancels(input);
        var runWanted = forwardSprintOnly ? inputY > 0f : moving;
        if (runWanted && sprintActive && !crouched && !prone && !cancelSprint && grounded)
        {
            Run(dt);
            return;
        }
        if (sprintStopState)
        {
            sprintStopTime = now;
            sprintStopState = false;
        }
        canRun = false;
        if (limitedSprint)
        {
            RegainStamina(now, dt);
        }
    }

    /// <summary>
    /// The sprint button while movement is wanted: a press toggles when it comes within the sprint delay of the last
    /// release, and a release longer than the delay after the press stops (hold, toggle, or both). Standing, letting
    /// go stops the sprint.
    /// </summary>
    private void SprintButton(InputControl input, float now)
    {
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
    }

    /// <summary>
    /// What stops a sprint: firing or raising the sights, moving other than forward when only forward sprints, a
    /// jump, swimming, climbing, a swing, running out of stamina (with the catch-breath sound once), or a reload.
    /// The cancel holds until both the sprint and the sights button are let go.
    /// </summary>
    private void SprintCancels(InputControl input)
    {
        var w = WeaponBehaviorComponent;
        var zoomed = FPSPlayerComponent != null && FPSPlayerComponent.zoomed;
        var canZoom = w != null && w.canZoom;
        var exhausted = limitedSprint && staminaForSprintAmt <= 0f;
        var cancel = (sprintActive && (input.fireHold || (input.zoomHold && canZoom)))
            || (zoomed && input.fireHold)
            || (forwardSprintOnly && ((inputY <= 0f && inputX != 0f) || input.moveY <= 0f || inputY < 0f))
            || (jumping && jumpCancelsSprint) || swimming || climbing || (w != null && w.meleeActive)
            || exhausted;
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

        if (exhausted && !breathFxState && catchBreathSound && FPSPlayerComponent?.catchBreath != null)
        {
            PlayAtCamera(FPSPlayerComponent.catchBreath, 1f);
            breathFxState = true;
        }
        if (!sprintActive && !input.zoomHold)
        {
            cancelSprint = false;
        }
        if (exhausted)
        {
            staminaDepleted = true;
        }
    }

    /// <summary>Running: the sights come down and a limited sprint spends stamina.</summary>
    private void Run(float dt)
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
    }

    /// <summary>
    /// Stamina comes back while not running: with the regeneration wait, a spent sprint refills all at once a while
    /// after stopping and a partly spent one refills steadily; without it, it refills steadily and the breath sound
    /// may play again.
    /// </summary>
    private void RegainStamina(float now, float dt)
    {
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
