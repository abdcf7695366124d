using System.Runtime.InteropServices;

namespace Vorpane.Bench.Rendering;

/// <summary>
/// Key presses sent through the X server's test extension, as a keyboard sends them: they reach the window with the
/// input focus on the display of <c>DISPLAY</c>. A connection of its own, so any thread may press.
/// </summary>
internal sealed class XKeyboard : IDisposable
{
    readonly nint display;

    public XKeyboard()
    {
        display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("no X display to press keys on (DISPLAY is not set or not open)");
    }

    /// <summary>Presses and releases the key of an X key name ("Return", "Down", "Escape").</summary>
    public void Press(string keyName)
    {
        var code = XKeysymToKeycode(display, XStringToKeysym(keyName));
        if (code == 0) throw new ArgumentException($"no key for '{keyName}' on this display", nameof(keyName));
        XTestFakeKeyEvent(display, code, 1, 0);
        XFlush(display);
        Thread.Sleep(60);
        XTestFakeKeyEvent(display, code, 0, 0);
        XFlush(display);
        Thread.Sleep(100);
    }

    public void Dispose() => XCloseDisplay(display);

    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] static extern nuint XStringToKeysym(string name);
    [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(nint display, nuint keysym);
    [DllImport("libX11.so.6")] static extern int XFlush(nint display);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
