/*
 * Checks how an AnimatorPlayback moves a controller's state machine through time. A typical test
 * builds its own controller from short ramp clips, wraps it in a playback, sets parameters, steps
 * whole frames through Run and then reads the state info or the pose taken by PoseRecorder.
 * Nothing is shared between tests except the builders and the frame length. Transitions and
 * parameters must be in place before the playback is constructed, because the constructor
 * validates the controller. Expected times come from counting frames of 1/60 s.
 */
using Vorpane.Engine.Animation;

namespace Vorpane.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The clip takes its length from the curve, whose last key sits at length; no other argument
    /// carries it. The curve's target is a dummy, since the tests look at times and weights and not
    /// at an animated object.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop = false)
    {
        var c = new AnimationClip(name) { isLooping = loop };
        c.SetCurve("", typeof(object), "value", AnimationCurve.Linear(0f, 0f, length, 1f));
        return c;
    }

    /// <summary>Idle (loop 1 s) -> Jump on trigger "CamJump" from any state, Jump (0.5 s) back to Idle at exit.</summary>
    private static (AnimatorController, AnimatorState idle, AnimatorState jump) CameraController(float fade = 0.1f)
    {
        var c = new AnimatorController("Camera");
        c.AddParameter("CamJump", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Walking", AnimatorControllerParameterType.Bool);
        // Idle is added first and so becomes the state a new playback starts in.
        var idle = c.baseLayer.AddState("Idle", Clip("idle", 1f, loop: true));
        var jump = c.baseLayer.AddState("Jump", Clip("jump", 0.5f));
        c.baseLayer.AddAnyStateTransition(jump).When("CamJump").WithDuration(fade);
        // Exit time 1 means one full pass of the 0.5 s clip, and the zero duration makes the
        // return a hard cut with no fade to wait for.
        jump.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        return (c, idle, jump);
    }

    private static void Run(AnimatorPlayback p, int frames)
    {
        for (int i = 0; i < frames; i++) p.Update(Dt);
    }

    [Fact]
    public void Starts_in_the_default_state_with_normalized_time_counting_loops()
    {
        var (c, _, _) = CameraController();
        var p = new AnimatorPlayback(c);
        // 90 frames are 1.5 s of a 1 s clip. The normalized time keeps the whole loops and reads
        // 1.5, while the time sampled into the pose is wrapped to 0.5.
        Run(p, 90);
        var info = p.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.True(info.IsName("Base Layer.Idle"));
        Assert.False(info.IsName("Jump"));
        Assert.Equal(1.5f, info.normalizedTime, 3);
        Assert.Equal(1f, info.length);
        Assert.True(info.loop);
        Assert.Equal(0.5f, PoseRecorder.Of(p).entries[0].time, 3); // looping clip wraps
    }

    [Fact]
    public void Trigger_fires_one_transition_and_is_consumed()
    {
        var (c, _, _) = CameraController(fade: 0.1f);
        var p = new AnimatorPlayback(c);
        p.parameters.SetTrigger("CamJump");
        // This update consumes the trigger and starts the fade but adds nothing to it. The 0.1 s
        // fade then needs six further frames, so three of them give 3/6 = 0.5 for both clips.
        p.Update(Dt);
        Assert.False(p.parameters.IsTriggerSet("CamJump"));
        Assert.True(p.IsInTransition(0));
        Assert.True(p.GetNextStateInfo(0).IsName("Jump"));

        Run(p, 3); // 3 of 6 fade frames
        var pose = PoseRecorder.Of(p);
        Assert.Equal(0.5f, pose.WeightOf("jump"), 2);
        Assert.Equal(0.5f, pose.WeightOf("idle"), 2);

        Run(p, 3);
        Assert.False(p.IsInTransition(0));
        Assert.True(p.GetCurrentStateInfo(0).IsName("Jump"));
        Assert.Equal(1f, PoseRecorder.Of(p).WeightOf("jump"));
    }

    [Fact]
    public void Exit_time_returns_to_idle_after_the_clip_and_a_trigger_waits_until_used()
    {
        var (c, _, _) = CameraController(fade: 0f);
        var p = new AnimatorPlayback(c);
        p.parameters.SetTrigger("CamJump");
        // With no fade the switch is complete within this update, leaving Jump at time 0. The
        // frames counted below therefore all belong to Jump: 28 are about 0.467 s, still short of
        // its 0.5 s.
        p.Update(Dt);
        Assert.True(p.GetCurrentStateInfo(0).IsName("Jump"));
        Run(p, 28);
        Assert.True(p.GetCurrentStateInfo(0).IsName("Jump"));
        Run(p, 2); // 0.5 s clip ends at frame 30
        Assert.True(p.GetCurrentStateInfo(0).IsName("Idle"));
        // Exactly zero is expected because Idle is entered on the last of those frames and does
        // not advance in the same update.
        Assert.Equal(0f, p.GetCurrentStateInfo(0).normalizedTime);
    }

    /// <summary>
    /// An exit time is a point that must be crossed while the condition holds, not a threshold that
    /// stays open once passed. Setting the condition late therefore waits for the next loop.
    /// </summary>
    [Fact]
    public void Exit_time_below_one_fires_on_every_loop_when_the_condition_holds()
    {
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorControllerParameterType.Bool);
        var a = c.baseLayer.AddState("A", Clip("a", 1f, loop: true));
        var b = c.baseLayer.AddState("B", Clip("b", 1f, loop: true));
        a.AddTransition(b).WithExitTime(0.5f).WithDuration(0f).When("Go");
        var p = new AnimatorPlayback(c);
        Run(p, 45); // past 0.5 without the condition: stays
        p.parameters.SetBool("Go", true);
        // This takes the total to 55 frames, about 0.92 s. The crossing at 0.5 s went by while Go
        // was false, so A must stay.
        Run(p, 10);
        Assert.True(p.GetCurrentStateInfo(0).IsName("A"));
        // At 95 frames the time is about 1.58 s, past the second crossing.
        Run(p, 40); // next loop's 0.5 at 1.5 s
        Assert.True(p.GetCurrentStateInfo(0).IsName("B"));
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 1f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Greater, 1f, 1.5f, true)]
    [InlineData(AnimatorConditionMode.Less, 1f, 0.5f, true)]
    public void Float_conditions(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var c = new AnimatorController();
        c.AddParameter("F", AnimatorControllerParameterType.Float);
        var a = c.baseLayer.AddState("A");
        var b = c.baseLayer.AddState("B");
        // No exit time is given, so the condition alone decides and one update is enough. The zero
        // duration matters: during a fade the current state would still be A and the check for B
        // would fail.
        a.AddTransition(b).AddCondition(mode, threshold, "F").duration = 0f;
        var p = new AnimatorPlayback(c);
        p.parameters.SetFloat("F", value);
        p.Update(Dt);
        Assert.Equal(moves, p.GetCurrentStateInfo(0).IsName("B"));
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 2, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 2, 3, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 2, 3, true)]
    [InlineData(AnimatorConditionMode.Less, 2, 3, false)]
    public void Int_conditions(AnimatorConditionMode mode, int threshold, int value, bool moves)
    {
        var c = new AnimatorController();
        c.AddParameter("AnimState", AnimatorControllerParameterType.Int);
        var a = c.baseLayer.AddState("A");
        var b = c.baseLayer.AddState("B");
        a.AddTransition(b).AddCondition(mode, threshold, "AnimState").duration = 0f;
        var p = new AnimatorPlayback(c);
        p.parameters.SetInteger("AnimState", value);
        p.Update(Dt);
        Assert.Equal(moves, p.GetCurrentStateInfo(0).IsName("B"));
    }

    /// <summary>
    /// Play reports whether the state was found, so an unknown name gives false and does not throw.
    /// </summary>
    [Fact]
    public void Play_restarts_a_state_from_its_start_and_cancels_a_fade()
    {
        // A 0.5 s fade lasts 30 frames, so it is still running when Play is called one update
        // after the trigger.
        var (c, _, _) = CameraController(fade: 0.5f);
        var p = new AnimatorPlayback(c);
        Run(p, 30);
        p.parameters.SetTrigger("CamJump");
        p.Update(Dt);
        Assert.True(p.Play(AnimatorHash.Of("Idle"), 0, 0f));
        Assert.False(p.IsInTransition(0));
        Assert.Equal(0f, p.GetCurrentStateInfo(0).normalizedTime);
        Assert.False(p.Play(AnimatorHash.Of("Missing"), 0, 0f));
    }

    [Fact]
    public void Speed_scales_state_time_and_zero_freezes_it()
    {
        var (c, idle, _) = CameraController();
        // State speed and playback speed multiply: 2 x 0.5 = 1, so 60 frames make exactly one pass
        // of the 1 s clip.
        idle.speed = 2f;
        var p = new AnimatorPlayback(c) { speed = 0.5f };
        Run(p, 60);
        Assert.Equal(1f, p.GetCurrentStateInfo(0).normalizedTime, 3);
        p.speed = 0f;
        Run(p, 60);
        Assert.Equal(1f, p.GetCurrentStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Layers_report_their_weight_and_the_base_stays_full()
    {
        var (c, _, _) = CameraController();
        var upper = c.AddLayer("Upper", 0f);
        upper.AddState("Aim", Clip("aim", 1f, loop: true));
        var p = new AnimatorPlayback(c);
        // The pose is read before any update, so layers already contribute at their starting
        // weights.
        Assert.Empty(PoseRecorder.Of(p).entries.FindAll(e => e.layer == 1)); // weight 0 skipped
        p.SetLayerWeight(1, 0.3f);
        // The base layer ignores this value and still reports 1 below, whereas the layer above it
        // takes the weight it is given.
        p.SetLayerWeight(0, 0.2f);
        var pose = PoseRecorder.Of(p);
        Assert.Equal(1f, pose.entries.Find(e => e.layer == 0).layerWeight);
        Assert.Equal(0.3f, pose.entries.Find(e => e.layer == 1).layerWeight);
        Assert.Equal(1, p.GetLayerIndex("Upper"));
        Assert.Throws<ArgumentOutOfRangeException>(() => p.GetCurrentStateInfo(5));
    }

    [Fact]
    public void Blend_tree_mixes_neighbours_by_the_parameter()
    {
        var c = new AnimatorController();
        c.AddParameter("Forward", AnimatorControllerParameterType.Float);
        // Children sit at positions 0, 1 and 2 on the parameter. At 1.5 walk and run get half
        // each, and the state's length is the weighted mean 0.5 x 1 + 0.5 x 0.5 = 0.75 s. Beyond
        // the last position the value is clamped, so 5 gives run alone.
        var tree = new BlendTree("Forward").AddChild(Clip("idle", 1f, true), 0f).AddChild(Clip("walk", 1f, true), 1f)
            .AddChild(Clip("run", 0.5f, true), 2f);
        c.baseLayer.AddState("Move", tree);
        var p = new AnimatorPlayback(c);
        p.parameters.SetFloat("Forward", 1.5f);
        // No update runs after SetFloat, so the weights must follow the parameter when the pose is
        // read.
        var pose = PoseRecorder.Of(p);
        Assert.Equal(0.5f, pose.WeightOf("walk"), 4);
        Assert.Equal(0.5f, pose.WeightOf("run"), 4);
        Assert.Equal(0f, pose.WeightOf("idle"));
        Assert.Equal(0.75f, p.GetCurrentStateInfo(0).length, 4);
        p.parameters.SetFloat("Forward", 5f);
        Assert.Equal(1f, PoseRecorder.Of(p).WeightOf("run"));
    }

    [Fact]
    public void Events_fire_once_per_loop_of_the_playing_clip()
    {
        var c = new AnimatorController();
        var walk = Clip("walk", 1f, loop: true);
        walk.AddEvent(new AnimationEvent(0.25f, "FootstepSfx"));
        walk.AddEvent(new AnimationEvent(0.75f, "FootstepSfx"));
        c.baseLayer.AddState("Walk", walk);
        var fired = new List<string>();
        var p = new AnimatorPlayback(c) { eventHandler = e => fired.Add(e.functionName) };
        Run(p, 150); // 2.5 s: steps at .25 .75 1.25 1.75 2.25
        Assert.Equal(5, fired.Count);
    }

    /// <summary>
    /// Faults in transitions surface when the playback is built, with the culprit named in the
    /// message. A duplicate state name is refused earlier, by AddState itself.
    /// </summary>
    [Fact]
    public void Broken_controllers_fail_loudly_naming_the_fault()
    {
        var c = new AnimatorController("Bad");
        var a = c.baseLayer.AddState("A");
        var b = c.baseLayer.AddState("B");
        a.AddTransition(b).When("Missing");
        var e = Assert.Throws<InvalidOperationException>(() => new AnimatorPlayback(c));
        Assert.Contains("'Missing'", e.Message);

        var c2 = new AnimatorController("Bad2");
        var x = c2.baseLayer.AddState("X");
        x.AddTransition(c2.baseLayer.AddState("Y"));
        Assert.Contains("neither an exit time nor a condition", Assert.Throws<InvalidOperationException>(() => new AnimatorPlayback(c2)).Message);
        Assert.Throws<ArgumentException>(() => c2.baseLayer.AddState("X"));
    }

    [Fact]
    public void A_state_that_ignores_any_state_plays_out_before_a_holding_condition_takes_it_back()
    {
        // "Aim" is wanted from any state while Mode is 1; "Kick" is a one-shot on a trigger.
        var c = new AnimatorController("Arms");
        c.AddParameter("Mode", AnimatorControllerParameterType.Int);
        c.AddParameter("Fire", AnimatorControllerParameterType.Trigger);
        var none = c.baseLayer.AddState("None", Clip("none", 1f, loop: true));
        var aim = c.baseLayer.AddState("Aim", Clip("aim", 1f, loop: true));
        var kick = c.baseLayer.AddState("Kick", Clip("kick", 0.3f));
        var toAim = c.baseLayer.AddAnyStateTransition(aim).AddCondition(AnimatorConditionMode.Equals, 1, "Mode").WithDuration(0f);
        // Mode stays at 1, so this condition holds on every update. Without the flag Aim would be
        // allowed to re-enter itself over and over.
        toAim.canTransitionToSelf = false;
        c.baseLayer.AddAnyStateTransition(kick).When("Fire").WithDuration(0f);
        kick.AddTransition(aim).WithExitTime(1f).WithDuration(0f);
        // Kick shuts out any-state transitions, including the one that leads to Kick, so a repeat
        // shot needs this transition of its own.
        kick.AddTransition(kick).When("Fire").WithDuration(0f);
        kick.ignoreAnyState = true;
        var p = new AnimatorPlayback(c);
        p.parameters.SetInteger("Mode", 1);
        Run(p, 2);
        Assert.True(p.GetCurrentStateInfo(0).IsName("Aim"));

        p.parameters.SetTrigger("Fire");
        // One frame enters Kick and eleven play it, about 0.18 s of 0.3 s. It is still running
        // although Mode asks for Aim throughout.
        Run(p, 12);
        Assert.True(p.GetCurrentStateInfo(0).IsName("Kick"));
        // Its own transitions still run: a second shot restarts it, and at its end it leaves.
        p.parameters.SetTrigger("Fire");
        Run(p, 1);
        // Without a restart the normalized time would be above 0.6 here, so a value under 0.2
        // proves that the clip began again.
        Assert.True(p.GetCurrentStateInfo(0).normalizedTime < 0.2f);
        // 20 frames exceed the 18 that Kick lasts, so its exit transition has fired.
        Run(p, 20);
        Assert.True(p.GetCurrentStateInfo(0).IsName("Aim"));

        // The flag is read while playing, so changing it on the state affects the existing
        // playback. The first frame then enters Kick and the second is taken back by Mode.
        kick.ignoreAnyState = false;
        p.parameters.SetTrigger("Fire");
        Run(p, 2);
        Assert.True(p.GetCurrentStateInfo(0).IsName("Aim"), "without the flag the holding condition cuts the one-shot at once");
    }
}
