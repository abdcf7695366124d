
namespace Vorpane.Engine;

/// <summary>
/// A device driven by a script, for runs that must go through the window's own input path (a
/// <see cref="DeviceInputSource"/>) with no window: keys go down and up as events between polls, keyboard presses
/// queue as the platform queues them, so a tap shorter than a frame can be played.
/// </summary>
public sealed class ScriptedDevice : IInputDevice
{
    private readonly bool[] down = new bool[(int)KeyCode.Count];
    private readonly KeyCode[] queue = new KeyCode[16];
    private int queued, read;
    private readonly ScriptedTouches touches = new();
    private Vector2 delta, wheel;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool Focused { get; set; } = true;
    public Vector2 MousePosition { get; set; }
    public bool PadAvailable { get; set; }
    public PadReading Pad { get; set; }

    /// <summary>Whether the engine has the cursor captured.</summary>
    public bool CursorCaptured { get; private set; }

    public bool IsDown(KeyCode key) => down[(int)key];

    /// <summary>A key, mouse button or pad button goes down; keyboard keys also join the press queue.</summary>
    public void Press(KeyCode key)
    {
        if (!down[(int)key] && KeyCodeMap.IsKeyboard(key) && queued < queue.Length)
        {
            queue[queued++] = key;
        }
        down[(int)key] = true;
    }

    public void Release(KeyCode key) => down[(int)key] = false;

    /// <summary>Down and up again before the next poll: a press shorter than a frame.</summary>
    public void Tap(KeyCode key)
    {
        Press(key);
        Release(key);
    }

    public KeyCode NextPressed()
    {
        if (read < queued)
        {
            return queue[read++];
        }
        // The platform empties its queue at every poll.
        queued = read = 0;
        return KeyCode.None;
    }

    /// <summary>Moves the pointer by a pixel delta (top-left origin, +Y down), reported at the next poll.</summary>
    public void MoveMouse(Vector2 delta)
    {
        this.delta += delta;
        MousePosition += delta;
    }

    public void ScrollWheel(float notches) => wheel.Y += notches;

    public Vector2 MouseDelta
    {
        get
        {
            Vector2 d = delta;
            delta = Vector2.Zero;
            return d;
        }
    }

    public Vector2 Wheel
    {
        get
        {
            Vector2 w = wheel;
            wheel = Vector2.Zero;
            return w;
        }
    }

    /// <summary>Puts a finger down or moves it (window pixels, top-left origin).</summary>
    public void SetTouch(int id, Vector2 position) => touches.Set(id, position);

    public void ReleaseTouch(int id) => touches.Release(id);

    public int TouchCount => touches.Count;

    public RawTouch Touch(int index) => touches[index];

    public void SetCursorCaptured(bool captured) => CursorCaptured = captured;
}
