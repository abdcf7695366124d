using Vorpane.Engine;
using Vorpane.Engine.Platform;

namespace DremoAdSdk;

/// <summary>Small helpers of the ad layer: its debug log, the reachability check and its own rated flag.</summary>
public static class UtilsDremoSdk
{
    public const string DefaultAppRateKey = "DremoAppRatedOrNot";

    public static bool isDebugOn;
    public static string appRateKey = DefaultAppRateKey;

    static UtilsDremoSdk() => StaticState.Register(static () => (isDebugOn, appRateKey) = (false, DefaultAppRateKey));

    /// <summary>A diagnostic line, written only while debug logging is on.</summary>
    public static void Log(string text)
    {
        if (isDebugOn)
        {
            Vorpane.Engine.Log.Info(text);
        }
    }

    public static bool isInternetConnected() => Application.internetReachability
        is NetworkReachability.ReachableViaLocalAreaNetwork or NetworkReachability.ReachableViaCarrierDataNetwork;

    public static bool isRated() => Settings.GetInt(appRateKey) == 1;

    public static void setRating() => Settings.SetInt(appRateKey, 1);
}
