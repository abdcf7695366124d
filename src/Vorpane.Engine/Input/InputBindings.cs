using System.Text;
using Vorpane.Engine.Storage;

namespace Vorpane.Engine;

/// <summary>
/// The table of named controls and their keys. The player's changes are kept as text (entries that differ
/// from the defaults) in one settings key, so new defaults reach players who never rebound that control.
/// </summary>
public sealed class InputBindings
{
    public const string SettingsKey = "InputBindings";

    private readonly List<ControlBinding> defaults;
    private readonly List<ControlBinding> controls;
    private readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    private readonly List<KeyCode> scratchKeys = new(8);

    public InputBindings()
    {
        defaults = DefaultBindings.Create();
        controls = new List<ControlBinding>(defaults.Count);
        for (int i = 0; i < defaults.Count; i++)
        {
            controls.Add(defaults[i].CloneDefaults());
            ids.Add(defaults[i].Name, i);
        }
    }

    public int Count => controls.Count;

    public ControlBinding this[int id] => controls[id];

    /// <summary>The control names in binding order (a replay file keeps them to check it still fits).</summary>
    public string[] Names()
    {
        var names = new string[controls.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = controls[i].Name;
        }
        return names;
    }

    public bool TryGetId(string name, out int id) => ids.TryGetValue(name, out id);

    public ControlBinding? Find(string name) => ids.TryGetValue(name, out int id) ? controls[id] : null;

    public ControlBinding Get(string name) =>
        Find(name) ?? throw new ArgumentException($"Unknown input control \"{name}\".", nameof(name));

    /// <summary>Sets the keys of a button, or the positive keys of an axis.</summary>
    public void Rebind(string name, params KeyCode[] keys) => Get(name).Keys = (KeyCode[])keys.Clone();

    public void RebindNegative(string name, params KeyCode[] keys) => Get(name).NegativeKeys = (KeyCode[])keys.Clone();

    /// <summary>Sets the gamepad buttons of a button control.</summary>
    public void RebindPad(string name, params KeyCode[] keys) => Get(name).PadKeys = (KeyCode[])keys.Clone();

    public void ResetToDefaults()
    {
        for (int i = 0; i < controls.Count; i++)
        {
            ResetAt(i);
        }
    }

    /// <summary>One control back to its default keys and pad buttons.</summary>
    public void ResetControl(string name)
    {
        if (ids.TryGetValue(name, out int id))
        {
            ResetAt(id);
        }
    }

    public ControlBinding DefaultOf(string name) => defaults[ids[name]];

    private void ResetAt(int i)
    {
        controls[i].Keys = (KeyCode[])defaults[i].Keys.Clone();
        controls[i].NegativeKeys = (KeyCode[])defaults[i].NegativeKeys.Clone();
        controls[i].PadKeys = (KeyCode[])defaults[i].PadKeys.Clone();
    }

    /// <summary>Entries that differ from the defaults: "Name=Key,Key", for axes "Name-=Key", for pad buttons "Name*=Button".</summary>
    public string Serialize()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < controls.Count; i++)
        {
            if (!SameKeys(controls[i].Keys, defaults[i].Keys))
            {
                Append(sb, controls[i].Name, "=", controls[i].Keys);
            }
            if (!SameKeys(controls[i].NegativeKeys, defaults[i].NegativeKeys))
            {
                Append(sb, controls[i].Name, "-=", controls[i].NegativeKeys);
            }
            if (!SameKeys(controls[i].PadKeys, defaults[i].PadKeys))
            {
                Append(sb, controls[i].Name, "*=", controls[i].PadKeys);
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Applies entries separated by new lines or ';'. An entry naming an unknown control or key is skipped
    /// with a log line and that control keeps what it had. Returns the number of entries applied.
    /// </summary>
    public int Apply(string text)
    {
        int applied = 0;
        foreach (string raw in text.Split(['\n', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (raw.StartsWith('#'))
            {
                continue;
            }
            int eq = raw.IndexOf('=');
            if (eq <= 0)
            {
                Log.Warning($"Input binding \"{raw}\" ignored: expected Name=Key,Key.");
                continue;
            }
            bool negative = raw[eq - 1] == '-';
            bool pad = raw[eq - 1] == '*';
            bool signed = negative || pad || raw[eq - 1] == '+';
            string name = raw[..(signed ? eq - 1 : eq)].Trim();
            ControlBinding? control = Find(name);
            if (control == null || (negative && control.Kind != ControlKind.Axis))
            {
                Log.Warning($"Input binding \"{raw}\" ignored: unknown control \"{name}\".");
                continue;
            }
            if (!TryParseKeys(raw[(eq + 1)..], out string? badKey))
            {
                Log.Warning($"Input binding \"{raw}\" ignored: unknown key \"{badKey}\".");
                continue;
            }
            KeyCode[] keys = scratchKeys.ToArray();
            if (negative)
            {
                control.NegativeKeys = keys;
            }
            else if (pad)
            {
                control.PadKeys = keys;
            }
            else
            {
                control.Keys = keys;
            }
            applied++;
        }
        return applied;
    }

    public void Load(SettingsStore settings)
    {
        ResetToDefaults();
        if (settings.HasKey(SettingsKey))
        {
            Apply(settings.GetString(SettingsKey));
        }
    }

    public void Save(SettingsStore settings)
    {
        settings.SetString(SettingsKey, Serialize());
        settings.Save();
    }

    private bool TryParseKeys(string list, out string? badKey)
    {
        scratchKeys.Clear();
        badKey = null;
        foreach (string part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (part.Equals("None", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            // Numeric strings would parse as enum values; only names are accepted.
            if (char.IsDigit(part[0]) || !Enum.TryParse(part, ignoreCase: true, out KeyCode key)
                || key is KeyCode.None or KeyCode.Count)
            {
                badKey = part;
                return false;
            }
            scratchKeys.Add(key);
        }
        return true;
    }

    private static void Append(StringBuilder sb, string name, string op, KeyCode[] keys)
    {
        if (sb.Length > 0)
        {
            sb.Append('\n');
        }
        sb.Append(name).Append(op);
        for (int k = 0; k < keys.Length; k++)
        {
            if (k > 0)
            {
                sb.Append(',');
            }
            sb.Append(keys[k].ToString());
        }
        if (keys.Length == 0)
        {
            sb.Append("None");
        }
    }

    private static bool SameKeys(KeyCode[] a, KeyCode[] b) => a.AsSpan().SequenceEqual(b);
}
