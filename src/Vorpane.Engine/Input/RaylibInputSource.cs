/*
 * Fills a RawInputFrame from Raylib once per Sample call. The cursor is settled first, because a
 * capture made in this call decides whether this call's mouse delta is dropped. Keys, mouse, pad
 * and touches are then read in turn, using KeyCodeMap's ranges to index the key array. The state
 * kept between calls is the wanted lock, the lock in force and the count of deltas still to drop.
 */
using System.Numerics;
using Raylib_cs;

namespace Vorpane.Engine;

/// <summary>
/// Reads keyboard, mouse, first gamepad and touches from Raylib. While the window has no focus it reports no
/// input and frees the cursor; the first frames after a capture are dropped because their delta can be huge.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int DroppedFramesAfterCapture = 2;
    private const int Pad = 0;

    private bool _wantLocked;
    private bool _locked;
    private int _dropFrames;

    public void SetCursorLocked(bool locked)
    {
        // Records the wish; UpdateCursor applies it at the next Sample, since the real lock also
        // depends on focus. The wish survives a focus loss, so the cursor is captured again when
        // focus returns.
        _wantLocked = locked;
    }

    public void Sample(RawInputFrame frame)
    {
        frame.screenWidth = Raylib.GetScreenWidth();
        frame.screenHeight = Raylib.GetScreenHeight();
        bool focused = Raylib.IsWindowFocused();
        UpdateCursor(focused);
        if (!focused)
        {
            Array.Clear(frame.keys);
            Array.Clear(frame.axes);
            frame.touchCount = 0;
            return;
        }

        bool[] keys = frame.keys;
        // Starts at 1 to skip None.
        for (int i = 1; i < KeyCodeMap.FirstMouse; i++)
        {
            keys[i] = Raylib.IsKeyDown(KeyCodeMap.ToRaylib((KeyCode)i));
        }
        for (int i = KeyCodeMap.FirstMouse; i < KeyCodeMap.FirstGamepad; i++)
        {
            keys[i] = Raylib.IsMouseButtonDown(KeyCodeMap.ToMouse((KeyCode)i));
        }

        frame.mousePosition = Raylib.GetMousePosition();
        Vector2 delta = Raylib.GetMouseDelta();
        // The capturing frame counts as the first dropped one: a lock taken in frame 10 zeroes the
        // deltas of frames 10 and 11, and frame 12 is the first to report motion. Position and
        // wheel are not affected.
        if (_dropFrames > 0)
        {
            _dropFrames--;
            delta = Vector2.Zero;
        }
        frame.mouseDelta = delta;
        frame.wheel = Raylib.GetMouseWheelMoveV();
        float[] axes = frame.axes;
        axes[(int)AxisSource.MouseX] = delta.X;
        // Raylib's Y grows downward and the axis grows upward, so moving 5 pixels up gives a delta
        // of -5 and an axis of +5. frame.mouseDelta keeps the window's direction.
        axes[(int)AxisSource.MouseY] = -delta.Y;
        axes[(int)AxisSource.MouseWheel] = frame.wheel.Y;

        SamplePad(frame);

        frame.touchCount = 0;
        int touches = Math.Min(Raylib.GetTouchPointCount(), RawInputFrame.MaxTouches);
        for (int i = 0; i < touches; i++)
        {
            frame.AddTouch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }
    }

    private static void SamplePad(RawInputFrame frame)
    {
        bool[] keys = frame.keys;
        float[] axes = frame.axes;
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            // The frame may still hold values from an earlier sample, so a pad that was unplugged
            // with a button held must be cleared explicitly.
            for (int i = KeyCodeMap.FirstGamepad; i < (int)KeyCode.Count; i++)
            {
                keys[i] = false;
            }
            // Clears from LeftStickX to the end of AxisSource, so the mouse axes written before
            // this call must stay ahead of LeftStickX in that enum.
            for (int a = (int)AxisSource.LeftStickX; a < (int)AxisSource.Count; a++)
            {
                axes[a] = 0f;
            }
            return;
        }
        for (int i = KeyCodeMap.FirstGamepad; i < (int)KeyCode.Count; i++)
        {
            keys[i] = Raylib.IsGamepadButtonDown(Pad, KeyCodeMap.ToGamepad((KeyCode)i));
        }
        // GLFW reports stick Y down-positive; the engine's axes read up-positive.
        Vector2 left = GamepadMath.ApplyStickDeadZone(new Vector2(
            Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
        Vector2 right = GamepadMath.ApplyStickDeadZone(new Vector2(
            Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY)));
        axes[(int)AxisSource.LeftStickX] = left.X;
        axes[(int)AxisSource.LeftStickY] = left.Y;
        axes[(int)AxisSource.RightStickX] = right.X;
        axes[(int)AxisSource.RightStickY] = right.Y;
        axes[(int)AxisSource.LeftTrigger] = GamepadMath.Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger));
        axes[(int)AxisSource.RightTrigger] = GamepadMath.Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger));
        // Built from the button states read above, so that loop has to run first. Opposite
        // directions held together cancel to 0.
        axes[(int)AxisSource.DpadX] = (keys[(int)KeyCode.GamepadDpadRight] ? 1f : 0f) - (keys[(int)KeyCode.GamepadDpadLeft] ? 1f : 0f);
        axes[(int)AxisSource.DpadY] = (keys[(int)KeyCode.GamepadDpadUp] ? 1f : 0f) - (keys[(int)KeyCode.GamepadDpadDown] ? 1f : 0f);
    }

    private void UpdateCursor(bool focused)
    {
        bool lockNow = _wantLocked && focused;
        // Acting on changes alone matters: repeating the capture each frame would keep setting
        // _dropFrames back to 2 and no mouse motion would get through.
        if (lockNow == _locked)
        {
            return;
        }
        _locked = lockNow;
        if (lockNow)
        {
            Raylib.DisableCursor();
            _dropFrames = DroppedFramesAfterCapture;
        }
        else
        {
            Raylib.EnableCursor();
        }
    }
}
