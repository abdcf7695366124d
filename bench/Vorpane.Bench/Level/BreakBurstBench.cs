using System.Diagnostics;
using System.Globalization;
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Targets;

namespace Vorpane.Bench.Level;

/// <summary>
/// `-- breaks [TARGETS...]`: headless frames of "Game_Scene" at level 3 (reached through the menu and its warm-up)
/// around bursts of breaking targets. First the
/// level's own six bottles break at once, then bursts of 50 and 800 bottles (copies of the level's, standing in rows
/// on the ground in front of the player; default bursts "6 50 800"). For each burst it reports the frame costs of
/// the second after it (p50, worst), and the costs of the frames of the seconds from 1 s, 5 s and 30 s after it with the number of
/// bodies still awake and of broken pieces still in the scene. The objectives never reach the last target.
/// </summary>
public sealed class BreakBurstBench : ICustomBench
{
    public string Name => "breaks";

    public int Run(string[] args)
    {
        var bursts = new List<int>();
        foreach (var a in args)
        {
            if (int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                bursts.Add(n);
            }
        }
        if (bursts.Count == 0)
        {
            bursts.AddRange([6, 50, 800]);
        }
        using var level = BenchLevel.Start(level: 3, seed: 5);
        var found = EngineObject.FindObjectsOfType<BreakableObject_Tarvik>();
        var template = EngineObject.Instantiate(found[0].gameObject);
        template.SetActive(false);
        Console.WriteLine("breaks: level 3, frames of 1/60 s, costs in ms");
        var first = true;
        foreach (var count in bursts)
        {
            var targets = first && count <= found.Length ? found.Take(count).ToList() : PlaceRows(template, count);
            first = false;
            // Let the new targets settle on the ground before they break.
            level.Frames(60);
            foreach (var t in targets)
            {
                t.ApplyDamage(1e6f);
            }
            var second = level.Frames(60);
            if (Environment.GetEnvironmentVariable("BREAKS_DEBUG") != null)
            {
                // The worst frames of the second and their places in it.
                Console.WriteLine(string.Join(" ", second.Select((c, i) => (c, i)).OrderByDescending(x => x.c).Take(6).Select(x => $"#{x.i}:{x.c:0.0}")));
            }
            var line = $"  {count,4} break: second after p50 {Percentile(second, 0.5):0.00}, worst {second.Max():0.00}";
            var at = 1.0;
            foreach (var mark in new[] { 1.0, 5.0, 30.0 })
            {
                // Frames until the mark, then the costs of the next second.
                level.Frames((int)((mark - at) * 60));
                var later = level.Frames(60);
                at = mark + 1.0;
                line += $"; {mark:0}s later mean {later.Average():0.000} worst {later.Max():0.00} ({AwakeBodies()} awake, {Pieces()} pieces)";
            }
            Console.WriteLine(line);
        }
        Console.WriteLine($"  errors logged by components: {level.Runtime.ExceptionCount}");
        return level.Runtime.ExceptionCount == 0 ? 0 : 1;
    }

    /// <summary>Copies of a bottle standing in rows 0.3 m apart on the ground ahead of the player.</summary>
    private static List<BreakableObject_Tarvik> PlaceRows(GameObject template, int count)
    {
        var player = GameObject.FindWithTag("Player")!.transform;
        var forward = Vector3.Normalize(player.forward with { Y = 0f });
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var perRow = (int)MathF.Ceiling(MathF.Sqrt(count));
        var list = new List<BreakableObject_Tarvik>(count);
        for (var i = 0; i < count; i++)
        {
            var flat = player.position + forward * (3f + i / perRow * 0.3f) + across * ((i % perRow - (perRow - 1) * 0.5f) * 0.3f);
            var at = Engine.Physics.Raycast(flat + Vector3.UnitY * 20f, -Vector3.UnitY, out var hit, 60f) ? hit.point : flat;
            var copy = EngineObject.Instantiate(template, at, template.transform.rotation);
            copy.SetActive(true);
            list.Add(copy.GetComponent<BreakableObject_Tarvik>()!);
        }
        Engine.Physics.SyncTransforms();
        return list;
    }

    private static int AwakeBodies()
    {
        var n = 0;
        foreach (var b in EngineObject.FindObjectsOfType<Rigidbody>())
        {
            n += b.IsSleeping() ? 0 : 1;
        }
        return n;
    }

    private static int Pieces() => EngineObject.FindObjectsOfType<PieceScatter>().Length;

    internal static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}

/// <summary>
/// A headless run of "Game_Scene" at a level, reached as in the game (the menu and its warm-up first), past the
/// frozen start and Play, with timed frames.
/// </summary>
internal sealed class BenchLevel : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly Stopwatch clock = new();

    public required EngineRuntime Runtime { get; init; }

    public required TimeController Timer { get; init; }

    public static BenchLevel Start(int level, int seed)
    {
        Log.ConsoleEnabled = false;
        var runtime = new EngineRuntime(new EngineOptions { WarmUp = true });
        Rand.InitState(seed);
        runtime.GetOrAddSystem<InputSystem>();
        GameContent.RegisterScenes(runtime.Scenes);
        // The game's start path: the menu first, through its warm-up, as a player comes to a level.
        runtime.LoadSceneNow(0);
        for (var i = 0; i < 3000 && (i < 3 || GameWarmUp.Busy); i++)
        {
            runtime.RunFrame(Dt);
        }
        Settings.SetInt(StoredKeys.CurrentLevel, level);
        GlobalScripts.CurrLevelIndex = level - 1;
        runtime.LoadSceneNow(SceneNames.Game_Scene);
        for (var i = 0; i < 40; i++)
        {
            runtime.RunFrame(Dt);
        }
        Game_Script_Tarvik.instance!.StartGame();
        GameObject.Find("Play Panel")!.SetActive(false);
        var timer = Game_Script_Tarvik.instance.TimeContt!.GetComponent<TimeController>()!;
        var bench = new BenchLevel { Runtime = runtime, Timer = timer };
        bench.Frames(300);
        // Never the last target: no final bullet, no success dialog.
        Objective_Handler_Tarvik.instance!.Enemies = int.MaxValue / 2;
        return bench;
    }

    /// <summary>Runs frames and returns each one's cost in milliseconds.</summary>
    public List<double> Frames(int count)
    {
        var costs = new List<double>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            // The clock stays on one value: a long run never runs out of level time.
            Timer.timeToCompleteLevel = 3000f;
            clock.Restart();
            Runtime.RunFrame(Dt);
            costs.Add(clock.Elapsed.TotalMilliseconds);
        }
        return costs;
    }

    public void Dispose() => Runtime.Dispose();
}
