
namespace Vorpane.Engine;

/// <summary>
/// Device state set by a test or the headless host. Held keys, axes and touches stay until changed; mouse
/// motion, wheel and one-frame key presses are used by the next sample only.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private readonly bool[] _pulse = new bool[(int)KeyCode.Count];
    private readonly float[] _axes = new float[(int)AxisSource.Count];
    private readonly ScriptedTouches _touches = new();
    private Vector2 _pendingDelta;
    private Vector2 _pendingWheel;

    public Vector2 mousePosition;
    public int screenWidth = 1280;
    public int screenHeight = 720;
    public bool CursorLocked { get; private set; }

    public void SetKey(KeyCode key, bool held) => _held[(int)key] = held;

    /// <summary>The key is down for exactly the next sampled frame.</summary>
    public void PressKey(KeyCode key) => _pulse[(int)key] = true;

    public void SetAxis(AxisSource source, float value) => _axes[(int)source] = value;

    /// <summary>Moves the mouse by a pixel delta (top-left origin, +Y down), reported on the next frame.</summary>
    public void MoveMouse(Vector2 delta)
    {
        _pendingDelta += delta;
        mousePosition += delta;
    }

    public void ScrollWheel(float notches) => _pendingWheel.Y += notches;

    /// <summary>Puts a finger down or moves it (window pixels, top-left origin).</summary>
    public void SetTouch(int id, Vector2 position) => _touches.Set(id, position);

    public void ReleaseTouch(int id) => _touches.Release(id);

    public void Reset()
    {
        Array.Clear(_held);
        Array.Clear(_pulse);
        Array.Clear(_axes);
        _touches.Clear();
        _pendingDelta = Vector2.Zero;
        _pendingWheel = Vector2.Zero;
    }

    public void SetCursorLocked(bool locked) => CursorLocked = locked;

    public void Sample(RawInputFrame frame)
    {
        frame.screenWidth = screenWidth;
        frame.screenHeight = screenHeight;
        for (int i = 0; i < _held.Length; i++)
        {
            frame.keys[i] = _held[i] || _pulse[i];
            _pulse[i] = false;
        }
        Array.Copy(_axes, frame.axes, _axes.Length);
        frame.mousePosition = mousePosition;
        frame.mouseDelta = _pendingDelta;
        frame.wheel = _pendingWheel;
        frame.axes[(int)AxisSource.MouseX] += _pendingDelta.X;
        frame.axes[(int)AxisSource.MouseY] -= _pendingDelta.Y;
        frame.axes[(int)AxisSource.MouseWheel] += _pendingWheel.Y;
        _pendingDelta = Vector2.Zero;
        _pendingWheel = Vector2.Zero;
        frame.touchCount = 0;
        for (int i = 0; i < _touches.Count; i++)
        {
            frame.AddTouch(_touches[i].id, _touches[i].position);
        }
    }
}
