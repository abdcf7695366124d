/*
 * Checks how command-line arguments become options or a one-line error, and how such options act
 * once the engine runs. The parse tests need no engine: they call CommandLine.Parse, which on
 * refusal returns null and fills in the error text. The later tests build an EngineHarness, give
 * its runtime to HeadlessHost.Run and read the exit code: 0 for a full run, 1 when a component
 * threw, 2 for a scene name that is not registered. Scenes must be registered before a run can
 * name them.
 */
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Content;
using Vorpane.Game.Player;

namespace Vorpane.Game.Tests.App;

public sealed class CommandLineTests
{
    /// <summary>
    /// The rows cover missing values, wrong forms and values out of range: 99999999999 does not fit
    /// an int, 9-3 ends before it starts, and 100x50 has the right form yet is refused.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "-3")]
    [InlineData("--frame-time", "0")]
    [InlineData("--scene")]
    [InlineData("--wat")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--press", "Fire")]
    [InlineData("--press", "Fire@")]
    [InlineData("--press", "Fire@9-3")]
    [InlineData("--press", "@4")]
    [InlineData("--size", "1920")]
    [InlineData("--size", "1920x")]
    [InlineData("--size", "x1080")]
    [InlineData("--size", "-1920x1080")]
    [InlineData("--size", "100x50")]
    [InlineData("--size", "1920x1080x2")]
    [InlineData("--quality")]
    [InlineData("--quality", "ultra")]
    [InlineData("--quality", "")]
    public void A_malformed_or_unknown_option_gives_one_line(params string[] args)
    {
        var cl = CommandLine.Parse(args, out var error);
        Assert.Null(cl);
        Assert.NotNull(error);
        Assert.DoesNotContain('\n', error);
        Assert.StartsWith("vorpane: ", error);
    }

    /// <summary>
    /// Case is ignored and the result is lower case, so HIGH comes out as high.
    /// </summary>
    [Theory]
    [InlineData("low", "low")]
    [InlineData("HIGH", "high")]
    [InlineData("Auto", "auto")]
    public void The_picture_quality_is_read(string arg, string expected)
    {
        // The flag behind the value shows that --quality takes just one argument and that parsing
        // goes on after it.
        var cl = CommandLine.Parse(["--quality", arg, "--frame-stats"], out var error);
        Assert.Null(error);
        Assert.Equal(expected, cl!.Host.Quality);
        Assert.True(cl.Host.FrameStats);
    }

    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("800X600", 800, 600)]
    public void The_window_size_is_read(string arg, int width, int height)
    {
        var cl = CommandLine.Parse(["--size", arg], out var error);
        Assert.Null(error);
        Assert.Equal((width, height), cl!.Host.WindowSize);
        // Without --size the window size stays null, which keeps "not given" apart from a real
        // size.
        Assert.Null(CommandLine.Parse([], out _)!.Host.WindowSize);
    }

    [Fact]
    public void The_headless_options_are_read()
    {
        var cl = CommandLine.Parse(["--headless", "--frames", "12", "--scene", "Range", "--seed", "5"], out var error)!;
        Assert.Null(error);
        Assert.True(cl.Headless);
        Assert.Equal(12, cl.Host.Frames);
        Assert.Equal("Range", cl.Host.Scene);
        Assert.Equal(5, cl.Host.Seed);
        Assert.False(cl.NavMeshDebug);
        Assert.True(CommandLine.Parse(["--navmesh-debug"], out _)!.NavMeshDebug);
    }

    [Fact]
    public void Scripted_presses_and_holds_are_read()
    {
        var cl = CommandLine.Parse(["--press", "Submit@60", "--press", "Fire@100-130"], out _)!;
        // A single frame becomes a range whose ends are equal, so Submit@60 gives 60 to 60.
        // Repeated options keep the order they were given in.
        Assert.Equal([new ScriptedControl("Submit", 60, 60), new ScriptedControl("Fire", 100, 130)], cl.Host.Script);
    }

    [Theory]
    [InlineData("Mouse X=0.5@70-90", "Mouse X", 0.5f, 70, 90)]
    [InlineData("Mouse Y=-1.25@100", "Mouse Y", -1.25f, 100, 100)]
    public void Scripted_axes_are_read(string arg, string control, float value, int first, int last)
    {
        var cl = CommandLine.Parse(["--axis", arg], out var error)!;
        Assert.Null(error);
        Assert.Equal([new ScriptedControl(control, first, last, value)], cl.Host.Script);
    }

    /// <summary>
    /// NaN needs its own row because it parses as a float, unlike "fast".
    /// </summary>
    [Theory]
    [InlineData("Mouse X@70")]
    [InlineData("Mouse X=fast@70")]
    [InlineData("=1@70")]
    [InlineData("Mouse X=NaN@70")]
    public void A_bad_axis_is_refused_with_its_text(string arg)
    {
        Assert.Null(CommandLine.Parse(["--axis", arg], out var error));
        Assert.Contains(arg, error);
    }

    [Fact]
    public void A_scripted_axis_turns_the_look_in_a_headless_run()
    {
        using var h = new EngineHarness(failOnException: false);
        GameContent.RegisterScenes(h.Runtime.Scenes);
        var options = new HostOptions { Frames = 40, Scene = PlayerTestScene.Name };
        options.Script.Add(new ScriptedControl("Mouse X", 10, 19, 1f));
        Assert.Equal(0, HeadlessHost.Run(h.Runtime, options));
        var look = EngineObject.FindObjectOfType<SmoothMouseLook>()!;
        // The axis is 1 on frames 10 to 19, both included, so ten frames add up to 10 times the
        // sensitivity. The margin of 0.1 absorbs rounding, while a frame too few (9) or too many
        // (11) falls outside.
        Assert.InRange(look.rotationX, 9.9f * look.sensitivityAmt, 10.1f * look.sensitivityAmt);
    }

    [Fact]
    public void The_headless_host_runs_every_scene_of_the_build_list()
    {
        using var h = new EngineHarness(failOnException: false);
        GameContent.RegisterScenes(h.Runtime.Scenes);
        // The same runtime serves all the runs, so a scene must also start properly after the one
        // before it.
        for (var i = 0; i < h.Runtime.Scenes.Count; i++)
        {
            var code = HeadlessHost.Run(h.Runtime, new HostOptions { Frames = 30, Scene = h.Runtime.Scenes.NameAt(i) });
            Assert.Equal(0, code);
        }
        Assert.Equal(2, HeadlessHost.Run(h.Runtime, new HostOptions { Frames = 1, Scene = "Nowhere" }));
    }

    private sealed class Broken : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void A_failing_component_makes_the_headless_run_fail()
    {
        // The harness is told not to fail on exceptions, so the one thrown in Update shows up as
        // the host's exit code.
        using var h = new EngineHarness(failOnException: false);
        h.WithScene("bad", () => new GameObject("bad").AddComponent<Broken>());
        Assert.Equal(1, HeadlessHost.Run(h.Runtime, new HostOptions { Frames = 3 }));
    }
}
