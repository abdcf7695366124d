namespace Vorpane.Engine.Audio;

/// <summary>One playing sound in the mixer. Voices are pooled; <see cref="generation"/> changes on every reuse so
/// a holder can tell that its voice was stolen or finished.</summary>
public sealed class AudioVoice
{
    public AudioClip? clip;
    /// <summary>Read position in source frames (fractional because of pitch).</summary>
    public double position;
    public float pitch = 1f;
    public bool loop;
    public bool paused;
    /// <summary>Gains the mixer ramps towards during the next block (no clicks on sudden changes).</summary>
    public float targetLeft, targetRight;
    internal float currentLeft, currentRight;
    /// <summary>Mixer frame at which the voice starts sounding (scheduled play).</summary>
    public long startFrame;
    public object? owner;
    public bool oneShot;
    /// <summary>Extra gain of a one-shot (its volume scale).</summary>
    public float volumeScale = 1f;

    public bool active { get; internal set; }
    public int generation { get; internal set; }
    /// <summary>Increasing start order, used to steal the oldest of equally quiet voices.</summary>
    public long serial { get; internal set; }

    /// <summary>How loud the voice is right now, for voice stealing.</summary>
    public float audibility => paused ? 0f : MathF.Max(targetLeft, targetRight);

    public double timeSeconds => clip == null ? 0 : position / clip.frequency;

    internal void Reset()
    {
        clip = null;
        position = 0;
        pitch = 1f;
        loop = false;
        paused = false;
        targetLeft = targetRight = currentLeft = currentRight = 0f;
        startFrame = 0;
        owner = null;
        oneShot = false;
        volumeScale = 1f;
    }
}
