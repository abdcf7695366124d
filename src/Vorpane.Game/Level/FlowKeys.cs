using Vorpane.Engine;
using Vorpane.Engine.Platform;
using Vorpane.Game.Menus;

namespace Vorpane.Game.Level;

/// <summary>
/// Keyboard and gamepad shortcuts of the level flow: Pause (Tab, Start) or Esc (pad B) pauses while the pause
/// button is up, and resumes from the pause dialog. Nothing happens while a full-window ad is up.
/// </summary>
public sealed class FlowKeys : Component
{
    protected override void Update()
    {
        if (!Input.GetButtonDown(ControlNames.Pause) && !Input.GetButtonDown(ControlNames.Cancel))
        {
            return;
        }
        // The settings and controls screens take Esc for their own Back.
        if (EngineObject.FindObjectsOfType<SettingsScreen>().Length > 0 || EngineObject.FindObjectsOfType<RemapScreen>().Length > 0)
        {
            return;
        }
        var house = AdNetwork.House;
        if (house is not null && house.Card != HouseAdCard.None)
        {
            return;
        }
        var flow = Game_Script_Tarvik.instance;
        var panel = Game_Panel_Tarvik.instance;
        if (flow is null || panel is null)
        {
            return;
        }
        if (panel.pausedPanel is not null && panel.pausedPanel.activeInHierarchy)
        {
            flow.OnTapResume();
        }
        else if (flow.GamePlayed && !Game_Panel_Tarvik.isGameOver && panel.PauseBtn is not null && panel.PauseBtn.activeInHierarchy)
        {
            flow.OnTapPause();
        }
    }
}
