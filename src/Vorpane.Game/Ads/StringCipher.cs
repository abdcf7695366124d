using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace DremoAdSdk;

/// <summary>
/// The bootstrap file's encryption: Base64 of salt (32 bytes), IV (32 bytes) and cipher text. The key is PBKDF2
/// with HMAC-SHA1 over the pass phrase and the salt, 1000 iterations, 32 bytes; the cipher is Rijndael with a
/// 256-bit block and key in CBC mode with PKCS#7 padding (not AES, whose block is 128 bits).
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
        var cipher = Cipher(true, passPhrase, salt, iv);
        var body = cipher.DoFinal(Encoding.UTF8.GetBytes(plainText));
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
        var cipher = Cipher(false, passPhrase, all.AsSpan(0, SaltBytes).ToArray(), all.AsSpan(SaltBytes, IvBytes).ToArray());
        byte[] plain;
        try
        {
            plain = cipher.DoFinal(all, SaltBytes + IvBytes, bodyLength);
        }
        catch (InvalidCipherTextException)
        {
            throw new ConfigException("it does not decrypt with the pass phrase (another pass phrase, or damaged)");
        }
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (DecoderFallbackException)
        {
            throw new ConfigException("it does not decrypt to text (another pass phrase, or damaged)");
        }
    }

    /// <summary>The key both directions use: PBKDF2 with HMAC-SHA1, through the same library as the cipher (the
    /// platform's crypto library is then never loaded by the game).</summary>
    public static byte[] DeriveKey(string passPhrase, byte[] salt)
    {
        var generator = new Org.BouncyCastle.Crypto.Generators.Pkcs5S2ParametersGenerator(new Org.BouncyCastle.Crypto.Digests.Sha1Digest());
        generator.Init(Encoding.UTF8.GetBytes(passPhrase), salt, Iterations);
        return ((KeyParameter)generator.GenerateDerivedMacParameters(KeyBytes * 8)).GetKey();
    }

    private static PaddedBufferedBlockCipher Cipher(bool encrypt, string passPhrase, byte[] salt, byte[] iv)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(256)), new Pkcs7Padding());
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(DeriveKey(passPhrase, salt)), iv));
        return cipher;
    }
}
