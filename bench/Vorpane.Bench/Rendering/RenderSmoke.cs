using System.Numerics;
using Raylib_cs;
using Vorpane.Engine;
using EColor = Vorpane.Engine.Color;
using Material = Vorpane.Engine.Material;
using Mesh = Vorpane.Engine.Mesh;

namespace Vorpane.Bench.Rendering;

/// <summary>Draws a fixed frame straight through the GPU renderer and writes a PNG (checks the renderer without the engine loop).</summary>
internal static class RenderSmoke
{
    public static int Run(string path)
    {
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Vorpane");
        using var gpu = new GpuRenderer();
        var frame = new RenderFrame { hasSun = true, sunShadows = true, ambient = new EColor(0.25f, 0.25f, 0.3f) };
        frame.sunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
        frame.skybox = new Material(MaterialShader.SkyProcedural);
        var box = MeshFactory.Box();
        var sphere = MeshFactory.Sphere();
        var ground = MeshFactory.Plane(40, 40, 4);
        var red = new Material(new EColor(0.8f, 0.2f, 0.2f));
        var green = new Material(new EColor(0.2f, 0.7f, 0.3f));
        var gray = new Material(new EColor(0.6f, 0.6f, 0.6f));
        for (int k = 0; k < 3; k++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            frame.Clear();
            ref var cam = ref frame.cameras.Add();
            var pos = new Vector3(0, 3, -8);
            var rot = CameraMath.LookRotation(-pos + new Vector3(0, 0.5f, 0), Vector3.UnitY);
            cam.view = CameraMath.View(pos, rot);
            cam.projection = CameraMath.Perspective(60, 1280f / 720f, 0.3f, 1000f);
            cam.viewProjection = cam.view * cam.projection;
            cam.position = pos; cam.forward = Vector3.Transform(Vector3.UnitZ, rot);
            cam.right = Vector3.Transform(Vector3.UnitX, rot); cam.up = Vector3.Transform(Vector3.UnitY, rot);
            cam.width = 1280; cam.height = 720; cam.clearFlags = CameraClearFlags.Skybox; cam.cullingMask = -1;
            Add(frame, ground, gray, Matrix4x4.Identity);
            Add(frame, box, red, Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(-1.5f, 0.5f, 0));
            Add(frame, sphere, green, Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateTranslation(1.5f, 0.75f, 0.5f));
            gpu.Render(frame, 1280, 720);
            Raylib.EndDrawing();
        }
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        Raylib.CloseWindow();
        return ok ? 0 : 1;
    }

    static void Add(RenderFrame f, Mesh mesh, Material mat, Matrix4x4 world)
    {
        ref var it = ref f.items.Add();
        it.mesh = mesh; it.material = mat; it.world = world;
        it.center = world.Translation; it.radius = 100; it.layerBit = 1; it.castShadows = true; it.receiveShadows = true;
    }
}
