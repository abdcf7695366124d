using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.UI;
using Vorpane.Game.Content;
using Vorpane.Game.Player;

namespace Vorpane.Game.Tests.Regressions;

/// <summary>
/// On a plain launch the start menu ignored real clicks and Enter: the input system was made only when game code
/// first read input, and the menu never did. Every scene of the build list is opened here through the window's
/// input path (a polled device, as the window host reads it) and its first button pressed by mouse, key and pad.
/// The start-up scene moves on by itself; its first button is then the title's.
/// </summary>
public sealed class FirstButtonOfEverySceneTests
{
    public enum Press { MouseClick, EnterTap, PadA }

    public static TheoryData<string, Press> ScenesAndPresses
    {
        get
        {
            var scenes = new SceneRegistry();
            GameContent.RegisterScenes(scenes);
            var data = new TheoryData<string, Press>();
            for (var i = 0; i < scenes.Count; i++)
            {
                foreach (var p in Enum.GetValues<Press>())
                {
                    data.Add(scenes.NameAt(i), p);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ScenesAndPresses))]
    public void Each_scene_answers_its_first_button_from_the_start(string scene, Press press)
    {
        var device = new ScriptedDevice();
        using var h = new EngineHarness(input: new DeviceInputSource(device));
        GameContent.RegisterScenes(h.Runtime.Scenes);
        h.LoadScene(scene);

        // The first button is the one the scene gives the focus when it opens (the menu's Play, the level's Play card).
        Button? first = null;
        h.RunUntil(() => (first = Focused()) != null, 240);
        if (first == null && scene == StartupAdScene.Name)
        {
            // The start-up scene has no button: any press moves on to the next scene.
            Do(h, device, press, new Rect(600, 320, 80, 80));
            Assert.Equal(1, h.Runtime.ActiveScene.buildIndex);
            return;
        }
        if (first == null)
        {
            PlayerAnswers(h, device, press);
            return;
        }
        var clicks = 0;
        first.onClick.AddListener(() => clicks++);
        Do(h, device, press, first.rectTransform.screenRect);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("Title_Scene", "Title_Scene", "Play")]
    [InlineData("Main_Menu", "Main_Menu", "Level 1")]
    [InlineData("Game_Scene", "Game_Scene", "Play")]
    [InlineData("Mission_Selection", "Mission_Selection", "Missions")]
    public void The_focus_starts_on_the_button_a_player_wants_first(string scene, string shown, string button)
    {
        var device = new ScriptedDevice();
        using var h = new EngineHarness(input: new DeviceInputSource(device));
        GameContent.RegisterScenes(h.Runtime.Scenes);
        h.LoadScene(scene);
        Button? first = null;
        Assert.True(h.RunUntil(() => (first = Focused()) != null, 240));
        Assert.Equal(shown, SceneManager.GetActiveScene().name);
        Assert.Equal(button, first!.name);
    }

    private static Button? Focused() =>
        UiSystem.Active?.selected is Button { isActiveAndEnabled: true } b && b.IsInteractable() ? b : null;

    private static void Do(EngineHarness h, ScriptedDevice device, Press press, Rect target)
    {
        switch (press)
        {
            case Press.MouseClick:
                device.MousePosition = target.center;
                device.Press(KeyCode.Mouse0);
                h.RunFrame();
                device.Release(KeyCode.Mouse0);
                break;
            case Press.EnterTap:
                device.Tap(KeyCode.Return);
                break;
            case Press.PadA:
                device.PadAvailable = true;
                device.Press(KeyCode.GamepadA);
                h.RunFrame();
                device.Release(KeyCode.GamepadA);
                break;
        }
        h.RunFrame();
    }

    /// <summary>A scene without buttons is the player's course: its controls reach the player at once.</summary>
    private static void PlayerAnswers(EngineHarness h, ScriptedDevice device, Press press)
    {
        var controls = GameObject.FindWithTag("Player")?.GetComponent<InputControl>();
        Assert.NotNull(controls);
        var key = press switch
        {
            Press.MouseClick => KeyCode.Mouse0,
            Press.EnterTap => KeyCode.Space,
            _ => KeyCode.GamepadA,
        };
        device.PadAvailable = press == Press.PadA;
        if (press == Press.EnterTap)
        {
            device.Tap(key);
        }
        else
        {
            device.Press(key);
        }
        h.RunFrame();
        Assert.True(press == Press.MouseClick ? controls.firePress : controls.jumpPress, $"{key} reached the player");
        device.Release(key);
    }
}
