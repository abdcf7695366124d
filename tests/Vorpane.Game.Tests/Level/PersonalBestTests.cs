/*
 * Checks how the best time and the most rounds left are kept for each level, how a time is written
 * as text, and how a won level shows them on its success panel. The rule tests work on an
 * in-memory store; the last one plays level 1 twice over a settings folder on disk to show that
 * the best survives between scenes.
 */
using Vorpane.Engine;
using Vorpane.Engine.Storage;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;

namespace Vorpane.Game.Tests.Level;

public sealed class PersonalBestTests
{
    [Fact]
    public void A_best_is_replaced_only_by_a_better_run_and_each_best_stands_on_its_own()
    {
        var s = SettingsStore.InMemory();
        Assert.Equal((null, null), PersonalBests.Read(s, 4));

        var first = PersonalBests.Record(s, 4, 20f, 2);
        Assert.True(first is { NewFastest: true, NewMostRounds: true });

        // Slower (25 against 20) and with fewer rounds left (1 against 2), so neither best moves
        // and the result reports the old ones.
        var worse = PersonalBests.Record(s, 4, 25f, 1);
        Assert.False(worse.NewBest);
        Assert.Equal((20f, 2), (worse.BestSeconds, worse.BestRounds));

        var same = PersonalBests.Record(s, 4, 20f, 2);
        Assert.False(same.NewBest); // a tie is no new best

        var faster = PersonalBests.Record(s, 4, 18.5f, 0);
        Assert.True(faster is { NewFastest: true, NewMostRounds: false });
        var thrifty = PersonalBests.Record(s, 4, 30f, 3);
        Assert.True(thrifty is { NewFastest: false, NewMostRounds: true });
        // The two bests come from different runs: 18.5 s from the third improvement's fast run
        // with no rounds left, 3 rounds from the 30 s run.
        Assert.Equal((18.5f, 3), PersonalBests.Read(s, 4));
        Assert.Equal((null, null), PersonalBests.Read(s, 5)); // levels keep their own
    }

    [Fact]
    public void A_stored_time_that_makes_no_sense_counts_as_never_won()
    {
        var s = SettingsStore.InMemory();
        s.SetFloat(PersonalBests.TimeKey(2), -3f);
        Assert.Null(PersonalBests.Read(s, 2).Seconds);
        // The stored -3 must not be compared as a time, or no real run could ever beat it; even 40
        // s is a new fastest.
        Assert.True(PersonalBests.Record(s, 2, 40f, 1).NewFastest);
    }

    /// <summary>
    /// Rounding to tenths comes before the split into minutes, so 59.96 carries over to 1:00.0 and
    /// not 0:60.0; 125.25 rounds up to 5.3 seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(18.44f, "0:18.4")]
    [InlineData(59.96f, "1:00.0")]
    [InlineData(125.25f, "2:05.3")]
    public void Times_read_as_minutes_seconds_and_tenths(float seconds, string text) =>
        Assert.Equal(text, PersonalBests.Clock(seconds));

    [Fact]
    public void A_won_level_shows_the_run_and_new_best_and_keeps_it_in_the_settings_file()
    {
        var dir = Directory.CreateTempSubdirectory("vorpane-best").FullName;
        try
        {
            (RunResult Run, string Line, string Best) Win(float afterSeconds)
            {
                // Each win opens the folder afresh and disposes its scene on return, so the second
                // win knows the first only through what was saved.
                using var f = new GameSceneFixture(1, 0, settings: SettingsStore.Open(dir));
                f.StartPlaying();
                f.RunSeconds(afterSeconds);
                // Ends the level directly instead of shooting targets, so the run's length depends
                // on the seconds played before it.
                f.Flow.OnSuccessAfter();
                Assert.True(f.RunUntil(() => f.Shown("Success Panel"), 60 * 12));
                var card = GameObject.Find("Success Panel")!;
                string Label(string name) => Array.Find(card.GetComponentsInChildren<Text>(), t => t.gameObject.name == name)!.text;
                Assert.NotNull(f.Flow.LastRun);
                return (f.Flow.LastRun.Value, Label("Run"), Label("New Best"));
            }
            var first = Win(3f);
            Assert.True(first.Run.NewBest);
            // The level's clock: it also ran through the "get ready" before the targets.
            Assert.InRange(first.Run.Seconds, 3f, 6f);
            Assert.Equal(PersonalBests.Clock(first.Run.Seconds) + "   ·   " + first.Run.RoundsLeft + " rounds left", first.Line);
            Assert.Equal("New best", first.Best);

            var slower = Win(6f);
            // The second win plays three seconds longer; asking for two leaves room for small
            // differences in the lead-in.
            Assert.True(slower.Run.Seconds > first.Run.Seconds + 2f);
            Assert.False(slower.Run.NewBest);
            Assert.Equal($"Best {PersonalBests.Clock(first.Run.Seconds)}   ·   {first.Run.RoundsLeft} rounds", slower.Best);
            // Read from a newly opened store, this shows that the slower win did not overwrite the
            // saved time.
            Assert.Equal(first.Run.Seconds, PersonalBests.Read(SettingsStore.Open(dir), 1).Seconds);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
