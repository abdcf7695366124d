namespace Vorpane.Engine;

/// <summary>
/// Who holds the cursor and the mouse button. The game asks for the cursor while mouse look runs; a dialog gives it
/// back so its buttons can be clicked, and from then on only a click into the world (not onto the interface)
/// captures it again. That click only captures, and a press that lands on the interface belongs to the interface:
/// for the game the button reads as up until it is released, so neither fires anything.
/// </summary>
public sealed partial class InputSystem
{
    private bool _lookWantsCursor;
    private bool _cursorReleased;
    private bool _swallowMouse0;
    private bool _mouse0Was;
    private bool _pointerHeld;
    private bool _pointerWentDown;

    /// <summary>
    /// Whether the game wants the cursor for mouse look. Dropping the wish also releases the cursor, so asking
    /// again captures it only after a click into the world.
    /// </summary>
    public bool CursorLocked
    {
        get => _lookWantsCursor;
        set
        {
            if (!value)
            {
                _cursorReleased |= _lookWantsCursor;
            }
            _lookWantsCursor = value;
            Source.SetCursorLocked(CursorCaptured);
        }
    }

    /// <summary>The cursor is hidden and locked for mouse look right now.</summary>
    public bool CursorCaptured => _lookWantsCursor && !_cursorReleased;

    /// <summary>Mouse look is wanted but the cursor is free until the player clicks into the world.</summary>
    public bool CursorAwaitsClick => _lookWantsCursor && _cursorReleased;

    /// <summary>The mouse button as the interface sees it, including presses kept from the game.</summary>
    public bool PointerButtonHeld => _pointerHeld;

    /// <summary>Frees the cursor (a dialog opened); a click into the world captures it again.</summary>
    public void ReleaseCursor()
    {
        _cursorReleased = true;
        Source.SetCursorLocked(false);
    }

    private void TakeCursorOnWorldClick()
    {
        bool[] keys = _raw.keys;
        bool down = keys[(int)KeyCode.Mouse0];
        bool wentDown = down && !_mouse0Was;
        _mouse0Was = down;
        _pointerHeld = down;
        _pointerWentDown = wentDown;
        if (wentDown && !CursorCaptured && _raw.touchCount == 0)
        {
            if (OverInterface())
            {
                _swallowMouse0 = true;
            }
            else if (CursorAwaitsClick)
            {
                _cursorReleased = false;
                _swallowMouse0 = true;
                _pointerHeld = false;
                Source.SetCursorLocked(true);
            }
        }
        if (_swallowMouse0)
        {
            if (down)
            {
                keys[(int)KeyCode.Mouse0] = false;
            }
            else
            {
                _swallowMouse0 = false;
            }
        }
        if (CursorAwaitsClick)
        {
            // A free pointer moves over the interface; it must not turn the view on its way to a button.
            _raw.axes[(int)AxisSource.MouseX] = 0f;
            _raw.axes[(int)AxisSource.MouseY] = 0f;
        }
    }

    private bool OverInterface() => UI.UiSystem.Active?.Raycast(_raw.mousePosition) is not null;
}
