using System.Diagnostics;
using System.Globalization;
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Bench.Level;

/// <summary>
/// `-- levels [loads] [frames]`: for every level, the time to load "Game_Scene" (the 24 files read and checked, the
/// groups built, the first frame that clones the level in; "files" is the share spent reading and checking the files) and then the headless playing frame (mean time and bytes
/// allocated by the game's thread per frame), after an untimed pass over every level).
/// </summary>
public sealed class LevelTableBench : ICustomBench
{
    public string Name => "levels";

    public int Run(string[] args)
    {
        var loads = args.Length > 0 && int.TryParse(args[0], out var l) ? l : 10;
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 1200;
        Log.ConsoleEnabled = false;
        // One untimed pass first, so that no level pays for compiling the code all of them share.
        for (var level = 1; level <= LevelProgress.LevelCount; level++)
        {
            Measure(level, 1, frames / 4);
        }
        Console.WriteLine("level  load ms (mean, max, files)   frame us   bytes/frame");
        var worst = (Level: 0, Us: 0.0);
        for (var level = 1; level <= LevelProgress.LevelCount; level++)
        {
            var (times, filesMs, us, bytes) = Measure(level, loads, frames);
            if (us > worst.Us)
            {
                worst = (level, us);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level,5}  {times.Average(),8:0.00} {times.Max(),8:0.00} {filesMs,7:0.00}   {us,8:0.0}   {bytes,8:0.0}"));
        }
        Console.WriteLine($"heaviest playing frame: level {worst.Level}");
        return 0;
    }

    private static (List<double> Times, double FilesMs, double Us, double Bytes) Measure(int level, int loads, int frames)
    {
        using var runtime = new EngineRuntime();
        runtime.GetOrAddSystem<InputSystem>();
        GameContent.RegisterScenes(runtime.Scenes);
        Settings.SetInt(StoredKeys.CurrentLevel, level);
        GlobalScripts.CurrLevelIndex = level - 1;
        var times = new List<double>();
        var files = 0.0;
        for (var i = 0; i < loads + 2; i++)
        {
            var sw = Stopwatch.StartNew();
            LevelCatalog.Current = LevelCatalog.Load(LevelCatalog.DefaultFolder);
            var read = sw.Elapsed.TotalMilliseconds;
            runtime.LoadSceneNow(SceneNames.Game_Scene);
            runtime.RunFrame(1f / 60f);
            sw.Stop();
            if (i >= 2)
            {
                times.Add(sw.Elapsed.TotalMilliseconds);
                files += read;
            }
        }
        var (us, bytes) = PlayingFrame(runtime, frames);
        return (times, files / Math.Max(1, loads), us, bytes);
    }

    /// <summary>Play started and the clock held off, then the mean of a run of frames.</summary>
    public static (double Us, double Bytes) PlayingFrame(EngineRuntime runtime, int frames)
    {
        LevelPlay.Start(runtime);
        var sw = Stopwatch.StartNew();
        // The game runs on this one thread; the runtime's own background threads are not the game's frame.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / frames, (double)bytes / frames);
    }
}
