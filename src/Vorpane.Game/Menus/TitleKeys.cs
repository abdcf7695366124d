using Vorpane.Engine;

namespace Vorpane.Game.Menus;

/// <summary>
/// Esc or the pad's B on the title screen asks the exit question, and answers No while it is up; while the settings
/// or controls screen is open it belongs to that screen.
/// </summary>
public sealed class TitleKeys : Component
{
    public Main_Script_Tarvik? title;

    [NonSerialized] private int settingsSeen = -10;

    protected override void Update()
    {
        // The settings and controls screens and a full-window ad answer Esc themselves (Back, cancelling a binding,
        // closing the ad); the press that closes one must not ask to exit as well.
        if (GameObject.Find(SettingsScreen.ObjectName) is { activeInHierarchy: true }
            || GameObject.Find(RemapScreen.ObjectName) is { activeInHierarchy: true }
            || Engine.Platform.AdNetwork.House is { Card: not Engine.Platform.HouseAdCard.None })
        {
            settingsSeen = Time.frameCount;
        }
        if (title == null || !Input.GetButtonDown(ControlNames.Cancel) || Time.frameCount - settingsSeen <= 1)
        {
            return;
        }
        if (title.ExitAsked)
        {
            title.ButtonNo();
        }
        else
        {
            title.Exit();
        }
    }
}
