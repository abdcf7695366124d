using Vorpane.Engine;

namespace Vorpane.Game.Npc;

/// <summary>Marks the player's own aircraft, so kills it makes are told from the rest.</summary>
public sealed class PlayerManager : Component
{
}
