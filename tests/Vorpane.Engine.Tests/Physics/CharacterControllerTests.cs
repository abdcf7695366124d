/*
 * Walks character controllers into floors, walls, slopes, ledges and a trigger, then checks where
 * they stand and what they report. Npc builds an object whose position is at its feet and gives it
 * a Walker, which calls Move from its own Update. The tests therefore only step frames and read
 * the controller afterwards. Each test creates its harness before it builds the scene.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    /// <summary>Moves its controller by a fixed speed each frame, with gravity, like an NPC walking.</summary>
    private sealed class Walker : Component
    {
        public Vector3 speed;
        /// <summary>
        /// Vertical speed carried from frame to frame, negative when going down.
        /// </summary>
        public float fall;

        protected internal override void Update()
        {
            var cc = GetComponent<CharacterController>()!;
            // Grounded state is read before this frame's Move. On the ground the speed is held at
            // -1, so each move still presses down and no fall speed builds up. In the air gravity
            // adds to it: from 0, a step of 0.02 s gives about -0.196.
            fall = cc.isGrounded ? -1f : fall - 9.81f * Time.deltaTime;
            // The Y part of speed is ignored, since fall supplies it. Multiplying by the frame
            // time turns speed into the distance to move.
            cc.Move(new Vector3(speed.X, fall, speed.Z) * Time.deltaTime);
        }
    }

    private static (CharacterController cc, Walker walker) Npc(Vector3 feet, Vector3 speed)
    {
        var go = new GameObject("Npc");
        go.transform.position = feet;
        var cc = go.AddComponent<CharacterController>();
        // Half the height of 2, which puts the capsule's lowest point at the object's origin.
        cc.center = new Vector3(0f, 1f, 0f);
        cc.height = 2f;
        cc.radius = 0.4f;
        var walker = go.AddComponent<Walker>();
        walker.speed = speed;
        return (cc, walker);
    }

    [Fact]
    public void Lands_on_the_floor_and_reports_grounded()
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        var (cc, _) = Npc(new Vector3(0f, 2f, 0f), Vector3.Zero);

        h.RunFrames(90);

        Assert.True(cc.isGrounded);
        // Masked, because other flags may be set at the same time.
        Assert.Equal(CollisionFlags.Below, cc.collisionFlags & CollisionFlags.Below);
        Assert.InRange(cc.transform.position.Y, 0f, 0.05f);
    }

    [Fact]
    public void Slides_along_a_wall_it_walks_into_at_an_angle()
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        // Wall face at x = 2, running along Z.
        PhysicsScene.StaticBox("Wall", new Vector3(2.5f, 1.5f, 0f), new Vector3(1f, 3f, 30f));
        var (cc, _) = Npc(new Vector3(0f, 0.01f, 0f), new Vector3(2f, 0f, 2f));

        h.RunFrames(120);

        var p = cc.transform.position;
        // The wall face at 2 less the radius of 0.4 gives 1.6, with 1 cm of slack.
        Assert.InRange(p.X, 1.5f, 1.61f);
        // X and Z speeds are equal, so a walker that stuck at the wall would stay near z = 1.6.
        Assert.True(p.Z > 3.5f, $"slid only to z = {p.Z}");
        Assert.True(cc.isGrounded);
        Assert.NotEqual(CollisionFlags.None, cc.collisionFlags & CollisionFlags.Sides);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void Climbs_a_walkable_slope_and_stops_at_a_too_steep_one(float degrees, bool climbs)
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        PhysicsScene.Ramp(degrees, startX: 2f);
        var (cc, _) = Npc(new Vector3(0f, 0.01f, 0f), new Vector3(2f, 0f, 0f));

        h.RunFrames(180);

        var p = cc.transform.position;
        if (climbs)
        {
            Assert.True(p.X > 5f, $"stuck at {p}");
            // The true surface is (x - 2) * tan, so this bound lies below it: at x = 5 and 25
            // degrees the surface is at about 1.40 and the bound at about 0.87.
            Assert.True(p.Y > (p.X - 2.5f) * MathF.Tan(degrees * MathF.PI / 180f) - 0.3f, $"not on the ramp at {p}");
        }
        else
        {
            // At 60 degrees the round bottom of the capsule touches the slope with its feet near x
            // = 1.77, still on the floor.
            Assert.InRange(p.X, 1.3f, 2.3f);
            Assert.InRange(p.Y, -0.01f, 0.35f);
        }
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void Steps_onto_a_low_ledge_but_not_a_high_one()
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        PhysicsScene.StaticBox("Kerb", new Vector3(3f, 0.1f, -3f), new Vector3(2f, 0.2f, 2f));
        PhysicsScene.StaticBox("Crate", new Vector3(3f, 0.5f, 3f), new Vector3(2f, 1f, 2f));
        var (low, _) = Npc(new Vector3(0f, 0.01f, -3f), new Vector3(1.5f, 0f, 0f));
        var (high, _) = Npc(new Vector3(0f, 0.01f, 3f), new Vector3(1.5f, 0f, 0f));

        h.RunFrames(90);

        // The kerb runs from x = 2 with its top at 0.2, so the walker must be past the edge and
        // standing on top.
        Assert.True(low.transform.position.X > 2.2f && low.transform.position.Y > 0.19f, $"low at {low.transform.position}");
        // Stopped by the crate's face at 2, less the radius of 0.4.
        Assert.InRange(high.transform.position.X, 1.4f, 1.65f);
    }

    [Fact]
    public void Controller_sets_off_triggers()
    {
        using var h = new EngineHarness();
        EventRecorder.Calls.Clear();
        PhysicsScene.Floor();
        PhysicsScene.StaticBox("Door", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 2f), trigger: true)
            .gameObject.AddComponent<EventRecorder>();
        // The door spans x = 2.5 to 3.5, so with a radius of 0.4 the overlap runs from about 2.1
        // to 3.9 and the walk must carry on beyond that.
        Npc(new Vector3(0f, 0.01f, 0f), new Vector3(2f, 0f, 0f));

        h.RunFrames(180);

        Assert.Equal(1, EventRecorder.Count("Door:TriggerEnter:Npc"));
        Assert.Equal(1, EventRecorder.Count("Door:TriggerExit:Npc"));
    }
}
