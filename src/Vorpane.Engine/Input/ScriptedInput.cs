
namespace Vorpane.Engine;

/// <summary>
/// Device state set by a test or the headless host. Held keys, axes and touches stay until changed; mouse
/// motion, wheel and one-frame key presses are used by the next sample only.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] held = new bool[(int)KeyCode.Count];
    private readonly bool[] pulse = new bool[(int)KeyCode.Count];
    private readonly float[] axes = new float[(int)AxisSource.Count];
    private readonly ScriptedTouches touches = new();
    private Vector2 pendingDelta;
    private Vector2 pendingWheel;

    public Vector2 mousePosition;
    public int screenWidth = 1280;
    public int screenHeight = 720;
    public bool CursorLocked { get; private set; }

    public void SetKey(KeyCode key, bool held) => this.held[(int)key] = held;

    /// <summary>The key is down for exactly the next sampled frame.</summary>
    public void PressKey(KeyCode key) => pulse[(int)key] = true;

    public void SetAxis(AxisSource source, float value) => axes[(int)source] = value;

    /// <summary>Moves the mouse by a pixel delta (top-left origin, +Y down), reported on the next frame.</summary>
    public void MoveMouse(Vector2 delta)
    {
        pendingDelta += delta;
        mousePosition += delta;
    }

    public void ScrollWheel(float notches) => pendingWheel.Y += notches;

    /// <summary>Puts a finger down or moves it (window pixels, top-left origin).</summary>
    public void SetTouch(int id, Vector2 position) => touches.Set(id, position);

    public void ReleaseTouch(int id) => touches.Release(id);

    public void Reset()
    {
        Array.Clear(held);
        Array.Clear(pulse);
        Array.Clear(axes);
        touches.Clear();
        pendingDelta = Vector2.Zero;
        pendingWheel = Vector2.Zero;
    }

    public void SetCursorLocked(bool locked) => CursorLocked = locked;

    public void Sample(RawInputFrame frame)
    {
        frame.screenWidth = screenWidth;
        frame.screenHeight = screenHeight;
        for (int i = 0; i < held.Length; i++)
        {
            frame.keys[i] = held[i] || pulse[i];
            pulse[i] = false;
        }
        Array.Copy(axes, frame.axes, axes.Length);
        frame.mousePosition = mousePosition;
        frame.mouseDelta = pendingDelta;
        frame.wheel = pendingWheel;
        frame.axes[(int)AxisSource.MouseX] += pendingDelta.X;
        frame.axes[(int)AxisSource.MouseY] -= pendingDelta.Y;
        frame.axes[(int)AxisSource.MouseWheel] += pendingWheel.Y;
        pendingDelta = Vector2.Zero;
        pendingWheel = Vector2.Zero;
        frame.touchCount = 0;
        for (int i = 0; i < touches.Count; i++)
        {
            frame.AddTouch(touches[i].id, touches[i].position);
        }
    }
}
