/*
 * Turns the text after an option into a checked value, or throws a FormatException whose message
 * names the option, which Parse reports as its error. Whole, Seconds and Size handle numbers.
 * Press and Axis parse scripted input and then have CheckControl look the name up in Controls, the
 * same list that ControlList prints.
 */
using System.Globalization;
using System.Text;
using Vorpane.Engine;
using Vorpane.Engine.Hosting;

namespace Vorpane;

/// <summary>The option values: every one that does not parse names its option and what it wants.</summary>
internal sealed partial class CommandLine
{
    /// <summary>The controls scripted input can reach, buttons and axes, in binding order.</summary>
    public static IReadOnlyList<ControlBinding> Controls { get; } = DefaultBindings.Create();

    /// <summary>One line per control: its name, a tab, "button" or "axis".</summary>
    public static string ControlList()
    {
        var sb = new StringBuilder();
        foreach (var c in Controls)
        {
            sb.Append(c.Name).Append('\t').Append(c.Kind == ControlKind.Axis ? "axis" : "button").Append('\n');
        }
        return sb.ToString();
    }

    private static int Whole(string option, string text, int min, int max)
    {
        // Parsing as long lets a number too big for an int, such as 3000000000, reach the range
        // check and get its message. The style allows a sign but no spaces, decimals or
        // separators.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            throw new FormatException($"{option} wants a whole number, got '{text}'");
        }
        if (n < min || n > max)
        {
            // A max of int.MaxValue stands for no upper limit, so the message names only the
            // minimum.
            throw new FormatException(max == int.MaxValue
                ? $"{option} wants a number of at least {min}, got '{text}'"
                : $"{option} wants a number from {min} to {max}, got '{text}'");
        }
        // The cast cannot overflow, because min and max are ints and n lies between them.
        return (int)n;
    }

    private static float Seconds(string option, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s))
        {
            throw new FormatException($"{option} wants seconds (e.g. 0.0166667), got '{text}'");
        }
        // The finite test is needed for NaN, which parses as a float and would pass both
        // comparisons.
        if (!float.IsFinite(s) || s <= 0f || s > 1f)
        {
            throw new FormatException($"{option} must be above 0 and at most 1 second, got '{text}'");
        }
        return s;
    }

    private static (int, int) Size(string value)
    {
        var x = value.IndexOfAny(['x', 'X']);
        // The separator test comes first because the spans need a valid index; it refuses a
        // missing separator (-1) and an empty width (0). For "1280x720" the index is 4, giving
        // 1280 and 720. Only digits are allowed, so a sign, a space or a second x fails.
        if (x <= 0 || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 320 || h < 240 || w > 16384 || h > 16384)
        {
            throw new FormatException($"--size wants WIDTHxHEIGHT of at least 320x240, got '{value}'");
        }
        return (w, h);
    }

    private static ScriptedControl Press(string spec)
    {
        if (!ScriptedControl.TryParse(spec, out var control))
        {
            throw new FormatException($"--press wants NAME@FRAME or NAME@FROM-TO, got '{spec}'");
        }
        // The shape is checked before the name, so a malformed spec gets the syntax message and
        // not a list of controls.
        CheckControl("--press", control.Control, ControlKind.Button);
        return control;
    }

    private static ScriptedControl Axis(string spec)
    {
        if (!ScriptedControl.TryParseAxis(spec, out var control))
        {
            throw new FormatException($"--axis wants NAME=VALUE@FRAME or NAME=VALUE@FROM-TO with a finite VALUE, got '{spec}'");
        }
        // The kind matters here: a button's name is refused even though it exists, with a pointer
        // to --press.
        CheckControl("--axis", control.Control, ControlKind.Axis);
        return control;
    }

    /// <summary>An unknown name, or a button given to --axis (or an axis to --press), is refused with the valid names.</summary>
    private static void CheckControl(string option, string name, ControlKind wanted)
    {
        // Only an exact match is accepted; a match that ignores case just feeds the hint.
        ControlBinding? exact = null, folded = null;
        foreach (var c in Controls)
        {
            if (c.Name == name)
            {
                exact = c;
            }
            else if (string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                folded = c;
            }
        }
        if (exact is not null && exact.Kind == wanted)
        {
            return;
        }
        var kind = wanted == ControlKind.Axis ? "axis" : "button";
        var sb = new StringBuilder();
        sb.Append(exact is not null
            ? $"{option} wants {(wanted == ControlKind.Axis ? "an axis" : "a button")}; '{name}' is {(wanted == ControlKind.Axis ? "a button (use --press)" : "an axis (use --axis)")}"
            : $"{option}: no {kind} is named '{name}'");
        // The hint is given only for a control of the wanted kind, since any other would be
        // refused too. If an axis is called "Mouse X", then "mouse x" given to --axis is refused
        // with that name suggested.
        if (folded is not null && folded.Kind == wanted)
        {
            sb.Append($" (did you mean '{folded.Name}'?)");
        }
        sb.Append($"; {kind} names: ");
        var first = true;
        // Only names of the wanted kind are listed, in binding order and quoted because a name may
        // contain spaces.
        foreach (var c in Controls)
        {
            if (c.Kind == wanted)
            {
                sb.Append(first ? "" : ", ").Append('\'').Append(c.Name).Append('\'');
                first = false;
            }
        }
        throw new FormatException(sb.ToString());
    }
}
