/*
 * Turns a sequence of calls into rectangles, one below the other, and hands each to GUI, which
 * draws it and answers clicks. One static area and cursor serve all callers, so call order is the
 * layout. BeginArea saves both and starts at the new area's top; EndArea brings them back, so a
 * nested area takes no room in the outer one.
 */
namespace Vorpane.Engine.UI;

/// <summary>A light automatic layout: elements stack downwards in the current area, each as wide as the area.</summary>
public static class GUILayout
{
    private static Rect _area = new(0, 0, float.MaxValue, float.MaxValue);
    private static float _cursor;
    private static readonly Stack<(Rect area, float cursor)> Areas = new();

    public const float Spacing = 4f;

    static GUILayout()
    {
        StaticState.Register(static () =>
        {
            Areas.Clear();
            _area = new Rect(0, 0, float.MaxValue, float.MaxValue);
            _cursor = 0f;
        });
    }

    public static void BeginArea(Rect area)
    {
        Areas.Push((_area, _cursor));
        _area = area;
        _cursor = 0f;
    }

    public static void EndArea()
    {
        if (Areas.Count > 0)
        {
            (_area, _cursor) = Areas.Pop();
        }
    }

    public static void Space(float pixels) => _cursor += pixels;

    public static void Label(string text) => GUI.Label(Next(GUI.skin.label), text);
    public static void Label(string text, GUIStyle style) => GUI.Label(Next(style), text, style);
    public static bool Button(string text) => GUI.Button(Next(GUI.skin.button), text);
    public static bool Button(string text, GUIStyle style) => GUI.Button(Next(style), text, style);
    public static void Box(string text) => GUI.Box(Next(GUI.skin.box), text);

    private static Rect Next(GUIStyle style)
    {
        UiSystem? ui = UiSystem.ForCurrent();
        float line = ui?.Measurer.LineHeight(style.EffectiveFontSize) ?? style.EffectiveFontSize * 1.2f;
        float h = line + style.paddingTop + style.paddingBottom;
        // A width of float.MaxValue marks an unbounded area, which ends at the screen's width, or
        // at 1280 without a UI system.
        float w = _area.width == float.MaxValue ? (ui?.ScreenWidth ?? 1280) - _area.x : _area.width;
        var r = new Rect(_area.x, _area.y + _cursor, w, h);
        // Without a UI system, font size 14 and padding 4 give 16.8 + 8 = 24.8, so the next
        // element starts 28.8 lower.
        _cursor += h + Spacing;
        return r;
    }
}
