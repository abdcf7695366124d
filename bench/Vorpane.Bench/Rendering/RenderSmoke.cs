using Vorpane.Engine;
using Vorpane.Engine.Hosting;

namespace Vorpane.Bench.Rendering;

/// <summary>`-- render-demo PATH [frames]`: runs the rendering demo scene in the window host and writes a screenshot.</summary>
public sealed class RenderSmoke : ICustomBench
{
    public string Name => "render-demo";

    public int Run(string[] args)
    {
        var path = args.Length > 0 ? args[0] : "render-demo.png";
        int frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 60;
        using var runtime = new EngineRuntime(new EngineOptions { Windowed = true });
        runtime.Scenes.Add("demo", RenderDemoScene.Build);
        return WindowHost.Run(runtime, new HostOptions { Frames = frames, ScreenshotPath = path });
    }
}
