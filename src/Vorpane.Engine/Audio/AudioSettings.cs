namespace Vorpane.Engine.Audio;

public enum AudioCategory { Effects, Music }

/// <summary>Process-wide audio settings and the audio clock.</summary>
public static class AudioSettings
{
    private static float master = 1f, effects = 1f, music = 1f;

    static AudioSettings() => StaticState.Register(Reset);

    /// <summary>Seconds of audio mixed so far by the running audio system (0 before it starts). Advances with the
    /// sound device, or headless with the engine's unscaled frame time.</summary>
    public static double dspTime => EngineRuntime.HasCurrent && EngineRuntime.Current.GetSystem<AudioSystem>() is AudioSystem s
        ? s.mixer.dspTime : 0.0;

    public static int outputSampleRate { get; set; } = AudioMixer.DefaultSampleRate;

    /// <summary>Simultaneous voices of an audio system created after this is set.</summary>
    public static int maxVoices { get; set; } = AudioMixer.DefaultMaxVoices;

    /// <summary>Open the sound device only with a window; the headless host is always silent.</summary>
    public static bool useDeviceWhenWindowed { get; set; } = true;

    public static float masterVolume { get => master; set => master = Math.Clamp(value, 0f, 1f); }
    public static float effectsVolume { get => effects; set => effects = Math.Clamp(value, 0f, 1f); }
    public static float musicVolume { get => music; set => music = Math.Clamp(value, 0f, 1f); }

    public static float VolumeOf(AudioCategory category) => category == AudioCategory.Music ? music : effects;

    private static void Reset()
    {
        master = effects = music = 1f;
        outputSampleRate = AudioMixer.DefaultSampleRate;
        maxVoices = AudioMixer.DefaultMaxVoices;
    }
}
