using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Menus;

/// <summary>Shows a frame round its button while the button holds the keyboard and pad focus.</summary>
public sealed class FocusOutline : Component
{
    public Selectable? target;
    public GameObject? frame;

    protected override void LateUpdate()
    {
        var on = target != null && target.IsInteractable() && UiSystem.ForCurrent()?.selected == target;
        if (frame != null && frame.activeSelf != on)
        {
            frame.SetActive(on);
        }
    }
}
