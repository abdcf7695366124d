namespace Vorpane.Engine.Audio;

/// <summary>PCM samples held in memory, interleaved by channel, stored as floats in -1..1.</summary>
public sealed class AudioClip
{
    public string name;
    internal readonly float[] data;

    public int channels { get; }
    public int frequency { get; }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int samples { get; }

    public float length => samples / (float)frequency;

    private AudioClip(string name, int frames, int channels, int frequency)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), "A clip cannot have a negative length.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive.");
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        samples = frames;
        data = new float[frames * channels];
    }

    /// <summary>A silent clip of the given size, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, lengthSamples, channels, frequency);

    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels < 1 || interleaved.Length % channels != 0)
            throw new ArgumentException("The sample count must be a multiple of the channel count.", nameof(interleaved));
        var clip = new AudioClip(name, interleaved.Length / channels, channels, frequency);
        interleaved.CopyTo(clip.data);
        return clip;
    }

    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> interleaved, int channels, int frequency)
    {
        if (channels < 1 || interleaved.Length % channels != 0)
            throw new ArgumentException("The sample count must be a multiple of the channel count.", nameof(interleaved));
        var clip = new AudioClip(name, interleaved.Length / channels, channels, frequency);
        for (int i = 0; i < interleaved.Length; i++) clip.data[i] = interleaved[i] / 32768f;
        return clip;
    }

    /// <summary>Copies interleaved samples in at a frame offset; false when they do not fit.</summary>
    public bool SetData(ReadOnlySpan<float> interleaved, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (offsetSamples < 0 || start + interleaved.Length > data.Length) return false;
        interleaved.CopyTo(data.AsSpan(start));
        return true;
    }

    public bool GetData(Span<float> interleaved, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (offsetSamples < 0 || start + interleaved.Length > data.Length) return false;
        data.AsSpan(start, interleaved.Length).CopyTo(interleaved);
        return true;
    }

    /// <summary>The clip's samples converted to 16-bit, e.g. for a device that wants integer PCM.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(data[i], -1f, 1f) * 32767f);
        return pcm;
    }

    public override string ToString() => name;
}
