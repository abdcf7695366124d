using BenchmarkDotNet.Attributes;
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Bench.Level;

/// <summary>
/// Headless "Game_Scene" per environment (the range, the farm, the quarry, the harbour, the old town): loading the
/// level with its place built (terrain, merged meshes, colliders) up to its first frame, and one playing frame after
/// the start, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EnvironmentLoadBench
{
    private EngineRuntime runtime = null!;

    [Params(1, 7, 14, 15, 21)]
    public int Level;

    [GlobalSetup(Target = nameof(LoadLevel))]
    public void SetupLoad()
    {
        Log.ConsoleEnabled = false;
        runtime = new EngineRuntime();
        runtime.GetOrAddSystem<InputSystem>();
        GameContent.RegisterScenes(runtime.Scenes);
    }

    [GlobalSetup(Target = nameof(PlayingFrame))]
    public void SetupPlaying()
    {
        SetupLoad();
        LoadLevel();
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
        Game_Script_Tarvik.instance.TimeContt!.GetComponent<TimeController>()!.timeToCompleteLevel = 3000f;
    }

    /// <summary>A fresh load of the level's "Game_Scene" and its first frame.</summary>
    [Benchmark]
    public void LoadLevel()
    {
        Settings.SetInt(StoredKeys.CurrentLevel, Level);
        GlobalScripts.CurrLevelIndex = Level - 1;
        runtime.LoadSceneNow(SceneNames.Game_Scene);
        runtime.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void PlayingFrame() => runtime.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
