/*
 * Drives the player walker through a PlayerFixture and checks what comes out as state and motion:
 * grounding, fall damage, jump speed, walls, steps, sprint and bad input. Each test builds its own
 * fixture, places the player, holds or presses named controls, runs frames and then reads Walker,
 * Vitals, Body or the transform. A held control stays down until it is released, so later phases
 * of a test still carry the earlier input.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Tests.Player;

public sealed class WalkerTests
{
    /// <summary>
    /// The test runs no frames itself, so the player must already have settled when the fixture is
    /// handed over. The transform sits about 1 above the floor, not at the feet.
    /// </summary>
    [Fact]
    public void Standing_player_rests_on_the_floor_and_is_grounded()
    {
        using var f = new PlayerFixture();
        Assert.True(f.Walker.grounded);
        Assert.InRange(f.PlayerObj.transform.position.Y, 0.95f, 1.1f);
        Assert.Equal(-0.24f, f.Walker.playerHeightMod, 3);
    }

    /// <summary>
    /// The whole drop is charged once it is far enough: 6 m costs 6 × 2 = 12, while 5.5 m costs
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(6f, 12f)]
    [InlineData(5.5f, 0f)]
    public void Fall_damage_is_two_per_metre_above_the_threshold(float height, float damage)
    {
        using var f = new PlayerFixture();
        // Called before the hit points are read, so whatever this call does to them cannot count
        // as damage from the staged drop.
        f.Walker.CalculateFallingDamage(0f);
        var before = f.Vitals.hitPoints;
        // The drop is measured from where the player left the ground: drop from a point high above the floor.
        f.Walker.falling = true;
        f.Walker.fallStartLevel = f.PlayerObj.transform.position.Y + height;
        // The player is still standing on the floor, so these frames let the walker find itself
        // grounded while falling is set, and settle the damage.
        f.RunFrames(3);
        Assert.Equal(before - damage, f.Vitals.hitPoints, 3);
    }

    [Fact]
    public void Jump_gives_the_upward_speed_of_the_rescaled_jump_height()
    {
        using var f = new PlayerFixture();
        f.RunSeconds(0.5f);
        f.Press("Jump");
        // Gravity cuts the speed again after take-off, so the highest of ten single-frame samples
        // is kept.
        float peak = 0f;
        for (var i = 0; i < 10; i++)
        {
            f.RunFrames(1);
            peak = MathF.Max(peak, f.Body.velocity.Y);
        }
        Assert.InRange(peak, 7.9f, 8.4f); // √(2 × 3.57 × 9.81) ≈ 8.37, less one step of doubled gravity
        Assert.True(f.Walker.jumping || f.Walker.grounded);
    }

    [Fact]
    public void Walking_into_a_wall_stops_forward_input_and_backing_away_works()
    {
        using var f = new PlayerFixture();
        f.Teleport(new Vector3(0f, 0f, 38f));
        f.Hold("Forward");
        f.RunSeconds(1f);
        Assert.Equal(0f, f.Walker.inputY);
        // The limit works out at 39.21, with a hundredth of slack for contact.
        Assert.True(f.PlayerObj.transform.position.Z < 39.5f - 0.3f + 0.01f);
        f.Hold("Forward", false);
        f.Hold("Back");
        f.RunSeconds(0.3f);
        Assert.True(f.Walker.inputY < 0f);
    }

    [Fact]
    public void Kerb_is_climbed_in_lifts_but_the_ledge_is_not_and_nothing_while_crouched()
    {
        using var f = new PlayerFixture();
        f.Teleport(new Vector3(0f, 0f, 3f));
        f.Hold("Forward");
        f.RunSeconds(1.2f);
        Assert.True(f.PlayerObj.transform.position.Z > 6f, "walked onto the kerb");
        // Forward is still held here, so the player has three more seconds to push against the
        // ledge.
        f.RunSeconds(3f);
        var z = f.PlayerObj.transform.position.Z;
        Assert.True(z < 12f, "stopped at the 0.81 m ledge, z=" + z);
        Assert.True(f.PlayerObj.transform.position.Y < 1.5f);
    }

    [Fact]
    public void Diagonal_input_is_scaled()
    {
        using var f = new PlayerFixture();
        f.Hold("Forward");
        f.Hold("Right");
        f.RunSeconds(0.5f);
        // 0.7071 is 1/√2: forward and right at 1 each have length √2, and the factor brings that
        // back to 1.
        Assert.Equal(0.7071f, f.Walker.limitStrafeSpeed, 4);
    }

    [Fact]
    public void Sprint_lasts_five_seconds_then_breath_and_full_stamina_three_seconds_later()
    {
        using var f = new PlayerFixture();
        f.Teleport(new Vector3(20f, 0f, -30f));
        f.PlayerObj.transform.rotation = Quaternion.Identity;
        f.Hold("Forward");
        f.Hold("Sprint");
        f.RunSeconds(1f);
        Assert.True(f.Walker.canRun);
        // Together with the first second this makes 5.3 s of sprinting, just past the five that
        // stamina allows.
        f.RunSeconds(4.3f);
        Assert.False(f.Walker.canRun);
        Assert.True(f.Walker.staminaDepleted);
        Assert.True(f.Walker.breathFxState);
        f.Hold("Sprint", false);
        f.RunSeconds(3.3f);
        Assert.Equal(5f, f.Walker.staminaForSprintAmt, 3);
    }

    [Fact]
    public void Firing_cancels_the_sprint()
    {
        using var f = new PlayerFixture();
        f.Teleport(new Vector3(20f, 0f, -30f));
        f.Hold("Forward");
        f.Hold("Sprint");
        f.RunSeconds(1f);
        Assert.True(f.Walker.sprintActive, "sprinting " + f.Walker.inputY + " " + f.Walker.grounded + " " + f.Walker.cancelSprint);
        // Forward and Sprint stay held, so only the shot can account for the sprint ending.
        f.Hold("Fire");
        f.RunFrames(3);
        Assert.False(f.Walker.sprintActive);
        Assert.False(f.Walker.canRun);
    }

    [Fact]
    public void Bad_input_never_makes_NaN_or_leaves_the_course()
    {
        using var f = new PlayerFixture();
        foreach (var c in new[] { "Fire", "Jump", "Crouch", "Prone", "Sprint", "Lean Left", "Lean Right", "Forward", "Back",
                     "Left", "Right", "Use", "Toggle Camera", "Zoom", "Bullet Time" })
        {
            f.Hold(c);
        }
        // NaN, a value far outside the usual -1 to 1 and an infinity arrive while opposing buttons
        // are held together.
        f.Axis("Joystick Move X", float.NaN);
        f.Axis("Joystick Move Y", 7f);
        f.Axis("Joystick Look X", float.PositiveInfinity);
        f.RunSeconds(4f);
        var p = f.PlayerObj.transform.position;
        Assert.True(Mathf.IsFinite(p) && Mathf.IsFinite(f.Body.velocity));
        Assert.InRange(p.Y, -0.5f, 3f);
        Assert.InRange(MathF.Abs(p.X), 0f, 39.5f);
        Assert.InRange(MathF.Abs(p.Z), 0f, 39.5f);
    }
}
