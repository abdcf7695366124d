/*
 * Holds the strings that name controls, so that a binding and the code reading it agree on the
 * spelling. DefaultBindings registers a ControlBinding under each name, InputBindings maps the
 * name to an index with a case-sensitive comparison, and Input's button and axis reads take it as
 * their argument. The strings also go into the player's saved bindings: after a rename,
 * InputBindings.Apply skips the old entry with a warning and the control keeps its default.
 */
namespace Vorpane.Engine;

/// <summary>The names of the controls the game reads; bindings, touch controls and injection use the same names.</summary>
public static class ControlNames
{
    /// <summary>
    /// Names must survive the saved form "Name=Key": no '=', ';' or line break inside, no leading
    /// '#', and no trailing '-', '*' or '+', which Apply would read as part of the operator.
    /// </summary>
    public const string Fire = "Fire";
    public const string Zoom = "Zoom";
    public const string Reload = "Reload";
    public const string FireMode = "Fire Mode";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Prone = "Prone";
    public const string Sprint = "Sprint";
    public const string LeanLeft = "Lean Left";
    public const string LeanRight = "Lean Right";
    public const string Use = "Use";
    public const string ToggleCamera = "Toggle Camera";
    public const string ThrowGrenade = "Throw Grenade";
    public const string MeleeAttack = "Melee Attack";
    public const string ToggleFlashlight = "Toggle Flashlight";
    public const string HolsterWeapon = "Holster Weapon";
    public const string DropWeapon = "Drop Weapon";
    public const string BulletTime = "Bullet Time";
    public const string ToggleDeadzoneAiming = "Toggle Deadzone Aiming";
    public const string Help = "Help";
    public const string MainMenu = "Main Menu";
    public const string Pause = "Pause";
    public const string SelectNextWeapon = "Select Next Weapon";
    public const string SelectPreviousWeapon = "Select Previous Weapon";
    public const string SelectNextGrenade = "Select Next Grenade";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Forward = "Forward";
    public const string Back = "Back";
    /// <summary>
    /// Starts with the same keys as Fire but has its own binding, so rebinding Fire leaves this one
    /// unchanged.
    /// </summary>
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";
    public const string Fire3 = "Fire3";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";
    public const string XboxXButton = "xbox x button";

    /// <summary>
    /// From here on the names are registered as axes, which may also have negative keys.
    /// </summary>
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";
    public const string MouseScrollWheelSpaced = "Mouse Scroll Wheel";
    public const string JoystickMoveX = "Joystick Move X";
    public const string JoystickMoveY = "Joystick Move Y";
    public const string JoystickLookX = "Joystick Look X";
    public const string JoystickLookY = "Joystick Look Y";
    public const string XboxLTrigger = "Xbox L Trigger";
    public const string XboxRTrigger = "Xbox R Trigger";
    public const string XboxDpadX = "Xbox Dpad X";
    public const string XboxDpadY = "Xbox Dpad Y";
    /// <summary>
    /// Registered as an axis on the vertical d-pad source, so pressing down reads -1 and up +1.
    /// </summary>
    public const string DpadDownButton = "Dpad down button";
    public const string HorizontalRightStick = "Horizontal right stick";
    public const string VerticalRightStick = "Vertical right stick";

    /// <summary>"Select Weapon 0" … "Select Weapon 9", indexed by the digit.</summary>
    public static readonly string[] SelectWeapon =
    [
        "Select Weapon 0", "Select Weapon 1", "Select Weapon 2", "Select Weapon 3", "Select Weapon 4",
        "Select Weapon 5", "Select Weapon 6", "Select Weapon 7", "Select Weapon 8", "Select Weapon 9",
    ];
}
