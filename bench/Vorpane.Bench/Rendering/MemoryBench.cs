using System.Diagnostics;
using Raylib_cs;
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Bench.Rendering;

/// <summary>
/// Resident memory of level 1 played in the window against a bare Raylib loop drawing as many meshes in the same
/// kind of window, each in a fresh process. Run under xvfb-run: `-- memory [seconds]` runs both and prints the
/// ratio; `-- memory level [seconds]` and `-- memory bare MESHES [seconds]` run one side.
/// </summary>
public sealed class MemoryBench : ICustomBench
{
    public string Name => "memory";

    public int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "level") return Level(Seconds(args, 1));
        if (args.Length > 1 && args[0] == "bare") return Bare(int.Parse(args[1]), Seconds(args, 2));
        var seconds = Seconds(args, 0);
        var level = Child($"level {seconds}");
        var meshes = Figure(level, "meshes drawn");
        var bare = Child($"bare {meshes} {seconds}");
        Console.Write(level);
        Console.Write(bare);
        double l = Figure(level, "resident now"), b = Figure(bare, "resident now");
        Console.WriteLine($"level 1 {l:0.0} MB / bare loop {b:0.0} MB = {l / b:0.00}x");
        return 0;
    }

    static int Seconds(string[] args, int i) => args.Length > i && int.TryParse(args[i], out var s) ? s : 10;

    static string Child(string args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        // Started as `dotnet Vorpane.Bench.dll`, the host needs the assembly again.
        // (Through the app host the first argument is the assembly too, but the host must not be given it again.)
        var own = Environment.GetCommandLineArgs()[0];
        bool viaDotnet = Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        if (viaDotnet && own.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) psi.ArgumentList.Add(own);
        psi.ArgumentList.Add("memory");
        foreach (var a in args.Split(' ')) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    static double Figure(string output, string label)
    {
        foreach (var line in output.Split('\n'))
        {
            int at = line.IndexOf(label, StringComparison.Ordinal);
            if (at < 0) continue;
            var rest = line[(at + label.Length)..].Trim().Split(' ')[0];
            return double.Parse(rest, System.Globalization.CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException($"no '{label}' in:\n{output}");
    }

    /// <summary>Level 1 through the real window host: the start card's Play pressed, then play until the time is up.</summary>
    static int Level(int seconds)
    {
        Log.ConsoleEnabled = false;
        using var probe = new MemoryProbe();
        using var runtime = new EngineRuntime(new EngineOptions { Windowed = true });
        GameContent.RegisterScenes(runtime.Scenes);
        int frames = seconds * 60;
        runtime.GetOrAddSystem<ReportAt>().Set(frames - 1, () =>
        {
            probe.Report("level 1 in the window host");
            Console.WriteLine($"  meshes drawn {RenderSystem.For()!.DrawnLastFrame}");
            var (vertices, texels) = RenderSystem.WindowResources()!.Totals();
            Console.WriteLine($"  GPU copies: {RenderSystem.WindowResources()!.MeshCount} meshes of {vertices} vertices in all, textures of {texels} texels; " +
                $"font sizes {string.Join(' ', Vorpane.Engine.UI.FontLibrary.LoadedSizes)}");
        });
        var options = new HostOptions { Scene = SceneNames.Game_Scene, Frames = frames, MaxFrameRate = 60 };
        options.Script.Add(new ScriptedControl("Submit", 90, 90));
        return WindowHost.Run(runtime, options);
    }

    /// <summary>What a hand-written Raylib game would hold: the same window, audio device, meshes drawn with DrawMesh and a few texts.</summary>
    static unsafe int Bare(int meshCount, int seconds)
    {
        using var probe = new MemoryProbe();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowHost.WindowFlags);
        Raylib.InitWindow(1280, 720, "Vorpane bare");
        Raylib.InitAudioDevice();
        Raylib.SetTargetFPS(60);
        var meshes = new[] { Raylib.GenMeshCube(1, 1, 1), Raylib.GenMeshSphere(0.5f, 16, 16), Raylib.GenMeshCylinder(0.3f, 1, 16) };
        // The engine's lit shader, as the render benchmark's bare loop uses it: the same shader compiled by the driver.
        using var shaders = new GpuShaders(GlNative.HasCompare);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shaders.Plain(QualityPreset.Medium).shader;
        var world = new Matrix4x4[meshCount];
        for (int i = 0; i < meshCount; i++)
            world[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation((i % 20 - 10) * 1.5f, 0, (i / 20) * 1.5f));
        var cam = new Camera3D(new Vector3(0, 8, -14), new Vector3(0, 0, 6), Vector3.UnitY, 60f, CameraProjection.Perspective);
        for (int f = 0; f < seconds * 60; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(cam);
            for (int i = 0; i < meshCount; i++) Raylib.DrawMesh(meshes[i % meshes.Length], material, world[i]);
            Raylib.EndMode3D();
            Raylib.DrawText("Shoot 3 Bottles", 560, 30, 30, Raylib_cs.Color.White);
            Raylib.DrawText("TIME 00:31", 580, 90, 24, Raylib_cs.Color.Orange);
            Raylib.EndDrawing();
        }
        probe.Report($"bare Raylib loop, {meshCount} meshes");
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Runs a report on a chosen frame, while the window and the scene are still up.</summary>
    sealed class ReportAt : IEngineSystem
    {
        int frame, at = -1;
        Action? report;

        public int Order => 10_000;
        public void Set(int at, Action report) => (this.at, this.report) = (at, report);
        public void BeginFrame()
        {
            if (frame++ == at) report?.Invoke();
        }
        public void FixedStep(float dt) { }
        public void LateFrame() { }
        public void SceneUnloaded() { }
        public void Shutdown() { }
    }
}
