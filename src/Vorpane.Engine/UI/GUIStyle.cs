namespace Vorpane.Engine.UI;

/// <summary>The look of a GUI element in one state: text colour and a background picture or colour.</summary>
public sealed class GUIStyleState
{
    public Color textColor = Color.white;
    public IUiTexture? background;
    /// <summary>Used when there is no background picture; fully transparent draws nothing.</summary>
    public Color backgroundColor = Color.clear;

    public GUIStyleState Clone() => (GUIStyleState)MemberwiseClone();
}

/// <summary>How an immediate-mode GUI element looks: font size, alignment, padding and per-state looks.</summary>
public sealed class GUIStyle
{
    public string name = "";
    /// <summary>Pixels; 0 uses <see cref="DefaultFontSize"/>.</summary>
    public int fontSize;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wordWrap;
    public bool richText = true;
    public GUIStyleState normal = new();
    public GUIStyleState hover = new();
    public GUIStyleState active = new();
    public int paddingLeft, paddingRight, paddingTop, paddingBottom;

    public const int DefaultFontSize = 14;

    public GUIStyle()
    {
    }

    public GUIStyle(GUIStyle other)
    {
        name = other.name;
        fontSize = other.fontSize;
        alignment = other.alignment;
        wordWrap = other.wordWrap;
        richText = other.richText;
        normal = other.normal.Clone();
        hover = other.hover.Clone();
        active = other.active.Clone();
        paddingLeft = other.paddingLeft;
        paddingRight = other.paddingRight;
        paddingTop = other.paddingTop;
        paddingBottom = other.paddingBottom;
    }

    public int EffectiveFontSize => fontSize > 0 ? fontSize : DefaultFontSize;

    public void SetPadding(int all) => paddingLeft = paddingRight = paddingTop = paddingBottom = all;

    public Rect Inner(Rect r) => new(r.x + paddingLeft, r.y + paddingTop, r.width - paddingLeft - paddingRight, r.height - paddingTop - paddingBottom);
}
