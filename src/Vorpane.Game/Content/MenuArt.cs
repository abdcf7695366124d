using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>
/// The menus' pictures, painted from code once per process: lock, spinner, weather and mode badges, gun silhouettes
/// and panel faces. Shapes are signed-distance fields, so edges come out smooth at any size the UI scales them to.
/// </summary>
internal static class MenuArt
{
    private static readonly Dictionary<string, Texture2D> Painted = new(StringComparer.Ordinal);

    private delegate float Field(float x, float y);

    private readonly record struct Shape(Field Distance, Color Color);

    public static Texture2D Lock => Get("lock", 64, 64,
    [
        new(Ring(32, 26, 13, 5), new Color(0.78f, 0.8f, 0.84f)),
        new(Box(32, 42, 19, 15, 4), new Color(0.95f, 0.7f, 0.2f)),
        new(Circle(32, 40, 4), new Color(0.25f, 0.18f, 0.06f)),
        new(Box(32, 47, 1.6f, 5, 1), new Color(0.25f, 0.18f, 0.06f)),
    ]);

    /// <summary>A ring that fades round from its head, so turning it reads as motion.</summary>
    public static Texture2D Spinner(Color color) => Get("spinner" + color, 128, 128, [], (x, y) =>
    {
        float dx = x - 64f, dy = y - 64f;
        var d = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - 52f) - 7f;
        var a = Coverage(d);
        if (a <= 0f)
        {
            return Color.clear;
        }
        // 0 at the head (top), 1 just behind it, going round counter-clockwise on screen.
        var t = (MathF.Atan2(dx, -dy) / (2f * MathF.PI) + 1f) % 1f;
        return color with { a = a * (0.12f + 0.88f * t * t) };
    });

    public static Texture2D Sun => Get("sun", 96, 96, Rays(48, 48, 30, 44, 12, new Color(1f, 0.82f, 0.3f))
        .Append(new(Circle(48, 48, 22), new Color(1f, 0.88f, 0.35f))).ToArray());

    public static Texture2D Dusk => Get("dusk", 96, 96,
    [
        new(Circle(48, 62, 26), new Color(1f, 0.55f, 0.25f)),
        new(Box(48, 82, 48, 16, 0), new Color(0.35f, 0.2f, 0.35f)),
        new(Box(48, 66, 40, 1.5f, 1), new Color(0.45f, 0.25f, 0.4f)),
    ]);

    public static Texture2D Night => Get("night", 96, 96,
    [
        new(Subtract(Circle(46, 48, 28), Circle(60, 40, 24)), new Color(0.85f, 0.88f, 1f)),
        new(Circle(74, 22, 3), new Color(0.9f, 0.9f, 1f)),
        new(Circle(80, 50, 2), new Color(0.9f, 0.9f, 1f)),
        new(Circle(22, 20, 2), new Color(0.9f, 0.9f, 1f)),
    ]);

    public static Texture2D Storm => Get("storm", 96, 96,
    [
        new(Union(Circle(34, 40, 16), Circle(54, 34, 20), Circle(70, 44, 13), Box(50, 50, 26, 8, 6)), new Color(0.62f, 0.66f, 0.72f)),
        new(Union(Segment(54, 58, 44, 74, 3.5f), Segment(44, 74, 56, 74, 3.5f), Segment(56, 74, 46, 90, 3.5f)), new Color(1f, 0.86f, 0.3f)),
    ]);

    /// <summary>Concentric target rings.</summary>
    public static Texture2D Target => Get("target", 96, 96,
    [
        new(Circle(48, 48, 42), new Color(0.95f, 0.95f, 0.92f)),
        new(Ring(48, 48, 31, 8), new Color(0.85f, 0.2f, 0.15f)),
        new(Ring(48, 48, 15, 8), new Color(0.85f, 0.2f, 0.15f)),
        new(Circle(48, 48, 5), new Color(0.15f, 0.15f, 0.15f)),
    ]);

    /// <summary>Two flags crossed: sides at war.</summary>
    public static Texture2D Flags => Get("flags", 96, 96,
    [
        new(Segment(22, 86, 62, 10, 3f), new Color(0.75f, 0.72f, 0.66f)),
        new(Segment(74, 86, 34, 10, 3f), new Color(0.75f, 0.72f, 0.66f)),
        new(Union(Box(70, 22, 16, 10, 1)), new Color(0.25f, 0.45f, 0.85f)),
        new(Union(Box(26, 22, 16, 10, 1)), new Color(0.85f, 0.25f, 0.2f)),
    ]);

    /// <summary>A crosshair over three rising bars: wave after wave.</summary>
    public static Texture2D Waves => Get("waves", 96, 96,
    [
        new(Box(24, 70, 9, 16, 2), new Color(0.95f, 0.6f, 0.18f)),
        new(Box(48, 60, 9, 26, 2), new Color(0.95f, 0.6f, 0.18f)),
        new(Box(72, 48, 9, 38, 2), new Color(0.95f, 0.6f, 0.18f)),
        new(Ring(48, 30, 18, 4), new Color(0.95f, 0.95f, 0.92f)),
        new(Union(Box(48, 30, 24, 1.5f, 0), Box(48, 30, 1.5f, 24, 0)), new Color(0.95f, 0.95f, 0.92f)),
    ]);

    /// <summary>A crosshair alone: open play.</summary>
    public static Texture2D Crosshair => Get("crosshair", 96, 96,
    [
        new(Ring(48, 48, 30, 5), new Color(0.45f, 0.85f, 0.4f)),
        new(Union(Box(48, 14, 2.5f, 12, 1), Box(48, 82, 2.5f, 12, 1), Box(14, 48, 12, 2.5f, 1), Box(82, 48, 12, 2.5f, 1)), new Color(0.45f, 0.85f, 0.4f)),
        new(Circle(48, 48, 4), new Color(0.95f, 0.3f, 0.25f)),
    ]);

    public static Texture2D Rifle => Get("rifle", 256, 96,
    [
        new(Box(120, 40, 60, 11, 3), Olive),
        new(Box(214, 36, 36, 3, 1), Metal),
        new(Box(176, 37, 22, 7, 3), Dark),
        new(Box(106, 24, 26, 5, 2), Metal),
        new(Segment(126, 52, 134, 80, 7), Metal),
        new(Segment(88, 50, 80, 72, 6), Dark),
        new(Union(Box(40, 42, 24, 8, 2), Segment(20, 38, 20, 58, 6)), Dark),
    ]);

    public static Texture2D Pistol => Get("pistol", 256, 96,
    [
        new(Box(128, 32, 56, 12, 3), Metal),
        new(Box(150, 46, 36, 4, 1), Dark),
        new(Segment(96, 46, 84, 84, 12), Dark),
        new(Ring(112, 54, 9, 3), Dark),
        new(Box(180, 20, 3, 3, 1), Dark),
    ]);

    public static Texture2D Shotgun => Get("shotgun", 256, 96,
    [
        new(Box(150, 38, 80, 5, 2), Metal),
        new(Box(170, 50, 44, 5, 2), Walnut),
        new(Box(92, 42, 22, 10, 3), Metal),
        new(Union(Segment(72, 46, 24, 58, 9), Segment(24, 50, 20, 70, 7)), Walnut),
    ]);

    /// <summary>A panel face: darker at the bottom, with a light top edge (not on backdrops).</summary>
    public static Texture2D Panel(Color top, Color bottom, bool edge = true) => Get("panel" + top + bottom + edge, 8, 64, [], (x, y) =>
    {
        // The first and last rows hold the end colours, so the texture's wrap does not bleed one end into the other.
        var t = Math.Clamp((y - 1) / 61f, 0f, 1f);
        var c = Color.Lerp(top, bottom, t);
        return edge && y is >= 1 and < 3 ? Color.Lerp(c, Color.white, 0.35f) : c;
    });

    /// <summary>A soft vignette for backdrops: clear in the middle, dark at the edges.</summary>
    public static Texture2D Vignette => Get("vignette", 64, 64, [], (x, y) =>
    {
        float dx = (x - 31.5f) / 32f, dy = (y - 31.5f) / 32f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        return new Color(0f, 0f, 0f, Math.Clamp((r - 0.55f) * 1.4f, 0f, 0.85f));
    });

    /// <summary>Dark on the left fading to clear on the right: the title's text side.</summary>
    public static Texture2D SideShade => Get("sideshade", 64, 4, [], (x, y) =>
    {
        // Clear from 62% of the way on, well before the right edge, so the texture's wrap never shows as a seam.
        var t = Math.Min(1f, x / 40f);
        return new Color(0.02f, 0.02f, 0.03f, 0.78f * (1f - t) * (1f - t));
    });

    private static readonly Color Metal = new(0.62f, 0.64f, 0.68f);
    private static readonly Color Dark = new(0.28f, 0.29f, 0.32f);
    private static readonly Color Olive = new(0.48f, 0.52f, 0.36f);
    private static readonly Color Walnut = new(0.6f, 0.38f, 0.2f);

    private static Texture2D Get(string key, int w, int h, Shape[] shapes, Func<int, int, Color>? pixel = null)
    {
        if (Painted.TryGetValue(key, out var done))
        {
            return done;
        }
        var tex = new Texture2D(w, h) { name = "Menu " + key };
        // Rows are independent and the fields pure, so the rows are painted side by side.
        Parallel.For(0, h, y =>
        {
            for (var x = 0; x < w; x++)
            {
                tex.SetPixel(x, y, pixel?.Invoke(x, y) ?? Compose(shapes, x + 0.5f, y + 0.5f));
            }
        });
        tex.Apply();
        Painted[key] = tex;
        return tex;
    }

    private static Color Compose(Shape[] shapes, float x, float y)
    {
        var result = Color.clear;
        foreach (var s in shapes)
        {
            var a = Coverage(s.Distance(x, y)) * s.Color.a;
            if (a <= 0f)
            {
                continue;
            }
            // Straight alpha "over".
            var outA = a + result.a * (1f - a);
            result = new Color(
                (s.Color.r * a + result.r * result.a * (1f - a)) / outA,
                (s.Color.g * a + result.g * result.a * (1f - a)) / outA,
                (s.Color.b * a + result.b * result.a * (1f - a)) / outA,
                outA);
        }
        return result;
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static Field Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    private static Field Ring(float cx, float cy, float r, float thickness) =>
        (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - thickness * 0.5f;

    /// <summary>A rounded box by its centre and half sizes.</summary>
    private static Field Box(float cx, float cy, float hx, float hy, float round) => (x, y) =>
    {
        float qx = MathF.Abs(x - cx) - hx + round, qy = MathF.Abs(y - cy) - hy + round;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - round;
    };

    private static Field Segment(float ax, float ay, float bx, float by, float halfWidth) => (x, y) =>
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        var t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - halfWidth;
    };

    private static Field Union(params Field[] parts) => (x, y) =>
    {
        var d = float.MaxValue;
        foreach (var p in parts)
        {
            d = MathF.Min(d, p(x, y));
        }
        return d;
    };

    private static Field Subtract(Field a, Field b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    private static IEnumerable<Shape> Rays(float cx, float cy, float r0, float r1, int count, Color color)
    {
        for (var k = 0; k < count; k++)
        {
            var angle = k * 2f * MathF.PI / count;
            float s = MathF.Sin(angle), c = MathF.Cos(angle);
            yield return new Shape(Segment(cx + s * r0, cy + c * r0, cx + s * r1, cy + c * r1, 2.5f), color);
        }
    }
}
