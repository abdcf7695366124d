using System.Text.Json;
using Vorpane.Game.Tests.App;

namespace Vorpane.Game.Tests.Regressions;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ended the game without its quit step, so unsaved settings were lost. They now run
/// it (the flow controller's quit flag is the proof it ran and was saved) and exit with 128 + the signal.
/// </summary>
public sealed class QuitSignalTests
{
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void A_signal_runs_the_quit_step_saves_the_settings_and_exits(string signal, int code)
    {
        // No frame budget: the game runs until it is told to stop.
        using var app = AppProcess.Start(["--headless", "--level", "2"]);
        app.WaitForLog("LevelNoooLH1");
        app.Signal(signal);
        app.WaitForExit(seconds: 20);

        Assert.Equal(code, app.ExitCode);
        Assert.Equal("", app.Stderr);
        Assert.Contains("SIG" + signal + " received", app.LogText());
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(app.ConfigFolder, "settings.json")));
        var ints = settings.RootElement.GetProperty("ints");
        Assert.Equal(1, ints.GetProperty("InventoryStoredToLoad").GetInt32());
        Assert.Equal(2, ints.GetProperty("CurrentLevel").GetInt32());
    }
}
