namespace Vorpane.Engine;

/// <summary>Size of the drawing surface in pixels. The window host keeps it current; headless runs keep the default.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    public static bool fullScreen { get; internal set; }
    public static float dpi { get; internal set; } = 96f;
    public static bool vSync { get; internal set; } = true;

    /// <summary>A change game code asked for, applied by the window host at the start of the next frame.</summary>
    internal readonly record struct Request((int Width, int Height)? Size, bool? FullScreen, bool? VSync, bool FrameRateCap);

    private static Request pending;
    private static bool hasPending;

    /// <summary>Asks for a window of <paramref name="w"/> by <paramref name="h"/> pixels, or the full screen.</summary>
    public static void SetResolution(int w, int h, bool fullscreen)
    {
        pending = pending with { Size = (Math.Clamp(w, 320, 16384), Math.Clamp(h, 200, 16384)), FullScreen = fullscreen };
        hasPending = true;
    }

    public static void SetVSync(bool on)
    {
        pending = pending with { VSync = on };
        hasPending = true;
    }

    /// <summary>The stored frame-rate cap changed: the window host reads it again.</summary>
    public static void RefreshFrameRateCap()
    {
        pending = pending with { FrameRateCap = true };
        hasPending = true;
    }

    internal static Request? TakeRequest()
    {
        if (!hasPending)
        {
            return null;
        }
        var r = pending;
        pending = default;
        hasPending = false;
        return r;
    }

    static Screen() => StaticState.Register(Reset);

    /// <summary>Back to the headless surface; a window host sets its real size when it opens.</summary>
    private static void Reset()
    {
        width = 1280;
        height = 720;
        fullScreen = false;
        dpi = 96f;
        vSync = true;
        pending = default;
        hasPending = false;
    }

    internal static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
