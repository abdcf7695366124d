/*
 * Measures two separate audio and animation costs, each with its own setup. The mixer benchmark
 * fills an AudioMixer's voice pool directly and renders into one reused buffer, with no engine
 * runtime involved. The frame benchmark builds a scene in an EngineRuntime, where animators share
 * one controller and looping sources play around a listener, then times single RunFrame calls.
 */
using BenchmarkDotNet.Attributes;
using Vorpane.Engine;
using Vorpane.Engine.Animation;
using Vorpane.Engine.Audio;
using Vorpane.Game.Content;

namespace Vorpane.Bench.Audio;

/// <summary>Mixer cost per device block with a full voice pool, and a frame of many sources and animators
/// (the per-frame audio and animation work must not allocate).</summary>
[MemoryDiagnoser]
public class MediaFrameBench
{
    /// <summary>
    /// Animation target whose fields are bound by the name strings passed to SetCurve, so a rename
    /// here must be repeated there.
    /// </summary>
    public sealed class Bob : Component
    {
        public Vector3 camPosAnim;
        public float bobAmount;
    }

    private AudioMixer mixer = null!;
    /// <summary>
    /// Holds 1024 frames of two channels, 2048 floats, allocated once so the buffer adds nothing to
    /// the measured allocations.
    /// </summary>
    private readonly float[] block = new float[1024 * 2];
    private EngineRuntime runtime = null!;

    [GlobalSetup(Target = nameof(MixBlock32Voices))]
    public void SetupMixer()
    {
        mixer = new AudioMixer();
        var clip = WeaponSoundRecipes.Gunshot(1);
        // Fills the pool to maxVoices, so the benchmark's name holds only while that limit is 32.
        for (int i = 0; i < mixer.maxVoices; i++)
        {
            var v = mixer.Allocate(clip, 1f)!;
            v.loop = true;
            // Pitches rise from 0.80 in steps of 0.01, reaching 1.11 at the 32nd voice, so no two
            // voices share a rate.
            v.pitch = 0.8f + i * 0.01f;
            v.targetLeft = v.targetRight = 0.1f;
        }
    }

    /// <summary>One 1024-frame stereo block (23 ms of sound) of 32 looping voices.</summary>
    [Benchmark]
    public void MixBlock32Voices() => mixer.Render(block);

    [GlobalSetup(Target = nameof(Frame200Animators32Sources))]
    public void SetupFrame()
    {
        Log.ConsoleEnabled = false;
        runtime = new EngineRuntime();
        var controller = new AnimatorController("bench");
        controller.AddParameter("Walking", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var clip = new AnimationClip("walk") { isLooping = true };
        // Starts and ends at 0, so the value doesn't jump when the clip loops.
        clip.SetCurve("", typeof(Bob), "camPosAnim.y", AnimationCurve.FromPoints(TangentMode.Smooth, (0f, 0f), (0.5f, 1f), (1f, 0f)));
        clip.SetCurve("", typeof(Bob), "bobAmount", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve("", typeof(Transform), "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 5f));
        clip.AddEvent(new AnimationEvent(0.5f, "FootstepSfx"));
        var idle = controller.baseLayer.AddState("Idle");
        var walk = controller.baseLayer.AddState("Walk", clip);
        idle.AddTransition(walk).When("Walking");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0, "Walking");
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("a" + i);
            go.AddComponent<Bob>();
            var a = go.AddComponent<Animator>();
            a.runtimeAnimatorController = controller;
            // Meets the Idle to Walk condition; Idle has no clip, so the curves need this to play.
            a.SetBool("Walking", true);
        }
        var tone = SoundPresets.Footstep(SurfaceSound.Wood, 1);
        var ears = new GameObject("ears");
        ears.AddComponent<AudioListener>();
        for (int i = 0; i < 32; i++)
        {
            var go = new GameObject("s" + i);
            go.transform.position = new Vector3(i, 0, 3);
            var s = go.AddComponent<AudioSource>();
            s.clip = tone;
            s.loop = true;
            s.spatialBlend = 1f;
            s.Play();
        }
        // Ten frames, about 0.17 s of game time, keep first-frame work out of the measurement.
        for (int i = 0; i < 10; i++) runtime.RunFrame(1f / 60f);
    }

    /// <summary>A whole headless frame: 200 animators with a fade-capable state machine and 32 positional loops.</summary>
    [Benchmark]
    public void Frame200Animators32Sources() => runtime.RunFrame(1f / 60f);
}
