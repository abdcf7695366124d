using Vorpane.Engine.Audio;

namespace Vorpane.Game;

/// <summary>The menus' sounds, synthesised once per process: clicks, the in-game menu's cues and the menu music.</summary>
internal static class MenuSounds
{
    private static readonly ClipCache Clips = new();

    public static AudioClip Click => Sounds.Click;
    public static AudioClip Refuse => Clips.Get("refuse", static () => Beep(31, 220f, 0.16f));
    public static AudioClip InvulnerableOn => Clips.Get("invul", static () => SoundPresets.Pickup(32));
    public static AudioClip GiveAll => Clips.Get("giveall", static () => SoundPresets.Whoosh(33, 0.35f));

    /// <summary>A slow loop of four soft chords (A minor, F, C, G), two seconds each.</summary>
    public static AudioClip Music => Clips.Get("music", static () =>
    {
        var s = new AudioSynth(34);
        float[][] chords = [[110f, 220f, 261.63f, 329.63f], [87.31f, 174.61f, 220f, 261.63f], [130.81f, 196f, 261.63f, 329.63f], [98f, 196f, 246.94f, 293.66f]];
        var song = s.Silence(8f);
        for (var c = 0; c < chords.Length; c++)
        {
            foreach (var hz in chords[c])
            {
                var note = s.Envelope(s.Tone(Waveform.Triangle, hz, hz, 2.2f), new Adsr(0.5f, 0.4f, 0.7f, 0.8f));
                song = s.Mix(song, s.Filter(note, FilterType.LowPass, 900f), 0.18f, c * 2f);
            }
        }
        // The last chord's tail folds over the start, so the loop has no seam.
        var length = s.Frames(8f);
        for (var i = length; i < song.Length; i++)
        {
            song[i - length] += song[i];
        }
        Array.Resize(ref song, length);
        return s.ToClip("Menu Music", AudioSynth.Normalize(song, 0.5f));
    });

    private static AudioClip Beep(int seed, float hz, float seconds)
    {
        var s = new AudioSynth(seed);
        var tone = s.Envelope(s.Tone(Waveform.Square, hz, hz * 0.9f, seconds), new Adsr(0.005f, 0.05f, 0.5f, 0.05f));
        return s.ToClip("Refuse", AudioSynth.Normalize(s.Filter(tone, FilterType.LowPass, 1800f), 0.4f));
    }
}
