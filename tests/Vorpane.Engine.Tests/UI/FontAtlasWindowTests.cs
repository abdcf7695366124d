/*
 * Compares the font atlas that FontLibrary.Rasterise makes with the one Raylib's LoadFontEx makes
 * from the same file, at three pixel sizes. For each size it checks glyph data, then texels read
 * back from the graphics card, then text drawn with both kinds of texture, and it adds up the
 * bytes for a comparison of memory at the end. Images, textures and fonts are unmanaged, so nested
 * finally blocks release them even when an assertion fails. It needs a live window, as textures
 * can't be made without a graphics context.
 */
using Raylib_cs;
using Vorpane.Engine.Tests.Hosting;
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.UI;

/// <summary>The UI font's atlas against the one Raylib's own loader makes from the same file, in a real window.</summary>
public sealed class FontAtlasWindowTests
{
    [WindowFact]
    public unsafe void Atlas_holds_every_glyph_of_raylibs_own_in_fewer_rows_at_one_byte_a_texel_and_draws_the_same()
    {
        HiddenWindow.WithFont(320, 200, "font atlas", path =>
        {
            // Allocated once, outside the loop over sizes, because stack memory is not given back
            // until the method returns.
            int* codepoints = stackalloc int[FontLibrary.CodepointCount];
            for (int i = 0; i < FontLibrary.CodepointCount; i++) codepoints[i] = FontLibrary.FirstCodepoint + i;
            long ours = 0, theirs = 0;
            foreach (int px in new[] { 15, 26, 44 })
            {
                var font = FontLibrary.Rasterise(path, px);
                Font reference;
                // LoadFontEx takes a C string, so the path is passed as UTF-8 with a closing zero
                // and pinned for the call.
                fixed (byte* p = System.Text.Encoding.UTF8.GetBytes(path + "\0"))
                    reference = Raylib.LoadFontEx((sbyte*)p, px, codepoints, FontLibrary.CodepointCount);
                try
                {
                    // Raylib gives a texture that failed to load the id 0.
                    Assert.NotEqual(0u, font.Texture.Id);
                    Assert.Equal(reference.GlyphCount, font.GlyphCount);
                    Assert.Equal(reference.GlyphPadding, font.GlyphPadding);
                    // The width must match but the height may not: ours may stop below the last
                    // row that holds a glyph.
                    Assert.Equal(reference.Texture.Width, font.Texture.Width);
                    var mine = Raylib.LoadImageFromTexture(font.Texture);
                    var full = Raylib.LoadImageFromTexture(reference.Texture);
                    try
                    {
                        for (int g = 0; g < font.GlyphCount; g++)
                        {
                            Assert.Equal(reference.Recs[g], font.Recs[g]);
                            Assert.Equal(reference.Glyphs[g].Value, font.Glyphs[g].Value);
                            Assert.Equal(reference.Glyphs[g].AdvanceX, font.Glyphs[g].AdvanceX);
                            // The padding under a glyph must fit as well, so that filtered
                            // sampling at its lower edge stays inside the cut atlas.
                            Assert.True(font.Recs[g].Y + font.Recs[g].Height + font.GlyphPadding <= font.Texture.Height,
                                $"{px} px: glyph {g} reaches below the atlas");
                        }
                        // One byte a texel: the coverage, Raylib's alpha (its grey is white throughout).
                        Assert.Equal(PixelFormat.UncompressedGrayscale, mine.Format);
                        // The same coverage where both have texels; only empty ones below, but for the 3x3 white
                        // square Raylib leaves in the corner for its shape drawing (which the game does not use).
                        for (int y = 0; y < full.Height; y++)
                            for (int x = 0; x < full.Width; x++)
                            {
                                // In an image with one grey channel GetImageColor returns the grey
                                // as R and sets alpha to 255, so coverage is read from A on
                                // Raylib's side and from R on ours.
                                var want = Raylib.GetImageColor(full, x, y);
                                Assert.True(want.R == 255 && want.G == 255 && want.B == 255, $"{px} px: Raylib's atlas is not white at {x},{y}");
                                if (y < mine.Height) Assert.Equal(want.A, Raylib.GetImageColor(mine, x, y).R);
                                else if (x < full.Width - 3 || y < full.Height - 3) Assert.True(want.A == 0, $"{px} px: the cut rows hold glyph texels at {x},{y}");
                            }
                        // And drawn, text from it is what the same atlas in Raylib's grey and alpha draws, pixel for
                        // pixel, in colour over a colour, scaled too.
                        var greyAlpha = Raylib.ImageCopy(mine);
                        // Taken from Raylib's allocator because UnloadImage will free it below;
                        // two bytes for each texel.
                        var white = (byte*)Raylib.MemAlloc((uint)(2 * mine.Width * mine.Height));
                        for (int t = 0; t < mine.Width * mine.Height; t++)
                        {
                            // A coverage of 100 becomes the pair 255, 100: white, with the
                            // coverage as alpha.
                            white[2 * t] = 255;
                            white[2 * t + 1] = ((byte*)mine.Data)[t];
                        }
                        // The copied pixels are released before the pointer is replaced, or
                        // nothing would refer to them any more. Data and Format must change
                        // together, since the format tells Raylib how many bytes to read.
                        Raylib.MemFree(greyAlpha.Data);
                        greyAlpha.Data = white;
                        greyAlpha.Format = PixelFormat.UncompressedGrayAlpha;
                        // The copied Font shares its glyph and rectangle arrays with font. That is
                        // why only its texture is unloaded later: UnloadFont on both would free
                        // the arrays twice.
                        var same = font with { Texture = Raylib.LoadTextureFromImage(greyAlpha) };
                        Raylib.UnloadImage(greyAlpha);
                        // A new Raylib texture samples the nearest texel until told otherwise, and
                        // the text drawn at 0.8 of its size would show the difference.
                        Raylib.SetTextureFilter(same.Texture, TextureFilter.Bilinear);
                        try
                        {
                            Assert.Equal(Drawn(same, px), Drawn(font, px));
                        }
                        finally
                        {
                            Raylib.UnloadTexture(same.Texture);
                        }
                    }
                    finally
                    {
                        Raylib.UnloadImage(mine);
                        Raylib.UnloadImage(full);
                    }
                    ours += Raylib.GetPixelDataSize(font.Texture.Width, font.Texture.Height, font.Texture.Format);
                    theirs += Raylib.GetPixelDataSize(reference.Texture.Width, reference.Texture.Height, reference.Texture.Format);
                }
                finally
                {
                    Raylib.UnloadFont(font);
                    Raylib.UnloadFont(reference);
                }
            }
            // One byte a texel against two halves the size at equal height. Less than a third is
            // reached only if the cut rows save the rest.
            Assert.True(ours * 3 < theirs, $"atlases of {ours} bytes against Raylib's {theirs}");
        });
    }

    /// <summary>A line of text in the font, accents and figures in it, drawn half-transparent orange over blue, read back.</summary>
    private static unsafe byte[] Drawn(Font font, int px)
    {
        // Two lines fit: the second starts at px + 4 and is 0.8 px high, so it ends near 1.8 px +
        // 4, inside 2 px + 8.
        var target = Raylib.LoadRenderTexture(420, 2 * px + 8);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(20, 40, 120, 255));
            // The fractional position makes the filter blend neighbouring texels, and the alpha of
            // 200 brings the background in, so errors in either would change the pixels.
            Raylib.DrawTextEx(font, "Shoot 3 Bottles: Ångström 09:41", new System.Numerics.Vector2(3.5f, 2.25f), px, 1f, new Raylib_cs.Color(255, 160, 30, 200));
            Raylib.DrawTextEx(font, "ÉCLAT Ñ ü ß ©", new System.Numerics.Vector2(2f, px + 4f), px * 0.8f, 1f, Raylib_cs.Color.White);
            // Ends the drawing into the target, which flushes Raylib's batch; reading the texture
            // earlier could miss the text.
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // ToArray copies the pixels into managed memory before the finally block frees the
                // image.
                return new ReadOnlySpan<byte>(image.Data, Raylib.GetPixelDataSize(image.Width, image.Height, image.Format)).ToArray();
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
