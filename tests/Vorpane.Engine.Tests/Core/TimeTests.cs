/*
 * The static Time clock is checked by running frames of a known length through an EngineHarness
 * and comparing game time, real time and the number of fixed steps. StepCounter counts the fixed
 * steps an object receives, and Delayed shows when a delayed call and a timed sequence come due,
 * so the effect of scale, limits and long frames can be seen from a component's side. Settings on
 * Time are static, so tests change them only while a harness is up and rely on the next harness
 * starting from the defaults.
 */
using System.Collections;
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Core;

public sealed class TimeTests
{
    private sealed class StepCounter : Component
    {
        public int fixedSteps;
        public float fixedDeltaSeen;

        protected internal override void FixedUpdate()
        {
            fixedSteps++;
            // During a fixed step deltaTime gives the length of the step, not of the frame: 0.02
            // here although the frames last 1/60 s.
            fixedDeltaSeen = Time.deltaTime;
        }
    }

    private sealed class Delayed : Component
    {
        public float firedAt = -1f;
        public int sequenceSteps;

        public void Fire() => firedAt = Time.time;

        public IEnumerator Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            sequenceSteps++;
        }
    }

    [Fact]
    public void Fixed_steps_accumulate_scaled_time()
    {
        using var h = new EngineHarness(frameTime: 1f / 60f);
        var c = new GameObject("c").AddComponent<StepCounter>();
        h.RunFrames(60);
        // One second holds 50 steps of 0.02 s; 49 is accepted because sixty added sixtieths may
        // fall just short. At 0.01 s the next second brings about 100 more.
        Assert.InRange(c.fixedSteps, 49, 50);
        Assert.Equal(0.02f, c.fixedDeltaSeen, 5);
        Time.fixedDeltaTime = 0.01f;
        var before = c.fixedSteps;
        h.RunFrames(60);
        Assert.InRange(c.fixedSteps - before, 99, 101);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_fixed_steps_and_delays_but_not_real_time()
    {
        using var h = new EngineHarness();
        var c = new GameObject("c").AddComponent<StepCounter>();
        var d = c.gameObject.AddComponent<Delayed>();
        h.RunFrame();
        d.Invoke(nameof(Delayed.Fire), 0.5f);
        // The call is already pending when the clock stops. The 120 frames below are two real
        // seconds, four times its delay, and it must still not fire.
        Time.timeScale = 0f;
        var steps = c.fixedSteps;
        var time = Time.time;
        h.RunFrames(120);
        Assert.Equal(steps, c.fixedSteps);
        Assert.Equal(time, Time.time);
        Assert.Equal(-1f, d.firedAt);
        Assert.True(Time.realtimeSinceStartup >= 2f);
        Assert.Equal(0f, Time.deltaTime);
        Time.timeScale = 1f;
        // Half a second is 30 frames, plus one for rounding.
        h.RunFrames(31);
        Assert.True(d.firedAt > 0f);
    }

    /// <summary>
    /// The expected count is 0.5 s divided by the scale and by 1/60 s. At 0.001 each frame adds
    /// under 0.00002 s, so the 30,000 frame case shows whether small steps add up without drifting.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)]
    [InlineData(0.001f, 30_000)]
    public void A_delay_in_game_time_stretches_with_the_time_scale(float scale, int expectedFrames)
    {
        using var h = new EngineHarness();
        var d = new GameObject("d").AddComponent<Delayed>();
        h.RunFrame();
        Time.timeScale = scale;
        d.Invoke(nameof(Delayed.Fire), 0.5f);
        d.StartCoroutine(d.Wait(0.5f));
        var frames = 0;
        // The second condition ends the loop if the call never fires, so a failure shows up in the
        // range check instead of as a hang.
        while (d.firedAt < 0f && frames < expectedFrames * 2)
        {
            h.RunFrame();
            frames++;
        }
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
        Assert.Equal(1, d.sequenceSteps);
    }

    [Fact]
    public void A_long_frame_runs_at_most_the_capped_number_of_fixed_steps()
    {
        using var h = new EngineHarness(frameTime: 5f);
        var c = new GameObject("c").AddComponent<StepCounter>();
        // Raised so that the whole 5 s frame reaches the fixed steps. That is 250 steps of 0.02 s,
        // enough to run into the cap.
        Time.maximumDeltaTime = 10f;
        h.RunFrame();
        Assert.Equal(Time.maximumFixedStepsPerFrame, c.fixedSteps);
        h.FrameTime = 0.02f;
        h.RunFrame();
        // The backlog was dropped: the next short frame runs a single step.
        Assert.Equal(Time.maximumFixedStepsPerFrame + 1, c.fixedSteps);
    }

    [Fact]
    public void The_clock_reports_frames_level_time_and_smoothed_delta()
    {
        using var h = new EngineHarness(frameTime: 0.1f);
        h.WithScene("a", () => { }).WithScene("b", () => { });
        h.LoadScene("a");
        h.RunFrames(10);
        Assert.Equal(10, Time.frameCount);
        Assert.Equal(1f, Time.time, 4);
        Assert.Equal(0.1f, Time.smoothDeltaTime, 4);
        SceneManager.LoadScene("b");
        // The load happens at the end of this frame, so level time starts from zero after it and
        // only the five frames below count: 5 × 0.1 s = 0.5 s.
        h.RunFrame();
        h.RunFrames(5);
        Assert.Equal(0.5f, Time.timeSinceLevelLoad, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_fixed_step_of_zero_or_less_or_not_finite_is_refused(float step)
    {
        using var h = new EngineHarness();
        // Set to something other than the default, so the last assertion can tell a kept value
        // from a reset one.
        Time.fixedDeltaTime = 0.01f;
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.fixedDeltaTime = step);
        Assert.Equal(0.01f, Time.fixedDeltaTime);
    }

    [Fact]
    public void A_long_frame_counts_as_a_third_of_a_second_of_game_time_by_default()
    {
        using (new EngineHarness())
        {
            // A value left by an earlier run does not carry over.
            Time.maximumDeltaTime = 5f;
        }
        using var h = new EngineHarness(frameTime: 1f);
        Assert.Equal(1f / 3f, Time.maximumDeltaTime);
        // One real second passes, but game time moves on by the limit of a third; the unscaled and
        // real-time values show the full second.
        h.RunFrame();
        Assert.Equal(1f / 3f, Time.deltaTime, 6);
        Assert.Equal(1f / 3f, Time.time, 6);
        Assert.Equal(1f, Time.unscaledDeltaTime);
        Assert.Equal(1f, Time.realtimeSinceStartup);
    }

    /// <summary>
    /// Zero is missing from the list because it is a valid scale that freezes game time.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_time_scale_is_refused(float scale)
    {
        using var h = new EngineHarness();
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.timeScale = scale);
        Assert.Equal(1f, Time.timeScale);
    }
}
