/*
 * Turns the text in dataObj into the static settings the ad layer reads. ParseJson has ConfigXml
 * build the element tree, getIDs passes each ID element to ReadIds, and InitializeAllAdNetworks
 * runs only when that loop ends without an exception. Values are written as they are read, so a
 * failure partway leaves new values beside earlier ones, and with several elements the later one
 * overwrites the earlier.
 */
using Vorpane.Engine;
using Vorpane.Game.Level;

namespace DremoAdSdk;

public static partial class VelmoraAds
{
    public const string UnableToDecrypt = "Unable to Decrypt ID. Please verify the Encrypted IDs.";

    /// <summary>Parses <see cref="dataObj"/> and fills the holder. A bad document or a missing required attribute
    /// stops the reading at that point with one log line; what was read before stays set.</summary>
    public static void ParseJson()
    {
        try
        {
            // When parsing throws, the assignment does not happen and xmlObj keeps its previous
            // tree.
            xmlObj = ConfigXml.Parse(dataObj);
            getIDs();
        }
        catch (ConfigException e)
        {
            Log.Info($"Ad configuration stops: {e.Message}; the values read before stay, the ad networks are not set up.");
        }
    }

    /// <summary>
    /// Does nothing without a parsed tree. A ConfigException from an element passes through to the
    /// caller; ParseJson is the one that catches it.
    /// </summary>
    public static void getIDs()
    {
        if (xmlObj is null)
        {
            return;
        }
        foreach (var ids in ConfigXml.IdElements(xmlObj))
        {
            ReadIds(ids);
        }
        InitializeAllAdNetworks();
    }

    /// <summary>One "IDs" element, attribute by attribute in the documented order.</summary>
    private static void ReadIds(ConfigElement ids)
    {
        // The order decides what survives a missing required attribute: everything below it stays
        // unread. An identifier that cannot be unscrambled does not stop the reading, as decryptID
        // returns an empty string for it.
        AdIDs.NetworkBannerID = decryptID(ConfigXml.Required(ids, "NetworkBanner"));
        AdIDs.NetworkInterID = decryptID(ConfigXml.Required(ids, "NetworkInter"));
        AdIDs.TrackerAppID = decryptID(ConfigXml.Required(ids, "TrackerAppID"));
        AdIDs.VideoPublisherKey = decryptID(ConfigXml.Required(ids, "VideoPublisherKey"));
        AdIDs.AnalyticsID = decryptID(ConfigXml.Required(ids, "AnalyticsID"));
        AdIDs.VideoNetworkID = decryptID(ConfigXml.Required(ids, "VideoNetworkID"));
        AdIDs.PartnerAppID = decryptID(ConfigXml.Required(ids, "PartnerApp"));

        // A case-sensitive search for the letter t, not a boolean parse: "true" gives true and
        // "false" gives false.
        isBackFilledEnabled = ConfigXml.Required(ids, "BackFillEnabled").Contains('t', StringComparison.Ordinal);

        Optional(ids, "StatsID", ref AdIDs.StatsID);
        Optional(ids, "ShowNewVersionDialog", ref AdIDs.ShowNewVersionDialog);
        Optional(ids, "ShowMiniAdIconOnGameStart", ref AdIDs.ShowMiniAdIconOnGameStart);
        Optional(ids, "LoadingWaitTimeOnGameStart", ref AdIDs.LoadingWaitTimeOnGameStart);
        Optional(ids, "ForceDownloadNewGameOnCancelButtonClick", ref AdIDs.ForceDownloadNewGameOnCancelButtonClick);
        Optional(ids, "EnableDelayForbuttonsOnDialogs", ref AdIDs.EnableDelayForbuttonsOnDialogs);
        Optional(ids, "EnableDelayForLevelSelectionLoadingPanel", ref AdIDs.EnableDelayForLevelSelectionLoadingPanel);
        Optional(ids, "ShowBigBannerOnGameStart", ref AdIDs.ShowBigBannerOnGameStart);

        // From here on the values are stored as written, without passing through decryptID.
        AdIDs.MediationAppID = ConfigXml.Required(ids, "MediationAppID");
        AdIDs._bannerAdUnitId = ConfigXml.Required(ids, "_bannerAdUnitId");
        AdIDs._interstitialOnSelectionId = ConfigXml.Required(ids, "_interstitialOnSelectionId");
        AdIDs._interstitialOnGpEndId = ConfigXml.Required(ids, "_interstitialOnGpEndId");
        AdIDs._interstitialOnExit = ConfigXml.Required(ids, "_interstitialOnExit");
        AdIDs._VideoOnRewardId = ConfigXml.Required(ids, "_VideoOnRewardId");
        AdIDs._NativeAdID = ConfigXml.Required(ids, "_NativeAdID");

        PackageA = ConfigXml.Required(ids, "PackageA");
        PackageB = ConfigXml.Required(ids, "PackageB");
        PackageC = ConfigXml.Required(ids, "PackageC");
        PackageD = ConfigXml.Required(ids, "PackageD");
        PackageE = ConfigXml.Required(ids, "PackageE");

        xmlURL = ConfigXml.Required(ids, "xmlURL");

        // The four separators are added even when all five packages are empty, so after a full
        // read the length is at least 4. ShowLoadingPanel waits for a non-zero length as its sign
        // that the configuration has arrived.
        CrossPromoPackages = PackageA + "*" + PackageB + "*" + PackageC + "*" + PackageD + "*" + PackageE;
        arrpackages[0] = PackageA;
        arrpackages[1] = PackageB;
        arrpackages[2] = PackageC;
        arrpackages[3] = PackageD;
        arrpackages[4] = PackageE;
        UtilsDremoSdk.Log($"DREMO SDK::Banner {AdIDs.NetworkBannerID} Inter {AdIDs.NetworkInterID} Tracker {AdIDs.TrackerAppID} "
            + $"Video {AdIDs.VideoPublisherKey}/{AdIDs.VideoNetworkID} Analytics {AdIDs.AnalyticsID} Partner {AdIDs.PartnerAppID} "
            + $"BackFill {isBackFilledEnabled}");
    }

    /// <summary>
    /// Writes through the reference only when the attribute is there; otherwise the field keeps its
    /// default or the value of an earlier read.
    /// </summary>
    private static void Optional(ConfigElement ids, string name, ref string field)
    {
        if (ids.Attribute(name) is { } value)
        {
            field = value;
        }
    }

    /// <summary>The plain form of a scrambled identifier (see <see cref="IdScrambler"/>); empty when it holds none.</summary>
    public static string decryptID(string val)
    {
        // Null and texts under five characters are turned away before IdScrambler is called. The
        // result is never null, so callers can store it directly.
        if (val is null || val.Length < 5 || IdScrambler.Unscramble(val) is not { } plain)
        {
            Log.Info(UnableToDecrypt);
            return "";
        }
        return plain;
    }

    /// <summary>
    /// Saves the partner identifier in the settings. When ReadIds throws this is not reached, and
    /// the stored value remains as it was.
    /// </summary>
    public static void InitializeAllAdNetworks()
    {
        Settings.SetString(StoredKeys.PartnerAppID, AdIDs.PartnerAppID);
    }
}
