/*
 * Runs the demo scene in a window for 20 frames, saves a screenshot and judges the picture by
 * sampling its pixels, so a run that exits normally but draws nothing still fails. A second test
 * needs no window and checks only how a screenshot path is vetted.
 */
using Raylib_cs;
using Vorpane.Bench.Rendering;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Tests.Hosting;

namespace Vorpane.Engine.Tests.Rendering;

/// <summary>Opens a real window (CI runs the suite under xvfb-run); reported as skipped when there is no display.</summary>
public sealed class WindowRenderTests
{
    [WindowFact]
    public void Lit_demo_scene_screenshot_is_neither_blank_nor_one_colour()
    {
        // The process id keeps test processes running side by side from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"vorpane-render-{Environment.ProcessId}.png");
        using (var runtime = new EngineRuntime(new EngineOptions { Windowed = true }))
        {
            runtime.Scenes.Add("demo", RenderDemoScene.Build);
            int code = WindowHost.Run(runtime, new HostOptions { Frames = 20, ScreenshotPath = path });
            Assert.Equal(0, code);
        }
        var img = Raylib.LoadImage(path);
        try
        {
            Assert.Equal(WindowHost.DefaultWidth, img.Width);
            var colours = new HashSet<uint>();
            int dark = 0, samples = 0;
            // One pixel in 16 each way is enough to judge the picture and keeps the loop short.
            for (int y = 0; y < img.Height; y += 16)
                for (int x = 0; x < img.Width; x += 16)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    // Packs the three channels into one number so the set counts distinct colours;
                    // alpha is left out.
                    colours.Add((uint)(c.R | c.G << 8 | c.B << 16));
                    if (c.R + c.G + c.B < 30) dark++;
                    samples++;
                }
            Assert.True(colours.Count > 50, $"only {colours.Count} distinct colours");
            Assert.True(dark < samples / 2, "mostly black");
        }
        finally
        {
            Raylib.UnloadImage(img);
            File.Delete(path);
        }
    }

    [Fact]
    public void Unwritable_screenshot_path_is_a_clear_error()
    {
        // A null result means the path can be used; otherwise the text says why not.
        var reason = WindowScreenshot.CheckWritable("/nonexistent-folder-xyz/shot.png");
        Assert.NotNull(reason);
        Assert.Contains("does not exist", reason);
        Assert.Null(WindowScreenshot.CheckWritable(Path.Combine(Path.GetTempPath(), "vorpane-ok.png")));
    }
}
