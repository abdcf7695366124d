namespace Vorpane.Engine.Platform;

/// <summary>
/// An ad network as the game's ad front sees it: banners, interstitials and rewarded videos by unit identifier.
/// A unit identifier that is empty never shows anything.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network for the mediation application; <paramref name="onInitialized"/> runs on the main
    /// thread once it is ready, as the network reports it.</summary>
    void Initialize(string appId, Action onInitialized);

    /// <summary>Creates the banner of a unit at a position, at most the given size in reference pixels.</summary>
    void CreateBanner(string adUnitId, AdPosition position, int maxWidth, int maxHeight);

    void ShowBanner(string adUnitId, bool show);

    void DestroyBanner(string adUnitId);

    void RequestInterstitial(string adUnitId, string keywords);

    void ShowInterstitial(string adUnitId);

    /// <summary>Latitude and longitude of 99999 mean "unknown".</summary>
    void RequestRewardedVideo(string adUnitId, double latitude, double longitude, string keywords);

    void ShowRewardedVideo(string adUnitId);

    /// <summary>Raised with the unit when a rewarded video has played to its end.</summary>
    event Action<string>? RewardedVideoCompleted;

    /// <summary>Raised with the unit when the player closes an interstitial.</summary>
    event Action<string>? InterstitialDismissed;
}
