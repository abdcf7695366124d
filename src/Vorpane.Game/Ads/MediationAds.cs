using DremoAdSdk;
using Vorpane.Engine;
using Vorpane.Engine.Platform;

namespace Vorpane.Game.Ads;

/// <summary>
/// The one front through which the game shows ads. The unit identifiers are copied from <see cref="AdIDs"/>
/// the first time the front is used in a run; a later change of the holder does not reach them.
/// </summary>
public static class MediationAds
{
    public const int BannerMaxWidth = 320;
    public const int BannerMaxHeight = 50;
    public const double UnknownLocation = 99999;

    public static bool bannerInit;

    private static bool copied;
    private static string bannerUnit = "";
    private static string interstitialOnSelection = "";
    private static string interstitialOnGpEnd = "";
    private static string interstitialOnExit = "";
    private static string videoOnReward = "";
    private static string nativeAd = "";

    static MediationAds() => StaticState.Register(Reset);

    public static string _bannerAdUnitId { get { Copy(); return bannerUnit; } set { Copy(); bannerUnit = value ?? ""; } }
    public static string _interstitialOnSelectionId { get { Copy(); return interstitialOnSelection; } set { Copy(); interstitialOnSelection = value ?? ""; } }
    public static string _interstitialOnGpEndId { get { Copy(); return interstitialOnGpEnd; } set { Copy(); interstitialOnGpEnd = value ?? ""; } }
    public static string _interstitialOnExit { get { Copy(); return interstitialOnExit; } set { Copy(); interstitialOnExit = value ?? ""; } }
    public static string _VideoOnRewardId { get { Copy(); return videoOnReward; } set { Copy(); videoOnReward = value ?? ""; } }
    public static string _NativeAdID { get { Copy(); return nativeAd; } set { Copy(); nativeAd = value ?? ""; } }

    /// <summary>Requests the banner; only the first call of a run has an effect.</summary>
    public static void initBanner(string AdUnitID, AdPosition position)
    {
        Copy();
        if (bannerInit)
        {
            return;
        }
        bannerInit = true;
        AdNetwork.Current.CreateBanner(AdUnitID ?? "", position, BannerMaxWidth, BannerMaxHeight);
    }

    /// <summary>The same as <see cref="initBanner"/>, always at the top left.</summary>
    public static void initBigBanner(string AdUnitID, AdPosition position) => initBanner(AdUnitID, AdPosition.TopLeft);

    public static void showBanner() => AdNetwork.Current.ShowBanner(_bannerAdUnitId, true);

    /// <summary>Asks for the banner to be shown, as the flow has always done here; the banner stays up.</summary>
    public static void hideBanner() => AdNetwork.Current.ShowBanner(_bannerAdUnitId, true);

    public static void destroyBanner() => AdNetwork.Current.DestroyBanner(_bannerAdUnitId);

    public static void loadAd(string AdUnitID) => AdNetwork.Current.RequestInterstitial(AdUnitID ?? "", "");

    /// <summary>Shows the interstitial of the unit and preloads the next one.</summary>
    public static void showAd(string AdUnitID)
    {
        AdNetwork.Current.ShowInterstitial(AdUnitID ?? "");
        loadAd(AdUnitID ?? "");
    }

    public static void loadRewardedVideo(string AdUnitID) =>
        AdNetwork.Current.RequestRewardedVideo(AdUnitID ?? "", UnknownLocation, UnknownLocation, "");

    public static void ShowRewardedVideo(string AdUnitID) => AdNetwork.Current.ShowRewardedVideo(AdUnitID ?? "");

    public static void setBannerKeywords(string keywords) { }

    public static void destroyAd(string AdUnitID) { }

    public static void showLogs() { }

    /// <summary>The flow's banner request: the configured unit at the top left.</summary>
    public static void RequestBanner() => initBanner(_bannerAdUnitId, AdPosition.TopLeft);

    private static void Copy()
    {
        if (copied)
        {
            return;
        }
        copied = true;
        bannerUnit = AdIDs._bannerAdUnitId;
        interstitialOnSelection = AdIDs._interstitialOnSelectionId;
        interstitialOnGpEnd = AdIDs._interstitialOnGpEndId;
        interstitialOnExit = AdIDs._interstitialOnExit;
        videoOnReward = AdIDs._VideoOnRewardId;
        nativeAd = AdIDs._NativeAdID;
    }

    private static void Reset()
    {
        bannerInit = false;
        copied = false;
        bannerUnit = interstitialOnSelection = interstitialOnGpEnd = "";
        interstitialOnExit = videoOnReward = nativeAd = "";
    }
}
