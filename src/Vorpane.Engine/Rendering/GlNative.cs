using System.Runtime.InteropServices;

namespace Vorpane.Engine;

/// <summary>
/// The few GL calls Raylib's layer does not wrap: waiting for the GPU (frame statistics), the depth-compare mode
/// of the shadow map (filtered shadow taps) and its 16-bit storage, the channel order of the font atlases. Found in the system's GL library; absent, each is a no-op and
/// <see cref="HasCompare"/> is false so the shaders fall back.
/// </summary>
internal static unsafe class GlNative
{
    const int GlTexture2D = 0x0DE1, GlTextureCompareMode = 0x884C, GlCompareRefToTexture = 0x884E, GlTextureCompareFunc = 0x884D,
        GlLequal = 0x0203, GlTextureMinFilter = 0x2801, GlTextureMagFilter = 0x2800, GlLinear = 0x2601,
        GlDepthComponent = 0x1902, GlDepthComponent16 = 0x81A5, GlUnsignedShort = 0x1403,
        GlTextureSwizzleR = 0x8E42, GlTextureSwizzleA = 0x8E45, GlOne = 1, GlRed = 0x1903;

    static readonly delegate* unmanaged<void> finish;
    static readonly delegate* unmanaged<int, uint, void> bindTexture;
    static readonly delegate* unmanaged<int, int, int, void> texParameteri;
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D;
    static readonly delegate* unmanaged<int, uint*, void> genRenderbuffers, deleteRenderbuffers;
    static readonly delegate* unmanaged<int, uint, void> bindRenderbuffer;
    static readonly delegate* unmanaged<int, int, int, int, int, void> renderbufferStorageMultisample;

    static GlNative()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var f)) finish = (delegate* unmanaged<void>)f;
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var b)) bindTexture = (delegate* unmanaged<int, uint, void>)b;
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var p)) texParameteri = (delegate* unmanaged<int, int, int, void>)p;
            if (NativeLibrary.TryGetExport(lib, "glTexImage2D", out var ti)) texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)ti;
            if (NativeLibrary.TryGetExport(lib, "glBlitFramebuffer", out var bl))
                blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)bl;
            if (NativeLibrary.TryGetExport(lib, "glGenRenderbuffers", out var gr)) genRenderbuffers = (delegate* unmanaged<int, uint*, void>)gr;
            if (NativeLibrary.TryGetExport(lib, "glDeleteRenderbuffers", out var dr)) deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)dr;
            if (NativeLibrary.TryGetExport(lib, "glBindRenderbuffer", out var br)) bindRenderbuffer = (delegate* unmanaged<int, uint, void>)br;
            if (NativeLibrary.TryGetExport(lib, "glRenderbufferStorageMultisample", out var rm))
                renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)rm;
            break;
        }
    }

    public static bool HasCompare => bindTexture != null && texParameteri != null;
    public static bool HasBlit => blitFramebuffer != null;
    /// <summary>Multisampled off-screen targets can be made (and resolved with the GL copy).</summary>
    public static bool HasMultisampleTarget => HasBlit && genRenderbuffers != null && deleteRenderbuffers != null &&
        bindRenderbuffer != null && renderbufferStorageMultisample != null;

    public const int GlRgba8 = 0x8058, GlDepth24 = 0x81A6;
    const int GlRenderbuffer = 0x8D41;

    /// <summary>A renderbuffer of <paramref name="samples"/> samples a pixel in the given storage; 0 when it cannot be made.</summary>
    public static uint MultisampleRenderbuffer(int format, int width, int height, int samples)
    {
        if (!HasMultisampleTarget) return 0;
        uint id = 0;
        genRenderbuffers(1, &id);
        if (id == 0) return 0;
        bindRenderbuffer(GlRenderbuffer, id);
        renderbufferStorageMultisample(GlRenderbuffer, samples, format, width, height);
        bindRenderbuffer(GlRenderbuffer, 0);
        return id;
    }

    public static void DeleteRenderbuffer(uint id)
    {
        if (id != 0 && deleteRenderbuffers != null) deleteRenderbuffers(1, &id);
    }

    /// <summary>Copies the read framebuffer's colour into the draw framebuffer (resolving multisampling), same size.</summary>
    public static void BlitColor(int width, int height)
    {
        if (blitFramebuffer != null) blitFramebuffer(0, 0, width, height, 0, 0, width, height, 0x4000, 0x2600);
    }

    /// <summary>Copies a rectangle of the read framebuffer's depth to the same place in the draw framebuffer (same format).</summary>
    public static void BlitDepth(int x0, int y0, int x1, int y1)
    {
        if (blitFramebuffer != null) blitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, 0x100, 0x2600);
    }

    /// <summary>Copies the read framebuffer's colour into the draw framebuffer, scaled with bilinear filtering.</summary>
    public static void BlitColorScaled(int srcWidth, int srcHeight, int dstWidth, int dstHeight)
    {
        if (blitFramebuffer != null) blitFramebuffer(0, 0, srcWidth, srcHeight, 0, 0, dstWidth, dstHeight, 0x4000, 0x2601);
    }

    /// <summary>Blocks until the GPU has done everything asked of it so far.</summary>
    public static void Finish()
    {
        if (finish != null) finish();
    }

    /// <summary>
    /// Gives a depth texture 16-bit storage of the given square size, in place of the 24 bits (kept in 32) Raylib
    /// asks for: half the memory. The sun's projection is orthographic, so depth is linear over the shadow box and 1/65536 of it is far
    /// finer than the lit shader's comparison bias. False (the texture unchanged) without the call.
    /// </summary>
    public static bool SetDepth16(uint texture, int size)
    {
        if (bindTexture == null || texImage2D == null) return false;
        bindTexture(GlTexture2D, texture);
        texImage2D(GlTexture2D, 0, GlDepthComponent16, size, size, 0, GlDepthComponent, GlUnsignedShort, null);
        bindTexture(GlTexture2D, 0);
        return true;
    }

    /// <summary>A texture's channels can be read in another order (<see cref="SetCoverageSwizzle"/>).</summary>
    public static bool HasSwizzle => bindTexture != null && texParameteri != null;

    /// <summary>
    /// Makes a single-channel texture read as white with its one channel as alpha, as a grey-and-alpha texture whose
    /// grey is all white does: the same texels drawn, in half the memory. False (the texture unchanged) without the call.
    /// </summary>
    public static bool SetCoverageSwizzle(uint texture)
    {
        if (!HasSwizzle) return false;
        bindTexture(GlTexture2D, texture);
        for (int c = 0; c < 3; c++) texParameteri(GlTexture2D, GlTextureSwizzleR + c, GlOne);
        texParameteri(GlTexture2D, GlTextureSwizzleA, GlRed);
        bindTexture(GlTexture2D, 0);
        return true;
    }

    /// <summary>Makes a depth texture answer "lit or not" with bilinear filtering, for a sampler2DShadow.</summary>
    public static bool SetDepthCompare(uint texture)
    {
        if (!HasCompare) return false;
        bindTexture(GlTexture2D, texture);
        texParameteri(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
        texParameteri(GlTexture2D, GlTextureCompareFunc, GlLequal);
        texParameteri(GlTexture2D, GlTextureMinFilter, GlLinear);
        texParameteri(GlTexture2D, GlTextureMagFilter, GlLinear);
        bindTexture(GlTexture2D, 0);
        return true;
    }
}
