using BenchmarkDotNet.Attributes;
using Vorpane.Engine;
using Vorpane.Engine.Animation;

namespace Vorpane.Bench.Animation;

/// <summary>
/// Clip events sent as messages: an animator and a legacy animation each play a short looping clip with a plain
/// and a float event (the animator through a two-state machine with transitions), so nearly every frame delivers one. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationEventBench
{
    /// <summary>The receiving script: counts the messages.</summary>
    public sealed class StepCounter : Component
    {
        public int steps;
        public float strength;

        public void FootstepSfx() => steps++;

        public void Strength(float f) => strength = f;
    }

    private EngineRuntime runtime = null!;
    private StepCounter animatorSide = null!;
    private StepCounter legacySide = null!;

    public int Steps => animatorSide.steps * 1000 + legacySide.steps;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        runtime = new EngineRuntime();
        var controller = new AnimatorController("Steps");
        controller.AddParameter("Walking", AnimatorControllerParameterType.Bool);
        var idle = controller.baseLayer.AddState("Idle");
        var walk = controller.baseLayer.AddState("Walk", StepClip("walk"));
        idle.AddTransition(walk).When("Walking");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "Walking");
        var a = new GameObject("Animator rig");
        animatorSide = a.AddComponent<StepCounter>();
        var animator = a.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.SetBool("Walking", true);
        var l = new GameObject("Legacy rig");
        legacySide = l.AddComponent<StepCounter>();
        var legacy = l.AddComponent<Engine.Animation.Animation>();
        legacy.wrapMode = WrapMode.Loop;
        legacy.AddClip(StepClip("walk"), "walk");
        legacy.Play("walk");
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    private static AnimationClip StepClip(string name)
    {
        // Four frames long: one of the two events falls in almost every 60 Hz frame.
        var clip = new AnimationClip(name) { isLooping = true };
        clip.SetCurve("", typeof(StepCounter), "strength", AnimationCurve.Linear(0f, 0f, 4f / 60f, 1f));
        clip.AddEvent(new AnimationEvent(1f / 60f, "FootstepSfx"));
        clip.AddEvent(new AnimationEvent(3f / 60f, "Strength", 0.7f));
        return clip;
    }

    [Benchmark]
    public void EventFrame() => Frame();

    public void Frame() => runtime.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
