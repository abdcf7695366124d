/*
 * Draws the same bytes twice for each font size into an off-screen target, once with
 * UiRenderer.DrawGlyphs and once with Raylib's DrawTextEx, then reads both pictures back and
 * compares them pixel by pixel. Textures, images and fonts here are native resources, so each is
 * released in a finally block while HiddenWindow still keeps the window open.
 */
using Raylib_cs;
using Vorpane.Engine.Tests.Hosting;
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.UI;

/// <summary>The interface's glyph quads against Raylib's own DrawTextEx, pixel for pixel, in a real window.</summary>
public sealed class TextDrawWindowTests
{
    [WindowFact]
    public unsafe void Glyphs_drawn_without_the_atlas_padding_make_raylibs_picture()
    {
        HiddenWindow.WithFont(320, 200, "glyphs", path =>
        {
            var target = Raylib.LoadRenderTexture(480, 160);
            try
            {
                // Accents, a character the font lacks ('?' stands in), a bad byte, a tab, a line break, overlapping glyphs.
                byte[] text = [.. "Shoot 3 Bottles: 00:43 ÄÖü ×"u8, 0xE2, 0x82, 0xAC, (byte)'\t', 0xFF, (byte)'\n', .. "Wj fi TARGETS 4 / 0"u8, 0];
                // Each size gets its own rasterised font and is drawn at that size, so glyphs are
                // not rescaled.
                foreach (int px in new[] { 15, 26, 44 })
                {
                    var font = FontLibrary.Rasterise(path, px);
                    try
                    {
                        Assert.NotEqual(0u, font.Texture.Id);
                        // Slightly transparent, so where glyph quads overlap the blending shows
                        // and a difference in their extent can be seen.
                        var color = new Raylib_cs.Color(250, 190, 60, 230);
                        var position = new Vector2(7, 5);
                        // Both ways of drawing share the target, so it is cleared each time. The
                        // picture is read back only after drawing to the target has ended, and the
                        // caller has to unload the returned image.
                        Raylib_cs.Image Draw(bool ours)
                        {
                            Raylib.BeginTextureMode(target);
                            Raylib.ClearBackground(new Raylib_cs.Color(20, 30, 40, 255));
                            // Pins the array while native code reads it; the trailing 0 in the
                            // text ends the C string.
                            fixed (byte* p = text)
                            {
                                if (ours)
                                {
                                    UiRenderer.DrawGlyphs(font, (sbyte*)p, position, px, color);
                                }
                                else
                                {
                                    Raylib.DrawTextEx(font, (sbyte*)p, position, px, RaylibTextMeasurer.Spacing, color);
                                }
                            }
                            Raylib.EndTextureMode();
                            return Raylib.LoadImageFromTexture(target.Texture);
                        }
                        var mine = Draw(true);
                        var theirs = Draw(false);
                        try
                        {
                            int inked = 0;
                            for (int y = 0; y < mine.Height; y++)
                            {
                                for (int x = 0; x < mine.Width; x++)
                                {
                                    // A render texture reads back upside down, but both pictures
                                    // do, so matching coordinates still compare the same spot.
                                    var want = Raylib.GetImageColor(theirs, x, y);
                                    Assert.True(want.Equals(Raylib.GetImageColor(mine, x, y)), $"{px} px: pixel {x},{y} differs");
                                    // The background's red is 20 and the text's 250, so a value
                                    // over 100 marks a pixel well covered by a glyph.
                                    inked += want.R > 100 ? 1 : 0;
                                }
                            }
                            // Two blank pictures would match as well, so a least amount of text is
                            // required, growing with the size: 150 pixels at 15 px, 440 at 44.
                            Assert.True(inked > px * 10, $"{px} px: only {inked} pixels of text drawn");
                        }
                        finally
                        {
                            Raylib.UnloadImage(mine);
                            Raylib.UnloadImage(theirs);
                        }
                    }
                    finally
                    {
                        Raylib.UnloadFont(font);
                    }
                }
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
        });
    }
}
