/*
 * Translates the engine's KeyCode values into the Raylib enumerations. It relies on KeyCode being
 * laid out as three consecutive ranges: keyboard, then mouse, then gamepad. A caller first asks
 * IsKeyboard, IsMouse or IsGamepad which range a code is in, then calls the matching converter;
 * the converters do not check the range themselves. Keyboard codes go through a table built once
 * at type initialization, mouse codes through plain subtraction, and pad codes through a short
 * ordered list.
 */
using Raylib_cs;

namespace Vorpane.Engine;

/// <summary>Maps <see cref="KeyCode"/> onto Raylib's key, mouse and gamepad enumerations.</summary>
internal static class KeyCodeMap
{
    /// <summary>
    /// The range borders are read from the enum, so a key inserted before Mouse0 moves them along.
    /// With the present enum the keyboard is 1 to 97, the mouse 98 to 102 and the gamepad 103 to
    /// 119.
    /// </summary>
    public const int FirstMouse = (int)KeyCode.Mouse0;
    public const int FirstGamepad = (int)KeyCode.GamepadA;

    private static readonly KeyboardKey[] Keys = BuildKeys();

    /// <summary>
    /// Indexed by distance from GamepadA, so the order must match the gamepad part of KeyCode entry
    /// for entry. GamepadStart is 112, so it reads index 9, MiddleRight.
    /// </summary>
    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2,
        GamepadButton.MiddleLeft, GamepadButton.MiddleRight, GamepadButton.Middle, GamepadButton.LeftThumb, GamepadButton.RightThumb,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
    ];

    /// <summary>
    /// None is excluded here and Count in IsGamepad, so neither of them belongs to a range.
    /// </summary>
    public static bool IsKeyboard(KeyCode k) => k > KeyCode.None && (int)k < FirstMouse;
    public static bool IsMouse(KeyCode k) => (int)k >= FirstMouse && (int)k < FirstGamepad;
    public static bool IsGamepad(KeyCode k) => (int)k >= FirstGamepad && k < KeyCode.Count;

    public static KeyboardKey ToRaylib(KeyCode k) => Keys[(int)k];
    /// <summary>
    /// Works because Mouse0 to Mouse4 follow Raylib's button numbering from zero: Mouse1 is 99 - 98
    /// = 1, the right button.
    /// </summary>
    public static MouseButton ToMouse(KeyCode k) => (MouseButton)((int)k - FirstMouse);
    public static GamepadButton ToGamepad(KeyCode k) => PadButtons[(int)k - FirstGamepad];

    private static KeyboardKey[] BuildKeys()
    {
        // Sized for the whole enum so a KeyCode indexes it directly; the mouse and gamepad slots
        // stay at zero, which is Raylib's null key.
        var map = new KeyboardKey[(int)KeyCode.Count];
        // Letters, digits and function keys are consecutive in both enums, so one offset serves
        // both sides. The remaining keys are ordered differently and are paired one by one.
        for (int i = 0; i < 26; i++)
        {
            map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        }
        for (int i = 0; i < 10; i++)
        {
            map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
            map[(int)KeyCode.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        for (int i = 0; i < 12; i++)
        {
            map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        }
        Set(map, KeyCode.Space, KeyboardKey.Space);
        Set(map, KeyCode.Return, KeyboardKey.Enter);
        Set(map, KeyCode.Escape, KeyboardKey.Escape);
        Set(map, KeyCode.Backspace, KeyboardKey.Backspace);
        Set(map, KeyCode.Tab, KeyboardKey.Tab);
        Set(map, KeyCode.CapsLock, KeyboardKey.CapsLock);
        Set(map, KeyCode.LeftShift, KeyboardKey.LeftShift);
        Set(map, KeyCode.RightShift, KeyboardKey.RightShift);
        Set(map, KeyCode.LeftControl, KeyboardKey.LeftControl);
        Set(map, KeyCode.RightControl, KeyboardKey.RightControl);
        Set(map, KeyCode.LeftAlt, KeyboardKey.LeftAlt);
        Set(map, KeyCode.RightAlt, KeyboardKey.RightAlt);
        Set(map, KeyCode.UpArrow, KeyboardKey.Up);
        Set(map, KeyCode.DownArrow, KeyboardKey.Down);
        Set(map, KeyCode.LeftArrow, KeyboardKey.Left);
        Set(map, KeyCode.RightArrow, KeyboardKey.Right);
        Set(map, KeyCode.Insert, KeyboardKey.Insert);
        Set(map, KeyCode.Delete, KeyboardKey.Delete);
        Set(map, KeyCode.Home, KeyboardKey.Home);
        Set(map, KeyCode.End, KeyboardKey.End);
        Set(map, KeyCode.PageUp, KeyboardKey.PageUp);
        Set(map, KeyCode.PageDown, KeyboardKey.PageDown);
        Set(map, KeyCode.Backslash, KeyboardKey.Backslash);
        Set(map, KeyCode.Slash, KeyboardKey.Slash);
        Set(map, KeyCode.Minus, KeyboardKey.Minus);
        Set(map, KeyCode.Equals, KeyboardKey.Equal);
        Set(map, KeyCode.LeftBracket, KeyboardKey.LeftBracket);
        Set(map, KeyCode.RightBracket, KeyboardKey.RightBracket);
        Set(map, KeyCode.Semicolon, KeyboardKey.Semicolon);
        Set(map, KeyCode.Quote, KeyboardKey.Apostrophe);
        Set(map, KeyCode.Comma, KeyboardKey.Comma);
        Set(map, KeyCode.Period, KeyboardKey.Period);
        Set(map, KeyCode.BackQuote, KeyboardKey.Grave);
        Set(map, KeyCode.KeypadEnter, KeyboardKey.KpEnter);
        Set(map, KeyCode.KeypadPlus, KeyboardKey.KpAdd);
        Set(map, KeyCode.KeypadMinus, KeyboardKey.KpSubtract);
        Set(map, KeyCode.KeypadMultiply, KeyboardKey.KpMultiply);
        Set(map, KeyCode.KeypadDivide, KeyboardKey.KpDivide);
        Set(map, KeyCode.KeypadPeriod, KeyboardKey.KpDecimal);
        return map;
    }

    /// <summary>
    /// A keyboard code added to KeyCode needs its own entry, or ToRaylib returns the null key for
    /// it.
    /// </summary>
    private static void Set(KeyboardKey[] map, KeyCode k, KeyboardKey r) => map[(int)k] = r;
}
