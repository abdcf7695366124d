namespace Vorpane.Engine;

/// <summary>The surfaces the game paints in code.</summary>
public enum SurfaceTexture
{
    WoodGrain, PaintedMetal, BareMetal, Concrete, Stone, Grass, Dirt, Gravel, Bark, FruitSkin, BottleLabel, TargetBoard,
    /// <summary>Tiling cloud cover for the sky (grey in all channels, used as coverage).</summary>
    Clouds,
    /// <summary>A soft round puff (dust, juice, smoke).</summary>
    ParticleSoft,
    /// <summary>A sharp sliver (glass, splinters, sparks).</summary>
    ParticleShard,
    /// <summary>A bullet hole with splinters around it.</summary>
    MarkWood,
    /// <summary>A punched hole with a bright dented rim.</summary>
    MarkMetal,
    /// <summary>A pale chipped crater.</summary>
    MarkStone,
    /// <summary>A wet splat with droplets.</summary>
    MarkSplat,
    /// <summary>A dark scorched hole (earth, default).</summary>
    MarkDirt,
}

/// <summary>
/// Textures painted from code the first time they are asked for, then kept for the whole run (the renderer uploads
/// each once, with mipmaps). Colour textures are near white or mid grey so a material's colour tints them; the
/// particle and mark textures carry their shape in the alpha channel.
/// </summary>
public static class ProceduralTextures
{
    const int Size = 256, SmallSize = 64;
    static readonly MadeOnce<SurfaceTexture, Texture2D> cache = new();

    /// <summary>How many textures were painted so far in this process (each kind once).</summary>
    public static int Generated => cache.Count;

    /// <summary>The painted texture of <paramref name="kind"/> (from any thread; each is painted once).</summary>
    public static Texture2D Get(SurfaceTexture kind) => cache.Get(kind, 0, static (k, _) =>
    {
        var t = Paint(k);
        t.name = k.ToString();
        return t;
    });

    static Texture2D Paint(SurfaceTexture kind) => kind switch
    {
        SurfaceTexture.WoodGrain => Grey(Size, static (x, y) =>
        {
            // Rings bent by noise, running along the texture's height, with fine fibres across.
            float warp = 6f * N(x, y, 32, 64, 3, 1);
            float rings = 0.5f + 0.5f * MathF.Sin((x + warp * 9f) * MathF.PI * 28f / Size);
            return 0.66f + 0.2f * rings * rings + 0.1f * N(x, y, 2, 32, 2, 2) - 0.06f * Hash(x, y / 4, 3);
        }),
        SurfaceTexture.PaintedMetal => Grey(Size, static (x, y) =>
        {
            // Even paint with a faint orange peel, scuffs and chipped spots showing darker primer.
            float peel = 0.03f * N(x, y, 4, 4, 2, 4);
            float chip = N(x, y, 16, 16, 4, 5) > 0.74f ? -0.12f : 0f;
            return 0.9f + peel + chip - 0.05f * N(x, y, 64, 64, 2, 6);
        }),
        SurfaceTexture.BareMetal => Grey(Size, static (x, y) =>
            0.72f + 0.14f * N(x, y, 64, 1, 2, 7) + 0.08f * N(x, y, 32, 32, 3, 8) + 0.04f * Hash(x, y, 9)),
        SurfaceTexture.Concrete => Grey(Size, static (x, y) =>
        {
            float pores = Hash(x, y, 10) > 0.985f ? -0.25f : 0f;
            return 0.74f + 0.16f * N(x, y, 32, 32, 4, 11) + 0.06f * Hash(x, y, 12) + pores;
        }),
        SurfaceTexture.Stone => Grey(Size, static (x, y) =>
        {
            float d = Cells(x / 32f, y / 32f, 13, Size / 32);
            float joint = d > 0.8f ? 0.55f : 1f;
            return joint * (0.66f + 0.2f * N(x, y, 8, 8, 3, 14) + 0.12f * Hash(x / 32, y / 32, 15));
        }),
        SurfaceTexture.Grass => Rgb(Size, static (x, y) =>
        {
            // Blades as short vertical streaks over mottled ground; a little yellow in the dry patches.
            float blades = N(x, y, 1, 8, 2, 16);
            float patch = N(x, y, 64, 64, 3, 17);
            float v = 0.62f + 0.34f * blades;
            return new Color(v * (0.9f + 0.2f * patch), v, v * (0.8f - 0.15f * patch));
        }),
        SurfaceTexture.Dirt => Grey(Size, static (x, y) =>
            0.68f + 0.2f * N(x, y, 16, 16, 4, 18) + (Hash(x / 2, y / 2, 19) > 0.93f ? 0.14f : 0f) - 0.06f * Hash(x, y, 20)),
        SurfaceTexture.Gravel => Grey(Size, static (x, y) =>
        {
            float d = Cells(x / 8f, y / 8f, 21, Size / 8);
            float stone = Math.Clamp(1.2f - d, 0.3f, 1f);
            return stone * (0.68f + 0.3f * Hash(x / 8 * 7, y / 8 * 3, 22));
        }),
        SurfaceTexture.Bark => Grey(Size, static (x, y) =>
        {
            // Deep vertical furrows between plates.
            float f = N(x + (int)(16f * N(x, y, 32, 64, 2, 23)), y, 8, 64, 3, 24);
            return f < 0.45f ? 0.4f + f * 0.5f : 0.72f + 0.25f * N(x, y, 4, 16, 2, 25);
        }),
        SurfaceTexture.FruitSkin => Grey(Size, static (x, y) =>
            0.86f + 0.1f * N(x, y, 32, 32, 3, 26) + (Hash(x / 3, y / 3, 27) > 0.97f ? -0.16f : 0f)),
        SurfaceTexture.BottleLabel => Label(),
        SurfaceTexture.TargetBoard => TargetBoard(),
        SurfaceTexture.Clouds => Grey(Size, static (x, y) =>
        {
            float c = N(x, y, 32, 32, 5, 29);
            return Math.Clamp((c - 0.3f) * 2.5f, 0f, 1f);
        }),
        SurfaceTexture.ParticleSoft => Shape(SmallSize, static (u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float a = Math.Clamp(1f - r, 0f, 1f);
            return (1f, a * a * (3f - 2f * a));
        }),
        SurfaceTexture.ParticleShard => Shape(SmallSize, static (u, v) =>
        {
            // A long thin diamond, brighter along its spine.
            float d = MathF.Abs(u) * 2.6f + MathF.Abs(v) * 1.05f;
            float a = Math.Clamp((1f - d) * 4f, 0f, 1f);
            return (0.75f + 0.25f * (1f - MathF.Abs(u) * 3f), a);
        }),
        SurfaceTexture.MarkWood => Mark(static (r, ang) =>
        {
            float splinter = 0.55f + 0.35f * MathF.Abs(MathF.Sin(ang * 3.5f)) * Fbm(ang * 3f, 0.5f, 2, 30);
            if (r < 0.22f) return (0.05f, 1f);
            if (r < splinter) return (0.35f + 0.3f * r, Math.Clamp((splinter - r) * 6f, 0f, 0.85f));
            return (0f, 0f);
        }),
        SurfaceTexture.MarkMetal => Mark(static (r, ang) =>
        {
            if (r < 0.24f) return (0.04f, 1f);
            if (r < 0.42f) return (1.35f - r * 1.4f, 1f);
            if (r < 0.7f) return (0.55f, Math.Clamp((0.7f - r) * 3f, 0f, 0.5f));
            return (0f, 0f);
        }),
        SurfaceTexture.MarkStone => Mark(static (r, ang) =>
        {
            float edge = 0.62f + 0.3f * (Fbm(ang * 2.5f, 1.5f, 3, 31) - 0.5f);
            if (r < 0.16f) return (0.25f, 1f);
            if (r < edge) return (0.85f + 0.15f * Hash((int)(ang * 20f), (int)(r * 20f), 32), Math.Clamp((edge - r) * 5f, 0f, 0.9f));
            return (0f, 0f);
        }),
        SurfaceTexture.MarkSplat => Mark(static (r, ang) =>
        {
            float lobes = 0.55f + 0.25f * MathF.Sin(ang * 5f) * MathF.Sin(ang * 3f + 1f);
            float drops = Hash((int)(ang * 9f), 0, 33) > 0.6f && r > 0.75f && r < 0.85f ? 0.9f : 0f;
            float a = r < lobes ? 0.9f : drops;
            return (0.9f + 0.1f * (1f - r), a);
        }),
        SurfaceTexture.MarkDirt => Mark(static (r, ang) =>
        {
            if (r < 0.3f) return (0.08f, 1f);
            float a = Math.Clamp((0.85f - r) * 2.2f, 0f, 0.8f) * (0.6f + 0.4f * Fbm(ang * 3f, r * 4f, 2, 34));
            return (0.3f, a);
        }),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    static Texture2D Grey(int size, Func<int, int, float> value) => new(size, size, t =>
    {
        var px = t.pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = Math.Clamp(value(x, y), 0f, 1f);
                px[y * size + x] = new Color(v, v, v).ToRgba32();
            }
    });

    static Texture2D Rgb(int size, Func<int, int, Color> value) => new(size, size, t =>
    {
        var px = t.pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = value(x, y);
                px[y * size + x] = new Color(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f)).ToRgba32();
            }
    });

    /// <summary>A sprite over -1..1 in both axes: (brightness, alpha) per point, never tiled (clamped at the rim).</summary>
    static Texture2D Shape(int size, Func<float, float, (float v, float a)> value) => new(size, size, t =>
    {
        var px = t.pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (v, a) = value((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                v = Math.Clamp(v, 0f, 1f);
                px[y * size + x] = new Color(v, v, v, Math.Clamp(a, 0f, 1f)).ToRgba32();
            }
    });

    /// <summary>A round mark from its radius (0 centre, 1 rim) and angle; brightness above 1 lightens the tint.</summary>
    static Texture2D Mark(Func<float, float, (float v, float a)> value) => Shape(SmallSize, (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        if (r >= 1f) return (0f, 0f);
        var (b, a) = value(r, MathF.Atan2(v, u) + MathF.PI);
        return (b * 0.75f, a);
    });

    static Texture2D Label()
    {
        // Wraps once round a bottle: cream paper with a coloured band, a printed emblem and lines of "text".
        return new Texture2D(Size, Size / 2, static t =>
        {
            var px = t.pixels;
            for (int y = 0; y < t.height; y++)
                for (int x = 0; x < t.width; x++)
                {
                    float fy = y / (float)t.height;
                    Color c;
                    if (fy < 0.12f || fy > 0.88f) c = new Color(0.62f, 0.12f, 0.1f);
                    else if (fy < 0.16f || fy > 0.84f) c = new Color(0.85f, 0.7f, 0.3f);
                    else
                    {
                        c = new Color(0.93f, 0.89f, 0.78f);
                        float ex = (x % 128 - 64) / 40f, ey = (fy - 0.42f) / 0.2f;
                        if (ex * ex + ey * ey < 1f) c = (ex * ex + ey * ey < 0.6f) ? new Color(0.62f, 0.12f, 0.1f) : new Color(0.85f, 0.7f, 0.3f);
                        else if (fy > 0.66f && fy < 0.78f && (y % 6) < 3 && x % 128 > 24 && x % 128 < 104 && Hash(x / 5, y / 6, 35) > 0.25f)
                            c = new Color(0.25f, 0.2f, 0.18f);
                    }
                    float paper = 0.94f + 0.06f * Hash(x, y, 36);
                    px[y * t.width + x] = new Color(c.r * paper, c.g * paper, c.b * paper).ToRgba32();
                }
        });
    }

    static Texture2D TargetBoard()
    {
        // Rings on a paper face: white and black zones, a red centre, thin lines between the rings.
        return new Texture2D(Size, Size, static t =>
        {
            var px = t.pixels;
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                    float r = MathF.Sqrt(u * u + v * v);
                    int ring = (int)(r * 10f);
                    bool line = MathF.Abs(r * 10f - MathF.Round(r * 10f)) < 0.04f && r < 0.95f;
                    Color c = r < 0.1f ? new Color(0.85f, 0.1f, 0.08f)
                        : r >= 0.95f ? new Color(0.75f, 0.62f, 0.42f)
                        : ring < 5 ? new Color(0.1f, 0.1f, 0.1f) : new Color(0.95f, 0.94f, 0.9f);
                    if (line) c = ring < 5 ? new Color(0.8f, 0.8f, 0.8f) : new Color(0.15f, 0.15f, 0.15f);
                    float paper = 0.95f + 0.05f * Hash(x, y, 37);
                    px[y * Size + x] = new Color(c.r * paper, c.g * paper, c.b * paper).ToRgba32();
                }
        });
    }

    /// <summary>A repeatable 0..1 value per whole-number cell.</summary>
    internal static float Hash(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>Smooth value noise over angles and radii of the round sprites (not tiled).</summary>
    internal static float Fbm(float x, float y, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(x, y, seed + o, int.MaxValue, int.MaxValue);
            norm += amp;
            x *= 2f;
            y *= 2f;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>
    /// Value noise at texel (x, y) with cells of cx by cy texels (powers of two up to <see cref="Size"/>), finer
    /// octaves on top; it wraps at the texture's edge so the texture tiles without a seam.
    /// </summary>
    internal static float N(int x, int y, int cx, int cy, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves && cx >= 1 && cy >= 1; o++)
        {
            sum += amp * Value((float)x / cx, (float)y / cy, seed + o, Size / cx, Size / cy);
            norm += amp;
            cx = Math.Max(1, cx / 2);
            cy = Math.Max(1, cy / 2);
            amp *= 0.5f;
        }
        return norm > 0f ? sum / norm : 0.5f;
    }

    static float Value(float x, float y, int seed, int px, int py)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float H(int i, int j) => Hash(Wrap(i, px), Wrap(j, py), seed);
        float a = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * tx;
        float b = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * tx;
        return a + (b - a) * ty;
    }

    static int Wrap(int i, int period) => period == int.MaxValue ? i : ((i % period) + period) % period;

    /// <summary>Distance to the nearest jittered cell centre, tiling every <paramref name="period"/> cells.</summary>
    static float Cells(float x, float y, int seed, int period)
    {
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float best = 9f;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                int hx = ((gx % period) + period) % period, hy = ((gy % period) + period) % period;
                float px = gx + Hash(hx, hy, seed), py = gy + Hash(hx, hy, seed + 1);
                float d = MathF.Sqrt((x - px) * (x - px) + (y - py) * (y - py));
                if (d < best) best = d;
            }
        return best;
    }
}
