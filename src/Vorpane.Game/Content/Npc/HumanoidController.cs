using Mode = Vorpane.Engine.Animation.AnimatorConditionMode;
using Clips = Vorpane.Game.Content.HumanoidClips;

namespace Vorpane.Game.Content;

/// <summary>
/// The humanoid's animator controller, shared by the NPCs and the player's visible body.
/// <list type="bullet">
/// <item>Body (layer 0): the stance from "MoveState" (0 standing, 1 sprinting, 2 crouched, 3 airborne, 4 swimming,
/// 5 swimming while aiming, 6 prone, 7 dead), "ProneTransition" (1 going prone, 3 and 4 getting up), "Climbing",
/// and on foot the NPCs' "AnimState" (0 idle, 1 walking, 2 running, 3 attacking) or the player's "ForwardSpeed" and
/// "MoveDir" (2 and 3 strafe). "SwimBlend" blends treading water into the stroke, "DeathType" picks the fall.</item>
/// <item>Upper body (layer 1): the arms from "ArmsState" (0 lowered, 1 aiming, 2 firing, 3 reloading, 4 switching,
/// 5 blocking) and "WeaponType" (0 none, 1 and 2 swung, 3 pistol, 5 rifle or shotgun ("ShotgunAnim"), 6 bow, 7 and
/// any other thrown or held); the shots "Fire" and the NPCs' "Attack", the reload steps "Reload", "ReloadSingle" and
/// "ReloadLast", and the hits "Hit" and "HitBack" play out over it.</item>
/// <item>Offhand and melee (layer 2): "SwingLeft", "SwingRight" and the NPCs' "Melee", "OffhandMelee" (a bash with
/// "OffhandMeleeBash"), "Pull" and "Throw", "BowPull".</item>
/// </list>
/// The other parameters the visible body feeds ("StrafeAmt", "MoveX", "MoveY") are accepted for its use.
/// </summary>
public static class HumanoidController
{
    // The NPCs' parameters.
    public const string AnimState = "AnimState", Attack = "Attack", Hit = "Hit", HitBack = "HitBack", MeleeTrigger = "Melee",
        ReloadTrigger = "Reload", MoveSpeed = "MoveSpeed", DeathType = "DeathType";

    // The visible body's parameters.
    public const string StrafeAmt = "StrafeAmt", MoveX = "MoveX", MoveY = "MoveY", MoveDir = "MoveDir", ProneTransition = "ProneTransition",
        MoveState = "MoveState", SwimBlend = "SwimBlend", ForwardSpeed = "ForwardSpeed", ShotgunAnim = "ShotgunAnim",
        OffhandMeleeBash = "OffhandMeleeBash", ArmsState = "ArmsState", WeaponType = "WeaponType", Pull = "Pull", Fire = "Fire";

    // The weapons' and the ladder's calls on the body.
    public const string ReloadSingle = "ReloadSingle", ReloadLast = "ReloadLast", SwingLeft = "SwingLeft", SwingRight = "SwingRight",
        OffhandMelee = "OffhandMelee", Throw = "Throw", BowPull = "BowPull", Climbing = "Climbing";

    public const int UpperBodyLayer = 1, OffhandLayer = 2;

    /// <summary>The weapon kinds the arms tell apart, by "WeaponType".</summary>
    private static ReadOnlySpan<int> Swung => [1, 2];
    private static ReadOnlySpan<int> Pistol => [3];
    private static ReadOnlySpan<int> Rifle => [5];
    private static ReadOnlySpan<int> Bow => [6];
    private static ReadOnlySpan<int> Unarmed => [0];

    public static AnimatorController Create()
    {
        var clips = Clips.CreateAll().ToDictionary(c => c.name);
        var c = new AnimatorController("Humanoid");
        foreach (var name in (string[])[AnimState, MoveState, ArmsState, MoveDir, ProneTransition, WeaponType, DeathType])
        {
            c.AddParameter(name, AnimatorControllerParameterType.Int);
        }
        foreach (var name in (string[])[StrafeAmt, MoveX, MoveY, SwimBlend, ForwardSpeed])
        {
            c.AddParameter(name, AnimatorControllerParameterType.Float);
        }
        c.AddParameter(MoveSpeed, AnimatorControllerParameterType.Float).defaultFloat = 1f;
        foreach (var name in (string[])[ShotgunAnim, OffhandMeleeBash, Climbing])
        {
            c.AddParameter(name, AnimatorControllerParameterType.Bool);
        }
        foreach (var name in (string[])[Attack, Fire, Hit, HitBack, MeleeTrigger, ReloadTrigger, ReloadSingle, ReloadLast, SwingLeft, SwingRight, OffhandMelee, Pull, Throw, BowPull])
        {
            c.AddParameter(name, AnimatorControllerParameterType.Trigger);
        }
        Body(c.baseLayer, clips);
        UpperBody(c.AddLayer("Upper Body"), clips);
        Offhand(c.AddLayer("Offhand"), clips);
        return c;
    }

    private static void Body(AnimatorControllerLayer body, Dictionary<string, AnimationClip> clips)
    {
        AnimatorState State(string name, Motion motion, bool speedByMoveSpeed = false)
        {
            var s = body.AddState(name, motion);
            if (speedByMoveSpeed)
            {
                s.speedParameter = MoveSpeed;
            }
            return s;
        }
        var idle = State(Clips.Idle, clips[Clips.Idle]);
        body.defaultState = idle;
        var walk = State(Clips.Walk, clips[Clips.Walk], true);
        var run = State(Clips.Run, clips[Clips.Run], true);
        var aim = State(Clips.Aim, clips[Clips.Aim]);
        var sprint = State(Clips.Sprint, clips[Clips.Sprint]);
        var strafeLeft = State(Clips.StrafeLeft, clips[Clips.StrafeLeft]);
        var strafeRight = State(Clips.StrafeRight, clips[Clips.StrafeRight]);
        // Crouched and prone, the speed picks between still and moving (backwards too).
        var crouch = State(Clips.Crouch, Either(clips[Clips.Crouch], clips[Clips.CrouchWalk], "Crouch Blend"));
        var prone = State(Clips.Prone, Either(clips[Clips.Prone], clips[Clips.Crawl], "Prone Blend"));
        var goProne = State(Clips.GoProne, clips[Clips.GoProne]);
        var getUp = State(Clips.GetUp, clips[Clips.GetUp]);
        var swim = State(Clips.Swim, new BlendTree(SwimBlend, "Swim Blend").AddChild(clips[Clips.Tread], 0f).AddChild(clips[Clips.Swim], 1f));
        var tread = State(Clips.Tread, clips[Clips.Tread]);
        var climb = State(Clips.Climb, clips[Clips.Climb]);
        var jump = State(Clips.Jump, clips[Clips.Jump]);
        var fall = State(Clips.Fall, clips[Clips.Fall]);
        var death = State(Clips.Death, clips[Clips.Death]);
        var deathForward = State(Clips.DeathForward, clips[Clips.DeathForward]);

        // Death first: nothing leaves it.
        Any(body, death, 0.2f).AddCondition(Mode.Equals, 7, MoveState).AddCondition(Mode.NotEqual, 1, DeathType);
        Any(body, deathForward, 0.2f).AddCondition(Mode.Equals, 7, MoveState).AddCondition(Mode.Equals, 1, DeathType);
        Any(body, climb, 0.25f).AddCondition(Mode.If, 0, Climbing).AddCondition(Mode.NotEqual, 7, MoveState);
        // The rest only off the ladder and alive; the prone transitions before the stance they go to or come from.
        Alive(Any(body, goProne, 0.15f)).AddCondition(Mode.Equals, 1, ProneTransition);
        Alive(Any(body, getUp, 0.15f)).AddCondition(Mode.Greater, 2, ProneTransition);
        Settled(Any(body, prone, 0.25f), 6);
        Settled(Any(body, crouch, 0.3f), 2);
        Settled(Any(body, sprint, 0.2f), 1);
        Settled(Any(body, swim, 0.4f), 4);
        Settled(Any(body, tread, 0.3f), 5);
        Standing(Any(body, aim, 0.2f)).AddCondition(Mode.Equals, 3, AnimState);
        Standing(Any(body, run, 0.2f)).AddCondition(Mode.Equals, 2, AnimState);
        Standing(Any(body, walk, 0.25f)).AddCondition(Mode.Equals, 1, AnimState);
        // The player's body: strafing, then walking either way, else still.
        Standing(Any(body, strafeLeft, 0.2f)).AddCondition(Mode.Equals, 0, AnimState).AddCondition(Mode.Equals, 2, MoveDir);
        Standing(Any(body, strafeRight, 0.2f)).AddCondition(Mode.Equals, 0, AnimState).AddCondition(Mode.Equals, 3, MoveDir);
        Standing(Any(body, walk, 0.25f)).AddCondition(Mode.Equals, 0, AnimState).AddCondition(Mode.Greater, 0.1f, ForwardSpeed)
            .AddCondition(Mode.NotEqual, 2, MoveDir).AddCondition(Mode.NotEqual, 3, MoveDir);
        Standing(Any(body, walk, 0.25f)).AddCondition(Mode.Equals, 0, AnimState).AddCondition(Mode.Less, -0.1f, ForwardSpeed)
            .AddCondition(Mode.NotEqual, 2, MoveDir).AddCondition(Mode.NotEqual, 3, MoveDir);
        Standing(Any(body, idle, 0.3f)).AddCondition(Mode.Equals, 0, AnimState).AddCondition(Mode.Less, 0.1f, ForwardSpeed)
            .AddCondition(Mode.Greater, -0.1f, ForwardSpeed).AddCondition(Mode.NotEqual, 2, MoveDir).AddCondition(Mode.NotEqual, 3, MoveDir);

        // Leaving the ground: a take-off from any grounded state, then falling; landing is the grounded states'
        // own transitions from any state. Off a ladder in the air, straight to falling.
        foreach (var s in (AnimatorState[])[idle, walk, run, aim, sprint, strafeLeft, strafeRight, crouch])
        {
            s.AddTransition(jump).WithDuration(0.1f).AddCondition(Mode.Equals, 3, MoveState).AddCondition(Mode.IfNot, 0, Climbing);
        }
        jump.AddTransition(fall).WithExitTime(0.95f).WithDuration(0.2f);
        climb.AddTransition(fall).WithDuration(0.25f).AddCondition(Mode.Equals, 3, MoveState).AddCondition(Mode.IfNot, 0, Climbing);
    }

    /// <summary>Still at 0, moving at ±1 (and backwards), by "ForwardSpeed".</summary>
    private static BlendTree Either(AnimationClip still, AnimationClip moving, string name) =>
        new BlendTree(ForwardSpeed, name).AddChild(moving, -1f).AddChild(still, 0f).AddChild(moving, 1f);

    private static void UpperBody(AnimatorControllerLayer arms, Dictionary<string, AnimationClip> clips)
    {
        var none = arms.AddState("None");
        arms.defaultState = none;
        AnimatorState S(string clip) => arms.AddState(clip, clips[clip]);
        var rifleHold = S(Clips.RifleHold);
        var rifleAim = S(Clips.RifleAim);
        var pistolHold = S(Clips.PistolHold);
        var pistolAim = S(Clips.PistolAim);
        var meleeHold = S(Clips.MeleeHold);
        var meleeGuard = S(Clips.MeleeGuard);
        var bowHold = S(Clips.BowHold);
        var bowAim = S(Clips.BowAim);
        var throwHold = S(Clips.ThrowHold);
        var throwAim = S(Clips.ThrowAim);
        var block = S(Clips.Block);
        var switching = S(Clips.Switch);
        var reload = S(Clips.Reload);
        var pistolReload = S(Clips.PistolReload);
        var shotgunReload = S(Clips.ShotgunReload);

        // The arms follow "ArmsState" and "WeaponType" from any state.
        Arms(arms, none, [0, 1, 2, 3, 5, 4], Unarmed);
        Arms(arms, meleeHold, [0, 3], Swung);
        Arms(arms, meleeGuard, [1, 2], Swung);
        Arms(arms, pistolHold, [0], Pistol);
        Arms(arms, pistolAim, [1, 2, 5], Pistol);
        Arms(arms, pistolReload, [3], Pistol);
        Arms(arms, rifleHold, [0], Rifle);
        Arms(arms, rifleAim, [1, 2, 5], Rifle);
        Arms(arms, reload, [3], Rifle, shotgun: false);
        Arms(arms, shotgunReload, [3], Rifle, shotgun: true);
        Arms(arms, bowHold, [0, 3], Bow);
        Arms(arms, bowAim, [1, 2, 5], Bow);
        Arms(arms, block, [5], Swung);
        foreach (var armsState in (int[])[0, 3])
        {
            OtherWeapon(Any(arms, throwHold, 0.2f).AddCondition(Mode.Equals, armsState, ArmsState));
        }
        foreach (var armsState in (int[])[1, 2, 5])
        {
            OtherWeapon(Any(arms, throwAim, 0.2f).AddCondition(Mode.Equals, armsState, ArmsState));
        }
        // Switching weapons looks the same whatever is held (nothing is, for a moment).
        Any(arms, switching, 0.1f).AddCondition(Mode.Equals, 4, ArmsState).AddCondition(Mode.NotEqual, 0, WeaponType);

        // One-shots play out over the held pose, then hand back to it. A rifle's kick for the rifle and the NPCs'
        // shots (no swung weapon, bow or throw kicks), a pistol's for the pistol.
        OneShot(arms, clips[Clips.Fire], [Fire, Attack], (Mode.NotEqual, 1f, WeaponType), (Mode.NotEqual, 2f, WeaponType),
            (Mode.NotEqual, 3f, WeaponType), (Mode.NotEqual, 6f, WeaponType), (Mode.NotEqual, 7f, WeaponType));
        OneShot(arms, clips[Clips.PistolFire], [Fire], (Mode.Equals, 3f, WeaponType));
        OneShot(arms, clips[Clips.Hit], [Hit]);
        OneShot(arms, clips[Clips.HitBack], [HitBack]);
        OneShot(arms, clips[Clips.ShellInsert], [ReloadSingle]);
        OneShot(arms, clips[Clips.Pump], [ReloadLast]);
        OneShot(arms, clips[Clips.Reload], [ReloadTrigger], "Reload Once");
    }

    private static void Offhand(AnimatorControllerLayer layer, Dictionary<string, AnimationClip> clips)
    {
        var none = layer.AddState("None");
        layer.defaultState = none;
        OneShot(layer, clips[Clips.SwingLeft], [SwingLeft]);
        OneShot(layer, clips[Clips.SwingRight], [SwingRight, MeleeTrigger]);
        OneShot(layer, clips[Clips.Bash], [OffhandMelee], (Mode.If, 0f, OffhandMeleeBash));
        OneShot(layer, clips[Clips.OffhandSlash], [OffhandMelee], (Mode.IfNot, 0f, OffhandMeleeBash));
        OneShot(layer, clips[Clips.Throw], [Pull, Throw]);
        OneShot(layer, clips[Clips.BowDraw], [BowPull]);
    }

    /// <summary>A one-shot state entered on any of its <paramref name="triggers"/> while the <paramref name="extra"/>
    /// conditions hold, from any state and again from itself, and back to the layer's default at its end.</summary>
    private static void OneShot(AnimatorControllerLayer layer, AnimationClip clip, string[] triggers,
        params (AnimatorConditionMode mode, float threshold, string parameter)[] extra) => OneShot(layer, clip, triggers, null, extra);

    private static void OneShot(AnimatorControllerLayer layer, AnimationClip clip, string[] triggers, string? stateName,
        params (AnimatorConditionMode mode, float threshold, string parameter)[] extra)
    {
        var state = layer.AddState(stateName ?? clip.name, clip);
        state.ignoreAnyState = true;
        state.AddTransition(layer.defaultState!).WithExitTime(0.95f).WithDuration(0.12f);
        foreach (var trigger in triggers)
        {
            var fromAny = layer.AddAnyStateTransition(state).When(trigger).WithDuration(0.05f);
            var again = state.AddTransition(state).When(trigger).WithDuration(0.03f);
            foreach (var (mode, threshold, parameter) in extra)
            {
                fromAny.AddCondition(mode, threshold, parameter);
                again.AddCondition(mode, threshold, parameter);
            }
        }
    }

    private static void Arms(AnimatorControllerLayer layer, AnimatorState to, ReadOnlySpan<int> armsStates, ReadOnlySpan<int> weaponTypes, bool? shotgun = null)
    {
        foreach (var a in armsStates)
        {
            foreach (var w in weaponTypes)
            {
                var t = Any(layer, to, 0.2f).AddCondition(Mode.Equals, a, ArmsState).AddCondition(Mode.Equals, w, WeaponType);
                if (shotgun is bool s)
                {
                    t.AddCondition(s ? Mode.If : Mode.IfNot, 0, ShotgunAnim);
                }
            }
        }
    }

    /// <summary>Any weapon kind the arms have no pose of their own for (thrown weapons and the like).</summary>
    private static void OtherWeapon(AnimatorStateTransition t)
    {
        foreach (var w in (int[])[0, 1, 2, 3, 5, 6])
        {
            t.AddCondition(Mode.NotEqual, w, WeaponType);
        }
    }

    /// <summary>
    /// Body conditions stay true while the integers hold their value, so re-entering the same state
    /// is turned off; otherwise it would keep restarting. The caller must add the conditions.
    /// </summary>
    private static AnimatorStateTransition Any(AnimatorControllerLayer layer, AnimatorState to, float fade)
    {
        var t = layer.AddAnyStateTransition(to).WithDuration(fade);
        t.canTransitionToSelf = false;
        return t;
    }

    private static AnimatorStateTransition Alive(AnimatorStateTransition t) =>
        t.AddCondition(Mode.NotEqual, 7, MoveState).AddCondition(Mode.IfNot, 0, Climbing);

    /// <summary>A stance of "MoveState", once no prone transition runs.</summary>
    private static void Settled(AnimatorStateTransition t, int moveState) =>
        Alive(t).AddCondition(Mode.Equals, moveState, MoveState).AddCondition(Mode.Equals, 0, ProneTransition);

    private static AnimatorStateTransition Standing(AnimatorStateTransition t)
    {
        Settled(t, 0);
        return t;
    }
}
