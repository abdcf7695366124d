/*
 * Builds the whole start-up scene in code, from the configuration loader to the loading screen.
 * Build lays out the canvas first, with three helpers making the native-ad card, the mini ad tile
 * and the new-version dialog, each returned switched off. It then adds the components that run the
 * scene and hands them references to those objects, since they are wired by field here. A last
 * pass over the finished canvas turns off click handling, so it has to follow everything that adds
 * a graphic.
 */
using DremoAdSdk;
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Ads;

namespace Vorpane.Game.Content;

/// <summary>
/// Scene 0, the start-up scene: the configuration loader, the start-up ad scene and the loading panel behind a
/// loading screen (title, spinner, bar, status, key hint), with the native-ad panel, the mini ad icon and the
/// new-version dialog the loading panel switches on.
/// </summary>
public static class StartupAdScene
{
    public const string Name = "Start_Scene";
    /// <summary>
    /// Eight dots stand 45 degrees apart on the ring that Build lays out.
    /// </summary>
    public const int SpinnerDots = 8;
    public const float SpinnerRadius = 26f;

    /// <summary>
    /// Expects to fill an empty scene: it makes new root objects on each call and looks for no
    /// existing ones, so a second call would double them.
    /// </summary>
    public static void Build()
    {
        // Runs before the card and the tile below read their texts from HousePromos.All.
        HousePromos.Install();
        new GameObject("GameStart").AddComponent<GameStartScript>();

        var canvas = UiKit.Canvas("Startup Canvas", 0);
        var root = canvas.transform;
        // The menus' backdrop, so the title screen follows without a jump in look.
        MenuKit.Backdrop(root, new Color(0.08f, 0.1f, 0.14f), MenuKit.Night);
        UiKit.Box("Horizon", root, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(4000, 2), new Color(1f, 0.72f, 0.18f, 0.25f));

        MenuKit.Heading("Title", root, new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(1000, 130), "VORPANE", 112, UiKit.Accent);
        UiKit.Label("Tagline", root, new Vector2(0.5f, 0.5f), new Vector2(0, 92), new Vector2(1000, 36),
            "24 RANGES   |   ONE STEADY HAND   |   SLOW-MOTION FINISH", 22, UiKit.Muted);

        // An empty node that only groups the dots, so the loading panel can take the whole spinner
        // as one object.
        var spinner = UiKit.Node("Spinner", root, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(80, 80));
        var dots = new List<Image>();
        for (var i = 0; i < SpinnerDots; i++)
        {
            // Sine goes to x and cosine to y, so the dots start at the top and run clockwise: dot
            // 0 sits at (0, 26), dot 2, a quarter turn on, at (26, 0). The list keeps that order
            // for StartupLoadingLook.
            var angle = MathF.Tau * i / SpinnerDots;
            var at = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * SpinnerRadius;
            dots.Add(UiKit.Box("Dot " + i, spinner.transform, new Vector2(0.5f, 0.5f), at, new Vector2(9, 9), UiKit.Accent));
        }

        // The card and the dialog use the same anchor and offset as the spinner, (0, -30), so
        // these three share one spot on the screen and would overlap if shown together.
        var nativeAd = NativeAdPanel(root);
        var dialog = NewVersionDialog(root);

        UiKit.Box("Bar Track", root, new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(520, 8), UiKit.ButtonFace);
        // Same place and size as the track, so the fill covers it exactly. As a horizontally
        // filled image it shows only its fillAmount share of the width: 0 is empty, and 0.5 would
        // show 260 of the 520 units.
        var fill = UiKit.Box("Bar Fill", root, new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(520, 8), UiKit.Accent);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var status = UiKit.Label("Status", root, new Vector2(0.5f, 0.5f), new Vector2(0, -124), new Vector2(520, 30),
            StartupLoadingLook.Reading, 18, UiKit.Muted);
        var hint = UiKit.Label("Hint", root, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(800, 32),
            "Press any key to continue", 22, UiKit.Ink);

        // Switched off when it comes back; the ad scene component receives it just below.
        var miniIcon = MiniAdIcon(root);

        var adScene = new GameObject("NativeAdScene").AddComponent<NativeAdScene>();
        adScene.MiniAdIcon1 = miniIcon;

        // The panel gets the spinner and the two hidden cards, the objects that take turns in the
        // middle of the screen.
        var panel = canvas.gameObject.AddComponent<ShowLoadingPanel>();
        panel.Spinner = spinner;
        panel.Loading_Panel_NativeAd = nativeAd;
        panel.DownloadNewGameDialog = dialog;

        // The look drives what the player reads as progress: dots, bar, status and hint. It also
        // gets the ad scene, so that object has to exist by now.
        var look = canvas.gameObject.AddComponent<StartupLoadingLook>();
        look.adScene = adScene;
        look.spinnerDots = dots;
        look.barFill = fill;
        look.status = status;
        look.hint = hint;

        // While the loading screen waits, the first level warms up (the title carries on with it if a key skips this).
        new GameObject("Warm-up").AddComponent<StartupWarmUp>();

        // Nothing here is pressed: a click anywhere belongs to the scene, and moves on.
        foreach (var graphic in canvas.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            // Including inactive objects matters here: the card, tile and dialog are switched off
            // at this point, and would otherwise keep catching clicks once shown.
            graphic.raycastTarget = false;
        }
    }

    /// <summary>The native-ad card that takes the spinner's place once the configuration is in.</summary>
    private static GameObject NativeAdPanel(Transform root)
    {
        // Takes the first promo and the mini tile takes the second, so the two advertise different
        // entries and the list needs at least two.
        var promo = HousePromos.All[0];
        var card = UiKit.Box("Loading_Panel_NativeAd", root, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(560, 118), UiKit.Card);
        // As tall as the card, 118, so the stripe runs along its full left edge; change both
        // heights together.
        UiKit.Box("Accent", card.transform, new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(6, 118), UiKit.Accent);
        UiKit.Label("Tag", card.transform, new Vector2(0f, 1f), new Vector2(22, -10), new Vector2(140, 22), "FEATURED", 14, UiKit.Accent, TextAnchor.MiddleLeft);
        UiKit.Label("Headline", card.transform, new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(500, 40), promo.Headline, 30, UiKit.Ink);
        UiKit.Label("Body", card.transform, new Vector2(0.5f, 0.5f), new Vector2(10, -28), new Vector2(500, 30), promo.Body, 18, UiKit.Muted);
        // Hidden only after its children are in place; the loading panel receives the returned
        // object and can switch the card on as a whole.
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>The small cross-promotion tile in the top-right corner.</summary>
    private static GameObject MiniAdIcon(Transform root)
    {
        var promo = HousePromos.All[1];
        // Anchored to the top-right corner with negative offsets, so it keeps its distance from
        // that corner when the canvas changes size.
        var tile = UiKit.Box("MiniAdIcon1", root, new Vector2(1f, 1f), new Vector2(-150, -52), new Vector2(260, 64), UiKit.Card);
        UiKit.Box("Icon", tile.transform, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(44, 44), UiKit.ButtonPrimary);
        UiKit.Label("Icon Glyph", tile.transform, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(44, 44), "V", 28, new Color(0.1f, 0.08f, 0.04f));
        UiKit.Label("Name", tile.transform, new Vector2(0f, 0.5f), new Vector2(66, 10), new Vector2(186, 24), promo.Headline, 17, UiKit.Ink, TextAnchor.MiddleLeft);
        UiKit.Label("More", tile.transform, new Vector2(0f, 0.5f), new Vector2(66, -12), new Vector2(186, 20), "also in Vorpane", 14, UiKit.Muted, TextAnchor.MiddleLeft);
        tile.gameObject.SetActive(false);
        return tile.gameObject;
    }

    /// <summary>
    /// The notice has no button, which fits the pass in Build that makes the canvas ignore clicks.
    /// It is returned hidden, for the loading panel to show.
    /// </summary>
    private static GameObject NewVersionDialog(Transform root)
    {
        var card = UiKit.Box("DownloadNewGameDialog", root, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(560, 150), UiKit.Card);
        UiKit.Box("Title Bar", card.transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(560, 6), UiKit.Good);
        UiKit.Label("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(520, 44), "NEW VERSION AVAILABLE", 30, UiKit.Good);
        UiKit.Label("Body", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(520, 56),
            "A newer Vorpane is out. Update from the game's store page when you can.", 18, UiKit.Muted);
        card.gameObject.SetActive(false);
        return card.gameObject;
    }
}
