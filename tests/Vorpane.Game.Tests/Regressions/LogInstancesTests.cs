using Vorpane.Game.Tests.App;

namespace Vorpane.Game.Tests.Regressions;

/// <summary>
/// A second copy of the game truncated the log of the one already running, and every start lost the previous
/// run's log. Checked with real processes, as a player would start them.
/// </summary>
public sealed class LogInstancesTests
{
    [Fact]
    public void A_second_running_game_keeps_its_own_log_and_the_next_start_keeps_the_previous_one()
    {
        using var first = AppProcess.Start(["--headless", "--level", "2"]);
        first.WaitForLog("LevelNoooLH1");

        using (var second = AppProcess.Start(["--headless", "--level", "5", "--frames", "30"], first.Folder))
        {
            second.WaitForExit();
            Assert.Equal(0, second.ExitCode);
        }
        Assert.Contains("LevelNoooLH4", File.ReadAllText(Path.Combine(first.StateFolder, "vorpane-2.log")));
        Assert.Contains("LevelNoooLH1", first.LogText());
        Assert.DoesNotContain("LevelNoooLH4", first.LogText());

        first.Signal("TERM");
        first.WaitForExit();
        Assert.Contains("SIGTERM received", first.LogText());
        using var next = AppProcess.Start(["--headless", "--level", "3", "--frames", "30"], first.Folder);
        next.WaitForExit();
        Assert.Contains("LevelNoooLH2", next.LogText());
        var previous = File.ReadAllText(Path.Combine(first.StateFolder, "vorpane.log.1"));
        Assert.Contains("LevelNoooLH1", previous);
        Assert.Contains("SIGTERM received", previous);
    }
}
