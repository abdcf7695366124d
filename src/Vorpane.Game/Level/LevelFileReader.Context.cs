/*
 * Gives the level reader its field-level checks: the caller passes a JSON object and a field name
 * and gets back a typed value, or an exception is thrown. The context is an immutable value
 * holding the file name and the entry being read, so moving to another entry makes a copy and
 * leaves the caller's own context as it was. Slots and round counts go through the integer check,
 * vectors and floats through the finite-number check, and the optional readers settle absence
 * before handing over to the strict ones.
 */
using System.Collections.ObjectModel;
using System.Globalization;
using System.Text.Json;

namespace Vorpane.Game.Level;

public static partial class LevelFileReader
{
    /// <summary>Where the reader is (file and entry) and the field rules, each failing with one line.</summary>
    private readonly record struct Context(string File, string Entry)
    {
        public Context At(string entry) => this with { Entry = entry };

        /// <summary>
        /// Builds the exception without throwing it; callers write "throw" themselves, so the
        /// compiler sees that the path ends there, even inside a switch arm.
        /// </summary>
        public LevelFileException Fail(string field, string problem) => new($"{File}: {Entry}: {field} {problem}");

        /// <summary>
        /// Names are compared case-sensitively. Without this check a misspelt optional field, such
        /// as "Yaw" for "yaw", would silently take its default.
        /// </summary>
        public void OnlyKnown(JsonElement obj, ReadOnlyCollection<string> known)
        {
            foreach (var p in obj.EnumerateObject())
            {
                if (!known.Contains(p.Name))
                {
                    throw Fail(p.Name, $"is not a known field (one of {string.Join(", ", known)})");
                }
            }
        }

        public int Int(JsonElement obj, string field, int min, int max)
        {
            if (!obj.TryGetProperty(field, out var v))
            {
                throw Fail(field, "is missing");
            }
            // The kind is tested first because TryGetInt32 throws on a value that is not a number.
            // It returns false for 2.5 and for numbers beyond the int range, so both fail here.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
            {
                throw Fail(field, $"is not a whole number ({Shown(v)})");
            }
            if (n < min || n > max)
            {
                throw Fail(field, $"{n} is outside {min}..{max}");
            }
            return n;
        }

        public int Slot(JsonElement obj, string field, ReadOnlyCollection<int> slots)
        {
            // The full int range is passed so that the slot list alone decides what is allowed;
            // Int still reports a missing or non-integer value.
            var n = Int(obj, field, int.MinValue, int.MaxValue);
            if (!slots.Contains(n))
            {
                throw Fail(field, $"{n} is not a slot that exists (one of {string.Join(", ", slots)})");
            }
            return n;
        }

        /// <summary>
        /// An absent field and an explicit null both give the caller's "none" value; anything else
        /// must be a listed slot.
        /// </summary>
        public int OptionalSlot(JsonElement obj, string field, ReadOnlyCollection<int> slots, int none) =>
            !obj.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null ? none : Slot(obj, field, slots);

        public int Rounds(JsonElement obj, string field)
        {
            if (obj.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() == "keep")
            {
                return LevelDefinition.Keep;
            }
            // When the field is absent, v is a default element of kind Undefined, so it passes
            // both string tests and Int reports it as missing.
            if (v.ValueKind is JsonValueKind.String)
            {
                throw Fail(field, $"must be a number of rounds or \"keep\" ({Shown(v)})");
            }
            return Int(obj, field, 1, 999);
        }

        public string String(JsonElement obj, string field)
        {
            if (!obj.TryGetProperty(field, out var v))
            {
                throw Fail(field, "is missing");
            }
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            {
                throw Fail(field, $"is not a non-empty text ({Shown(v)})");
            }
            return v.GetString()!;
        }

        public string? OptionalString(JsonElement obj, string field) =>
            !obj.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null ? null : String(obj, field);

        /// <summary>
        /// Absent means false, but an explicit null fails, unlike in the optional slot and text
        /// readers.
        /// </summary>
        public bool OptionalBool(JsonElement obj, string field)
        {
            if (!obj.TryGetProperty(field, out var v))
            {
                return false;
            }
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(field, $"is not true or false ({Shown(v)})"),
            };
        }

        public float OptionalFloat(JsonElement obj, string field, float fallback) =>
            obj.TryGetProperty(field, out var v) ? Finite(v, field) : fallback;

        public Vector3 Vector(JsonElement obj, string field)
        {
            if (!obj.TryGetProperty(field, out var v))
            {
                throw Fail(field, "is missing");
            }
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            {
                throw Fail(field, $"is not a list of three numbers ({Shown(v)})");
            }
            return new Vector3(Finite(v[0], field), Finite(v[1], field), Finite(v[2], field));
        }

        /// <summary>
        /// The range is tested after the cast: 1e39 fits a double but becomes infinity as a float,
        /// so it is refused.
        /// </summary>
        private float Finite(JsonElement v, string field)
        {
            // JSON has no infinities, but a number too large for a float becomes one.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !float.IsFinite((float)d))
            {
                throw Fail(field, $"is not a finite number ({Shown(v)})");
            }
            return (float)d;
        }

        private static string Shown(JsonElement v)
        {
            // GetRawText throws on an undefined element, so that kind is given a word of its own.
            var raw = v.ValueKind == JsonValueKind.Undefined ? "nothing" : v.GetRawText();
            return raw.Length > 40 ? raw[..40] + "..." : raw.ToString(CultureInfo.InvariantCulture);
        }
    }
}
