namespace Vorpane.Game.Level;

/// <summary>Kinds of objective; only <see cref="Kill"/> is counted automatically.</summary>
public enum ObjectiveTypes
{
    Secure = 0,
    Kill = 1,
    Rescue = 2,
}
