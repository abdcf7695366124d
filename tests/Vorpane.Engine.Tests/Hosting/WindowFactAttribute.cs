using System.Net.Sockets;

namespace Vorpane.Engine.Tests.Hosting;

/// <summary>
/// A test that opens a real window. Without a display it is reported as skipped, with the reason, not as passed;
/// run the suite under xvfb-run to play it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    internal static readonly string? NoWindow = WhyNoWindow();

    public WindowFactAttribute()
    {
        if (NoWindow is not null)
        {
            Skip = NoWindow;
        }
    }

    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    private static string? WhyNoWindow()
    {
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display (DISPLAY is not set): run the suite under xvfb-run to open windows."
                : null;
        }
        // A local X display (":N" or "unix:N") answers on its socket; a display elsewhere is taken on trust.
        var colon = x.LastIndexOf(':');
        if (colon < 0 || (colon > 0 && x[..colon] != "unix"))
        {
            return null;
        }
        var number = x[(colon + 1)..].Split('.')[0];
        var socket = "/tmp/.X11-unix/X" + number;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socket));
            return null;
        }
        catch (SocketException e)
        {
            return $"No X server answers on DISPLAY {x} ({e.SocketErrorCode}): start one, or run under xvfb-run.";
        }
    }
}

/// <summary>A table of window tests: skipped as a whole without a display, like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFactAttribute.NoWindow is not null)
        {
            Skip = WindowFactAttribute.NoWindow;
        }
    }
}
