namespace Vorpane.Engine.UI;

/// <summary>Something drawn in a UiRect on a canvas: an image or a text.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>Whether the pointer can hit it (and so block what is under it).</summary>
    public bool raycastTarget = true;

    [NonSerialized] internal UiRect? uiRect;

    public UiRect rectTransform => uiRect ??= GetComponent<UiRect>() ?? gameObject.AddComponent<UiRect>();

    protected internal override void OnEnable()
    {
        rectTransform.graphic = this;
    }

    protected internal override void OnDisable()
    {
        if (uiRect != null && uiRect.graphic == this)
        {
            uiRect.graphic = null;
        }
    }

    /// <summary>Draws into the window; <paramref name="tint"/> carries a selectable's state colour.</summary>
    internal abstract void Draw(UiRenderer renderer, Rect screen, Color tint, float scale);
}
