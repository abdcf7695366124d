/*
 * Holds the ad layer's shared static state and decides which document fills it. The caller runs
 * setConfig first, which settles whether the device is online and which package name to use, and
 * then init with the fetched text or null. Fetched and fallback text both go through setDataObj,
 * which accepts one document and hands it to ParseJson. Reset puts the state back so that another
 * document can be accepted.
 */
using Vorpane.Engine;
using Vorpane.Engine.Platform;

namespace DremoAdSdk;

/// <summary>
/// The ad layer's configuration reader: configured once at start-up, it reads the remote document (or the
/// fallback resource when the fetch fails) at most once per run and fills <see cref="AdIDs"/>.
/// </summary>
public static partial class VelmoraAds
{
    public const int ScreenOrientation_Landscape = 1;
    public const int ScreenOrientation_Portrait = 2;
    public const int BannerTopLeftPosition = 1;
    public const int BannerTopRightPosition = 2;
    public const int BannerBottomLeftPosition = 3;
    public const int BannerBottomRightPosition = 4;

    /// <summary>
    /// Also the name under which readDataLocally looks up the fallback resource, so setConfig has
    /// to run before it.
    /// </summary>
    public static string packageName = "";
    public static string dataObj = "";
    /// <summary>
    /// Closes the way for further documents through setDataObj. It is set even when parsing fails
    /// or the fallback is missing, so true does not mean that the settings were filled.
    /// </summary>
    public static bool isDataRead;
    public static ConfigElement? xmlObj;
    /// <summary>
    /// True when setConfig found no connection; init and setDataObj then ignore any document, and
    /// ShowLoadingPanel moves on to the next scene.
    /// </summary>
    public static bool HaltEverything;
    public static bool isBackFilledEnabled = true;
    public static string PackageA = "";
    public static string PackageB = "";
    public static string PackageC = "";
    public static string PackageD = "";
    public static string PackageE = "";
    /// <summary>
    /// Only the reference is fixed: ReadIds and Reset rewrite the slots in place, so code holding
    /// the array sees the changes.
    /// </summary>
    public static readonly string[] arrpackages = ["", "", "", "", ""];
    public static string CrossPromoPackages = "";
    public static string xmlURL = "";
    public static int Current_ScreenOrientation = ScreenOrientation_Landscape;
    public static bool velmoraAdsSdk_initialized;
    public static IVideoRewardReceiver? callbackObj;

    static VelmoraAds() => StaticState.Register(Reset);

    /// <summary>
    /// Offline, only the orientation, the halt flag and the debug flag are set; the package name,
    /// the handler and AdIDs are left as they were.
    /// </summary>
    public static void setConfig(bool debugMode, string mpackageName, string AppName, string AppBundleVersion,
        NetworkHandler networkHandObj, int screen_Orientation)
    {
        Current_ScreenOrientation = screen_Orientation;
        HaltEverything = !UtilsDremoSdk.isInternetConnected();
        UtilsDremoSdk.isDebugOn = debugMode;
        if (HaltEverything)
        {
            Log.Info("DREMO SDK::Internet not Available. Dont Expect any ads.");
            return;
        }
        packageName = mpackageName ?? "";
        networkHandObj.Package = xmlURL;
        AdIDs.setConfig(AppName, AppBundleVersion);
    }

    /// <summary>The remote document when it came, else the fallback resource.</summary>
    public static void init(string? data)
    {
        if (!HaltEverything)
        {
            if (data is not null)
            {
                setDataObj(data);
            }
            else
            {
                readDataLocally();
            }
        }
        // Set on the offline path too, so it tells that init has run, not that a configuration was
        // read.
        velmoraAdsSdk_initialized = true;
    }

    public static void readDataLocally()
    {
        if (isDataRead)
        {
            Log.Info("Data Already Set");
            return;
        }
        Log.Info("Error reading file from network: REading Locally");
        var text = TextResources.Load(packageName);
        if (text is not null)
        {
            // isDataRead must still be false here, or setDataObj would refuse the text. That is
            // why the flag is set only at the end of this method, where it also covers a missing
            // resource.
            setDataObj(text);
        }
        else
        {
            Log.Info(packageName + ".xml not found or not readable");
            Log.Error($"The built-in ad configuration '{packageName}' was not found; ads stay off.");
        }
        isDataRead = true;
    }

    /// <summary>
    /// The first document wins: once isDataRead is set, later calls log a line and change nothing.
    /// </summary>
    public static void setDataObj(string obj)
    {
        if (HaltEverything)
        {
            return;
        }
        Log.Info("Setting Data for Parsing.");
        if (isDataRead)
        {
            Log.Info("Data Already Set...");
            return;
        }
        dataObj = obj ?? "";
        // Set before parsing, so a document that fails partway still counts as the one read and is
        // not replaced by a later call.
        isDataRead = true;
        ParseJson();
        Log.Info("Successfully Read::::");
    }

    /// <summary>Parses another document in place of the current one.</summary>
    public static void temp_parsingxml(string obj)
    {
        // Checks neither HaltEverything nor isDataRead, so it parses at any time. Optional
        // attributes missing from the new document keep their earlier values.
        dataObj = obj ?? "";
        ParseJson();
    }

    /// <summary>
    /// These getters return empty strings until ReadIds has got through all required attributes,
    /// because it fills the slots after the last of them.
    /// </summary>
    public static string getaddsurlpackage() => arrpackages[0];
    public static string getaddsurlpackage2() => arrpackages[1];
    public static string getaddsurlpackage3() => arrpackages[2];
    public static string getaddsurlpackage4() => arrpackages[3];
    public static string getaddsurlpackage5() => arrpackages[4];

    /// <summary>The platform reports a rewarded video played to its end.</summary>
    public static void VideoAdRewardedEvent(int amount)
    {
        if (callbackObj is not null)
        {
            // The receiver stays registered after the call, so a later event reaches it again.
            callbackObj.incentivizeUsers();
            Log.Info("The Video was successfully shown. User shall be rewarded.");
        }
        else
        {
            Log.Info("CallbackObj is Null..User will not be rewarded.");
        }
    }

    /// <summary>
    /// Registered with StaticState by the static constructor. The fields are listed by hand, so a
    /// new static field needs its own line here or it keeps its old value; AdIDs is not touched.
    /// </summary>
    public static void Reset()
    {
        packageName = dataObj = "";
        isDataRead = false;
        xmlObj = null;
        HaltEverything = false;
        isBackFilledEnabled = true;
        PackageA = PackageB = PackageC = PackageD = PackageE = "";
        Array.Fill(arrpackages, "");
        CrossPromoPackages = "";
        xmlURL = "";
        Current_ScreenOrientation = ScreenOrientation_Landscape;
        velmoraAdsSdk_initialized = false;
        callbackObj = null;
    }
}
