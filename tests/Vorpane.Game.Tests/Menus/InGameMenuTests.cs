/*
 * Drives the in-game menu with simulated clicks and keys and checks its layout, the settings it
 * stores and the player state it changes. OpenMenu loads the arena, opens the menu with Esc and
 * hands back the fixture, the menu and the player's vitals; each test then disposes the fixture
 * itself. Click positions come from Cell and Middle, whose numbers hold for a 1000 by 1000 screen
 * with the default sizes. The test at 800 therefore checks the computed layout and clicks nothing.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;
using Vorpane.Game.Player;

namespace Vorpane.Game.Tests.Menus;

/// <summary>The in-game menu of the "GamePlay" arena: its layout, its buttons by real clicks, toggles and game types.</summary>
public sealed class InGameMenuTests
{
    /// <summary>
    /// The before action runs after the scene is loaded but before its first frames, so what it
    /// changes is in place when the menu sets itself up. Changes made after OpenMenu returns would
    /// come too late for sizes and npc groups.
    /// </summary>
    private static (MenuFixture f, MainMunue_Tarvik menu, FPSPlayer_Tarvik vitals) OpenMenu(int size = 1000, Action? before = null)
    {
        var f = new MenuFixture(size, size);
        GlobalScripts.setGlobalIndex(MissionScene.MissionIndex(1));
        f.LoadScene(SceneNames.GamePlay);
        before?.Invoke();
        f.RunFrames(3);
        var menu = GameObject.Find("Camera Pivot")!.GetComponent<MainMunue_Tarvik>()!;
        // The component's enabled flag is the open state of the menu, so it must be off until Esc
        // is pressed.
        Assert.False(menu.enabled);
        f.Tap(KeyCode.Escape);
        Assert.True(menu.enabled, "Esc opens the in-game menu");
        // An open menu stops game time; Resume Game has to bring it back to 1.
        Assert.Equal(0f, Time.timeScale);
        var vitals = GameObject.FindWithTag("Player")!.GetComponent<FPSPlayer_Tarvik>()!;
        return (f, menu, vitals);
    }

    /// <summary>
    /// The top-left corner of a button plus an offset. The steps are button size plus a gap of 10:
    /// 310 + 10 = 320 across and 75 + 10 = 85 down. Column 1, row 4 thus starts at x = 185 + 320 =
    /// 505 and y = 300 + 340 = 640.
    /// </summary>
    private static Vector2 Cell(int column, int row, Vector2 offset) =>
        new Vector2(185f + column * 320f, 300f + row * 85f) + offset;

    /// <summary>
    /// Half of a 310 by 75 button.
    /// </summary>
    private static Vector2 Middle(int column, int row) => Cell(column, row, new Vector2(155f, 37.5f));

    [Fact]
    public void At_1000_by_1000_the_menu_is_laid_out_from_the_screen_relative_defaults()
    {
        var (f, menu, _) = OpenMenu();
        using var _f = f;
        Assert.Equal(75f, menu.buttonHeightAmt, 3);
        Assert.Equal(310f, menu.buttonWidthAmt, 3);
        Assert.Equal(185f, menu.buttonH, 3);
        Assert.Equal(300f, menu.buttonV, 3);
        // The box leaves 10 pixels at the left, right and bottom: the right column ends at 505 +
        // 310 = 815 against 175 + 650 = 825, and the last row at 715 against 725. At the top it
        // leaves 85.
        Assert.Equal(new Rect(175f, 215f, 650f, 510f), menu.backgroundBox);

        // Just left of and above the first button is the box, not the button.
        f.ClickAt(Cell(0, 0, new Vector2(-1.5f, 1f)));
        f.ClickAt(Cell(0, 0, new Vector2(1f, -1.5f)));
        Assert.True(menu.enabled);
        f.ClickAt(Cell(0, 0, new Vector2(1f, 1f)));
        f.RunFrame();
        Assert.False(menu.enabled, "the top-left pixel of Resume Game resumes");
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Exit_Game_in_the_bottom_right_cell_resets_the_game_type_and_quits()
    {
        var (f, _, _) = OpenMenu();
        using var _f = f;
        Settings.SetInt(StoredKeys.GameType, 2);
        // One pixel inside the far corner of the last button: 505 + 309 = 814 and 640 + 74 = 714,
        // where the button ends at 815 and 715.
        f.ClickAt(Cell(1, 4, new Vector2(309f, 74f)));
        Assert.Equal(0, Settings.GetInt(StoredKeys.GameType));
        // Quitting is seen as a flag on the runtime, so the test process goes on.
        Assert.True(f.Runtime.QuitRequested);
    }

    [Fact]
    public void Without_npc_groups_the_game_types_only_refuse()
    {
        var (f, menu, vitals) = OpenMenu();
        using var _f = f;
        // Starts from 0, because this button would store 1 if it were accepted; a type left
        // unchanged then proves the refusal.
        Settings.SetInt(StoredKeys.GameType, 0);
        Assert.True(menu.npcGoupsNull);
        f.ClickAt(Middle(0, 3));
        Assert.Equal(0, Settings.GetInt(StoredKeys.GameType));
        // A refused click still answers with a sound, the beep, where an accepted one leaves
        // buttonClickFx on the source.
        Assert.Same(menu.beepClickFx, menu.GetComponent<Engine.Audio.AudioSource>()!.clip);
        Assert.False(vitals.restarting);
        Assert.True(menu.enabled);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), menu.MapTextColor);
    }

    [Fact]
    public void With_npc_groups_the_stored_type_shows_and_a_game_type_restarts_the_level()
    {
        // Declared outside the action so the test can read the groups later, but filled inside it,
        // once the scene that owns the objects has been loaded.
        GameObject[] groups = [];
        var (f, menu, vitals) = OpenMenu(before: () =>
        {
            Settings.SetInt(StoredKeys.GameType, 2);
            groups = [new GameObject("Story Group"), new GameObject("Faction Group"), new GameObject("Wave Group")];
            GameObject.Find("Camera Pivot")!.GetComponent<MainMunue_Tarvik>()!.NpcGroups = [.. groups];
        });
        using var _f = f;
        Assert.False(menu.npcGoupsNull);
        // The stored type is an index into NpcGroups, so 2 leaves just the third group active.
        Assert.Equal([false, false, true], groups.Select(g => g.activeSelf));
        f.ClickAt(Middle(0, 3));
        Assert.Equal(1, Settings.GetInt(StoredKeys.GameType));
        Assert.True(vitals.restarting);
        Assert.False(menu.enabled);
        Assert.Same(menu.buttonClickFx, menu.GetComponent<Engine.Audio.AudioSource>()!.clip);
    }

    [Fact]
    public void Toggles_switch_the_player_with_their_sounds_and_colours()
    {
        var (f, menu, vitals) = OpenMenu();
        using var _f = f;
        var source = menu.GetComponent<Engine.Audio.AudioSource>()!;
        var grey = new Color(0.5f, 0.5f, 0.5f);
        Assert.Equal(grey, menu.ToggleTextColor(1));

        f.ClickAt(Middle(1, 1));
        Assert.True(vitals.invulnerable);
        Assert.Same(menu.invulClickFx, source.clip);
        Assert.Equal(menu.btnActiveTextColor, menu.ToggleTextColor(1));
        f.ClickAt(Middle(1, 1));
        Assert.False(vitals.invulnerable);
        Assert.Same(menu.beepClickFx, source.clip);
        Assert.Equal(grey, menu.ToggleTextColor(1));

        // A value other than zero, so that the check below shows that switching hunger on also
        // resets the points.
        vitals.hungerPoints = 60f;
        f.ClickAt(Middle(1, 2));
        Assert.True(vitals.usePlayerHunger && vitals.usePlayerThirst);
        Assert.Equal(0f, vitals.hungerPoints);
        Assert.Equal(menu.btnActiveTextColor, menu.ToggleTextColor(2));

        var pivot = vitals.WeaponPivotComponent!;
        Assert.False(pivot.deadzoneZooming);
        f.ClickAt(Middle(1, 3));
        Assert.True(pivot.deadzoneZooming);
        Assert.Equal(menu.btnActiveTextColor, menu.ToggleTextColor(3));
        Assert.True(menu.enabled, "toggles leave the menu open");
    }

    [Fact]
    public void Arrows_reach_a_button_and_Enter_presses_it()
    {
        var (f, menu, vitals) = OpenMenu();
        using var _f = f;
        f.Tap(KeyCode.Return);
        Assert.False(vitals.invulnerable || menu.resumePress, "Enter presses nothing before an arrow has chosen a button");
        // The first arrow only puts the focus on the top-left button. After that, Right and Down
        // move it from (0, 0) by way of (1, 0) to (1, 1), the invulnerability toggle.
        f.Tap(KeyCode.DownArrow);
        Assert.Equal((0, 0), (menu.focusColumn, menu.focusRow));
        f.Tap(KeyCode.RightArrow);
        f.Tap(KeyCode.DownArrow);
        Assert.Equal((1, 1), (menu.focusColumn, menu.focusRow));
        f.Tap(KeyCode.Return);
        Assert.True(vitals.invulnerable);
        // From (1, 1) the first Up gives (1, 0) and the second wraps round to the last row, (1,
        // 4). Left then gives (0, 4), and Down wraps back to (0, 0).
        f.Tap(KeyCode.UpArrow);
        f.Tap(KeyCode.UpArrow);
        Assert.Equal((1, 4), (menu.focusColumn, menu.focusRow));
        f.Tap(KeyCode.LeftArrow);
        f.Tap(KeyCode.DownArrow);
        Assert.Equal((0, 0), (menu.focusColumn, menu.focusRow));
        f.Tap(KeyCode.Return);
        f.RunFrame();
        Assert.False(menu.enabled, "Resume Game by key");
    }

    [Fact]
    public void Fixed_sizes_apply_when_the_menu_does_not_scale_with_the_screen()
    {
        var (f, menu, _) = OpenMenu(800, before: () =>
        {
            var m = GameObject.Find("Camera Pivot")!.GetComponent<MainMunue_Tarvik>()!;
            m.scaleWithScreenSize = false;
            m.buttonWidth = 200f;
            m.buttonHeight = 40f;
        });
        using var _f = f;
        Assert.Equal((200f, 40f), (menu.buttonWidthAmt, menu.buttonHeightAmt));
        // Half the screen width less one button and half the gap, 400 - 200 - 5 = 195, so the two
        // columns stay centred. The top still follows the screen height: 0.3 of 800 is 240, as 0.3
        // of 1000 is 300.
        Assert.Equal(400f - 200f - 5f, menu.buttonH, 3);
        Assert.Equal(240f, menu.buttonV, 3);
    }
}
