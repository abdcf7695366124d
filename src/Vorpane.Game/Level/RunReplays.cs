using System.Reflection;
using Vorpane.Engine;
using Vorpane.Engine.Storage;

namespace Vorpane.Game.Level;

/// <summary>What a replay must match before it is played: the build that recorded it, the controls, the scene and
/// the level as it was then. Shared by --replay and the level list's last run.</summary>
public static class RunReplays
{
    /// <summary>The game's version as released, and the build it comes from (a replay plays only on its own build:
    /// any change to the game's code can change how the same input plays out).</summary>
    public static (string Version, string Build) Identity()
    {
        var game = typeof(RunReplays).Assembly;
        var version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "dev";
        var build = game.ManifestModule.ModuleVersionId.ToString("N")[..12];
        return (version, build);
    }

    /// <summary>A version as a player reads it: the source revision after '+' cut to its first seven characters.</summary>
    private static string Short(string version)
    {
        var plus = version.IndexOf('+');
        return plus >= 0 && version.Length > plus + 8 ? version[..(plus + 8)] : version;
    }

    /// <summary>The fingerprint of the level a run plays: the custom level's file, else the built-in level's.</summary>
    public static string LevelStamp(int level, CustomLevel? custom) =>
        custom?.Definition is { } d ? d.ContentHash[..16] : LevelProgress.ContentStamp(level);

    /// <summary>The header of a run about to be recorded on this build: what <see cref="Refusal"/> checks it against
    /// (build, controls, scene, level), its seed and the settings it starts with.</summary>
    public static ReplayHeader Header(string scene, int level, CustomLevel? custom, int seed, SettingsStore settings)
    {
        var (version, build) = Identity();
        return new ReplayHeader
        {
            GameVersion = version,
            Build = build,
            Scene = scene,
            Level = level,
            LevelStamp = LevelStamp(level, custom),
            CustomLevel = custom?.Name,
            Seed = seed,
            Controls = new InputBindings().Names(),
            Ints = new(settings.Ints),
            Floats = new(settings.Floats),
        };
    }

    /// <summary>Why the replay cannot be played here (one clause: "it was recorded by ..."), or null when it can.</summary>
    public static string? Refusal(ReplayHeader h, SceneRegistry scenes, out CustomLevel? custom)
    {
        custom = null;
        var (version, build) = Identity();
        if (h.GameVersion != version || h.Build != build)
        {
            return $"it was recorded by Vorpane {Short(h.GameVersion)} (build {h.Build}); this is {Short(version)} (build {build})";
        }
        if (!new InputBindings().Names().AsSpan().SequenceEqual(h.Controls))
        {
            return "it was recorded with another set of controls";
        }
        if (scenes.IndexOf(h.Scene) < 0)
        {
            return $"it starts in scene '{h.Scene}', which this game does not have";
        }
        if (h.Scene != SceneNames.Game_Scene)
        {
            return null;
        }
        if (h.CustomLevel is { } name)
        {
            custom = CustomLevels.Current.Levels.FirstOrDefault(l => l.Name == name && l.Available);
            if (custom is null || custom.Definition!.Level != h.Level || LevelStamp(h.Level, custom) != h.LevelStamp)
            {
                custom = null;
                return $"the custom level {name} has changed or is gone since it was recorded";
            }
            return null;
        }
        if (h.Level is < 1 or > LevelProgress.LevelCount || h.LevelStamp != LevelProgress.ContentStamp(h.Level))
        {
            return $"level {h.Level} has changed since it was recorded";
        }
        return null;
    }
}
