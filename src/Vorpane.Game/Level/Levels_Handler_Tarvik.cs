using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Level;

/// <summary>
/// Builds the stored level in the gameplay scene: its environment, its target group, its statement and sky,
/// and keeps the HUD counter of targets still to hit.
/// </summary>
public sealed class Levels_Handler_Tarvik : Component
{
    /// <summary>Environment models; slots 0, 3, 4 and 5 are used.</summary>
    public List<GameObject?> Environments = [];

    /// <summary>The 24 target groups, slot L-1 for level L.</summary>
    public List<GameObject?> ActiveLevels = [];

    /// <summary>Sky materials; slots 0, 1, 2, 3, 5 and 7 are used.</summary>
    public List<Material?> skybox = [];

    public Text? textStatment;
    public Text? texttarget;
    public AudioClip? clip;

    public bool totalcheck = true;
    public int totalenemies;
    public bool change;
    public int remainder;

    public static Levels_Handler_Tarvik? Inatance;

    [NonSerialized] private int shownCount = int.MinValue;

    static Levels_Handler_Tarvik() => StaticState.Register(static () => Inatance = null);

    protected override void Start()
    {
        StartGame();
        Active_Levels();
        totalcheck = true;
        Inatance = this;
        change = false;
        Log.Info("LevelNoooLH" + GlobalScripts.CurrLevelIndex);
        Log.Info("Level is " + remainder);
    }

    protected override void Update()
    {
        var objectives = Objective_Handler_Tarvik.instance;
        var enemies = objectives?.Enemies ?? 0;
        if (totalcheck)
        {
            totalenemies = enemies;
            totalcheck = false;
        }
        if (texttarget is not null && enemies != shownCount)
        {
            shownCount = enemies;
            texttarget.text = NumberText.Of(enemies);
        }
    }

    /// <summary>Places the environment of the stored level.</summary>
    public void StartGame()
    {
        if (!LevelTable.TryGetPlaying(out var definition))
        {
            return;
        }
        var row = definition.Row;
        if (row.Label is not null)
        {
            Log.Info(row.Label);
        }
        if (row.Environment >= 0)
        {
            CloneAtOrigin(Slot(Environments, row.Environment));
        }
    }

    /// <summary>Places the target group, then sets the statement and the sky.</summary>
    public void Active_Levels()
    {
        var level = LevelTable.PlayingLevel;
        if (!LevelTable.TryGetPlaying(out var definition))
        {
            return;
        }
        var row = definition.Row;
        var group = Slot(ActiveLevels, level - 1);
        CloneAtOrigin(group);
        if (level >= 9 && group is not null)
        {
            group.SetActive(true);
        }
        if (textStatment is not null)
        {
            textStatment.text = row.Statement;
        }
        var sky = Slot(skybox, row.Sky);
        if (sky is not null)
        {
            RenderSettings.skybox = sky;
        }
        if (level <= 5)
        {
            Log.Info("Level" + level);
        }
        if (level == 2)
        {
            Log.Info("Bullet left change");
        }
    }

    /// <summary>Bound to a scene event.</summary>
    public void playSound()
    {
        var source = GetComponent<AudioSource>();
        if (source is not null && clip is not null)
        {
            source.PlayOneShot(clip);
        }
    }

    private static T? Slot<T>(List<T?> list, int index) where T : class =>
        index >= 0 && index < list.Count ? list[index] : null;

    private static void CloneAtOrigin(GameObject? template)
    {
        if (template is not null)
        {
            EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        }
    }
}
