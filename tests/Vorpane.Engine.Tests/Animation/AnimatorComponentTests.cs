/*
 * Runs an Animator inside an engine harness and checks what its clips, transitions, layers, events
 * and bone lookups do to real objects. Most tests build a controller from Bob clips, hand it to
 * Rig, run a counted number of frames and read the animated fields back. The expected numbers rest
 * on frames of 1/60 s and on clips one second long, so 30 frames at normal speed are half a clip.
 */
using Vorpane.Engine.Animation;
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Animation;

public sealed class AnimatorComponentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so tests
    /// do not share a harness.
    /// </summary>
    private readonly EngineHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>Holder of animated vectors and floats, like the camera-and-weapon bob holder.</summary>
    public sealed class BobHolder : Component
    {
        /// <summary>
        /// Curves bind to these fields by name in strings, so renaming one breaks the tests without
        /// a compile error.
        /// </summary>
        public Vector3 camPosAnim;
        public float bobAmount;
        public float Intensity { get; set; }
        /// <summary>
        /// An int on purpose: it counts footstep events, and it is also the field whose type a
        /// curve cannot drive in the missing-target test.
        /// </summary>
        public int steps;
        public float lastStepStrength;

        /// <summary>
        /// Reached by name from an AnimationEvent, as is Strength, which also receives the event's
        /// float.
        /// </summary>
        public void FootstepSfx() => steps++;
        public void Strength(float f) => lastStepStrength = f;
    }

    /// <summary>
    /// The curves are straight ramps from 0 at 0 s to their peak at 1 s, so a value read back tells
    /// the clip time. The peaks are 1, 10, 1 and 20 times the amplitude, which makes most mixed-up
    /// bindings show. An empty path is the Animator's own object; "Pivot" is its child.
    /// </summary>
    private static AnimationClip Bob(string name, float amplitude, bool loop = true)
    {
        var c = new AnimationClip(name) { isLooping = loop };
        c.SetCurve("", typeof(BobHolder), "camPosAnim.y", AnimationCurve.Linear(0f, 0f, 1f, amplitude));
        c.SetCurve("", typeof(BobHolder), "bobAmount", AnimationCurve.Linear(0f, 0f, 1f, amplitude * 10f));
        c.SetCurve("Pivot", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, amplitude));
        c.SetCurve("Pivot", typeof(Transform), "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 20f * amplitude));
        return c;
    }

    /// <summary>
    /// The child and the BobHolder exist before the controller is assigned, so the curve paths have
    /// targets whenever they are resolved. The pivot's height of 1.5 gives a component without a
    /// curve a non-zero value to keep.
    /// </summary>
    private (Animator anim, BobHolder bob, Transform pivot) Rig(AnimatorController controller)
    {
        var go = new GameObject("cam");
        var pivot = new GameObject("Pivot").transform;
        pivot.SetParent(go.transform, false);
        pivot.localPosition = new Vector3(0f, 1.5f, 0f);
        var bob = go.AddComponent<BobHolder>();
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller;
        return (anim, bob, pivot);
    }

    /// <summary>
    /// Idle is added first and is where the controller starts; it has no clip. The way to Walk
    /// fades over 0.5 s, while the way back has zero duration and so completes within one frame.
    /// </summary>
    private static AnimatorController WalkIdle()
    {
        var c = new AnimatorController("CamAndWeap");
        c.AddParameter("Walking", AnimatorControllerParameterType.Bool);
        var idle = c.baseLayer.AddState("Idle");
        var walk = c.baseLayer.AddState("Walk", Bob("walk", 1f));
        idle.AddTransition(walk).When("Walking").WithDuration(0.5f);
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "Walking").duration = 0f;
        return c;
    }

    /// <summary>
    /// At 0.5 s with amplitude 1 the ramps give 0.5, 10 * 0.5 = 5 and 20 * 0.5 = 10. The X and Y
    /// checks show that animating one component leaves its neighbours alone.
    /// </summary>
    [Fact]
    public void Clip_writes_transform_fields_vector_field_components_and_float_fields()
    {
        var c = new AnimatorController();
        c.baseLayer.AddState("Walk", Bob("walk", 1f));
        var (_, bob, pivot) = Rig(c);
        h.RunFrames(30); // evaluated after this frame's update: 0.5 s
        Assert.Equal(0.5f, bob.camPosAnim.Y, 3);
        Assert.Equal(0f, bob.camPosAnim.X);
        Assert.Equal(5f, bob.bobAmount, 2);
        Assert.Equal(0.5f, pivot.localPosition.X, 3);
        Assert.Equal(1.5f, pivot.localPosition.Y, 4); // an unanimated component stays as placed
        Assert.Equal(10f, pivot.localEulerAngles.Z, 2);
    }

    [Fact]
    public void Transition_blends_towards_the_new_state_and_defaults_return_when_nothing_animates()
    {
        var (anim, bob, _) = Rig(WalkIdle());
        h.RunFrames(5);
        Assert.Equal(0f, bob.camPosAnim.Y);
        anim.SetBool("Walking", true);
        h.RunFrames(15); // the fade starts in the first frame, so 14 frames in: weight (14/60)/0.5, walk at 14/60 s
        Assert.True(anim.IsInTransition(0));
        const float t = 14f / 60f;
        // The weight is 0.2333 / 0.5 = 0.467 and the walk value 0.2333, so about 0.109; Idle's
        // share adds nothing because the field's default is 0.
        Assert.Equal(t / 0.5f * t, bob.camPosAnim.Y, 3);
        // Now 44 frames into the fade, about 0.73 s, which is past its 0.5 s length.
        h.RunFrames(30);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        anim.SetBool("Walking", false);
        h.RunFrame();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, bob.camPosAnim.Y); // Idle has no curve: the value from bind time comes back
    }

    /// <summary>
    /// Constant curves take time out of the result, leaving the weight alone. At weight 0 the base
    /// value 2 stands; at 0.25 the blend is 2 * 0.75 + 10 * 0.25 = 4. The base layer has index 0,
    /// so Upper is 1.
    /// </summary>
    [Fact]
    public void Upper_layer_overrides_by_its_weight()
    {
        var c = new AnimatorController();
        var still = new AnimationClip("still");
        still.SetCurve("", typeof(BobHolder), "bobAmount", AnimationCurve.Constant(0f, 1f, 2f));
        c.baseLayer.AddState("Base", still);
        var upper = c.AddLayer("Upper", 0f);
        var aim = new AnimationClip("aim");
        aim.SetCurve("", typeof(BobHolder), "bobAmount", AnimationCurve.Constant(0f, 1f, 10f));
        upper.AddState("Aim", aim);
        var (anim, bob, _) = Rig(c);
        h.RunFrame();
        Assert.Equal(2f, bob.bobAmount, 4);
        anim.SetLayerWeight(1, 0.25f);
        h.RunFrame();
        Assert.Equal(4f, bob.bobAmount, 4);
    }

    /// <summary>
    /// Fire 0 is not the starting state, so Play has to switch to it. At speed 2, 15 frames advance
    /// 0.5 s, which is also the normalized time of a one-second clip.
    /// </summary>
    [Fact]
    public void Play_from_start_and_speed_drive_normalized_time()
    {
        var c = new AnimatorController();
        c.baseLayer.AddState("Idle");
        c.baseLayer.AddState("Fire 0", Bob("fire", 1f, loop: false));
        var (anim, bob, _) = Rig(c);
        anim.Play("Fire 0", 0, 0f);
        anim.speed = 2f;
        h.RunFrames(15);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Fire 0"));
        Assert.Equal(0.5f, info.normalizedTime, 3);
        h.RunFrames(60);
        // Time keeps counting past the end, to 75 * 2 / 60 = 2.5, although the pose holds. Playing
        // the state again must therefore set it back to 0.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
        Assert.Equal(1f, bob.camPosAnim.Y, 4); // a clip that does not loop holds its end
        anim.Play("Fire 0", 0, 0f);
        h.RunFrame();
        Assert.Equal(2f / 60f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    /// <summary>
    /// 120 frames are two loops, so the event at 0.5 s fires at 0.5 and 1.5 s. The float argument
    /// is compared exactly because it is handed over, not computed.
    /// </summary>
    [Fact]
    public void Clip_events_reach_the_object_as_messages()
    {
        var walk = Bob("walk", 1f);
        walk.AddEvent(new AnimationEvent(0.5f, "FootstepSfx"));
        walk.AddEvent(new AnimationEvent(0.9f, "Strength", 0.7f));
        var c = new AnimatorController();
        c.baseLayer.AddState("Walk", walk);
        var (_, bob, _) = Rig(c);
        h.RunFrames(120);
        Assert.Equal(2, bob.steps);
        Assert.Equal(0.7f, bob.lastStepStrength);
    }

    /// <summary>
    /// One added curve names a child that does not exist, the other an int field. The log is
    /// captured before the rig is built so that warnings raised while binding are caught too, and
    /// 30 frames must yield one line for each problem.
    /// </summary>
    [Fact]
    public void Missing_curve_targets_warn_once_and_the_rest_still_plays()
    {
        using var log = Log.Capture();
        var clip = Bob("walk", 1f);
        clip.SetCurve("NoSuchChild", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve("", typeof(BobHolder), "steps", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var c = new AnimatorController();
        c.baseLayer.AddState("Walk", clip);
        var (_, bob, _) = Rig(c);
        h.RunFrames(30);
        Assert.Equal(0.5f, bob.camPosAnim.Y, 3);
        Assert.Single(log.Lines, l => l.Contains("'NoSuchChild'"));
        Assert.Single(log.Lines, l => l.Contains("Int32"));
    }

    /// <summary>
    /// Head, Chest and Spine are found by object names equal to their roles, while "hand.R" needs
    /// the explicit mapping. LeftHand has neither and gives null.
    /// </summary>
    [Fact]
    public void Bones_are_found_by_role_on_the_model_hierarchy()
    {
        var model = new GameObject("Model");
        Transform Add(string name, Transform parent)
        {
            var t = new GameObject(name).transform;
            t.SetParent(parent, false);
            return t;
        }
        var hips = Add("Hips", model.transform);
        var spine = Add("Spine", hips);
        var chest = Add("Chest", spine);
        var head = Add("Head", chest);
        var hand = Add("hand.R", chest);
        var anim = model.AddComponent<Animator>();
        Assert.Null(anim.GetBoneTransform(HumanBodyBones.Head)); // no avatar
        // Set after a lookup that returned null, so the test also shows that the earlier miss does
        // not stick.
        anim.avatar = new HumanoidRig().Map(HumanBodyBones.RightHand, "hand.R");
        Assert.Same(head, anim.GetBoneTransform(HumanBodyBones.Head));
        Assert.Same(chest, anim.GetBoneTransform(HumanBodyBones.Chest));
        Assert.Same(spine, anim.GetBoneTransform(HumanBodyBones.Spine));
        Assert.Same(hand, anim.GetBoneTransform(HumanBodyBones.RightHand));
        Assert.Null(anim.GetBoneTransform(HumanBodyBones.LeftHand));
        Assert.True(anim.isHuman);
    }

    /// <summary>
    /// The calls and the frames must not throw. The state query still returns a value, one that
    /// matches no "Idle" even though Play asked for it.
    /// </summary>
    [Fact]
    public void Without_a_controller_calls_are_harmless()
    {
        var anim = new GameObject("a").AddComponent<Animator>();
        anim.SetTrigger("Fire");
        anim.Play("Idle", 0, 0f);
        h.RunFrames(2);
        Assert.False(anim.isInitialized);
        Assert.False(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }
}
