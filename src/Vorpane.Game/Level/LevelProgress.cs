using Vorpane.Engine;

namespace Vorpane.Game.Level;

/// <summary>The progress rules over the stored keys: first-run defaults and the unlock rule.</summary>
public static class LevelProgress
{
    public const int LevelCount = 24;

    /// <summary>The highest level the unlock rule ever opens.</summary>
    public const int LastUnlockable = 19;

    /// <summary>Run when the level list opens: a fresh install starts on level 1 with level 1 open.</summary>
    public static void ApplyFirstRunDefaults()
    {
        if (!Settings.HasKey(StoredKeys.CurrentLevel))
        {
            Settings.SetInt(StoredKeys.CurrentLevel, 1);
        }
        var open = Settings.GetInt(StoredKeys.LevelOpen);
        if (open <= 0)
        {
            Settings.SetInt(StoredKeys.LevelOpen, 1);
        }
        else if (open > LevelCount)
        {
            Settings.SetInt(StoredKeys.LevelOpen, LevelCount);
        }
        Settings.Save();
    }

    /// <summary>
    /// Run after "CurrentLevel" has been advanced: finishing the highest open level opens the next, up to level 19.
    /// Returns true when a level was opened.
    /// </summary>
    public static bool ApplyUnlockRule()
    {
        var current = Settings.GetInt(StoredKeys.CurrentLevel);
        var open = Settings.GetInt(StoredKeys.LevelOpen);
        if (current < 1 || current > LastUnlockable || current - 1 != open)
        {
            return false;
        }
        Settings.SetInt(StoredKeys.LevelOpen, open + 1);
        Log.Info("LevelOpen Increment " + (open + 1));
        Settings.Save();
        return true;
    }

    /// <summary>
    /// Run by every way into "Game_Scene" (the level list, the command line): a stored level outside 1..24 (0
    /// when the key is absent, or a hand-edited value) would build a level with no targets that still expects
    /// some, so it becomes the nearest defined level, with a log line saying so. The level set-up itself leaves
    /// such a level empty. Returns the level to play.
    /// </summary>
    public static int RepairCurrentLevel()
    {
        var stored = Settings.GetInt(StoredKeys.CurrentLevel);
        if (stored is >= 1 and <= LevelCount)
        {
            return stored;
        }
        var level = stored < 1 ? 1 : LevelCount;
        if (Settings.HasKey(StoredKeys.CurrentLevel))
        {
            Log.Warning($"Stored \"{StoredKeys.CurrentLevel}\" {stored} is not a level (1 to {LevelCount}); playing level {level}.");
        }
        else
        {
            Log.Info($"No \"{StoredKeys.CurrentLevel}\" stored yet; playing level {level}.");
        }
        Settings.SetInt(StoredKeys.CurrentLevel, level);
        Settings.Save();
        return level;
    }

    /// <summary>
    /// Straight into "Game_Scene" from the command line: the given level (or the stored one, repaired) is
    /// stored with its level index, as pressing its button in the level list does.
    /// </summary>
    public static void EnterFromCommandLine(int? level)
    {
        if (level is { } chosen)
        {
            Settings.SetInt(StoredKeys.CurrentLevel, Math.Clamp(chosen, 1, LevelCount));
            Settings.Save();
        }
        GlobalScripts.setGlobalIndex(RepairCurrentLevel() - 1);
    }

    /// <summary>A fingerprint of what level <paramref name="level"/> is made of (its whole level file); a replay
    /// recorded on a level that has changed since is refused. Empty outside 1..24 and for a level that is unavailable.</summary>
    public static string ContentStamp(int level) =>
        LevelCatalog.Current.TryGet(level, out var definition) ? definition.ContentHash[..16] : "";

    /// <summary>The level after <paramref name="level"/>, held to 1..24 (no overflow at the ends of int).</summary>
    public static int Next(int level) => level < 1 ? 1 : level >= LevelCount ? LevelCount : level + 1;

    /// <summary>The failure counter cycles 1, 2, 3, 4, 0.</summary>
    public static void AdvanceOnFail()
    {
        var value = Settings.GetInt(StoredKeys.onfail);
        Settings.SetInt(StoredKeys.onfail, value < 4 ? value + 1 : 0);
    }
}
