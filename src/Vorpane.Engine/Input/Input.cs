
namespace Vorpane.Engine;

/// <summary>
/// What the game reads: named buttons and axes, raw keys, mouse and touches of the current frame. Positions
/// have the origin at the bottom left of the window. With no input system running every read is at rest.
/// </summary>
public static class Input
{
    private static InputSystem? S => InputSystem.ForCurrent();

    public static bool GetButton(string name) => S?.GetButton(name) ?? false;
    public static bool GetButtonDown(string name) => S?.GetButtonDown(name) ?? false;
    public static bool GetButtonUp(string name) => S?.GetButtonUp(name) ?? false;
    public static float GetAxis(string name) => S?.GetAxis(name) ?? 0f;
    public static float GetAxisRaw(string name) => S?.GetAxisRaw(name) ?? 0f;

    public static bool GetKey(KeyCode key) => S?.GetKey(key) ?? false;
    public static bool GetKeyDown(KeyCode key) => S?.GetKeyDown(key) ?? false;
    public static bool GetKeyUp(KeyCode key) => S?.GetKeyUp(key) ?? false;

    public static bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    public static bool anyKey => S?.AnyKey ?? false;

    public static Vector3 mousePosition
    {
        get
        {
            InputSystem? s = S;
            if (s == null)
            {
                return Vector3.Zero;
            }
            Vector2 p = InputSystem.ToBottomLeft(s.Raw.mousePosition, s.Raw.screenHeight);
            return new Vector3(p, 0f);
        }
    }

    /// <summary>Wheel notches this frame (+Y away from the player).</summary>
    public static Vector2 mouseScrollDelta => S?.Raw.wheel ?? Vector2.Zero;

    public static int touchCount => S?.Touches.Length ?? 0;

    public static Touch GetTouch(int index)
    {
        InputSystem? s = S;
        if (s == null || (uint)index >= (uint)s.Touches.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        return s.Touches[index];
    }

    /// <summary>
    /// Asks for the cursor for mouse look (hidden, locked, raw motion where the platform has it). After a
    /// <see cref="ReleaseCursor"/> it is captured again only by a click into the world.
    /// </summary>
    public static bool cursorLocked
    {
        get => S?.CursorLocked ?? false;
        set
        {
            if (S != null)
            {
                S.CursorLocked = value;
            }
        }
    }

    /// <summary>Whether the cursor is captured right now.</summary>
    public static bool cursorCaptured => S?.CursorCaptured ?? false;

    /// <summary>Mouse look is wanted, but the cursor stays free until the player clicks into the world.</summary>
    public static bool cursorAwaitsClick => S?.CursorAwaitsClick ?? false;

    /// <summary>Gives the cursor back (a dialog opened) until the player clicks into the world.</summary>
    public static void ReleaseCursor() => S?.ReleaseCursor();

    public static TouchControls? touchControls => S?.TouchControls;
}
