/*
 * Exercises scenery, score, explosion and frame-rate components by running them in a simulated
 * engine. Tests that need the engine create an EngineHarness with a chosen frame length, build
 * their objects, step frames or seconds, and then read public state such as text, flags or the
 * active scene. The harness has to exist before objects are made or Time.timeScale is changed, and
 * it is disposed when the test ends. Tests of pure formatting and sizing call the static helpers
 * directly. AssertGoneAfter holds the timing check shared by the tests of self-removing objects.
 */
using Vorpane.Engine;
using Vorpane.Engine.Animation;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Menus;
using Vorpane.Game.Scenery;

namespace Vorpane.Game.Tests.Scenery;

public sealed class SceneryLifetimeTests
{
    /// <summary>
    /// Folds flag and text into one value: null means hidden, whatever text the component still
    /// holds.
    /// </summary>
    private static string? ShownText(fpsDisplay readout) => readout.shown ? readout.text : null;

    [Theory]
    [InlineData(50, "20.0 ms (50 fps)")]
    [InlineData(25, "40.0 ms (25 fps)")]
    public void Fps_readout_converges_to_the_steady_frame_rate_even_in_a_frozen_game(int fps, string expected)
    {
        // The frame length is the reciprocal of the rate, so 50 fps gives 0.02 s frames and a
        // reading of 20.0 ms.
        using var h = new EngineHarness(1f / fps);
        var input = h.Runtime.GetOrAddSystem<InputSystem>().Scripted!;
        var readout = new GameObject("FPS").AddComponent<fpsDisplay>();
        h.RunFrame();
        Assert.False(readout.shown);
        Assert.Null(ShownText(readout));
        input.PressKey(fpsDisplay.ToggleKey);
        h.RunFrame();
        Assert.True(readout.shown);
        // Freezing game time before the long run means the read-out can only reach the right value
        // from unscaled time. The 200 frames last 4 s at 50 fps and 8 s at 25 fps, which leaves
        // room for a smoothed value to settle.
        Time.timeScale = 0f;
        h.RunFrames(200);
        Assert.Equal(expected, ShownText(readout));
        Assert.Equal(1f / fps, readout.deltaTime, 5);
        input.PressKey(fpsDisplay.ToggleKey);
        h.RunFrames(2);
        Assert.Null(ShownText(readout));
    }

    [Fact]
    public void Fps_readout_follows_the_settings_screen_while_the_level_runs()
    {
        using var h = new EngineHarness(0.02f);
        var readout = new GameObject("FPS").AddComponent<fpsDisplay>();
        h.RunFrames(5);
        Assert.False(readout.shown);
        // Changes the stored choice without touching the component, so the read-out has to notice
        // it by itself. Waiting one refresh interval plus 0.05 s, two and a half frames here,
        // gives it time to do so.
        GamePreferences.ShowFrameRate.Step(h.Runtime.Settings, +1);
        h.RunSeconds(fpsDisplay.RefreshInterval + 0.05f);
        Assert.True(readout.shown);
        Assert.Equal("On", GamePreferences.ShowFrameRate.Text(h.Runtime.Settings));
        GamePreferences.ShowFrameRate.Step(h.Runtime.Settings, -1);
        h.RunSeconds(fpsDisplay.RefreshInterval + 0.05f);
        Assert.Null(ShownText(readout));
    }

    [Fact]
    public void Left_alt_in_a_demo_scene_goes_back_to_the_first_scene_of_the_build()
    {
        using var h = new EngineHarness();
        // Registration order matters: "First" comes first and so gets build index 0, which the
        // last assertion compares.
        h.WithScene("First", static () => new GameObject("Start")).WithScene("Demo", static () => new GameObject("Keys").AddComponent<AS_basicSceneKeys>());
        h.LoadScene("Demo");
        // Right Alt is the negative case: the scene must still be "Demo" before Left Alt is tried.
        h.Scripted.PressKey(KeyCode.RightAlt);
        h.RunFrames(3);
        Assert.Equal("Demo", SceneManager.GetActiveScene().name);
        h.Scripted.PressKey(KeyCode.LeftAlt);
        h.RunFrames(3);
        Assert.Equal(new Scene("First", 0), SceneManager.GetActiveScene());
    }

    [Fact]
    public void Fps_readout_choice_is_kept_in_the_settings_and_sized_to_the_screen()
    {
        using (var h = new EngineHarness(0.02f))
        {
            var input = h.Runtime.GetOrAddSystem<InputSystem>().Scripted!;
            new GameObject("FPS").AddComponent<fpsDisplay>();
            h.RunFrame();
            input.PressKey(fpsDisplay.ToggleKey);
            h.RunFrame();
            Assert.Equal(1, Settings.GetInt(fpsDisplay.SettingKey));

            // A new scene's read-out starts shown.
            var again = new GameObject("FPS 2").AddComponent<fpsDisplay>();
            // At 0.02 s a frame this is two seconds, enough for the new read-out's value to settle
            // on 20.0 ms.
            h.RunFrames(100);
            Assert.True(again.shown);
            Assert.Equal("20.0 ms (50 fps)", again.text);
        }
    }

    /// <summary>
    /// The expected sizes equal a fiftieth and a tenth of the height, rounded down. A height of 719
    /// gives 14 and 71 where exact division gives 14.38 and 71.9, and 49 gives a strip of height 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 14, 72)]
    [InlineData(1279, 719, 14, 71)]
    [InlineData(800, 49, 0, 4)]
    public void Fps_label_strip_and_font_follow_the_screen_height_in_whole_numbers(int w, int hgt, int stripHeight, int font)
    {
        Assert.Equal(new Rect(0, 0, w, stripHeight), fpsDisplay.LabelRect(w, hgt));
        Assert.Equal(font, fpsDisplay.FontSize(hgt));
    }

    /// <summary>
    /// A frame time of zero has to give 0 fps, not the infinity a plain division would produce. The
    /// 0.016667 row checks rounding: 59.999 frames a second must read as 60.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0 ms (0 fps)")]
    [InlineData(0.016667f, "16.7 ms (60 fps)")]
    [InlineData(0.1f, "100.0 ms (10 fps)")]
    public void Fps_text_has_one_decimal_of_milliseconds_and_whole_frames(float frameTime, string expected) =>
        Assert.Equal(expected, fpsDisplay.Format(frameTime));

    [Fact]
    public void Explosion_removes_itself_after_its_game_time_and_waits_while_frozen()
    {
        using var h = new EngineHarness(0.1f);
        var boom = new GameObject("Boom");
        boom.AddComponent<SU_Explosion>();
        // Four seconds pass here, the frozen ten must not count, and four more follow, so the
        // default lifetime has to lie close to 8 s of game time.
        h.RunSeconds(4f);
        Time.timeScale = 0f;
        h.RunSeconds(10f);
        Assert.False(boom.IsDestroyed);
        Time.timeScale = 1f;
        AssertGoneAfter(h, boom, 4f);
    }

    /// <summary>Still there just before <paramref name="seconds"/> more of game time, gone just after.</summary>
    private static void AssertGoneAfter(EngineHarness h, GameObject go, float seconds)
    {
        // The check brackets the deadline by 0.15 s on both sides, one and a half of the 0.1 s
        // frames its callers use. A shorter margin could fail on frame rounding alone.
        h.RunSeconds(seconds - 0.15f);
        Assert.False(go.IsDestroyed);
        h.RunSeconds(0.3f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Explosion_lifetime_set_on_its_template_carries_to_the_clone()
    {
        using var h = new EngineHarness(0.1f);
        var template = new GameObject("Template");
        // Switched off before the component is added, so the template's own countdown does not
        // run. The last assertion relies on this.
        template.SetActive(false);
        template.AddComponent<SU_Explosion>().destroyAfterSeconds = 2f;
        var boom = EngineObject.Instantiate(template);
        boom.SetActive(true);
        AssertGoneAfter(h, boom, 2f);
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void Remains_play_died_slowly_and_go_after_six_seconds()
    {
        using var h = new EngineHarness(0.1f);
        var body = new GameObject("Remains");
        var anim = body.AddComponent<Animation>();
        anim.AddClip(new AnimationClip { name = "died", length = 1f }, "died");
        body.AddComponent<DestroyObject>();
        h.RunFrame();
        Assert.Equal(DestroyObject.DiedSpeed, anim["died"]!.speed);
        // One 0.1 s frame has already run, so 5.9 s more makes the six seconds in total.
        AssertGoneAfter(h, body, 5.9f);
    }

    [Fact]
    public void Score_counts_points_and_kills_and_game_over_switches_the_screen()
    {
        using var h = new EngineHarness();
        var manager = new GameObject("Game Manager").AddComponent<GameManager>();
        // Leftover values are set before the first frame to show that starting the manager resets
        // both counters to zero.
        manager.Score = 40;
        manager.Killed = 3;
        var ui = new GameObject("UI").AddComponent<GameUI>();
        h.RunFrame();
        Assert.Equal((0, 0), (manager.Score, manager.Killed));
        // Each call adds its points and also counts one kill, so 10 and 25 give a score of 35 with
        // 2 kills.
        manager.AddScore(10);
        manager.AddScore(25);
        Assert.Equal((35, 2), (manager.Score, manager.Killed));
        Assert.Equal(0, ui.Mode);
        manager.GameOver();
        Assert.Equal(1, ui.Mode);
    }

    [Fact]
    public void Game_over_without_a_screen_does_nothing()
    {
        // No GameUI is created, and the test passes as long as neither the call nor the following
        // frame throws.
        using var h = new EngineHarness();
        var manager = new GameObject("Game Manager").AddComponent<GameManager>();
        h.RunFrame();
        manager.GameOver();
        h.RunFrame();
    }

    [Fact]
    public void Entering_the_edge_trigger_switches_on_the_climb_trigger()
    {
        using var h = new EngineHarness(0.02f);
        var edge = new GameObject("Edge");
        edge.transform.position = new Vector3(0f, 0f, 0f);
        var trigger = edge.AddComponent<BoxCollider>();
        trigger.size = new Vector3(2f, 2f, 2f);
        trigger.isTrigger = true;
        var climbGo = new GameObject("Climb");
        var climb = climbGo.AddComponent<BoxCollider>();
        climb.isTrigger = true;
        climb.enabled = false;
        edge.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = climb;

        var ball = new GameObject("Ball");
        // The trigger's top is at y = 1 and the ball's underside starts at 3.8. Ten frames (0.2 s)
        // drop it only about 0.2 units under normal gravity, so the climb trigger must still be
        // off; the 120-frame limit leaves ample time for the remaining fall.
        ball.transform.position = new Vector3(0f, 4f, 0f);
        ball.AddComponent<SphereCollider>().radius = 0.2f;
        ball.AddComponent<Rigidbody>();
        h.RunFrames(10);
        Assert.False(climb.enabled);
        Assert.True(h.RunUntil(() => climb.enabled, 120));
    }

    [Fact]
    public void Real_time_runs_on_through_a_frozen_game()
    {
        using var h = new EngineHarness(0.05f);
        h.RunFrames(10);
        Time.timeScale = 0f;
        var (game, real) = (Time.time, RealTime.time);
        h.RunFrames(20);
        Assert.Equal(game, Time.time);
        // Twenty frames of 0.05 s add one real second while game time stands still.
        Assert.Equal(real + 1f, RealTime.time, 3);
        Assert.Equal(0.05f, RealTime.deltaTime, 5);
    }

    [Fact]
    public void Separator_carries_its_title()
    {
        Assert.Equal("", new SeparatorAttribute().title);
        Assert.Equal("Sounds", new SeparatorAttribute("Sounds").title);
    }
}
