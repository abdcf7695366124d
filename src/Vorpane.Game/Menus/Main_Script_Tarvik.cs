using Vorpane.Engine;
using Vorpane.Engine.Platform;
using Vorpane.Game.Ads;
using Vorpane.Game.Level;

namespace Vorpane.Game.Menus;

/// <summary>
/// The title screen's buttons: Play and Continue move on to the level list, FeedBack and More games open the store,
/// Exit asks first. The banner is requested when the title opens and shown with an interstitial at start.
/// </summary>
public sealed class Main_Script_Tarvik : Component
{
    public GameObject? dialogexit, play, feedback, exitbt;
    public AudioClip? buttonSound;

    protected override void Awake() => MediationAds.initBanner(MediationAds._bannerAdUnitId, AdPosition.TopLeft);

    protected override void Start()
    {
        MediationAds.showBanner();
        MediationAds.showAd(MediationAds._interstitialOnSelectionId);
    }

    public void Play()
    {
        Click();
        MediationAds.showBanner();
        MediationAds.showAd(MediationAds._interstitialOnGpEndId);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);
    }

    public void Continue()
    {
        Click();
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);
    }

    public void FeedBack()
    {
        Click();
        Application.OpenURL(StoredKeys.StoreLinkPrefix + Settings.GetString(StoredKeys.BundleIdentifier));
    }

    public void moreapps()
    {
        Click();
        Application.OpenURL(Settings.GetString(StoredKeys.MoreApps));
    }

    public void Exit()
    {
        MediationAds.showAd(MediationAds._interstitialOnExit);
        Click();
        dialogexit?.SetActive(true);
        play?.SetActive(false);
        feedback?.SetActive(false);
        exitbt?.SetActive(false);
    }

    public void ButtonYes()
    {
        Click();
        Application.Quit();
    }

    public void ButtonNo()
    {
        Click();
        dialogexit?.SetActive(false);
        play?.SetActive(true);
        feedback?.SetActive(true);
        exitbt?.SetActive(true);
        MediationAds.showBanner();
    }

    /// <summary>True while the exit question is up.</summary>
    public bool ExitAsked => dialogexit is { activeSelf: true };

    private void Click()
    {
        if (buttonSound != null && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(buttonSound);
        }
    }
}
