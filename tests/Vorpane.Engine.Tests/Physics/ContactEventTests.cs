/*
 * Checks which collision and trigger callbacks arrive, how often, in what order and with what
 * contact data. Objects of interest carry an EventRecorder, which writes to one static list, and
 * the tests then look for exact strings such as "Ball:CollisionExit:Floor". The names given to
 * scene objects are therefore part of the expectations. The constructor clears the list before
 * each test, and the repeat test clears it again before each of its two runs.
 */
using Vorpane.Engine.Hosting;
using EnginePhysics = Vorpane.Engine.Physics;

namespace Vorpane.Engine.Tests.Physics;

public sealed class ContactEventTests
{
    public ContactEventTests() => EventRecorder.Calls.Clear();

    [Fact]
    public void Capsule_walking_through_a_trigger_box_enters_once_and_exits_once()
    {
        using var h = new EngineHarness();
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        zone.gameObject.AddComponent<EventRecorder>();
        var walker = PhysicsScene.Capsule("Walker", new Vector3(-5f, 1f, 0f));
        // Kinematic, so only the position writes in the loop move it: 120 steps of 0.1 take it
        // from x = -5 to 7, right through the zone.
        walker.isKinematic = true;
        walker.gameObject.AddComponent<EventRecorder>();
        var wasInsideAtEnter = false;

        for (var frame = 0; frame < 120; frame++)
        {
            walker.transform.position += new Vector3(0.1f, 0f, 0f);
            // Counted before the frame, so the one frame in which the enter arrives can be picked
            // out.
            var before = EventRecorder.Count("Walker:TriggerEnter:Zone");
            h.RunFrame();
            if (before == 0 && EventRecorder.Count("Walker:TriggerEnter:Zone") == 1)
            {
                // The zone's half width of 1 plus the capsule's radius of 0.5 gives first touch at
                // 1.5. The extra 0.11 allows for one step of 0.1 and rounding.
                wasInsideAtEnter = MathF.Abs(walker.transform.position.X) < 1.5f + 0.11f;
            }
        }

        Assert.Equal(1, EventRecorder.Count("Walker:TriggerEnter:Zone"));
        Assert.Equal(1, EventRecorder.Count("Zone:TriggerEnter:Walker"));
        Assert.Equal(1, EventRecorder.Count("Walker:TriggerExit:Zone"));
        Assert.Equal(1, EventRecorder.Count("Zone:TriggerExit:Walker"));
        Assert.True(EventRecorder.Count("Zone:TriggerStay:Walker") > 5);
        Assert.True(wasInsideAtEnter);
        var enter = EventRecorder.Calls.IndexOf("Zone:TriggerEnter:Walker");
        var exit = EventRecorder.Calls.IndexOf("Zone:TriggerExit:Walker");
        Assert.True(enter < exit);
        // A trigger overlap must not be reported as a collision as well.
        Assert.DoesNotContain(EventRecorder.Calls, c => c.Contains("Collision", StringComparison.Ordinal));
    }

    [Fact]
    public void Body_landing_on_the_ground_gets_collision_enter_with_a_contact_below_it()
    {
        using var h = new EngineHarness();
        var floor = PhysicsScene.Floor();
        floor.gameObject.AddComponent<EventRecorder>();
        var body = PhysicsScene.Capsule("Dropped", new Vector3(0f, 3f, 0f));
        // Keeps the capsule upright, so its lowest point stays straight below the centre and it
        // rests at half its height.
        body.freezeRotation = true;
        var rec = body.gameObject.AddComponent<EventRecorder>();

        // Stops as soon as the landing is recorded, so the checks below see the moment of impact
        // rather than the body at rest.
        Assert.True(h.RunUntil(() => rec.lastEnter != null, 120));

        Assert.Equal(1, EventRecorder.Count("Dropped:CollisionEnter:Floor"));
        Assert.Equal(1, EventRecorder.Count("Floor:CollisionEnter:Dropped"));
        Assert.Same(floor, rec.lastEnter!.collider);
        // The floor has a collider but no Rigidbody.
        Assert.Null(rec.lastEnter.rigidbody);
        var contact = rec.firstEnterContact;
        Assert.Equal(0f, contact.point.Y, 1);
        // The contact should be about 1 below the centre, half the capsule's height.
        Assert.True(contact.point.Y < body.transform.position.Y - 0.9f);
        Assert.True(MathF.Abs(contact.point.X) <= 0.5f && MathF.Abs(contact.point.Z) <= 0.5f);
        // The normal points from the floor towards the body that receives the event.
        Assert.True(contact.normal.Y > 0.99f);
        // Impact speed after falling about 2 m.
        Assert.InRange(rec.lastEnter.relativeVelocity.Y, -7f, -5f);

        h.RunFrames(30);
        // Lying still must give stays, not further enters.
        Assert.Equal(1, EventRecorder.Count("Dropped:CollisionEnter:Floor"));
        Assert.True(EventRecorder.Count("Dropped:CollisionStay:Floor") > 10);
        Assert.Equal(1f, body.transform.position.Y, 1);
    }

    [Fact]
    public void Collision_exit_when_a_body_leaves_the_ground()
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        ball.gameObject.AddComponent<EventRecorder>();
        h.RunFrames(10);
        Assert.Equal(1, EventRecorder.Count("Ball:CollisionEnter:Floor"));

        // VelocityChange sets the kick as a speed, here 8 upwards, enough to break the contact.
        ball.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        h.RunFrames(20);

        Assert.Equal(1, EventRecorder.Count("Ball:CollisionExit:Floor"));
        Assert.True(ball.transform.position.Y > 1f);
    }

    [Fact]
    public void Layer_matrix_removes_contacts_both_ways()
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor(layer: 10);
        var ghost = PhysicsScene.DynamicBox("Ghost", new Vector3(-2f, 2f, 0f), layer: 11);
        var solid = PhysicsScene.DynamicBox("Solid", new Vector3(2f, 2f, 0f), layer: 12);
        ghost.gameObject.AddComponent<EventRecorder>();
        // Set as (11, 10) and read back below as (10, 11), so the order of the two layers must not
        // matter. It is cleared in the swapped order too.
        EnginePhysics.IgnoreLayerCollision(11, 10);

        h.RunFrames(90);

        Assert.True(EnginePhysics.GetIgnoreLayerCollision(10, 11));
        // The floor is 1 thick with its top at 0, so -3 means the ghost fell right through it.
        Assert.True(ghost.transform.position.Y < -3f, $"ghost at {ghost.transform.position.Y}");
        Assert.Equal(0.5f, solid.transform.position.Y, 1);
        // The solid box does land, but it has no recorder, so an entry naming the floor could only
        // come from the ghost.
        Assert.DoesNotContain(EventRecorder.Calls, c => c.Contains("Floor", StringComparison.Ordinal));

        EnginePhysics.IgnoreLayerCollision(10, 11, false);
        Assert.False(EnginePhysics.GetIgnoreLayerCollision(11, 10));
    }

    [Fact]
    public void Collider_on_a_child_reports_to_both_its_object_and_the_body_object()
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        var root = new GameObject("Root");
        root.transform.position = new Vector3(0f, 2f, 0f);
        // The body sits on the parent, while the only collider is on the child added below.
        root.AddComponent<Rigidbody>();
        root.AddComponent<EventRecorder>();
        var foot = new GameObject("Foot");
        foot.transform.SetParent(root.transform, false);
        foot.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        foot.AddComponent<SphereCollider>().radius = 0.25f;
        foot.AddComponent<EventRecorder>();

        h.RunFrames(60);

        Assert.Equal(1, EventRecorder.Count("Foot:CollisionEnter:Floor"));
        Assert.Equal(1, EventRecorder.Count("Root:CollisionEnter:Floor"));
        // Resting with the foot sphere on the floor (Jitter allows about a centimetre of overlap).
        Assert.InRange(root.transform.position.Y, 0.72f, 0.77f);
    }

    [Fact]
    public void Event_order_repeats_between_runs()
    {
        // Builds and runs the same scene from scratch, with a harness of its own that is disposed
        // on return.
        static List<string> Run()
        {
            EventRecorder.Calls.Clear();
            using var h = new EngineHarness();
            PhysicsScene.Floor().gameObject.AddComponent<EventRecorder>();
            for (var i = 0; i < 6; i++)
            {
                // Each box is 0.7 further along X and 1.1 higher than the last, from (-2, 1) to
                // (1.5, 6.5), so the landings are spread over time.
                var rb = PhysicsScene.DynamicBox($"Box{i}", new Vector3(i * 0.7f - 2f, 1f + i * 1.1f, 0f), 0.6f);
                rb.gameObject.AddComponent<EventRecorder>();
            }
            h.RunFrames(150);
            // Copied, because the next run clears the shared list. Returning the list itself would
            // compare it with itself.
            return [.. EventRecorder.Calls];
        }

        var first = Run();
        var second = Run();

        // Keeps two empty or nearly empty lists from passing as equal.
        Assert.True(first.Count > 50);
        Assert.Equal(first, second);
    }
}
