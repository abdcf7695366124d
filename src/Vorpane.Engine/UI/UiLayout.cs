
namespace Vorpane.Engine.UI;

/// <summary>
/// Anchored-rectangle maths. Canvas space has the origin at the bottom left and +Y up, in reference units;
/// screen space has the origin at the top left and +Y down, in pixels.
/// </summary>
public static class UiLayout
{
    /// <summary>
    /// The canvas scale for a window: the log-space blend between matching width and matching height, so a
    /// 1280x720 reference on a 2560x1440 window scales by 2 whichever is matched.
    /// </summary>
    public static float ScaleFactor(float screenWidth, float screenHeight, Vector2 reference, float matchWidthOrHeight)
    {
        if (!(screenWidth > 0f) || !(screenHeight > 0f) || !(reference.X > 0f) || !(reference.Y > 0f))
        {
            return 1f;
        }
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>The rectangle of a child placed in its parent by anchors, pivot, anchored position and size delta.</summary>
    public static Rect Place(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Vector2 min = parent.position + parent.size * anchorMin;
        Vector2 max = parent.position + parent.size * anchorMax;
        Vector2 size = max - min + sizeDelta;
        Vector2 reference = min + (max - min) * pivot;
        Vector2 pivotPos = reference + anchoredPosition;
        Vector2 corner = pivotPos - size * pivot;
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>Canvas rectangle (y up, units) to screen rectangle (y down, pixels).</summary>
    public static Rect ToScreen(Rect canvasRect, float scale, float screenHeight) =>
        new(canvasRect.x * scale, screenHeight - (canvasRect.y + canvasRect.height) * scale, canvasRect.width * scale, canvasRect.height * scale);

    /// <summary>Screen point (y down, pixels) to canvas point (y up, units).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen, float scale, float screenHeight) =>
        new(screen.X / scale, (screenHeight - screen.Y) / scale);
}
