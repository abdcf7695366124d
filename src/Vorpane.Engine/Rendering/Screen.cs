namespace Vorpane.Engine;

/// <summary>Size of the drawing surface in pixels. The window host keeps it current; headless runs keep the default.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    public static bool fullScreen { get; internal set; }
    public static float dpi { get; internal set; } = 96f;

    static Screen() => StaticState.Register(Reset);

    /// <summary>Back to the headless surface; a window host sets its real size when it opens.</summary>
    private static void Reset()
    {
        width = 1280;
        height = 720;
        fullScreen = false;
        dpi = 96f;
    }

    internal static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
