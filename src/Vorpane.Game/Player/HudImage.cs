using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// A HUD image: sprite, colour, fill amount and anchors. It stands in for the engine's retained image element until
/// that lands; a disabled component is not drawn.
/// </summary>
public sealed class HudImage : Component
{
    public HudSprite? sprite;
    public Color color = Color.white;
    public float fillAmount = 1f;
    /// <summary>Anchors in viewport units; the crosshair moves by setting both to the same point.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f);
    /// <summary>Size in pixels around the anchor point; zero with anchors apart means "stretch".</summary>
    public Vector2 size;
}
