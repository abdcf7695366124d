namespace Vorpane.Engine.Platform;

/// <summary>One house advertisement: a headline and a line of text about something in the game itself.</summary>
public readonly record struct HousePromo(string Headline, string Body);

/// <summary>The house ads: they promote the game's own modes and levels, and never open anything.</summary>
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
}
