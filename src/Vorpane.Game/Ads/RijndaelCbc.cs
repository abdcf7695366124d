using System.Buffers.Binary;

namespace DremoAdSdk;

/// <summary>
/// Rijndael with a 256-bit block and a 256-bit key (Nb = Nk = 8, 14 rounds) in CBC mode with PKCS#7 padding: the
/// bootstrap file's cipher, which the platform's crypto library does not offer (its AES is the 128-bit block only).
/// Written here so that reading the file at start-up maps no crypto library for good. The state is kept as eight
/// column words (row 0 in the low byte); the S-box is built from its definition when the class is first used.
/// </summary>
internal sealed class RijndaelCbc
{
    public const int BlockBytes = 32;
    private const int Columns = 8, KeyWords = 8, Rounds = 14;

    // Row r of column c moves to column c - offset[r] (the 256-bit block's offsets are 0, 1, 3 and 4).
    private static readonly int[] Offsets = [0, 1, 3, 4];
    private static readonly byte[] Forward = new byte[256];
    private static readonly byte[] Backward = new byte[256];

    private readonly uint[] roundKeys = new uint[Columns * (Rounds + 1)];

    static RijndaelCbc()
    {
        // Walk the multiplicative group by the generator 3: for each p = 3^k, q = 3^-k is its inverse.
        byte p = 1, q = 1;
        do
        {
            p = (byte)(p ^ Twice(p));
            q ^= (byte)(q << 1);
            q ^= (byte)(q << 2);
            q ^= (byte)(q << 4);
            if ((q & 0x80) != 0)
            {
                q ^= 0x09;
            }
            Forward[p] = Affine(q);
        }
        while (p != 1);
        Forward[0] = Affine(0);
        for (var x = 0; x < 256; x++)
        {
            Backward[Forward[x]] = (byte)x;
        }
    }

    public RijndaelCbc(ReadOnlySpan<byte> key)
    {
        if (key.Length != 4 * KeyWords)
        {
            throw new ArgumentException($"The key is {4 * KeyWords} bytes.", nameof(key));
        }
        for (var i = 0; i < KeyWords; i++)
        {
            roundKeys[i] = BinaryPrimitives.ReadUInt32LittleEndian(key[(4 * i)..]);
        }
        uint rcon = 1;
        for (var i = KeyWords; i < roundKeys.Length; i++)
        {
            var t = roundKeys[i - 1];
            if (i % KeyWords == 0)
            {
                t = SubWord((t >> 8) | (t << 24)) ^ rcon;
                rcon = Twice((byte)rcon);
            }
            else if (i % KeyWords == 4)
            {
                t = SubWord(t);
            }
            roundKeys[i] = roundKeys[i - KeyWords] ^ t;
        }
    }

    /// <summary>The CBC cipher text of <paramref name="plain"/> padded with PKCS#7 (always 1 to 32 bytes).</summary>
    public byte[] Encrypt(ReadOnlySpan<byte> plain, ReadOnlySpan<byte> iv)
    {
        var pad = BlockBytes - plain.Length % BlockBytes;
        var output = new byte[plain.Length + pad];
        plain.CopyTo(output);
        output.AsSpan(plain.Length).Fill((byte)pad);
        Span<uint> state = stackalloc uint[Columns];
        Span<uint> chain = stackalloc uint[Columns];
        Load(iv, chain);
        for (var at = 0; at < output.Length; at += BlockBytes)
        {
            var block = output.AsSpan(at, BlockBytes);
            Load(block, state);
            for (var c = 0; c < Columns; c++)
            {
                state[c] ^= chain[c];
            }
            EncryptBlock(state);
            Store(state, block);
            state.CopyTo(chain);
        }
        return output;
    }

    /// <summary>The plain bytes of CBC cipher text whole in blocks, or null when its padding is not PKCS#7 (another
    /// key, or damaged).</summary>
    public byte[]? Decrypt(ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> iv)
    {
        if (cipher.Length == 0 || cipher.Length % BlockBytes != 0)
        {
            throw new ArgumentException("The cipher text is whole blocks.", nameof(cipher));
        }
        var output = new byte[cipher.Length];
        Span<uint> state = stackalloc uint[Columns];
        Span<uint> chain = stackalloc uint[Columns];
        Span<uint> next = stackalloc uint[Columns];
        Load(iv, chain);
        for (var at = 0; at < cipher.Length; at += BlockBytes)
        {
            Load(cipher.Slice(at, BlockBytes), state);
            state.CopyTo(next);
            DecryptBlock(state);
            for (var c = 0; c < Columns; c++)
            {
                state[c] ^= chain[c];
            }
            Store(state, output.AsSpan(at, BlockBytes));
            next.CopyTo(chain);
        }
        int pad = output[^1];
        var bad = pad is < 1 or > BlockBytes;
        for (var i = 1; !bad && i <= pad; i++)
        {
            bad = output[^i] != pad;
        }
        return bad ? null : output[..^pad];
    }

    private void EncryptBlock(Span<uint> s)
    {
        AddRoundKey(s, 0);
        for (var round = 1; round <= Rounds; round++)
        {
            for (var c = 0; c < Columns; c++)
            {
                s[c] = SubWord(s[c]);
            }
            Shift(s, inverse: false);
            if (round < Rounds)
            {
                for (var c = 0; c < Columns; c++)
                {
                    s[c] = MixColumn(s[c]);
                }
            }
            AddRoundKey(s, round);
        }
    }

    private void DecryptBlock(Span<uint> s)
    {
        AddRoundKey(s, Rounds);
        for (var round = Rounds - 1; round >= 0; round--)
        {
            Shift(s, inverse: true);
            for (var c = 0; c < Columns; c++)
            {
                s[c] = InvSubWord(s[c]);
            }
            AddRoundKey(s, round);
            if (round > 0)
            {
                for (var c = 0; c < Columns; c++)
                {
                    s[c] = InvMixColumn(s[c]);
                }
            }
        }
    }

    private void AddRoundKey(Span<uint> s, int round)
    {
        for (var c = 0; c < Columns; c++)
        {
            s[c] ^= roundKeys[round * Columns + c];
        }
    }

    private static void Shift(Span<uint> s, bool inverse)
    {
        Span<uint> copy = stackalloc uint[Columns];
        s.CopyTo(copy);
        for (var c = 0; c < Columns; c++)
        {
            uint word = copy[c] & 0xFF;
            for (var r = 1; r < 4; r++)
            {
                var from = inverse ? (c - Offsets[r] + Columns) % Columns : (c + Offsets[r]) % Columns;
                word |= copy[from] & (0xFFu << (8 * r));
            }
            s[c] = word;
        }
    }

    private static uint MixColumn(uint column)
    {
        byte a0 = (byte)column, a1 = (byte)(column >> 8), a2 = (byte)(column >> 16), a3 = (byte)(column >> 24);
        var all = (byte)(a0 ^ a1 ^ a2 ^ a3);
        // Each byte becomes 2a_r ^ 3a_r+1 ^ a_r+2 ^ a_r+3 = a_r ^ all ^ 2(a_r ^ a_r+1).
        var b0 = (byte)(a0 ^ all ^ Twice((byte)(a0 ^ a1)));
        var b1 = (byte)(a1 ^ all ^ Twice((byte)(a1 ^ a2)));
        var b2 = (byte)(a2 ^ all ^ Twice((byte)(a2 ^ a3)));
        var b3 = (byte)(a3 ^ all ^ Twice((byte)(a3 ^ a0)));
        return b0 | ((uint)b1 << 8) | ((uint)b2 << 16) | ((uint)b3 << 24);
    }

    private static uint InvMixColumn(uint column)
    {
        // The inverse matrix (14 11 13 9) is the forward one after 5 ^ 4x^2 on the even and odd pairs.
        byte a0 = (byte)column, a1 = (byte)(column >> 8), a2 = (byte)(column >> 16), a3 = (byte)(column >> 24);
        var u = Twice(Twice((byte)(a0 ^ a2)));
        var v = Twice(Twice((byte)(a1 ^ a3)));
        a0 ^= u;
        a1 ^= v;
        a2 ^= u;
        a3 ^= v;
        return MixColumn(a0 | ((uint)a1 << 8) | ((uint)a2 << 16) | ((uint)a3 << 24));
    }

    private static uint SubWord(uint w) =>
        Forward[w & 0xFF] | ((uint)Forward[(w >> 8) & 0xFF] << 8) | ((uint)Forward[(w >> 16) & 0xFF] << 16) | ((uint)Forward[w >> 24] << 24);

    private static uint InvSubWord(uint w) =>
        Backward[w & 0xFF] | ((uint)Backward[(w >> 8) & 0xFF] << 8) | ((uint)Backward[(w >> 16) & 0xFF] << 16) | ((uint)Backward[w >> 24] << 24);

    private static byte Twice(byte b) => (byte)((b << 1) ^ ((b & 0x80) != 0 ? 0x1B : 0));

    private static byte Affine(byte q) =>
        (byte)(q ^ byte.RotateLeft(q, 1) ^ byte.RotateLeft(q, 2) ^ byte.RotateLeft(q, 3) ^ byte.RotateLeft(q, 4) ^ 0x63);

    private static void Load(ReadOnlySpan<byte> bytes, Span<uint> words)
    {
        for (var c = 0; c < Columns; c++)
        {
            words[c] = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(4 * c)..]);
        }
    }

    private static void Store(ReadOnlySpan<uint> words, Span<byte> bytes)
    {
        for (var c = 0; c < Columns; c++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes[(4 * c)..], words[c]);
        }
    }
}
