using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>Sets the humanoid's "AnimState", "MoveState", "WeaponType" and "ArmsState" once it starts (the showcase's
/// posed figures).</summary>
public sealed class AnimatorParameterOnStart : Component
{
    public int animState, moveState, weaponType, armsState;

    protected override void Update()
    {
        // The animator takes parameters once it has set itself up.
        if (GetComponent<Animator>() is { isInitialized: true } animator)
        {
            animator.SetInteger(HumanoidController.AnimState, animState);
            animator.SetInteger(HumanoidController.MoveState, moveState);
            animator.SetInteger(HumanoidController.WeaponType, weaponType);
            animator.SetInteger(HumanoidController.ArmsState, armsState);
            enabled = false;
        }
    }
}
