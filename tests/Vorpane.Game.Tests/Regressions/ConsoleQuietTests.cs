using Vorpane.Game.Tests.App;

namespace Vorpane.Game.Tests.Regressions;

/// <summary>
/// Diagnostic lines ("LevelNoooLH0", "Hittt buttle To Bottle", ...) were printed on the console in every run.
/// They go to the log file; the console shows warnings and errors, and the diagnostics only with --verbose.
/// </summary>
public sealed class ConsoleQuietTests
{
    // Level 1, Play pressed, the rounds fired off at the range: the level's diagnostics and a failure dialog.
    private static readonly string[] PlayedLevel =
        ["--headless", "--level", "1", "--frames", "600", "--press", "Submit@60", "--press", "Fire@100-500"];

    [Fact]
    public void A_played_level_keeps_the_console_quiet_and_the_diagnostics_in_the_log()
    {
        using var app = AppProcess.Run(PlayedLevel);
        Assert.Equal(0, app.ExitCode);
        Assert.Equal("", app.Stdout);
        Assert.Equal("", app.Stderr);
        var log = app.LogText();
        Assert.Contains("LevelNoooLH0", log);
        Assert.Contains("Env1", log);
    }

    [Fact]
    public void Verbose_shows_the_diagnostics_on_the_console_as_well()
    {
        using var app = AppProcess.Run([.. PlayedLevel, "--verbose"]);
        Assert.Equal(0, app.ExitCode);
        Assert.Contains("LevelNoooLH0\n", app.Stdout);
        Assert.Contains("Env1\n", app.Stdout);
        Assert.Equal("", app.Stderr);
    }

    [Fact]
    public void A_warning_still_reaches_the_console_without_verbose()
    {
        // A hand-edited level that does not exist: the repair is worth a word to the player.
        var folder = Directory.CreateTempSubdirectory("vorpane-app").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        File.WriteAllText(Path.Combine(folder, "config", "settings.json"), """{ "version": 1, "ints": { "CurrentLevel": 31 } }""");
        using var app = AppProcess.Start(["--headless", "--scene", "Game_Scene", "--frames", "5"], folder);
        app.WaitForExit();
        Directory.Delete(folder, recursive: true);
        Assert.Equal(0, app.ExitCode);
        Assert.Equal("", app.Stdout);
        Assert.Equal("Warning: Stored \"CurrentLevel\" 31 is not a level (1 to 24); playing level 24.\n", app.Stderr);
    }
}
