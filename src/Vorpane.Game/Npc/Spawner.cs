using Vorpane.Engine;

namespace Vorpane.Game.Npc;

/// <summary>
/// Keeps <see cref="enemyCount"/> objects with its template's tag in the scene, dropping a new copy from 20 m above
/// a random point within <see cref="radiun"/> every <see cref="timeSpawnMax"/> frames while there are fewer.
/// </summary>
public sealed class Spawner : Component
{
    public GameObject? Objectman;
    public float timeSpawn;
    public int timeSpawnMax;
    public float enemyCount;
    public int radiun;

    [NonSerialized] private bool reported;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } r)
        {
            r.enabled = false;
        }
    }

    protected override void Update()
    {
        if (Objectman == null)
        {
            if (!reported)
            {
                reported = true;
                Log.Warning($"Spawner '{name}' has no template to spawn; it spawns nothing.");
            }
            return;
        }
        var existing = GameObject.CountGameObjectsWithTag(Objectman.tag);
        timeSpawn += 1f;
        var every = timeSpawnMax <= 0 ? 10 : timeSpawnMax;
        if (existing >= enemyCount || timeSpawn < every)
        {
            return;
        }
        var at = transform.position + new Vector3(Rand.Range(-radiun, radiun), 20f, Rand.Range(-radiun, radiun));
        var copy = Instantiate(Objectman, at, Quaternion.Identity);
        var sx = Objectman.transform.localScale.X;
        copy.transform.localScale = new Vector3(Rand.Range(5, 20), sx, sx);
        timeSpawn = 0f;
    }
}
