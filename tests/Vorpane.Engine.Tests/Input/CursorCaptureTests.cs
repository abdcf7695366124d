using Vorpane.Engine.Hosting;
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.Input;

/// <summary>
/// Mouse look asks for the cursor; a dialog gives it back, and only a click into the world (not onto the
/// interface) captures it again, without that click reaching the game.
/// </summary>
public sealed class CursorCaptureTests : IDisposable
{
    private readonly ScriptedDevice _device = new();
    private readonly EngineHarness _h;
    private readonly InputSystem _input;
    private int _clicks;

    public CursorCaptureTests()
    {
        _h = new EngineHarness(input: new DeviceInputSource(_device));
        _input = _h.Runtime.GetSystem<InputSystem>()!;
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var go = new GameObject("pause button");
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<UiRect>().Set(new Vector2(1f, 1f), new Vector2(-16, -16), new Vector2(64, 64));
        go.AddComponent<Image>();
        go.AddComponent<Button>().onClick.AddListener(() => _clicks++);
        _h.RunFrame();
    }

    public void Dispose() => _h.Dispose();

    private static readonly Vector2 OnButton = new(1280 - 16 - 32, 16 + 32);
    private static readonly Vector2 InWorld = new(640, 360);

    private void Click(Vector2 at)
    {
        _device.MousePosition = at;
        _device.Press(KeyCode.Mouse0);
        _h.RunFrame();
    }

    private void Unclick()
    {
        _device.Release(KeyCode.Mouse0);
        _h.RunFrame();
    }

    [Fact]
    public void Asking_for_mouse_look_captures_the_cursor_and_the_interface_then_takes_no_clicks()
    {
        _input.CursorLocked = true;
        _h.RunFrame();
        Assert.True(_input.CursorCaptured);
        Assert.True(_device.CursorCaptured);
        Click(OnButton);
        Assert.True(_input.GetButton("Fire"));
        Unclick();
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_released_cursor_clicks_the_interface_without_firing_and_stays_free()
    {
        _input.CursorLocked = true;
        _h.RunFrame();
        _input.ReleaseCursor();
        _h.RunFrame();
        Assert.False(_device.CursorCaptured);
        Click(OnButton);
        Assert.False(_input.GetButton("Fire"), "a press on the interface is the interface's");
        Unclick();
        Assert.Equal(1, _clicks);
        Assert.False(_input.CursorCaptured);
        Assert.True(_input.CursorAwaitsClick);
    }

    [Fact]
    public void A_click_into_the_world_captures_again_and_reads_as_no_press_until_released()
    {
        _input.CursorLocked = true;
        _input.ReleaseCursor();
        _h.RunFrame();
        Click(InWorld);
        Assert.True(_input.CursorCaptured);
        Assert.False(_input.GetButton("Fire"));
        _h.RunFrames(3);
        Assert.True(_device.CursorCaptured);
        Assert.False(_input.GetButton("Fire"));
        Unclick();
        Assert.False(_input.GetButtonUp("Fire"));
        Click(InWorld);
        Assert.True(_input.GetButtonDown("Fire"), "the next click fires");
    }

    [Fact]
    public void Dropping_mouse_look_releases_so_asking_again_waits_for_a_click()
    {
        _input.CursorLocked = true;
        _h.RunFrame();
        _input.CursorLocked = false;
        _h.RunFrame();
        _input.CursorLocked = true;
        _h.RunFrame();
        Assert.False(_input.CursorCaptured);
        Assert.True(_input.CursorAwaitsClick);
    }

    [Fact]
    public void The_free_pointer_on_its_way_to_a_button_does_not_turn_the_view()
    {
        _input.CursorLocked = true;
        _input.ReleaseCursor();
        _h.RunFrame();
        _device.MoveMouse(new Vector2(40f, -25f));
        _h.RunFrame();
        Assert.Equal(0f, _input.GetAxisRaw("Mouse X"));
        Assert.Equal(0f, _input.GetAxisRaw("Mouse Y"));

        Click(InWorld);
        Unclick();
        // Motion right after a capture is dropped, as its first deltas can be huge.
        _h.RunFrames(2);
        _device.MoveMouse(new Vector2(40f, -25f));
        _h.RunFrame();
        Assert.Equal(4f, _input.GetAxisRaw("Mouse X"), 3); // pixels at the look's 0.1 scale
    }
}
