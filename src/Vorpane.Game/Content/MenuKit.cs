/*
 * Builds the UI objects that menu scenes are assembled from, on top of UiKit and with the textures
 * MenuArt paints. Each builder creates its objects under the parent or canvas it is handed, and
 * those with something left to wire up return it. Button takes its focus bars from FocusFrame, and
 * LoadingPanel is put together from Heading, Picture and Slider. Nothing is kept here but shared
 * colours and the centre point. Within one parent the order of creation matters, since later
 * siblings lie over earlier ones.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Menus;

namespace Vorpane.Game.Content;

/// <summary>Builders the menu scenes share: panel-faced buttons, badges, the loading spinner, backdrops.</summary>
internal static class MenuKit
{
    /// <summary>
    /// Top and bottom ends of the gradient on ordinary buttons; the GUI skin starts from the same
    /// pair, so a change here shows in both.
    /// </summary>
    public static readonly Color FaceTop = new(0.24f, 0.28f, 0.34f), FaceBottom = new(0.13f, 0.15f, 0.19f);
    public static readonly Color PrimaryTop = new(1f, 0.74f, 0.26f), PrimaryBottom = new(0.86f, 0.5f, 0.08f);
    public static readonly Color Night = new(0.04f, 0.05f, 0.08f);
    /// <summary>
    /// Tint for the button that has the selection. Its channels are above 1 where the pressed
    /// tint's are below, so the two states pull the face in opposite directions.
    /// </summary>
    public static readonly Color Selected = new(1.45f, 1.4f, 1.2f);

    /// <summary>
    /// Serves both as an anchor (middle of the parent) and as a pivot (middle of the element
    /// itself).
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A menu's canvas, fitted so its whole reference rectangle shows at any window shape.</summary>
    public static Canvas Canvas(string name)
    {
        var canvas = UiKit.Canvas(name, 0);
        canvas.gameObject.AddComponent<CanvasFit>();
        return canvas;
    }

    /// <summary>A button anchored at <paramref name="anchor"/> of its parent, placed by its centre.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Action onClick, bool primary = false, int fontSize = 26, bool focusFrame = true)
    {
        // The box is white so that the panel texture and the state tints below supply the colour.
        // With the pivot then moved to the centre, a 300 by 150 button at x -170 reaches from -320
        // to -20.
        var face = UiKit.Box(name, parent, anchor, position, size, Color.white);
        face.rectTransform.pivot = Centre;
        face.texture = primary ? MenuArt.Panel(PrimaryTop, PrimaryBottom) : MenuArt.Panel(FaceTop, FaceBottom);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.highlightedColor = new Color(1.25f, 1.25f, 1.2f);
        button.selectedColor = Selected;
        button.pressedColor = new Color(0.8f, 0.8f, 0.8f);
        button.disabledColor = new Color(0.5f, 0.5f, 0.55f, 1f);
        button.onClick.AddListener(onClick);
        // The label has to be the button's first child: MissionScene fetches it with GetChild(0)
        // to empty it and hang its own texts there. Keep it ahead of the focus frame.
        var label = UiKit.Label("Label", face.transform, Centre, Vector2.Zero, size, caption, fontSize,
            primary ? new Color(0.12f, 0.08f, 0.02f) : UiKit.Ink);
        // Pointer hits go to the face, which is the button's target graphic, and not to the text
        // lying over it.
        label.raycastTarget = false;
        if (focusFrame)
        {
            FocusFrame(button);
        }
        return button;
    }

    /// <summary>A frame of four thin bars round the button, shown while it has the focus.</summary>
    public static void FocusFrame(Button button)
    {
        var frame = UiKit.Stretched("Focus", button.transform);
        const float t = 3f;
        // Each bar is anchored along one side of the button: top, bottom, left, right. On the
        // stretched axis the size is added to the side's length, on the other it is the thickness.
        // With t = 3 a 300 by 150 button gets a top bar of 306 by 3, and the extra 3 at each end
        // closes the corners.
        var edges = new (Vector2 min, Vector2 max, Vector2 size)[]
        {
            (new(0f, 1f), new(1f, 1f), new(2f * t, t)),
            (new(0f, 0f), new(1f, 0f), new(2f * t, t)),
            (new(0f, 0f), new(0f, 1f), new(t, 2f * t)),
            (new(1f, 0f), new(1f, 1f), new(t, 2f * t)),
        };
        foreach (var (min, max, size) in edges)
        {
            var edge = UiKit.Stretched("Edge", frame.transform).AddComponent<Image>();
            edge.color = UiKit.Ink;
            edge.raycastTarget = false;
            var r = edge.rectTransform;
            r.anchorMin = min;
            r.anchorMax = max;
            // A centred pivot at offset zero makes the bar straddle the border, half its thickness
            // inside and half outside.
            r.pivot = new Vector2(0.5f, 0.5f);
            r.anchoredPosition = Vector2.Zero;
            r.sizeDelta = size;
        }
        // Starts hidden; the FocusOutline added next receives both the button to watch and the
        // frame to show.
        frame.SetActive(false);
        var outline = button.gameObject.AddComponent<FocusOutline>();
        outline.target = button;
        outline.frame = frame;
    }

    /// <summary>
    /// A decorative image placed by its centre. It takes no pointer hits, so it can lie on a button
    /// without blocking it; without a tint the texture keeps its own colours.
    /// </summary>
    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, IUiTexture texture,
        Color? tint = null)
    {
        var image = UiKit.Box(name, parent, anchor, position, size, tint ?? Color.white);
        image.rectTransform.pivot = Centre;
        image.texture = texture;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A text with a soft drop shadow under it.</summary>
    public static Text Heading(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        // The shadow is made first so the real text lies over it, and it sits 3 right and 3 down.
        // It is a separate label that isn't returned: changing the text of the returned label
        // later leaves the shadow with the old words.
        var shadow = UiKit.Label(name + " Shadow", parent, anchor, position + new Vector2(3, -3), size, text, fontSize, new Color(0f, 0f, 0f, 0.55f), alignment);
        shadow.rectTransform.pivot = Centre;
        var label = UiKit.Label(name, parent, anchor, position, size, text, fontSize, color, alignment);
        label.rectTransform.pivot = Centre;
        return label;
    }

    /// <summary>The immediate-mode GUI's skin in the menus' look: panel-faced buttons on a dark box.</summary>
    public static GUISkin GuiSkin()
    {
        var skin = GUISkin.CreateDefault();
        // The three states share one colour, so the box doesn't change under the pointer.
        skin.box.normal.backgroundColor = skin.box.hover.backgroundColor = skin.box.active.backgroundColor = new Color(0.05f, 0.06f, 0.08f, 0.9f);
        skin.button.normal.background = MenuArt.Panel(FaceTop, FaceBottom);
        skin.button.hover.background = MenuArt.Panel(new Color(0.34f, 0.39f, 0.46f), new Color(0.2f, 0.23f, 0.28f));
        // Pressed starts from the colour the normal face ends on, so the whole button darkens.
        // MenuArt caches panels by their colours, so calling this again paints nothing new.
        skin.button.active.background = MenuArt.Panel(FaceBottom, new Color(0.08f, 0.09f, 0.11f));
        return skin;
    }

    /// <summary>A full-screen backdrop: a vertical gradient under a vignette.</summary>
    public static void Backdrop(Transform canvas, Color top, Color bottom)
    {
        // The gradient goes in first and the vignette over it. The light top edge is left off
        // because it would show as a line across the screen.
        var back = UiKit.FullScreen("Backdrop", canvas, Color.white);
        back.texture = MenuArt.Panel(top, bottom, edge: false);
        back.raycastTarget = false;
        var vignette = UiKit.FullScreen("Vignette", canvas, Color.white);
        vignette.texture = MenuArt.Vignette;
        vignette.raycastTarget = false;
    }

    /// <summary>A click source for a menu component's own sounds.</summary>
    public static void ClickSource(GameObject go)
    {
        var source = go.AddComponent<AudioSource>();
        // The source gets no clip here; the component that uses it brings its own sound.
        source.playOnAwake = false;
    }

    /// <summary>The loading panel: a title, a bar with its percentage, and three spinners turning round it.</summary>
    public static (GameObject Panel, Slider Bar, Text Percent, GameObject[] Spinners) LoadingPanel(Transform canvas, string title, string hint)
    {
        // Everything below hangs under this one full-screen object, so switching it on or off
        // shows or hides the whole panel.
        var panel = UiKit.FullScreen("Loading Panel", canvas, Color.white);
        panel.texture = MenuArt.Panel(new Color(0.07f, 0.09f, 0.13f), Night, edge: false);
        var root = panel.transform;
        var vignette = UiKit.FullScreen("Vignette", root, Color.white);
        vignette.texture = MenuArt.Vignette;
        vignette.raycastTarget = false;
        Heading("Title", root, Centre, new Vector2(0, 170), new Vector2(900, 80), title, 54, UiKit.Accent);
        UiKit.Label("Hint", root, Centre, new Vector2(0, 112), new Vector2(900, 40), hint, 24, UiKit.Muted).rectTransform.pivot = Centre;

        var spinners = new GameObject[3];
        // The three rings share a centre and nest by size. The spinner's band runs from radius 45
        // to 59 in a 128 texture, so at 170 it covers about 60 to 78, at 122 about 43 to 56, and
        // at 80 about 28 to 37, leaving a gap between them.
        spinners[0] = Picture("Loading Circle", root, Centre, new Vector2(0, -10), new Vector2(170, 170), MenuArt.Spinner(UiKit.Accent)).gameObject;
        spinners[1] = Picture("Loading Circle 1", root, Centre, new Vector2(0, -10), new Vector2(122, 122), MenuArt.Spinner(UiKit.Ink)).gameObject;
        spinners[2] = Picture("Loading Circle 2", root, Centre, new Vector2(0, -10), new Vector2(80, 80), MenuArt.Spinner(UiKit.Good)).gameObject;

        var track = UiKit.Box("Loading Bar", root, Centre, new Vector2(0, -160), new Vector2(640, 22), new Color(0.16f, 0.18f, 0.22f));
        track.rectTransform.pivot = Centre;
        var fill = UiKit.Stretched("Fill", track.transform).AddComponent<Image>();
        fill.texture = MenuArt.Panel(PrimaryTop, PrimaryBottom);
        var bar = track.gameObject.AddComponent<Slider>();
        bar.fillRect = fill.rectTransform;
        // The slider only displays progress, so the player can't move it.
        bar.interactable = false;
        // Empty until the panel runs.
        fill.rectTransform.anchorMax = new Vector2(0f, 1f);
        var percent = UiKit.Label("Loading Text", root, Centre, new Vector2(0, -200), new Vector2(300, 40), LevelSel_script.PercentText(0f), 20, UiKit.Ink);
        percent.rectTransform.pivot = Centre;
        // Handed back inactive; the caller adds whatever drives the bar, text and spinners, and
        // activates it when loading begins.
        panel.gameObject.SetActive(false);
        return (panel.gameObject, bar, percent, spinners);
    }
}
