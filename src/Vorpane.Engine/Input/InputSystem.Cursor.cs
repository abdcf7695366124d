namespace Vorpane.Engine;

/// <summary>
/// Who holds the cursor and the mouse button. The game asks for the cursor while mouse look runs; a dialog gives it
/// back so its buttons can be clicked, and from then on only a click into the world (not onto the interface)
/// captures it again. That click only captures, and a press that lands on the interface belongs to the interface:
/// for the game the button reads as up until it is released, so neither fires anything.
/// </summary>
public sealed partial class InputSystem
{
    private bool lookWantsCursor;
    private bool cursorReleased;
    private bool swallowMouse0;
    private bool mouse0Was;
    private bool pointerHeld;
    private bool pointerWentDown;

    /// <summary>
    /// Whether the game wants the cursor for mouse look. Dropping the wish also releases the cursor, so asking
    /// again captures it only after a click into the world.
    /// </summary>
    public bool CursorLocked
    {
        get => lookWantsCursor;
        set
        {
            if (!value)
            {
                cursorReleased |= lookWantsCursor;
            }
            lookWantsCursor = value;
            Source.SetCursorLocked(CursorCaptured);
        }
    }

    /// <summary>The cursor is hidden and locked for mouse look right now.</summary>
    public bool CursorCaptured => lookWantsCursor && !cursorReleased;

    /// <summary>Mouse look is wanted but the cursor is free until the player clicks into the world.</summary>
    public bool CursorAwaitsClick => lookWantsCursor && cursorReleased;

    /// <summary>The mouse button as the interface sees it, including presses kept from the game.</summary>
    public bool PointerButtonHeld => pointerHeld;

    /// <summary>Frees the cursor (a dialog opened); a click into the world captures it again.</summary>
    public void ReleaseCursor()
    {
        cursorReleased = true;
        Source.SetCursorLocked(false);
    }

    private void TakeCursorOnWorldClick()
    {
        bool[] keys = raw.keys;
        bool down = keys[(int)KeyCode.Mouse0];
        bool wentDown = down && !mouse0Was;
        mouse0Was = down;
        pointerHeld = down;
        pointerWentDown = wentDown;
        if (wentDown && !CursorCaptured && raw.touchCount == 0)
        {
            if (OverInterface())
            {
                swallowMouse0 = true;
            }
            else if (CursorAwaitsClick)
            {
                cursorReleased = false;
                swallowMouse0 = true;
                pointerHeld = false;
                Source.SetCursorLocked(true);
            }
        }
        if (swallowMouse0)
        {
            if (down)
            {
                keys[(int)KeyCode.Mouse0] = false;
            }
            else
            {
                swallowMouse0 = false;
            }
        }
        if (CursorAwaitsClick)
        {
            // A free pointer moves over the interface; it must not turn the view on its way to a button.
            raw.axes[(int)AxisSource.MouseX] = 0f;
            raw.axes[(int)AxisSource.MouseY] = 0f;
        }
    }

    private bool OverInterface() => UI.UiSystem.Active?.Raycast(raw.mousePosition) is not null;
}
