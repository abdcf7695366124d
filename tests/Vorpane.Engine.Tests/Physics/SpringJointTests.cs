/*
 * Checks spring joints tied to a point in the world and to another body. Each case sets stiffness
 * and damping, runs for seconds so that the swing dies out, and compares the resting place with
 * the one where the forces balance. Gravity is off where the spring alone should decide the
 * result, and on for the hanging weight, whose stretch depends on it.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Physics;

public sealed class SpringJointTests
{
    [Fact]
    public void Spring_pulls_the_body_to_its_world_anchor_and_settles_there()
    {
        using var h = new EngineHarness();
        var rb = PhysicsScene.Ball("Weight", new Vector3(4f, 0f, 0f));
        rb.useGravity = false;
        var spring = rb.gameObject.AddComponent<SpringJoint>();
        // An automatic anchor would hold the start pose, as it does for the hanging weight below,
        // and leave nothing to pull. Turned off, the anchor is 4.47 away from the ball.
        spring.autoConfigureConnectedAnchor = false;
        spring.connectedAnchor = new Vector3(0f, 2f, 0f);
        spring.spring = 40f;
        spring.damper = 6f;
        var closest = float.MaxValue;

        for (var i = 0; i < 300; i++)
        {
            h.RunFrame();
            closest = MathF.Min(closest, Vector3.Distance(rb.transform.position, spring.connectedAnchor));
            // An early look, well before it settles, to see that the pull goes towards the anchor.
            if (i == 10)
            {
                Assert.True(rb.transform.position.X < 4f);
            }
        }

        Assert.True(Vector3.Distance(rb.transform.position, new Vector3(0f, 2f, 0f)) < 0.05f, $"at {rb.transform.position}");
        Assert.True(rb.velocity.Length() < 0.05f);
    }

    [Fact]
    public void Spring_between_two_bodies_pulls_them_together_and_holds_a_hanging_weight()
    {
        using var h = new EngineHarness();
        var a = PhysicsScene.Ball("A", new Vector3(-3f, 5f, 0f));
        var b = PhysicsScene.Ball("B", new Vector3(3f, 5f, 0f));
        a.useGravity = false;
        b.useGravity = false;
        var joint = a.gameObject.AddComponent<SpringJoint>();
        joint.autoConfigureConnectedAnchor = false;
        joint.connectedBody = b;
        joint.spring = 20f;
        joint.damper = 3f;
        // The spring pulls while the bodies are more than 1 apart and goes slack inside that. They
        // start 6 apart, so they should end near 1 and not on top of each other.
        joint.maxDistance = 1f;

        for (var i = 0; i < 240; i++)
        {
            h.RunFrame();
        }

        Assert.InRange(Vector3.Distance(a.transform.position, b.transform.position), 0.9f, 1.1f);
        // Both balls have the same mass and get opposite forces, so their midpoint must stay at x
        // = 0.
        Assert.Equal(0f, (a.transform.position + b.transform.position).X, 1);

        var hanging = PhysicsScene.Ball("Hanging", new Vector3(10f, 0f, 0f));
        var hook = hanging.gameObject.AddComponent<SpringJoint>();
        hook.spring = 100f;
        hook.damper = 10f;
        // Gravity stays on for this ball, so it sinks from 0 until the spring carries it, at 9.81
        // / 100 = 0.098 below.
        h.RunFrames(240);
        // Auto-configured anchor holds the start pose; gravity stretches it by m g / k.
        Assert.Equal(-9.81f / 100f, hanging.transform.position.Y, 2);
    }
}
