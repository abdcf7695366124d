
/*
 * Keeps the points, widths and end colours of a line, and is registered with the render system
 * while enabled. The point buffer may be longer than the line, so the count, not the array length,
 * bounds the valid entries.
 */
namespace Vorpane.Engine;

/// <summary>Polyline drawn as camera-facing strips, for tracers and beams. Points are world space unless <see cref="useWorldSpace"/> is off.</summary>
public sealed class LineRenderer : Renderer
{
    public bool useWorldSpace = true;
    public float startWidth = 0.05f;
    public float endWidth = 0.05f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    Vector3[] positions = new Vector3[2];
    int count = 2;

    /// <summary>
    /// The buffer grows but is not shrunk, so going from 5 points to 2 and back to 5 brings the old
    /// last three back.
    /// </summary>
    public int positionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value > positions.Length) Array.Resize(ref positions, value);
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"Line has {count} points.");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)count
        ? positions[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"Line has {count} points.");

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Set the count first: it grows the buffer the copy needs.
        positionCount = positions.Length;
        positions.CopyTo(this.positions);
    }

    /// <summary>
    /// Checks against the buffer, not the count, so callers must stay below positionCount.
    /// </summary>
    internal Vector3 WorldPoint(int i) => useWorldSpace ? positions[i] : transform.TransformPoint(positions[i]);

    protected internal override void OnEnable() => RenderSystem.For()?.Register(this);
    protected internal override void OnDisable() => RenderSystem.For()?.Unregister(this);
}
