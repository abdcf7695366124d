namespace Vorpane.Game.Content;

/// <summary>The recipes of the weapons' sounds (shots, blasts, the dry click, reloads, racking), built with the
/// engine's synthesiser. The same seed gives the same clip; <see cref="WeaponSounds"/> keeps the ones in use.</summary>
public static class WeaponSoundRecipes
{
    private const float Headroom = 0.9f;

    /// <summary>A firearm shot. <paramref name="power"/> ~0.6 pistol, 1 rifle, 1.5 shotgun or heavy rifle;
    /// <paramref name="tail"/> scales the reverberant tail (indoors small, outdoors large).</summary>
    public static AudioClip Gunshot(int seed, float power = 1f, float tail = 1f)
    {
        var s = new AudioSynth(seed);
        power = Math.Clamp(power, 0.2f, 3f);
        var crack = s.Decay(s.Filter(s.Noise(NoiseColor.White, 0.05f), FilterType.HighPass, 1800f), 0.006f);
        var body = s.Decay(s.FilterSweep(s.Noise(NoiseColor.Pink, 0.25f + 0.25f * power * tail),
            FilterType.LowPass, 5000f, 250f), 0.05f + 0.05f * power * tail, 0.0005f);
        var thump = s.Decay(s.Tone(Waveform.Sine, 160f * s.Random(0.9f, 1.1f), 45f, 0.18f), 0.04f * power);
        var mix = s.Layer(AudioSynth.Gain(crack, 0.8f), body, AudioSynth.Gain(thump, 0.5f + 0.4f * power));
        AudioSynth.Saturate(mix, 1.5f + power);
        return s.ToClip("Gunshot", AudioSynth.Normalize(mix, Headroom));
    }

    /// <summary>A grenade or barrel blast: a long rumble with a crack on top.</summary>
    public static AudioClip Explosion(int seed, float size = 1f)
    {
        var s = new AudioSynth(seed);
        size = Math.Clamp(size, 0.3f, 3f);
        var rumble = s.Decay(s.FilterSweep(s.Noise(NoiseColor.Brown, 1.2f + 0.6f * size), FilterType.LowPass,
            1500f, 90f), 0.35f * size, 0.003f);
        var crack = s.Decay(s.Filter(s.Noise(NoiseColor.White, 0.12f), FilterType.HighPass, 900f), 0.02f);
        var boom = s.Decay(s.Tone(Waveform.Sine, 90f, 28f, 0.8f), 0.2f * size);
        var mix = s.Layer(rumble, AudioSynth.Gain(crack, 0.6f), boom);
        AudioSynth.Saturate(mix, 2.5f);
        return s.ToClip("Explosion", AudioSynth.Normalize(mix, Headroom));
    }

    /// <summary>The dry click of a trigger on an empty chamber (also the fire-mode switch).</summary>
    public static AudioClip DryFire(int seed)
    {
        var s = new AudioSynth(seed);
        var mix = s.Layer(MetalClick(s, 3200f, 0.03f), s.Decay(s.Tone(Waveform.Square, 2400f, 1800f, 0.015f), 0.003f));
        return s.ToClip("DryFire", AudioSynth.Normalize(mix, 0.6f));
    }

    /// <summary>Magazine out, a short scrape, magazine in with a double click.</summary>
    public static AudioClip Reload(int seed, float duration = 0.9f)
    {
        var s = new AudioSynth(seed);
        duration = MathF.Max(duration, 0.4f);
        var mix = s.Silence(duration);
        mix = s.Mix(mix, MetalClick(s, 1300f, 0.06f), 0.9f, 0f);
        var scrape = s.Envelope(s.FilterSweep(s.Noise(NoiseColor.White, 0.12f), FilterType.BandPass, 2500f, 1200f, 2f),
            new Adsr(0.02f, 0.05f, 0.6f, 0.04f));
        mix = s.Mix(mix, scrape, 0.35f, duration * 0.2f);
        mix = s.Mix(mix, MetalClick(s, 1600f, 0.05f), 1f, duration * 0.62f);
        mix = s.Mix(mix, MetalClick(s, 2600f, 0.04f), 0.8f, duration * 0.62f + 0.06f);
        return s.ToClip("Reload", AudioSynth.Normalize(mix, 0.8f));
    }

    /// <summary>Bolt or slide racked when a weapon is raised.</summary>
    public static AudioClip WeaponReady(int seed)
    {
        var s = new AudioSynth(seed);
        var mix = s.Mix(MetalClick(s, 1900f, 0.05f), MetalClick(s, 2900f, 0.05f), 0.9f, 0.11f);
        return s.ToClip("WeaponReady", AudioSynth.Normalize(mix, 0.75f));
    }

    /// <summary>A blade cutting the air: a band of noise sweeping down, brighter for a light blade.</summary>
    public static AudioClip Swing(int seed, float weight = 1f)
    {
        var s = new AudioSynth(seed);
        weight = Math.Clamp(weight, 0.3f, 3f);
        var seconds = 0.18f + 0.1f * weight;
        var air = s.Envelope(s.FilterSweep(s.Noise(NoiseColor.White, seconds), FilterType.BandPass, 2600f / weight, 700f / weight, 1.4f),
            new Adsr(seconds * 0.35f, seconds * 0.2f, 0.5f, seconds * 0.4f));
        return s.ToClip("Swing", AudioSynth.Normalize(air, 0.7f));
    }

    /// <summary>A bow being drawn: the string and limbs creaking under rising strain.</summary>
    public static AudioClip BowDraw(int seed, float seconds = 0.8f)
    {
        var s = new AudioSynth(seed);
        var creak = s.Envelope(s.FilterSweep(s.Noise(NoiseColor.Brown, seconds), FilterType.BandPass, 300f, 900f, 6f),
            new Adsr(seconds * 0.3f, seconds * 0.2f, 0.8f, 0.05f));
        var strain = s.Envelope(s.Tone(Waveform.Saw, 90f, 140f, seconds), new Adsr(seconds * 0.5f, 0.1f, 0.5f, 0.05f));
        var mix = s.Layer(creak, AudioSynth.Gain(s.Filter(strain, FilterType.LowPass, 600f), 0.25f));
        return s.ToClip("BowDraw", AudioSynth.Normalize(mix, 0.55f));
    }

    /// <summary>The string let go: a low plucked twang with a quick slap of the limbs.</summary>
    public static AudioClip BowRelease(int seed)
    {
        var s = new AudioSynth(seed);
        var twang = s.Decay(s.Tone(Waveform.Triangle, 180f * s.Random(0.95f, 1.05f), 120f, 0.45f), 0.09f);
        var slap = s.Decay(s.Filter(s.Noise(NoiseColor.Pink, 0.08f), FilterType.LowPass, 1800f), 0.012f);
        var mix = s.Layer(twang, AudioSynth.Gain(slap, 0.8f));
        return s.ToClip("BowRelease", AudioSynth.Normalize(mix, 0.8f));
    }

    /// <summary>An arrow or blade biting into something solid: a dull thunk.</summary>
    public static AudioClip Thunk(int seed)
    {
        var s = new AudioSynth(seed);
        var knock = s.Decay(s.Tone(Waveform.Sine, 220f, 90f, 0.2f), 0.03f);
        var crack = s.Decay(s.Filter(s.Noise(NoiseColor.White, 0.05f), FilterType.BandPass, 1400f, 2f), 0.008f);
        return s.ToClip("Thunk", AudioSynth.Normalize(s.Layer(knock, AudioSynth.Gain(crack, 0.6f)), 0.8f));
    }

    /// <summary>A grenade's pin pulled and its lever flying off.</summary>
    public static AudioClip PinPull(int seed)
    {
        var s = new AudioSynth(seed);
        var mix = s.Mix(MetalClick(s, 3400f, 0.04f), MetalClick(s, 2100f, 0.06f), 0.7f, 0.18f);
        return s.ToClip("PinPull", AudioSynth.Normalize(mix, 0.7f));
    }

    /// <summary>A bright metallic click: band-limited noise with a short ring.</summary>
    private static float[] MetalClick(AudioSynth s, float hz, float seconds)
    {
        var noise = s.Decay(s.Filter(s.Noise(NoiseColor.White, seconds), FilterType.BandPass, hz, 3f), seconds * 0.15f);
        var ring = s.Decay(s.Tone(Waveform.Sine, hz * 1.9f, hz * 1.85f, seconds), seconds * 0.2f);
        return s.Layer(noise, AudioSynth.Gain(ring, 0.3f));
    }
}
