
namespace Vorpane.Engine.UI;

public enum ImageType
{
    Simple,
    Filled,
}

/// <summary>A coloured rectangle or picture, optionally filled only in part (bars, cooldown sweeps).</summary>
public sealed class Image : Graphic
{
    public IUiTexture? texture;
    public ImageType type;
    public FillMethod fillMethod;
    /// <summary>0..1 of the image shown when <see cref="type"/> is Filled.</summary>
    public float fillAmount = 1f;
    /// <summary>Linear fills: 0 from left / bottom, 1 from right / top.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;

    /// <summary>The shown part as a rectangle of the image's unit square (+Y down); the whole image unless linear-filled.</summary>
    public Rect FilledPart => type == ImageType.Filled && fillMethod != FillMethod.Radial360
        ? ImageFill.Linear(fillMethod, fillOrigin, fillAmount)
        : new Rect(0, 0, 1, 1);

    internal override void Draw(UiRenderer renderer, Rect screen, Color tint, float scale)
    {
        Color c = color * tint;
        if (type == ImageType.Filled && fillMethod == FillMethod.Radial360)
        {
            Span<Vector2> fan = stackalloc Vector2[8];
            int n = ImageFill.Radial(fillAmount, fillClockwise, fan);
            renderer.Fan(texture, screen, fan[..n], c);
            return;
        }
        // A whole image turned in the screen's plane (spinners): +Z turns it counter-clockwise as seen.
        float turn = transform.localEulerAngles.Z;
        if (type == ImageType.Simple && turn != 0f)
        {
            renderer.QuadTurned(texture, screen, -turn, c);
            return;
        }
        Rect part = FilledPart;
        if (part.width <= 0f || part.height <= 0f)
        {
            return;
        }
        var dest = new Rect(screen.x + part.x * screen.width, screen.y + part.y * screen.height, part.width * screen.width, part.height * screen.height);
        renderer.Quad(texture, dest, part, c);
    }
}
