/*
 * Runs the start-up scene in a StartupFixture and checks when the marker scene "Next" takes over
 * and what has been requested, stored and shown by then. Reading the configuration is awaited on
 * real time, through Start and WaitForConfiguration; the waits of the scene itself are then
 * stepped through in engine frames. A test that needs other settings replaces the text resource
 * under Application.DefaultIdentifier before the scene loads, because the fallback is read from
 * there during start-up.
 */
using DremoAdSdk;
using Vorpane.AdConfig;
using Vorpane.Engine;
using Vorpane.Engine.Platform;
using Vorpane.Game.Ads;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Game.Tests.Ads;

/// <summary>Scene 0 as a player meets it: it waits for the ad SDK, then 6 s, then moves on to the next scene in
/// build order; a key, click or pad button moves on at once; offline it moves on at once; 31 s is the most it
/// ever takes.</summary>
public sealed class StartupSceneTests
{
    /// <summary>No bootstrap address: the built-in configuration arrives within a frame or two.</summary>
    private static StartupFixture Started()
    {
        // The caller owns the returned fixture and has to dispose it, which also deletes its
        // temporary folder.
        var f = new StartupFixture();
        f.Start();
        f.WaitForConfiguration();
        return f;
    }

    [Fact]
    public void It_moves_on_six_seconds_after_the_sdk_is_ready_with_the_banner_and_preloads()
    {
        using var f = Started();
        Assert.True(f.RunUntil(() => f.House.Initialized, 5));
        // Kept for the last assertion: the SDK was ready within the first second of the scene, so
        // the wait measured below is the one after initialisation and not a slow start.
        var readyAt = Time.timeSinceLevelLoad;
        // The order counts as well as the content: initialisation first, then the banner, the
        // three interstitials and the rewarded video.
        Assert.Equal(["Initialize vorpane-house", "CreateBanner house-banner", "RequestInterstitial house-inter-gp-end",
            "RequestInterstitial house-inter-exit", "RequestInterstitial house-inter-selection",
            "RequestRewardedVideo house-video-reward"], f.House.Requests);
        Assert.Equal(AdPosition.TopLeft, f.House.BannerPosition);

        // Stops 0.1 s short of the wait to show that the scene does not leave early; the few steps
        // after it cover the rest.
        f.RunSeconds(NativeAdScene.WaitAfterInitialisation - 0.1f);
        Assert.False(f.OnNextScene);
        Assert.True(f.RunUntil(() => f.OnNextScene, 12));
        // The fixture registers "Next" right after the start-up scene, so its build index is 1.
        Assert.InRange(f.Runtime.ActiveScene.buildIndex, 1, 1);
        Assert.True(readyAt < 1f);
    }

    [Fact]
    public void The_big_banner_is_asked_for_when_the_configuration_says_so()
    {
        using var f = new StartupFixture();
        // Has to come before Start, which already runs the frames in which the fallback may be
        // read.
        TextResources.Replace(Application.DefaultIdentifier, ConfigDocument.Remote(new Dictionary<string, string> { ["ShowBigBannerOnGameStart"] = "1" }));
        f.Start();
        f.WaitForConfiguration();
        Assert.True(f.RunUntil(() => f.House.BannerCreated, 5));
        Assert.Equal(AdPosition.TopLeft, f.House.BannerPosition);
        Assert.True(f.House.BannerVisible);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Mouse0)]
    [InlineData(KeyCode.GamepadA)]
    public void Any_key_click_or_pad_button_moves_on_at_once(KeyCode key)
    {
        using var f = Started();
        // Mid-window: the banner sits in the top-left corner and keeps its own clicks.
        f.Scripted.mousePosition = new Vector2(640, 360);
        // Ten idle frames show that the scene stays by itself, so the change after the key press
        // is due to the key.
        f.RunFrames(10);
        Assert.False(f.OnNextScene);
        f.Scripted.PressKey(key);
        f.RunFrames(2);
        Assert.True(f.OnNextScene);
        Assert.True(f.Log.Contains("Start-up skipped by the player."));
    }

    [Fact]
    public void A_key_pressed_before_the_configuration_arrives_moves_on_too()
    {
        using var f = new StartupFixture();
        // Pressed before the scene is loaded, so the very first frame sees it, with no
        // configuration read yet.
        f.Scripted.PressKey(KeyCode.Return);
        f.LoadScene(StartupAdScene.Name);
        f.RunFrame();
        Assert.True(f.OnNextScene);
    }

    [Fact]
    public void A_skip_while_the_remote_document_is_on_its_way_takes_the_built_in_configuration()
    {
        // The delay keeps the answer away for the whole test, so the values checked at the end can
        // only be the built-in ones.
        using var server = new ConfigServer(ConfigDocument.Remote(new Dictionary<string, string>()), ServerAnswer.Slow,
            delay: TimeSpan.FromSeconds(20));
        using var f = new StartupFixture();
        f.WriteBootstrap(server.Address());
        f.Scripted.mousePosition = new Vector2(640, 360);
        f.Start();
        // Confirms that the fetch is still open; otherwise the key press would test the ordinary
        // skip.
        Assert.False(VelmoraAds.velmoraAdsSdk_initialized);
        f.Scripted.PressKey(KeyCode.Space);
        f.RunFrames(2);
        Assert.True(f.OnNextScene);
        Assert.Equal("house-banner", AdIDs._bannerAdUnitId);
        // MediationAds copies the identifier once, at first use. A copy taken before the fallback
        // was read would have stayed empty, so this checks the order of the two steps.
        Assert.Equal("house-banner", MediationAds._bannerAdUnitId);
    }

    [Fact]
    public void Without_configuration_it_moves_on_after_31_seconds()
    {
        using var f = new StartupFixture();
        // Without the resource and without a bootstrap file there is nothing to read. The wait
        // below still succeeds, because the SDK marks itself initialised even after a failed read.
        TextResources.Replace(Application.DefaultIdentifier, null);
        f.Start();
        f.WaitForConfiguration();
        Assert.Equal("", AdIDs._interstitialOnSelectionId);
        // Runs to about 30 s, one short of the limit; the 1.2 s further down takes it past 31 s.
        f.RunSeconds(NativeAdScene.MaxSecondsOnScene - 1f);
        Assert.False(f.OnNextScene);
        // With empty identifiers the ad network is never initialised, so the six-second wait
        // cannot begin and only the overall limit ends the scene.
        Assert.DoesNotContain(f.House.Requests, r => r.StartsWith("Initialize", StringComparison.Ordinal));
        f.RunSeconds(1.2f);
        Assert.True(f.OnNextScene);
        Assert.True(f.Log.Contains("Start-up took more than 31 s; moving on."));
    }

    [Fact]
    public void Offline_it_moves_on_at_once_and_reads_nothing()
    {
        using var f = new StartupFixture();
        // Set before the scene loads, so the loader finds no network at its first check.
        NetworkProbe.Forced = NetworkReachability.NotReachable;
        f.LoadScene(StartupAdScene.Name);
        Assert.True(f.RunUntilReal(() => f.OnNextScene, 2f));
        Assert.InRange(Time.frameCount, 1, 30);
        Assert.True(f.Log.Contains("DREMO SDK::Internet not Available. Dont Expect any ads."));
        // Not even the fallback was tried: a failed read would have set this flag to true.
        Assert.False(VelmoraAds.isDataRead);
        Assert.Equal("", AdIDs._bannerAdUnitId);
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("URL is", StringComparison.Ordinal));
    }

    [Fact]
    public void The_loader_stores_the_store_link_keys()
    {
        using var f = Started();
        Assert.Equal(Application.DefaultIdentifier, Settings.GetString(StoredKeys.BundleIdentifier));
        Assert.StartsWith("https://", Settings.GetString(StoredKeys.MoreApps));
        Assert.StartsWith("https://", Settings.GetString(StoredKeys.PrivacyPolicy));
        // The loader does not invent this value; it is the PartnerApp of the built-in
        // configuration, stored when the document has been read to its end.
        Assert.Equal("vorpane-partner", Settings.GetString(StoredKeys.PartnerAppID));
    }

    /// <summary>
    /// Only the exact text "1" is stored as 1. "true", an empty value and "1 " with its trailing
    /// blank are all stored as 0.
    /// </summary>
    [Theory]
    [InlineData("1", "1", 1, 1)]
    [InlineData("0", "1", 0, 1)]
    [InlineData("true", "0", 0, 0)]
    [InlineData("1 ", "", 0, 0)]
    public void The_loading_panel_stores_the_two_delay_flags_once(string buttons, string levelPanel, int storedButtons, int storedPanel)
    {
        using var f = new StartupFixture();
        // The 7 is neither of the two possible results, so an expected 0 proves that the panel
        // wrote it and not that the key was missing.
        Settings.SetInt(StoredKeys.EnableDelayForbuttonsOnDialogs, 7);
        TextResources.Replace(Application.DefaultIdentifier, ConfigDocument.Remote(new Dictionary<string, string>
        {
            ["EnableDelayForbuttonsOnDialogs"] = buttons,
            ["EnableDelayForLevelSelectionLoadingPanel"] = levelPanel,
            ["StatsID"] = "stats-key",
        }));
        f.Start();
        f.WaitForConfiguration();
        // The panel reacts to the finished configuration in a frame of its own, so one more has to
        // run before the stored values are checked.
        f.RunFrame();
        Assert.Equal(storedButtons, Settings.GetInt(StoredKeys.EnableDelayForbuttonsOnDialogs));
        Assert.Equal(storedPanel, Settings.GetInt(StoredKeys.EnableDelayForLevelSelectionLoadingPanel));
        Assert.True(ShowLoadingPanel.adsAlreadyShown);
        Assert.Equal("stats-key", f.Analytics.Session);
        Assert.Equal(["Game started"], f.Analytics.EventNames());

        // Once per run: a later change of the switches is not stored again.
        AdIDs.EnableDelayForbuttonsOnDialogs = storedButtons == 1 ? "0" : "1";
        // The switch now says the opposite of what was stored. If the panel ran its step again in
        // these frames, the stored flag would flip or a second event would appear.
        f.RunFrames(3);
        Assert.Equal(storedButtons, Settings.GetInt(StoredKeys.EnableDelayForbuttonsOnDialogs));
        Assert.Single(f.Analytics.EventNames());
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void The_loading_panel_shows_the_new_version_dialog_or_the_native_ad_and_hides_the_spinner(string dialog, bool shown)
    {
        using var f = new StartupFixture();
        TextResources.Replace(Application.DefaultIdentifier, ConfigDocument.Remote(new Dictionary<string, string> { ["ShowNewVersionDialog"] = dialog }));
        // Loads the scene without Start, which would run frames, so that the state before the
        // configuration can be checked: the spinner is there and neither panel is.
        f.LoadScene(StartupAdScene.Name);
        Assert.NotNull(GameObject.Find("Spinner"));
        Assert.Null(GameObject.Find("Loading_Panel_NativeAd"));
        Assert.Null(GameObject.Find("DownloadNewGameDialog"));
        f.WaitForConfiguration();
        f.RunFrame();
        Assert.Null(GameObject.Find("Spinner"));
        // The dialog and the native ad exclude each other: "1" brings the dialog, "0" the ad, and
        // the two checks use opposite values of the same flag. The small ad icon is there in both
        // cases.
        Assert.Equal(shown, GameObject.Find("DownloadNewGameDialog") is not null);
        Assert.Equal(!shown, GameObject.Find("Loading_Panel_NativeAd") is not null);
        Assert.NotNull(GameObject.Find("MiniAdIcon1"));
    }
}
