using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>The aircraft-combat screen; only its mode (0 playing, 1 game over) is used by this game.</summary>
public sealed class GameUI : Component
{
    public int Mode;
}
