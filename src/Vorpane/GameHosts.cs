using Vorpane.Engine;
using Vorpane.Engine.Hosting;

namespace Vorpane;

/// <summary>Runs the game in its window.</summary>
internal static class GameHosts
{
    public static int RunWindowed(EngineRuntime runtime, HostOptions options) => WindowHost.Run(runtime, options);
}
