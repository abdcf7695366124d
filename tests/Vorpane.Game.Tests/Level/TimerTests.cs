/*
 * Checks the level clock: its text, the limit it starts from, expiry, pausing and the start of
 * attack mode. Tests start play first, then usually overwrite timeToCompleteLevel and run exact
 * frames of a sixtieth of a second. Expiry and attack mode are read from static flags on
 * TimeController.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Game.Tests.Level;

public sealed class TimerTests
{
    /// <summary>
    /// Seconds are cut, not rounded, so 0.5 shows 00:00. The text uses the value before the frame's
    /// step; after it, 9 would already read 00:08.
    /// </summary>
    [Theory]
    [InlineData(75.3f, "01:15")]
    [InlineData(9f, "00:09")]
    [InlineData(0.5f, "00:00")]
    [InlineData(130f, "02:10")]
    public void Clock_shows_minutes_and_seconds_left_before_the_frames_step(float left, string shown)
    {
        using var f = new GameSceneFixture();
        f.StartPlaying();
        f.Timer.timeToCompleteLevel = left;
        f.RunFrame();
        Assert.Equal(shown, f.Timer.timecounterText!.text);
    }

    [Fact]
    public void Time_limit_follows_the_level_index_modulo_ten()
    {
        using var f = new GameSceneFixture(14, 13);
        f.StartPlaying();
        Assert.Equal(3, f.Timer.remainder);
        // Index 13 gives remainder 3. The range allows three seconds because the clock has already
        // run a little by the time play starts.
        Assert.InRange(f.Timer.timeToCompleteLevel, GameScene.TimeLimits[3] - 3f, GameScene.TimeLimits[3]);
    }

    [Fact]
    public void Expiry_fires_on_the_first_frame_below_zero_and_shows_the_failure_dialog()
    {
        using var f = new GameSceneFixture();
        f.StartPlaying();
        // Two and a half frames: two steps leave half a frame, and the third takes it below zero.
        f.Timer.timeToCompleteLevel = 2.5f / 60f;
        f.RunFrames(2);
        Assert.False(TimeController.isTimeOver);
        Assert.Equal(0.5f / 60f, f.Timer.timeToCompleteLevel, 4);
        f.RunFrame();
        Assert.True(TimeController.isTimeOver);
        Assert.True(f.Shown("Time Up Banner"));
        Assert.Equal(TimeController.TimeUpMessage, f.Timer.TimeUptext!.text);
        Assert.True(f.Shown("Clock Late"));
        Assert.False(f.Shown("Clock Caption"));
        // The banner comes with expiry, but the failed panel and the stopped time follow one frame
        // later.
        f.RunFrame();
        Assert.True(f.Shown("Failed Panel"));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(["Level-2-Failed"], f.Events);
        // Further frames must not report the failure again.
        f.RunFrames(30);
        Assert.Equal(["Level-2-Failed"], f.Events);
    }

    [Fact]
    public void A_paused_game_neither_counts_down_nor_expires()
    {
        using var f = new GameSceneFixture();
        f.StartPlaying();
        // Less than one frame's step of about 0.0167, so a single frame counted while paused would
        // expire it.
        f.Timer.timeToCompleteLevel = 0.01f;
        f.Flow.OnTapPause();
        f.RunFrames(300);
        Assert.Equal(0.01f, f.Timer.timeToCompleteLevel);
        Assert.False(TimeController.isTimeOver);
        Assert.False(f.Shown("Failed Panel"));
    }

    [Fact]
    public void Attack_mode_starts_once_ten_seconds_of_the_limit_have_passed()
    {
        using var f = new GameSceneFixture();
        f.StartPlaying();
        Assert.False(TimeController.isAttackMode);
        // Play was two seconds ago (the intro's last two seconds).
        f.RunSeconds(7.5f);
        Assert.False(TimeController.isAttackMode);
        f.RunSeconds(1f);
        Assert.True(TimeController.isAttackMode);
    }
}
