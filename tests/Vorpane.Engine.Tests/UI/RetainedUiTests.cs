/*
 * Exercises the retained components (Image, Text, Button, Slider) on a real canvas in the headless
 * UiFixture. Each test builds its objects, runs a frame so that layout and input are processed,
 * then sets scripted mouse or key state and runs further frames. Results are read from screen
 * rects, raycasts, button states and listener calls. Positions given to the fixture are canvas
 * units with y upwards, while mouse positions and screen rects are window pixels with y downwards.
 */
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.UI;

public sealed class RetainedUiTests
{
    [Theory]
    [InlineData(1280, 720, 1060, 620, 200)]
    [InlineData(1920, 1080, 1590, 930, 300)]
    [InlineData(2560, 720, 2340, 620, 200)]
    public void Child_rects_follow_the_window_through_the_canvas(int w, int h, float x, float y, float width)
    {
        using var f = new UiFixture(w, h);
        // With height matched, 1920x1080 gives scale 1.5: the right edge is 1920 - 30 = 1890 and
        // the width 300, so x is 1590; the bottom is 1050 and the height 120, so y is 930.
        var panel = f.Add<Image>("panel", f.Canvas.transform, new(1, 0), new(-20, 20), new(200, 80));
        // The position is measured to the pivot, so the pivot must sit at the bottom-right corner
        // for the offset to mean 20 units in from both edges.
        panel.rectTransform.pivot = new(1, 0);
        // A child stretched inside the panel with a 10-unit margin.
        var inner = f.Add<Image>("inner", panel.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        inner.rectTransform.Stretch(10, 10, 10, 10);
        f.RunFrame();

        Rect s = panel.rectTransform.screenRect;
        Assert.Equal(x, s.x, 2);
        Assert.Equal(y, s.y, 2);
        Assert.Equal(width, s.width, 2);
        float k = h / 720f;
        // The margin scales with the canvas too: at 1.5 the child lies 15 pixels in and measures
        // 270x90.
        Assert.Equal(new Rect(x + 10 * k, y + 10 * k, (200 - 20) * k, (80 - 20) * k).ToString(), inner.rectTransform.screenRect.ToString());
    }

    [Fact]
    public void Hit_testing_finds_the_topmost_target_and_skips_non_targets_and_inactive_ones()
    {
        using var f = new UiFixture();
        var back = f.Add<Image>("back", f.Canvas.transform, new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        var front = f.Add<Image>("front", f.Canvas.transform, new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        var label = f.Add<Text>("label", f.Canvas.transform, new(0.5f, 0.5f), Vector2.Zero, new(50, 50));
        f.RunFrame();

        Assert.Same(front, f.Ui.Raycast(new Vector2(640, 360))); // the text above it takes no pointer
        // Only the back image covers this point: it spans x 440..840, the front one 590..690.
        Assert.Same(back, f.Ui.Raycast(new Vector2(500, 360)));
        Assert.Null(f.Ui.Raycast(new Vector2(10, 10)));
        Assert.False(label.raycastTarget);

        // A frame runs before the next raycast, so the hit test sees the object switched off.
        front.gameObject.SetActive(false);
        f.RunFrame();
        Assert.Same(back, f.Ui.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void A_button_clicks_when_pressed_and_released_over_it_including_through_its_label()
    {
        using var f = new UiFixture();
        int clicks = 0;
        Button b = f.AddButton("play", new(0.5f, 0.5f), Vector2.Zero, new(200, 60), () => clicks++);
        var label = f.Add<Text>("label", b.transform, new(0.5f, 0.5f), Vector2.Zero, new(200, 60));
        // Text is not a pointer target by default. As one, it covers the whole button and takes
        // the hit, so the click has to reach the button through its parent.
        label.raycastTarget = true;
        f.RunFrame();

        f.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);

        // Pressed on it, released elsewhere: no click.
        f.Scripted.mousePosition = new Vector2(640, 360);
        f.Scripted.SetKey(KeyCode.Mouse0, true);
        f.RunFrame();
        Assert.Equal(SelectionState.Pressed, b.State);
        f.Scripted.mousePosition = new Vector2(10, 10);
        f.Scripted.SetKey(KeyCode.Mouse0, false);
        f.RunFrame();
        Assert.Equal(1, clicks);

        // Pressed elsewhere, released on it: no click either.
        f.Scripted.SetKey(KeyCode.Mouse0, true);
        // The mouse is still at (10, 10) from the release above, so this press starts off the
        // button.
        f.RunFrame();
        f.Scripted.mousePosition = new Vector2(640, 360);
        f.Scripted.SetKey(KeyCode.Mouse0, false);
        f.RunFrame();
        Assert.Equal(1, clicks);
        // The pointer now rests over the button with the mouse up, which highlights it even though
        // no click came of it.
        Assert.Equal(SelectionState.Highlighted, b.State);
    }

    [Fact]
    public void A_button_that_is_not_interactable_never_clicks_and_shows_disabled()
    {
        using var f = new UiFixture();
        int clicks = 0;
        Button b = f.AddButton("locked", new(0.5f, 0.5f), Vector2.Zero, new(200, 60), () => clicks++);
        b.interactable = false;
        f.RunFrame();
        f.Click(new Vector2(640, 360));
        // Tries the keyboard path as well: the only button is locked, so navigation finds nothing
        // for Return to submit.
        f.Tap(KeyCode.DownArrow);
        f.Tap(KeyCode.Return);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, b.State);
        Assert.Equal(b.disabledColor, b.StateColor);
    }

    [Fact]
    public void Keyboard_and_pad_navigation_select_and_submit()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        Button top = f.AddButton("top", new(0.5f, 0.5f), new(0, 100), new(200, 60), () => log.Add("top"));
        // Buttons run downwards from y 100 to -200 in steps of 100, with the locked one between
        // middle and bottom.
        Button middle = f.AddButton("middle", new(0.5f, 0.5f), new(0, 0), new(200, 60), () => log.Add("middle"));
        Button locked = f.AddButton("locked", new(0.5f, 0.5f), new(0, -100), new(200, 60), () => log.Add("locked"));
        Button bottom = f.AddButton("bottom", new(0.5f, 0.5f), new(0, -200), new(200, 60), () => log.Add("bottom"));
        locked.interactable = false;
        int cancels = 0;
        f.RunFrame();
        f.Ui.onCancel.AddListener(() => cancels++);

        f.Tap(KeyCode.DownArrow); // nothing selected yet: the first one is
        Assert.Same(top, f.Ui.selected);
        f.Tap(KeyCode.DownArrow);
        Assert.Same(middle, f.Ui.selected);
        f.Tap(KeyCode.GamepadDpadDown); // skips the one that is not interactable
        Assert.Same(bottom, f.Ui.selected);
        Assert.Equal(SelectionState.Selected, bottom.State);
        f.Tap(KeyCode.Return);
        // Going up skips the locked button again and lands on middle, which the pad's A then
        // submits. That gives the log its order, bottom before middle.
        f.Tap(KeyCode.UpArrow);
        f.Tap(KeyCode.GamepadA);
        f.Tap(KeyCode.Escape);
        f.Tap(KeyCode.GamepadB);

        Assert.Equal(["bottom", "middle"], log);
        // Escape and the pad's B each raise one cancel.
        Assert.Equal(2, cancels);
    }

    [Fact]
    public void Slider_follows_drag_and_keys_within_its_range_and_notifies_changes()
    {
        using var f = new UiFixture();
        var bg = f.Add<Image>("slider", f.Canvas.transform, new(0.5f, 0.5f), Vector2.Zero, new(400, 40));
        // The slider shares the image's object, so the image's 400-unit rect is both its pointer
        // target and its track.
        var slider = bg.gameObject.AddComponent<Slider>();
        slider.minValue = 10;
        slider.maxValue = 20;
        slider.wholeNumbers = true;
        var fill = f.Add<Image>("fill", bg.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.rectTransform.Stretch();
        slider.fillRect = fill.rectTransform;
        var seen = new List<float>();
        // Attached before the first assignment, so the clamped 10 is the first value recorded.
        slider.onValueChanged.AddListener(seen.Add);
        slider.value = 5; // clamped
        Assert.Equal(10, slider.value);
        f.RunFrame();

        // Press at three quarters of the track (x 440..840), then drag to the far right.
        f.Scripted.mousePosition = new Vector2(740, 360);
        f.Scripted.SetKey(KeyCode.Mouse0, true);
        f.RunFrame();
        // The press is 300 pixels along a 400 pixel track, so the exact value would be 17.5 before
        // rounding.
        Assert.Equal(17.5f, 10 + 10 * 0.75f);
        Assert.Equal(18, slider.value); // whole numbers round
        // Far outside the track and the 1280 pixel window: the drag goes on while the button is
        // held, and the value stops at the maximum.
        f.Scripted.mousePosition = new Vector2(2000, 360);
        f.RunFrame();
        Assert.Equal(20, slider.value);
        f.Scripted.SetKey(KeyCode.Mouse0, false);
        f.RunFrame();
        // The fill's right anchor carries the value as a fraction of the range, here (20 - 10) /
        // 10.
        Assert.Equal(1f, fill.rectTransform.anchorMax.X);

        f.Tap(KeyCode.LeftArrow); // selected by the press: left steps down by one
        f.Tap(KeyCode.LeftArrow);
        Assert.Equal(18, slider.value);
        // NaN is ignored: the value stays and, as the list below shows, no listener is called.
        slider.value = float.NaN;
        Assert.Equal(18, slider.value);
        Assert.Equal([10f, 18f, 20f, 19f, 18f], seen);
        // The fill is brought up to date by a frame: (18 - 10) / 10 = 0.8.
        f.RunFrame();
        Assert.Equal(0.8f, fill.rectTransform.anchorMax.X, 4);
    }

    [Fact]
    public void Text_lays_out_at_the_canvas_scale_and_only_again_when_changed()
    {
        using var f = new UiFixture(2560, 1440);
        var text = f.Add<Text>("hud", f.Canvas.transform, new(0, 1), new(10, -10), new(400, 40));
        text.text = "Health : <size=20>100</size>";
        f.RunFrame();
        TextLayout layout = text.LayoutFor(f.Canvas.scaleFactor, f.Ui.Measurer);
        Assert.Equal("Health : 100", layout.Plain);
        Assert.Equal(28f, layout.Segments[0].size); // 14 at scale 2
        // Sizes written in tags are scaled like the base size, so 20 becomes 40.
        Assert.Equal(40f, layout.Segments[1].size);
        int version = layout.Version;
        // Colour does not affect measurements, so changing it must leave the version, and with it
        // the layout, as it was.
        text.color = Color.red;
        text.LayoutFor(f.Canvas.scaleFactor, f.Ui.Measurer);
        Assert.Equal(version, layout.Version);
    }
}
