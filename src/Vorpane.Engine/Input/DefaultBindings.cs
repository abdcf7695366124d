/*
 * Builds the table of controls that InputBindings starts from, resets to and compares against when
 * it saves the player's changes. Create adds the buttons first and then the axes, through three
 * small helpers that fill in a ControlBinding for a button, a general axis or a mouse axis. The
 * position in the list becomes the control's id in InputBindings, and Names() reports that order,
 * so inserting or moving an entry shifts the ids after it. Names must be unique, because
 * InputBindings adds them to a dictionary that throws on a duplicate.
 */
using static Vorpane.Engine.ControlNames;

namespace Vorpane.Engine;

/// <summary>
/// The desktop defaults: the keyboard and mouse keys are the controls list the help text shows the player,
/// plus the weapon slot digits, the wheel and F1; the gamepad uses the Xbox layout.
/// </summary>
public static class DefaultBindings
{
    /// <summary>
    /// Returns a new list with new bindings and key arrays on each call, so a caller may change its
    /// copy without affecting another's.
    /// </summary>
    public static List<ControlBinding> Create()
    {
        var list = new List<ControlBinding>(96);
        Button(list, Fire, [KeyCode.Mouse0], KeyCode.GamepadRightTrigger);
        Button(list, Zoom, [KeyCode.Mouse1], KeyCode.GamepadLeftTrigger);
        // Either key alone holds the control.
        Button(list, ToggleCamera, [KeyCode.Mouse2, KeyCode.C], KeyCode.GamepadRightStick);
        Button(list, Forward, [KeyCode.W]);
        Button(list, Back, [KeyCode.S]);
        Button(list, Left, [KeyCode.A]);
        Button(list, Right, [KeyCode.D]);
        Button(list, Sprint, [KeyCode.LeftShift], KeyCode.GamepadLeftStick);
        Button(list, Crouch, [KeyCode.LeftControl], KeyCode.GamepadB);
        Button(list, Prone, [KeyCode.X]);
        Button(list, LeanLeft, [KeyCode.Q]);
        Button(list, LeanRight, [KeyCode.E]);
        Button(list, Jump, [KeyCode.Space], KeyCode.GamepadA);
        Button(list, Use, [KeyCode.F], KeyCode.GamepadY);
        Button(list, Reload, [KeyCode.R], KeyCode.GamepadX);
        Button(list, FireMode, [KeyCode.B]);
        Button(list, HolsterWeapon, [KeyCode.H]);
        Button(list, DropWeapon, [KeyCode.Backspace]);
        Button(list, ThrowGrenade, [KeyCode.G]);
        Button(list, SelectNextGrenade, [KeyCode.Backslash]);
        Button(list, MeleeAttack, [KeyCode.V]);
        Button(list, ToggleFlashlight, [KeyCode.L]);
        Button(list, BulletTime, [KeyCode.T]);
        Button(list, ToggleDeadzoneAiming, [KeyCode.Z]);
        // Escape is bound to Cancel too. One key may drive several controls; neither this table
        // nor InputBindings checks for overlap.
        Button(list, MainMenu, [KeyCode.Escape, KeyCode.F2], KeyCode.GamepadBack);
        Button(list, Pause, [KeyCode.Tab], KeyCode.GamepadStart);
        Button(list, Help, [KeyCode.F1]);
        // The wheel cycles weapons through the scroll axis; these are the pad's bumpers.
        Button(list, SelectNextWeapon, [], KeyCode.GamepadRightBumper);
        Button(list, SelectPreviousWeapon, [], KeyCode.GamepadLeftBumper);
        for (int i = 0; i < 10; i++)
        {
            // Relies on the digit keys having consecutive enum values: i = 3 pairs "Select Weapon
            // 3" with Alpha0 + 3.
            Button(list, SelectWeapon[i], [KeyCode.Alpha0 + i]);
        }
        Button(list, Fire1, [KeyCode.Mouse0], KeyCode.GamepadRightTrigger);
        Button(list, Fire2, [KeyCode.Mouse1], KeyCode.GamepadLeftTrigger);
        Button(list, Fire3, [KeyCode.Mouse2]);
        Button(list, Submit, [KeyCode.Return, KeyCode.KeypadEnter], KeyCode.GamepadA);
        Button(list, Cancel, [KeyCode.Escape], KeyCode.GamepadB);
        Button(list, XboxXButton, [], KeyCode.GamepadX);

        // D and A also hold the Right and Left buttons, which are separate bindings, so rebinding
        // those does not change this axis.
        Axis(list, Horizontal, [KeyCode.D, KeyCode.RightArrow], [KeyCode.A, KeyCode.LeftArrow], AxisSource.LeftStickX);
        Axis(list, Vertical, [KeyCode.W, KeyCode.UpArrow], [KeyCode.S, KeyCode.DownArrow], AxisSource.LeftStickY);
        Mouse(list, MouseX, AxisSource.MouseX, invertY: false);
        // True makes the axis follow the player's invert-Y setting; it does not flip the axis by
        // itself.
        Mouse(list, MouseY, AxisSource.MouseY, invertY: true);
        // One wheel notch gives 0.1.
        Axis(list, MouseScrollWheel, [], [], AxisSource.MouseWheel, 0.1f);
        Axis(list, MouseScrollWheelSpaced, [], [], AxisSource.MouseWheel, 0.1f);
        Axis(list, JoystickMoveX, [], [], AxisSource.LeftStickX);
        Axis(list, JoystickMoveY, [], [], AxisSource.LeftStickY);
        Axis(list, JoystickLookX, [], [], AxisSource.RightStickX);
        Axis(list, JoystickLookY, [], [], AxisSource.RightStickY);
        Axis(list, XboxLTrigger, [], [], AxisSource.LeftTrigger);
        Axis(list, XboxRTrigger, [], [], AxisSource.RightTrigger);
        Axis(list, XboxDpadX, [], [], AxisSource.DpadX);
        Axis(list, XboxDpadY, [], [], AxisSource.DpadY);
        Axis(list, DpadDownButton, [], [], AxisSource.DpadY);
        Axis(list, HorizontalRightStick, [], [], AxisSource.RightStickX);
        Axis(list, VerticalRightStick, [], [], AxisSource.RightStickY);
        return list;
    }

    /// <summary>
    /// Leaving out pad gives an empty array, not null, which InputBindings needs because it clones
    /// and compares all the key arrays.
    /// </summary>
    private static void Button(List<ControlBinding> list, string name, KeyCode[] keys, params KeyCode[] pad)
    {
        list.Add(new ControlBinding(name, ControlKind.Button) { Keys = keys, PadKeys = pad });
    }

    /// <summary>
    /// With the default scale of 1 the source passes unchanged, which suits sticks, triggers and
    /// the d-pad as they already stay within -1 to 1.
    /// </summary>
    private static void Axis(List<ControlBinding> list, string name, KeyCode[] pos, KeyCode[] neg, AxisSource src, float scale = 1f)
    {
        list.Add(new ControlBinding(name, ControlKind.Axis) { Keys = pos, NegativeKeys = neg, Analog = src, AnalogScale = scale });
    }

    /// <summary>
    /// Sets no keys, so the axis moves only with the mouse: 20 pixels in a frame give 2 before
    /// sensitivity.
    /// </summary>
    private static void Mouse(List<ControlBinding> list, string name, AxisSource src, bool invertY)
    {
        list.Add(new ControlBinding(name, ControlKind.Axis)
        {
            Analog = src,
            AnalogScale = 0.1f,
            UsesMouseSensitivity = true,
            UsesInvertY = invertY,
        });
    }
}
