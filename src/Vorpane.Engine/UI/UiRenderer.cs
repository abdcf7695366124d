using Raylib_cs;

namespace Vorpane.Engine.UI;

/// <summary>Draws UI primitives with Raylib in window pixels. Only the window host's draw pass uses it.</summary>
public sealed class UiRenderer
{
    /// <summary>
    /// Decides widths and wrapping for layouts made with it; Text below draws with FontLibrary
    /// whatever is set here.
    /// </summary>
    public ITextMeasurer Measurer { get; set; } = RaylibTextMeasurer.Instance;

    public void Quad(IUiTexture? texture, Rect dest, Rect uv, Color color)
    {
        if (color.a <= 0f)
        {
            return;
        }
        var d = new Rectangle(dest.x, dest.y, dest.width, dest.height);
        if (texture != null && texture.TryGetGpuTexture(out Raylib_cs.Texture2D tex))
        {
            // uv is in fractions of the texture: x 0.5 and width 0.5 of a 64-wide one select
            // texels 32 to 64.
            var src = new Rectangle(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
            Raylib.DrawTexturePro(tex, src, d, Vector2.Zero, 0f, color.ToRaylib());
        }
        else
        {
            Raylib.DrawRectangleRec(d, color.ToRaylib());
        }
    }

    /// <summary>The whole texture in <paramref name="dest"/>, turned about its centre by <paramref name="degreesClockwise"/>.</summary>
    public void QuadTurned(IUiTexture? texture, Rect dest, float degreesClockwise, Color color)
    {
        if (color.a <= 0f)
        {
            return;
        }
        // Raylib puts the origin point at the rectangle's position and turns about it, so the
        // position is the centre and the origin half the size.
        var centre = new Vector2(dest.x + dest.width * 0.5f, dest.y + dest.height * 0.5f);
        var d = new Rectangle(centre.X, centre.Y, dest.width, dest.height);
        var origin = new Vector2(dest.width * 0.5f, dest.height * 0.5f);
        if (texture != null && texture.TryGetGpuTexture(out Raylib_cs.Texture2D tex))
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), d, origin, degreesClockwise, color.ToRaylib());
        }
        else
        {
            Raylib.DrawRectanglePro(d, origin, degreesClockwise, color.ToRaylib());
        }
    }

    public void Fill(Rect dest, Color color) => Quad(null, dest, new Rect(0, 0, 1, 1), color);

    /// <summary>A fan in the unit square of <paramref name="dest"/> (first point the centre), textured or plain.</summary>
    public void Fan(IUiTexture? texture, Rect dest, ReadOnlySpan<Vector2> fan, Color color)
    {
        if (fan.Length < 3 || color.a <= 0f)
        {
            return;
        }
        Raylib_cs.Color c = color.ToRaylib();
        // Raylib's default texture is white, so the vertex colour shows unchanged.
        uint id = texture != null && texture.TryGetGpuTexture(out Raylib_cs.Texture2D tex) ? tex.Id : Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Five points give three triangles. The last rim point is not joined to the first, so a
        // closed shape has to repeat it.
        for (int i = 1; i < fan.Length - 1; i++)
        {
            // Counter-clockwise on screen for raylib's culling; a degenerate fourth corner makes a triangle.
            Vertex(dest, fan[0]);
            Vertex(dest, fan[i + 1]);
            Vertex(dest, fan[i]);
            Vertex(dest, fan[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// p serves as texture coordinate and position alike. The coordinate goes first because
    /// Vertex2f takes the current one.
    /// </summary>
    private static void Vertex(Rect dest, Vector2 p)
    {
        Rlgl.TexCoord2f(p.X, p.Y);
        Rlgl.Vertex2f(dest.x + p.X * dest.width, dest.y + p.Y * dest.height);
    }

    /// <summary>Draws a laid-out text in a box, each segment from the layout's cached UTF-8 bytes, its colour times the tint.</summary>
    public unsafe void Text(TextLayout layout, Rect box, TextAnchor alignment, Color tint)
    {
        byte[] utf8 = layout.Utf8;
        IReadOnlyList<TextSegment> segments = layout.Segments;
        var size = new Vector2(box.width, box.height);
        fixed (byte* bytes = utf8)
        {
            for (int i = 0; i < segments.Count; i++)
            {
                TextSegment seg = segments[i];
                Color c = seg.color * tint;
                if (c.a <= 0f)
                {
                    continue;
                }
                Vector2 origin = layout.LineOrigin(seg.line, alignment, size);
                var pos = new Vector2(MathF.Round(box.x + origin.X + seg.x), MathF.Round(box.y + origin.Y + seg.y));
                Font font = FontLibrary.Get(seg.size);
                float px = FontLibrary.Quantise(seg.size);
                sbyte* s = (sbyte*)(bytes + seg.byteOffset);
                Raylib_cs.Color rc = c.ToRaylib();
                DrawGlyphs(font, s, pos, px, rc);
                if (seg.bold)
                {
                    DrawGlyphs(font, s, pos + Vector2.UnitX, px, rc);
                }
            }
        }
    }

    /// <summary>
    /// A NUL-ended UTF-8 line of text as Raylib's DrawTextEx lays it out, each glyph drawn as the quad of its own box
    /// in the atlas. DrawTextEx draws the atlas's padding around every glyph too (four blank texels a side): at the
    /// interface's sizes that is two to four times the pixels of the glyph, each one sampled and blended for nothing
    /// by a software rasteriser. The font is made at the size it is drawn and the text starts on a whole pixel, so
    /// every texel lands on the pixel it did. Any other font (the built-in one, scaled) goes through DrawTextEx.
    /// </summary>
    internal static unsafe void DrawGlyphs(Font font, sbyte* text, Vector2 position, float size, Raylib_cs.Color tint)
    {
        if (font.BaseSize != (int)size || size != MathF.Floor(size) || font.Glyphs == null || font.Recs == null ||
            position.X != MathF.Floor(position.X) || position.Y != MathF.Floor(position.Y))
        {
            Raylib.DrawTextEx(font, text, position, size, RaylibTextMeasurer.Spacing, tint);
            return;
        }
        float texW = font.Texture.Width, texH = font.Texture.Height;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        float x = 0f, y = 0f;
        var bytes = new ReadOnlySpan<byte>(text, int.MaxValue);
        int i = 0;
        while (bytes[i] != 0)
        {
            int end = i;
            while (bytes[end] != 0 && end - i < 4)
            {
                end++;
            }
            // Raylib reads a byte it cannot decode as '?', one byte long.
            int codepoint = '?', length = 1;
            if (System.Text.Rune.DecodeFromUtf8(bytes[i..end], out var rune, out int used) == System.Buffers.OperationStatus.Done)
            {
                codepoint = rune.Value;
                length = used;
            }
            i += length;
            if (codepoint == '\n')
            {
                y += size + LineSpacing;
                x = 0f;
                continue;
            }
            int index = GlyphIndex(font, codepoint);
            Rectangle r = font.Recs[index];
            GlyphInfo g = font.Glyphs[index];
            if (codepoint != ' ' && codepoint != '\t' && r.Width > 0f && r.Height > 0f)
            {
                float x0 = position.X + x + g.OffsetX, y0 = position.Y + y + g.OffsetY;
                float u0 = r.X / texW, v0 = r.Y / texH, u1 = (r.X + r.Width) / texW, v1 = (r.Y + r.Height) / texH;
                // Wound as DrawTexturePro winds it: top left, bottom left, bottom right, top right.
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(x0, y0 + r.Height);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(x0 + r.Width, y0 + r.Height);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(x0 + r.Width, y0);
            }
            x += (g.AdvanceX == 0 ? r.Width : g.AdvanceX) + RaylibTextMeasurer.Spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Raylib's own space between lines of one text (its SetTextLineSpacing default).</summary>
    private const float LineSpacing = 2f;

    /// <summary>The glyph Raylib draws for a codepoint: its own, else the font's '?' (else the first).</summary>
    private static unsafe int GlyphIndex(Font font, int codepoint)
    {
        int first = FontLibrary.FirstCodepoint;
        if (codepoint - first is var k && k >= 0 && k < font.GlyphCount && font.Glyphs[k].Value == codepoint)
        {
            return k;
        }
        int fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value == codepoint)
            {
                return i;
            }
            if (font.Glyphs[i].Value == '?')
            {
                fallback = i;
            }
        }
        return fallback;
    }
}
