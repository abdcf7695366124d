/*
 * Lays out two cards near the bottom right of a menu canvas, one for guns and one for game modes.
 * Build makes each card, puts a carousel component on it, fills that component's icon list and
 * then adds the two arrow buttons that call it. The icons of a card lie on top of one another, and
 * choosing which one shows is left to the carousel.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Menus;

namespace Vorpane.Game.Content;

/// <summary>The title screen's two icon carousels: the guns of the range and the ways to play, each with two arrows.</summary>
internal static class TitleCarousels
{
    public static void Build(Transform canvas)
    {
        // Cards are 264 wide with centres 280 apart, which leaves a gap of 16 between them.
        var guns = Card(canvas, "Weapon Carousel", new Vector2(-420, 120), "ARSENAL");
        var gunToggler = guns.gameObject.AddComponent<weapontoggler>();
        gunToggler.icons =
        [
            Icon(guns, "Rifle Icon", MenuArt.Rifle, new Vector2(250, 94), "ASSAULT RIFLE", "30 rounds, burst and automatic"),
            Icon(guns, "Pistol Icon", MenuArt.Pistol, new Vector2(250, 94), "PISTOL", "Light, quick, 12 rounds"),
            Icon(guns, "Shotgun Icon", MenuArt.Shotgun, new Vector2(250, 94), "PUMP SHOTGUN", "Eight shells, wide spread"),
        ];
        // Needs the component created above, because the buttons are bound to that instance's
        // methods.
        Arrows(guns, gunToggler);

        var modes = Card(canvas, "Mode Carousel", new Vector2(-140, 120), "GAME MODES");
        var modeToggler = modes.gameObject.AddComponent<weapontoggler1>();
        modeToggler.icons =
        [
            Icon(modes, "Story Icon", MenuArt.Target, new Vector2(92, 92), "STORY MODE", "24 ranges, one steady hand"),
            Icon(modes, "Faction Icon", MenuArt.Flags, new Vector2(92, 92), "FACTION WAR", "Pick a side and hold it"),
            Icon(modes, "Wave Icon", MenuArt.Waves, new Vector2(92, 92), "WAVE SURVIVAL", "How many waves can you hold?"),
            Icon(modes, "Free Battle Icon", MenuArt.Crosshair, new Vector2(92, 92), "FREE BATTLE", "Open arena, any weather"),
        ];
        Arrows(modes, modeToggler);
    }

    private static Transform Card(Transform canvas, string name, Vector2 position, string heading)
    {
        var card = UiKit.Box(name, canvas, new Vector2(1f, 0f), position, new Vector2(264, 200), UiKit.Card);
        card.rectTransform.pivot = MenuKit.Centre;
        // Lets pointer events pass through the card's background; the arrows handle their own
        // clicks.
        card.raycastTarget = false;
        UiKit.Box("Rule", card.transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(264, 4), UiKit.Accent).rectTransform.pivot = new Vector2(0.5f, 1f);
        UiKit.Label("Heading", card.transform, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(240, 26), heading, 17, UiKit.Accent)
            .rectTransform.pivot = new Vector2(0.5f, 1f);
        return card.transform;
    }

    private static GameObject Icon(Transform card, string name, IUiTexture art, Vector2 artSize, string title, string line)
    {
        // As large as the card and centred on it, so offsets from the icon's bottom edge are also
        // offsets from the card's.
        var icon = UiKit.Node(name, card, MenuKit.Centre, Vector2.Zero, new Vector2(264, 200));
        icon.GetComponent<UiRect>()!.pivot = MenuKit.Centre;
        // Art is drawn at 80 per cent of the given size, so 250 by 94 becomes 200 by 75.2, and is
        // raised by 12 to leave room for the text.
        MenuKit.Picture("Art", icon.transform, MenuKit.Centre, new Vector2(0, 12), artSize * 0.8f, art);
        // Held to 180 of the card's 264 width, because the arrows sit at the same height of 34 on
        // either side.
        UiKit.Label("Name", icon.transform, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(180, 26), title, 20, UiKit.Ink)
            .rectTransform.pivot = MenuKit.Centre;
        UiKit.Label("Line", icon.transform, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(250, 20), line, 14, UiKit.Muted)
            .rectTransform.pivot = MenuKit.Centre;
        return icon;
    }

    /// <summary>
    /// Takes the shared IconCarousel type, so one helper serves both togglers. Each pair of arrows
    /// steps only the carousel passed in.
    /// </summary>
    private static void Arrows(Transform card, IconCarousel carousel)
    {
        MenuKit.Button("Arrow Back", card, new Vector2(0f, 0f), new Vector2(24, 34), new Vector2(40, 40), "<", carousel.arrowbackward, fontSize: 24);
        MenuKit.Button("Arrow Forward", card, new Vector2(1f, 0f), new Vector2(-24, 34), new Vector2(40, 40), ">", carousel.arrowforward, fontSize: 24);
    }
}
