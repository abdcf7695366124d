namespace Vorpane.Engine.UI;

/// <summary>A picture the UI can draw. Texture types of the renderer implement it; headless ones have no GPU texture.</summary>
public interface IUiTexture
{
    int Width { get; }
    int Height { get; }

    bool TryGetGpuTexture(out Raylib_cs.Texture2D texture);
}

/// <summary>Wraps a Raylib texture loaded by the window host.</summary>
public sealed class UiTexture : IUiTexture
{
    private readonly Raylib_cs.Texture2D texture;

    public UiTexture(Raylib_cs.Texture2D texture) => this.texture = texture;

    public int Width => texture.Width;
    public int Height => texture.Height;

    public bool TryGetGpuTexture(out Raylib_cs.Texture2D texture)
    {
        texture = this.texture;
        return this.texture.Id != 0;
    }
}
