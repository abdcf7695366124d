/*
 * Checks the interface's geometry as plain functions, with no runtime or canvas object.
 * ScaleFactor gives pixels per canvas unit, Place resolves anchors into a rect inside its parent,
 * and ToScreen converts that to pixels. Canvas rects have y upwards from the bottom left; screen
 * rects, image fills and navigation have y downwards from the top. The expected numbers follow
 * from those conventions, so a change of axis or origin breaks several tests at once.
 */
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    private static readonly Vector2 Reference = new(1280, 720);

    /// <summary>
    /// The scale is 2 to the blended log2 ratios: 640 wide is half the reference (-1) and 720 high
    /// is equal (0), so an even blend gives 2^-0.5 = 0.70711. A window without width falls back to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0f, 2f)]
    [InlineData(2560, 1440, 1f, 2f)]
    [InlineData(1920, 720, 0f, 1.5f)]
    [InlineData(1920, 720, 1f, 1f)]
    [InlineData(640, 720, 0.5f, 0.70711f)]
    [InlineData(0, 720, 0.5f, 1f)]
    public void Canvas_scale_blends_width_and_height_in_log_space(int w, int h, float match, float expected)
    {
        Assert.Equal(expected, UiLayout.ScaleFactor(w, h, Reference, match), 4);
    }

    /// <summary>
    /// Window size, then the expected screen rect. At 800x600 the scale is 600 / 720, so 200 units
    /// become 166.67 pixels and x is 800 - 16.67 - 166.67 = 616.67.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> BottomRightButtonCases => new()
    {
        // A 200x80 button anchored bottom right, pivot at its corner, 20 units in from both edges.
        { 1280, 720, 1060, 620, 200, 80 },
        { 2560, 1440, 2120, 1240, 400, 160 },
        { 1920, 720, 1700, 620, 200, 80 },   // match height: scale 1, the canvas is wider
        { 800, 600, 616.67f, 516.67f, 166.67f, 66.67f },
    };

    [Theory]
    [MemberData(nameof(BottomRightButtonCases))]
    public void Anchored_rect_stays_in_its_corner_at_several_window_sizes(int w, int h, float x, float y, float width, float height)
    {
        float scale = UiLayout.ScaleFactor(w, h, Reference, 1f);
        var canvas = new Rect(0, 0, w / scale, h / scale);
        Rect r = UiLayout.Place(canvas, new(1, 0), new(1, 0), new(1, 0), new(-20, 20), new(200, 80));
        // The flip needs the window height: at scale 1 the button's top is at canvas y 100, so its
        // screen y is 720 - 100 = 620.
        Rect screen = UiLayout.ToScreen(r, scale, h);
        Assert.Equal(x, screen.x, 1);
        Assert.Equal(y, screen.y, 1);
        Assert.Equal(width, screen.width, 1);
        Assert.Equal(height, screen.height, 1);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_with_offsets()
    {
        var parent = new Rect(0, 0, 1000, 500);
        // Stretch across the top, 10 in from each side, 60 high.
        Rect r = UiLayout.Place(parent, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(-20, 60));
        // Between spread anchors the size is added to their span: 1000 - 20 = 980 wide. The pivot
        // is the top edge, at 500 - 10 = 490, so y is 430.
        Assert.Equal(new Rect(10, 430, 980, 60), r);
        Rect centred = UiLayout.Place(parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 0), new(50, 50));
        Assert.Equal(new Rect(575, 225, 50, 50), centred);
    }

    [Fact]
    public void Screen_and_canvas_points_round_trip()
    {
        // Flips y before dividing by the scale: (1440 - 100) / 2 = 670.
        Vector2 c = UiLayout.ScreenToCanvas(new Vector2(200, 100), 2f, 1440);
        Assert.Equal(new Vector2(100, 670), c);
    }

    [Theory]
    [InlineData(0, 0.25f, 0, 0, 0.25f, 1)]
    [InlineData(1, 0.25f, 0.75f, 0, 0.25f, 1)]
    public void Horizontal_fill_keeps_the_origin_side(int origin, float amount, float x, float y, float w, float h)
    {
        Assert.Equal(new Rect(x, y, w, h), ImageFill.Linear(FillMethod.Horizontal, origin, amount));
    }

    [Fact]
    public void Vertical_fill_from_the_bottom_and_nan_fills_nothing()
    {
        // The fill is a fraction of the image with y downwards, so the bottom 0.3 starts at 0.7.
        Assert.Equal(new Rect(0, 0.7f, 1, 0.3f), ImageFill.Linear(FillMethod.Vertical, 0, 0.3f));
        Assert.Equal(0f, ImageFill.Linear(FillMethod.Vertical, 0, float.NaN).height);
        Assert.Equal(1f, ImageFill.Linear(FillMethod.Vertical, 0, 7f).height);
    }

    [Fact]
    public void Radial_fill_sweeps_clockwise_from_the_top()
    {
        // A full sweep needs seven points: the centre, the starting point, four corners and the
        // end point.
        Span<Vector2> fan = stackalloc Vector2[8];
        Assert.Equal(0, ImageFill.Radial(0f, true, fan));

        int n = ImageFill.Radial(0.25f, true, fan);
        Assert.Equal(4, n); // centre, top middle, top-right corner, right middle
        Assert.Equal(new Vector2(1, 0), fan[2]);
        Assert.Equal(1f, fan[3].X, 4);
        Assert.Equal(0.5f, fan[3].Y, 4);

        n = ImageFill.Radial(1f, true, fan);
        Assert.Equal(7, n);
        // The sweep ends where it began, and the top middle is repeated to close the fan.
        Assert.Equal(0.5f, fan[n - 1].X, 4);
        Assert.Equal(0f, fan[n - 1].Y, 4);

        n = ImageFill.Radial(0.25f, false, fan);
        // Counter-clockwise mirrors the sweep, so it passes the top-left corner and ends at the
        // left middle.
        Assert.Equal(new Vector2(0, 0), fan[2]);
        Assert.Equal(0f, fan[3].X, 4);
    }

    [Fact]
    public void Navigation_moves_to_the_nearest_usable_neighbour_in_the_direction()
    {
        // A column of three buttons with one to the right of the middle one.
        Rect[] rects = [new(100, 100, 100, 40), new(100, 200, 100, 40), new(100, 300, 100, 40), new(300, 200, 100, 40)];
        bool[] usable = [true, true, true, true];
        Assert.Equal(1, UiNavigation.FindNext(rects, usable, 0, new Vector2(0, 1)));
        Assert.Equal(3, UiNavigation.FindNext(rects, usable, 1, new Vector2(1, 0)));
        // Nothing lies above the first button, and the search does not wrap round to the bottom.
        Assert.Equal(-1, UiNavigation.FindNext(rects, usable, 0, new Vector2(0, -1)));
        usable[1] = false;
        // With the middle button unusable, the one straight below wins over the nearer row's
        // button off to the side.
        Assert.Equal(2, UiNavigation.FindNext(rects, usable, 0, new Vector2(0, 1)));
    }
}
