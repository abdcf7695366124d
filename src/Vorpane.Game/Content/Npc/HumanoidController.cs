
namespace Vorpane.Game.Content;

/// <summary>
/// The humanoid's animator controller. The base layer picks the body's state from "AnimState" (0 idle, 1 walking,
/// 2 running, 3 attacking, the NPC behaviour's values) and "MoveState" (the visible body's: 2 crouched, 3 airborne,
/// 7 dead); the upper-body layer plays the one-shots: "Attack" (a shot), "Hit", "Melee" and "Reload".
/// </summary>
public static class HumanoidController
{
    public const string AnimState = "AnimState", MoveState = "MoveState", ArmsState = "ArmsState",
        Attack = "Attack", Hit = "Hit", MeleeTrigger = "Melee", ReloadTrigger = "Reload", MoveSpeed = "MoveSpeed";

    public static AnimatorController Create()
    {
        var clips = HumanoidClips.CreateAll().ToDictionary(c => c.name);
        var c = new AnimatorController("Humanoid");
        c.AddParameter(AnimState, AnimatorControllerParameterType.Int);
        c.AddParameter(MoveState, AnimatorControllerParameterType.Int);
        c.AddParameter(ArmsState, AnimatorControllerParameterType.Int);
        c.AddParameter(MoveSpeed, AnimatorControllerParameterType.Float).defaultFloat = 1f;
        c.AddParameter(Attack, AnimatorControllerParameterType.Trigger);
        c.AddParameter(Hit, AnimatorControllerParameterType.Trigger);
        c.AddParameter(MeleeTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(ReloadTrigger, AnimatorControllerParameterType.Trigger);

        var body = c.baseLayer;
        var idle = body.AddState(HumanoidClips.Idle, clips[HumanoidClips.Idle]);
        var walk = body.AddState(HumanoidClips.Walk, clips[HumanoidClips.Walk]);
        var run = body.AddState(HumanoidClips.Run, clips[HumanoidClips.Run]);
        var aim = body.AddState(HumanoidClips.Aim, clips[HumanoidClips.Aim]);
        var crouch = body.AddState(HumanoidClips.Crouch, clips[HumanoidClips.Crouch]);
        var fall = body.AddState(HumanoidClips.Fall, clips[HumanoidClips.Fall]);
        var dead = body.AddState(HumanoidClips.Death, clips[HumanoidClips.Death]);
        walk.speedParameter = MoveSpeed;
        run.speedParameter = MoveSpeed;
        body.defaultState = idle;
        // Death first: nothing leaves it.
        Any(body, dead, 0.2f).AddCondition(AnimatorConditionMode.Equals, 7, MoveState);
        Any(body, fall, 0.25f).AddCondition(AnimatorConditionMode.Equals, 3, MoveState);
        Any(body, crouch, 0.3f).AddCondition(AnimatorConditionMode.Equals, 2, MoveState).AddCondition(AnimatorConditionMode.NotEqual, 3, AnimState);
        Standing(Any(body, aim, 0.2f), 3);
        Standing(Any(body, run, 0.2f), 2);
        Standing(Any(body, walk, 0.25f), 1);
        Standing(Any(body, idle, 0.3f), 0);

        var upper = c.AddLayer("Upper Body");
        var none = upper.AddState("None");
        upper.defaultState = none;
        var fire = upper.AddState(HumanoidClips.Fire, clips[HumanoidClips.Fire]);
        var hit = upper.AddState(HumanoidClips.Hit, clips[HumanoidClips.Hit]);
        var melee = upper.AddState(HumanoidClips.Melee, clips[HumanoidClips.Melee]);
        var reload = upper.AddState(HumanoidClips.Reload, clips[HumanoidClips.Reload]);
        foreach (var (state, trigger) in new[] { (fire, Attack), (hit, Hit), (melee, MeleeTrigger), (reload, ReloadTrigger) })
        {
            var t = upper.AddAnyStateTransition(state).When(trigger).WithDuration(0.05f);
            t.canTransitionToSelf = true;
            state.AddTransition(none).WithExitTime(0.95f).WithDuration(0.12f);
        }
        return c;
    }

    private static AnimatorStateTransition Any(AnimatorControllerLayer layer, AnimatorState to, float fade)
    {
        var t = layer.AddAnyStateTransition(to).WithDuration(fade);
        t.canTransitionToSelf = false;
        return t;
    }

    private static void Standing(AnimatorStateTransition t, int animState) =>
        t.AddCondition(AnimatorConditionMode.Equals, animState, AnimState)
         .AddCondition(AnimatorConditionMode.NotEqual, 2, MoveState)
         .AddCondition(AnimatorConditionMode.NotEqual, 3, MoveState)
         .AddCondition(AnimatorConditionMode.NotEqual, 7, MoveState);
}
