/*
 * Checks three spawners and a trigger that switches an object on and off. The spawner tests give
 * the component a template, let the harness run frames or seconds, and then examine the copies,
 * found either in the spawner's own list or by their clone name. Fixed seeds make the random
 * positions repeatable. Spawner and Spawner1 count objects by tag, and the template carries that
 * tag too, so a limit of four yields three copies.
 */
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Npc;

namespace Vorpane.Game.Tests.Npc;

public sealed class SpawnerTests
{
    /// <summary>
    /// The template starts inactive; tests that need it active switch it on themselves and then
    /// move it far below the ground, away from the copies.
    /// </summary>
    private static GameObject Template(string name, string tag = "Enemy")
    {
        var go = new GameObject(name) { tag = tag };
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The box is 1 m thick, so its centre sits half a metre below the requested top.
    /// </summary>
    private static GameObject Ground(float top = 0f)
    {
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(0f, top - 0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        return go;
    }

    /// <summary>
    /// Finds copies by the name that instantiating gives them, which leaves out the template
    /// itself, and skips those already destroyed.
    /// </summary>
    private static List<GameObject> Copies(string name) =>
        [.. EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Select(t => t.gameObject).Where(g => g.name == name + "(Clone)" && !g.IsDestroyed)];

    [Fact]
    public void EnemySpawner1_spawns_near_the_player_inside_its_rectangle_and_keeps_at_most_ten()
    {
        using var h = new EngineHarness(seed: 3);
        Ground();
        var template = Template("Drone");
        template.SetActive(true);
        template.transform.position = new Vector3(0f, -50f, 0f);
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(0f, 1f, 25f);
        var spawner = new GameObject("Spawner").AddComponent<EnemySpawner1>();
        spawner.transform.position = new Vector3(100f, 0f, 50f);
        spawner.transform.localScale = new Vector3(20f, 1f, 10f);
        spawner.Objectman.Add(template);
        spawner.TimeSpawn = 0.05f;
        // 20.5 m from the spawner along z. Two seconds pass without a spawn despite the 0.05 s
        // interval, while at 19 m, further down, spawning begins.
        player.transform.position = new Vector3(100f, 1f, 70.5f);

        h.RunSeconds(2f);
        Assert.False(spawner.OnActive);
        Assert.Empty(spawner.spawnList);

        player.transform.position = new Vector3(100f, 1f, 69f);
        var xs = new HashSet<int>();
        var zs = new HashSet<int>();
        for (var i = 0; i < 1200; i++)
        {
            h.RunFrame();
            foreach (var copy in spawner.spawnList)
            {
                if (copy.IsDestroyed) continue;
                var p = copy.transform.position;
                xs.Add((int)MathF.Round(p.X - 100f));
                zs.Add((int)MathF.Round(p.Z - 50f));
                // Height 0 is that of the ground's top and of the spawner, not the -50 of the
                // template.
                Assert.Equal(0f, p.Y, 3);
                Assert.Equal(Quaternion.Identity, copy.transform.rotation);
                // For the first 1000 frames copies are destroyed as soon as they are seen, which
                // keeps the spawner below its limit and yields enough positions to reach the
                // edges. The last 200 frames leave them alone so that the list can fill to ten.
                if (i < 1000) EngineObject.Destroy(copy);
            }
            Assert.True(spawner.ObjectsNumber <= 10);
        }

        // Offsets run from minus half the scale up to, but not including, plus half: a scale of 20
        // gives -10 to 9, and a scale of 10 gives -5 to 4.
        Assert.Equal(-10, xs.Min());
        Assert.Equal(9, xs.Max());
        Assert.Equal(-5, zs.Min());
        Assert.Equal(4, zs.Max());
        Assert.True(spawner.OnActive);
        Assert.Equal(10, spawner.spawnList.Count(c => !c.IsDestroyed));
    }

    [Theory]
    [InlineData("template")]
    [InlineData("area")]
    public void EnemySpawner1_without_a_template_or_an_area_spawns_nothing_and_says_so_once(string fault)
    {
        using var h = new EngineHarness();
        using var log = Log.Capture();
        var spawner = new GameObject("Spawner").AddComponent<EnemySpawner1>();
        // There is no player in this scene, so the spawner must not wait for one; only the missing
        // template or the zero width can then hold it back.
        spawner.PlayerEnter = false;
        spawner.TimeSpawn = 0f;
        if (fault == "area")
        {
            spawner.Objectman.Add(Template("Drone"));
            spawner.transform.localScale = new Vector3(0f, 1f, 10f);
        }

        h.RunSeconds(1f);

        Assert.Empty(spawner.spawnList);
        // With an interval of zero the fault persists for a whole second, yet it may be reported
        // only once.
        Assert.Single(log.Lines, l => l.StartsWith("EnemySpawner1 'Spawner'", StringComparison.Ordinal));
    }

    [Fact]
    public void Spawner_with_no_interval_drops_a_copy_every_ten_frames_until_there_are_enough()
    {
        using var h = new EngineHarness(seed: 9);
        var template = Template("Ball");
        template.SetActive(true);
        template.transform.localScale = new Vector3(2f, 1f, 1f);
        template.transform.position = new Vector3(0f, -100f, 0f);
        var spawner = new GameObject("Ball Spawner").AddComponent<Spawner>();
        spawner.transform.position = new Vector3(0f, 5f, 0f);
        spawner.Objectman = template;
        spawner.enemyCount = 4; // the template itself carries the tag and counts as one
        spawner.radiun = 6;
        var born = new List<int>();

        for (var frame = 1; frame <= 80; frame++)
        {
            // Counting before and after each frame gives the exact frame in which a copy appeared.
            var before = Copies("Ball").Count;
            h.RunFrame();
            if (Copies("Ball").Count > before) born.Add(frame);
        }

        // Three copies and the template make the four allowed, so the remaining 50 frames must add
        // nothing.
        Assert.Equal([10, 20, 30], born);
        foreach (var copy in Copies("Ball"))
        {
            var p = copy.transform.position;
            // The copies appear 20 m above the spawner, which stands at 5.
            Assert.Equal(25f, p.Y, 3);
            // A radiun of 6 gives offsets from -6 to 5, again without the upper end.
            Assert.InRange(p.X, -6f, 5f);
            Assert.InRange(p.Z, -6f, 5f);
            // The scale is not simply taken from the template's 2, 1, 1: X ends up between 5 and
            // 19, and Y and Z both become 2.
            Assert.InRange(copy.transform.localScale.X, 5f, 19f);
            Assert.Equal(new Vector2(2f, 2f), new Vector2(copy.transform.localScale.Y, copy.transform.localScale.Z));
        }
    }

    /// <summary>
    /// With the ground's top at 3 and the spawner at 55, copies land 1 m above the ground if it
    /// bears the terrain's name, and otherwise 156 m above the spawner.
    /// </summary>
    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, 211f)]
    public void Spawner1_puts_copies_on_the_terrain_or_above_the_lifted_point(bool terrain, float height)
    {
        using var h = new EngineHarness(seed: 2);
        var ground = Ground(3f);
        if (terrain)
        {
            ground.name = Spawner1.TerrainName;
        }
        var template = Template("Cow", "Animal");
        template.SetActive(true);
        template.transform.position = new Vector3(0f, -100f, 0f);
        var spawner = new GameObject("Herd").AddComponent<Spawner1>();
        spawner.transform.position = new Vector3(0f, 55f, 0f);
        spawner.Objectman = template;
        spawner.enemyCount = 4;
        spawner.radiun = 10;
        spawner.timeSpawn = 1f;

        // At one copy a second, 1.5 s is time for exactly one.
        h.RunSeconds(1.5f);
        Assert.Single(Copies("Cow"));
        h.RunSeconds(5f);

        var copies = Copies("Cow");
        // The template carries the tag too: three copies make four, one a second.
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c => Assert.Equal(height, c.transform.position.Y, 3));
    }

    [Fact]
    public void The_attack_trigger_switches_its_object_while_the_player_is_inside()
    {
        using var h = new EngineHarness();
        using var log = Log.Capture();
        var fire = new GameObject("Turret Fire");
        fire.SetActive(false);
        var zone = new GameObject("Attack Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4f, 4f, 4f);
        zone.AddComponent<triggerattack>().fireset = fire;
        var player = Mover("Player", new Vector3(10f, 0f, 0f), "Player");
        var dog = Mover("Dog", new Vector3(-10f, 0f, 0f), "Untagged");

        h.RunFrames(3);
        // The dog goes in first and stays there, so the object must ignore a body without the
        // player's tag.
        dog.MovePosition(Vector3.Zero);
        h.RunFrames(3);
        Assert.False(fire.activeSelf);
        player.MovePosition(new Vector3(0.5f, 0f, 0f));
        h.RunFrames(3);
        Assert.True(fire.activeSelf);
        // The dog is still inside when the player leaves, and its presence must not keep the
        // object on.
        player.MovePosition(new Vector3(10f, 0f, 0f));
        h.RunFrames(3);
        Assert.False(fire.activeSelf);

        // Both order and number are fixed: one line for the dog, then four for the player's single
        // visit.
        Assert.Equal(["Dog", "Player", "Player", "Player", "Player"], log.Lines.Where(l => l is "Dog" or "Player").ToArray());
    }

    private static Rigidbody Mover(string name, Vector3 at, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.3f;
        var rb = go.AddComponent<Rigidbody>();
        // A kinematic body is not pulled down by gravity, so it stays where MovePosition puts it.
        rb.isKinematic = true;
        return rb;
    }
}
