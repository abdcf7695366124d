using System.Diagnostics;
using System.Globalization;
using Vorpane.Engine;
using Vorpane.Engine.Platform;
using Vorpane.Engine.Storage;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Bench.Soak;

/// <summary>
/// `-- soak [MINUTES] [STATE_DIR]`: plays "Game_Scene" headless for MINUTES of wall-clock time (default 15),
/// level after level (1 to 24, then again), each one frozen start, Play, then fire held with the look sweeping
/// until the level ends (rounds spent, time up, or won) or 45 s of game time pass. The real log file, analytics
/// file and settings store are used, in a fresh folder (or STATE_DIR). Reports resident memory after the first
/// round of all 24 levels, after a warm-up and at the end, and the sizes of the log and analytics files.
/// </summary>
public sealed class LevelSoak : ICustomBench
{
    private const float Dt = 1f / 60f;
    private const int MaxFramesPerLevel = 45 * 60;

    public string Name => "soak";

    public int Run(string[] args)
    {
        var minutes = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 15;
        var folder = args.Length > 1 ? Path.GetFullPath(args[1]) : Directory.CreateTempSubdirectory("vorpane-soak").FullName;
        Directory.CreateDirectory(folder);
        Log.ConsoleEnabled = false;
        using var log = LogFile.Open(folder);
        StaticState.ResetAll();
        Rand.InitState(11);
        using var runtime = new EngineRuntime(new EngineOptions { Settings = SettingsStore.Open(Path.Combine(folder, "config")) });
        Analytics.Service = LocalAnalytics.ToFile(Path.Combine(folder, LocalAnalytics.FileName));
        var input = runtime.GetOrAddSystem<InputSystem>();
        GameContent.RegisterScenes(runtime.Scenes);

        Console.WriteLine($"soak: {minutes:0.##} min, files in {folder}");
        var outcomes = new CountingAnalytics(Analytics.Service);
        Analytics.Service = outcomes;
        var clock = Stopwatch.StartNew();
        var deadline = TimeSpan.FromMinutes(minutes);
        // Resident memory is compared from the end of a warm-up (the first tenth of the run, at most a minute):
        // the runtime's heaps and the JIT settle during the first few hundred levels.
        var warmUp = TimeSpan.FromMinutes(Math.Min(1.0, minutes / 10));
        long firstRound = 0, warmRss = 0, peakRss = 0, frames = 0;
        var levels = 0;
        var nextReport = TimeSpan.FromMinutes(1);
        while (clock.Elapsed < deadline)
        {
            var level = levels % LevelProgress.LevelCount + 1;
            frames += PlayLevel(runtime, input, level);
            levels++;
            if (levels == LevelProgress.LevelCount)
            {
                firstRound = Rss();
                Console.WriteLine($"  after the first {levels} levels: {Mb(firstRound)} resident, {Mb(GC.GetTotalMemory(true))} managed");
            }
            if (warmRss == 0 && clock.Elapsed >= warmUp)
            {
                warmRss = Rss();
                Console.WriteLine($"  warm ({clock.Elapsed.TotalMinutes:0.0} min, {levels} levels): {Mb(warmRss)} resident");
            }
            if (clock.Elapsed >= nextReport)
            {
                nextReport += TimeSpan.FromMinutes(1);
                var rss = Rss();
                peakRss = Math.Max(peakRss, rss);
                Console.WriteLine($"  {clock.Elapsed.TotalMinutes:0.0} min: {levels} levels, {frames} frames, {Mb(rss)} resident ({Mb(GC.GetGCMemoryInfo().TotalCommittedBytes)} committed by the GC), log {Kb(FolderBytes(folder, "vorpane"))}, analytics {Kb(FolderBytes(folder, "analytics"))}");
            }
        }
        runtime.Quit();
        var endRss = Rss();
        peakRss = Math.Max(peakRss, endRss);
        Console.WriteLine($"soak done: {clock.Elapsed.TotalMinutes:0.0} min, {levels} levels ({outcomes.Won} won, {outcomes.Failed} failed), {frames} frames ({frames / clock.Elapsed.TotalSeconds:0} frames/s, {frames * Dt / 3600:0.0} h of game time)");
        Console.WriteLine($"  resident: {Mb(firstRound)} after the first round, {Mb(warmRss)} warm, {Mb(endRss)} at the end (peak {Mb(peakRss)}); growth since warm {Mb(endRss - warmRss)}; managed {Mb(GC.GetTotalMemory(true))}");
        Console.WriteLine($"  log files: {Kb(FolderBytes(folder, "vorpane"))} ({string.Join(", ", Names(folder, "vorpane"))})");
        Console.WriteLine($"  analytics files: {Kb(FolderBytes(folder, "analytics"))} ({string.Join(", ", Names(folder, "analytics"))}), {CountLines(folder)} events in analytics.jsonl");
        Console.WriteLine($"  errors logged by components: {runtime.ExceptionCount}");
        return runtime.ExceptionCount == 0 ? 0 : 1;
    }

    /// <summary>Passes events on to the real file and counts the levels' outcomes.</summary>
    private sealed class CountingAnalytics(IAnalyticsService inner) : IAnalyticsService
    {
        public int Won { get; private set; }

        public int Failed { get; private set; }

        public void StartSession(string key) => inner.StartSession(key);

        public void LogEvent(string name)
        {
            Won += name.EndsWith("-Sucess", StringComparison.Ordinal) ? 1 : 0;
            Failed += name.EndsWith("-Failed", StringComparison.Ordinal) ? 1 : 0;
            inner.LogEvent(name);
        }
    }

    private static long PlayLevel(EngineRuntime runtime, InputSystem input, int level)
    {
        input.ClearInjections();
        Settings.SetInt(StoredKeys.CurrentLevel, level);
        GlobalScripts.setGlobalIndex(level - 1);
        // As the dialogs' buttons do before they load a scene.
        Time.timeScale = 1f;
        runtime.LoadSceneNow(SceneNames.Game_Scene);
        long frames = 0;
        // The frozen start, then Play as a player presses it.
        while ((frames < 10 || Time.timeScale != 0f) && frames < 600)
        {
            runtime.RunFrame(Dt);
            frames++;
        }
        GameObject.Find("Play Panel")?.GetComponentInChildren<Engine.UI.Button>()?.onClick.Invoke();
        input.InjectButton(ControlNames.Fire, true);
        var played = 0;
        var ended = false;
        while (played < MaxFramesPerLevel && !ended)
        {
            // A slow sweep across the range and back, so shots land on targets, ground and scenery alike.
            input.InjectAxis(ControlNames.MouseX, MathF.Sin(played * 0.01f) * 0.6f);
            runtime.RunFrame(Dt);
            frames++;
            played++;
            ended = Time.timeScale == 0f;
        }
        // The dialog a player would see for a moment before moving on.
        for (var i = 0; i < 60; i++)
        {
            runtime.RunFrame(Dt);
            frames++;
        }
        input.InjectButton(ControlNames.Fire, false);
        return frames;
    }

    private static long Rss()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64;
    }

    private static long FolderBytes(string folder, string prefix)
    {
        long total = 0;
        foreach (var f in Directory.GetFiles(folder, prefix + "*"))
        {
            total += new FileInfo(f).Length;
        }
        return total;
    }

    private static string[] Names(string folder, string prefix)
    {
        var files = Directory.GetFiles(folder, prefix + "*");
        for (var i = 0; i < files.Length; i++)
        {
            files[i] = $"{Path.GetFileName(files[i])} {Kb(new FileInfo(files[i]).Length)}";
        }
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private static int CountLines(string folder)
    {
        var path = Path.Combine(folder, LocalAnalytics.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Length : 0;
    }

    private static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):0.0} MB";

    private static string Kb(long bytes) => $"{bytes / 1024.0:0.0} KB";
}
