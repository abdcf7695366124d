/*
 * Drives the title menu by clicks, keys and stepped frames, and checks the ads it asks for, its
 * exit question, the settings above it, the store links, the carousels and the firing gun. A test
 * takes a MenuFixture from OpenTitle, acts on objects by their scene path, then reads what is
 * shown, which scene is active or the ordered list of ad requests. The ad unit ids are static
 * fields and must be filled before the scene opens, because opening it already makes requests.
 * With units set, an interstitial covers the title first, so tests that go on to use the menu
 * close it.
 */
using DremoAdSdk;
using Vorpane.Engine;
using Vorpane.Engine.Platform;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;

namespace Vorpane.Game.Tests.Menus;

public sealed class TitleScreenTests
{
    /// <summary>
    /// Ends in a slash so that a child path can be appended as it is: Canvas + "Exit" gives "Title
    /// Canvas/Exit".
    /// </summary>
    private const string Canvas = "Title Canvas/";

    /// <summary>
    /// The caller owns the fixture and disposes it with a using. Without units the ids are not
    /// touched here.
    /// </summary>
    private static MenuFixture OpenTitle(bool withUnits = false)
    {
        var f = new MenuFixture();
        if (withUnits)
        {
            // Four different words, so that a recorded line such as "ShowInterstitial gp-end"
            // tells which placement asked.
            AdIDs._bannerAdUnitId = "banner";
            AdIDs._interstitialOnSelectionId = "selection";
            AdIDs._interstitialOnGpEndId = "gp-end";
            AdIDs._interstitialOnExit = "exit";
        }
        f.Open(TitleScene.Name);
        return f;
    }

    /// <summary>An interstitial covers the screen until its close button is pressed, three seconds on.</summary>
    private static void CloseInterstitial(MenuFixture f)
    {
        // The extra 0.1 s keeps the wait from ending right on the delay, where rounding could
        // leave the card not yet closable. CloseCard has to report true, so a card that will not
        // close fails here and not in some later click.
        f.RunSeconds(HouseAdNetwork.InterstitialCloseDelay + 0.1f);
        Assert.True(f.Ads.CloseCard());
        f.RunFrame();
    }

    [Fact]
    public void The_build_list_runs_start_up_title_levels_game_missions_arena()
    {
        using var f = new MenuFixture();
        // Only the first six names are compared, so scenes listed after the arena may change
        // freely; their order up to there may not.
        var names = Enumerable.Range(0, f.Runtime.Scenes.Count).Select(f.Runtime.Scenes.NameAt).ToList();
        Assert.Equal([StartupAdScene.Name, TitleScene.Name, SceneNames.Main_Menu, SceneNames.Game_Scene, MissionScene.Name, SceneNames.GamePlay],
            names.Take(6));
        // The start-up scene moves on by itself; any key moves on at once.
        f.Open(StartupAdScene.Name, frames: 0);
        // No frame has run since opening, so the key comes before the scene can have moved on by
        // itself.
        f.Device.Tap(KeyCode.Space);
        Assert.True(f.RunUntil(() => f.ActiveScene == TitleScene.Name, 60));
    }

    [Fact]
    public void Opening_requests_the_banner_and_shows_the_selection_interstitial()
    {
        using var f = OpenTitle(withUnits: true);
        // The list is compared whole and in order: an extra, missing or swapped request fails.
        Assert.Equal(["CreateBanner banner", "ShowBanner banner", "ShowInterstitial selection", "RequestInterstitial selection"], f.Ads.Requests);
        Assert.Equal(AdPosition.TopLeft, f.Ads.BannerPosition);
    }

    [Theory]
    [InlineData("Play Group/Play", true)]
    [InlineData("Play Group/Continue", false)]
    public void Play_shows_banner_and_interstitial_before_the_level_list_and_Continue_shows_none(string button, bool ads)
    {
        using var f = OpenTitle(withUnits: true);
        CloseInterstitial(f);
        // Drops what was recorded up to here, so that the last assertion sees only what the button
        // caused.
        f.Ads.Requests.Clear();
        f.Click(Canvas + button);
        // Nothing has closed the gp-end interstitial at this point, so Play must change scene
        // without waiting for it.
        Assert.Equal(SceneNames.Main_Menu, f.ActiveScene);
        Assert.Equal(ads ? ["ShowBanner banner", "ShowInterstitial gp-end", "RequestInterstitial gp-end"] : [], f.Ads.Requests);
    }

    [Fact]
    public void Exit_then_No_brings_back_the_buttons_and_the_banner_and_Exit_then_Yes_quits()
    {
        using var f = OpenTitle(withUnits: true);
        CloseInterstitial(f);
        f.Ads.Requests.Clear();
        f.Click(Canvas + "Exit");
        Assert.True(f.Shown(Canvas + "Exit Dialog"));
        Assert.False(f.Shown(Canvas + "Play Group") || f.Shown(Canvas + "Feedback Group") || f.Shown(Canvas + "Exit"));
        // Index 0 is the exit request only because the list was cleared just before the click.
        Assert.Equal("ShowInterstitial exit", f.Ads.Requests[0]);
        CloseInterstitial(f);
        // Focus must land on No, the answer that keeps the game running.
        Assert.Equal("No", f.Focused?.name);

        f.Click(Canvas + "Exit Dialog/Card/Outer/No");
        Assert.False(f.Shown(Canvas + "Exit Dialog"));
        Assert.True(f.Shown(Canvas + "Play Group") && f.Shown(Canvas + "Feedback Group") && f.Shown(Canvas + "Exit"));
        // The exit interstitial's lines are still in the list, so the banner is looked for at its
        // end: No has to ask for it last.
        Assert.Equal("ShowBanner banner", f.Ads.Requests[^1]);
        Assert.False(f.Runtime.QuitRequested);

        // The interstitial has to come up on the second Exit too, since CloseInterstitial asserts
        // that a card was closed.
        f.Click(Canvas + "Exit");
        CloseInterstitial(f);
        f.Click(Canvas + "Exit Dialog/Card/Outer/Yes");
        Assert.True(f.Runtime.QuitRequested);
    }

    [Fact]
    public void Esc_that_closes_the_interstitial_does_not_also_ask_to_exit()
    {
        using var f = OpenTitle(withUnits: true);
        Assert.Equal(HouseAdCard.Interstitial, f.Ads.Card);
        f.RunSeconds(HouseAdNetwork.InterstitialCloseDelay + 0.1f);
        // One press may do one thing only. This one is used up by the card, and the next, with no
        // card in the way, reaches the title and opens the dialog.
        f.Tap(KeyCode.Escape);
        Assert.Equal(HouseAdCard.None, f.Ads.Card);
        Assert.False(f.Shown(Canvas + "Exit Dialog"));
        f.Tap(KeyCode.Escape);
        Assert.True(f.Shown(Canvas + "Exit Dialog"));
    }

    [Fact]
    public void Esc_asks_the_exit_question_and_Esc_again_answers_No()
    {
        // Without units no card covers the title, so the first Esc goes straight to it.
        using var f = OpenTitle();
        f.Tap(KeyCode.Escape);
        Assert.True(f.Shown(Canvas + "Exit Dialog"));
        f.Tap(KeyCode.Escape);
        Assert.False(f.Shown(Canvas + "Exit Dialog"));
        Assert.True(f.Shown(Canvas + "Play Group"));
        Assert.False(f.Runtime.QuitRequested);
    }

    [Fact]
    public void Settings_open_over_the_title_and_Esc_goes_back_without_asking_to_exit()
    {
        using var f = OpenTitle();
        f.Click(Canvas + "Settings");
        Assert.True(f.Shown(Canvas + SettingsScreen.ObjectName));
        f.Tap(KeyCode.Escape, 4);
        Assert.False(f.Shown(Canvas + SettingsScreen.ObjectName));
        Assert.False(f.Shown(Canvas + "Exit Dialog"));
        // Shows that the title still listens to Esc, so the dialog stayed away before because the
        // settings took that press.
        f.Tap(KeyCode.Escape);
        Assert.True(f.Shown(Canvas + "Exit Dialog"));
    }

    [Fact]
    public void Esc_in_the_controls_screen_opened_from_the_settings_stays_there()
    {
        using var f = OpenTitle();
        f.Click(Canvas + "Settings");
        f.Click(Canvas + SettingsScreen.ObjectName + "/Card/Buttons/Controls");
        Assert.True(f.Shown(Canvas + RemapScreen.ObjectName));
        // The controls lie over the settings, which lie over the title; Esc must not fall through
        // both to the exit question.
        f.Tap(KeyCode.Escape, 4);
        Assert.False(f.Shown(Canvas + "Exit Dialog"));
    }

    [Fact]
    public void Rate_and_more_games_open_the_stored_store_links()
    {
        using var f = OpenTitle();
        var opened = new List<string>();
        // Puts the list's Add in place of the launcher, so addresses are recorded in click order
        // and nothing is opened.
        UrlOpener.Launcher = opened.Add;
        Settings.SetString(StoredKeys.BundleIdentifier, "games.vorpane.shooter");
        Settings.SetString(StoredKeys.MoreApps, "https://vorpane.example/games");
        f.Click(Canvas + "Feedback Group/FeedBack");
        f.Click(Canvas + "Feedback Group/More Games");
        // The first is the stored identifier put behind the store's prefix, the second the stored
        // address unchanged.
        Assert.Equal(["market://details?id=games.vorpane.shooter", "https://vorpane.example/games"], opened);
        Assert.Equal(TitleScene.Name, f.ActiveScene);
    }

    [Theory]
    [InlineData("Weapon Carousel", 3)]
    [InlineData("Mode Carousel", 4)]
    public void Carousels_wrap_at_both_ends(string carousel, int count)
    {
        using var f = OpenTitle();
        var root = GameObject.Find(Canvas + carousel)!;
        var toggler = root.GetComponent<IconCarousel>()!;
        // Gives the first active icon, or -1 when none is. It would miss a second active icon, so
        // the count of active ones is asserted separately.
        int Shown() => toggler.icons.FindIndex(i => i!.activeSelf);
        Assert.Equal(count, toggler.icons.Count);
        Assert.Equal(0, Shown());
        Assert.Equal(1, toggler.icons.Count(i => i!.activeSelf));

        // With three icons the clicks go 0, back to 2, forward to 0, then 1 and 2, and round to 0
        // again.
        f.Click(Canvas + carousel + "/Arrow Back");
        Assert.Equal(count - 1, Shown());
        Assert.Contains(f.Log.Entries, e => e.Line == "i = " + (count - 1));
        f.Click(Canvas + carousel + "/Arrow Forward");
        Assert.Equal(0, Shown());
        for (var k = 1; k < count; k++)
        {
            f.Click(Canvas + carousel + "/Arrow Forward");
        }
        Assert.Equal(count - 1, Shown());
        f.Click(Canvas + carousel + "/Arrow Forward");
        Assert.Equal(0, Shown());
        Assert.Equal(1, toggler.icons.Count(i => i!.activeSelf));
    }

    [Fact]
    public void The_gun_fires_every_four_seconds_with_a_tenth_of_a_second_of_muzzle_flash()
    {
        using var f = OpenTitle();
        var gun = GameObject.Find("Title Gun")!.GetComponent<GunShootMM_Tarvik>()!;
        var flash = gun.partcle!;
        var sound = gun.soundd!.GetComponent<Engine.Audio.AudioSource>()!;
        var animator = gun.FireAnim!.GetComponent<Engine.Animation.Animator>()!;
        Assert.Contains(f.Log.Entries, e => e.Line == "FireMM1");

        var shotsAt = new List<float>();
        var flashFrames = 0;
        var start = Time.time;
        // 780 frames are 13 s, enough for shots at 4, 8 and 12 s and too short for one at 16 s.
        for (var frame = 0; frame < 60 * 13; frame++)
        {
            // Read before the frame runs, so a shot is noticed in the very frame that fires it and
            // its time is exact to one frame.
            var before = gun.shots;
            f.RunFrame();
            if (gun.shots != before)
            {
                shotsAt.Add(Time.time - start);
                Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Fire 0"));
                Assert.True(sound.isPlaying || sound.clip != null);
            }
            if (flash.activeSelf)
            {
                flashFrames++;
            }
        }
        Assert.Equal(3, shotsAt.Count);
        for (var k = 0; k < 3; k++)
        {
            // The margin of 0.05 s is three frames either way.
            Assert.InRange(shotsAt[k], 4f * (k + 1) - 0.05f, 4f * (k + 1) + 0.05f);
        }
        // 0.1 s at 60 frames a second, per shot.
        Assert.InRange(flashFrames, 3 * 5, 3 * 7);
        Assert.Contains(f.Log.Entries, e => e.Line == "FireMM");
        Assert.Contains(f.Log.Entries, e => e.Line == "FireMM2");
    }
}
