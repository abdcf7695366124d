using Vorpane.Engine.UI;
using RlTexture = Raylib_cs.Texture2D;

namespace Vorpane.Engine;

/// <summary>
/// RGBA8 image kept on the CPU; the window host uploads it on first use and after <see cref="Apply"/>. The UI draws it
/// too (images, GUI textures) from the renderer's GPU cache. A texture made from a recipe (the painted ones) gives its
/// CPU copy up once it is on the GPU and paints it again if anything asks for <see cref="pixels"/> later (another
/// window, a picture written to a file); a texture changed by hand keeps its copy.
/// </summary>
public sealed class Texture2D : IUiTexture
{
    public string name = "Texture";
    public readonly int width, height;
    public bool filterPoint;
    public int version { get; private set; }

    private uint[]? data;
    private Action<Texture2D>? recipe;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        this.width = width;
        this.height = height;
        data = new uint[width * height];
    }

    /// <summary>A texture painted by <paramref name="paint"/> (now, and again whenever its given-up CPU copy is asked for): the recipe must give the same pixels each time.</summary>
    public Texture2D(int width, int height, Action<Texture2D> paint) : this(width, height)
    {
        paint(this);
        recipe = paint;
    }

    /// <summary>Row-major from the top row, one packed RGBA value per pixel (R in the low byte).</summary>
    public uint[] pixels => data ?? Repaint();

    /// <summary>Whether the CPU copy is held now (false once a recipe texture is on the GPU).</summary>
    public bool HasCpuCopy => data != null;

    private uint[] Repaint()
    {
        lock (this)
        {
            if (data is { } made) return made;
            var fresh = new uint[width * height];
            data = fresh;
            recipe!(this);
            return fresh;
        }
    }

    /// <summary>The GPU has the current pixels: a recipe texture lets its CPU copy go.</summary>
    internal void Uploaded()
    {
        if (recipe != null) data = null;
    }

    public void SetPixel(int x, int y, Color c)
    {
        var px = pixels;
        recipe = null;
        px[y * width + x] = c.ToRgba32();
    }

    public Color GetPixel(int x, int y)
    {
        uint p = pixels[y * width + x];
        return new Color((p & 0xFF) / 255f, ((p >> 8) & 0xFF) / 255f, ((p >> 16) & 0xFF) / 255f, (p >> 24) / 255f);
    }

    public void Fill(Color c)
    {
        var px = pixels;
        recipe = null;
        Array.Fill(px, c.ToRgba32());
    }

    /// <summary>Marks the pixels changed so the next draw re-uploads them; the texture keeps its CPU copy from now on.</summary>
    public void Apply()
    {
        _ = pixels;
        recipe = null;
        version++;
    }

    int IUiTexture.Width => width;
    int IUiTexture.Height => height;

    /// <summary>The up-to-date GPU copy in a window run; false headless, where nothing is ever uploaded.</summary>
    public bool TryGetGpuTexture(out RlTexture texture)
    {
        GpuResources? gpu = RenderSystem.WindowResources();
        if (gpu == null)
        {
            texture = default;
            return false;
        }
        texture = gpu.GetTexture(this);
        return texture.Id != 0;
    }
}
