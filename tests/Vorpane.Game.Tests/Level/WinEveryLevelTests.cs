/*
 * Lets a LevelBot play each level in a full scene and checks that it wins within the level's time
 * and rounds. The target count is compared with the level's statement first, so a wrongly built
 * level fails before the bot starts.
 */
using Vorpane.Engine;
using Vorpane.Game.Level;
using Vorpane.Game.Targets;
using Xunit.Abstractions;

namespace Vorpane.Game.Tests.Level;

/// <summary>Every level can be won from the frozen start with the player's controls alone, in its time and rounds.</summary>
public sealed class WinEveryLevelTests(ITestOutputHelper output)
{
    /// <summary>
    /// Also supplies the levels for LevelLayoutTests, so changing the range changes both.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var level = 1; level <= LevelProgress.LevelCount; level++)
        {
            data.Add(level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_scripted_shooter_wins_the_level(int level)
    {
        // The level number doubles as the seed, giving each level its own fixed seed on every run.
        using var f = new GameSceneFixture(level, level - 1, seed: level);
        f.RunFrame();
        var targets = EngineObject.FindObjectsOfType<BreakableObject_Tarvik>().Length;
        Assert.True(LevelCatalog.Current.TryGet(level, out var definition));
        Assert.Equal(LevelFileReader.StatementCount(definition.Statement), targets);

        var bot = new LevelBot(f);
        var won = bot.Win();

        Assert.True(won, $"level {level}: not won ({f.Objectives.Enemies} of {targets} left, {bot.Shots} shots, {f.Timer.timeToCompleteLevel:0.0} s left, failed panel {f.Panel.failedPanel!.activeSelf}; gave up on {string.Join("; ", bot.GaveUp)})");
        // Event names carry the zero-based index, so level 1 reports Level-0-Sucess, in exactly
        // that spelling.
        Assert.Contains("Level-" + (level - 1) + "-Sucess", f.Events);
        Assert.DoesNotContain("Level-" + (level - 1) + "-Failed", f.Events);
        Assert.True(f.Timer.timeToCompleteLevel > 0f);
        // Every weapon loads the level's rounds; the win takes no more than one weapon's load in all.
        Assert.True(definition.Rounds == LevelDefinition.Keep || bot.Shots <= definition.Rounds, $"level {level}: {bot.Shots} shots for {definition.Rounds} rounds");
        // The remainder selects the limit this level started from; subtracting what is left gives
        // the time used.
        var limit = f.Timer.timeToCompleteLevels[f.Timer.remainder];
        output.WriteLine($"level {level}: {targets} targets, {bot.Shots} shots of {definition.Rounds} rounds, {limit - f.Timer.timeToCompleteLevel:0.0} of {limit} s, farthest {bot.Farthest:0.0} m");
    }
}
