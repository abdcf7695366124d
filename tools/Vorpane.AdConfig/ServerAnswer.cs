namespace Vorpane.AdConfig;

/// <summary>How the configuration server answers, so each path of the game's fetch can be watched.</summary>
public enum ServerAnswer
{
    /// <summary>200 with the document.</summary>
    Ok,
    /// <summary>500 Internal Server Error.</summary>
    Error500,
    /// <summary>200 with a hosting page that holds "site-info" (no configuration there).</summary>
    SiteInfo,
    /// <summary>The document, but only after the delay.</summary>
    Slow,
    /// <summary>200 with a 100 MB body.</summary>
    Huge,
    /// <summary>The connection is closed without an answer.</summary>
    Close,
}
