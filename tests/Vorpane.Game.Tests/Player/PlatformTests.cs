/*
 * Checks that a player standing on the lift becomes a child of its transform and rides along, and
 * that walking off clears the parent again.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Tests.Player;

public sealed class PlatformTests
{
    // The sideways platform has its own tests under Regressions.
    [Fact]
    public void Standing_on_the_lift_parents_the_player_and_walking_off_detaches()
    {
        using var f = new PlayerFixture();
        const float top = 0.2f;
        var platform = GameObject.Find("Lift")!.transform;
        // Half the 0.2 m slab plus 1.05 m puts the feet about 5 cm above the surface, as the
        // player's position is about 1 m above them.
        f.PlayerObj.transform.position = platform.position + new Vector3(0f, top * 0.5f + 1.05f, 0f);
        f.Body.velocity = Vector3.Zero;
        f.RunSeconds(0.5f);
        Assert.Same(platform, f.PlayerObj.transform.parent);
        var offset = f.PlayerObj.transform.position - platform.position;
        f.RunSeconds(1f);
        var drift = f.PlayerObj.transform.position - platform.position - offset;
        // Height is left out, so settling onto the slab does not count as drift.
        Assert.True(new Vector2(drift.X, drift.Z).Length() < 0.3f, "rides along, drift " + drift);

        f.Hold("Back");
        f.RunSeconds(2f);
        f.Hold("Back", false);
        f.RunSeconds(0.3f);
        Assert.Null(f.PlayerObj.transform.parent);
        Assert.Null(GameObject.Find("Camera Pivot")!.transform.parent);
    }
}
