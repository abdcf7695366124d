/*
 * Calls the panel's dialog methods directly in a running level and checks what they leave behind:
 * visible panels, reported events, log lines, ad requests, stored settings and the time scale.
 * Several tests call a dialog twice or in an unusual order, because repeated calls repeat some
 * effects and not others. The rest cover the step to the next level, the delayed dialog buttons
 * and the ad break after rating. The tests start the level first, except the ad break, which needs
 * one frame.
 */
using Vorpane.Engine;
using Vorpane.Engine.Platform;
using Vorpane.Game.Level;

namespace Vorpane.Game.Tests.Level;

public sealed class DialogTests
{
    [Fact]
    public void Dia_Success_twice_only_shows_the_panel_again()
    {
        using var f = new GameSceneFixture(4, 3);
        f.StartPlaying();
        f.Panel.Dia_Success();
        // The panel is hidden and the clock set to 1 by hand, so the second call's effects can be
        // told from the first's: the panel returns, but the event, the log line and the slowed
        // clock do not.
        f.Panel.successPanel!.SetActive(false);
        Time.timeScale = 1f;
        f.Panel.Dia_Success();
        Assert.True(f.Panel.successPanel.activeSelf);
        Assert.Equal(["Level-3-Sucess"], f.Events);
        Assert.Single(f.Log.Lines, l => l == "SBB DS");
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Dia_Failed_twice_repeats_the_ad_request_and_event_only()
    {
        using var f = new GameSceneFixture(4, 3);
        f.StartPlaying();
        var house = AdNetwork.House!;
        f.Panel.Dia_Failed();
        // Hidden by hand so that a second showing would be noticed; the second failure leaves it
        // hidden.
        f.Panel.failedPanel!.SetActive(false);
        f.Panel.Dia_Failed();
        Assert.False(f.Panel.failedPanel.activeSelf);
        Assert.Equal(1, Settings.GetInt(StoredKeys.onfail));
        Assert.Equal(["Level-3-Failed", "Level-3-Failed"], f.Events);
        Assert.Equal(2, house.Requests.FindAll(r => r.StartsWith("ShowInterstitial", StringComparison.Ordinal)).Count);
    }

    [Fact]
    public void Failure_after_success_reports_but_keeps_the_success_panel()
    {
        using var f = new GameSceneFixture(4, 3);
        f.StartPlaying();
        f.Panel.Dia_Success();
        f.Panel.Dia_Failed();
        Assert.True(f.Panel.successPanel!.activeSelf);
        Assert.False(f.Panel.failedPanel!.activeSelf);
        Assert.Equal(["Level-3-Sucess", "Level-3-Failed"], f.Events);
        // A failure after success is still reported as an event, but it does not set the stored
        // failure mark.
        Assert.Equal(0, Settings.GetInt(StoredKeys.onfail));
    }

    /// <summary>
    /// The index goes up by one in these rows, while the stored levels follow their own limits.
    /// From 5 with 5 open, both become 6. From 3 with 5 open, the current level becomes 4 and the
    /// open level stays. From 19, the current level becomes 20 but 19 stays the highest open. From
    /// 20 with 19 open, the current level drops back to 19, and 24 stays at 24.
    /// </summary>
    [Theory]
    // current level, level open, level index, current level after, level open after, index after
    [InlineData(5, 5, 4, 6, 6, 5)]
    [InlineData(19, 19, 18, 20, 19, 19)]
    [InlineData(3, 5, 2, 4, 5, 3)]
    [InlineData(20, 19, 19, 19, 19, 20)]
    [InlineData(24, 24, 23, 24, 24, 24)]
    public void Next_advances_the_level_and_unlocks_under_the_rule(int current, int open, int index, int currentAfter,
        int openAfter, int indexAfter)
    {
        using var f = new GameSceneFixture(current, index);
        Settings.SetInt(StoredKeys.LevelOpen, open);
        f.StartPlaying();
        f.Panel.Dia_Success();
        f.Flow.OnTapNext();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(currentAfter, Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(openAfter, Settings.GetInt(StoredKeys.LevelOpen));
        Assert.Equal(indexAfter, GlobalScripts.CurrLevelIndex);
        // Settings and clock change inside the tap itself; the menu scene is checked after the
        // following frame.
        f.RunFrame();
        Assert.Equal(SceneNames.Main_Menu, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Delayed_buttons_reveal_the_shown_dialogs_Outer_on_real_time()
    {
        using var f = new GameSceneFixture();
        Settings.SetInt(StoredKeys.EnableDelayForbuttonsOnDialogs, 1);
        f.StartPlaying();
        f.Panel.Dia_Failed();
        var reveal = f.Panel.outerr!.GetComponent<OuterReveal>()!;
        Assert.True(reveal.enabled);
        Assert.True(f.Panel.outerr.transform.IsChildOf(f.Panel.failedPanel!.transform));
        var retry = f.Panel.outerr.GetComponentInChildren<Engine.UI.Button>()!;
        f.RunFrame();
        Assert.False(retry.interactable);
        Assert.Equal(0f, Time.timeScale);
        // The clock still stands at 0 here, so a reveal counted in game time would get nowhere.
        f.RunSeconds(0.6f);
        Assert.True(retry.interactable);
        Assert.Equal(1f, retry.targetGraphic!.color.a);
    }

    [Fact]
    public void Without_the_switch_dialog_buttons_work_at_once()
    {
        using var f = new GameSceneFixture();
        f.StartPlaying();
        f.Flow.OnTapPause();
        f.RunFrame();
        // With the delay switch unset, no Outer is picked for a reveal.
        Assert.Null(f.Panel.outerr);
        var resume = f.Panel.pausedPanel!.GetComponentInChildren<Engine.UI.Button>()!;
        Assert.True(resume.IsInteractable());
        resume.onClick.Invoke();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Panel.pausedPanel.activeSelf);
    }

    [Fact]
    public void Commercial_break_skips_the_ad_right_after_rating()
    {
        using var f = new GameSceneFixture();
        f.RunFrame();
        // Replaces the launcher so that rating opens no page during the test.
        UrlOpener.Launcher = _ => { };
        var house = AdNetwork.House!;
        f.Panel.Rateus_btn();
        f.Panel.Dia_CommercialBreak();
        Assert.True(f.Panel.commercialpanel!.activeSelf);
        // The first break uses up the flag that rating set, which is why the second break asks for
        // the ad again.
        Assert.False(Game_Panel_Tarvik.rateUsFlag);
        Assert.DoesNotContain(house.Requests, r => r.StartsWith("ShowInterstitial", StringComparison.Ordinal));
        f.Panel.Dia_CommercialBreak();
        Assert.Contains(house.Requests, r => r.StartsWith("ShowInterstitial", StringComparison.Ordinal));
    }
}
