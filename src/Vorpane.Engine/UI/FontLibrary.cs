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

    // Glyph padding in the atlas, as LoadFontEx leaves it.
    /// <summary>Space left blank around each glyph in the atlas, as Raylib's own loader leaves it.</summary>
    internal const int GlyphPadding = 4;

    /// <summary>Latin-1: the game's texts and the usual accented letters.</summary>
    internal const int FirstCodepoint = 32, CodepointCount = 224;
    private static readonly Dictionary<int, Font> Loaded = new();
    // Sizes asked for since the last scene load: the others are let go once the new scene has drawn (ReleaseUnused).
    private static readonly HashSet<int> AskedSinceMark = new();
    // Whether a count is running (from a scene load until its unused sizes went): text drawn in play pays nothing.
    private static bool counting;
    // Sizes being rasterised off the main thread; only the main thread reads or changes the two tables.
    private static readonly Dictionary<int, Task<Glyphs?>> Rasterising = new();
    private static byte[]? fileBytes;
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

    /// <summary>
    /// Starts rasterising the given sizes on background threads (window only), so that <see cref="Get"/> then
    /// only puts the atlas on the GPU. Sizes already made or on their way are left alone.
    /// </summary>
    public static void Prefetch(IEnumerable<float> sizes)
    {
        if (FontPath is null || FileBytes() is not { } bytes)
        {
            return;
        }
        foreach (float size in sizes)
        {
            int px = Quantise(size);
            if (!Loaded.ContainsKey(px) && !Rasterising.ContainsKey(px))
            {
                Rasterising[px] = Task.Run(() => Rasterise(bytes, px));
            }
        }
    }

    /// <summary>The font rasterised at the given pixel size; needs a window.</summary>
    public static Font Get(float size)
    {
        int px = Quantise(size);
        if (counting) AskedSinceMark.Add(px);
        if (Loaded.TryGetValue(px, out Font f))
        {
            return f;
        }
        Glyphs? made = null;
        if (Rasterising.Remove(px, out var pending))
        {
            made = Collect(pending);
        }
        else if (FontPath is not null && FileBytes() is { } bytes)
        {
            made = Rasterise(bytes, px);
        }
        f = made is null ? Raylib.GetFontDefault() : Upload(made, px);
        Loaded[px] = f;
        if (Rasterising.Count == 0)
        {
            // Every size asked for is made: the file (some 0.7 MB for the usual fonts) is read again, from the
            // system's cache, if a scene asks for another.
            fileBytes = null;
        }
        return f;
    }

    /// <summary>Whether the font file is held in memory (while sizes are being made).</summary>
    internal static bool HoldsFile => fileBytes is not null;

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

    /// <summary>The font at one pixel size from a file, made and uploaded at once (a texture of 0 when the file
    /// cannot be read or rasterised).</summary>
    internal static Font Rasterise(string path, int px) =>
        Rasterise(File.ReadAllBytes(path), px) is { } made ? Upload(made, px) : default;

    /// <summary>A size's glyphs and atlas image, made off the main thread: nothing of it touches the GPU.</summary>
    private sealed unsafe class Glyphs
    {
        public GlyphInfo* Info;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
    }

    private static Glyphs? Collect(Task<Glyphs?> pending)
    {
        try
        {
            return pending.Result;
        }
        catch (AggregateException e)
        {
            Log.Warning($"A font size could not be rasterised ({e.InnerException?.Message}); the built-in font stands in.");
            return null;
        }
    }

    private static byte[]? FileBytes()
    {
        if (fileBytes is null && FontPath is { } path)
        {
            try
            {
                fileBytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The font {path} cannot be read ({e.Message}); UI text uses the built-in font.");
                _path = null;
            }
        }
        return fileBytes;
    }

    // What LoadFontEx does before its upload: the glyphs (Latin-1: the game's texts and the usual accented letters)
    // rasterised at the size and packed into one atlas image (kept as coverage only where the driver can read it
    // so). The glyph images go once they are in the atlas:
    // text is drawn from the atlas texture, and only image-side text drawing (which the game does not do) reads them.
    private static unsafe Glyphs? Rasterise(byte[] file, int px)
    {
        int* codepoints = stackalloc int[CodepointCount];
        for (int i = 0; i < CodepointCount; i++)
        {
            codepoints[i] = FirstCodepoint + i;
        }
        fixed (byte* data = file)
        {
            GlyphInfo* info = Raylib.LoadFontData(data, file.Length, px, codepoints, CodepointCount, FontType.Default);
            if (info == null)
            {
                return null;
            }
            Rectangle* recs = null;
            Raylib_cs.Image atlas = Raylib.GenImageFontAtlas(info, &recs, CodepointCount, px, GlyphPadding, 0);
            // Raylib sizes the atlas as a square power of two and fills it from the top: at the sizes the interface
            // uses half or more of it is empty, and every texel of it would be GPU memory for the whole run.
            int used = UsedHeight(recs, CodepointCount, GlyphPadding);
            if (used < atlas.Height)
            {
                Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, used));
            }
            if (GlNative.HasSwizzle)
            {
                atlas = CoverageOnly(atlas);
            }
            for (int i = 0; i < CodepointCount; i++)
            {
                if (info[i].Image.Data != null)
                {
                    Raylib.UnloadImage(info[i].Image);
                    info[i].Image.Data = null;
                }
            }
            return new Glyphs { Info = info, Recs = recs, Atlas = atlas };
        }
    }

    /// <summary>
    /// The atlas as one byte a texel, its coverage. Raylib's atlas is grey and alpha with every grey texel white, so
    /// the grey byte says nothing; uploaded with the coverage read as alpha under white
    /// (<see cref="GlNative.SetCoverageSwizzle"/>) it draws the same texels from half the GPU memory.
    /// </summary>
    private static unsafe Raylib_cs.Image CoverageOnly(Raylib_cs.Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null)
        {
            return atlas;
        }
        int texels = atlas.Width * atlas.Height;
        var grey = (byte*)atlas.Data;
        var coverage = (byte*)Raylib.MemAlloc((uint)texels);
        for (int i = 0; i < texels; i++)
        {
            coverage[i] = grey[2 * i + 1];
        }
        Raylib.UnloadImage(atlas);
        return new Raylib_cs.Image { Data = coverage, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    private static unsafe Font Upload(Glyphs made, int px)
    {
        var font = new Font { BaseSize = px, GlyphCount = CodepointCount, GlyphPadding = GlyphPadding, Glyphs = made.Info, Recs = made.Recs };
        font.Texture = Raylib.LoadTextureFromImage(made.Atlas);
        Raylib.UnloadImage(made.Atlas);
        if (font.Texture.Id != 0 && made.Atlas.Format == PixelFormat.UncompressedGrayscale && !GlNative.SetCoverageSwizzle(font.Texture.Id))
        {
            // Only a driver that lost the call between the rasterising and the upload gets here: white boxes are
            // worse than the built-in font.
            Raylib.UnloadTexture(font.Texture);
            font.Texture = default;
        }
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFontData(made.Info, CodepointCount);
            Raylib.MemFree(made.Recs);
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Starts a new count of the sizes asked for (a scene has been loaded).</summary>
    internal static void MarkScene()
    {
        AskedSinceMark.Clear();
        counting = true;
    }

    /// <summary>
    /// Unloads every size not asked for since <see cref="MarkScene"/>: once a scene has drawn, the sizes only the
    /// scenes before it used (the title's large ones, the level list's) go, and are made again if a later scene asks,
    /// as the first scene made them. Returns how many went (none when no count is running: once per mark).
    /// </summary>
    internal static int ReleaseUnused()
    {
        if (!counting) return 0;
        counting = false;
        Font builtIn = Loaded.Count > 0 ? Raylib.GetFontDefault() : default;
        var gone = 0;
        foreach (var (px, f) in Loaded.ToArray())
        {
            if (AskedSinceMark.Contains(px))
            {
                continue;
            }
            if (f.Texture.Id != builtIn.Texture.Id)
            {
                Raylib.UnloadFont(f);
            }
            Loaded.Remove(px);
            gone++;
        }
        return gone;
    }

    /// <summary>Unloads every size (the window is closing).</summary>
    public static void UnloadAll()
    {
        foreach (var pending in Rasterising.Values)
        {
            if (Collect(pending) is { } made)
            {
                Raylib.UnloadImage(made.Atlas);
                unsafe
                {
                    Raylib.UnloadFontData(made.Info, CodepointCount);
                    Raylib.MemFree(made.Recs);
                }
            }
        }
        Rasterising.Clear();
        Font builtIn = Loaded.Count > 0 ? Raylib.GetFontDefault() : default;
        foreach (Font f in Loaded.Values)
        {
            if (f.Texture.Id != builtIn.Texture.Id)
            {
                Raylib.UnloadFont(f);
            }
        }
        Loaded.Clear();
        AskedSinceMark.Clear();
        counting = false;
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
