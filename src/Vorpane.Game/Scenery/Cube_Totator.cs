using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>A marker on the display cubes of the menus; it does nothing by itself.</summary>
public sealed class Cube_Totator : Component
{
}
