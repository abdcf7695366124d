/*
 * Checks that a texture held in CPU memory can be shown by a UI image. The headless test covers
 * layout, hit testing and the absence of a GPU texture. The window test renders a scene to a
 * screenshot and reads the colours back from the PNG, with Repainter changing one pixel midway so
 * that a later upload is covered too. Both use the 2×2 pattern from Checker, whose four pixels
 * differ enough to reveal a flip or a stale copy.
 */
using Raylib_cs;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Tests.Hosting;
using Vorpane.Engine.Tests.UI;
using Vorpane.Engine.UI;
using EngineImage = Vorpane.Engine.UI.Image;

namespace Vorpane.Engine.Tests.Regressions;

// Images and GUI textures took only GPU textures, so the renderer's CPU textures could not be shown in the UI.
public sealed class CpuTextureOnUiTests
{
    // Red top-left and bottom-right, green in the other two corners.
    private static Texture2D Checker()
    {
        // Point filtering keeps the four pixels as solid blocks when stretched; blending would
        // spoil the colours sampled in the window test.
        var tex = new Texture2D(2, 2) { filterPoint = true };
        tex.SetPixel(0, 0, Vorpane.Engine.Color.red);
        tex.SetPixel(1, 0, Vorpane.Engine.Color.green);
        tex.SetPixel(0, 1, Vorpane.Engine.Color.green);
        tex.SetPixel(1, 1, Vorpane.Engine.Color.red);
        tex.Apply();
        return tex;
    }

    [Fact]
    public void Headless_image_takes_a_cpu_texture_lays_out_and_hit_tests_without_uploading()
    {
        using var f = new UiFixture();
        var tex = Checker();
        var back = f.Add<EngineImage>("back", f.Canvas.transform, new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        // Added after the larger image at the same centre, so it lies on top and should take the
        // hit there.
        var icon = f.Add<EngineImage>("icon", f.Canvas.transform, new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        icon.texture = tex;
        icon.color = new Vorpane.Engine.Color(1f, 1f, 1f, 0.5f);
        f.RunFrame();

        // The centre is at (640, 360), so a 100 × 100 image starts at (590, 310). The point (500,
        // 360) used below is outside it but inside the 400 × 400 one.
        Assert.Equal(new Rect(590, 310, 100, 100).ToString(), icon.rectTransform.screenRect.ToString());
        Assert.Same(icon, f.Ui.Raycast(new Vector2(640, 360)));
        Assert.Same(back, f.Ui.Raycast(new Vector2(500, 360)));
        IUiTexture ui = tex;
        Assert.Equal((2, 2), (ui.Width, ui.Height));
        // Without a window there is nothing to upload to, so the call must report failure and give
        // id 0.
        Assert.False(ui.TryGetGpuTexture(out var gpu));
        Assert.Equal(0u, gpu.Id);
        // An image that is no raycast target lets the hit through to the one behind it.
        icon.raycastTarget = false;
        Assert.Same(back, f.Ui.Raycast(new Vector2(640, 360)));
    }

    [WindowFact]
    public void Window_image_shows_the_colours_of_a_cpu_texture_and_its_later_changes()
    {
        // The process id keeps test runs going on side by side from overwriting each other's
        // screenshot.
        var path = Path.Combine(Path.GetTempPath(), $"vorpane-uitex-{Environment.ProcessId}.png");
        using (var runtime = new EngineRuntime(new EngineOptions { Windowed = true }))
        {
            runtime.Scenes.Add("tex", static () =>
            {
                var canvas = new GameObject("canvas").AddComponent<Canvas>();
                var go = new GameObject("checker");
                go.transform.SetParent(canvas.transform, false);
                // Filling the whole canvas gives each pixel of the texture one quarter of the
                // screenshot.
                go.AddComponent<UiRect>().Stretch();
                go.AddComponent<EngineImage>().texture = Checker();
                go.AddComponent<Repainter>();
            });
            // Eight frames leave several after the repaint on the fourth update for the new pixels
            // to reach the screen.
            int code = WindowHost.Run(runtime, new HostOptions { Frames = 8, ScreenshotPath = path });
            Assert.Equal(0, code);
        }
        var img = Raylib.LoadImage(path);
        try
        {
            int w = img.Width, h = img.Height;
            // The samples lie in the middle of each quarter, far from the edges between colours.
            AssertColour(img, w / 4, h / 4, 255, 0, 0);
            AssertColour(img, 3 * w / 4, h / 4, 0, 255, 0);
            // Repainted blue after the first frames: the new version was uploaded.
            AssertColour(img, w / 4, 3 * h / 4, 0, 0, 255);
            AssertColour(img, 3 * w / 4, 3 * h / 4, 255, 0, 0);
        }
        finally
        {
            // Raylib holds the image in native memory that the garbage collector does not free, so
            // it is released even when a colour check fails.
            Raylib.UnloadImage(img);
            File.Delete(path);
        }
    }

    private static void AssertColour(Raylib_cs.Image img, int x, int y, int r, int g, int b)
    {
        var c = Raylib.GetImageColor(img, x, y);
        // Each channel may be off by up to 7, which absorbs rounding in rendering but not a wrong
        // colour.
        Assert.True(Math.Abs(c.R - r) < 8 && Math.Abs(c.G - g) < 8 && Math.Abs(c.B - b) < 8, $"({x},{y}) is {c.R},{c.G},{c.B}");
    }

    private sealed class Repainter : Component
    {
        private int frames;

        protected internal override void Update()
        {
            // The counter passes 4 once, so the repaint happens a single time, after the first
            // version has been drawn.
            if (++frames == 4)
            {
                // Changes the same texture object and leaves the image's reference alone, so the
                // new colour can appear just if the change to its pixels is noticed.
                var tex = (Texture2D)GetComponent<EngineImage>()!.texture!;
                tex.SetPixel(0, 1, Vorpane.Engine.Color.blue);
                tex.Apply();
            }
        }
    }
}
