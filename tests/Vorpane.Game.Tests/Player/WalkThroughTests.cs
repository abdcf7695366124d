using Vorpane.Engine;

namespace Vorpane.Game.Tests.Player;

/// <summary>One run over the course by injected input: the way a player would take it.</summary>
public sealed class WalkThroughTests
{
    /// <summary>Turns the look toward a point on the ground and walks there holding forward.</summary>
    private static void WalkTo(PlayerFixture f, float x, float z, float maxSeconds = 12f, bool sprint = false)
    {
        var target = new Vector2(x, z);
        f.Hold("Forward");
        f.Hold("Sprint", sprint);
        var frames = (int)(maxSeconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            var p = f.PlayerObj.transform.position;
            var to = target - new Vector2(p.X, p.Z);
            if (to.Length() < 0.35f)
            {
                break;
            }
            f.Look.rotationX = MathF.Atan2(to.X, to.Y) * Mathf.Rad2Deg;
            f.RunFrames(1);
        }
        f.Hold("Forward", false);
        f.Hold("Sprint", false);
        f.RunFrames(5);
        var end = f.PlayerObj.transform.position;
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), target) < 0.6f, $"reached ({x}, {z}); at {end}");
    }

    private static void Tap(PlayerFixture f, string control, int frames = 3)
    {
        f.Hold(control, frames);
        f.RunFrames(2);
    }

    [Fact]
    public void Walk_sprint_jump_off_the_ledge_crouch_under_the_bar_take_a_pickup_climb_and_swim()
    {
        using var f = new PlayerFixture();
        var p = f.PlayerObj.transform;

        // Walk over the kerb and the deck, then sprint up to the ledge.
        WalkTo(f, 0f, 8f);
        Assert.True(f.Walker.grounded);
        f.Hold("Forward");
        f.Hold("Sprint");
        f.RunSeconds(0.4f);
        Assert.True(f.Walker.sprintActive, "sprinting");
        f.RunSeconds(0.8f);
        Assert.InRange(p.position.Z, 10.5f, 11.8f); // stopped by the 0.81 m ledge

        // Jump up onto the ledge, walk off its far end and land without harm.
        f.Hold("Sprint", false);
        f.Press("Jump");
        f.RunSeconds(0.8f);
        Assert.True(p.position.Y > 1.6f, "on the ledge, y=" + p.position.Y);
        f.Hold("Forward", false);
        WalkTo(f, 0f, 17.2f);
        f.RunSeconds(0.5f);
        Assert.InRange(p.position.Y, 0.9f, 1.2f);
        Assert.Equal(100f, f.Vitals.hitPoints);

        // Crouch, pass under the bar, stand up on the other side.
        Tap(f, "Crouch");
        f.RunSeconds(0.6f);
        Assert.True(f.Walker.crouched);
        WalkTo(f, 0f, 21f);
        f.RunSeconds(0.2f);
        Tap(f, "Crouch");
        f.RunSeconds(0.6f);
        Assert.False(f.Walker.crouched, "stood up past the bar");

        // The health pack on the shelf: look at it, tap use.
        f.Vitals.hitPoints = 60f;
        WalkTo(f, 4.5f, 21f);
        WalkTo(f, 4.5f, 12.9f);
        WalkTo(f, 6f, 12.9f);
        f.Look.rotationX = 0f;
        f.RunSeconds(0.4f);
        Tap(f, "Use");
        f.RunFrames(3);
        Assert.Equal(85f, f.Vitals.hitPoints);
        Assert.Null(GameObject.Find("Shelf Health Pickup"));

        // Round to the ladder and climb it.
        WalkTo(f, 5f, -8f, 15f, sprint: true);
        WalkTo(f, 0f, -8.6f);
        WalkTo(f, 0f, -9.55f, 3f);
        Assert.True(f.Walker.climbing, "on the ladder");
        var foot = p.position.Y;
        f.Hold("Jump");
        f.RunSeconds(1f);
        f.Hold("Jump", false);
        f.RunFrames(5);
        Assert.True(p.position.Y - foot > 2f, "climbed " + (p.position.Y - foot));

        // Step back off the ladder, drop to the floor, and walk into the pool.
        f.Hold("Back");
        f.RunSeconds(0.6f);
        f.Hold("Back", false);
        f.RunSeconds(1.5f);
        Assert.False(f.Walker.climbing);
        Assert.Equal(85f, f.Vitals.hitPoints);
        WalkTo(f, -6.5f, -12f);
        WalkTo(f, -10f, -12f, 6f);
        f.RunSeconds(1f);
        Assert.True(f.Walker.inWater && f.Walker.swimming, "swimming");
        Assert.Equal(85f, f.Vitals.hitPoints);
        Assert.True(float.IsFinite(p.position.X + p.position.Y + p.position.Z));
    }
}
