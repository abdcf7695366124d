namespace Vorpane.Game;

/// <summary>The 24 levels' environment, statement, sky and rounds, by the 1-based stored level number.</summary>
public static class LevelTable
{
    public const int None = -1;

    public static readonly LevelRow[] Rows =
    [
        new(1, None, "Env1", "Shoot 3 Bottles", 7, 4),
        new(2, None, "Env1", "Shoot 4 Bottles", 7, 6),
        new(3, None, "Env3New", "Shoot 6 Bottles", 5, 8),
        new(4, None, null, "Shoot 6 Bottles", 7, 8),
        new(5, None, null, "Shoot 6 Bottles", 5, 8),
        new(6, 5, "Env66", "Shoot 6 Bottles", 7, 9),
        new(7, 5, "Env2", "Shoot 8 Fruits", 7, 12),
        new(8, 5, "Env2", "Shoot 5 Fruits", 7, 8),
        new(9, 5, "Env2", "Shoot 5 Fruits", 7, 6),
        new(10, 5, "Env2", "Shoot 5 Fruits", 7, 7),
        new(11, 5, "Env2", "Shoot 4 Fruits", 7, 6),
        new(12, 5, "Env3", "Shoot 4 Fruits", 7, 6),
        new(13, None, null, "Shoot 10 Fruits", 0, 17),
        new(14, 0, "Env3", "Shoot 8 Fruits", 0, 10),
        new(15, 3, "Env4", "Shoot 8 Fruits", 7, 10),
        new(16, 3, "Env4", "Shoot 8 Fruits", 7, 14),
        new(17, 3, "Env4", "Shoot 6 Fruits", 7, 8),
        new(18, 3, "Env4", "Shoot 12 Fruits", 7, 17),
        new(19, 3, "Env4", "Shoot 8 Fruits", 7, 10),
        new(20, 3, "Env4", "Shoot 8 Fruits", 7, 12),
        new(21, 4, "Env5", "Shoot 5 Fruits", 0, None),
        new(22, 4, "Env5", "Shoot 4 Fruits", 1, None),
        new(23, 4, "Env5", "Shoot 10 bottles", 2, None),
        new(24, 4, "Env5", "Shoot 4 bottles", 3, None),
    ];

    public static bool IsDefined(int level) => level >= 1 && level <= Rows.Length;

    public static bool TryGet(int level, out LevelRow row)
    {
        if (IsDefined(level))
        {
            row = Rows[level - 1];
            return true;
        }
        row = default;
        return false;
    }

    /// <summary>
    /// The rounds every weapon loads at its start for a level, or -1 to keep the weapon's authored value.
    /// The weapon reads this with the stored "CurrentLevel".
    /// </summary>
    public static int RoundsFor(int level) => TryGet(level, out var row) ? row.Rounds : None;
}
