namespace Vorpane.Engine.Platform;

/// <summary>The full-window placement the house network is showing.</summary>
public enum HouseAdCard { None, Interstitial, Rewarded }
