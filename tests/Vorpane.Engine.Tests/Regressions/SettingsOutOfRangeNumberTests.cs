/*
 * Checks how the settings store reads numbers at and beyond the limits of int and float. A number
 * that does not fit its section costs only its own key: the other values load, a log line names
 * the key and the number, and the next save leaves the key out. Values exactly at the limits must
 * load, and extreme floats must survive a save and a reopen.
 */
using Vorpane.Engine.Tests.Storage;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>A float of 1e39 was read as Infinity and the next save threw, at every launch, never repairing the file.</summary>
public sealed class SettingsOutOfRangeNumberTests
{
    /// <summary>
    /// 1e39 fits a double but not a float, while 1e400 is too large for both. 2147483648 is one
    /// past int.MaxValue, and 2.5 is in range but not whole.
    /// </summary>
    [Theory]
    [InlineData("floats", "1e39")]
    [InlineData("floats", "-1e39")]
    [InlineData("floats", "1e400")]
    [InlineData("ints", "2147483648")]
    [InlineData("ints", "-2147483649")]
    [InlineData("ints", "1e10")]
    [InlineData("ints", "2.5")]
    [InlineData("ints", "1e400")]
    public void A_number_outside_its_type_is_dropped_with_a_log_line_and_the_file_repaired(string section, string number)
    {
        using var dir = new StoreFolder();
        File.WriteAllText(dir.Main, $$$"""{"version": 1, "{{{section}}}": {"Bad": {{{number}}}, "Good": 3}, "strings": {"Name": "kept"}}""");
        using var log = Log.Capture();
        var store = dir.Open();
        Assert.False(store.HasKey("Bad"));
        Assert.Equal(3f, section == "floats" ? store.GetFloat("Good") : store.GetInt("Good"));
        Assert.Equal("kept", store.GetString("Name"));
        Assert.Contains(log.Lines, l => l.Contains("'Bad'") && l.Contains(number) && l.Contains("dropped"));
        Assert.Empty(dir.Entries("*.damaged-*"));
        store.Save();
        Assert.DoesNotContain("Bad", File.ReadAllText(dir.Main));
        Assert.Equal("kept", dir.Open().GetString("Name"));
    }

    /// <summary>
    /// These come back equal only if enough digits are saved: 3.402823e38, with seven, is already a
    /// different float.
    /// </summary>
    [Theory]
    [InlineData(3.4028235e38f)]
    [InlineData(-3.4028235e38f)]
    [InlineData(1e-45f)]
    public void The_extremes_of_the_float_range_survive_a_save(float value)
    {
        using var dir = new StoreFolder();
        var store = dir.Open();
        store.SetFloat("Edge", value);
        store.Save();
        Assert.Equal(value, dir.Open().GetFloat("Edge"));
    }

    /// <summary>
    /// Ints are judged by value, not spelling: 5.0 and -2.147483648E9 are whole and in range, so
    /// they load.
    /// </summary>
    [Theory]
    [InlineData("5.0", 5)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2.147483648E9", int.MinValue)]
    [InlineData("2.147483647E9", int.MaxValue)]
    public void Whole_numbers_at_the_ends_of_the_int_range_are_read(string number, int expected)
    {
        using var dir = new StoreFolder();
        File.WriteAllText(dir.Main, $$$"""{"ints": {"N": {{{number}}}}}""");
        Assert.Equal(expected, dir.Open().GetInt("N"));
    }
}
