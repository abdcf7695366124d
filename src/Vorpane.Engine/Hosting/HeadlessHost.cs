namespace Vorpane.Engine.Hosting;

/// <summary>Runs the game with no window and no audio device, on a clock that advances a fixed time per frame.</summary>
public sealed class HeadlessHost(float frameTime) : IFrameSource
{
    public bool CloseRequested => false;

    public float NextFrameTime() => frameTime;

    public void Draw(EngineRuntime runtime)
    {
    }

    public void Finish(EngineRuntime runtime)
    {
    }

    public static int Run(EngineRuntime runtime, HostOptions options) =>
        MainLoop.Run(runtime, options, new HeadlessHost(options.FrameTime));
}
