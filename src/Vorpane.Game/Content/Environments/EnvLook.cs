/*
 * Pairs a material with the texture repeat and surface tag the environment builders need, and
 * hands out one shared instance per name. The factories Of, TwoSided, Glow and Water differ in the
 * material they describe; all four go through Get, which looks the name up and builds the look
 * only on a miss. The palette properties are calls to these factories, so a look is made on first
 * use and later reads return the same object. The material is shared too, so a change to it shows
 * on whatever else uses that look.
 */
using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// A surface of the surroundings: its material, the metres one repeat of its texture covers (0 keeps the mesh's own
/// coordinates) and the surface tag its colliders carry for footsteps and impact effects.
/// </summary>
internal sealed record EnvLook(Material Material, float Tile, string Tag)
{
    /// <summary>
    /// Keyed by name alone, not by colour, texture, tile or tag. Read and written under the lock in
    /// Get.
    /// </summary>
    private static readonly Dictionary<string, EnvLook> cache = [];

    /// <summary>
    /// The first call for a name decides the look: a later call with the same name but another
    /// colour gets the first one back, with no error. A new variant needs a name of its own.
    /// </summary>
    public static EnvLook Of(string name, Color color, Texture2D? texture, float tile, string tag) => Get(name, () =>
        new EnvLook(new Material(color) { name = name, mainTexture = texture }, tile, tag));

    /// <summary>Drawn from both sides (foliage cards, thin sheets), never casting a shadow of its own.</summary>
    public static EnvLook TwoSided(string name, Color color, Texture2D? texture, float tile, string tag) => Get(name, () =>
        new EnvLook(new Material(color) { name = name, mainTexture = texture, doubleSided = true }, tile, tag));

    /// <summary>A light source's glass: drawn at full colour, unlit, so a lamp glows at night.</summary>
    public static EnvLook Glow(string name, Color color) => Get(name, () =>
        new EnvLook(new Material(color, MaterialShader.Unlit) { name = name }, 0f, SurfaceTags.Glass));

    public static EnvLook Water(string name, Color color) => Get(name, () =>
        new EnvLook(new Material(color) { name = name, mainTexture = EnvTextures.Ripples, transparent = true }, 6f, SurfaceTags.Water));

    private static EnvLook Get(string name, Func<EnvLook> make)
    {
        // Held while the look is made, so two threads asking for the same new name cannot build
        // two materials.
        lock (cache)
        {
            if (!cache.TryGetValue(name, out var look))
            {
                look = make();
                // Stored only after make returns: if it throws, the name stays free and the next
                // call tries again.
                cache[name] = look;
            }
            return look;
        }
    }

    // The palette the places share; each place adds its own.
    public static EnvLook Grass => Of("Grass", new Color(0.42f, 0.55f, 0.26f), EnvTextures.Noise, 3f, SurfaceTags.Dirt);
    public static EnvLook Dirt => Of("Dirt", new Color(0.5f, 0.4f, 0.28f), EnvTextures.Noise, 3f, SurfaceTags.Dirt);
    public static EnvLook Wood => Of("Wood", new Color(0.62f, 0.45f, 0.28f), EnvTextures.Planks, 2f, SurfaceTags.Wood);
    public static EnvLook DarkWood => Of("Dark Wood", new Color(0.38f, 0.27f, 0.17f), EnvTextures.Planks, 2f, SurfaceTags.Wood);
    public static EnvLook RedWood => Of("Barn Red", new Color(0.62f, 0.2f, 0.15f), EnvTextures.Planks, 2.5f, SurfaceTags.Wood);
    public static EnvLook Bark => Of("Bark", new Color(0.4f, 0.3f, 0.22f), EnvTextures.Grain, 1.5f, SurfaceTags.Wood);
    public static EnvLook Stone => Of("Stone", new Color(0.6f, 0.58f, 0.54f), EnvTextures.Noise, 2f, SurfaceTags.Stone);
    /// <summary>
    /// One repeat of the texture holds four courses, two blocks to a course, so 2.4 m gives blocks
    /// 1.2 m long and 0.6 m high.
    /// </summary>
    public static EnvLook Ashlar => Of("Ashlar", new Color(0.66f, 0.63f, 0.58f), EnvTextures.Blocks, 2.4f, SurfaceTags.Stone);
    public static EnvLook Rock => Of("Rock", new Color(0.52f, 0.5f, 0.47f), EnvTextures.Noise, 4f, SurfaceTags.Stone);
    /// <summary>
    /// Eight rows of four bricks per repeat: 1.2 m makes each brick 0.3 m by 0.15 m.
    /// </summary>
    public static EnvLook Brick => Of("Brick", new Color(0.68f, 0.38f, 0.3f), EnvTextures.Bricks, 1.2f, SurfaceTags.Stone);
    public static EnvLook Cobbles => Of("Cobbles", new Color(0.58f, 0.56f, 0.52f), EnvTextures.Cobbles, 1.6f, SurfaceTags.Stone);
    public static EnvLook Roof => Of("Roof Tiles", new Color(0.62f, 0.3f, 0.22f), EnvTextures.RoofTiles, 1.5f, SurfaceTags.Stone);
    public static EnvLook Metal => Of("Metal", new Color(0.45f, 0.47f, 0.5f), EnvTextures.Grain, 2f, SurfaceTags.Metal);
    public static EnvLook Rust => Of("Rusty Metal", new Color(0.55f, 0.33f, 0.2f), EnvTextures.Noise, 2f, SurfaceTags.Metal);
    public static EnvLook Leaves => Of("Leaves", new Color(0.3f, 0.48f, 0.2f), EnvTextures.Leaves, 2f, "NoHitMark");
    public static EnvLook Pine => Of("Pine Needles", new Color(0.2f, 0.36f, 0.22f), EnvTextures.Leaves, 2f, "NoHitMark");
    public static EnvLook Hay => Of("Hay", new Color(0.85f, 0.72f, 0.4f), EnvTextures.Grain, 1f, SurfaceTags.Dirt);
    public static EnvLook Plaster => Of("Plaster", new Color(0.86f, 0.8f, 0.68f), EnvTextures.Noise, 3f, SurfaceTags.Stone);
    public static EnvLook Sand => Of("Sand", new Color(0.86f, 0.78f, 0.58f), EnvTextures.Noise, 3f, SurfaceTags.Dirt);
    public static EnvLook Canvas => TwoSided("Canvas", new Color(0.8f, 0.72f, 0.55f), EnvTextures.Grain, 2f, SurfaceTags.Wood);
}
