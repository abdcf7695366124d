/*
 * Checks the test harness itself: its random seed, its scripted input and its hold on the console
 * echo. The input tests attach a Probe, which records what a component reads in each Update, then
 * compare the recorded lists with the expected frames. Random numbers, injected input and the
 * console switch are reached through static members, so several tests also look at what is left
 * once a harness has been disposed.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Hosting;

public sealed class EngineHarnessTests
{
    /// <summary>What the components see of "Fire" and "Joystick Move X", frame by frame.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Gets one entry per Update, so the index is the frame number counted from the probe's
        /// first frame.
        /// </summary>
        public readonly List<bool> fire = [];
        public readonly List<float> moveX = [];

        protected internal override void Update()
        {
            // The full name is needed: inside this namespace a bare Input would find the namespace
            // Vorpane.Engine.Tests.Input first.
            fire.Add(Vorpane.Engine.Input.GetButton("Fire"));
            moveX.Add(Vorpane.Engine.Input.GetAxisRaw("Joystick Move X"));
        }
    }

    /// <summary>
    /// Takes its numbers from the shared generator and so moves it on; two calls in a row continue
    /// one sequence.
    /// </summary>
    private static float[] Draws(int count)
    {
        var d = new float[count];
        for (var i = 0; i < count; i++) d[i] = Rand.value;
        return d;
    }

    [Fact]
    public void A_seed_given_to_the_harness_survives_the_reset_that_starts_its_run()
    {
        float[] seeded, again, other, unseeded;
        // The draws happen while the harness is alive, and it is disposed before the next
        // statement starts another.
        using (new EngineHarness(seed: 77)) seeded = Draws(8);
        using (new EngineHarness(seed: 77)) again = Draws(8);
        using (new EngineHarness(seed: 78)) other = Draws(8);
        using (new EngineHarness()) unseeded = Draws(8);
        Rand.InitState(77);
        var direct = Draws(8);

        Assert.Equal(direct, seeded);
        Assert.Equal(seeded, again);
        Assert.NotEqual(seeded, other);
        Assert.NotEqual(seeded, unseeded);
    }

    [Fact]
    public void Press_holds_a_control_for_exactly_the_next_frame()
    {
        using var h = new EngineHarness();
        var p = new GameObject("probe").AddComponent<Probe>();
        h.RunFrame();
        h.Press("Fire");
        h.RunFrames(3);
        // Entry 0 is the frame before Press, entry 1 is the pressed one, and the last two show
        // that it let go by itself.
        Assert.Equal([false, true, false, false], p.fire);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Hold_for_frames_runs_exactly_those_frames_held_then_releases(int frames)
    {
        using var h = new EngineHarness();
        var p = new GameObject("probe").AddComponent<Probe>();
        h.Hold("Fire", frames);
        // Given a span, Hold plays the frames itself; the test has not called RunFrame yet.
        Assert.Equal(frames, p.fire.Count);
        Assert.All(p.fire, Assert.True);
        h.RunFrame();
        Assert.False(p.fire[^1]);
    }

    [Fact]
    public void Hold_and_axis_without_a_span_last_until_changed()
    {
        using var h = new EngineHarness();
        var p = new GameObject("probe").AddComponent<Probe>();
        h.Hold("Fire");
        h.Axis("Joystick Move X", -0.5f);
        h.RunFrames(5);
        h.Hold("Fire", false);
        h.Axis("Joystick Move X", 0f);
        h.RunFrame();
        Assert.Equal([true, true, true, true, true, false], p.fire);
        Assert.Equal([-0.5f, -0.5f, -0.5f, -0.5f, -0.5f, 0f], p.moveX);
    }

    [Fact]
    public void Axis_for_frames_sets_the_value_over_the_span_then_back_to_zero()
    {
        using var h = new EngineHarness();
        var p = new GameObject("probe").AddComponent<Probe>();
        h.Axis("Joystick Move X", 0.75f, 3);
        h.RunFrame();
        // The call to Axis plays the three frames at 0.75, and the single RunFrame adds the 0.
        Assert.Equal([0.75f, 0.75f, 0.75f, 0f], p.moveX);
    }

    [Fact]
    public void Injected_input_does_not_outlive_its_harness()
    {
        using (var first = new EngineHarness())
        {
            // Held without a span and never released, so only the end of this harness can clear
            // it.
            first.Hold("Fire");
            first.RunFrame();
        }
        using var h = new EngineHarness();
        var p = new GameObject("probe").AddComponent<Probe>();
        h.RunFrame();
        Assert.False(p.fire[0]);
    }

    [Fact]
    public void The_console_echo_is_off_while_a_harness_lives_and_as_before_after()
    {
        var was = Log.ConsoleEnabled;
        try
        {
            Log.ConsoleEnabled = true;
            using (new EngineHarness())
            {
                Assert.False(Log.ConsoleEnabled);
            }
            Assert.True(Log.ConsoleEnabled);
        }
        finally
        {
            // The switch is static, so it is put back even when an assertion fails, or later tests
            // would inherit the change.
            Log.ConsoleEnabled = was;
        }
    }
}
