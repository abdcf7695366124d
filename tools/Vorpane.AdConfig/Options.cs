/*
 * Sorts the words after a command into positional words, flags and name-value pairs, then lets the
 * command fetch what it understands. Value, Whole and Settings mark the pairs they read as taken,
 * and Positional empties its list. Done must therefore come after all of these calls, since it
 * throws a UsageException for any pair or positional word still left.
 */
using System.Globalization;

namespace Vorpane.AdConfig;

/// <summary>The options after a command: "--name value" pairs, flags and positional words. Every option must be
/// taken by the command, so a misspelt one is an error rather than ignored.</summary>
internal sealed class Options
{
    private static readonly string[] Flags = ["--force"];
    private readonly List<string> positional = [];
    private readonly List<(string Name, string Value)> named = [];
    private readonly HashSet<string> flags = [];
    /// <summary>
    /// Indexes into named rather than option names, so each occurrence is tracked on its own.
    /// </summary>
    private readonly HashSet<int> taken = [];

    /// <summary>
    /// A word that starts with "--" and is not a flag takes the next word as its value, whatever
    /// that looks like: "--port --force" stores "--force" as the value of --port. As the last word
    /// it has no value and throws.
    /// </summary>
    public Options(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                positional.Add(a);
            }
            else if (Array.IndexOf(Flags, a) >= 0)
            {
                flags.Add(a);
            }
            else if (i + 1 < args.Length)
            {
                named.Add((a, args[++i]));
            }
            else
            {
                throw new UsageException($"option {a} needs a value");
            }
        }
    }

    public bool Force => flags.Contains("--force");

    /// <summary>
    /// Returns null when the option is absent and throws when it occurs twice.
    /// </summary>
    public string? Value(string name)
    {
        string? found = null;
        for (var i = 0; i < named.Count; i++)
        {
            if (named[i].Name == name)
            {
                if (found is not null)
                {
                    throw new UsageException($"option {name} is given twice");
                }
                found = named[i].Value;
                taken.Add(i);
            }
        }
        return found;
    }

    /// <summary>
    /// Null means the option was not given, which leaves the default to the caller. Both bounds are
    /// inclusive.
    /// </summary>
    public int? Whole(string name, int min, int max)
    {
        var text = Value(name);
        if (text is null)
        {
            return null;
        }
        // NumberStyles.None admits digits only, so "-1", "+5" and " 5" are refused, as is a number
        // too large for an int.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max
            ? v
            : throw new UsageException($"{name} {text}: a whole number from {min} to {max}");
    }

    /// <summary>Every "--set NAME=VALUE", checked against the document's attribute names.</summary>
    public Dictionary<string, string> Settings()
    {
        var values = new Dictionary<string, string>();
        for (var i = 0; i < named.Count; i++)
        {
            if (named[i].Name != "--set")
            {
                continue;
            }
            taken.Add(i);
            var text = named[i].Value;
            var eq = text.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first '=' only: "StatsID=a=b" sets StatsID to "a=b", and "StatsID="
            // sets it to empty text. A missing or leading '=' leaves the name empty, which no
            // attribute matches.
            var name = eq > 0 ? text[..eq] : "";
            if (!ConfigDocument.IsKnown(name))
            {
                throw new UsageException($"--set {text}: NAME=VALUE with a document attribute as NAME");
            }
            // A repeated name is allowed here, unlike in Value; the last one wins.
            values[name] = text[(eq + 1)..];
        }
        return values;
    }

    /// <summary>
    /// Hands out a copy and clears the list, so Done finds nothing left over and a second call
    /// would see no words.
    /// </summary>
    public List<string> Positional(int min, int max)
    {
        if (positional.Count < min || positional.Count > max)
        {
            throw new UsageException(min == max ? $"give {min} file" : "give at least one value");
        }
        var all = new List<string>(positional);
        positional.Clear();
        return all;
    }

    /// <summary>Fails on anything the command did not take.</summary>
    public void Done()
    {
        if (positional.Count > 0)
        {
            throw new UsageException($"unexpected '{positional[0]}'");
        }
        for (var i = 0; i < named.Count; i++)
        {
            if (!taken.Contains(i))
            {
                throw new UsageException($"unknown option {named[i].Name}");
            }
        }
    }
}
