namespace Vorpane.Engine;

/// <summary>Which built-in program draws a material.</summary>
public enum MaterialShader
{
    /// <summary>Sun, ambient, fog and shadows.</summary>
    Lit,
    /// <summary>Colour times texture, still fogged.</summary>
    Unlit,
    /// <summary>Vertical gradient sky: _SkyColor at the zenith, _HorizonColor, _GroundColor below; _Exponent shapes it.</summary>
    SkyGradient,
    /// <summary>Gradient sky plus a sun disc in the sun's direction (_SunSize) and a horizon haze (_AtmosphereThickness).</summary>
    SkyProcedural,
}

/// <summary>Colour, float and texture properties by name, as the game's content addresses them ("_Color", "_TintColor").</summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string TintColorProperty = "_TintColor";

    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public string name = "Material";
    public MaterialShader shader;
    public Texture2D? mainTexture;
    /// <summary>Texture coordinates are scaled by this, then shifted by <see cref="mainTextureOffset"/> (tiling, scrolling water).</summary>
    public System.Numerics.Vector2 mainTextureScale = System.Numerics.Vector2.One;
    public System.Numerics.Vector2 mainTextureOffset;
    /// <summary>Draw with alpha blending after the opaque geometry.</summary>
    public bool transparent;
    /// <summary>Draw both sides (leaves, decals, thin planes).</summary>
    public bool doubleSided;

    /// <summary>Bumped on every change so batches can be re-sorted only when needed.</summary>
    public int version { get; private set; }

    public Material(MaterialShader shader = MaterialShader.Lit)
    {
        this.shader = shader;
        colors[ColorProperty] = Color.white;
    }

    public Material(Color color, MaterialShader shader = MaterialShader.Lit) : this(shader)
    {
        colors[ColorProperty] = color;
    }

    /// <summary>Copy with its own property tables.</summary>
    public Material(Material source)
    {
        name = source.name;
        shader = source.shader;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        transparent = source.transparent;
        doubleSided = source.doubleSided;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
    }

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public bool HasProperty(string property) => colors.ContainsKey(property) || floats.ContainsKey(property);

    /// <summary>An unset colour reads as white so that tints default to "no change".</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.white;

    public void SetColor(string property, Color value)
    {
        colors[property] = value;
        version++;
    }

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        version++;
    }

    /// <summary>Colour the lit and unlit programs use: _Color times _TintColor (when set).</summary>
    internal Color EffectiveColor()
    {
        var c = GetColor(ColorProperty);
        if (colors.TryGetValue(TintColorProperty, out var tint)) c *= tint;
        return c;
    }

    internal bool TryGetColor(string property, out Color c) => colors.TryGetValue(property, out c);
}
