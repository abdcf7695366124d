using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Platform;
using Vorpane.Engine.Storage;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Game.Tests.Level;

/// <summary>A headless run of "Game_Scene" for a stored level and level index, with scripted input and the
/// analytics kept in memory.</summary>
public sealed class GameSceneFixture : EngineHarness
{
    public readonly LogCapture Log = Engine.Log.Capture();
    public readonly LocalAnalytics Analytics = LocalAnalytics.InMemory();

    /// <param name="device">Plays the scene through the window's input path with this device instead of a script.</param>
    /// <param name="settings">A store of the test's own (a file, to check what is kept); null keeps it in memory.</param>
    /// <param name="seed">The random source's seed for the run.</param>
    public GameSceneFixture(int currentLevel = 3, int levelIndex = 2, bool load = true, ScriptedDevice? device = null,
        SettingsStore? settings = null, int? seed = null)
        : base(settings: settings, seed: seed, input: device is null ? null : new DeviceInputSource(device))
    {
        _ = Input; // the scene reads scripted input from its first frame
        GameContent.RegisterScenes(Runtime.Scenes);
        Engine.Platform.Analytics.Service = Analytics;
        Settings.SetInt(StoredKeys.CurrentLevel, currentLevel);
        GlobalScripts.CurrLevelIndex = levelIndex;
        if (load)
        {
            LoadScene(SceneNames.Game_Scene);
        }
    }

    public Game_Script_Tarvik Flow => Game_Script_Tarvik.instance!;
    public Game_Panel_Tarvik Panel => Game_Panel_Tarvik.instance!;
    public Objective_Handler_Tarvik Objectives => Objective_Handler_Tarvik.instance!;
    public TimeController Timer => Flow.TimeContt!.GetComponent<TimeController>()!;

    public bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    /// <summary>Runs past the 0.5 s freeze: the level stands behind Play.</summary>
    public void ReachFrozenStart() => Assert.True(RunUntil(() => Time.timeScale == 0f, 120));

    /// <summary>Frozen start, Play, then the intro until the objectives run.</summary>
    public void StartPlaying()
    {
        ReachFrozenStart();
        GameObject.Find("Play Panel")!.GetComponentInChildren<Engine.UI.Button>()!.onClick.Invoke();
        Assert.True(RunUntil(() => Objectives.Started, 600));
    }

    public List<string> Events => Analytics.EventNames();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Log.Dispose();
        }
        base.Dispose(disposing);
    }
}
