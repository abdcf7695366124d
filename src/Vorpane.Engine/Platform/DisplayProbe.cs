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
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return false;
            }
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>
    /// A connection to the X server, kept while the window opens: a virtual server (Xvfb) starts itself afresh
    /// when its last client leaves and refuses connections meanwhile, so the probe must not be the last to leave
    /// just before the window library connects. Zero when the server does not answer (or X cannot be asked).
    /// </summary>
    public static IntPtr Hold(string display)
    {
        try
        {
            return XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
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
