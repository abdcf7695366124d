namespace Vorpane.Engine;

/// <summary>The key-value settings store as input sees it (integers and strings, has-key, save).</summary>
public interface ISettings
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void Save();
}
