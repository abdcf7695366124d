using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Menus;

/// <summary>Dims a button's texts while it cannot be chosen, so a locked level reads as locked at a glance.</summary>
public sealed class LockedLook : Component
{
    public Button? button;
    public Text[] texts = [];
    public float lockedAlpha = 0.4f;

    [NonSerialized] private bool? shownOpen;

    protected override void LateUpdate()
    {
        var open = button != null && button.interactable;
        if (shownOpen == open)
        {
            return;
        }
        shownOpen = open;
        foreach (var t in texts)
        {
            t.color = t.color with { a = open ? 1f : lockedAlpha };
        }
    }
}
