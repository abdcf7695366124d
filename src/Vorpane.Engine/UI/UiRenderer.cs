using Raylib_cs;

namespace Vorpane.Engine.UI;

/// <summary>Draws UI primitives with Raylib in window pixels. Only the window host's draw pass uses it.</summary>
public sealed class UiRenderer
{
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
        uint id = texture != null && texture.TryGetGpuTexture(out Raylib_cs.Texture2D tex) ? tex.Id : Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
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
                Raylib.DrawTextEx(font, s, pos, px, RaylibTextMeasurer.Spacing, rc);
                if (seg.bold)
                {
                    Raylib.DrawTextEx(font, s, pos + Vector2.UnitX, px, RaylibTextMeasurer.Spacing, rc);
                }
            }
        }
    }
}
