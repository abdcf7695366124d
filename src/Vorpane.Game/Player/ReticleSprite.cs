using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>
/// A reticle picture: a small white texture painted once from a shape, whose alpha is the shape's coverage, so the
/// HUD image's colour tints it. Shapes are given in a unit square centred on the reticle (x right, y up, −0.5…0.5).
/// </summary>
public sealed class ReticleSprite
{
    /// <summary>Texture size in pixels; the HUD shows reticles at about this size.</summary>
    public const int Resolution = 32;
    private const int Samples = 4;

    public readonly string name;
    public readonly Texture2D texture;

    public ReticleSprite(string name, Texture2D texture)
    {
        this.name = name;
        this.texture = texture;
        texture.name = name;
    }

    public override string ToString() => name;

    /// <summary>Paints a white texture whose alpha is the share of sub-samples inside the shape (smooth edges).</summary>
    public static ReticleSprite Paint(string name, Func<float, float, bool> inside)
    {
        var tex = new Texture2D(Resolution, Resolution);
        for (var py = 0; py < Resolution; py++)
        {
            for (var px = 0; px < Resolution; px++)
            {
                var hits = 0;
                for (var s = 0; s < Samples * Samples; s++)
                {
                    var x = (px + (s % Samples + 0.5f) / Samples) / Resolution - 0.5f;
                    // Rows run from the top of the picture.
                    var y = 0.5f - (py + (s / Samples + 0.5f) / Samples) / Resolution;
                    if (inside(x, y))
                    {
                        hits++;
                    }
                }
                tex.SetPixel(px, py, new Color(1f, 1f, 1f, hits / (float)(Samples * Samples)));
            }
        }
        tex.Apply();
        return new ReticleSprite(name, tex);
    }

    /// <summary>Four arms around an open centre; a zero gap gives a solid plus (the health cross).</summary>
    public static ReticleSprite Cross(string name, float gap, float length, float thickness)
    {
        var h = thickness * 0.5f;
        return Paint(name, (x, y) =>
            (MathF.Abs(y) < h && MathF.Abs(x) >= gap && MathF.Abs(x) < gap + length)
            || (MathF.Abs(x) < h && MathF.Abs(y) >= gap && MathF.Abs(y) < gap + length));
    }

    /// <summary>Four diagonal strokes pointing at the centre (the hit marker).</summary>
    public static ReticleSprite Diagonals(string name, float gap, float length, float thickness)
    {
        return Paint(name, (x, y) =>
        {
            var along = (MathF.Abs(x) + MathF.Abs(y)) * 0.70710677f;
            var across = MathF.Abs(MathF.Abs(x) - MathF.Abs(y)) * 0.70710677f;
            return along >= gap && along < gap + length && across < thickness * 0.5f;
        });
    }

    /// <summary>An open hand (pick up, use); slashed, the item cannot be taken.</summary>
    public static ReticleSprite Hand(string name, bool slashed)
    {
        return Paint(name, (x, y) =>
        {
            if (slashed)
            {
                // The slash, with a clear margin around it so it reads over the hand.
                var d = MathF.Abs(x + y) * 0.70710677f;
                if (MathF.Abs(x) < 0.42f && MathF.Abs(y) < 0.42f && d < 0.045f)
                {
                    return true;
                }
                if (d < 0.09f)
                {
                    return false;
                }
            }
            return InHand(x, y);
        });
    }

    /// <summary>Two opposed arrows (swap the held weapon for the one looked at).</summary>
    public static ReticleSprite Arrows(string name)
    {
        return Paint(name, (x, y) => Arrow(x, y - 0.16f) || Arrow(-x, -y - 0.16f));
    }

    // Palm, four fingers and the thumb, as rounded strokes.
    private static bool InHand(float x, float y)
    {
        return Segment(x, y, -0.02f, -0.28f, -0.02f, -0.08f, 0.17f)
            || Segment(x, y, -0.17f, 0.02f, -0.17f, 0.22f, 0.038f)
            || Segment(x, y, -0.06f, 0.02f, -0.06f, 0.34f, 0.038f)
            || Segment(x, y, 0.05f, 0.02f, 0.05f, 0.31f, 0.038f)
            || Segment(x, y, 0.15f, -0.02f, 0.15f, 0.2f, 0.038f)
            || Segment(x, y, -0.16f, -0.16f, -0.33f, 0.02f, 0.05f);
    }

    // Points right, its shaft along y = 0.
    private static bool Arrow(float x, float y)
    {
        var shaft = x > -0.42f && x < 0.2f && MathF.Abs(y) < 0.04f;
        var head = x >= 0.2f && x < 0.42f && MathF.Abs(y) < (0.42f - x) * 0.6f;
        return shaft || head;
    }

    private static bool Segment(float x, float y, float ax, float ay, float bx, float by, float radius)
    {
        float dx = bx - ax, dy = by - ay;
        var t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = x - (ax + t * dx), ey = y - (ay + t * dy);
        return ex * ex + ey * ey < radius * radius;
    }
}
