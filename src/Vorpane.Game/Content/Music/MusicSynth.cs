/*
 * Each instrument method fills a scratch buffer of its own, shapes it with an envelope and perhaps
 * a filter, then hands it to Add, which sums it into the shared mix at the sample its beat falls
 * on. Notes may be laid down in any time order, as Add wraps around the loop. Snare and Hat also
 * draw on one noise generator, so the order of those two calls changes how they sound. Finish
 * comes last and returns a levelled copy of the mix.
 */
namespace Vorpane.Game.Content;

/// <summary>
/// Renders a loop of music note by note into one mono buffer whose end joins its start: a note or echo that rings
/// past the last bar carries on at the first, so the loop plays round without a seam. Seeded, so a track is the
/// same in every run. Allocates: meant for load time.
/// </summary>
internal sealed class MusicSynth
{
    public const int Rate = 22050;

    private readonly float[] mix;
    private readonly float secondsPerBeat;
    /// <summary>
    /// State of a xorshift generator. It must not be zero, since zero shifts and xors to zero
    /// forever.
    /// </summary>
    private uint noise;

    public MusicSynth(float bpm, int bars, uint seed)
    {
        secondsPerBeat = 60f / bpm;
        // Four beats a bar: 8 bars at 100 bpm is 32 × 0.6 s, or 423,360 samples.
        mix = new float[(int)MathF.Round(bars * 4 * secondsPerBeat * Rate)];
        // Forcing the low bit on keeps the state from zero; seeds 2 and 3 therefore give the same
        // noise.
        noise = seed | 1u;
    }

    public int Length => mix.Length;

    /// <summary>
    /// MIDI note 69 is 440 Hz and 12 steps double the pitch, so 57 gives 220 Hz.
    /// </summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// Rounded from the loop's start, not from the note before, so rounding errors don't pile up
    /// over the bars.
    /// </summary>
    private int Sample(float beat) => (int)MathF.Round(beat * secondsPerBeat * Rate);

    private float Seconds(float beats) => beats * secondsPerBeat;

    /// <summary>
    /// One xorshift step, scaled from the full uint range to -1..1.
    /// </summary>
    private float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2f - 1f;
    }

    private void Add(float[] into, int start, ReadOnlySpan<float> sound)
    {
        int n = into.Length;
        // C# keeps the sign of a remainder, so n is added and the remainder taken again: with n =
        // 100, -5 lands on 95 and 105 on 5. An empty buffer would throw here.
        int at = ((start % n) + n) % n;
        for (int i = 0; i < sound.Length; i++)
        {
            into[at] += sound[i];
            if (++at == n)
            {
                at = 0;
            }
        }
    }

    /// <summary>A held chord: two slightly detuned saws a note, softened by a low-pass, slow to swell and fade.</summary>
    public void Pad(int[] notes, float beat, float beats, float gain, float cutoffHz = 1100f)
    {
        float hold = Seconds(beats);
        const float attack = 0.45f, release = 0.9f;
        var sound = new float[(int)((hold + release) * Rate)];
        foreach (var midi in notes)
        {
            float hz = Hz(midi);
            // The second saw starts 0.37 of a cycle on, so the pair don't begin in step.
            double p1 = 0, p2 = 0.37;
            for (int i = 0; i < sound.Length; i++)
            {
                p1 += hz * 1.0035 / Rate;
                p2 += hz * 0.9965 / Rate;
                p1 -= Math.Floor(p1);
                p2 -= Math.Floor(p2);
                // The phases add up to 0..2, so taking 1 centres the wave on zero; dividing by the
                // note count keeps big chords no louder than small ones.
                sound[i] += (float)(p1 + p2 - 1.0) * gain / notes.Length;
            }
        }
        LowPass(sound, cutoffHz);
        for (int i = 0; i < sound.Length; i++)
        {
            float t = i / (float)Rate;
            float env = t < attack ? t / attack : t < hold ? 1f : MathF.Max(0f, 1f - (t - hold) / release);
            sound[i] *= env * env;
        }
        Add(mix, Sample(beat), sound);
    }

    /// <summary>A round bass note: triangle with a little square for bite, quick to start, short release.</summary>
    public void Bass(int midi, float beat, float beats, float gain)
    {
        // Half a beat at 100 bpm is 0.3 s: held 0.276 s, then 0.06 s of release, which slightly
        // overlaps the next note.
        float hold = Seconds(beats) * 0.92f;
        const float release = 0.06f;
        var sound = new float[(int)((hold + release) * Rate)];
        float hz = Hz(midi);
        double p = 0;
        for (int i = 0; i < sound.Length; i++)
        {
            p += hz / Rate;
            p -= Math.Floor(p);
            // Rises from -1 at phase 0 to 1 at 0.5 and falls back.
            float tri = 1f - 4f * MathF.Abs((float)p - 0.5f);
            float sq = p < 0.5 ? 0.25f : -0.25f;
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.006f) * (0.65f + 0.35f * MathF.Exp(-t * 9f)) * (t < hold ? 1f : MathF.Max(0f, 1f - (t - hold) / release));
            sound[i] = (tri + sq) * env * gain;
        }
        LowPass(sound, 700f);
        Add(mix, Sample(beat), sound);
    }

    /// <summary>A plucked note (a narrow pulse that dies away), with an echo a dotted eighth later.</summary>
    public void Pluck(int midi, float beat, float gain, float decay = 6f, float echo = 0.3f)
    {
        var sound = new float[(int)(0.6f * Rate)];
        float hz = Hz(midi);
        double p = 0;
        for (int i = 0; i < sound.Length; i++)
        {
            p += hz / Rate;
            p -= Math.Floor(p);
            float t = i / (float)Rate;
            // High for 0.3 of the cycle at 1 and low for 0.7 at -0.43, which averages to about
            // zero, so the pulse adds no constant offset.
            sound[i] = (p < 0.3 ? 1f : -0.43f) * MathF.Exp(-t * decay) * MathF.Min(1f, t / 0.003f) * gain;
        }
        LowPass(sound, 2600f);
        int at = Sample(beat);
        Add(mix, at, sound);
        if (echo > 0f)
        {
            int delay = Sample(0.75f);
            // The buffer is scaled in place, so the second echo builds on the first: 0.3, then 0.3
            // × 0.4 = 0.12 of the dry note.
            for (int i = 0; i < sound.Length; i++) sound[i] *= echo;
            Add(mix, at + delay, sound);
            for (int i = 0; i < sound.Length; i++) sound[i] *= 0.4f;
            Add(mix, at + 2 * delay, sound);
        }
    }

    /// <summary>A bell: two sine partials, the upper one fading first.</summary>
    public void Bell(int midi, float beat, float gain)
    {
        var sound = new float[(int)(1.6f * Rate)];
        float hz = Hz(midi);
        for (int i = 0; i < sound.Length; i++)
        {
            float t = i / (float)Rate;
            sound[i] = (MathF.Sin(2f * MathF.PI * hz * t) * MathF.Exp(-t * 2.2f)
                + 0.4f * MathF.Sin(2f * MathF.PI * hz * 2.76f * t) * MathF.Exp(-t * 5f)) * MathF.Min(1f, t / 0.002f) * gain;
        }
        Add(mix, Sample(beat), sound);
    }

    public void Kick(float beat, float gain)
    {
        var sound = new float[(int)(0.4f * Rate)];
        double phase = 0;
        for (int i = 0; i < sound.Length; i++)
        {
            float t = i / (float)Rate;
            float hz = 42f + 75f * MathF.Exp(-t * 28f);
            // The pitch drops from 117 Hz towards 42, so phase is summed step by step; multiplying
            // the current pitch by t would bend the sweep.
            phase += hz / Rate;
            sound[i] = MathF.Sin((float)(phase * 2.0 * Math.PI)) * MathF.Exp(-t * 7.5f) * gain;
        }
        Add(mix, Sample(beat), sound);
    }

    public void Snare(float beat, float gain)
    {
        var sound = new float[(int)(0.25f * Rate)];
        for (int i = 0; i < sound.Length; i++)
        {
            float t = i / (float)Rate;
            sound[i] = NextNoise() * MathF.Exp(-t * 18f) * 0.8f + MathF.Sin(2f * MathF.PI * 185f * t) * MathF.Exp(-t * 30f) * 0.6f;
        }
        HighPass(sound, 900f);
        for (int i = 0; i < sound.Length; i++) sound[i] *= gain;
        Add(mix, Sample(beat), sound);
    }

    public void Hat(float beat, float gain, float decay = 60f)
    {
        var sound = new float[(int)(0.12f * Rate)];
        for (int i = 0; i < sound.Length; i++)
        {
            sound[i] = NextNoise() * MathF.Exp(-i / (float)Rate * decay) * gain;
        }
        HighPass(sound, 6500f);
        Add(mix, Sample(beat), sound);
    }

    /// <summary>The finished loop: peak at <paramref name="peak"/>, gently rounded where it would clip.</summary>
    public float[] Finish(float peak)
    {
        // The small floor keeps a silent mix from dividing by zero.
        float max = 1e-6f;
        foreach (var s in mix) max = MathF.Max(max, MathF.Abs(s));
        var done = new float[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            // The loudest sample maps to exactly peak, while one at half the maximum comes out
            // near 0.64 of it, so quiet parts are lifted.
            done[i] = MathF.Tanh(mix[i] / max * 1.2f) / MathF.Tanh(1.2f) * peak;
        }
        return done;
    }

    private static void LowPass(float[] s, float cutoffHz)
    {
        // One-pole smoothing factor: 1100 Hz gives about 0.27, the share of the gap to the input
        // closed at each sample.
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
    }

    private static void HighPass(float[] s, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            // y follows the low part of the sound, and subtracting it leaves the high part.
            y += a * (s[i] - y);
            s[i] -= y;
        }
    }
}
