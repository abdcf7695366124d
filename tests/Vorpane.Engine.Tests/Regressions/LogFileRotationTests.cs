namespace Vorpane.Engine.Tests.Regressions;

/// <summary>
/// The log was truncated at every start (a crash's log lost at the next launch, a second instance wiping the
/// first's) and grew without bound. The previous run's file is kept, the file rotates at its cap, and a second
/// instance writes its own file.
/// </summary>
public sealed class LogFileRotationTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vorpane-log").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Read(string name)
    {
        var path = Path.Combine(folder, name);
        if (!File.Exists(path))
        {
            return "";
        }
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    [Fact]
    public void The_previous_runs_log_is_kept_as_dot_one_and_older_ones_shift()
    {
        for (var run = 1; run <= 5; run++)
        {
            using var log = LogFile.Open(folder)!;
            Log.Info($"run {run} of the game");
        }
        Assert.Contains("run 5 of the game", Read("vorpane.log"));
        Assert.Contains("run 4 of the game", Read("vorpane.log.1"));
        Assert.DoesNotContain("run 5 of the game", Read("vorpane.log.1"));
        Assert.Contains("run 3 of the game", Read("vorpane.log.2"));
        Assert.Contains("run 2 of the game", Read("vorpane.log.3"));
        Assert.False(File.Exists(Path.Combine(folder, "vorpane.log.4")));
    }

    [Fact]
    public void A_second_running_instance_writes_its_own_file_and_leaves_the_first_ones_alone()
    {
        using var first = LogFile.Open(folder)!;
        Log.Info("first instance started");
        using (var second = LogFile.Open(folder)!)
        {
            Assert.Equal(Path.Combine(folder, "vorpane-2.log"), second.Path);
            Log.Info("both running");
            Assert.Contains("both running", Read("vorpane-2.log"));
        }
        Log.Info("first instance still writing");
        var firstText = Read("vorpane.log");
        Assert.Contains("first instance started", firstText);
        Assert.Contains("first instance still writing", firstText);
        Assert.Equal("", Read("vorpane.log.1"));
        // Once the first one ends, the next run takes the usual name again and keeps the first's log.
        first.Dispose();
        using var third = LogFile.Open(folder)!;
        Assert.Equal(Path.Combine(folder, "vorpane.log"), third.Path);
        Assert.Contains("first instance still writing", Read("vorpane.log.1"));
    }

    [Fact]
    public void The_log_rotates_at_its_size_cap_and_never_holds_more_than_its_kept_files()
    {
        const long cap = 4096;
        using (LogFile.Open(folder, sizeCap: cap))
        {
            for (var i = 0; i < 1000; i++)
            {
                Log.Info($"line {i:D4} " + new string('x', 80));
            }
        }
        var files = Directory.GetFiles(folder, "vorpane.log*");
        Assert.Equal(LogFile.KeptFiles + 2, files.Length); // the log, .1 to .3, and the lock
        foreach (var f in files)
        {
            Assert.True(new FileInfo(f).Length < cap + 200, $"{f}: {new FileInfo(f).Length} bytes");
        }
        Assert.Contains("line 0999", Read("vorpane.log") + Read("vorpane.log.1"));
        Assert.DoesNotContain("line 0000", Read("vorpane.log.3"));
    }
}
