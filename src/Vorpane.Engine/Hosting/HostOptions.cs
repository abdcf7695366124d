namespace Vorpane.Engine.Hosting;

/// <summary>What the command line asked the host to do.</summary>
public sealed class HostOptions
{
    /// <summary>Frames to run before exiting; null runs until the game quits or the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>Frame time of the headless clock, in seconds.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Scene to start in; null starts the first scene of the build list.</summary>
    public string? Scene { get; set; }

    /// <summary>PNG written from the last frame (window host).</summary>
    public string? ScreenshotPath { get; set; }

    public int? Seed { get; set; }
}

/// <summary>The frames of one host: its clock, drawing and close signal. The main loop is shared by all hosts.</summary>
public interface IFrameSource
{
    /// <summary>Seconds since the previous frame.</summary>
    float NextFrameTime();

    /// <summary>Draws the frame (nothing headless).</summary>
    void Draw(EngineRuntime runtime);

    /// <summary>True once the user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Called after the last frame, before the quit step.</summary>
    void Finish(EngineRuntime runtime);
}
