/*
 * Checks the two music tracks as raw samples, and the director that chooses and fades them. The
 * sample tests copy a clip into an array and measure its length, peak, loudness and loop seam. The
 * director tests run a harness with two almost empty scenes, step time forward and read Playing,
 * CurrentLevel and the AudioSource on the object named "Music". That object can go with its scene,
 * so it is looked up again after a load.
 */
using Vorpane.Engine;
using Vorpane.Engine.Audio;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Game.Tests.Music;

public sealed class MusicTests
{
    public static TheoryData<string> Tracks => new() { MusicTracks.TitleName, MusicTracks.LevelName };

    /// <summary>
    /// Any name other than the title's gives the level track.
    /// </summary>
    private static AudioClip Track(string name) => name == MusicTracks.TitleName ? MusicTracks.Title : MusicTracks.Level;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_is_eight_whole_bars_that_play_round_without_a_seam(string name)
    {
        var clip = Track(name);
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        float bpm = name == MusicTracks.TitleName ? 100f : 90f;
        // Eight bars of four beats: 32 * 60 / 100 = 19.2 s for the title and 32 * 60 / 90 = 21.333
        // s for the level.
        Assert.Equal(8 * 4 * 60f / bpm, clip.length, 3);
        Assert.All(data, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 0.81f));

        // Loud enough to be music, and alive all through: no bar of it is silence.
        int bar = data.Length / 8;
        // The bar length is rounded down, so up to seven samples at the very end belong to no
        // measured bar.
        for (int b = 0; b < 8; b++)
        {
            Assert.True(Rms(data.AsSpan(b * bar, bar)) > 0.02f, $"{name}: bar {b + 1} is nearly silent");
        }
        // Round the loop, the step from the last sample to the first is no bigger than steps inside the music.
        float seam = MathF.Abs(data[0] - data[^1]);
        // Ends up as the largest step between neighbouring samples, not an average. If that is
        // 0.2, the seam may be at most 0.1.
        float typical = 0f;
        for (int i = 1; i < data.Length; i++) typical = MathF.Max(typical, MathF.Abs(data[i] - data[i - 1]));
        Assert.True(seam <= typical * 0.5f, $"{name}: the loop jumps by {seam} where the music's largest step is {typical}");
        Assert.Same(clip, Track(name)); // made once
    }

    [Fact]
    public void Play_music_is_quieter_than_the_menu_theme()
    {
        // The level track is quieter twice over: in its own samples, and in the level it is played
        // at, which is under half the menu's.
        Assert.True(Rms(Samples(MusicTracks.Level)) < Rms(Samples(MusicTracks.Title)));
        Assert.True(MusicDirector.PlayLevel < MusicDirector.MenuLevel * 0.5f);
    }

    [Fact]
    public void Menus_play_the_theme_a_level_fades_over_to_the_play_loop_and_a_retry_carries_on()
    {
        using var h = Harness(out var music);
        h.LoadScene(SceneNames.Main_Menu);
        h.RunSeconds(MusicDirector.FadeSeconds + 0.2f);
        Assert.Same(MusicTracks.Title, music.Playing);
        Assert.Equal(MusicDirector.MenuLevel, music.CurrentLevel, 3);
        var source = GameObject.Find("Music")!.GetComponent<AudioSource>()!;
        Assert.True(source.loop);
        Assert.Equal(AudioCategory.Music, source.category);

        h.LoadScene(SceneNames.Game_Scene);
        h.RunSeconds(0.3f);
        // The theme went with the menu; the play loop swells from silence.
        Assert.Same(MusicTracks.Level, music.Playing);
        // After 0.3 s the fade must have begun but not yet passed half way.
        Assert.InRange(music.CurrentLevel, 0.01f, MusicDirector.PlayLevel * 0.5f);
        h.RunSeconds(MusicDirector.FadeSeconds);
        Assert.Equal(MusicDirector.PlayLevel, music.CurrentLevel, 3);

        h.RunSeconds(2f);
        float before = GameObject.Find("Music")!.GetComponent<AudioSource>()!.time;
        h.LoadScene(SceneNames.Game_Scene); // "Try again"
        h.RunFrames(2);
        float after = GameObject.Find("Music")!.GetComponent<AudioSource>()!.time;
        // A restarted track would read close to 0 and fall below the lower bound. This holds as
        // long as the loop does not come round between the two readings.
        Assert.InRange(after, before, before + 0.2f);
        // Two frames after the load the level is still full, so a retry starts no new fade.
        Assert.Equal(MusicDirector.PlayLevel, music.CurrentLevel, 3);
    }

    [Fact]
    public void The_music_volume_at_zero_stops_the_music_and_raising_it_starts_it_again()
    {
        using var h = Harness(out var music);
        h.LoadScene(SceneNames.Main_Menu);
        h.RunSeconds(0.5f);
        Assert.NotNull(music.Playing);

        AudioSettings.musicVolume = 0f;
        h.RunFrames(1);
        Assert.Null(music.Playing);
        Assert.Null(GameObject.Find("Music"));
        // A second more with the volume at zero, to see that the director does not start the track
        // again.
        h.RunSeconds(1f);
        Assert.Null(music.Playing);

        AudioSettings.musicVolume = 0.4f;
        h.RunFrames(1);
        Assert.Same(MusicTracks.Title, music.Playing);
        // The theme had played for 0.5 s before it was stopped, so a resumed track would fail
        // here; it has to start from the beginning.
        Assert.Equal(0f, GameObject.Find("Music")!.GetComponent<AudioSource>()!.time, 1);
    }

    private static EngineHarness Harness(out MusicDirector music)
    {
        var h = new EngineHarness()
            .WithScene(SceneNames.Main_Menu, () => new GameObject("Menu"))
            .WithScene(SceneNames.Game_Scene, () => new GameObject("Level"));
        music = new MusicDirector();
        h.Runtime.AddSystem(music);
        h.Runtime.GetOrAddSystem<AudioSystem>();
        return h;
    }

    private static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        return data;
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        // Summed in double, as a track has very many small squares. An empty span gives 0, because
        // the divisor is at least 1.
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }
}
