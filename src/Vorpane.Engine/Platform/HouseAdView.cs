/*
 * Mirrors the state of a HouseAdNetwork in a small UI tree and passes the player's close action
 * back to it. The network calls Sync from its LateFrame; Sync builds the tree when there is first
 * something to show, handles the cancel button, and calls Redraw only when the network's Version
 * differs from the one last drawn. The network owns the placements and the countdown, while the
 * view keeps just its UI objects, the drawn version and the focus to give back. SceneUnloaded
 * drops the canvas, so a later Sync builds a new one from the same network state.
 */
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Platform;

/// <summary>
/// Draws the house network's placements as retained UI on a canvas above everything else: the banner in its
/// corner at most 320x50 reference pixels (the canvas scales it with the window) and the full-window card with
/// its countdown and close button. The close button, Esc and pad B close an interstitial once it may be closed.
/// </summary>
public sealed class HouseAdView : IHouseAdView
{
    public const int SortingOrder = 1000;

    /// <summary>
    /// Indexed by whole seconds left, so the index must stay within 0 to 9.
    /// </summary>
    private readonly string[] countdown = ["", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private HouseAdNetwork? network;
    private Canvas? canvas;
    private GameObject? banner;
    private Text? bannerHeadline;
    private Text? bannerBody;
    private GameObject? card;
    private Text? cardHeadline;
    private Text? cardBody;
    private Text? cardCountdown;
    private Button? closeButton;
    private Selectable? focusBefore;
    /// <summary>
    /// The network's Version starts at 0 and counts up, so -1 forces a redraw.
    /// </summary>
    private int drawnVersion = -1;

    public GameObject? Banner => banner;
    public GameObject? CardObject => card;
    public Button? CloseButton => closeButton;

    public void Sync(HouseAdNetwork network)
    {
        // Kept for OnClose, which the button calls without arguments.
        this.network = network;
        if (canvas is null || canvas.IsDestroyed)
        {
            // No UI objects are created until a banner exists or a card is open.
            if (!network.BannerCreated && network.Card == HouseAdCard.None)
            {
                return;
            }
            Build();
            // A new tree shows nothing of the current state yet, even when Version has not moved
            // since the last draw.
            drawnVersion = -1;
        }
        // Runs before the version check: CloseCard raises Version, so the card disappears in this
        // same call.
        if (network.Card == HouseAdCard.Interstitial && network.CanCloseCard && InputSystem.Active?.GetButtonDown(ControlNames.Cancel) == true)
        {
            network.CloseCard();
        }
        if (drawnVersion == network.Version)
        {
            return;
        }
        drawnVersion = network.Version;
        Redraw(network);
    }

    public void SceneUnloaded()
    {
        // The remaining UI fields keep old references, but Redraw is not reached again until Build
        // has replaced them.
        canvas = null;
        focusBefore = null;
    }

    private void Redraw(HouseAdNetwork n)
    {
        banner!.SetActive(n.BannerCreated && n.BannerVisible);
        if (n.BannerCreated)
        {
            bannerHeadline!.text = n.BannerPromo.Headline;
            bannerBody!.text = n.BannerPromo.Body;
            // The caller's limits can only shrink the banner: 728x90 becomes 320x50, while 300x40
            // stays as it is.
            var size = new Vector2(Math.Min(n.BannerMaxWidth, 320), Math.Min(n.BannerMaxHeight, 50));
            var rect = banner.GetComponent<UiRect>()!;
            rect.Set(Anchor(n.BannerPosition), Vector2.Zero, size);
        }
        var open = n.Card != HouseAdCard.None;
        // Must be read before SetActive; the change between the two values tells opening and
        // closing apart from a countdown redraw.
        var wasOpen = card!.activeSelf;
        card.SetActive(open);
        var ui = UiSystem.ForCurrent();
        if (!open)
        {
            if (wasOpen && ui is not null)
            {
                // The control focused earlier may have been destroyed while the card was open;
                // then the focus is cleared.
                ui.selected = focusBefore is { IsDestroyed: false } ? focusBefore : null;
            }
            return;
        }
        // Only on opening. A redraw at each countdown second would otherwise store the close
        // button itself as the focus to return to.
        if (!wasOpen && ui is not null)
        {
            focusBefore = ui.selected;
            ui.selected = closeButton;
        }
        cardHeadline!.text = n.CardPromo.Headline;
        cardBody!.text = n.CardPromo.Body;
        // Rounded up, so 2.3 seconds left reads "Close in 3" and the text empties only at zero.
        // The network raises Version when this rounded value changes, which also brings the redraw
        // that enables the button.
        var seconds = (int)MathF.Ceiling(n.CardRemaining);
        var rewarded = n.Card == HouseAdCard.Rewarded;
        cardCountdown!.text = seconds <= 0 ? "" : (rewarded ? "Reward in " : "Close in ") + countdown[Math.Min(seconds, 9)];
        // A rewarded card has no button, since the network ends it when its countdown runs out.
        closeButton!.gameObject.SetActive(!rewarded);
        closeButton.interactable = n.CanCloseCard;
    }

    private void Build()
    {
        canvas = new GameObject("House Ads").AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var root = canvas.transform;

        banner = Child("House Banner", root);
        banner.AddComponent<Image>().color = new Color(0.1f, 0.12f, 0.16f, 0.96f);
        bannerHeadline = Label("Headline", banner.transform, new Vector2(0.5f, 1f), new Vector2(0, -2), new Vector2(308, 22), 16, new Color(1f, 0.72f, 0.18f));
        bannerBody = Label("Body", banner.transform, new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(308, 24), 11, new Color(0.85f, 0.87f, 0.9f));

        card = Child("House Card", root);
        card.GetComponent<UiRect>()!.Stretch();
        card.AddComponent<Image>().color = new Color(0.03f, 0.04f, 0.06f, 0.97f);
        Label("Tag", card.transform, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(600, 30), 18, new Color(0.6f, 0.62f, 0.66f)).text = "FROM THE MAKERS OF VORPANE";
        cardHeadline = Label("Headline", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(1000, 90), 64, new Color(1f, 0.72f, 0.18f));
        cardBody = Label("Body", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(900, 60), 28, new Color(0.92f, 0.93f, 0.95f));
        cardCountdown = Label("Countdown", card.transform, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(400, 36), 22, new Color(0.7f, 0.72f, 0.76f));

        var close = Child("Close", card.transform);
        close.GetComponent<UiRect>()!.Set(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(260, 64));
        var face = close.AddComponent<Image>();
        face.color = new Color(0.95f, 0.62f, 0.12f);
        closeButton = close.AddComponent<Button>();
        closeButton.targetGraphic = face;
        closeButton.onClick.AddListener(OnClose);
        Label("Label", close.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 64), 26, new Color(0.1f, 0.08f, 0.04f)).text = "CLOSE";
        // Starts inactive so that the first Redraw with an open card counts as an opening and
        // moves the focus.
        card.SetActive(false);
    }

    /// <summary>
    /// CloseCard does its own check and ignores the call unless an interstitial's countdown has run
    /// out.
    /// </summary>
    private void OnClose() => network?.CloseCard();

    /// <summary>
    /// Adds the UiRect that callers then fetch without a null check.
    /// </summary>
    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<UiRect>();
        return go;
    }

    private static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color)
    {
        var go = Child(name, parent);
        go.GetComponent<UiRect>()!.Set(anchor, position, size);
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        return text;
    }

    /// <summary>
    /// X runs from 0 at the left to 1 at the right, Y from 0 at the bottom to 1 at the top;
    /// BottomRight takes the default arm.
    /// </summary>
    private static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.TopLeft => new(0f, 1f),
        AdPosition.TopCenter => new(0.5f, 1f),
        AdPosition.TopRight => new(1f, 1f),
        AdPosition.Centered => new(0.5f, 0.5f),
        AdPosition.BottomLeft => new(0f, 0f),
        AdPosition.BottomCenter => new(0.5f, 0f),
        _ => new(1f, 0f),
    };
}
