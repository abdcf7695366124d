/*
 * Encrypts and decrypts bootstrap text with its own key derivation and block cipher.
 * EncryptBootstrap derives a 32-byte key with Pbkdf2Sha1, pads the text, chains the blocks through
 * EncryptBlock, and puts salt and IV in front; DecryptBootstrap splits that layout and runs the
 * steps backwards. ExpandKey turns the key into the round keys that both block routines use. The
 * substitution tables are filled once by the static constructor and only read afterwards, and the
 * block routines change their array in place.
 */
using System.Security.Cryptography;
using System.Text;

namespace Vorpane.Game.Tests.Ads;

/// <summary>
/// A plain, slow Rijndael with a 256-bit block and a 256-bit key (Nb = Nk = 8, 14 rounds), CBC with PKCS#7,
/// and PBKDF2-HMAC-SHA1 written out here: the check on the game's bootstrap files, independent of the library
/// the game encrypts them with. The S-box is computed from its definition (inverse in GF(2^8), then the affine
/// map), not copied from anywhere.
/// </summary>
internal static class Rijndael256
{
    private const int Nb = 8, Nk = 8, Nr = 14, Block = 4 * Nb;
    private static readonly int[] Shifts = [0, 1, 3, 4]; // row offsets for a 256-bit block
    private static readonly byte[] Sbox = new byte[256];
    private static readonly byte[] InvSbox = new byte[256];

    /// <summary>
    /// Mul and Inverse do not use the tables, so they can run while these are being filled. The
    /// inner loop XORs the inverse with its four left rotations. For x = 1 the inverse is 1, the
    /// XOR of 1, 2, 4, 8 and 16 is 0x1f, and 0x1f ^ 0x63 gives 0x7c.
    /// </summary>
    static Rijndael256()
    {
        for (var x = 0; x < 256; x++)
        {
            var inv = x == 0 ? (byte)0 : Inverse((byte)x);
            var s = inv;
            var r = inv;
            for (var i = 0; i < 4; i++)
            {
                r = (byte)((r << 1) | (r >> 7));
                s ^= r;
            }
            s ^= 0x63;
            Sbox[x] = s;
            InvSbox[s] = (byte)x;
        }
    }

    /// <summary>
    /// HMAC-SHA1 yields 20 bytes a block, so a 32-byte key takes block 1 whole and the first 12
    /// bytes of block 2. The block number starts at 1 and follows the salt in big-endian order.
    /// </summary>
    public static byte[] Pbkdf2Sha1(byte[] password, byte[] salt, int iterations, int length)
    {
        using var hmac = new HMACSHA1(password);
        var output = new byte[length];
        for (int block = 1, done = 0; done < length; block++)
        {
            var u = hmac.ComputeHash([.. salt, (byte)(block >> 24), (byte)(block >> 16), (byte)(block >> 8), (byte)block]);
            var t = (byte[])u.Clone();
            // Counting starts at 1 because the salted hash above is already the first iteration.
            for (var i = 1; i < iterations; i++)
            {
                u = hmac.ComputeHash(u);
                for (var j = 0; j < t.Length; j++)
                {
                    t[j] ^= u[j];
                }
            }
            var n = Math.Min(t.Length, length - done);
            Array.Copy(t, 0, output, done, n);
            done += n;
        }
        return output;
    }

    /// <summary>The bootstrap layout: Base64 of salt, IV and the CBC cipher text of the UTF-8 text.</summary>
    public static string EncryptBootstrap(string plain, string pass, byte[] salt, byte[] iv)
    {
        var key = Pbkdf2Sha1(Encoding.UTF8.GetBytes(pass), salt, 1000, 32);
        var data = Encoding.UTF8.GetBytes(plain);
        // The pad is 1 to 32 bytes, never 0: 5 bytes of text get 27, and 32 bytes get a whole
        // extra block. Decryption relies on the last byte being a pad length.
        var pad = Block - data.Length % Block;
        var padded = new byte[data.Length + pad];
        data.CopyTo(padded, 0);
        padded.AsSpan(data.Length).Fill((byte)pad);
        var w = ExpandKey(key);
        var previous = (byte[])iv.Clone();
        for (var off = 0; off < padded.Length; off += Block)
        {
            var block = padded.AsSpan(off, Block).ToArray();
            for (var i = 0; i < Block; i++)
            {
                block[i] ^= previous[i];
            }
            EncryptBlock(block, w);
            block.CopyTo(padded, off);
            previous = block;
        }
        // No lengths are written, so salt and IV must be 32 bytes each for DecryptBootstrap to
        // split them off again.
        return Convert.ToBase64String([.. salt, .. iv, .. padded]);
    }

    /// <summary>
    /// Bytes 0 to 31 are the salt, 32 to 63 the IV, and the rest is cipher text, which must be a
    /// non-empty multiple of 32 bytes or the indexing below throws.
    /// </summary>
    public static string DecryptBootstrap(string base64, string pass)
    {
        var all = Convert.FromBase64String(base64.Trim());
        var salt = all[..32];
        var previous = all[32..64];
        var body = all[64..];
        var w = ExpandKey(Pbkdf2Sha1(Encoding.UTF8.GetBytes(pass), salt, 1000, 32));
        for (var off = 0; off < body.Length; off += Block)
        {
            var cipher = body.AsSpan(off, Block).ToArray();
            // The cipher block is kept untouched because it is XORed into the next block after
            // that one is decrypted.
            var block = (byte[])cipher.Clone();
            DecryptBlock(block, w);
            for (var i = 0; i < Block; i++)
            {
                block[i] ^= previous[i];
            }
            block.CopyTo(body, off);
            previous = cipher;
        }
        var pad = body[^1];
        // The range is tested first, so the slice after it never starts before the body or takes
        // more than one block.
        if (pad is < 1 or > Block || !body.AsSpan(body.Length - pad).ToArray().All(b => b == pad))
        {
            throw new CryptographicException("bad padding");
        }
        return Encoding.UTF8.GetString(body, 0, body.Length - pad);
    }

    /// <summary>
    /// Multiplies in GF(2^8) by shifting and XORing. When a doubling pushes out the top bit, 0x1b
    /// folds it back: 0x80 times 2 gives 0x1b.
    /// </summary>
    private static byte Mul(byte a, byte b)
    {
        byte p = 0;
        while (b != 0)
        {
            if ((b & 1) != 0)
            {
                p ^= a;
            }
            a = (byte)((a << 1) ^ ((a & 0x80) != 0 ? 0x1b : 0));
            b >>= 1;
        }
        return p;
    }

    private static byte Inverse(byte x)
    {
        // x^254 is the inverse in GF(2^8).
        byte result = 1;
        for (var i = 0; i < 254; i++)
        {
            result = Mul(result, x);
        }
        return result;
    }

    /// <summary>
    /// Builds 8 * 15 = 120 four-byte words, eight for each of the 15 AddRoundKey calls. The first
    /// eight are the key itself, and each later word is the one eight places back XORed with a
    /// value made from its predecessor.
    /// </summary>
    private static byte[][] ExpandKey(byte[] key)
    {
        var words = Nb * (Nr + 1);
        var w = new byte[words][];
        for (var i = 0; i < Nk; i++)
        {
            w[i] = key[(4 * i)..(4 * i + 4)];
        }
        byte rcon = 1;
        for (var i = Nk; i < words; i++)
        {
            var t = (byte[])w[i - 1].Clone();
            if (i % Nk == 0)
            {
                t = [Sbox[t[1]], Sbox[t[2]], Sbox[t[3]], Sbox[t[0]]];
                t[0] ^= rcon;
                // Doubling has to be done in the field: after 0x80, the ninth constant is 0x1b,
                // where a plain shift would give 0.
                rcon = Mul(rcon, 2);
            }
            else if (i % Nk == 4)
            {
                // Keys longer than six words get this extra substitution halfway through each
                // group of eight, without rotation or round constant.
                t = [Sbox[t[0]], Sbox[t[1]], Sbox[t[2]], Sbox[t[3]]];
            }
            w[i] = [(byte)(w[i - Nk][0] ^ t[0]), (byte)(w[i - Nk][1] ^ t[1]), (byte)(w[i - Nk][2] ^ t[2]), (byte)(w[i - Nk][3] ^ t[3])];
        }
        return w;
    }

    // The state is the block column by column: byte 4c + r is row r of column c.
    private static void AddRoundKey(byte[] s, byte[][] w, int round)
    {
        for (var c = 0; c < Nb; c++)
        {
            for (var r = 0; r < 4; r++)
            {
                s[4 * c + r] ^= w[round * Nb + c][r];
            }
        }
    }

    private static void ShiftRows(byte[] s, bool inverse)
    {
        var copy = (byte[])s.Clone();
        for (var r = 1; r < 4; r++)
        {
            for (var c = 0; c < Nb; c++)
            {
                // Row r takes its byte from Shifts[r] columns to the right, or to the left for the
                // inverse; adding Nb keeps the index from going negative. In row 2, column 6 reads
                // from column 1 going forward, and column 1 reads from column 6 going back.
                var from = inverse ? (c - Shifts[r] + Nb) % Nb : (c + Shifts[r]) % Nb;
                s[4 * c + r] = copy[4 * from + r];
            }
        }
    }

    private static void MixColumns(byte[] s, bool inverse)
    {
        byte[] m = inverse ? [14, 11, 13, 9] : [2, 3, 1, 1];
        for (var c = 0; c < Nb; c++)
        {
            var col = s[(4 * c)..(4 * c + 4)];
            for (var r = 0; r < 4; r++)
            {
                // The coefficients rotate right by one place per row: forward, row 0 uses 2, 3, 1,
                // 1 and row 1 uses 1, 2, 3, 1.
                s[4 * c + r] = (byte)(Mul(col[0], m[(4 - r) % 4]) ^ Mul(col[1], m[(5 - r) % 4]) ^ Mul(col[2], m[(6 - r) % 4]) ^ Mul(col[3], m[(7 - r) % 4]));
            }
        }
    }

    private static void EncryptBlock(byte[] s, byte[][] w)
    {
        AddRoundKey(s, w, 0);
        for (var round = 1; round <= Nr; round++)
        {
            for (var i = 0; i < Block; i++)
            {
                s[i] = Sbox[s[i]];
            }
            ShiftRows(s, false);
            // The last round leaves out the column mixing, and DecryptBlock depends on that by
            // starting with no inverse mix.
            if (round < Nr)
            {
                MixColumns(s, false);
            }
            AddRoundKey(s, w, round);
        }
    }

    private static void DecryptBlock(byte[] s, byte[][] w)
    {
        AddRoundKey(s, w, Nr);
        for (var round = Nr - 1; round >= 0; round--)
        {
            ShiftRows(s, true);
            for (var i = 0; i < Block; i++)
            {
                s[i] = InvSbox[s[i]];
            }
            // The round key must come off before the inverse mix, since encryption added it after
            // mixing.
            AddRoundKey(s, w, round);
            if (round > 0)
            {
                MixColumns(s, true);
            }
        }
    }
}
