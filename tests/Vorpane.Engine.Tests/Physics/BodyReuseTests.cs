/*
 * Proves that the physics world parks a body when its object goes off or is destroyed and hands it
 * out again without traces. The tests build a scene with PhysicsScene, step frames through the
 * harness and read SpareBodyCount where the moment of parking or reuse matters. They then judge
 * the reused body by where it comes to rest, how it moves or which events it reports. xUnit
 * creates a new instance for each test case, so the harness field is not shared between cases and
 * Dispose ends it.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Physics;

/// <summary>
/// Objects switched off and on (the pools' shells and marks) get their Jitter body and shapes back from the world's
/// spares: they must behave exactly like new ones, keep nothing of their last use and pick up what changed meanwhile.
/// </summary>
public sealed class BodyReuseTests : IDisposable
{
    private readonly EngineHarness h = new();

    /// <summary>
    /// The event list is static and outlives a test instance, so old entries would spoil the exact
    /// counts below.
    /// </summary>
    public BodyReuseTests() => EventRecorder.Calls.Clear();

    public void Dispose() => h.Dispose();

    private PhysicsWorld World => h.Runtime.GetSystem<PhysicsWorld>()!;

    [Fact]
    public void A_box_switched_off_and_on_falls_lands_and_reports_its_contact_again()
    {
        PhysicsScene.Floor();
        var box = PhysicsScene.DynamicBox("Shell", new Vector3(0f, 0.5f, 0f));
        box.gameObject.AddComponent<EventRecorder>();
        h.RunFrames(30);
        Assert.Equal(1, EventRecorder.Count("Shell:CollisionEnter:Floor"));

        box.gameObject.SetActive(false);
        // No frame is stepped before this check: the body must be parked within the SetActive call
        // itself, and taken back just as directly below.
        Assert.Equal(1, World.SpareBodyCount);
        // Moved while it has no body, so the reused body must start from the new transform, not
        // from where it was parked.
        box.transform.position = new Vector3(2f, 3f, 0f);
        box.gameObject.SetActive(true);
        Assert.Equal(0, World.SpareBodyCount);
        h.RunFrames(90);

        Assert.Equal(2f, box.transform.position.X, 2);
        Assert.Equal(0.5f, box.transform.position.Y, 1);
        // One landing before and one after. A contact remembered from before the switch-off would
        // swallow the second enter.
        Assert.Equal(2, EventRecorder.Count("Shell:CollisionEnter:Floor"));
    }

    [Fact]
    public void A_reused_body_keeps_nothing_of_its_last_owner()
    {
        PhysicsScene.Floor();
        var held = PhysicsScene.DynamicBox("Held", new Vector3(-3f, 2f, 0f));
        // These settings would show up in the ball if they leaked: kinematic, no gravity or frozen
        // axes would stop its fall or spin, and the speed along Z would push it sideways.
        held.isKinematic = true;
        held.useGravity = false;
        held.constraints = RigidbodyConstraints.FreezeAll;
        held.collisionDetectionMode = CollisionDetectionMode.Continuous;
        held.velocity = new Vector3(0f, 0f, 4f);
        h.RunFrames(5);
        EngineObject.Destroy(held.gameObject);
        h.RunFrame();
        Assert.Equal(1, World.SpareBodyCount);

        // Takes the parked body: it must fall, slide and turn like any new box.
        var ball = PhysicsScene.Ball("Ball", new Vector3(3f, 2f, 0f));
        h.RunFrame();
        Assert.Equal(0, World.SpareBodyCount);
        ball.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        ball.velocity = new Vector3(1f, 0f, 0f);
        h.RunFrames(30);

        // The ball starts at y = 2 and x = 3, so these bounds need a real fall and a slide of over
        // 0.2 m.
        Assert.True(ball.transform.position.Y < 1.2f, $"ball at {ball.transform.position}");
        Assert.True(ball.transform.position.X > 3.2f, $"ball at {ball.transform.position}");
        Assert.True(MathF.Abs(ball.angularVelocity.Y) > 0.5f, $"spin {ball.angularVelocity}");
        // The last owner's speed was along Z, while the ball was given none there.
        Assert.Equal(0f, ball.transform.position.Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Size_or_scale_changed_while_off_is_used_when_back_on(bool byScale)
    {
        PhysicsScene.Floor();
        var box = PhysicsScene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        h.RunFrames(30);
        box.gameObject.SetActive(false);
        if (byScale)
        {
            box.transform.localScale = new Vector3(2f);
        }
        else
        {
            box.GetComponent<BoxCollider>()!.size = new Vector3(2f);
        }
        box.transform.position = new Vector3(0f, 3f, 0f);
        box.gameObject.SetActive(true);
        h.RunFrames(120);

        // An edge of 2 puts the resting centre at 1. The old size of 1 would leave it at 0.5.
        Assert.Equal(1f, box.transform.position.Y, 1);
    }

    [Fact]
    public void A_static_wall_switched_off_and_on_and_one_on_a_parked_body_stay_put_and_block()
    {
        PhysicsScene.Floor();
        var shell = PhysicsScene.DynamicBox("Shell", new Vector3(-5f, 0.5f, 0f));
        var gate = PhysicsScene.StaticBox("Gate", new Vector3(0f, 1f, 3f), new Vector3(0.5f, 2f, 2f));
        h.RunFrames(5);
        shell.gameObject.SetActive(false);
        gate.gameObject.SetActive(false);
        h.RunFrame();
        // Bodies of dynamic and static objects count towards the same number.
        Assert.Equal(2, World.SpareBodyCount);
        gate.gameObject.SetActive(true);
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 4f));
        var ball = PhysicsScene.Ball("Ball", new Vector3(-2f, 0.5f, 0f));
        var second = PhysicsScene.Ball("Second", new Vector3(-2f, 0.5f, 3f));
        h.RunFrame();
        // Gate, wall and two balls need four bodies and only two were parked, so none may be left
        // over.
        Assert.Equal(0, World.SpareBodyCount);
        second.velocity = new Vector3(6f, 0f, 0f);
        ball.velocity = new Vector3(6f, 0f, 0f);
        h.RunFrames(60);

        Assert.Equal(new Vector3(0f, 1f, 0f), wall.transform.position);
        // The wall's near face is at x = -0.25 and the ball's radius is 0.5, so it should stop
        // near -0.75. The gate has the same thickness and place along X.
        Assert.True(ball.transform.position.X < -0.5f, $"ball went through the wall to {ball.transform.position}");
        Assert.Equal(new Vector3(0f, 1f, 3f), gate.transform.position);
        Assert.True(second.transform.position.X < -0.5f, $"ball went through the gate to {second.transform.position}");
    }
}
