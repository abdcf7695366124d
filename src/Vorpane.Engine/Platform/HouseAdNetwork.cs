namespace Vorpane.Engine.Platform;

/// <summary>
/// The local ad network: it serves the game's own promotions. The banner is a strip in the requested corner,
/// the interstitial a full-window card the player closes after a short countdown, the rewarded video a card
/// that counts down and then reports completion. Countdowns run on real time, so they work whatever the game's
/// time scale is, and the network pauses nothing itself. Empty unit identifiers show nothing.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork, IEngineSystem
{
    public const float InterstitialCloseDelay = 3f;
    public const float RewardedLength = 5f;

    private readonly List<string> loadedInterstitials = [];
    private readonly List<string> loadedVideos = [];
    private readonly List<Action> initCallbacks = [];
    private int promoCounter;

    public int Order => 900;

    public HouseAdNetwork()
    {
        // The view draws through the UI; a system added while the engine walks its systems would break that walk.
        if (EngineRuntime.HasCurrent)
        {
            EngineRuntime.Current.GetOrAddSystem<UI.UiSystem>();
        }
    }

    // Banner.
    public bool BannerCreated { get; private set; }
    public string BannerUnit { get; private set; } = "";
    public AdPosition BannerPosition { get; private set; }
    public int BannerMaxWidth { get; private set; }
    public int BannerMaxHeight { get; private set; }
    public bool BannerVisible { get; private set; }
    public HousePromo BannerPromo { get; private set; }

    /// <summary>The game's promotions, shown in turn by the banner and the cards; with none they show no copy.</summary>
    public IReadOnlyList<HousePromo> Promos { get; set; } = [];

    // Interstitial or rewarded card (one at a time).
    public HouseAdCard Card { get; private set; } = HouseAdCard.None;
    public string CardUnit { get; private set; } = "";
    public HousePromo CardPromo { get; private set; }
    public float CardRemaining { get; private set; }

    /// <summary>Every request the network received, in order (for diagnostics and tests).</summary>
    public List<string> Requests { get; } = [];

    /// <summary>Counts changes a view needs to redraw; a view compares it with the value it last drew.</summary>
    public int Version { get; private set; }

    public bool CanCloseCard => Card == HouseAdCard.Interstitial && CardRemaining <= 0f;

    public event Action<string>? RewardedVideoCompleted;
    public event Action<string>? InterstitialDismissed;

    /// <summary>Draws and operates the placements; null while headless tests look at the state only.</summary>
    public IHouseAdView? View { get; set; } = new HouseAdView();

    public bool Initialized { get; private set; }

    /// <summary>House ads need no set-up: the network reports itself ready at the start of the next frame.</summary>
    public void Initialize(string appId, Action onInitialized)
    {
        Requests.Add("Initialize " + appId);
        initCallbacks.Add(onInitialized);
    }

    public void CreateBanner(string adUnitId, AdPosition position, int maxWidth, int maxHeight)
    {
        Requests.Add("CreateBanner " + adUnitId);
        if (string.IsNullOrEmpty(adUnitId))
        {
            return;
        }
        BannerCreated = true;
        BannerUnit = adUnitId;
        BannerPosition = position;
        BannerMaxWidth = maxWidth;
        BannerMaxHeight = maxHeight;
        BannerVisible = true;
        BannerPromo = NextPromo();
        Changed();
    }

    public void ShowBanner(string adUnitId, bool show)
    {
        Requests.Add((show ? "ShowBanner " : "HideBanner ") + adUnitId);
        if (!BannerCreated || string.IsNullOrEmpty(adUnitId) || adUnitId != BannerUnit || BannerVisible == show)
        {
            return;
        }
        BannerVisible = show;
        Changed();
    }

    public void DestroyBanner(string adUnitId)
    {
        Requests.Add("DestroyBanner " + adUnitId);
        if (!BannerCreated || adUnitId != BannerUnit)
        {
            return;
        }
        BannerCreated = false;
        BannerVisible = false;
        BannerUnit = "";
        Changed();
    }

    public void RequestInterstitial(string adUnitId, string keywords)
    {
        Requests.Add("RequestInterstitial " + adUnitId);
        if (!string.IsNullOrEmpty(adUnitId) && !loadedInterstitials.Contains(adUnitId))
        {
            loadedInterstitials.Add(adUnitId);
        }
    }

    public void ShowInterstitial(string adUnitId)
    {
        Requests.Add("ShowInterstitial " + adUnitId);
        // House ads always have inventory, so a configured unit shows even before its first preload.
        if (string.IsNullOrEmpty(adUnitId) || Card != HouseAdCard.None)
        {
            return;
        }
        loadedInterstitials.Remove(adUnitId);
        OpenCard(HouseAdCard.Interstitial, adUnitId, InterstitialCloseDelay);
    }

    public void RequestRewardedVideo(string adUnitId, double latitude, double longitude, string keywords)
    {
        Requests.Add("RequestRewardedVideo " + adUnitId);
        if (!string.IsNullOrEmpty(adUnitId) && !loadedVideos.Contains(adUnitId))
        {
            loadedVideos.Add(adUnitId);
        }
    }

    public void ShowRewardedVideo(string adUnitId)
    {
        Requests.Add("ShowRewardedVideo " + adUnitId);
        if (string.IsNullOrEmpty(adUnitId) || Card != HouseAdCard.None)
        {
            return;
        }
        loadedVideos.Remove(adUnitId);
        OpenCard(HouseAdCard.Rewarded, adUnitId, RewardedLength);
    }

    /// <summary>The player's close action (button, Esc, gamepad); ignored until the countdown has run out.</summary>
    public bool CloseCard()
    {
        if (!CanCloseCard)
        {
            return false;
        }
        var unit = CardUnit;
        ClearCard();
        InterstitialDismissed?.Invoke(unit);
        return true;
    }

    public void BeginFrame()
    {
        if (initCallbacks.Count > 0)
        {
            Initialized = true;
            var ready = initCallbacks.ToArray();
            initCallbacks.Clear();
            foreach (var callback in ready)
            {
                callback();
            }
        }
        if (Card == HouseAdCard.None)
        {
            return;
        }
        var before = CardRemaining;
        CardRemaining = MathF.Max(0f, CardRemaining - Time.unscaledDeltaTime);
        if (Card == HouseAdCard.Rewarded && CardRemaining <= 0f)
        {
            var unit = CardUnit;
            ClearCard();
            RewardedVideoCompleted?.Invoke(unit);
            return;
        }
        if ((int)MathF.Ceiling(before) != (int)MathF.Ceiling(CardRemaining))
        {
            Changed();
        }
    }

    public void FixedStep(float dt) { }

    public void LateFrame() => View?.Sync(this);

    public void SceneUnloaded() => View?.SceneUnloaded();

    public void Shutdown() { }

    private void OpenCard(HouseAdCard card, string unit, float seconds)
    {
        Card = card;
        CardUnit = unit;
        CardPromo = NextPromo();
        CardRemaining = seconds;
        Changed();
    }

    private void ClearCard()
    {
        Card = HouseAdCard.None;
        CardUnit = "";
        CardRemaining = 0f;
        Changed();
    }

    private HousePromo NextPromo() => Promos.Count == 0 ? default : Promos[promoCounter++ % Promos.Count];

    private void Changed() => Version++;
}
