namespace DremoAdSdk;

/// <summary>A configuration file or document that cannot be used; the message says why, in one line.</summary>
public sealed class ConfigException(string message, Exception? inner = null) : Exception(message, inner);
