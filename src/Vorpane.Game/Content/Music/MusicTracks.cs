
namespace Vorpane.Game.Content;

/// <summary>The game's two music loops, composed here and synthesised on first use: a driving theme for the
/// menus and a quieter, tenser loop under play. Both are eight bars that play round without a seam.</summary>
public static class MusicTracks
{
    public const string TitleName = "Music Title", LevelName = "Music Level";
    private static readonly ClipCache Cache = new();

    /// <summary>A minor at 100 beats a minute: pad, pulsing bass, a sixteenth-note arpeggio with echoes, full kit.</summary>
    public static AudioClip Title => Cache.Get(TitleName, MakeTitle);

    /// <summary>D minor at 90 beats a minute: a soft pad, a heartbeat bass, ticking hats and a bell now and then.</summary>
    public static AudioClip Level => Cache.Get(LevelName, MakeLevel);

    private static AudioClip MakeTitle()
    {
        var s = new MusicSynth(100f, 8, 0x7A11E5u);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62], [57, 60, 64], [53, 57, 60], [55, 59, 62], [56, 59, 64]];
        int[] roots = [45, 41, 48, 43, 45, 41, 43, 40];
        for (int bar = 0; bar < 8; bar++)
        {
            float b0 = bar * 4f;
            s.Pad(chords[bar], b0, 4f, 0.30f);
            for (int e = 0; e < 8; e++)
            {
                // Root on the beat, the octave on the last off-beat of each half bar.
                s.Bass(roots[bar] + (e % 4 == 3 ? 12 : 0), b0 + e * 0.5f, 0.5f, 0.42f);
            }
            var c = chords[bar];
            int[] arp = [c[0] + 12, c[1] + 12, c[2] + 12, c[1] + 12];
            for (int x = 0; x < 16; x++)
            {
                s.Pluck(arp[x % 4] + (x >= 12 ? 12 : 0), b0 + x * 0.25f, x % 4 == 0 ? 0.16f : 0.11f);
            }
            s.Kick(b0, 0.9f);
            s.Kick(b0 + 2f, 0.85f);
            if (bar % 2 == 1)
            {
                s.Kick(b0 + 2.5f, 0.6f);
            }
            s.Snare(b0 + 1f, 0.45f);
            s.Snare(b0 + 3f, 0.5f);
            for (int h = 0; h < 8; h++)
            {
                s.Hat(b0 + h * 0.5f, h % 2 == 0 ? 0.16f : 0.24f);
            }
        }
        return AudioClip.Compact(TitleName, s.Finish(0.8f), 1, MusicSynth.Rate);
    }

    private static AudioClip MakeLevel()
    {
        var s = new MusicSynth(90f, 8, 0x1E7E1u);
        int[][] chords = [[50, 53, 57], [46, 50, 53], [53, 57, 60], [48, 52, 55]];
        int[] roots = [38, 34, 41, 36];
        int[] bell = [74, 70, 72, 69];
        for (int bar = 0; bar < 8; bar++)
        {
            float b0 = bar * 4f;
            int k = bar % 4;
            s.Pad(chords[k], b0, 4f, 0.34f, 800f);
            // A heartbeat: two close notes at the start of each half bar.
            for (int half = 0; half < 2; half++)
            {
                s.Bass(roots[k], b0 + half * 2f, 0.4f, 0.5f);
                s.Bass(roots[k], b0 + half * 2f + 0.5f, 0.3f, 0.32f);
            }
            s.Kick(b0, 0.55f);
            for (int h = 0; h < 8; h++)
            {
                s.Hat(b0 + h * 0.5f, h % 2 == 1 ? 0.12f : 0.06f, 80f);
            }
            if (bar % 2 == 1)
            {
                s.Bell(bell[k], b0 + 2.5f, 0.13f);
                s.Pluck(bell[k] - 12, b0 + 3.5f, 0.08f, 8f, 0.35f);
            }
        }
        return AudioClip.Compact(LevelName, s.Finish(0.6f), 1, MusicSynth.Rate);
    }
}
