
namespace Vorpane.Game.Content;

/// <summary>The player's synthesised sounds, made once per process (clips are immutable, so they are shared).</summary>
public static class PlayerSounds
{
    private static readonly ClipCache Clips = new();

    public static AudioClip Get(string name) => Clips.Get(name, static key => Make(key));

    private static AudioClip Make(string name) => name switch
    {
        "step.Wood" => SoundPresets.Footstep(SurfaceSound.Wood, 11),
        "step.Stone" => SoundPresets.Footstep(SurfaceSound.Stone, 12),
        "step.Metal" => SoundPresets.Footstep(SurfaceSound.Metal, 13),
        "step.Dirt" => SoundPresets.Footstep(SurfaceSound.Dirt, 14),
        "step.Water" => SoundPresets.Footstep(SurfaceSound.Water, 15),
        "step.Grass" => SoundPresets.Footstep(SurfaceSound.Grass, 16),
        // Sand: a soft, muffled dirt step; gravel: a heavy, crunching stone one.
        "step.Sand" => SoundPresets.Footstep(SurfaceSound.Dirt, 17, 0.5f),
        "step.Gravel" => SoundPresets.Footstep(SurfaceSound.Stone, 18, 2f),
        "land.Wood" => SoundPresets.Land(SurfaceSound.Wood, 21),
        "land.Stone" => SoundPresets.Land(SurfaceSound.Stone, 22),
        "land.Metal" => SoundPresets.Land(SurfaceSound.Metal, 23),
        "land.Dirt" => SoundPresets.Land(SurfaceSound.Dirt, 24),
        "land.Water" => SoundPresets.Land(SurfaceSound.Water, 25),
        "painLittle" => SoundPresets.Impact(SurfaceSound.Flesh, 31),
        "painBig" => SoundPresets.Impact(SurfaceSound.Flesh, 32),
        "breath" => SoundPresets.Whoosh(41, 0.6f),
        "gasp" => SoundPresets.Whoosh(42, 0.4f),
        "jump" => SoundPresets.Whoosh(43, 0.2f),
        "splash" => SoundPresets.Splash(51),
        "pickup" => SoundPresets.Pickup(61),
        "full" => WeaponSoundRecipes.DryFire(62),
        "click" => SoundPresets.UiClick(63),
        _ => SoundPresets.UiClick(99),
    };
}
