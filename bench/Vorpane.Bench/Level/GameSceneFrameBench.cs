using BenchmarkDotNet.Attributes;
using Vorpane.Engine;
using Vorpane.Game;

namespace Vorpane.Bench.Level;

/// <summary>
/// Headless frames of "Game_Scene" while a level is being played: the clock counting down, the HUD counter and
/// the dialogs' canvases laid out. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GameSceneFrameBench
{
    private EngineRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        runtime = new EngineRuntime();
        runtime.GetOrAddSystem<InputSystem>();
        GameContent.RegisterScenes(runtime.Scenes);
        Settings.SetInt(StoredKeys.CurrentLevel, 3);
        GlobalScripts.CurrLevelIndex = 2;
        runtime.LoadSceneNow(SceneNames.Game_Scene);
        for (var i = 0; i < 40; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
        Game_Script_Tarvik.instance!.StartGame();
        GameObject.Find("Play Panel")!.SetActive(false);
        for (var i = 0; i < 300; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
        // Keep the clock running for the whole measurement.
        Game_Script_Tarvik.instance.TimeContt!.GetComponent<TimeController>()!.timeToCompleteLevel = 3000f;
    }

    [Benchmark]
    public void PlayingFrame() => runtime.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
