
/*
 * Names the menus' sounds and makes the synthesised ones on first use, with ClipCache holding each
 * under its own key, so a new sound needs a key not used yet.
 */
namespace Vorpane.Game.Content;

/// <summary>The menus' sounds, synthesised once per process: clicks and the in-game menu's cues.</summary>
internal static class MenuSounds
{
    private static readonly ClipCache Clips = new();

    public static AudioClip Click => Sounds.Click;
    public static AudioClip Refuse => Clips.Get("refuse", static () => Beep(31, 220f, 0.16f));
    public static AudioClip InvulnerableOn => Clips.Get("invul", static () => SoundPresets.Pickup(32));
    public static AudioClip GiveAll => Clips.Get("giveall", static () => SoundPresets.Whoosh(33, 0.35f));

    /// <summary>
    /// Slides a square tone down by a tenth, 220 to 198 Hz for Refuse; levelling comes after the
    /// filter, which alters the peak.
    /// </summary>
    private static AudioClip Beep(int seed, float hz, float seconds)
    {
        var s = new AudioSynth(seed);
        var tone = s.Envelope(s.Tone(Waveform.Square, hz, hz * 0.9f, seconds), new Adsr(0.005f, 0.05f, 0.5f, 0.05f));
        return s.ToClip("Refuse", AudioSynth.Normalize(s.Filter(tone, FilterType.LowPass, 1800f), 0.4f));
    }
}
