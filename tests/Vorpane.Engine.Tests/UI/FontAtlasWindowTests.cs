using Raylib_cs;
using Vorpane.Engine.Tests.Hosting;
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.UI;

/// <summary>The UI font's atlas against the one Raylib's own loader makes from the same file, in a real window.</summary>
public sealed class FontAtlasWindowTests
{
    [WindowFact]
    public unsafe void Atlas_holds_every_glyph_of_raylibs_own_in_fewer_rows()
    {
        HiddenWindow.WithFont(320, 200, "font atlas", path =>
        {
            int* codepoints = stackalloc int[FontLibrary.CodepointCount];
            for (int i = 0; i < FontLibrary.CodepointCount; i++) codepoints[i] = FontLibrary.FirstCodepoint + i;
            long ours = 0, theirs = 0;
            foreach (int px in new[] { 15, 26, 44 })
            {
                var font = FontLibrary.Rasterise(path, px);
                Font reference;
                fixed (byte* p = System.Text.Encoding.UTF8.GetBytes(path + "\0"))
                    reference = Raylib.LoadFontEx((sbyte*)p, px, codepoints, FontLibrary.CodepointCount);
                try
                {
                    Assert.NotEqual(0u, font.Texture.Id);
                    Assert.Equal(reference.GlyphCount, font.GlyphCount);
                    Assert.Equal(reference.GlyphPadding, font.GlyphPadding);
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
                            Assert.True(font.Recs[g].Y + font.Recs[g].Height + font.GlyphPadding <= font.Texture.Height,
                                $"{px} px: glyph {g} reaches below the atlas");
                        }
                        // The same texels where both have them; only empty ones below, but for the 3x3 white
                        // square Raylib leaves in the corner for its shape drawing (which the game does not use).
                        for (int y = 0; y < full.Height; y++)
                            for (int x = 0; x < full.Width; x++)
                            {
                                var want = Raylib.GetImageColor(full, x, y);
                                if (y < mine.Height) Assert.Equal(want, Raylib.GetImageColor(mine, x, y));
                                else if (x < full.Width - 3 || y < full.Height - 3) Assert.True(want.A == 0, $"{px} px: the cut rows hold glyph texels at {x},{y}");
                            }
                    }
                    finally
                    {
                        Raylib.UnloadImage(mine);
                        Raylib.UnloadImage(full);
                    }
                    ours += (long)font.Texture.Width * font.Texture.Height;
                    theirs += (long)reference.Texture.Width * reference.Texture.Height;
                }
                finally
                {
                    Raylib.UnloadFont(font);
                    Raylib.UnloadFont(reference);
                }
            }
            Assert.True(ours * 3 < theirs * 2, $"atlases of {ours} texels against Raylib's {theirs}");
        });
    }
}
