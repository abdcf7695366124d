
namespace Vorpane.Engine.UI;

/// <summary>
/// An anchored rectangle in its parent's rectangle (the parent object's UiRect, or the canvas). Canvas units,
/// origin bottom left, +Y up. The UI system computes <see cref="rect"/> and <see cref="screenRect"/> each frame.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>This frame's rectangle in canvas units.</summary>
    [NonSerialized] public Rect rect;

    /// <summary>This frame's rectangle in window pixels (top-left origin).</summary>
    [NonSerialized] public Rect screenRect;

    [NonSerialized] internal Graphic? graphic;
    [NonSerialized] internal Selectable? selectable;
    [NonSerialized] internal Canvas? canvas;

    /// <summary>Anchors all corners to one point of the parent with a fixed size.</summary>
    public void Set(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>Stretches over the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    internal void Place(Rect parent, float scale, float screenHeight)
    {
        rect = UiLayout.Place(parent, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
        screenRect = UiLayout.ToScreen(rect, scale, screenHeight);
    }
}
