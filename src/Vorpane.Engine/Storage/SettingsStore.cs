using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vorpane.Engine.Storage;

/// <summary>
/// The key-value settings store: integers, floats and strings under string keys. Reads of absent keys give the
/// caller's default. <see cref="Save"/> writes the file atomically; a damaged file is set aside and the store
/// starts from the last good copy or from the defaults.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private bool dirty;

    /// <summary>The file behind the store; null for an in-memory store.</summary>
    public string? FilePath { get; }

    private SettingsStore(string? path) => FilePath = path;

    public static SettingsStore InMemory() => new(null);

    /// <summary>Opens the store in a folder (created when missing).</summary>
    public static SettingsStore Open(string folder)
    {
        var store = new SettingsStore(Path.Combine(Path.GetFullPath(folder), FileName));
        store.Load();
        return store;
    }

    public bool IsDirty => dirty;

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

    /// <summary>Writes pending changes to disk. A write failure is logged; the values stay in memory.</summary>
    public void Save()
    {
        if (FilePath is null || !dirty)
        {
            dirty = false;
            return;
        }
        try
        {
            AtomicFile.Write(FilePath, Serialize(), FilePath + ".bak");
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be saved to '{FilePath}': {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        var root = new JsonObject { ["version"] = 1 };
        var i = new JsonObject();
        foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            i[k] = v;
        }
        var f = new JsonObject();
        foreach (var (k, v) in floats.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            f[k] = v;
        }
        var s = new JsonObject();
        foreach (var (k, v) in strings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            s[k] = v;
        }
        root["ints"] = i;
        root["floats"] = f;
        root["strings"] = s;
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load()
    {
        var path = FilePath!;
        if (TryRead(path, out var problem))
        {
            return;
        }
        if (problem is not null)
        {
            var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            try
            {
                File.Move(path, aside, overwrite: true);
                Log.Error($"Settings file '{path}' is damaged ({problem}); it was moved to '{aside}'.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Settings file '{path}' is damaged ({problem}) and could not be set aside: {e.Message}");
            }
            if (TryRead(path + ".bak", out _))
            {
                Log.Warning($"Settings restored from the last good copy '{path}.bak'.");
                dirty = true;
                return;
            }
            Log.Warning("Settings start from the defaults.");
        }
    }

    /// <summary>Reads a settings file; false with a problem text when it is damaged, false with null when absent.</summary>
    private bool TryRead(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            var node = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject ?? throw new JsonException("not a JSON object");
            var loadedInts = new Dictionary<string, int>(StringComparer.Ordinal);
            var loadedFloats = new Dictionary<string, float>(StringComparer.Ordinal);
            var loadedStrings = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (k, v) in Section(node, "ints"))
            {
                loadedInts[k] = v?.GetValue<int>() ?? throw new JsonException($"'{k}' has no value");
            }
            foreach (var (k, v) in Section(node, "floats"))
            {
                loadedFloats[k] = v?.GetValue<float>() ?? throw new JsonException($"'{k}' has no value");
            }
            foreach (var (k, v) in Section(node, "strings"))
            {
                loadedStrings[k] = v?.GetValue<string>() ?? throw new JsonException($"'{k}' has no value");
            }
            Replace(ints, loadedInts);
            Replace(floats, loadedFloats);
            Replace(strings, loadedStrings);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static JsonObject Section(JsonObject root, string name) =>
        root[name] switch
        {
            null => [],
            JsonObject o => o,
            _ => throw new JsonException($"'{name}' is not an object"),
        };

    private static void Replace<T>(Dictionary<string, T> target, Dictionary<string, T> source)
    {
        target.Clear();
        foreach (var (k, v) in source)
        {
            target[k] = v;
        }
    }
}
