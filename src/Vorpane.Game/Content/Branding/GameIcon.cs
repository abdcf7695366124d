using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>The game's icon, drawn from shapes at any size: a green bottle under an amber sight ring on a dark
/// rounded tile. Used for the desktop entry of an installed copy.</summary>
public static class GameIcon
{
    private static readonly Vector3 TileTop = new(0.13f, 0.17f, 0.24f);
    private static readonly Vector3 TileBottom = new(0.05f, 0.06f, 0.09f);
    private static readonly Vector3 Glass = new(0.16f, 0.55f, 0.33f);
    private static readonly Vector3 GlassLight = new(0.55f, 0.88f, 0.62f);
    private static readonly Vector3 Cap = new(0.78f, 0.74f, 0.66f);
    private static readonly Vector3 Amber = new(1f, 0.72f, 0.15f);

    /// <summary>Draws the icon <paramref name="size"/> pixels square (16 to 1024), four samples a side per pixel.</summary>
    public static Texture2D Draw(int size = 256)
    {
        if (size < 16 || size > 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "The icon is drawn from 16 to 1024 pixels.");
        }
        var tex = new Texture2D(size, size) { name = "Vorpane icon" };
        const int n = 4;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < n; sy++)
                {
                    for (int sx = 0; sx < n; sx++)
                    {
                        // The design is laid out on a 256 grid; samples are taken in that grid's units.
                        var p = new Vector2((x + (sx + 0.5f) / n) * 256f / size, (y + (sy + 0.5f) / n) * 256f / size);
                        var c = Sample(p);
                        sum += new Vector4(c.rgb * c.a, c.a);
                    }
                }
                sum /= n * n;
                var rgb = sum.W > 0f ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
                tex.SetPixel(x, y, new Color(rgb.X, rgb.Y, rgb.Z, sum.W));
            }
        }
        tex.Apply();
        return tex;
    }

    private static (Vector3 rgb, float a) Sample(Vector2 p)
    {
        // The tile: a rounded square with a soft top-to-bottom fall of light.
        if (RoundedBox(p, new(128, 128), new(124, 124), 44) > 0f)
        {
            return (Vector3.Zero, 0f);
        }
        var rgb = Vector3.Lerp(TileTop, TileBottom, p.Y / 256f);

        // The bottle: cap, neck and body, with a highlight running down its left side.
        float cap = RoundedBox(p, new(128, 56), new(14, 8), 3);
        float neck = RoundedBox(p, new(128, 86), new(11, 28), 4);
        float body = RoundedBox(p, new(128, 180), new(34, 44), 12);
        float shoulder = MathF.Max(Circle(p, new(128, 142), 34), -p.Y + 100f);
        float bottle = MathF.Min(MathF.Min(neck, body), shoulder);
        if (bottle <= 0f)
        {
            float light = Math.Clamp(1f - MathF.Abs(p.X - 108f) / 8f, 0f, 1f) * (p.Y > 100 && p.Y < 210 ? 1f : 0f);
            rgb = Vector3.Lerp(Glass * (0.75f + 0.25f * (1f - p.Y / 256f)), GlassLight, light * 0.8f);
        }
        if (cap <= 0f)
        {
            rgb = Cap;
        }

        // The sight: a ring, four posts that stop short of the centre, and a dot.
        float r = Vector2.Distance(p, new(128, 140));
        bool ring = MathF.Abs(r - 86f) <= 6f;
        float dx = MathF.Abs(p.X - 128f), dy = MathF.Abs(p.Y - 140f);
        bool post = (dx <= 4f && dy >= 34f && dy <= 104f) || (dy <= 4f && dx >= 34f && dx <= 104f);
        bool dot = r <= 6f;
        if (ring || post || dot)
        {
            rgb = Amber;
        }
        return (rgb, 1f);
    }

    /// <summary>Signed distance to a box with rounded corners (negative inside).</summary>
    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;
}
