/*
 * Builds world sounds by layering filtered noise and decaying tones from a seeded synth, then
 * normalising the mix to a chosen peak and turning it into a clip. WaterSplash, Shards and Grains
 * return raw sample buffers that the public presets shape or combine. They draw from the caller's
 * synth, so adding, removing or reordering random draws changes the sound that an existing seed
 * produces.
 */
namespace Vorpane.Engine.Audio;

public static partial class SoundPresets
{
    /// <summary>One footstep on a surface; <paramref name="weight"/> above 1 for running or heavy boots.</summary>
    public static AudioClip Footstep(SurfaceSound surface, int seed, float weight = 1f)
    {
        var s = new AudioSynth(seed);
        weight = Math.Clamp(weight, 0.3f, 3f);
        // Dirt and Flesh have no case of their own and take the last one, low-passed grains. Glass
        // steps sound like stone.
        float[] mix = surface switch
        {
            SurfaceSound.Wood => s.Layer(
                s.Decay(s.Filter(s.Noise(NoiseColor.Pink, 0.14f), FilterType.BandPass, s.Random(600f, 900f), 1.5f), 0.025f),
                AudioSynth.Gain(s.Decay(s.Tone(Waveform.Sine, s.Random(150f, 200f), 120f, 0.14f), 0.03f), 0.8f)),
            SurfaceSound.Stone or SurfaceSound.Glass => s.Layer(
                s.Decay(s.Filter(s.Noise(NoiseColor.White, 0.09f), FilterType.HighPass, s.Random(1400f, 2200f)), 0.012f),
                AudioSynth.Gain(s.Decay(s.Filter(s.Noise(NoiseColor.Brown, 0.09f), FilterType.LowPass, 300f), 0.02f), 0.7f)),
            SurfaceSound.Metal => s.Layer(
                s.Decay(s.Filter(s.Noise(NoiseColor.White, 0.3f), FilterType.BandPass, 1800f, 2f), 0.015f),
                AudioSynth.Gain(s.Decay(s.Tone(Waveform.Sine, s.Random(850f, 950f), 880f, 0.3f), 0.07f), 0.35f),
                AudioSynth.Gain(s.Decay(s.Tone(Waveform.Sine, s.Random(1300f, 1400f), 1330f, 0.3f), 0.05f), 0.25f)),
            SurfaceSound.Water => WaterSplash(s, 0.3f, 0.6f),
            SurfaceSound.Grass => s.Envelope(s.Filter(Grains(s, 0.18f, 0.5f), FilterType.HighPass, 2500f),
                new Adsr(0.02f, 0.05f, 0.5f, 0.1f)),
            _ => s.Decay(s.Filter(Grains(s, 0.16f, 0.35f), FilterType.LowPass, 1800f), 0.05f),
        };
        // More weight gives a duller step: the cutoff is 7000 Hz at weight 1, 5500 Hz at 1.6 and
        // about 4333 Hz at 3.
        mix = s.Filter(mix, FilterType.LowPass, 3000f + 4000f / weight);
        // The peak also grows with weight, from 0.45 at weight 1 to 0.72 at 1.6, and is held at
        // Headroom from weight 2 upwards.
        return s.ToClip("Footstep" + surface, AudioSynth.Normalize(mix, Math.Clamp(0.45f * weight, 0.1f, Headroom)));
    }

    /// <summary>Landing after a jump or fall: a heavier step with a body thump.</summary>
    public static AudioClip Land(SurfaceSound surface, int seed)
    {
        var s = new AudioSynth(seed);
        // Footstep makes its own synth from the same seed, so this step matches the walking
        // variant apart from its weight. Its samples are read back to be mixed with the thump.
        var step = Footstep(surface, seed, 1.6f);
        var buf = new float[step.samples];
        step.GetData(buf, 0);
        var thump = s.Decay(s.Tone(Waveform.Sine, 110f, 50f, 0.2f), 0.05f);
        // On water the thump is mixed in at a quarter of its usual level, leaving the splash in
        // front.
        var mix = s.Mix(buf, thump, surface == SurfaceSound.Water ? 0.2f : 0.8f);
        return s.ToClip("Land" + surface, AudioSynth.Normalize(mix, 0.8f));
    }

    /// <summary>A bullet hitting a surface.</summary>
    public static AudioClip Impact(SurfaceSound surface, int seed)
    {
        var s = new AudioSynth(seed);
        // The surface sets the centre of the noise band, so hard metal clicks high and soft ground
        // thuds low. Glass and water replace this hit with their own buffers below.
        var hit = s.Decay(s.Filter(s.Noise(NoiseColor.White, 0.15f), FilterType.BandPass, surface switch
        {
            SurfaceSound.Metal => 3000f,
            SurfaceSound.Wood => 900f,
            SurfaceSound.Dirt or SurfaceSound.Grass or SurfaceSound.Flesh => 400f,
            _ => 1800f,
        }, 1.2f), 0.02f);
        float[] mix = surface switch
        {
            SurfaceSound.Metal => s.Layer(hit, AudioSynth.Gain(s.Decay(s.Tone(Waveform.Sine, 2400f, 1900f, 0.4f), 0.09f), 0.4f)),
            SurfaceSound.Glass => Shards(s, 0.35f, 8),
            SurfaceSound.Water => WaterSplash(s, 0.25f, 0.8f),
            SurfaceSound.Flesh => s.Layer(hit, s.Decay(s.Tone(Waveform.Sine, 120f, 70f, 0.12f), 0.03f)),
            _ => s.Layer(hit, AudioSynth.Gain(s.Decay(s.Filter(s.Noise(NoiseColor.Brown, 0.1f), FilterType.LowPass, 500f), 0.03f), 0.6f)),
        };
        return s.ToClip("Impact" + surface, AudioSynth.Normalize(mix, 0.8f));
    }

    /// <summary>Glass breaking: a crash of noise and many short bright shards.</summary>
    public static AudioClip GlassBreak(int seed, float size = 1f)
    {
        var s = new AudioSynth(seed);
        size = Math.Clamp(size, 0.3f, 3f);
        var crash = s.Decay(s.Filter(s.Noise(NoiseColor.White, 0.3f), FilterType.HighPass, 2500f), 0.05f * size);
        // Size stretches the sound and adds shards: 0.3 gives 0.59 s with 4 shards, 1 gives 0.8 s
        // with 14, and 3 gives 1.4 s with 42.
        var mix = s.Mix(Shards(s, 0.5f + 0.3f * size, (int)(14 * size)), crash, 0.8f);
        return s.ToClip("GlassBreak", AudioSynth.Normalize(mix, Headroom));
    }

    /// <summary>Something falling into water; <paramref name="size"/> ~0.5 a stone, 1 a body.</summary>
    public static AudioClip Splash(int seed, float size = 1f)
    {
        var s = new AudioSynth(seed);
        size = Math.Clamp(size, 0.2f, 3f);
        return s.ToClip("Splash", AudioSynth.Normalize(WaterSplash(s, 0.5f + 0.4f * size, 1f), Headroom));
    }

    /// <summary>
    /// Noise swept downwards makes the body of the splash, and short rising tones laid over it make
    /// the bubbles.
    /// </summary>
    private static float[] WaterSplash(AudioSynth s, float seconds, float bubbles)
    {
        var mix = s.Envelope(s.FilterSweep(s.Noise(NoiseColor.Pink, seconds), FilterType.BandPass, 2200f, 450f, 0.9f),
            new Adsr(0.01f, seconds * 0.3f, 0.4f, seconds * 0.5f));
        // The added one guarantees a bubble even for small values: 0.6 gives 4, 0.8 gives 5 and 1
        // gives 7.
        int count = (int)(6 * bubbles) + 1;
        for (int i = 0; i < count; i++)
        {
            float hz = s.Random(500f, 1400f);
            var bubble = s.Decay(s.Tone(Waveform.Sine, hz, hz * s.Random(1.4f, 2.2f), 0.05f), 0.012f);
            // Bubbles start within the first 80% of the splash, which leaves room for them to
            // fade.
            mix = s.Mix(mix, bubble, 0.25f, s.Random(0.02f, seconds * 0.8f));
        }
        return mix;
    }

    private static float[] Shards(AudioSynth s, float seconds, int count)
    {
        var mix = s.Silence(seconds);
        for (int i = 0; i < count; i++)
        {
            float hz = s.Random(2000f, 6500f);
            // The power above 1 crowds shards towards the start, as in a real break. A draw of 0.5
            // lands at about 23% of the length instead of 40%, and no shard starts after 80%.
            float at = seconds * MathF.Pow(s.NextUnit(), 1.8f) * 0.8f;
            var ping = s.Decay(s.Tone(Waveform.Sine, hz, hz * 0.98f, 0.12f), s.Random(0.01f, 0.03f));
            mix = s.Mix(mix, ping, s.Random(0.2f, 0.6f), at);
        }
        return mix;
    }

    /// <summary>Crunchy granular noise (dirt, gravel, leaves): random short bursts of varying level.</summary>
    private static float[] Grains(AudioSynth s, float seconds, float density)
    {
        var n = s.Noise(NoiseColor.White, seconds);
        // At least one frame per grain, since a step of zero would never end the loop below.
        int grain = Math.Max(1, s.Frames(0.004f));
        for (int start = 0; start < n.Length; start += grain)
        {
            // Density is the chance that a grain is loud: at 0.35 about a third are, and the rest
            // stay as a faint bed at 0.15 or less.
            float level = s.NextUnit() < density ? s.Random(0.4f, 1f) : s.Random(0f, 0.15f);
            for (int i = start; i < Math.Min(n.Length, start + grain); i++) n[i] *= level;
        }
        return n;
    }
}
