/*
 * Runs the level scene's state through the shared GameTime and the panel singleton. Start waits
 * half a second, then StratGameAfterIntro freezes time and shows the Play button. StartGame sets
 * time running again and enables the TimeController on TimeContt. The OnTap handlers then pair
 * banner calls with panel calls, and the end-of-level methods use Invoke to open their dialogs
 * later.
 */
using System.Collections;
using Vorpane.Engine;
using Vorpane.Engine.Platform;
using Vorpane.Game.Ads;

namespace Vorpane.Game.Level;

/// <summary>
/// The one controller of a level's life: frozen behind Play after the scene loads, then play, pause, resume,
/// restart, main menu and next, and the delayed turn from the objectives' completion or the timer's expiry into
/// the success and failure dialogs.
/// </summary>
public sealed partial class Game_Script_Tarvik : Component
{
    public const float FreezeDelay = 0.5f;
    public const float SuccessDelay = 10f;
    /// <summary>
    /// Used by OnSuccessAfter(int) whatever its argument: OnSuccessAfter(0) keeps the continue
    /// button yet still opens the dialog after 1 s, not 10.
    /// </summary>
    public const float SuccessNoNextDelay = 1f;
    public const float AltAdDelay = 5f;

    /// <summary>The object carrying the level timer.</summary>
    public GameObject? TimeContt;
    public GameObject? PlayButton;
    public GameObject? AttemptImage;
    public GameObject? CAdd;
    public GameObject? obj1;
    public GameObject? ContinueBtn;
    public AudioClip? buttonSound;

    public bool GamePlayed;
    /// <summary>
    /// Raised by ShowAltAdds and compared with 2 and 5 in AltAdOrRate; Awake sets it back to 0.
    /// </summary>
    public int addcall;
    /// <summary>
    /// Latch set by the first restart tap and cleared in Awake, so one load of the scene restarts
    /// once.
    /// </summary>
    public bool restart;

    public static Game_Script_Tarvik? instance;

    static Game_Script_Tarvik() => StaticState.Register(static () => instance = null);

    /// <summary>
    /// Looked up on each use, so a panel that is not there yet makes the call a no-op instead of
    /// leaving a stale reference.
    /// </summary>
    private static Game_Panel_Tarvik? Panel => Game_Panel_Tarvik.instance;

    protected override void Awake()
    {
        restart = false;
        addcall = 0;
        instance = this;
    }

    protected override void Start() => StartCoroutine(FreezeAfterLoad());

    protected override void OnApplicationQuit() => Settings.SetInt(StoredKeys.InventoryStoredToLoad, 1);

    private IEnumerator FreezeAfterLoad()
    {
        yield return new WaitForSeconds(FreezeDelay);
        StratGameAfterIntro();
    }

    /// <summary>The level stands still behind the Play button.</summary>
    public void StratGameAfterIntro()
    {
        Panel?.RccCanvas?.SetActive(false);
        PlayButton?.SetActive(true);
        Panel?.PauseBtn?.SetActive(true);
        GameTime.Freeze();
        Input.ReleaseCursor();
    }

    /// <summary>The Play button; also the dialogs' level reset.</summary>
    public void StartGame()
    {
        PlayOnce(buttonSound);
        StartTheGamePlay();
        Panel?.RccCanvas?.SetActive(true);
    }

    /// <summary>
    /// Leaves out the click sound and the RccCanvas, which StartGame adds around it.
    /// </summary>
    public void StartTheGamePlay()
    {
        GameTime.Run();
        Panel?.ShowUI();
        GamePlayed = true;
        var timer = TimeContt?.GetComponent<TimeController>();
        if (timer is not null)
        {
            // Also undoes the stop made by OnSuccessAfter(), so a call after success starts the
            // clock again.
            timer.enabled = true;
        }
    }

    public void OnTapPause()
    {
        MediationAds.initBigBanner(MediationAds._bannerAdUnitId, AdPosition.TopLeft);
        Log.Info("SBB DPT");
        Panel?.ClearUI();
        GameTime.Pause();
        Panel?.Dia_Paused();
    }

    public void OnTapResume()
    {
        MediationAds.RequestBanner();
        GameTime.Run();
        Panel?.Dia_Resume();
        MediationAds.showBanner();
    }

    public void OnTapRestart()
    {
        MediationAds.RequestBanner();
        // A second tap skips leaving and restarting, but is still logged and still hides the
        // banner.
        if (!restart)
        {
            restart = true;
            GameTime.Leave();
            Panel?.Btn_Restart();
        }
        // Uses the in-memory index, not the stored level number: index 3 logs "Level-3-Restart".
        Analytics.LogEvent("Level-" + GlobalScripts.CurrLevelIndex + "-Restart");
        MediationAds.hideBanner();
    }

    public void OnTapMain()
    {
        MediationAds.RequestBanner();
        Panel?.Btn_Main();
        SceneManager.LoadScene(SceneNames.Main_Menu);
    }

    public void OnTapNext()
    {
        MediationAds.RequestBanner();
        Log.Info("HBB BNT");
        Panel?.Btn_Next();
        GameTime.Leave();
    }

    public void HideAttempts() => AttemptImage?.SetActive(false);

    public void closeCAdds()
    {
        var controls = Panel?.mobileControls;
        // The touch controls return only if obj1 and its parents are active; otherwise they stay
        // as they were.
        if (obj1 is not null && obj1.activeInHierarchy && controls is not null)
        {
            controls.SetActive(true);
        }
        CAdd?.SetActive(false);
        Panel?.PauseBtn?.SetActive(true);
        GameTime.Run();
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(clip);
        }
    }
}
