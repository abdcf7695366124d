/*
 * Builds UI objects in layers: Node and Stretched make a placed rectangle, Box, FullScreen and
 * Label put a graphic on one, and Button and Dialog combine those into finished controls. Each
 * builder parents its object without keeping its world position, so placement is relative to the
 * parent. The class keeps no objects; callers own what is returned and may adjust it afterwards.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;

namespace Vorpane.Game.Content;

/// <summary>Small builders for the game's retained UI, so every dialog shares one look.</summary>
internal static class UiKit
{
    public static readonly Color Ink = new(0.96f, 0.95f, 0.9f);
    public static readonly Color Muted = new(0.78f, 0.8f, 0.82f);
    public static readonly Color Accent = new(1f, 0.72f, 0.18f);
    public static readonly Color Danger = new(0.93f, 0.3f, 0.25f);
    public static readonly Color Good = new(0.45f, 0.85f, 0.4f);
    public static readonly Color Card = new(0.09f, 0.11f, 0.14f, 0.94f);
    /// <summary>
    /// At 0.62 alpha the backdrop leaves 38 percent of the view behind a dialog visible.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    public static readonly Color ButtonFace = new(0.2f, 0.24f, 0.3f);
    public static readonly Color ButtonPrimary = new(0.95f, 0.62f, 0.12f);

    public static Canvas Canvas(string name, int sortingOrder)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280, 720);
        // Weighs width and height equally when scaling from 1280 by 720. At 1920 by 1080 both
        // ratios are 1.5, so a 300 unit wide button covers 450 pixels.
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// The anchor is a fraction of the parent, (0, 0) being bottom left and (1, 1) top right, and
    /// the position is an offset from that point. A caller who wants the position to mean the
    /// centre sets the pivot afterwards.
    /// </summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<UiRect>().Set(anchor, position, size);
        return go;
    }

    public static GameObject Stretched(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<UiRect>().Stretch();
        return go;
    }

    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Node(name, parent, anchor, position, size).AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Image FullScreen(string name, Transform parent, Color color)
    {
        var image = Stretched(name, parent).AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text,
        int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Node(name, parent, anchor, position, size).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string caption, Action onClick,
        bool primary = false)
    {
        // Buttons sit on the bottom edge of their group, measured to their centre.
        var face = Box(name, parent, new Vector2(0.5f, 0f), position, size, primary ? ButtonPrimary : ButtonFace);
        // With the pivot in the middle, a button 64 high at y 60 covers 28 to 92 above the group's
        // bottom edge.
        face.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        // Tints above 1 brighten the face's own colour: a channel of 0.2 becomes 0.23 when
        // highlighted and 0.24 when selected.
        button.highlightedColor = new Color(1.15f, 1.15f, 1.15f);
        button.selectedColor = new Color(1.2f, 1.2f, 1.2f);
        button.onClick.AddListener(onClick);
        var label = Label("Label", face.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, 24,
            primary ? new Color(0.1f, 0.08f, 0.04f) : Ink);
        // The caption is as large as the face and lies over it, so it must let the pointer through
        // to the button's target graphic.
        label.raycastTarget = false;
        return button;
    }

    /// <summary>A dialog: a dimmed backdrop, a centred card with a title bar and an "Outer" group for the buttons.</summary>
    public static (GameObject Root, Transform CardBody, Transform Outer) Dialog(string name, Transform canvas, string title,
        Color titleColor, float height = 400f)
    {
        var root = FullScreen(name, canvas, Dim).gameObject;
        var card = Box("Card", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, height), Card);
        Box("Title Bar", card.transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(560, 8), titleColor);
        Label("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(520, 64), title, 44, titleColor);
        var outer = Node("Outer", card.transform, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(520, 220));
        // Added switched off, so the reveal doesn't run until something enables it.
        outer.AddComponent<OuterReveal>().enabled = false;
        root.AddComponent<DialogFocus>();
        // Hidden until the caller activates Root; contents can still be added to the card and the
        // button group before that.
        root.SetActive(false);
        return (root, card.transform, outer.transform);
    }
}
