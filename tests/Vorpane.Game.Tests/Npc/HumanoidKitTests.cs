/*
 * Tests the built humanoid as a whole: its bones and ragdoll, its animation states, its death, a
 * copy made from a template, and soldiers on patrol. Standing gives most tests a harness, a floor
 * and a body with its ragdoll; the showcase test loads a scene into a harness of its own. In life
 * the animator moves the bones and the ragdoll's bodies are kinematic. For a fall the animator is
 * switched off first, and then SetDynamic hands the body to physics.
 */
using Vorpane.Engine;
using Vorpane.Engine.Animation;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Navigation;
using Vorpane.Game.Content;
using Vorpane.Game.Npc;

namespace Vorpane.Game.Tests.Npc;

public sealed class HumanoidKitTests
{
    private static (EngineHarness h, GameObject body, Animator animator) Standing(HumanoidSkin skin)
    {
        var h = new EngineHarness();
        var floor = new GameObject("Floor");
        // The box is 1 m high and centred at -0.5, so its top lies at height 0, and it reaches 10
        // m from the origin to each side.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var body = HumanoidKit.Build("Soldier", skin);
        h.RunFrames(2);
        return (h, body, body.GetComponent<Animator>()!);
    }

    private static Vector3 Local(Animator a, HumanBodyBones b) => a.GetBoneTransform(b)!.localEulerAngles;

    /// <summary>
    /// Turns an angle of 0 to 360 into one around zero: 350 becomes -10, while 180 stays. Without
    /// it, legs at 350 and 30 would seem 320 degrees apart and not 40.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void Every_bone_role_is_found_by_the_rig_and_the_ragdoll_covers_the_body()
    {
        var (h, body, animator) = Standing(HumanoidSkin.Ranger);
        using var _ = h;

        for (var role = HumanBodyBones.Hips; role < HumanBodyBones.LastBone; role++)
        {
            // UpperChest is passed over, so this test says nothing about whether the rig has one.
            if (role == HumanBodyBones.UpperChest)
            {
                continue;
            }
            Assert.NotNull(animator.GetBoneTransform(role));
            // The animator's own lookup and the kit's path must lead to the same transform, or
            // code using one would move a different bone from code using the other.
            Assert.Same(animator.GetBoneTransform(role), body.transform.Find(HumanoidKit.PathOf(role)));
        }
        var ragdoll = body.GetComponent<Ragdoll>()!;
        Assert.Equal(11, ragdoll.bodies.Count);
        Assert.All(ragdoll.bodies, rb => Assert.True(rb.isKinematic));
        Assert.All(ragdoll.bodies, rb => Assert.Equal(13, rb.gameObject.layer));
        // Head top about 1.8 m, feet on the ground.
        Assert.InRange(animator.GetBoneTransform(HumanBodyBones.Head)!.position.Y, 1.5f, 1.65f);
        Assert.InRange(animator.GetBoneTransform(HumanBodyBones.LeftFoot)!.position.Y, 0.03f, 0.1f);
    }

    [Fact]
    public void AnimState_picks_idle_walk_run_and_aim_and_the_pose_changes_with_it()
    {
        var (h, _, animator) = Standing(HumanoidSkin.Legion);
        using var __ = h;
        h.RunSeconds(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Idle));

        animator.SetInteger(HumanoidController.AnimState, 2);
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            h.RunFrame();
            // Keeps the widest opening of the stride, since any single frame may catch the legs as
            // they pass each other.
            widest = MathF.Max(widest, MathF.Abs(Signed(Local(animator, HumanBodyBones.LeftUpperLeg).X) - Signed(Local(animator, HumanBodyBones.RightUpperLeg).X)));
        }
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Run));
        Assert.True(widest > 50f, $"the legs opened only {widest}°");

        animator.SetInteger(HumanoidController.AnimState, 3);
        h.RunSeconds(0.6f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Aim));
        // The rifle arm is up in front.
        var hand = animator.GetBoneTransform(HumanBodyBones.RightHand)!.position;
        Assert.True(hand.Z > 0.2f && hand.Y > 1.3f, $"the right hand is at {hand}");

        animator.SetInteger(HumanoidController.AnimState, 1);
        h.RunSeconds(0.6f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Walk));
        // AnimState is still 1, so the crouch has to win over the walk.
        animator.SetInteger(HumanoidController.MoveState, 2);
        h.RunSeconds(0.6f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Crouch));
        Assert.InRange(animator.GetBoneTransform(HumanBodyBones.Hips)!.position.Y, 0.5f, 0.6f);
    }

    [Fact]
    public void Attack_plays_the_shot_on_the_upper_body_over_the_aim_and_returns()
    {
        var (h, _, animator) = Standing(HumanoidSkin.Scavenger);
        using var __ = h;
        animator.SetInteger(HumanoidController.AnimState, 3);
        h.RunSeconds(0.6f);

        animator.SetTrigger(HumanoidController.Attack);
        h.RunFrames(4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName(HumanoidClips.Fire));
        // The shot plays on layer 1 only; the body underneath must go on aiming.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Aim));
        h.RunSeconds(0.6f);
        // No weapon parameter is set, so the upper layer goes back to its "None" state and not to
        // an aim.
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("None"));
    }

    [Fact]
    public void A_killed_humanoid_falls_from_its_pose_as_a_ragdoll_and_comes_to_rest()
    {
        var (h, body, animator) = Standing(HumanoidSkin.Legion);
        using var _ = h;
        animator.SetInteger(HumanoidController.AnimState, 2);
        h.RunSeconds(0.5f);
        var ragdoll = body.GetComponent<Ragdoll>()!;
        var head = animator.GetBoneTransform(HumanBodyBones.Head)!;

        // Comes before SetDynamic, because a running animator would go on writing its pose over
        // what physics does to the bones.
        animator.enabled = false;
        ragdoll.SetDynamic();
        // The push goes towards -Z, against the body's facing, so the head must end up behind the
        // start.
        ragdoll.AddImpulseAtPoint(new Vector3(0f, 0f, -40f), head.position);
        // The time bound keeps a body that has not yet begun to fall from passing as at rest. The
        // limit of 720 frames is 12 s.
        var rested = h.RunUntil(() => Time.time > 3f && ragdoll.IsAtRest(), 60 * 12);

        Assert.True(rested);
        Assert.True(head.position.Y < 0.45f, $"head at {head.position}");
        Assert.True(head.position.Z < -0.5f, $"pushed back, the head lies at {head.position}");
        Assert.All(ragdoll.bodies, rb => Assert.InRange(rb.position.Y, 0f, 0.6f));
    }

    [Fact]
    public void A_copy_of_an_NPC_template_walks_on_the_mesh_and_falls_as_a_ragdoll_like_the_original()
    {
        var (h, template, _) = Standing(HumanoidSkin.Ranger);
        using var _ = h;
        template.AddComponent<NavMeshAgent>();
        template.AddComponent<NpcLocomotionAnimation>();
        template.SetActive(false);

        // The copy is made from an inactive template and switched on afterwards, so its components
        // have to work without having run on the template first.
        var copy = EngineObject.Instantiate(template, new Vector3(-5f, 0f, 0f), Quaternion.Identity);
        copy.SetActive(true);
        var agent = copy.GetComponent<NavMeshAgent>()!;
        h.RunFrames(2);
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        h.RunSeconds(4f);

        // From -5 to 5 is 10 m in 4 s, so the agent must average at least about 2.5 m/s and then
        // stop at its goal.
        Assert.Equal(5f, copy.transform.position.X, 1);
        var ragdoll = copy.GetComponent<Ragdoll>()!;
        Assert.Equal(11, ragdoll.bodies.Count);
        // The copied ragdoll must point at the copy's own bones; bodies still belonging to the
        // template would leave the copy standing.
        Assert.All(ragdoll.bodies, rb => Assert.True(rb.transform.IsChildOf(copy.transform)));
        copy.GetComponent<Animator>()!.enabled = false;
        // The agent is switched off as well, or it would go on steering the root while physics
        // moves the bones.
        agent.enabled = false;
        ragdoll.SetDynamic();
        // About 4 s have gone by in walking, so the bound of 6 s leaves some 2 s for the fall.
        var rested = h.RunUntil(() => Time.time > 6f && ragdoll.IsAtRest(), 60 * 12);
        Assert.True(rested);
        Assert.True(copy.GetComponent<Animator>()!.GetBoneTransform(HumanBodyBones.Head)!.position.Y < 0.45f);
    }

    [Fact]
    public void The_showcase_course_builds_its_mesh_and_its_soldiers_patrol_without_complaint()
    {
        using var h = new EngineHarness(seed: 4);
        // Capturing starts before the scenes are registered and loaded, so a warning while the
        // course is being built fails the test as well.
        using var log = Log.Capture();
        Vorpane.Game.Content.GameContent.RegisterScenes(h.Runtime.Scenes);
        h.LoadScene(NpcShowcase.Name);
        h.RunFrames(3);
        var mesh = NavMesh.data!;
        var walker = GameObject.Find("Patrol Legion")!;
        var start = walker.transform.position;

        h.RunSeconds(4f);

        Assert.True(mesh.polygonCount > 50);
        // Measured in a straight line after 4 s, so the soldier has to cover ground at more than 2
        // m/s.
        Assert.True(Vector3.Distance(start, walker.transform.position) > 8f, $"the patrol got from {start} to {walker.transform.position}");
        // 2 is the value that leads to the run.
        Assert.Equal(2, walker.GetComponent<Animator>()!.GetInteger(HumanoidController.AnimState));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.DoesNotContain(AI.OffMeshLine, log.Lines);
    }
}
