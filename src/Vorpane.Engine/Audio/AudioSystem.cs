
namespace Vorpane.Engine.Audio;

/// <summary>Owns the mixer and the output. In LateFrame it moves every voice to its source's current volume,
/// pitch, pan and attenuation against the listener, then feeds the device (or, silent, advances the clock by the
/// frame's unscaled time so clips still end and scheduled sounds still start in headless runs).</summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioListener> listeners = new();
    private IAudioOutput? output;
    private float[] block = Array.Empty<float>();
    private double pendingFrames;
    private bool outputChosen;
    private Task<IAudioOutput>? opening;

    /// <summary>Opens the sound device at a sample rate (tests put a stand-in here).</summary>
    internal Func<int, IAudioOutput> openDevice = static rate => new RaylibAudioOutput(rate);

    public AudioMixer mixer { get; }

    public int Order => 900;

    public AudioSystem() : this(null) { }

    /// <summary>With an explicit output (tests); otherwise the sound device is opened under a window only.</summary>
    public AudioSystem(IAudioOutput? output)
    {
        mixer = new AudioMixer(output?.sampleRate ?? AudioSettings.outputSampleRate, AudioSettings.maxVoices);
        if (output != null) UseOutput(output);
    }

    public bool deviceReady => output?.isReady ?? false;

    private void UseOutput(IAudioOutput o)
    {
        output = o;
        outputChosen = true;
        // Two floats per frame, left and right, so 1024 frames need 2048 floats.
        block = new float[o.blockFrames * 2];
    }

    internal void Register(AudioListener l)
    {
        if (!listeners.Contains(l)) listeners.Add(l);
    }

    internal void Unregister(AudioListener l) => listeners.Remove(l);

    /// <summary>
    /// Gains are worked out before a voice is requested because Allocate weighs the new sound by
    /// its louder channel. The result is null when the mixer grants no voice, so callers must check
    /// it.
    /// </summary>
    internal AudioVoice? Start(AudioSource source, AudioClip clip, float volumeScale, double dspTime)
    {
        GetListener(out var lp, out var lr);
        var (l, r) = Gains(source, volumeScale, lp, lr);
        var v = mixer.Allocate(clip, MathF.Max(l, r));
        if (v == null) return null;
        v.owner = source;
        v.volumeScale = volumeScale;
        v.pitch = source.pitch;
        // Current and target gains start equal, so the first block does not ramp up from silence
        // and blunt the attack.
        v.targetLeft = v.currentLeft = l;
        v.targetRight = v.currentRight = r;
        // A time already past is raised to the current clock, so a dspTime of 0 starts at once. At
        // 44,100 Hz, 2.5 s becomes frame 110,250.
        v.startFrame = Math.Max(mixer.clock, (long)Math.Round(dspTime * mixer.sampleRate));
        return v;
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = 0; i < mixer.maxVoices; i++)
        {
            var v = mixer.GetVoice(i);
            if (v.active && ReferenceEquals(v.owner, source)) mixer.Release(v);
        }
    }

    /// <summary>
    /// The first active listener in registration order wins. With none, the ears sit at the origin
    /// with +X to the right.
    /// </summary>
    private void GetListener(out Vector3 position, out Vector3 right)
    {
        foreach (var l in listeners)
        {
            if (!l.isActiveAndEnabled) continue;
            position = l.transform.position;
            right = l.transform.right;
            return;
        }
        position = Vector3.Zero;
        right = Vector3.UnitX;
    }

    private static (float, float) Gains(AudioSource s, float volumeScale, Vector3 listenerPos, Vector3 listenerRight)
    {
        if (s.mute) return (0f, 0f);
        float volume = s.volume * volumeScale * AudioSettings.VolumeOf(s.category);
        // A source with no spatial blend is placed at the listener, so its own position has no
        // effect.
        Vector3 pos = s.spatialBlend > 0f ? s.transform.position : listenerPos;
        return AudioSpatializer.SourceGains(volume, s.spatialBlend, s.rolloffMode, s.minDistance, s.maxDistance,
            s.panStereo, listenerPos, listenerRight, pos);
    }

    public void BeginFrame()
    {
        if (!outputChosen)
        {
            outputChosen = true;
            if (EngineRuntime.HasCurrent && EngineRuntime.Current.IsWindowed && AudioSettings.useDeviceWhenWindowed)
            {
                // The sound device opens on another thread (connecting to the sound server, or finding there is
                // none, takes milliseconds): the first frame runs meanwhile, silent until the device is there.
                var rate = mixer.sampleRate;
                var open = openDevice;
                opening = Task.Run(() => open(rate));
            }
        }
    }

    public void FixedStep(float dt) { }

    public void LateFrame()
    {
        if (opening is { IsCompleted: true })
        {
            TakeOpened();
        }
        UpdateVoices();
        mixer.masterGain = AudioSettings.masterVolume;
        if (output != null && output.isReady)
        {
            while (output.WantsBlock())
            {
                mixer.Render(block);
                output.Submit(block);
            }
            return;
        }
        pendingFrames += Time.unscaledDeltaTime * (double)mixer.sampleRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        mixer.Advance(frames);
    }

    private void UpdateVoices()
    {
        GetListener(out var lp, out var lr);
        bool listenerPaused = AudioListener.pause;
        for (int i = 0; i < mixer.maxVoices; i++)
        {
            var v = mixer.GetVoice(i);
            // Voices whose owner is not an AudioSource keep the gains, pitch and pause state they
            // were given.
            if (!v.active || v.owner is not AudioSource s) continue;
            if (s.IsDestroyed) { mixer.Release(v); continue; }
            var (l, r) = Gains(s, v.volumeScale, lp, lr);
            v.targetLeft = l;
            v.targetRight = r;
            v.pitch = s.pitch;
            // The source's loop flag reaches its main voice alone; its other voices keep their own
            // setting.
            if (s.IsMainVoice(v)) v.loop = s.loop;
            v.paused = s.paused || (listenerPaused && !s.ignoreListenerPause);
        }
    }

    /// <summary>Sounds of released objects stop; a source kept across the load plays on.</summary>
    public void SceneUnloaded()
    {
        for (int i = 0; i < mixer.maxVoices; i++)
        {
            var v = mixer.GetVoice(i);
            if (v.active && v.owner is AudioSource s && s.IsDestroyed) mixer.Release(v);
        }
        listeners.RemoveAll(l => l.IsDestroyed);
    }

    private void TakeOpened()
    {
        var done = opening!;
        opening = null;
        try
        {
            UseOutput(done.GetAwaiter().GetResult());
        }
        catch (Exception e)
        {
            Log.Warning($"Audio: the sound device could not be opened ({e.GetType().Name}: {e.Message}); the game runs silent.");
        }
    }

    public void Shutdown()
    {
        mixer.StopAll();
        if (opening is not null)
        {
            // Still opening: it is closed once it is open.
            ((IAsyncResult)opening).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(5));
            if (opening.IsCompleted) TakeOpened();
        }
        output?.Dispose();
        output = null;
    }
}
