using Vorpane.Engine;
using Vorpane.Game.Player;
using Vorpane.Game.Tests.Player;

namespace Vorpane.Game.Tests.Regressions;

// The sideways platform used to lose the player within a few steps: he was parented to it, but the physics step
// dropped the platform's move for him, the walker held him still against it and he slid off.
public sealed class MovingPlatformRideTests
{
    private static (PlayerFixture f, Transform platform) StandOnPlatform()
    {
        var f = new PlayerFixture();
        var platform = GameObject.Find("Moving Platform")!.transform;
        var mover = platform.GetComponent<MovingPlatform>()!;
        mover.travel = new Vector3(3f, 0f, 0f);
        mover.period = 4f;
        f.PlayerObj.transform.position = platform.position + new Vector3(0f, 0.25f + 1.05f, 0f);
        f.Body.velocity = Vector3.Zero;
        f.RunSeconds(0.3f);
        return (f, platform);
    }

    [Fact]
    public void The_player_rides_the_sideways_platform_across_its_travel()
    {
        var (f, platform) = StandOnPlatform();
        using var _ = f;
        Assert.Same(platform, f.PlayerObj.transform.parent);
        var offset = f.PlayerObj.transform.position - platform.position;

        // One whole period: out to one end and back over the other, the full 3 m of travel.
        float least = float.MaxValue, most = float.MinValue;
        for (var i = 0; i < 240; i++)
        {
            f.RunFrames(1);
            least = MathF.Min(least, platform.position.X);
            most = MathF.Max(most, platform.position.X);
            Assert.Same(platform, f.PlayerObj.transform.parent);
        }
        Assert.True(most - least > 2.9f, "platform moved " + (most - least));
        var drift = f.PlayerObj.transform.position - platform.position - offset;
        Assert.True(new Vector2(drift.X, drift.Z).Length() < 0.2f, "drift " + drift);
        Assert.True(f.Walker.grounded);
    }

    [Theory]
    [InlineData("Jump")]
    [InlineData("Back")]
    public void Jumping_or_stepping_off_the_platform_detaches_the_player(string control)
    {
        var (f, platform) = StandOnPlatform();
        using var _ = f;
        f.RunSeconds(1f);
        Assert.Same(platform, f.PlayerObj.transform.parent);

        if (control == "Jump")
        {
            f.Press("Jump");
        }
        else
        {
            f.Hold("Back");
        }
        Assert.True(f.RunUntil(() => f.PlayerObj.transform.parent == null, 150), "still on the platform");
        Assert.Null(GameObject.Find("Camera Pivot")!.transform.parent);
        f.Hold("Back", false);
    }
}
