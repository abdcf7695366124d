using Vorpane.Engine;

namespace Vorpane.Game.Targets;

/// <summary>
/// Ends the final-bullet shot. The camera stops a hand's width from the target it broke, where the flying shards
/// leave so close a frame at once; it then eases back along its line of flight (never past where the flight began)
/// and tilts down after the falling pieces, so the shot holds on the broken target and its shards, not on the
/// wall behind. It runs on real time, as the flight does, and touches no game timing.
/// </summary>
public sealed class KillCamPullBack : Component
{
    /// <summary>How far the camera draws back, in metres.</summary>
    public float distance = 1.9f;
    /// <summary>How much it rises while drawing back, in metres.</summary>
    public float rise = 0.3f;
    /// <summary>How far the point it looks at sinks after the falling pieces, in metres.</summary>
    public float drop = 0.35f;
    /// <summary>Real seconds the move takes.</summary>
    public float duration = 1.4f;

    [NonSerialized] public bool pulling;
    [NonSerialized] private Vector3 flightStart, stopPoint, backward, focus;
    [NonSerialized] private float elapsed, reach;
    [NonSerialized] private Bullet_Anim? mover;

    protected override void OnEnable()
    {
        flightStart = transform.position;
        pulling = false;
        elapsed = 0f;
    }

    protected override void LateUpdate()
    {
        mover ??= GetComponent<Bullet_Anim>();
        if (!pulling)
        {
            // The flight ends when the final bullet meets its target and stops the mover.
            if (mover == null || mover.enabled)
            {
                return;
            }
            Begin();
        }
        elapsed += Time.unscaledDeltaTime;
        var p = Mathf.Clamp01(duration > 0f ? elapsed / duration : 1f);
        var eased = 1f - (1f - p) * (1f - p) * (1f - p);
        var at = stopPoint + backward * (reach * eased) + Vec3.Up * (rise * eased);
        var look = focus - Vec3.Up * (drop * eased);
        transform.position = at;
        var d = look - at;
        if (d.LengthSquared() > 1e-8f)
        {
            transform.rotation = Quat.LookRotation(Vector3.Normalize(d));
        }
    }

    private void Begin()
    {
        pulling = true;
        elapsed = 0f;
        stopPoint = transform.position;
        var aim = mover?.position;
        focus = aim != null && !aim.IsDestroyed ? aim.position : stopPoint + transform.forward * 0.35f;
        var flown = flightStart - stopPoint;
        var flownLength = flown.Length();
        backward = flownLength > 1e-4f ? flown / flownLength : -transform.forward;
        reach = MathF.Min(distance, flownLength * 0.9f);
    }
}
