using System.Text.Json;
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Level;
using Vorpane.Game.Tests.App;
using Vorpane.Game.Tests.Level;

namespace Vorpane.Game.Tests.Regressions;

/// <summary>
/// A stored "CurrentLevel" outside 1..24 (absent on a fresh install, or hand-edited) started a level with no
/// targets whose objectives still expected some: unwinnable, with no word of why. The ways into "Game_Scene"
/// repair it to the nearest level first, with a log line (the level list offers only its open levels, the stored
/// one focused when it is one of them); Next no longer overflows at int.MaxValue.
/// </summary>
public sealed class CurrentLevelRepairTests
{
    [Theory]
    // stored level (null: absent, which the level list's first-run default makes 1), the levels open, the level
    // one Enter plays: the stored one held to the open ones
    [InlineData(null, 24, 1)]
    [InlineData(0, 24, 1)]
    [InlineData(int.MinValue, 24, 1)]
    [InlineData(25, 24, 24)]
    [InlineData(int.MaxValue, 5, 5)]
    [InlineData(7, 24, 7)]
    [InlineData(7, 3, 3)]
    public void The_level_list_plays_a_defined_open_level(int? stored, int open, int played)
    {
        using var f = new GameSceneFixture(load: false);
        if (stored is { } s)
        {
            Settings.SetInt(StoredKeys.CurrentLevel, s);
        }
        else
        {
            Settings.DeleteKey(StoredKeys.CurrentLevel);
        }
        Settings.SetInt(StoredKeys.LevelOpen, open);
        f.LoadScene(SceneNames.Main_Menu);
        f.RunFrames(2);
        f.Press(ControlNames.Submit);
        f.RunFrames(2);
        Assert.Equal(SceneNames.Game_Scene, SceneManager.GetActiveScene().name);
        f.RunFrame();

        AssertPlayable(f, played);
    }

    [Theory]
    [InlineData(25, null, 24)]
    [InlineData(-40, null, 1)]
    [InlineData(25, 9, 9)]
    public void The_command_line_enters_the_gameplay_scene_with_a_defined_level_and_its_index(int stored, int? option, int played)
    {
        using var f = new GameSceneFixture(currentLevel: stored, levelIndex: 0, load: false);
        LevelProgress.EnterFromCommandLine(option);
        Assert.Equal(0, HeadlessHost.Run(f.Runtime, new HostOptions { Frames = 2, Scene = SceneNames.Game_Scene }));
        AssertPlayable(f, played);
    }

    [Fact]
    public void The_level_option_is_stored_and_played_by_the_real_game()
    {
        using var app = AppProcess.Run("--headless", "--level", "7", "--frames", "30");
        Assert.Equal(0, app.ExitCode);
        var log = app.LogText();
        Assert.Contains("LevelNoooLH6", log);
        Assert.Contains("Env2", log);
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(app.ConfigFolder, "settings.json")));
        Assert.Equal(7, settings.RootElement.GetProperty("ints").GetProperty("CurrentLevel").GetInt32());
    }

    [Theory]
    [InlineData(int.MaxValue, 24)]
    [InlineData(int.MinValue, 1)]
    [InlineData(-1, 1)]
    [InlineData(23, 24)]
    public void Next_keeps_the_stored_level_defined_at_the_ends_of_int(int current, int after)
    {
        using var f = new GameSceneFixture(currentLevel: current, levelIndex: 0);
        f.RunFrame();
        f.Panel.Btn_Next();
        Assert.Equal(after, Settings.GetInt(StoredKeys.CurrentLevel));
    }

    private static void AssertPlayable(GameSceneFixture f, int level)
    {
        Assert.Equal(level, Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(level - 1, GlobalScripts.CurrLevelIndex);
        Assert.True(GameObject.Find("Targets L" + level + "(Clone)") is { activeInHierarchy: true });
        Assert.True(LevelTable.TryGet(level, out var row));
        Assert.Equal(row.Statement, Levels_Handler_Tarvik.Inatance!.textStatment!.text);
    }
}
