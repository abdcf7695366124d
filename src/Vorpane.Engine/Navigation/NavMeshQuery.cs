namespace Vorpane.Engine.Navigation;

/// <summary>
/// Path finding over one mesh: A* over polygons through their shared edges, string pulling (the funnel) of the
/// polygon corridor into the shortest corner path within it, then straightening: a corner is dropped where a straight
/// line over the mesh joins its neighbours, since the best corridor by the search's estimate can turn where two
/// rows of polygons do not line up although the floor goes on. Every buffer is sized to the mesh once and reused
/// between queries; a destination that cannot be reached gives the path to the reachable polygon nearest to it.
/// </summary>
public sealed class NavMeshQuery
{
    private readonly NavMeshData mesh;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly Vector2[] entry;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly int[] heapPoly;
    private readonly float[] heapKey;
    private readonly Vector2[] portalLeft;
    private readonly Vector2[] portalRight;
    private readonly int[] rayPolys;
    private readonly int[] straightCorridor;
    private readonly Vector3[] straightCorners;
    private int heapCount;
    private int stamp;

    public NavMeshQuery(NavMeshData mesh)
    {
        this.mesh = mesh;
        var n = Math.Max(1, mesh.polygonCount);
        cost = new float[n];
        parent = new int[n];
        entry = new Vector2[n];
        seen = new int[n];
        closed = new int[n];
        heapPoly = new int[mesh.links.Length + n + 1];
        heapKey = new float[heapPoly.Length];
        portalLeft = new Vector2[n + 1];
        portalRight = new Vector2[n + 1];
        rayPolys = new int[n];
        straightCorridor = new int[n];
        straightCorners = new Vector3[n + 2];
    }

    public NavMeshData data => mesh;

    /// <summary>Polygons expanded by the last search (for tests of how much work a query does).</summary>
    public int lastExpanded { get; private set; }

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="end"/> into <paramref name="path"/>. The start must
    /// lie on the mesh (within <paramref name="searchDistance"/>); the end is sampled the same way and, failing that
    /// or failing a route, the path ends as near to it as the mesh allows.
    /// </summary>
    public NavMeshPathStatus CalculatePath(Vector3 start, Vector3 end, NavMeshPath path, float searchDistance = 2f)
    {
        path.ClearCorners();
        if (!JitterMath.IsFinite(start) || !JitterMath.IsFinite(end) || !mesh.SamplePosition(start, out var from, searchDistance))
        {
            return path.status;
        }
        var endPoly = mesh.SamplePosition(end, out var to, searchDistance) ? to.polygon : -1;
        var goal = endPoly >= 0 ? to.position : end;
        path.EnsureCapacity(mesh.polygonCount);
        var last = Search(from.polygon, from.position, endPoly, goal);
        var complete = last == endPoly;
        var n = 0;
        for (var p = last; p >= 0; p = parent[p])
        {
            path.corridorBuffer[n++] = p;
        }
        path.corridorBuffer.AsSpan(0, n).Reverse();
        path.corridorCount = n;
        var finish = complete ? goal : mesh.polys[last].ClosestPoint(goal);
        path.cornerCount = StringPull(from.position, finish, path.corridor, path.cornerBuffer);
        path.cornerCount = Straighten(path);
        path.status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return path.status;
    }

    /// <summary>A* from <paramref name="startPoly"/>; returns the goal polygon, or the reached polygon nearest the goal.</summary>
    private int Search(int startPoly, Vector3 start, int endPoly, Vector3 goal)
    {
        stamp++;
        heapCount = 0;
        lastExpanded = 0;
        var g2 = new Vector2(goal.X, goal.Z);
        cost[startPoly] = 0f;
        parent[startPoly] = -1;
        entry[startPoly] = new Vector2(start.X, start.Z);
        seen[startPoly] = stamp;
        Push(startPoly, Vector2.Distance(entry[startPoly], g2));
        var best = startPoly;
        var bestH = DistanceToPoly(startPoly, g2);
        while (heapCount > 0)
        {
            var p = Pop();
            // A polygon is pushed again when a cheaper way to it turns up, instead of moving its
            // old heap entry. The cheaper entry comes out first, and later ones are dropped here.
            if (closed[p] == stamp)
            {
                continue;
            }
            closed[p] = stamp;
            lastExpanded++;
            if (p == endPoly)
            {
                return p;
            }
            var h = DistanceToPoly(p, g2);
            if (h < bestH)
            {
                bestH = h;
                best = p;
            }
            var poly = mesh.polys[p];
            for (var i = poly.firstLink; i < poly.firstLink + poly.linkCount; i++)
            {
                var link = mesh.links[i];
                var q = link.to;
                if (closed[q] == stamp)
                {
                    continue;
                }
                var a = new Vector2(link.ax, link.az);
                var b = new Vector2(link.bx, link.bz);
                // The crossing point is a guess halfway between the edge points nearest to where
                // this polygon was entered and to the goal. Entering at (0, 0) with the goal at
                // (4, 4) and an edge from (2, 0) to (2, 4) gives (2, 2). The final corners come
                // from StringPull, not from these points.
                var at = (ClosestOnSegment(a, b, entry[p]) + ClosestOnSegment(a, b, g2)) * 0.5f;
                var g = cost[p] + Vector2.Distance(entry[p], at);
                // For the goal polygon the last leg is part of the cost, so ways in through
                // different edges compare by full length; its heap key then adds no estimate.
                if (q == endPoly)
                {
                    g += Vector2.Distance(at, g2);
                }
                if (seen[q] == stamp && g >= cost[q])
                {
                    continue;
                }
                seen[q] = stamp;
                cost[q] = g;
                parent[q] = p;
                entry[q] = at;
                Push(q, g + (q == endPoly ? 0f : Vector2.Distance(at, g2)));
            }
        }
        // Once the heap is empty, all that can be reached has been expanded, and best is the
        // polygon nearest the goal in the horizontal plane. On a tie the one expanded first stays.
        return endPoly >= 0 && closed[endPoly] == stamp ? endPoly : best;
    }

    /// <summary>
    /// Polygons are axis-aligned rectangles, so clamping to the bounds gives the nearest point; the
    /// distance is zero when g lies inside.
    /// </summary>
    private float DistanceToPoly(int p, Vector2 g)
    {
        var poly = mesh.polys[p];
        var x = Math.Clamp(g.X, poly.minX, poly.maxX);
        var z = Math.Clamp(g.Y, poly.minZ, poly.maxZ);
        return Vector2.Distance(new Vector2(x, z), g);
    }

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // An edge of zero length would divide by zero, so t stays 0 and the result is a.
        var t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return a + ab * t;
    }

    /// <summary>The funnel over the corridor's portals: the shortest path that stays inside the corridor.</summary>
    private int StringPull(Vector3 start, Vector3 end, ReadOnlySpan<int> corridor, Vector3[] output)
    {
        var n = corridor.Length;
        var s2 = new Vector2(start.X, start.Z);
        var e2 = new Vector2(end.X, end.Z);
        portalLeft[0] = portalRight[0] = s2;
        var portals = 1;
        for (var i = 0; i + 1 < n; i++)
        {
            if (!PortalBetween(corridor[i], corridor[i + 1], out var l, out var r))
            {
                continue;
            }
            portalLeft[portals] = l;
            portalRight[portals] = r;
            portals++;
        }
        portalLeft[portals] = portalRight[portals] = e2;
        portals++;

        var count = 0;
        output[count++] = start;
        var apex = s2;
        var left = s2;
        var right = s2;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        // Left and right are the funnel's sides as seen from apex, and each portal may only narrow
        // them. The loop stops one slot short of the buffer's end to leave room for the end point.
        for (var i = 1; i < portals && count < output.Length - 1; i++)
        {
            var pl = portalLeft[i];
            var pr = portalRight[i];
            if (TriArea2(apex, right, pr) <= 0f)
            {
                // The new right point is accepted while it is still to the right of the left side.
                // Once it crosses over, the path must bend around the left point, which becomes a
                // corner and the new apex.
                if (apex == right || TriArea2(apex, left, pr) > 0f)
                {
                    right = pr;
                    rightIndex = i;
                }
                else
                {
                    count = AddCorner(output, count, left, PolyForPortal(corridor, leftIndex));
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    // Scanning starts again at the portal after the new apex, because those
                    // already passed were measured from the old one.
                    i = apexIndex;
                    continue;
                }
            }
            if (TriArea2(apex, left, pl) >= 0f)
            {
                if (apex == left || TriArea2(apex, right, pl) < 0f)
                {
                    left = pl;
                    leftIndex = i;
                }
                else
                {
                    count = AddCorner(output, count, right, PolyForPortal(corridor, rightIndex));
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        var lastXZ = new Vector2(output[count - 1].X, output[count - 1].Z);
        // A path has at least two corners, even when start and end coincide. If the last corner
        // already lies at the end, it is replaced so that the end's own height is used.
        if (count == 1 || Vector2.DistanceSquared(lastXZ, e2) > 1e-8f)
        {
            output[count++] = end;
        }
        else
        {
            output[count - 1] = end;
        }
        return count;
    }

    /// <summary>How many corners ahead a straight line is tried; paths that long turn for walls, not for seams.</summary>
    private const int StraightenReach = 8;

    /// <summary>
    /// Drops the corners a straight line over the mesh can skip, each from the corner last kept to the furthest one
    /// it reaches (within <see cref="StraightenReach"/>), and gives the path the polygons those lines cross as its
    /// corridor. Leaves the path as it is when a line between two corners it keeps cannot be walked.
    /// </summary>
    private int Straighten(NavMeshPath path)
    {
        var count = path.cornerCount;
        if (count <= 2 || path.corridorCount == 0)
        {
            return count;
        }
        var corners = path.cornerBuffer;
        var kept = 0;
        var corridorCount = 0;
        var poly = path.corridorBuffer[0];
        straightCorners[kept++] = corners[0];
        straightCorridor[corridorCount++] = poly;
        for (var i = 0; i < count - 1;)
        {
            var a = new Vector2(corners[i].X, corners[i].Z);
            var reached = -1;
            var crossed = 0;
            var endPoly = poly;
            for (var k = Math.Min(count - 1, i + StraightenReach); k > i && reached < 0; k--)
            {
                if (Raycast(a, new Vector2(corners[k].X, corners[k].Z), poly, out crossed, out endPoly) && corridorCount + crossed <= straightCorridor.Length)
                {
                    reached = k;
                }
            }
            if (reached < 0)
            {
                return count;
            }
            for (var m = 0; m < crossed; m++)
            {
                straightCorridor[corridorCount++] = rayPolys[m];
            }
            straightCorners[kept++] = corners[reached];
            poly = endPoly;
            i = reached;
        }
        if (kept == count)
        {
            return count;
        }
        straightCorners.AsSpan(0, kept).CopyTo(corners);
        straightCorridor.AsSpan(0, corridorCount).CopyTo(path.corridorBuffer);
        path.corridorCount = corridorCount;
        return kept;
    }

    /// <summary>
    /// Follows the straight line from <paramref name="a"/> (on polygon <paramref name="poly"/>) to <paramref name="b"/>
    /// on the ground plane, from polygon to polygon through the links it leaves each one by. True when it gets to a
    /// polygon holding <paramref name="b"/> (<paramref name="endPoly"/>); the polygons entered on the way, that one
    /// included, are in <see cref="rayPolys"/>. False when the line leaves the mesh (a wall, a ledge, a hole).
    /// </summary>
    internal bool Raycast(Vector2 a, Vector2 b, int poly, out int crossed, out int endPoly)
    {
        const float Eps = 1e-3f;
        crossed = 0;
        endPoly = poly;
        var d = b - a;
        var previous = -1;
        var tNow = 0f;
        for (var guard = 0; guard < rayPolys.Length; guard++)
        {
            var r = mesh.polys[poly];
            if (b.X >= r.minX - Eps && b.X <= r.maxX + Eps && b.Y >= r.minZ - Eps && b.Y <= r.maxZ + Eps)
            {
                endPoly = poly;
                return true;
            }
            // Where the line leaves this rectangle, and through which side (both at a corner).
            var sideX = d.X > 0f ? r.maxX : r.minX;
            var sideZ = d.Y > 0f ? r.maxZ : r.minZ;
            var tx = MathF.Abs(d.X) > 1e-9f ? (sideX - a.X) / d.X : float.PositiveInfinity;
            var tz = MathF.Abs(d.Y) > 1e-9f ? (sideZ - a.Y) / d.Y : float.PositiveInfinity;
            var t = MathF.Min(tx, tz);
            if (t < tNow - 1e-4f || !float.IsFinite(t))
            {
                return false;
            }
            tNow = t;
            var e = a + d * t;
            var viaX = tx <= t + 1e-5f;
            var viaZ = tz <= t + 1e-5f;
            var next = -1;
            for (var i = r.firstLink; i < r.firstLink + r.linkCount && next < 0; i++)
            {
                var link = mesh.links[i];
                if (link.to == previous)
                {
                    continue;
                }
                if (link.ax == link.bx)
                {
                    if (viaX && MathF.Abs(link.ax - sideX) < Eps && e.Y >= MathF.Min(link.az, link.bz) - Eps && e.Y <= MathF.Max(link.az, link.bz) + Eps)
                    {
                        next = link.to;
                    }
                }
                else if (viaZ && MathF.Abs(link.az - sideZ) < Eps && e.X >= MathF.Min(link.ax, link.bx) - Eps && e.X <= MathF.Max(link.ax, link.bx) + Eps)
                {
                    next = link.to;
                }
            }
            if (next < 0)
            {
                return false;
            }
            rayPolys[crossed++] = next;
            previous = poly;
            poly = next;
        }
        return false;
    }

    /// <summary>
    /// Portal i leads into corridor[i], so a corner takes its height from the polygon being
    /// entered; the end portal is one past the last polygon and is clamped back.
    /// </summary>
    private int PolyForPortal(ReadOnlySpan<int> corridor, int portal) => corridor[Math.Clamp(portal, 0, corridor.Length - 1)];

    private int AddCorner(Vector3[] output, int count, Vector2 p, int poly)
    {
        var prev = output[count - 1];
        // A corner within 0.1 mm of the previous one is left out, so the count may come back
        // unchanged.
        if (Vector2.DistanceSquared(new Vector2(prev.X, prev.Z), p) < 1e-8f)
        {
            return count;
        }
        var y = mesh.polys[poly].HeightAt(Math.Clamp(p.X, mesh.polys[poly].minX, mesh.polys[poly].maxX), Math.Clamp(p.Y, mesh.polys[poly].minZ, mesh.polys[poly].maxZ));
        output[count] = new Vector3(p.X, y, p.Y);
        return count + 1;
    }

    /// <summary>The shared edge from <paramref name="from"/> into <paramref name="to"/>, its ends named as seen going in.</summary>
    private bool PortalBetween(int from, int to, out Vector2 left, out Vector2 right)
    {
        var poly = mesh.polys[from];
        for (var i = poly.firstLink; i < poly.firstLink + poly.linkCount; i++)
        {
            var link = mesh.links[i];
            if (link.to != to)
            {
                continue;
            }
            var a = new Vector2(link.ax, link.az);
            var b = new Vector2(link.bx, link.bz);
            var c0 = mesh.polys[from].centre;
            var c1 = mesh.polys[to].centre;
            var d = new Vector2(c1.X - c0.X, c1.Z - c0.Z);
            // The sign of the cross product of travel and a - b tells which end is on the left:
            // going along +x, the end with the larger z is.
            var ab = a - b;
            // In this plane "left" is counter-clockwise of the direction of travel.
            if (d.X * ab.Y - d.Y * ab.X > 0f)
            {
                left = a;
                right = b;
            }
            else
            {
                left = b;
                right = a;
            }
            return true;
        }
        left = right = default;
        return false;
    }

    /// <summary>
    /// Twice the signed area of the triangle: positive when c lies clockwise of the line from a to
    /// b, to its right, and zero when the three are in line. With a (0, 0), b (1, 0) and c (0, 1)
    /// it is -1, so c is on the left.
    /// </summary>
    private static float TriArea2(Vector2 a, Vector2 b, Vector2 c)
    {
        var ax = b.X - a.X;
        var ay = b.Y - a.Y;
        var bx = c.X - a.X;
        var by = c.Y - a.Y;
        return bx * ay - ax * by;
    }

    private void Push(int poly, float key)
    {
        var i = heapCount++;
        if (i >= heapPoly.Length)
        {
            heapCount--;
            return;
        }
        // Parents with a larger key move down into the gap until the new key fits, which keeps the
        // smallest key at index 0.
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heapKey[up] <= key)
            {
                break;
            }
            heapPoly[i] = heapPoly[up];
            heapKey[i] = heapKey[up];
            i = up;
        }
        heapPoly[i] = poly;
        heapKey[i] = key;
    }

    /// <summary>
    /// Needs a heap that is not empty. The last entry is taken out and the gap at the top sinks
    /// towards the smaller child, at i * 2 + 1 or i * 2 + 2, until that entry fits there.
    /// </summary>
    private int Pop()
    {
        var top = heapPoly[0];
        var lastPoly = heapPoly[--heapCount];
        var lastKey = heapKey[heapCount];
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= heapCount)
            {
                break;
            }
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child])
            {
                child++;
            }
            if (heapKey[child] >= lastKey)
            {
                break;
            }
            heapPoly[i] = heapPoly[child];
            heapKey[i] = heapKey[child];
            i = child;
        }
        heapPoly[i] = lastPoly;
        heapKey[i] = lastKey;
        return top;
    }
}
