using System.Diagnostics;
using Vorpane.Engine.Platform;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>
/// The font look-up read fc-match's output to the end before its 2 s wait, so a hanging fc-match hung the game.
/// Helpers are now read while waiting and killed at the time-out.
/// </summary>
public sealed class ProcessQueryTimeoutTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMilliseconds(500);

    [Theory]
    [InlineData("sleep 30")]
    [InlineData("echo half an answer; sleep 30")]
    [InlineData("exec 1>&-; sleep 30")]
    public void A_helper_that_hangs_is_stopped_at_the_time_out(string script)
    {
        var clock = Stopwatch.StartNew();
        Assert.Null(ProcessQuery.Run("sh", ["-c", script], Timeout));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
    }

    [Fact]
    public void A_helper_that_answers_is_read_and_one_that_fails_or_is_missing_gives_nothing()
    {
        Assert.Equal("/usr/share/fonts/a.ttf\n", ProcessQuery.Run("sh", ["-c", "echo /usr/share/fonts/a.ttf >&1; echo noise >&2"], TimeSpan.FromSeconds(10)));
        Assert.Null(ProcessQuery.Run("sh", ["-c", "echo partial; exit 3"], TimeSpan.FromSeconds(10)));
        Assert.Null(ProcessQuery.Run("no-such-helper-" + Guid.NewGuid().ToString("N"), [], TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void A_child_left_holding_the_output_does_not_hold_the_answer_past_the_time_out()
    {
        var clock = Stopwatch.StartNew();
        Assert.Equal("found.ttf\n", ProcessQuery.Run("sh", ["-c", "echo found.ttf; sleep 30 & exit 0"], Timeout));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
    }
}
