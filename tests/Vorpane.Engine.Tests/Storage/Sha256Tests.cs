/*
 * Compares the engine's own Sha256 with the platform's SHA256, byte for byte and as hexadecimal
 * text.
 */
using System.Security.Cryptography;
using Vorpane.Engine.Storage;

namespace Vorpane.Engine.Tests.Storage;

public sealed class Sha256Tests
{
    [Fact]
    public void Every_length_across_the_padding_boundaries_hashes_as_the_platform_does()
    {
        // The fixed seed makes a failing length fail again with the same bytes.
        var rng = new Random(7);
        // 55/56 and 63/64/65 are where the length moves into a second padding block.
        for (int length = 0; length <= 200; length++)
        {
            var data = new byte[length];
            rng.NextBytes(data);
            Assert.Equal(SHA256.HashData(data), Sha256.Hash(data));
        }
        // 100,003 is 1562 blocks of 64 bytes and 35 more, so a long run of whole blocks ends in a
        // partial one.
        var large = new byte[100_003];
        rng.NextBytes(large);
        Assert.Equal(SHA256.HashData(large), Sha256.Hash(large));
    }

    [Fact]
    public void Text_hashes_as_utf8_in_upper_case_hex()
    {
        Assert.Equal("BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD", Sha256.HexOf("abc"));
        // These letters take two or three bytes in UTF-8, so another encoding would give another
        // hash.
        Assert.Equal(Convert.ToHexString(SHA256.HashData("Tür 3 – ✓"u8)), Sha256.HexOf("Tür 3 – ✓"));
    }
}
