namespace Vorpane.Game.Level;

/// <summary>The 24 levels' environment, statement, sky and rounds, by the 1-based stored level number, as their files give them.</summary>
public static class LevelTable
{
    public const int None = -1;

    /// <summary>A level in 1..24 whose file was read; an unavailable level counts as not defined.</summary>
    public static bool IsDefined(int level) => LevelCatalog.Current.IsAvailable(level);

    public static bool TryGet(int level, out LevelRow row)
    {
        if (LevelCatalog.Current.TryGet(level, out var definition))
        {
            row = definition.Row;
            return true;
        }
        row = default;
        return false;
    }

    /// <summary>The level "Game_Scene" plays: the slot of the custom level chosen on the level list, else the stored
    /// "CurrentLevel". The level index, time limit and target slot follow it.</summary>
    public static int PlayingLevel => CustomLevels.Playing?.Definition?.Level ?? Engine.Settings.GetInt(StoredKeys.CurrentLevel);

    /// <summary>The definition of the level "Game_Scene" plays (see <see cref="PlayingLevel"/>).</summary>
    public static bool TryGetPlaying(out LevelDefinition definition)
    {
        if (CustomLevels.Playing?.Definition is { } custom)
        {
            definition = custom;
            return true;
        }
        return LevelCatalog.Current.TryGet(PlayingLevel, out definition);
    }

    /// <summary>
    /// The rounds every weapon loads at its start for a level, or -1 to keep the weapon's authored value.
    /// The weapon reads this with the stored "CurrentLevel".
    /// </summary>
    public static int RoundsFor(int level) => TryGet(level, out var row) ? row.Rounds : None;
}
