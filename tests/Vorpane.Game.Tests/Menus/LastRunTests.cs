/*
 * Plays a level from the list, returns to the menu and watches the kept run again, checking that
 * it ends in the same state, can be stopped and leaves the player's settings alone. Fixture opens
 * its settings on one temporary folder per test, and the replay file is kept there too, so a
 * second fixture in the same test acts as a new session. A level must be played and left for the
 * menu before the Watch button has anything to show. LevelState turns the scene into text so that
 * two moments can be compared exactly. Refused replays are read from the message on the list.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.RegularExpressions;
using Vorpane.Engine;
using Vorpane.Engine.Storage;
using Vorpane.Engine.UI;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;
using Vorpane.Game.Targets;
using Vorpane.Game.Tests.Level;

namespace Vorpane.Game.Tests.Menus;

/// <summary>The last level run, kept as it is played and watched again from the level list.</summary>
public sealed class LastRunTests : IDisposable
{
    private const string Watch = "Level List Canvas/Bottom Buttons/Watch Last Run";

    /// <summary>
    /// Holds both the settings and the replay file, and lives until the test ends, so it outlasts a
    /// fixture that is disposed earlier.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vorpane-lastrun").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private string ReplayFile => Path.Combine(folder, LastRun.FileName);

    /// <summary>
    /// Stops at the menu with level 2 unlocked and chosen as the current level. The unlock is
    /// written on each call, also when the folder already has settings from an earlier fixture.
    /// </summary>
    private GameSceneFixture Fixture()
    {
        var f = new GameSceneFixture(currentLevel: 2, levelIndex: 1, load: false, settings: SettingsStore.Open(folder), seed: 11);
        Settings.SetInt(StoredKeys.LevelOpen, 2);
        f.LoadScene(SceneNames.Main_Menu);
        f.RunFrames(3);
        return f;
    }

    private static string Scene => SceneManager.GetActiveScene().name;

    private static Button WatchButton => GameObject.Find(Watch)!.GetComponent<Button>()!;

    /// <summary>
    /// The fallback text makes a failed comparison say that no message was found, instead of ending
    /// in a null reference.
    /// </summary>
    private static string Message => GameObject.Find("Level List Canvas/Last Run Message/Text")?.GetComponent<Text>()?.text ?? "(no message shown)";

    /// <summary>Level 2 chosen with Enter on the list (it has the focus), then played by the scripted shooter.</summary>
    private static void ChooseLevelTwo(GameSceneFixture f)
    {
        // Submit goes to whatever has the focus, so this is checked first; otherwise a change of
        // focus would start another level and fail much later.
        Assert.Equal("Level 2", UiSystem.Active?.selected?.name);
        f.Input.InjectPress(ControlNames.Submit);
        Assert.True(f.RunUntil(() => Scene == SceneNames.Game_Scene, 10));
    }

    /// <summary>Every object of the level where it is, as it is, and the clock; the replay's own badge aside.</summary>
    private static string LevelState()
    {
        // Floats are written as their raw bits, so the smallest drift between run and replay
        // shows. Rounded text could hide a difference.
        var b = new StringBuilder().Append(Time.frameCount).Append(' ').Append(BitConverter.SingleToUInt32Bits(Time.time)).Append('\n');
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(includeInactive: true))
        {
            // The badge canvas is there while watching but not in the first run, so counting it
            // would make the two states differ for a reason that has nothing to do with the level.
            if (t.root.name == "Replay Canvas")
            {
                continue;
            }
            var p = t.position;
            var q = t.rotation;
            b.Append(t.name).Append(t.gameObject.activeInHierarchy ? '+' : '-')
                .Append(BitConverter.SingleToUInt32Bits(p.X)).Append(',').Append(BitConverter.SingleToUInt32Bits(p.Y)).Append(',')
                .Append(BitConverter.SingleToUInt32Bits(p.Z)).Append(',').Append(BitConverter.SingleToUInt32Bits(q.W)).Append('\n');
        }
        return b.ToString();
    }

    [Fact]
    public void A_level_2_run_played_from_the_list_is_watched_again_to_the_same_end_and_leaves_the_players_progress_alone()
    {
        using var f = Fixture();
        Assert.False(WatchButton.interactable, "nothing to watch before a level is played");
        ChooseLevelTwo(f);
        var bot = new LevelBot(f);
        Assert.True(bot.Win());
        f.RunFrames(30);
        // The frame number is kept with the state because LevelState includes the clock; the
        // replay can be compared only when it reaches this same frame.
        var endFrame = Time.frameCount;
        var end = LevelState();
        var shots = bot.Shots;
        // Next, on the success dialog, as a player leaves the level.
        f.Input.InjectPress(ControlNames.Submit);
        Assert.True(f.RunUntil(() => Scene == SceneNames.Main_Menu, 10));
        Assert.True(File.Exists(ReplayFile));
        // A leftover .tmp file would mean that writing the replay was not carried through to its
        // end.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        // Winning level 2 moves both values to 3. They are checked again after the replay, which
        // wins the same level and must not move them a second time.
        Assert.Equal(3, Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(3, Settings.GetInt(StoredKeys.LevelOpen));
        // Keeps the settings object itself, so that the test can tell by reference that watching
        // swaps in another and that the end of the replay puts this one back.
        var player = f.Runtime.Settings;

        f.RunFrames(2);
        Assert.True(WatchButton.interactable);
        WatchButton.onClick.Invoke();
        Assert.True(f.RunUntil(() => Scene == SceneNames.Game_Scene, 5));
        var lastRun = LastRun.Of(f.Runtime);
        Assert.True(lastRun.Watching);
        Assert.NotSame(player, f.Runtime.Settings);
        Assert.True(GameObject.Find("Replay Canvas/Replay Badge") is { activeInHierarchy: true });
        // Waits for the exact frame, so the replay must count frames from the same start as the
        // run did. The limit is 60 * 200 = 12000.
        Assert.True(f.RunUntil(() => Time.frameCount == endFrame, 60 * 200));
        Assert.Equal(SceneNames.Game_Scene, Scene);
        Assert.True(f.Panel.successPanel!.activeSelf);
        Assert.Equal(end, LevelState());

        // The run's own Next, then the list again on the player's settings, which the replay never touched.
        Assert.True(f.RunUntil(() => !lastRun.Watching, 60));
        Assert.True(f.RunUntil(() => Scene == SceneNames.Main_Menu && GameObject.Find(Watch) is not null, 10));
        f.RunFrame();
        Assert.Same(player, f.Runtime.Settings);
        Assert.Equal(3, Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(3, Settings.GetInt(StoredKeys.LevelOpen));
        Assert.Equal("Replay finished.", Message);
        // Guards the test itself: a win without a shot would make the matching end state prove
        // very little.
        Assert.True(shots > 0);
    }

    [Fact]
    public void Watching_starts_from_the_kept_file_so_a_new_session_can_watch_the_run_of_the_last()
    {
        // The inner using ends the first session before the second one opens the same folder. The
        // run was left after 90 frames without a win, so an unfinished run must be kept as well.
        using (var f = Fixture())
        {
            ChooseLevelTwo(f);
            f.RunFrames(90);
            SceneManager.LoadScene(SceneNames.Main_Menu);
            f.RunFrames(2);
        }
        using var g = Fixture();
        Assert.True(WatchButton.interactable);
        WatchButton.onClick.Invoke();
        Assert.True(g.RunUntil(() => Scene == SceneNames.Game_Scene, 5));
        Assert.True(LastRun.Of(g.Runtime).Watching);
    }

    [Fact]
    public void Esc_on_the_players_own_keyboard_stops_watching_and_the_list_says_so()
    {
        using var f = Fixture();
        ChooseLevelTwo(f);
        f.RunFrames(200);
        SceneManager.LoadScene(SceneNames.Main_Menu);
        f.RunFrames(2);
        WatchButton.onClick.Invoke();
        Assert.True(f.RunUntil(() => Scene == SceneNames.Game_Scene, 5));
        f.RunFrames(30);
        Assert.True(LastRun.Of(f.Runtime).Watching);
        // The key is set on the scripted keyboard, which stands for the player's hands, and not
        // through a press injected into the game as in ChooseLevelTwo. It is held for two frames
        // and then released.
        f.Scripted.SetKey(KeyCode.Escape, true);
        f.RunFrames(2);
        f.Scripted.SetKey(KeyCode.Escape, false);
        Assert.True(f.RunUntil(() => Scene == SceneNames.Main_Menu && GameObject.Find(Watch) is not null, 10));
        f.RunFrame();
        Assert.False(LastRun.Of(f.Runtime).Watching);
        Assert.Equal("Replay stopped.", Message);
        // The level was left unwon and its replay was stopped, so the current level is still 2.
        Assert.Equal(2, Settings.GetInt(StoredKeys.CurrentLevel));
    }

    [Fact]
    public void A_run_of_a_custom_level_is_watched_on_that_level_and_refused_once_its_file_has_changed()
    {
        var levels = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "range.json"), CustomLevelTests.Range);
        using var f = Fixture();
        CustomLevels.Current = CustomLevels.Load(levels);
        f.LoadScene(SceneNames.Main_Menu);
        f.RunFrames(2);
        // The folder has one file, so index 0 is the range. LevelOpen is 2 from Fixture, which
        // leaves custom levels unlocked.
        GameObject.Find("Level List Canvas")!.GetComponent<LevelSel_script>()!.ChangeCustom(0);
        Assert.True(f.RunUntil(() => Scene == SceneNames.Game_Scene, 10));
        f.RunFrames(60);
        SceneManager.LoadScene(SceneNames.Main_Menu);
        f.RunFrames(2);

        WatchButton.onClick.Invoke();
        Assert.True(f.RunUntil(() => Scene == SceneNames.Game_Scene, 5));
        Assert.Equal("range", CustomLevels.Playing?.Name);
        f.RunFrame();
        Assert.Equal(4, EngineObject.FindObjectsOfType<BreakableObject_Tarvik>().Length);
        // The recorded run lasted about 60 frames and ended by leaving the level, so the replay
        // must come back to the list by itself well within the limit of 200.
        Assert.True(f.RunUntil(() => Scene == SceneNames.Main_Menu && !LastRun.Of(f.Runtime).Watching, 200));
        f.RunFrames(2);

        // The changed file is still a good level with the same name; just its rounds go from 7 to
        // 8. The refusal must therefore come from comparing content, not from the name or from a
        // failed load.
        File.WriteAllText(Path.Combine(levels, "range.json"), CustomLevelTests.Range.Replace("\"rounds\": 7", "\"rounds\": 8"));
        CustomLevels.Current = CustomLevels.Load(levels);
        WatchButton.onClick.Invoke();
        f.RunFrames(2);
        Assert.Equal(SceneNames.Main_Menu, Scene);
        Assert.Equal("The last run cannot be played: the custom level range has changed or is gone since it was recorded.", Message);
    }

    /// <summary>
    /// The first value is either the name of a JSON property in the replay header, whose value is
    /// altered, or "damage", which spoils the file itself. The Build message is cut short because a
    /// build name follows it.
    /// </summary>
    public static TheoryData<string, string> Refusals() => new()
    {
        { "Build", "The last run cannot be played: it was recorded by Vorpane " },
        { "LevelStamp", "The last run cannot be played: level 2 has changed since it was recorded." },
        { "damage", "The last run cannot be played: it is not a replay file." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_last_run_of_another_build_or_a_changed_level_is_refused_on_the_list_with_one_line(string change, string message)
    {
        using var f = Fixture();
        ChooseLevelTwo(f);
        f.RunFrames(40);
        SceneManager.LoadScene(SceneNames.Main_Menu);
        f.RunFrames(2);
        var bytes = File.ReadAllBytes(ReplayFile);
        if (change == "damage")
        {
            // Changing the first byte is enough for the file to be no longer recognised as a
            // replay.
            bytes[0] = (byte)'X';
        }
        else
        {
            // The length of the JSON header is a four-byte little-endian number at offset 6, so
            // the text itself starts at 6 + 4 = 10.
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(6));
            var json = Encoding.UTF8.GetString(bytes, 10, length);
            // Same length, other value: the file stays well formed.
            var changed = Regex.Replace(json, $"\"{change}\":\"([0-9a-fA-F])", m => $"\"{change}\":\"{(m.Groups[1].Value == "0" ? "1" : "0")}");
            // The pattern swaps the first hex digit of the value: "0" becomes "1" and any other
            // becomes "0". If the property were renamed nothing would match, and this check fails
            // at once instead of letting an unaltered file be tested.
            Assert.NotEqual(json, changed);
            // Written back in place. As the length is the same, the length field stays right and
            // the bytes after the header keep their positions.
            Encoding.UTF8.GetBytes(changed).CopyTo(bytes, 10);
        }
        File.WriteAllBytes(ReplayFile, bytes);

        WatchButton.onClick.Invoke();
        f.RunFrames(3);
        Assert.Equal(SceneNames.Main_Menu, Scene);
        Assert.False(LastRun.Of(f.Runtime).Watching);
        Assert.StartsWith(message, Message);
        Assert.DoesNotContain('\n', Message);
        // A refusal must not leave the list's loading flag set, as if a level were on its way.
        Assert.False(LevelSel_script.loadcheck, "the list stays usable");
    }
}
