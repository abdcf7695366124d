using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>
/// Bobs between the heights of <see cref="a"/> and <see cref="b"/> on a triangle wave of game time: at <see cref="a"/>
/// at time 0, at <see cref="b"/> after 1.5 / <see cref="speed"/> seconds, back after 3 / <see cref="speed"/>. Only the
/// heights of the end points count: at start both take the object's own x and z.
/// </summary>
public sealed class Move_UpDown : Component
{
    public Vector3 a, b;
    public float speed = 1f;

    protected override void Start()
    {
        var p = transform.position;
        a = new Vector3(p.X, a.Y, p.Z);
        b = new Vector3(p.X, b.Y, p.Z);
    }

    protected override void Update() =>
        transform.position = Vec3.Lerp(a, b, Mathf.PingPong(Time.time * speed / 1.5f, 1f));
}
