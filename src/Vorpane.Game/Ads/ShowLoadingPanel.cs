using Vorpane.Engine;
using Vorpane.Engine.Platform;
using Vorpane.Game.Level;

namespace DremoAdSdk;

/// <summary>
/// The start-up loading panel: once per run, when the configuration has arrived, it turns the two delay
/// switches into stored flags, shows the new-version dialog or the native-ad panel, hides the spinner and
/// starts the analytics session. Offline it moves on to the next scene.
/// </summary>
public sealed class ShowLoadingPanel : Component
{
    public const string GameStartedEvent = "Game started";

    public static bool adsAlreadyShown;

    public GameObject? DownloadNewGameDialog;
    public GameObject? Loading_Panel_NativeAd;
    public GameObject? Spinner;

    private bool movedOn;

    static ShowLoadingPanel() => StaticState.Register(static () => adsAlreadyShown = false);

    protected override void OnGUI()
    {
        if (VelmoraAds.HaltEverything)
        {
            if (!movedOn)
            {
                movedOn = true;
                NativeAdScene.LoadNextScene();
            }
            return;
        }
        if (adsAlreadyShown || VelmoraAds.CrossPromoPackages.Length == 0)
        {
            return;
        }
        adsAlreadyShown = true;
        Settings.SetInt(StoredKeys.EnableDelayForbuttonsOnDialogs, AdIDs.IsOn(AdIDs.EnableDelayForbuttonsOnDialogs) ? 1 : 0);
        Settings.SetInt(StoredKeys.EnableDelayForLevelSelectionLoadingPanel, AdIDs.IsOn(AdIDs.EnableDelayForLevelSelectionLoadingPanel) ? 1 : 0);
        if (AdIDs.IsOn(AdIDs.ShowNewVersionDialog))
        {
            DownloadNewGameDialog?.SetActive(true);
        }
        else
        {
            DownloadNewGameDialog?.SetActive(false);
            Loading_Panel_NativeAd?.SetActive(true);
        }
        Spinner?.SetActive(false);
        Analytics.StartSession(AdIDs.StatsID);
        Analytics.LogEvent(GameStartedEvent);
    }
}
