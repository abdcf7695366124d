using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// A HUD text graphic: the string and colour that the HUD components write. It stands in for the engine's retained
/// text element until that lands; the drawing layer reads these two fields.
/// </summary>
public sealed class HudText : Component
{
    public string text = "";
    public Color color = Color.white;
    public int fontSize = 18;
    /// <summary>Position in viewport units (0..1, y down), where the text's top-left corner sits.</summary>
    public Vector2 anchor;
}
