namespace Vorpane.Engine;

public sealed partial class EngineRuntime
{
    private int pendingScene = -1;

    public Scene ActiveScene { get; private set; } = new("", -1);

    /// <summary>Raised when a scene is about to replace the current one, before anything of the current one is released.</summary>
    public event Action<Scene>? SceneLoading;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Loads the scene at the end of the current frame.</summary>
    public void RequestSceneLoad(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not in the build list and cannot be loaded.");
            return;
        }
        pendingScene = index;
    }

    public void RequestSceneLoad(int index)
    {
        if (index < 0 || index >= Scenes.Count)
        {
            Log.Error($"Scene {index} is not in the build list (0..{Scenes.Count - 1}) and cannot be loaded.");
            return;
        }
        pendingScene = index;
    }

    private void ProcessSceneLoad()
    {
        if (pendingScene < 0)
        {
            return;
        }
        var index = pendingScene;
        pendingScene = -1;
        LoadSceneNow(index);
        // A load the game asked for ends the frame that asked for it, behind whatever that frame shows (a loading
        // screen): the new scene's Start calls run now too, before the next frame takes input, so the scene's first
        // frame costs what any of its frames does. A host's own load (LoadSceneNow) leaves them to the first frame,
        // so the host can set the scene up before they run.
        FlushStarts();
    }

    /// <summary>Releases the current scene and builds the given one at once (hosts use this for the first scene).</summary>
    public void LoadSceneNow(int index)
    {
        if (index < 0 || index >= Scenes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The build list has {Scenes.Count} scenes.");
        }
        SceneLoading?.Invoke(new Scene(Scenes.NameAt(index), index));
        UnloadAll();
        foreach (var s in frameSystems)
        {
            s.SceneUnloaded();
        }
        levelLoadClock = gameClock;
        Time.timeSinceLevelLoad = 0f;
        ActiveScene = new Scene(Scenes.NameAt(index), index);
        using (BeginBatch())
        {
            Scenes.BuilderAt(index)();
        }
        SceneLoaded?.Invoke(ActiveScene);
    }

    public void LoadSceneNow(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        }
        LoadSceneNow(index);
    }
}

/// <summary>Scene loading as game code sees it: loads happen at the end of the frame.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => EngineRuntime.Current.RequestSceneLoad(name);

    public static void LoadScene(int buildIndex) => EngineRuntime.Current.RequestSceneLoad(buildIndex);

    public static Scene GetActiveScene() => EngineRuntime.Current.ActiveScene;

    public static int sceneCountInBuildSettings => EngineRuntime.Current.Scenes.Count;
}
