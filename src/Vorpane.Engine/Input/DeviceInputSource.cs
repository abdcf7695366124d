
namespace Vorpane.Engine;

/// <summary>
/// Turns a polled device into the engine's frames. A key pressed and released between two frames still reads as
/// down for one frame, so no tap shorter than a frame is lost. While the window has no focus it reports no input
/// and frees the cursor; the first frames after a capture drop their mouse motion because it can be huge.
/// </summary>
public sealed class DeviceInputSource(IInputDevice device) : IInputSource
{
    private const int DroppedFramesAfterCapture = 2;

    private bool wantLocked;
    private bool locked;
    private int dropFrames;

    public IInputDevice Device => device;

    public void SetCursorLocked(bool locked) => wantLocked = locked;

    public void Sample(RawInputFrame frame)
    {
        frame.screenWidth = device.ScreenWidth;
        frame.screenHeight = device.ScreenHeight;
        bool focused = device.Focused;
        UpdateCursor(focused);
        if (!focused)
        {
            Array.Clear(frame.keys);
            Array.Clear(frame.axes);
            frame.touchCount = 0;
            // Presses made elsewhere must not arrive when the focus comes back.
            while (device.NextPressed() != KeyCode.None)
            {
            }
            return;
        }

        bool[] keys = frame.keys;
        for (int i = 1; i < KeyCodeMap.FirstGamepad; i++)
        {
            keys[i] = device.IsDown((KeyCode)i);
        }
        for (KeyCode k = device.NextPressed(); k != KeyCode.None; k = device.NextPressed())
        {
            keys[(int)k] = true;
        }

        frame.mousePosition = device.MousePosition;
        Vector2 delta = device.MouseDelta;
        if (dropFrames > 0)
        {
            dropFrames--;
            delta = Vector2.Zero;
        }
        frame.mouseDelta = delta;
        frame.wheel = device.Wheel;
        float[] axes = frame.axes;
        axes[(int)AxisSource.MouseX] = delta.X;
        axes[(int)AxisSource.MouseY] = -delta.Y;
        axes[(int)AxisSource.MouseWheel] = frame.wheel.Y;

        SamplePad(frame);

        frame.touchCount = 0;
        int touches = Math.Min(device.TouchCount, RawInputFrame.MaxTouches);
        for (int i = 0; i < touches; i++)
        {
            RawTouch t = device.Touch(i);
            frame.AddTouch(t.id, t.position);
        }
    }

    private void SamplePad(RawInputFrame frame)
    {
        bool[] keys = frame.keys;
        float[] axes = frame.axes;
        if (!device.PadAvailable)
        {
            Array.Clear(keys, KeyCodeMap.FirstGamepad, (int)KeyCode.Count - KeyCodeMap.FirstGamepad);
            Array.Clear(axes, (int)AxisSource.LeftStickX, (int)AxisSource.Count - (int)AxisSource.LeftStickX);
            return;
        }
        for (int i = KeyCodeMap.FirstGamepad; i < (int)KeyCode.Count; i++)
        {
            keys[i] = device.IsDown((KeyCode)i);
        }
        PadReading pad = device.Pad;
        // The platform reports stick Y down-positive; the engine's axes read up-positive.
        Vector2 left = GamepadMath.ApplyStickDeadZone(new Vector2(pad.LeftStick.X, -pad.LeftStick.Y));
        Vector2 right = GamepadMath.ApplyStickDeadZone(new Vector2(pad.RightStick.X, -pad.RightStick.Y));
        axes[(int)AxisSource.LeftStickX] = left.X;
        axes[(int)AxisSource.LeftStickY] = left.Y;
        axes[(int)AxisSource.RightStickX] = right.X;
        axes[(int)AxisSource.RightStickY] = right.Y;
        axes[(int)AxisSource.LeftTrigger] = GamepadMath.Trigger(pad.LeftTrigger);
        axes[(int)AxisSource.RightTrigger] = GamepadMath.Trigger(pad.RightTrigger);
        axes[(int)AxisSource.DpadX] = (keys[(int)KeyCode.GamepadDpadRight] ? 1f : 0f) - (keys[(int)KeyCode.GamepadDpadLeft] ? 1f : 0f);
        axes[(int)AxisSource.DpadY] = (keys[(int)KeyCode.GamepadDpadUp] ? 1f : 0f) - (keys[(int)KeyCode.GamepadDpadDown] ? 1f : 0f);
    }

    private void UpdateCursor(bool focused)
    {
        bool lockNow = wantLocked && focused;
        if (lockNow == locked)
        {
            return;
        }
        locked = lockNow;
        device.SetCursorCaptured(lockNow);
        if (lockNow)
        {
            dropFrames = DroppedFramesAfterCapture;
        }
    }
}
