/*
 * Copies one backdrop's look into the shared RenderSettings each time the component is enabled, so
 * the last one enabled wins and its look stays until something else writes those settings.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Menus;

/// <summary>One backdrop's weather: sky, sun, ambient light and fog, applied when the backdrop is switched on.</summary>
public sealed class WeatherLook : Component
{
    public Material? sky;
    public Light? sun;
    public Color sunColor = Color.white;
    public float sunIntensity = 1f;
    public Vector3 sunAngles = new(50f, -35f, 0f);
    public Color ambient = new(0.35f, 0.36f, 0.4f);
    public Color fogColor = new(0.7f, 0.78f, 0.86f);
    public float fogDensity = 0.006f;

    protected override void OnEnable()
    {
        RenderSettings.skybox = sky;
        RenderSettings.ambientLight = ambient;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Exponential;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogDensity = fogDensity;
        // Without a sun, the sky, ambient light and fog still change, while RenderSettings.sun
        // keeps its earlier value.
        if (sun != null)
        {
            sun.color = sunColor;
            sun.intensity = sunIntensity;
            sun.transform.rotation = Quat.Euler(sunAngles.X, sunAngles.Y, sunAngles.Z);
            RenderSettings.sun = sun;
        }
    }
}
