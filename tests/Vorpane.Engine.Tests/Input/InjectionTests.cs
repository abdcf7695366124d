/*
 * Checks input set from code with InjectPress, InjectButton and InjectAxis on an InputSystem over
 * a ScriptedInput. Injected values show at the next Sample, which joins them with the device's
 * state, so tests inject, sample and then read. The later tests cover device values that are no
 * finite numbers, key edges, the static Input class, and the trigger and stick arithmetic in
 * GamepadMath.
 */
namespace Vorpane.Engine.Tests.Input;

public sealed class InjectionTests
{
    private const float Dt = 1f / 60f;
    private readonly ScriptedInput script = new();
    private readonly InputSystem input;

    public InjectionTests()
    {
        input = new InputSystem(script);
    }

    [Fact]
    public void A_one_frame_press_gives_down_then_up_edges_on_consecutive_frames()
    {
        // InjectPress lasts for one Sample and needs no release; the next Sample gives the up edge
        // by itself.
        input.InjectPress("Reload");
        input.Sample(Dt);
        Assert.True(input.GetButton("Reload"));
        Assert.True(input.GetButtonDown("Reload"));
        Assert.False(input.GetButtonUp("Reload"));

        input.Sample(Dt);
        Assert.False(input.GetButton("Reload"));
        Assert.False(input.GetButtonDown("Reload"));
        Assert.True(input.GetButtonUp("Reload"));

        input.Sample(Dt);
        Assert.False(input.GetButtonUp("Reload"));
    }

    [Fact]
    public void A_held_button_goes_down_once_and_stays_held_until_released()
    {
        // Unlike InjectPress, this holds across samples until false is injected. The loop counts
        // down edges, so a press repeated on each frame would give 5 and not 1.
        input.InjectButton("Fire", true);
        int downs = 0;
        for (int i = 0; i < 5; i++)
        {
            input.Sample(Dt);
            Assert.True(input.GetButton("Fire"));
            downs += input.GetButtonDown("Fire") ? 1 : 0;
        }
        Assert.Equal(1, downs);
        input.InjectButton("Fire", false);
        input.Sample(Dt);
        Assert.True(input.GetButtonUp("Fire"));
    }

    [Fact]
    public void Injection_and_device_combine()
    {
        script.SetKey(KeyCode.Mouse0, true);
        input.InjectButton("Fire", true);
        input.Sample(Dt);
        // Ends the injected hold only. The control stays down while either source holds it, so no
        // up edge may appear.
        input.InjectButton("Fire", false);
        input.Sample(Dt);
        Assert.True(input.GetButton("Fire")); // the mouse still holds it
        Assert.False(input.GetButtonUp("Fire"));
    }

    /// <summary>
    /// Values that are not finite become 0. Stick axes are limited to -1 to 1, so 5 gives 1 and -3
    /// gives -1. Mouse axes measure motion and have no such limit, so 5 stays 5.
    /// </summary>
    [Theory]
    [InlineData("Joystick Move X", float.NaN, 0f)]
    [InlineData("Joystick Move X", float.PositiveInfinity, 0f)]
    [InlineData("Joystick Move X", 5f, 1f)]
    [InlineData("Joystick Look Y", -3f, -1f)]
    [InlineData("Xbox R Trigger", 0.6f, 0.6f)]
    [InlineData("Mouse X", 5f, 5f)]
    [InlineData("Mouse Y", float.NaN, 0f)]
    public void Injected_axes_are_sanitised(string axis, float injected, float expected)
    {
        input.InjectAxis(axis, injected);
        input.Sample(Dt);
        Assert.Equal(expected, input.GetAxis(axis));
        Assert.Equal(expected, input.GetAxisRaw(axis));
    }

    [Fact]
    public void A_device_reporting_nan_reads_as_rest()
    {
        // NaN passes through Math.Clamp unchanged, so limiting the range is not enough to keep it
        // from the game.
        script.SetAxis(AxisSource.LeftStickX, float.NaN);
        script.SetAxis(AxisSource.RightTrigger, float.NegativeInfinity);
        input.Sample(Dt);
        Assert.Equal(0f, input.GetAxis("Joystick Move X"));
        Assert.Equal(0f, input.GetAxis("Xbox R Trigger"));
    }

    [Fact]
    public void Key_edges_follow_the_scripted_device()
    {
        // PressKey lasts for one sample: the key reads as up on the second without a release call.
        script.PressKey(KeyCode.Space);
        input.Sample(Dt);
        Assert.True(input.GetKeyDown(KeyCode.Space));
        Assert.True(input.AnyKey);
        input.Sample(Dt);
        Assert.True(input.GetKeyUp(KeyCode.Space));
        Assert.False(input.GetKey(KeyCode.Space));
        Assert.False(input.AnyKey);
    }

    [Fact]
    public void Static_input_reads_the_active_system_with_bottom_left_mouse_position()
    {
        script.mousePosition = new(100, 20);
        input.InjectButton("Jump", true);
        input.Sample(Dt);
        // Written in full because inside this namespace the short name Input means the namespace
        // Vorpane.Engine.Tests.Input.
        Assert.True(Vorpane.Engine.Input.GetButton("Jump"));
        // The device counts y from the top and the static class from the bottom: on a screen 720
        // high, 720 - 20 = 700.
        Assert.Equal(new System.Numerics.Vector3(100, 700, 0), Vorpane.Engine.Input.mousePosition);
    }

    /// <summary>
    /// The range -1 to 1 is mapped to 0 to 1 by (raw + 1) / 2, so 0 gives 0.5. For -0.95 that would
    /// be 0.025, which is small enough to count as rest.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.95f, 0f)]
    public void Triggers_resting_at_minus_one_read_zero(float raw, float expected)
    {
        Assert.Equal(expected, GamepadMath.Trigger(raw), 5);
    }

    [Fact]
    public void Stick_dead_zone_zeroes_drift_and_keeps_full_deflection()
    {
        // This drift is about 0.07 long. The last case fits a dead zone of 0.1 with the remainder
        // stretched to the full range: (0.55 - 0.1) / 0.9 = 0.5.
        Assert.Equal(System.Numerics.Vector2.Zero, GamepadMath.ApplyStickDeadZone(new(0.05f, 0.05f)));
        Assert.Equal(1f, GamepadMath.ApplyStickDeadZone(new(0f, 1f)).Y, 5);
        Assert.Equal(0.5f, GamepadMath.ApplyStickDeadZone(new(0.55f, 0f)).X, 5);
    }
}
