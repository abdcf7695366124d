namespace Vorpane.Engine.UI;

/// <summary>Text metrics: the loaded TrueType font with a window, fixed proportions headless.</summary>
public interface ITextMeasurer
{
    float Width(ReadOnlySpan<char> text, float size, bool bold);
    float LineHeight(float size);
}

/// <summary>Headless metrics: every character half the font size wide, lines 1.2 times the size.</summary>
public sealed class FixedTextMetrics : ITextMeasurer
{
    public static readonly FixedTextMetrics Instance = new();

    public float Width(ReadOnlySpan<char> text, float size, bool bold) => text.Length * size * 0.5f;
    public float LineHeight(float size) => size * 1.2f;
}
