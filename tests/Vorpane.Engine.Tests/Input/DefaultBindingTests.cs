
/*
 * Pins the bindings that a new InputSystem starts with. A ScriptedInput plays the devices: a test
 * sets keys, axes or motion on it, calls Sample once for each simulated frame and then reads the
 * controls, which change only when sampled. The tables pair controls with keys or device sources,
 * and each row runs as its own test on a new system. The remaining tests cover mouse scaling,
 * mixed sources and unknown names.
 */
namespace Vorpane.Engine.Tests.Input;

public sealed class DefaultBindingTests
{
    /// <summary>
    /// Seconds handed to each Sample. Key axes ease by elapsed time, so the expected smoothed
    /// values are worked out from it.
    /// </summary>
    private const float Dt = 1f / 60f;
    private readonly ScriptedInput script = new();
    private readonly InputSystem input;

    public DefaultBindingTests()
    {
        // No binding is set here or in the tests, so what they read are the defaults.
        input = new InputSystem(script);
    }

    // The controls list the help text shows, the weapon slots, help, and the pad's buttons.
    public static TheoryData<string, KeyCode> ButtonDefaults => new()
    {
        { "Fire", KeyCode.Mouse0 }, { "Zoom", KeyCode.Mouse1 },
        { "Toggle Camera", KeyCode.Mouse2 }, { "Toggle Camera", KeyCode.C },
        { "Forward", KeyCode.W }, { "Back", KeyCode.S }, { "Left", KeyCode.A }, { "Right", KeyCode.D },
        { "Sprint", KeyCode.LeftShift }, { "Crouch", KeyCode.LeftControl }, { "Prone", KeyCode.X },
        { "Lean Left", KeyCode.Q }, { "Lean Right", KeyCode.E }, { "Jump", KeyCode.Space },
        { "Use", KeyCode.F }, { "Reload", KeyCode.R }, { "Fire Mode", KeyCode.B },
        { "Holster Weapon", KeyCode.H }, { "Drop Weapon", KeyCode.Backspace },
        { "Throw Grenade", KeyCode.G }, { "Select Next Grenade", KeyCode.Backslash },
        { "Melee Attack", KeyCode.V }, { "Toggle Flashlight", KeyCode.L }, { "Bullet Time", KeyCode.T },
        { "Toggle Deadzone Aiming", KeyCode.Z }, { "Main Menu", KeyCode.Escape }, { "Main Menu", KeyCode.F2 },
        { "Pause", KeyCode.Tab }, { "Help", KeyCode.F1 },
        { "Select Weapon 1", KeyCode.Alpha1 }, { "Select Weapon 2", KeyCode.Alpha2 }, { "Select Weapon 3", KeyCode.Alpha3 },
        { "Select Weapon 4", KeyCode.Alpha4 }, { "Select Weapon 5", KeyCode.Alpha5 }, { "Select Weapon 6", KeyCode.Alpha6 },
        { "Select Weapon 7", KeyCode.Alpha7 }, { "Select Weapon 8", KeyCode.Alpha8 }, { "Select Weapon 9", KeyCode.Alpha9 },
        { "Select Weapon 0", KeyCode.Alpha0 },
        { "Fire1", KeyCode.Mouse0 }, { "Fire2", KeyCode.Mouse1 }, { "Submit", KeyCode.Return }, { "Cancel", KeyCode.Escape },
        { "Jump", KeyCode.GamepadA }, { "Crouch", KeyCode.GamepadB }, { "Reload", KeyCode.GamepadX }, { "Use", KeyCode.GamepadY },
        { "Select Next Weapon", KeyCode.GamepadRightBumper }, { "Select Previous Weapon", KeyCode.GamepadLeftBumper },
        { "Pause", KeyCode.GamepadStart }, { "Main Menu", KeyCode.GamepadBack }, { "Sprint", KeyCode.GamepadLeftStick },
        { "Toggle Camera", KeyCode.GamepadRightStick }, { "xbox x button", KeyCode.GamepadX },
    };

    /// <summary>
    /// Rows check one pair at a time. A control may have several keys ("Jump" has Space and
    /// GamepadA) and a key several controls (Escape gives "Main Menu" and "Cancel"), so a row does
    /// not show that its pair is exclusive.
    /// </summary>
    [Theory]
    [MemberData(nameof(ButtonDefaults))]
    public void Each_named_button_answers_its_default_key(string control, KeyCode key)
    {
        // Samples once with the key up, to show that the control starts at rest and to make the
        // press that follows a fresh edge.
        input.Sample(Dt);
        Assert.False(input.GetButton(control));

        script.SetKey(key, true);
        input.Sample(Dt);
        Assert.True(input.GetButton(control));
        Assert.True(input.GetButtonDown(control));

        script.SetKey(key, false);
        input.Sample(Dt);
        Assert.False(input.GetButton(control));
        Assert.True(input.GetButtonUp(control));
    }

    [Fact]
    public void A_key_drives_only_the_controls_it_is_bound_to()
    {
        script.SetKey(KeyCode.R, true);
        input.Sample(Dt);
        Assert.True(input.GetButton("Reload"));
        // The table above would still pass if a key set off other controls as well; these two
        // reads look for that.
        Assert.False(input.GetButton("Fire"));
        Assert.False(input.GetButton("Bullet Time"));
    }

    /// <summary>
    /// Axis, key and the raw value expected while the key is held. Opposite keys give opposite
    /// signs.
    /// </summary>
    public static TheoryData<string, KeyCode, float> KeyAxes => new()
    {
        { "Horizontal", KeyCode.D, 1f }, { "Horizontal", KeyCode.RightArrow, 1f },
        { "Horizontal", KeyCode.A, -1f }, { "Horizontal", KeyCode.LeftArrow, -1f },
        { "Vertical", KeyCode.W, 1f }, { "Vertical", KeyCode.S, -1f },
    };

    [Theory]
    [MemberData(nameof(KeyAxes))]
    public void Key_axes_snap_raw_and_ease_smoothed(string axis, KeyCode key, float expected)
    {
        script.SetKey(key, true);
        input.Sample(Dt);
        Assert.Equal(expected, input.GetAxisRaw(axis));
        // The smoothed value moves towards its target by 3 a second, so the first frame gives 3 /
        // 60 = 0.05 with the sign of the key.
        Assert.Equal(expected * 3f * Dt, input.GetAxis(axis), 4);
        // At 0.05 a frame the full value takes 20 frames. Running 30 more and comparing without a
        // tolerance shows that it stops at the target and does not overshoot.
        for (int i = 0; i < 30; i++)
        {
            input.Sample(Dt);
        }
        Assert.Equal(expected, input.GetAxis(axis));
    }

    /// <summary>
    /// Axis, device source, device value and expected reading. Only the wheel is scaled, by 0.1, so
    /// 2 notches read 0.2. A stick at 0.25 reads 0.25: no dead zone is applied between
    /// ScriptedInput and the axis.
    /// </summary>
    public static TheoryData<string, AxisSource, float, float> AnalogAxes => new()
    {
        { "Joystick Move X", AxisSource.LeftStickX, 0.5f, 0.5f }, { "Joystick Move Y", AxisSource.LeftStickY, -0.7f, -0.7f },
        { "Joystick Look X", AxisSource.RightStickX, 0.3f, 0.3f }, { "Joystick Look Y", AxisSource.RightStickY, 1f, 1f },
        { "Horizontal", AxisSource.LeftStickX, -0.4f, -0.4f }, { "Vertical", AxisSource.LeftStickY, 0.6f, 0.6f },
        { "Xbox L Trigger", AxisSource.LeftTrigger, 0.8f, 0.8f }, { "Xbox R Trigger", AxisSource.RightTrigger, 1f, 1f },
        { "Xbox Dpad X", AxisSource.DpadX, -1f, -1f }, { "Xbox Dpad Y", AxisSource.DpadY, 1f, 1f },
        { "Dpad down button", AxisSource.DpadY, -1f, -1f },
        { "Horizontal right stick", AxisSource.RightStickX, 0.25f, 0.25f }, { "Vertical right stick", AxisSource.RightStickY, -0.5f, -0.5f },
        { "Mouse ScrollWheel", AxisSource.MouseWheel, 2f, 0.2f }, { "Mouse Scroll Wheel", AxisSource.MouseWheel, -1f, -0.1f },
    };

    [Theory]
    [MemberData(nameof(AnalogAxes))]
    public void Analog_axes_read_their_device_source(string axis, AxisSource source, float device, float expected)
    {
        script.SetAxis(source, device);
        input.Sample(Dt);
        // Analog sources are not eased, so smoothed and raw values agree on the very first frame,
        // unlike those of keys.
        Assert.Equal(expected, input.GetAxis(axis), 5);
        Assert.Equal(expected, input.GetAxisRaw(axis), 5);
    }

    [Fact]
    public void Mouse_axes_follow_motion_sensitivity_and_invert_y()
    {
        script.MoveMouse(new Vector2(20, -10)); // right and up on screen
        input.Sample(Dt);
        // 20 pixels at a scale of 0.1 give 2. Screen y grows downwards, so the -10 becomes +1 and
        // up reads positive.
        Assert.Equal(2f, input.GetAxis("Mouse X"), 5);
        Assert.Equal(1f, input.GetAxis("Mouse Y"), 5);

        // Motion belongs to a single frame: with no new movement the axis falls straight back to
        // 0.
        input.Sample(Dt);
        Assert.Equal(0f, input.GetAxis("Mouse X"));

        input.mouseSensitivity = 2.5f;
        input.invertY = true;
        script.MoveMouse(new Vector2(20, -10));
        input.Sample(Dt);
        // The sensitivity multiplies the scaled motion: 20 * 0.1 * 2.5 = 5. For y, 10 * 0.1 * 2.5
        // = 2.5, and invertY turns the sign.
        Assert.Equal(5f, input.GetAxis("Mouse X"), 5);
        Assert.Equal(-2.5f, input.GetAxis("Mouse Y"), 5);
    }

    [Fact]
    public void Keyboard_and_stick_on_one_axis_take_the_larger_input()
    {
        script.SetKey(KeyCode.A, true);
        script.SetAxis(AxisSource.LeftStickX, 0.4f);
        input.Sample(Dt);
        // The larger input is judged by size, not sign: the key's -1 beats the stick's 0.4. In the
        // smoothed reading the key has only reached -0.05, so there the stick wins.
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0.4f, input.GetAxis("Horizontal"), 5); // smoothed keys still small on the first frame
    }

    [Fact]
    public void Unknown_control_name_is_a_clear_error()
    {
        // A misspelt name has to throw, as a plain false would look like a control nobody presses.
        // The message must repeat the name so that the caller can find it.
        var e = Assert.Throws<ArgumentException>(() => input.GetButton("Fyre"));
        Assert.Contains("Fyre", e.Message);
    }
}
