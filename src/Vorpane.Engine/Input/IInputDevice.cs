
namespace Vorpane.Engine;

/// <summary>Raw stick and trigger readings of a pad as the platform reports them (sticks Y down-positive, triggers -1 at rest).</summary>
public readonly record struct PadReading(Vector2 LeftStick, Vector2 RightStick, float LeftTrigger, float RightTrigger);

/// <summary>
/// The window's devices as the platform polls them once a frame: Raylib in the game, a fake in tests. Everything
/// above this seam (focus, capture, short-tap latching, pad shaping) is the same for both.
/// </summary>
public interface IInputDevice
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    bool Focused { get; }

    /// <summary>Whether a keyboard key, mouse button or pad button is down at this poll.</summary>
    bool IsDown(KeyCode key);

    /// <summary>
    /// The next key pressed since the previous poll, or <see cref="KeyCode.None"/> when none is left. A key pressed
    /// and released between two polls appears here although it no longer reads as down.
    /// </summary>
    KeyCode NextPressed();

    Vector2 MousePosition { get; }
    Vector2 MouseDelta { get; }
    Vector2 Wheel { get; }

    bool PadAvailable { get; }
    PadReading Pad { get; }

    int TouchCount { get; }
    RawTouch Touch(int index);

    /// <summary>Hides and locks the cursor for mouse look, or gives it back.</summary>
    void SetCursorCaptured(bool captured);
}
