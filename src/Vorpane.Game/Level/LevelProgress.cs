using Vorpane.Engine;

namespace Vorpane.Game;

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

    /// <summary>The failure counter cycles 1, 2, 3, 4, 0.</summary>
    public static void AdvanceOnFail()
    {
        var value = Settings.GetInt(StoredKeys.onfail);
        Settings.SetInt(StoredKeys.onfail, value < 4 ? value + 1 : 0);
    }
}
