/*
 * Follows a level from loading through Play, pause, restart, success, failure and leaving, plus
 * the rating prompt, by way of the flow object's tap methods, scripted keys and the objectives.
 * Taps change the clock at once, whereas panels and scene changes are checked after a frame has
 * run, so many tests run a frame between the two kinds of check. Results are read from visible
 * objects, reported events and stored settings.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Game.Tests.Level;

public sealed class FlowTests
{
    [Fact]
    public void Level_freezes_behind_Play_half_a_second_after_load_and_Play_starts_it()
    {
        using var f = new GameSceneFixture();
        // Stops just short of the freeze at half a second, to show that the level still runs until
        // then.
        f.RunSeconds(0.45f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Shown("Play Panel"));
        f.ReachFrozenStart();
        Assert.InRange(Time.time, 0.49f, 0.53f);
        Assert.True(f.Shown("Play Panel"));
        Assert.False(f.Shown("RccCanvas"));
        Assert.False(f.Timer.enabled);
        // Two seconds' worth of frames pass at time scale 0, and the level must not start by
        // itself.
        f.RunFrames(120);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(f.Objectives.Started);

        // Play through the keyboard: the Play button has the focus.
        f.RunFrame();
        f.Scripted.PressKey(KeyCode.Return);
        f.RunFrame();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.Flow.GamePlayed);
        Assert.True(f.Timer.enabled);
        Assert.True(f.Shown("RccCanvas"));
        Assert.True(f.Shown("Pause Button"));
        Assert.False(f.Shown("Play Panel"));
        // Play starts the clock and the timer at once, but the objectives begin only when the
        // intro is through.
        Assert.True(f.RunUntil(() => f.Objectives.Started, 200));
        Assert.False(f.Shown("Intro Card"));
    }

    [Fact]
    public void Pause_and_resume_restore_time_scale_one()
    {
        using var f = new GameSceneFixture();
        f.StartPlaying();
        f.Flow.OnTapPause();
        Assert.Equal(0f, Time.timeScale);
        // The panels are looked at after a frame, unlike the clock, which stopped inside the call.
        f.RunFrame();
        Assert.True(f.Shown("Paused Panel"));
        Assert.False(f.Shown("Pause Button"));
        Assert.Contains("SBB DPT", f.Log.Lines);

        f.Flow.OnTapResume();
        Assert.Equal(1f, Time.timeScale);
        f.RunFrame();
        Assert.False(f.Shown("Paused Panel"));
        Assert.True(f.Shown("Pause Button"));
        Assert.True(f.Shown("Game Controls"));
    }

    [Fact]
    public void Pause_key_pauses_and_Esc_resumes()
    {
        using var f = new GameSceneFixture();
        f.StartPlaying();
        f.Scripted.PressKey(KeyCode.Tab);
        f.RunFrame();
        Assert.True(f.Shown("Paused Panel"));
        f.RunFrame();
        f.Scripted.PressKey(KeyCode.Escape);
        f.RunFrame();
        Assert.False(f.Shown("Paused Panel"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Restart_pressed_twice_reloads_once_but_reports_twice()
    {
        using var f = new GameSceneFixture();
        f.StartPlaying();
        var loads = 0;
        // Subscribed after the first load, so it counts reloads from here on.
        f.Runtime.SceneLoaded += _ => loads++;
        f.Flow.OnTapRestart();
        f.Flow.OnTapRestart();
        Assert.True(f.Flow.restart);
        Assert.Equal(["Level-2-Restart", "Level-2-Restart"], f.Events);
        f.RunFrame();
        Assert.Equal(1, loads);
        Assert.Equal(SceneNames.Game_Scene, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
        // The static instance now belongs to the reloaded scene, so its restart flag is clear
        // again.
        Assert.False(Game_Script_Tarvik.instance!.restart);
    }

    [Fact]
    public void Success_through_the_objectives_shows_the_dialog_after_ten_seconds_of_game_time()
    {
        using var f = new GameSceneFixture(1, 0);
        f.StartPlaying();
        // Three kills win level 1. The success panel does not come at once, though the pause
        // button is already gone.
        f.Objectives.EnemyKilled();
        f.Objectives.EnemyKilled();
        f.Objectives.EnemyKilled();
        var won = Time.time;
        Assert.False(f.Shown("Pause Button"));
        // The frame limit is only an upper bound. The wait itself is measured on game time, where
        // slowed frames count for less.
        Assert.True(f.RunUntil(() => f.Shown("Success Panel"), 60 * 20));
        Assert.InRange(Time.time - won, 10f, 10.1f);
        // Success leaves the clock crawling at 0.001, unlike failure, which stops it at 0.
        Assert.Equal(0.001f, Time.timeScale);
        Assert.Equal(["Level-0-Sucess"], f.Events);
        Assert.Equal(0, Settings.GetInt(StoredKeys.InventoryStoredToLoad));
        Assert.Contains("SBB DS", f.Log.Lines);
        Assert.True(Game_Panel_Tarvik.isGameOver);
    }

    [Fact]
    public void Failure_at_time_up_shows_the_failure_dialog_and_freezes()
    {
        using var f = new GameSceneFixture(2, 1);
        f.StartPlaying();
        // The limit is looked up by level index, here 1 for level 2. The timer has been running
        // since Play, so a full limit from here is enough to use it up.
        f.RunSeconds(GameScene.TimeLimits[1]);
        Assert.True(TimeController.isTimeOver);
        Assert.True(f.Shown("Failed Panel"));
        Assert.False(f.Shown("Pause Button"));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, Settings.GetInt(StoredKeys.onfail));
        Assert.Equal(["Level-1-Failed"], f.Events);
    }

    [Fact]
    public void Main_menu_loads_the_menu_at_normal_speed_and_quitting_marks_the_inventory()
    {
        using var f = new GameSceneFixture();
        f.StartPlaying();
        f.Flow.OnTapPause();
        f.Flow.OnTapMain();
        f.RunFrame();
        Assert.Equal(SceneNames.Main_Menu, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);

        // Quitting is checked in a run of its own, since the first one has already left for the
        // menu.
        using var g = new GameSceneFixture();
        g.RunFrame();
        g.Runtime.Quit();
        Assert.Equal(1, Settings.GetInt(StoredKeys.InventoryStoredToLoad));
    }

    /// <summary>
    /// The prompt needs call 2 or 5, a rate-seen count below 2 and no earlier rating. Call 2 with
    /// none seen gives the prompt, with two seen it does not, and call 3 does not either.
    /// </summary>
    [Theory]
    // add calls, rate seen, rated, rating chosen
    [InlineData(2, 0, 0, true)]
    [InlineData(2, 2, 0, false)]
    [InlineData(5, 1, 0, true)]
    [InlineData(5, 2, 0, false)]
    [InlineData(2, 0, 1, false)]
    [InlineData(3, 0, 0, false)]
    public void Alternative_ads_choose_the_rating_prompt_on_the_second_and_fifth_call(int addcall, int seen, int rated, bool rating)
    {
        using var f = new GameSceneFixture();
        f.RunFrame();
        Settings.SetInt(StoredKeys.RateSeen, seen);
        Settings.SetInt(StoredKeys.Rated, rated);
        f.Flow.addcall = addcall;
        f.Flow.ShowAltAddsAfter();
        f.ReachFrozenStart();
        // Reaching the frozen start stops the clock, so it is set going by hand to let the delayed
        // choice come due within the five seconds.
        Time.timeScale = 1f;
        f.RunSeconds(5f);
        // The counter reveals the choice: the prompt leaves it alone, anything else moves it on.
        // Call 2 stays 2 with the prompt and becomes 3 without it.
        Assert.Equal(rating ? addcall : addcall + 1, f.Flow.addcall);
    }

    [Fact]
    public void Rating_opens_the_store_page_once_and_later_counts()
    {
        using var f = new GameSceneFixture();
        f.RunFrame();
        var opened = new List<string>();
        // Collects the addresses instead of opening them.
        Engine.Platform.UrlOpener.Launcher = opened.Add;
        Settings.SetString(StoredKeys.BundleIdentifier, "games.example.range");
        f.Flow.OnRated();
        f.Flow.OnLater();
        // Two refusals raise the seen count to 2 and open no further page.
        f.Flow.OnLater();
        Assert.Equal(["market://details?id=games.example.range"], opened);
        Assert.Equal(1, Settings.GetInt(StoredKeys.Rated));
        Assert.Equal(2, Settings.GetInt(StoredKeys.RateSeen));
        Assert.True(Game_Panel_Tarvik.rateUsFlag);
    }
}
