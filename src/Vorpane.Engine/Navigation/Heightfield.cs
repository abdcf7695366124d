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

    public int[] smin = [], smax = [], next = [];
    public bool[] walkable = [];

    /// <summary>The exact world height of each span's top, so floors are not lifted by the voxel size.</summary>
    public float[] topY = [];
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

    /// <summary>The spans one band of rows makes while it is rasterised; the bands' pools are joined afterwards.</summary>
    private sealed class SpanPool(int capacity)
    {
        public int[] smin = new int[capacity], smax = new int[capacity], next = new int[capacity];
        public bool[] walkable = new bool[capacity];
        public float[] topY = new float[capacity];
        public int count;

        public int NewSpan(int lo, int hi, float top, bool walk, int nxt)
        {
            if (count == smin.Length)
            {
                var n = count * 2;
                Array.Resize(ref smin, n);
                Array.Resize(ref smax, n);
                Array.Resize(ref next, n);
                Array.Resize(ref walkable, n);
                Array.Resize(ref topY, n);
            }
            var s = count++;
            smin[s] = lo;
            smax[s] = hi;
            walkable[s] = walk;
            topY[s] = top;
            next[s] = nxt;
            return s;
        }
    }

    /// <summary>
    /// Rasterises the triangles (three vertices each; a walkable flag each) and the upright boxes. The rows are cut
    /// into bands rasterised side by side, each into its own span pool, every band taking the sources in the same
    /// order, so a column ends up exactly as one pass over all sources would leave it.
    /// </summary>
    public void Rasterize(Vector3[] v, bool[] walk, int triangleCount, List<(Vector3 min, Vector3 max)> boxes, int mergeClimb)
    {
        var bands = Math.Clamp(depth / 12, 1, Environment.ProcessorCount * 2);
        var rows = (depth + bands - 1) / bands;
        bands = (depth + rows - 1) / rows;
        var pools = new SpanPool[bands];
        var estimate = Math.Max(256, width * rows * 5 / 4);
        Parallel.For(0, bands, band =>
        {
            var zLo = band * rows;
            var zHi = Math.Min(depth, zLo + rows) - 1;
            var pool = pools[band] = new SpanPool(estimate);
            var bandMinZ = origin.Z + zLo * cs;
            var bandMaxZ = origin.Z + (zHi + 1) * cs;
            Span<Vector3> scratch = stackalloc Vector3[35];
            for (var t = 0; t < triangleCount; t++)
            {
                var a = v[t * 3];
                var b = v[t * 3 + 1];
                var c = v[t * 3 + 2];
                if (MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) < bandMinZ || MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) > bandMaxZ)
                {
                    continue;
                }
                RasterizeTriangle(pool, a, b, c, walk[t], mergeClimb, zLo, zHi, scratch);
            }
            foreach (var (lo, hi) in boxes)
            {
                RasterizeColumnBox(pool, lo, hi, mergeClimb, zLo, zHi);
            }
        });
        // Join the pools: each band's spans move up by the spans of the bands before it.
        spanCount = 0;
        foreach (var p in pools)
        {
            spanCount += p.count;
        }
        smin = new int[spanCount];
        smax = new int[spanCount];
        next = new int[spanCount];
        walkable = new bool[spanCount];
        topY = new float[spanCount];
        var offsets = new int[bands];
        for (int b = 0, off = 0; b < bands; off += pools[b].count, b++)
        {
            offsets[b] = off;
        }
        Parallel.For(0, bands, band =>
        {
            var p = pools[band];
            var off = offsets[band];
            Array.Copy(p.smin, 0, smin, off, p.count);
            Array.Copy(p.smax, 0, smax, off, p.count);
            Array.Copy(p.walkable, 0, walkable, off, p.count);
            Array.Copy(p.topY, 0, topY, off, p.count);
            for (var i = 0; i < p.count; i++)
            {
                next[off + i] = p.next[i] == NoSpan ? NoSpan : p.next[i] + off;
            }
            var end = Math.Min(depth, band * rows + rows) * width;
            for (var col = band * rows * width; col < end; col++)
            {
                if (columns[col] != NoSpan)
                {
                    columns[col] += off;
                }
            }
        });
    }

    /// <summary>Adds a solid span, merging it with the spans it touches. Where two tops lie within
    /// <paramref name="mergeClimb"/> cells the walkable flag of either wins, so a floor under a thin rug stays walkable.</summary>
    private void AddSpan(SpanPool pool, int x, int z, int lo, int hi, float top, bool walk, int mergeClimb)
    {
        var smin = pool.smin;
        var smax = pool.smax;
        var next = pool.next;
        var walkable = pool.walkable;
        var topY = pool.topY;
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
        var s = pool.NewSpan(lo, hi, top, walk, cur);
        if (prev == NoSpan) columns[col] = s; else pool.next[prev] = s;
    }

    /// <summary>Rasterises the rows <paramref name="zLo"/>..<paramref name="zHi"/> of one world-space triangle.</summary>
    private void RasterizeTriangle(SpanPool pool, Vector3 a, Vector3 b, Vector3 c, bool walk, int mergeClimb, int zLo, int zHi, Span<Vector3> scratch)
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
        // Not clamped below: a triangle reaching out of the grid (past a build volume) is cut at its edge.
        var z0 = Math.Min((int)MathF.Floor((minZ - origin.Z) / cs), depth - 1);
        var z1 = Math.Clamp((int)MathF.Floor((maxZ - origin.Z) / cs), 0, depth - 1);
        if (z1 < zLo || z0 > zHi)
        {
            return;
        }
        var input = scratch[..7];
        var row = scratch.Slice(7, 7);
        var rest = scratch.Slice(14, 7);
        var cell = scratch.Slice(21, 7);
        var rowRest = scratch.Slice(28, 7);
        input[0] = a;
        input[1] = b;
        input[2] = c;
        var n = 3;
        if (z0 < zLo)
        {
            // The part below this band belongs to another band.
            Split(input, n, row, out _, rest, out n, origin.Z + zLo * cs, 2);
            rest[..n].CopyTo(input);
            z0 = zLo;
        }
        z1 = Math.Min(z1, zHi);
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
            var x0 = Math.Min((int)MathF.Floor((rMin - origin.X) / cs), width - 1);
            var x1 = Math.Clamp((int)MathF.Floor((rMax - origin.X) / cs), 0, width - 1);
            if (x0 < 0)
            {
                Split(row, nRow, cell, out _, rowRest, out nRow, origin.X, 0);
                rowRest[..nRow].CopyTo(row);
                x0 = 0;
                if (nRow < 3)
                {
                    continue;
                }
            }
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
                AddSpan(pool, x, z, ilo, ihi, worldTop, walk, mergeClimb);
            }
        }
    }

    /// <summary>Fills the columns under a box square to the world axes: a solid span from its bottom to its top,
    /// walkable on top. Cells the box only touches at their edge are left out, as the triangle cutter does.</summary>
    private void RasterizeColumnBox(SpanPool pool, Vector3 lo, Vector3 hi, int mergeClimb, int zLo, int zHi)
    {
        var top = MaxHeight * ch;
        if (hi.Y - origin.Y < 0f || lo.Y - origin.Y > top)
        {
            return;
        }
        var x0 = Math.Max(0, (int)MathF.Floor((lo.X - origin.X) / cs));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling((hi.X - origin.X) / cs) - 1);
        var z0 = Math.Max(zLo, (int)MathF.Floor((lo.Z - origin.Z) / cs));
        var z1 = Math.Min(zHi, (int)MathF.Ceiling((hi.Z - origin.Z) / cs) - 1);
        var ilo = Math.Clamp((int)MathF.Floor(MathF.Max(lo.Y - origin.Y, 0f) / ch), 0, MaxHeight - 1);
        var ihi = Math.Clamp((int)MathF.Ceiling((hi.Y - origin.Y) / ch), ilo + 1, MaxHeight);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                AddSpan(pool, x, z, ilo, ihi, hi.Y, true, mergeClimb);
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

    /// <summary>
    /// The three walkability filters in one pass, a row at a time and rows side by side: low obstacles the agent can
    /// step onto (kerbs, thresholds) become walkable; spans with less head room than the agent's height, beside a
    /// drop higher than the climb (ledges), or whose reachable neighbours differ by more than the climb (too steep to
    /// stand on) are un-walked. A span's flag depends only on its own column's flags and its neighbours' shapes, so
    /// the rows need no order.
    /// </summary>
    public void Filter(int height, int climb) => Parallel.For(0, depth, z =>
    {
        for (var x = 0; x < width; x++)
        {
            var col = x + z * width;
            FilterLowObstacles(col, climb);
            for (var s = columns[col]; s != NoSpan; s = next[s])
            {
                if (walkable[s] && (LowCeiling(s, height) || Ledge(x, z, s, height, climb)))
                {
                    walkable[s] = false;
                }
            }
        }
    });

    private void FilterLowObstacles(int col, int climb)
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

    private bool LowCeiling(int s, int height) => (next[s] != NoSpan ? smin[next[s]] : MaxHeight) - smax[s] < height;

    private bool Ledge(int x, int z, int s, int height, int climb)
    {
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
        return minDrop < -climb || highest - lowest > climb;
    }

    public static int DirX(int dir) => dir switch { 0 => -1, 2 => 1, _ => 0 };

    public static int DirZ(int dir) => dir switch { 1 => 1, 3 => -1, _ => 0 };
}
