/*
 * Holds the styles that GUI and GUILayout fall back on, and finds styles by name. GUI builds one
 * with CreateDefault at start and again on reset, so edits to a skin last only until then.
 */
namespace Vorpane.Engine.UI;

/// <summary>The set of styles the GUI functions use when no style is passed.</summary>
public sealed class GUISkin
{
    public GUIStyle label = new() { name = "label" };
    public GUIStyle box = new() { name = "box", alignment = TextAnchor.UpperCenter };
    public GUIStyle button = new() { name = "button", alignment = TextAnchor.MiddleCenter };
    public readonly List<GUIStyle> customStyles = new();

    /// <summary>A dark translucent box and grey buttons that lighten under the pointer and darken when pressed.</summary>
    public static GUISkin CreateDefault()
    {
        var skin = new GUISkin();
        skin.label.wordWrap = true;
        skin.box.normal.backgroundColor = new Color(0.1f, 0.1f, 0.1f, 0.7f);
        skin.box.SetPadding(4);
        skin.button.SetPadding(4);
        skin.button.normal.backgroundColor = new Color(0.3f, 0.3f, 0.3f, 0.9f);
        skin.button.hover.backgroundColor = new Color(0.42f, 0.42f, 0.42f, 0.95f);
        skin.button.active.backgroundColor = new Color(0.18f, 0.18f, 0.18f, 1f);
        skin.label.hover.textColor = skin.label.normal.textColor;
        skin.label.active.textColor = skin.label.normal.textColor;
        // Cloned after the normal background is set, so the copies carry it. Sharing the object
        // instead would let a later change to one state show in all three.
        skin.box.hover = skin.box.normal.Clone();
        skin.box.active = skin.box.normal.Clone();
        return skin;
    }

    public GUIStyle? GetStyle(string name)
    {
        // The three fixed styles come before custom ones, compared by their current,
        // case-sensitive names. Among custom styles the first match wins, and an unknown name
        // gives null.
        if (name == label.name) return label;
        if (name == box.name) return box;
        if (name == button.name) return button;
        foreach (GUIStyle s in customStyles)
        {
            if (s.name == name)
            {
                return s;
            }
        }
        return null;
    }
}
