
namespace Vorpane.Engine;

/// <summary>
/// A device driven by a script, for runs that must go through the window's own input path (a
/// <see cref="DeviceInputSource"/>) with no window: keys go down and up as events between polls, keyboard presses
/// queue as the platform queues them, so a tap shorter than a frame can be played.
/// </summary>
public sealed class ScriptedDevice : IInputDevice
{
    private readonly bool[] _down = new bool[(int)KeyCode.Count];
    private readonly KeyCode[] _queue = new KeyCode[16];
    private int _queued, _read;
    private readonly ScriptedTouches _touches = new();
    private Vector2 _delta, _wheel;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool Focused { get; set; } = true;
    public Vector2 MousePosition { get; set; }
    public bool PadAvailable { get; set; }
    public PadReading Pad { get; set; }

    /// <summary>Whether the engine has the cursor captured.</summary>
    public bool CursorCaptured { get; private set; }

    public bool IsDown(KeyCode key) => _down[(int)key];

    /// <summary>A key, mouse button or pad button goes down; keyboard keys also join the press queue.</summary>
    public void Press(KeyCode key)
    {
        if (!_down[(int)key] && KeyCodeMap.IsKeyboard(key) && _queued < _queue.Length)
        {
            _queue[_queued++] = key;
        }
        _down[(int)key] = true;
    }

    public void Release(KeyCode key) => _down[(int)key] = false;

    /// <summary>Down and up again before the next poll: a press shorter than a frame.</summary>
    public void Tap(KeyCode key)
    {
        Press(key);
        Release(key);
    }

    public KeyCode NextPressed()
    {
        if (_read < _queued)
        {
            return _queue[_read++];
        }
        // The platform empties its queue at every poll.
        _queued = _read = 0;
        return KeyCode.None;
    }

    /// <summary>Moves the pointer by a pixel delta (top-left origin, +Y down), reported at the next poll.</summary>
    public void MoveMouse(Vector2 delta)
    {
        _delta += delta;
        MousePosition += delta;
    }

    public void ScrollWheel(float notches) => _wheel.Y += notches;

    public Vector2 MouseDelta
    {
        get
        {
            Vector2 d = _delta;
            _delta = Vector2.Zero;
            return d;
        }
    }

    public Vector2 Wheel
    {
        get
        {
            Vector2 w = _wheel;
            _wheel = Vector2.Zero;
            return w;
        }
    }

    /// <summary>Puts a finger down or moves it (window pixels, top-left origin).</summary>
    public void SetTouch(int id, Vector2 position) => _touches.Set(id, position);

    public void ReleaseTouch(int id) => _touches.Release(id);

    public int TouchCount => _touches.Count;

    public RawTouch Touch(int index) => _touches[index];

    public void SetCursorCaptured(bool captured) => CursorCaptured = captured;
}
