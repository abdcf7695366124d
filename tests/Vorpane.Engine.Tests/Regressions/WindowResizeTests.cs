using Vorpane.Engine.Tests.UI;
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>
/// A resized window (to 1278x695, where a band at the bottom was reported) is followed on the very next frame by
/// the canvases, their stretched and bottom-anchored rectangles, and the cameras' viewports and aspect.
/// </summary>
public sealed class WindowResizeTests
{
    [Theory]
    [InlineData(1278, 695)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void Canvas_and_camera_follow_a_new_window_size_at_once(int width, int height)
    {
        using var f = new UiFixture();
        var backdrop = f.Add<Image>("Backdrop", f.Canvas.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        backdrop.GetComponent<UiRect>()!.Stretch();
        var bar = f.Add<Image>("Bar", f.Canvas.transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(400, 60));
        var cam = new GameObject("cam").AddComponent<Camera>();
        var render = f.Runtime.GetOrAddSystem<RenderSystem>();
        f.RunFrames(2);
        try
        {
            f.Scripted.screenWidth = width;
            f.Scripted.screenHeight = height;
            Screen.SetSize(width, height);
            f.RunFrame();

            var full = backdrop.GetComponent<UiRect>()!.screenRect;
            Assert.Equal(new Rect(0, 0, width, height), full);
            var b = bar.GetComponent<UiRect>()!.screenRect;
            Assert.Equal(height, b.y + b.height, 2);
            Assert.Equal(width / 2f, b.x + b.width / 2f, 2);
            Assert.Equal(height / 720f, f.Canvas.scaleFactor, 4);

            Assert.Equal(new Rect(0, 0, width, height), cam.pixelRect);
            Assert.Equal((float)width / height, cam.aspect, 4);
            render.BuildFrame(width, height);
            ref var view = ref render.Frame.cameras[0];
            Assert.Equal((width, height), (view.width, view.height));
            // The projection's horizontal scale is the vertical one over the aspect: nothing is stretched.
            Assert.Equal((float)width / height, view.projection.M22 / view.projection.M11, 3);
        }
        finally
        {
            Screen.SetSize(1280, 720);
        }
    }
}
