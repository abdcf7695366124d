namespace Vorpane.Engine.Platform;

/// <summary>Draws the house network's placements and turns the player's close action into <see cref="HouseAdNetwork.CloseCard"/>.</summary>
public interface IHouseAdView
{
    /// <summary>Called once per frame after the game's own update, with the network's current state.</summary>
    void Sync(HouseAdNetwork network);

    /// <summary>The scene's objects are gone; the view rebuilds its own on the next sync.</summary>
    void SceneUnloaded();
}
