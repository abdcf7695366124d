using Vorpane.Engine.Tests.Storage;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>Two damaged files within one second: the first set-aside copy was overwritten by the second.</summary>
public sealed class SettingsDamagedCopyTests
{
    [Fact]
    public void Every_damaged_file_keeps_its_own_copy()
    {
        using var dir = new StoreFolder();
        using var log = Log.Capture();
        var now = DateTime.UtcNow;
        // Copies already taken for this second and the next two, as an earlier run would have left them.
        var taken = new List<string>();
        for (var s = 0; s < 3; s++)
        {
            var name = $"{dir.Main}.damaged-{now.AddSeconds(s):yyyyMMdd-HHmmss}";
            File.WriteAllText(name, "older copy " + s);
            taken.Add(name);
        }
        File.WriteAllText(dir.Main, "first damage");
        dir.Open();
        File.WriteAllText(dir.Main, "second damage");
        dir.Open();
        for (var s = 0; s < 3; s++)
        {
            Assert.Equal("older copy " + s, File.ReadAllText(taken[s]));
        }
        var contents = dir.Entries("settings.json.damaged-*").Select(File.ReadAllText).ToList();
        Assert.Equal(5, contents.Count);
        Assert.Contains("first damage", contents);
        Assert.Contains("second damage", contents);
        Assert.DoesNotContain(log.Lines, l => l.Contains("could not be set aside"));
    }
}
