/*
 * Puts a humanoid through its animation states by setting animator parameters and stepping frames,
 * then checks the state reached or where the bones are. One table-driven test covers which setting
 * leads to which clip; the others measure poses in world space. Layer 0 poses the body, layer 1
 * the arms, and layer 2 plays the offhand and melee clips. The body stands at the origin facing
 * +Z, so Y is height and a greater Z is further ahead. Each test takes the harness from Standing
 * and disposes it through a using, also when an assertion fails.
 */
using System.Globalization;
using Vorpane.Engine;
using Vorpane.Engine.Animation;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Content;
using C = Vorpane.Game.Content.HumanoidController;

namespace Vorpane.Game.Tests.Npc;

/// <summary>The humanoid's clips reached through the controller's parameters, and what the poses put where.</summary>
public sealed class HumanoidClipTests
{
    /// <summary>
    /// The harness is made before the body, and the caller has to dispose it. Two frames let the
    /// animator pose the body before anything is measured. The ragdoll is left out, so the poses
    /// come from the clips alone.
    /// </summary>
    private static (EngineHarness h, Animator a) Standing()
    {
        var h = new EngineHarness();
        var body = HumanoidKit.Build("Soldier", HumanoidSkin.Legion, withRagdoll: false);
        h.RunFrames(2);
        return (h, body.GetComponent<Animator>()!);
    }

    /// <summary>Applies "Name=value" settings and "Name!" triggers, by the parameter's kind.</summary>
    private static void Set(Animator a, string settings)
    {
        // Items are applied from left to right with no frame between them:
        // "WeaponType=5;ArmsState=2;Fire!" sets two integers and one trigger, and the animator
        // sees all three at once.
        foreach (var item in settings.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (item.EndsWith('!'))
            {
                a.SetTrigger(item[..^1]);
                continue;
            }
            // Splits at the first equals sign. An item with neither "=" nor a closing "!" throws.
            var (name, value) = (item[..item.IndexOf('=')], item[(item.IndexOf('=') + 1)..]);
            // The spelling decides the kind, so a float needs its point: "ForwardSpeed=1.0" goes
            // to SetFloat, while "1" would go to SetInteger. The invariant culture reads the point
            // alike on every machine.
            if (value is "true" or "false") a.SetBool(name, value == "true");
            else if (value.Contains('.')) a.SetFloat(name, float.Parse(value, CultureInfo.InvariantCulture));
            else a.SetInteger(name, int.Parse(value, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// World position, not local. A role without a bone gives null and throws here.
    /// </summary>
    private static Vector3 At(Animator a, HumanBodyBones b) => a.GetBoneTransform(b)!.position;

    /// <summary>
    /// Each row holds the settings, the layer to look at and the state expected there. Every row
    /// starts on a newly built body, so parameters it leaves out keep their defaults: "Attack!"
    /// reaches the shot with no weapon set. Some rows differ by one setting to show what it
    /// decides, as ShotgunAnim does between the two reloads at ArmsState 3.
    /// </summary>
    public static TheoryData<string, int, string> Reached => new()
    {
        // The body: stances, the NPCs' states and the visible body's.
        { "MoveState=1", 0, HumanoidClips.Sprint },
        { "MoveState=2", 0, HumanoidClips.Crouch },
        { "MoveState=3", 0, HumanoidClips.Jump },
        { "MoveState=4", 0, HumanoidClips.Swim },
        { "MoveState=5", 0, HumanoidClips.Tread },
        { "MoveState=6", 0, HumanoidClips.Prone },
        { "ProneTransition=1", 0, HumanoidClips.GoProne },
        { "MoveState=6;ProneTransition=3", 0, HumanoidClips.GetUp },
        { "MoveState=6;ProneTransition=4", 0, HumanoidClips.GetUp },
        { "Climbing=true", 0, HumanoidClips.Climb },
        { "MoveState=7", 0, HumanoidClips.Death },
        { "MoveState=7;DeathType=1", 0, HumanoidClips.DeathForward },
        { "MoveDir=2;ForwardSpeed=1.0", 0, HumanoidClips.StrafeLeft },
        { "MoveDir=3", 0, HumanoidClips.StrafeRight },
        { "ForwardSpeed=0.8", 0, HumanoidClips.Walk },
        { "ForwardSpeed=-0.6", 0, HumanoidClips.Walk },
        { "AnimState=1", 0, HumanoidClips.Walk },
        { "AnimState=2", 0, HumanoidClips.Run },
        { "AnimState=3", 0, HumanoidClips.Aim },
        // The arms: per weapon kind, lowered, aiming, firing, reloading, switching and blocking.
        { "WeaponType=5;ArmsState=0", 1, HumanoidClips.RifleHold },
        { "WeaponType=5;ArmsState=1", 1, HumanoidClips.RifleAim },
        { "WeaponType=5;ArmsState=2", 1, HumanoidClips.RifleAim },
        { "WeaponType=5;ArmsState=3", 1, HumanoidClips.Reload },
        { "WeaponType=5;ArmsState=3;ShotgunAnim=true", 1, HumanoidClips.ShotgunReload },
        { "WeaponType=5;ArmsState=4", 1, HumanoidClips.Switch },
        { "WeaponType=3;ArmsState=0", 1, HumanoidClips.PistolHold },
        { "WeaponType=3;ArmsState=1", 1, HumanoidClips.PistolAim },
        { "WeaponType=3;ArmsState=3", 1, HumanoidClips.PistolReload },
        { "WeaponType=1;ArmsState=0", 1, HumanoidClips.MeleeHold },
        { "WeaponType=2;ArmsState=1", 1, HumanoidClips.MeleeGuard },
        { "WeaponType=1;ArmsState=5", 1, HumanoidClips.Block },
        { "WeaponType=6;ArmsState=0", 1, HumanoidClips.BowHold },
        { "WeaponType=6;ArmsState=1", 1, HumanoidClips.BowAim },
        { "WeaponType=7;ArmsState=0", 1, HumanoidClips.ThrowHold },
        { "WeaponType=9;ArmsState=1", 1, HumanoidClips.ThrowAim },
        // One-shots over the arms, and the offhand and melee layer's.
        { "WeaponType=5;ArmsState=2;Fire!", 1, HumanoidClips.Fire },
        { "WeaponType=3;ArmsState=2;Fire!", 1, HumanoidClips.PistolFire },
        { "Attack!", 1, HumanoidClips.Fire },
        { "Hit!", 1, HumanoidClips.Hit },
        { "HitBack!", 1, HumanoidClips.HitBack },
        { "Reload!", 1, "Reload Once" },
        { "WeaponType=5;ShotgunAnim=true;ArmsState=3;ReloadSingle!", 1, HumanoidClips.ShellInsert },
        { "WeaponType=5;ShotgunAnim=true;ReloadLast!", 1, HumanoidClips.Pump },
        { "WeaponType=1;SwingLeft!", 2, HumanoidClips.SwingLeft },
        { "WeaponType=1;SwingRight!", 2, HumanoidClips.SwingRight },
        { "Melee!", 2, HumanoidClips.SwingRight },
        { "OffhandMeleeBash=true;OffhandMelee!", 2, HumanoidClips.Bash },
        { "OffhandMelee!", 2, HumanoidClips.OffhandSlash },
        { "WeaponType=7;Pull!", 2, HumanoidClips.Throw },
        { "WeaponType=6;BowPull!", 2, HumanoidClips.BowDraw },
    };

    [Theory]
    [MemberData(nameof(Reached))]
    public void Each_clip_is_reached_through_the_controller_parameters(string settings, int layer, string state)
    {
        var (h, a) = Standing();
        using var _ = h;
        // 26 frames at 60 a second are 0.433 s. Waiting for the state, and not for a fixed time,
        // also catches one-shots that would be over by the end of the wait.
        Set(a, settings);
        // Faded in within the longest cross-fade (0.4 s).
        var reached = h.RunUntil(() => a.GetCurrentAnimatorStateInfo(layer).IsName(state), 26);
        Assert.True(reached, $"{settings} did not reach '{state}' on layer {layer}");
    }

    [Fact]
    public void Prone_lays_the_body_flat_along_its_facing_with_the_head_near_the_ground_and_up_again()
    {
        var (h, a) = Standing();
        using var _ = h;
        // The upright height, against which the lying pose and the getting up are judged.
        Assert.True(At(a, HumanBodyBones.Head).Y > 1.5f);

        a.SetInteger(C.ProneTransition, 1);
        h.RunSeconds(0.7f);
        // Both change between the same two frames, so the animator never sees the transition
        // finished with the body still meant to stand.
        a.SetInteger(C.ProneTransition, 0);
        a.SetInteger(C.MoveState, 6);
        h.RunSeconds(0.5f);

        var head = At(a, HumanBodyBones.Head);
        var hips = At(a, HumanBodyBones.Hips);
        // The middle between the feet, so that one leg drawn up does not decide where the body
        // ends.
        var feet = (At(a, HumanBodyBones.LeftFoot) + At(a, HumanBodyBones.RightFoot)) * 0.5f;
        Assert.True(head.Y < 0.45f, $"head at {head}");
        Assert.True(hips.Y < 0.3f, $"hips at {hips}");
        Assert.True(head.Z - feet.Z > 1.2f, $"the body lies from {feet} to {head}");
        // Propped on the elbows, hands ahead of the head.
        Assert.True(At(a, HumanBodyBones.RightLowerArm).Y < 0.25f && At(a, HumanBodyBones.RightHand).Z > head.Z);

        // Getting up overlaps the two parameters: MoveState goes to 0 after 0.56 s, while
        // ProneTransition stays at 3 for another 0.2 s.
        a.SetInteger(C.ProneTransition, 3);
        h.RunSeconds(0.56f);
        a.SetInteger(C.MoveState, 0);
        h.RunSeconds(0.2f);
        a.SetInteger(C.ProneTransition, 0);
        h.RunSeconds(0.6f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Idle));
        Assert.True(At(a, HumanBodyBones.Head).Y > 1.5f);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(3)]
    public void An_aimed_gun_raises_both_hands_to_it_at_eye_height_pointing_ahead(int weaponType)
    {
        var (h, a) = Standing();
        using var _ = h;
        // 5 is held as a rifle and 3 as a pistol, as in the table above.
        a.SetInteger(C.WeaponType, weaponType);
        a.SetInteger(C.ArmsState, 1);
        h.RunSeconds(0.5f);

        var left = At(a, HumanBodyBones.LeftHand);
        var right = At(a, HumanBodyBones.RightHand);
        Assert.True(left.Y > 1.3f && right.Y > 1.3f, $"hands at {left} and {right}");
        Assert.True(left.Z > 0.45f && right.Z > 0.25f, $"hands at {left} and {right}");
        if (weaponType == 5)
        {
            // The right hand at the grip by the cheek, the left out on the fore-end: the line between them is the
            // rifle's, and it points ahead.
            var line = Vector3.Normalize(left - right);
            // For a vector of length 1, Z is the cosine of its angle to straight ahead; 0.85
            // allows about 32 degrees.
            Assert.True(line.Z > 0.85f, $"the rifle points along {line}");
        }
        else
        {
            Assert.True(Vector3.Distance(left, right) < 0.15f, $"the hands are {Vector3.Distance(left, right):0.00} m apart on the pistol");
        }

        // With the upper-body layer weighed out (the visible body does so), the arms hang as the body layer has them.
        a.SetLayerWeight(C.UpperBodyLayer, 0f);
        // Weapon and arms state are still set to aiming, so only the layer weight can have brought
        // the hand down. The weight needs no cross-fade, so two frames will do.
        h.RunFrames(2);
        Assert.True(At(a, HumanBodyBones.RightHand).Y < 1f);
    }

    [Fact]
    public void A_shot_kicks_over_the_aim_for_its_length_and_hands_back_to_the_aim()
    {
        var (h, a) = Standing();
        using var _ = h;
        a.SetInteger(C.WeaponType, 5);
        a.SetInteger(C.ArmsState, 2);
        h.RunSeconds(0.5f);
        // The left hand holds the fore-end, so its height serves as the muzzle's. It is read once
        // the aim has settled, or the fade into the aim would count as recoil.
        var aimed = At(a, HumanBodyBones.LeftHand).Y;

        a.SetTrigger(C.Fire);
        var highest = 0f;
        for (var i = 0; i < 10; i++)
        {
            h.RunFrame();
            // While the animator blends in or out of the shot, the aim may still be the current
            // state; a running transition therefore counts too.
            Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName(HumanoidClips.Fire) || a.IsInTransition(1));
            highest = MathF.Max(highest, At(a, HumanBodyBones.LeftHand).Y);
        }
        Assert.True(highest > aimed + 0.02f, $"the muzzle rose from {aimed} to {highest} only");
        h.RunSeconds(0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName(HumanoidClips.RifleAim));
    }

    [Fact]
    public void A_jump_takes_off_falls_and_lands_back_on_its_feet()
    {
        var (h, a) = Standing();
        using var _ = h;
        a.SetInteger(C.MoveState, 3);
        h.RunFrames(3);
        // Three frames in, the cross-fade may still be under way, with Jump only the next state.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Jump) || a.GetNextAnimatorStateInfo(0).IsName(HumanoidClips.Jump));
        h.RunSeconds(0.8f);
        // MoveState has stayed at 3, so the change from Jump to Fall comes with time alone.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Fall));
        a.SetInteger(C.MoveState, 0);
        h.RunSeconds(0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.Idle));
    }

    [Fact]
    public void On_a_ladder_the_hands_reach_above_the_head_in_turn()
    {
        var (h, a) = Standing();
        using var _ = h;
        a.SetBool(C.Climbing, true);
        h.RunSeconds(0.5f);
        // Set once and kept over the 60 frames: within a second each hand must have been more than
        // 0.1 m above the other. Hands nearly level count for neither.
        bool leftHigher = false, rightHigher = false;
        for (var i = 0; i < 60; i++)
        {
            h.RunFrame();
            var head = At(a, HumanBodyBones.Head).Y;
            var l = At(a, HumanBodyBones.LeftHand).Y;
            var r = At(a, HumanBodyBones.RightHand).Y;
            Assert.True(l > head && r > head, $"hands at {l} and {r}, head at {head}");
            leftHigher |= l > r + 0.1f;
            rightHigher |= r > l + 0.1f;
        }
        Assert.True(leftHigher && rightHigher);
    }

    [Theory]
    [InlineData(0, -0.4f)]
    [InlineData(1, 0.5f)]
    public void A_death_ends_lying_on_the_ground_backwards_or_on_the_face(int deathType, float headZ)
    {
        var (h, a) = Standing();
        using var _ = h;
        a.SetInteger(C.DeathType, deathType);
        a.SetInteger(C.MoveState, 7);
        h.RunSeconds(2f);
        var head = At(a, HumanBodyBones.Head);
        Assert.True(head.Y < 0.35f, $"head at {head}");
        // The sign of headZ picks the direction: for -0.4 the head must lie behind the start, for
        // 0.5 ahead of it.
        Assert.True(headZ < 0f ? head.Z < headZ : head.Z > headZ, $"head at {head}");
        // Nothing brings the dead back.
        a.SetInteger(C.AnimState, 2);
        // On a living body these two settings lead to Run and Climb. MoveState is still 7 here,
        // and it must win.
        a.SetBool(C.Climbing, true);
        h.RunSeconds(0.5f);
        Assert.True(At(a, HumanBodyBones.Head).Y < 0.35f);
    }

    [Fact]
    public void A_knee_bent_past_a_right_angle_holds_its_bend_from_frame_to_frame()
    {
        var (h, a) = Standing();
        using var _ = h;
        a.SetInteger(C.MoveState, 2);
        h.RunSeconds(0.6f);
        var knee = a.GetBoneTransform(HumanBodyBones.RightLowerLeg)!;
        // Several frames in a row are checked, because a bend that is right once could still flip
        // in the next frame.
        for (var i = 0; i < 4; i++)
        {
            h.RunFrame();
            // The crouch bends the right knee to 120°: the shin's angle to the thigh.
            var bend = Quat.Angle(Quaternion.Identity, knee.localRotation);
            // The whole turn is measured against no rotation at all. A single Euler angle would
            // mislead past 90°: 120° about X can read as 60° with the other two axes turned by
            // 180°.
            Assert.InRange(bend, 115f, 125f);
        }
    }

    [Fact]
    public void Swimming_lies_along_the_surface_and_treading_water_stands_in_it()
    {
        var (h, a) = Standing();
        using var _ = h;
        a.SetInteger(C.MoveState, 4);
        a.SetFloat(C.SwimBlend, 1f);
        h.RunSeconds(1f);
        var head = At(a, HumanBodyBones.Head);
        var feet = At(a, HumanBodyBones.LeftFoot);
        // Level in the water, the body stretches more than 1 m along Z, and the foot is well off
        // the ground.
        Assert.True(head.Z - feet.Z > 1f && feet.Y > 0.4f, $"head at {head}, feet at {feet}");

        a.SetInteger(C.MoveState, 5);
        h.RunSeconds(1f);
        // The same distance is now measured in height. SwimBlend is still 1, so MoveState alone
        // has set the body upright.
        Assert.True(At(a, HumanBodyBones.Head).Y - At(a, HumanBodyBones.LeftFoot).Y > 1.3f);
    }
}
