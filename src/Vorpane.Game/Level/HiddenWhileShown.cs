using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Level;

/// <summary>Keeps an interface piece out of sight while another one is up: the "get ready" card waits under the
/// frozen start's PLAY card instead of showing beside it.</summary>
public sealed class HiddenWhileShown : Component
{
    public GameObject? other;

    [NonSerialized] private Graphic[]? graphics;
    [NonSerialized] private bool hidden;

    protected override void LateUpdate()
    {
        bool hide = other is { activeInHierarchy: true };
        if (hide == hidden && graphics is not null)
        {
            return;
        }
        hidden = hide;
        graphics ??= GetComponentsInChildren<Graphic>(includeInactive: true);
        foreach (var g in graphics)
        {
            g.enabled = !hide;
        }
    }
}
