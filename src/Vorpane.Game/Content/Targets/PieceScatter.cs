using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>
/// On a broken-piece template: a new piece starts at the target's base, so it lifts itself to where it sat in the
/// whole target, spreads a little from its siblings and flies off with a spin.
/// </summary>
public sealed class PieceScatter : Component
{
    /// <summary>Height of the piece's centre in the whole target, before scaling.</summary>
    public float lift;

    public float jitter = 0.03f;
    public float burst = 1.2f;

    // Set once the pool has thrown this copy; a piece made some other way throws itself when it starts.
    [NonSerialized] private bool thrown;

    protected override void Start()
    {
        if (!thrown)
        {
            Scatter();
        }
    }

    /// <summary>Lifts the piece from the target's base to its place in the whole target and throws it off.</summary>
    public void Scatter()
    {
        thrown = true;
        var t = transform;
        var scale = t.localScale.Y;
        var side = Rand.insideUnitCircle;
        t.position += t.up * (lift * scale) + new Vector3(side.X, 0f, side.Y) * jitter;
        t.rotation = Rand.rotation;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            var outward = Vec3.NormalizeSafe(new Vector3(side.X, 0f, side.Y));
            body.velocity = outward * (burst * Rand.Range(0.4f, 1f)) + Vec3.Up * Rand.Range(0.5f, 1.6f);
            body.angularVelocity = Rand.onUnitSphere * Rand.Range(4f, 12f);
        }
    }
}
