namespace Vorpane.Game.Player;

/// <summary>How the sprint button works: held, toggled, or toggled with a long press acting as hold.</summary>
public enum sprintType
{
    hold = 0,
    toggle = 1,
    both = 2,
}
