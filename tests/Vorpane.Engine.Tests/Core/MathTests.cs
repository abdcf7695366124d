
/*
 * Checks the scalar and vector helpers and the seeded random source against values that can be
 * worked out by hand. The tests concentrate on edges: angles beyond a full turn, factors outside 0
 * to 1, empty ranges and range ends.
 */
namespace Vorpane.Engine.Tests.Core;

public sealed class MathTests
{
    /// <summary>
    /// Whole turns are removed first and the remainder is then clamped, so -370 becomes -10 and not
    /// 350. 300 stays 300, as it is not folded into -180 to 180.
    /// </summary>
    [Theory]
    [InlineData(370f, -80f, 80f, 10f)]
    [InlineData(-370f, -80f, 80f, -10f)]
    [InlineData(100f, -80f, 80f, 80f)]
    [InlineData(-720f, -80f, 80f, 0f)]
    [InlineData(300f, -360f, 360f, 300f)]
    public void ClampAngle_keeps_the_sign_of_the_remainder(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, Mathf.ClampAngle(angle, min, max), 4);

    [Fact]
    public void SmoothDamp_settles_on_the_target_without_overshoot()
    {
        var v = 0f;
        var x = 0f;
        var max = 0f;
        for (var i = 0; i < 240; i++)
        {
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            max = MathF.Max(max, x);
        }
        Assert.Equal(10f, x, 2);
        Assert.True(max <= 10f + 1e-4f);
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(5f, -5f, 2f, 3f)]
    public void MoveTowards_takes_at_most_the_step(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(from, to, step));

    [Fact]
    public void Interpolation_clamps_its_factor()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(0f, Mathf.Lerp(0f, 10f, -1f));
        Assert.Equal(0.25f, Mathf.InverseLerp(0f, 8f, 2f));
        Assert.Equal(1f, Mathf.InverseLerp(0f, 8f, 20f));
        // A range of zero width gives 0 instead of dividing by zero.
        Assert.Equal(0f, Mathf.InverseLerp(3f, 3f, 3f));
        var s = Vec3.Slerp(Vector3.UnitX, Vector3.UnitZ, 0.5f);
        Assert.Equal(1f, s.Length(), 4);
        Assert.Equal(45f, Vec3.Angle(Vector3.UnitX, s), 2);
    }

    [Fact]
    public void The_random_source_repeats_with_a_seed_and_keeps_the_range_conventions()
    {
        Rand.InitState(42);
        var first = Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 5)).ToArray();
        Rand.InitState(42);
        var second = Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 5)).ToArray();
        Assert.Equal(first, second);
        var ints = Enumerable.Range(0, 5000).Select(_ => Rand.Range(0, 3)).ToHashSet();
        // The integer maximum is exclusive, so Range(0, 3) yields 0, 1 and 2, while an empty range
        // such as (4, 4) returns its minimum.
        Assert.Equal([0, 1, 2], ints.Order());
        Assert.Equal(4, Rand.Range(4, 4));
        var floats = Enumerable.Range(0, 5000).Select(_ => Rand.Range(1f, 2f)).ToArray();
        Assert.All(floats, f => Assert.InRange(f, 1f, 2f));
    }
}
