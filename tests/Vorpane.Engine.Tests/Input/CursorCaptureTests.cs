/*
 * Drives InputSystem with a ScriptedDevice to check whether a mouse press goes to the look, the
 * interface or the world. The constructor builds a canvas with one button in the top right corner,
 * whose listener counts clicks. Tests set CursorLocked or call ReleaseCursor, run frames, and
 * compare the capture state and the "Fire" control. Click and Unclick each run a frame themselves,
 * so the change has been sampled when they return.
 */
using Vorpane.Engine.Hosting;
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.Input;

/// <summary>
/// Mouse look asks for the cursor; a dialog gives it back, and only a click into the world (not onto the
/// interface) captures it again, without that click reaching the game.
/// </summary>
public sealed class CursorCaptureTests : IDisposable
{
    private readonly ScriptedDevice device = new();
    private readonly EngineHarness h;
    private readonly InputSystem input;
    /// <summary>
    /// Counts calls of the button's listener. xUnit makes a new instance for each test, so it
    /// starts at 0.
    /// </summary>
    private int clicks;

    public CursorCaptureTests()
    {
        h = new EngineHarness(input: new DeviceInputSource(device));
        input = h.Runtime.GetSystem<InputSystem>()!;
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var go = new GameObject("pause button");
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<UiRect>().Set(new Vector2(1f, 1f), new Vector2(-16, -16), new Vector2(64, 64));
        go.AddComponent<Image>();
        go.AddComponent<Button>().onClick.AddListener(() => clicks++);
        h.RunFrame();
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The 64 pixel square button sits 16 pixels in from the right and top edges, so its centre is
    /// 16 + 32 pixels from both: (1232, 48) on a screen 1280 wide, with y counted downwards.
    /// </summary>
    private static readonly Vector2 OnButton = new(1280 - 16 - 32, 16 + 32);
    private static readonly Vector2 InWorld = new(640, 360);

    /// <summary>
    /// Only presses. The button stays down until Unclick, so a test can look at the held state in
    /// between.
    /// </summary>
    private void Click(Vector2 at)
    {
        device.MousePosition = at;
        device.Press(KeyCode.Mouse0);
        h.RunFrame();
    }

    private void Unclick()
    {
        device.Release(KeyCode.Mouse0);
        h.RunFrame();
    }

    [Fact]
    public void Asking_for_mouse_look_captures_the_cursor_and_the_interface_then_takes_no_clicks()
    {
        input.CursorLocked = true;
        h.RunFrame();
        Assert.True(input.CursorCaptured);
        Assert.True(device.CursorCaptured);
        // The pointer is over the button, but while the cursor is captured the press belongs to
        // the game.
        Click(OnButton);
        Assert.True(input.GetButton("Fire"));
        Unclick();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_released_cursor_clicks_the_interface_without_firing_and_stays_free()
    {
        input.CursorLocked = true;
        h.RunFrame();
        input.ReleaseCursor();
        h.RunFrame();
        Assert.False(device.CursorCaptured);
        Click(OnButton);
        Assert.False(input.GetButton("Fire"), "a press on the interface is the interface's");
        Unclick();
        Assert.Equal(1, clicks);
        // CursorLocked is still true, so the request stands: a click on the interface neither
        // captures the cursor nor ends the wait.
        Assert.False(input.CursorCaptured);
        Assert.True(input.CursorAwaitsClick);
    }

    [Fact]
    public void A_click_into_the_world_captures_again_and_reads_as_no_press_until_released()
    {
        input.CursorLocked = true;
        input.ReleaseCursor();
        h.RunFrame();
        Click(InWorld);
        Assert.True(input.CursorCaptured);
        Assert.False(input.GetButton("Fire"));
        // The mouse button is still down from Click, so the press must stay hidden for as long as
        // it is held, not just on its first frame.
        h.RunFrames(3);
        Assert.True(device.CursorCaptured);
        Assert.False(input.GetButton("Fire"));
        Unclick();
        // "Fire" never went down for the game, so the release must not give it an up edge either.
        Assert.False(input.GetButtonUp("Fire"));
        Click(InWorld);
        Assert.True(input.GetButtonDown("Fire"), "the next click fires");
    }

    [Fact]
    public void Dropping_mouse_look_releases_so_asking_again_waits_for_a_click()
    {
        input.CursorLocked = true;
        h.RunFrame();
        input.CursorLocked = false;
        h.RunFrame();
        input.CursorLocked = true;
        h.RunFrame();
        // A first request captures at once, as in the tests above; one made after dropping the
        // look has to wait for a click.
        Assert.False(input.CursorCaptured);
        Assert.True(input.CursorAwaitsClick);
    }

    [Fact]
    public void The_free_pointer_on_its_way_to_a_button_does_not_turn_the_view()
    {
        input.CursorLocked = true;
        input.ReleaseCursor();
        h.RunFrame();
        device.MoveMouse(new Vector2(40f, -25f));
        h.RunFrame();
        Assert.Equal(0f, input.GetAxisRaw("Mouse X"));
        Assert.Equal(0f, input.GetAxisRaw("Mouse Y"));

        // This click recaptures the cursor and is swallowed; releasing it leaves only mouse motion
        // to be measured.
        Click(InWorld);
        Unclick();
        // Motion right after a capture is dropped, as its first deltas can be huge.
        h.RunFrames(2);
        device.MoveMouse(new Vector2(40f, -25f));
        h.RunFrame();
        Assert.Equal(4f, input.GetAxisRaw("Mouse X"), 3); // pixels at the look's 0.1 scale
    }
}
