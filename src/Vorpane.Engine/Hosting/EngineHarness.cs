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

    private (int width, int height)? sizeBeforeResize;

    public EngineHarness(float frameTime = 1f / 60f, SettingsStore? settings = null, bool failOnException = true)
    {
        Log.ConsoleEnabled = false;
        FrameTime = frameTime;
        Runtime = new EngineRuntime(new EngineOptions { FailOnComponentException = failOnException, Settings = settings });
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

    /// <summary>Sizes the drawing surface as a window of that size would; the old size returns on dispose.</summary>
    public void SetScreenSize(int width, int height)
    {
        sizeBeforeResize ??= (Screen.width, Screen.height);
        Screen.SetSize(width, height);
        // The interface lays itself out on the size the input source reports, as the window's does.
        if (Runtime.GetSystem<InputSystem>()?.Scripted is { } scripted)
        {
            scripted.screenWidth = width;
            scripted.screenHeight = height;
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (sizeBeforeResize is var (w, h))
        {
            Screen.SetSize(w, h);
        }
    }
}
