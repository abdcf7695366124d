/*
 * Checks the rules that turn stored level numbers into progress: how far the levels are open, what
 * a first run starts with, and how the counter for failed levels cycles. Inputs and results both
 * pass through the global Settings, so a harness or scene fixture has to exist before a value is
 * written or read.
 */
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Level;

namespace Vorpane.Game.Tests.Level;

public sealed class LevelProgressTests
{
    /// <summary>
    /// The open level rises where the current one is exactly one past it, as with 6 over 5 or 19
    /// over 18; 20 over 19 has the same gap and still leaves 19.
    /// </summary>
    [Theory]
    // current level after Next, level open before, level open after
    [InlineData(6, 5, 6)]
    [InlineData(4, 5, 5)]
    [InlineData(20, 19, 19)]
    [InlineData(20, 24, 24)]
    [InlineData(25, 24, 24)]
    [InlineData(19, 18, 19)]
    [InlineData(0, -1, -1)]
    public void Unlock_rule_opens_the_next_level_only_from_the_highest_open_one(int current, int open, int expected)
    {
        using var h = new EngineHarness();
        Settings.SetInt(StoredKeys.CurrentLevel, current);
        Settings.SetInt(StoredKeys.LevelOpen, open);
        LevelProgress.ApplyUnlockRule();
        Assert.Equal(expected, Settings.GetInt(StoredKeys.LevelOpen));
    }

    /// <summary>
    /// An absent current level becomes 1 but a stored 0 stays 0, while the open level is held to
    /// 1..24: 30 becomes 24 and -4 becomes 1.
    /// </summary>
    [Theory]
    // stored current level (null absent), stored level open (null absent), expected current, expected open
    [InlineData(null, null, 1, 1)]
    [InlineData(7, 0, 7, 1)]
    [InlineData(3, 30, 3, 24)]
    [InlineData(null, 12, 1, 12)]
    [InlineData(0, -4, 0, 1)]
    public void First_run_defaults(int? current, int? open, int expectedCurrent, int expectedOpen)
    {
        using var h = new EngineHarness();
        if (current is { } c)
        {
            Settings.SetInt(StoredKeys.CurrentLevel, c);
        }
        if (open is { } o)
        {
            Settings.SetInt(StoredKeys.LevelOpen, o);
        }
        LevelProgress.ApplyFirstRunDefaults();
        Assert.Equal(expectedCurrent, Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(expectedOpen, Settings.GetInt(StoredKeys.LevelOpen));
        Assert.False(h.Runtime.Settings.IsDirty);
    }

    [Fact]
    public void Onfail_cycles_one_to_four_then_zero_over_failed_levels()
    {
        using var f = new GameSceneFixture();
        var seen = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            // Cleared before each call so that every pass counts as a new failure.
            f.Panel.diaCalled = false;
            f.Panel.Dia_Failed();
            seen.Add(Settings.GetInt(StoredKeys.onfail));
        }
        Assert.Equal([1, 2, 3, 4, 0, 1], seen);
    }
}
