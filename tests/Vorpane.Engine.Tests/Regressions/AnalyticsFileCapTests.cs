/*
 * Drives the analytics log far past both its limits, the byte cap of the file and the line count
 * in memory, then checks what is left. The events carry running numbers, so the surviving names
 * show exactly which were dropped.
 */
using System.Text.Json;
using Vorpane.Engine.Platform;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>
/// The analytics file had no size cap and the in-memory list of events grew for ever. The file rotates to ".1"
/// at its cap, keeping whole lines, and memory keeps the latest events only.
/// </summary>
public sealed class AnalyticsFileCapTests
{
    [Fact]
    public void The_file_rotates_at_its_cap_with_whole_json_lines_and_the_latest_event_last()
    {
        var folder = Directory.CreateTempSubdirectory("vorpane-analytics");
        try
        {
            var path = Path.Combine(folder.FullName, LocalAnalytics.FileName);
            // Small enough for 200 events to overflow it several times.
            const long cap = 2048;
            var analytics = LocalAnalytics.ToFile(path, fileCap: cap);
            analytics.StartSession("key");
            for (var i = 0; i < 200; i++)
            {
                analytics.LogEvent($"Level-{i}-Failed");
            }
            Assert.True(new FileInfo(path).Length <= cap);
            Assert.True(new FileInfo(path + ".1").Length <= cap);
            // Later rotations replace the ".1" file, so the number of files stays at two.
            Assert.Equal(2, folder.GetFiles().Length);
            var lines = File.ReadAllLines(path);
            foreach (var line in lines)
            {
                using var _ = JsonDocument.Parse(line);
            }
            Assert.Contains("\"Level-199-Failed\"", lines[^1]);
            var older = File.ReadAllLines(path + ".1");
            // Shows that no event is lost at the rotation: if the current file holds 20 lines,
            // they are events 180 to 199, and the older file must end with 179.
            Assert.Contains($"\"Level-{199 - lines.Length}-Failed\"", older[^1]);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void Memory_keeps_only_the_latest_events()
    {
        var analytics = LocalAnalytics.InMemory();
        for (var i = 0; i < LocalAnalytics.MaxLinesInMemory + 500; i++)
        {
            analytics.LogEvent("e" + i);
        }
        Assert.Equal(LocalAnalytics.MaxLinesInMemory, analytics.Lines.Count);
        var names = analytics.EventNames();
        // 500 events more than the limit were logged, so e0 to e499 are gone and e500 is the
        // oldest left.
        Assert.Equal("e500", names[0]);
        Assert.Equal("e" + (LocalAnalytics.MaxLinesInMemory + 499), names[^1]);
    }
}
