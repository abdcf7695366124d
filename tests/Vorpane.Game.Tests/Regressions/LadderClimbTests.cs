using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Tests.Player;

namespace Vorpane.Game.Tests.Regressions;

// The course's ladder used to let the climber's body pass through its rungs, so the eye hung a few centimetres off
// the wood; and the tower was a wall one metre deep, so walking on from the top rung carried the player straight
// over the far side and down eight metres.
public sealed class LadderClimbTests
{
    /// <summary>At the ladder's foot, facing it, looking up so the climb is quick, and pushing forward.</summary>
    private static PlayerFixture ClimbFromTheFoot()
    {
        var f = new PlayerFixture();
        f.Teleport(PlayerTestScene.LadderFoot - new Vector3(0f, 1.05f, 0f));
        f.Look.rotationX = 180f;
        f.Look.rotationY = 40f;
        f.RunFrames(10);
        f.Hold("Forward");
        return f;
    }

    [Fact]
    public void The_eye_stays_well_clear_of_the_rungs_and_rails_all_the_way_up()
    {
        using var f = ClimbFromTheFoot();
        var wood = new List<(Vector3 min, Vector3 max)>();
        foreach (var r in GameObject.FindObjectsOfType<MeshFilter>())
        {
            if (r.gameObject.name.StartsWith("Ladder Rung", StringComparison.Ordinal)
                || r.gameObject.name.StartsWith("Ladder Rail", StringComparison.Ordinal))
            {
                var b = r.sharedMesh!.bounds;
                var at = r.transform.position + b.center;
                wood.Add((at - b.extents, at + b.extents));
            }
        }
        Assert.True(wood.Count > 20);

        var climbed = 0;
        var nearest = float.MaxValue;
        for (var i = 0; i < 60 * 12 && f.PlayerObj.transform.position.Y < LadderTower.Height; i++)
        {
            f.RunFrames(1);
            if (!f.Walker.climbing)
            {
                continue;
            }
            climbed++;
            var eye = Camera.main!.transform.position;
            foreach (var (min, max) in wood)
            {
                nearest = MathF.Min(nearest, Vector3.Distance(eye, Vector3.Clamp(eye, min, max)));
            }
        }
        Assert.True(climbed > 120, "the climb took a while");
        // A fifth of the view's height at half a metre: the rungs read as a ladder, not as a plank over the eyes.
        Assert.True(nearest >= 0.45f, $"the eye came within {nearest:F2} m of the ladder's wood");
    }

    [Fact]
    public void Walking_on_from_the_top_rung_ends_on_the_platform_and_the_railing_holds_the_player()
    {
        using var f = ClimbFromTheFoot();
        Assert.True(f.RunUntil(() => f.Walker.climbing, 120));
        Assert.True(f.RunUntil(() => !f.Walker.climbing && f.PlayerObj.transform.position.Y > LadderTower.Height, 60 * 15));
        // Still pushing forward for several seconds after stepping off.
        f.RunSeconds(4f);
        var p = f.PlayerObj.transform.position;
        var top = LadderTower.PlatformCentre;
        Assert.True(f.Walker.grounded);
        Assert.InRange(p.Y, top.Y + 0.8f, top.Y + 1.2f);
        Assert.InRange(p.X, top.X - 2f, top.X + 2f);
        Assert.InRange(p.Z, top.Z - 2f, top.Z + 2f);
        Assert.Equal(100f, f.Vitals.hitPoints);
    }
}
