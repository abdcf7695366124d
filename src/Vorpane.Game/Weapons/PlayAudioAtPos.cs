using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>
/// The shared positional one-shot sound. The sound objects are the object pool's entry 0, reused in turn; a scene
/// without a pool falls back to a short-lived object.
/// </summary>
public static class PlayAudioAtPos
{
    /// <summary>Pool entry of the temporary sound objects.</summary>
    public const int SoundPoolIndex = 0;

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
        AudioSource? source = null;
        var pool = PelkObjectPool.instance;
        if (pool != null && !pool.IsDestroyed)
        {
            source = pool.SpawnPooledObj(SoundPoolIndex, pos, Quaternion.Identity)?.GetComponent<AudioSource>();
        }
        if (source == null)
        {
            var go = new GameObject("One shot audio");
            go.transform.position = pos;
            source = go.AddComponent<AudioSource>();
            source.playOnAwake = false;
            EngineObject.Destroy(go, clip.length / MathF.Max(0.01f, pitch) + 0.1f);
        }
        source.clip = clip;
        source.volume = vol;
        source.spatialBlend = spatialBlend;
        source.pitch = pitch;
        source.minDistance = minDist;
        source.maxDistance = maxDist;
        source.Play();
        return source;
    }
}
