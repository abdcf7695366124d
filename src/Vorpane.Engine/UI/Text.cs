namespace Vorpane.Engine.UI;

/// <summary>
/// A text in its rectangle, with the rich-text tags size, color, b and i. Lays out again only when the text,
/// size, wrap width or canvas scale changes, so an unchanged HUD text costs no allocation.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool supportRichText = true;
    /// <summary>Wraps at spaces to the rectangle's width.</summary>
    public bool wrap = true;

    [NonSerialized] private TextLayout? layout;

    public Text()
    {
        raycastTarget = false;
    }

    public TextLayout Layout => layout ??= new TextLayout();

    /// <summary>Lays out for the given canvas scale (pixels per unit) with the given metrics.</summary>
    public TextLayout LayoutFor(float scale, ITextMeasurer measurer)
    {
        float wrapWidth = wrap ? rectTransform.rect.width * scale : 0f;
        Layout.Update(text ?? "", fontSize * scale, Color.white, supportRichText, wrapWidth, measurer, scale);
        return Layout;
    }

    internal override void Draw(UiRenderer renderer, Rect screen, Color tint, float scale)
    {
        TextLayout layout = LayoutFor(scale, renderer.Measurer);
        // The layout is white so a colour change does not lay out again; colour tags multiply with it.
        renderer.Text(layout, screen, alignment, color * tint);
    }
}
