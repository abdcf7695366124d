/*
 * Answers input queries by calling Raylib at the moment it is asked, so values come from Raylib's
 * latest event poll and none are cached here. Engine key codes reach Raylib through KeyCodeMap,
 * while NextPressed goes the other way through a table built once from the same map. Each
 * NextPressed call takes keys off Raylib's queue, so a caller drains it by calling until it gets
 * KeyCode.None.
 */
using Raylib_cs;

namespace Vorpane.Engine;

/// <summary>The window's keyboard, mouse, first gamepad and touches through Raylib.</summary>
public sealed class RaylibDevice : IInputDevice
{
    private const int PadIndex = 0;
    private static readonly KeyCode[] FromRaylib = BuildReverseMap();

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public bool Focused => Raylib.IsWindowFocused();

    public bool IsDown(KeyCode key)
    {
        if (KeyCodeMap.IsKeyboard(key))
        {
            return Raylib.IsKeyDown(KeyCodeMap.ToRaylib(key));
        }
        if (KeyCodeMap.IsMouse(key))
        {
            return Raylib.IsMouseButtonDown(KeyCodeMap.ToMouse(key));
        }
        // A code in none of the three groups answers false without asking Raylib.
        return KeyCodeMap.IsGamepad(key) && Raylib.IsGamepadButtonDown(PadIndex, KeyCodeMap.ToGamepad(key));
    }

    public KeyCode NextPressed()
    {
        // Raylib queues every key-down event of the poll; keys it has no code for are skipped.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            // As uint a negative code becomes huge, so one compare guards both ends of the table.
            if ((uint)k < (uint)FromRaylib.Length && FromRaylib[k] != KeyCode.None)
            {
                return FromRaylib[k];
            }
        }
        return KeyCode.None;
    }

    public Vector2 MousePosition => Raylib.GetMousePosition();
    public Vector2 MouseDelta => Raylib.GetMouseDelta();
    public Vector2 Wheel => Raylib.GetMouseWheelMoveV();

    public bool PadAvailable => Raylib.IsGamepadAvailable(PadIndex);

    public PadReading Pad => new(
        new Vector2(Raylib.GetGamepadAxisMovement(PadIndex, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(PadIndex, GamepadAxis.LeftY)),
        new Vector2(Raylib.GetGamepadAxisMovement(PadIndex, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(PadIndex, GamepadAxis.RightY)),
        Raylib.GetGamepadAxisMovement(PadIndex, GamepadAxis.LeftTrigger),
        Raylib.GetGamepadAxisMovement(PadIndex, GamepadAxis.RightTrigger));

    public int TouchCount => Raylib.GetTouchPointCount();

    public RawTouch Touch(int index) => new() { id = Raylib.GetTouchPointId(index), position = Raylib.GetTouchPosition(index) };

    public void SetCursorCaptured(bool captured)
    {
        if (captured)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    private static KeyCode[] BuildReverseMap()
    {
        var map = new KeyCode[512];
        // Only codes below FirstMouse enter the table. Raylib code 0 is left out because
        // GetKeyPressed returns 0 for an empty queue; should two keys share a code, the later one
        // wins.
        for (var k = KeyCode.A; (int)k < KeyCodeMap.FirstMouse; k++)
        {
            int r = (int)KeyCodeMap.ToRaylib(k);
            if (r > 0 && r < map.Length)
            {
                map[r] = k;
            }
        }
        return map;
    }
}
