/*
 * Checks AudioSource, AudioListener and AudioSystem together in a running engine, with the mixer
 * clock driven by engine frames. Tests create sources through Source, run frames of 1/60 s on the
 * harness, then read the source's own state or the mixer's voices. Audio settings are static and
 * outlive a harness, so they are reset around tests. A second class covers opening a device in
 * windowed mode, where the opening must not hold up the frames.
 */
using Vorpane.Engine.Audio;
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly EngineHarness h = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the harness already exists when the
    /// static state is reset.
    /// </summary>
    public AudioSourceTests() => StaticState.ResetAll();

    public void Dispose()
    {
        h.Dispose();
        StaticState.ResetAll();
    }

    private static AudioClip Tone(float seconds, int rate = AudioMixer.DefaultSampleRate)
    {
        var data = new float[(int)(seconds * rate)];
        Array.Fill(data, 0.5f);
        return AudioClip.FromSamples("tone", data, 1, rate);
    }

    /// <summary>
    /// The object stays inactive until clip, playOnAwake and setup are applied, because activation
    /// is what triggers play on awake.
    /// </summary>
    private static AudioSource Source(AudioClip? clip, Vector3 at, bool playOnAwake = false, Action<AudioSource>? setup = null)
    {
        var go = new GameObject("src");
        go.transform.position = at;
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.playOnAwake = playOnAwake;
        setup?.Invoke(s);
        go.SetActive(true);
        return s;
    }

    /// <summary>
    /// Inside this class the name System means this property and hides the namespace, so a
    /// qualified name such as System.Math would not resolve here.
    /// </summary>
    private AudioSystem System => h.Runtime.GetOrAddSystem<AudioSystem>();

    [Fact]
    public void Play_on_awake_runs_headless_and_ends_with_the_clip()
    {
        var s = Source(Tone(0.5f), Vector3.Zero, playOnAwake: true);
        Assert.True(s.isPlaying);
        h.RunFrames(15);
        Assert.Equal(0.25f, s.time, 2);
        // The clip lasts about 30 frames and 15 have run, so a limit of 30 more leaves slack
        // without hiding a sound that never ends.
        Assert.True(h.RunUntil(() => !s.isPlaying, 30));
        Assert.InRange(Time.unscaledTime, 0.49f, 0.53f);
        Assert.Equal(0.5, AudioSettings.dspTime, 1);
    }

    [Fact]
    public void Loop_keeps_playing_and_stop_ends_it()
    {
        var s = Source(Tone(0.1f), Vector3.Zero, setup: a => a.loop = true);
        s.Play();
        // 60 frames are 1 s, ten passes of the 0.1 s clip.
        h.RunFrames(60);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
        // Stop must free the voice at once, since no frame runs between the two.
        Assert.Equal(0, System.mixer.activeVoiceCount);
    }

    [Fact]
    public void Pause_freezes_time_and_unpause_resumes()
    {
        var s = Source(Tone(1f), Vector3.Zero);
        s.Play();
        h.RunFrames(12);
        s.Pause();
        float at = s.time;
        h.RunFrames(30);
        Assert.False(s.isPlaying);
        Assert.Equal(at, s.time, 4);
        s.UnPause();
        h.RunFrames(6);
        Assert.True(s.isPlaying);
        // Six frames after resuming add 0.1 s, so the 30 paused frames must have left no trace in
        // the position.
        Assert.Equal(at + 0.1f, s.time, 2);
    }

    [Fact]
    public void Listener_pause_holds_sources_unless_they_ignore_it()
    {
        var menu = Source(Tone(1f), Vector3.Zero, setup: a => a.ignoreListenerPause = true);
        var world = Source(Tone(1f), Vector3.Zero);
        menu.Play();
        world.Play();
        AudioListener.pause = true;
        h.RunFrames(30);
        // The pause is set after Play, so up to about one frame of progress, 0.017 s, is
        // tolerated.
        Assert.True(world.time < 0.02f);
        Assert.Equal(0.5f, menu.time, 2);
    }

    [Fact]
    public void Scheduled_play_starts_on_the_audio_clock()
    {
        var s = Source(Tone(1f), Vector3.Zero);
        h.RunFrames(3);
        double start = AudioSettings.dspTime + 0.5;
        s.PlayScheduled(start);
        // A source waiting for its start time already counts as playing, though its time stays 0
        // until the clock gets there.
        Assert.True(s.isPlaying);
        h.RunFrames(27); // 0.45 s later: not yet sounding
        Assert.Equal(0f, s.time);
        h.RunFrames(6);  // 0.55 s
        Assert.Equal(AudioSettings.dspTime - start, s.time, 3);
        Assert.True(s.time > 0.04f);
    }

    [Fact]
    public void One_shots_layer_over_the_main_clip_and_stop_with_it()
    {
        var s = Source(Tone(2f), Vector3.Zero);
        s.Play();
        s.PlayOneShot(Tone(1f), 0.5f);
        s.PlayOneShot(Tone(1f));
        // The main clip and the two shots take one voice each, and Stop on the source has to
        // release all three.
        Assert.Equal(3, System.mixer.activeVoiceCount);
        h.RunFrame();
        s.Stop();
        Assert.Equal(0, System.mixer.activeVoiceCount);
    }

    [Fact]
    public void Voices_follow_distance_pan_and_volume_settings_every_frame()
    {
        var ears = new GameObject("ears");
        ears.AddComponent<AudioListener>();
        var s = Source(Tone(5f), new Vector3(4, 0, 0), setup: a => { a.spatialBlend = 1f; a.volume = 0.8f; });
        s.Play();
        h.RunFrame();
        var v = System.mixer.GetVoice(0);
        Assert.Equal(0f, v.targetLeft, 4);
        // The gain falls with distance: 0.8 x 1/4 = 0.2 at 4 units. The source lies fully to the
        // right, so the left gain is 0.
        Assert.Equal(0.8f * 0.25f, v.targetRight, 4);

        ears.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // turned round: source on the left
        s.transform.position = new Vector3(2, 0, 0);
        AudioSettings.effectsVolume = 0.5f;
        h.RunFrame();
        // At 2 units the falloff is 1/2 and the effects volume halves it again: 0.8 x 0.5 x 0.5 =
        // 0.2.
        Assert.Equal(0.8f * 0.5f * 0.5f, v.targetLeft, 4);
        Assert.Equal(0f, v.targetRight, 4);

        AudioListener.volume = 0.25f;
        h.RunFrame();
        // Listener volume is applied once as the mixer's master gain and is not multiplied into
        // the voices. The settings' master volume shows the same value.
        Assert.Equal(0.25f, System.mixer.masterGain);
        Assert.Equal(0.25f, AudioSettings.masterVolume);
    }

    [Fact]
    public void The_voice_bound_steals_the_quietest_sound()
    {
        using var h2 = new EngineHarness(); // a new run resets the settings, so set the bound after it
        AudioSettings.maxVoices = 4;
        // This source and the three near ones fill the bound of 4, so the fifth must take a voice.
        // At 400 units with full spatial blend this one is the quietest, although it is also the
        // oldest.
        var far = Source(Tone(5f), new Vector3(0, 0, 400), setup: a => a.spatialBlend = 1f);
        far.Play();
        var near = new AudioSource[3];
        for (int i = 0; i < 3; i++)
        {
            near[i] = Source(Tone(5f), new Vector3(0, 0, 2));
            near[i].Play();
        }
        var late = Source(Tone(5f), Vector3.Zero);
        late.Play();
        Assert.False(far.isPlaying);
        Assert.True(late.isPlaying);
        Assert.All(near, n => Assert.True(n.isPlaying));
        Assert.Equal(4, h2.Runtime.GetOrAddSystem<AudioSystem>().mixer.activeVoiceCount);
    }

    [Fact]
    public void No_device_logs_one_line_and_runs_silent()
    {
        // Capture has to start before the output is constructed, because that constructor writes
        // the line being counted.
        using var log = Log.Capture();
        using var h2 = new EngineHarness();
        var system = new AudioSystem(new DeadOutput());
        // The system is added before any source plays, so that the source uses this one and not a
        // default one.
        h2.Runtime.AddSystem(system);
        var s = Source(Tone(0.2f), Vector3.Zero);
        s.Play();
        // 20 frames are 0.33 s, longer than the 0.2 s clip, so the source ends only if the mixer
        // advances without a device.
        h2.RunFrames(20);
        Assert.False(system.deviceReady);
        Assert.False(s.isPlaying); // the clock still ran
        Assert.Single(log.Lines, l => l.Contains("runs silent"));
    }

    [Fact]
    public void Raylib_output_without_a_device_says_so_once_and_never_throws()
    {
        using var log = Log.Capture();
        using var output = new RaylibAudioOutput();
        // The outcome depends on the machine, so both cases are covered. With no device, asking
        // for a block gives false and submitting one must be harmless.
        if (output.isReady)
        {
            // A machine with a sound card: the stream must accept blocks.
            output.Submit(new float[output.blockFrames * 2]);
            return;
        }
        Assert.Single(log.Lines, l => l.Contains("runs silent"));
        Assert.False(output.WantsBlock());
        output.Submit(new float[8]);
    }

    [Fact]
    public void Destroyed_source_releases_its_voices()
    {
        // Looping rules out a natural end, so the voice can be released only through the
        // destruction of its object.
        var s = Source(Tone(5f), Vector3.Zero, setup: a => a.loop = true);
        s.Play();
        EngineObject.Destroy(s.gameObject);
        h.RunFrames(2);
        Assert.Equal(0, System.mixer.activeVoiceCount);
    }

    /// <summary>
    /// Stands for a machine with no device. Submit throws, so feeding an output that is not ready
    /// raises an error instead of passing unnoticed.
    /// </summary>
    private sealed class DeadOutput : IAudioOutput
    {
        public DeadOutput() => Log.Warning("Audio: no sound device is available; the game runs silent.");
        public bool isReady => false;
        public int sampleRate => AudioMixer.DefaultSampleRate;
        public int blockFrames => 1024;
        public bool WantsBlock() => false;
        public void Submit(ReadOnlySpan<float> stereoBlock) => throw new InvalidOperationException("silent output fed");
        public void Dispose() { }
    }
}

public sealed class AudioDeviceOpeningTests
{
    private sealed class CountingOutput(int rate) : IAudioOutput
    {
        public int blocks;
        public bool isReady => true;
        public int sampleRate => rate;
        public int blockFrames => 256;
        /// <summary>
        /// True for counts 0, 1 and 2, then false at 3. Only Submit raises the count, so the output
        /// takes three blocks and a loop that feeds it until it refuses comes to an end.
        /// </summary>
        public bool WantsBlock() => blocks % 2 == 0 || blocks < 3;
        public void Submit(ReadOnlySpan<float> stereoBlock) => blocks++;
        public void Dispose() { }
    }

    [Fact]
    public void Under_a_window_the_device_opens_beside_the_first_frames_and_is_fed_once_open()
    {
        StaticState.ResetAll();
        using var opened = new ManualResetEventSlim(false);
        CountingOutput? made = null;
        // The inner block disposes the runtime before the event, which the opening callback may
        // still be waiting on.
        using (var runtime = new EngineRuntime(new EngineOptions { Windowed = true }))
        {
            var audio = runtime.GetOrAddSystem<AudioSystem>();
            // The callback must be replaced before the first frame. Were it run on the frame
            // thread, the closed gate would hold it for 10 s and break the 5 s bound below.
            audio.openDevice = rate =>
            {
                // A device that takes its time: a frame that waited for it would stand here the full 10 s.
                opened.Wait(TimeSpan.FromSeconds(10));
                return made = new CountingOutput(rate);
            };
            var clock = System.Diagnostics.Stopwatch.StartNew();
            runtime.RunFrame(1f / 60f);
            runtime.RunFrame(1f / 60f);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"the first frames waited {clock.Elapsed.TotalSeconds:0.0} s for the device");
            Assert.False(audio.deviceReady);

            opened.Set();
            // Opening finishes on its own time, so frames are run until the system reports ready,
            // with 200 tries of 5 ms, about a second, as the limit.
            for (var i = 0; i < 200 && !audio.deviceReady; i++)
            {
                Thread.Sleep(5);
                runtime.RunFrame(1f / 60f);
            }
            Assert.True(audio.deviceReady);
            Assert.True(made!.blocks > 0, "the open device was never fed");
        }
        StaticState.ResetAll();
    }
}
