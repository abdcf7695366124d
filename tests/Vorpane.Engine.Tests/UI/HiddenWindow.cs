using Raylib_cs;
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.UI;

/// <summary>A small hidden Raylib window for the font tests, open while <c>body</c> runs (which gets the UI font's file).</summary>
internal static class HiddenWindow
{
    public static void WithFont(int width, int height, string title, Action<string> body)
    {
        var path = FontLibrary.FontPath;
        Assert.True(path is not null, "No TrueType font found: install fonts-dejavu-core.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        // Held while the window opens: Xvfb starts afresh when its last client leaves (the previous window test's).
        Vorpane.Engine.Platform.DisplayProbe.TryOpen(Environment.GetEnvironmentVariable("DISPLAY") ?? "", out var hold);
        Raylib.InitWindow(width, height, title);
        Vorpane.Engine.Platform.DisplayProbe.Release(hold);
        try
        {
            Assert.True(Raylib.IsWindowReady(), "the window did not open");
            body(path!);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
