/*
 * Checks AnimationCurve evaluation for its tangent modes and AnimationTime.Wrap, using values that
 * can be worked out by hand. The curve tests build a small curve and sample it at, between or
 * beyond its keys. Slopes are measured as finite differences over a step of 0.001, hence the loose
 * precision of one decimal.
 */
using Vorpane.Engine.Animation;

namespace Vorpane.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// At 1.5 the curve is half way down from 10 to 0, giving 5; at -1 and 3 it holds the nearest
    /// end key.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 5f)]
    [InlineData(3f, 0f)]
    public void Linear_tangents_interpolate_straight_and_hold_outside(float t, float expected)
    {
        var c = AnimationCurve.FromPoints(TangentMode.Linear, (0f, 0f), (1f, 10f), (2f, 0f));
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Flat_tangents_ease_with_smoothstep()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        Assert.Equal(0.15625f, c.Evaluate(0.25f), 4); // 3u^2 - 2u^3
    }

    [Fact]
    public void Smooth_tangents_pass_through_keys_without_kinks()
    {
        var c = new AnimationCurve();
        c.AddKey(0f, 0f);
        c.AddKey(2f, 3f);
        c.AddKey(1f, 1f); // out of order on purpose
        Assert.Equal(3, c.length);
        Assert.Equal(1f, c.Evaluate(1f), 5);
        // The middle key's slope is the slope between its neighbours (1.5), the same on both sides.
        float h = 1e-3f;
        Assert.Equal(1.5f, (c.Evaluate(1f) - c.Evaluate(1f - h)) / h, 1);
        Assert.Equal(1.5f, (c.Evaluate(1f + h) - c.Evaluate(1f)) / h, 1);
    }

    [Fact]
    public void Hermite_tangents_set_the_slope_at_each_key()
    {
        // Both keys have value 0, so a straight line would have slope 0; a measured 4 can only
        // come from the tangents.
        var c = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f, 4f, 0f));
        float h = 1e-3f;
        Assert.Equal(4f, (c.Evaluate(h) - c.Evaluate(0f)) / h, 1);
        Assert.Equal(4f, (c.Evaluate(1f) - c.Evaluate(1f - h)) / h, 1);
    }

    [Fact]
    public void Constant_tangents_step()
    {
        var c = AnimationCurve.FromPoints(TangentMode.Constant, (0f, 1f), (1f, 5f));
        Assert.Equal(1f, c.Evaluate(0.99f));
        Assert.Equal(5f, c.Evaluate(1f));
    }

    /// <summary>
    /// The clip is 2 s long. Loop takes 2.5 to 0.5 and -0.5 to 1.5. PingPong repeats after 4 s: 2.5
    /// is 0.5 s into the way back, so 1.5, and 4.5 starts over at 0.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, -0.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 4.5f, 0.5f)]
    [InlineData(WrapMode.Once, 3f, 2f)]
    [InlineData(WrapMode.ClampForever, 3f, 2f)]
    [InlineData(WrapMode.ClampForever, -1f, 0f)]
    public void Wrap_maps_running_time_onto_the_clip(WrapMode mode, float time, float expected)
    {
        Assert.Equal(expected, AnimationTime.Wrap(time, 2f, mode), 4);
    }
}
