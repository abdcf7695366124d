/*
 * Calls the static MediationAds methods and reads the effect from AdNetwork.House: its request
 * log, its banner and card state, and the objects it puts into the scene. Unit identifiers pass
 * from AdIDs to MediationAds at first use, so a test sets them in AdIDs before it touches
 * MediationAds. The last test goes through the game scene and its success dialog instead of
 * calling MediationAds.showAd itself.
 */
using DremoAdSdk;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Platform;
using Vorpane.Game.Ads;
using Vorpane.Game.Level;

namespace Vorpane.Game.Tests.Ads;

public sealed class MediationAdsTests
{
    [Fact]
    public void Only_the_first_banner_request_of_a_run_creates_a_banner()
    {
        using var h = new EngineHarness();
        AdIDs._bannerAdUnitId = "house-banner";
        MediationAds.initBanner(MediationAds._bannerAdUnitId, AdPosition.BottomRight);
        MediationAds.initBanner("another-unit", AdPosition.TopLeft);
        // The big banner shares the bannerInit guard with the normal one, so this call is dropped
        // too and the size stays 320 by 50.
        MediationAds.initBigBanner("big", AdPosition.Centered);
        var house = AdNetwork.House!;
        Assert.True(MediationAds.bannerInit);
        Assert.Single(house.Requests, r => r.StartsWith("CreateBanner", StringComparison.Ordinal));
        Assert.Equal("house-banner", house.BannerUnit);
        Assert.Equal((320, 50), (house.BannerMaxWidth, house.BannerMaxHeight));
        h.RunFrame();
        Assert.True(house.BannerVisible);
        Assert.NotNull(Engine.GameObject.Find("House Banner"));
    }

    [Fact]
    public void Hide_banner_issues_the_same_show_request_and_leaves_it_visible()
    {
        using var h = new EngineHarness();
        AdIDs._bannerAdUnitId = "house-banner";
        MediationAds.RequestBanner();
        MediationAds.hideBanner();
        var house = AdNetwork.House!;
        Assert.Equal("ShowBanner house-banner", house.Requests[^1]);
        Assert.True(house.BannerVisible);
    }

    [Fact]
    public void Unit_identifiers_are_copied_once_at_first_use()
    {
        using var h = new EngineHarness();
        AdIDs._interstitialOnGpEndId = "first";
        Assert.Equal("first", MediationAds._interstitialOnGpEndId);
        // The read above has already made the copy, so this later assignment no longer reaches
        // MediationAds.
        AdIDs._interstitialOnGpEndId = "later";
        Assert.Equal("first", MediationAds._interstitialOnGpEndId);
    }

    [Fact]
    public void Empty_unit_interstitial_shows_nothing_but_still_preloads_the_empty_unit()
    {
        using var h = new EngineHarness();
        MediationAds.showAd(MediationAds._interstitialOnGpEndId);
        h.RunFrame();
        var house = AdNetwork.House!;
        // Both entries end in a space because the unit identifier that follows the verb is empty.
        Assert.Equal(["ShowInterstitial ", "RequestInterstitial "], house.Requests);
        Assert.Equal(HouseAdCard.None, house.Card);
        Assert.Null(Engine.GameObject.Find("House Card"));
    }

    [Fact]
    public void Empty_banner_unit_is_requested_once_and_shows_nothing()
    {
        using var h = new EngineHarness();
        MediationAds.RequestBanner();
        MediationAds.RequestBanner();
        var house = AdNetwork.House!;
        // The first request sets the guard even though no banner came of it, so the second is not
        // passed on.
        Assert.Equal(["CreateBanner "], house.Requests);
        Assert.False(house.BannerCreated);
    }

    [Fact]
    public void Success_dialog_shows_the_game_end_interstitial_which_the_player_closes_after_the_countdown()
    {
        // The scene is loaded later, so that the identifier is in AdIDs, and copied by the read
        // below, before any scene code can ask for it.
        using var f = new Level.GameSceneFixture(load: false);
        AdIDs._interstitialOnGpEndId = "gp-end";
        Assert.Equal("gp-end", MediationAds._interstitialOnGpEndId);
        f.LoadScene(SceneNames.Game_Scene);
        f.StartPlaying();
        f.Panel.Dia_Success();
        var house = AdNetwork.House!;
        Assert.Equal(HouseAdCard.Interstitial, house.Card);
        f.RunFrame();
        Assert.True(f.Shown("House Card"));
        // Esc does nothing until the countdown has run, and never pauses the game underneath.
        f.Scripted.PressKey(Engine.KeyCode.Escape);
        f.RunFrame();
        Assert.Equal(HouseAdCard.Interstitial, house.Card);
        // Once the full delay has run, the same key press that was ignored before closes the card.
        f.RunSeconds(HouseAdNetwork.InterstitialCloseDelay);
        f.Scripted.PressKey(Engine.KeyCode.Escape);
        f.RunFrame();
        Assert.Equal(HouseAdCard.None, house.Card);
        Assert.False(f.Shown("House Card"));
        Assert.False(f.Shown("Paused Panel"));
        // Nothing froze the game underneath: from the dialog's slow scale the player's time easing has carried it on.
        Assert.True(Engine.Time.timeScale > 0.001f, $"time scale {Engine.Time.timeScale}");
    }
}
