/*
 * Checks the walker in the pool and on the ladder: breath and drowning, the water flags, falls
 * into water, climbing by view pitch or by button, and letting go. Tests place the player with
 * Teleport, which takes the position of the feet, or write the transform directly, which sits
 * about 1 higher. They then run frames and compare state, hit points or distance moved. Timed
 * checks stop a little before and a little after each expected moment, so both early and late
 * events fail.
 */
using Vorpane.Engine;
using Vorpane.Engine.Audio;
using Vorpane.Game.Content;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Player;

public sealed class WaterLadderTests
{
    /// <summary>Feet on the pool's bottom, well under the surface.</summary>
    private static readonly Vector3 PoolBottom = PlayerTestScene.PoolTop + new Vector3(0f, -4f, 0f);

    /// <summary>Feet at the ladder's foot, inside its volume, facing the wall.</summary>
    private static void OnLadder(PlayerFixture f, float pitch)
    {
        f.Teleport(LadderTower.ClimbSpot);
        f.Look.rotationX = 180f;
        f.Look.rotationY = pitch;
        f.RunFrames(5);
    }

    /// <summary>Runs for the given seconds and counts how often the clip was played at a position.</summary>
    private static int CountPlays(PlayerFixture f, AudioClip? clip, float seconds)
    {
        var n = 0;
        // Frames are 1/60 s. Rounding keeps a product that lands just under a whole number from
        // losing a frame.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            var before = PlayAudioAtPos.playCount;
            f.RunFrames(1);
            if (PlayAudioAtPos.playCount != before && PlayAudioAtPos.lastClip == clip)
            {
                n++;
            }
        }
        return n;
    }

    [Fact]
    public void Under_water_drowning_starts_at_ten_seconds_and_hits_seven_every_1_75_s_from_fifteen()
    {
        using var f = new PlayerFixture();
        f.Teleport(PoolBottom);
        Assert.True(f.Walker.holdingBreath, "the eye is under the surface");
        // Waits are measured from the walker's own dive time, not from the start of the test, so
        // frames already spent in Teleport do not shift the limits.
        var dive = f.Walker.diveStartTime;
        f.RunUntil(() => Time.time - dive > 9.8f, 2000);
        Assert.False(f.Walker.drowning);
        f.RunSeconds(0.4f);
        Assert.True(f.Walker.drowning);
        // Drowning has begun by now but costs nothing until 15 s. The first hit leaves 100 - 7 =
        // 93, and the next, at 15 + 1.75 = 16.75 s, leaves 86.
        f.RunUntil(() => Time.time - dive > 14.9f, 2000);
        Assert.Equal(100f, f.Vitals.hitPoints);
        f.RunUntil(() => Time.time - dive > 15.1f, 60);
        Assert.Equal(93f, f.Vitals.hitPoints);
        f.RunUntil(() => Time.time - dive > 16.7f, 200);
        Assert.Equal(93f, f.Vitals.hitPoints);
        f.RunUntil(() => Time.time - dive > 16.9f, 60);
        Assert.Equal(86f, f.Vitals.hitPoints);

        // Out on the floor: the gasp once, and no more drowning.
        f.PlayerObj.transform.position = new Vector3(0f, 1f, 0f);
        f.Body.velocity = Vector3.Zero;
        Assert.Equal(1, CountPlays(f, f.Vitals.gasp, 1f));
        Assert.False(f.Walker.drowning);
    }

    [Fact]
    public void An_invulnerable_player_never_drowns()
    {
        using var f = new PlayerFixture();
        f.Vitals.invulnerable = true;
        f.Teleport(PoolBottom);
        // 17 s is past the second hit at 16.75 s, when a vulnerable player would be down to 86.
        f.RunSeconds(17f);
        Assert.False(f.Walker.drowning);
        Assert.Equal(100f, f.Vitals.hitPoints);
    }

    [Fact]
    public void Water_volume_sets_swimming_and_below_water_by_depth_and_clears_them_on_leaving()
    {
        using var f = new PlayerFixture();
        f.Teleport(PoolBottom);
        Assert.True(f.Walker.inWater && f.Walker.swimming && f.Walker.belowWater);
        Assert.True(f.Camera.viewUnderwater);
        Assert.True(PlayerHud.UnderwaterTint(GameObject.Find("HUD Canvas")!)!.enabled, "the underwater tint shows");
        f.Teleport(Vector3.Zero);
        // One negated "or" proves that all four flags are clear, because any one still set would
        // fail it.
        Assert.False(f.Walker.inWater || f.Walker.swimming || f.Walker.belowWater || f.Walker.holdingBreath);
        Assert.True(f.Walker.canWaterJump);
        Assert.False(PlayerHud.UnderwaterTint(GameObject.Find("HUD Canvas")!)!.enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_six_metre_fall_hurts_on_the_floor_but_not_into_water(bool intoWater)
    {
        using var f = new PlayerFixture();
        var at = intoWater ? PlayerTestScene.PoolTop : new Vector3(20f, 0f, 20f);
        // On the floor the feet start about 7 m up, beyond the 6 m drop that already does damage.
        // Both cases use the same height, so just the landing differs.
        f.PlayerObj.transform.position = at + new Vector3(0f, 8f, 0f);
        f.Body.velocity = Vector3.Zero;
        f.RunSeconds(3f);
        if (intoWater)
        {
            Assert.Equal(100f, f.Vitals.hitPoints);
        }
        else
        {
            Assert.True(f.Vitals.hitPoints < 100f, "a drop of 8 m onto the floor hurts");
        }
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(48f, 1.2f)]
    public void Pushing_forward_on_a_ladder_climbs_by_the_view_pitch(float pitch, float speed)
    {
        using var f = new PlayerFixture();
        OnLadder(f, pitch);
        Assert.True(f.Walker.climbing);
        f.Hold("Forward");
        f.RunFrames(10);
        Assert.Equal(speed, f.Walker.verticalSpeedAmt, 2);
        // The step sets this speed and the movement force adds it again as its vertical change.
        var y = f.PlayerObj.transform.position.Y;
        f.RunSeconds(0.5f);
        // Over half a second the speed alone gives the lower bound, and the speed counted twice
        // gives about speed × 1. At 1.2 the climb must be between 0.6 and 1.37.
        Assert.InRange(f.PlayerObj.transform.position.Y - y, speed * 0.5f, speed * 1.1f + 0.05f);
    }

    [Theory]
    [InlineData("Jump", 3f)]
    [InlineData("Crouch", -3f)]
    public void Without_forward_input_jump_climbs_and_crouch_descends_at_three(string control, float speed)
    {
        using var f = new PlayerFixture();
        OnLadder(f, 0f);
        if (speed < 0f)
        {
            // Start high on the ladder so that there is room to descend.
            f.Hold("Jump");
            // At 3 per second this gains about 3 m, twice what the half second of descent uses.
            f.RunSeconds(1f);
            f.Hold("Jump", false);
            f.RunFrames(5);
        }
        var y = f.PlayerObj.transform.position.Y;
        f.Hold(control);
        f.RunSeconds(0.5f);
        Assert.InRange(f.Body.velocity.Y, speed - 0.2f, speed + 0.2f);
        // Half a second at 3 is 1.5 m. The 0.4 m of slack covers getting up to speed.
        Assert.InRange(f.PlayerObj.transform.position.Y - y, speed * 0.5f - 0.4f, speed * 0.5f + 0.4f);
        Assert.False(f.Walker.crouched, "crouch does not toggle on the ladder");
    }

    [Fact]
    public void Leaving_the_ladder_clears_climbing_and_blocks_the_jump_for_a_moment()
    {
        using var f = new PlayerFixture();
        OnLadder(f, 0f);
        f.Teleport(new Vector3(0f, 0f, -6f));
        Assert.False(f.Walker.climbing);
        Assert.False(f.Walker.jumpBtn);
    }
}
