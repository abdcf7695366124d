namespace Vorpane.Engine;

public sealed partial class Rigidbody
{
    /// <summary>The simulation's own rest settings: below 0.316 m/s and rad/s for a second.</summary>
    public const float DefaultSleepSpeed = 0.31622776f, DefaultSleepDelay = 1f;

    private float restSpeed = DefaultSleepSpeed;
    private float restDelay = DefaultSleepDelay;

    /// <summary>
    /// Speed (m/s, and rad/s for the spin) below which the body counts as resting; a body that rests for
    /// <see cref="sleepDelay"/> seconds, with everything it touches, falls asleep and costs the step nothing.
    /// </summary>
    public float sleepSpeed
    {
        get => restSpeed;
        set
        {
            restSpeed = MathF.Max(0f, value);
            ApplySleep();
        }
    }

    /// <summary>Seconds a body must rest before it falls asleep.</summary>
    public float sleepDelay
    {
        get => restDelay;
        set
        {
            restDelay = MathF.Max(0f, value);
            ApplySleep();
        }
    }

    private void ApplySleep()
    {
        if (body == null)
        {
            return;
        }
        body.DeactivationThreshold = (restSpeed, restSpeed);
        body.DeactivationTime = TimeSpan.FromSeconds(restDelay);
    }
}
