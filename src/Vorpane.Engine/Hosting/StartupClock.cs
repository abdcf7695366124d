using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vorpane.Engine.Hosting;

/// <summary>
/// Time since the process started, for the log's start-up lines ("First frame of ..."): how long a player waits for
/// the menu and for the first level. The start-up benchmark reads these lines.
/// </summary>
public static partial class StartupClock
{
    /// <summary>The start of the log line the host writes after the first frame of each scene.</summary>
    public const string FirstFramePrefix = "First frame of ";

    // sysconf's _SC_CLK_TCK: the unit of the kernel's process times.
    private const int ClockTicksName = 2;

    /// <summary>
    /// Seconds since the operating system started this process. On Linux read where the process list reads it, the
    /// kernel's own record, rather than through the process list (whose library, with the one it needs, is about
    /// 0.6 MB resident for the rest of the run).
    /// </summary>
    public static double SinceProcessStart() =>
        OperatingSystem.IsLinux() && FromProc() is { } seconds ? seconds : FromProcessList();

    /// <summary>
    /// The time since the start from /proc: the system's uptime less the process's start, in clock ticks since boot
    /// (the 22nd field of /proc/self/stat, counted after the program name, which may hold spaces and brackets).
    /// Null when a file cannot be read as expected.
    /// </summary>
    internal static double? FromProc(string stat, string uptime, long ticksPerSecond)
    {
        int close = stat.LastIndexOf(')');
        if (close < 0 || ticksPerSecond <= 0)
        {
            return null;
        }
        var fields = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // After the name come the state (the 3rd field) and then on: the start is the 20th of them.
        if (fields.Length < 20 || !long.TryParse(fields[19], NumberStyles.None, CultureInfo.InvariantCulture, out var startTicks)
            || uptime.Split(' ', 2) is not [var up, ..]
            || !double.TryParse(up, NumberStyles.Float, CultureInfo.InvariantCulture, out var upSeconds))
        {
            return null;
        }
        return upSeconds - startTicks / (double)ticksPerSecond;
    }

    private static double? FromProc()
    {
        try
        {
            return FromProc(File.ReadAllText("/proc/self/stat"), File.ReadAllText("/proc/uptime"), Sysconf(ClockTicksName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    // Apart, so the process list's library is loaded only where it is used. Where the system will not tell, the time
    // since the engine's clock started stands in.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static double FromProcessList()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalSeconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return Time.realtimeSinceStartup;
        }
    }

    [LibraryImport("libc", EntryPoint = "sysconf")]
    private static partial long Sysconf(int name);

    internal static void FirstFrame(string scene) =>
        Log.Info(FirstFramePrefix + "\"" + scene + "\" after " + SinceProcessStart().ToString("0.000", CultureInfo.InvariantCulture) + " s ("
            + System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true).ToString(CultureInfo.InvariantCulture) + " methods compiled on the main thread so far, in "
            + System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms)");
}
