/*
 * Plays the mission screen and the arena it leads to, headless through MenuFixture. The first
 * tests seed Settings, open the mission scene and follow clicks, Enter and Esc to the arena, the
 * level list or the title. The later ones skip the menu: they set the global index, open GamePlay
 * directly and damage targets or the player to reach the end of a round. The stored level unlock
 * is shared with the level list, so several checks are about what a visit here does to it and what
 * leaving puts back.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;
using Vorpane.Game.Player;
using Vorpane.Game.Targets;

namespace Vorpane.Game.Tests.Menus;

public sealed class MissionScreenTests
{
    private const string Canvas = "Mission Canvas/";

    /// <summary>
    /// The unlock is held to 1..3 here, against 1..24 on the level list: 10 becomes 3, and both 0
    /// and -4 become 1.
    /// </summary>
    [Theory]
    [InlineData(10, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    public void Opening_holds_the_shared_unlock_to_three_missions(int stored, int open)
    {
        using var f = new MenuFixture();
        Settings.SetInt(StoredKeys.LevelOpen, stored);
        // Mode starts at 2, the value a free battle stores, so the 0 read below shows that opening
        // the screen clears it.
        Settings.SetInt(StoredKeys.Mode, 2);
        f.Open(MissionScene.Name);
        Assert.Equal(open, Settings.GetInt(StoredKeys.LevelOpen));
        Assert.Equal(0, Settings.GetInt(StoredKeys.Mode));
        var screen = GameObject.Find("Mission Canvas")!.GetComponent<MissionSelection>()!;
        Assert.Equal(open, screen.levelOpen);
        for (var k = 0; k < 3; k++)
        {
            // Buttons are indexed from 0, so with two missions open, indexes 0 and 1 can be
            // pressed and index 2 cannot.
            Assert.Equal(k < open, screen.levelsContent[k]!.GetComponent<Button>()!.interactable);
        }
    }

    [Fact]
    public void A_visit_to_the_missions_does_not_lock_the_levels_again()
    {
        using var f = new MenuFixture();
        Settings.SetInt(StoredKeys.LevelOpen, 10);
        f.Open(MissionScene.Name);
        // The stored value really does drop to 3 during the visit. The 10 must therefore be
        // remembered elsewhere and be back in the store by the time the level list decides which
        // buttons to open.
        Assert.Equal(3, Settings.GetInt(StoredKeys.LevelOpen));
        f.Click(Canvas + "Buttons/Back");
        f.RunFrame();
        Assert.Equal(SceneNames.Main_Menu, f.ActiveScene);
        Assert.Equal(10, Settings.GetInt(StoredKeys.LevelOpen));
        Assert.True(GameObject.Find("Level List Canvas/Levels/Level 10")!.GetComponent<Button>()!.interactable);
        Assert.False(GameObject.Find("Level List Canvas/Levels/Level 11")!.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void Missions_shows_the_list_and_a_mission_plays_in_the_arena()
    {
        using var f = new MenuFixture();
        // Mission 2 is the one clicked later, and it can only be pressed with an unlock of at
        // least 2.
        Settings.SetInt(StoredKeys.LevelOpen, 2);
        f.Open(MissionScene.Name);
        Assert.Equal("Missions", f.Focused?.name);
        f.Tap(KeyCode.Return);
        Assert.True(f.Shown(Canvas + "Mission List"));
        // The list replaces the two entry buttons, and the focus has to move with it, or the next
        // Enter would act on a hidden button.
        Assert.False(f.Shown(Canvas + "Missions") || f.Shown(Canvas + "Free Battle"));
        Assert.Equal("Mission 1", f.Focused?.name);
        f.Click(Canvas + "Mission List/Mission 2");
        f.RunFrame();
        Assert.Equal(SceneNames.GamePlay, f.ActiveScene);
        Assert.Equal(SceneNames.GamePlay, MissionSelection.levelLoaded);
        Assert.Equal(MissionScene.MissionIndex(2), GlobalScripts.CurrLevelIndex);
        f.RunFrames(2);
        Assert.Equal("MISSION 2 - CROSSFIRE", GameObject.Find("Arena Canvas/Arena Banner")!.GetComponent<Text>()!.text);
        // Mission 2 sets out 12 targets, while mission 1, played further down, has 8; changing
        // either layout means changing these numbers.
        Assert.Equal(12, GameObject.Find("Arena")!.GetComponent<ArenaTargets>()!.left);
    }

    [Fact]
    public void Free_battle_stores_storm_and_mode_2_and_loads_the_arena_after_ten_seconds()
    {
        using var f = new MenuFixture();
        // Starts from weather 1 so that the 3 read after the click can only come from choosing
        // free battle.
        Settings.SetInt(StoredKeys.Enviroment, 1);
        f.Open(MissionScene.Name);
        f.Click(Canvas + "Free Battle");
        Assert.Equal(2, Settings.GetInt(StoredKeys.Mode));
        Assert.Equal(3, Settings.GetInt(StoredKeys.Enviroment));
        Assert.Equal(MissionSelection.FreeBattleIndex, GlobalScripts.CurrLevelIndex);
        Assert.True(f.Shown(Canvas + "Loading Panel"));
        Assert.False(f.Shown(Canvas + "Buttons") || f.Shown(Canvas + "Background") || f.Shown(Canvas + "Free Battle"));
        // 9.8 of the ten seconds have run, which is why the loading text reads 98 and the mission
        // scene is still active.
        f.RunSeconds(9.8f);
        Assert.Equal(MissionScene.Name, f.ActiveScene);
        Assert.Equal("<size=15>98</size>", GameObject.Find(Canvas + "Loading Panel/Loading Text")!.GetComponent<Text>()!.text);
        Assert.True(f.RunUntil(() => f.ActiveScene == SceneNames.GamePlay, 30));
        f.RunFrames(2);
        // Stored weather counts from 0 and the backdrops from 1, so weather 3 shows SpaceScene4.
        Assert.True(f.Shown("SpaceScene4"));
        Assert.Contains(f.Log.Entries, e => e.Line == "SpaceScene4");
    }

    /// <summary>
    /// Weather is held to 0..3 when the arena opens, and the held value is written back: 7 becomes
    /// 3 and shows SpaceScene4, -2 becomes 0 and shows SpaceScene1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "SpaceScene1")]
    [InlineData(2, 2, "SpaceScene3")]
    [InlineData(7, 3, "SpaceScene4")]
    [InlineData(-2, 0, "SpaceScene1")]
    public void The_arena_shows_the_chosen_weather_held_to_its_four(int stored, int kept, string backdrop)
    {
        using var f = new MenuFixture();
        f.Open(MissionScene.Name);
        // Values in range are chosen through the button, which also tests that it stores its
        // number. The others have no button to click and are written directly.
        if (stored is >= 0 and <= 3)
        {
            f.Click(Canvas + "Buttons/Weather " + stored);
            Assert.Equal(stored, Settings.GetInt(StoredKeys.Enviroment));
        }
        else
        {
            Settings.SetInt(StoredKeys.Enviroment, stored);
        }
        f.Open(SceneNames.GamePlay);
        Assert.Equal(kept, Settings.GetInt(StoredKeys.Enviroment));
        for (var k = 1; k <= 4; k++)
        {
            // Compares two truth values, so the chosen backdrop must be shown and the other three
            // hidden.
            Assert.Equal("SpaceScene" + k == backdrop, f.Shown("SpaceScene" + k));
        }
    }

    [Fact]
    public void Back_goes_to_the_level_list_not_into_a_level()
    {
        using var f = new MenuFixture();
        f.Open(MissionScene.Name);
        f.Click(Canvas + "Buttons/Back");
        Assert.Equal(SceneNames.Main_Menu, f.ActiveScene);
    }

    [Fact]
    public void Esc_steps_back_from_the_list_then_to_the_level_list()
    {
        using var f = new MenuFixture();
        f.Open(MissionScene.Name);
        f.Click(Canvas + "Missions");
        Assert.True(f.Shown(Canvas + "Mission List"));
        f.Tap(KeyCode.Escape);
        Assert.False(f.Shown(Canvas + "Mission List"));
        Assert.True(f.Shown(Canvas + "Missions") && f.Shown(Canvas + "Free Battle"));
        // The focus has to return to the button that opened the list, otherwise a player on keys
        // or pad would be left without a selection.
        Assert.Equal("Missions", f.Focused?.name);
        f.Tap(KeyCode.Escape);
        Assert.Equal(SceneNames.Main_Menu, f.ActiveScene);
        // Runs four frames instead of the usual two, so that an Esc press carried over into the
        // title scene would have time to open the exit dialog.
        f.Tap(KeyCode.Escape, 4);
        Assert.Equal(TitleScene.Name, f.ActiveScene);
        Assert.False(f.Shown("Title Canvas/Exit Dialog"), "the same press does not also ask to exit");
    }

    [Fact]
    public void A_cleared_mission_says_so_and_returns_to_the_mission_screen()
    {
        using var f = new MenuFixture();
        // Sets the index that choosing mission 1 would set, so the arena can be opened without
        // passing through the menu.
        GlobalScripts.setGlobalIndex(MissionScene.MissionIndex(1));
        f.Open(SceneNames.GamePlay);
        var arena = GameObject.Find("Arena")!.GetComponent<ArenaTargets>()!;
        Assert.Equal(8, arena.left);
        foreach (var target in GameObject.Find("Arena Targets")!.GetComponentsInChildren<BreakableObject_Tarvik>())
        {
            target.ApplyDamage(1000f);
        }
        // The arena gets two frames to notice the broken targets before its count and banner are
        // read.
        f.RunFrames(2);
        Assert.Equal(0, arena.left);
        Assert.Equal("MISSION COMPLETE", arena.banner!.text);
        // The tenth of a second on top takes the clock safely past the delay, so the test does not
        // hang on the exact frame.
        f.RunSeconds(ArenaTargets.MissionEndDelay + 0.1f);
        Assert.Equal(MissionScene.Name, f.ActiveScene);
    }

    [Fact]
    public void Dying_in_the_arena_says_so_and_starts_it_again()
    {
        using var f = new MenuFixture();
        GlobalScripts.setGlobalIndex(MissionScene.MissionIndex(1));
        f.Open(SceneNames.GamePlay, frames: 3);
        var vitals = GameObject.FindWithTag("Player")!.GetComponent<FPSPlayer_Tarvik>()!;
        vitals.ApplyDamage(500f, null, false);
        f.RunFrames(2);
        var arena = GameObject.Find("Arena")!.GetComponent<ArenaTargets>()!;
        Assert.Equal("YOU DIED", arena.banner!.text);
        f.RunSeconds(ArenaTargets.RetryDelay + 0.1f);
        Assert.True(vitals.restarting);
        // Waits for a different player object with at least 100 hit points. The comparison with
        // vitals matters because the player who died may still be found by tag until the scene has
        // been loaded again.
        Assert.True(f.RunUntil(() => GameObject.FindWithTag("Player")?.GetComponent<FPSPlayer_Tarvik>() is { hitPoints: >= 100f } p && p != vitals, 300));
        Assert.Equal(SceneNames.GamePlay, f.ActiveScene);
    }

    [Fact]
    public void A_cleared_free_battle_set_brings_the_next_one()
    {
        using var f = new MenuFixture();
        GlobalScripts.setGlobalIndex(MissionSelection.FreeBattleIndex);
        f.Open(SceneNames.GamePlay);
        var arena = GameObject.Find("Arena")!.GetComponent<ArenaTargets>()!;
        foreach (var target in GameObject.Find("Arena Targets")!.GetComponentsInChildren<BreakableObject_Tarvik>())
        {
            target.ApplyDamage(1000f);
        }
        f.RunFrames(2);
        Assert.Equal("SET CLEARED", arena.banner!.text);
        f.RunSeconds(ArenaTargets.NextSetDelay + 0.1f);
        Assert.Equal(SceneNames.GamePlay, f.ActiveScene);
        // Read through the reference taken before the set was cleared, so the new targets must
        // arrive in the same arena object. A scene reload would replace that object and lose the
        // count of cleared sets.
        Assert.Equal(GamePlayScene.FreeBattleTargets, arena.left);
        Assert.Equal(1, arena.setsCleared);
    }
}
