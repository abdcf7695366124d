using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Storage;
using Vorpane.Engine.UI;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;
using Vorpane.Game.Targets;

namespace Vorpane.Game.Tests.Level;

/// <summary>The boundaries of the level data in play: the authored group of level 9 on, the limits by index, the
/// unlock reaching the settings file, the HUD after a result, and a level whose file is broken.</summary>
public sealed class LevelBoundaryTests
{
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(24, true)]
    public void From_level_nine_the_authored_group_is_made_active_beside_its_clone(int level, bool authoredOn)
    {
        // Groups authored inactive, so that switching the authored one on can be seen.
        using var h = new EngineHarness();
        var groups = new List<GameObject?>();
        h.WithScene("Setup", () =>
        {
            var setup = new GameObject("Level Setup").AddComponent<Levels_Handler_Tarvik>();
            for (var i = 1; i <= LevelProgress.LevelCount; i++)
            {
                var g = new GameObject("Group " + i);
                g.SetActive(false);
                groups.Add(g);
            }
            setup.ActiveLevels = groups;
        });
        Settings.SetInt(StoredKeys.CurrentLevel, level);
        h.LoadScene("Setup");
        h.RunFrame();
        Assert.Equal(authoredOn, groups[level - 1]!.activeSelf);
        Assert.False(groups[level - 2]!.activeSelf);
        Assert.NotNull(EngineObject.FindObjectsOfType<Transform>(true).FirstOrDefault(t => t.name == "Group " + level + "(Clone)"));
    }

    [Fact]
    public void A_set_up_without_a_counter_text_skips_the_counter()
    {
        using var h = new EngineHarness();
        Levels_Handler_Tarvik? setup = null;
        h.WithScene("Setup", () =>
        {
            new GameObject("Objectives").AddComponent<Objective_Handler_Tarvik>();
            setup = new GameObject("Level Setup").AddComponent<Levels_Handler_Tarvik>();
            setup.textStatment = null;
            setup.texttarget = null;
        });
        Settings.SetInt(StoredKeys.CurrentLevel, 4);
        h.LoadScene("Setup");
        // The harness raises a component's failure at the end of its frame.
        h.RunFrames(3);
        Assert.False(setup!.totalcheck);
        Assert.Same(setup, Levels_Handler_Tarvik.Inatance);
    }

    [Theory]
    // stored level, level index, time limit in seconds (the level list sets the index to the level - 1)
    [InlineData(1, 0, 45)]
    [InlineData(10, 9, 70)]
    [InlineData(11, 10, 45)]
    [InlineData(20, 19, 70)]
    [InlineData(21, 20, 45)]
    // an index of 10 or 20 takes the first limit whatever level is stored
    [InlineData(10, 10, 45)]
    [InlineData(20, 20, 45)]
    public void Levels_whose_index_differs_by_ten_share_a_time_limit(int level, int index, int seconds)
    {
        using var f = new GameSceneFixture(level, index);
        f.StartPlaying();
        Assert.Equal(index % 10, f.Timer.remainder);
        Assert.InRange(f.Timer.timeToCompleteLevel, seconds - 3.5f, seconds);
    }

    [Fact]
    public void Next_after_a_win_writes_the_unlock_into_the_settings_file()
    {
        var folder = Directory.CreateTempSubdirectory("vorpane-settings-").FullName;
        try
        {
            using (var f = new GameSceneFixture(5, 4, settings: SettingsStore.Open(folder)))
            {
                Settings.SetInt(StoredKeys.LevelOpen, 5);
                f.StartPlaying();
                f.Panel.Dia_Success();
                f.Flow.OnTapNext();
            }
            var reopened = SettingsStore.Open(folder);
            Assert.Equal(6, reopened.GetInt(StoredKeys.LevelOpen));
            Assert.Equal(6, reopened.GetInt(StoredKeys.CurrentLevel));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_dialog_takes_the_pause_button_and_controls_off_the_HUD(bool success)
    {
        using var f = new GameSceneFixture(4, 3);
        f.StartPlaying();
        var pause = f.Panel.PauseBtn!;
        var controls = f.Panel.GameControls!;
        Assert.True(pause.activeSelf);
        Assert.True(controls.activeSelf);
        if (success)
        {
            f.Panel.Dia_Success();
        }
        else
        {
            f.Panel.Dia_Failed();
        }
        f.RunFrame();
        Assert.False(pause.activeSelf);
        Assert.False(controls.activeSelf);
        Assert.Equal(success, f.Panel.successPanel!.activeSelf);
        Assert.Equal(!success, f.Panel.failedPanel!.activeSelf);
        Assert.True(Game_Panel_Tarvik.isGameOver);
        // Success slows the game to the kill camera's pace (bullet-time recovery nudges it up); failure stops it.
        if (success)
        {
            Assert.InRange(Time.timeScale, 0.001f, 0.0015f);
        }
        else
        {
            Assert.Equal(0f, Time.timeScale);
        }
    }

    [Fact]
    public void A_level_with_a_broken_file_loads_empty_and_the_log_says_why()
    {
        using var copy = new ShippedLevelsCopy();
        var broken = copy.PathOf(6);
        File.WriteAllText(broken, File.ReadAllText(broken).Replace("\"wine\"", "\"whisky\""));
        using var log = Engine.Log.Capture();
        using var f = new GameSceneFixture(6, 5, load: false);
        // After the harness: a new run forgets the catalog it had.
        LevelCatalog.Current = LevelCatalog.Load(copy.Folder);
        f.LoadScene(SceneNames.Game_Scene);
        f.StartPlaying();
        f.RunSeconds(2f);

        Assert.Empty(EngineObject.FindObjectsOfType<BreakableObject_Tarvik>());
        Assert.Equal("", Levels_Handler_Tarvik.Inatance!.textStatment!.text);
        Assert.Contains(log.Lines, l => l.StartsWith("Level 6 is unavailable: level06.json: targets[0] (Bottle 1): kind \"whisky\"", StringComparison.Ordinal));
        Assert.False(f.Panel.failedPanel!.activeSelf);
    }

    [Fact]
    public void The_menu_offers_a_level_with_a_broken_file_as_unavailable()
    {
        using var copy = new ShippedLevelsCopy();
        File.WriteAllText(copy.PathOf(6), "{ \"level\": 6, ");
        using var f = new GameSceneFixture(6, 5, load: false);
        LevelCatalog.Current = LevelCatalog.Load(copy.Folder);
        Settings.SetInt(StoredKeys.LevelOpen, LevelProgress.LevelCount);
        f.LoadScene(SceneNames.Main_Menu);
        f.RunFrames(3);
        Button Level(int n) => GameObject.Find("Level " + n)!.GetComponent<Button>()!;
        // Every level is open, but the broken one stays locked and says why in its statement line.
        Assert.True(Level(5).interactable);
        Assert.True(Level(7).interactable);
        Assert.False(Level(6).interactable);
        Assert.Equal(LevelListScene.Unavailable, Level(6).GetComponentsInChildren<Text>().First(t => t.name == "Statement").text);
        // Chosen some other way (a stale focus, a script), it is refused in one line and the list stays.
        using var log = Engine.Log.Capture();
        EngineObject.FindObjectOfType<LevelSel_script>()!.ChangeScene("6");
        f.RunFrames(3);
        Assert.Equal(SceneNames.Main_Menu, SceneManager.GetActiveScene().name);
        Assert.Contains(log.Lines, l => l.StartsWith("Level 6 is unavailable (level06.json: not valid JSON", StringComparison.Ordinal));
    }
}
