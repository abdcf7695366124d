using Vorpane.Engine.Storage;

namespace Vorpane.Engine.Hosting;

/// <summary>
/// Plays a scene frame by frame at a fixed frame time for tests and benchmarks. Component failures are raised
/// at the end of their frame; the console echo of the log is off.
/// </summary>
public sealed class EngineHarness : IDisposable
{
    public EngineRuntime Runtime { get; }

    public float FrameTime { get; set; }

    /// <param name="input">Where input comes from; null is a script injected by control name or raw key.</param>
    public EngineHarness(float frameTime = 1f / 60f, SettingsStore? settings = null, bool failOnException = true,
        IInputSource? input = null)
    {
        Log.ConsoleEnabled = false;
        FrameTime = frameTime;
        Runtime = new EngineRuntime(new EngineOptions
        {
            FailOnComponentException = failOnException,
            Settings = settings,
            InputSource = input,
        });
    }

    /// <summary>Adds a scene to the build list.</summary>
    public EngineHarness WithScene(string name, Action build)
    {
        Runtime.Scenes.Add(name, build);
        return this;
    }

    public void LoadScene(string name) => Runtime.LoadSceneNow(name);

    public void RunFrame() => Runtime.RunFrame(FrameTime);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.RunFrame(FrameTime);
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Runtime.RunFrame(FrameTime);
        }
        return condition();
    }

    /// <summary>Runs frames for the given seconds of real (unscaled) time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    public void Dispose() => Runtime.Dispose();
}
