/*
 * Checks how the held weapon moves apart from the view: free aim within a deadzone, sway against a
 * turn, and the dip of a jump. The tests feed mouse axis values for a number of frames and compare
 * the offset kept by the weapon pivot with the rotation kept by the mouse look. In deadzone aiming
 * the pivot takes the look input first and the view gets what lies past the limit, so pivot, look
 * and sights must agree on whether the mode is on.
 */
using Vorpane.Engine;
using Vorpane.Game.Player;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Weapons;

public sealed class SwayPivotTests
{
    private static WeaponPivot_Tarvik Pivot(WeaponFixture f) => GameObject.Find("Weapon Pivot")!.GetComponent<WeaponPivot_Tarvik>()!;
    private static SmoothMouseLook Look => GameObject.Find("Camera Pivot")!.GetComponent<SmoothMouseLook>()!;
    /// <summary>
    /// Turns an angle of 0 to 360 into one either side of zero, so 355 becomes -5 and can be
    /// compared with a limit.
    /// </summary>
    private static float Signed(float a) => a > 180f ? a - 360f : a;

    [Fact]
    public void In_deadzone_aiming_the_look_moves_only_the_weapon_until_the_edge_of_its_box_then_turns_the_view()
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        // A narrow box, so that a few frames of input reach its edge.
        rifle.horizontalDZ = 5f;
        var pivot = Pivot(f);
        f.Press("Toggle Deadzone Aiming");
        f.RunFrames(2);
        Assert.True(pivot.deadzoneLooking);
        Assert.True(Look.dzAiming);
        // Taken once the mode is on, as the base for both checks of the view's turn.
        var yaw = Look.rotationX;
        f.Axis("Mouse X", 1f, 3);
        f.RunFrames(3);
        Assert.Equal(yaw, Look.rotationX, 3);
        Assert.Equal(3f, pivot.sumX, 2);
        // With the 3 already given this makes 13. The weapon uses 2 more to reach its limit of 5,
        // and the rest goes to the view.
        f.Axis("Mouse X", 1f, 10);
        f.RunFrames(10);
        Assert.Equal(5f, pivot.sumX, 3); // held at the edge
        Assert.Equal(5f, Signed(pivot.transform.localEulerAngles.Y), 1);
        Assert.True(Look.rotationX > yaw + 1f, "past the edge the view turns");
        // Down and up have their own limits: 12 below, 31 above.
        f.Axis("Mouse Y", -1f, 40);
        f.RunFrames(40);
        Assert.Equal(rifle.verticalDZLower, pivot.sumY, 3);
    }

    [Fact]
    public void Out_of_deadzone_aiming_the_weapon_returns_to_centre()
    {
        using var f = new WeaponFixture();
        var pivot = Pivot(f);
        f.Press("Toggle Deadzone Aiming");
        f.RunFrames(2);
        f.Axis("Mouse X", 1f, 20);
        f.RunFrames(20);
        Assert.True(MathF.Abs(Signed(pivot.transform.localEulerAngles.Y)) > 10f);
        f.Press("Toggle Deadzone Aiming");
        f.RunFrames(2);
        Assert.False(pivot.deadzoneLooking);
        Assert.False(Look.dzAiming);
        // The offset is not dropped at once when the mode ends, so the return to centre gets time
        // to play out.
        f.RunSeconds(2f);
        Assert.InRange(Signed(pivot.transform.localEulerAngles.Y), -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(55f, true)]
    [InlineData(15f, false)] // a narrow zoom never keeps free aim
    public void Free_aim_zooming_keeps_deadzone_aiming_only_for_a_wide_zoom(float zoomFov, bool kept)
    {
        using var f = new WeaponFixture();
        var rifle = f.Current;
        rifle.zoomFOV = zoomFov;
        var pivot = Pivot(f);
        pivot.ToggleDeadzoneZooming();
        Assert.True(pivot.deadzoneZooming);
        f.Hold("Zoom");
        f.RunSeconds(0.6f);
        // True in both rows, so the difference below comes from the width of the zoom alone.
        Assert.True(f.PlayerObj.GetComponent<FPSPlayer_Tarvik>()!.zoomed);
        Assert.Equal(kept, pivot.deadzoneLooking);
        Assert.Equal(kept, f.Sights.dzAiming);
    }

    [Fact]
    public void Sprinting_drops_deadzone_aiming_and_it_comes_back_after_the_weapons_recovery()
    {
        using var f = new WeaponFixture();
        var pivot = Pivot(f);
        f.Press("Toggle Deadzone Aiming");
        f.RunFrames(2);
        f.Hold("Forward");
        f.Hold("Sprint");
        f.RunSeconds(1f);
        Assert.True(f.Walker.sprintActive);
        Assert.False(pivot.deadzoneLooking);
        // The pivot remembers that the sprint ended the mode, and it comes back without another
        // press of the toggle.
        Assert.True(pivot.dzSprintState);
        f.Hold("Sprint", false);
        f.Hold("Forward", false);
        Assert.True(f.RunUntil(() => pivot.deadzoneLooking, 120));
        var w = f.Current;
        // The mode may return only after the weapon's recovery from the sprint has run out, plus
        // 0.1 s.
        Assert.True(Time.time > w.recoveryTime + w.recoveryTimeAmt + 0.1f);
    }

    [Fact]
    public void Turning_the_view_sways_the_weapon_against_the_turn_half_as_far_when_zoomed()
    {
        using var f = new WeaponFixture();
        var sway = GameObject.Find("Weapon")!.GetComponent<GunSway_Tarvik>()!;
        f.Axis("Mouse X", 2f, 10);
        f.RunFrames(10);
        Assert.True(f.Sights.side < 0f, "a turn to the right leaves the weapon behind on the left");
        // The sway limit is 0.035 from the hip. Zoomed, the base is 0.025 and swayVal halves it to
        // 0.0125, so the weapon strays far less while aiming.
        Assert.Equal(0.035f, sway.swingAmt, 4);
        Assert.InRange(f.Sights.side, -sway.swingAmt, 0f);
        f.Hold("Zoom");
        f.RunSeconds(0.6f);
        Assert.Equal(0.5f, sway.swayVal, 3);
        Assert.Equal(0.025f * 0.5f, sway.swingAmt, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_jump_motion_dips_the_weapon_only_when_the_walker_plays_jumping_motions(bool jumpingAnims)
    {
        using var f = new WeaponFixture();
        var pivot = Pivot(f);
        f.Walker.jumpingAnims = jumpingAnims;
        var lowest = 0f;
        // Started directly, with no real jump, so that the flag on the walker alone decides
        // whether the weapon dips.
        pivot.PlayJumpAnim();
        for (var i = 0; i < 20; i++)
        {
            f.RunFrame();
            // The lowest value is kept over all 20 frames because the dip passes, and a single
            // reading could miss it.
            lowest = MathF.Min(lowest, pivot.animOffsetTarg.X);
        }
        // Covers both rows: past -0.3 when the motions are on, and never that low when they are
        // off.
        Assert.Equal(jumpingAnims, lowest < -0.3f);
        f.RunSeconds(1f);
        Assert.Equal(0f, pivot.animOffsetTarg.X, 3);
    }
}
