using Vorpane.Engine.UI;
using RlTexture = Raylib_cs.Texture2D;

namespace Vorpane.Engine;

/// <summary>
/// RGBA8 image kept on the CPU; the window host uploads it on first use and after <see cref="Apply"/>. The UI draws it
/// too (images, GUI textures) from the renderer's GPU cache.
/// </summary>
public sealed class Texture2D : IUiTexture
{
    public string name = "Texture";
    public readonly int width, height;
    /// <summary>Row-major from the top row, one packed RGBA value per pixel (R in the low byte).</summary>
    public readonly uint[] pixels;
    public bool filterPoint;
    public int version { get; private set; }

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        this.width = width;
        this.height = height;
        pixels = new uint[width * height];
    }

    public void SetPixel(int x, int y, Color c) => pixels[y * width + x] = c.ToRgba32();

    public Color GetPixel(int x, int y)
    {
        uint p = pixels[y * width + x];
        return new Color((p & 0xFF) / 255f, ((p >> 8) & 0xFF) / 255f, ((p >> 16) & 0xFF) / 255f, (p >> 24) / 255f);
    }

    public void Fill(Color c) => Array.Fill(pixels, c.ToRgba32());

    /// <summary>Marks the pixels changed so the next draw re-uploads them.</summary>
    public void Apply() => version++;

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
