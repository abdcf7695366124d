using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Level;

/// <summary>When its dialog opens, the first button takes the keyboard and gamepad focus, so Enter or A works at once.</summary>
public sealed class DialogFocus : Component
{
    [NonSerialized] private bool pending;

    // The children finish activating after this object's OnEnable, so the focus moves on the next update.
    protected override void OnEnable() => pending = true;

    protected override void Update()
    {
        if (!pending)
        {
            return;
        }
        pending = false;
        var ui = UiSystem.ForCurrent();
        var first = GetComponentInChildren<Button>();
        if (ui is not null && first is not null)
        {
            ui.selected = first;
        }
    }
}
