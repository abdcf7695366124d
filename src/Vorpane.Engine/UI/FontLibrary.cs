using Raylib_cs;

namespace Vorpane.Engine.UI;

/// <summary>
/// The UI's TrueType font, found on the system once and loaded per pixel size on first use (window only).
/// Without a font file it falls back to Raylib's built-in font, with a log line that names the package.
/// </summary>
public static class FontLibrary
{
    private static readonly string[] CommonPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    ];

    private static readonly Dictionary<int, Font> Loaded = new();
    private static string? _path;
    private static bool _searched;

    public const int MinSize = 6;
    public const int MaxSize = 256;

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public static string? FontPath
    {
        get
        {
            if (!_searched)
            {
                _searched = true;
                _path = Find();
                if (_path == null)
                {
                    Log.Warning("No TrueType font found (install fonts-dejavu-core); UI text uses the built-in font.");
                }
            }
            return _path;
        }
    }

    /// <summary>Pixel sizes rasterised so far.</summary>
    internal static IEnumerable<int> LoadedSizes => Loaded.Keys;

    public static int Quantise(float size) => Math.Clamp((int)MathF.Round(size), MinSize, MaxSize);

    /// <summary>The font rasterised at the given pixel size; needs a window.</summary>
    public static unsafe Font Get(float size)
    {
        int px = Quantise(size);
        if (Loaded.TryGetValue(px, out Font f))
        {
            return f;
        }
        string? path = FontPath;
        if (path == null)
        {
            f = Raylib.GetFontDefault();
        }
        else
        {
            f = Rasterise(path, px);
            if (f.Texture.Id == 0)
            {
                f = Raylib.GetFontDefault();
            }
            else
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            }
        }
        Loaded[px] = f;
        return f;
    }

    /// <summary>Latin-1: the game's texts and the usual accented letters.</summary>
    internal const int FirstCodepoint = 32, CodepointCount = 224;

    /// <summary>Space left blank around each glyph in the atlas, as Raylib's own loader leaves it.</summary>
    internal const int GlyphPadding = 4;

    /// <summary>
    /// The font at one pixel size, as Raylib's LoadFontEx makes it, with its atlas cut to the rows the glyphs fill.
    /// Raylib sizes the atlas as a square power of two and fills it from the top: at the sizes the interface uses
    /// half or more of it is empty, and every texel of it is GPU memory for the whole run. A texture of 0 when the
    /// file cannot be read.
    /// </summary>
    internal static unsafe Font Rasterise(string path, int px)
    {
        int* codepoints = stackalloc int[CodepointCount];
        for (int i = 0; i < CodepointCount; i++)
        {
            codepoints[i] = FirstCodepoint + i;
        }
        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        int size = 0;
        byte* data;
        fixed (byte* p = utf8)
        {
            data = Raylib.LoadFileData((sbyte*)p, &size);
        }
        if (data == null)
        {
            return default;
        }
        GlyphInfo* glyphs = Raylib.LoadFontData(data, size, px, codepoints, CodepointCount, FontType.Default);
        Raylib.UnloadFileData(data);
        if (glyphs == null)
        {
            return default;
        }
        Rectangle* recs = null;
        Raylib_cs.Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, CodepointCount, px, GlyphPadding, 0);
        int used = UsedHeight(recs, CodepointCount, GlyphPadding);
        if (used < atlas.Height)
        {
            Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, used));
        }
        Font f = new()
        {
            BaseSize = px,
            GlyphCount = CodepointCount,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        if (f.Texture.Id == 0)
        {
            Raylib.UnloadFont(f);
            return default;
        }
        DropGlyphImages(f);
        return f;
    }

    /// <summary>The atlas rows the glyphs reach, their padding below included.</summary>
    internal static unsafe int UsedHeight(Rectangle* recs, int count, int padding)
    {
        float bottom = 0f;
        for (int i = 0; i < count; i++)
        {
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        }
        return (int)MathF.Ceiling(bottom) + padding;
    }

    /// <summary>
    /// Frees the CPU copy of each glyph: text is drawn from the atlas texture, and only image-side text drawing
    /// (which the game does not do) reads them. UnloadFont frees a glyph image that is already gone as nothing.
    /// </summary>
    private static unsafe void DropGlyphImages(Font f)
    {
        for (int i = 0; i < f.GlyphCount; i++)
        {
            ref GlyphInfo glyph = ref f.Glyphs[i];
            if (glyph.Image.Data != null)
            {
                Raylib.UnloadImage(glyph.Image);
                glyph.Image.Data = null;
            }
        }
    }

    /// <summary>Unloads every size (the window is closing).</summary>
    public static void UnloadAll()
    {
        Font builtIn = Loaded.Count > 0 ? Raylib.GetFontDefault() : default;
        foreach (Font f in Loaded.Values)
        {
            if (f.Texture.Id != builtIn.Texture.Id)
            {
                Raylib.UnloadFont(f);
            }
        }
        Loaded.Clear();
    }

    /// <summary>
    /// The usual places of the fonts the interface is laid out with come first: a plain file check, where asking
    /// fontconfig would start a process (and with it pipes and worker threads that stay for the whole run).
    /// fontconfig's sans-serif answers only where none of them is installed.
    /// </summary>
    private static string? Find()
    {
        foreach (string path in CommonPaths)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }
        string? found = Platform.ProcessQuery.Run("fc-match", ["-f", "%{file}", "sans-serif:style=Book"], TimeSpan.FromSeconds(2))?.Trim();
        if (found is not null && found.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(found))
        {
            return found;
        }
        return null;
    }
}
