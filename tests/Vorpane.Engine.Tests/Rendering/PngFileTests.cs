/*
 * Checks the PNG writer from outside: Raylib decodes what Encode produced, the checksum is held
 * against a published value, and Write is tried on a missing and an existing folder inside a
 * temporary directory that is deleted afterwards.
 */
using Raylib_cs;

namespace Vorpane.Engine.Tests.Rendering;

public sealed class PngFileTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(64, 17)]
    public void An_independent_decoder_reads_back_every_pixel(int w, int h)
    {
        var tex = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Channels follow different patterns and alpha is sometimes half, so swapped
                // channels, shifted rows or colour premultiplied by alpha would show in the larger
                // sizes.
                tex.SetPixel(x, y, new Color(x / (float)w, y / (float)h, (x * 7 + y * 3) % 5 / 4f, (x + y) % 3 == 0 ? 0.5f : 1f));
            }
        }
        var bytes = PngFile.Encode(tex);

        var img = Raylib.LoadImageFromMemory(".png", bytes);
        try
        {
            Assert.Equal(w, img.Width);
            Assert.Equal(h, img.Height);
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    // Packs red into the lowest byte and alpha into the highest, the layout of
                    // tex.pixels, so the comparison is exact.
                    uint got = c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
                    Assert.Equal(tex.pixels[y * w + x], got);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    [Fact]
    public void The_chunk_checksum_is_the_standard_crc32()
    {
        // The check value every CRC-32 (IEEE) implementation gives for "123456789".
        Assert.Equal(0xCBF43926u, PngFile.Crc(0xFFFFFFFFu, "123456789"u8) ^ 0xFFFFFFFFu);
    }

    [Fact]
    public void Writing_into_a_missing_folder_fails_and_leaves_nothing_behind()
    {
        var dir = Directory.CreateTempSubdirectory("vorpane-png").FullName;
        try
        {
            var missing = Path.Combine(dir, "no", "icon.png");
            Assert.Throws<DirectoryNotFoundException>(() => PngFile.Write(new Texture2D(2, 2), missing));
            var ok = Path.Combine(dir, "icon.png");
            PngFile.Write(new Texture2D(2, 2), ok);
            // Checked after both writes, so a stray temporary file left in this folder by either
            // one fails the test.
            Assert.Equal([ok], Directory.GetFiles(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
