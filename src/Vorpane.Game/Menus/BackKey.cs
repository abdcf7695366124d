using Vorpane.Engine;

namespace Vorpane.Game.Menus;

/// <summary>Esc or the pad's B does what the screen's Back button does.</summary>
public sealed class BackKey : Component
{
    public Action? onBack;

    protected override void Update()
    {
        if (Input.GetButtonDown(ControlNames.Cancel))
        {
            onBack?.Invoke();
        }
    }
}
