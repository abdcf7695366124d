/*
 * Paints square grey textures from per-texel formulas and hands them out by name. Each property
 * passes a name and a painter to Get, which fills a 128 by 128 pixel array with the painter's
 * clamped values. The painters build on three helpers: Hash gives a fixed, random-looking value
 * per cell, Fbm layers smoothed Hash values into noise, and Cells measures the distance to
 * scattered points. No clock or random state is involved, so equal inputs give equal values;
 * scenery code also calls Hash and Fbm for repeatable variation.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>
/// The surroundings' textures, painted in code once per run: a grey detail noise that the painted colour of each
/// surface shows through (ground, bark, foliage, plaster), and patterned ones (planks, bricks, cobbles, roof tiles,
/// ripples). They are near white so that one texture serves many tints.
/// </summary>
internal static class EnvTextures
{
    private const int Size = 128;
    private static readonly MadeOnce<string, Texture2D> cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Dividing by 16 spreads 8 noise cells over the 128 texels, which is the base period of Fbm,
    /// so opposite edges meet.
    /// </summary>
    public static Texture2D Noise => Get("noise", static (x, y) => 0.72f + 0.28f * Fbm(x / 16f, y / 16f, 3, 11));

    public static Texture2D Grain => Get("grain", static (x, y) => 0.7f + 0.2f * Fbm(x / 3f, y / 40f, 3, 5) + 0.1f * Hash(x, y, 9));

    public static Texture2D Planks => Get("planks", static (x, y) =>
    {
        var plank = y / 32;
        // Besides the long seams every 32 texels, each plank has one end joint. The shift of 53
        // staggers them: x = 0 on plank 0, x = 75 on plank 1.
        var seam = y % 32 < 2 || (x + plank * 53) % 128 < 2 ? 0.45f : 1f;
        return seam * (0.72f + 0.18f * Fbm(x / 2.5f + plank * 17, y / 30f, 2, 3) + 0.1f * Hash(plank, 0, 4));
    });

    public static Texture2D Bricks => Get("bricks", static (x, y) =>
    {
        var row = y / 16;
        var bx = x + (row % 2) * 16;
        var mortar = y % 16 < 2 || bx % 32 < 2;
        return mortar ? 0.82f : 0.62f + 0.16f * Hash(bx / 32, row, 7) + 0.12f * Fbm(x / 6f, y / 6f, 2, 8);
    });

    /// <summary>Dressed stone blocks in courses, staggered row by row, each block a shade of its own.</summary>
    public static Texture2D Blocks => Get("blocks", static (x, y) =>
    {
        var row = y / 32;
        var bx = x + (row % 2) * 32;
        var joint = y % 32 < 3 || bx % 64 < 3;
        return joint ? 0.55f : 0.7f + 0.18f * Hash(bx / 64, row, 17) + 0.12f * Fbm(x / 8f, y / 8f, 3, 19);
    });

    public static Texture2D Cobbles => Get("cobbles", static (x, y) =>
    {
        // Rounded stones: the distance to the nearest cell centre darkens towards the joints.
        var d = Cells(x / 21f, y / 21f, 13);
        // Full brightness up to d = 0.2, then falling: d = 0.6 gives 0.7. The floor of 0.35 keeps
        // the joints from going black.
        return Math.Clamp(1.15f - d * 0.75f, 0.35f, 1f) * (0.8f + 0.2f * Hash((int)(x / 21f), (int)(y / 21f), 2));
    });

    public static Texture2D RoofTiles => Get("roof", static (x, y) =>
    {
        var row = y / 16;
        var tx = (x + (row % 2) * 8) % 16;
        var shade = 0.65f + 0.35f * (y % 16) / 16f;
        return (tx < 1 ? 0.5f : shade) * (0.85f + 0.15f * Hash((x + (row % 2) * 8) / 16, row, 3));
    });

    public static Texture2D Ripples => Get("ripples", static (x, y) =>
        0.78f + 0.22f * MathF.Sin((x + 7f * Fbm(x / 20f, y / 20f, 2, 6)) * MathF.PI / 16f) * MathF.Sin((y + 9f * Fbm(y / 18f, x / 18f, 2, 7)) * MathF.PI / 32f));

    public static Texture2D Leaves => Get("leaves", static (x, y) => 0.6f + 0.4f * MathF.Max(Fbm(x / 5f, y / 5f, 3, 21), Hash(x, y, 4) * 0.6f));

    /// <summary>
    /// The painter travels as an argument, so the factory lambda can be static and capture nothing.
    /// </summary>
    private static Texture2D Get(string name, Func<int, int, float> value) => cache.Get(name, value, static (key, paint) =>
        new Texture2D(Size, Size, t =>
        {
            var px = t.pixels;
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    var v = Math.Clamp(paint(x, y), 0f, 1f);
                    px[y * Size + x] = new Color(v, v, v).ToRgba32();
                }
            }
        })
        { name = key });

    /// <summary>A repeatable 0..1 value per whole-number cell.</summary>
    public static float Hash(int x, int y, int seed)
    {
        // The products are meant to wrap on overflow, as C# integer arithmetic does by default; a
        // checked context would throw here.
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        // The low 16 bits over 65535, so both 0 and 1 can occur.
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>Smooth value noise, tiling every 128 texels so textures repeat without seams.</summary>
    public static float Fbm(float x, float y, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        var period = 8;
        // Needs at least one octave: with none, norm stays 0 and the result is NaN.
        for (var o = 0; o < octaves; o++)
        {
            sum += amp * Value(x, y, seed + o, period);
            norm += amp;
            x *= 2f;
            y *= 2f;
            // The period doubles along with the coordinates, so each octave still repeats after 8
            // units of the caller's x and y.
            period *= 2;
            amp *= 0.5f;
        }
        // Dividing by the summed weights (0.875 for three octaves) keeps the result in 0..1 for
        // any octave count.
        return sum / norm;
    }

    private static float Value(float x, float y, int seed, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        // The double remainder keeps negative cells in range: with period 8, cell -1 becomes 7,
        // not -1.
        float H(int i, int j) => Hash(((i % period) + period) % period, ((j % period) + period) % period, seed);
        var a = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * tx;
        var b = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * tx;
        return a + (b - a) * ty;
    }

    private static float Cells(float x, float y, int seed)
    {
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        var best = 9f;
        // Neighbours one cell away are enough. Points keep 0.2 from their cell's edges, so the
        // point in the home cell is at most 1.13 away, while one two cells off is at least 1.2
        // away.
        for (var j = -1; j <= 1; j++)
        {
            for (var i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                var px = gx + 0.2f + 0.6f * Hash(gx, gy, seed);
                var py = gy + 0.2f + 0.6f * Hash(gx, gy, seed + 1);
                best = MathF.Min(best, MathF.Sqrt((x - px) * (x - px) + (y - py) * (y - py)));
            }
        }
        return best;
    }
}
