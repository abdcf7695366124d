using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>Esc or the pad's B on the title screen asks the exit question, and answers No while it is up.</summary>
public sealed class TitleKeys : Component
{
    public Main_Script_Tarvik? title;

    protected override void Update()
    {
        if (title == null || !Input.GetButtonDown(ControlNames.Cancel))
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
