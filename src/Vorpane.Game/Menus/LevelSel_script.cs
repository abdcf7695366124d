using Vorpane.Engine;
using Vorpane.Engine.Platform;
using Vorpane.Engine.UI;
using Vorpane.Game.Ads;
using Vorpane.Game.Level;

namespace Vorpane.Game.Menus;

/// <summary>
/// The level list ("Main_Menu"): one button per level, unlocked up to the stored "LevelOpen". Choosing a level stores
/// it and loads "Game_Scene" behind the loading panel, at once or after ten seconds while a big banner shows.
/// </summary>
public sealed class LevelSel_script : Component
{
    public const float LoadingDelay = 10f;
    public const string LoadingTextFormat = "<size=15>{0}</size>";

    /// <summary>One button object per level, in level order; each one's second child is its lock icon.</summary>
    public List<GameObject?> levelsContent = [];
    public int levelOpen;
    public GameObject? loading;
    public Slider? loadingSlider;
    public Text? LoadingText;
    public GameObject? LoadingCircle, LoadingCircle1, LoadingCircle2;
    public float LoadingCircleSpeed = 300f;
    public bool useTimeScale;
    public GameObject? back, button_back, SoundObj;

    /// <summary>One row per custom level, in the order of <see cref="CustomLevels.Levels"/>, each with its lock as child 1.</summary>
    public List<GameObject?> customContent = [];

    /// <summary>The grid of the 24 and the custom levels' page: one shows at a time.</summary>
    public GameObject? levelsGrid, customPage;

    public static bool loadcheck;
    public static string levelLoaded = "";

    [NonSerialized] private bool focusPending = true;
    [NonSerialized] private int shownWhole = -1;

    static LevelSel_script() => StaticState.Register(static () =>
    {
        loadcheck = false;
        levelLoaded = "";
    });

    public float DeltaTime => useTimeScale ? Time.deltaTime : Time.unscaledDeltaTime;

    protected override void Start()
    {
        GameTime.Reset();
        // Back at the list, no custom level is being played (Next and Main Menu from one come here).
        CustomLevels.Playing = null;
        // A panel left running by an earlier visit would start this one part-way full.
        loadcheck = false;
        Log.Info("Levlssss" + Settings.GetInt(StoredKeys.LevelOpen));
        RestoreAfterMissions();
        LevelProgress.ApplyFirstRunDefaults();
        levelOpen = Settings.GetInt(StoredKeys.LevelOpen);
        Log.Info(levelOpen.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Settings.Save();
    }

    protected override void Update()
    {
        var open = Math.Min(levelOpen, levelsContent.Count);
        for (var k = 0; k < open; k++)
        {
            var button = levelsContent[k];
            // An unavailable level stays locked however far the levels are open.
            if (button == null || !LevelTable.IsDefined(k + 1))
            {
                continue;
            }
            if (button.GetComponent<Button>() is { } b)
            {
                b.interactable = true;
            }
            if (button.transform.childCount > 1)
            {
                button.transform.GetChild(1).gameObject.SetActive(false);
            }
        }
        var customOpen = CustomLevels.AreOpen(levelOpen);
        for (var k = 0; k < customContent.Count; k++)
        {
            if (customContent[k] is not { } row || CustomLevels.Current.At(k) is not { Available: true })
            {
                continue;
            }
            if (row.GetComponent<Button>() is { } b)
            {
                b.interactable = customOpen;
            }
            if (row.transform.childCount > 1)
            {
                row.transform.GetChild(1).gameObject.SetActive(!customOpen);
            }
        }
        if (focusPending)
        {
            focusPending = false;
            FocusCurrentLevel();
        }
        if (!loadcheck)
        {
            return;
        }
        if (loadingSlider != null)
        {
            loadingSlider.value += 0.1f * Time.deltaTime;
            // The label is made again only when its whole number changes.
            var whole = (int)(loadingSlider.value * 100f + 0.5f);
            if (LoadingText != null && whole != shownWhole)
            {
                shownWhole = whole;
                LoadingText.text = PercentText(loadingSlider.value);
            }
        }
        var turn = LoadingCircleSpeed * DeltaTime;
        LoadingCircle?.transform.Rotate(0f, 0f, -turn);
        LoadingCircle1?.transform.Rotate(0f, 0f, turn);
        LoadingCircle2?.transform.Rotate(0f, 0f, turn);
    }

    /// <summary>The mission screen holds the shared unlock to three; the levels opened before come back here.</summary>
    private static void RestoreAfterMissions()
    {
        var kept = Settings.GetInt(MissionSelection.KeptLevelOpenKey);
        var open = Settings.GetInt(StoredKeys.LevelOpen);
        if (kept > open)
        {
            Settings.SetInt(StoredKeys.LevelOpen, kept);
            Log.Info($"Levels open again up to {kept} (the mission screen held them to {open}).");
        }
    }

    /// <summary>The loading panel's label for a bar value: the whole percentage in size-15 rich text.</summary>
    public static string PercentText(float value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, LoadingTextFormat, (value * 100f).ToString("F0", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The stored level's button takes the focus (the one Next just opened), held to the open ones.</summary>
    private void FocusCurrentLevel()
    {
        var open = Math.Min(levelOpen, levelsContent.Count);
        if (open < 1 || UiSystem.ForCurrent() is not { } ui)
        {
            return;
        }
        var current = Settings.GetInt(StoredKeys.CurrentLevel);
        var index = Math.Clamp(current, 1, open) - 1;
        if (levelsContent[index]?.GetComponent<Button>() is { } button)
        {
            ui.selected = button;
        }
    }

    /// <summary>A level button's action: the level number as decimal text.</summary>
    public void ChangeScene(string sceneName)
    {
        if (loadcheck)
        {
            // Already loading: a second press (Enter held, a click through the panel) must not load twice.
            return;
        }
        // A number that names no level would leave the panel spinning for ever; the list stays as it is.
        if (!int.TryParse(sceneName, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var level)
            || !LevelTable.IsDefined(level))
        {
            Log.Warning(LevelCatalog.Current.Problem(level) is { } problem
                ? $"Level {level} is unavailable ({problem}); the level list stays open."
                : $"Level choice '{sceneName}' is not a level (1 to {LevelProgress.LevelCount}); the level list stays open.");
            return;
        }
        OnLoading();
        levelLoaded = sceneName;
        Settings.SetInt(StoredKeys.CurrentLevel, level);
        Settings.Save();
        LoadGameScene();
    }

    /// <summary>A custom level's action: its place in the custom list. It plays in the slot its file names, with
    /// that slot's index; the stored "CurrentLevel" is left as it is.</summary>
    public void ChangeCustom(int index)
    {
        if (loadcheck)
        {
            return;
        }
        var custom = CustomLevels.Current.At(index);
        if (custom?.Definition is not { } definition || !CustomLevels.AreOpen(levelOpen))
        {
            Log.Warning(custom is null ? $"There is no custom level {index}; the level list stays open."
                : custom.Problem is { } problem ? $"Custom level {custom.Name} is unavailable ({problem}); the level list stays open."
                : $"Custom levels open once level 1 is won; the level list stays open.");
            return;
        }
        OnLoading();
        levelLoaded = custom.Name;
        CustomLevels.Playing = custom;
        GlobalScripts.setGlobalIndex(definition.Level - 1);
        Log.Info($"Custom level {custom.Name} chosen (plays as level {definition.Level}).");
        LoadGameScene();
    }

    /// <summary>Shows the custom levels' page in place of the grid of the 24, or the grid again.</summary>
    public void ShowCustom(bool shown)
    {
        levelsGrid?.SetActive(!shown);
        customPage?.SetActive(shown);
        var first = shown ? customContent.Find(r => r?.GetComponent<Button>() is { interactable: true }) ?? customContent.FirstOrDefault() : null;
        if (UiSystem.ForCurrent() is { } ui)
        {
            ui.selected = first?.GetComponent<Button>();
        }
        if (!shown)
        {
            FocusCurrentLevel();
        }
    }

    private void LoadGameScene()
    {
        GameTime.Reset();
        if (Settings.GetInt(StoredKeys.EnableDelayForLevelSelectionLoadingPanel) != 1)
        {
            SceneManager.LoadScene(SceneNames.Game_Scene);
            return;
        }
        Log.Info("InDelayy");
        MediationAds.initBigBanner(MediationAds._bannerAdUnitId, AdPosition.TopLeft);
        Log.Info("SBB Level");
        Invoke(nameof(waiting), LoadingDelay);
    }

    /// <summary>A level button's second action: the level index the objectives and the timer use.</summary>
    public void setGlobalIndex(int temp) => GlobalScripts.setGlobalIndex(temp);

    public void OnBtnBack() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex - 1);

    public void OnLoading()
    {
        loadcheck = true;
        button_back?.SetActive(false);
        SoundObj?.SetActive(false);
        back?.SetActive(false);
        loading?.SetActive(true);
    }

    public void waiting()
    {
        MediationAds.initBanner(MediationAds._bannerAdUnitId, AdPosition.TopLeft);
        Log.Info("HBB Level");
        SceneManager.LoadScene(SceneNames.Game_Scene);
    }
}
