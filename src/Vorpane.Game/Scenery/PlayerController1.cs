using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>Holds the player a scene's author checked against; it has no behaviour of its own.</summary>
public sealed class PlayerController1 : Component
{
    public GameObject? checkedPlayer;
}
