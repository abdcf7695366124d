/*
 * Implements ISettings on a dictionary of boxed values, where Save writes nothing and just raises
 * a counter.
 */
namespace Vorpane.Engine.Tests.Input;

/// <summary>An in-memory settings store; counts saves so tests can see that a change was persisted.</summary>
public sealed class MemorySettings : ISettings
{
    public readonly Dictionary<string, object> Values = new();
    public int Saves;

    /// <summary>
    /// A value stored under another type counts as missing: after SetString("a", "5"), GetInt("a")
    /// gives the default and not 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => Values[key] = value;
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => Values[key] = value;
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void DeleteKey(string key) => Values.Remove(key);
    public void Save() => Saves++;
}
