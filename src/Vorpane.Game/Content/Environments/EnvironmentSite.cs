using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>
/// Sits on the root of a place. When the place is put into the level it takes the stage: the shooting range steps
/// aside, and the sun, ambient light and fog become the place's own, shaded for the level's sky (a night sky gets
/// moonlight, a storm a dim grey light).
/// </summary>
public sealed class EnvironmentSite : Component
{
    public const string RangeName = "Shooting Range";

    public bool replacesRange = true;
    public Vector3 sunAngles = new(48f, -35f, 0f);
    public Color sunColor = new(1f, 0.95f, 0.86f);
    public float sunIntensity = 1.1f;
    public Color ambient = new(0.36f, 0.38f, 0.42f);
    public Color fogColor = new(0.72f, 0.8f, 0.88f);
    public float fogDensity = 0.006f;

    protected override void Awake()
    {
        if (replacesRange && GameObject.Find(RangeName) is { } range)
        {
            range.SetActive(false);
        }
    }

    // The level's sky is chosen after the place is put down, so the light follows it on the first frame.
    protected override void Start() => Apply(RenderSettings.skybox);

    public void Apply(Material? sky)
    {
        var (sunK, sunTint, ambK, fog) = Mood(sky?.name);
        var sun = GameObject.Find("Sun") ?? new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(sunAngles.X, sunAngles.Y, sunAngles.Z);
        var light = sun.GetComponent<Light>() ?? sun.AddComponent<Light>();
        light.color = sunColor * sunTint;
        light.intensity = sunIntensity * sunK;
        RenderSettings.sun = light;
        RenderSettings.ambientLight = ambient * ambK;
        RenderSettings.fog = fogDensity > 0f;
        RenderSettings.fogMode = FogMode.Exponential;
        RenderSettings.fogDensity = fogDensity;
        RenderSettings.fogColor = fog ?? fogColor;
    }

    /// <summary>Sun strength and tint, ambient strength and fog colour for a sky by name.</summary>
    public static (float sun, Color tint, float ambient, Color? fog) Mood(string? sky) => sky switch
    {
        "Overcast" => (0.55f, new Color(0.92f, 0.95f, 1f), 1.15f, new Color(0.66f, 0.68f, 0.7f)),
        "Dusk" => (0.75f, new Color(1f, 0.62f, 0.42f), 0.85f, new Color(0.75f, 0.5f, 0.42f)),
        "Night" => (0.22f, new Color(0.55f, 0.65f, 1f), 0.45f, new Color(0.08f, 0.09f, 0.14f)),
        "Storm" => (0.35f, new Color(0.8f, 0.85f, 0.95f), 0.8f, new Color(0.36f, 0.38f, 0.4f)),
        _ => (1f, Color.white, 1f, null),
    };
}
