namespace Vorpane.Game;

/// <summary>A named picture for the HUD images (reticles, bars); the drawing layer maps the name to its texture.</summary>
public sealed class HudSprite(string name)
{
    public string name = name;

    public override string ToString() => name;
}
