namespace Vorpane.Engine.Audio;

/// <summary>
/// Synthesised clips made on first use and kept for the process. A recipe gives the same samples every run and
/// nothing writes to a shared clip, so a new run (or test) reuses them rather than paying for the synthesis again;
/// this is why the game's sound caches have no run reset. A hit allocates nothing.
/// </summary>
public sealed class ClipCache(bool nameByKey = false)
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>The clip made under <paramref name="key"/>, making it now when it is the first ask.</summary>
    public AudioClip Get(string key, Func<AudioClip> make)
    {
        lock (clips)
        {
            return clips.TryGetValue(key, out var clip) ? clip : Add(key, make());
        }
    }

    /// <summary>As <see cref="Get(string, Func{AudioClip})"/>, with a recipe that takes the key.</summary>
    public AudioClip Get(string key, Func<string, AudioClip> make)
    {
        lock (clips)
        {
            return clips.TryGetValue(key, out var clip) ? clip : Add(key, make(key));
        }
    }

    public int Count
    {
        get
        {
            lock (clips)
            {
                return clips.Count;
            }
        }
    }

    private AudioClip Add(string key, AudioClip? made)
    {
        var clip = made ?? throw new InvalidOperationException($"The recipe for sound '{key}' made no clip.");
        if (nameByKey)
        {
            clip.name = key;
        }
        clips[key] = clip;
        return clip;
    }
}
