using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>Sets the humanoid's "AnimState" once it starts (the showcase's posed figures).</summary>
public sealed class AnimatorParameterOnStart : Component
{
    public int animState;

    protected override void Update()
    {
        // The animator takes parameters once it has set itself up.
        if (GetComponent<Animator>() is { isInitialized: true } animator)
        {
            animator.SetInteger(HumanoidController.AnimState, animState);
            enabled = false;
        }
    }
}
