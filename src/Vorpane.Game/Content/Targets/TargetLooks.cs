using Vorpane.Engine;
using Vorpane.Engine.Audio;

namespace Vorpane.Game;

/// <summary>Materials and synthesised sounds of the targets, props and impacts, made once per run.</summary>
internal static class TargetLooks
{
    private static readonly Dictionary<string, Material> materials = [];
    private static readonly ClipCache sounds = new();

    public static Material Glass(string name, Color c) => Get("glass " + name, () => new Material(c) { name = name + " glass", transparent = true });

    public static readonly Color GreenGlass = new(0.18f, 0.55f, 0.28f, 0.78f);
    public static readonly Color BrownGlass = new(0.5f, 0.28f, 0.1f, 0.8f);
    public static readonly Color ClearGlass = new(0.75f, 0.88f, 0.92f, 0.5f);
    public static readonly Color BlueGlass = new(0.2f, 0.4f, 0.8f, 0.75f);

    public static Material Solid(string name, Color c) => Get(name, () => new Material(c) { name = name });

    public static Material Juice(string name, Color c) => Get("juice " + name, () => new Material(c) { name = name });

    /// <summary>A particle or decal colour that fades; particles and marks need their own see-through material.</summary>
    public static Material Mark(string name, Color c) =>
        Get("mark" + name, () => new Material(c, MaterialShader.Unlit) { name = name + " mark", transparent = true });

    public static AudioClip GlassBreak(int variant) => Sound("glassBreak" + variant, () => SoundPresets.GlassBreak(300 + variant, 0.7f + 0.15f * variant));

    public static AudioClip GlassCrack(int variant) => Sound("glassCrack" + variant, () => SoundPresets.Impact(SurfaceSound.Glass, 310 + variant));

    public static AudioClip JuiceSplat(int variant) => Sound("juice" + variant, () => SoundPresets.Splash(320 + variant, 0.35f));

    public static AudioClip Impact(SurfaceSound surface, int variant) =>
        Sound("impact" + surface + variant, () => SoundPresets.Impact(surface, 330 + (int)surface * 7 + variant));

    public static AudioClip Explosion => Sound("explosion", () => WeaponSoundRecipes.Explosion(390, 1.2f));

    public static AudioClip Beep => Sound("beep", () => SoundPresets.UiClick(391, 2.2f));

    private static Material Get(string key, Func<Material> make)
    {
        if (!materials.TryGetValue(key, out var m))
        {
            m = make();
            materials[key] = m;
        }
        return m;
    }

    private static AudioClip Sound(string key, Func<AudioClip> make) => sounds.Get(key, make);
}
