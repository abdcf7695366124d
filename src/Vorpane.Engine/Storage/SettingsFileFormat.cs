/*
 * Converts between the bytes of the settings file and three typed dictionaries. Parse walks one
 * forward-only reader over the root object and hands each known section to ReadSection, both
 * filling the same Contents. Structural damage is thrown, while a dropped number or a repeated
 * name becomes a note and parsing goes on. Serialize goes the other way from dictionaries the
 * caller supplies, and Describe shortens a parse exception to one line for the log.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vorpane.Engine.Storage;

/// <summary>
/// The settings file: a JSON object with a "version" and one section each for "ints", "floats" and "strings".
/// Reading is strict about structure (anything else is damage) and forgiving about content: a number outside its
/// type's finite range is dropped, and a key given twice keeps its last value, each with a note for the log.
/// </summary>
internal static class SettingsFileFormat
{
    /// <summary>The largest file read or written; far above what the game stores.</summary>
    public const int SizeCap = 8 * 1024 * 1024;

    /// <summary>
    /// What Parse collected. A key sits in at most one of the three dictionaries, because
    /// ReadSection removes it from all of them before storing it.
    /// </summary>
    public sealed class Contents
    {
        public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
        /// <summary>
        /// Sentences without a final period, which the store adds when logging. Any note also marks
        /// the store dirty, so the file is rewritten.
        /// </summary>
        public readonly List<string> Notes = [];

        /// <summary>
        /// The non-short-circuit | matters: with || a hit in Ints would leave the key in the other
        /// dictionaries.
        /// </summary>
        public bool Remove(string key) => Ints.Remove(key) | Floats.Remove(key) | Strings.Remove(key);
    }

    private enum Section { Ints, Floats, Strings }

    /// <summary>Parses a file; throws <see cref="JsonException"/> (or <see cref="InvalidOperationException"/> for
    /// text that is not valid UTF-8) when it is damaged.</summary>
    public static Contents Parse(ReadOnlySpan<byte> bytes)
    {
        // The JSON reader rejects a UTF-8 byte order mark, so one left by a text editor is cut off
        // first.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        // Nesting deeper than 16 makes the reader throw JsonException, even inside a section that
        // is skipped.
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 16 });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("not a JSON object");
        }
        var contents = new Contents();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            // The result can be ignored: with the whole input given at once, the reader throws on
            // a missing value instead of returning false.
            reader.Read();
            // Other names, "version" included, map to null and are skipped with all they contain,
            // so the version number is not checked.
            Section? section = name switch { "ints" => Section.Ints, "floats" => Section.Floats, "strings" => Section.Strings, _ => null };
            if (section is not { } s)
            {
                reader.Skip();
                continue;
            }
            // Clearing comes before the null check below, so {"ints":{"a":1},"ints":null} ends
            // with no ints at all.
            if (!seen.Add(name))
            {
                contents.Notes.Add($"the section '{name}' appears more than once; the last one is used");
                Clear(contents, s);
            }
            // A null section counts as an empty one, not as damage.
            if (reader.TokenType == JsonTokenType.Null)
            {
                continue;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new JsonException($"'{name}' is not an object");
            }
            ReadSection(ref reader, s, name, contents);
        }
        if (reader.Read())
        {
            throw new JsonException("text follows the settings object");
        }
        return contents;
    }

    /// <summary>
    /// The reader is a struct and goes by ref, so that Parse resumes at the section's closing
    /// brace; a copy would leave Parse at its opening brace.
    /// </summary>
    private static void ReadSection(ref Utf8JsonReader reader, Section section, string name, Contents contents)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            // This looks across all sections: "a" in "ints" and again in "strings" keeps only the
            // string. It also runs before the new value is checked, so if that one is dropped the
            // key ends up absent.
            if (contents.Remove(key))
            {
                contents.Notes.Add($"'{key}' is given more than once; the last one is used");
            }
            switch (section)
            {
                case Section.Strings:
                    contents.Strings[key] = reader.TokenType == JsonTokenType.String ? reader.GetString()! : throw new JsonException($"'{key}' in '{name}' is not a string");
                    break;
                // A token that is not a number fails this guard and falls to the default case,
                // which throws.
                case Section.Ints when reader.TokenType == JsonTokenType.Number:
                    if (TryInt(ref reader, out var i))
                    {
                        contents.Ints[key] = i;
                    }
                    else
                    {
                        contents.Notes.Add(Dropped(ref reader, key, name, "a whole number from -2147483648 to 2147483647"));
                    }
                    break;
                case Section.Floats when reader.TokenType == JsonTokenType.Number:
                    // The test is on the narrowed value: 1e39 is finite as a double but becomes
                    // infinity as a float, so it is dropped.
                    if (reader.TryGetDouble(out var d) && float.IsFinite((float)d))
                    {
                        contents.Floats[key] = (float)d;
                    }
                    else
                    {
                        contents.Notes.Add(Dropped(ref reader, key, name, "a finite single-precision number"));
                    }
                    break;
                default:
                    throw new JsonException($"'{key}' in '{name}' is not a number");
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject)
        {
            throw new JsonException($"'{name}' is cut off");
        }
    }

    /// <summary>
    /// Accepts a number whose value is whole and fits an int, however it is written. 5.5 fails the
    /// Floor test and 2147483648 the upper bound; both int limits are exact as doubles, so the
    /// comparison does not round.
    /// </summary>
    private static bool TryInt(ref Utf8JsonReader reader, out int value)
    {
        if (reader.TryGetInt32(out value))
        {
            return true;
        }
        // "5.0" or "5e0" are whole numbers too.
        if (reader.TryGetDouble(out var d) && double.IsFinite(d) && Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
    }

    private static string Dropped(ref Utf8JsonReader reader, string key, string section, string expected)
    {
        // ValueSpan is the number as written in the file, so the note shows the user's own text.
        // It is ASCII, so cutting at 40 cannot split a character.
        var text = Encoding.UTF8.GetString(reader.ValueSpan);
        if (text.Length > 40)
        {
            text = text[..40] + "...";
        }
        return $"'{key}' in '{section}' is {text}, not {expected}; it was dropped";
    }

    private static void Clear(Contents contents, Section section)
    {
        switch (section)
        {
            case Section.Ints:
                contents.Ints.Clear();
                break;
            case Section.Floats:
                contents.Floats.Clear();
                break;
            default:
                contents.Strings.Clear();
                break;
        }
    }

    /// <summary>Writes the file: keys in ordinal order, indented, as every earlier version wrote it.</summary>
    public static byte[] Serialize(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        // The same values give the same bytes, which lets the store skip a save by comparing them
        // with the last good file. Floats must be finite, since the writer throws on NaN or
        // infinity; SetFloat and ReadSection both keep those out.
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes it, so the buffer may be read only after this block.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (var k in Sorted(ints.Keys))
            {
                w.WriteNumber(k, ints[k]);
            }
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var k in Sorted(floats.Keys))
            {
                w.WriteNumber(k, floats[k]);
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var k in Sorted(strings.Keys))
            {
                w.WriteString(k, strings[k]);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Dictionary order is unspecified; sorting makes the output independent of insertion history.
    /// </summary>
    private static List<string> Sorted(IEnumerable<string> keys)
    {
        var list = new List<string>(keys);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    internal static string Describe(Exception e) => e switch
    {
        JsonException j when j.LineNumber is { } line => $"{FirstSentence(j.Message)} (line {(line + 1).ToString(CultureInfo.InvariantCulture)})",
        _ => FirstSentence(e.Message),
    };

    /// <summary>
    /// The JSON library appends " LineNumber: ..." and a byte position to its messages; this cuts
    /// that tail, since Describe adds the line itself. Without the marker, IndexOf gives -1 and the
    /// whole message is kept.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }
}
