/*
 * Builds the game scene for a stored level and a level index, runs it a frame or more, and
 * compares what was set up with the level table. The two numbers are separate inputs: the stored
 * level picks the environment, the target group, the statement and the sky, while the index picks
 * the objectives. Most cases keep the index one below the level so that both describe the same
 * level, and one test sets them apart on purpose. The scene has to run before its clones and the
 * static Inatance are read.
 */
using Vorpane.Engine;
using Vorpane.Game.Level;
using Vorpane.Game.Targets;

namespace Vorpane.Game.Tests.Level;

public sealed class LevelSetupTests
{
    [Theory]
    // stored level, environment clone expected, statement, sky, diagnostic label
    [InlineData(0, null, "", "Clear Day", null)]
    [InlineData(1, null, "Shoot 3 Bottles", "Clear Day", "Env1")]
    [InlineData(9, "Environment 5(Clone)", "Shoot 5 Fruits", "Clear Day", "Env2")]
    [InlineData(13, null, "Shoot 10 Fruits", "Overcast", null)]
    [InlineData(14, "Environment 0(Clone)", "Shoot 8 Fruits", "Overcast", "Env3")]
    [InlineData(24, "Environment 4(Clone)", "Shoot 4 bottles", "Storm", "Env5")]
    [InlineData(25, null, "", "Clear Day", null)]
    public void Stored_level_selects_environment_targets_statement_and_sky(int level, string? environment, string statement,
        string sky, string? label)
    {
        // The index is zero-based, so level 9 plays at index 8; Math.Max keeps level 0 at index 0
        // instead of -1.
        using var f = new GameSceneFixture(level, levelIndex: Math.Max(0, level - 1));
        f.RunFrames(2);

        var setup = Levels_Handler_Tarvik.Inatance!;
        Assert.Equal(statement, setup.textStatment!.text);
        Assert.Equal(sky, RenderSettings.skybox!.name);
        // All six slots are counted, not just the expected one, so a second environment cloned by
        // mistake fails the test too.
        var clonedEnvironments = 0;
        for (var slot = 0; slot < 6; slot++)
        {
            if (GameObject.Find("Environment " + slot + "(Clone)") is not null)
            {
                clonedEnvironments++;
            }
        }
        Assert.Equal(environment is null ? 0 : 1, clonedEnvironments);
        if (environment is not null)
        {
            Assert.NotNull(GameObject.Find(environment));
        }
        var group = GameObject.Find("Targets L" + level + "(Clone)");
        // The pattern is false for a missing group as well as an inactive one, so an undefined
        // level passes without a group and a defined one needs its clone in play.
        Assert.Equal(LevelTable.IsDefined(level), group is { activeInHierarchy: true });
        // The group holds what the statement asks for, and the objectives count exactly those.
        var count = group?.GetComponentsInChildren<BreakableObject_Tarvik>().Length ?? 0;
        // Math.Max turns a negative count, for a statement that asks for nothing, into zero, which
        // matches the zero used above when there is no group.
        Assert.Equal(Math.Max(0, LevelFileReader.StatementCount(statement)), count);
        // The objectives follow the level index, so only a defined level's pair is compared.
        if (LevelTable.IsDefined(level))
        {
            Assert.Equal(count, f.Objectives.CurrentLevelObjectives!.All[0].AsociatedObjects.Count);
        }
        if (label is not null)
        {
            Assert.Contains(label, f.Log.Lines);
        }
        // The logged number is the level index, not the stored level: level 9 logs 8 at its end.
        Assert.Contains("LevelNoooLH" + GlobalScripts.CurrLevelIndex, f.Log.Lines);
        // The HUD counter runs whatever the level.
        Assert.Equal(NumberTextOf(f.Objectives.Enemies), setup.texttarget!.text);
    }

    /// <summary>
    /// ActiveLevels is zero-based like the index, so level 9's template sits in slot 8. The
    /// template's own switch is on, yet its inactive parent keeps it out of play.
    /// </summary>
    [Theory]
    [InlineData(8, 7)]
    [InlineData(9, 8)]
    [InlineData(24, 23)]
    public void The_authored_group_switched_on_from_level_nine_stays_a_template_and_adds_no_targets(int level, int index)
    {
        using var f = new GameSceneFixture(level, index);
        f.RunFrame();
        var authored = Levels_Handler_Tarvik.Inatance!.ActiveLevels[level - 1]!;
        Assert.True(authored.activeSelf);
        // The templates wait under an inactive holder: only the clone is in play, so the targets in play are the
        // statement's count and every one of them is an object the objectives count.
        Assert.False(authored.activeInHierarchy);
        // Called without includeInactive, the search skips targets under the inactive holder; if
        // templates came into play, the count would exceed the statement's.
        var inPlay = EngineObject.FindObjectsOfType<BreakableObject_Tarvik>();
        Assert.True(LevelTable.TryGet(level, out var row));
        Assert.Equal(LevelFileReader.StatementCount(row.Statement), inPlay.Length);
        // Equal counts alone could hide objectives that point at the templates, so each target in
        // play is also looked up by object identity.
        var counted = f.Objectives.CurrentLevelObjectives!.All[0].AsociatedObjects.Select(a => a.AObject).ToHashSet();
        Assert.All(inPlay, t => Assert.Contains(t.gameObject, counted));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(16, 15)]
    public void The_objectives_name_the_played_clone_of_the_group_not_its_template(int level, int index)
    {
        using var f = new GameSceneFixture(level, index);
        f.RunFrame();
        var clone = GameObject.Find("Targets L" + level + "(Clone)")!.transform;
        var items = f.Objectives.CurrentLevelObjectives!.All[0].AsociatedObjects;
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            var t = item.AObject!.transform;
            // Climbs until it meets the clone or runs out of parents. An item that belongs to the
            // template ends at some other root, and the Same check below fails.
            while (t.parent is not null && t != clone)
            {
                t = t.parent;
            }
            Assert.Same(clone, t);
            Assert.True(item.AObject.activeInHierarchy);
        }
    }

    [Fact]
    public void The_objectives_follow_the_index_and_the_targets_the_stored_level()
    {
        // Stored level 6 (six bottles) played at index 10, the records of level 11 (four fruit).
        using var f = new GameSceneFixture(6, 10);
        f.StartPlaying();
        Assert.Equal(4, f.Objectives.Enemies);
        Assert.Equal(6, GameObject.Find("Targets L6(Clone)")!.GetComponentsInChildren<BreakableObject_Tarvik>().Length);
        // Every level's records are there with their counts, built into a group or not.
        Assert.Equal(LevelProgress.LevelCount, f.Objectives.AllObjectives.Count);
        for (var level = 1; level <= LevelProgress.LevelCount; level++)
        {
            Assert.True(LevelTable.TryGet(level, out var row));
            // Position gives the level, so entry 0 holds level 1. Only Kill objectives are summed,
            // since the statement's number is about targets to shoot.
            var counted = f.Objectives.AllObjectives[level - 1].All.Where(o => o.type == ObjectiveTypes.Kill).Sum(o => o.AsociatedObjects.Count);
            Assert.Equal(LevelFileReader.StatementCount(row.Statement), counted);
        }
    }

    /// <summary>
    /// Level 21 and level 0 both give -1, which is no number of rounds and does not tell the two
    /// cases apart.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(13, 17)]
    [InlineData(20, 12)]
    [InlineData(21, -1)]
    [InlineData(0, -1)]
    public void Rounds_per_level_are_data_for_the_weapon(int level, int rounds) =>
        Assert.Equal(rounds, LevelTable.RoundsFor(level));

    [Fact]
    public void Counter_copies_the_first_frames_count_and_follows_kills()
    {
        using var f = new GameSceneFixture(3, 2);
        f.StartPlaying();
        f.RunFrame();
        var setup = Levels_Handler_Tarvik.Inatance!;
        // False here means the first count has already been copied to the label, which is why
        // level 3's six targets show as 6.
        Assert.False(setup.totalcheck);
        Assert.Equal("6", setup.texttarget!.text);
        f.Objectives.EnemyKilled();
        // The kill lowers the count at once, but the label is compared after another frame because
        // it is refreshed as the scene runs.
        f.RunFrame();
        Assert.Equal("5", setup.texttarget.text);
    }

    /// <summary>
    /// The invariant culture keeps the expected digits the same whatever the machine's regional
    /// settings.
    /// </summary>
    private static string NumberTextOf(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
