using System.Collections;
using Vorpane.Engine;
using Vorpane.Engine.Platform;
using Vorpane.Game.Ads;

namespace DremoAdSdk;

/// <summary>
/// The start-up ad scene: once the configuration has arrived it starts the ad SDK, and when the SDK is ready it
/// requests the banner, preloads the interstitials and the rewarded video and moves on to the next scene 6 s
/// later. Offline it moves on at once; after 31 s on the scene it moves on whatever happened; any key, click or
/// pad button moves on at once.
/// </summary>
public sealed class NativeAdScene : Component
{
    public const float WaitAfterInitialisation = 6f;
    public const float MaxSecondsOnScene = 31f;

    /// <summary>The mini ad icon shown while on scene 0 when the configuration asks for it.</summary>
    public GameObject? MiniAdIcon1;

    [NonSerialized] public bool sdkInitRequested;
    [NonSerialized] public bool sdkInitialized;

    /// <summary>Seconds of game time since the SDK reported ready, or -1 before; the loading bar shows it.</summary>
    [NonSerialized] public float sinceInitialized = -1f;

    private bool keyWasDown = true;
    private bool leaving;
    private int updates;

    // Keys already down when the scene opened count as a press too: the player wants in.
    protected override void Start() => keyWasDown = false;

    protected override void Update()
    {
        // The second update comes after the first frame was drawn.
        if (updates < 2 && ++updates == 2)
        {
            Log.Info(FormattableString.Invariant($"Start-up scene drawn {SinceProcessStart():0.00} s after the process started."));
        }
        if (sinceInitialized >= 0f)
        {
            sinceInitialized += Time.deltaTime;
        }
        var down = Input.anyKey;
        if (down && !keyWasDown && !leaving)
        {
            Log.Info("Start-up skipped by the player.");
            TakeBuiltInConfigurationIfPending();
            MoveOn();
        }
        keyWasDown = down;
    }

    protected override void OnGUI()
    {
        if (leaving)
        {
            return;
        }
        // The loader finds out whether the network is there; offline the ad layer is halted.
        if (VelmoraAds.HaltEverything)
        {
            MoveOn();
            return;
        }
        if (SceneManager.GetActiveScene().buildIndex == 0 && MiniAdIcon1 is not null)
        {
            var show = AdIDs.IsOn(AdIDs.ShowMiniAdIconOnGameStart);
            if (MiniAdIcon1.activeSelf != show)
            {
                MiniAdIcon1.SetActive(show);
            }
        }
        if (!sdkInitRequested && AdIDs._interstitialOnSelectionId.Length > 0)
        {
            sdkInitRequested = true;
            AdNetwork.Current.Initialize(AdIDs.MediationAppID, OnSdkInitialized);
        }
        if (Time.timeSinceLevelLoad > MaxSecondsOnScene)
        {
            StopAllCoroutines();
            Log.Info("Start-up took more than 31 s; moving on.");
            MoveOn();
        }
    }

    private void OnSdkInitialized()
    {
        if (lifecycleState == ComponentState.Destroyed || leaving)
        {
            return;
        }
        sdkInitialized = true;
        sinceInitialized = 0f;
        RequestBanner();
        MediationAds.loadAd(AdIDs._interstitialOnGpEndId);
        MediationAds.loadAd(AdIDs._interstitialOnExit);
        MediationAds.loadAd(AdIDs._interstitialOnSelectionId);
        MediationAds.loadRewardedVideo(AdIDs._VideoOnRewardId);
        StartCoroutine(AfterInitialisation());
    }

    private IEnumerator AfterInitialisation()
    {
        yield return new WaitForSeconds(WaitAfterInitialisation);
        RequestBanner();
        MoveOn();
    }

    /// <summary>A skip while the remote document is still on its way: the fetch goes with this scene, so the
    /// built-in configuration serves for the run instead of none.</summary>
    private static void TakeBuiltInConfigurationIfPending()
    {
        if (!VelmoraAds.velmoraAdsSdk_initialized && !VelmoraAds.HaltEverything && VelmoraAds.packageName.Length > 0)
        {
            VelmoraAds.init(null);
        }
    }

    private static void RequestBanner()
    {
        if (AdIDs.IsOn(AdIDs.ShowBigBannerOnGameStart))
        {
            MediationAds.initBigBanner(AdIDs._bannerAdUnitId, AdPosition.TopLeft);
        }
        else
        {
            MediationAds.initBanner(AdIDs._bannerAdUnitId, AdPosition.TopLeft);
        }
    }

    private void MoveOn()
    {
        if (leaving)
        {
            return;
        }
        leaving = true;
        Log.Info(FormattableString.Invariant($"Start-up done {SinceProcessStart():0.00} s after the process started."));
        LoadNextScene();
    }

    /// <summary>Seconds since the operating system started this process (start-up timings in the log).</summary>
    private static double SinceProcessStart() => Vorpane.Engine.Hosting.StartupClock.SinceProcessStart();

    /// <summary>The scene after the active one in build order; with none there, the game stays and says so.</summary>
    public static void LoadNextScene()
    {
        var next = SceneManager.GetActiveScene().buildIndex + 1;
        if (next >= SceneManager.sceneCountInBuildSettings)
        {
            Log.Error("The start-up scene is the last scene of the build list; there is nothing to move on to.");
            return;
        }
        SceneManager.LoadScene(next);
    }
}
