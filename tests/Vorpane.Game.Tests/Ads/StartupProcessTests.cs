/*
 * Starts the game as a separate headless process and judges it by exit code, console output and
 * log text, once with the shipped bootstrap file and once with the network switched off.
 */
using Vorpane.Engine.Platform;
using Vorpane.Game.Tests.App;

namespace Vorpane.Game.Tests.Ads;

/// <summary>The game process starting on its start-up scene with the shipped files.</summary>
public sealed class StartupProcessTests
{
    [Fact]
    public void A_plain_start_reads_the_shipped_bootstrap_and_keeps_the_console_quiet()
    {
        using var app = AppProcess.Start(["--headless", "--frames", "3000"]);
        app.WaitForExit();
        Assert.Equal(0, app.ExitCode);
        Assert.Equal("", app.Stdout);
        Assert.Equal("", app.Stderr);
        Assert.Contains("URL is: http://127.0.0.1:47615/vorpane-ads.xml", app.LogText());
    }

    [Fact]
    public void The_offline_switch_plays_the_no_network_path()
    {
        // The run is verbose because the message is looked for on stdout, which a plain start
        // leaves empty.
        using var app = AppProcess.Start(["--headless", "--frames", "3000", "--verbose"],
            environment: new Dictionary<string, string> { [NetworkProbe.OfflineVariable] = "1" });
        app.WaitForExit();
        Assert.Equal(0, app.ExitCode);
        Assert.Contains("DREMO SDK::Internet not Available. Dont Expect any ads.", app.Stdout);
        // With no network the loader never reaches the step that logs the address.
        Assert.DoesNotContain("URL is", app.Stdout);
    }
}
