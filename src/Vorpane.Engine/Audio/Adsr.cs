namespace Vorpane.Engine.Audio;

/// <summary>Attack-decay-sustain-release envelope, times in seconds, sustain as a level 0..1. The release starts
/// <see cref="release"/> seconds before the end of the sound it is applied to.</summary>
public readonly record struct Adsr(float attack, float decay, float sustain, float release)
{
    /// <summary>Gain at time t of a sound lasting <paramref name="total"/> seconds.</summary>
    public float Evaluate(float t, float total)
    {
        if (t < 0f || t > total) return 0f;
        float releaseStart = MathF.Max(0f, total - release);
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1f - (1f - sustain) * ((t - attack) / decay);
        else level = sustain;
        if (t >= releaseStart && release > 0f)
        {
            float atRelease = releaseStart < attack ? releaseStart / MathF.Max(attack, 1e-6f)
                : releaseStart < attack + decay ? 1f - (1f - sustain) * ((releaseStart - attack) / decay)
                : sustain;
            level = atRelease * (1f - (t - releaseStart) / release);
        }
        return Math.Clamp(level, 0f, 1f);
    }
}
