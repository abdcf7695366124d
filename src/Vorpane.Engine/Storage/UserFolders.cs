namespace Vorpane.Engine.Storage;

/// <summary>Where the game keeps the player's files. Overrides come from the command line or the environment.</summary>
public static class UserFolders
{
    public const string AppFolder = "vorpane";

    /// <summary>Set from the command line; wins over the environment.</summary>
    public static string? ConfigOverride { get; set; }

    /// <summary>Settings folder: the override, VORPANE_CONFIG_DIR, $XDG_CONFIG_HOME/vorpane or ~/.config/vorpane.</summary>
    public static string ConfigFolder()
    {
        if (!string.IsNullOrEmpty(ConfigOverride))
        {
            return Path.GetFullPath(ConfigOverride);
        }
        var env = Environment.GetEnvironmentVariable("VORPANE_CONFIG_DIR");
        if (!string.IsNullOrEmpty(env))
        {
            return Path.GetFullPath(env);
        }
        return Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config"), AppFolder);
    }

    /// <summary>State folder for the log: VORPANE_STATE_DIR, $XDG_STATE_HOME/vorpane or ~/.local/state/vorpane.</summary>
    public static string StateFolder()
    {
        var env = Environment.GetEnvironmentVariable("VORPANE_STATE_DIR");
        if (!string.IsNullOrEmpty(env))
        {
            return Path.GetFullPath(env);
        }
        return Path.Combine(XdgBase("XDG_STATE_HOME", Path.Combine(".local", "state")), AppFolder);
    }

    /// <summary>Data folder of the player's own game files: $XDG_DATA_HOME/vorpane or ~/.local/share/vorpane.</summary>
    public static string DataFolder() => Path.Combine(XdgBase("XDG_DATA_HOME", Path.Combine(".local", "share")), AppFolder);

    /// <summary>Where the player drops level files of their own: the data folder's "levels".</summary>
    public static string CustomLevelsFolder() => Path.Combine(DataFolder(), "levels");

    /// <summary>Pictures folder for screenshots: $XDG_PICTURES_DIR/Vorpane or ~/Pictures/Vorpane.</summary>
    public static string PicturesFolder()
    {
        var env = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        var basePath = !string.IsNullOrEmpty(env) && Path.IsPathRooted(env) ? env : Path.Combine(Home(), "Pictures");
        return Path.Combine(basePath, "Vorpane");
    }

    private static string XdgBase(string variable, string fallbackUnderHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        // A relative XDG value is invalid by the standard and is ignored.
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }
        return Path.Combine(Home(), fallbackUnderHome);
    }

    private static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }
}
