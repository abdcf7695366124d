using System.Diagnostics;
using System.Text;

namespace Vorpane.Engine;

/// <summary>The parts of a drawn frame that frame statistics time.</summary>
public enum RenderPass { Shadow, Opaque, Sky, Transparent, Particles, PostProcess, Ui }

/// <summary>
/// Where a frame's time goes. When <see cref="Enabled"/> (the command line's <c>--frame-stats</c>, or F3 in play),
/// the renderer waits for the GPU at the end of each pass and adds the time to that pass; every second the averages
/// are shown in the corner and written to the log. Waiting costs a little, so it is off unless asked for.
/// </summary>
public static class FrameStats
{
    public const int PassCount = 7;
    static readonly string[] Names = ["shadow", "opaque", "sky", "transparent", "particles", "post", "ui"];
    static readonly Stopwatch clock = Stopwatch.StartNew();
    static readonly double[] sums = new double[PassCount];
    static readonly double[] shown = new double[PassCount];
    static double last, frameStart, frameSum, shownFrame, windowStart;
    static int frames;
    static string text = "";

    static FrameStats()
    {
        StaticState.Register(Reset);
    }

    static void Reset()
    {
        Enabled = false;
        Array.Clear(sums);
        Array.Clear(shown);
        frameSum = shownFrame = last = frameStart = windowStart = 0;
        frames = 0;
        text = "";
    }

    public static bool Enabled { get; set; }

    /// <summary>The last second's average per pass, in milliseconds (index by <see cref="RenderPass"/>).</summary>
    public static ReadOnlySpan<double> PassMs => shown;
    /// <summary>The last second's average frame, from the start of drawing to the picture shown.</summary>
    public static double FrameMs => shownFrame;
    /// <summary>The read-out drawn in the corner.</summary>
    public static string Text => text;

    public static string PassName(RenderPass p) => Names[(int)p];

    internal static void BeginFrame()
    {
        if (!Enabled) return;
        GlNative.Finish();
        last = frameStart = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>The work since the previous mark belongs to <paramref name="pass"/>.</summary>
    internal static void Mark(RenderPass pass)
    {
        if (!Enabled) return;
        Rlgl();
        GlNative.Finish();
        double now = clock.Elapsed.TotalMilliseconds;
        sums[(int)pass] += now - last;
        last = now;
    }

    static void Rlgl() => Raylib_cs.Rlgl.DrawRenderBatchActive();

    /// <summary>The frame was shown: counts it and, once a second, refreshes the averages, the read-out and the log.</summary>
    internal static void EndFrame()
    {
        if (!Enabled) return;
        double now = clock.Elapsed.TotalMilliseconds;
        frameSum += now - frameStart;
        frames++;
        if (now - windowStart < 1000.0) return;
        for (int i = 0; i < PassCount; i++)
        {
            shown[i] = sums[i] / frames;
            sums[i] = 0;
        }
        shownFrame = frameSum / frames;
        frameSum = 0;
        double fps = frames * 1000.0 / (now - windowStart);
        frames = 0;
        windowStart = now;
        text = Format(shownFrame, fps, shown);
        Log.Info("Frame stats: " + text.Replace('\n', ' '));
    }

    internal static string Format(double frameMs, double fps, ReadOnlySpan<double> passMs)
    {
        var sb = new StringBuilder();
        sb.Append($"{fps:0} FPS  frame {frameMs:0.0} ms  [{RenderQuality.Name(RenderQuality.Current.Level)}]\n");
        for (int i = 0; i < PassCount; i++) sb.Append($"{Names[i]} {passMs[i]:0.0}{(i == PassCount - 1 ? "" : "  ")}");
        return sb.ToString();
    }
}
