// The class name is the authored content's component name.
#pragma warning disable CS8981
namespace Vorpane.Game.Menus;

/// <summary>The title screen's three-icon carousel (the guns).</summary>
public sealed class weapontoggler : IconCarousel
{
}
