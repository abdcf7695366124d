namespace Vorpane.Engine.Audio;

/// <summary>
/// Synthesised clips made on first use and kept for the process. A recipe gives the same samples every run and
/// nothing writes to a shared clip, so a new run (or test) reuses them rather than paying for the synthesis again;
/// this is why the game's sound caches have no run reset. A hit allocates nothing. Safe from any thread: the start-up
/// synthesises the game's sounds on a background thread while the first scene is built.
/// </summary>
public sealed class ClipCache(bool nameByKey = false)
{
    private readonly MadeOnce<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>The clip made under <paramref name="key"/>, making it now when it is the first ask.</summary>
    public AudioClip Get(string key, Func<AudioClip> make) =>
        clips.Get(key, (make, nameByKey), static (k, s) => Checked(k, s.make(), s.nameByKey));

    /// <summary>As <see cref="Get(string, Func{AudioClip})"/>, with a recipe that takes the key.</summary>
    public AudioClip Get(string key, Func<string, AudioClip> make) =>
        clips.Get(key, (make, nameByKey), static (k, s) => Checked(k, s.make(k), s.nameByKey));

    public int Count => clips.Count;

    /// <summary>The clips made so far (the memory benchmark's list of what the game holds).</summary>
    internal AudioClip[] Held() => clips.Values();

    private static AudioClip Checked(string key, AudioClip? made, bool nameByKey)
    {
        var clip = made ?? throw new InvalidOperationException($"The recipe for sound '{key}' made no clip.");
        if (nameByKey)
        {
            clip.name = key;
        }
        return clip;
    }
}
