/*
 * Computes the lift's position from the fixed clock in each physics step, easing at both ends.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>A lift the player rides: goes up and down between its start and start + travel.</summary>
public sealed class MovingElevator : Component
{
    public Vector3 travel = new(0f, 3f, 0f);
    public float period = 6f;
    [NonSerialized] private Vector3 start;
    [NonSerialized] private Rigidbody? body;

    protected override void Start()
    {
        start = transform.position;
        body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        // With period 6, t is 0 at 0 s, 1 at 3 s and 0 again at 6 s; the lower limit of 0.01
        // prevents division by zero.
        var t = Mathf.PingPong(Time.fixedTime * 2f / MathF.Max(0.01f, period), 1f);
        var p = start + travel * Mathf.SmoothStep(0f, 1f, t);
        if (body != null)
        {
            body.MovePosition(p);
        }
        else
        {
            transform.position = p;
        }
    }
}
