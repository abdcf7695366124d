namespace Vorpane.Engine.Audio;

/// <summary>Builds the game's own sounds from noise, tones, envelopes and filters into mono float buffers at
/// one sample rate. Seeded, so the same calls make the same sound. Allocates: meant for load time.</summary>
public sealed class AudioSynth
{
    private SynthRandom random;

    public int sampleRate { get; }

    public AudioSynth(int seed, int sampleRate = AudioMixer.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.sampleRate = sampleRate;
        random = new SynthRandom(seed);
    }

    public int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * sampleRate));

    public float Random(float min, float max) => random.Range(min, max);

    public float NextUnit() => random.NextFloat();

    public float[] Silence(float seconds) => new float[Frames(seconds)];

    /// <summary>A noise burst at full scale (peak 1) before any envelope.</summary>
    public float[] Noise(NoiseColor color, float seconds)
    {
        var buf = new float[Frames(seconds)];
        float b0 = 0, b1 = 0, b2 = 0, brown = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float w = random.NextSigned();
            switch (color)
            {
                case NoiseColor.White: buf[i] = w; break;
                case NoiseColor.Pink:
                    // Kellet's three-pole approximation of a -3 dB/octave slope.
                    b0 = 0.99765f * b0 + w * 0.0990460f;
                    b1 = 0.96300f * b1 + w * 0.2965164f;
                    b2 = 0.57000f * b2 + w * 1.0526913f;
                    buf[i] = b0 + b1 + b2 + w * 0.1848f;
                    break;
                default:
                    brown = (brown + 0.02f * w) / 1.02f;
                    buf[i] = brown;
                    break;
            }
        }
        return Normalize(buf, 1f);
    }

    /// <summary>A tone whose pitch glides from <paramref name="startHz"/> to <paramref name="endHz"/>
    /// (exponentially, as the ear hears pitch, unless <paramref name="linearSweep"/>).</summary>
    public float[] Tone(Waveform wave, float startHz, float endHz, float seconds, bool linearSweep = false)
    {
        var buf = new float[Frames(seconds)];
        double phase = 0;
        startHz = MathF.Max(startHz, 0.01f);
        endHz = MathF.Max(endHz, 0.01f);
        for (int i = 0; i < buf.Length; i++)
        {
            float u = buf.Length > 1 ? i / (float)(buf.Length - 1) : 0f;
            float hz = linearSweep ? startHz + (endHz - startHz) * u : startHz * MathF.Pow(endHz / startHz, u);
            float p = (float)phase;
            buf[i] = wave switch
            {
                Waveform.Sine => MathF.Sin(p * 2f * MathF.PI),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Saw => 2f * p - 1f,
                _ => 1f - 4f * MathF.Abs(p - 0.5f),
            };
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
        }
        return buf;
    }

    public float[] Envelope(float[] buf, Adsr adsr)
    {
        float total = buf.Length / (float)sampleRate;
        for (int i = 0; i < buf.Length; i++) buf[i] *= adsr.Evaluate(i / (float)sampleRate, total);
        return buf;
    }

    /// <summary>Exponential decay to 1/e every <paramref name="timeConstant"/> seconds, after a short linear
    /// attack: the shape of hits, clicks and shots.</summary>
    public float[] Decay(float[] buf, float timeConstant, float attack = 0.001f)
    {
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)sampleRate;
            float a = attack > 0f && t < attack ? t / attack : 1f;
            buf[i] *= a * MathF.Exp(-t / MathF.Max(timeConstant, 1e-5f));
        }
        return buf;
    }

    public float[] Filter(float[] buf, FilterType type, float cutoffHz, float q = 0.707f)
    {
        var f = Biquad.Create(type, cutoffHz, q, sampleRate);
        f.Process(buf);
        return buf;
    }

    /// <summary>A filter whose cutoff moves exponentially from one frequency to another over the buffer.</summary>
    public float[] FilterSweep(float[] buf, FilterType type, float fromHz, float toHz, float q = 0.707f)
    {
        var f = Biquad.Create(type, fromHz, q, sampleRate);
        const int block = 64;
        for (int start = 0; start < buf.Length; start += block)
        {
            float u = buf.Length > 1 ? start / (float)(buf.Length - 1) : 0f;
            f.Set(type, fromHz * MathF.Pow(toHz / fromHz, u), q, sampleRate);
            f.Process(buf.AsSpan(start, Math.Min(block, buf.Length - start)));
        }
        return buf;
    }

    public static float[] Gain(float[] buf, float gain)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
        return buf;
    }

    /// <summary>Soft saturation (tanh) for weight and grit; keeps the output inside -1..1.</summary>
    public static float[] Saturate(float[] buf, float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) / norm;
        return buf;
    }

    public static float[] Normalize(float[] buf, float peak)
    {
        float max = Peak(buf);
        if (max > 1e-9f) Gain(buf, peak / max);
        return buf;
    }

    public static float Peak(ReadOnlySpan<float> buf)
    {
        float max = 0f;
        foreach (float s in buf) max = MathF.Max(max, MathF.Abs(s));
        return max;
    }

    /// <summary>Adds <paramref name="layer"/> into <paramref name="into"/> at an offset, growing the result when
    /// the layer runs past its end. Returns the (possibly new) buffer.</summary>
    public float[] Mix(float[] into, float[] layer, float gain = 1f, float offsetSeconds = 0f)
    {
        int offset = Frames(offsetSeconds);
        int needed = offset + layer.Length;
        if (needed > into.Length) Array.Resize(ref into, needed);
        for (int i = 0; i < layer.Length; i++) into[offset + i] += layer[i] * gain;
        return into;
    }

    /// <summary>Several layers mixed from time 0.</summary>
    public float[] Layer(params float[][] layers)
    {
        var result = Array.Empty<float>();
        foreach (var l in layers) result = Mix(result, l);
        return result;
    }

    /// <summary>The samples as a clip, kept at 16 bits: what the sound device plays, in half the memory of floats.</summary>
    public AudioClip ToClip(string name, float[] buf) => AudioClip.Compact(name, buf, 1, sampleRate);
}
