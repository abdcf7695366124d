using System.Text;
using Raylib_cs;

namespace Vorpane.Engine.UI;

/// <summary>Measures with the loaded font at the size it will be drawn; used only when a window exists.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    public static readonly RaylibTextMeasurer Instance = new();

    private byte[] scratch = new byte[256];

    public unsafe float Width(ReadOnlySpan<char> text, float size, bool bold)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (scratch.Length < need)
        {
            scratch = new byte[need];
        }
        int n = Encoding.UTF8.GetBytes(text, scratch);
        scratch[n] = 0;
        Font font = FontLibrary.Get(size);
        fixed (byte* p = scratch)
        {
            float w = Raylib.MeasureTextEx(font, (sbyte*)p, FontLibrary.Quantise(size), Spacing).X;
            return bold ? w + 1f : w; // bold is drawn twice, one pixel apart
        }
    }

    public float LineHeight(float size) => FontLibrary.Quantise(size) * 1.15f;

    public const float Spacing = 0f;
}
