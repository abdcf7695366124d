namespace Vorpane.Engine.Navigation;

/// <summary>
/// One convex polygon of the mesh: a rectangle on the ground plane with a fitted height plane
/// (y = a + b·x + c·z), so ramps are followed closely. Its neighbours are the links from
/// <see cref="firstLink"/>.
/// </summary>
public readonly struct NavPoly
{
    public readonly float minX, minZ, maxX, maxZ;
    public readonly float a, b, c;
    public readonly int region, firstLink, linkCount;

    internal NavPoly(float minX, float minZ, float maxX, float maxZ, float a, float b, float c, int region, int firstLink, int linkCount)
    {
        this.minX = minX;
        this.minZ = minZ;
        this.maxX = maxX;
        this.maxZ = maxZ;
        this.a = a;
        this.b = b;
        this.c = c;
        this.region = region;
        this.firstLink = firstLink;
        this.linkCount = linkCount;
    }

    public float HeightAt(float x, float z) => a + b * x + c * z;

    public Vector3 centre => new((minX + maxX) * 0.5f, HeightAt((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f), (minZ + maxZ) * 0.5f);

    public bool Contains(float x, float z) => x >= minX && x <= maxX && z >= minZ && z <= maxZ;

    /// <summary>The nearest point of the polygon to <paramref name="p"/> (clamped on the ground plane, then put on its surface).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        var x = Math.Clamp(p.X, minX, maxX);
        var z = Math.Clamp(p.Z, minZ, maxZ);
        return new Vector3(x, HeightAt(x, z), z);
    }
}

/// <summary>A shared stretch of edge between two polygons, from (ax, az) to (bx, bz) on the ground plane.</summary>
public readonly struct NavLink
{
    public readonly int to;
    public readonly float ax, az, bx, bz;

    internal NavLink(int to, float ax, float az, float bx, float bz)
    {
        this.to = to;
        this.ax = ax;
        this.az = az;
        this.bx = bx;
        this.bz = bz;
    }

    public Vector2 midpoint => new((ax + bx) * 0.5f, (az + bz) * 0.5f);
}
