/*
 * Checks a jointed humanoid ragdoll and a single hinge by running the engine in a harness and
 * reading back bone and body positions. Standing makes the harness, the floor and a skeleton, then
 * has HumanoidRagdoll.Build fit bodies to it; a test then switches the bodies between kinematic
 * and dynamic and steps frames. Deep looks bones up by the role names that Skeleton gave them.
 * Standing hands its harness over undisposed, so a caller must dispose it.
 */
using Vorpane.Engine.Animation;
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Physics;

public sealed class RagdollTests
{
    /// <summary>A standing skeleton with its feet at <paramref name="at"/>, arms hanging, bones named by role.</summary>
    internal static Transform Skeleton(Vector3 at)
    {
        // The offsets add up to the heights the tests expect. The head is 0.95 + 0.12 + 0.15 +
        // 0.28 + 0.08 = 1.58 above the root, so 1.60 in Standing, which lifts the root by 0.02.
        // The feet bones end 0.06 above the root.
        var root = new GameObject("Figure").transform;
        root.position = at;
        Transform Bone(HumanBodyBones role, Transform parent, Vector3 offset)
        {
            var t = new GameObject(role.ToString()).transform;
            // Parenting without keeping the world pose lets the offset below count purely in the
            // parent's space.
            t.SetParent(parent, false);
            t.localPosition = offset;
            return t;
        }
        var hips = Bone(HumanBodyBones.Hips, root, new Vector3(0f, 0.95f, 0f));
        var spine = Bone(HumanBodyBones.Spine, hips, new Vector3(0f, 0.12f, 0f));
        var chest = Bone(HumanBodyBones.Chest, spine, new Vector3(0f, 0.15f, 0f));
        var neck = Bone(HumanBodyBones.Neck, chest, new Vector3(0f, 0.28f, 0f));
        Bone(HumanBodyBones.Head, neck, new Vector3(0f, 0.08f, 0f));
        // Negative x is the figure's left, so one pass with side = -1 and one with side = 1 build
        // mirrored limbs.
        foreach (var side in new[] { -1f, 1f })
        {
            var left = side < 0f;
            var upperArm = Bone(left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm, chest, new Vector3(side * 0.2f, 0.24f, 0f));
            var lowerArm = Bone(left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm, upperArm, new Vector3(0f, -0.28f, 0f));
            Bone(left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand, lowerArm, new Vector3(0f, -0.25f, 0f));
            var upperLeg = Bone(left ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg, hips, new Vector3(side * 0.1f, -0.05f, 0f));
            var lowerLeg = Bone(left ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg, upperLeg, new Vector3(0f, -0.42f, 0f));
            Bone(left ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot, lowerLeg, new Vector3(0f, -0.42f, 0.05f));
        }
        return root;
    }

    private static (EngineHarness h, Ragdoll ragdoll, Transform root) Standing()
    {
        var h = new EngineHarness();
        PhysicsScene.Floor();
        var root = Skeleton(new Vector3(0f, 0.02f, 0f));
        var ragdoll = HumanoidRagdoll.Build(root, new HumanoidRig());
        return (h, ragdoll, root);
    }

    [Fact]
    public void A_ragdoll_holds_its_pose_while_kinematic_then_falls_and_comes_to_rest_in_one_piece()
    {
        var (h, ragdoll, root) = Standing();
        using var _ = h;
        var head = Deep(root, "Head");
        // A second with gravity acting shows that kinematic bodies hold the pose: the head must
        // still be at 1.60.
        h.RunSeconds(1f);
        Assert.Equal(11, ragdoll.bodies.Count);
        Assert.True(ragdoll.isKinematic);
        Assert.Equal(1.6f, head.position.Y, 2);

        ragdoll.SetDynamic();
        // The push is along +Z at head height, so the fall has a known direction for the Z check
        // below.
        ragdoll.AddImpulseAtPoint(new Vector3(0f, 0f, 30f), head.position);
        // One second has already passed, so Time.time > 2 demands about another second of motion
        // before rest counts. Without it, a ragdoll that had barely begun to move could pass as
        // settled.
        var rested = h.RunUntil(() => Time.time > 2f && ragdoll.IsAtRest(), 60 * 10);

        Assert.True(rested, "the ragdoll never came to rest");
        Assert.True(head.position.Y < 0.5f, $"the head stayed up at {head.position}");
        Assert.True(head.position.Z > 0.3f, $"pushed forwards, it fell to {head.position}");
        foreach (var rb in ragdoll.bodies)
        {
            // Checked before the height, so a simulation that blew up is reported as such and not
            // as a sunken body.
            Assert.True(JitterMathFinite(rb.position), $"{rb.name} at {rb.position}");
            Assert.True(rb.position.Y > -0.05f, $"{rb.name} sank through the floor to {rb.position}");
        }
        // The joints held: each lower limb still hangs off its upper limb.
        var knee = Deep(root, "LeftLowerLeg");
        var thigh = Deep(root, "LeftUpperLeg");
        // The knee was built 0.42 below the thigh; the range allows 4 cm of joint give either way.
        Assert.InRange(Vector3.Distance(knee.position, thigh.position), 0.38f, 0.46f);
        // With a straight spine this distance is 0.12 + 0.15 + 0.28 + 0.08 = 0.63. The lower bound
        // is looser because a bent spine brings the head nearer the hips.
        Assert.InRange(Vector3.Distance(head.position, Deep(root, "Hips").position), 0.45f, 0.75f);
    }

    [Fact]
    public void Kinematic_bodies_follow_the_animated_bones_and_switch_back()
    {
        var (h, ragdoll, root) = Standing();
        using var _ = h;
        h.RunFrames(2);
        var arm = Deep(root, "LeftLowerArm").GetComponent<Rigidbody>()!;
        // Turning the upper arm by -90° about X swings the forearm's offset (0, -0.28, 0) to (0,
        // 0, 0.28), which is why its body is expected beyond Z = 0.2 below.
        Deep(root, "LeftUpperArm").localRotation = Quat.Euler(-90f, 0f, 0f);
        h.RunFrames(2);

        // Compares the body's own position with the bone's, so a body left behind at the old pose
        // fails.
        Assert.True(Vector3.Distance(arm.position, arm.transform.position) < 1e-3f);
        Assert.True(arm.position.Z > 0.2f, $"the raised forearm body is at {arm.position}");
        ragdoll.SetDynamic();
        h.RunSeconds(0.5f);
        ragdoll.SetKinematic();
        var still = arm.transform.position;
        h.RunSeconds(0.5f);
        // Compared exactly, with no tolerance: once kinematic again, the limb must not drift from
        // wherever half a second of falling left it.
        Assert.Equal(still, arm.transform.position);
        Assert.All(ragdoll.bodies, rb => Assert.True(rb.isKinematic));
    }

    /// <summary>
    /// Each row spoils one argument of the first call, either the impulse or the point. The sum
    /// impulse + point is non-finite in all three rows, so the second call gets bad input every
    /// time.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, float.NaN)]
    public void Non_finite_impulses_are_refused_and_leave_the_bodies_alone(float impulse, float point)
    {
        var (h, ragdoll, root) = Standing();
        using var _ = h;
        ragdoll.SetDynamic();
        h.RunFrames(2);
        var chest = Deep(root, "Chest").GetComponent<Rigidbody>()!;

        Assert.Throws<ArgumentException>(() => ragdoll.AddImpulseAtPoint(chest, new Vector3(impulse, 0f, 0f), new Vector3(point, 1f, 0f)));
        Assert.Throws<ArgumentException>(() => ragdoll.AddImpulseToAll(new Vector3(0f, impulse + point, 0f)));
        // Stepping on after the refusals would spread any NaN that had slipped into a body to its
        // position or velocity.
        h.RunFrames(5);
        Assert.All(ragdoll.bodies, rb => Assert.True(JitterMathFinite(rb.position) && JitterMathFinite(rb.velocity)));
    }

    [Fact]
    public void A_hinge_bends_only_within_its_limits()
    {
        using var h = new EngineHarness();
        var upper = PhysicsScene.DynamicBox("Upper", new Vector3(0f, 5f, 0f), 0.2f);
        // The upper box is fixed in space, so gravity moves just the lower one around the hinge.
        upper.isKinematic = true;
        var lower = PhysicsScene.DynamicBox("Lower", new Vector3(0.5f, 5f, 0f), 0.2f);
        var hinge = lower.gameObject.AddComponent<HingeJoint>();
        hinge.connectedBody = upper;
        // In the lower box's space this is the point 0.5 to its left, which is world (0, 5, 0),
        // the centre of the upper box. The lower box therefore swings on an arm of 0.5.
        hinge.anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.axis = Vector3.UnitZ;
        hinge.minAngle = -45f;
        hinge.maxAngle = 45f;

        // The extremes are kept over the whole run, since a brief overshoot past the limit would
        // be missed by looking at the last frame alone.
        var deepest = 0f;
        var widest = 0f;
        for (var i = 0; i < 180; i++)
        {
            h.RunFrame();
            deepest = MathF.Max(deepest, 5f - lower.position.Y);
            widest = MathF.Max(widest, MathF.Abs(hinge.angle));
        }

        // Free, it swings down to 0.5 below the hinge; the limit stops the bend near 45° (0.35 below, less the socket's give).
        Assert.True(hinge.isConnected);
        Assert.InRange(widest, 40f, 52f);
        // At 45° the drop is 0.5 × sin 45° = 0.354. A hinge without limits would reach 0.5 and
        // break the upper bound; one that did not bend would break the lower.
        Assert.InRange(deepest, 0.3f, 0.47f);
        Assert.Equal(0f, lower.position.Z, 2);
        // The arm must keep its length of 0.5, or the anchor has come apart.
        Assert.InRange(Vector3.Distance(lower.position, upper.position), 0.48f, 0.52f);
    }

    [Fact]
    public void Disabling_a_jointed_body_takes_the_joint_out_and_enabling_it_joins_it_again()
    {
        var (h, ragdoll, root) = Standing();
        using var _ = h;
        ragdoll.SetDynamic();
        h.RunFrames(2);
        var world = h.Runtime.GetOrAddSystem<PhysicsWorld>();
        // Eleven bodies joined as a tree have ten joints.
        Assert.Equal(10, world.ConnectedJointCount);
        var forearm = Deep(root, "LeftLowerArm").GetComponent<Rigidbody>()!;

        forearm.enabled = false;
        h.RunFrames(2);
        // The count falls by one, so the forearm takes part in a single joint, the one to its
        // upper arm.
        Assert.Equal(9, world.ConnectedJointCount);
        forearm.enabled = true;
        h.RunFrames(2);
        Assert.Equal(10, world.ConnectedJointCount);
        // Destroys a bone in the middle of the tree while its joints are live; the rest must keep
        // simulating with finite positions. Entries for destroyed bodies may compare equal to
        // null, which the check below accepts.
        EngineObject.Destroy(Deep(root, "Chest").gameObject);
        h.RunSeconds(1f);
        Assert.All(ragdoll.bodies, rb => Assert.True(rb == null || JitterMathFinite(rb.position)));
    }

    /// <summary>
    /// Searches depth first and returns the first match, the starting transform included. A subtree
    /// without the name throws, the caller one level up swallows that and tries its next child, and
    /// the exception reaches the test when no branch has the bone.
    /// </summary>
    private static Transform Deep(Transform t, string name)
    {
        if (t.name == name)
        {
            return t;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            try
            {
                return Deep(t.GetChild(i), name);
            }
            catch (KeyNotFoundException)
            {
            }
        }
        throw new KeyNotFoundException(name);
    }

    private static bool JitterMathFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
