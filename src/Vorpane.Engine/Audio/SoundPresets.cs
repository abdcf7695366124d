namespace Vorpane.Engine.Audio;

/// <summary>Named sounds built by <see cref="AudioSynth"/>, so the game needs no recorded files. The same seed
/// gives the same clip; vary the seed for variants of one sound. Interface and motion sounds live here, world
/// sounds (steps, impacts, glass, water) in the other part; a game's own sounds (its weapons) are its content.</summary>
public static partial class SoundPresets
{
    private const float Headroom = 0.9f;

    /// <summary>A melee swing or thrown object passing by.</summary>
    public static AudioClip Whoosh(int seed, float duration = 0.3f)
    {
        var s = new AudioSynth(seed);
        var n = s.Envelope(s.FilterSweep(s.Noise(NoiseColor.Pink, duration), FilterType.BandPass, 350f, 1800f, 1.2f),
            new Adsr(duration * 0.45f, 0f, 1f, duration * 0.55f));
        return s.ToClip("Whoosh", AudioSynth.Normalize(n, 0.7f));
    }

    /// <summary>A short interface click (buttons, toggles).</summary>
    public static AudioClip UiClick(int seed, float pitch = 1f)
    {
        var s = new AudioSynth(seed);
        var tone = s.Decay(s.Tone(Waveform.Sine, 1800f * pitch, 1100f * pitch, 0.04f), 0.008f);
        var tick = s.Decay(s.Filter(s.Noise(NoiseColor.White, 0.01f), FilterType.HighPass, 4000f), 0.0015f);
        return s.ToClip("UiClick", AudioSynth.Normalize(s.Layer(tone, AudioSynth.Gain(tick, 0.4f)), 0.5f));
    }

    /// <summary>A softer, lower blip for moving the selection.</summary>
    public static AudioClip UiHover(int seed)
    {
        var s = new AudioSynth(seed);
        var tone = s.Envelope(s.Tone(Waveform.Triangle, 900f, 1000f, 0.05f), new Adsr(0.005f, 0.02f, 0.4f, 0.02f));
        return s.ToClip("UiHover", AudioSynth.Normalize(tone, 0.35f));
    }

    /// <summary>A rising two-note chime for picking something up.</summary>
    public static AudioClip Pickup(int seed)
    {
        var s = new AudioSynth(seed);
        var a = s.Envelope(s.Tone(Waveform.Sine, 660f, 660f, 0.09f), new Adsr(0.004f, 0.03f, 0.6f, 0.04f));
        var b = s.Envelope(s.Tone(Waveform.Sine, 990f, 990f, 0.14f), new Adsr(0.004f, 0.04f, 0.5f, 0.08f));
        return s.ToClip("Pickup", AudioSynth.Normalize(s.Mix(a, b, 1f, 0.07f), 0.6f));
    }
}
