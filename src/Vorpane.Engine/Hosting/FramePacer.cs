using System.Diagnostics;
using Vorpane.Engine.Storage;

namespace Vorpane.Engine.Hosting;

/// <summary>
/// Holds the window's frame rate to a cap by sleeping out what is left of each frame's slot. Vsync is only a hint
/// (software GL and many compositors ignore it), and an uncapped menu would otherwise spin every core. Slots follow
/// one another on a fixed schedule, so an early wake-up or a late frame evens out instead of drifting; a stall longer
/// than a frame starts the schedule again rather than racing to catch up.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Settings key of the cap: frames per second, 0 for no cap; absent (or -1) follows the display.</summary>
    public const string SettingKey = "MaxFrameRate";
    /// <summary>Cap when the display does not say its refresh rate (virtual displays report 0).</summary>
    public const int FallbackRate = 60;
    /// <summary>Cap while the window is minimised or hidden: nobody is looking.</summary>
    public const int HiddenRate = 10;
    /// <summary>Cap while nothing in 3D moves (menus, and dialogs over a frozen level): only the UI changes.</summary>
    public const int StillRate = 30;
    public const int MinRate = 10, MaxRate = 1000;

    readonly Func<double> now;
    readonly Action<double> sleep;
    double slotEnd = double.NaN;

    /// <param name="now">Seconds on a monotonic clock.</param>
    /// <param name="sleep">Blocks for about the given seconds.</param>
    public FramePacer(Func<double> now, Action<double> sleep)
    {
        this.now = now;
        this.sleep = sleep;
    }

    /// <summary>A pacer on the system's monotonic clock that really sleeps.</summary>
    public static FramePacer System()
    {
        var clock = Stopwatch.StartNew();
        return new FramePacer(() => clock.Elapsed.TotalSeconds, SleepSeconds);
    }

    /// <summary>Frames per second to hold to; 0 or less leaves the rate free.</summary>
    public int Rate { get; set; }

    /// <summary>Called once per frame after it was shown: waits until the frame's slot has passed.</summary>
    public void EndFrame()
    {
        if (Rate <= 0)
        {
            slotEnd = double.NaN;
            return;
        }
        double period = 1.0 / Rate;
        double now = this.now();
        if (!double.IsNaN(slotEnd) && now < slotEnd)
        {
            sleep(slotEnd - now);
            now = slotEnd;
        }
        slotEnd = double.IsNaN(slotEnd) || now - slotEnd > period ? now + period : slotEnd + period;
    }

    /// <summary>
    /// The cap to start with: the command line's, else the stored setting's, else the display's refresh rate (the
    /// fallback when it is unknown). A stored value out of range is held to the nearest sensible one.
    /// </summary>
    public static int ResolveRate(int? commandLine, SettingsStore settings, int displayRefresh)
    {
        int wanted = commandLine ?? settings.GetInt(SettingKey, -1);
        if (wanted == 0)
        {
            return 0;
        }
        if (wanted < 0)
        {
            wanted = displayRefresh > 0 ? displayRefresh : FallbackRate;
        }
        return Math.Clamp(wanted, MinRate, MaxRate);
    }

    /// <summary>
    /// The rate for this frame: the cap, lowered while the window is hidden or the picture is still. A free rate
    /// (0) stays free for still pictures, as asked, but not for a hidden window.
    /// </summary>
    public static int FrameRate(int cap, bool hidden, bool still)
    {
        if (hidden) return cap <= 0 ? HiddenRate : Math.Min(cap, HiddenRate);
        if (still && cap > 0) return Math.Min(cap, StillRate);
        return Math.Max(0, cap);
    }

    static void SleepSeconds(double seconds)
    {
        // Whole milliseconds: the schedule absorbs the remainder, so the average rate stays exact.
        int ms = (int)(seconds * 1000.0);
        Thread.Sleep(ms > 0 ? ms : 0);
    }
}
