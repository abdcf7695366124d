namespace Vorpane.Game.Menus;

/// <summary>The title screen's four-icon carousel (the ways to play).</summary>
public sealed class weapontoggler1 : IconCarousel
{
}
