namespace Vorpane.Engine;

public enum LightType { Spot, Directional, Point }
public enum LightShadows { None, Hard, Soft }

/// <summary>
/// The lit shader uses one sun: <see cref="RenderSettings.sun"/> if set, else the first enabled directional light;
/// point and spot lights light what is within <see cref="range"/> (the nearest four per object). Light travels along
/// the transform's forward axis.
/// </summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public LightShadows shadows = LightShadows.Hard;
    public float shadowStrength = 1f;
    public float range = 10f;
    /// <summary>Full width of a spot light's cone, in degrees.</summary>
    public float spotAngle = 30f;

    protected internal override void OnEnable() => RenderSystem.For()?.Register(this);
    protected internal override void OnDisable() => RenderSystem.For()?.Unregister(this);
}
