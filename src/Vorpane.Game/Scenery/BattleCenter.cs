using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>Marks the centre of a battle area for the scene's author; it has no behaviour of its own.</summary>
public sealed class BattleCenter : Component
{
    public bool FixedFloor = true;
}
