using System.Runtime.InteropServices;

namespace Vorpane.Engine.Platform;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before the window library tries: a DISPLAY that points
/// nowhere made the window's start-up crash the process instead of failing.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>True when DISPLAY names a server that accepts a connection, or when X cannot be asked (no libX11:
    /// the window library then reports for itself).</summary>
    public static bool XServerAnswers(string display)
    {
        if (!TryOpen(display, out var connection))
        {
            return false;
        }
        Release(connection);
        return true;
    }

    /// <summary>
    /// Connects to the X server named by <paramref name="display"/>: true with the connection when it answers, true
    /// with zero when X cannot be asked (no libX11), false when it does not answer. The caller keeps the
    /// connection while the window opens: a virtual server (Xvfb) starts itself afresh when its last client leaves
    /// and refuses connections meanwhile, so the probe must not be the last to leave just before the window
    /// library connects.
    /// </summary>
    public static bool TryOpen(string display, out IntPtr connection)
    {
        try
        {
            connection = XOpenDisplay(display);
            return connection != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            connection = IntPtr.Zero;
            return true;
        }
    }

    public static void Release(IntPtr connection)
    {
        if (connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);
}
