using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// The scene's one object pool: the weapon set's shells and the impact effects' bullet marks register their records
/// in it. Made beside the first rig that asks, with the one-shot sounds as entry 0.
/// </summary>
public static class ScenePool
{
    public const int SoundCopies = 24;

    public static PelkObjectPool Get(Transform? parent)
    {
        var pool = PelkObjectPool.instance;
        if (pool == null || pool.IsDestroyed)
        {
            var go = new GameObject("Object Pool");
            go.transform.SetParent(parent, false);
            pool = go.AddComponent<PelkObjectPool>();
            PelkObjectPool.instance = pool;
        }
        if (pool.objRegistry.Count == 0)
        {
            var sound = new GameObject("Pooled Sound");
            sound.SetActive(false);
            sound.AddComponent<AudioSource>().playOnAwake = false;
            pool.AddRecord(sound, SoundCopies);
        }
        return pool;
    }
}
