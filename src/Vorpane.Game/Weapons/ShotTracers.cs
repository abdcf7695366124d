/*
 * Draws short-lived tracer streaks from a fixed set of line renderers. Awake builds the lines
 * switched off, BulletTracers takes the next one and records its start, direction and time, and
 * LateUpdate moves the lit lines and hides those past their lifetime. The arrays lines, heads,
 * dirs and born run in parallel, so one index describes one tracer in all of them.
 */
using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// A ring of pre-made tracer lines. A tracer starts some way along the shot and streaks forward for a few frames;
/// the oldest line is reused, so shots allocate nothing.
/// </summary>
public sealed class ShotTracers : Component
{
    public static ShotTracers? instance;

    /// <summary>
    /// The static reference outlives the component, so an action that clears it is handed to
    /// StaticState.
    /// </summary>
    static ShotTracers() => StaticState.Register(() => instance = null);

    /// <summary>
    /// Read only in Awake, so a later change has no effect. With 0 lines BulletTracers simply
    /// returns.
    /// </summary>
    public int lineCount = 12;
    /// <summary>
    /// With these values a head travels up to 260 * 0.12 = 31.2 units, with its tail 6 units
    /// behind.
    /// </summary>
    public float speed = 260f, length = 6f, lifetime = 0.12f, width = 0.012f;
    public Color color = new(1f, 0.85f, 0.5f, 0.85f);
    public Material? material;

    [NonSerialized] private LineRenderer[] lines = [];
    [NonSerialized] private Vector3[] heads = [], dirs = [];
    [NonSerialized] private float[] born = [];
    [NonSerialized] private int next;

    /// <summary>Tracers started; tests read it.</summary>
    [NonSerialized] public int emitted;

    protected override void Awake()
    {
        instance = this;
        lines = new LineRenderer[lineCount];
        heads = new Vector3[lineCount];
        dirs = new Vector3[lineCount];
        born = new float[lineCount];
        for (var i = 0; i < lineCount; i++)
        {
            var go = new GameObject("Tracer " + i);
            go.transform.SetParent(transform, false);
            var lr = go.AddComponent<LineRenderer>();
            lr.positionCount = 2;
            lr.startWidth = width;
            lr.endWidth = width * 0.4f;
            lr.startColor = color;
            lr.endColor = new Color(color.r, color.g, color.b, 0f);
            lr.sharedMaterial = material;
            lr.shadowCastingMode = ShadowCastingMode.Off;
            lr.enabled = false;
            lines[i] = lr;
            born[i] = -16f;
        }
    }

    /// <summary>Starts a tracer along a shot direction, from a point ahead of the muzzle.</summary>
    public void BulletTracers(Vector3 direction, Vector3 position, float tracerDist, float tracerDistSwim, bool isMainTracer)
    {
        // A direction of almost no length cannot be normalised and would put invalid numbers into
        // the line's points.
        if (lines.Length == 0 || direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        _ = tracerDistSwim;
        _ = isMainTracer;
        var dir = Vector3.Normalize(direction);
        var i = next;
        // Wraps from slot 11 to 0 with 12 lines, so a thirteenth shot takes over the first line
        // even if it is still visible.
        next = (next + 1) % lines.Length;
        heads[i] = position + dir * tracerDist;
        dirs[i] = dir;
        born[i] = Time.time;
        lines[i].enabled = true;
        // Placed at once, so the line does not show where its last tracer ended.
        Place(i, 0f);
        emitted++;
    }

    private void Place(int i, float age)
    {
        // heads holds the starting point and is not moved. Working from age keeps the path
        // independent of frame rate: at 0.05 seconds the head is 13 units along.
        var head = heads[i] + dirs[i] * (speed * age);
        lines[i].SetPosition(0, head - dirs[i] * length);
        lines[i].SetPosition(1, head);
    }

    protected override void LateUpdate()
    {
        var now = Time.time;
        for (var i = 0; i < lines.Length; i++)
        {
            if (!lines[i].enabled)
            {
                continue;
            }
            var age = now - born[i];
            if (age > lifetime)
            {
                lines[i].enabled = false;
                continue;
            }
            Place(i, age);
        }
    }
}
