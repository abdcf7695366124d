using System.Globalization;

namespace Vorpane.StoreKill;

/// <summary>The large value each save writes: a header naming its generation, then characters that depend on the
/// generation and the position, so a value cut, mixed from two saves or shifted never passes <see cref="Matches"/>.</summary>
public static class Payload
{
    public static string Make(int generation, int length)
    {
        var header = Header(generation);
        return string.Create(Math.Max(length, header.Length), (header, generation), static (span, state) =>
        {
            state.header.AsSpan().CopyTo(span);
            for (var i = state.header.Length; i < span.Length; i++)
            {
                span[i] = Fill(state.generation, i);
            }
        });
    }

    /// <summary>Whether the value is exactly what <see cref="Make"/> gives for this generation and length.</summary>
    public static bool Matches(string value, int generation, int length)
    {
        var header = Header(generation);
        if (value.Length != Math.Max(length, header.Length) || !value.StartsWith(header, StringComparison.Ordinal))
        {
            return false;
        }
        for (var i = header.Length; i < value.Length; i++)
        {
            if (value[i] != Fill(generation, i))
            {
                return false;
            }
        }
        return true;
    }

    private static string Header(int generation) => "generation " + generation.ToString(CultureInfo.InvariantCulture) + ":";

    private static char Fill(int generation, int i) => (char)('a' + (int)(((uint)generation * 31u + (uint)i * 7u + (uint)(i >> 5)) % 26u));
}
