/*
 * Checks the time state together with the time scale after each transition, and the physics step
 * where bullet time is involved. Shared helpers bring a run into bullet time or to the final shot,
 * and the tests then pause, open the menu, show a dialog or leave from there. Two pauses behave
 * differently: the pause dialog resumes at a scale of 1, while the pause key and the menu give
 * back the scale they stored. Runs with dialogs and scene exits use the game scene fixture, and
 * most key and menu tests use the player fixture.
 */
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;
using Vorpane.Game.Player;
using Vorpane.Game.Tests.Player;

namespace Vorpane.Game.Tests.Level;

/// <summary>
/// The game's time states and the ways between them, driven as a player drives them: the level's own stops, the
/// player's pause, menu and bullet time, the kill camera under the dialogs, and every way out of a level.
/// </summary>
public sealed class GameTimeTests
{
    /// <summary>
    /// The physics step at normal speed. In bullet time it shrinks with the clock, to 0.02 × 0.35 =
    /// 0.007.
    /// </summary>
    private const float BaseStep = 0.02f;
    private const float BulletSpeed = 0.35f;

    private static void Expect(TimeState state, float scale)
    {
        // Both are checked because the scale alone is ambiguous: Frozen, Paused and Menu all stand
        // at 0.
        Assert.Equal(state, GameTime.State);
        Assert.Equal(scale, Time.timeScale);
    }

    /// <summary>Level 1 played to its last bottle: the kill camera's slow motion has begun.</summary>
    private static GameSceneFixture AtTheFinalShot()
    {
        // Not disposed here; the caller takes over the run and has to dispose it.
        var f = new GameSceneFixture(1, 0);
        f.StartPlaying();
        for (var i = 0; i < 3; i++)
        {
            f.Objectives.EnemyKilled();
        }
        return f;
    }

    /// <summary>Bullet time on and eased all the way down to its speed, with the physics step shortened to match.</summary>
    private static void EnterBulletTime(EngineHarness f)
    {
        // The key is a toggle, so this may be called only while bullet time is off; otherwise it
        // would end it. The frames that follow give the easing time to finish, since the speed is
        // compared to four decimals.
        f.Press("Bullet Time");
        f.RunFrames(80);
        Assert.Equal(TimeState.BulletTime, GameTime.State);
        Assert.Equal(BulletSpeed, Time.timeScale, 4);
        Assert.Equal(BaseStep * BulletSpeed, Time.fixedDeltaTime, 5);
    }

    [Fact]
    public void A_level_runs_stands_still_behind_Play_and_runs_again_at_Play_and_after_the_pause_dialog()
    {
        using var f = new GameSceneFixture();
        // Three frames lie well before the freeze at half a second.
        f.RunFrames(3);
        Expect(TimeState.Running, 1f);
        f.ReachFrozenStart();
        Expect(TimeState.Frozen, 0f);
        // This waits for the frozen start once more, which has already been reached, and then
        // presses Play.
        f.StartPlaying();
        Expect(TimeState.Running, 1f);
        f.Flow.OnTapPause();
        Expect(TimeState.Paused, 0f);
        f.RunFrames(30);
        Expect(TimeState.Paused, 0f);
        f.Flow.OnTapResume();
        Expect(TimeState.Running, 1f);
        f.Panel.Dia_Failed(FailureReasons.YouDied);
        Expect(TimeState.Frozen, 0f);
    }

    [Fact]
    public void The_pause_dialog_in_bullet_time_resumes_at_exactly_one_then_eases_back_into_bullet_time()
    {
        using var f = new GameSceneFixture();
        f.StartPlaying();
        EnterBulletTime(f);
        f.Flow.OnTapPause();
        Expect(TimeState.Paused, 0f);
        f.RunFrames(30);
        Expect(TimeState.Paused, 0f);
        // The pause stops the clock but leaves the physics step at its bullet-time length of
        // 0.007.
        Assert.Equal(BaseStep * BulletSpeed, Time.fixedDeltaTime, 5);

        f.Flow.OnTapResume();
        Expect(TimeState.Running, 1f);
        // Bullet time was never switched off, so the next frame takes it up again from 1 and
        // lowers the scale by 3/60, to 0.95. It does not jump straight to 0.35.
        f.RunFrame();
        Assert.Equal(TimeState.BulletTime, GameTime.State);
        Assert.Equal(1f - 3f / 60f, Time.timeScale, 4);
        f.RunFrames(60);
        Assert.Equal(BulletSpeed, Time.timeScale, 4);
        Assert.Equal(BaseStep * BulletSpeed, Time.fixedDeltaTime, 5);
    }

    [Fact]
    public void The_pause_key_in_bullet_time_resumes_straight_at_the_bullet_time_scale_not_at_one()
    {
        using var f = new PlayerFixture();
        EnterBulletTime(f);
        f.Press("Pause");
        f.RunFrame();
        Expect(TimeState.Paused, 0f);
        // The key keeps the scale it interrupted, 0.35, and the second press puts back exactly
        // that value without easing.
        Assert.Equal(BulletSpeed, f.Vitals.pauseTime, 4);
        f.RunFrames(20);
        Expect(TimeState.Paused, 0f);

        f.Press("Pause");
        f.RunFrame();
        Assert.Equal(TimeState.BulletTime, GameTime.State);
        Assert.Equal(BulletSpeed, Time.timeScale, 4);
        Assert.False(f.Vitals.paused);

        // Ending bullet time eases back to normal speed and a whole physics step.
        f.Press("Bullet Time");
        f.RunFrame();
        Assert.Equal(TimeState.Running, GameTime.State);
        // The state turns to Running as soon as bullet time ends, although the scale is still on
        // its way up, so here Running does not yet mean a scale of 1.
        Assert.InRange(Time.timeScale, BulletSpeed + 0.01f, 0.99f);
        f.RunFrames(60);
        Expect(TimeState.Running, 1f);
        Assert.Equal(BaseStep, Time.fixedDeltaTime, 6);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_in_bullet_time_stops_the_clock_and_gives_back_the_bullet_time_scale(bool byResumeButton)
    {
        using var f = new PlayerFixture();
        var menu = GameObject.Find("Camera Pivot")!.GetComponent<MainMunue_Tarvik>()!;
        EnterBulletTime(f);
        f.Press("Main Menu");
        f.RunFrame();
        Assert.True(menu.enabled);
        Expect(TimeState.Menu, 0f);
        // The menu stores the interrupted scale in a field of its own, separate from the pause
        // key's.
        Assert.Equal(BulletSpeed, f.Vitals.menuTime, 4);
        f.RunFrames(20);
        Expect(TimeState.Menu, 0f);

        if (byResumeButton)
        {
            // Stands for a click on the menu's resume button; the other case closes the menu with
            // the key that opened it. Both must end in the same state.
            menu.resumePress = true;
        }
        else
        {
            f.Press("Main Menu");
        }
        f.RunFrame();
        Assert.False(menu.enabled);
        Assert.Equal(TimeState.BulletTime, GameTime.State);
        Assert.Equal(BulletSpeed, Time.timeScale, 4);
    }

    [Fact]
    public void The_menu_over_the_pause_key_keeps_the_clock_stopped_and_closing_it_returns_to_the_scale_before_the_pause()
    {
        using var f = new PlayerFixture();
        var menu = GameObject.Find("Camera Pivot")!.GetComponent<MainMunue_Tarvik>()!;
        EnterBulletTime(f);
        f.Press("Pause");
        f.RunFrames(2);
        // The menu opens while the clock is already at 0. Giving back that 0 on closing would
        // leave the game stuck, so the scale from before the pause, 0.35, has to return and the
        // pause has to end with it.
        f.Press("Main Menu");
        f.RunFrames(2);
        Assert.True(menu.enabled);
        Expect(TimeState.Menu, 0f);
        f.Press("Main Menu");
        f.RunFrame();
        Assert.False(menu.enabled);
        Assert.False(f.Vitals.paused);
        Assert.Equal(TimeState.BulletTime, GameTime.State);
        Assert.Equal(BulletSpeed, Time.timeScale, 4);
    }

    [Fact]
    public void The_pause_key_does_not_restart_a_level_under_its_failure_dialog()
    {
        using var f = new GameSceneFixture();
        f.StartPlaying();
        // Paused by the key and resumed by the dialog's button: the key still holds a pause with a scale of 1.
        f.Scripted.PressKey(KeyCode.Tab);
        f.RunFrames(2);
        Expect(TimeState.Paused, 0f);
        f.Flow.OnTapResume();
        f.RunFrames(2);
        Expect(TimeState.Running, 1f);

        f.Panel.Dia_Failed(FailureReasons.YouDied);
        Expect(TimeState.Frozen, 0f);
        // If the key acted on the pause it still holds, it would set the clock back to 1 and the
        // failed level would run on under its dialog.
        f.Scripted.PressKey(KeyCode.Tab);
        f.RunFrames(2);
        Expect(TimeState.Frozen, 0f);
        Assert.False(f.Shown("Paused Panel"));
    }

    [Fact]
    public void The_pause_key_does_not_restart_a_clock_the_menu_stopped()
    {
        using var f = new PlayerFixture();
        var menu = GameObject.Find("Camera Pivot")!.GetComponent<MainMunue_Tarvik>()!;
        // One pause and resume by the key first, so the key holds a scale of 1 to go back to.
        f.Press("Pause");
        f.RunFrames(2);
        f.Press("Pause");
        f.RunFrames(2);
        Expect(TimeState.Running, 1f);

        f.Press("Main Menu");
        f.RunFrames(2);
        Expect(TimeState.Menu, 0f);
        // The key must neither close the menu nor bring back the scale of 1 it holds; the clock
        // restarts when the menu itself closes.
        f.Press("Pause");
        f.RunFrames(2);
        Assert.True(menu.enabled);
        Expect(TimeState.Menu, 0f);
        f.Press("Main Menu");
        f.RunFrames(2);
        Expect(TimeState.Running, 1f);
    }

    public enum KillCamDialog { Success, Failure, Pause }

    /// <summary>
    /// Success keeps the kill camera's state and its scale of 0.001. Failure and pause take over
    /// from it and stop the clock entirely.
    /// </summary>
    [Theory]
    [InlineData(KillCamDialog.Success, TimeState.KillCamera, 0.001f)]
    [InlineData(KillCamDialog.Failure, TimeState.Frozen, 0f)]
    [InlineData(KillCamDialog.Pause, TimeState.Paused, 0f)]
    public void A_dialog_during_the_kill_camera(KillCamDialog dialog, TimeState state, float scale)
    {
        using var f = AtTheFinalShot();
        Expect(TimeState.KillCamera, 0.001f);
        f.RunFrames(10);
        Assert.Equal(TimeState.KillCamera, GameTime.State);
        // A range rather than an exact value, because the scale may already have begun to rise
        // from 0.001.
        Assert.InRange(Time.timeScale, 0.001f, 0.01f);

        switch (dialog)
        {
            case KillCamDialog.Success: f.Panel.Dia_Success(); break;
            case KillCamDialog.Failure: f.Panel.Dia_Failed(FailureReasons.YouDied); break;
            case KillCamDialog.Pause: f.Flow.OnTapPause(); break;
        }
        Expect(state, scale);
        if (dialog == KillCamDialog.Pause)
        {
            // Resuming gives the level back at normal speed, as after any pause.
            f.Flow.OnTapResume();
            Expect(TimeState.Running, 1f);
        }
    }

    [Fact]
    public void The_pause_key_during_the_final_shot_neither_stops_the_clock_nor_shows_a_dialog()
    {
        using var f = AtTheFinalShot();
        // The same key pauses a running level, but here the kill camera has to go on undisturbed.
        f.Scripted.PressKey(KeyCode.Tab);
        f.RunFrames(2);
        Assert.Equal(TimeState.KillCamera, GameTime.State);
        Assert.InRange(Time.timeScale, 0.001f, 0.01f);
        Assert.False(f.Shown("Paused Panel"));
    }

    [Fact]
    public void The_kill_camera_eases_back_to_running_while_the_success_dialog_waits()
    {
        using var f = AtTheFinalShot();
        // Past half speed the state is still KillCamera; it changes to Running by the time the
        // scale is back at exactly 1.
        Assert.True(f.RunUntil(() => Time.timeScale > 0.5f, 600));
        Assert.Equal(TimeState.KillCamera, GameTime.State);
        Assert.True(f.RunUntil(() => Time.timeScale == 1f, 120));
        Assert.Equal(TimeState.Running, GameTime.State);
    }

    public enum Exit { Main, Restart, Next }

    [Theory]
    [InlineData(Exit.Main, SceneNames.Main_Menu)]
    [InlineData(Exit.Restart, SceneNames.Game_Scene)]
    [InlineData(Exit.Next, SceneNames.Main_Menu)]
    public void Leaving_a_paused_bullet_time_level_always_comes_back_running_with_a_whole_physics_step(Exit exit, string scene)
    {
        using var f = new GameSceneFixture();
        f.StartPlaying();
        EnterBulletTime(f);
        // Leaving from here has two things to undo: the stopped clock and the physics step of
        // 0.007.
        f.Flow.OnTapPause();
        switch (exit)
        {
            case Exit.Main: f.Flow.OnTapMain(); break;
            case Exit.Restart: f.Flow.OnTapRestart(); break;
            case Exit.Next: f.Flow.OnTapNext(); break;
        }
        // Checked before a frame runs, so the tap itself has to restore both values and not leave
        // that to the next scene.
        Expect(TimeState.Running, 1f);
        Assert.Equal(BaseStep, Time.fixedDeltaTime);
        f.RunFrame();
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        Expect(TimeState.Running, 1f);
    }

    [Fact]
    public void A_level_played_again_after_leaving_in_bullet_time_slows_the_physics_step_by_the_same_share()
    {
        using var f = new GameSceneFixture();
        f.StartPlaying();
        EnterBulletTime(f);
        f.Flow.OnTapRestart();
        f.RunFrames(2);
        var vitals = GameObject.FindWithTag("Player")!.GetComponent<FPSPlayer_Tarvik>()!;
        // The reloaded player has to take 0.02 as its normal step. Had it picked up the shortened
        // 0.007, bullet time would shrink that again, to 0.00245.
        Assert.Equal(BaseStep, vitals.initialFixedTime);
        f.StartPlaying();
        // The helper's own checks are the point here: the second bullet time must reach the same
        // step as the first.
        EnterBulletTime(f);
    }

    [Fact]
    public void The_in_game_menu_restart_in_bullet_time_reloads_at_normal_speed_with_a_whole_physics_step()
    {
        using var f = new PlayerFixture();
        EnterBulletTime(f);
        // Kept so that the wait below can tell the reloaded player from the old one.
        var before = f.Vitals;
        before.RestartMap();
        Expect(TimeState.Running, 1f);
        Assert.True(f.RunUntil(() => GameObject.FindWithTag("Player")?.GetComponent<FPSPlayer_Tarvik>() is { } v && v != before, 300));
        f.RunFrame();
        Assert.Equal(BaseStep, f.Vitals.initialFixedTime);
        f.RunFrames(40);
        // Shows that bullet time still reaches the same scale and step after this kind of restart.
        EnterBulletTime(f);
    }
}
