/*
 * Holds the texts under which values are looked up in the settings store, so that code reading a
 * setting and code writing it agree on the spelling. The texts are the link to data already saved:
 * after changing one, the earlier value stays under its old key and a reader gets its default
 * instead. The bests of each level are keyed apart from this list, by PersonalBests.
 */
namespace Vorpane.Game.Level;

/// <summary>Every key the game keeps in the settings store. Flags count as set only when equal to 1.</summary>
public static class StoredKeys
{
    public const string CurrentLevel = "CurrentLevel";
    public const string LevelOpen = "LevelOpen";
    /// <summary>
    /// The stored text has a space that the constant's name lacks, so nameof would give a different
    /// key.
    /// </summary>
    public const string GameType = "Game Type";
    public const string Mode = "Mode";
    public const string Enviroment = "Enviroment";
    public const string InventoryStoredToLoad = "InventoryStoredToLoad";
    public const string onfail = "onfail";
    public const string RateSeen = "RateSeen";
    public const string Rated = "Rated";
    public const string BundleIdentifier = "BundleIdentifier";
    public const string MoreApps = "MoreApps";
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string PartnerAppID = "PartnerAppID";
    public const string EnableDelayForbuttonsOnDialogs = "EnableDelayForbuttonsOnDialogs";
    public const string EnableDelayForLevelSelectionLoadingPanel = "EnableDelayForLevelSelectionLoadingPanel";
    public const string Tank2 = "Tank2";
    public const string Tank3 = "Tank3";
    public const string Tank4 = "Tank4";
    public const string SelectedHorse = "SelectedHorse";
    public const string Playerselect1 = "Playerselect1";
    public const string DremoAppRatedOrNot = "DremoAppRatedOrNot";

    /// <summary>Store page prefix for rating and cross-promotion links.</summary>
    public const string StoreLinkPrefix = "market://details?id=";
}
