/*
 * Checks how raw sticks, buttons and the d-pad become the values in InputControl, partly by
 * calling its dead zone function directly and partly by injecting axes through a PlayerFixture.
 */
using Vorpane.Game.Player;

namespace Vorpane.Game.Tests.Player;

public sealed class InputControlTests
{
    /// <summary>
    /// Deflection beyond the 0.2 edge is stretched over the remaining 0.8: (0.5 - 0.2) / 0.8 =
    /// 0.375, and the edge itself gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.375f)]
    [InlineData(0.15f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.2f, 0f)]
    public void Stick_dead_zone_scales_from_the_edge_to_full(float deflection, float expected)
    {
        var v = InputControl.RadialDeadzone(new Vector2(0f, deflection), 0.2f);
        Assert.Equal(expected, v.Length(), 3);
    }

    [Fact]
    public void NaN_stick_gives_zero() =>
        Assert.Equal(Vector2.Zero, InputControl.RadialDeadzone(new Vector2(float.NaN, 0.5f), 0.2f));

    /// <summary>
    /// With a 0.2 dead zone, 0.0625 comes from 0.25, the square of the 0.5 deflection, and 0.375
    /// from 0.5 itself, so the curve depends on frame time.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.0625f)]
    [InlineData(1f / 30f, 0.375f)]
    public void Look_stick_accelerates_before_the_dead_zone(float frameTime, float expected)
    {
        using var f = new PlayerFixture();
        f.FrameTime = frameTime;
        f.Axis("Joystick Look X", 0.5f);
        f.RunFrames(240); // let the smoothed frame time settle
        Assert.InRange(f.Controls.lookInput.X, expected - 0.005f, expected + 0.005f);
    }

    [Fact]
    public void Forward_button_plus_full_stick_is_clamped_and_dpad_edge_fires_once()
    {
        using var f = new PlayerFixture();
        f.Hold("Forward");
        f.Axis("Joystick Move Y", 1f);
        f.Axis("Xbox Dpad X", 1f);
        f.RunFrames(1);
        Assert.Equal(1f, f.Controls.moveY);
        Assert.True(f.Controls.xboxDpadRightPress);
        f.RunFrames(1);
        Assert.False(f.Controls.xboxDpadRightPress);
        Assert.True(f.Controls.xboxDpadRightHold);
        // A frame at zero re-arms the press; without it the d-pad would still count as held.
        f.Axis("Xbox Dpad X", 0f);
        f.RunFrames(1);
        f.Axis("Xbox Dpad X", 1f);
        f.RunFrames(1);
        Assert.True(f.Controls.xboxDpadRightPress);
    }
}
