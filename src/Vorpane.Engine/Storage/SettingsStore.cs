namespace Vorpane.Engine.Storage;

/// <summary>
/// The key-value settings store: integers, floats and strings under string keys, each key holding one type. Reads
/// of absent keys give the caller's default. <see cref="Save"/> writes the file atomically and keeps the previous
/// one as a backup; a damaged file is set aside and the store starts from the backup or from the defaults.
/// </summary>
public sealed partial class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private bool dirty;

    /// <summary>The file behind the store; null for an in-memory store.</summary>
    public string? FilePath { get; }

    private SettingsStore(string? path) => FilePath = path;

    /// <summary>The previous save, kept beside the file.</summary>
    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";

    public static SettingsStore InMemory() => new(null);

    /// <summary>Opens the store in a folder (made at the first save when missing). Never throws for what is on disk.</summary>
    public static SettingsStore Open(string folder)
    {
        var store = new SettingsStore(Path.Combine(Path.GetFullPath(folder), FileName));
        store.Load();
        return store;
    }

    public bool IsDirty => dirty;

    /// <summary>Every integer key and its value, in no particular order.</summary>
    public IReadOnlyDictionary<string, int> Ints => ints;

    /// <summary>Every float key and its value, in no particular order.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Remove(key);
        ints[key] = value;
        dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"Setting '{key}' must be a finite number.", nameof(value));
        }
        Remove(key);
        floats[key] = value;
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Remove(key);
        strings[key] = value ?? "";
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (Remove(key))
        {
            dirty = true;
        }
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        dirty = true;
    }

    private bool Remove(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
}
