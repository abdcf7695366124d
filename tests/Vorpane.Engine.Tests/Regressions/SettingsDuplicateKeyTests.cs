/*
 * Feeds hand-written JSON with repeated names to the settings store and checks that the later
 * value is kept and the repeat is logged. Each test writes the main file and starts Log.Capture
 * before dir.Open, since the store must already see the file and the log line is expected from the
 * open. The getters and HasKey then show what was loaded.
 */
using Vorpane.Engine.Tests.Storage;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>A duplicate key or section threw ArgumentException at every launch: the game never started.</summary>
public sealed class SettingsDuplicateKeyTests
{
    [Theory]
    [InlineData("""{"ints": {"LevelOpen": 4, "LevelOpen": 7}}""", "'LevelOpen' is given more than once")]
    [InlineData("""{"ints": {"LevelOpen": 4, "Rated": 1}, "ints": {"LevelOpen": 7}}""", "'ints' appears more than once")]
    [InlineData("""{"strings": {"LevelOpen": "four"}, "ints": {"LevelOpen": 7}}""", "'LevelOpen' is given more than once")]
    public void The_last_one_wins_with_a_log_line(string file, string logged)
    {
        using var dir = new StoreFolder();
        File.WriteAllText(dir.Main, file);
        using var log = Log.Capture();
        var store = dir.Open();
        Assert.Equal(7, store.GetInt("LevelOpen"));
        // A key has one type at a time: in the third row the later int 7 displaces the string
        // "four".
        Assert.Equal("", store.GetString("LevelOpen"));
        Assert.Single(log.Lines, l => l.Contains(logged));
        Assert.Empty(dir.Entries("*.damaged-*"));
        // A section repeated is replaced as a whole, not merged.
        Assert.False(store.HasKey("Rated"));
        // Nothing is set before this save, so the check below also needs Save to rewrite a file
        // that was only read.
        store.Save();
        var written = File.ReadAllText(dir.Main);
        Assert.Equal(written.IndexOf("LevelOpen", StringComparison.Ordinal), written.LastIndexOf("LevelOpen", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ints", "1", "2")]
    [InlineData("floats", "1.5", "2.5")]
    [InlineData("strings", "\"a\"", "\"b\"")]
    public void A_repeated_section_replaces_the_earlier_one_as_a_whole(string section, string first, string second)
    {
        using var dir = new StoreFolder();
        // Three dollar signs make triple braces the holes, so the JSON's own braces stay literal.
        // The first row gives {"ints": {"Dropped": 1, "Key": 1}, "ints": {"Key": 2}}.
        File.WriteAllText(dir.Main, $$$"""{"{{{section}}}": {"Dropped": {{{first}}}, "Key": {{{first}}}}, "{{{section}}}": {"Key": {{{second}}}}}""");
        using var log = Log.Capture();
        var store = dir.Open();
        Assert.False(store.HasKey("Dropped"));
        Assert.True(store.HasKey("Key"));
        Assert.Equal(second.Trim('"'), section switch
        {
            "ints" => store.GetInt("Key").ToString(System.Globalization.CultureInfo.InvariantCulture),
            "floats" => store.GetFloat("Key").ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => store.GetString("Key"),
        });
        Assert.Single(log.Lines, l => l.Contains($"'{section}' appears more than once"));
    }
}
