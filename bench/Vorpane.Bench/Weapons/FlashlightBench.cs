using Raylib_cs;
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Weapons;

namespace Vorpane.Bench.Weapons;

/// <summary>
/// Frames per second of the player course drawn in a window from inside its dark shed, with the rifle's flashlight
/// off and then on. Run under xvfb-run: `-- flashlight [frames]`.
/// </summary>
public sealed class FlashlightBench : ICustomBench
{
    public string Name => "flashlight";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 300;
        Log.ConsoleEnabled = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Vorpane");
        Raylib.SetTargetFPS(0);
        StaticState.ResetAll();
        System.Environment.SetEnvironmentVariable(PlayerTestStart.Variable, "shed");
        var runtime = new EngineRuntime(new EngineOptions { Windowed = true });
        runtime.Scenes.Add(PlayerTestScene.Name, PlayerTestScene.Build);
        runtime.LoadSceneNow(PlayerTestScene.Name);
        void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            runtime.Draw(new DrawContext(1280, 720, 1f));
            Raylib.EndDrawing();
        }
        Action draw = Draw;
        void Frame() => runtime.RunFrame(1f / 60f, draw);
        for (var i = 0; i < 180; i++)
        {
            Frame();
        }
        var rifle = GameObject.Find("Weapon")!.GetComponent<PlayerWeapons_Tarvik>()!.CurrentWeaponBehaviorComponent!;
        // Off and on in turn, best of three each: the machine's other work comes and goes.
        double off = 0, on = 0;
        for (var round = 0; round < 3; round++)
        {
            rifle.SetFlashlight(false);
            off = Math.Max(off, WindowBench.Fps(Frame, frames));
            rifle.SetFlashlight(true);
            on = Math.Max(on, WindowBench.Fps(Frame, frames));
        }
        Console.WriteLine($"flashlight off {off,8:0.0} FPS");
        Console.WriteLine($"flashlight on  {on,8:0.0} FPS  ({(on - off) / off * 100f:+0.0;-0.0} %)");
        WindowBench.Close(runtime);
        return 0;
    }

}
