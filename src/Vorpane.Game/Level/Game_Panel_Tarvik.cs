using Vorpane.Engine;
using Vorpane.Engine.Platform;
using Vorpane.Engine.UI;
using Vorpane.Game.Ads;
using Vorpane.Game.Content;

namespace Vorpane.Game.Level;

/// <summary>
/// The gameplay scene's dialogs (success, failure, pause, resume, time-up, commercial break) and their buttons.
/// Showing a dialog freezes or slows the game, hides the controls, asks for an ad, plays a sound and reports
/// an analytics event. Every dialog gives the cursor back, so its buttons are clicked without firing a shot.
/// </summary>
public sealed partial class Game_Panel_Tarvik : Component
{
    public GameObject? successPanel;
    public GameObject? RateusPanel;
    public GameObject? failedPanel;
    public GameObject? pausedPanel;
    public GameObject? commercialpanel;
    public GameObject? GameControls;
    public GameObject? PauseBtn;
    public GameObject? mobileControls;
    public GameObject? RccCanvas;
    public AudioClip? lvlComplete;
    public AudioClip? lvlFail;
    public AudioClip? buttonSound;
    /// <summary>The failure dialog's line saying why the level was lost.</summary>
    public Text? failReasonText;

    /// <summary>On the success dialog: the run's time and rounds left, and what beat the player's best.</summary>
    public Text? runText, newBestText;

    public bool diaCalled;
    public bool levelStart;
    public bool showadd;
    public GameObject? outerr;
    /// <summary>Why the level was lost, as the failure dialog shows it; empty until a failure.</summary>
    public string failReason = "";

    public static Game_Panel_Tarvik? instance;
    public static bool rateUsFlag;
    public static bool isGameOver;

    static Game_Panel_Tarvik() => StaticState.Register(static () =>
    {
        instance = null;
        rateUsFlag = false;
        isGameOver = false;
    });

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        isGameOver = false;
        diaCalled = false;
        levelStart = false;
        rateUsFlag = false;
    }

    public void ClearUI()
    {
        PauseBtn?.SetActive(false);
        GameControls?.SetActive(false);
    }

    public void ShowUI() => PauseBtn?.SetActive(true);

    /// <summary>The game-end interstitial (which preloads the next), then the banner request.</summary>
    public void ShowAdd()
    {
        MediationAds.showAd(MediationAds._interstitialOnGpEndId);
        MediationAds.RequestBanner();
    }

    public void Dia_Success()
    {
        Input.ReleaseCursor();
        ShowRun(Game_Script_Tarvik.instance?.LastRun);
        successPanel?.SetActive(true);
        if (showadd)
        {
            return;
        }
        ShowAdd();
        showadd = true;
        Log.Info("SBB DS");
        Settings.SetInt(StoredKeys.InventoryStoredToLoad, 0);
        Log.Info("misionsucess");
        Log.Info("Tank2" + Settings.GetInt(StoredKeys.Tank2));
        Log.Info("CurrLevelIndex" + GlobalScripts.CurrLevelIndex);
        if (!diaCalled)
        {
            diaCalled = true;
            isGameOver = true;
            ClearUI();
            PlayOnce(lvlComplete);
        }
        Analytics.LogEvent("Level-" + GlobalScripts.CurrLevelIndex + "-Sucess");
        PauseBtn?.SetActive(false);
        GameTime.KillCamera();
        DelayedButtons();
    }

    private void ShowRun(RunResult? run)
    {
        if (runText is not null)
        {
            runText.text = run is { } r ? PersonalBests.Describe(r) : "";
        }
        if (newBestText is not null)
        {
            newBestText.text = run switch
            {
                { NewFastest: true, NewMostRounds: true } => "New best",
                { NewFastest: true } r => "New best time   ·   most rounds left " + r.BestRounds,
                { NewMostRounds: true } r => "New best for rounds   ·   fastest " + PersonalBests.Clock(r.BestSeconds),
                { } r => "Best " + PersonalBests.Clock(r.BestSeconds) + "   ·   " + r.BestRounds + " rounds",
                _ => "",
            };
            newBestText.color = run is { NewBest: true } ? UiKit.Accent : UiKit.Muted;
        }
    }

    /// <summary>The failure dialog, saying why: the first failure of the level gives the reason it shows.</summary>
    public void Dia_Failed(string reason)
    {
        if (!diaCalled)
        {
            failReason = reason;
            if (failReasonText is not null)
            {
                failReasonText.text = reason;
            }
        }
        Dia_Failed();
    }

    public void Dia_Failed()
    {
        Input.ReleaseCursor();
        ShowAdd();
        Log.Info("SBB DF");
        MainCameraAudio()?.Stop();
        if (!diaCalled)
        {
            diaCalled = true;
            isGameOver = true;
            PlayOnce(lvlFail);
            GameControls?.SetActive(false);
            ClearUI();
            failedPanel?.SetActive(true);
            LevelProgress.AdvanceOnFail();
            PauseBtn?.SetActive(false);
            GameTime.Freeze();
        }
        Analytics.LogEvent("Level-" + GlobalScripts.CurrLevelIndex + "-Failed");
        DelayedButtons();
    }

    public void Dia_Paused()
    {
        Input.ReleaseCursor();
        ShowAdd();
        Log.Info("SBB DP");
        PlayOnce(buttonSound);
        GameTime.Pause();
        GameControls?.SetActive(false);
        pausedPanel?.SetActive(true);
        ClearUI();
        DelayedButtons();
    }

    /// <summary>Bound to a scene event; the timer's own expiry goes through the failure dialog.</summary>
    public void Dia_TimesUp()
    {
        Input.ReleaseCursor();
        ShowAdd();
        Log.Info("SBB DT");
        Settings.SetInt(StoredKeys.InventoryStoredToLoad, 0);
        StopAllCoroutines();
        GameTime.Freeze();
        GameControls?.SetActive(false);
        PauseBtn?.SetActive(false);
        ClearUI();
        failedPanel?.SetActive(true);
        DelayedButtons();
    }

    public void Dia_Resume()
    {
        MediationAds.RequestBanner();
        Log.Info("HBB DResume");
        PlayOnce(buttonSound);
        ShowUI();
        PauseBtn?.SetActive(true);
        // The pause dialog closes and the on-screen controls come back whether or not the scene has them.
        GameControls?.SetActive(true);
        pausedPanel?.SetActive(false);
    }

    public void Dia_CommercialBreak()
    {
        Input.ReleaseCursor();
        ClearUI();
        commercialpanel?.SetActive(true);
        if (!rateUsFlag)
        {
            ShowAdd();
        }
        else
        {
            rateUsFlag = false;
        }
    }

    /// <summary>When the configuration asks for it, the shown dialog reveals its buttons with an animation.</summary>
    private void DelayedButtons()
    {
        if (Settings.GetInt(StoredKeys.EnableDelayForbuttonsOnDialogs) != 1)
        {
            return;
        }
        outerr = GameObject.Find("Outer");
        var reveal = outerr?.GetComponent<OuterReveal>();
        if (reveal is not null)
        {
            reveal.enabled = true;
        }
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(clip);
        }
    }

    private static AudioSource? MainCameraAudio() => GameObject.FindWithTag("MainCamera")?.GetComponent<AudioSource>();
}
