using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Player;
using Vorpane.Game.Targets;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Menus;

/// <summary>
/// The arena's targets, which the arena has in place of NPC groups: a set is cloned from the template, the HUD counts what is left,
/// and a cleared set either ends the mission (back to the mission screen) or, in free battle, brings the next set.
/// </summary>
public sealed class ArenaTargets : Component
{
    public const float MissionEndDelay = 4f, NextSetDelay = 3f, RetryDelay = 3f;

    public GameObject? template;
    public bool freeBattle;
    public Text? counter, banner;
    public string missionName = "";

    [NonSerialized] public int left, setsCleared;
    [NonSerialized] private GameObject? live;
    [NonSerialized] private BreakableObject_Tarvik[] targets = [];
    [NonSerialized] private bool cleared;

    [NonSerialized] private bool stocked, died;
    [NonSerialized] private FPSPlayer_Tarvik? vitals;

    protected override void Start() => NextSet();

    /// <summary>The arena is not a level with a round count: once the weapons have loaded, their reserves fill.</summary>
    private void Stock()
    {
        stocked = true;
        var cam = GameObject.Find("Main Camera")?.GetComponent<CameraControl_Tarvik>();
        cam?.weaponObj?.GetComponent<PlayerWeapons_Tarvik>()?.GiveAllWeaponsAndAmmo();
        vitals = cam?.playerObj?.GetComponent<FPSPlayer_Tarvik>();
    }

    /// <summary>The arena has no failure dialog: a player who dies is told so and the arena starts again.</summary>
    private void WatchThePlayer()
    {
        if (died || vitals == null || vitals.hitPoints >= 1f)
        {
            return;
        }
        died = true;
        CancelInvoke();
        if (banner != null)
        {
            banner.text = "YOU DIED";
        }
        Invoke(nameof(Retry), RetryDelay);
    }

    public void Retry() => vitals?.RestartMap();

    public void NextSet()
    {
        if (template == null)
        {
            return;
        }
        if (live != null)
        {
            Destroy(live);
        }
        live = Instantiate(template);
        live.name = "Arena Targets";
        live.SetActive(true);
        targets = live.GetComponentsInChildren<BreakableObject_Tarvik>();
        cleared = false;
        left = -1;
        if (banner != null)
        {
            banner.text = freeBattle ? "FREE BATTLE" + (setsCleared > 0 ? " - SET " + (setsCleared + 1) : "") : missionName;
        }
        Count();
    }

    protected override void Update()
    {
        if (!stocked)
        {
            Stock();
        }
        WatchThePlayer();
        if (cleared || died)
        {
            return;
        }
        Count();
        if (left > 0 || targets.Length == 0)
        {
            return;
        }
        cleared = true;
        setsCleared++;
        if (freeBattle)
        {
            if (banner != null)
            {
                banner.text = "SET CLEARED";
            }
            Invoke(nameof(NextSet), NextSetDelay);
        }
        else
        {
            if (banner != null)
            {
                banner.text = "MISSION COMPLETE";
            }
            Invoke(nameof(BackToMissions), MissionEndDelay);
        }
    }

    public void BackToMissions() => SceneManager.LoadScene(MissionScene.Name);

    private void Count()
    {
        var n = 0;
        foreach (var t in targets)
        {
            if (t != null && !t.IsDestroyed && !t.broken)
            {
                n++;
            }
        }
        if (n != left && counter != null)
        {
            counter.text = "TARGETS LEFT  " + NumberText.Of(n);
        }
        left = n;
    }
}
