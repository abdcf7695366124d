/*
 * Checks how a rigid body answers to friction, forces, explosions, hand moves, time scale, bad
 * input, sleep and the kill height. Most tests build a small scene in a harness, change one thing,
 * step a known number of frames and compare with a value worked out from mechanics. SlideDistance
 * is the shared measurement for friction, and ForcePusher applies a force from within the fixed
 * update. Several tests set gravity to zero so that velocities stay exact.
 */
using Vorpane.Engine.Hosting;
using EnginePhysics = Vorpane.Engine.Physics;

namespace Vorpane.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    // A box pushed along the floor at 6 m/s; the floor's material is fixed, the box's combine mode decides.
    private static float SlideDistance(PhysicMaterialCombine combine)
    {
        using var h = new EngineHarness();
        var floor = PhysicsScene.Floor();
        floor.sharedMaterial = new PhysicMaterial("Ice") { dynamicFriction = 0.05f, staticFriction = 0.05f };
        var box = PhysicsScene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        box.GetComponent<BoxCollider>()!.sharedMaterial = new PhysicMaterial("Rubber")
        {
            dynamicFriction = 0.8f, staticFriction = 0.8f, frictionCombine = combine,
        };
        // Lets the box settle first, so the measured slide starts from firm contact.
        h.RunFrames(10);
        var start = box.transform.position.X;
        box.velocity = new Vector3(6f, 0f, 0f);
        // Four seconds are plenty at mu 0.8, where the box stops after 6 / (0.8 × 9.81) = 0.76 s.
        // At mu 0.05 it is still sliding, having covered about 20 m.
        h.RunFrames(240);
        return box.transform.position.X - start;
    }

    [Fact]
    public void Friction_combine_minimum_slides_farther_than_maximum()
    {
        var slippery = SlideDistance(PhysicMaterialCombine.Minimum);
        var grippy = SlideDistance(PhysicMaterialCombine.Maximum);

        // v^2 / (2 mu g): about 36 m at mu 0.05 (the floor runs out at 20), about 2.3 m at mu 0.8.
        Assert.True(slippery > 15f, $"minimum slid {slippery}");
        Assert.InRange(grippy, 1.5f, 3.2f);
    }

    [Fact]
    public void Explosion_impulse_falls_off_with_distance_and_stops_at_the_radius()
    {
        using var h = new EngineHarness();
        EnginePhysics.gravity = Vector3.Zero;
        var near = PhysicsScene.Ball("Near", new Vector3(1f, 0f, 0f));
        var far = PhysicsScene.Ball("Far", new Vector3(3f, 0f, 0f));
        var outside = PhysicsScene.Ball("Outside", new Vector3(-5f, 0f, 0f));
        h.RunFrame();

        foreach (var rb in new[] { near, far, outside })
        {
            rb.AddExplosionForce(10f, Vector3.Zero, 4f, 0f, ForceMode.Impulse);
        }

        // The impulse falls off linearly: 10 × (1 - 1/4) = 7.5 at distance 1 and 10 × (1 - 3/4) =
        // 2.5 at distance 3. The ball at distance 5 lies beyond the radius of 4 and gets nothing.
        Assert.Equal(7.5f, near.velocity.X, 3);
        Assert.Equal(2.5f, far.velocity.X, 3);
        Assert.Equal(Vector3.Zero, outside.velocity);
        near.velocity = Vector3.Zero;
        // The fourth argument, now 1 instead of 0, adds an upward part to a push that was purely
        // sideways before.
        near.AddExplosionForce(10f, Vector3.Zero, 4f, 1f, ForceMode.Impulse);
        Assert.True(near.velocity.Y > 0f && near.velocity.X > 0f);
    }

    [Fact]
    public void Force_over_a_second_equals_the_same_impulse()
    {
        using var h = new EngineHarness();
        EnginePhysics.gravity = Vector3.Zero;
        var pushed = PhysicsScene.Ball("Pushed", Vector3.Zero, mass: 2f);
        var kicked = PhysicsScene.Ball("Kicked", new Vector3(0f, 5f, 0f), mass: 2f);
        h.RunFrame();
        kicked.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        // The number of fixed steps in one second, 50 for a step of 0.02 s. Rounding keeps a
        // quotient just under a whole number from losing a step in the cast.
        var steps = (int)MathF.Round(1f / Time.fixedDeltaTime);
        var frames = 0;
        var start = pushed.gameObject.AddComponent<ForcePusher>();
        start.force = new Vector3(4f, 0f, 0f);
        start.steps = steps;
        // The cap of 200 frames ends the loop even if the fixed update does not run; the velocity
        // check then fails.
        while (start.steps > 0 && frames++ < 200)
        {
            h.RunFrame();
        }

        // An impulse of 4 on a mass of 2 gives 2 m/s, and so does a force of 4 held for one
        // second.
        Assert.Equal(2f, kicked.velocity.X, 3);
        Assert.Equal(kicked.velocity.X, pushed.velocity.X, 2);
        Assert.Equal(0f, pushed.velocity.Y, 4);
    }

    /// <summary>
    /// Pushes once per fixed step, not once per frame, and stops by itself after the given number
    /// of steps. The total impulse is then force × steps × step length, whatever the frame rate.
    /// </summary>
    private sealed class ForcePusher : Component
    {
        public Vector3 force;
        public int steps;

        protected internal override void FixedUpdate()
        {
            if (steps > 0)
            {
                GetComponent<Rigidbody>()!.AddForce(force);
                steps--;
            }
        }
    }

    [Fact]
    public void Hand_move_teleports_the_body_and_the_transform_follows_the_body()
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        var box = PhysicsScene.DynamicBox("Box", new Vector3(0f, 0.5f, 0f));
        h.RunFrames(5);

        box.transform.position = new Vector3(5f, 3f, 0f);
        h.RunFrame();

        Assert.Equal(5f, box.transform.position.X, 3);
        // Slightly below 3 shows both halves: the body took the new place, then fell for a frame
        // and wrote its position back to the transform.
        Assert.True(box.transform.position.Y is < 3f and > 2.5f);
        // The ray checks that the collision shape moved as well, not just the transform.
        Assert.True(EnginePhysics.Raycast(new Vector3(5f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.rigidbody);
        Assert.True(hit.point.Y > 2f);
    }

    [Fact]
    public void Time_scale_zero_stops_the_simulation_and_bullet_time_slows_it()
    {
        using var h = new EngineHarness();
        var normal = PhysicsScene.Ball("Ball", new Vector3(0f, 100f, 0f));
        h.RunFrame();
        var world = h.Runtime.GetSystem<PhysicsWorld>()!;

        Time.timeScale = 0f;
        var steps = world.stepCount;
        var y = normal.transform.position.Y;
        // With no time passing, both the step count and the height must stay exactly equal.
        h.RunFrames(30);
        Assert.Equal(steps, world.stepCount);
        Assert.Equal(y, normal.transform.position.Y);

        Time.timeScale = 0.25f;
        // The step shrinks along with the time scale, so slow motion still gets about 50 steps per
        // real second: 0.25 s of game time / 0.005 s.
        Time.fixedDeltaTime = 0.02f * 0.25f;
        var v0 = normal.velocity.Y;
        h.RunFrames(60);
        // One real second at quarter speed: about a quarter second of fall, in steps of 5 ms each.
        var taken = world.stepCount - steps;
        Assert.InRange(taken, 48, 54);
        // Within one 5 ms step's worth of gravity (Jitter integrates gravity one step behind a fresh dt).
        Assert.InRange(normal.velocity.Y - v0, -9.81f * 0.005f * (taken + 1), -9.81f * 0.005f * (taken - 1));
    }

    /// <summary>
    /// These names select a case in the switch of the test below. A name without a case of its own
    /// lands in the default, the explosion, and would pass without testing what it says.
    /// </summary>
    public static TheoryData<string> BadInputs => ["velocity", "angularVelocity", "force", "torque", "position", "explosion"];

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Non_finite_input_is_refused_and_changes_nothing(string what)
    {
        using var h = new EngineHarness();
        var rb = PhysicsScene.Ball("Ball", new Vector3(0f, 1f, 0f));
        EnginePhysics.gravity = Vector3.Zero;
        // A known velocity without gravity gives the refused call something to spoil and makes the
        // speed after the next frame predictable.
        rb.velocity = new Vector3(1f, 0f, 0f);
        h.RunFrame();
        var bad = new Vector3(float.NaN, 0f, float.PositiveInfinity);
        var before = (rb.transform.position, rb.velocity, rb.angularVelocity);

        var ex = Assert.Throws<ArgumentException>(() =>
        {
            switch (what)
            {
                case "velocity": rb.velocity = bad; break;
                case "angularVelocity": rb.angularVelocity = bad; break;
                case "force": rb.AddForce(bad, ForceMode.Impulse); break;
                case "torque": rb.AddTorque(bad); break;
                case "position": rb.position = bad; break;
                default: rb.AddExplosionForce(float.NaN, Vector3.Zero, 5f); break;
            }
        });

        Assert.Contains("finite", ex.Message, StringComparison.Ordinal);
        Assert.Equal(before, (rb.transform.position, rb.velocity, rb.angularVelocity));
        // Another step would bring out a bad force that had been stored before the exception was
        // thrown.
        h.RunFrame();
        Assert.True(float.IsFinite(rb.transform.position.X));
        Assert.Equal(1f, rb.velocity.X, 3);
    }

    [Fact]
    public void Body_below_the_kill_height_sleeps_and_is_reported_once()
    {
        using var capture = Log.Capture();
        using var h = new EngineHarness();
        var rb = PhysicsScene.Ball("Lost", new Vector3(0f, -995f, 0f));
        // Free fall from here would cover 20 × 2 + 4.9 × 4 = 60 m in the 120 frames, so staying
        // above -1010 shows that the body was stopped.
        rb.velocity = new Vector3(0f, -20f, 0f);

        h.RunFrames(120);

        Assert.True(rb.IsSleeping());
        Assert.True(rb.transform.position.Y > -1010f);
        // The body stays below the limit for many frames, so a report made on each of them would
        // give a higher count.
        Assert.Equal(1, capture.Lines.Count(l => l.Contains("'Lost' fell below", StringComparison.Ordinal)));
    }

    [Fact]
    public void Sleep_wake_kinematic_and_frozen_rotation()
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        var rb = PhysicsScene.DynamicBox("Box", new Vector3(0f, 3f, 0f));
        h.RunFrame();
        rb.Sleep();
        h.RunFrames(10);
        Assert.True(rb.IsSleeping());
        // Awake, it would fall about 0.14 m or more in ten frames and be below 2.9.
        Assert.True(rb.transform.position.Y > 2.9f);
        rb.WakeUp();
        // The 2.5 m drop takes about 0.7 s, which leaves some time to settle at half the box's
        // height.
        h.RunFrames(60);
        Assert.Equal(0.5f, rb.transform.position.Y, 1);

        rb.isKinematic = true;
        rb.transform.position = new Vector3(0f, 4f, 0f);
        h.RunFrames(30);
        Assert.Equal(4f, rb.transform.position.Y, 3);

        rb.isKinematic = false;
        rb.freezeRotation = true;
        var turned = rb.transform.rotation;
        // The body is dynamic again and in mid-air, so nothing but the frozen rotation can hold it
        // against this torque.
        rb.AddTorque(new Vector3(0f, 0f, 50f), ForceMode.Impulse);
        h.RunFrames(5);
        Assert.Equal(turned, rb.transform.rotation);
    }
}
