namespace Vorpane.Game.Level;

/// <summary>What the failure dialog tells the player, one line for each way a level is lost.</summary>
public static class FailureReasons
{
    public const string OutOfRounds = "Out of rounds";
    public const string TimesUp = "Time's up";
    public const string YouDied = "You died";
}
