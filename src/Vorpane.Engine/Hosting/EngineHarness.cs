using Vorpane.Engine.Storage;

namespace Vorpane.Engine.Hosting;

/// <summary>
/// Plays a scene frame by frame at a fixed frame time for tests and benchmarks, with input injected by control
/// name. A new harness starts a new run: every registered static is reset, then the random source is seeded.
/// Component failures are raised at the end of their frame; the console echo of the log is off while the harness
/// lives. Test fixtures derive from it and add their scene.
/// </summary>
public class EngineHarness : IDisposable
{
    private readonly bool consoleWas;
    private bool disposed;

    public EngineRuntime Runtime { get; }

    public float FrameTime { get; set; }

    private (int width, int height)? sizeBeforeResize;

    /// <param name="frameTime">Seconds of real time each frame advances.</param>
    /// <param name="settings">The settings store; null gives an in-memory one.</param>
    /// <param name="failOnException">Raise a component's exception at the end of its frame.</param>
    /// <param name="seed">The random source's seed for this run; null keeps the seed every run starts with.</param>
    /// <param name="input">Where input comes from; null is a script injected by control name or raw key.</param>
    public EngineHarness(float frameTime = 1f / 60f, SettingsStore? settings = null, bool failOnException = true,
        int? seed = null, IInputSource? input = null)
    {
        consoleWas = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        FrameTime = frameTime;
        Runtime = new EngineRuntime(new EngineOptions
        {
            FailOnComponentException = failOnException,
            Settings = settings,
            InputSource = input,
        });
        // After the runtime: its reset would put the seed back.
        if (seed is { } s)
        {
            Rand.InitState(s);
        }
    }

    /// <summary>The run's input system (added on first use).</summary>
    public InputSystem Input => Runtime.GetOrAddSystem<InputSystem>();

    /// <summary>The raw keyboard, mouse and touch input under the controls, for keys and pointer positions.</summary>
    public ScriptedInput Scripted => Input.Scripted
        ?? throw new InvalidOperationException("The input system reads a real device, not scripted input.");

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

    // ---- input by control name; each applies from the next frame that runs ----

    /// <summary>The control is pressed for exactly the next frame, then released.</summary>
    public void Press(string control) => Input.InjectPress(control);

    /// <summary>Holds the control down, or releases it, until changed.</summary>
    public void Hold(string control, bool held = true) => Input.InjectButton(control, held);

    /// <summary>Holds the control down over the next <paramref name="frames"/> frames, runs them, and releases it.</summary>
    public void Hold(string control, int frames)
    {
        Input.InjectButton(control, true);
        RunFrames(frames);
        Input.InjectButton(control, false);
    }

    /// <summary>Sets the axis until changed (0 lets the device's value through again).</summary>
    public void Axis(string control, float value) => Input.InjectAxis(control, value);

    /// <summary>Sets the axis over the next <paramref name="frames"/> frames, runs them, and sets it back to 0.</summary>
    public void Axis(string control, float value, int frames)
    {
        Input.InjectAxis(control, value);
        RunFrames(frames);
        Input.InjectAxis(control, 0f);
    }

    /// <summary>Releases every injected button and axis.</summary>
    public void ReleaseAll() => Runtime.GetSystem<InputSystem>()?.ClearInjections();

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Ends the run; a fixture releases what it added, then calls this.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposed || !disposing)
        {
            return;
        }
        disposed = true;
        try
        {
            ReleaseAll();
            Runtime.Dispose();
        }
        finally
        {
            Log.ConsoleEnabled = consoleWas;
            if (sizeBeforeResize is var (w, h))
            {
                Screen.SetSize(w, h);
            }
        }
    }
}
