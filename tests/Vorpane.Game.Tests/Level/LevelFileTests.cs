/*
 * Checks how level files are parsed, refused and gathered into a catalog. The parsing tests feed
 * JSON text straight to `LevelFileReader.Read` under the name level07.json, mostly as edits of one
 * small valid level, so a refusal can be traced to the single change made. Tests that write or
 * delete files do so in a `ShippedLevelsCopy`, while those that judge the shipped levels only read
 * the default folder. The content stamp test also swaps the static `LevelCatalog.Current`, which
 * must be put back because it outlives the test.
 */
using System.Text.Json.Nodes;
using Vorpane.Game.Level;

namespace Vorpane.Game.Tests.Level;

/// <summary>The level files: the shipped ones all read, and each kind of bad file is refused with one line naming file, entry and field.</summary>
public sealed class LevelFileTests
{
    /// <summary>
    /// The smallest level that still exercises stands, a moving arm, hanging fruit and a Kill
    /// objective. Other tests reach into it by position and id: props 0 and 1 are Table and Arm,
    /// and targets 0 to 2 are A, B and C. The statement's 3 must agree with both the three targets
    /// and the three counted objects, so adding a target here means changing all of them and the
    /// expected messages.
    /// </summary>
    private const string Good = """
        {
          "level": 7, "environment": 5, "label": "Env2", "statement": "Shoot 3 Fruits", "sky": 7, "rounds": 5,
          "spawn": { "position": [0, 1.05, 0], "yaw": 0 },
          "props": [
            { "id": "Table", "kind": "table", "position": [0, 0, 8] },
            { "id": "Arm", "kind": "arm", "position": [2, 0, 9], "motion": { "type": "spin", "speed": 20 } }
          ],
          "targets": [
            { "id": "A", "kind": "apple", "position": [-0.2, 0, 0], "on": "Table" },
            { "id": "B", "kind": "orange", "position": [0.2, 0, 0], "on": "Table" },
            { "id": "C", "kind": "hangingApple", "position": [0, -0.5, 0], "on": "Arm" }
          ],
          "objectives": [ { "type": "Kill", "objects": [ { "id": "A" }, { "id": "B" }, { "id": "C", "disableOnNext": true } ] } ]
        }
        """;

    /// <summary>
    /// Takes a change rather than finished text, so a row states just what differs from the valid
    /// level. The result is compact JSON on a single line.
    /// </summary>
    private static string Edit(Action<JsonObject> change)
    {
        // Parsed afresh on every call, so one row's change cannot leak into the next.
        var root = JsonNode.Parse(Good)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    [Fact]
    public void A_good_file_reads_into_its_row_placements_and_objectives()
    {
        // The name is passed separately from the text, so no file has to exist on disk.
        var d = LevelFileReader.Read("level07.json", Good);
        Assert.Equal(new LevelRow(7, 5, "Env2", "Shoot 3 Fruits", 7, 5), d.Row);
        Assert.Equal(["Table", "Arm"], d.Props.Select(p => p.Id));
        Assert.Equal("Arm", d.Targets[2].On);
        // The motion in the JSON has just a type and a speed; the last 0 is what the reader fills
        // in for the value left out.
        Assert.Equal(new StandMotion("spin", 20f, 0f), d.Props[1].Motion);
        var kill = Assert.Single(d.Objectives);
        Assert.Equal(ObjectiveTypes.Kill, kill.Type);
        // A and B leave `disableOnNext` out and read as false; C sets it.
        Assert.Equal([false, false, true], kill.Objects.Select(o => o.DisableOnNext));
    }

    /// <summary>
    /// Pairs of file text and the start of the expected message. Entries are named by zero-based
    /// index plus id, as in targets[1] (B), while faults of the level as a whole say "level". The
    /// 1e39 row is a valid JSON number and fits a double, but exceeds the largest float (about
    /// 3.4e38), so it must be caught as not finite. Count rows change one side only: "Shoot 4
    /// Fruits" against 3 targets, or 2 objects left against a statement of 3.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "{ \"level\": 7, ", "level07.json: not valid JSON (line 1)" },
        { "[1, 2]", "level07.json: level: the file is not a JSON object" },
        { Edit(r => r["level"] = 0), "level07.json: level: level 0 is outside 1..24" },
        { Edit(r => r["level"] = 25), "level07.json: level: level 25 is outside 1..24" },
        { Edit(r => r.Remove("statement")), "level07.json: level: statement is missing" },
        { Edit(r => r["environment"] = 2), "level07.json: level: environment 2 is not a slot that exists (one of 0, 3, 4, 5)" },
        { Edit(r => r["sky"] = 4), "level07.json: level: sky 4 is not a slot that exists" },
        { Edit(r => r["rounds"] = "all"), "level07.json: level: rounds must be a number of rounds or \"keep\" (\"all\")" },
        { Edit(r => r["colour"] = 1), "level07.json: level: colour is not a known field" },
        { Edit(r => r["targets"]![0]!["kind"] = "melon"), "level07.json: targets[0] (A): kind \"melon\" is not a known kind" },
        { Edit(r => r["props"]![0]!["kind"] = "apple"), "level07.json: props[0] (Table): kind \"apple\" is not a known kind" },
        { Edit(r => r["targets"]![1]!["position"] = new JsonArray(0, 1e39, 0)), "level07.json: targets[1] (B): position is not a finite number (1E+39)" },
        { Edit(r => r["targets"]![1]!["position"] = new JsonArray(0, 1)), "level07.json: targets[1] (B): position is not a list of three numbers" },
        { Edit(r => r["props"]![0]!["size"] = new JsonArray(1, 0, 1)), "level07.json: props[0] (Table): size must be above zero on every axis" },
        { Edit(r => r["targets"]![1]!["id"] = "A"), "level07.json: targets[1] (A): id \"A\" is used twice" },
        { Edit(r => r["targets"]![0]!["on"] = "Shelf"), "level07.json: targets[0] (A): on \"Shelf\" is not a stand of this level" },
        { Edit(r => r["targets"]![2]!.AsObject().Remove("on")), "level07.json: targets[2] (C): on a hangingApple hangs from an arm and needs one" },
        { Edit(r => r["targets"]![0]!["on"] = "Arm"), "level07.json: targets[0] (A): on only hanging fruit goes on the arm \"Arm\"" },
        { Edit(r => r["props"]![1]!["motion"]!["type"] = "bounce"), "level07.json: props[1] (Arm): motion.type \"bounce\" is not a known motion" },
        { Edit(r => r["objectives"]![0]!["objects"]![1]!["id"] = "Z"), "level07.json: objectives[0].objects[1]: id \"Z\" is not an object of this level" },
        { Edit(r => r["objectives"]![0]!["objects"]![1]!["id"] = "Table"), "level07.json: objectives[0].objects[1]: id \"Table\" is a table, not a target a Kill objective can count" },
        { Edit(r => r["objectives"]![0]!["type"] = "Kil"), "level07.json: objectives[0]: type \"Kil\" is not an objective type (Secure, Kill or Rescue)" },
        { Edit(r => r["objectives"]![0]!["type"] = "1"), "level07.json: objectives[0]: type \"1\" is not an objective type" },
        { Edit(r => r["objectives"] = new JsonArray()), "level07.json: level: objectives is not a list with at least one objective" },
        { Edit(r => r["statement"] = "Shoot 4 Fruits"), "level07.json: level: targets has 3 targets but the statement \"Shoot 4 Fruits\" asks for 4" },
        { Edit(r => r["statement"] = "Shoot the Fruits"), "level07.json: level: statement \"Shoot the Fruits\" names no number of targets" },
        { Edit(r => r["objectives"]![0]!["objects"]!.AsArray().RemoveAt(2)), "level07.json: level: objectives count 2 targets but the statement \"Shoot 3 Fruits\" asks for 3" },
        { Edit(r => r["objectives"]![0]!["objects"]![2]!["id"] = "A"), "level07.json: objectives[0].objects[2]: id \"A\" is counted twice" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_one_line_naming_file_entry_and_field(string json, string message)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("level07.json", json));
        // Compared as a prefix, so a row may leave off the tail, such as the list of valid slots
        // or the parser's reason.
        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The first text breaks off after a comma; the second lacks the comma between two fields,
    /// which shows up on its second line.
    /// </summary>
    [Theory]
    [InlineData("{ \"level\": 7, ")]
    [InlineData("{ \"level\": 7 \n  \"rounds\": 3 }")]
    public void A_file_that_is_not_JSON_names_its_line_once_with_the_reason(string json)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("level07.json", json));
        // `JsonException` appends its own path, line and byte position to its message. Its line
        // number counts from zero, so leaving it in would contradict the line already given, which
        // counts from one.
        Assert.DoesNotContain("LineNumber", e.Message);
        Assert.DoesNotContain("BytePosition", e.Message);
        Assert.DoesNotContain("Path:", e.Message);
        // After the line number there must be a real reason, and the end may not be a space or a
        // bar, which would be left over from cutting off the parser's suffix.
        Assert.Matches(@"^level07\.json: not valid JSON \(line \d\): \S.*[^ |]$", e.Message);
    }

    [Fact]
    public void A_file_too_large_for_a_level_is_refused_unread()
    {
        using var copy = new ShippedLevelsCopy();
        // The pad alone is as long as the limit, so the whole file is certain to exceed it.
        // Trimming the last brace reopens the root object so that the pad can be added as one more
        // field.
        var path = copy.PathOf(7);
        // Valid JSON all the way: only the size can refuse it.
        File.WriteAllText(path, Good.TrimEnd().TrimEnd('}') + ", \"pad\": \"" + new string('x', LevelFileReader.MaxFileBytes) + "\" }");
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.ReadFile(path));
        Assert.StartsWith("level07.json: the file is ", e.Message);
        // The limit is written out as a number, so changing `MaxFileBytes` fails here until this
        // text is changed too.
        Assert.Contains("more than a level file may be (262144)", e.Message);
    }

    [Fact]
    public void A_stand_on_a_stand_on_itself_is_refused()
    {
        // Makes a loop of two: Table stands on Box and Box on Table. Both ids exist, so the check
        // for unknown stands cannot be what refuses it.
        var json = Edit(r =>
        {
            r["props"]![0]!["on"] = "Box";
            r["props"]!.AsArray().Add(new JsonObject { ["id"] = "Box", ["kind"] = "crate", ["position"] = new JsonArray(0, 0, 0), ["on"] = "Table" });
        });
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("level07.json", json));
        Assert.Contains("stands on", e.Message);
    }

    /// <summary>
    /// A two-digit count must be read whole (12, not 1), and -1 stands for a statement without a
    /// number.
    /// </summary>
    [Theory]
    [InlineData("Shoot 8 Fruits", 8)]
    [InlineData("Shoot 10 bottles", 10)]
    [InlineData("Shoot 12 Fruits", 12)]
    [InlineData("Shoot the Fruits", -1)]
    public void The_statement_names_the_count(string statement, int count) =>
        Assert.Equal(count, LevelFileReader.StatementCount(statement));

    [Fact]
    public void The_shipped_files_all_read_and_match_their_statements()
    {
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultFolder);
        for (var level = 1; level <= LevelProgress.LevelCount; level++)
        {
            // The catalog's own problem text serves as the failure message, so a broken shipped
            // file is named with its reason.
            Assert.True(catalog.TryGet(level, out var d), catalog.Problem(level));
            Assert.Equal(level, d.Level);
            Assert.Equal(LevelFileReader.StatementCount(d.Statement), d.Targets.Count);
            Assert.Null(catalog.Problem(level));
        }
    }

    [Fact]
    public void The_shipped_levels_move_the_targets_farther_band_by_band()
    {
        // The range (1-5), the farm (6-12), the quarry and the harbour (14-20), the town (21-24): each band's
        // mean shot is longer than the band's before it, and the last band asks for the scope.
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultFolder);
        // Averages over all targets of the band together, so a level with more targets weighs more
        // than one with few. Level 13 falls in none of the bands below.
        double Mean(int from, int to) => Enumerable.Range(from, to - from + 1).SelectMany(l =>
        {
            Assert.True(catalog.TryGet(l, out var d));
            return d.Targets.Select(t => (double)WorldZ(d, t));
        }).Average();
        var bands = new[] { Mean(1, 5), Mean(6, 12), Mean(14, 20), Mean(21, 24) };
        for (var i = 1; i < bands.Length; i++)
        {
            // Demands a gap of more than 2 metres, so a band that is barely farther than the one
            // before still fails. In the message, band 1 is the second entry, levels 6 to 12.
            Assert.True(bands[i] > bands[i - 1] + 2.0, $"band {i}: {bands[i]:0.0} m after {bands[i - 1]:0.0} m");
        }
        Assert.True(bands[^1] > 25.0, $"the last levels' mean shot is {bands[^1]:0.0} m");
    }

    /// <summary>
    /// Adds up Z along the chain of stands, since a position is relative to what the object is on:
    /// a target at Z 0 on a table at Z 8 gives 8. The figure is measured from the level's origin,
    /// not from the spawn, and ignores motion and sideways offset. The loop ends because the reader
    /// refuses stands that rest on each other in a circle.
    /// </summary>
    private static float WorldZ(LevelDefinition d, Placement p)
    {
        var z = p.Position.Z;
        for (var on = p.On; on is not null;)
        {
            var stand = d.Props.First(s => s.Id == on);
            z += stand.Position.Z;
            on = stand.On;
        }
        return z;
    }

    [Fact]
    public void The_content_hash_is_the_sha_256_of_the_file_text_that_stored_stamps_were_made_with()
    {
        using var copy = new ShippedLevelsCopy();
        var path = copy.PathOf(3);
        var text = File.ReadAllText(path);
        // Hashes the decoded text encoded again as UTF-8, not the raw bytes, and compares
        // uppercase hex. A different encoding or letter case would no longer match stamps already
        // stored.
        var expected = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)));
        Assert.Equal(expected, LevelFileReader.ReadFile(path).ContentHash);
    }

    [Fact]
    public void The_content_stamp_a_replay_checks_follows_the_whole_level_file()
    {
        using var copy = new ShippedLevelsCopy();
        // Loaded before the files are touched. It keeps what it read, which is why level 8 still
        // has a stamp here after its file is deleted.
        var shipped = LevelCatalog.Load(copy.Folder);
        var path = copy.PathOf(6);
        // Only a target's place changes: the table row is the same.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"position\": [-0.55, 0, 0], \"on\": \"Table 1\"", "\"position\": [-0.5, 0, 0], \"on\": \"Table 1\""));
        File.Delete(copy.PathOf(8));
        var edited = LevelCatalog.Load(copy.Folder);
        try
        {
            // `ContentStamp` takes no catalog and works from the current one, so the old stamps
            // must be taken before the edited catalog is put in place.
            LevelCatalog.Current = shipped;
            var before = (Six: LevelProgress.ContentStamp(6), Seven: LevelProgress.ContentStamp(7), Eight: LevelProgress.ContentStamp(8));
            LevelCatalog.Current = edited;
            // Proves that the table row is equal in both catalogs, so the stamp that differs next
            // must come from the rest of the file.
            Assert.True(edited.TryGet(6, out var six) && shipped.TryGet(6, out var was) && six.Row == was.Row);
            Assert.NotEqual(before.Six, LevelProgress.ContentStamp(6));
            Assert.Equal(before.Seven, LevelProgress.ContentStamp(7));
            Assert.Equal(16, before.Eight.Length);
            // A level without a readable file gives an empty stamp instead of throwing, and so do
            // the numbers 0 and 25 on either side of the valid range.
            Assert.Equal("", LevelProgress.ContentStamp(8));
            Assert.Equal("", LevelProgress.ContentStamp(0));
            Assert.Equal("", LevelProgress.ContentStamp(25));
            Assert.NotEqual(LevelProgress.ContentStamp(6), LevelProgress.ContentStamp(7));
        }
        finally
        {
            // Runs even when an assertion fails, so the edited catalog does not stay behind for
            // other tests.
            LevelCatalog.Current = null!;
        }
    }

    [Fact]
    public void A_missing_or_broken_file_makes_only_its_level_unavailable_and_the_log_says_why()
    {
        using var copy = new ShippedLevelsCopy();
        var folder = copy.Folder;
        // Matching the quotes as well changes target A alone; "hangingApple" stays as it is.
        File.WriteAllText(Path.Combine(folder, "level05.json"), Edit(r => r["level"] = 5).Replace("\"apple\"", "\"melon\""));
        File.Delete(Path.Combine(folder, "level06.json"));
        File.WriteAllText(Path.Combine(folder, "level08.json"), Edit(r => r["level"] = 9));
        // Capture has to start before the load, because the load is what writes the lines checked
        // at the end.
        using var log = Engine.Log.Capture();

        var catalog = LevelCatalog.Load(folder);

        // Levels 4 and 7 are neighbours of the damaged files and must still load.
        Assert.True(catalog.IsAvailable(4));
        Assert.True(catalog.IsAvailable(7));
        Assert.False(catalog.IsAvailable(5));
        Assert.False(catalog.IsAvailable(6));
        Assert.False(catalog.IsAvailable(8));
        Assert.StartsWith("level05.json: targets[0] (A): kind \"melon\"", catalog.Problem(5));
        Assert.StartsWith("level06.json: the file is missing", catalog.Problem(6));
        Assert.Equal("level08.json: level: 9 does not match the file name (level 8)", catalog.Problem(8));
        Assert.Contains("Level 5 is unavailable: " + catalog.Problem(5), log.Lines);
    }
}
