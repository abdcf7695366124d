using System.Diagnostics;
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Hosting;

public sealed class StartupClockTests
{
    // The fields of /proc/self/stat up to the start time (22nd), the program name in brackets as the kernel writes it.
    private static string Stat(string name, long startTicks) =>
        $"4242 ({name}) S 1 4242 4242 0 -1 4194560 9000 0 12 0 300 40 0 0 20 0 54 0 {startTicks} 9123456789 51234 18446744073709551615";

    [Theory]
    [InlineData("vorpane", 123456, "2000.50 88000.00", 100, 765.94)]
    [InlineData("odd ) name (x", 50000, "600.25 1.0", 100, 100.25)]
    [InlineData("vorpane", 1_000_000, "1000.5 1.0", 1000, 0.5)]
    public void Time_since_the_start_is_the_uptime_less_the_start_in_clock_ticks(string name, long startTicks, string uptime, long ticks, double expected)
    {
        Assert.Equal(expected, StartupClock.FromProc(Stat(name, startTicks), uptime, ticks)!.Value, 6);
    }

    [Theory]
    [InlineData("4242 vorpane S 1", "10.0 1.0")]            // no brackets
    [InlineData("4242 (vorpane) S 1 4242 4242", "10.0 1.0")] // cut short
    [InlineData("4242 (vorpane) S 1 4242 4242 0 -1 4194560 9000 0 12 0 300 40 0 0 20 0 54 0 x 9", "10.0 1.0")]
    [InlineData("4242 (vorpane) S 1 4242 4242 0 -1 4194560 9000 0 12 0 300 40 0 0 20 0 54 0 100 9", "")]
    public void A_stat_or_uptime_that_does_not_read_gives_nothing(string stat, string uptime)
    {
        Assert.Null(StartupClock.FromProc(stat, uptime, 100));
    }

    [Fact]
    public void Agrees_with_the_process_list()
    {
        using var self = Process.GetCurrentProcess();
        var start = self.StartTime;
        var before = StartupClock.SinceProcessStart();
        var listed = (DateTime.Now - start).TotalSeconds;
        var after = StartupClock.SinceProcessStart();
        // Read between two of ours; both count from the kernel's start in clock ticks (a hundredth of a second on Linux).
        Assert.InRange(listed, before - 0.02, after + 0.02);
    }
}
