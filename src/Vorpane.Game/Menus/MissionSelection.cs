using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;

namespace Vorpane.Game.Menus;

/// <summary>
/// The mission screen: three missions, a free battle and a weather choice, all played in "GamePlay". It shares the
/// stored "LevelOpen" with the level list, held here to 1..3.
/// </summary>
public sealed class MissionSelection : Component
{
    public const int MissionCount = 3;
    public const float LoadingDelay = 10f;
    /// <summary>The level index free battle plays under.</summary>
    public const int FreeBattleIndex = 10;

    public List<GameObject?> levelsContent = [];
    public int levelOpen;
    public AudioClip? buttonSound;
    public GameObject? loading, bg, scroll, btns, missions, freebattle;

    public static string levelLoaded = "";

    static MissionSelection() => StaticState.Register(static () => levelLoaded = "");

    /// <summary>
    /// Where the level list's unlock waits while this screen holds the shared key to three: without it a visit here
    /// would lock every level past the third again.
    /// </summary>
    public const string KeptLevelOpenKey = "LevelListOpen";

    protected override void Awake()
    {
        Log.Info("Levlssss" + Settings.GetInt(StoredKeys.LevelOpen));
        var open = Settings.GetInt(StoredKeys.LevelOpen);
        if (open > Settings.GetInt(KeptLevelOpenKey))
        {
            Settings.SetInt(KeptLevelOpenKey, open);
        }
        if (open <= 0)
        {
            Settings.SetInt(StoredKeys.LevelOpen, 1);
        }
        if (open >= MissionCount)
        {
            Settings.SetInt(StoredKeys.LevelOpen, MissionCount);
        }
        levelOpen = Settings.GetInt(StoredKeys.LevelOpen);
        Log.Info(levelOpen.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void Start() => Settings.SetInt(StoredKeys.Mode, 0);

    protected override void Update()
    {
        var open = Math.Min(levelOpen, levelsContent.Count);
        for (var k = 0; k < open; k++)
        {
            if (levelsContent[k]?.GetComponent<Button>() is { } b)
            {
                b.interactable = true;
            }
            if (levelsContent[k] is { } item && item.transform.childCount > 1)
            {
                item.transform.GetChild(1).gameObject.SetActive(false);
            }
        }
    }

    public void Missions()
    {
        scroll?.SetActive(true);
        missions?.SetActive(false);
        freebattle?.SetActive(false);
        // The pressed button has gone: the first mission takes the keyboard and pad focus.
        if (levelsContent.Count > 0 && levelsContent[0]?.GetComponent<Button>() is { } first && UiSystem.ForCurrent() is { } ui)
        {
            first.interactable = levelOpen >= 1;
            ui.selected = first;
        }
    }

    public void ChangeScene(string sceneName)
    {
        Click();
        levelLoaded = sceneName;
        SceneManager.LoadScene(sceneName);
    }

    public void SelectWeather(int sneneNumber)
    {
        Settings.SetInt(StoredKeys.Enviroment, sneneNumber);
        Log.Info(sneneNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void FreeBattle()
    {
        Click();
        Settings.SetInt(StoredKeys.Mode, 2);
        GlobalScripts.setGlobalIndex(FreeBattleIndex);
        Settings.SetInt(StoredKeys.Enviroment, 3);
        OnLoading1();
        Log.Info(Settings.GetInt(StoredKeys.Mode).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void OnLoading1()
    {
        missions?.SetActive(false);
        freebattle?.SetActive(false);
        bg?.SetActive(false);
        scroll?.SetActive(false);
        btns?.SetActive(false);
        loading?.SetActive(true);
        Invoke(nameof(NextScene), LoadingDelay);
    }

    public void NextScene() => SceneManager.LoadScene(SceneNames.GamePlay);

    /// <summary>Back to the scene before this one in build order; the level scene there is skipped, to the level list.</summary>
    public void OnBtnBack()
    {
        Click();
        var previous = SceneManager.GetActiveScene().buildIndex - 1;
        var scenes = EngineRuntime.Current.Scenes;
        if (previous >= 0 && previous < scenes.Count && scenes.NameAt(previous) == SceneNames.Game_Scene)
        {
            previous--;
        }
        SceneManager.LoadScene(previous);
    }

    private void Click()
    {
        if (buttonSound != null && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(buttonSound);
        }
    }
}
