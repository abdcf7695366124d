namespace Vorpane.Engine;

/// <summary>
/// Game clock. Scaled time stands still at time scale 0; fixed steps accumulate scaled time. During a fixed
/// step <see cref="deltaTime"/> is the fixed step and <see cref="time"/> the fixed clock.
/// </summary>
public static class Time
{
    private static float scale = 1f;
    private static float fixedStep = 0.02f;

    static Time() => StaticState.Register(Reset);

    public static float time { get; internal set; }
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float smoothDeltaTime { get; internal set; }
    public static float realtimeSinceStartup { get; internal set; }
    public static float timeSinceLevelLoad { get; internal set; }
    public static int frameCount { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>The longest frame that counts as game time; longer frames are clipped.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Fixed steps run per frame at most; the rest of a long frame is dropped so it cannot spiral.</summary>
    public static int maximumFixedStepsPerFrame { get; set; } = 8;

    public static float timeScale
    {
        get => scale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite value of 0 or more.");
            }
            scale = value;
        }
    }

    public static float fixedDeltaTime
    {
        get => fixedStep;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a finite value above 0.");
            }
            fixedStep = value;
        }
    }

    internal static void Reset()
    {
        scale = 1f;
        fixedStep = 0.02f;
        time = deltaTime = unscaledDeltaTime = unscaledTime = smoothDeltaTime = 0f;
        realtimeSinceStartup = timeSinceLevelLoad = fixedTime = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
        maximumDeltaTime = 1f / 3f;
        maximumFixedStepsPerFrame = 8;
    }
}
