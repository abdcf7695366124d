using Vorpane.Engine;

namespace Vorpane.Game.Menus;

/// <summary>
/// A control as the player rebinds it. Some are more than one named control underneath: "Move forward" is the
/// Forward button and the positive half of the Vertical axis, "Fire" also drives Fire1; a new key goes to all of
/// them, with the axis keeping its arrow key.
/// </summary>
public sealed record RemapEntry(string Label, string Control, string? AlsoButton = null, string? AxisName = null, bool AxisNegative = false,
    KeyCode AxisArrow = KeyCode.None, bool Pad = true);

/// <summary>The controls the player can rebind, and what rebinding one does to the binding table.</summary>
public static class ControlRemapping
{
    public static readonly RemapEntry[] Entries =
    [
        new("Fire", ControlNames.Fire, AlsoButton: ControlNames.Fire1),
        new("Aim down sights", ControlNames.Zoom, AlsoButton: ControlNames.Fire2),
        new("Reload", ControlNames.Reload),
        new("Move forward", ControlNames.Forward, AxisName: ControlNames.Vertical, AxisArrow: KeyCode.UpArrow, Pad: false),
        new("Move back", ControlNames.Back, AxisName: ControlNames.Vertical, AxisNegative: true, AxisArrow: KeyCode.DownArrow, Pad: false),
        new("Move left", ControlNames.Left, AxisName: ControlNames.Horizontal, AxisNegative: true, AxisArrow: KeyCode.LeftArrow, Pad: false),
        new("Move right", ControlNames.Right, AxisName: ControlNames.Horizontal, AxisArrow: KeyCode.RightArrow, Pad: false),
        new("Sprint", ControlNames.Sprint),
        new("Jump", ControlNames.Jump),
        new("Crouch", ControlNames.Crouch),
        new("Prone", ControlNames.Prone),
        new("Lean left", ControlNames.LeanLeft),
        new("Lean right", ControlNames.LeanRight),
        new("Use", ControlNames.Use),
        new("Melee attack", ControlNames.MeleeAttack),
        new("Throw grenade", ControlNames.ThrowGrenade),
        new("Flashlight", ControlNames.ToggleFlashlight),
        new("Bullet time", ControlNames.BulletTime),
        new("Fire mode", ControlNames.FireMode),
        new("Pause", ControlNames.Pause),
    ];

    /// <summary>Binds <paramref name="key"/> as the one keyboard key (or pad button) of the entry.</summary>
    public static void Bind(InputBindings b, RemapEntry e, KeyCode key, bool pad)
    {
        if (pad)
        {
            b.RebindPad(e.Control, key);
            if (e.AlsoButton is { } alsoPad)
            {
                b.RebindPad(alsoPad, key);
            }
            return;
        }
        b.Rebind(e.Control, key);
        if (e.AlsoButton is { } also)
        {
            b.Rebind(also, key);
        }
        if (e.AxisName is { } axis)
        {
            KeyCode[] keys = e.AxisArrow == KeyCode.None || e.AxisArrow == key ? [key] : [key, e.AxisArrow];
            if (e.AxisNegative)
            {
                b.RebindNegative(axis, keys);
            }
            else
            {
                b.Rebind(axis, keys);
            }
        }
    }

    /// <summary>The entry back to its default keys and buttons (with the controls under it).</summary>
    public static void Reset(InputBindings b, RemapEntry e)
    {
        var d = b.DefaultOf(e.Control);
        b.Rebind(e.Control, d.Keys);
        b.RebindPad(e.Control, d.PadKeys);
        if (e.AlsoButton is { } also)
        {
            b.ResetControl(also);
        }
        if (e.AxisName is { } axis)
        {
            var da = b.DefaultOf(axis);
            if (e.AxisNegative)
            {
                b.RebindNegative(axis, da.NegativeKeys);
            }
            else
            {
                b.Rebind(axis, da.Keys);
            }
        }
    }

    public static KeyCode[] KeysOf(InputBindings b, RemapEntry e, bool pad) => pad ? b.Get(e.Control).PadKeys : b.Get(e.Control).Keys;

    /// <summary>The other entries that share a key (or pad button) with <paramref name="e"/>.</summary>
    public static List<RemapEntry> ConflictsOf(InputBindings b, RemapEntry e, bool pad)
    {
        var mine = KeysOf(b, e, pad);
        var clashes = new List<RemapEntry>();
        foreach (var other in Entries)
        {
            if (other == e || (pad && !other.Pad))
            {
                continue;
            }
            foreach (var k in KeysOf(b, other, pad))
            {
                if (Array.IndexOf(mine, k) >= 0)
                {
                    clashes.Add(other);
                    break;
                }
            }
        }
        return clashes;
    }

    /// <summary>A key as the player reads it: "Left mouse", "3", "Left Shift", "Pad A".</summary>
    public static string KeyName(KeyCode k) => k switch
    {
        KeyCode.None => "-",
        KeyCode.Mouse0 => "Left mouse",
        KeyCode.Mouse1 => "Right mouse",
        KeyCode.Mouse2 => "Middle mouse",
        KeyCode.Mouse3 => "Mouse 4",
        KeyCode.Mouse4 => "Mouse 5",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.GamepadLeftBumper => "Pad LB",
        KeyCode.GamepadRightBumper => "Pad RB",
        KeyCode.GamepadLeftTrigger => "Pad LT",
        KeyCode.GamepadRightTrigger => "Pad RT",
        KeyCode.GamepadLeftStick => "Pad L3",
        KeyCode.GamepadRightStick => "Pad R3",
        >= KeyCode.GamepadA and < KeyCode.Count => "Pad " + SplitWords(k.ToString()["Gamepad".Length..]),
        _ => SplitWords(k.ToString()),
    };

    public static string KeysText(KeyCode[] keys) => keys.Length == 0 ? "-" : string.Join(", ", keys.Select(KeyName));

    private static string SplitWords(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length + 4);
        for (int i = 0; i < s.Length; i++)
        {
            if (i > 0 && char.IsUpper(s[i]) && !char.IsUpper(s[i - 1]))
            {
                sb.Append(' ');
            }
            sb.Append(s[i]);
        }
        return sb.ToString();
    }
}
