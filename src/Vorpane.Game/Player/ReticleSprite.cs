using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// A reticle picture drawn as a few solid bars, since the UI images take GPU textures only. Bars are rectangles in a
/// unit square centred on the reticle (x right, y up, −0.5…0.5).
/// </summary>
public sealed class ReticleSprite(string name, Rect[] bars)
{
    public const int MaxBars = 12;

    public readonly string name = name;
    public readonly Rect[] bars = bars.Length <= MaxBars ? bars : throw new ArgumentException("Too many bars in " + name);

    public override string ToString() => name;

    /// <summary>Four bars around an open centre.</summary>
    public static ReticleSprite Cross(string name, float gap, float length, float thickness)
    {
        var h = thickness * 0.5f;
        return new ReticleSprite(name,
        [
            new Rect(gap, -h, length, thickness),
            new Rect(-gap - length, -h, length, thickness),
            new Rect(-h, gap, thickness, length),
            new Rect(-h, -gap - length, thickness, length),
        ]);
    }

    /// <summary>Four diagonal strokes of small squares pointing at the centre (the hit marker).</summary>
    public static ReticleSprite Diagonals(string name, float gap, float dot)
    {
        var bars = new Rect[MaxBars];
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var sx = corner % 2 == 0 ? 1f : -1f;
            var sy = corner < 2 ? 1f : -1f;
            for (var i = 0; i < 3; i++)
            {
                var d = gap + i * dot;
                bars[n++] = new Rect(sx * d - dot * 0.5f, sy * d - dot * 0.5f, dot, dot);
            }
        }
        return new ReticleSprite(name, bars);
    }

    /// <summary>A square outline, with a centre dot or a diagonal slash through it.</summary>
    public static ReticleSprite Frame(string name, float half, float thickness, bool dot, bool slash)
    {
        var bars = new List<Rect>
        {
            new(-half, half - thickness, half * 2f, thickness),
            new(-half, -half, half * 2f, thickness),
            new(-half, -half, thickness, half * 2f),
            new(half - thickness, -half, thickness, half * 2f),
        };
        if (dot)
        {
            bars.Add(new Rect(-thickness, -thickness, thickness * 2f, thickness * 2f));
        }
        if (slash)
        {
            for (var i = -2; i <= 2; i++)
            {
                var c = i * half * 0.35f;
                bars.Add(new Rect(c - thickness * 0.75f, -c - thickness * 0.75f, thickness * 1.5f, thickness * 1.5f));
            }
        }
        return new ReticleSprite(name, [.. bars]);
    }

    /// <summary>Two opposed arrows (swap the held weapon for the one looked at).</summary>
    public static ReticleSprite Arrows(string name, float half, float thickness)
    {
        var t = thickness;
        return new ReticleSprite(name,
        [
            new Rect(-half, half * 0.3f, half * 2f, t),
            new Rect(half - 2.5f * t, half * 0.3f + t, t, t * 1.5f),
            new Rect(half - 2.5f * t, half * 0.3f - t * 1.5f, t, t * 1.5f),
            new Rect(-half, -half * 0.3f - t, half * 2f, t),
            new Rect(-half + 1.5f * t, -half * 0.3f, t, t * 1.5f),
            new Rect(-half + 1.5f * t, -half * 0.3f - 2.5f * t, t, t * 1.5f),
        ]);
    }
}
