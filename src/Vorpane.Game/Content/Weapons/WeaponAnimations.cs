using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// The held-weapon animators of the blades, the bow and the grenade. The animator sits on the weapon's model node and
/// moves its "Pose" child, so the roll and hip position the weapon code gives the model node stay its own.
/// </summary>
public static class WeaponAnimations
{
    public const string PoseNode = "Pose";

    /// <summary>One key of a pose clip: time in seconds, position offset and Euler angles of the pose node.</summary>
    public readonly record struct Key(float time, Vector3 pos, Vector3 euler);

    /// <summary>Gives the model an animator with the given controller and a pose node for its parts.</summary>
    public static Transform Rig(Transform model, AnimatorController controller)
    {
        var pose = new GameObject(PoseNode).transform;
        pose.SetParent(model, false);
        model.gameObject.AddComponent<Animator>().runtimeAnimatorController = controller;
        return pose;
    }

    /// <summary>Swings left and right, a bash, and the raise, for knives and machetes. <paramref name="reach"/>
    /// scales how far the blade travels.</summary>
    public static AnimatorController Blade(string name, float reach, float swingTime)
    {
        var c = Controller(name, out var idle);
        var t = swingTime;
        var left = Clip(name + " Swing Left", TangentMode.Smooth,
            new Key(0f, Vector3.Zero, Vector3.Zero),
            new Key(t * 0.45f, new Vector3(0.12f, 0.06f, -0.06f) * reach, new Vector3(-25f, 35f, 40f)),
            new Key(t, new Vector3(-0.22f, -0.04f, 0.12f) * reach, new Vector3(20f, -55f, -35f)),
            new Key(t * 1.9f, Vector3.Zero, Vector3.Zero));
        var right = Clip(name + " Swing Right", TangentMode.Smooth,
            new Key(0f, Vector3.Zero, Vector3.Zero),
            new Key(t * 0.45f, new Vector3(-0.16f, 0.07f, -0.05f) * reach, new Vector3(-30f, -40f, -45f)),
            new Key(t, new Vector3(0.14f, -0.05f, 0.12f) * reach, new Vector3(25f, 50f, 30f)),
            new Key(t * 1.9f, Vector3.Zero, Vector3.Zero));
        Once(c, idle, "MeleeSwingLeft", left);
        Once(c, idle, "MeleeSwingRight", right);
        Once(c, idle, "Melee", Bash(name, 0.32f));
        Once(c, idle, "Ready", Raise(name, 0.4f));
        return c;
    }

    /// <summary>Draw (held at full draw), release, bash and raise, for the bow.</summary>
    public static AnimatorController Bow(string name, Action<AnimationClip, AnimationClip>? stringCurves = null)
    {
        var c = Controller(name, out var idle);
        var draw = Clip(name + " Draw", TangentMode.Smooth,
            new Key(0f, Vector3.Zero, Vector3.Zero),
            new Key(0.6f, new Vector3(-0.05f, 0.03f, 0.04f), new Vector3(0f, -4f, -8f)));
        var pulled = c.baseLayer.AddState("Pull", draw);
        c.baseLayer.AddAnyStateTransition(pulled).When("Pull").WithDuration(0.05f).canTransitionToSelf = false;
        var release = Clip(name + " Release", TangentMode.Smooth,
            new Key(0f, new Vector3(-0.05f, 0.03f, 0.04f), new Vector3(0f, -4f, -8f)),
            new Key(0.06f, new Vector3(-0.03f, 0.035f, -0.03f), new Vector3(-6f, -3f, -8f)),
            new Key(0.45f, Vector3.Zero, Vector3.Zero));
        stringCurves?.Invoke(draw, release);
        Once(c, idle, "Fire", release);
        Back(c, pulled, idle, "Neutral");
        Once(c, idle, "Melee", Bash(name, 0.3f));
        Once(c, idle, "Ready", Raise(name, 0.45f));
        return c;
    }

    /// <summary>Pull back (held), throw, bash and raise, for thrown weapons.</summary>
    public static AnimatorController Thrown(string name)
    {
        var c = Controller(name, out var idle);
        var wind = Clip(name + " Wind Up", TangentMode.Smooth,
            new Key(0f, Vector3.Zero, Vector3.Zero),
            new Key(0.35f, new Vector3(0.05f, 0.12f, -0.18f), new Vector3(-50f, 10f, 15f)));
        var pulled = c.baseLayer.AddState("Pull", wind);
        c.baseLayer.AddAnyStateTransition(pulled).When("Pull").WithDuration(0.05f).canTransitionToSelf = false;
        var toss = Clip(name + " Throw", TangentMode.Smooth,
            new Key(0f, new Vector3(0.05f, 0.12f, -0.18f), new Vector3(-50f, 10f, 15f)),
            new Key(0.12f, new Vector3(-0.02f, 0.02f, 0.3f), new Vector3(40f, -5f, -10f)),
            new Key(0.25f, new Vector3(0f, -0.35f, 0.1f), new Vector3(60f, 0f, 0f)),
            new Key(0.6f, Vector3.Zero, Vector3.Zero));
        Once(c, idle, "Fire", toss);
        Back(c, pulled, idle, "Neutral");
        Once(c, idle, "Melee", Bash(name, 0.3f));
        Once(c, idle, "Ready", Raise(name, 0.4f));
        return c;
    }

    /// <summary>The weapon pivot's jump and landing motions: clips that write its animation offset, which the weapon
    /// view turns into a dip of the weapon and a little roll.</summary>
    public static Animator PivotMotions(GameObject pivot)
    {
        var c = new AnimatorController("Weapon Pivot");
        c.AddParameter("WeaponJump", AnimatorControllerParameterType.Trigger);
        c.AddParameter("WeaponLand", AnimatorControllerParameterType.Trigger);
        var idle = c.baseLayer.AddState("Idle");
        c.baseLayer.defaultState = idle;
        var jump = new AnimationClip("Weapon Jump");
        Offset(jump, "x", (0f, 0f), (0.15f, -0.6f), (0.5f, 0f));
        Offset(jump, "z", (0f, 0f), (0.2f, 1.5f), (0.5f, 0f));
        var land = new AnimationClip("Weapon Land");
        Offset(land, "x", (0f, 0f), (0.08f, 1.2f), (0.4f, 0f));
        Offset(land, "z", (0f, 0f), (0.1f, -2f), (0.4f, 0f));
        Once(c, idle, "WeaponJump", jump);
        Once(c, idle, "WeaponLand", land);
        var anim = pivot.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        return anim;
    }

    private static void Offset(AnimationClip clip, string axis, params (float time, float value)[] points) =>
        clip.SetCurve("", typeof(WeaponPivot_Tarvik), "animOffsetTarg." + axis, AnimationCurve.FromPoints(TangentMode.Smooth, points));

    private static AnimatorController Controller(string name, out AnimatorState idle)
    {
        var c = new AnimatorController(name);
        string[] triggers = ["Ready", "Fire", "Pull", "Neutral", "Melee", "MeleeSwingLeft", "MeleeSwingRight", "Switch", "SwitchReverse"];
        foreach (var t in triggers)
        {
            c.AddParameter(t, AnimatorControllerParameterType.Trigger);
        }
        idle = c.baseLayer.AddState("Idle");
        c.baseLayer.defaultState = idle;
        return c;
    }

    /// <summary>A state entered on a trigger from anywhere that plays once and goes back to idle.</summary>
    private static void Once(AnimatorController c, AnimatorState idle, string trigger, AnimationClip clip)
    {
        var state = c.baseLayer.AddState(trigger, clip);
        c.baseLayer.AddAnyStateTransition(state).When(trigger).WithDuration(0.04f);
        state.AddTransition(idle).WithExitTime(1f).WithDuration(0.08f);
    }

    private static void Back(AnimatorController c, AnimatorState from, AnimatorState idle, string trigger) =>
        from.AddTransition(idle).When(trigger).WithDuration(0.15f);

    private static AnimationClip Bash(string name, float seconds) => Clip(name + " Bash", TangentMode.Smooth,
        new Key(0f, Vector3.Zero, Vector3.Zero),
        new Key(seconds * 0.35f, new Vector3(-0.12f, 0.02f, 0.16f), new Vector3(10f, -30f, -20f)),
        new Key(seconds, Vector3.Zero, Vector3.Zero));

    private static AnimationClip Raise(string name, float seconds) => Clip(name + " Raise", TangentMode.Smooth,
        new Key(0f, new Vector3(0f, -0.25f, -0.05f), new Vector3(35f, 0f, 0f)),
        new Key(seconds, Vector3.Zero, Vector3.Zero));

    public static AnimationClip Clip(string name, TangentMode mode, params Key[] keys)
    {
        var clip = new AnimationClip(name);
        Curve(clip, "localPosition.x", mode, keys, k => k.pos.X);
        Curve(clip, "localPosition.y", mode, keys, k => k.pos.Y);
        Curve(clip, "localPosition.z", mode, keys, k => k.pos.Z);
        Curve(clip, "localEulerAngles.x", mode, keys, k => k.euler.X);
        Curve(clip, "localEulerAngles.y", mode, keys, k => k.euler.Y);
        Curve(clip, "localEulerAngles.z", mode, keys, k => k.euler.Z);
        return clip;
    }

    private static void Curve(AnimationClip clip, string property, TangentMode mode, Key[] keys, Func<Key, float> pick)
    {
        var points = new (float time, float value)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            points[i] = (keys[i].time, pick(keys[i]));
        }
        clip.SetCurve(PoseNode, typeof(Transform), property, AnimationCurve.FromPoints(mode, points));
    }
}
