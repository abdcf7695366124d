using System.Diagnostics;
using System.Globalization;

namespace Vorpane.Engine.Hosting;

/// <summary>
/// Time since the process started, for the log's start-up lines ("First frame of ..."): how long a player waits for
/// the menu and for the first level. The start-up benchmark reads these lines.
/// </summary>
public static class StartupClock
{
    /// <summary>The start of the log line the host writes after the first frame of each scene.</summary>
    public const string FirstFramePrefix = "First frame of ";

    /// <summary>Seconds since the operating system started this process.</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    internal static void FirstFrame(string scene) =>
        Log.Info(FirstFramePrefix + "\"" + scene + "\" after " + SinceProcessStart().ToString("0.000", CultureInfo.InvariantCulture) + " s ("
            + System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true).ToString(CultureInfo.InvariantCulture) + " methods compiled on the main thread so far, in "
            + System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms)");
}
