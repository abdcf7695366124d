
/*
 * Turns a sound name into a clip for the rig, its footsteps and the pool. Get passes the name to
 * the clip cache along with Make as the way to produce a missing clip, and Make looks up the
 * recipe and runs it. The recipes are functions, so filling the table synthesises nothing; a sound
 * costs work only when it is asked for.
 */
namespace Vorpane.Game.Content;

/// <summary>The player's synthesised sounds, made once per process (clips are immutable, so they are shared).</summary>
public static class PlayerSounds
{
    /// <summary>
    /// Shared by all callers, so the rig's three requests for "painBig" need only one synthesis.
    /// </summary>
    private static readonly ClipCache Clips = new();

    // Every sound by name; an unknown name gets a plain click.
    private static readonly Dictionary<string, Func<AudioClip>> Recipes = new(StringComparer.Ordinal)
    {
        ["step.Wood"] = static () => SoundPresets.Footstep(SurfaceSound.Wood, 11),
        ["step.Stone"] = static () => SoundPresets.Footstep(SurfaceSound.Stone, 12),
        ["step.Metal"] = static () => SoundPresets.Footstep(SurfaceSound.Metal, 13),
        ["step.Dirt"] = static () => SoundPresets.Footstep(SurfaceSound.Dirt, 14),
        ["step.Water"] = static () => SoundPresets.Footstep(SurfaceSound.Water, 15),
        ["step.Grass"] = static () => SoundPresets.Footstep(SurfaceSound.Grass, 16),
        // Sand: a soft, muffled dirt step; gravel: a heavy, crunching stone one.
        ["step.Sand"] = static () => SoundPresets.Footstep(SurfaceSound.Dirt, 17, 0.5f),
        ["step.Gravel"] = static () => SoundPresets.Footstep(SurfaceSound.Stone, 18, 2f),
        ["land.Wood"] = static () => SoundPresets.Land(SurfaceSound.Wood, 21),
        ["land.Stone"] = static () => SoundPresets.Land(SurfaceSound.Stone, 22),
        ["land.Metal"] = static () => SoundPresets.Land(SurfaceSound.Metal, 23),
        ["land.Dirt"] = static () => SoundPresets.Land(SurfaceSound.Dirt, 24),
        ["land.Water"] = static () => SoundPresets.Land(SurfaceSound.Water, 25),
        ["painLittle"] = static () => SoundPresets.Impact(SurfaceSound.Flesh, 31),
        ["painBig"] = static () => SoundPresets.Impact(SurfaceSound.Flesh, 32),
        ["breath"] = static () => SoundPresets.Whoosh(41, 0.6f),
        ["gasp"] = static () => SoundPresets.Whoosh(42, 0.4f),
        ["jump"] = static () => SoundPresets.Whoosh(43, 0.2f),
        ["splash"] = static () => SoundPresets.Splash(51),
        ["pickup"] = static () => SoundPresets.Pickup(61),
        ["full"] = static () => WeaponSoundRecipes.DryFire(62),
        ["click"] = static () => SoundPresets.UiClick(63),
    };

    /// <summary>The names <see cref="Get"/> knows.</summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    /// <summary>
    /// The lambda is static and takes the name as its key, so it captures nothing and needs no new
    /// delegate on each call.
    /// </summary>
    public static AudioClip Get(string name) => Clips.Get(name, static key => Make(key));

    /// <summary>
    /// The lookup is case-sensitive: "step.wood" misses "step.Wood" and yields the fallback click.
    /// A misspelt name therefore raises no error here and shows up only by ear.
    /// </summary>
    private static AudioClip Make(string name) => Recipes.TryGetValue(name, out var make) ? make() : SoundPresets.UiClick(99);
}
