using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Image = Vorpane.Engine.UI.Image;
using Text = Vorpane.Engine.UI.Text;

namespace Vorpane.Bench.Rendering;

/// <summary>
/// What of the engine's frame is the main thread's own work and what is the software rasteriser's, level by level
/// in a 1280x720 window after Play. `-- frame-split [frames] [levels...] [--quality low|medium|high] [--list-ui]
/// [--profile S]` prints, in alternating rounds (best of three): the frames per second and the whole process's CPU
/// milliseconds a frame of the whole frame, of the same frames without the game's update (drawing only), without the
/// interface, and of the update alone; the main thread's wall and CPU time in each part of a whole frame (update,
/// collecting and submitting the scene, submitting the interface, the buffer swap, which waits for the rasteriser);
/// last whether the GL rasterises on its own threads after a flush, as frame rates of one millisecond of main-thread
/// work before the swap with and without a flush ahead of it, the flush split in front of the interface, and the
/// window cleared under a scene that covers it (as it was).
/// `--list-ui` lists what the interface draws; `--profile S` only plays whole frames for S seconds a level (for a
/// sampling profiler). Last the per-pass read-out of whole frames and of frames without the interface.
/// </summary>
public sealed class FrameSplitBench : ICustomBench
{
    public string Name => "frame-split";

    private const int Rounds = 3;
    private const float Dt = 1f / 60f;

    static readonly unsafe delegate* unmanaged<void> glFlush = LoadFlush();

    static unsafe delegate* unmanaged<void> LoadFlush() =>
        NativeLibrary.TryLoad("libGL.so.1", out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f) ? (delegate* unmanaged<void>)f : null;

    /// <summary>What one timed frame does besides the engine's own work.</summary>
    sealed class Variant
    {
        public bool update = true, ui = true, clearWindow, flushBeforeUi, flushBeforeSwap;
        public double workBeforeSwapMs;
    }

    public int Run(string[] args)
    {
        var quality = QualityLevel.Low;
        var qi = Array.IndexOf(args, "--quality");
        if (qi >= 0 && qi + 1 < args.Length)
        {
            quality = RenderQuality.TryParse(args[qi + 1], out var ql) && ql is { } l ? l : QualityLevel.Low;
            args = [.. args[..qi], .. args[(qi + 2)..]];
        }
        double profileSeconds = 0;
        var pi = Array.IndexOf(args, "--profile");
        if (pi >= 0 && pi + 1 < args.Length)
        {
            profileSeconds = double.Parse(args[pi + 1], System.Globalization.CultureInfo.InvariantCulture);
            args = [.. args[..pi], .. args[(pi + 2)..]];
        }
        bool listUi = args.Contains("--list-ui");
        args = [.. args.Where(a => a != "--list-ui")];
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 150;
        var levels = args.Length > 1 ? args[1..].Select(int.Parse).ToArray() : [1, 3, 23];
        var runtime = WindowBench.OpenGame(quality);
        Console.WriteLine($"quality {RenderQuality.Name(quality)}");
        var ctx = new DrawContext(1280, 720, 1f);
        var wall = new double[5];
        var cpu = new double[5];
        long mark = 0;
        double cpuMark = 0;
        void Lap(int part)
        {
            long now = Stopwatch.GetTimestamp();
            wall[part] += Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
            mark = now;
            double c = ThreadCpuMs();
            cpu[part] += c - cpuMark;
            cpuMark = c;
        }
        // The window host's frame, with laps: [0] update, [1] scene, [2] interface, [3] swap, [4] the flush call.
        void Draw(Variant v)
        {
            Lap(0);
            if (v.clearWindow)
            {
                Raylib.BeginDrawing();
                FrameStats.BeginFrame();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
            }
            else
            {
                Vorpane.Engine.Hosting.WindowHost.BeginFrame(runtime);
            }
            foreach (var pass in runtime.DrawPasses)
            {
                if (pass is RenderSystem)
                {
                    pass.Draw(ctx);
                    Rlgl.DrawRenderBatchActive();
                    Lap(1);
                    continue;
                }
                if (!v.ui)
                {
                    continue;
                }
                if (v.flushBeforeUi)
                {
                    Flush();
                    Lap(4);
                }
                pass.Draw(ctx);
            }
            FrameStats.Mark(RenderPass.Ui);
            if (v.flushBeforeSwap)
            {
                Flush();
            }
            if (v.workBeforeSwapMs > 0)
            {
                Spin(v.workBeforeSwapMs);
            }
            Lap(2);
            Raylib.EndDrawing();
            FrameStats.EndFrame();
            Lap(3);
        }
        Action Frame(Variant v) => () =>
        {
            mark = Stopwatch.GetTimestamp();
            cpuMark = ThreadCpuMs();
            if (v.update)
            {
                runtime.RunFrame(Dt, () => Draw(v));
            }
            else
            {
                Draw(v);
            }
        };
        var whole = Frame(new Variant());
        (string name, Action frame)[] split =
        [
            ("whole", whole),
            ("no update", Frame(new Variant { update = false })),
            ("no interface", Frame(new Variant { ui = false })),
            ("update alone", () => runtime.RunFrame(Dt)),
        ];
        (string name, Action frame)[] overlap =
        [
            ("whole", whole),
            ("1 ms before the swap", Frame(new Variant { workBeforeSwapMs = 1.0 })),
            ("flush, 1 ms, swap", Frame(new Variant { flushBeforeSwap = true, workBeforeSwapMs = 1.0 })),
            ("flush before the interface", Frame(new Variant { flushBeforeUi = true })),
            ("window cleared under the scene", Frame(new Variant { clearWindow = true })),
        ];
        foreach (var level in levels)
        {
            // Past the level's fade in (some 2.3 s after the load): every timed frame is a frame of play.
            WindowBench.StartLevel(runtime, level, whole, 120);
            if (listUi)
            {
                ListInterface();
            }
            if (profileSeconds > 0)
            {
                int count = 0;
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed.TotalSeconds < profileSeconds)
                {
                    whole();
                    count++;
                }
                Console.WriteLine($"level {level}: {count / clock.Elapsed.TotalSeconds:0.0} FPS");
                continue;
            }
            var (fps, work) = Alternate(split, frames);
            Console.WriteLine($"level {level}");
            Console.WriteLine("  FPS:                 " + string.Join("  ", split.Select((s, i) => $"{s.name} {fps[i]:0.0}")));
            Console.WriteLine("  process CPU ms/frame: " + string.Join("  ", split.Take(3).Select((s, i) => $"{s.name} {work[i]:0.00}")));
            Array.Clear(wall);
            Array.Clear(cpu);
            for (var i = 0; i < frames; i++)
            {
                whole();
            }
            Console.WriteLine($"  main thread ms/frame, wall (CPU): update {wall[0] / frames:0.00} ({cpu[0] / frames:0.00})  " +
                $"scene {wall[1] / frames:0.00} ({cpu[1] / frames:0.00})  interface {wall[2] / frames:0.00} ({cpu[2] / frames:0.00})  " +
                $"swap {wall[3] / frames:0.00} ({cpu[3] / frames:0.00})");
            (fps, _) = Alternate(overlap, frames);
            Console.WriteLine("  overlap FPS:         " + string.Join("  ", overlap.Select((s, i) => $"{s.name} {fps[i]:0.0}")));
            Array.Clear(wall);
            overlap[3].frame();
            Array.Clear(wall);
            for (var i = 0; i < frames; i++)
            {
                overlap[3].frame();
            }
            Console.WriteLine($"  the flush call: {wall[4] / frames:0.000} ms");
            // The read-out waits for the GPU after each pass: even an empty interface pass then costs a wait.
            Console.WriteLine("  passes, whole:        " + Passes(whole));
            Console.WriteLine("  passes, no interface: " + Passes(split[2].frame));
        }
        WindowBench.Close(runtime);
        return 0;
    }

    /// <summary>The per-pass read-out (waiting for the GPU after each pass) over two seconds of <paramref name="frame"/>.</summary>
    static string Passes(Action frame)
    {
        FrameStats.Enabled = true;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 2.2)
        {
            frame();
        }
        FrameStats.Enabled = false;
        return FrameStats.Text.Replace('\n', ' ');
    }

    /// <summary>Each frame kind's best frame rate and least process CPU a frame over alternating rounds.</summary>
    static (double[] fps, double[] cpuMs) Alternate((string name, Action frame)[] kinds, int frames)
    {
        var fps = new double[kinds.Length];
        var cpuMs = Enumerable.Repeat(double.MaxValue, kinds.Length).ToArray();
        var process = Process.GetCurrentProcess();
        for (var round = 0; round < Rounds; round++)
        {
            for (var k = 0; k < kinds.Length; k++)
            {
                process.Refresh();
                var before = process.TotalProcessorTime;
                fps[k] = Math.Max(fps[k], WindowBench.Fps(kinds[k].frame, frames, 10));
                process.Refresh();
                cpuMs[k] = Math.Min(cpuMs[k], (process.TotalProcessorTime - before).TotalMilliseconds / (frames + 10));
            }
        }
        return (fps, cpuMs);
    }

    /// <summary>Every graphic the interface draws this frame: name, what, opacity, size and place.</summary>
    static void ListInterface()
    {
        var ui = UiSystem.Active!;
        var nodes = (System.Collections.IList)typeof(UiSystem)
            .GetField("nodes", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(ui)!;
        double area = 0, glyphs = 0, paddedGlyphs = 0;
        foreach (var node in nodes)
        {
            var rect = (UiRect)node.GetType().GetField("rect")!.GetValue(node)!;
            var g = rect.graphic;
            if (g == null || !g.isActiveAndEnabled)
            {
                continue;
            }
            var r = rect.screenRect;
            var what = g is Text t ? $"text '{t.text.Replace('\n', '|')}'" : g is Image im ? $"image {(im.texture is null ? "plain" : "textured")}" : g.GetType().Name;
            Console.WriteLine($"  {g.gameObject.name,-28} {what,-40} a {g.color.a:0.00}  {r.width:0}x{r.height:0} at {r.x:0},{r.y:0}");
            if (g is Image && g.color.a > 0)
            {
                area += r.width * r.height;
            }
            if (g is Text text)
            {
                var (tight, padded) = GlyphArea(text.Layout);
                glyphs += tight;
                paddedGlyphs += padded;
            }
        }
        Console.WriteLine($"  images cover {area / (1280.0 * 720.0):0.00} of the window; {ui.Gui.Count} immediate commands");
        Console.WriteLine($"  text: glyph boxes {glyphs / 1000:0} kpx, with the atlas padding {paddedGlyphs / 1000:0} kpx");
    }

    /// <summary>The pixels of a text's glyph quads: their boxes in the atlas, and those boxes with the atlas padding.</summary>
    static unsafe (double tight, double padded) GlyphArea(TextLayout layout)
    {
        double tight = 0, padded = 0;
        foreach (var seg in layout.Segments)
        {
            var font = FontLibrary.Get(seg.size);
            int p = font.GlyphPadding;
            for (int i = seg.byteOffset; layout.Utf8[i] != 0; i++)
            {
                int c = layout.Utf8[i];
                if (c is ' ' or > 127)
                {
                    continue;
                }
                var r = font.Recs[Raylib.GetGlyphIndex(font, c)];
                tight += r.Width * r.Height * (seg.bold ? 2 : 1);
                padded += (r.Width + 2 * p) * (r.Height + 2 * p) * (seg.bold ? 2 : 1);
            }
        }
        return (tight, padded);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long seconds, nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time this thread has run, in milliseconds (waiting for the rasteriser's threads does not count).</summary>
    static double ThreadCpuMs()
    {
        const int ClockThreadCpuTime = 3;
        ClockGetTime(ClockThreadCpuTime, out var t);
        return t.seconds * 1000.0 + t.nanoseconds / 1e6;
    }

    static unsafe void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (glFlush != null)
        {
            glFlush();
        }
    }

    static void Spin(double ms)
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < ms)
        {
            Thread.SpinWait(20);
        }
    }
}
