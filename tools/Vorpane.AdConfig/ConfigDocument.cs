using System.Xml.Linq;
using DremoAdSdk;

namespace Vorpane.AdConfig;

/// <summary>
/// Writes the game's ad configuration documents: the bootstrap document (the remote address only) and the
/// remote document with every attribute the game reads. Network identifiers are given plain and written
/// scrambled, the way the game unscrambles them.
/// </summary>
public static class ConfigDocument
{
    public const string RootName = "VorpaneAds";
    public const int DefaultPort = 47615;
    public const string DefaultPath = "/vorpane-ads.xml";
    public static readonly string DefaultAddress = $"http://127.0.0.1:{DefaultPort}{DefaultPath}";

    /// <summary>Attributes whose values are scrambled identifiers.</summary>
    public static readonly string[] Scrambled =
        ["NetworkBanner", "NetworkInter", "TrackerAppID", "VideoPublisherKey", "AnalyticsID", "VideoNetworkID", "PartnerApp"];

    /// <summary>Every attribute of a remote document in the order the game reads them, with the game's own
    /// values (plain identifiers for the scrambled ones).</summary>
    public static readonly (string Name, string Value)[] Defaults =
    [
        ("NetworkBanner", "house-net-banner"),
        ("NetworkInter", "house-net-inter"),
        ("TrackerAppID", "vorpane-tracker"),
        ("VideoPublisherKey", "house-video-key"),
        ("AnalyticsID", "vorpane-analytics"),
        ("VideoNetworkID", "house-video-net"),
        ("PartnerApp", "vorpane-partner"),
        ("BackFillEnabled", "true"),
        ("StatsID", "vorpane-builtin"),
        ("ShowNewVersionDialog", "0"),
        ("ShowMiniAdIconOnGameStart", "1"),
        ("LoadingWaitTimeOnGameStart", "6"),
        ("ForceDownloadNewGameOnCancelButtonClick", "0"),
        ("EnableDelayForbuttonsOnDialogs", "1"),
        ("EnableDelayForLevelSelectionLoadingPanel", "0"),
        ("ShowBigBannerOnGameStart", "0"),
        ("MediationAppID", "vorpane-house"),
        ("_bannerAdUnitId", "house-banner"),
        ("_interstitialOnSelectionId", "house-inter-selection"),
        ("_interstitialOnGpEndId", "house-inter-gp-end"),
        ("_interstitialOnExit", "house-inter-exit"),
        ("_VideoOnRewardId", "house-video-reward"),
        ("_NativeAdID", "house-native"),
        ("PackageA", "games.vorpane.range"),
        ("PackageB", "games.vorpane.waves"),
        ("PackageC", "games.vorpane.marksman"),
        ("PackageD", "games.vorpane.arena"),
        ("PackageE", "games.vorpane.classic"),
        ("xmlURL", DefaultAddress),
    ];

    public static bool IsKnown(string name) => Array.Exists(Defaults, d => d.Name == name);

    /// <summary>The plain bootstrap document naming the remote address.</summary>
    public static string Bootstrap(string address) =>
        Write(new XElement(RootName, new XElement(ConfigXml.IDs, new XAttribute("xmlURL", address))));

    /// <summary>A remote document: the defaults with the given values in their place; a scramble key makes the
    /// output repeatable.</summary>
    public static string Remote(IReadOnlyDictionary<string, string> values, string? scrambleKey = null)
    {
        var ids = new XElement(ConfigXml.IDs);
        foreach (var (name, fallback) in Defaults)
        {
            var value = values.TryGetValue(name, out var given) ? given : fallback;
            if (Array.IndexOf(Scrambled, name) >= 0)
            {
                value = IdScrambler.Scramble(value, scrambleKey);
            }
            ids.Add(new XAttribute(name, value));
        }
        return Write(new XElement(RootName, ids));
    }

    private static string Write(XElement root) =>
        new XDeclaration("1.0", "utf-8", null) + Environment.NewLine + root + Environment.NewLine;
}
