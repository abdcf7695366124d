namespace Vorpane.AdConfig;

/// <summary>A bad command line; the message says what was wrong.</summary>
internal sealed class UsageException(string message) : Exception(message);
