/*
 * Drives the player course through named controls to check bullet time, pause, zoom, the use key
 * and the menu. A test builds its own PlayerFixture, presses or holds a control, steps frames so
 * the components can react, then reads their public state or the global Time values. Frame counts
 * stand for time at 60 frames a second, so changing one can move a press across a tap, delay or
 * easing limit.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Menus;
using Vorpane.Game.Player;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Player;

public sealed class HubTests
{
    private static void Tap(PlayerFixture f, string control, int frames)
    {
        f.Hold(control, frames);
        f.RunFrames(2);
    }

    [Fact]
    public void Bullet_time_eases_to_its_speed_shortens_the_physics_step_and_eases_back()
    {
        using var f = new PlayerFixture();
        // Read once the fixture has loaded the scene, so later checks compare with the physics
        // step in force at normal speed.
        var step = Time.fixedDeltaTime;
        f.Press("Bullet Time");
        f.RunFrames(1);
        Assert.True(f.Vitals.bulletTimeActive);
        Assert.Equal(2f, f.Walker.moveSpeedMult);
        // One frame takes 3/60 off the scale, giving 0.95; at that rate the drop to 0.35 needs
        // about 13 frames, so the 60 that follow leave room to spare.
        Assert.Equal(1f - 3f / 60f, Time.timeScale, 3);
        f.RunFrames(60);
        Assert.Equal(0.35f, Time.timeScale, 3);
        Assert.Equal(step * 0.35f, Time.fixedDeltaTime, 4);

        f.Press("Bullet Time");
        f.RunFrames(1);
        Assert.False(f.Vitals.bulletTimeActive);
        Assert.Equal(1f, f.Walker.moveSpeedMult);
        f.RunFrames(60);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(step, Time.fixedDeltaTime, 5);
    }

    [Fact]
    public void Bullet_time_pressed_while_paused_leaves_the_game_frozen_until_resumed()
    {
        using var f = new PlayerFixture();
        f.Press("Pause");
        f.RunFrames(2);
        Assert.Equal(0f, Time.timeScale);
        // The mode flag flips during the pause while the scale has to stay 0; the slow speed shows
        // after the second Pause press.
        f.Press("Bullet Time");
        f.RunFrames(10);
        Assert.True(f.Vitals.bulletTimeActive);
        Assert.Equal(0f, Time.timeScale);
        f.Press("Pause");
        f.RunFrames(80);
        Assert.Equal(0.35f, Time.timeScale, 3);
    }

    /// <summary>
    /// Five frames are about 0.08 s and 40 about 0.67 s: hold ends the zoom on release after
    /// either, toggle keeps it after either, and both keeps it after the tap but drops it after the
    /// long press.
    /// </summary>
    [Theory]
    [InlineData(zoomType.hold, 5, false)]
    [InlineData(zoomType.hold, 40, false)]
    [InlineData(zoomType.toggle, 5, true)]
    [InlineData(zoomType.toggle, 40, true)]
    [InlineData(zoomType.both, 5, true)]
    [InlineData(zoomType.both, 40, false)]
    public void Zoom_modes_after_a_tap_or_a_long_press(zoomType mode, int frames, bool zoomedAfter)
    {
        using var f = new PlayerFixture();
        f.PlayerObj.GetComponent<Ironsights_Tarvik>()!.zoomMode = mode;
        f.RunFrames(1);
        f.Hold("Zoom");
        f.RunFrames(frames);
        Assert.True(f.Vitals.zoomed, "zoomed while held");
        f.Hold("Zoom", false);
        f.RunSeconds(0.5f);
        Assert.Equal(zoomedAfter, f.Vitals.zoomed);
        if (zoomedAfter)
        {
            Tap(f, "Zoom", 5);
            Assert.False(f.Vitals.zoomed, "the next tap ends the zoom");
        }
    }

    [Fact]
    public void Zoom_is_refused_while_prone()
    {
        using var f = new PlayerFixture();
        f.RunSeconds(0.3f);
        Tap(f, "Prone", 3);
        // Forward makes proneMove true, so the refusal is checked on a prone player who is
        // crawling.
        f.Hold("Forward");
        f.Hold("Zoom");
        f.RunSeconds(0.3f);
        Assert.True(f.Walker.proneMove);
        Assert.False(f.Vitals.zoomed);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(40, false)]
    public void A_use_tap_at_a_health_pickup_heals_but_a_long_hold_does_not(int frames, bool taken)
    {
        using var f = new PlayerFixture();
        var pickup = GameObject.Find("Health Pickup")!;
        var cam = GameObject.Find("Main Camera")!.transform;
        pickup.transform.position = cam.position + new Vector3(0f, 0f, 1.2f);
        f.Vitals.hitPoints = 50f;
        f.RunFrames(20); // past the 0.87 s weapon switch of the level start, which holds back the use ray
        // The health reticle shows that the use ray already meets the pickup, so a missed ray
        // cannot explain the long hold not healing.
        Assert.Same(PlayerHud.HealthReticle, GameObject.Find("Crosshair")!.GetComponent<Reticle>()!.sprite);
        Tap(f, "Use", frames);
        f.RunFrames(2);
        Assert.Equal(taken ? 75f : 50f, f.Vitals.hitPoints);
        Assert.Equal(taken, pickup.IsDestroyed);
    }

    [Fact]
    public void Menu_button_opens_the_menu_frame_and_freezes_time_and_closes_it_again()
    {
        using var f = new PlayerFixture();
        var menu = GameObject.Find("Camera Pivot")!.GetComponent<MainMunue_Tarvik>()!;
        f.Press("Main Menu");
        f.RunFrames(1);
        Assert.True(menu.enabled && menu.frame!.enabled);
        Assert.Equal(0f, Time.timeScale);
        f.RunFrames(2);
        f.Press("Main Menu");
        f.RunFrames(1);
        Assert.False(menu.enabled, "menu closed");
        Assert.False(menu.frame!.enabled, "frame hidden");
        Assert.Equal(1f, Time.timeScale);
    }
}
