namespace Vorpane.Engine.Platform;

/// <summary>One house advertisement: a headline and a line of text about something in the game itself. The game
/// hands its promotions to <see cref="HouseAdNetwork.Promos"/>.</summary>
public readonly record struct HousePromo(string Headline, string Body);
