/*
 * Checks the software mixer without a sound device. Tests fill voices with constant or simple
 * samples, move the mixer on with Render, which writes interleaved stereo, or with Advance, which
 * needs no buffer, and compare output, positions and voice counts. Low sample rates such as 1000
 * keep frame counts easy to work out by hand. The last tests cover how 16-bit clips convert to and
 * from floats, and that they mix like float clips.
 */
using Vorpane.Engine.Audio;

namespace Vorpane.Engine.Tests.Audio;

public class AudioMixerTests
{
    private static AudioClip Dc(float value, int frames, int rate = 1000, int channels = 1)
    {
        var data = new float[frames * channels];
        Array.Fill(data, value);
        return AudioClip.FromSamples("dc", data, channels, rate);
    }

    /// <summary>
    /// Current gains are set equal to the targets so the voice sounds at its final level from the
    /// first frame. Allocate can return null when the pool is full of louder voices, so callers
    /// here must leave room.
    /// </summary>
    private static AudioVoice Start(AudioMixer m, AudioClip clip, float l = 1f, float r = 1f)
    {
        var v = m.Allocate(clip, MathF.Max(l, r))!;
        v.targetLeft = l; v.targetRight = r;
        v.currentLeft = l; v.currentRight = r;
        return v;
    }

    [Fact]
    public void Renders_gains_per_channel_and_finishes_at_the_clip_end()
    {
        var m = new AudioMixer(1000, 4);
        Start(m, Dc(0.5f, 100), 1f, 0.25f);
        // The buffer is 50 frames longer than the clip, so frame 120 must be silent while the
        // clock still counts all 150. Left samples sit at even indexes and right ones at odd: 0.5
        // x 0.25 = 0.125.
        var buf = new float[2 * 150];
        m.Render(buf);
        Assert.Equal(0.5f, buf[2 * 10], 5);
        Assert.Equal(0.125f, buf[2 * 10 + 1], 5);
        Assert.Equal(0f, buf[2 * 120]);
        Assert.Equal(0, m.activeVoiceCount);
        Assert.Equal(150, m.clock);
    }

    [Fact]
    public void Pitch_two_plays_twice_as_fast_and_resamples_the_clip_rate()
    {
        var m = new AudioMixer(2000, 4);
        var v = Start(m, Dc(1f, 1000, rate: 1000)); // 1 s clip at half the mix rate
        // The step per mix frame is 1000 / 2000 x 2 = 1 clip sample. After 500 frames the position
        // is 0.5 s of clip time, and 600 more run past its 1000 samples.
        v.pitch = 2f;
        m.Advance(500);
        Assert.Equal(0.5, v.timeSeconds, 6);
        m.Advance(600);
        Assert.False(v.active);
    }

    [Fact]
    public void Looping_voice_wraps_and_keeps_playing()
    {
        var m = new AudioMixer(1000, 2);
        var v = Start(m, Dc(1f, 100));
        v.loop = true;
        m.Advance(250);
        Assert.True(v.active);
        // 250 frames over a 100 frame clip leave 250 - 200 = 50.
        Assert.Equal(50, v.position, 6);
    }

    [Fact]
    public void Scheduled_voice_starts_on_the_exact_frame()
    {
        var m = new AudioMixer(1000, 2);
        var v = Start(m, Dc(1f, 1000));
        v.startFrame = 37;
        var buf = new float[2 * 64];
        m.Render(buf);
        Assert.Equal(0f, buf[2 * 36]);
        Assert.Equal(1f, buf[2 * 37], 5);
        // The start falls inside the block, so only the 27 frames after it move the position.
        Assert.Equal(64 - 37, v.position, 6);
        m.Advance(10);
        Assert.Equal(64 - 37 + 10, v.position, 6);
    }

    [Fact]
    public void Full_pool_steals_the_quietest_then_the_oldest()
    {
        var m = new AudioMixer(1000, 3);
        var clip = Dc(1f, 1000);
        var loud = Start(m, clip, 1f, 1f);
        var quietOld = Start(m, clip, 0.2f, 0.2f);
        var quietNew = Start(m, clip, 0.2f, 0.2f);
        int oldGen = quietOld.generation;

        // Both 0.2 voices are quieter than the new sound, and the tie goes to the older. The same
        // voice object is reused with a new generation, so a holder of the old number can tell
        // that its sound is gone.
        var stolen = m.Allocate(clip, 0.5f);
        Assert.Same(quietOld, stolen);
        Assert.NotEqual(oldGen, stolen!.generation);
        Assert.True(loud.active);
        Assert.True(quietNew.active);
        Assert.Equal(3, m.activeVoiceCount);
    }

    [Fact]
    public void A_sound_quieter_than_every_playing_voice_is_dropped()
    {
        var m = new AudioMixer(1000, 2);
        var clip = Dc(1f, 1000);
        Start(m, clip, 0.9f, 0.9f);
        Start(m, clip, 0.8f, 0.8f);
        // At 0.1 the newcomer is below the quietest voice, 0.8, so it gets null and nothing is cut
        // off.
        Assert.Null(m.Allocate(clip, 0.1f));
        Assert.Equal(2, m.activeVoiceCount);
    }

    [Fact]
    public void Output_is_clamped_and_scaled_by_master_gain()
    {
        var m = new AudioMixer(1000, 4) { masterGain = 0.5f };
        Start(m, Dc(1f, 10));
        var buf = new float[20];
        m.Render(buf);
        Assert.Equal(0.5f, buf[0], 5);
        m.masterGain = 1f;
        // The first voice ended with the previous 10 frame block, so three voices sum to 3 and are
        // clamped to 1.
        for (int i = 0; i < 3; i++) Start(m, Dc(1f, 10));
        m.Render(buf);
        Assert.Equal(1f, buf[0]);
    }

    [Fact]
    public void Stereo_clip_keeps_its_channels()
    {
        var m = new AudioMixer(1000, 1);
        Start(m, AudioClip.FromSamples("st", new[] { 0.25f, -0.5f, 0.25f, -0.5f }, 2, 1000));
        var buf = new float[4];
        m.Render(buf);
        Assert.Equal(0.25f, buf[0], 5);
        Assert.Equal(-0.5f, buf[1], 5);
    }

    [Fact]
    public void Pcm16_clip_converts_to_unit_floats()
    {
        var clip = AudioClip.FromPcm16("pcm", new short[] { 16384, -32768, 0, 32767 }, 2, 22050);
        // The sample count is per channel: four values over two channels make 2. Writing six
        // floats would need 3, so SetData refuses.
        Assert.Equal(2, clip.samples);
        Assert.Equal(2 / 22050f, clip.length, 6);
        var back = new float[4];
        Assert.True(clip.GetData(back, 0));
        Assert.Equal(new[] { 0.5f, -1f, 0f, 32767 / 32768f }, back);
        Assert.False(clip.SetData(new float[6], 0));
    }
    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void Sixteen_bit_clip_mixes_as_its_float_original(int channels, bool loop)
    {
        // A ramp with a pitch that falls between samples, so interpolation and the wrap both read the samples.
        var samples = new float[37 * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.7f) * 0.9f * (i % 2 == 0 ? 1f : -0.6f);
        var mixed = new float[2][];
        for (int k = 0; k < 2; k++)
        {
            var m = new AudioMixer(1000, 1);
            var clip = k == 0 ? AudioClip.FromSamples("f", samples, channels, 1000) : AudioClip.Compact("c", samples, channels, 1000);
            Assert.Equal(k == 1, clip.isPcm16);
            var v = Start(m, clip, 1f, 0.5f);
            // 80 frames at this pitch cover 58.4 samples of a 37 sample clip, so the looping case
            // wraps once and the other runs out partway.
            v.pitch = 0.73f;
            v.loop = loop;
            mixed[k] = new float[2 * 80];
            m.Render(mixed[k]);
        }
        // Guards against two silent buffers passing as equal. The tolerance below leaves room for
        // 16-bit rounding, whose full step is about 0.00003.
        Assert.Contains(mixed[0], s => MathF.Abs(s) > 0.3f);
        for (int i = 0; i < mixed[0].Length; i++) Assert.Equal(mixed[0][i], mixed[1][i], 1e-4f);
    }

    [Fact]
    public void Compact_clip_rounds_clamps_and_takes_float_writes()
    {
        // Values are scaled by 32768, rounded and clamped: 2 becomes 32767, -3 becomes -32768, and
        // 0.000001 rounds to 0. The range is lopsided, so full positive reads back slightly below
        // 1.
        var clip = AudioClip.Compact("c", new[] { 0.5f, 2f, -3f, 1e-6f }, 1, 22050);
        var back = new float[4];
        Assert.True(clip.GetData(back, 0));
        Assert.Equal(new[] { 0.5f, 32767 / 32768f, -1f, 0f }, back);
        Assert.True(clip.SetData(new[] { -0.25f }, 3));
        Assert.True(clip.GetData(back, 0));
        Assert.Equal(-0.25f, back[3]);
        // Two samples from offset 3 would pass the end of a four sample clip, so the write is
        // refused.
        Assert.False(clip.SetData(new float[2], 3));
        Assert.Equal(new short[] { 16384, 32767, -32768, -8192 }, clip.ToPcm16());
    }
}
