using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Platform;
using Vorpane.Engine.Storage;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;

namespace Vorpane;

/// <summary>One run of the game from a parsed command line: settings, analytics, the first scene, the host.</summary>
internal static class GameApp
{
    public static int Run(CommandLine cl, QuitSignals signals)
    {
        // The textures, sounds and music the first scene needs are made on background threads from now on, beside
        // the settings, the window and the scene's build.
        GameWarmUp.PrefetchContent(levelFirst: cl.Host.Scene == SceneNames.Game_Scene);
        SettingsStore settings;
        try
        {
            settings = SettingsStore.Open(UserFolders.ConfigFolder());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings folder '{UserFolders.ConfigFolder()}' cannot be used ({e.Message}); settings will not be kept.");
            settings = SettingsStore.InMemory();
        }

        var scenes = new SceneRegistry();
        GameContent.RegisterScenes(scenes);
        // The player's own level files are read once, now: the level list shows each, playable or with its fault
        // (and a replay of one is checked against it).
        var customs = CustomLevels.Load(UserFolders.CustomLevelsFolder());
        CustomLevels.Current = customs;
        InputReplay? replay = null;
        CustomLevel? replayedCustom = null;
        if (cl.ReplayPath is { } replayPath)
        {
            // A replay runs on the recorded settings, in memory, and writes nothing of the player's.
            if (RunRecording.OpenReplay(replayPath, cl, scenes, out replay, out settings, out replayedCustom) is { } refused)
            {
                Console.Error.WriteLine(refused);
                return ExitCodes.BadCommandLine;
            }
            cl.Host.Replay = replay;
        }
        using var replayFile = replay;

        using var runtime = new EngineRuntime(new EngineOptions { Settings = settings, Windowed = !cl.Headless, WarmUp = true });
        Analytics.Service = replay is null
            ? LocalAnalytics.ToFile(Path.Combine(UserFolders.StateFolder(), LocalAnalytics.FileName))
            : LocalAnalytics.InMemory();
        GameContent.RegisterScenes(runtime.Scenes);
        CustomLevels.Current = customs;
        // The last level run is kept, and can be watched from the level list.
        LastRun.Of(runtime);
        // Whatever the first scene, each level's meshes, textures and text sizes are readied as it loads.
        runtime.GetOrAddSystem<WarmUp>();
        // Headless too: a run plays out the same with or without a window (a replay depends on it).
        runtime.AddSystem(new MusicDirector());
        if (!cl.Headless)
        {
            // The window game hands back what each load leaves behind (headless runs end before it matters).
            runtime.GetOrAddSystem<LoadCollector>();
        }
        runtime.GetOrAddSystem<Vorpane.Engine.Navigation.NavigationSystem>().debugDraw = cl.NavMeshDebug;

        if (cl.Host.Scene == SceneNames.Game_Scene)
        {
            // Straight into the gameplay scene: store the level as the level list would.
            LevelProgress.EnterFromCommandLine(cl.Level);
        }
        if (replay is not null)
        {
            // A run recorded from the level list began part-way through a session: its level, index and clocks.
            LastRun.Prepare(runtime, replay.Header, replayedCustom);
        }

        InputRecorder? recorder = null;
        if (cl.RecordPath is { } recordPath)
        {
            if (RunRecording.StartRecording(recordPath, cl, settings, runtime.Scenes, out recorder) is { } failed)
            {
                Console.Error.WriteLine(failed);
                return ExitCodes.BadCommandLine;
            }
            cl.Host.Recorder = recorder;
        }
        using var recording = recorder;

        // The player's preferences: sound and input now, the view and crosshair in every scene as it loads, and the
        // window's size, mode and vsync as it opens (the command line wins over the stored ones).
        GamePreferences.Apply(settings, display: false);
        runtime.SceneLoaded += _ => GamePreferences.Apply(runtime.Settings, display: false);
        if (!cl.Headless && cl.Host.ScreenshotPath is null && cl.Host.WindowSize is null)
        {
            if (settings.HasKey(GamePreferences.WindowSizeKey))
            {
                cl.Host.WindowSize = GamePreferences.WindowSizes[(int)GamePreferences.WindowSize.Read(settings)];
            }
            var (w, h) = cl.Host.WindowSize ?? GamePreferences.WindowSizes[0];
            if (GamePreferences.Fullscreen.Read(settings) >= 0.5f)
            {
                Screen.SetResolution(w, h, fullscreen: true);
            }
            if (GamePreferences.VSync.Read(settings) < 0.5f)
            {
                Screen.SetVSync(false);
            }
        }

        signals.OnSignal = runtime.RequestQuit;
        var code = cl.Headless ? HeadlessHost.Run(runtime, cl.Host) : WindowHost.Run(runtime, cl.Host);
        if (signals.Received != 0)
        {
            return signals.ExitCode;
        }
        return code;
    }
}
