namespace Vorpane.Engine.Audio;

/// <summary>Plays clips from its object's position through the engine's mixer: one main voice (Play, loop, time,
/// pause) plus any number of one-shots. Volume, pitch, pan and attenuation are applied every frame.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    /// <summary>0 = plain stereo (no distance, no 3D pan), 1 = fully positional.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>Stereo pan of the 2D part, -1 left .. 1 right.</summary>
    public float panStereo;
    public bool playOnAwake = true;
    public bool ignoreListenerPause;
    public AudioCategory category = AudioCategory.Effects;

    [NonSerialized] private AudioVoice? voice;
    [NonSerialized] private int voiceGeneration;
    [NonSerialized] internal bool paused;

    private AudioSystem System => EngineRuntime.Current.GetOrAddSystem<AudioSystem>();

    private bool HasVoice => voice != null && voice.active && voice.generation == voiceGeneration;

    /// <summary>True from Play until the clip ends or Stop; false while paused. A scheduled clip counts as playing.</summary>
    public bool isPlaying => HasVoice && !paused;

    /// <summary>Playback position of the main clip in seconds (settable to seek).</summary>
    public float time
    {
        get => HasVoice ? (float)voice!.timeSeconds : 0f;
        set
        {
            if (HasVoice && voice!.clip is AudioClip c) voice.position = Math.Clamp(value, 0f, c.length) * c.frequency;
        }
    }

    public void Play() => PlayScheduled(System.mixer.dspTime);

    public void PlayDelayed(float delay) => PlayScheduled(System.mixer.dspTime + Math.Max(0f, delay));

    /// <summary>Starts the clip exactly at an audio-clock time (<see cref="AudioSettings.dspTime"/>).</summary>
    public void PlayScheduled(double dspTime)
    {
        var system = System;
        StopMain(system);
        paused = false;
        if (clip == null) return;
        var v = system.Start(this, clip, 1f, dspTime);
        if (v == null) return;
        v.loop = loop;
        voice = v;
        voiceGeneration = v.generation;
    }

    /// <summary>Plays a clip over whatever is playing, without touching the main clip.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        var v = System.Start(this, oneShot, volumeScale, System.mixer.dspTime);
        if (v != null) v.oneShot = true;
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        paused = false;
        if (!EngineRuntime.HasCurrent) return;
        var system = EngineRuntime.Current.GetSystem<AudioSystem>();
        if (system == null) return;
        StopMain(system);
        system.StopAll(this);
    }

    public void Pause() => paused = true;

    public void UnPause() => paused = false;

    private void StopMain(AudioSystem system)
    {
        if (HasVoice) system.mixer.Release(voice!);
        voice = null;
    }

    internal bool IsMainVoice(AudioVoice v) => ReferenceEquals(v, voice) && v.generation == voiceGeneration;

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
    }
}
