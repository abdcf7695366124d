/*
 * Turns the lists of a level file into placements and objectives and checks how they refer to each
 * other. Placements are read first with "on" kept as plain text, so an entry may stand on one that
 * comes later in the file. The ids of both lists then go into one index, which the stand check
 * uses to resolve "on" and the objective reader uses to resolve its object ids. The index must
 * therefore be complete before either of them runs.
 */
using System.Collections.ObjectModel;
using System.Text.Json;

namespace Vorpane.Game.Level;

// The list entries of a level file: placements by kind and the objectives that name them.
public static partial class LevelFileReader
{
    private static readonly ReadOnlyCollection<string> PlacementFields = ["id", "kind", "position", "yaw", "size", "on", "motion"];

    /// <summary>
    /// Reads props and targets alike; only the allowed kinds and whether the list may be absent
    /// differ. An absent optional list gives an empty result, while a list that is present but
    /// empty is accepted in both cases.
    /// </summary>
    private static List<Placement> ReadPlacements(Context ctx, JsonElement root, string list, ReadOnlyCollection<string> kinds, bool required)
    {
        var result = new List<Placement>();
        if (!root.TryGetProperty(list, out var items))
        {
            if (required)
            {
                throw ctx.Fail(list, "is missing");
            }
            return result;
        }
        if (items.ValueKind != JsonValueKind.Array)
        {
            throw ctx.Fail(list, "is not a list");
        }
        var i = 0;
        foreach (var item in items.EnumerateArray())
        {
            var c = ctx.At($"{list}[{i}]");
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw c.Fail("the entry", "is not an object");
            }
            // The id is read before the other checks so that later messages can carry it, as in
            // "targets[2] (apple1)"; a bad id itself is reported by index alone.
            var id = c.String(item, "id");
            c = ctx.At($"{list}[{i}] ({id})");
            c.OnlyKnown(item, PlacementFields);
            var kind = c.String(item, "kind");
            if (!kinds.Contains(kind))
            {
                throw c.Fail("kind", $"\"{kind}\" is not a known kind (one of {string.Join(", ", kinds)})");
            }
            // An absent size stays null, while an explicit null goes to Vector and fails.
            var size = item.TryGetProperty("size", out _) ? c.Vector(item, "size") : (Vector3?)null;
            if (size is { } s && !(s.X > 0f && s.Y > 0f && s.Z > 0f))
            {
                throw c.Fail("size", "must be above zero on every axis");
            }
            result.Add(new Placement(id, kind, c.Vector(item, "position"), c.OptionalFloat(item, "yaw", 0f), size,
                c.OptionalString(item, "on"), ReadMotion(c, item)));
            i++;
        }
        return result;
    }

    /// <summary>
    /// Returns null for a placement that does not move; a motion that is present must be an object
    /// with a known type.
    /// </summary>
    private static StandMotion? ReadMotion(Context c, JsonElement item)
    {
        if (!item.TryGetProperty("motion", out var m))
        {
            return null;
        }
        if (m.ValueKind != JsonValueKind.Object)
        {
            throw c.Fail("motion", "is not an object");
        }
        c.OnlyKnown(m, ["type", "speed", "distance"]);
        var type = c.String(m, "type");
        if (!LevelKinds.MotionTypes.Contains(type))
        {
            throw c.Fail("motion.type", $"\"{type}\" is not a known motion (one of {string.Join(", ", LevelKinds.MotionTypes)})");
        }
        var speed = c.OptionalFloat(m, "speed", 0f);
        var distance = c.OptionalFloat(m, "distance", 0f);
        // Speed defaults to 0, so a missing speed and a written 0 fail together, while a negative
        // speed passes. Distance must be above zero only for a slide; for a spin it is carried
        // along unchecked.
        if (speed == 0f || (type == "slide" && distance <= 0f))
        {
            throw c.Fail("motion", type == "slide" ? "a slide needs a speed and a distance above zero" : "a spin needs a speed");
        }
        return new StandMotion(type, speed, distance);
    }

    /// <summary>
    /// Ids share one namespace across props and targets, compared case-sensitively. Props are added
    /// first, so an id used in both lists is reported at the target.
    /// </summary>
    private static Dictionary<string, Placement> IndexIds(Context ctx, List<Placement> props, List<Placement> targets)
    {
        var byId = new Dictionary<string, Placement>(StringComparer.Ordinal);
        foreach (var (list, items) in new[] { ("props", props), ("targets", targets) })
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (!byId.TryAdd(items[i].Id, items[i]))
                {
                    throw ctx.At($"{list}[{i}] ({items[i].Id})").Fail("id", $"\"{items[i].Id}\" is used twice");
                }
            }
        }
        return byId;
    }

    /// <summary>
    /// Checks one list against the index of both. Props are checked before targets, and no target
    /// kind is a stand kind, so a target's chain runs only through props that have already passed.
    /// </summary>
    private static void CheckStands(Context ctx, List<Placement> items, string list, Dictionary<string, Placement> byId)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var p = items[i];
            var c = ctx.At($"{list}[{i}] ({p.Id})");
            if (LevelKinds.IsHanging(p.Kind) && p.On is null)
            {
                throw c.Fail("on", $"a {p.Kind} hangs from an arm and needs one");
            }
            if (p.On is null)
            {
                continue;
            }
            if (!byId.TryGetValue(p.On, out var stand) || !LevelKinds.StandKinds.Contains(stand.Kind))
            {
                throw c.Fail("on", $"\"{p.On}\" is not a stand of this level");
            }
            // Both sides must agree: a hanging fruit on an arm and an apple on a table pass, while
            // an apple on an arm (false, true) and a hanging fruit on a table (true, false) fail.
            if (LevelKinds.IsHanging(p.Kind) != (stand.Kind == LevelKinds.Arm))
            {
                throw c.Fail("on", LevelKinds.IsHanging(p.Kind) ? $"\"{p.On}\" is not an arm" : $"only hanging fruit goes on the arm \"{p.On}\"");
            }
            // A stand on a stand on itself would never be placed.
            var seen = 0;
            // Follows "on" from stand to stand until one has none. An unknown id also ends the
            // walk, since that entry fails at its own turn.
            for (var s = stand; s.On is not null && byId.TryGetValue(s.On, out var next); s = next)
            {
                // With a on b and b on a, checking a starts at b and finds a again at once. If c
                // stands on a in that pair, the walk never returns to c, so the step count stops
                // it: with 3 ids, the fourth step fails.
                if (next == p || ++seen > byId.Count)
                {
                    throw c.Fail("on", $"\"{p.On}\" stands on {p.Id} again");
                }
            }
        }
    }

    private static List<ObjectiveDefinition> ReadObjectives(Context ctx, JsonElement root, Dictionary<string, Placement> byId)
    {
        if (!root.TryGetProperty("objectives", out var items))
        {
            throw ctx.Fail("objectives", "is missing");
        }
        if (items.ValueKind != JsonValueKind.Array || items.GetArrayLength() == 0)
        {
            throw ctx.Fail("objectives", "is not a list with at least one objective");
        }
        var result = new List<ObjectiveDefinition>();
        // Shared by all objectives of the file, so a target named by two Kill objectives is caught
        // as well as one named twice in the same list.
        var counted = new HashSet<string>(StringComparer.Ordinal);
        var i = 0;
        foreach (var item in items.EnumerateArray())
        {
            var c = ctx.At($"objectives[{i}]");
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw c.Fail("the entry", "is not an object");
            }
            c.OnlyKnown(item, ["type", "objects"]);
            var typeName = c.String(item, "type");
            // The name list is checked first because TryParse alone would also accept numbers such
            // as "1" and comma-separated names.
            if (Array.IndexOf(Enum.GetNames<ObjectiveTypes>(), typeName) < 0
                || !Enum.TryParse<ObjectiveTypes>(typeName, ignoreCase: false, out var type))
            {
                throw c.Fail("type", $"\"{typeName}\" is not an objective type (Secure, Kill or Rescue)");
            }
            if (!item.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            {
                throw c.Fail("objects", "is missing or not a list");
            }
            var list = new List<ObjectiveObject>();
            var k = 0;
            foreach (var o in objects.EnumerateArray())
            {
                var oc = ctx.At($"objectives[{i}].objects[{k}]");
                if (o.ValueKind != JsonValueKind.Object)
                {
                    throw oc.Fail("the entry", "is not an object");
                }
                oc.OnlyKnown(o, ["id", "disableOnNext"]);
                var id = oc.String(o, "id");
                if (!byId.TryGetValue(id, out var placed))
                {
                    throw oc.Fail("id", $"\"{id}\" is not an object of this level");
                }
                // Only Kill is limited to target kinds; the other types may name any placement,
                // props included, and may repeat one.
                if (type == ObjectiveTypes.Kill && !LevelKinds.TargetKinds.Contains(placed.Kind))
                {
                    throw oc.Fail("id", $"\"{id}\" is a {placed.Kind}, not a target a Kill objective can count");
                }
                if (type == ObjectiveTypes.Kill && !counted.Add(id))
                {
                    throw oc.Fail("id", $"\"{id}\" is counted twice");
                }
                list.Add(new ObjectiveObject(id, oc.OptionalBool(o, "disableOnNext")));
                k++;
            }
            // An empty "objects" list is refused only for Kill; for the other types it passes.
            if (type == ObjectiveTypes.Kill && list.Count == 0)
            {
                throw c.Fail("objects", "a Kill objective needs at least one target");
            }
            result.Add(new ObjectiveDefinition(type, list));
            i++;
        }
        return result;
    }
}
