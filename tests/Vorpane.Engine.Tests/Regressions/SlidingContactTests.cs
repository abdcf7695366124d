using Vorpane.Engine.Hosting;
using Vorpane.Engine.Tests.Physics;

namespace Vorpane.Engine.Tests.Regressions;

// A contact point that slides farther than Jitter's break threshold in one step is dropped at the end of that step
// and made again in the next; contacts were read by the still-valid points only, so anything sliding fast over a
// surface (a skidding crate, a player on a platform sweeping under him) lost its contact every step.
public sealed class SlidingContactTests
{
    [Fact]
    public void A_crate_skidding_across_the_floor_stays_in_contact_all_the_way()
    {
        using var h = new EngineHarness(0.02f); // one physics step a frame
        EventRecorder.Calls.Clear();
        var floor = PhysicsScene.Floor();
        floor.sharedMaterial = new PhysicMaterial("Ice") { dynamicFriction = 0f, staticFriction = 0f };
        var crate = PhysicsScene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        crate.GetComponent<BoxCollider>()!.sharedMaterial = floor.sharedMaterial;
        crate.gameObject.AddComponent<EventRecorder>();
        h.RunFrames(30);
        Assert.Equal(1, EventRecorder.Count("Crate:CollisionEnter:Floor"));

        crate.velocity = new Vector3(8f, 0f, 0f);
        EventRecorder.Calls.Clear();
        h.RunFrames(50);

        Assert.True(crate.transform.position.X > 6f, "slid to " + crate.transform.position.X);
        Assert.Equal(0, EventRecorder.Count("Crate:CollisionExit:Floor"));
        Assert.Equal(0, EventRecorder.Count("Crate:CollisionEnter:Floor"));
        Assert.Equal(50, EventRecorder.Count("Crate:CollisionStay:Floor"));
    }
}
