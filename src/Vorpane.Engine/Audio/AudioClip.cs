namespace Vorpane.Engine.Audio;

/// <summary>
/// PCM samples held in memory, interleaved by channel, read as floats in -1..1. A clip keeps them as 32-bit floats,
/// or, made with <see cref="Compact"/> or <see cref="FromPcm16"/>, as 16-bit integers: half the memory, and
/// the resolution a sound device plays anyway (the game's synthesised sounds and music are kept so).
/// </summary>
public sealed class AudioClip
{
    /// <summary>One step of a 16-bit sample: the value 16384 reads as 0.5.</summary>
    internal const float Pcm16Step = 1f / 32768f;

    public string name;
    /// <summary>The samples as floats, or null for a 16-bit clip.</summary>
    internal readonly float[]? data;
    /// <summary>The samples as 16-bit integers, or null for a float clip.</summary>
    internal readonly short[]? pcm;

    public int channels { get; }
    public int frequency { get; }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int samples { get; }

    public float length => samples / (float)frequency;

    /// <summary>Whether the samples are kept at 16 bits.</summary>
    public bool isPcm16 => pcm != null;

    private AudioClip(string name, int frames, int channels, int frequency, bool pcm16)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), "A clip cannot have a negative length.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive.");
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        samples = frames;
        if (pcm16) pcm = new short[frames * channels];
        else data = new float[frames * channels];
    }

    /// <summary>A silent clip of the given size, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, lengthSamples, channels, frequency, pcm16: false);

    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        var clip = new AudioClip(name, Frames(interleaved.Length, channels), channels, frequency, pcm16: false);
        interleaved.CopyTo(clip.data);
        return clip;
    }

    /// <summary>As <see cref="FromSamples"/>, kept at 16 bits (each sample rounded to the nearest step, clamped to -1..1).</summary>
    public static AudioClip Compact(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        var clip = new AudioClip(name, Frames(interleaved.Length, channels), channels, frequency, pcm16: true);
        Quantise(interleaved, clip.pcm);
        return clip;
    }

    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> interleaved, int channels, int frequency)
    {
        var clip = new AudioClip(name, Frames(interleaved.Length, channels), channels, frequency, pcm16: true);
        interleaved.CopyTo(clip.pcm);
        return clip;
    }

    private static int Frames(int length, int channels)
    {
        if (channels < 1 || length % channels != 0)
            throw new ArgumentException("The sample count must be a multiple of the channel count.", "interleaved");
        return length / channels;
    }

    private static void Quantise(ReadOnlySpan<float> from, Span<short> to)
    {
        for (int i = 0; i < from.Length; i++) to[i] = (short)Math.Clamp(MathF.Round(from[i] * 32768f), -32768f, 32767f);
    }

    /// <summary>The sample at an interleaved index, as a float.</summary>
    internal float this[int index] => data != null ? data[index] : pcm![index] * Pcm16Step;

    private int Count => data?.Length ?? pcm!.Length;

    /// <summary>Copies interleaved samples in at a frame offset; false when they do not fit.</summary>
    public bool SetData(ReadOnlySpan<float> interleaved, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (offsetSamples < 0 || start + interleaved.Length > Count) return false;
        if (data != null) interleaved.CopyTo(data.AsSpan(start));
        else Quantise(interleaved, pcm.AsSpan(start));
        return true;
    }

    public bool GetData(Span<float> interleaved, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (offsetSamples < 0 || start + interleaved.Length > Count) return false;
        if (data != null) data.AsSpan(start, interleaved.Length).CopyTo(interleaved);
        else for (int i = 0; i < interleaved.Length; i++) interleaved[i] = pcm![start + i] * Pcm16Step;
        return true;
    }

    /// <summary>The clip's samples converted to 16-bit, e.g. for a device that wants integer PCM.</summary>
    public short[] ToPcm16()
    {
        if (pcm != null) return (short[])pcm.Clone();
        var result = new short[data!.Length];
        for (int i = 0; i < data.Length; i++) result[i] = (short)Math.Round(Math.Clamp(data[i], -1f, 1f) * 32767f);
        return result;
    }

    public override string ToString() => name;
}
