/*
 * Checks when the scope picture of the scoped rifle appears and how it is laid out on screens of
 * different shapes. The tests hold the zoom key in a WeaponFixture, let the view close in and then
 * look scene objects up by name to read their visibility and screen rectangles. Scope, crosshair
 * and weapon camera are checked together, since the first stands in for the other two and must
 * give them back when the zoom ends.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Content;
using Vorpane.Game.Player;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Weapons;

/// <summary>The scoped rifle's view through its sight: lens, surround and reticle, and what they replace.</summary>
public sealed class ScopeOverlayTests
{
    /// <summary>
    /// Takes the parents into account, so a child of a hidden object is not shown. A name that
    /// finds nothing counts as not shown too.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    private static Camera WeaponCamera => GameObject.Find("Weapon Camera")!.GetComponent<Camera>()!;

    private static Image Crosshair => GameObject.Find("Crosshair")!.GetComponent<Image>()!;

    /// <summary>
    /// Rectangles are in screen pixels with y growing downwards, so the top bar starts at or above
    /// 0 and the bottom bar ends at or below the height.
    /// </summary>
    private static Rect ScreenRect(string name) => GameObject.Find(name)!.GetComponent<UiRect>()!.screenRect;

    [Fact]
    public void Zooming_the_scoped_rifle_shows_the_scope_in_place_of_the_crosshair_and_the_held_weapon()
    {
        using var f = new WeaponFixture();
        f.Select(WeaponSet.ScopedRifle);
        f.RunSeconds(0.5f);
        Assert.False(Shown("Scope View"));
        Assert.True(Crosshair.enabled);
        Assert.True(WeaponCamera.enabled);

        f.Hold("Zoom");
        f.RunSeconds(1f);
        Assert.True(Shown("Scope View"));
        Assert.True(Shown("Scope Reticle"));
        Assert.False(Crosshair.enabled, "the crosshair gives way to the reticle");
        Assert.False(WeaponCamera.enabled, "the held weapon is not drawn in front of the lens");

        // Letting go has to undo all three changes, or the player would be left without a
        // crosshair or a visible weapon.
        f.Hold("Zoom", false);
        f.RunSeconds(1f);
        Assert.False(Shown("Scope View"));
        Assert.True(WeaponCamera.enabled);
        Assert.True(Crosshair.enabled);
    }

    [Fact]
    public void The_scope_waits_for_the_view_to_close_in_and_never_shows_for_open_sights()
    {
        using var f = new WeaponFixture();
        var scoped = f.Select(WeaponSet.ScopedRifle);
        var cam = GameObject.Find("Main Camera")!.GetComponent<Camera>()!;
        var overlay = GameObject.Find("Scope Overlay")!.GetComponent<ScopeOverlay>()!;
        f.Hold("Zoom");
        f.RunFrames(1);
        Assert.False(overlay.shown, "on the first frame of the zoom the view is still wide");
        Assert.True(f.RunUntil(() => overlay.shown, 60));
        // The overlay appears only once the field of view is down to zoomFOV times
        // showBelowFovFactor. The 0.01 allows for rounding.
        Assert.True(cam.fieldOfView <= scoped.zoomFOV * overlay.showBelowFovFactor + 0.01f);
        f.Hold("Zoom", false);
        f.RunSeconds(1f);

        f.Select(WeaponSet.Rifle);
        f.Hold("Zoom");
        f.RunSeconds(1f);
        // Makes sure that the rifle really is zoomed, so the missing scope below is due to its
        // open sights and not to a zoom that never began.
        Assert.True(f.PlayerObj.GetComponent<FPSPlayer_Tarvik>()!.zoomed);
        Assert.False(Shown("Scope View"));
        Assert.True(WeaponCamera.enabled);
    }

    /// <summary>
    /// The shorter side sets the lens. At 2560 by 1080 it is 1080 wide and spans x from 740 to
    /// 1820, leaving the side bars to cover the rest. At 720 by 1280 it spans y from 280 to 1000,
    /// and the top and bottom bars do the work. The last row centres on half pixels.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    [InlineData(1278, 695)]
    public void The_lens_is_round_centred_and_the_surround_covers_the_rest_of_any_screen(int width, int height)
    {
        using var f = new WeaponFixture();
        f.SetScreenSize(width, height);
        f.Select(WeaponSet.ScopedRifle);
        f.Hold("Zoom");
        f.RunSeconds(1f);
        Assert.True(Shown("Scope View"));

        var lens = ScreenRect("Scope Lens");
        var shorter = Math.Min(width, height);
        Assert.Equal(lens.width, lens.height, 1);
        Assert.Equal(shorter, lens.width, 1);
        Assert.Equal(width * 0.5f, lens.x + lens.width * 0.5f, 1);
        Assert.Equal(height * 0.5f, lens.y + lens.height * 0.5f, 1);

        // The bars reach from each screen edge to at least the lens, so no world shows outside it.
        var left = ScreenRect("Scope Bar Left");
        var right = ScreenRect("Scope Bar Right");
        var top = ScreenRect("Scope Bar Top");
        var bottom = ScreenRect("Scope Bar Bottom");
        // Bars may overlap the lens rectangle or run off the screen, but may not leave a gap. Each
        // one also has to span the full screen in its other direction.
        Assert.True(left.x <= 0f && left.xMax >= lens.x && left.y <= 0f && left.yMax >= height);
        Assert.True(right.xMax >= width && right.x <= lens.xMax && right.y <= 0f && right.yMax >= height);
        Assert.True(top.y <= 0f && top.yMax >= lens.y && top.x <= 0f && top.xMax >= width);
        Assert.True(bottom.yMax >= height && bottom.y <= lens.yMax && bottom.x <= 0f && bottom.xMax >= width);

        // The hairs cross at the screen's centre, where the rounds go.
        var across = ScreenRect("Cross Horizontal");
        var down = ScreenRect("Cross Vertical");
        Assert.Equal(height * 0.5f, across.y + across.height * 0.5f, 1);
        Assert.Equal(width * 0.5f, down.x + down.width * 0.5f, 1);
        // The horizontal hair runs from rim to rim of the lens.
        Assert.Equal(lens.width, across.width, 1);
        Assert.True(across.height < 4f, "the cross-hairs are fine lines");
    }
}
