using System.Text.Json;
using Vorpane.Game.Tests.App;

namespace Vorpane.Game.Tests.Regressions;

/// <summary>"analytics.jsonl" was never written: nothing pointed the game's analytics at the file.</summary>
public sealed class AnalyticsFileTests
{
    [Fact]
    public void A_failed_level_is_written_to_the_analytics_file_in_the_state_folder()
    {
        // Level 1 has four rounds: Play, fire them all off, and the level fails.
        using var app = AppProcess.Run("--headless", "--level", "1", "--frames", "600", "--press", "Submit@60", "--press", "Fire@100-500");
        Assert.Equal(0, app.ExitCode);
        var lines = File.ReadAllLines(Path.Combine(app.StateFolder, "analytics.jsonl"));
        var line = Assert.Single(lines);
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("event", doc.RootElement.GetProperty("type").GetString());
        Assert.Equal("Level-0-Failed", doc.RootElement.GetProperty("name").GetString());
        Assert.True(DateTimeOffset.TryParse(doc.RootElement.GetProperty("time").GetString(), out _));
    }
}
