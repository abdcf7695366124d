/*
 * Update runs a chain of gates each frame: player near, dead copies dropped, template and area
 * usable, room under the cap, and interval elapsed. Passing them all spawns one copy, restarts the
 * timer and draws the template for the next spawn. spawnList holds the copies that count towards
 * the cap, so a death frees a slot.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Npc;

/// <summary>
/// Keeps up to <see cref="MaxObject"/> copies of its templates alive in a rectangle around it, one every
/// <see cref="TimeSpawn"/> seconds, optionally only while the player is near. Its own scale is the area: x the
/// activation radius and, with z, the rectangle's size.
/// </summary>
public sealed class EnemySpawner1 : Component
{
    public List<GameObject> Objectman = [];
    public float TimeSpawn = 3f;
    public int MaxObject = 10;
    public bool PlayerEnter = true;
    public string PlayerTag = "Player";

    public float timetemp;
    public int indexSpawn;
    public List<GameObject> spawnList = [];
    public bool OnActive;
    public int ObjectsNumber;

    [NonSerialized] private bool reported;

    protected override void Start()
    {
        indexSpawn = Rand.Range(0, Objectman.Count);
        timetemp = Time.time;
    }

    protected override void Update()
    {
        OnActive = false;
        var scale = transform.localScale;
        if (PlayerEnter)
        {
            // The radius is the full x scale while the rectangle reaches half of it each way: at
            // 40, a player within 40 activates it and copies land up to 20 away along x.
            if (!PlayerNear(scale.X))
            {
                return;
            }
        }
        OnActive = true;
        // Pruning must come before the count, or dead copies would keep filling the cap.
        spawnList.RemoveAll(static o => !Alive(o));
        ObjectsNumber = spawnList.Count;
        // The range check also covers an empty template list, which then ends in the one-time
        // warning.
        var template = indexSpawn >= 0 && indexSpawn < Objectman.Count ? Objectman[indexSpawn] : null;
        if (template == null || scale.X == 0f || scale.Z == 0f)
        {
            ReportOnce(template == null ? "has no template to spawn" : "has a zero-size area");
            return;
        }
        // The timer is not restarted while the cap is full, so a slot freed after the interval has
        // passed is refilled at once.
        if (ObjectsNumber >= MaxObject || Time.time <= timetemp + TimeSpawn)
        {
            return;
        }
        timetemp = Time.time;
        // Half sizes are cut to whole units, so a scale of 25 gives 12, and Abs keeps the range in
        // order for a mirrored, negative scale.
        var hx = Math.Abs((int)(scale.X / 2f));
        var hz = Math.Abs((int)(scale.Z / 2f));
        var point = transform.position + new Vector3(Rand.Range(-hx, hx), 0f, Rand.Range(-hz, hz));
        // Drops the point onto whatever lies within 1000 units below; with no hit the copy appears
        // at the spawner's own height.
        if (Physics.Raycast(point, Vec3.Down, out var hit, 1000f))
        {
            point = hit.point;
        }
        spawnList.Add(Instantiate(template, point, Quaternion.Identity));
        indexSpawn = Rand.Range(0, Objectman.Count);
    }

    private bool PlayerNear(float radius)
    {
        var p = transform.position;
        foreach (var player in GameObject.FindGameObjectsWithTag(PlayerTag))
        {
            if (Vector3.Distance(player.transform.position, p) < radius)
            {
                return true;
            }
        }
        return false;
    }

    private void ReportOnce(string what)
    {
        if (!reported)
        {
            reported = true;
            Log.Warning($"EnemySpawner1 '{name}' {what}; it spawns nothing.");
        }
    }
}
