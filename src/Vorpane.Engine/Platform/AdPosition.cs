namespace Vorpane.Engine.Platform;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    Centered,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
