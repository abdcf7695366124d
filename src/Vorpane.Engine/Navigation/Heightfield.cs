namespace Vorpane.Engine.Navigation;

/// <summary>
/// Columns of solid spans over the build area: every source triangle is rasterised into the cells it covers, and a
/// span is walkable when the triangle that made its top is flat enough. Spans are kept in one pool, each column a
/// list sorted from the bottom up.
/// </summary>
internal sealed class Heightfield
{
    public const int NoSpan = -1;
    public const int MaxHeight = 0xFFFF;

    public readonly int width, depth;
    public readonly Vector3 origin;
    public readonly float cs, ch;
    public readonly int[] columns;

    public int[] smin = new int[1024], smax = new int[1024], next = new int[1024];
    public bool[] walkable = new bool[1024];

    /// <summary>The exact world height of each span's top, so floors are not lifted by the voxel size.</summary>
    public float[] topY = new float[1024];
    public int spanCount;

    public Heightfield(Vector3 origin, int width, int depth, float cs, float ch)
    {
        this.origin = origin;
        this.width = width;
        this.depth = depth;
        this.cs = cs;
        this.ch = ch;
        columns = new int[width * depth];
        Array.Fill(columns, NoSpan);
    }

    private int NewSpan(int lo, int hi, float top, bool walk, int nxt)
    {
        if (spanCount == smin.Length)
        {
            var n = spanCount * 2;
            Array.Resize(ref smin, n);
            Array.Resize(ref smax, n);
            Array.Resize(ref next, n);
            Array.Resize(ref walkable, n);
            Array.Resize(ref topY, n);
        }
        var s = spanCount++;
        smin[s] = lo;
        smax[s] = hi;
        walkable[s] = walk;
        topY[s] = top;
        next[s] = nxt;
        return s;
    }

    /// <summary>Adds a solid span, merging it with the spans it touches. Where two tops lie within
    /// <paramref name="mergeClimb"/> cells the walkable flag of either wins, so a floor under a thin rug stays walkable.</summary>
    public void AddSpan(int x, int z, int lo, int hi, float top, bool walk, int mergeClimb)
    {
        var col = x + z * width;
        var prev = NoSpan;
        var cur = columns[col];
        while (cur != NoSpan)
        {
            if (smin[cur] > hi)
            {
                break;
            }
            if (smax[cur] < lo)
            {
                prev = cur;
                cur = next[cur];
                continue;
            }
            // Overlap: fold the existing span into the new one and unlink it.
            if (smin[cur] < lo) lo = smin[cur];
            if (Math.Abs(hi - smax[cur]) <= mergeClimb)
            {
                walk |= walkable[cur];
            }
            else if (smax[cur] > hi)
            {
                walk = walkable[cur];
            }
            if (smax[cur] > hi || (smax[cur] == hi && topY[cur] > top))
            {
                hi = smax[cur];
                top = topY[cur];
            }
            var after = next[cur];
            if (prev == NoSpan) columns[col] = after; else next[prev] = after;
            cur = after;
        }
        var s = NewSpan(lo, hi, top, walk, cur);
        if (prev == NoSpan) columns[col] = s; else next[prev] = s;
    }

    /// <summary>Rasterises one world-space triangle.</summary>
    public void RasterizeTriangle(Vector3 a, Vector3 b, Vector3 c, bool walk, int mergeClimb, Span<Vector3> scratch)
    {
        var minX = MathF.Min(a.X, MathF.Min(b.X, c.X));
        var maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        var minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        var maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        var maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        var minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        var top = origin.Y + MaxHeight * ch;
        if (maxX < origin.X || minX > origin.X + width * cs || maxZ < origin.Z || minZ > origin.Z + depth * cs || maxY < origin.Y || minY > top)
        {
            return;
        }
        var z0 = Math.Clamp((int)MathF.Floor((minZ - origin.Z) / cs), 0, depth - 1);
        var z1 = Math.Clamp((int)MathF.Floor((maxZ - origin.Z) / cs), 0, depth - 1);
        var input = scratch[..7];
        var row = scratch.Slice(7, 7);
        var rest = scratch.Slice(14, 7);
        var cell = scratch.Slice(21, 7);
        var rowRest = scratch.Slice(28, 7);
        input[0] = a;
        input[1] = b;
        input[2] = c;
        var n = 3;
        for (var z = z0; z <= z1; z++)
        {
            var cz = origin.Z + (z + 1) * cs;
            Split(input, n, row, out var nRow, rest, out var nRest, cz, 2);
            rest[..nRest].CopyTo(input);
            n = nRest;
            if (nRow < 3)
            {
                continue;
            }
            var rMin = row[0].X;
            var rMax = row[0].X;
            for (var i = 1; i < nRow; i++)
            {
                rMin = MathF.Min(rMin, row[i].X);
                rMax = MathF.Max(rMax, row[i].X);
            }
            var x0 = Math.Clamp((int)MathF.Floor((rMin - origin.X) / cs), 0, width - 1);
            var x1 = Math.Clamp((int)MathF.Floor((rMax - origin.X) / cs), 0, width - 1);
            for (var x = x0; x <= x1; x++)
            {
                var cx = origin.X + (x + 1) * cs;
                Split(row, nRow, cell, out var nCell, rowRest, out var nRowRest, cx, 0);
                rowRest[..nRowRest].CopyTo(row);
                nRow = nRowRest;
                if (nCell < 3)
                {
                    continue;
                }
                var lo = cell[0].Y;
                var hi = cell[0].Y;
                for (var i = 1; i < nCell; i++)
                {
                    lo = MathF.Min(lo, cell[i].Y);
                    hi = MathF.Max(hi, cell[i].Y);
                }
                var worldTop = hi;
                lo -= origin.Y;
                hi -= origin.Y;
                if (hi < 0f || lo > MaxHeight * ch)
                {
                    continue;
                }
                var ilo = Math.Clamp((int)MathF.Floor(MathF.Max(lo, 0f) / ch), 0, MaxHeight - 1);
                var ihi = Math.Clamp((int)MathF.Ceiling(hi / ch), ilo + 1, MaxHeight);
                AddSpan(x, z, ilo, ihi, worldTop, walk, mergeClimb);
            }
        }
    }

    /// <summary>Fills the columns under a box square to the world axes: a solid span from its bottom to its top,
    /// walkable on top. Cells the box only touches at their edge are left out, as the triangle cutter does.</summary>
    public void RasterizeColumnBox(Vector3 lo, Vector3 hi, int mergeClimb)
    {
        var top = MaxHeight * ch;
        if (hi.Y - origin.Y < 0f || lo.Y - origin.Y > top)
        {
            return;
        }
        var x0 = Math.Max(0, (int)MathF.Floor((lo.X - origin.X) / cs));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling((hi.X - origin.X) / cs) - 1);
        var z0 = Math.Max(0, (int)MathF.Floor((lo.Z - origin.Z) / cs));
        var z1 = Math.Min(depth - 1, (int)MathF.Ceiling((hi.Z - origin.Z) / cs) - 1);
        var ilo = Math.Clamp((int)MathF.Floor(MathF.Max(lo.Y - origin.Y, 0f) / ch), 0, MaxHeight - 1);
        var ihi = Math.Clamp((int)MathF.Ceiling((hi.Y - origin.Y) / ch), ilo + 1, MaxHeight);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                AddSpan(x, z, ilo, ihi, hi.Y, true, mergeClimb);
            }
        }
    }

    /// <summary>Cuts a convex polygon by the line axis = <paramref name="at"/>: the part below goes to
    /// <paramref name="below"/>, the rest to <paramref name="above"/>.</summary>
    private static void Split(ReadOnlySpan<Vector3> poly, int n, Span<Vector3> below, out int nBelow, Span<Vector3> above,
        out int nAbove, float at, int axis)
    {
        nBelow = 0;
        nAbove = 0;
        if (n == 0)
        {
            return;
        }
        Span<float> d = stackalloc float[7];
        for (var i = 0; i < n; i++)
        {
            d[i] = at - (axis == 0 ? poly[i].X : poly[i].Z);
        }
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            var inA = d[j] >= 0f;
            var inB = d[i] >= 0f;
            if (inA != inB)
            {
                var t = d[j] / (d[j] - d[i]);
                var p = poly[j] + (poly[i] - poly[j]) * t;
                if (nBelow < 7) below[nBelow++] = p;
                if (nAbove < 7) above[nAbove++] = p;
                if (d[i] > 0f)
                {
                    if (nBelow < 7) below[nBelow++] = poly[i];
                }
                else if (d[i] < 0f)
                {
                    if (nAbove < 7) above[nAbove++] = poly[i];
                }
                continue;
            }
            if (d[i] >= 0f)
            {
                if (nBelow < 7) below[nBelow++] = poly[i];
                if (d[i] != 0f)
                {
                    continue;
                }
            }
            if (nAbove < 7) above[nAbove++] = poly[i];
        }
    }

    /// <summary>Low obstacles the agent can step onto (kerbs, thresholds) become walkable.</summary>
    public void FilterLowObstacles(int climb)
    {
        for (var col = 0; col < columns.Length; col++)
        {
            var prevWalk = false;
            var prevTop = 0;
            for (var s = columns[col]; s != NoSpan; s = next[s])
            {
                var was = walkable[s];
                if (!walkable[s] && prevWalk && smax[s] - prevTop <= climb)
                {
                    walkable[s] = true;
                }
                prevWalk = was;
                prevTop = smax[s];
            }
        }
    }

    /// <summary>Un-walks spans beside a drop higher than the climb (ledges) and spans whose reachable neighbours
    /// differ by more than the climb (too steep to stand on).</summary>
    public void FilterLedges(int height, int climb)
    {
        // Each span reads only its neighbours' shapes and writes only its own flag, so rows run in parallel.
        Parallel.For(0, depth, z => FilterLedgeRow(z, height, climb));
    }

    private void FilterLedgeRow(int z, int height, int climb)
    {
        {
            for (var x = 0; x < width; x++)
            {
                for (var s = columns[x + z * width]; s != NoSpan; s = next[s])
                {
                    if (!walkable[s])
                    {
                        continue;
                    }
                    var bot = smax[s];
                    var top = next[s] != NoSpan ? smin[next[s]] : MaxHeight;
                    var minDrop = MaxHeight;
                    int lowest = bot, highest = bot;
                    for (var dir = 0; dir < 4; dir++)
                    {
                        var nx = x + DirX(dir);
                        var nz = z + DirZ(dir);
                        if (nx < 0 || nz < 0 || nx >= width || nz >= depth)
                        {
                            minDrop = Math.Min(minDrop, -climb - 1);
                            continue;
                        }
                        var ns = columns[nx + nz * width];
                        // The open space under the neighbour's first span.
                        var nTop = ns != NoSpan ? smin[ns] : MaxHeight;
                        if (Math.Min(top, nTop) - Math.Max(bot, -climb - 1) > height)
                        {
                            minDrop = Math.Min(minDrop, -climb - 1 - bot);
                        }
                        for (; ns != NoSpan; ns = next[ns])
                        {
                            var nBot = smax[ns];
                            nTop = next[ns] != NoSpan ? smin[next[ns]] : MaxHeight;
                            if (Math.Min(top, nTop) - Math.Max(bot, nBot) > height)
                            {
                                minDrop = Math.Min(minDrop, nBot - bot);
                                if (Math.Abs(nBot - bot) <= climb)
                                {
                                    lowest = Math.Min(lowest, nBot);
                                    highest = Math.Max(highest, nBot);
                                }
                            }
                        }
                    }
                    if (minDrop < -climb || highest - lowest > climb)
                    {
                        walkable[s] = false;
                    }
                }
            }
        }
    }

    /// <summary>Un-walks spans with less head room than the agent's height.</summary>
    public void FilterLowCeilings(int height)
    {
        for (var col = 0; col < columns.Length; col++)
        {
            for (var s = columns[col]; s != NoSpan; s = next[s])
            {
                var top = next[s] != NoSpan ? smin[next[s]] : MaxHeight;
                if (top - smax[s] < height)
                {
                    walkable[s] = false;
                }
            }
        }
    }

    public static int DirX(int dir) => dir switch { 0 => -1, 2 => 1, _ => 0 };

    public static int DirZ(int dir) => dir switch { 1 => 1, 3 => -1, _ => 0 };
}
