namespace Vorpane.Game.Npc;

/// <summary>The player's own aircraft dying: nothing is scored.</summary>
public sealed class PlayerDead : FlightOnDead
{
}
