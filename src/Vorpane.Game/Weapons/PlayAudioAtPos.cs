using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// The shared positional one-shot sound. Until the object pool lands each call makes a short-lived sound object;
/// the pool replaces that with its entry 0.
/// </summary>
public static class PlayAudioAtPos
{
    /// <summary>Number of one-shots started; tests read it to see that a sound played.</summary>
    public static int playCount;

    /// <summary>The last clip played; tests read it.</summary>
    public static AudioClip? lastClip;

    static PlayAudioAtPos() => StaticState.Register(() =>
    {
        playCount = 0;
        lastClip = null;
    });

    public static AudioSource? PlayClipAt(AudioClip? clip, Vector3 pos, float vol, float spatialBlend = 1f,
        float pitch = 1f, float minDist = 1f, float maxDist = 500f)
    {
        if (clip == null)
        {
            return null;
        }
        playCount++;
        lastClip = clip;
        var go = new GameObject("One shot audio");
        go.transform.position = pos;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.volume = vol;
        source.spatialBlend = spatialBlend;
        source.pitch = pitch;
        source.minDistance = minDist;
        source.maxDistance = maxDist;
        source.Play();
        EngineObject.Destroy(go, clip.length / MathF.Max(0.01f, pitch) + 0.1f);
        return source;
    }
}
