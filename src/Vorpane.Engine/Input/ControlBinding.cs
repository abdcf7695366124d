namespace Vorpane.Engine;

/// <summary>Whether a control answers held/pressed/released states or a value.</summary>
public enum ControlKind
{
    Button,
    Axis,
}

/// <summary>
/// One named control and the device inputs that drive it. A button is held while any of its keys is held; an
/// axis is +1/-1 from its positive/negative keys, or the analogue source scaled, whichever is larger in size.
/// </summary>
public sealed class ControlBinding
{
    public ControlBinding(string name, ControlKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    public ControlKind Kind { get; }

    /// <summary>Keys that hold a button, or push an axis positive. Rebindable.</summary>
    public KeyCode[] Keys { get; set; } = [];

    /// <summary>Keys that push an axis negative. Rebindable.</summary>
    public KeyCode[] NegativeKeys { get; set; } = [];

    /// <summary>Gamepad buttons that hold a button control (kept apart so rebinding keys leaves the pad alone).</summary>
    public KeyCode[] PadKeys { get; set; } = [];

    public AxisSource Analog { get; set; }

    /// <summary>Multiplies the analogue source (mouse axes use 0.1 per pixel, the wheel 0.1 per notch).</summary>
    public float AnalogScale { get; set; } = 1f;

    /// <summary>Mouse axes follow the player's sensitivity; "Mouse Y" also follows invert-Y.</summary>
    public bool UsesMouseSensitivity { get; set; }
    public bool UsesInvertY { get; set; }

    /// <summary>Key-driven axes ease towards their target at this rate per second in GetAxis (GetAxisRaw snaps).</summary>
    public float KeySmoothing { get; set; } = 3f;

    internal ControlBinding CloneDefaults()
    {
        return new ControlBinding(Name, Kind)
        {
            Keys = (KeyCode[])Keys.Clone(),
            NegativeKeys = (KeyCode[])NegativeKeys.Clone(),
            PadKeys = (KeyCode[])PadKeys.Clone(),
            Analog = Analog,
            AnalogScale = AnalogScale,
            UsesMouseSensitivity = UsesMouseSensitivity,
            UsesInvertY = UsesInvertY,
            KeySmoothing = KeySmoothing,
        };
    }
}
