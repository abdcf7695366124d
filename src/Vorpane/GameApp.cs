using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Platform;
using Vorpane.Engine.Storage;
using Vorpane.Game;

namespace Vorpane;

/// <summary>One run of the game from a parsed command line: settings, analytics, the first scene, the host.</summary>
internal static class GameApp
{
    public static int Run(CommandLine cl, QuitSignals signals)
    {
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

        using var runtime = new EngineRuntime(new EngineOptions { Settings = settings, Windowed = !cl.Headless });
        Analytics.Service = LocalAnalytics.ToFile(Path.Combine(UserFolders.StateFolder(), LocalAnalytics.FileName));
        GameContent.RegisterScenes(runtime.Scenes);
        if (!cl.Headless)
        {
            runtime.AddSystem(new MusicDirector());
        }

        if (cl.Host.Scene == SceneNames.Game_Scene)
        {
            // Straight into the gameplay scene: store the level as the level list would.
            LevelProgress.EnterFromCommandLine(cl.Level);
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
