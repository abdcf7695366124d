using System.Text;
using Vorpane.Engine;
using Vorpane.Engine.Storage;

namespace Vorpane.Game.Level;

/// <summary>One file of the custom levels folder: the name it is listed by, and its level or why it cannot be played.</summary>
public sealed record CustomLevel(string Name, LevelDefinition? Definition, string? Problem)
{
    public bool Available => Definition is not null;
}

/// <summary>
/// The player's own level files, dropped into the custom levels folder and read once at start-up with the same
/// reader as the game's 24. A file that cannot be played is listed as unavailable with the reader's one line, and the
/// game goes on. Only plain files directly in the folder are read: links, pipes, devices and sub-folders are not
/// followed, so nothing outside the folder is ever opened. The level format names no files of its own.
/// </summary>
public sealed class CustomLevels
{
    public const string Extension = ".json";

    /// <summary>The list holds this many files; a folder with more lists the first ones by name.</summary>
    public const int MaxFiles = 60;

    /// <summary>The longest name (without ".json") a custom level may have.</summary>
    public const int MaxNameLength = 48;

    private static CustomLevels? current;

    static CustomLevels() => StaticState.Register(static () =>
    {
        current = null;
        Playing = null;
    });

    private CustomLevels(string folder, List<CustomLevel> levels)
    {
        Folder = folder;
        Levels = levels;
    }

    public string Folder { get; }

    public IReadOnlyList<CustomLevel> Levels { get; }

    /// <summary>The custom levels of this run: none until start-up reads the folder (tests put their own).</summary>
    public static CustomLevels Current
    {
        get => current ??= new CustomLevels("", []);
        set => current = value;
    }

    /// <summary>The custom level "Game_Scene" plays, chosen on the level list; null while a built-in level plays. Kept
    /// in memory only: the stored "CurrentLevel" stays the player's place among the 24.</summary>
    public static CustomLevel? Playing { get; set; }

    /// <summary>The lock rule: custom levels open once level 1 is won, so the controls are learnt on the range first.</summary>
    public static bool AreOpen(int levelOpen) => levelOpen >= 2;

    /// <summary>Reads every level file of <paramref name="folder"/>; a folder that is not there holds none.</summary>
    public static CustomLevels Load(string folder)
    {
        var levels = new List<CustomLevel>();
        List<string> names;
        try
        {
            if (!Directory.Exists(folder))
            {
                Log.Info($"No custom levels: '{folder}' does not exist.");
                return new CustomLevels(folder, levels);
            }
            names = [];
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
            {
                var name = Path.GetFileName(entry);
                // Hidden files are an editor's or a copy's own; other extensions are not level files.
                if (!name.StartsWith('.') && name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
                {
                    names.Add(name);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Custom levels folder '{folder}' cannot be read ({e.Message}); no custom levels are listed.");
            return new CustomLevels(folder, levels);
        }
        names.Sort(StringComparer.Ordinal);
        if (names.Count > MaxFiles)
        {
            Log.Warning($"{names.Count} level files in '{folder}'; the list holds the first {MaxFiles} by name.");
            names.RemoveRange(MaxFiles, names.Count - MaxFiles);
        }
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in names)
        {
            var level = Read(folder, name, taken);
            if (level.Problem is { } problem)
            {
                Log.Info("Custom level unavailable: " + problem);
            }
            levels.Add(level);
        }
        Log.Info($"{levels.Count(l => l.Available)} of {levels.Count} custom levels in '{folder}' can be played.");
        return new CustomLevels(folder, levels);
    }

    private static CustomLevel Read(string folder, string name, HashSet<string> taken)
    {
        var stem = name[..^Extension.Length];
        var shown = Printable(stem);
        var file = shown + Extension;
        if (!IsGoodName(stem))
        {
            return new CustomLevel(shown, null,
                $"{file}: the name must be 1 to {MaxNameLength} letters, digits, spaces, '-' or '_'");
        }
        if (!taken.Add(stem))
        {
            return new CustomLevel(shown, null, $"{file}: another level file is already named \"{stem}\"");
        }
        var read = RegularFileReader.Read(Path.Combine(folder, name), LevelFileReader.MaxFileBytes);
        switch (read.Outcome)
        {
            case FileReadOutcome.TooLarge:
                return new CustomLevel(shown, null, $"{file}: the file is {read.Detail}; a level file is at most {LevelFileReader.MaxFileBytes} bytes");
            case FileReadOutcome.NotRegular:
                return new CustomLevel(shown, null, $"{file}: {read.Detail}, not a plain file");
            case not FileReadOutcome.Read:
                return new CustomLevel(shown, null, $"{file}: cannot be read: {read.Detail}");
        }
        string json;
        try
        {
            json = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(read.Bytes!);
        }
        catch (DecoderFallbackException)
        {
            return new CustomLevel(shown, null, $"{file}: not a text file (it is not UTF-8)");
        }
        if (json.Contains('\0'))
        {
            return new CustomLevel(shown, null, $"{file}: not a text file (it holds NUL bytes)");
        }
        try
        {
            return new CustomLevel(shown, LevelFileReader.Read(file, json.TrimStart('\uFEFF')), null);
        }
        catch (LevelFileException e)
        {
            return new CustomLevel(shown, null, OneLine(e.Message));
        }
    }

    private static bool IsGoodName(string stem)
    {
        if (stem.Length is 0 or > MaxNameLength || stem.Trim().Length != stem.Length)
        {
            return false;
        }
        foreach (var c in stem)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not (' ' or '-' or '_'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A name from the file system as the list may show it: control and odd characters as '?', cut short.</summary>
    private static string Printable(string s)
    {
        var b = new StringBuilder(Math.Min(s.Length, MaxNameLength + 1));
        foreach (var c in s)
        {
            if (b.Length == MaxNameLength)
            {
                b.Append('…');
                break;
            }
            b.Append(char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_' or '.' ? c : '?');
        }
        return b.ToString();
    }

    private static string OneLine(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (var c in s)
        {
            b.Append(char.IsControl(c) ? ' ' : c);
        }
        return b.ToString();
    }

    /// <summary>The custom level at a place in the list, or null.</summary>
    public CustomLevel? At(int index) => index >= 0 && index < Levels.Count ? Levels[index] : null;
}
