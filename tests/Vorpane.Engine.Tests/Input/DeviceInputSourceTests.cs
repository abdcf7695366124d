using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Input;

/// <summary>The window's input path (a polled device under the engine's sampling), played with a scripted device.</summary>
public sealed class DeviceInputSourceTests : IDisposable
{
    private readonly ScriptedDevice _device = new();
    private readonly EngineHarness _h;
    private readonly InputSystem _input;

    public DeviceInputSourceTests()
    {
        _h = new EngineHarness(input: new DeviceInputSource(_device));
        _input = _h.Runtime.GetSystem<InputSystem>()!;
    }

    public void Dispose() => _h.Dispose();

    public static TheoryData<KeyCode, string> TappedControls => new()
    {
        { KeyCode.Tab, "Pause" }, { KeyCode.Return, "Submit" }, { KeyCode.F1, "Help" }, { KeyCode.Space, "Jump" },
        { KeyCode.Escape, "Cancel" }, { KeyCode.R, "Reload" }, { KeyCode.Alpha3, "Select Weapon 3" },
    };

    [Theory]
    [MemberData(nameof(TappedControls))]
    public void A_key_pressed_and_released_within_one_frame_is_pressed_for_exactly_that_frame(KeyCode key, string control)
    {
        _h.RunFrame();
        _device.Tap(key);
        _h.RunFrame();
        Assert.True(_input.GetKeyDown(key));
        Assert.True(_input.GetButtonDown(control));
        Assert.True(_input.GetButton(control));
        _h.RunFrame();
        Assert.False(_input.GetButton(control));
        Assert.True(_input.GetButtonUp(control));
        _h.RunFrame();
        Assert.False(_input.GetButtonDown(control) || _input.GetButtonUp(control));
    }

    [Fact]
    public void A_held_key_goes_down_once_and_stays_held_until_released()
    {
        _device.Press(KeyCode.W);
        _h.RunFrame();
        Assert.True(_input.GetButtonDown("Forward"));
        _h.RunFrames(3);
        Assert.True(_input.GetButton("Forward"));
        Assert.False(_input.GetButtonDown("Forward"));
        _device.Release(KeyCode.W);
        _h.RunFrame();
        Assert.True(_input.GetButtonUp("Forward"));
    }

    [Fact]
    public void Keys_pressed_while_the_window_is_in_the_background_do_not_arrive_when_it_comes_back()
    {
        _device.Focused = false;
        _device.Tap(KeyCode.Tab);
        _device.Press(KeyCode.Mouse0);
        _h.RunFrame();
        Assert.False(_input.GetButton("Pause") || _input.GetButton("Fire"));
        _device.Release(KeyCode.Mouse0);
        _device.Focused = true;
        _h.RunFrame();
        Assert.False(_input.GetButton("Pause") || _input.GetButton("Fire"));
    }

    [Fact]
    public void Pad_sticks_read_up_positive_past_the_dead_zone_and_triggers_rest_at_zero()
    {
        _device.PadAvailable = true;
        _device.Pad = new PadReading(new Vector2(0f, -1f), new Vector2(0.05f, 0f), -1f, 1f);
        _device.Press(KeyCode.GamepadA);
        _h.RunFrame();
        Assert.Equal(1f, _input.GetAxisRaw("Joystick Move Y"), 3);
        Assert.Equal(0f, _input.GetAxisRaw("Joystick Look X"));
        Assert.Equal(0f, _input.GetAxisRaw("Xbox L Trigger"));
        Assert.Equal(1f, _input.GetAxisRaw("Xbox R Trigger"));
        Assert.True(_input.GetButtonDown("Submit"));
        _device.PadAvailable = false;
        _h.RunFrame();
        Assert.False(_input.GetButton("Submit"));
        Assert.Equal(0f, _input.GetAxisRaw("Joystick Move Y"));
    }
}
