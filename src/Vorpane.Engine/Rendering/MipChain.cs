namespace Vorpane.Engine;

/// <summary>
/// A texture's texels followed by each smaller level down to 1x1, level after level as the GPU upload reads them.
/// Each level is half the one before (rounded down, at least 1) and each of its texels the average of the 2x2 it
/// covers, per channel and rounded, as the driver's own mipmap generation averages them. Made on the CPU so an
/// upload never waits for the driver to build (and, on a software driver, first compile) its mipmap pass.
/// </summary>
internal static class MipChain
{
    /// <summary>The number of levels of a full chain for a <paramref name="width"/> by <paramref name="height"/> texture.</summary>
    public static int LevelCount(int width, int height)
    {
        var n = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            n++;
        }
        return n;
    }

    /// <summary>The texels of every level of <paramref name="pixels"/> (RGBA8, rows of <paramref name="width"/>), level 0 first.</summary>
    public static uint[] Build(uint[] pixels, int width, int height, out int levels)
    {
        levels = LevelCount(width, height);
        long total = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h;
        }
        var chain = new uint[total];
        Array.Copy(pixels, chain, (long)width * height);
        int src = 0, sw = width, sh = height;
        var dst = width * height;
        for (var level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (var y = 0; y < dh; y++)
            {
                int row0 = src + Math.Min(2 * y, sh - 1) * sw, row1 = src + Math.Min(2 * y + 1, sh - 1) * sw;
                for (var x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    chain[dst + y * dw + x] = Average(chain[row0 + x0], chain[row0 + x1], chain[row1 + x0], chain[row1 + x1]);
                }
            }
            src = dst;
            dst += dw * dh;
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    // Two channels at a time in 16-bit lanes: four bytes of 255 sum to 1020, so no lane spills into the next.
    private static uint Average(uint a, uint b, uint c, uint d)
    {
        const uint lanes = 0x00FF00FF, half = 0x00020002;
        var even = (a & lanes) + (b & lanes) + (c & lanes) + (d & lanes) + half;
        var odd = ((a >> 8) & lanes) + ((b >> 8) & lanes) + ((c >> 8) & lanes) + ((d >> 8) & lanes) + half;
        return ((even >> 2) & lanes) | (((odd >> 2) & lanes) << 8);
    }
}
