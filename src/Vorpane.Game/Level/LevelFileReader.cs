/*
 * Turns the text of a level file into a level definition, checking the parts in a fixed order. The
 * text is parsed, the top-level fields are read, then both placement lists, and only then the
 * checks that need the whole level: unique ids, stands, objectives and finally the counts. Reading
 * from a path adds a size limit and then goes through the same text reader. Parse errors are
 * rewritten into the same one-line exception as broken field rules.
 */
using System.Collections.ObjectModel;
using System.Text.Json;
using Vorpane.Game.Content;

namespace Vorpane.Game.Level;

/// <summary>
/// Reads and checks one level file. Every field has one rule; the first broken rule ends the read with a
/// <see cref="LevelFileException"/> whose one line names the file, the entry and the field.
/// </summary>
public static partial class LevelFileReader
{
    /// <summary>
    /// Lets authors write comments and trailing commas. The deepest valid data, an object within an
    /// objective, is 5 levels down; nesting beyond 16 fails as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>Files larger than this are not level files.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>
    /// A new top-level field must be added here as well as read below, or OnlyKnown refuses files
    /// that use it.
    /// </summary>
    private static readonly ReadOnlyCollection<string> TopFields = ["level", "environment", "label", "statement", "sky", "rounds", "spawn", "props", "targets", "objectives"];

    public static LevelDefinition ReadFile(string path)
    {
        var file = Path.GetFileName(path);
        var info = new FileInfo(path);
        // The size is tested before the text is loaded; exactly 262144 bytes still passes. A
        // missing file raises the ordinary I/O exception here, not a LevelFileException.
        if (info.Length > MaxFileBytes)
        {
            throw new LevelFileException($"{file}: the file is {info.Length} bytes, more than a level file may be ({MaxFileBytes})");
        }
        return Read(file, File.ReadAllText(path));
    }

    public static LevelDefinition Read(string file, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // JsonException counts lines from zero, hence the + 1.
            throw new LevelFileException($"{file}: not valid JSON (line {e.LineNumber + 1}): {WithoutPosition(Engine.Log.FirstLine(e.Message).Trim())}");
        }
        // Elements are views into the document and fail once it is disposed, so everything is
        // copied into strings, numbers and lists inside this block.
        using (doc)
        {
            var ctx = new Context(file, "level");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw ctx.Fail("the file", "is not a JSON object");
            }
            ctx.OnlyKnown(root, TopFields);
            var level = ctx.Int(root, "level", 1, LevelProgress.LevelCount);
            var environment = ctx.OptionalSlot(root, "environment", LevelKinds.EnvironmentSlots, LevelDefinition.NoEnvironment);
            var label = ctx.OptionalString(root, "label");
            var statement = ctx.String(root, "statement");
            var sky = ctx.Slot(root, "sky", LevelKinds.SkySlots);
            var rounds = ctx.Rounds(root, "rounds");
            var (spawn, spawnYaw) = ReadSpawn(ctx, root);
            var props = ReadPlacements(ctx, root, "props", LevelKinds.PropKinds, required: false);
            var targets = ReadPlacements(ctx, root, "targets", LevelKinds.TargetKinds, required: true);
            // The order matters from here: the index needs both lists, the stand and objective
            // checks need the index, and the counts need the finished objectives.
            var byId = IndexIds(ctx, props, targets);
            CheckStands(ctx, props, "props", byId);
            CheckStands(ctx, targets, "targets", byId);
            var objectives = ReadObjectives(ctx, root, byId);
            CheckCounts(ctx, statement, targets, objectives);
            // The hash covers the whole text, so a changed space or comment also changes the stamp
            // that LevelProgress takes from it.
            return new LevelDefinition
            {
                File = file,
                Level = level,
                Environment = environment,
                Label = label,
                Statement = statement,
                Sky = sky,
                Rounds = rounds,
                Spawn = spawn,
                SpawnYaw = spawnYaw,
                Props = props,
                Targets = targets,
                Objectives = objectives,
                ContentHash = Vorpane.Engine.Storage.Sha256.HexOf(json),
            };
        }
    }

    /// <summary>The number a statement asks for: "Shoot 8 Fruits" is 8; -1 when it names none.</summary>
    public static int StatementCount(string statement)
    {
        // -1 means no digit seen yet, which keeps "no number" apart from a written 0. Only the
        // first run of digits counts: "Shoot 12 Fruits" goes 1, then 12, and stops at the space,
        // while "Round 2: shoot 8" gives 2.
        var n = -1;
        foreach (var ch in statement)
        {
            if (char.IsAsciiDigit(ch))
            {
                n = Math.Max(0, n) * 10 + (ch - '0');
            }
            else if (n >= 0)
            {
                break;
            }
        }
        return n;
    }

    private static (Vector3, float) ReadSpawn(Context ctx, JsonElement root)
    {
        if (!root.TryGetProperty("spawn", out var spawn))
        {
            // Without a spawn the player's default position is used, facing yaw 0. Once a spawn is
            // given, its position is required and only the yaw may be left out.
            return (GameScenePlayer.Spawn, 0f);
        }
        var c = ctx.At("spawn");
        if (spawn.ValueKind != JsonValueKind.Object)
        {
            throw c.Fail("spawn", "is not an object");
        }
        c.OnlyKnown(spawn, ["position", "yaw"]);
        return (c.Vector(spawn, "position"), c.OptionalFloat(spawn, "yaw", 0f));
    }

    /// <summary>
    /// The statement's number, the target count and the Kill total must all agree. As Kill objects
    /// are distinct targets, equal totals mean each target is counted exactly once.
    /// </summary>
    private static void CheckCounts(Context ctx, string statement, List<Placement> targets, List<ObjectiveDefinition> objectives)
    {
        var asked = StatementCount(statement);
        // Covers both -1 for no number and a written 0.
        if (asked <= 0)
        {
            throw ctx.Fail("statement", $"\"{statement}\" names no number of targets");
        }
        if (targets.Count != asked)
        {
            throw ctx.Fail("targets", $"has {targets.Count} targets but the statement \"{statement}\" asks for {asked}");
        }
        var counted = 0;
        foreach (var o in objectives)
        {
            counted += o.Type == ObjectiveTypes.Kill ? o.Objects.Count : 0;
        }
        if (counted != asked)
        {
            throw ctx.Fail("objectives", $"count {counted} targets but the statement \"{statement}\" asks for {asked}");
        }
    }

    // The reader's message ends with where it stopped ("Path: $ | LineNumber: 1 | BytePositionInLine: 0."); the
    // line is already given, counted from one as an editor counts.
    private static string WithoutPosition(string message)
    {
        var at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (at < 0)
        {
            return message;
        }
        // Searches backwards from the line number, so the nearest " Path:" is the one cut. Without
        // a path, "bad value. LineNumber: 0 | ..." is cut at the line number and leaves "bad
        // value."
        var path = message.LastIndexOf(" Path:", at, StringComparison.Ordinal);
        return message[..(path >= 0 ? path : at)].TrimEnd(' ', '|');
    }
}
