namespace Vorpane.Engine.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(256, 256, 9)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 8, 4)]
    [InlineData(128, 64, 8)]
    public void A_full_chain_runs_down_to_one_texel(int w, int h, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(w, h));
        var chain = MipChain.Build(new uint[w * h], w, h, out var built);
        Assert.Equal(levels, built);
        long texels = 0;
        for (var i = 0; i < levels; i++)
        {
            texels += (long)Math.Max(1, w >> i) * Math.Max(1, h >> i);
        }
        Assert.Equal(texels, chain.Length);
    }

    [Fact]
    public void Each_channel_is_averaged_and_rounded_on_its_own()
    {
        // Full and empty bytes side by side in every channel: a carry from one channel into the next shows.
        uint[] pixels = [0xFF00FF00u, 0x00FF00FFu, 0xFF00FF00u, 0x00FF00FFu];
        var chain = MipChain.Build(pixels, 2, 2, out _);
        Assert.Equal(pixels, chain[..4]);
        Assert.Equal(0x80808080u, chain[4]);

        // Per byte, high to low: 6/4 rounds up to 2, 5/4 down to 1, 7/4 up to 2.
        chain = MipChain.Build([0x01010101u, 0x02010202u, 0x02010202u, 0x01020202u], 2, 2, out _);
        Assert.Equal(0x02010202u, chain[4]);
    }

    [Fact]
    public void A_level_averages_the_block_it_covers_and_drops_an_odd_last_column()
    {
        // 5x2: level 1 is 2x1 (texels 0,1 and 2,3 of both rows), level 2 is 1x1; column 4 is not read.
        var pixels = new uint[10];
        for (var i = 0; i < 10; i++)
        {
            pixels[i] = (uint)(i % 5 * 40);
        }
        var chain = MipChain.Build(pixels, 5, 2, out var levels);
        Assert.Equal(3, levels);
        Assert.Equal((uint)((0 + 40 + 0 + 40 + 2) / 4), chain[10]);
        Assert.Equal((uint)((80 + 120 + 80 + 120 + 2) / 4), chain[11]);
        // One row left above a 1-high level: it is read twice.
        Assert.Equal((chain[10] + chain[11] + chain[10] + chain[11] + 2) / 4, chain[12]);
    }
}
