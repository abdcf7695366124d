using Vorpane.Engine.Storage;

namespace Vorpane.Engine;

/// <summary>Options of a runtime; hosts and test harnesses set them.</summary>
public sealed class EngineOptions
{
    /// <summary>Throw an exception raised by a component at the end of its frame instead of only logging it (tests).</summary>
    public bool FailOnComponentException { get; init; }

    /// <summary>The settings store; null gives an in-memory store.</summary>
    public SettingsStore? Settings { get; init; }

    /// <summary>True when a window, GPU and audio device may be used.</summary>
    public bool Windowed { get; init; }

    /// <summary>
    /// The game's own runs warm up at start (see <see cref="Hosting.WarmUp"/>); tests leave it off, so each starts
    /// lean and a scene's first frames are as a test expects them.
    /// </summary>
    public bool WarmUp { get; init; }

    /// <summary>Where input comes from; null reads the window's devices when windowed, else a script.</summary>
    public IInputSource? InputSource { get; init; }
}

/// <summary>
/// The running engine: the objects of the active scene, the frame loop, scheduling, scenes and engine systems.
/// One runtime is current per process; creating a new one replaces it.
/// </summary>
public sealed partial class EngineRuntime : IDisposable
{
    private static EngineRuntime? current;

    private readonly List<IEngineSystem> systems = [];
    // What the frame walks: a copy, so a step may add a system (a first sound, a first canvas) safely.
    private IEngineSystem[] frameSystems = [];
    private readonly List<IDrawPass> drawPasses = [];
    private readonly List<Exception> frameExceptions = [];

    public static EngineRuntime Current => current ?? throw new InvalidOperationException("No engine runtime is running.");

    public static bool HasCurrent => current is not null;

    public EngineOptions Options { get; }

    public SettingsStore Settings { get; private set; }

    /// <summary>Puts another store in the settings' place (a replay runs on its recorded settings, in memory) and
    /// returns the one it replaces.</summary>
    public SettingsStore UseSettings(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var was = Settings;
        Settings = store;
        return was;
    }

    internal Scheduler Scheduler { get; }

    public SceneRegistry Scenes { get; } = new();

    /// <summary>Number of exceptions raised by components so far (each is logged).</summary>
    public int ExceptionCount { get; private set; }

    // Written from a signal handler's thread; the main loop reads it once a frame.
    private volatile bool quitRequested;

    public bool QuitRequested => quitRequested;

    public bool IsWindowed => Options.Windowed;

    public EngineRuntime(EngineOptions? options = null)
    {
        current?.Dispose();
        Options = options ?? new EngineOptions();
        Settings = Options.Settings ?? SettingsStore.InMemory();
        Scheduler = new Scheduler(this);
        Time.Reset();
        StaticState.ResetAll();
        current = this;
        // Every scene answers keyboard, mouse and pad from its first frame, whether or not its code reads input.
        AddSystem(new InputSystem());
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    public T GetOrAddSystem<T>() where T : class, IEngineSystem, new()
    {
        var existing = GetSystem<T>();
        if (existing is not null)
        {
            return existing;
        }
        var made = new T();
        AddSystem(made);
        return made;
    }

    public void AddSystem(IEngineSystem system)
    {
        if (systems.Contains(system))
        {
            return;
        }
        var i = systems.FindIndex(s => s.Order > system.Order);
        systems.Insert(i < 0 ? systems.Count : i, system);
        frameSystems = [.. systems];
        if (system is IDrawPass pass)
        {
            var j = drawPasses.FindIndex(p => p.DrawOrder > pass.DrawOrder);
            drawPasses.Insert(j < 0 ? drawPasses.Count : j, pass);
        }
    }

    public IReadOnlyList<IEngineSystem> Systems => systems;

    public IReadOnlyList<IDrawPass> DrawPasses => drawPasses;

    /// <summary>Draws every pass in order; the window host calls this between its begin and end of drawing.</summary>
    public void Draw(DrawContext context)
    {
        for (var i = 0; i < drawPasses.Count; i++)
        {
            drawPasses[i].Draw(context);
        }
    }

    /// <summary>Asks the host to end the run after this frame (safe from any thread).</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>The application-quit step: every component hears it, then the settings are saved.</summary>
    public void Quit()
    {
        foreach (var go in objects.ToArray())
        {
            if (go.destroyed)
            {
                continue;
            }
            foreach (var c in go.components.ToArray())
            {
                if (c.state is ComponentState.Awake or ComponentState.Started && !c.destroyed)
                {
                    try
                    {
                        c.OnApplicationQuit();
                    }
                    catch (Exception e)
                    {
                        ReportException(c, "OnApplicationQuit", e);
                    }
                }
            }
        }
        Settings.Save();
        quitRequested = true;
    }

    private const int DetailedExceptions = 5;

    internal void ReportException(Component c, string phase, Exception e)
    {
        ExceptionCount++;
        string where;
        try
        {
            where = c.gameObject.name;
        }
        catch (InvalidOperationException)
        {
            where = "?";
        }
        var line = $"{phase} of {c.GetType().Name} on '{where}' failed: {e.GetType().Name}: {Log.FirstLine(e.Message)}";
        // The first few reach the console, with their stack in the log file; a fault that repeats every frame
        // goes on in the log only.
        if (ExceptionCount <= DetailedExceptions)
        {
            Log.Error(ExceptionCount == DetailedExceptions ? line + " (further failures are in the log file only)" : line);
            Log.FileOnly(LogLevel.Info, e.ToString());
        }
        else
        {
            Log.FileOnly(LogLevel.Error, line);
        }
        if (Options.FailOnComponentException)
        {
            frameExceptions.Add(e);
        }
    }

    public void Dispose()
    {
        if (current != this)
        {
            return;
        }
        try
        {
            UnloadAll();
        }
        finally
        {
            foreach (var s in frameSystems)
            {
                s.Shutdown();
            }
            systems.Clear();
            frameSystems = [];
            drawPasses.Clear();
            current = null;
        }
    }
}
