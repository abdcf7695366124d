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
    private readonly ScriptedDevice _device = new();
    private readonly GameSceneFixture _f;
    private readonly InputSystem _input;

    public CursorReleaseTests()
    {
        _f = new GameSceneFixture(1, 0, device: _device);
        _input = _f.Runtime.GetSystem<InputSystem>()!;
    }

    public void Dispose() => _f.Dispose();

    private WeaponBehavior_Tarvik Gun => GameObject.Find("Weapon")!.GetComponent<PlayerWeapons_Tarvik>()!.CurrentWeaponBehaviorComponent!;

    private void ClickAt(System.Numerics.Vector2 at)
    {
        _device.MousePosition = at;
        _device.Press(KeyCode.Mouse0);
        _f.RunFrame();
        _device.Release(KeyCode.Mouse0);
        _f.RunFrames(2);
    }

    private void Click(string path)
    {
        var slash = path.IndexOf('/');
        var button = GameObject.Find(path[..slash])!.transform.Find(path[(slash + 1)..])!.GetComponent<Button>()!;
        Assert.True(button.isActiveAndEnabled, path + " is up");
        ClickAt(button.rectTransform.screenRect.center);
    }

    private void PlayFromTheCard()
    {
        _f.ReachFrozenStart();
        _f.RunFrames(2);
        Assert.False(_input.CursorCaptured, "the Play card has the cursor free");
        Click("Play Panel/Card/Outer/Play");
        Assert.True(_f.RunUntil(() => _f.Objectives.Started, 600));
        _f.RunSeconds(0.5f);
    }

    [Fact]
    public void The_pause_button_and_resume_are_clicked_without_a_shot_and_a_click_into_the_world_takes_the_aim_back()
    {
        PlayFromTheCard();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(_input.CursorAwaitsClick);
        Assert.True(_f.Shown("Aim Hint"));

        Click("RccCanvas/Pause Button");
        Assert.True(_f.Shown("Paused Panel"));
        Assert.Equal(0f, Time.timeScale);
        Click("Paused Panel/Card/Outer/Resume");
        Assert.False(_f.Shown("Paused Panel"));
        _f.RunSeconds(0.5f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Gun.shotsFired);
        Assert.False(_input.CursorCaptured);

        // The click that takes the aim back only captures.
        ClickAt(new System.Numerics.Vector2(640, 360));
        Assert.True(_input.CursorCaptured);
        Assert.False(_f.Shown("Aim Hint"));
        _f.RunSeconds(0.3f);
        Assert.Equal(0, Gun.shotsFired);
        ClickAt(new System.Numerics.Vector2(640, 360));
        Assert.True(_f.RunUntil(() => Gun.shotsFired == 1, 10));
    }

    [Theory]
    [InlineData(KeyCode.Tab)]
    [InlineData(KeyCode.Escape)]
    public void Pausing_by_key_frees_the_cursor_and_the_dialogs_keep_it_free(KeyCode key)
    {
        PlayFromTheCard();
        ClickAt(new System.Numerics.Vector2(640, 360));
        Assert.True(_input.CursorCaptured);
        _device.Tap(key);
        _f.RunFrames(2);
        Assert.True(_f.Shown("Paused Panel"));
        Assert.False(_input.CursorCaptured);
        Assert.False(_device.CursorCaptured);

        // A result dialog over a running slow motion frees it too.
        _device.Tap(key);
        _f.RunFrames(2);
        ClickAt(new System.Numerics.Vector2(640, 360));
        Assert.True(_input.CursorCaptured);
        _f.Panel.Dia_Success();
        _f.RunFrame();
        Assert.False(_input.CursorCaptured);
        Click("Success Panel/Card/Outer/Main Menu");
        _f.RunFrame();
        Assert.Equal(SceneNames.Main_Menu, SceneManager.GetActiveScene().name);
    }
}
