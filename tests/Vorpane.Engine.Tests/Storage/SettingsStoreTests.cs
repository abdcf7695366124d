using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Storage;

namespace Vorpane.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vorpane-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Absent_keys_give_the_defaults_and_saved_values_survive_a_restart()
    {
        var store = SettingsStore.Open(folder);
        Assert.Equal(0, store.GetInt("LevelOpen"));
        Assert.Equal(7, store.GetInt("LevelOpen", 7));
        Assert.Equal("", store.GetString("BundleIdentifier"));
        Assert.False(store.HasKey("CurrentLevel"));
        store.SetInt("CurrentLevel", 3);
        store.SetString("MoreApps", "https://example.org/\"quoted\"\nline");
        store.SetFloat("Sensitivity", 1.25f);
        store.Save();
        var again = SettingsStore.Open(folder);
        Assert.Equal(3, again.GetInt("CurrentLevel"));
        Assert.Equal("https://example.org/\"quoted\"\nline", again.GetString("MoreApps"));
        Assert.Equal(1.25f, again.GetFloat("Sensitivity"));
        Assert.True(again.HasKey("CurrentLevel"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_key_holds_one_type_and_deleting_removes_it()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("k", 1);
        store.SetString("k", "text");
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("text", store.GetString("k"));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"LevelOpen\": \"five\"}}")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_and_the_last_good_copy_is_used(string damage)
    {
        var store = SettingsStore.Open(folder);
        store.SetInt("LevelOpen", 5);
        store.Save();
        store.SetInt("LevelOpen", 6);
        store.Save();
        var path = Path.Combine(folder, SettingsStore.FileName);
        File.WriteAllText(path, damage);
        using var log = Log.Capture();
        var reopened = SettingsStore.Open(folder);
        // The damaged file itself is kept aside; the previous save is restored.
        Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"));
        Assert.Equal(5, reopened.GetInt("LevelOpen"));
        Assert.Contains(log.Lines, l => l.Contains("is damaged"));
    }

    [Fact]
    public void A_damaged_file_without_a_good_copy_starts_from_the_defaults()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "\0\0garbage");
        using var log = Log.Capture();
        var store = SettingsStore.Open(folder);
        Assert.False(store.HasKey("CurrentLevel"));
        Assert.Contains(log.Lines, l => l.Contains("start from the defaults"));
        store.SetInt("CurrentLevel", 1);
        store.Save();
        Assert.Equal(1, SettingsStore.Open(folder).GetInt("CurrentLevel"));
    }

    [Fact]
    public void Values_set_but_not_saved_survive_a_clean_quit()
    {
        using (var h = new EngineHarness(settings: SettingsStore.Open(folder)))
        {
            Engine.Settings.SetInt("RateSeen", 2);
            h.RunFrame();
            h.Runtime.Quit();
        }
        Assert.Equal(2, SettingsStore.Open(folder).GetInt("RateSeen"));
    }
}
