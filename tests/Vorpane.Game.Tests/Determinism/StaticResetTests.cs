/*
 * Checks that the mutable statics of the engine and game assemblies go back to their clean values
 * on StaticState.ResetAll. FindCandidates gathers the fields by reflection and runs the static
 * constructors that register resets. The test then resets for a baseline, changes fields through
 * TryDirty, resets again and compares through RestoredTo. Fields covered by Kept or KeptTypes are
 * left untouched, and Kept is itself checked for entries that match nothing. Findings go into one
 * shared list, so a single run reports them together.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Vorpane.Engine;
using Vorpane.Engine.Audio;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Level;

namespace Vorpane.Game.Tests.Determinism;

/// <summary>
/// Every run starts from a clean slate: each mutable static of the engine and the game has a registered reset that
/// really puts it back, unless it is listed below with the reason it lives for the process.
/// </summary>
public sealed class StaticResetTests
{
    // "Type.field" (or "Type.*") -> why a new run keeps it.
    private static readonly Dictionary<string, string> Kept = new()
    {
        ["Vorpane.Engine.EngineRuntime.current"] = "the running runtime: a new runtime replaces it and Dispose clears it",
        ["Vorpane.Engine.StaticState.*"] = "the reset registry itself",
        ["Vorpane.Engine.Log.sinks"] = "a sink belongs to the capture or log file that added it and leaves when that is disposed",
        ["Vorpane.Engine.Log.verbose"] = "set by the host from --verbose before the run starts, like the console echo",
        ["Vorpane.Engine.Storage.AtomicFile.InFlight"] = "temporary names being written this moment; every save removes its own",
        ["Vorpane.Engine.Storage.RegularFileReader.<FaultForTests>k__BackingField"] = "a read fault a storage test installs and removes itself",
        ["Vorpane.Engine.Log.console"] = "set by the host before the run starts; the harness restores what it changed",
        ["Vorpane.Engine.Storage.UserFolders.<ConfigOverride>k__BackingField"] = "set from the command line before the run starts",
        ["Vorpane.Engine.Audio.AudioSettings.<useDeviceWhenWindowed>k__BackingField"] = "set by the host before the run starts",
        ["Vorpane.Engine.Physics.allHits"] = "scratch buffer of RaycastAll: what it holds means nothing between calls",
        ["Vorpane.Engine.Cloner.FieldCache"] = "reflection cache: the same answer in every run",
        ["Vorpane.Engine.ComponentTypeInfo.Cache"] = "reflection cache: the same answer in every run",
        ["Vorpane.Engine.MessageCache.Calls"] = "reflection cache: the same answer in every run",
        ["Vorpane.Engine.MessageCache`1.Calls"] = "reflection cache: the same answer in every run",
        ["Vorpane.Engine.Scheduler.RoutineMethods"] = "reflection cache: the same answer in every run",
        ["Vorpane.Engine.Scheduler.RoutineNames"] = "reflection cache: the same answer in every run",
        ["Vorpane.Engine.Animation.MemberAccessors.cache"] = "reflection cache: the same answer in every run",
        ["Vorpane.Engine.UI.FontLibrary.*"] = "the system font, searched for and loaded once per process",
        ["Vorpane.Engine.ControlNames.SelectWeapon"] = "a constant table",
        ["Vorpane.Engine.KeyCodeMap.Keys"] = "a constant table",
        ["Vorpane.Engine.KeyCodeMap.PadButtons"] = "a constant table",
        ["Vorpane.Engine.RaylibDevice.FromRaylib"] = "a constant table",
        ["Vorpane.Engine.PngFile.CrcTable"] = "a constant table",
        ["Vorpane.Game.Menus.ControlRemapping.Entries"] = "a constant table",
        ["Vorpane.Game.Menus.GamePreferences.*"] = "the preferences' definitions, constant tables; their values live in the settings store",
        ["Vorpane.Engine.Platform.UrlOpener.AllowedSchemes"] = "a constant table",
        ["Vorpane.Game.Ads.HousePromos.All"] = "a constant table",
        ["DremoAdSdk.RijndaelCbc.*"] = "the cipher's constant tables (S-boxes built once, row offsets)",
        ["Vorpane.Game.Content.GameScene.TimeLimits"] = "a constant table",
        ["Vorpane.Game.Level.ClockText.Cache"] = "texts of numbers, made on first use and the same in every run",
        ["Vorpane.Game.Level.NumberText.Cache"] = "texts of numbers, made on first use and the same in every run",
        ["Vorpane.Engine.MaterialPresets.Recipes"] = "a constant table",
        ["Vorpane.Game.Content.PlayerSounds.Recipes"] = "a constant table",
        ["Vorpane.Engine.MaterialPresets.shared"] = "materials built from code on first use; nothing writes to a shared one",
        ["Vorpane.Engine.AmbientOcclusion.Fan"] = "the fixed fan of ray directions, worked out once and only read",
        ["Vorpane.Engine.AmbientOcclusion.Cache"] = "occlusion keyed by the exact geometry it was worked out from; the same input gives the same values in every run",
        ["Vorpane.Engine.AmbientOcclusion.keptIn"] = "the folder the game's executable keeps worked-out occlusion in, set once at start-up; the values are those of the same geometry",
        ["Vorpane.Engine.AmbientOcclusion.shippedIn"] = "the folder of occlusion shipped with the game, set once at start-up and only read",
        ["Vorpane.Engine.AmbientOcclusion.<InBackground>k__BackingField"] = "set by the host before the run starts",
        ["Vorpane.Engine.AmbientOcclusion.Casting"] = "rays being cast on worker threads for geometry already built; they end in the cache, keyed by that geometry",
        ["Vorpane.Engine.ProceduralTextures.cache"] = "textures painted from code once per process, the same in every run",
        ["Vorpane.Engine.FrameStats.Names"] = "a constant table",
        ["Vorpane.Game.Content.TargetMeshes.*"] = "meshes built from code on first use, never changed after",
        ["Vorpane.Game.Content.MissionScene.Missions"] = "a constant table",
        ["Vorpane.Game.Content.MissionScene.Weathers"] = "a constant table",
        ["Vorpane.Game.Content.MenuArt.Painted"] = "menu pictures painted from code on first use, never changed after",
        ["Vorpane.Game.Content.TargetLooks.materials"] = "materials built from code on first use; nothing writes to a shared one",
        ["Vorpane.Game.Content.EnvBuilder.Rocks"] = "meshes built from code on first use, never changed after",
        ["Vorpane.Game.Content.EnvLook.cache"] = "materials of the surroundings built from code on first use; nothing writes to a shared one",
        ["Vorpane.Game.Content.EnvTextures.cache"] = "textures generated from code on first use, the same in every run",
        ["Vorpane.Game.Content.LevelEnvironments.Slots"] = "a constant table",
        ["Vorpane.Game.Content.OldTown.Facades"] = "a constant table",
        ["Vorpane.Game.Content.Harbour.Layers"] = "terrain layers built from code, never changed after",
        ["Vorpane.Game.Content.OrchardFarm.Layers"] = "terrain layers built from code, never changed after",
        ["Vorpane.Game.Content.Quarry.Layers"] = "terrain layers built from code, never changed after",
        ["Vorpane.Game.Content.QuarryBlasting.Puffs"] = "a constant table",
    };

    // Field types that are process-wide caches by design, wherever they are held.
    private static readonly Dictionary<Type, string> KeptTypes = new()
    {
        [typeof(ClipCache)] = "synthesised clips, the same in every run, kept for the process",
    };

    /// <summary>
    /// Key is the declaring type's full name, a dot and the field name, and must equal a Kept key
    /// character for character. A generic type therefore carries its arity, as in
    /// MessageCache`1.Calls, and an auto-property appears under its backing field's name.
    /// </summary>
    private sealed record Candidate(FieldInfo Field, string Key);

    [Fact]
    public void Every_mutable_static_has_a_registered_reset_that_restores_it()
    {
        // Declared with using, so the harness outlives the last ResetAll below.
        using var h = new EngineHarness();
        var problems = new List<string>();
        var candidates = FindCandidates(problems);

        // This reset gives the baseline: the clean values are read after it, so whatever ran
        // earlier in the process cannot pass for clean. It has to follow FindCandidates, because a
        // type whose static constructor has not run has no reset registered yet.
        StaticState.ResetAll();
        var dirtied = new List<(Candidate C, object? Clean)>();
        foreach (var c in candidates)
        {
            // A field is excused by its exact key, by a wildcard for its declaring type, or by its
            // declared type, whichever class holds it.
            if (Kept.ContainsKey(c.Key) || Kept.ContainsKey(WildcardOf(c.Field)) || KeptTypes.ContainsKey(c.Field.FieldType))
            {
                continue;
            }
            var owner = c.Field.DeclaringType!;
            // A field with no registered reset is reported and left unchanged, since nothing would
            // put it back afterwards.
            if (!OwnerOrOuterHasReset(owner))
            {
                problems.Add($"{c.Key}: no reset registered by {owner.Name} (register one from its static constructor, or list it in Kept with the reason)");
                continue;
            }
            if (TryDirty(c.Field, out var clean))
            {
                // The clean value travels with the field, because after the change the field
                // itself no longer holds it.
                dirtied.Add((c, clean));
            }
        }

        // A reset that throws on a changed value becomes one more finding. The comparison below
        // still runs and names the fields that were left changed.
        try
        {
            StaticState.ResetAll();
        }
        catch (Exception e)
        {
            problems.Add($"a reset failed on changed state: {e.GetType().Name}: {e.Message}");
        }
        foreach (var (c, clean) in dirtied)
        {
            if (!RestoredTo(c.Field, clean))
            {
                problems.Add($"{c.Key}: its owner's reset does not put it back");
            }
        }
        // The reverse check keeps the list honest: renaming or removing a kept field fails the
        // test until its entry follows. A wildcard entry stays valid while its type still has at
        // least one candidate. This works because FindCandidates also returns the kept fields.
        foreach (var key in Kept.Keys)
        {
            if (!candidates.Exists(c => c.Key == key || WildcardOf(c.Field) == key))
            {
                problems.Add($"Kept lists '{key}', which is no longer a mutable static");
            }
        }
        // Comes before the assertion because a failed Assert throws, and the reset must happen
        // whether the test passes or not.
        StaticState.ResetAll();
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// Returns the candidates, kept ones included, and adds to problems the generic types whose
    /// statics are not listed. As a side effect it initialises the non-generic types that own a
    /// candidate.
    /// </summary>
    private static List<Candidate> FindCandidates(List<string> problems)
    {
        var found = new List<Candidate>();
        // One type from each assembly stands for the whole assembly. A Kept key for a type outside
        // these two would be reported as stale.
        foreach (var assembly in new[] { typeof(StaticState).Assembly, typeof(GlobalScripts).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (IsCompilerMade(type))
                {
                    continue;
                }
                var mine = new List<Candidate>();
                // DeclaredOnly ties a field to the type that declares it, which is the type its
                // key and its reset are looked up by.
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Constants are out. A readonly field counts only when its type is a mutable
                    // collection, because the reference is fixed but the contents are not. So a
                    // static int and a static readonly Dictionary are candidates, while a static
                    // readonly int is not.
                    if (!f.IsLiteral && (!f.IsInitOnly || IsMutableCollection(f.FieldType)))
                    {
                        mine.Add(new Candidate(f, $"{type.FullName}.{f.Name}"));
                    }
                }
                if (mine.Count == 0)
                {
                    continue;
                }
                // A static of an open generic type exists once per set of type arguments, so there
                // is no single value to read or change here. Its fields have to be in Kept by
                // exact key; a wildcard does not satisfy this check.
                if (type.ContainsGenericParameters)
                {
                    if (!mine.TrueForAll(c => Kept.ContainsKey(c.Key)))
                    {
                        problems.Add($"{type.FullName}: a generic type's statics cannot be checked; list them in Kept with the reason");
                    }
                }
                else
                {
                    // Does nothing for a type that is already initialised, so the order in which
                    // tests run makes no difference here.
                    RuntimeHelpers.RunClassConstructor(type.TypeHandle); // static constructors register the resets
                }
                // Open generics are added as well, otherwise their Kept entries would look stale.
                found.AddRange(mine);
            }
        }
        return found;
    }

    /// <summary>
    /// Climbs the chain of enclosing types, so a type nested at any depth inside a generated one is
    /// skipped too.
    /// </summary>
    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<'))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Judges the declared type of the field, not the object in it. Arrays count because their
    /// slots can be written. A field declared as IReadOnlyList&lt;T&gt; counts as well, since that
    /// interface lives in System.Collections.Generic. A KeptTypes entry counts so that a readonly
    /// cache is found first and then excused by its type.
    /// </summary>
    private static bool IsMutableCollection(Type type) =>
        type.IsArray
        || KeptTypes.ContainsKey(type)
        // A cache of values made once per key fills up as the run goes, like a dictionary.
        || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(MadeOnce<,>))
        || (type.Namespace is { } ns && ns.StartsWith("System.Collections", StringComparison.Ordinal)
            && !ns.StartsWith("System.Collections.Immutable", StringComparison.Ordinal)
            && !ns.StartsWith("System.Collections.Frozen", StringComparison.Ordinal)
            && !ns.StartsWith("System.Collections.ObjectModel", StringComparison.Ordinal));

    /// <summary>
    /// The wildcard covers the fields of one type. A nested type has its own full name, with a plus
    /// sign after the outer one, and needs its own entry.
    /// </summary>
    private static string WildcardOf(FieldInfo f) => f.DeclaringType!.FullName + ".*";

    /// <summary>
    /// A nested type may leave its statics to the reset of an enclosing type, so the search moves
    /// outwards until it finds a registration.
    /// </summary>
    private static bool OwnerOrOuterHasReset(Type owner)
    {
        for (var t = owner; t is not null; t = t.DeclaringType)
        {
            if (StaticState.HasReset(t))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Changes the field (or the first slot of an array) away from its clean value; false when the kind
    /// cannot be changed safely, in which case only the registration is checked.</summary>
    private static bool TryDirty(FieldInfo f, out object? clean)
    {
        clean = f.GetValue(null);
        if (f.IsInitOnly)
        {
            // A readonly field cannot be reassigned, so the change goes into slot 0 of an array.
            // Empty arrays, other collections and arrays whose first slot has no changed value
            // return false.
            if (clean is Array { Length: > 0 } array && Changed(array.GetType().GetElementType()!, array.GetValue(0)) is { } slot)
            {
                // From here the clean value is that of slot 0, not the array. RestoredTo reads the
                // same slot for readonly fields, and the two must stay in step.
                clean = array.GetValue(0);
                array.SetValue(slot, 0);
                return true;
            }
            return false;
        }
        var dirty = Changed(f.FieldType, clean);
        // An empty reference for which Changed can make no object, such as a delegate or an
        // interface, has nothing to be changed to.
        if (dirty is null && clean is null)
        {
            return false;
        }
        // A set reference has no changed value: clearing it is the change.
        if (dirty is null && f.FieldType.IsValueType)
        {
            return false;
        }
        // For a reference that was set, dirty is null here, and writing it clears the field.
        f.SetValue(null, dirty);
        return true;
    }

    /// <summary>
    /// Returns a value different from the given one, or null when it has none to offer. TryDirty
    /// decides what null means, as it knows whether the field was set.
    /// </summary>
    private static object? Changed(Type type, object? value)
    {
        if (type == typeof(bool)) return !(bool)value!;
        // Unchecked lets int.MaxValue wrap to int.MinValue, which still differs from the clean
        // value, instead of throwing.
        if (type == typeof(int)) return unchecked((int)value! + 1);
        if (type == typeof(uint)) return unchecked((uint)value! + 1);
        if (type == typeof(long)) return unchecked((long)value! + 1);
        // Adding to infinity gives infinity again, so a non-finite number counts as unchangeable;
        // 3 becomes 4.5.
        if (type == typeof(float)) return float.IsFinite((float)value!) ? (float)value! + 1.5f : null;
        if (type == typeof(double)) return double.IsFinite((double)value!) ? (double)value! + 1.5 : null;
        if (type == typeof(string)) return (string?)value + "#changed";
        // The next number need not be a defined member of the enum; it just has to differ.
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture) + 1);
        if (type.IsValueType)
        {
            // Other structs, and small numbers such as byte, change to their default. One already
            // at its default returns null.
            var zero = Activator.CreateInstance(type);
            return Equals(value, zero) ? null : zero;
        }
        // A reference: cleared when set, and an empty object of the type when clear (a lost instance must be forgotten).
        if (value is null && type.IsClass && !type.IsAbstract && !type.IsArray && !typeof(Delegate).IsAssignableFrom(type))
        {
            // No constructor runs, so this works for types without a parameterless one and starts
            // none of their side effects. The object's fields are unset; it is there to be dropped
            // by the reset.
            return RuntimeHelpers.GetUninitializedObject(type);
        }
        return null;
    }

    private static bool RestoredTo(FieldInfo f, object? clean)
    {
        // TryDirty accepts a readonly field only when it is a non-empty array, which makes the
        // cast and the read of slot 0 valid here.
        var now = f.IsInitOnly ? ((Array)f.GetValue(null)!).GetValue(0) : f.GetValue(null);
        var type = f.IsInitOnly ? f.FieldType.GetElementType()! : f.FieldType;
        // Values and strings must be equal to the clean value; references are compared more
        // loosely below.
        if (type.IsValueType || type == typeof(string))
        {
            return Equals(now, clean);
        }
        // A reset may make a fresh object (a new random source, a new in-memory store): the same kind is enough.
        return clean is null ? now is null : now is not null && now.GetType() == clean.GetType();
    }
}
