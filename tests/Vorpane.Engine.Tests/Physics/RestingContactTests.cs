/*
 * Checks which contact events and positions result when supports are moved by hand or sleeping
 * bodies are woken. A scene runs until its bodies sleep, the recorded events are cleared, one
 * thing is disturbed, and the events that follow are counted. EventRecorder keeps them in one
 * static list as "object:event:other" strings, so clearing at the right moment decides what a
 * count means.
 */
using Vorpane.Engine.Hosting;
using EnginePhysics = Vorpane.Engine.Physics;

namespace Vorpane.Engine.Tests.Physics;

/// <summary>Bodies at rest keep their contacts quietly; moving or waking them by hand still ends or starts contacts.</summary>
public sealed class RestingContactTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the static list starts empty every time.
    /// </summary>
    public RestingContactTests() => EventRecorder.Calls.Clear();

    [Fact]
    public void Static_box_moved_by_hand_after_a_few_steps_blocks_rays_and_catches_a_body_at_its_new_place()
    {
        using var h = new EngineHarness();
        var box = PhysicsScene.StaticBox("Crate", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        // Lets the box be simulated at its first place, so the move below has an old placement to
        // replace.
        h.RunFrames(5);

        box.transform.position = new Vector3(10f, 0.5f, 0f);
        h.RunFrames(2);

        Assert.True(EnginePhysics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(box, hit.collider);
        // The box is 1 high with its centre at 0.5, so its top is at 1. The ball of radius 0.25
        // below must therefore rest at 1.25.
        Assert.Equal(1f, hit.point.Y, 0.01f);
        // There is no floor in this scene, so a hit here could come just from a stale box at the
        // old place.
        Assert.False(EnginePhysics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));

        var ball = PhysicsScene.Ball("Ball", new Vector3(10f, 3f, 0f), radius: 0.25f);
        h.RunFrames(150);

        Assert.Equal(1.25f, ball.transform.position.Y, 0.05f);
    }

    [Fact]
    public void Sleeping_body_keeps_its_contact_silently_and_exits_when_its_support_is_moved_away()
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        var table = PhysicsScene.StaticBox("Table", new Vector3(0f, 1f, 0f), new Vector3(2f, 0.2f, 2f));
        var crate = PhysicsScene.DynamicBox("Crate", new Vector3(0f, 1.6f, 0f), size: 0.5f);
        crate.gameObject.AddComponent<EventRecorder>();
        Assert.True(h.RunUntil(crate.IsSleeping, 600));
        // Drops the events of the landing; from here the list must stay empty for 120 frames.
        EventRecorder.Calls.Clear();

        h.RunFrames(120);

        Assert.Empty(EventRecorder.Calls);
        Assert.True(crate.IsSleeping());

        // Eight metres along Z takes the table wholly out from under the crate, which must wake by
        // itself and fall to the floor, resting at half its size, 0.25.
        table.transform.position = new Vector3(0f, 1f, 8f);
        h.RunFrames(90);

        Assert.Equal(1, EventRecorder.Count("Crate:CollisionExit:Table"));
        Assert.Equal(1, EventRecorder.Count("Crate:CollisionEnter:Floor"));
        Assert.Equal(0.25f, crate.transform.position.Y, 0.05f);
    }

    [Fact]
    public void Waking_one_sleeper_ends_only_its_own_contact()
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        var left = PhysicsScene.DynamicBox("Left", new Vector3(-3f, 0.6f, 0f), size: 1f);
        var right = PhysicsScene.DynamicBox("Right", new Vector3(3f, 0.6f, 0f), size: 1f);
        left.gameObject.AddComponent<EventRecorder>();
        right.gameObject.AddComponent<EventRecorder>();
        Assert.True(h.RunUntil(() => left.IsSleeping() && right.IsSleeping(), 600));
        h.RunFrames(30);
        EventRecorder.Calls.Clear();

        // At 8 m/s upwards the box is in the air for 2 × 8 / 9.81 = 1.6 s, about 98 frames. It is
        // still up after 20, so the exit is seen alone, and it lands well within the 120 allowed
        // below.
        left.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        h.RunFrames(20);

        Assert.Equal(1, EventRecorder.Count("Left:CollisionExit:Floor"));
        Assert.DoesNotContain(EventRecorder.Calls, c => c.StartsWith("Right:", StringComparison.Ordinal));
        Assert.True(right.IsSleeping());

        Assert.True(h.RunUntil(() => EventRecorder.Count("Left:CollisionEnter:Floor") == 1, 120));
    }
}
