/*
 * Feeds extreme and non-finite values into the input system through a scripted device, injected
 * axes and stored settings, then checks what comes out. A test sets its values first and then
 * calls Sample, which turns them into the axis readings that GetAxis returns. No engine harness is
 * needed.
 */
using Vorpane.Engine.Storage;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>
/// Mouse axes had no range, so a huge device or script value times the sensitivity overflowed to infinity and
/// then NaN downstream. Every axis now reads a finite value within its range, whatever comes in.
/// </summary>
public sealed class AxisClampTests
{
    [Theory]
    // pixels of motion in one frame, the pixels the axis is computed from
    [InlineData(3.4e38f, InputSystem.MaxAxisMagnitude)]
    [InlineData(-3.4e38f, -InputSystem.MaxAxisMagnitude)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(12.5f, 12.5f)]
    public void Mouse_motion_reads_finite_and_held_to_the_axis_range(float delta, float pixels)
    {
        var script = new ScriptedInput();
        var input = new InputSystem(script) { mouseSensitivity = 1f };
        script.MoveMouse(new Vector2(delta, 0f));
        input.Sample(1f / 60f);
        // Takes the scale from the live binding, so a changed default scale does not break the
        // test.
        var expected = pixels * input.Bindings.Get(ControlNames.MouseX).AnalogScale;
        Assert.Equal(expected, input.GetAxis(ControlNames.MouseX), 3);
        Assert.Equal(expected, input.GetAxisRaw(ControlNames.MouseX), 3);
    }

    [Theory]
    [InlineData(3.4e38f)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_huge_sensitivity_or_injected_value_never_overflows_an_axis(float value)
    {
        var script = new ScriptedInput();
        var input = new InputSystem(script) { mouseSensitivity = float.MaxValue };
        // As a plain float product, 3000 × float.MaxValue is infinite, yet the axis must read its
        // exact limit and not the zero that infinite motion gives.
        script.SetAxis(AxisSource.MouseY, 3000f);
        script.SetAxis(AxisSource.RightStickX, value);
        input.InjectAxis(ControlNames.MouseScrollWheel, value);
        input.Sample(1f / 60f);
        Assert.Equal(InputSystem.MaxAxisMagnitude, input.GetAxis(ControlNames.MouseY));
        var scroll = input.GetAxis(ControlNames.MouseScrollWheel);
        // Just finiteness and range are checked, since the right reading differs between a huge
        // value, an infinity and NaN. The stick has the tighter range of -1 to 1.
        Assert.True(float.IsFinite(scroll) && MathF.Abs(scroll) <= InputSystem.MaxAxisMagnitude, $"{scroll}");
        var stick = input.GetAxis(ControlNames.JoystickLookX);
        Assert.True(float.IsFinite(stick) && MathF.Abs(stick) <= 1f, $"{stick}");
    }

    [Fact]
    public void A_pointer_position_is_made_finite_but_not_held_to_the_axis_range()
    {
        var script = new ScriptedInput { mousePosition = new Vector2(15_000f, float.NaN) };
        var input = new InputSystem(script);
        input.Sample(1f / 60f);
        // Components are treated one by one: NaN in y becomes 0 while x keeps its value.
        Assert.Equal(new Vector2(15_000f, 0f), input.Raw.mousePosition);
    }

    [Fact]
    public void A_stored_sensitivity_is_held_to_its_largest_value()
    {
        var settings = SettingsStore.InMemory();
        // The value is finite, so a check for finiteness alone would let it through Load.
        settings.SetFloat(InputSystem.SensitivityKey, 1e30f);
        var input = new InputSystem(new ScriptedInput());
        input.Load(settings);
        Assert.Equal(InputSystem.MaxSensitivity, input.mouseSensitivity);
    }
}
