using Vorpane.Engine.Audio;

namespace Vorpane.Engine.Tests.Audio;

/// <summary>What every synthesised sound must be, whoever writes its recipe (the game's tests share this file).</summary>
public static class ClipChecks
{
    /// <summary>Finite, audible, unclipped, of a length in range, ending without a click, and the same again for the
    /// same seed.</summary>
    public static void AssertWellFormed(string name, Func<int, AudioClip> make, float minLen, float maxLen)
    {
        var clip = make(7);
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        Assert.All(data, x => Assert.True(float.IsFinite(x), name));
        float peak = AudioSynth.Peak(data);
        Assert.InRange(peak, 0.1f, 0.95f);
        Assert.InRange(clip.length, minLen, maxLen);
        // The sound must not end on a click: the last millisecond is quiet relative to the peak.
        Assert.True(AudioSynth.Peak(data.AsSpan(data.Length - 44)) < peak * 0.5f, name + " ends abruptly");
        var again = make(7);
        var data2 = new float[again.samples];
        again.GetData(data2, 0);
        Assert.Equal(data, data2);
    }
}
