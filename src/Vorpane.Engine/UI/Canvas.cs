
namespace Vorpane.Engine.UI;

/// <summary>
/// The root of retained UI. Its children's UiRects lay out in a rectangle of reference units that scales with
/// the window (log-space blend of width and height matching).
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1280, 720);
    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Higher draws later, over lower canvases.</summary>
    public int sortingOrder;

    [NonSerialized] public float scaleFactor = 1f;
    [NonSerialized] public Rect rect;

    protected internal override void OnEnable() => EngineRuntime.Current.GetOrAddSystem<UiSystem>().Add(this);

    protected internal override void OnDisable()
    {
        if (EngineRuntime.HasCurrent)
        {
            EngineRuntime.Current.GetSystem<UiSystem>()?.Remove(this);
        }
    }

    internal void Fit(int screenWidth, int screenHeight)
    {
        scaleFactor = UiLayout.ScaleFactor(screenWidth, screenHeight, referenceResolution, matchWidthOrHeight);
        rect = new Rect(0, 0, screenWidth / scaleFactor, screenHeight / scaleFactor);
    }
}
