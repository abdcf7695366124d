/*
 * Runs a level as an ordered list of objectives, with Progress as the index of the one in play.
 * InitObjeiveMech has to run first, because Update leaves the fade alone until Started is set.
 * Kill reports and scene events both end in Advance, which moves Progress on and then either calls
 * the success path or raises the fade flags. Update drives the overlay's alpha from those flags
 * and, once it is opaque, SwapObjectives exchanges the scene objects. The banner methods work
 * apart from this, through timed Invoke calls.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Targets;

namespace Vorpane.Game.Level;

/// <summary>
/// Tracks the running level through its ordered objectives: counts reported kills, swaps objectives behind a
/// fade, switches to the kill camera near the end and calls the flow's success path when all are done.
/// </summary>
public sealed class Objective_Handler_Tarvik : Component
{
    public List<Level> AllObjectives = [];
    public int currentLevel;
    /// <summary>
    /// Index into the running level's All list; once it equals the list's count, CurrentObjective
    /// is null.
    /// </summary>
    public int Progress;
    /// <summary>
    /// Kills still needed. It starts as the number of associated objects, so a Kill objective must
    /// list as many objects as it will get kill reports.
    /// </summary>
    public int Enemies;
    public bool Started;
    public bool fading;
    public bool fadeIn;
    public bool fadeOut;
    public Image? toFade;
    public Text? lastcheckpointtext;
    public GameObject? MainCam;
    public GameObject? AnimCam;

    public static Objective_Handler_Tarvik? instance;

    /// <summary>
    /// A static field outlives the scene's components, so a callback that drops the reference is
    /// registered.
    /// </summary>
    static Objective_Handler_Tarvik() => StaticState.Register(static () => instance = null);

    /// <summary>The running level's objectives, or null when the index has no list.</summary>
    public Level? CurrentLevelObjectives =>
        currentLevel >= 0 && currentLevel < AllObjectives.Count ? AllObjectives[currentLevel] : null;

    /// <summary>The objective being played, or null once all are complete.</summary>
    public Objective? CurrentObjective => ObjectiveAt(Progress);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Started = false;
        currentLevel = GlobalScripts.CurrLevelIndex;
        // Read for the log only; the level played comes from GlobalScripts.
        var stored = Settings.GetInt(StoredKeys.CurrentLevel, GlobalScripts.CurrLevelIndex);
        Log.Info("Lvl no DB" + stored);
        Log.Info("LevelNoooOH" + currentLevel);
    }

    /// <summary>Begins the objectives; the level intro calls it when it ends.</summary>
    public void InitObjeiveMech()
    {
        Started = true;
        Progress = 0;
        var first = ObjectiveAt(0);
        if (first is not null && first.type == ObjectiveTypes.Kill)
        {
            // The first objective does not pass through SwapObjectives, so its count is set here;
            // its objects are not activated here either.
            Enemies = first.AsociatedObjects.Count;
            Log.Info("current level : " + currentLevel + " enemies : " + Enemies);
        }
    }

    /// <summary>One target of the current objective is done.</summary>
    public void EnemyKilled()
    {
        // Scheduled before the checks below, so it follows every report, whatever the objective's
        // kind.
        Invoke(nameof(setcheck), 3f);
        var objective = CurrentObjective;
        if (objective is null || objective.type != ObjectiveTypes.Kill)
        {
            return;
        }
        Enemies--;
        // With three targets, the first two reports leave 2 and 1 and stop here; the third leaves
        // 0 and advances.
        if (Enemies > 0)
        {
            return;
        }
        Advance(slowMotion: true);
    }

    /// <summary>Completes the current objective whatever its kind (bound to scene events).</summary>
    public void Progressed()
    {
        if (CurrentObjective is null)
        {
            return;
        }
        Advance(slowMotion: false);
    }

    public void checklastobjective(string text)
    {
        SetBannerText(text);
        Invoke(nameof(on_highlightedtext), 3f);
        // Both delays run from this call, so the banner shows from 3 s to 15 s, about 12 s in all.
        Invoke(nameof(off_highlightedtext), 15f);
    }

    public void settextontext(string? text = null)
    {
        SetBannerText(text ?? "");
        Invoke(nameof(on_highlightedtext), 0.1f);
        Invoke(nameof(off_highlightedtext), 5f);
    }

    public void on_highlightedtext() => SetBanner(true);

    public void off_highlightedtext() => SetBanner(false);

    public void setcheck()
    {
        BulletCamHit.chek = true;
        Log.Info("Check= true");
    }

    protected override void Update()
    {
        if (!Started || !fading || toFade is null)
        {
            return;
        }
        var color = toFade.color;
        if (fadeIn)
        {
            if (color.a < 1f)
            {
                // Alpha gains one per second of game time, so a full fade-in takes a second; the
                // clamp makes it end on exactly 1.
                color.a = MathF.Min(1f, color.a + Time.deltaTime);
                toFade.color = color;
            }
            if (color.a >= 1f)
            {
                fadeIn = false;
                fadeOut = true;
                // Swapped while the overlay is opaque, so the player does not see objects appear
                // or vanish.
                SwapObjectives();
            }
        }
        else if (fadeOut)
        {
            if (color.a > 0f)
            {
                color.a = MathF.Max(0f, color.a - Time.deltaTime);
                toFade.color = color;
            }
            if (color.a <= 0f)
            {
                fadeOut = false;
                fading = false;
                fadeIn = false;
                toFade.gameObject.SetActive(false);
            }
        }
    }

    private void Advance(bool slowMotion)
    {
        Progress++;
        if (currentLevel is 0 or 1 or 2)
        {
            Log.Info("Current Progress" + Progress);
        }
        var count = CurrentLevelObjectives?.All.Count ?? 0;
        // With three objectives, the kill that ends the second makes Progress 2, which meets 3 -
        // 1, so the camera changes with one objective still to play. Progressed passes false and
        // leaves the cameras alone.
        if (slowMotion && Progress >= count - 1)
        {
            MainCam?.SetActive(false);
            AnimCam?.SetActive(true);
            GameTime.KillCamera();
        }
        if (Progress >= count)
        {
            Game_Script_Tarvik.instance?.OnSuccessAfter();
            // No fade follows the last objective, so its DisableOnNext objects stay as they are.
            return;
        }
        if (toFade is not null)
        {
            toFade.gameObject.SetActive(true);
        }
        fading = true;
        fadeIn = true;
        fadeOut = false;
    }

    private void SwapObjectives()
    {
        // Advance has already moved Progress on, so the objective just completed is one behind it.
        var previous = ObjectiveAt(Progress - 1);
        if (previous is not null)
        {
            foreach (var item in previous.AsociatedObjects)
            {
                if (item.DisableOnNext)
                {
                    item.AObject?.SetActive(false);
                }
            }
        }
        var current = CurrentObjective;
        if (current is null)
        {
            return;
        }
        foreach (var item in current.AsociatedObjects)
        {
            item.AObject?.SetActive(true);
        }
        if (current.type == ObjectiveTypes.Kill)
        {
            Enemies = current.AsociatedObjects.Count;
        }
    }

    private Objective? ObjectiveAt(int index)
    {
        var level = CurrentLevelObjectives;
        return level is not null && index >= 0 && index < level.All.Count ? level.All[index] : null;
    }

    private void SetBannerText(string text)
    {
        if (lastcheckpointtext is not null)
        {
            lastcheckpointtext.text = text;
        }
    }

    /// <summary>
    /// Switches the text's parent, so whatever else sits under that parent shows and hides with it.
    /// </summary>
    private void SetBanner(bool on) => lastcheckpointtext?.transform.parent?.gameObject.SetActive(on);
}
