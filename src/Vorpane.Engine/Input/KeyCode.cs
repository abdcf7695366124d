namespace Vorpane.Engine;

/// <summary>
/// Physical keys, mouse buttons and gamepad buttons, one dense range so the sampled state is a flat array.
/// The names are the ones a binding entry uses.
/// </summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Return, Escape, Backspace, Tab, CapsLock,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Insert, Delete, Home, End, PageUp, PageDown,
    Backslash, Slash, Minus, Equals, LeftBracket, RightBracket, Semicolon, Quote, Comma, Period, BackQuote,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter, KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadPeriod,

    Mouse0, Mouse1, Mouse2, Mouse3, Mouse4,

    GamepadA, GamepadB, GamepadX, GamepadY,
    GamepadLeftBumper, GamepadRightBumper, GamepadLeftTrigger, GamepadRightTrigger,
    GamepadBack, GamepadStart, GamepadGuide, GamepadLeftStick, GamepadRightStick,
    GamepadDpadUp, GamepadDpadDown, GamepadDpadLeft, GamepadDpadRight,

    Count,
}
