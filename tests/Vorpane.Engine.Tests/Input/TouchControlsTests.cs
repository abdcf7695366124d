
/*
 * Drives an on-screen stick and button through a scripted input source and checks the axes and
 * button edges they report, both on TouchControls and on the InputSystem that owns it. xUnit makes
 * a new instance for each test, so the constructor gives each one a fresh system with both
 * controls in place. A test changes touches, mouse or window size on the script and then calls
 * Sample; the asserts read what that sample worked out, so a change shows only after the next
 * call.
 */
namespace Vorpane.Engine.Tests.Input;

public sealed class TouchControlsTests
{
    private const float Dt = 1f / 60f;
    private readonly ScriptedInput script = new();
    private readonly InputSystem input;
    private readonly VirtualStick stick;
    private readonly VirtualButton fire;

    public TouchControlsTests()
    {
        input = new InputSystem(script);
        TouchControls tc = input.TouchControls;
        tc.enabled = true;
        // Centre (200, 200) from the bottom left, radius 100, on a 1280x720 window.
        stick = tc.AddStick(new VirtualStick("Joystick Move X", "Joystick Move Y", Vector2.Zero, new Vector2(200, 200), 100));
        // Anchored to the bottom right corner and moved 100 px left and up, which puts the centre
        // at (1280 - 100, 100) = (1180, 100), where the tests below press.
        fire = tc.AddButton(new VirtualButton("Fire", new Vector2(1, 0), new Vector2(-100, 100), 50));
    }

    /// <summary>
    /// Scripted positions run down from the top, so Screen(250, 200) is (250, 520). It holds for a
    /// window 720 high only.
    /// </summary>
    private static Vector2 Screen(float x, float yFromBottom) => new(x, 720 - yFromBottom);

    [Fact]
    public void A_finger_on_the_stick_gives_its_offset_over_the_radius_and_release_returns_to_rest()
    {
        // 50 px right of the centre over a radius of 100 gives 0.5.
        script.SetTouch(3, Screen(250, 200));
        input.Sample(Dt);
        Assert.Equal(0.5f, input.TouchControls.GetAxis("Joystick Move X"), 4);
        Assert.Equal(0.5f, input.GetAxis("Joystick Move X"), 4);

        script.SetTouch(3, Screen(200, 500)); // far above: clamped to the unit circle
        input.Sample(Dt);
        Assert.Equal(1f, input.GetAxis("Joystick Move Y"), 4);
        Assert.Equal(0f, input.GetAxis("Joystick Move X"), 4);

        script.ReleaseTouch(3);
        input.Sample(Dt);
        Assert.Equal(0f, input.GetAxis("Joystick Move Y"));
        Assert.Equal(VirtualControl.NoFinger, stick.fingerId);
    }

    [Fact]
    public void A_finger_that_starts_outside_does_not_grab_the_stick()
    {
        script.SetTouch(1, Screen(640, 500));
        input.Sample(Dt);
        // Same finger id, so this is a move and not a new touch; a grabbed stick would read 0.2
        // here.
        script.SetTouch(1, Screen(220, 200)); // slides onto it
        input.Sample(Dt);
        Assert.Equal(0f, input.GetAxis("Joystick Move X"));
    }

    [Fact]
    public void The_mouse_drives_buttons_as_a_finger_with_edges()
    {
        script.mousePosition = Screen(1180, 100);
        script.SetKey(KeyCode.Mouse0, true);
        input.Sample(Dt);
        Assert.True(input.TouchControls.GetButtonDown("Fire"));
        Assert.True(input.GetButton("Fire"));

        // The key is still held, so the button stays on while its down edge lasts for one sample
        // only.
        input.Sample(Dt);
        Assert.True(input.TouchControls.GetButton("Fire"));
        Assert.False(input.TouchControls.GetButtonDown("Fire"));

        script.SetKey(KeyCode.Mouse0, false);
        input.Sample(Dt);
        Assert.True(input.TouchControls.GetButtonUp("Fire"));
        Assert.False(fire.held);
    }

    [Fact]
    public void Two_fingers_drive_stick_and_button_together()
    {
        script.SetTouch(1, Screen(150, 200));
        script.SetTouch(2, Screen(1180, 100));
        input.Sample(Dt);
        Assert.Equal(-0.5f, input.GetAxis("Joystick Move X"), 4);
        Assert.True(input.GetButton("Fire"));
        // Written in full because plain Input would name this test's own namespace.
        Assert.Equal(2, Vorpane.Engine.Input.touchCount);
        Assert.Equal(TouchPhase.Began, Vorpane.Engine.Input.GetTouch(0).phase);
    }

    [Fact]
    public void Switched_off_controls_answer_rest()
    {
        input.TouchControls.enabled = false;
        script.SetTouch(1, Screen(250, 200));
        input.Sample(Dt);
        Assert.Equal(0f, input.TouchControls.GetAxis("Joystick Move X"));
        Assert.Equal(0f, input.GetAxis("Joystick Move X"));
    }

    [Fact]
    public void Layout_follows_the_window_size()
    {
        script.screenWidth = 1920;
        script.screenHeight = 1080;
        // The button's centre is 100 px (of 720) in from the right and bottom: 150 px at 1080.
        script.SetTouch(5, new Vector2(1920 - 150, 1080 - 150));
        input.Sample(Dt);
        Assert.True(input.GetButton("Fire"));
    }
}
