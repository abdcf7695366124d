/*
 * Plays a level through a scripted mouse and keyboard and follows who holds the cursor: the world,
 * where a click aims or fires, or the cards and dialogs, where it presses buttons. Tests start at
 * the Play card, click real screen positions, and compare the capture state with the pause state
 * and the gun's shot count. xUnit makes a new instance for each test case, so the device, scene
 * and input system are never shared between cases.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;
using Vorpane.Game.Tests.Level;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Regressions;

/// <summary>
/// The on-screen pause button could not be clicked while the cursor was captured: the click fired a shot. Cards and
/// dialogs now give the cursor back, and only a click into the world takes it again.
/// </summary>
public sealed class CursorReleaseTests : IDisposable
{
    private readonly ScriptedDevice device = new();
    private readonly GameSceneFixture f;
    private readonly InputSystem input;

    public CursorReleaseTests()
    {
        f = new GameSceneFixture(1, 0, device: device);
        input = f.Runtime.GetSystem<InputSystem>()!;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the weapon held at that moment.
    /// </summary>
    private WeaponBehavior_Tarvik Gun => GameObject.Find("Weapon")!.GetComponent<PlayerWeapons_Tarvik>()!.CurrentWeaponBehaviorComponent!;

    /// <summary>
    /// The position is set before the button goes down. The press lasts one whole frame, and two
    /// more after the release let the click take effect.
    /// </summary>
    private void ClickAt(System.Numerics.Vector2 at)
    {
        device.MousePosition = at;
        device.Press(KeyCode.Mouse0);
        f.RunFrame();
        device.Release(KeyCode.Mouse0);
        f.RunFrames(2);
    }

    /// <summary>
    /// The part before the first slash is found as a scene object and the rest as a path below it.
    /// "Paused Panel/Card/Outer/Resume" finds "Paused Panel", then "Card/Outer/Resume". A path
    /// without a slash throws.
    /// </summary>
    private void Click(string path)
    {
        var slash = path.IndexOf('/');
        var button = GameObject.Find(path[..slash])!.transform.Find(path[(slash + 1)..])!.GetComponent<Button>()!;
        Assert.True(button.isActiveAndEnabled, path + " is up");
        ClickAt(button.rectTransform.screenRect.center);
    }

    private void PlayFromTheCard()
    {
        f.ReachFrozenStart();
        f.RunFrames(2);
        Assert.False(input.CursorCaptured, "the Play card has the cursor free");
        Click("Play Panel/Card/Outer/Play");
        // Play does not start the round at once, so this waits up to 600 frames for the objectives
        // to begin.
        Assert.True(f.RunUntil(() => f.Objectives.Started, 600));
        f.RunSeconds(0.5f);
    }

    [Fact]
    public void The_pause_button_and_resume_are_clicked_without_a_shot_and_a_click_into_the_world_takes_the_aim_back()
    {
        PlayFromTheCard();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(input.CursorAwaitsClick);
        Assert.True(f.Shown("Aim Hint"));

        Click("RccCanvas/Pause Button");
        Assert.True(f.Shown("Paused Panel"));
        Assert.Equal(0f, Time.timeScale);
        Click("Paused Panel/Card/Outer/Resume");
        Assert.False(f.Shown("Paused Panel"));
        f.RunSeconds(0.5f);
        Assert.Equal(1f, Time.timeScale);
        // Checked after half a second of running time, so a shot held back by the pause would have
        // shown up.
        Assert.Equal(0, Gun.shotsFired);
        Assert.False(input.CursorCaptured);

        // The click that takes the aim back only captures.
        ClickAt(new System.Numerics.Vector2(640, 360));
        Assert.True(input.CursorCaptured);
        Assert.False(f.Shown("Aim Hint"));
        f.RunSeconds(0.3f);
        Assert.Equal(0, Gun.shotsFired);
        ClickAt(new System.Numerics.Vector2(640, 360));
        // The same click at the same point now fires, which shows that the earlier one was spent
        // on the capture.
        Assert.True(f.RunUntil(() => Gun.shotsFired == 1, 10));
    }

    [Theory]
    [InlineData(KeyCode.Tab)]
    [InlineData(KeyCode.Escape)]
    public void Pausing_by_key_frees_the_cursor_and_the_dialogs_keep_it_free(KeyCode key)
    {
        PlayFromTheCard();
        ClickAt(new System.Numerics.Vector2(640, 360));
        Assert.True(input.CursorCaptured);
        device.Tap(key);
        f.RunFrames(2);
        Assert.True(f.Shown("Paused Panel"));
        Assert.False(input.CursorCaptured);
        // The input system and the device each keep their own capture state, and both must have
        // let go.
        Assert.False(device.CursorCaptured);

        // A result dialog over a running slow motion frees it too.
        device.Tap(key);
        f.RunFrames(2);
        ClickAt(new System.Numerics.Vector2(640, 360));
        Assert.True(input.CursorCaptured);
        f.Panel.Dia_Success();
        f.RunFrame();
        Assert.False(input.CursorCaptured);
        Click("Success Panel/Card/Outer/Main Menu");
        f.RunFrame();
        Assert.Equal(SceneNames.Main_Menu, SceneManager.GetActiveScene().name);
    }
}
