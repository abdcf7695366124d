
namespace Vorpane.Engine;

/// <summary>How a camera prepares its viewport before drawing.</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    /// <summary>Keeps the colour, clears depth: for a camera drawing the held weapon over the world.</summary>
    Depth = 3,
    Nothing = 4,
}

/// <summary>One camera's matrices and viewport, in framebuffer pixels with the origin bottom-left.</summary>
internal struct CameraView
{
    public Matrix4x4 view, projection, viewProjection;
    public Vector3 position, forward, right, up;
    public int x, y, width, height;
    public CameraClearFlags clearFlags;
    public Color background;
    public int cullingMask;
}

internal struct DrawItem
{
    public Mesh mesh;
    public Material material;
    public Matrix4x4 world;
    public Vector3 center;
    public float radius;
    public int layerBit;
    public bool castShadows, receiveShadows;
    /// <summary>Moved in the last few frames: its shadow is drawn over the kept map of the still casters.</summary>
    public bool moving;
    public long sortKey;
}

/// <summary>Camera-facing square (particles); with a non-zero <see cref="halfLength"/> a strip along it, turned
/// about that axis to face the camera.</summary>
internal struct BillboardItem
{
    public Vector3 position;
    public Vector3 halfLength;
    public float size;
    public uint rgba;
    public int layerBit;
    /// <summary>The sprite's shape (alpha); null draws a plain square.</summary>
    public Texture2D? texture;
}

/// <summary>Flat quad lying on a surface (decals, line segments once expanded).</summary>
internal struct QuadItem
{
    public Vector3 a, b, c, d;
    public uint rgba;
    public int layerBit;
    /// <summary>The mark's picture, stretched over a..d; null fills the quad with the colour.</summary>
    public Texture2D? texture;
}

/// <summary>Line piece drawn as a camera-facing strip (tracers).</summary>
internal struct SegmentItem
{
    public Vector3 p0, p1;
    public float width0, width1;
    public uint rgba0, rgba1;
    public int layerBit;
}

/// <summary>Everything the GPU renderer needs for one frame, filled by the render system without allocating.</summary>
internal sealed class RenderFrame
{
    public readonly ItemList<CameraView> cameras = new();
    public readonly ItemList<DrawItem> items = new();
    public readonly ItemList<BillboardItem> billboards = new();
    public readonly ItemList<QuadItem> quads = new();
    public readonly ItemList<SegmentItem> segments = new();
    public readonly ItemList<LightItem> lights = new();

    public bool hasSun;
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
    public Color sunColor = Color.white;
    /// <summary>The sun's colour in linear light, times its intensity.</summary>
    public Vector3 sunLinear = Vector3.One;
    public bool sunShadows;
    public float shadowStrength = 1f;
    public float shadowDistance = 40f;
    public Color ambient = new(0.2f, 0.2f, 0.2f);
    public int fogMode;
    public Color fogColor;
    public float fogDensity, fogStart, fogEnd;
    public Material? skybox;
    /// <summary>Seconds of game time, for drifting clouds.</summary>
    public float time;
    /// <summary>0 to 1: how much the rim of the picture darkens and blurs (aiming through the sights).</summary>
    public float aimVignette;

    public void Clear()
    {
        cameras.Clear();
        items.Clear();
        billboards.Clear();
        quads.Clear();
        segments.Clear();
        lights.Clear();
    }
}

/// <summary>Growable array of structs with access by reference; clearing keeps the storage.</summary>
internal sealed class ItemList<T>
{
    T[] items = new T[16];
    public int Count { get; private set; }
    public T[] Items => items;

    public ref T Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        return ref items[Count++];
    }

    public ref T this[int i] => ref items[i];
    public void Clear() => Count = 0;
    public Span<T> AsSpan() => items.AsSpan(0, Count);
}
