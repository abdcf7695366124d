using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>
/// A platform the player rides: moves back and forth between its start and start + travel. It moves its transform
/// each physics step, so whatever stands parented on it (the player, his camera and body) is carried along exactly;
/// a body sweeping sideways under the player would instead drag him by friction against the walker's hold.
/// </summary>
public sealed class MovingPlatform : Component
{
    public Vector3 travel = new(4f, 0f, 0f);
    public float period = 6f;
    [NonSerialized] private Vector3 start;

    protected override void Start()
    {
        start = transform.position;
    }

    protected override void FixedUpdate()
    {
        var t = Mathf.PingPong(Time.fixedTime * 2f / MathF.Max(0.01f, period), 1f);
        transform.position = start + travel * Mathf.SmoothStep(0f, 1f, t);
    }
}
