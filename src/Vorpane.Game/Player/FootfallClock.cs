using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>
/// Calls the footsteps at each footfall while the player walks, the way the camera's walking motion will once its
/// clips exist: a step every half second walking, faster sprinting, slower crouched or prone.
/// </summary>
public sealed class FootfallClock : Component
{
    public float walkInterval = 0.5f, sprintInterval = 0.33f, crouchInterval = 0.7f;
    [NonSerialized] private Footsteps_Tarvik? steps;
    [NonSerialized] private FPSRigidBodyWalker_Tarvik? walker;
    [NonSerialized] private float phase;

    protected override void Start()
    {
        steps = GetComponent<Footsteps_Tarvik>();
        walker = GameObject.Find("Main Camera")?.GetComponent<CameraControl_Tarvik>()?.playerObj?.GetComponent<FPSRigidBodyWalker_Tarvik>();
    }

    protected override void Update()
    {
        if (steps == null || walker == null || !walker.moving)
        {
            phase = 0f;
            return;
        }
        var interval = walker.canRun ? sprintInterval : walker.crouched || walker.prone ? crouchInterval : walkInterval;
        phase += Time.deltaTime;
        if (phase >= interval)
        {
            phase -= interval;
            steps.FootstepSfx();
        }
    }
}
