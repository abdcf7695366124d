namespace Vorpane.Engine;

/// <summary>Analogue device inputs an axis control can read. Sticks and d-pad read +1 right / up.</summary>
public enum AxisSource
{
    None = 0,
    /// <summary>Mouse motion in pixels this frame, +X right.</summary>
    MouseX,
    /// <summary>Mouse motion in pixels this frame, +Y up.</summary>
    MouseY,
    /// <summary>Wheel notches this frame, + away from the player.</summary>
    MouseWheel,
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    /// <summary>0 at rest, 1 fully pulled (the pad reports -1 at rest; the source remaps).</summary>
    LeftTrigger,
    RightTrigger,
    DpadX,
    DpadY,
    Count,
}
