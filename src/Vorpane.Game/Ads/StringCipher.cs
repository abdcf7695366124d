using System.Security.Cryptography;
using System.Text;

namespace DremoAdSdk;

/// <summary>
/// The bootstrap file's encryption: Base64 of salt (32 bytes), IV (32 bytes) and cipher text. The key is PBKDF2
/// with HMAC-SHA1 over the pass phrase and the salt, 1000 iterations, 32 bytes; the cipher is Rijndael with a
/// 256-bit block and key in CBC mode with PKCS#7 padding (not AES, whose block is 128 bits). Both are the game's own
/// (<see cref="RijndaelCbc"/>, <see cref="Pbkdf2Sha1"/>): reading the file maps no crypto library.
/// </summary>
public static class StringCipher
{
    public const int SaltBytes = 32;
    public const int IvBytes = 32;
    public const int KeyBytes = 32;
    public const int BlockBytes = 32;
    public const int Iterations = 1000;

    public static string Encrypt(string plainText, string passPhrase) =>
        Encrypt(plainText, passPhrase, RandomNumberGenerator.GetBytes(SaltBytes), RandomNumberGenerator.GetBytes(IvBytes));

    public static string Encrypt(string plainText, string passPhrase, byte[] salt, byte[] iv)
    {
        if (salt.Length != SaltBytes || iv.Length != IvBytes)
        {
            throw new ArgumentException($"Salt and IV must be {SaltBytes} and {IvBytes} bytes.");
        }
        var body = new RijndaelCbc(DeriveKey(passPhrase, salt)).Encrypt(Encoding.UTF8.GetBytes(plainText), iv);
        return Convert.ToBase64String([.. salt, .. iv, .. body]);
    }

    /// <summary>The plain text, or a <see cref="ConfigException"/> saying in one line why there is none.</summary>
    public static string Decrypt(string cipherText, string passPhrase)
    {
        byte[] all;
        try
        {
            all = Convert.FromBase64String(cipherText.Trim());
        }
        catch (FormatException)
        {
            throw new ConfigException("it is not Base64 text");
        }
        var bodyLength = all.Length - SaltBytes - IvBytes;
        if (bodyLength < BlockBytes)
        {
            throw new ConfigException($"it holds {all.Length} bytes, too few for salt, IV and one block");
        }
        if (bodyLength % BlockBytes != 0)
        {
            throw new ConfigException("its cipher text is not a whole number of blocks");
        }
        var cipher = new RijndaelCbc(DeriveKey(passPhrase, all[..SaltBytes]));
        var plain = cipher.Decrypt(all.AsSpan(SaltBytes + IvBytes), all.AsSpan(SaltBytes, IvBytes))
            ?? throw new ConfigException("it does not decrypt with the pass phrase (another pass phrase, or damaged)");
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (DecoderFallbackException)
        {
            throw new ConfigException("it does not decrypt to text (another pass phrase, or damaged)");
        }
    }

    /// <summary>The key both directions use: PBKDF2 with HMAC-SHA1 over the pass phrase's UTF-8 bytes.</summary>
    public static byte[] DeriveKey(string passPhrase, byte[] salt) =>
        Pbkdf2Sha1.DeriveKey(Encoding.UTF8.GetBytes(passPhrase), salt, Iterations, KeyBytes);
}
