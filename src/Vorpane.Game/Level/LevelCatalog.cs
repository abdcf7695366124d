using System.Globalization;
using Vorpane.Engine;

namespace Vorpane.Game.Level;

/// <summary>
/// The 24 level files, read and checked once per run. A level whose file is missing or broken is unavailable: the
/// game goes on without it and the log says why.
/// </summary>
public sealed class LevelCatalog
{
    private static LevelCatalog? current;

    static LevelCatalog() => StaticState.Register(static () => current = null);

    private readonly LevelDefinition?[] levels = new LevelDefinition?[LevelProgress.LevelCount];
    private readonly string?[] problems = new string?[LevelProgress.LevelCount];

    /// <summary>The folder the game's level files are copied to.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Levels");

    /// <summary>The catalog of this run (read from <see cref="DefaultFolder"/> on first use); tests may put their own.</summary>
    public static LevelCatalog Current
    {
        get => current ??= Load(DefaultFolder);
        set => current = value;
    }

    /// <summary>The file name of level <paramref name="level"/>: "level07.json".</summary>
    public static string FileName(int level) => "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".json";

    public static LevelCatalog Load(string folder)
    {
        var catalog = new LevelCatalog();
        for (var level = 1; level <= LevelProgress.LevelCount; level++)
        {
            var path = Path.Combine(folder, FileName(level));
            try
            {
                if (!File.Exists(path))
                {
                    throw new LevelFileException($"{FileName(level)}: the file is missing from {folder}");
                }
                var definition = LevelFileReader.ReadFile(path);
                if (definition.Level != level)
                {
                    throw new LevelFileException($"{FileName(level)}: level: {definition.Level} does not match the file name (level {level})");
                }
                catalog.levels[level - 1] = definition;
            }
            catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
            {
                var reason = e is LevelFileException ? e.Message : $"{FileName(level)}: cannot be read: {e.Message}";
                catalog.problems[level - 1] = reason;
                Log.Error("Level " + level + " is unavailable: " + reason);
            }
        }
        return catalog;
    }

    /// <summary>A catalog of the given definitions only (tests and tools).</summary>
    public static LevelCatalog Of(params LevelDefinition[] definitions)
    {
        var catalog = new LevelCatalog();
        for (var i = 0; i < catalog.problems.Length; i++)
        {
            catalog.problems[i] = FileName(i + 1) + ": not part of this catalog";
        }
        foreach (var d in definitions)
        {
            catalog.levels[d.Level - 1] = d;
            catalog.problems[d.Level - 1] = null;
        }
        return catalog;
    }

    public bool TryGet(int level, out LevelDefinition definition)
    {
        definition = (level >= 1 && level <= levels.Length ? levels[level - 1] : null)!;
        return definition is not null;
    }

    public bool IsAvailable(int level) => TryGet(level, out _);

    /// <summary>Why a level in 1..24 cannot be played, or null when it can.</summary>
    public string? Problem(int level) => level >= 1 && level <= problems.Length ? problems[level - 1] : null;
}
