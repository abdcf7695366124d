namespace Vorpane.Engine.UI;

/// <summary>
/// The immediate-mode GUI, called from components' OnGUI. Rectangles are window pixels with the origin at the
/// top left. Commands are recorded and drawn by the UI pass; buttons answer this frame's pointer.
/// </summary>
public static class GUI
{
    static GUI()
    {
        StaticState.Register(Reset);
    }

    /// <summary>Tints everything drawn.</summary>
    public static Color color = Color.white;
    /// <summary>Tints text.</summary>
    public static Color contentColor = Color.white;
    /// <summary>Tints backgrounds.</summary>
    public static Color backgroundColor = Color.white;
    /// <summary>When false, buttons draw but cannot be clicked.</summary>
    public static bool enabled = true;
    public static GUISkin skin = GUISkin.CreateDefault();

    private static void Reset()
    {
        color = contentColor = backgroundColor = Color.white;
        enabled = true;
        skin = GUISkin.CreateDefault();
    }

    public static void Label(Rect position, string text) => Label(position, text, skin.label);

    public static void Label(Rect position, string text, GUIStyle style) => Element(position, text, style, interactive: false);

    public static void Box(Rect position, string text) => Box(position, text, skin.box);

    public static void Box(Rect position, string text, GUIStyle style) => Element(position, text, style, interactive: false);

    public static bool Button(Rect position, string text) => Button(position, text, skin.button);

    /// <returns>True on the frame the pointer is released over the button after going down on it.</returns>
    public static bool Button(Rect position, string text, GUIStyle style) => Element(position, text, style, interactive: true);

    public static void DrawTexture(Rect position, IUiTexture? image)
    {
        UiSystem? ui = UiSystem.ForCurrent();
        if (ui != null && image != null)
        {
            ui.Gui.Texture(position, image, color);
        }
    }

    private static bool Element(Rect r, string? text, GUIStyle style, bool interactive)
    {
        UiSystem? ui = UiSystem.ForCurrent();
        if (ui == null)
        {
            return false;
        }
        bool over = r.Contains(ui.PointerPosition);
        bool pressedHere = over && ui.PointerHeld && r.Contains(ui.PointerDownPosition);
        GUIStyleState state = interactive && pressedHere && enabled ? style.active : interactive && over && enabled ? style.hover : style.normal;

        Color tint = enabled ? color : color * new Color(1, 1, 1, 0.5f);
        if (state.background != null)
        {
            ui.Gui.Texture(r, state.background, backgroundColor * tint);
        }
        else if (state.backgroundColor.a > 0f)
        {
            ui.Gui.Fill(r, state.backgroundColor * backgroundColor * tint);
        }
        if (!string.IsNullOrEmpty(text))
        {
            ui.Gui.Text(r, text, style, state.textColor * contentColor * tint, ui.Measurer);
        }
        return interactive && enabled && ui.PointerWentUp && over && r.Contains(ui.PointerDownPosition);
    }
}
