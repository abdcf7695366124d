
/*
 * Keeps only centre and half size, deriving size and corners on each read.
 */
namespace Vorpane.Engine;

/// <summary>Axis-aligned box by centre and half size.</summary>
public struct Bounds
{
    public Vector3 center, extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public readonly Vector3 size => extents * 2f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        center = (min + max) * 0.5f;
        extents = (max - min) * 0.5f;
    }

    /// <summary>
    /// Both corners are read before SetMinMax overwrites the fields; a default box already contains
    /// the origin.
    /// </summary>
    public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(min, p), Vector3.Max(max, p));
}
