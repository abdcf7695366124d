/*
 * Builds the game scene for a stored level and checks what Levels_Handler_Tarvik made of it:
 * environment, targets, texts and sky. GameSceneFixture takes the level number and a zero-based
 * index, and frames must run before the results can be read. The rounds are read straight from
 * LevelTable without a scene.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Tests.Level;

public sealed class LevelSetupTests
{
    [Theory]
    // stored level, environment clone expected, statement, sky, diagnostic label
    [InlineData(0, null, "", "Clear Day", null)]
    [InlineData(1, null, "Shoot 3 Bottles", "Clear Day", "Env1")]
    [InlineData(9, "Environment 5(Clone)", "Shoot 5 Fruits", "Clear Day", "Env2")]
    [InlineData(13, null, "Shoot 10 Fruits", "Overcast", null)]
    [InlineData(25, null, "", "Clear Day", null)]
    public void Stored_level_selects_environment_targets_statement_and_sky(int level, string? environment, string statement,
        string sky, string? label)
    {
        // The index is one below the level, held at 0 so that level 0 does not give -1.
        using var f = new GameSceneFixture(level, levelIndex: Math.Max(0, level - 1));
        f.RunFrames(2);

        var setup = Levels_Handler_Tarvik.Inatance!;
        Assert.Equal(statement, setup.textStatment!.text);
        Assert.Equal(sky, RenderSettings.skybox!.name);
        var clonedEnvironments = 0;
        // Looks at slots 0 to 5, so a second environment cloned beside the expected one is caught.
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
        // The pattern is false for a null group, so an undefined level such as 25 must have no
        // active group.
        Assert.Equal(LevelTable.IsDefined(level), group is { activeInHierarchy: true });
        if (label is not null)
        {
            Assert.Contains(label, f.Log.Lines);
        }
        Assert.Contains("LevelNoooLH" + GlobalScripts.CurrLevelIndex, f.Log.Lines);
        // The HUD counter runs whatever the level.
        Assert.Equal(NumberTextOf(f.Objectives.Enemies), setup.texttarget!.text);
    }

    [Fact]
    public void Level_nine_activates_the_authored_group_beside_its_clone()
    {
        using var f = new GameSceneFixture(9, 8);
        f.RunFrame();
        // ActiveLevels counts from 0, so index 8 is level 9.
        var authored = Levels_Handler_Tarvik.Inatance!.ActiveLevels[8]!;
        Assert.True(authored.activeSelf);
        Assert.True(GameObject.Find("Targets L9(Clone)")!.activeSelf);
    }

    /// <summary>
    /// Level 21 gives -1 just as level 0 does, so -1 alone does not mean that the level is missing.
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
        Assert.False(setup.totalcheck);
        Assert.Equal("6", setup.texttarget!.text);
        f.Objectives.EnemyKilled();
        // The text is renewed by a frame, not by the kill itself.
        f.RunFrame();
        Assert.Equal("5", setup.texttarget.text);
    }

    private static string NumberTextOf(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
