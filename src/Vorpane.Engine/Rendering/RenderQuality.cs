using Vorpane.Engine.Storage;

namespace Vorpane.Engine;

/// <summary>The picture quality a player picks (or the game picks for them from the measured frame time).</summary>
public enum QualityLevel { Low, Medium, High }

/// <summary>
/// What one quality level draws. <see cref="Msaa"/> is drawn into an off-screen target (or, on a GL without one,
/// fixed when the window opens); without it <see cref="Fxaa"/> smooths edges in the post-processing pass instead.
/// </summary>
public sealed record QualityPreset(
    QualityLevel Level,
    bool Msaa,
    bool Fxaa,
    int ShadowMapSize,
    int ShadowTaps,
    float ShadowFilterTexels,
    int SkyDetail,
    bool Bloom,
    int Anisotropy,
    float RenderScale)
{
    /// <summary>
    /// The 3D scene drawn at 80 % of the window's size and scaled up (the interface stays sharp), no anti-aliasing,
    /// a small shadow map read with one filtered tap, a plain sky, no bloom.
    /// </summary>
    public static readonly QualityPreset Low = new(QualityLevel.Low, false, false, 1024, 1, 1f, 0, false, 1, 0.8f);
    /// <summary>FXAA, a 2048 shadow map with four filtered taps, one cloud layer, a little bloom.</summary>
    public static readonly QualityPreset Medium = new(QualityLevel.Medium, false, true, 2048, 4, 1.5f, 1, true, 4, 1f);
    /// <summary>4x MSAA, eight filtered shadow taps over a wider disc, two cloud layers, bloom.</summary>
    public static readonly QualityPreset High = new(QualityLevel.High, true, true, 2048, 8, 2f, 2, true, 8, 1f);

    /// <summary>The share of the window's width and height the scene is drawn at (multisampled windows draw it whole).</summary>
    public float SceneScale(bool windowMsaa) => windowMsaa ? 1f : Math.Clamp(RenderScale, 0.5f, 1f);

    /// <summary>Lighting worked out per vertex and only the shadow looked up per pixel (the low level).</summary>
    public bool VertexLighting => Level == QualityLevel.Low;
    /// <summary>
    /// Depth laid down before lighting, so each pixel is lit once. Lit per vertex (low), a pixel costs so little that
    /// drawing every mesh twice costs more than it saves; multisampled (high), every mesh is rasterised at four samples
    /// a pixel, and doing that twice costs more than the lighting it spares.
    /// </summary>
    public bool DepthPrepass => !VertexLighting && !Msaa;
    /// <summary>Highlights on glossy surfaces (glass always has them).</summary>
    public bool Specular => Level != QualityLevel.Low;

    public static QualityPreset Of(QualityLevel level) => level switch
    {
        QualityLevel.Low => Low,
        QualityLevel.High => High,
        _ => Medium,
    };

    /// <summary>Post-processing runs (anti-aliasing without MSAA, bloom) and the scene is drawn off screen first.</summary>
    public bool PostProcess(bool windowMsaa) => Bloom || (Fxaa && !windowMsaa) || SceneScale(windowMsaa) < 1f;
}

/// <summary>
/// The quality in use. Chosen when the window opens from the command line (<c>--quality</c>), else the stored
/// <see cref="SettingKey"/>, else automatically: the first frames of play are timed at the medium level and the
/// level that fits is stored for the next start.
/// </summary>
public static class RenderQuality
{
    public const string SettingKey = "Quality";
    public const string Auto = "auto";
    /// <summary>Frames of play timed for the automatic choice, after the first ones (loading, warm-up) are skipped.</summary>
    public const int AutoSkipFrames = 60, AutoSampleFrames = 90;

    static QualityPreset current = QualityPreset.Medium;
    static bool choosing;
    static readonly List<double> samples = [];

    static RenderQuality()
    {
        StaticState.Register(Reset);
    }

    static void Reset()
    {
        current = QualityPreset.Medium;
        WindowMsaa = false;
        choosing = false;
        samples.Clear();
        version = 0;
    }

    static int version;

    public static QualityPreset Current => current;
    /// <summary>Bumped on every change, so the renderer rebuilds what depends on the preset.</summary>
    public static int Version => version;
    /// <summary>Whether the window was opened with multisampling (it cannot change while it is open); the scene is drawn in it then.</summary>
    public static bool WindowMsaa { get; set; }
    /// <summary>True until the automatic choice has been made (only when it was asked for).</summary>
    public static bool Choosing => choosing;

    public static void Set(QualityLevel level)
    {
        if (current.Level == level) return;
        current = QualityPreset.Of(level);
        version++;
        Log.Info($"Picture quality: {Name(level)}.");
    }

    public static string Name(QualityLevel level) => level.ToString().ToLowerInvariant();

    /// <summary>"low", "medium", "high" (any case) or "auto" (null level).</summary>
    public static bool TryParse(string? text, out QualityLevel? level)
    {
        level = null;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "low": level = QualityLevel.Low; return true;
            case "medium": level = QualityLevel.Medium; return true;
            case "high": level = QualityLevel.High; return true;
            case Auto: return true;
            default: return false;
        }
    }

    /// <summary>The level to start with: the command line's, else the stored one; null asks for the automatic choice.</summary>
    public static QualityLevel? Resolve(string? commandLine, SettingsStore settings)
    {
        if (commandLine is not null && TryParse(commandLine, out var asked)) return asked;
        var stored = settings.GetString(SettingKey, Auto);
        if (TryParse(stored, out var level)) return level;
        Log.Warning($"Stored picture quality \"{stored}\" is not low, medium or high; choosing one from the frame time.");
        return null;
    }

    /// <summary>Starts at <paramref name="level"/>, or at medium while the automatic choice is timed (null).</summary>
    public static void Begin(QualityLevel? level)
    {
        samples.Clear();
        choosing = level is null;
        current = QualityPreset.Of(level ?? QualityLevel.Medium);
        version++;
    }

    /// <summary>
    /// The level that fits a frame that took <paramref name="mediumFrameMs"/> of work at the medium level: high
    /// when there is room for its extra passes within a 60 Hz frame, low when medium cannot hold 60 frames a second.
    /// </summary>
    public static QualityLevel Choose(double mediumFrameMs) =>
        mediumFrameMs <= 8.0 ? QualityLevel.High : mediumFrameMs <= 1000.0 / 60.0 ? QualityLevel.Medium : QualityLevel.Low;

    /// <summary>
    /// One frame of play (a 3D camera drawing, the game running) took <paramref name="workMs"/> without the frame
    /// cap's wait. Once enough are in, picks the level from their median and stores it; returns the choice then.
    /// </summary>
    public static QualityLevel? Sample(double workMs, SettingsStore settings)
    {
        if (!choosing) return null;
        samples.Add(workMs);
        if (samples.Count < AutoSkipFrames + AutoSampleFrames) return null;
        var timed = samples.Skip(AutoSkipFrames).Order().ToList();
        double median = timed[timed.Count / 2];
        var level = Choose(median);
        choosing = false;
        samples.Clear();
        settings.SetString(SettingKey, Name(level));
        // Kept at once: the next start opens the window for it (multisampling), whatever ends this run.
        settings.Save();
        Log.Info($"Frames took {median:0.0} ms at medium quality: picked {Name(level)}" +
            (QualityPreset.Of(level).Msaa && !WindowMsaa && !GlNative.HasMultisampleTarget ? " (its multisampling starts with the next start)." : "."));
        Set(level);
        return level;
    }
}
