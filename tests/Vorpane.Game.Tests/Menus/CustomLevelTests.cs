/*
 * Tests that write level files into a temporary folder, load them with CustomLevels.Load, and
 * check what the loader, the level list and the game make of them. The loader tests look straight
 * at the returned Levels. The menu tests assign the result to CustomLevels.Current and set
 * StoredKeys.LevelOpen before loading the menu scene, then read rows found by object path. The
 * last test goes on into the game scene, wins the level and checks that the stored progress has
 * not moved. CustomLevels.Current, CustomLevels.Playing and Settings are static, so a test that
 * uses them sets its own values after making its fixture.
 */
using Vorpane.Engine;
using Vorpane.Engine.Storage;
using Vorpane.Engine.UI;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;
using Vorpane.Game.Targets;
using Vorpane.Game.Tests.Level;

namespace Vorpane.Game.Tests.Menus;

/// <summary>The player's own level files: where they are looked for, how each is read, listed, locked and played.</summary>
public sealed class CustomLevelTests : IDisposable
{
    /// <summary>
    /// Rows under this path are named from 1, while ChangeCustom takes an index from 0, so the
    /// object "Custom 3" is ChangeCustom(2).
    /// </summary>
    private const string Page = "Level List Canvas/Custom Levels/";

    /// <summary>A range of the player's own: four bottles, two of them on posts, played in level 3's place.</summary>
    public const string Range = """
        {
          "level": 3, "statement": "Shoot 4 Bottles", "sky": 5, "rounds": 7,
          "spawn": { "position": [0, 1.05, 0], "yaw": 0 },
          "props": [
            { "id": "Left Post", "kind": "post", "position": [-1.6, 0, 9.2], "size": [0.12, 1.5, 0.12] },
            { "id": "Right Post", "kind": "post", "position": [1.7, 0, 10.6], "size": [0.12, 1.1, 0.12] }
          ],
          "targets": [
            { "id": "Near", "kind": "soda", "position": [-0.4, 1.2, 7.0] },
            { "id": "Middle", "kind": "wine", "position": [0.8, 1.0, 8.4] },
            { "id": "On Left", "kind": "beer", "position": [0, 0, 0], "on": "Left Post" },
            { "id": "On Right", "kind": "wine", "position": [0, 0, 0], "on": "Right Post" }
          ],
          "objectives": [ { "type": "Kill", "objects": [ { "id": "Near" }, { "id": "Middle" }, { "id": "On Left" }, { "id": "On Right" } ] } ]
        }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own empty
    /// root and no files left by another. The levels sit one folder down, which leaves room in the
    /// root for a path that does not exist.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("vorpane-custom").FullName;
    private string Folder => Path.Combine(root, "levels");

    public CustomLevelTests() => Directory.CreateDirectory(Folder);

    /// <summary>
    /// The delete is recursive because the root still holds the levels folder and what the test put
    /// there.
    /// </summary>
    public void Dispose() => Directory.Delete(root, true);

    private void Put(string name, string text) => File.WriteAllText(Path.Combine(Folder, name), text);

    /// <summary>The three faults a player is most likely to drop in, beside one good range.</summary>
    private void PutGoodAndThreeBad()
    {
        // Sorted by name the four files come out as broken, noise, range, wrong-kind, so the good
        // one is row 3, index 2. The menu tests rely on that place; another file name here would
        // shift their row numbers.
        Put("range.json", Range);
        // The text stops after a comma, so the object is never closed and the JSON parser fails.
        Put("broken.json", "{ \"level\": 3, \"statement\": \"Shoot 2 Bottles\", ");
        // "soda" occurs once in Range, as the kind of the first target. The file is therefore
        // still valid JSON with one unknown kind, and the message can name targets[0] (Near).
        Put("wrong-kind.json", Range.Replace("\"soda\"", "\"melon\""));
        // These bytes are not valid UTF-8 and also hold a NUL. The list test expects the UTF-8
        // message for this file, so that fault must be the one reported when both are present.
        File.WriteAllBytes(Path.Combine(Folder, "noise.json"), [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0xFF, 0xFE, 0x00, 0xC3]);
    }

    /// <summary>
    /// The null-forgiving operators make a missing row fail the test with a null reference instead
    /// of passing unnoticed.
    /// </summary>
    private static Text Statement(int row) => GameObject.Find(Page + "Custom " + row + "/Texts/Statement")!.GetComponent<Text>()!;

    private static Button Row(int row) => GameObject.Find(Page + "Custom " + row)!.GetComponent<Button>()!;

    [Theory]
    [InlineData("/tmp/xdg-data", "/tmp/xdg-data/vorpane/levels")]
    [InlineData(null, "~/.local/share/vorpane/levels")]
    [InlineData("", "~/.local/share/vorpane/levels")]
    [InlineData("relative/data", "~/.local/share/vorpane/levels")]
    public void The_folder_is_under_XDG_DATA_HOME_else_under_the_home_share_folder(string? xdg, string expected)
    {
        // Environment variables belong to the whole process, so the old value is kept and put back
        // in the finally block even when the assertion fails. Otherwise later tests would look in
        // the wrong folder.
        var was = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // Passing null removes the variable. An unset, empty or relative value must all lead
            // to the folder under the home directory; only the absolute path in the first case is
            // used as given.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // The "~" in the expected text is only a mark for the test data; it is replaced by the
            // real home folder, since the result must be a full path.
            Assert.Equal(expected.Replace("~", home), UserFolders.CustomLevelsFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", was);
        }
    }

    /// <summary>
    /// Each case gives a file name, an action that makes that entry at the full path it is handed,
    /// and the start of the expected message. An action is used rather than text because some cases
    /// need raw bytes, a folder or a symbolic link. Names are shown in a tidied form: '$' and a tab
    /// become '?', and the name of 60 letters is cut to 48 followed by an ellipsis. The huge file
    /// is one byte over the limit, 262144 + 1 = 262145.
    /// </summary>
    public static TheoryData<string, Action<string>, string> BadFiles() => new()
    {
        { "broken.json", f => File.WriteAllText(f, "{ \"level\": 3, "), "broken.json: not valid JSON (line 1)" },
        { "wrong-kind.json", f => File.WriteAllText(f, Range.Replace("\"soda\"", "\"melon\"")), "wrong-kind.json: targets[0] (Near): kind \"melon\" is not a known kind" },
        { "no-slot.json", f => File.WriteAllText(f, Range.Replace("\"level\": 3", "\"level\": 31")), "no-slot.json: level: level 31 is outside 1..24" },
        { "noise.json", f => File.WriteAllBytes(f, [0x00, 0xFF, 0xFE, 0x80, 0x81]), "noise.json: not a text file (it is not UTF-8)" },
        { "nul.json", f => File.WriteAllBytes(f, [(byte)'{', 0, 0, (byte)'}']), "nul.json: not a text file (it holds NUL bytes)" },
        { "huge.json", f => File.WriteAllText(f, new string(' ', LevelFileReader.MaxFileBytes + 1)), "huge.json: the file is 262145 bytes, over the 262144-byte limit" },
        { "bad$name.json", f => File.WriteAllText(f, Range), "bad?name.json: the name must be 1 to 48 letters, digits, spaces, '-' or '_'" },
        { "tab\tname.json", f => File.WriteAllText(f, Range), "tab?name.json: the name must be" },
        { "dots..json", f => File.WriteAllText(f, Range), "dots..json: the name must be" },
        { new string('x', 60) + ".json", f => File.WriteAllText(f, Range), new string('x', 48) + "….json: the name must be" },
        { "folder.json", f => Directory.CreateDirectory(f), "folder.json: a folder, not a plain file" },
        { "link.json", f => File.CreateSymbolicLink(f, "/etc/hostname"), "link.json: a symbolic link, not a plain file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_listed_unavailable_with_one_line_saying_why(string name, Action<string> make, string message)
    {
        using var log = Log.Capture();
        make(Path.Combine(Folder, name));
        // Single also proves that a bad file is kept as an entry and not dropped, so the player
        // can see that it was found.
        var level = Assert.Single(CustomLevels.Load(Folder).Levels);
        Assert.False(level.Available);
        // StartsWith, because several cases give just the beginning of the message, such as "the
        // name must be".
        Assert.StartsWith(message, level.Problem);
        // The list gives a problem one line of text, so a line break carried over from a parser
        // message or a file name would spoil the row.
        Assert.DoesNotContain('\n', level.Problem!);
        // In the log, not on the console: the list shows it where the player looks.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Line.Contains(level.Problem!, StringComparison.Ordinal));
    }

    [Fact]
    public void Files_are_listed_by_name_and_a_second_file_of_the_same_name_is_unavailable()
    {
        // This pair needs a file system that tells upper from lower case. On one that does not,
        // the second Put would overwrite the first and there would be no duplicate to find.
        Put("range.json", Range);
        Put("RANGE.json", Range);
        // The extension is matched without regard to case, so this file is listed.
        Put("alpha.JSON", Range);
        // The next three must not be listed at all, not even as unavailable: one has another
        // extension and two have names that begin with a dot.
        Put("notes.txt", "not a level");
        Put(".range.json.1234.tmp", Range);
        Put(".hidden.json", Range);
        var levels = CustomLevels.Load(Folder).Levels;
        // The order is by character code, where capitals come before small letters: 'R' is 82, 'a'
        // is 97 and 'r' is 114. Names are compared without case for duplicates, so RANGE, being
        // first, keeps the name and range is the one refused.
        Assert.Equal(["RANGE", "alpha", "range"], levels.Select(l => l.Name));
        Assert.True(levels[0].Available && levels[1].Available);
        Assert.Equal("range.json: another level file is already named \"range\"", levels[2].Problem);
        Assert.Equal("Shoot 4 Bottles", levels[0].Definition!.Statement);
        Assert.Equal(3, levels[0].Definition!.Level);
    }

    [Fact]
    public void A_missing_folder_holds_no_levels_and_a_full_one_lists_only_the_first_files()
    {
        // A folder that does not exist gives an empty list rather than an exception, so a player
        // who never made one still gets a working menu.
        Assert.Empty(CustomLevels.Load(Path.Combine(root, "nowhere")).Levels);
        // Five files more than the limit are written. The number is padded to three digits so that
        // name order equals number order; without it "level 10" would sort before "level 2".
        for (var i = 0; i < CustomLevels.MaxFiles + 5; i++)
        {
            Put($"level {i:000}.json", "{}");
        }
        var levels = CustomLevels.Load(Folder).Levels;
        Assert.Equal(CustomLevels.MaxFiles, levels.Count);
        Assert.Equal("level 000", levels[0].Name);
        // Counting starts at 000, so the last file kept is number MaxFiles - 1. This shows that
        // the cut is made after sorting, not in whatever order the file system returns the names.
        Assert.Equal($"level {CustomLevels.MaxFiles - 1:000}", levels[^1].Name);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_list_shows_the_good_file_after_the_24_and_each_bad_one_with_its_message(int width, int height)
    {
        PutGoodAndThreeBad();
        using var f = new MenuFixture(width, height);
        CustomLevels.Current = CustomLevels.Load(Folder);
        // A value of 2 means that level 1 has been won, which is what unlocks custom levels.
        Settings.SetInt(StoredKeys.LevelOpen, 2);
        f.Open(SceneNames.Main_Menu);
        // The page starts hidden behind the grid, yet its button already carries the count, which
        // includes the three unavailable files.
        Assert.False(f.Shown("Level List Canvas/Custom Levels"));
        Assert.Equal("CUSTOM LEVELS (4)", GameObject.Find("Level List Canvas/Bottom Buttons/Custom Levels/Label")!.GetComponent<Text>()!.text);

        f.Click("Level List Canvas/Bottom Buttons/Custom Levels");
        Assert.True(f.Shown("Level List Canvas/Custom Levels"));
        Assert.False(f.Shown("Level List Canvas/Levels"));
        // By name: broken, noise, range, wrong-kind.
        Assert.StartsWith(LevelListScene.UnavailablePrefix + "broken.json: not valid JSON (line 1)", Statement(1).text);
        Assert.Equal(LevelListScene.UnavailablePrefix + "noise.json: not a text file (it is not UTF-8)", Statement(2).text);
        Assert.Equal("Shoot 4 Bottles   ·   plays as level 3", Statement(3).text);
        Assert.StartsWith(LevelListScene.UnavailablePrefix + "wrong-kind.json: targets[0] (Near): kind \"melon\" is not a known kind", Statement(4).text);
        // Only the good row can be pressed, although all four are listed.
        Assert.True(Row(3).interactable);
        Assert.False(Row(1).interactable || Row(2).interactable || Row(4).interactable);
        Assert.Equal("", GameObject.Find(Page + "Hint")!.GetComponent<Text>()!.text);

        // Every row on screen, its name clear of its message.
        for (var row = 1; row <= 4; row++)
        {
            // Checked at both screen sizes of the theory, since the layout must fit a 16:9 and a
            // 4:3 window.
            var r = Row(row).rectTransform.screenRect;
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= width && r.y + r.height <= height, $"row {row} at {r} on {width}x{height}");
            var name = GameObject.Find(Page + "Custom " + row + "/Texts/Name")!.GetComponent<Text>()!.rectTransform.screenRect;
            Assert.True(name.x + name.width <= Statement(row).rectTransform.screenRect.x, $"row {row}: name {name} runs into its message");
        }

        // A click on an unavailable row keeps the list; Esc goes back to the grid, then to the title.
        f.Click(Page + "Custom 1");
        Assert.Equal(SceneNames.Main_Menu, f.ActiveScene);
        f.Tap(KeyCode.Escape);
        Assert.True(f.Shown("Level List Canvas/Levels"));
        Assert.Equal(SceneNames.Main_Menu, f.ActiveScene);
    }

    [Fact]
    public void More_files_than_a_page_holds_go_on_further_pages()
    {
        // Two files more than one page holds, so the second page has two rows. Just the row
        // positions are checked, because "range 10" sorts before "range 2".
        for (var i = 1; i <= LevelListScene.CustomRowsPerPage + 2; i++)
        {
            Put($"range {i}.json", Range);
        }
        using var f = new MenuFixture();
        CustomLevels.Current = CustomLevels.Load(Folder);
        f.Open(SceneNames.Main_Menu);
        f.Click("Level List Canvas/Bottom Buttons/Custom Levels");
        var last = LevelListScene.CustomRowsPerPage + 2;
        Assert.Equal("Page 1 of 2", GameObject.Find(Page + "Page")!.GetComponent<Text>()!.text);
        Assert.True(f.Shown(Page + "Custom 1") && f.Shown(Page + "Custom " + LevelListScene.CustomRowsPerPage));
        // Row numbers run on across pages instead of starting again at 1, so the last file has its
        // own object, hidden while page 1 is open.
        Assert.False(f.Shown(Page + "Custom " + last));
        f.Click(Page + "Next");
        Assert.Equal("Page 2 of 2", GameObject.Find(Page + "Page")!.GetComponent<Text>()!.text);
        Assert.True(f.Shown(Page + "Custom " + last));
        Assert.False(f.Shown(Page + "Custom 1"));
        // Next on the last page must stay there and neither wrap to page 1 nor show an empty page
        // 3.
        f.Click(Page + "Next");
        Assert.Equal("Page 2 of 2", GameObject.Find(Page + "Page")!.GetComponent<Text>()!.text);
        f.Click(Page + "Previous");
        Assert.True(f.Shown(Page + "Custom 1"));
    }

    [Fact]
    public void Custom_levels_stay_locked_until_level_1_is_won()
    {
        PutGoodAndThreeBad();
        using var f = new MenuFixture();
        CustomLevels.Current = CustomLevels.Load(Folder);
        // With 1 stored, level 1 has not been won yet, so even the good file must stay locked.
        Settings.SetInt(StoredKeys.LevelOpen, 1);
        f.Open(SceneNames.Main_Menu);
        f.Click("Level List Canvas/Bottom Buttons/Custom Levels");
        Assert.False(Row(3).interactable);
        // The lock is found by position as the second child of the row, so reordering the row's
        // children would break this check.
        Assert.True(Row(3).transform.GetChild(1).gameObject.activeSelf, "the lock shows");
        Assert.Equal(LevelListScene.LockedHint, GameObject.Find(Page + "Hint")!.GetComponent<Text>()!.text);
        // Calls the handler directly, past the disabled button, with index 2 for row 3. The lock
        // must hold in ChangeCustom itself and not just in the button's state.
        GameObject.Find("Level List Canvas")!.GetComponent<LevelSel_script>()!.ChangeCustom(2);
        f.RunFrames(2);
        Assert.Equal(SceneNames.Main_Menu, f.ActiveScene);
        Assert.Null(CustomLevels.Playing);
    }

    [Fact]
    public void A_custom_level_chosen_on_the_list_is_played_and_won_and_moves_no_progress()
    {
        PutGoodAndThreeBad();
        // With load set to false the fixture does not open a level, which leaves time to set the
        // custom levels and the unlock before the menu scene is loaded. The seed is fixed so that
        // the bot's run can be repeated.
        using var f = new GameSceneFixture(currentLevel: 2, levelIndex: 1, load: false, seed: 7);
        CustomLevels.Current = CustomLevels.Load(Folder);
        Settings.SetInt(StoredKeys.LevelOpen, 2);
        f.LoadScene(SceneNames.Main_Menu);
        f.RunFrames(2);
        GameObject.Find("Level List Canvas/Bottom Buttons/Custom Levels")!.GetComponent<Button>()!.onClick.Invoke();
        f.RunFrame();
        Assert.True(Row(3).interactable);
        Row(3).onClick.Invoke();
        Assert.True(f.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Game_Scene, 30));
        f.RunFrame();

        // Four is the number of targets in Range, which shows that the file's own targets were
        // built for this run.
        Assert.Equal(4, EngineObject.FindObjectsOfType<BreakableObject_Tarvik>().Length);
        // The title shows the file name "range" in capitals.
        Assert.Contains(EngineObject.FindObjectsOfType<Text>(includeInactive: true),
            t => t.name == "Title" && t.transform.parent!.parent!.name == "Play Panel" && t.text == "RANGE");
        Assert.Equal(2, GlobalScripts.CurrLevelIndex); // level 3's index: its clock and its objective slot
        var bot = new LevelBot(f);
        Assert.True(bot.Win(), $"not won: {f.Objectives.Enemies} left, gave up on {string.Join("; ", bot.GaveUp)}");
        Assert.True(bot.Shots <= 7, $"{bot.Shots} shots for the file's 7 rounds");
        // Range gives no time of its own, so the 60 comes from the timer's table for the level
        // whose place it takes.
        Assert.Equal(60, f.Timer.timeToCompleteLevels[f.Timer.remainder]);

        // The player's place among the 24, the unlocks and the bests are as they were.
        Assert.Equal(2, Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(2, Settings.GetInt(StoredKeys.LevelOpen));
        // The run was played in level 3's place, so a best time stored by mistake would turn up
        // under this key.
        Assert.False(Settings.HasKey(PersonalBests.TimeKey(3)));
        // A custom level has no next level to offer, so the button on the success panel is
        // labelled for the list, and Btn_Next below does lead to the menu scene.
        Assert.Equal("LEVEL LIST", GameObject.Find("Dialogs Canvas/Success Panel/Card/Outer/Next/Label")?.GetComponent<Text>()?.text);
        // Played again, it is the same custom level.
        f.Panel.Btn_Restart();
        f.RunFrames(2);
        Assert.Equal(4, EngineObject.FindObjectsOfType<BreakableObject_Tarvik>().Length);
        // Playing must survive the scene reload of a restart and be cleared on returning to the
        // list; otherwise the next ordinary level could be taken for the custom one.
        Assert.Equal("range", CustomLevels.Playing?.Name);
        f.Panel.Btn_Next();
        f.RunFrames(2);
        Assert.Equal(SceneNames.Main_Menu, SceneManager.GetActiveScene().name);
        Assert.Equal(2, Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(2, Settings.GetInt(StoredKeys.LevelOpen));
        Assert.Null(CustomLevels.Playing);
    }
}
