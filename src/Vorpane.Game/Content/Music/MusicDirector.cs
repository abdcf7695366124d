using Vorpane.Engine;
using Vorpane.Game.Level;

namespace Vorpane.Game.Content;

/// <summary>
/// Plays the music that suits the scene on show: the title theme on the menus, the quieter loop under play. It
/// lives for the whole run, across scene loads: when a scene reloads on the same track (a level tried again)
/// the music carries on where it was instead of starting over; a change of track fades one out and the other in.
/// The music volume at zero stops the music outright, and raising it starts it again.
/// </summary>
public sealed class MusicDirector : IEngineSystem
{
    /// <summary>How loud each track plays before the player's music volume: quiet under play, fuller on menus.</summary>
    public const float MenuLevel = 0.6f, PlayLevel = 0.22f;

    /// <summary>Seconds to fade a track fully in or out.</summary>
    public const float FadeSeconds = 1.2f;

    private AudioSource? source;
    private AudioClip? track;
    private float fade;
    private double startedAt;
    private float resumeAt = -1f;

    /// <summary>Before the audio system, so a volume set here reaches this frame's mix.</summary>
    public int Order => 890;

    /// <summary>The clip playing now (null when silent).</summary>
    public AudioClip? Playing => source is { isPlaying: true } ? track : null;

    /// <summary>The volume the music source has now, fade included, before the player's music volume.</summary>
    public float CurrentLevel => Alive(source) ? source!.volume : 0f;

    /// <summary>The track for a scene: the quieter loop where a level is played, the theme everywhere else.</summary>
    public static AudioClip TrackFor(string sceneName) => sceneName switch
    {
        SceneNames.Game_Scene or SceneNames.GamePlay or PlayerTestScene.Name => MusicTracks.Level,
        _ => MusicTracks.Title,
    };

    public static float LevelFor(AudioClip clip) => ReferenceEquals(clip, MusicTracks.Level) ? PlayLevel : MenuLevel;

    public void BeginFrame()
    {
    }

    public void FixedStep(float dt)
    {
    }

    public void LateFrame()
    {
        if (AudioSettings.musicVolume <= 0f)
        {
            Silence();
            return;
        }
        var wanted = TrackFor(EngineRuntime.Current.ActiveScene.name);
        float step = Time.unscaledDeltaTime / FadeSeconds;
        if (!ReferenceEquals(wanted, track))
        {
            // Fade the old track out first; the new one starts from silence.
            fade -= step;
            if (fade > 0f && Alive(source) && source!.isPlaying)
            {
                source.volume = LevelFor(track!) * fade;
                return;
            }
            Stop();
            track = wanted;
            resumeAt = 0f;
            fade = 0f;
        }
        if (!Alive(source) || !source!.isPlaying)
        {
            Start();
        }
        fade = MathF.Min(1f, fade + step);
        source!.volume = LevelFor(track!) * fade;
    }

    public void SceneUnloaded()
    {
        // The source went with the old scene; remember where the loop was so the next scene can carry on.
        if (source is not null && track is not null)
        {
            resumeAt = LoopPosition();
        }
        source = null;
    }

    public void Shutdown() => Stop();

    private void Start()
    {
        var go = new GameObject("Music");
        source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.spatialBlend = 0f;
        source.category = AudioCategory.Music;
        source.ignoreListenerPause = true;
        source.clip = track;
        source.volume = LevelFor(track!) * fade;
        source.Play();
        float at = resumeAt > 0f ? resumeAt : 0f;
        source.time = at;
        startedAt = AudioSettings.dspTime - at;
        resumeAt = -1f;
    }

    private float LoopPosition()
    {
        double played = AudioSettings.dspTime - startedAt;
        return track is null || track.length <= 0f ? 0f : (float)(played % track.length);
    }

    /// <summary>The music volume went to zero: stop, and start the track from the top when it comes back.</summary>
    private void Silence()
    {
        if (Alive(source) && source!.isPlaying)
        {
            Stop();
            fade = 0f;
        }
    }

    private void Stop()
    {
        if (Alive(source))
        {
            source!.Stop();
            EngineObject.Destroy(source.gameObject);
        }
        source = null;
    }

    private static bool Alive(AudioSource? s) => EngineObject.Alive(s) && EngineObject.Alive(s!.gameObject);
}
