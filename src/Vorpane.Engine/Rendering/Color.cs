/*
 * Carries four float channels that neither the constructor nor the operators clamp, so sums and
 * products can leave 0..1 until ToRgba32 packs them. The operators treat alpha like the other
 * channels, so scaling a colour by a number scales its opacity too.
 */
using System.Numerics;

namespace Vorpane.Engine;

/// <summary>Linear RGBA colour with 0..1 components.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color grey => gray;

    public static Color Lerp(Color x, Color y, float t)
    {
        // Holding t to 0..1 prevents extrapolation: t = 1.5 ends at y, t = -1 at x.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public readonly Vector4 ToVector4() => new(r, g, b, a);

    /// <summary>Packs to 8-bit channels, clamped.</summary>
    public readonly uint ToRgba32()
    {
        // The cast truncates, so adding 0.5 rounds to nearest: 0.5 gives 127.5 + 0.5 = 128.
        static uint B(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        // Red takes the lowest byte and alpha the highest: opaque red packs to 0xFF0000FF.
        return B(r) | (B(g) << 8) | (B(b) << 16) | (B(a) << 24);
    }

    /// <summary>
    /// Compares floats exactly, without tolerance, so a NaN channel makes a colour unequal to
    /// itself.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
