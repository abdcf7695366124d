using Vorpane.Engine;
using Vorpane.Engine.Storage;
using Vorpane.Game.Content;

namespace Vorpane.Game.Level;

/// <summary>
/// Keeps the player's last level run as a replay and plays it back from the level list. Each time "Game_Scene"
/// loads, the run's input, frame times, seed, settings and clocks are recorded from its first frame; when the scene
/// is left (or loaded again) the recording is kept, in the settings folder, written whole or not at all. Watching
/// it checks that it still belongs to this build and its level, then plays the scene again on the recorded
/// settings (in memory: nothing the replay does reaches the player's own) and, at its end, comes back to the list.
/// </summary>
public sealed class LastRun : IEngineSystem
{
    public const string FileName = "last-run.replay";

    /// <summary>A run longer than this (hours of play) is not kept.</summary>
    public const int MaxBytes = 64 << 20;

    private readonly EngineRuntime runtime;
    private readonly string? folder;
    private MemoryStream? buffer;
    private InputRecorder? recorder;
    private byte[]? kept;
    private (InputReplay Replay, CustomLevel? Custom)? pending;
    private SettingsStore? playerSettings;
    private bool stopped;

    private LastRun(EngineRuntime runtime)
    {
        this.runtime = runtime;
        // Beside the settings, when they are kept in a file; a run of in-memory settings keeps its last run in memory.
        folder = runtime.Settings.FilePath is { } path ? Path.GetDirectoryName(path) : null;
        runtime.SceneLoading += OnSceneLoading;
        runtime.ReplayEnded += OnReplayEnded;
        runtime.SceneLoaded += OnSceneLoaded;
    }

    public const string WatchingBadge = "REPLAY  ·  Esc to stop";

    /// <summary>While the last run plays, a badge under the level's own HUD says it is a replay.</summary>
    private void OnSceneLoaded(Scene scene)
    {
        if (!Watching || scene.name != SceneNames.Game_Scene)
        {
            return;
        }
        var canvas = UiKit.Canvas("Replay Canvas", 30).transform;
        var badge = UiKit.Box("Replay Badge", canvas, new Vector2(0f, 1f), new Vector2(24, -52), new Vector2(280, 36), UiKit.Card);
        badge.rectTransform.pivot = new Vector2(0f, 1f);
        badge.raycastTarget = false;
        var mark = UiKit.Box("Mark", badge.transform, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(14, 14), UiKit.Danger);
        mark.rectTransform.pivot = new Vector2(0f, 0.5f);
        mark.raycastTarget = false;
        var text = UiKit.Label("Text", badge.transform, new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(236, 32), WatchingBadge, 18, UiKit.Ink,
            Engine.UI.TextAnchor.MiddleLeft);
        text.rectTransform.pivot = new Vector2(0f, 0.5f);
    }

    /// <summary>The last run's system of the runtime, added on first use.</summary>
    public static LastRun Of(EngineRuntime runtime)
    {
        if (runtime.GetSystem<LastRun>() is { } existing)
        {
            return existing;
        }
        var made = new LastRun(runtime);
        runtime.AddSystem(made);
        return made;
    }

    public int Order => 5;

    public string? FilePath => folder is null ? null : Path.Combine(folder, FileName);

    /// <summary>The last run is being watched.</summary>
    public bool Watching => playerSettings is not null;

    /// <summary>What the level list says about the last run after a watch was refused or ended; null for nothing.</summary>
    public string? Status { get; private set; }

    /// <summary>The status for the list to show once; it is cleared as it is taken.</summary>
    public string? TakeStatus()
    {
        var s = Status;
        Status = null;
        return s;
    }

    /// <summary>A run is kept (this session or an earlier one).</summary>
    public bool HasRun => kept is not null || (FilePath is { } p && File.Exists(p));

    public void BeginFrame() { }

    public void FixedStep(float dt) { }

    /// <summary>Esc (or the pad's B) on the player's own device stops watching.</summary>
    public void LateFrame()
    {
        if (Watching && runtime.IsReplaying && runtime.GetOrAddSystem<InputSystem>().LiveCancelDown)
        {
            Log.Info("Watching the last run stopped by the player.");
            stopped = true;
            runtime.StopReplay();
        }
    }

    public void SceneUnloaded() { }

    public void Shutdown() => Finish();

    /// <summary>Starts watching the last run: "Game_Scene" loads at the end of the frame. Null, else why it cannot be
    /// watched (also left in <see cref="Status"/>).</summary>
    public string? Watch()
    {
        Status = null;
        if (Watching || pending is not null)
        {
            return null;
        }
        var bytes = Read(out var problem);
        if (bytes is null)
        {
            return Status = problem;
        }
        InputReplay replay;
        try
        {
            replay = InputReplay.Open(new MemoryStream(bytes, writable: false));
        }
        catch (ReplayFormatException e)
        {
            return Status = "The last run cannot be played: " + e.Message + ".";
        }
        if (RunReplays.Refusal(replay.Header, runtime.Scenes, out var custom) is { } refusal)
        {
            replay.Dispose();
            Log.Warning("The last run cannot be played: " + refusal);
            return Status = "The last run cannot be played: " + refusal + ".";
        }
        if (replay.Header.Scene != SceneNames.Game_Scene)
        {
            replay.Dispose();
            return Status = "The last run cannot be played: it is not a level run.";
        }
        pending = (replay, custom);
        SceneManager.LoadScene(SceneNames.Game_Scene);
        return null;
    }

    private byte[]? Read(out string problem)
    {
        problem = "";
        if (FilePath is not { } path || (kept is not null && !File.Exists(path)))
        {
            problem = kept is null ? "No run recorded yet: play a level first." : "";
            return kept;
        }
        var read = RegularFileReader.Read(path, MaxBytes);
        problem = read.Outcome switch
        {
            FileReadOutcome.Read => "",
            FileReadOutcome.Absent => "No run recorded yet: play a level first.",
            _ => $"The last run cannot be read: {read.Detail}.",
        };
        return read.Bytes;
    }

    /// <summary>Puts the run's level, index and clocks back as the recorded run began (the seed and settings are the
    /// caller's). --replay of a run recorded here does the same.</summary>
    public static void Prepare(EngineRuntime runtime, ReplayHeader h, CustomLevel? custom)
    {
        if (h.Clock is { } clock)
        {
            runtime.RestoreClock(clock);
        }
        if (h.LevelIndex is { } index)
        {
            GlobalScripts.setGlobalIndex(index);
        }
        CustomLevels.Playing = custom;
    }

    /// <summary>The recorded settings as a store of their own, in memory.</summary>
    public static SettingsStore SettingsOf(ReplayHeader h)
    {
        var settings = SettingsStore.InMemory();
        foreach (var (key, value) in h.Ints)
        {
            settings.SetInt(key, value);
        }
        foreach (var (key, value) in h.Floats)
        {
            if (float.IsFinite(value))
            {
                settings.SetFloat(key, value);
            }
        }
        return settings;
    }

    private void OnSceneLoading(Scene next)
    {
        Finish();
        if (next.name != SceneNames.Game_Scene)
        {
            // A level run ends with its scene: whatever comes next (the arena too) plays no custom level.
            CustomLevels.Playing = null;
            if (pending is { } dropped)
            {
                dropped.Replay.Dispose();
                pending = null;
            }
            return;
        }
        if (pending is { } p)
        {
            pending = null;
            playerSettings = runtime.UseSettings(SettingsOf(p.Replay.Header));
            Prepare(runtime, p.Replay.Header, p.Custom);
            Rand.InitState(p.Replay.Header.Seed);
            runtime.PlayReplay(p.Replay);
            Log.Info($"Watching the last run (level {p.Replay.Header.Level}{(p.Custom is null ? "" : ", " + p.Custom.Name)}).");
            return;
        }
        var input = runtime.GetOrAddSystem<InputSystem>();
        if (Watching || input.Replay is not null || input.Recorder is not null)
        {
            // A replay records nothing, and a run recorded from the command line keeps its own recorder.
            return;
        }
        Begin(input);
    }

    private void Begin(InputSystem input)
    {
        // The run's own seed, drawn from the random source: a seeded run stays the same run.
        var seed = Rand.Range(0, int.MaxValue);
        Rand.InitState(seed);
        var level = LevelTable.PlayingLevel;
        var header = RunReplays.Header(SceneNames.Game_Scene, level, CustomLevels.Playing, seed, runtime.Settings);
        header.LevelIndex = GlobalScripts.CurrLevelIndex;
        header.Clock = runtime.CaptureClock();
        // Room for a few minutes of play, so the recording does not grow (and allocate) in the middle of a level.
        buffer = new MemoryStream(512 * 1024);
        recorder = new InputRecorder(buffer, header);
        input.Recorder = recorder;
    }

    /// <summary>Ends the recording under way, if any, and keeps it.</summary>
    private void Finish()
    {
        if (recorder is null || buffer is null)
        {
            return;
        }
        var input = runtime.GetOrAddSystem<InputSystem>();
        if (input.Recorder == recorder)
        {
            input.Recorder = null;
        }
        var frames = recorder.Frames;
        recorder.Dispose();
        var bytes = buffer.ToArray();
        recorder = null;
        buffer = null;
        if (frames == 0 || bytes.Length > MaxBytes)
        {
            return;
        }
        kept = bytes;
        if (FilePath is { } path)
        {
            try
            {
                AtomicFile.Write(path, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The last run could not be kept in '{path}': {e.Message}");
            }
        }
        Log.Info($"Last run kept: {frames} frames, {bytes.Length} bytes.");
    }

    private void OnReplayEnded(InputReplay replay)
    {
        replay.Dispose();
        if (playerSettings is { } player)
        {
            runtime.UseSettings(player);
            playerSettings = null;
        }
        CustomLevels.Playing = null;
        Status = stopped ? "Replay stopped." : "Replay finished.";
        stopped = false;
        // The run's own end may have left for another scene on the replay's settings: the list opens afresh.
        SceneManager.LoadScene(SceneNames.Main_Menu);
    }
}
