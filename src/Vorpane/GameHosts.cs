using Vorpane.Engine;
using Vorpane.Engine.Hosting;

namespace Vorpane;

/// <summary>Picks the window host; until a display is available the game can only run headless.</summary>
internal static class GameHosts
{
    public static int RunWindowed(EngineRuntime runtime, HostOptions options)
    {
        Log.Error("This build has no window host yet; run with --headless.");
        _ = runtime;
        _ = options;
        return 3;
    }
}
