using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>Materials and synthesised sounds of the targets, props and impacts, made once per run.</summary>
internal static class TargetLooks
{
    private static readonly Dictionary<string, Material> materials = [];
    private static readonly ClipCache sounds = new();

    public static Material Glass(string name, Color c) => Get("glass " + name, () =>
    {
        var m = new Material(c) { name = name + " glass", transparent = true };
        MaterialPresets.ApplyShine(m, "Glass");
        return m;
    });

    public static readonly Color GreenGlass = new(0.18f, 0.55f, 0.28f, 0.78f);
    public static readonly Color BrownGlass = new(0.5f, 0.28f, 0.1f, 0.8f);
    public static readonly Color ClearGlass = new(0.75f, 0.88f, 0.92f, 0.5f);
    public static readonly Color BlueGlass = new(0.2f, 0.4f, 0.8f, 0.75f);

    /// <param name="tile">How often the surface's texture repeats across the mesh (large walls more than a crate).</param>
    public static Material Solid(string name, Color c, float tile = 1f) => Get(name, () => Dress(new Material(c) { name = name }, name, tile));

    /// <summary>Fruit skin (painted, glossy) or the wet flesh inside.</summary>
    public static Material Juice(string name, Color c) => Get("juice " + name, () =>
    {
        var m = new Material(c) { name = name };
        if (name.Contains("flesh", StringComparison.OrdinalIgnoreCase))
        {
            m.SetFloat(MaterialPresets.Glossiness, 0.6f);
        }
        else
        {
            m.mainTexture = ProceduralTextures.Get(SurfaceTexture.FruitSkin);
            MaterialPresets.ApplyShine(m, "FruitSkin");
        }
        return m;
    });

    /// <summary>
    /// Gives a plain coloured material the texture and shine of what its name says it is (wood, stone, earth, metal),
    /// keeping its colour, so props and weapon parts read as the stuff they are made of.
    /// </summary>
    /// <param name="fallback">The preset when the name says nothing (weapon parts: dark metal).</param>
    public static Material Dress(Material m, string name, float tile = 1f, string? fallback = null)
    {
        var preset = PresetFor(name, m.color) ?? fallback;
        if (preset is null)
        {
            return m;
        }
        var look = MaterialPresets.Shared(preset);
        m.mainTexture = look.mainTexture;
        m.mainTextureScale = look.mainTextureScale * tile;
        MaterialPresets.ApplyShine(m, preset);
        return m;
    }

    private static string? PresetFor(string name, Color c)
    {
        bool Has(string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);
        if (Has("barrel red") || Has("explosive"))
        {
            return "PaintedMetal";
        }
        if (Has("brass") || Has("shell") || Has("steel") || Has("plate") || Has("bolt") || Has("barrel"))
        {
            return "Metal";
        }
        if (Has("mine") || Has("sign") || Has("stand") || Has(SurfaceTags.Metal))
        {
            return "PaintedMetal";
        }
        if (Has("stone") || Has(SurfaceTags.Stone))
        {
            return "Stone";
        }
        if (Has("berm") || Has("sand") || Has(SurfaceTags.Dirt))
        {
            return "Dirt";
        }
        if (Has("wood") || Has("stock") || Has("grip") || Has("handguard") || Has("crate") || Has("table") || Has("shelf") || Has(SurfaceTags.Wood))
        {
            // Dark parts called wood are still wood; a near-black grip is rubber.
            return c.r + c.g + c.b < 0.25f ? "Rubber" : "Wood";
        }
        return null;
    }

    /// <summary>A particle or decal colour that fades; particles and marks need their own see-through material.</summary>
    public static Material Mark(string name, Color c, SurfaceTexture? picture = null) =>
        Get("mark" + name, () => picture is { } p
            // The picture carries the shading; the colour only tints it.
            ? new Material(new Color(0.45f + 0.55f * c.r, 0.45f + 0.55f * c.g, 0.45f + 0.55f * c.b, c.a), MaterialShader.Unlit)
            {
                name = name + " mark", transparent = true, doubleSided = true, mainTexture = ProceduralTextures.Get(p),
            }
            : new Material(c, MaterialShader.Unlit) { name = name + " mark", transparent = true });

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
