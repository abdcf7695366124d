/*
 * Holds a colour as four floats, with named colours, arithmetic, blending, text parsing and
 * conversion to Raylib's byte colour. Channels are not limited when stored or multiplied, so
 * values may leave 0..1 until ToRaylib clamps each one through ToByte. TryParseHtml reuses the
 * named properties only where their values suit the markup name.
 */
using System.Globalization;

namespace Vorpane.Engine;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    public static Color grey => new(0.5f, 0.5f, 0.5f, 1);
    public static Color gray => grey;
    public static Color cyan => new(0, 1, 1, 1);
    public static Color magenta => new(1, 0, 1, 1);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled along with the colour, so white * 0.5f is a half-transparent grey, not an
    /// opaque one.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public readonly Raylib_cs.Color ToRaylib() => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// NaN is replaced first because Math.Clamp would pass it through. Scaling by 255 and rounding
    /// maps 1 to 255 and 0.5 (127.5) to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name as rich text and HTML use them.</summary>
    public static bool TryParseHtml(ReadOnlySpan<char> s, out Color color)
    {
        // A failed parse leaves this default, transparent black, in the out value.
        color = default;
        if (s.Length > 1 && s[0] == '#')
        {
            ReadOnlySpan<char> hex = s[1..];
            // More than eight significant digits overflow the uint and fail here; other
            // unsupported lengths reach the default case below.
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            {
                return false;
            }
            switch (hex.Length)
            {
                case 3:
                    // Dividing a single digit by 15 equals doubling it: in #F80 the 8 gives 8/15,
                    // the same as 0x88/255. Alpha defaults to 1.
                    color = new(((v >> 8) & 0xF) / 15f, ((v >> 4) & 0xF) / 15f, (v & 0xF) / 15f);
                    return true;
                case 6:
                    color = new(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
                    return true;
                case 8:
                    // Alpha is the lowest byte, so #FF000080 is red at 128/255 opacity. The top
                    // byte needs no mask because v is unsigned and 32 bits wide.
                    color = new((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
                    return true;
                default:
                    return false;
            }
        }
        switch (s.ToString().ToLowerInvariant())
        {
            case "white": color = white; return true;
            case "black": color = black; return true;
            case "red": color = red; return true;
            // Markup green is half strength, unlike the green property, which answers to "lime"
            // below. Yellow likewise differs from its property, so swapping in the properties
            // would change parsed text colours.
            case "green": color = new(0, 0.5f, 0); return true;
            case "lime": color = green; return true;
            case "blue": color = blue; return true;
            case "yellow": color = new(1, 1, 0); return true;
            case "orange": color = new(1, 0.647f, 0); return true;
            case "grey" or "gray": color = grey; return true;
            case "cyan" or "aqua": color = cyan; return true;
            case "magenta" or "fuchsia": color = magenta; return true;
            case "brown": color = new(0.647f, 0.165f, 0.165f); return true;
            case "purple": color = new(0.5f, 0, 0.5f); return true;
            case "silver": color = new(0.75f, 0.75f, 0.75f); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Channels are compared exactly, without tolerance, so colours that differ only by rounding in
    /// Lerp or a multiplication are unequal.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
