using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game;

/// <summary>
/// The in-game menu on the camera pivot. The player's menu button enables and disables it; its buttons come with the
/// menus, so for now it shows its frame only.
/// </summary>
public sealed class MainMunue_Tarvik : Component
{
    public bool useMainMenu = true;
    /// <summary>The menu's frame on the HUD, shown while the menu is enabled.</summary>
    public Image? frame;

    protected override void OnEnable()
    {
        if (frame != null)
        {
            frame.enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (frame != null)
        {
            frame.enabled = false;
        }
    }
}
