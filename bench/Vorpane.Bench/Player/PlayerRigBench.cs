using BenchmarkDotNet.Attributes;
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Player;

namespace Vorpane.Bench.Player;

/// <summary>
/// One frame (one physics step at 60 Hz) of the player rig, on its course and in the level scene after Play, standing
/// and walking; the walker's share is the difference to the same frame with the walker switched off.
/// </summary>
[MemoryDiagnoser]
public class PlayerRigBench
{
    private EngineRuntime runtime = null!;
    private InputSystem input = null!;

    [Params("Player_Test", "Game_Scene")]
    public string Scene = "Player_Test";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        StaticState.ResetAll();
        runtime = new EngineRuntime();
        GameContent.RegisterScenes(runtime.Scenes);
        input = runtime.GetOrAddSystem<InputSystem>();
        runtime.LoadSceneNow(Scene);
        for (var i = 0; i < 60; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
        // The level waits frozen behind Play.
        input.InjectPress("Submit");
        for (var i = 0; i < 120; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
    }

    private FPSRigidBodyWalker_Tarvik Walker => GameObject.FindWithTag("Player")!.GetComponent<FPSRigidBodyWalker_Tarvik>()!;

    [Benchmark]
    public void StandingFrame()
    {
        input.InjectButton("Left", false);
        runtime.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void WalkingFrame()
    {
        // Strafe back and forth over open floor so the walk never reaches a wall.
        input.InjectButton("Left", (Time.frameCount / 120) % 2 == 0);
        input.InjectButton("Right", (Time.frameCount / 120) % 2 == 1);
        runtime.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void WalkingFrameWithoutWalker()
    {
        var w = Walker;
        w.enabled = false;
        input.InjectButton("Left", (Time.frameCount / 120) % 2 == 0);
        input.InjectButton("Right", (Time.frameCount / 120) % 2 == 1);
        runtime.RunFrame(1f / 60f);
        w.enabled = true;
    }
}
