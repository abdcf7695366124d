using System.Diagnostics;
using Raylib_cs;
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Material = Vorpane.Engine.Material;

namespace Vorpane.Bench.Rendering;

/// <summary>
/// Each level's surroundings in a 1280x720 window: the time to load "Game_Scene" for the level (built and placed,
/// without drawing), then the frames per second of the engine playing it next to a bare Raylib loop drawing the same
/// meshes with the same lit shader from the same eye, in the same run (best of three alternating rounds each), then
/// the time of each drawing pass. `-- env-render [frames] [levels...] [--quality low|medium|high]` (default medium;
/// the preset multisamples off screen where the GL can, else in the window, and the bare loop draws the same way).
/// </summary>
public sealed class EnvironmentRenderBench : ICustomBench
{
    public string Name => "env-render";

    private const int Rounds = 3;

    public int Run(string[] args)
    {
        var quality = QualityLevel.Medium;
        var qi = Array.IndexOf(args, "--quality");
        if (qi >= 0 && qi + 1 < args.Length)
        {
            quality = RenderQuality.TryParse(args[qi + 1], out var ql) && ql is { } l ? l : QualityLevel.Medium;
            args = [.. args[..qi], .. args[(qi + 2)..]];
        }
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 200;
        var levels = args.Length > 1 ? args[1..].Select(int.Parse).ToArray() : [1, 7, 14, 15, 21, 23];
        var preset = QualityPreset.Of(quality);
        var runtime = WindowBench.OpenGame(quality);
        Console.WriteLine($"quality {RenderQuality.Name(quality)} (MSAA {(RenderQuality.WindowMsaa ? "4x in the window" : preset.Msaa ? "4x off screen" : "off")})");
        void Draw()
        {
            Vorpane.Engine.Hosting.WindowHost.BeginFrame(runtime);
            runtime.Draw(new DrawContext(1280, 720, 1f));
            FrameStats.Mark(RenderPass.Ui);
            Raylib.EndDrawing();
            FrameStats.EndFrame();
        }
        Action draw = Draw;
        Console.WriteLine("level  load ms  renderers  triangles  engine FPS  bare FPS  ratio");
        foreach (var level in levels)
        {
            var loadMs = WindowBench.StartLevel(runtime, level, () => runtime.RunFrame(1f / 60f, draw), 60);
            // The two loops take turns, and each keeps its best round, so a busy machine skews neither side.
            double engineFps = 0, bareFps = 0, otherPrepassFps = 0, engineCpu = double.MaxValue, bareCpu = double.MaxValue;
            int count = 0, triangles = 0;
            var gpu = RenderSystem.For()!.Gpu!;
            for (var round = 0; round < Rounds; round++)
            {
                var (fps, cpu) = Timed(() => runtime.RunFrame(1f / 60f, draw), frames);
                engineFps = Math.Max(engineFps, fps);
                engineCpu = Math.Min(engineCpu, cpu);
                gpu.DepthPrepassOverride = !preset.DepthPrepass;
                otherPrepassFps = Math.Max(otherPrepassFps, WindowBench.Fps(() => runtime.RunFrame(1f / 60f, draw), frames, 10));
                gpu.DepthPrepassOverride = null;
                (count, triangles, var bare, var bareMs) = BareLoop(gpu, frames);
                bareFps = Math.Max(bareFps, bare);
                bareCpu = Math.Min(bareCpu, bareMs);
            }
            Shot(() => runtime.RunFrame(1f / 60f, draw), "engine");
            Console.WriteLine($"{level,5}  {loadMs,7:0.0}  {count,9}  {triangles,9}  {engineFps,10:0.0}  {bareFps,8:0.0}  {engineFps / bareFps,5:0.00}");
            Console.WriteLine($"       {(preset.DepthPrepass ? "without" : "with")} the depth pre-pass {otherPrepassFps:0.0} FPS");
            Console.WriteLine($"       processor time a frame, all threads (ms): engine {engineCpu:0.0}, bare {bareCpu:0.0}");
            // The same frames again, waiting for the GPU after each pass to see where the time goes.
            FrameStats.Enabled = true;
            var statsClock = Stopwatch.StartNew();
            int statFrames = 0, maps = gpu.ShadowMapsDrawn, stillMaps = gpu.StillShadowMapsDrawn;
            while (statsClock.Elapsed.TotalSeconds < 2.2)
            {
                runtime.RunFrame(1f / 60f, draw);
                statFrames++;
            }
            Console.WriteLine("       passes (ms): " + FrameStats.Text.Replace('\n', ' '));
            Console.WriteLine($"       shadow map drawn in {gpu.ShadowMapsDrawn - maps} of {statFrames} frames, the still casters' map in {gpu.StillShadowMapsDrawn - stillMaps}");
            FrameStats.Enabled = false;
        }
        WindowBench.Close(runtime);
        return 0;
    }


    /// <summary>
    /// Frames per second of <paramref name="frame"/> and the processor time it took a frame over every thread (the
    /// software renderer's included): on a shared machine the second moves far less with the other work on it.
    /// </summary>
    private static (double fps, double cpuMs) Timed(Action frame, int frames)
    {
        var process = Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        var fps = WindowBench.Fps(frame, frames, 10);
        process.Refresh();
        return (fps, (process.TotalProcessorTime - before).TotalMilliseconds / (frames + 10));
    }

    /// <summary>
    /// One DrawMesh per renderer the world camera sees, with the lit shader, from the main camera's eye, inside the
    /// passes the preset draws anyway (<see cref="BarePasses"/>: shadow lookup, sky, last pass at the scene's size).
    /// The interface and the weapon's camera are not drawn: they are part of what the ratio charges to the engine.
    /// </summary>
    private static unsafe (int count, int triangles, double fps, double cpuMs) BareLoop(GpuRenderer gpu, int frames)
    {
        var camObj = Camera.main!;
        var items = new List<(Raylib_cs.Mesh mesh, Raylib_cs.Material mat, Matrix4x4 world)>();
        var mats = new Dictionary<Material, Raylib_cs.Material>();
        var triangles = 0;
        using var meshes = new BareMeshes();
        // The program the engine gives the level's plain solid surfaces at this quality: the per-pixel work is the
        // same, so the ratio is what the engine adds around it (drawing the shadow map, see-through things, interface).
        var lit = gpu.Shaders.Plain(RenderQuality.Current, RenderSettings.fog ? (int)RenderSettings.fogMode : 0);
        foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
        {
            var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
            if (!r.enabled || !r.gameObject.activeInHierarchy || mesh is null || r.sharedMaterial is not { } m || !camObj.RendersLayer(r.gameObject.layer))
            {
                continue;
            }
            if (!mats.TryGetValue(m, out var rm))
            {
                rm = Raylib.LoadMaterialDefault();
                rm.Shader = lit.shader;
                var c = m.color;
                rm.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255);
                if (m.mainTexture is { } tex)
                {
                    rm.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu.Resources.GetTexture(tex);
                }
                mats[m] = rm;
            }
            items.Add((meshes.Get(mesh), rm, Matrix4x4.Transpose(r.transform.localToWorldMatrix)));
            triangles += mesh.triangles.Length / 3;
        }
        var (view, projection) = BareView.Of(camObj.transform.position, camObj.transform.rotation, camObj.fieldOfView, 1280f / 720f,
            camObj.nearClipPlane, camObj.farClipPlane);
        var passes = new BarePasses(gpu, RenderQuality.Current, RenderQuality.Current.Msaa && (RenderQuality.WindowMsaa || GlNative.HasMultisampleTarget), 1280, 720);
        var sun = RenderSettings.sun ?? EngineObject.FindObjectsOfType<Light>().FirstOrDefault(l => l.type == LightType.Directional);
        var sunDirection = sun is not null ? sun.transform.forward : new Vector3(0.3f, -1f, 0.4f);
        void Frame()
        {
            Raylib.BeginDrawing();
            gpu.BeginBareScene(1280, 720);
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Rlgl.Viewport(0, 0, passes.SceneWidth, passes.SceneHeight);
            BareView.Begin(view, projection);
            WindowBench.UseLit(lit, new Vector3(0.3f));
            passes.UseShadow(lit);
            foreach (var (mesh, mat, world) in items)
            {
                Raylib.DrawMesh(mesh, mat, world);
            }
            BarePasses.EndShadow();
            passes.Sky(view, projection, sunDirection);
            BareView.End();
            passes.Post();
            Raylib.EndDrawing();
        }
        var (fps, cpu) = Timed(Frame, frames);
        Shot(Frame, "bare");
        return (items.Count, triangles, fps, cpu);
    }

    /// <summary>
    /// With VORPANE_BENCH_SHOT=/path/name.png, one more frame of <paramref name="frame"/> saved as
    /// /path/name-{what}-{level}.png, to see that both loops draw the level.
    /// </summary>
    private static void Shot(Action frame, string what)
    {
        if (Environment.GetEnvironmentVariable("VORPANE_BENCH_SHOT") is not { Length: > 0 } shot)
        {
            return;
        }
        frame();
        var img = Raylib.LoadImageFromScreen();
        var path = Path.Combine(Path.GetDirectoryName(shot) ?? ".", $"{Path.GetFileNameWithoutExtension(shot)}-{what}-{Settings.GetInt(StoredKeys.CurrentLevel)}.png");
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
    }
}
