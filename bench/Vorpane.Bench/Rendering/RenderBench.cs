/*
 * Times five passes in one window and prints their frame rates, giving each engine pass also as a
 * ratio to the bare loop. Run creates the engine runtime before BuildScene, which needs a
 * RenderSystem for its decals, and keeps the returned Scene to switch parts of it off between
 * passes. Particles and decals are not restored afterwards, so the order of the passes matters.
 * BareLoop then draws the same 600 items from transforms, colours and meshes it converts before
 * its timing starts.
 */
using Raylib_cs;
using Vorpane.Engine;
using EColor = Vorpane.Engine.Color;
using Material = Vorpane.Engine.Material;
using Mesh = Vorpane.Engine.Mesh;
using Transform = Vorpane.Engine.Transform;

namespace Vorpane.Bench.Rendering;

/// <summary>
/// FPS of the engine drawing 600 lit renderers (30 meshes x 20), 2000 particles and 50 decals, against a bare Raylib
/// DrawMesh loop over the same meshes and shader, in one window. Run under xvfb-run: `-- render [frames]`.
/// `-- render-demo PATH` writes a screenshot of the demo scene instead.
/// </summary>
public sealed class RenderBench : ICustomBench
{
    public string Name => "render";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 300;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Vorpane");
        // Zero lifts Raylib's frame cap; under a cap, fast passes would report the cap instead of
        // their own cost.
        Raylib.SetTargetFPS(0);
        var meshes = new Mesh[30];
        for (int i = 0; i < 30; i++)
            meshes[i] = (i % 3) switch
            {
                0 => MeshFactory.Box(0.6f + 0.02f * i, 0.8f, 0.6f),
                1 => MeshFactory.Sphere(0.4f + 0.01f * i, 16, 16),
                _ => MeshFactory.Cylinder(0.3f, 0.8f + 0.02f * i, 16),
            };
        var runtime = new EngineRuntime(new EngineOptions { Windowed = true });
        var sceneObjects = BuildScene(meshes);
        var sys = RenderSystem.For()!;
        void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            runtime.Draw(new DrawContext(1280, 720, 1f));
            Raylib.EndDrawing();
        }
        // Converted to a delegate once, because naming the local function inside the per-frame
        // lambdas would allocate a new delegate each frame and add garbage to the measurement.
        Action draw = Draw;
        double engineFps = WindowBench.Fps(() => runtime.RunFrame(1f / 60f, draw), frames);
        // Read here, with the particle count below, so that the report describes the full scene
        // before later passes strip it.
        int drawn = sys.DrawnLastFrame;
        var ps = sceneObjects.particles;
        int particles = ps.particleCount;
        sceneObjects.sun.shadows = LightShadows.None;
        double engineNoShadowFps = WindowBench.Fps(() => runtime.RunFrame(1f / 60f, draw), frames);
        sceneObjects.sun.shadows = LightShadows.Hard;
        // Shadows are on again by now, so without particles and decals this pass measures meshes
        // plus shadows.
        ps.gameObject.SetActive(false);
        sys.Decals.Clear();
        double engineMeshesOnlyFps = WindowBench.Fps(() => runtime.RunFrame(1f / 60f, draw), frames);

        var gpu = sys.Gpu!;
        double bareFps = BareLoop(gpu, sceneObjects, frames);
        double emptyFps = WindowBench.Fps(() => { Raylib.BeginDrawing(); Raylib.ClearBackground(Raylib_cs.Color.Black); Raylib.EndDrawing(); }, frames);

        Console.WriteLine($"renderers drawn {drawn}, live particles {particles}, decals 50, frames {frames}");
        Console.WriteLine($"empty frame            {emptyFps,8:0.0} FPS");
        Console.WriteLine($"bare Raylib DrawMesh   {bareFps,8:0.0} FPS (600 meshes, lit shader, no shadows)");
        // A ratio of 1.00 equals the bare loop: 400 FPS against 500 prints 0.80. The engine also
        // has the ground plane to draw, which is not among the items of the bare loop.
        Console.WriteLine($"engine full scene      {engineFps,8:0.0} FPS  ratio {engineFps / bareFps:0.00}");
        Console.WriteLine($"engine, no shadow map  {engineNoShadowFps,8:0.0} FPS  ratio {engineNoShadowFps / bareFps:0.00}");
        Console.WriteLine($"engine, meshes+shadows {engineMeshesOnlyFps,8:0.0} FPS  ratio {engineMeshesOnlyFps / bareFps:0.00}");
        WindowBench.Close(runtime);
        return 0;
    }

    sealed record Scene(List<(Mesh mesh, Material mat, Transform t)> items, ParticleSystem particles, Light sun);

    static Scene BuildScene(Mesh[] meshes)
    {
        RenderSettings.skybox = SkyMaterials.Procedural();
        var cam = new GameObject("cam") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0, 9, -16);
        cam.transform.rotation = Quat.Euler(28f, 0f, 0f);
        cam.AddComponent<Camera>();
        var sunGo = new GameObject("sun");
        sunGo.transform.rotation = Quat.Euler(50f, -30f, 0f);
        var sun = sunGo.AddComponent<Light>();
        var items = new List<(Mesh, Material, Transform)>();
        var ground = new GameObject("ground");
        ground.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Plane(60, 60, 1);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(new EColor(0.5f, 0.5f, 0.45f));
        for (int m = 0; m < 30; m++)
        {
            var mat = new Material(new EColor(0.3f + 0.02f * m, 0.5f, 0.8f - 0.02f * m));
            for (int c = 0; c < 20; c++)
            {
                var go = new GameObject("o");
                // Running index 0 to 599, laid out as 20 rows of 30. For m = 2 and c = 5, k is 45:
                // column 15 gives x = 0, row 1 gives z = -4.8. Rows are longer than a mesh's 20
                // copies, so they mix meshes.
                int k = m * 20 + c;
                go.transform.position = new Vector3((k % 30 - 15) * 1.1f, 0.5f, (k / 30 - 5) * 1.2f);
                go.transform.rotation = Quat.Euler(0, k * 13f, 0);
                go.AddComponent<MeshFilter>().sharedMesh = meshes[m];
                go.AddComponent<MeshRenderer>().sharedMaterial = mat;
                items.Add((meshes[m], mat, go.transform));
            }
        }
        var psGo = new GameObject("particles");
        psGo.transform.position = new Vector3(0, 1, 2);
        psGo.transform.rotation = Quat.Euler(-90, 0, 0);
        var ps = psGo.AddComponent<ParticleSystem>();
        // With no continuous emission, the single burst below has to last through the timed
        // passes: 100 s is 6000 frames at the 1/60 s step. A much larger frame count needs a
        // longer lifetime.
        ps.maxParticles = 2000; ps.startLifetime = 100f; ps.rateOverTime = 0; ps.startSpeed = 0.01f; ps.startSize = 0.15f;
        ps.shapeRadius = 8f; ps.startColor = new EColor(1f, 0.8f, 0.4f, 0.8f);
        ps.Emit(2000);
        var decals = RenderSystem.For()!.Decals;
        for (int i = 0; i < 50; i++)
            decals.Place(new Vector3((i % 10 - 5) * 1.1f, 0f, (i / 10) * 1.2f - 8f), Vector3.UnitY, 0.2f, new EColor(0.05f, 0.05f, 0.05f, 0.9f), 1e6f);
        return new Scene(items, ps, sun);
    }


    /// <summary>What a hand-written Raylib game would do: BeginMode3D and one DrawMesh per object with the same lit shader.</summary>
    static unsafe double BareLoop(GpuRenderer gpu, Scene scene, int frames)
    {
        var lit = gpu.Shaders.Plain(RenderQuality.Current);
        var mats = new Dictionary<Material, Raylib_cs.Material>();
        foreach (var (_, mat, _) in scene.items)
        {
            // The 20 items of a colour share one engine material, so 600 items yield 30 Raylib
            // materials.
            if (mats.ContainsKey(mat)) continue;
            var rm = Raylib.LoadMaterialDefault();
            rm.Shader = lit.shader;
            var c = mat.color;
            // Maps points to native memory, so the write sticks although rm is a struct. The cast
            // truncates (0.5 becomes 127) and needs channels within 0 to 1, which BuildScene's
            // colours keep.
            rm.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255);
            mats[mat] = rm;
        }
        // Repeats by hand the camera pose set in BuildScene; change both together, or the two
        // loops render different views.
        var (view, projection) = BareView.Of(new Vector3(0, 9, -16), Quat.Euler(28f, 0f, 0f), 60f, 1280f / 720f, 0.3f, 1000f);
        var world = new Matrix4x4[scene.items.Count];
        // System.Numerics keeps translation in M41 to M43, while Raylib's matrix layout expects it
        // in the fourth column. Computed once, which is enough because the objects do not move.
        for (int i = 0; i < world.Length; i++) world[i] = Matrix4x4.Transpose(scene.items[i].t.localToWorldMatrix);
        // Has to outlive the timed loop, since Frame draws with meshes obtained from it; disposal
        // comes only after Fps has returned.
        using var meshes = new BareMeshes();
        var rlMeshes = new Raylib_cs.Mesh[scene.items.Count];
        for (int i = 0; i < rlMeshes.Length; i++) rlMeshes[i] = meshes.Get(scene.items[i].mesh);
        var matArr = new Raylib_cs.Material[scene.items.Count];
        for (int i = 0; i < matArr.Length; i++) matArr[i] = mats[scene.items[i].mat];
        void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            BareView.Begin(view, projection);
            WindowBench.UseLit(lit, new Vector3(0.2f));
            for (int i = 0; i < world.Length; i++) Raylib.DrawMesh(rlMeshes[i], matArr[i], world[i]);
            BareView.End();
            Raylib.EndDrawing();
        }
        return WindowBench.Fps(Frame, frames);
    }
}
