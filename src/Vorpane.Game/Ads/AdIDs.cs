using Vorpane.Engine;

namespace DremoAdSdk;

/// <summary>
/// The ad-unit identifiers and switches the game consults, filled by the start-up configuration. Until it
/// arrives every value is empty, and requests for empty units show nothing.
/// </summary>
public static class AdIDs
{
    public static string NetworkBannerID = "";
    public static string NetworkInterID = "";
    public static string TrackerAppID = "";
    public static string VideoPublisherKey = "";
    public static string AnalyticsID = "";
    public static string VideoNetworkID = "";
    public static string PartnerAppID = "";
    public static string StatsID = "";
    public static string MediationAppID = "";
    public static string PackageName = "";
    public static string AppName = "";
    public static string AppBundleID = "";

    /// <summary>Pass phrase of the local bootstrap file: 16 printable ASCII characters.</summary>
    public const string DefaultCipherPassword = "Vp7!range#Slow24";
    public static string Cipher_Passwords = DefaultCipherPassword;

    public static string ShowNewVersionDialog = "";
    public static string ShowMiniAdIconOnGameStart = "";
    public static string LoadingWaitTimeOnGameStart = "";
    public static string ForceDownloadNewGameOnCancelButtonClick = "";
    public static string EnableDelayForbuttonsOnDialogs = "";
    public static string EnableDelayForLevelSelectionLoadingPanel = "";
    public static string ShowBigBannerOnGameStart = "";

    public static string _bannerAdUnitId = "";
    public static string _interstitialOnSelectionId = "";
    public static string _interstitialOnGpEndId = "";
    public static string _interstitialOnExit = "";
    public static string _VideoOnRewardId = "";
    public static string _NativeAdID = "";

    static AdIDs() => StaticState.Register(Reset);

    /// <summary>Identity handed over at configuration.</summary>
    public static void setConfig(string appName, string appBundleId)
    {
        AppName = appName ?? "";
        AppBundleID = appBundleId ?? "";
    }

    /// <summary>A configuration switch is on only when its value is exactly "1".</summary>
    public static bool IsOn(string switchValue) => switchValue == "1";

    public static void Reset()
    {
        NetworkBannerID = NetworkInterID = TrackerAppID = VideoPublisherKey = AnalyticsID = "";
        VideoNetworkID = PartnerAppID = StatsID = MediationAppID = "";
        PackageName = AppName = AppBundleID = "";
        Cipher_Passwords = DefaultCipherPassword;
        ShowNewVersionDialog = ShowMiniAdIconOnGameStart = LoadingWaitTimeOnGameStart = "";
        ForceDownloadNewGameOnCancelButtonClick = EnableDelayForbuttonsOnDialogs = "";
        EnableDelayForLevelSelectionLoadingPanel = ShowBigBannerOnGameStart = "";
        _bannerAdUnitId = _interstitialOnSelectionId = _interstitialOnGpEndId = "";
        _interstitialOnExit = _VideoOnRewardId = _NativeAdID = "";
    }
}
