namespace Vorpane.Engine;

/// <summary>Ready-made sky materials for <see cref="RenderSettings.skybox"/>.</summary>
public static class SkyMaterials
{
    /// <summary>Float property: how much of the sky the clouds cover, 0 (clear) to 1; unset reads as 0.5.</summary>
    public const string CloudCover = "_CloudCover";

    public static Material Gradient(Color sky, Color horizon, Color ground, float exponent = 0.6f)
    {
        var m = new Material(MaterialShader.SkyGradient) { name = "Gradient Sky" };
        m.SetColor("_SkyColor", sky);
        m.SetColor("_HorizonColor", horizon);
        m.SetColor("_GroundColor", ground);
        m.SetFloat("_Exponent", exponent);
        return m;
    }

    /// <summary>Daylight sky with a sun disc following the scene's sun.</summary>
    public static Material Procedural(float sunSize = 1f, float atmosphereThickness = 1f)
    {
        var m = Gradient(new Color(0.22f, 0.42f, 0.8f), new Color(0.72f, 0.8f, 0.9f), new Color(0.36f, 0.34f, 0.31f), 0.5f);
        m.name = "Procedural Sky";
        m.shader = MaterialShader.SkyProcedural;
        m.SetFloat("_SunSize", sunSize);
        m.SetFloat("_AtmosphereThickness", atmosphereThickness);
        return m;
    }
}
