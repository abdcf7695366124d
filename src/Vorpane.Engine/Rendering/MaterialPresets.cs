
namespace Vorpane.Engine;

/// <summary>
/// Ready-made surfaces by name: a painted texture, how often it repeats per unit of the mesh's texture coordinates,
/// and how shiny it is. <c>MaterialPresets.Create("Wood", tint)</c> gives a new material each call, so a caller may
/// change it freely; <see cref="Shared"/> gives one material per name and tint for the many pieces of a scene.
/// </summary>
public static class MaterialPresets
{
    /// <summary>Smoothness 0 (chalk) to 1 (polished): the width and strength of the highlight.</summary>
    public const string Glossiness = "_Glossiness";
    /// <summary>0 for paint, wood and stone, 1 for bare metal: metal tints its highlight and has little diffuse light.</summary>
    public const string Metallic = "_Metallic";
    /// <summary>How strongly the rim of a see-through surface reflects the sky (glass).</summary>
    public const string Fresnel = "_Fresnel";

    sealed record Recipe(SurfaceTexture? Texture, Color Color, float Tile, float Gloss, float Metal, float Fresnel = 0f, bool Transparent = false);

    static readonly Dictionary<string, Recipe> Recipes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Wood"] = new(SurfaceTexture.WoodGrain, new Color(0.66f, 0.48f, 0.3f), 1f, 0.25f, 0f),
        ["DarkWood"] = new(SurfaceTexture.WoodGrain, new Color(0.42f, 0.29f, 0.18f), 1f, 0.3f, 0f),
        ["PaintedMetal"] = new(SurfaceTexture.PaintedMetal, new Color(0.3f, 0.42f, 0.55f), 1f, 0.55f, 0.1f),
        ["Metal"] = new(SurfaceTexture.BareMetal, new Color(0.62f, 0.63f, 0.66f), 1f, 0.7f, 1f),
        ["DarkMetal"] = new(SurfaceTexture.BareMetal, new Color(0.22f, 0.23f, 0.25f), 1f, 0.6f, 0.8f),
        ["Concrete"] = new(SurfaceTexture.Concrete, new Color(0.62f, 0.61f, 0.58f), 1f, 0.1f, 0f),
        ["Stone"] = new(SurfaceTexture.Stone, new Color(0.6f, 0.58f, 0.54f), 1f, 0.15f, 0f),
        ["Grass"] = new(SurfaceTexture.Grass, new Color(0.44f, 0.56f, 0.28f), 1f, 0.05f, 0f),
        ["Dirt"] = new(SurfaceTexture.Dirt, new Color(0.5f, 0.4f, 0.28f), 1f, 0.05f, 0f),
        ["Gravel"] = new(SurfaceTexture.Gravel, new Color(0.58f, 0.56f, 0.52f), 1f, 0.1f, 0f),
        ["Bark"] = new(SurfaceTexture.Bark, new Color(0.4f, 0.31f, 0.23f), 1f, 0.05f, 0f),
        ["FruitSkin"] = new(SurfaceTexture.FruitSkin, new Color(0.8f, 0.2f, 0.15f), 1f, 0.75f, 0f),
        ["Plastic"] = new(null, new Color(0.2f, 0.2f, 0.22f), 1f, 0.5f, 0f),
        ["Rubber"] = new(null, new Color(0.12f, 0.12f, 0.12f), 1f, 0.2f, 0f),
        ["Label"] = new(SurfaceTexture.BottleLabel, Color.white, 1f, 0.2f, 0f),
        ["TargetBoard"] = new(SurfaceTexture.TargetBoard, Color.white, 1f, 0.1f, 0f),
        ["Glass"] = new(null, new Color(0.75f, 0.88f, 0.92f, 0.45f), 1f, 0.95f, 0f, 1f, true),
    };

    static readonly Dictionary<(string, Color), Material> shared = [];

    /// <summary>The names <see cref="Create"/> knows.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    public static bool Exists(string name) => Recipes.ContainsKey(name);

    /// <summary>A new material of the named surface, tinted by <paramref name="tint"/> when given (its alpha too, for glass).</summary>
    public static Material Create(string name, Color? tint = null, float tile = 1f)
    {
        if (!Recipes.TryGetValue(name, out var r))
            throw new ArgumentException($"No material preset named \"{name}\"; known: {string.Join(", ", Recipes.Keys)}.", nameof(name));
        var m = new Material(tint ?? r.Color)
        {
            name = name,
            mainTexture = r.Texture is { } t ? ProceduralTextures.Get(t) : null,
            transparent = r.Transparent,
            mainTextureScale = new Vector2(r.Tile * tile, r.Tile * tile),
        };
        m.SetFloat(Glossiness, r.Gloss);
        m.SetFloat(Metallic, r.Metal);
        if (r.Fresnel > 0f) m.SetFloat(Fresnel, r.Fresnel);
        return m;
    }

    /// <summary>One material per name, tint and tiling for the whole run; nothing may change it.</summary>
    public static Material Shared(string name, Color? tint = null, float tile = 1f)
    {
        var key = (name.ToLowerInvariant() + "@" + tile.ToString(System.Globalization.CultureInfo.InvariantCulture), tint ?? Color.clear);
        lock (shared)
        {
            if (!shared.TryGetValue(key, out var m))
            {
                m = Create(name, tint, tile);
                shared[key] = m;
            }
            return m;
        }
    }

    /// <summary>Gives an existing material the shine of a preset without touching its colour or texture.</summary>
    public static void ApplyShine(Material m, string name)
    {
        if (!Recipes.TryGetValue(name, out var r)) throw new ArgumentException($"No material preset named \"{name}\".", nameof(name));
        m.SetFloat(Glossiness, r.Gloss);
        m.SetFloat(Metallic, r.Metal);
        if (r.Fresnel > 0f) m.SetFloat(Fresnel, r.Fresnel);
    }
}
