using System.Diagnostics;
using System.Globalization;
using Vorpane.Bench.Level;
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Bench.Hosting;

/// <summary>
/// `-- startup [RUNS]`: the cost of a cold start, each figure from fresh processes (median of RUNS, default 5), twice:
/// a first start (nothing recorded yet) and a start with the record of a previous one (the runtime's multi-core JIT
/// profile, which a release ships beside the game). Headless, through the menu: the game's own start path (the
/// start-up scene and its wait, where the first level warms up), then the first load of "Game_Scene" at level 3
/// (cold) and a second one (warm), each asked for as the level list asks (the frame that asks, ending with the level
/// built, woken and started), and the first 300 frames of the level: 40 frozen, then Play and the rifle firing;
/// the worst of them, the worst after Play, and their median. Headless, straight in (as `--level 3` starts): the load
/// with no warm-up before it and the worst of its first 300 frames. In the window (when a display is there, e.g. under
/// xvfb-run): the game's executable, built in Release, is started and its log gives the time from process start to
/// the first frame of the menu and of a level (`--level 3`).
/// </summary>
public sealed class StartupBench : ICustomBench
{
    private const float Dt = 1f / 60f;
    private const string ChildMode = "startup-child";

    public string Name => "startup";

    public int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 5;
        Console.WriteLine($"startup: medians of {runs} fresh processes, ms (first start | with the record of a previous start)");
        var record = Directory.CreateTempSubdirectory("vorpane-startup-record").FullName;
        try
        {
            // One unmeasured start of each kind leaves the record the measured ones start from.
            if (RunProcess(Environment.ProcessPath!, [ChildMode, "menu", record], null) is null
                || RunProcess(Environment.ProcessPath!, [ChildMode, "direct", record], null) is null)
            {
                return 1;
            }
            string[] menuNames = ["menu ready", "first level load (cold)", "second level load (warm)", "worst of first 300 frames",
                "worst after Play", "median of first 300 frames"];
            string[] directNames = ["straight in: level load", "straight in: worst of 300", "straight in: worst after Play"];
            foreach (var (mode, names) in new[] { ("menu", menuNames), ("direct", directNames) })
            {
                var first = ChildRows(runs, mode, null);
                var recorded = ChildRows(runs, mode, record);
                if (first is null || recorded is null)
                {
                    return 1;
                }
                for (var k = 0; k < names.Length; k++)
                {
                    Console.WriteLine($"  {names[k],-30} {Median(first, k),8:0.00} | {Median(recorded, k),8:0.00}   (runs: {Runs(first, k)} | {Runs(recorded, k)})");
                }
            }
            WindowFigures(runs);
        }
        finally
        {
            Directory.Delete(record, true);
        }
        return 0;
    }

    private static List<double[]>? ChildRows(int runs, string mode, string? record)
    {
        var rows = new List<double[]>();
        for (var i = 0; i < runs; i++)
        {
            string? dir = null;
            if (record is not null)
            {
                // A copy per run: the measured start must not learn from the one before it.
                dir = Directory.CreateTempSubdirectory("vorpane-startup-run").FullName;
                File.Copy(Path.Combine(record, StartupProfile.FileName), Path.Combine(dir, StartupProfile.FileName));
            }
            var line = RunProcess(Environment.ProcessPath!, dir is null ? [ChildMode, mode] : [ChildMode, mode, dir], null);
            if (dir is not null)
            {
                Directory.Delete(dir, true);
            }
            if (line is null)
            {
                return null;
            }
            rows.Add(line.Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray());
        }
        return rows;
    }

    private static double Median(List<double[]> rows, int k) => BreakBurstBench.Percentile(rows.Select(row => row[k]).ToList(), 0.5);

    private static string Runs(List<double[]> rows, int k) => string.Join(" ", rows.Select(row => row[k].ToString("0.0", CultureInfo.InvariantCulture)));

    private static void WindowFigures(int runs)
    {
        if (!WindowHost.DisplayAvailable())
        {
            Console.WriteLine("  window: no display (run under xvfb-run for the window figures)");
            return;
        }
        var game = FindGame();
        if (game is null)
        {
            Console.WriteLine("  window: the game is not built; run `dotnet build -c Release src/Vorpane` first");
            return;
        }
        Console.WriteLine($"  window: {game}");
        foreach (var (label, options) in new[] { ("menu", new[] { "--frames", "20" }), ("level 3", new[] { "--level", "3", "--frames", "20" }) })
        {
            var first = new List<double>();
            var recorded = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var state = Directory.CreateTempSubdirectory("vorpane-startup").FullName;
                // A first start, then a second one in the same folders: it finds the first one's record.
                foreach (var values in new[] { first, recorded })
                {
                    RunProcess(game, options, state);
                    if (FirstFrameSeconds(Path.Combine(state, "vorpane", "vorpane.log")) is { } s)
                    {
                        values.Add(s * 1000);
                    }
                }
                Directory.Delete(state, true);
            }
            Console.WriteLine(first.Count == 0 || recorded.Count == 0
                ? $"  window, {label}: no first-frame line in the log"
                : $"  window, process start to first frame of {label,-8} {BreakBurstBench.Percentile(first, 0.5),6:0} | {BreakBurstBench.Percentile(recorded, 0.5),6:0}"
                    + $"   (runs: {string.Join(" ", first.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))} | {string.Join(" ", recorded.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))})");
        }
    }

    private static double? FirstFrameSeconds(string log)
    {
        var first = File.Exists(log) ? File.ReadLines(log).FirstOrDefault(l => l.Contains(StartupClock.FirstFramePrefix, StringComparison.Ordinal)) : null;
        return first is not null && double.TryParse(first.Split(" after ")[^1].Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
            ? s
            : null;
    }

    private static string? FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var bin = Path.Combine(dir.FullName, "src", "Vorpane", "bin", "Release");
            if (File.Exists(Path.Combine(dir.FullName, "Vorpane.sln")))
            {
                return Directory.Exists(bin)
                    ? Directory.EnumerateFiles(bin, "vorpane", SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
                    : null;
            }
        }
        return null;
    }

    private static string? RunProcess(string exe, string[] args, string? stateDir)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        if (stateDir is not null)
        {
            info.Environment["XDG_STATE_HOME"] = stateDir;
            info.Environment["XDG_CONFIG_HOME"] = stateDir;
        }
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.WriteLine($"  {Path.GetFileName(exe)} {string.Join(' ', args)} ended with {p.ExitCode}: {errors.Trim()}");
            return null;
        }
        return output.Trim().Split('\n')[^1];
    }

    // Straight in, the host loads the level itself before the first frame (as `--level 3` does).
    private static double HostLoad(EngineRuntime runtime)
    {
        var clock = Stopwatch.StartNew();
        runtime.LoadSceneNow(SceneNames.Game_Scene);
        return clock.Elapsed.TotalMilliseconds;
    }

    // Through the menu, the game asks for the level as the level list's PLAY does: the frame that asks ends with
    // the level built, woken and started.
    private static double GameLoad(EngineRuntime runtime, Stopwatch clock)
    {
        clock.Restart();
        SceneManager.LoadScene(SceneNames.Game_Scene);
        runtime.RunFrame(Dt);
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// The measured process: prints one line of figures. Arguments: "menu" (through the start-up scene) or "direct"
    /// (straight into the level), then the folder of the start-up record to use and update, when there is one.
    /// </summary>
    internal static int Child(string[] args)
    {
        Log.ConsoleEnabled = false;
        var clock = Stopwatch.StartNew();
        var direct = args.Length > 0 && args[0] == "direct";
        if (args.Length > 1)
        {
            StartupProfile.Start(args[1], null);
        }
        GameWarmUp.PrefetchContent(levelFirst: direct);
        using var runtime = new EngineRuntime(new EngineOptions { WarmUp = true });
        Rand.InitState(7);
        var input = runtime.GetOrAddSystem<InputSystem>();
        GameContent.RegisterScenes(runtime.Scenes);
        double menuReady = 0;
        if (!direct)
        {
            // The game's own start: the first scene and its wait, as a player sees it before choosing a level.
            runtime.LoadSceneNow(0);
            for (var i = 0; i < 600 && (i < 30 || GameWarmUp.Busy); i++)
            {
                runtime.RunFrame(Dt);
            }
            menuReady = clock.Elapsed.TotalMilliseconds;
        }
        else
        {
            runtime.GetOrAddSystem<WarmUp>();
        }
        Settings.SetInt(StoredKeys.CurrentLevel, 3);
        GlobalScripts.setGlobalIndex(2);
        clock.Restart();
        var cold = direct ? HostLoad(runtime) : GameLoad(runtime, clock);
        var frames = new List<double>(300);
        for (var i = 0; i < 300; i++)
        {
            if (i == 40)
            {
                GameObject.Find("Play Panel")?.GetComponentInChildren<Engine.UI.Button>()?.onClick.Invoke();
                input.InjectButton(ControlNames.Fire, true);
            }
            clock.Restart();
            var t0 = Stopwatch.GetTimestamp();
            runtime.RunFrame(Dt);
            frames.Add(clock.Elapsed.TotalMilliseconds);
            if (frames[^1] > 4 && Environment.GetEnvironmentVariable("STARTUP_DEBUG") != null)
            {
                // A slow frame's place and its span on the monotonic clock (for `perf report --time`).
                Console.Error.WriteLine($"SLOW {i} {t0 / 1e9:0.000000},{Stopwatch.GetTimestamp() / 1e9:0.000000}");
            }
        }
        input.InjectButton(ControlNames.Fire, false);
        if (Environment.GetEnvironmentVariable("STARTUP_DEBUG") != null)
        {
            Console.Error.WriteLine(string.Join(" ", frames.Select((c, i) => (c, i)).OrderByDescending(x => x.c).Take(8).Select(x => $"#{x.i}:{x.c:0.0}")));
        }
        double[] figures;
        if (direct)
        {
            figures = [cold, frames.Max(), frames.Skip(40).Max()];
        }
        else
        {
            clock.Restart();
            var warm = GameLoad(runtime, clock);
            figures = [menuReady, cold, warm, frames.Max(), frames.Skip(40).Max(), BreakBurstBench.Percentile(frames, 0.5)];
        }
        Console.WriteLine(string.Join(' ', figures.Select(v => v.ToString("0.000", CultureInfo.InvariantCulture))));
        return runtime.ExceptionCount == 0 ? 0 : 1;
    }
}
