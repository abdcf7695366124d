namespace Vorpane.Engine;

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

/// <summary>Scene-wide lighting and fog. Reset when a scene unloads so each scene builder starts from the defaults.</summary>
public static class RenderSettings
{
    public static Color ambientLight;
    public static bool fog;
    public static FogMode fogMode;
    public static Color fogColor;
    public static float fogDensity;
    public static float fogStartDistance;
    public static float fogEndDistance;
    /// <summary>Sky drawn by cameras that clear to the skybox (a SkyGradient or SkyProcedural material).</summary>
    public static Material? skybox;
    public static Light? sun;
    /// <summary>Distance from the camera covered by the sun's shadow map.</summary>
    public static float shadowDistance;
    /// <summary>0 to 1: darkens and (with post-processing) blurs the rim of the picture, set while aiming.</summary>
    public static float aimVignette;

    static RenderSettings()
    {
        Reset();
        StaticState.Register(Reset);
    }

    public static void Reset()
    {
        ambientLight = new Color(0.21f, 0.23f, 0.26f);
        fog = false;
        fogMode = FogMode.ExponentialSquared;
        fogColor = new Color(0.5f, 0.5f, 0.5f);
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        skybox = null;
        sun = null;
        shadowDistance = 40f;
        aimVignette = 0f;
    }
}
