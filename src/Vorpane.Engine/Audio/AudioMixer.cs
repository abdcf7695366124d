namespace Vorpane.Engine.Audio;

/// <summary>Software stereo mixer: a fixed pool of voices rendered into interleaved float frames. Its frame
/// counter is the audio clock, so scheduling, pitch, pan and attenuation are exact and can be checked without a
/// device. Single-threaded: the audio system calls it from the main loop.</summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;
    public const int DefaultMaxVoices = 32;

    private readonly AudioVoice[] voices;
    private long nextSerial;

    public int sampleRate { get; }

    /// <summary>Frames rendered or skipped so far: the audio clock.</summary>
    public long clock { get; private set; }

    public double dspTime => clock / (double)sampleRate;

    /// <summary>Applied to the whole mix (master volume).</summary>
    public float masterGain = 1f;

    public AudioMixer(int sampleRate = DefaultSampleRate, int maxVoices = DefaultMaxVoices)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (maxVoices < 1) throw new ArgumentOutOfRangeException(nameof(maxVoices));
        this.sampleRate = sampleRate;
        voices = new AudioVoice[maxVoices];
        for (int i = 0; i < voices.Length; i++) voices[i] = new AudioVoice();
    }

    public int maxVoices => voices.Length;

    public int activeVoiceCount
    {
        get
        {
            int n = 0;
            foreach (var v in voices) if (v.active) n++;
            return n;
        }
    }

    public AudioVoice GetVoice(int index) => voices[index];

    /// <summary>Takes a free voice, or steals the quietest one (the oldest among equally quiet ones) when all are
    /// busy. <paramref name="audibility"/> is how loud the new sound will be: a sound quieter than every playing
    /// one is dropped (null) rather than cutting off a louder sound.</summary>
    public AudioVoice? Allocate(AudioClip clip, float audibility)
    {
        AudioVoice? victim = null;
        foreach (var v in voices)
        {
            if (!v.active) { victim = v; break; }
            if (victim == null || v.audibility < victim.audibility - 1e-6f ||
                (MathF.Abs(v.audibility - victim.audibility) <= 1e-6f && v.serial < victim.serial))
                victim = v;
        }
        if (victim!.active && victim.audibility > audibility + 1e-6f) return null;
        if (victim.active) Release(victim);
        victim.Reset();
        victim.clip = clip;
        victim.active = true;
        victim.startFrame = clock;
        victim.serial = nextSerial++;
        return victim;
    }

    public void Release(AudioVoice voice)
    {
        if (!voice.active) return;
        voice.active = false;
        voice.generation++;
        voice.owner = null;
        voice.clip = null;
    }

    public void StopAll()
    {
        foreach (var v in voices) Release(v);
    }

    /// <summary>Mixes every voice into <paramref name="stereo"/> (interleaved L,R; overwritten) and advances the
    /// clock by its frame count.</summary>
    public void Render(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        stereo.Clear();
        foreach (var v in voices)
            if (v.active && !v.paused) MixVoice(v, stereo, frames);
        float g = masterGain;
        for (int i = 0; i < frames * 2; i++) stereo[i] = Math.Clamp(stereo[i] * g, -1f, 1f);
        clock += frames;
    }

    /// <summary>Advances every voice and the clock without producing samples (no device, or a muted mix).</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        foreach (var v in voices)
        {
            if (!v.active || v.paused) continue;
            int offset = StartOffset(v, frames);
            if (offset >= frames) continue;
            var clip = v.clip!;
            v.currentLeft = v.targetLeft;
            v.currentRight = v.targetRight;
            v.position += Step(v) * (frames - offset);
            if (v.position >= clip.samples)
            {
                if (v.loop && clip.samples > 0) v.position %= clip.samples;
                else Release(v);
            }
        }
        clock += frames;
    }

    private double Step(AudioVoice v) => Math.Max(0f, v.pitch) * (double)v.clip!.frequency / sampleRate;

    private int StartOffset(AudioVoice v, int frames)
    {
        long delta = v.startFrame - clock;
        return delta <= 0 ? 0 : delta >= frames ? frames : (int)delta;
    }

    private void MixVoice(AudioVoice v, Span<float> output, int frames)
    {
        int offset = StartOffset(v, frames);
        if (offset >= frames) return;
        var clip = v.clip!;
        int n = clip.samples, ch = clip.channels;
        if (n == 0) { Release(v); return; }
        double pos = v.position, step = Step(v);
        int count = frames - offset;
        float l = v.currentLeft, r = v.currentRight;
        float dl = (v.targetLeft - l) / count, dr = (v.targetRight - r) / count;
        for (int i = offset; i < frames; i++)
        {
            if (pos >= n)
            {
                if (!v.loop) { Release(v); return; }
                pos %= n;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            bool hasNext = i1 < n;
            if (!hasNext && v.loop) { i1 = 0; hasNext = true; }
            l += dl;
            r += dr;
            if (ch == 1)
            {
                float s0 = clip[i0], s1 = hasNext ? clip[i1] : 0f;
                float s = s0 + (s1 - s0) * frac;
                output[2 * i] += s * l;
                output[2 * i + 1] += s * r;
            }
            else
            {
                float a0 = clip[2 * i0], b0 = clip[2 * i0 + 1];
                float a1 = hasNext ? clip[2 * i1] : 0f, b1 = hasNext ? clip[2 * i1 + 1] : 0f;
                output[2 * i] += (a0 + (a1 - a0) * frac) * l;
                output[2 * i + 1] += (b0 + (b1 - b0) * frac) * r;
            }
            pos += step;
        }
        v.position = pos;
        v.currentLeft = v.targetLeft;
        v.currentRight = v.targetRight;
        if (pos >= n && !v.loop) Release(v);
    }
}
