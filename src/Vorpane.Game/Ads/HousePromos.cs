using Vorpane.Engine;
using Vorpane.Engine.Platform;

namespace Vorpane.Game.Ads;

/// <summary>The house ads' copy: they promote the game's own modes and levels, and never open anything.</summary>
public static class HousePromos
{
    public static readonly HousePromo[] All =
    [
        new("WAVE SURVIVAL", "How many waves can you hold? Try it from the main menu."),
        new("FACTION WAR", "Pick a side and fight it out with your squad."),
        new("STORY MODE", "24 ranges, one steady hand. Every win opens the next level."),
        new("SLOW-MOTION FINISH", "Break the last bottle and ride the bullet all the way in."),
        new("BEAT THE CLOCK", "Each level has a time limit. Shoot fast, shoot true."),
    ];

    /// <summary>The running house network, made now if needed, showing the game's promotions.</summary>
    public static HouseAdNetwork Install()
    {
        var network = EngineRuntime.Current.GetOrAddSystem<HouseAdNetwork>();
        network.Promos = All;
        return network;
    }
}
