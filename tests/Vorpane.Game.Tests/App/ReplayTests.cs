/*
 * Records level runs in the real game process, replays them in new processes and compares the
 * outcome through the log, the exit code and stderr. Most tests share one scratch folder between
 * their processes, so a recording and the settings written by one run are there for the next.
 * AppProcess leaves a folder it was given in place, and Dispose removes it after the test. The
 * digest the game logs at the end of a run stands for its final state, so equal digests mean equal
 * play.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.RegularExpressions;

namespace Vorpane.Game.Tests.App;

/// <summary>A level run recorded with --record and played again with --replay, through the real game process.</summary>
public sealed partial class ReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vorpane-replay").FullName;
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the file calls are written out
    /// in full.
    /// </summary>
    private string File(string name) => Path.Combine(folder, name);

    public void Dispose() => Directory.Delete(folder, true);

    [GeneratedRegex(@"Run digest after (\d+) frames: ([0-9a-f]{16})")]
    private static partial Regex Digest();

    private (int Frames, string Digest) Run(params string[] args)
    {
        using var app = AppProcess.Start(args, folder);
        app.WaitForExit();
        Assert.True(app.ExitCode == 0, app.Stderr);
        // Match takes the first digest in the log, so the log has to begin anew with each process
        // that uses this folder.
        var m = Digest().Match(app.LogText());
        Assert.True(m.Success, "no digest in the log");
        return (int.Parse(m.Groups[1].Value), m.Groups[2].Value);
    }

    /// <summary>Level 2 played through its controls: Play, turn, fire a few rounds, walk.</summary>
    private static string[] PlayLevelTwo(string record, float turn) =>
    [
        "--headless", "--level", "2", "--frames", "900", "--record", record,
        "--press", "Submit@40", "--axis", $"Mouse X={turn.ToString(System.Globalization.CultureInfo.InvariantCulture)}@150-170",
        "--press", "Fire@200", "--press", "Fire@260", "--press", "Forward@300-420", "--press", "Fire@500",
    ];

    [Fact]
    public void A_recorded_level_run_replays_to_the_same_end_and_leaves_the_players_progress_alone()
    {
        var recorded = Run(PlayLevelTwo(File("a.replay"), 1.5f));
        var other = Run(PlayLevelTwo(File("b.replay"), 1.8f));
        Assert.Equal(900, recorded.Frames);
        Assert.NotEqual(recorded.Digest, other.Digest); // the digest sees a difference in play

        var settings = Path.Combine(folder, "config", "settings.json");
        // The bytes show a changed setting; the write time also shows a rewrite with the same
        // content.
        var before = System.IO.File.ReadAllBytes(settings);
        var beforeTime = System.IO.File.GetLastWriteTimeUtc(settings);

        // The tuples compare both frame count and digest. The replay is given no level or frame
        // count, so both must come from the recording.
        Assert.Equal(recorded, Run("--headless", "--replay", File("a.replay")));
        Assert.Equal(other, Run("--headless", "--replay", File("b.replay")));
        Assert.Equal(before, System.IO.File.ReadAllBytes(settings));
        Assert.Equal(beforeTime, System.IO.File.GetLastWriteTimeUtc(settings));
    }

    [Theory]
    [InlineData("Build", "recorded by Vorpane")]
    [InlineData("LevelStamp", "level 2 has changed")]
    public void A_replay_of_another_build_or_a_changed_level_is_refused_in_one_line(string field, string message)
    {
        Run("--headless", "--level", "2", "--frames", "30", "--record", File("run.replay"));
        var bytes = System.IO.File.ReadAllBytes(File("run.replay"));
        // The header's length is a little-endian int at offset 6, so its JSON text starts at 6 + 4
        // = 10.
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(6));
        var json = Encoding.UTF8.GetString(bytes, 10, length);
        // Same length, other value: the file stays well formed.
        var changed = Regex.Replace(json, $"\"{field}\":\"([0-9a-fA-F])", m => $"\"{field}\":\"{(m.Groups[1].Value == "0" ? "1" : "0")}");
        // The first digit becomes 0, or 1 if it was 0, so a value starting 3f now starts 0f. Equal
        // texts would mean the field was not found.
        Assert.NotEqual(json, changed);
        // The length is unchanged, so the text fits its old place and the bytes after it stay
        // where they were.
        Encoding.UTF8.GetBytes(changed).CopyTo(bytes, 10);
        System.IO.File.WriteAllBytes(File("run.replay"), bytes);

        using var app = AppProcess.Start(["--headless", "--replay", File("run.replay")], folder);
        app.WaitForExit();
        Assert.Equal(2, app.ExitCode);
        var lines = app.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The refusal has to be a single line on stderr, with no stack trace and nothing on
        // stdout.
        Assert.Single(lines);
        Assert.Contains(message, lines[0]);
        Assert.Equal("", app.Stdout);
    }

    [Fact]
    public void The_last_run_kept_by_the_level_list_plays_with_replay_to_its_last_frame()
    {
        var first = Path.Combine(folder, "first");
        using (var app = AppProcess.Start(["--headless", "--scene", "Main_Menu", "--frames", "300",
            "--press", "Submit@20", "--press", "Submit@80", "--press", "Fire@150", "--press", "Fire@200"], first))
        {
            app.WaitForExit();
            Assert.True(app.ExitCode == 0, app.Stderr);
        }
        var kept = Regex.Match(System.IO.File.ReadAllText(Path.Combine(first, "state", "vorpane.log")), @"Last run kept: (\d+) frames");
        Assert.True(kept.Success, "no run kept");
        var lastRun = Path.Combine(first, "config", "last-run.replay");

        // The replay gets its own folder, so it cannot lean on settings or progress left by the
        // first session.
        using var replay = AppProcess.Start(["--headless", "--replay", lastRun], Path.Combine(folder, "second"));
        replay.WaitForExit();
        Assert.True(replay.ExitCode == 0, replay.Stderr);
        Assert.Equal("", replay.Stderr);
        // The expected count is that of the kept run, read from the first log, not the 300 frames
        // of the whole session.
        Assert.Contains($"The replay ended after {kept.Groups[1].Value} frames.", replay.LogText());
    }

    [Fact]
    public void A_replay_cannot_be_steered_by_other_input_options()
    {
        // A recording brings its own input, so --press beside --replay ends with code 2 and a
        // message that names --replay.
        using var app = AppProcess.Start(["--headless", "--replay", File("x.replay"), "--press", "Fire@3"], folder);
        app.WaitForExit();
        Assert.Equal(2, app.ExitCode);
        Assert.Contains("--replay", app.Stderr);
    }
}
