/*
 * Checks the sound synthesiser from single building blocks up to finished clips. Most synth tests
 * build an AudioSynth with a fixed seed, and often a low sample rate so that sample counts are
 * easy to work out. They then measure the returned float buffers by length, peak, RMS level or
 * rising zero crossings instead of comparing them with stored audio. The preset table feeds seeded
 * recipes to ClipChecks.AssertWellFormed, which applies the same rules to each of them. The last
 * tests read samples back out of an AudioClip to compare seeds and to bound the 16-bit rounding
 * error.
 */
using Vorpane.Engine.Audio;

namespace Vorpane.Engine.Tests.Audio;

public class AudioSynthTests
{
    /// <summary>
    /// Root mean square level, summed in double so that thousands of small squares keep their
    /// precision. An empty span gives 0 instead of dividing by zero. A full-scale sine gives about
    /// 0.707, which is the figure the filter ranges are built around.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return s.Length == 0 ? 0 : (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [InlineData(0f, 0.1f, 0.1f, 0.5f, 0.2f, 0f)]
    [InlineData(0.05f, 0.1f, 0.1f, 0.5f, 0.2f, 0.5f)]    // half way up the attack
    [InlineData(0.1f, 0.1f, 0.1f, 0.5f, 0.2f, 1f)]       // peak
    [InlineData(0.15f, 0.1f, 0.1f, 0.5f, 0.2f, 0.75f)]   // half way down the decay
    [InlineData(0.5f, 0.1f, 0.1f, 0.5f, 0.2f, 0.5f)]     // sustain
    [InlineData(0.9f, 0.1f, 0.1f, 0.5f, 0.2f, 0.25f)]    // half way through the release (1 s note)
    [InlineData(1f, 0.1f, 0.1f, 0.5f, 0.2f, 0f)]
    public void Adsr_segments(float t, float a, float d, float s, float r, float expected)
    {
        // The second argument is the whole note length with the release included. For a 1 s note
        // and a 0.2 s release the fade therefore starts at 0.8 s, so 0.9 s is half way from the
        // sustain level 0.5 to 0.
        Assert.Equal(expected, new Adsr(a, d, s, r).Evaluate(t, 1f), 3);
    }

    [Fact]
    public void Release_starting_inside_the_attack_fades_from_the_level_reached()
    {
        // A 0.4 s note with a 0.2 s release starts fading at 0.2 s, while the 0.5 s attack has
        // only reached 0.2 / 0.5 = 0.4. The fade must start from that level and not from the
        // sustain level, or the sound would jump.
        var env = new Adsr(0.5f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.4f, env.Evaluate(0.2f, 0.4f), 3);   // release begins at 0.2 s, level 0.4
        Assert.Equal(0.2f, env.Evaluate(0.3f, 0.4f), 3);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Tone_has_the_requested_length_pitch_and_level(Waveform wave)
    {
        var s = new AudioSynth(1, 8000);
        var tone = s.Tone(wave, 100f, 100f, 0.5f);
        Assert.Equal(4000, tone.Length);
        // The lower bound leaves room for a waveform whose exact peak falls between two samples,
        // the upper one for float rounding.
        Assert.InRange(AudioSynth.Peak(tone), 0.95f, 1.0001f);
        int crossings = 0;
        // Counts rising zero crossings, one per cycle. 100 Hz for 0.5 s is 50 cycles, and the
        // range of one either way allows for a cycle cut at the start or end.
        for (int i = 1; i < tone.Length; i++) if (tone[i - 1] < 0 && tone[i] >= 0) crossings++;
        Assert.InRange(crossings, 49, 51); // 100 Hz for 0.5 s
    }

    [Fact]
    public void Sweep_ends_at_the_end_frequency()
    {
        var s = new AudioSynth(1, 8000);
        var tone = s.Tone(Waveform.Sine, 100f, 400f, 1f);
        // Counts the cycles that begin inside a window of samples. At 8000 Hz an 800-sample window
        // lasts 0.1 s, so ten times the count is the mean frequency there: 35 to 41 crossings mean
        // 350 to 410 Hz.
        int Crossings(int from, int to)
        {
            int c = 0;
            for (int i = from + 1; i < to; i++) if (tone[i - 1] < 0 && tone[i] >= 0) c++;
            return c;
        }
        Assert.InRange(Crossings(0, 800), 8, 13);      // ~100-115 Hz in the first 0.1 s
        Assert.InRange(Crossings(7200, 8000), 35, 41); // ~350-400 Hz in the last 0.1 s
    }

    [Fact]
    public void Low_pass_keeps_lows_and_removes_highs()
    {
        var s = new AudioSynth(1, 8000);
        var low = s.Filter(s.Tone(Waveform.Sine, 100f, 100f, 0.5f), FilterType.LowPass, 500f);
        var high = s.Filter(s.Tone(Waveform.Sine, 3000f, 3000f, 0.5f), FilterType.LowPass, 500f);
        // The first 2000 samples, 0.25 s, are skipped so that the filter's start-up transient does
        // not count. A passed sine should stay near 0.707, a rejected one should fall below 0.05.
        Assert.InRange(Rms(low.AsSpan(2000)), 0.65f, 0.75f);
        Assert.True(Rms(high.AsSpan(2000)) < 0.05f);
        var hp = s.Filter(s.Tone(Waveform.Sine, 100f, 100f, 0.5f), FilterType.HighPass, 2000f);
        Assert.True(Rms(hp.AsSpan(2000)) < 0.05f);
        var bp = s.Filter(s.Tone(Waveform.Sine, 1000f, 1000f, 0.5f), FilterType.BandPass, 1000f, 2f);
        Assert.InRange(Rms(bp.AsSpan(2000)), 0.6f, 0.75f);
    }

    [Theory]
    [InlineData(NoiseColor.White)]
    [InlineData(NoiseColor.Pink)]
    [InlineData(NoiseColor.Brown)]
    public void Noise_is_full_scale_and_repeatable(NoiseColor color)
    {
        var a = new AudioSynth(42).Noise(color, 0.2f);
        var b = new AudioSynth(42).Noise(color, 0.2f);
        var c = new AudioSynth(43).Noise(color, 0.2f);
        // The same seed must give identical samples, not merely similar ones, while a neighbouring
        // seed must differ.
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Equal(1f, AudioSynth.Peak(a), 4);
    }

    [Fact]
    public void Brown_noise_is_darker_than_white()
    {
        // Mean absolute step between neighbouring samples. Both noises peak at 1, so a smaller
        // value means less high-frequency content and not just a quieter sound.
        static float Roughness(float[] n)
        {
            double d = 0;
            for (int i = 1; i < n.Length; i++) d += Math.Abs(n[i] - n[i - 1]);
            return (float)(d / n.Length);
        }
        var s = new AudioSynth(3);
        Assert.True(Roughness(s.Noise(NoiseColor.Brown, 0.3f)) * 10 < Roughness(s.Noise(NoiseColor.White, 0.3f)));
    }

    [Fact]
    public void Mix_grows_the_buffer_for_a_late_layer()
    {
        var s = new AudioSynth(1, 1000);
        // At 1000 Hz, 0.009 s is sample 9, so the two-sample layer covers samples 9 and 10. The
        // 10-sample base has to grow to 11, and the gain 0.5 scales both ones.
        var mixed = s.Mix(new float[10], new[] { 1f, 1f }, 0.5f, 0.009f);
        Assert.Equal(11, mixed.Length);
        Assert.Equal(0.5f, mixed[9]);
        Assert.Equal(0.5f, mixed[10]);
    }

    /// <summary>
    /// Each row holds a name for failure messages, a factory from seed to clip, and the shortest
    /// and longest length allowed in seconds. The factory is called twice with one seed, so a
    /// recipe must draw its randomness from that seed alone.
    /// </summary>
    public static TheoryData<string, Func<int, AudioClip>, float, float> Presets => new()
    {
        { "Whoosh", seed => SoundPresets.Whoosh(seed), 0.2f, 0.5f },
        { "UiClick", seed => SoundPresets.UiClick(seed), 0.02f, 0.1f },
        { "UiHover", SoundPresets.UiHover, 0.02f, 0.1f },
        { "Pickup", SoundPresets.Pickup, 0.1f, 0.4f },
        { "GlassBreak", seed => SoundPresets.GlassBreak(seed), 0.4f, 1.5f },
        { "Splash", seed => SoundPresets.Splash(seed), 0.5f, 1.5f },
        { "StepWood", seed => SoundPresets.Footstep(SurfaceSound.Wood, seed), 0.05f, 0.4f },
        { "StepStone", seed => SoundPresets.Footstep(SurfaceSound.Stone, seed), 0.05f, 0.4f },
        { "StepMetal", seed => SoundPresets.Footstep(SurfaceSound.Metal, seed), 0.05f, 0.4f },
        { "StepDirt", seed => SoundPresets.Footstep(SurfaceSound.Dirt, seed), 0.05f, 0.4f },
        { "StepWater", seed => SoundPresets.Footstep(SurfaceSound.Water, seed), 0.05f, 0.5f },
        { "StepGrass", seed => SoundPresets.Footstep(SurfaceSound.Grass, seed), 0.05f, 0.4f },
        { "LandStone", seed => SoundPresets.Land(SurfaceSound.Stone, seed), 0.05f, 0.5f },
        { "ImpactMetal", seed => SoundPresets.Impact(SurfaceSound.Metal, seed), 0.1f, 0.6f },
        { "ImpactGlass", seed => SoundPresets.Impact(SurfaceSound.Glass, seed), 0.1f, 0.6f },
        { "ImpactFlesh", seed => SoundPresets.Impact(SurfaceSound.Flesh, seed), 0.1f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Presets_are_finite_audible_unclipped_and_sized(string name, Func<int, AudioClip> make, float minLen, float maxLen) =>
        ClipChecks.AssertWellFormed(name, make, minLen, maxLen);

    [Fact]
    public void Different_seeds_give_variants()
    {
        var a = SoundPresets.Footstep(SurfaceSound.Wood, 1);
        var b = SoundPresets.Footstep(SurfaceSound.Wood, 2);
        // Each buffer is sized from its own clip, since two seeds need not give the same length; a
        // difference in length also counts as a variant.
        var da = new float[a.samples];
        var db = new float[b.samples];
        a.GetData(da, 0);
        b.GetData(db, 0);
        Assert.NotEqual(da, db);
    }
    [Fact]
    public void Clip_keeps_the_sound_at_sixteen_bits_within_half_a_step()
    {
        var s = new AudioSynth(3);
        // Normalising to 0.9 keeps the samples clear of +1, which signed 16-bit audio cannot hold
        // at a scale of 32768. Rounding is then the only loss, at most half a step or about
        // 0.0000153, plus a little for float arithmetic.
        var sound = AudioSynth.Normalize(s.Layer(s.Tone(Waveform.Sine, 440f, 220f, 0.2f), s.Noise(NoiseColor.White, 0.1f)), 0.9f);
        var clip = s.ToClip("t", sound);
        Assert.True(clip.isPcm16);
        Assert.Equal(sound.Length, clip.samples);
        Assert.Equal(s.sampleRate, clip.frequency);
        var back = new float[sound.Length];
        Assert.True(clip.GetData(back, 0));
        for (int i = 0; i < sound.Length; i++) Assert.Equal(sound[i], back[i], 0.5f / 32768f + 1e-7f);
    }
}
