using Vorpane.Engine;

namespace Vorpane.Game.Npc;

/// <summary>
/// Keeps <see cref="enemyCount"/> objects with its template's tag in the scene, placing a new copy on the terrain at
/// a random point within <see cref="radiun"/> every <see cref="timeSpawn"/> seconds while there are fewer.
/// </summary>
public sealed class Spawner1 : Component
{
    /// <summary>The scene's ground, when it has one, is the object of this name.</summary>
    public const string TerrainName = "Terrain";

    public GameObject? Objectman;
    public float timeSpawn = 3f;
    public int enemyCount;
    public int radiun;
    public float timetemp;

    [NonSerialized] private bool reported;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } r)
        {
            r.enabled = false;
        }
        timetemp = Time.time;
    }

    protected override void Update()
    {
        if (Objectman == null)
        {
            if (!reported)
            {
                reported = true;
                Log.Warning($"Spawner1 '{name}' has no template to spawn; it spawns nothing.");
            }
            return;
        }
        if (GameObject.CountGameObjectsWithTag(Objectman.tag) >= enemyCount || Time.time <= timetemp + timeSpawn)
        {
            return;
        }
        timetemp = Time.time;
        var own = transform.position;
        var point = own + new Vector3(Rand.Range(-radiun, radiun), own.Y, Rand.Range(-radiun, radiun));
        point.Y += 100f;
        var height = point.Y + 1f;
        var terrain = GameObject.Find(TerrainName);
        if (terrain != null && Physics.Raycast(point, Vec3.Down, out var hit, float.PositiveInfinity) && hit.transform != null && hit.transform.IsChildOf(terrain.transform))
        {
            height = hit.point.Y + 1f;
        }
        Instantiate(Objectman, new Vector3(point.X, height, point.Z), Quaternion.Identity);
    }
}
