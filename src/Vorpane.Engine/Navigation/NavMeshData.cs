namespace Vorpane.Engine.Navigation;

/// <summary>
/// A built walkable mesh: convex polygons with their shared-edge links, and the cell grid they came from, kept
/// for constant-time "which polygon is under this point" look-ups. Queries here allocate nothing.
/// </summary>
public sealed class NavMeshData
{
    internal readonly OpenField cells;
    internal readonly NavPoly[] polys;
    internal readonly NavLink[] links;

    public NavMeshBuildSettings settings { get; }

    /// <summary>How long the build took, in milliseconds.</summary>
    public double buildMilliseconds { get; internal set; }

    /// <summary>Where the build's time went, for the log and the benchmark.</summary>
    public string phases { get; internal set; } = "";

    /// <summary>Number of source triangles the build rasterised.</summary>
    public int sourceTriangles { get; internal set; }

    internal NavMeshData(NavMeshBuildSettings settings, OpenField field, NavPoly[] polys, NavLink[] links)
    {
        this.settings = settings;
        cells = field;
        this.polys = polys;
        this.links = links;
    }

    public int polygonCount => polys.Length;

    public int regionCount => cells.regionCount;

    public ReadOnlySpan<NavPoly> polygons => polys;

    public ReadOnlySpan<NavLink> Links(int polygon) => links.AsSpan(polys[polygon].firstLink, polys[polygon].linkCount);

    public NavPoly Polygon(int index) => polys[index];

    /// <summary>The polygon under <paramref name="p"/> whose surface lies within <paramref name="vertical"/> of it, or -1.</summary>
    public int FindPolygon(Vector3 p, float vertical)
    {
        var f = cells;
        var x = (int)MathF.Floor((p.X - f.origin.X) / f.cs);
        var z = (int)MathF.Floor((p.Z - f.origin.Z) / f.cs);
        var best = -1;
        var bestDy = vertical;
        if (x < 0 || z < 0 || x >= f.width || z >= f.depth)
        {
            return -1;
        }
        var col = x + z * f.width;
        for (int i = f.colStart[col], end = i + f.colCount[col]; i < end; i++)
        {
            var poly = f.poly[i];
            if (poly < 0)
            {
                continue;
            }
            var dy = MathF.Abs(polys[poly].HeightAt(p.X, p.Z) - p.Y);
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = poly;
            }
        }
        return best;
    }

    /// <summary>
    /// The nearest point on the mesh to <paramref name="p"/> within <paramref name="maxDistance"/> (a search box of
    /// that half size, nearest by straight distance). False when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 p, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        hit.polygon = -1;
        if (!JitterMath.IsFinite(p) || !float.IsFinite(maxDistance) || maxDistance < 0f)
        {
            return false;
        }
        var f = cells;
        var direct = FindPolygon(p, MathF.Min(maxDistance, settings.stepHeight + f.ch));
        if (direct >= 0)
        {
            hit.position = polys[direct].ClosestPoint(p);
            hit.polygon = direct;
            hit.distance = Vector3.Distance(hit.position, p);
            hit.hit = hit.distance <= maxDistance;
            if (hit.hit)
            {
                return true;
            }
        }
        var reach = (int)MathF.Ceiling(maxDistance / f.cs);
        var cx = (int)MathF.Floor((p.X - f.origin.X) / f.cs);
        var cz = (int)MathF.Floor((p.Z - f.origin.Z) / f.cs);
        var x0 = Math.Max(0, cx - reach);
        var x1 = Math.Min(f.width - 1, cx + reach);
        var z0 = Math.Max(0, cz - reach);
        var z1 = Math.Min(f.depth - 1, cz + reach);
        var bestSq = maxDistance * maxDistance;
        var found = false;
        var lastPoly = -1;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var col = x + z * f.width;
                for (int i = f.colStart[col], end = i + f.colCount[col]; i < end; i++)
                {
                    var poly = f.poly[i];
                    if (poly < 0 || poly == lastPoly)
                    {
                        continue;
                    }
                    lastPoly = poly;
                    var q = polys[poly].ClosestPoint(p);
                    var d = Vector3.DistanceSquared(q, p);
                    if (d <= bestSq)
                    {
                        bestSq = d;
                        hit.position = q;
                        hit.polygon = poly;
                        found = true;
                    }
                }
            }
        }
        hit.hit = found;
        hit.distance = found ? MathF.Sqrt(bestSq) : 0f;
        return found;
    }

    /// <summary>Whether polygon <paramref name="from"/> links straight to <paramref name="to"/>.</summary>
    public bool AreNeighbours(int from, int to)
    {
        var p = polys[from];
        for (var i = p.firstLink; i < p.firstLink + p.linkCount; i++)
        {
            if (links[i].to == to)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Moves from <paramref name="start"/> (on polygon <paramref name="poly"/>) towards <paramref name="target"/>
    /// along the surface: into a neighbouring polygon when the step crosses a shared edge, otherwise held on the
    /// polygon's edge so the agent slides along walls. Returns the point reached and updates the polygon.
    /// </summary>
    public Vector3 MoveAlongSurface(Vector3 start, Vector3 target, ref int poly)
    {
        if (poly < 0 || poly >= polys.Length)
        {
            return start;
        }
        var cur = polys[poly];
        if (cur.Contains(target.X, target.Z))
        {
            return new Vector3(target.X, cur.HeightAt(target.X, target.Z), target.Z);
        }
        var vertical = settings.stepHeight + settings.agentHeight * 0.5f;
        var next = FindPolygon(new Vector3(target.X, cur.HeightAt(target.X, target.Z), target.Z), vertical);
        if (next >= 0 && (next == poly || AreNeighbours(poly, next)))
        {
            poly = next;
            return new Vector3(target.X, polys[next].HeightAt(target.X, target.Z), target.Z);
        }
        // Crossing a corner can land two polygons on: accept a polygon that a neighbour links to.
        if (next >= 0)
        {
            for (var i = cur.firstLink; i < cur.firstLink + cur.linkCount; i++)
            {
                if (AreNeighbours(links[i].to, next))
                {
                    poly = next;
                    return new Vector3(target.X, polys[next].HeightAt(target.X, target.Z), target.Z);
                }
            }
        }
        return cur.ClosestPoint(target);
    }
}
