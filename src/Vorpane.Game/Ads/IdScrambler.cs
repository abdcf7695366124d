namespace DremoAdSdk;

/// <summary>
/// How network identifiers are scrambled in configuration documents (the tool writes them this way, the game
/// reads them back). A scrambled identifier is a key of 4 lowercase hexadecimal digits followed by the
/// identifier's characters, each turned forward within printable ASCII (32 to 126, 95 characters): character i
/// moves by (the key digit at i mod 4, plus 3 × i, plus 1) mod 95 places, wrapping from 126 back to 32. So a
/// scrambled identifier is always 4 characters longer than the plain one, and one shorter than 5 characters
/// holds nothing. It hides identifiers from a casual look; it is not encryption.
/// </summary>
public static class IdScrambler
{
    public const int KeyLength = 4;
    private const int First = 32;
    private const int Span = 95;

    /// <summary>Scrambles a printable-ASCII identifier with the given 4-digit key (random when null).</summary>
    public static string Scramble(string id, string? key = null)
    {
        key ??= Random.Shared.Next(0, 0x10000).ToString("x4", System.Globalization.CultureInfo.InvariantCulture);
        if (key.Length != KeyLength || !IsKey(key))
        {
            throw new ArgumentException("The key is 4 lowercase hexadecimal digits.", nameof(key));
        }
        var chars = new char[KeyLength + id.Length];
        key.CopyTo(0, chars, 0, KeyLength);
        for (var i = 0; i < id.Length; i++)
        {
            var c = id[i];
            if (c < First || c >= First + Span)
            {
                throw new ArgumentException($"Identifiers are printable ASCII; character {i + 1} is not.", nameof(id));
            }
            chars[KeyLength + i] = (char)(First + ((c - First + Shift(key, i)) % Span));
        }
        return new string(chars);
    }

    /// <summary>The plain identifier, or null when the text is not a scrambled identifier.</summary>
    public static string? Unscramble(string scrambled)
    {
        if (scrambled.Length <= KeyLength || !IsKey(scrambled.AsSpan(0, KeyLength)))
        {
            return null;
        }
        var key = scrambled[..KeyLength];
        var chars = new char[scrambled.Length - KeyLength];
        for (var i = 0; i < chars.Length; i++)
        {
            var c = scrambled[KeyLength + i];
            if (c < First || c >= First + Span)
            {
                return null;
            }
            chars[i] = (char)(First + ((c - First - Shift(key, i) + Span * 2) % Span));
        }
        return new string(chars);
    }

    private static int Shift(string key, int i) => (Digit(key[i % KeyLength]) + 3 * i + 1) % Span;

    private static int Digit(char c) => c <= '9' ? c - '0' : c - 'a' + 10;

    private static bool IsKey(ReadOnlySpan<char> key)
    {
        foreach (var c in key)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f')))
            {
                return false;
            }
        }
        return true;
    }
}
