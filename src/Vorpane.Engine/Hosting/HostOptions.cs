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

    /// <summary>Advance the game by <see cref="FrameTime"/> per frame in the window too (scripted runs, screenshots).</summary>
    public bool FixedClock { get; set; }

    /// <summary>PNG written from the last frame (window host).</summary>
    public string? ScreenshotPath { get; set; }

    public int? Seed { get; set; }

    /// <summary>Window size in pixels to open with; null opens the default size.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>Frame-rate cap in the window (0: none); null takes the stored setting or the display's rate.</summary>
    public int? MaxFrameRate { get; set; }

    /// <summary>"low", "medium", "high" or "auto"; null takes the stored setting (else auto).</summary>
    public string? Quality { get; set; }

    /// <summary>Show and log the time of each drawing pass from the start (F3 toggles it in play).</summary>
    public bool FrameStats { get; set; }

    /// <summary>Scripted input for demos and screenshots: controls pressed or held over frame ranges.</summary>
    public List<ScriptedControl> Script { get; } = [];

    /// <summary>Writes every frame's input and frame time to a replay file.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>Plays a recorded run: its frames' input and frame times, until the recording ends.</summary>
    public InputReplay? Replay { get; set; }
}

/// <summary>
/// A control held from <see cref="FirstFrame"/> to <see cref="LastFrame"/> (one frame is a press); with an
/// <see cref="AxisValue"/> the named axis is set to it over those frames instead, then back to 0.
/// </summary>
public readonly record struct ScriptedControl(string Control, int FirstFrame, int LastFrame, float? AxisValue = null)
{
    /// <summary>Parses "Name=V@F" or "Name=V@F-G": the axis reads V on frame F (or from F to G).</summary>
    public static bool TryParseAxis(string text, out ScriptedControl control)
    {
        control = default;
        var at = text.LastIndexOf('@');
        var eq = at > 0 ? text.LastIndexOf('=', at) : -1;
        if (eq <= 0 || !float.TryParse(text.AsSpan(eq + 1, at - eq - 1), System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value)
            || !TryParse(text[..eq] + text[at..], out var frames))
        {
            return false;
        }
        control = frames with { AxisValue = value };
        return true;
    }

    /// <summary>Parses "Name@F" (a press on frame F) or "Name@F-G" (held from F to G).</summary>
    public static bool TryParse(string text, out ScriptedControl control)
    {
        control = default;
        var at = text.LastIndexOf('@');
        if (at <= 0 || at == text.Length - 1)
        {
            return false;
        }
        var range = text[(at + 1)..];
        var dash = range.IndexOf('-');
        var firstText = dash < 0 ? range : range[..dash];
        var lastText = dash < 0 ? range : range[(dash + 1)..];
        if (!int.TryParse(firstText, out var first) || !int.TryParse(lastText, out var last) || first < 0 || last < first)
        {
            return false;
        }
        control = new ScriptedControl(text[..at], first, last);
        return true;
    }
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
