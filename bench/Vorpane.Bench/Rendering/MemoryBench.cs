using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Bench.Rendering;

/// <summary>
/// Resident memory of level 1 played in the window against a bare Raylib loop drawing as many meshes in the same
/// kind of window, each in a fresh process and measured the same number of seconds after it started. The level is
/// the game itself: its own entry point and its own runtime settings (vorpane.runtimeconfig.json), on fresh settings
/// and state folders, the start card's Play pressed. Run under xvfb-run: `-- memory [seconds] [quality]` runs both
/// and prints the ratio; `-- memory level [seconds] [quality]` and `-- memory bare MESHES [seconds]` run one side.
/// `-- memory title [seconds] [quality]` compares level 1 reached through the start-up scene, the title and the level
/// list (pressed on the keyboard through the X server) with level 1 opened straight away.
/// VORPANE_BENCH_SMAPS=PREFIX keeps each side's /proc/self/smaps as PREFIX.level / PREFIX.bare;
/// VORPANE_BENCH_LOADS=1 prints on stderr each assembly the level loads, with the stack that loaded it.
/// </summary>
public sealed class MemoryBench : ICustomBench
{
    public string Name => "memory";

    public int Run(string[] args)
    {
        // The level runs in a process of its own on the game's runtime settings ("in-game" is that process,
        // "in-game-title" the one that gets there through the title and the level list).
        if (args.Length > 0 && args[0] is "in-game" or "in-game-title") return Level(Seconds(args, 1), args[2], args[0] == "in-game-title");
        if (args.Length > 0 && args[0] == "level")
        {
            Console.Write(Child(GameRuntimeConfig(), "in-game", Seconds(args, 1).ToString(), args.Length > 2 ? args[2] : "auto"));
            return 0;
        }
        if (args.Length > 0 && args[0] == "title") return Title(Seconds(args, 1), args.Length > 2 ? args[2] : "auto");
        if (args.Length > 1 && args[0] == "bare") return Bare(int.Parse(args[1]), Seconds(args, 2));
        var seconds = Seconds(args, 0);
        var quality = args.Length > 1 ? args[1] : "auto";
        var level = Child(GameRuntimeConfig(), "in-game", seconds.ToString(), quality);
        var meshes = (int)Figure(level, "meshes drawn");
        if (meshes == 0)
        {
            Console.Write(level);
            Console.Error.WriteLine("Level 1 drew nothing in the frame before the measure (still loading?): no bare loop to compare with; give it more seconds.");
            return 1;
        }
        var bare = Child(null, "bare", meshes.ToString(), seconds.ToString());
        Console.Write(level);
        Console.Write(bare);
        double l = Figure(level, "resident now"), b = Figure(bare, "resident now");
        Console.WriteLine($"level 1 {l:0.0} MB / bare loop {b:0.0} MB = {l / b:0.00}x");
        PrintDifference(level, bare);
        return 0;
    }

    static int Seconds(string[] args, int i) => args.Length > i && int.TryParse(args[i], out var s) ? s : 12;

    /// <summary>The game's runtime settings, copied next to this benchmark with the game.</summary>
    static string GameRuntimeConfig()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "vorpane.runtimeconfig.json");
        if (!File.Exists(path)) throw new FileNotFoundException("The game's runtime settings are not next to the benchmark.", path);
        return path;
    }

    /// <summary>This benchmark again in a new process; with <paramref name="runtimeConfig"/> it runs on those runtime settings.</summary>
    static string Child(string? runtimeConfig, params string[] args)
    {
        var own = Path.Combine(AppContext.BaseDirectory, "Vorpane.Bench.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        psi.ArgumentList.Add("exec");
        if (runtimeConfig != null)
        {
            psi.ArgumentList.Add("--runtimeconfig");
            psi.ArgumentList.Add(runtimeConfig);
        }
        psi.ArgumentList.Add(own);
        psi.ArgumentList.Add("memory");
        foreach (var a in args) psi.ArgumentList.Add(a);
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

    /// <summary>Where the level holds more than the bare loop, by group of mappings.</summary>
    static void PrintDifference(string level, string bare, string heading = "level 1 minus bare loop")
    {
        Console.WriteLine("== " + heading);
        foreach (var group in MemoryProbe.GroupNames)
        {
            double d = Figure(level, group + " ") - Figure(bare, group + " ");
            Console.WriteLine($"  {group,-46} {d,+7:+0.0;-0.0} MB");
        }
    }

    /// <summary>Level 1 reached as a player reaches it (the start-up scene, the title, the level list) against level 1
    /// opened straight away, each played the same seconds; prints both, their difference by group and the
    /// assemblies only the way through the title loads.</summary>
    static int Title(int seconds, string quality)
    {
        var straight = Child(GameRuntimeConfig(), "in-game", seconds.ToString(), quality);
        var title = Child(GameRuntimeConfig(), "in-game-title", seconds.ToString(), quality);
        Console.Write(straight);
        Console.Write(title);
        if (!title.Contains("resident now", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("The way through the title did not reach level 1's play.");
            return 1;
        }
        double s = Figure(straight, "resident now"), t = Figure(title, "resident now");
        Console.WriteLine($"level 1 through the title {t:0.0} MB / straight in {s:0.0} MB: {t - s:+0.0;-0.0} MB");
        PrintDifference(title, straight, "through the title minus straight in");
        var only = Assemblies(title).Except(Assemblies(straight)).ToArray();
        Console.WriteLine($"  assemblies only the title's way holds ({only.Length}): {string.Join(' ', only)}");
        return 0;
    }

    static IEnumerable<string> Assemblies(string output)
    {
        foreach (var line in output.Split('\n'))
        {
            const string label = "assemblies loaded: ";
            int at = line.IndexOf(label, StringComparison.Ordinal);
            if (at >= 0) return line[(at + label.Length)..].Trim().Split(' ');
        }
        return [];
    }

    /// <summary>Level 1 as the game plays it: the game's own entry point, measured from a thread beside it, then asked
    /// to quit. <paramref name="throughTitle"/> starts the game as a player does and reaches level 1 with the keys a
    /// player presses (<see cref="DriveToLevel1"/>); the seconds then count from the level's scene.</summary>
    static int Level(int seconds, string quality, bool throughTitle)
    {
        var folder = Directory.CreateTempSubdirectory("vorpane-memory-");
        try
        {
            Environment.SetEnvironmentVariable("VORPANE_STATE_DIR", Path.Combine(folder.FullName, "state"));
            if (Environment.GetEnvironmentVariable("VORPANE_BENCH_LOADS") == "1")
            {
                AppDomain.CurrentDomain.AssemblyLoad += (_, e) => Console.Error.WriteLine("loaded " + e.LoadedAssembly.GetName().Name + " from\n" + Environment.StackTrace);
            }
            var game = System.Reflection.Assembly.Load("vorpane");
            Func<bool>? inLevel = null;
            if (throughTitle)
            {
                inLevel = () => EngineRuntime.HasCurrent && SceneManager.GetActiveScene().name == SceneNames.Game_Scene;
                new Thread(DriveToLevel1) { IsBackground = true, Name = "player's keys" }.Start();
            }
            using var probe = new MemoryProbe(seconds, throughTitle ? "level 1 (the game, through the title)" : "level 1 (the game)", () =>
            {
                var render = RenderSystem.For();
                Console.WriteLine($"  meshes drawn {render?.DrawnLastFrame ?? 0}");
                if (render?.Gpu is { } gpu)
                {
                    var (vertices, texels) = gpu.Resources.Totals();
                    Console.WriteLine($"  uploaded: {gpu.Resources.MeshCount} meshes, {vertices} vertices, {texels / 1e6:0.00} M texels; shadow map {gpu.ShadowMapSize}");
                }
                long atlas = 0, atlasBytes = 0;
                foreach (var size in Vorpane.Engine.UI.FontLibrary.LoadedSizes)
                {
                    var t = Vorpane.Engine.UI.FontLibrary.Get(size).Texture;
                    atlas += (long)t.Width * t.Height;
                    atlasBytes += Raylib.GetPixelDataSize(t.Width, t.Height, t.Format);
                }
                Console.WriteLine($"  font atlases {atlas / 1e6:0.00} M texels, {atlasBytes / 1048576.0:0.00} MB");
                Console.WriteLine($"  picture quality {RenderQuality.Current.Level}; font sizes {string.Join(' ', Vorpane.Engine.UI.FontLibrary.LoadedSizes)}");
                var names = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).Order(StringComparer.Ordinal);
                Console.WriteLine($"  assemblies loaded: {string.Join(' ', names)}");
                // The game's own quit path, as when the player's session ends.
                kill(Environment.ProcessId, 15);
            });
            string[] common = ["--max-fps", "60", "--quality", quality, "--config-dir", Path.Combine(folder.FullName, "config")];
            string[] gameArgs = throughTitle ? common : ["--scene", SceneNames.Game_Scene, "--level", "1", "--press", "Submit@90", .. common];
            var code = game.EntryPoint!.Invoke(null, [gameArgs]);
            return code is int c ? c : 0;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A player's way to level 1 on a fresh start, pressed on the keyboard: a house-ad card over the title is closed
    /// (Escape), Down and Enter press PLAY, Enter plays the level the list has focused (level 1), and Enter presses the
    /// level's PLAY once it is up. Each step waits for the scene it leads to; a step that never gets there ends the
    /// run with one line.
    /// </summary>
    static void DriveToLevel1()
    {
        using var keys = new XKeyboard();
        static string Scene() => EngineRuntime.HasCurrent ? SceneManager.GetActiveScene().name : "";
        Until(() => Scene() == TitleScene.Name, "the title");
        Thread.Sleep(1500);
        while (Engine.Platform.AdNetwork.House is { Card: not Engine.Platform.HouseAdCard.None })
        {
            keys.Press("Escape");
            Thread.Sleep(1000);
        }
        Step(keys, ["Down", "Return"], () => Scene() == SceneNames.Main_Menu, "the level list");
        Thread.Sleep(1500);
        Step(keys, ["Return"], () => Scene() == SceneNames.Game_Scene, "level 1");
        Step(keys, ["Return"], () => Game_Script_Tarvik.instance is { GamePlayed: true }, "level 1's play");
    }

    /// <summary>Presses the keys, again every few seconds, until <paramref name="reached"/> holds.</summary>
    static void Step(XKeyboard keys, string[] names, Func<bool> reached, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!reached())
        {
            if (clock.Elapsed.TotalSeconds > 60) Fail(what);
            foreach (var name in names) keys.Press(name);
            for (int i = 0; i < 30 && !reached(); i++) Thread.Sleep(100);
        }
    }

    static void Until(Func<bool> reached, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!reached())
        {
            if (clock.Elapsed.TotalSeconds > 60) Fail(what);
            Thread.Sleep(100);
        }
    }

    static void Fail(string what)
    {
        Console.Error.WriteLine($"The keys did not reach {what} within a minute.");
        Console.Out.Flush();
        kill(Environment.ProcessId, 15);
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>What a hand-written Raylib game would hold: the same window, audio device, meshes drawn with DrawMesh and a few texts.</summary>
    static unsafe int Bare(int meshCount, int seconds)
    {
        bool done = false;
        using var probe = new MemoryProbe(seconds, $"bare Raylib loop, {meshCount} meshes", () => Volatile.Write(ref done, true));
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
        while (!Volatile.Read(ref done))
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
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return 0;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
