/*
 * Checks StringCipher's key derivation and RijndaelCbc's encryption against independent
 * implementations, so that an error made alike in both directions cannot hide. The reference
 * helpers below wrap BouncyCastle with the same block size, mode and padding. Inputs come from
 * seeded generators, so a failing case can be repeated exactly.
 */
using System.Security.Cryptography;
using System.Text;
using DremoAdSdk;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Vorpane.Game.Tests.Ads;

/// <summary>The game's own Rijndael-256 and PBKDF2-HMAC-SHA1 against BouncyCastle's Rijndael and the platform's
/// PBKDF2: every length around the block and hash sizes, short and long pass phrases (a key longer than SHA-1's
/// block is hashed first), and a wrong key or damaged text refused by its padding.</summary>
public sealed class BootstrapCipherTests
{
    /// <summary>
    /// Lengths of 0, 32 and 64 are whole blocks, which gain a full block of padding: 32 bytes
    /// become 64. With 31, a single pad byte is added.
    /// </summary>
    public static TheoryData<int, string> Cases => new()
    {
        { 0, AdIDs.DefaultCipherPassword },
        { 1, "p" },
        { 31, "Sixteen-chars-ok" },
        { 32, "" },
        { 33, "pässwörd ünïcode ✓" },
        { 64, new string('k', 64) },
        { 65, new string('k', 65) },
        { 200, new string('L', 300) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_games_cipher_matches_BouncyCastles_rijndael_both_ways(int length, string pass)
    {
        var rng = new Random(length * 7919 + pass.Length);
        var plain = new byte[length];
        rng.NextBytes(plain);
        var salt = new byte[StringCipher.SaltBytes];
        var iv = new byte[StringCipher.IvBytes];
        rng.NextBytes(salt);
        rng.NextBytes(iv);

        var key = StringCipher.DeriveKey(pass, salt);
        Assert.Equal(Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(pass), salt, StringCipher.Iterations, HashAlgorithmName.SHA1, 32), key);

        var ours = new RijndaelCbc(key).Encrypt(plain, iv);
        var theirs = Theirs(true, key, iv, plain);
        Assert.Equal(theirs, ours);
        // Each side also decrypts the other's output, which proves the two interchangeable.
        Assert.Equal(plain, new RijndaelCbc(key).Decrypt(theirs, iv));
        Assert.Equal(plain, Theirs(false, key, iv, ours));
    }

    [Fact]
    public void A_wrong_key_or_a_changed_last_block_is_refused_by_the_padding()
    {
        var rng = new Random(5);
        var key = new byte[32];
        var iv = new byte[32];
        rng.NextBytes(key);
        rng.NextBytes(iv);
        var cipher = new RijndaelCbc(key).Encrypt(Encoding.UTF8.GetBytes("<VorpaneAds><IDs xmlURL=\"http://127.0.0.1:9/\"/></VorpaneAds>"), iv);

        var other = (byte[])key.Clone();
        // One flipped key bit garbles the whole decrypted block. Garbled padding could still be
        // valid by rare chance, so the fixed seed matters here.
        other[0] ^= 1;
        Assert.Null(new RijndaelCbc(other).Decrypt(cipher, iv));
        for (var i = 0; i < 8; i++)
        {
            // The last plain byte is the pad count: every other value of it breaks the padding.
            var changed = (byte[])cipher.Clone();
            // In CBC the previous cipher block is XORed into the decrypted one, so flipping a bit
            // in the last byte of the block before last flips that same bit in the last plain
            // byte.
            changed[^(32 + 1)] ^= (byte)(1 << i);
            var plain = new RijndaelCbc(key).Decrypt(changed, iv);
            var reference = TryTheirs(key, iv, changed);
            // Both give null when the padding is refused, so this also checks that they refuse the
            // same inputs.
            Assert.Equal(reference, plain);
        }
    }

    private static byte[] Theirs(bool encrypt, byte[] key, byte[] iv, byte[] input)
    {
        // AES fixes the block at 128 bits, so the general Rijndael engine is needed for 256; the
        // IV must then be 32 bytes.
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(256)), new Pkcs7Padding());
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher.DoFinal(input);
    }

    private static byte[]? TryTheirs(byte[] key, byte[] iv, byte[] input)
    {
        try
        {
            return Theirs(false, key, iv, input);
        }
        catch (InvalidCipherTextException)
        {
            // Turns the padding exception into the null that Decrypt returns; other exceptions
            // still fail the test.
            return null;
        }
    }
}
