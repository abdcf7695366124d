/*
 * Plays the level list headless through MenuFixture and checks what a player would see and what is
 * stored. A test usually seeds Settings, opens Main_Menu, acts by click, key or a direct
 * ChangeScene call, and then reads the active scene, the stored keys, the log or the objects on
 * the canvas. Seeding has to come after the fixture is built and before Open, because opening the
 * list reads the stored unlock and writes back a corrected one. Level numbers are 1 to 24 in the
 * stored keys and on the buttons, while GlobalScripts.CurrLevelIndex counts from 0.
 */
using DremoAdSdk;
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;

namespace Vorpane.Game.Tests.Menus;

public sealed class LevelListTests
{
    private const string Grid = "Level List Canvas/Levels/";

    /// <summary>
    /// Searches by path on each call, so it needs the list scene to be the one loaded. A wrong
    /// number or a renamed object ends in a null reference here, not in a failed assertion.
    /// </summary>
    private static Button LevelButton(int level) => GameObject.Find(Grid + "Level " + level)!.GetComponent<Button>()!;

    /// <summary>
    /// The lock is found by position, as the second child of the button, so reordering the button's
    /// children breaks these checks even if the screen still looks right.
    /// </summary>
    private static bool LockShown(int level) => LevelButton(level).transform.GetChild(1).gameObject.activeSelf;

    private static LevelSel_script List => GameObject.Find("Level List Canvas")!.GetComponent<LevelSel_script>()!;

    [Fact]
    public void A_fresh_install_opens_with_level_1_open_and_both_keys_stored()
    {
        using var f = new MenuFixture();
        // Proves the key is absent first, so that the 1 read after opening can only have been put
        // there by the opening itself.
        Assert.False(Settings.HasKey(StoredKeys.CurrentLevel));
        f.Open(SceneNames.Main_Menu);
        Assert.Equal(1, Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(1, Settings.GetInt(StoredKeys.LevelOpen));
        Assert.False(f.Runtime.Settings.IsDirty, "the repair is saved");
        Assert.Contains(f.Log.Entries, e => e.Line == "Levlssss0");
        Assert.True(LevelButton(1).interactable);
        Assert.False(LockShown(1));
        Assert.False(LevelButton(2).interactable);
        Assert.True(LockShown(2));
        Assert.Equal(24, List.levelsContent.Count);
        Assert.Equal("Shoot 3 Bottles", GameObject.Find(Grid + "Level 1/Texts/Statement")!.GetComponent<Text>()!.text);
        Assert.Equal("Levels open: 1 of 24", GameObject.Find("Level List Canvas/Progress")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_won_level_shows_the_players_best_time_and_the_others_none()
    {
        using var f = new MenuFixture();
        // Levels 1 to 3 are open but only level 2 gets a time, so the two null checks below show
        // that being open is not enough to get a best time.
        Settings.SetInt(StoredKeys.LevelOpen, 3);
        PersonalBests.Record(f.Runtime.Settings, 2, 18.44f, 2);
        f.Open(SceneNames.Main_Menu);
        // 18.44 seconds is shown as minutes, seconds and tenths: 0:18.4.
        Assert.Equal("0:18.4", GameObject.Find(Grid + "Level 2/Texts/Best")!.GetComponent<Text>()!.text);
        Assert.Null(GameObject.Find(Grid + "Level 1/Texts/Best"));
        Assert.Null(GameObject.Find(Grid + "Level 3/Texts/Best"));
    }

    /// <summary>
    /// The stored number is held to 1..24 and written back: 30 becomes 24, and -5 becomes 1, so
    /// level 1 stays playable whatever was stored.
    /// </summary>
    [Theory]
    [InlineData(30, 24)]
    [InlineData(25, 24)]
    [InlineData(24, 24)]
    [InlineData(7, 7)]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    public void The_stored_unlock_is_held_to_the_levels_and_opens_that_many_buttons(int stored, int open)
    {
        using var f = new MenuFixture();
        Settings.SetInt(StoredKeys.LevelOpen, stored);
        f.Open(SceneNames.Main_Menu);
        Assert.Equal(open, Settings.GetInt(StoredKeys.LevelOpen));
        Assert.True(LevelButton(open).interactable);
        Assert.False(LockShown(open));
        // With all 24 open there is no next button, and looking up level 25 would fail on null.
        if (open < 24)
        {
            Assert.False(LevelButton(open + 1).interactable);
            Assert.True(LockShown(open + 1));
        }
    }

    [Fact]
    public void A_locked_level_cannot_be_chosen()
    {
        using var f = new MenuFixture();
        Settings.SetInt(StoredKeys.LevelOpen, 3);
        f.Open(SceneNames.Main_Menu);
        // Click asserts that the button is active and enabled, so a locked level must stay so and
        // refuse the click only through its interactable flag.
        f.Click(Grid + "Level 4");
        // One more frame gives a wrongly started load the chance to show before the scene is
        // checked.
        f.RunFrame();
        Assert.Equal(SceneNames.Main_Menu, f.ActiveScene);
        Assert.False(LevelSel_script.loadcheck);
    }

    [Fact]
    public void With_the_delay_flag_the_panel_holds_ten_seconds_under_the_big_banner_and_fills_to_100()
    {
        using var f = new MenuFixture();
        // The id is a static field and turns up again in the request text checked below as
        // "CreateBanner banner", so it must be set before the click that asks for the banner.
        AdIDs._bannerAdUnitId = "banner";
        Settings.SetInt(StoredKeys.LevelOpen, 5);
        Settings.SetInt(StoredKeys.EnableDelayForLevelSelectionLoadingPanel, 1);
        f.Open(SceneNames.Main_Menu);
        f.Click(Grid + "Level 4");
        Assert.True(f.Shown("Level List Canvas/Loading Panel"));
        Assert.False(f.Shown("Level List Canvas/Bottom Buttons") || f.Shown("Level List Canvas/Heading"));
        Assert.Equal(4, Settings.GetInt(StoredKeys.CurrentLevel));
        // Level 4 is stored as 4 but indexed as 3, since the index counts from 0.
        Assert.Equal(3, GlobalScripts.CurrLevelIndex);
        Assert.Equal("4", LevelSel_script.levelLoaded);
        Assert.Contains("CreateBanner banner", f.Ads.Requests);
        var lines = f.Log.Entries.Select(e => e.Line).ToList();
        Assert.True(lines.IndexOf("InDelayy") < lines.IndexOf("SBB Level"));

        var bar = List.loadingSlider!;
        var spinner = List.LoadingCircle!.transform;
        var spinner1 = List.LoadingCircle1!.transform;
        // At 300 degrees a second the first spinner reads 360 - 300 = 60 after one second, and the
        // second, turning the other way, reads 300. The slack of 12 degrees equals 0.04 seconds of
        // turning.
        f.RunSeconds(1f);
        // Clockwise as seen is a negative turn about the axis out of the screen.
        Assert.InRange(spinner.localEulerAngles.Z, 360f - 300f - 12f, 360f - 300f + 12f);
        Assert.InRange(spinner1.localEulerAngles.Z, 300f - 12f, 300f + 12f);
        Assert.Equal(LevelSel_script.PercentText(bar.value), List.LoadingText!.text);

        // Brings the wait to 1 + 8.8 = 9.8 seconds, just short of ten: the bar is nearly full but
        // the list must still be the active scene.
        f.RunSeconds(8.8f);
        Assert.Equal(SceneNames.Main_Menu, f.ActiveScene);
        Assert.InRange(bar.value, 0.95f, 1f);
        Assert.True(f.RunUntil(() => f.ActiveScene == SceneNames.Game_Scene, 30));
        Assert.Contains(f.Log.Entries, e => e.Line == "HBB Level");
        Assert.Equal(4, Settings.GetInt(StoredKeys.CurrentLevel));
    }

    [Fact]
    public void Without_the_flag_the_level_loads_at_once_and_the_bar_barely_moves()
    {
        using var f = new MenuFixture();
        Settings.SetInt(StoredKeys.LevelOpen, 2);
        f.Open(SceneNames.Main_Menu);
        // The slider is fetched before the click because List can only be looked up while the list
        // scene is loaded.
        var bar = List.loadingSlider!;
        f.Device.MousePosition = LevelButton(2).rectTransform.screenRect.center;
        f.RunFrame();
        f.Device.Press(KeyCode.Mouse0);
        f.RunFrame();
        f.Device.Release(KeyCode.Mouse0);
        f.RunFrame();
        // Read straight after the release frame; a single further frame is then enough for the
        // level scene to be active.
        Assert.True(bar.value < 0.01f);
        Assert.DoesNotContain(f.Log.Entries, e => e.Line == "InDelayy");
        f.RunFrame();
        Assert.Equal(SceneNames.Game_Scene, f.ActiveScene);
        Assert.Equal(2, Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(1, GlobalScripts.CurrLevelIndex);
    }

    /// <summary>
    /// The value is rounded, not cut off: 0.996 is 99.6 percent and shows as 100, where cutting
    /// would show 99.
    /// </summary>
    [Theory]
    [InlineData(0.37f, "<size=15>37</size>")]
    [InlineData(0f, "<size=15>0</size>")]
    [InlineData(0.996f, "<size=15>100</size>")]
    [InlineData(1f, "<size=15>100</size>")]
    public void The_percentage_shows_whole_numbers_in_size_15(float value, string text) =>
        Assert.Equal(text, LevelSel_script.PercentText(value));

    /// <summary>
    /// Covers one past the last level, zero, a negative number, a word and empty text. No button
    /// offers these, so the test calls ChangeScene directly.
    /// </summary>
    [Theory]
    [InlineData("25")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("seven")]
    [InlineData("")]
    public void A_choice_that_is_not_a_level_keeps_the_list_browsing_with_a_log_line(string choice)
    {
        using var f = new MenuFixture();
        // Starts from 2 because a fresh install stores 1; a choice wrongly falling back to level 1
        // would then be noticed.
        Settings.SetInt(StoredKeys.CurrentLevel, 2);
        f.Open(SceneNames.Main_Menu);
        List.ChangeScene(choice);
        f.RunFrames(3);
        Assert.Equal(SceneNames.Main_Menu, f.ActiveScene);
        Assert.False(f.Shown("Level List Canvas/Loading Panel"));
        Assert.True(f.Shown("Level List Canvas/Bottom Buttons"));
        Assert.Equal(2, Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.Contains(f.Log.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains("'" + choice + "' is not a level", StringComparison.Ordinal));
    }

    [Fact]
    public void After_Next_the_list_opens_on_the_level_just_opened_and_one_Enter_plays_it()
    {
        using var f = new MenuFixture();
        Settings.SetInt(StoredKeys.CurrentLevel, 5);
        Settings.SetInt(StoredKeys.LevelOpen, 5);
        // Index 4 is level 5, the same level as the two stored keys, so Btn_Next has to raise the
        // unlock from 5 to 6.
        GlobalScripts.setGlobalIndex(4);
        f.Open(SceneNames.Game_Scene);
        Game_Panel_Tarvik.instance!.Btn_Next();
        f.RunFrames(3);
        Assert.Equal(SceneNames.Main_Menu, f.ActiveScene);
        Assert.Equal(6, Settings.GetInt(StoredKeys.LevelOpen));
        Assert.Equal("Level 6", f.Focused?.name);
        // No arrow key is pressed first: Enter acts on the button that already has the focus, so
        // this fails if the list opens focused on another level.
        f.Tap(KeyCode.Return, 3);
        Assert.Equal(SceneNames.Game_Scene, f.ActiveScene);
        Assert.Equal(6, Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(5, GlobalScripts.CurrLevelIndex);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1000)]
    public void The_whole_grid_and_its_buttons_stay_on_screen_at_any_window_shape(int width, int height)
    {
        using var f = new MenuFixture(width, height);
        f.Open(SceneNames.Main_Menu);
        // The first and last of the opening six levels and of the closing six stand for the whole
        // grid, and two bottom buttons for the row beneath it.
        foreach (var name in (string[])["Levels/Level 1", "Levels/Level 6", "Levels/Level 19", "Levels/Level 24", "Bottom Buttons/Back", "Bottom Buttons/Missions"])
        {
            // screenRect is in window pixels, so its four edges can be compared directly with the
            // size given to the fixture. 800 by 1000 is the one shape taller than it is wide.
            var r = GameObject.Find("Level List Canvas/" + name)!.GetComponent<Button>()!.rectTransform.screenRect;
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= width && r.y + r.height <= height, $"{name} at {r} on {width}x{height}");
        }
    }

    [Fact]
    public void Back_returns_to_the_title()
    {
        using var f = new MenuFixture();
        f.Open(SceneNames.Main_Menu);
        f.Click("Level List Canvas/Bottom Buttons/Back");
        Assert.Equal(TitleScene.Name, f.ActiveScene);
    }
}
