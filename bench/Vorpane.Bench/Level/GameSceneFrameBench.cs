using BenchmarkDotNet.Attributes;
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Bench.Level;

/// <summary>
/// Headless frames of "Game_Scene" while a level is being played: the clock counting down, the HUD counter and
/// the dialogs' canvases laid out. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GameSceneFrameBench
{
    private EngineRuntime runtime = null!;

    /// <summary>Level 3 on the range, 10 and 19 with three and four moving stands, 18 with twelve fruit, 23 with ten
    /// bottles on posts (the heaviest frames of the per-level run).</summary>
    [Params(3, 10, 18, 19, 23)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        runtime = new EngineRuntime();
        runtime.GetOrAddSystem<InputSystem>();
        GameContent.RegisterScenes(runtime.Scenes);
        Settings.SetInt(StoredKeys.CurrentLevel, Level);
        GlobalScripts.CurrLevelIndex = Level - 1;
        runtime.LoadSceneNow(SceneNames.Game_Scene);
        LevelPlay.Start(runtime);
    }

    [Benchmark]
    public void PlayingFrame() => runtime.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
