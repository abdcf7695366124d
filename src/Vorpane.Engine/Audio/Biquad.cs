/*
 * Filters samples one at a time from the last two inputs and outputs. Set computes the
 * coefficients and Process applies them while updating the history. Because this is a struct, a
 * copy carries its own history, so a running filter must be kept and called in one variable.
 */
namespace Vorpane.Engine.Audio;

/// <summary>Second-order filter (the usual cookbook low/high/band-pass), processed in place.</summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad Create(FilterType type, float cutoffHz, float q, int sampleRate)
    {
        var f = new Biquad();
        f.Set(type, cutoffHz, q, sampleRate);
        return f;
    }

    /// <summary>Changes the coefficients and keeps the filter's memory, so a sweep has no clicks.</summary>
    public void Set(FilterType type, float cutoffHz, float q, int sampleRate)
    {
        float nyquist = sampleRate * 0.5f;
        // Keeps the cutoff below half the sample rate, where the formulas stop being meaningful;
        // at 44,100 Hz the ceiling is 20,947.5 Hz.
        float fc = Math.Clamp(cutoffHz, 10f, nyquist * 0.95f);
        // The floor on q keeps the division for alpha finite when q is zero or negative.
        q = MathF.Max(q, 0.05f);
        double w0 = 2 * Math.PI * fc / sampleRate;
        double cos = Math.Cos(w0), alpha = Math.Sin(w0) / (2 * q);
        double nb0, nb1, nb2;
        switch (type)
        {
            case FilterType.LowPass: nb0 = (1 - cos) / 2; nb1 = 1 - cos; nb2 = (1 - cos) / 2; break;
            case FilterType.HighPass: nb0 = (1 + cos) / 2; nb1 = -(1 + cos); nb2 = (1 + cos) / 2; break;
            default: nb0 = alpha; nb1 = 0; nb2 = -alpha; break;
        }
        double a0 = 1 + alpha;
        b0 = (float)(nb0 / a0); b1 = (float)(nb1 / a0); b2 = (float)(nb2 / a0);
        a1 = (float)(-2 * cos / a0); a2 = (float)((1 - alpha) / a0);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older slot is filled first; the other order would lose the previous sample.
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}
