using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Level;

public sealed partial class Game_Script_Tarvik
{
    /// <summary>The objectives are complete: the clock stops and the success dialog follows after 10 s of game time.</summary>
    public void OnSuccessAfter()
    {
        var timer = TimeContt?.GetComponent<TimeController>();
        if (timer is not null)
        {
            timer.enabled = false;
        }
        RecordRun(timer);
        Panel?.PauseBtn?.SetActive(false);
        Invoke(nameof(OnSuccess), SuccessDelay);
    }

    /// <summary>Bound to scene events: a non-zero <paramref name="NoNext"/> hides the continue button.</summary>
    public void OnSuccessAfter(int NoNext)
    {
        if (NoNext != 0)
        {
            ContinueBtn?.SetActive(false);
        }
        Panel?.mobileControls?.SetActive(false);
        Panel?.PauseBtn?.SetActive(false);
        RecordRun(TimeContt?.GetComponent<TimeController>());
        Invoke(nameof(OnSuccess), SuccessNoNextDelay);
    }

    public void OnSuccess() => Panel?.Dia_Success();

    /// <summary>The won run as it ended: the clock used and the rounds still loaded and carried.</summary>
    [NonSerialized] public RunResult? LastRun;

    private void RecordRun(TimeController? timer)
    {
        // Bests are kept for the 24 levels; a custom level's file can change under the same name.
        int level = Settings.GetInt(StoredKeys.CurrentLevel);
        if (CustomLevels.Playing is not null || !LevelTable.IsDefined(level) || timer is null || LastRun is not null)
        {
            return;
        }
        int rounds = 0;
        if (GameObject.FindObjectsOfType<PlayerWeapons_Tarvik>() is [var weapons, ..] && weapons.CurrentWeaponBehaviorComponent is { } w)
        {
            rounds = w.bulletsLeft + w.ammo;
        }
        LastRun = PersonalBests.Record(EngineRuntime.Current.Settings, level, timer.TimeUsed, rounds);
        Settings.Save();
    }

    public void OnFailAfter(float time) => Invoke(nameof(OnFail), time);

    public void OnFail() => Panel?.Dia_Failed(FailureReasons.TimesUp);

    public void ShowAltAdds()
    {
        Panel?.ShowAdd();
        addcall++;
    }

    public void ShowAltAddsAfter()
    {
        Panel?.mobileControls?.SetActive(false);
        Panel?.PauseBtn?.SetActive(false);
        Invoke(nameof(AltAdOrRate), AltAdDelay);
    }

    /// <summary>After the alternative-ad delay: the rating prompt on the 2nd and 5th call, else an ad.</summary>
    private void AltAdOrRate()
    {
        var seen = Settings.GetInt(StoredKeys.RateSeen);
        var rated = Settings.GetInt(StoredKeys.Rated) == 1;
        if (addcall == 2 && seen < 2 && !rated)
        {
            Log.Info("rateShow");
            OnSuccessRate();
        }
        else if (addcall == 5 && seen <= 1 && !rated)
        {
            OnSuccessRate();
        }
        else
        {
            ShowAltAdds();
        }
    }

    public void OnSuccessRate() { }

    public void OnRated()
    {
        Game_Panel_Tarvik.rateUsFlag = true;
        Settings.SetInt(StoredKeys.Rated, 1);
        Game_Panel_Tarvik.OpenStorePage();
    }

    public void OnLater() => Settings.SetInt(StoredKeys.RateSeen, Settings.GetInt(StoredKeys.RateSeen) + 1);
}
