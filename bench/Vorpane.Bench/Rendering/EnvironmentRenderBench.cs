using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vorpane.Engine;
using Vorpane.Game;
using Material = Vorpane.Engine.Material;
using Mesh = Vorpane.Engine.Mesh;

namespace Vorpane.Bench.Rendering;

/// <summary>
/// Each level's surroundings in a 1280x720 window: the time to load "Game_Scene" for the level (built and placed,
/// without drawing), then the frames per second of the engine playing it next to a bare Raylib loop drawing the same
/// meshes with the same lit shader from the same eye, in the same run (best of three alternating rounds each).
/// `-- env-render [frames] [levels...]`.
/// </summary>
public sealed class EnvironmentRenderBench : ICustomBench
{
    public string Name => "env-render";

    private const int Rounds = 3;

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 200;
        var levels = args.Length > 1 ? args[1..].Select(int.Parse).ToArray() : [1, 7, 14, 15, 21, 23];
        Log.ConsoleEnabled = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Vorpane");
        Raylib.SetTargetFPS(0);
        var runtime = new EngineRuntime(new EngineOptions { Windowed = true });
        runtime.GetOrAddSystem<InputSystem>();
        GameContent.RegisterScenes(runtime.Scenes);
        void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            runtime.Draw(new DrawContext(1280, 720, 1f));
            Raylib.EndDrawing();
        }
        Action draw = Draw;
        Console.WriteLine("level  load ms  renderers  triangles  engine FPS  bare FPS  ratio");
        foreach (var level in levels)
        {
            Settings.SetInt(StoredKeys.CurrentLevel, level);
            GlobalScripts.CurrLevelIndex = level - 1;
            var sw = Stopwatch.StartNew();
            runtime.LoadSceneNow(SceneNames.Game_Scene);
            runtime.RunFrame(1f / 60f);
            runtime.RunFrame(1f / 60f);
            var loadMs = sw.Elapsed.TotalMilliseconds;
            for (var i = 0; i < 40; i++)
            {
                runtime.RunFrame(1f / 60f, draw);
            }
            Game_Script_Tarvik.instance!.StartGame();
            GameObject.Find("Play Panel")?.SetActive(false);
            for (var i = 0; i < 60; i++)
            {
                runtime.RunFrame(1f / 60f, draw);
            }
            // The two loops take turns, and each keeps its best round, so a busy machine skews neither side.
            double engineFps = 0, bareFps = 0;
            int count = 0, triangles = 0;
            for (var round = 0; round < Rounds; round++)
            {
                engineFps = Math.Max(engineFps, Measure(() => runtime.RunFrame(1f / 60f, draw), frames));
                (count, triangles, var bare) = BareLoop(RenderSystem.For()!.Gpu!, frames);
                bareFps = Math.Max(bareFps, bare);
            }
            Console.WriteLine($"{level,5}  {loadMs,7:0.0}  {count,9}  {triangles,9}  {engineFps,10:0.0}  {bareFps,8:0.0}  {engineFps / bareFps,5:0.00}");
        }
        foreach (var s in runtime.Systems)
        {
            if (s is RenderSystem rs)
            {
                rs.Shutdown();
            }
        }
        runtime.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static double Measure(Action frame, int frames)
    {
        for (var i = 0; i < 10; i++)
        {
            frame();
        }
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }
        return frames / sw.Elapsed.TotalSeconds;
    }

    /// <summary>One DrawMesh per renderer the world camera sees, with the lit shader, from the main camera's eye.</summary>
    private static unsafe (int count, int triangles, double fps) BareLoop(GpuRenderer gpu, int frames)
    {
        var camObj = Camera.main!;
        var items = new List<(Raylib_cs.Mesh mesh, Raylib_cs.Material mat, Matrix4x4 world)>();
        var mats = new Dictionary<Material, Raylib_cs.Material>();
        var triangles = 0;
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
                rm.Shader = gpu.Shaders.lit;
                var c = m.color;
                rm.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255);
                if (m.mainTexture is { } tex)
                {
                    rm.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu.Resources.GetTexture(tex);
                }
                mats[m] = rm;
            }
            items.Add((gpu.Resources.GetMesh(mesh), rm, Matrix4x4.Transpose(r.transform.localToWorldMatrix)));
            triangles += mesh.triangles.Length / 3;
        }
        // The engine draws with z mirrored into GL's frame; the bare camera looks from the mirrored eye.
        var p = camObj.transform.position;
        var fwd = camObj.transform.forward;
        var eye = new Vector3(p.X, p.Y, -p.Z);
        var cam = new Camera3D(eye, eye + new Vector3(fwd.X, fwd.Y, -fwd.Z), Vector3.UnitY, camObj.fieldOfView, CameraProjection.Perspective);
        var sh = gpu.Shaders;
        void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(cam);
            Rlgl.EnableShader(sh.lit.Id);
            GpuShaders.Set(sh.litSunDir, Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)));
            GpuShaders.Set(sh.litSunColor, Vector3.One);
            GpuShaders.Set(sh.litAmbient, new Vector3(0.3f));
            GpuShaders.Set(sh.litLit, 1);
            GpuShaders.Set(sh.litUv, new Vector4(1f, 1f, 0f, 0f));
            Rlgl.DisableShader();
            foreach (var (mesh, mat, world) in items)
            {
                Raylib.DrawMesh(mesh, mat, world);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        return (items.Count, triangles, Measure(Frame, frames));
    }
}
