/*
 * Derives key bytes from a password and a salt in plain managed code. DeriveKey builds one Hmac,
 * whose constructor leaves two Sha1 objects primed with the key; each Compute works on copies of
 * them, so the primed pair must not be appended to later. Sha1 gathers its input into 64-byte
 * blocks and Compress folds each full block into five state words. A Sha1 object is spent once
 * Finish has run, because the padding goes through the same Append as the data.
 */
using System.Buffers.Binary;

namespace DremoAdSdk;

/// <summary>
/// PBKDF2 with HMAC-SHA1 (RFC 8018, RFC 2104, FIPS 180-4), for the bootstrap file's key. The start-up derives one key,
/// so SHA-1 is written here rather than mapping the platform's crypto library into the game for good.
/// </summary>
internal static class Pbkdf2Sha1
{
    private const int HashBytes = 20, BlockBytes = 64;

    /// <summary>
    /// Each 20-byte output block is the XOR of a chain of MACs, the first over salt and block
    /// number, each later one over the MAC before it. The last block is cut to fit: 32 bytes take
    /// 20 from block 1 and 12 from block 2. A length of 0 gives an empty array.
    /// </summary>
    public static byte[] DeriveKey(ReadOnlySpan<byte> password, ReadOnlySpan<byte> salt, int iterations, int length)
    {
        // The first MAC is computed outside the inner loop, so a count of 0 would otherwise give
        // the same key as 1.
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1);
        var mac = new Hmac(password);
        var output = new byte[length];
        var message = new byte[salt.Length + 4];
        salt.CopyTo(message);
        Span<byte> u = stackalloc byte[HashBytes];
        Span<byte> t = stackalloc byte[HashBytes];
        for (int index = 1, done = 0; done < length; index++)
        {
            // Only the last four bytes change between blocks. The number starts at 1 and is
            // big-endian, as PBKDF2 prescribes; any other form gives a different key.
            BinaryPrimitives.WriteInt32BigEndian(message.AsSpan(salt.Length), index);
            mac.Compute(message, u);
            u.CopyTo(t);
            for (var i = 1; i < iterations; i++)
            {
                mac.Compute(u, u);
                for (var j = 0; j < HashBytes; j++)
                {
                    t[j] ^= u[j];
                }
            }
            var n = Math.Min(HashBytes, length - done);
            t[..n].CopyTo(output.AsSpan(done));
            done += n;
        }
        return output;
    }

    /// <summary>HMAC-SHA1 under one key: the inner and outer pads are hashed once, each message continues from them.</summary>
    private sealed class Hmac
    {
        private readonly Sha1 inner = new(), outer = new();

        public Hmac(ReadOnlySpan<byte> key)
        {
            Span<byte> padded = stackalloc byte[BlockBytes];
            // The XOR loops below read all 64 bytes, so whatever a short key or a 20-byte hash
            // leaves unfilled must be zero.
            padded.Clear();
            if (key.Length > BlockBytes)
            {
                var hashed = new Sha1();
                hashed.Append(key);
                hashed.Finish(padded);
            }
            else
            {
                key.CopyTo(padded);
            }
            Span<byte> pad = stackalloc byte[BlockBytes];
            for (var i = 0; i < BlockBytes; i++)
            {
                pad[i] = (byte)(padded[i] ^ 0x36);
            }
            // The pad is exactly one block, so it is compressed at once and no bytes are left
            // pending in the primed state.
            inner.Append(pad);
            for (var i = 0; i < BlockBytes; i++)
            {
                pad[i] = (byte)(padded[i] ^ 0x5c);
            }
            outer.Append(pad);
        }

        /// <summary>The MAC of <paramref name="message"/> into <paramref name="mac"/> (which may be the message).</summary>
        public void Compute(ReadOnlySpan<byte> message, Span<byte> mac)
        {
            var h = inner.Copy();
            h.Append(message);
            Span<byte> innerHash = stackalloc byte[HashBytes];
            h.Finish(innerHash);
            h = outer.Copy();
            h.Append(innerHash);
            h.Finish(mac);
        }
    }

    /// <summary>SHA-1, fed in pieces.</summary>
    private sealed class Sha1
    {
        private readonly uint[] state = [0x67452301, 0xEFCDAB89, 0x98BADCFE, 0x10325476, 0xC3D2E1F0];
        private readonly byte[] pending = new byte[BlockBytes];
        /// <summary>
        /// Between calls this is 0 to 63, as Append empties a full block at once.
        /// </summary>
        private int pendingBytes;
        private long totalBytes;

        /// <summary>
        /// Copies the contents of both arrays, so appending to the copy leaves this object
        /// unchanged.
        /// </summary>
        public Sha1 Copy()
        {
            var c = new Sha1 { pendingBytes = pendingBytes, totalBytes = totalBytes };
            state.CopyTo(c.state, 0);
            pending.CopyTo(c.pending, 0);
            return c;
        }

        public void Append(ReadOnlySpan<byte> data)
        {
            totalBytes += data.Length;
            while (data.Length > 0)
            {
                var n = Math.Min(BlockBytes - pendingBytes, data.Length);
                data[..n].CopyTo(pending.AsSpan(pendingBytes));
                pendingBytes += n;
                data = data[n..];
                if (pendingBytes == BlockBytes)
                {
                    Compress(pending);
                    pendingBytes = 0;
                }
            }
        }

        public void Finish(Span<byte> hash)
        {
            // Taken before the padding is appended, since Append adds the tail to totalBytes as
            // well.
            var bits = totalBytes * 8;
            Span<byte> tail = stackalloc byte[2 * BlockBytes];
            tail.Clear();
            tail[0] = 0x80;
            // The marker byte and the 8-byte length need 9 bytes. With 55 pending the tail is 9
            // bytes and ends this block; with 56 it is 72 and runs to the end of a second one.
            var tailBytes = (pendingBytes < BlockBytes - 8 ? BlockBytes : 2 * BlockBytes) - pendingBytes;
            BinaryPrimitives.WriteInt64BigEndian(tail[(tailBytes - 8)..], bits);
            Append(tail[..tailBytes]);
            for (var i = 0; i < 5; i++)
            {
                BinaryPrimitives.WriteUInt32BigEndian(hash[(4 * i)..], state[i]);
            }
        }

        private void Compress(ReadOnlySpan<byte> block)
        {
            Span<uint> w = stackalloc uint[80];
            for (var i = 0; i < 16; i++)
            {
                w[i] = BinaryPrimitives.ReadUInt32BigEndian(block[(4 * i)..]);
            }
            for (var i = 16; i < 80; i++)
            {
                w[i] = uint.RotateLeft(w[i - 3] ^ w[i - 8] ^ w[i - 14] ^ w[i - 16], 1);
            }
            uint a = state[0], b = state[1], c = state[2], d = state[3], e = state[4];
            for (var i = 0; i < 80; i++)
            {
                var (f, k) = i switch
                {
                    < 20 => ((b & c) | (~b & d), 0x5A827999u),
                    < 40 => (b ^ c ^ d, 0x6ED9EBA1u),
                    < 60 => ((b & c) | (b & d) | (c & d), 0x8F1BBCDCu),
                    _ => (b ^ c ^ d, 0xCA62C1D6u),
                };
                var t = uint.RotateLeft(a, 5) + f + e + k + w[i];
                e = d;
                d = c;
                c = uint.RotateLeft(b, 30);
                b = a;
                a = t;
            }
            // The result is added to the old state, not stored over it, which chains each block to
            // those before it.
            state[0] += a;
            state[1] += b;
            state[2] += c;
            state[3] += d;
            state[4] += e;
        }
    }
}
