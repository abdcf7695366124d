/*
 * Feeds a ScriptedDevice through DeviceInputSource into the harness's InputSystem and runs whole
 * frames. Tests change the device between frames and read keys, controls and axes after RunFrame.
 * They look at what sampling once a frame could miss or invent: taps shorter than a frame, presses
 * made without focus, and raw pad values.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Input;

/// <summary>The window's input path (a polled device under the engine's sampling), played with a scripted device.</summary>
public sealed class DeviceInputSourceTests : IDisposable
{
    private readonly ScriptedDevice device = new();
    private readonly EngineHarness h;
    private readonly InputSystem input;

    public DeviceInputSourceTests()
    {
        h = new EngineHarness(input: new DeviceInputSource(device));
        // Takes the system that the harness runs each frame; a separate one would not be sampled
        // by RunFrame.
        input = h.Runtime.GetSystem<InputSystem>()!;
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Each key comes with a control bound to it by default, so the same tap is checked both as a
    /// key and as a button.
    /// </summary>
    public static TheoryData<KeyCode, string> TappedControls => new()
    {
        { KeyCode.Tab, "Pause" }, { KeyCode.Return, "Submit" }, { KeyCode.F1, "Help" }, { KeyCode.Space, "Jump" },
        { KeyCode.Escape, "Cancel" }, { KeyCode.R, "Reload" }, { KeyCode.Alpha3, "Select Weapon 3" },
    };

    [Theory]
    [MemberData(nameof(TappedControls))]
    public void A_key_pressed_and_released_within_one_frame_is_pressed_for_exactly_that_frame(KeyCode key, string control)
    {
        h.RunFrame();
        // The key is down and up again before the next poll, so looking only at its held state
        // would miss it.
        device.Tap(key);
        h.RunFrame();
        Assert.True(input.GetKeyDown(key));
        Assert.True(input.GetButtonDown(control));
        Assert.True(input.GetButton(control));
        // The tap spreads over frames: held with a down edge on the first, an up edge on the
        // second, neither on the third.
        h.RunFrame();
        Assert.False(input.GetButton(control));
        Assert.True(input.GetButtonUp(control));
        h.RunFrame();
        Assert.False(input.GetButtonDown(control) || input.GetButtonUp(control));
    }

    [Fact]
    public void A_held_key_goes_down_once_and_stays_held_until_released()
    {
        device.Press(KeyCode.W);
        h.RunFrame();
        Assert.True(input.GetButtonDown("Forward"));
        h.RunFrames(3);
        Assert.True(input.GetButton("Forward"));
        Assert.False(input.GetButtonDown("Forward"));
        device.Release(KeyCode.W);
        h.RunFrame();
        Assert.True(input.GetButtonUp("Forward"));
    }

    [Fact]
    public void Keys_pressed_while_the_window_is_in_the_background_do_not_arrive_when_it_comes_back()
    {
        device.Focused = false;
        // A tap is over at once while a press stays held, so both kinds of background input are
        // tried.
        device.Tap(KeyCode.Tab);
        device.Press(KeyCode.Mouse0);
        h.RunFrame();
        Assert.False(input.GetButton("Pause") || input.GetButton("Fire"));
        // Released before the focus returns, so a reading of "Fire" could only come from a
        // remembered press, not from a button still down.
        device.Release(KeyCode.Mouse0);
        device.Focused = true;
        h.RunFrame();
        Assert.False(input.GetButton("Pause") || input.GetButton("Fire"));
    }

    [Fact]
    public void Pad_sticks_read_up_positive_past_the_dead_zone_and_triggers_rest_at_zero()
    {
        device.PadAvailable = true;
        // The left stick is pushed fully up, which the device reports as y = -1. The right stick
        // drifts by 0.05, inside the dead zone. The triggers run from -1 to 1, so -1 reads 0 and 1
        // reads 1.
        device.Pad = new PadReading(new Vector2(0f, -1f), new Vector2(0.05f, 0f), -1f, 1f);
        device.Press(KeyCode.GamepadA);
        h.RunFrame();
        Assert.Equal(1f, input.GetAxisRaw("Joystick Move Y"), 3);
        Assert.Equal(0f, input.GetAxisRaw("Joystick Look X"));
        Assert.Equal(0f, input.GetAxisRaw("Xbox L Trigger"));
        Assert.Equal(1f, input.GetAxisRaw("Xbox R Trigger"));
        Assert.True(input.GetButtonDown("Submit"));
        // Pad and GamepadA keep their values on the device, so losing the pad alone must bring its
        // buttons and axes to rest.
        device.PadAvailable = false;
        h.RunFrame();
        Assert.False(input.GetButton("Submit"));
        Assert.Equal(0f, input.GetAxisRaw("Joystick Move Y"));
    }
}
