namespace Vorpane.Engine.Navigation;

/// <summary>
/// The open space above each walkable span, as cells: floor height, the cells it connects to in the four
/// directions, its distance from the nearest edge, its region and finally its polygon. Built from a
/// <see cref="Heightfield"/>; erosion and region flooding happen here.
/// </summary>
internal sealed class OpenField
{
    public const int None = -1;

    public readonly int width, depth;
    public readonly Vector3 origin;
    public readonly float cs, ch;

    /// <summary>First cell of each column and how many it has.</summary>
    public readonly int[] colStart, colCount;

    public readonly int[] floor;
    public readonly float[] floorY;
    public readonly int[] cellX, cellZ;

    /// <summary>Four neighbour cell indices per cell (-x, +z, +x, -z), or <see cref="None"/>.</summary>
    public readonly int[] links;

    public readonly bool[] open;
    public readonly int[] region;
    public readonly int[] poly;
    public readonly int cellCount;
    public int regionCount;

    public OpenField(Heightfield hf, int height, int climb)
    {
        width = hf.width;
        depth = hf.depth;
        origin = hf.origin;
        cs = hf.cs;
        ch = hf.ch;
        colStart = new int[width * depth];
        colCount = new int[width * depth];
        var count = 0;
        for (var col = 0; col < colStart.Length; col++)
        {
            for (var s = hf.columns[col]; s != Heightfield.NoSpan; s = hf.next[s])
            {
                if (hf.walkable[s]) count++;
            }
        }
        cellCount = count;
        floor = new int[count];
        floorY = new float[count];
        var ceiling = new int[count];
        cellX = new int[count];
        cellZ = new int[count];
        links = new int[count * 4];
        open = new bool[count];
        region = new int[count];
        poly = new int[count];
        Array.Fill(links, None);
        Array.Fill(region, None);
        Array.Fill(poly, None);
        var c = 0;
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var col = x + z * width;
                colStart[col] = c;
                for (var s = hf.columns[col]; s != Heightfield.NoSpan; s = hf.next[s])
                {
                    if (!hf.walkable[s])
                    {
                        continue;
                    }
                    floor[c] = hf.smax[s];
                    floorY[c] = hf.topY[s];
                    ceiling[c] = hf.next[s] != Heightfield.NoSpan ? hf.smin[hf.next[s]] : Heightfield.MaxHeight;
                    cellX[c] = x;
                    cellZ[c] = z;
                    open[c] = true;
                    c++;
                }
                colCount[col] = c - colStart[col];
            }
        }
        // Each cell finds its own neighbours: independent, so in parallel over blocks of cells.
        Parallel.For(0, (count + 4095) / 4096, block => Link(block * 4096, Math.Min(count, block * 4096 + 4096), ceiling, height, climb));
    }

    private void Link(int from, int to, int[] ceiling, int height, int climb)
    {
        for (var i = from; i < to; i++)
        {
            for (var dir = 0; dir < 4; dir++)
            {
                var nx = cellX[i] + Heightfield.DirX(dir);
                var nz = cellZ[i] + Heightfield.DirZ(dir);
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth)
                {
                    continue;
                }
                var ncol = nx + nz * width;
                for (int k = colStart[ncol], end = k + colCount[ncol]; k < end; k++)
                {
                    var gap = Math.Min(ceiling[i], ceiling[k]) - Math.Max(floor[i], floor[k]);
                    if (gap >= height && Math.Abs(floor[k] - floor[i]) <= climb)
                    {
                        links[i * 4 + dir] = k;
                        break;
                    }
                }
            }
        }
    }

    public int Neighbour(int cell, int dir) => links[cell * 4 + dir];

    /// <summary>Removes cells closer than <paramref name="radiusCells"/> to an edge (a wall, a ledge, the build's end),
    /// by a two-pass chamfer distance (2 along an axis, 3 diagonally).</summary>
    public void Erode(float radiusCells)
    {
        if (radiusCells <= 0f)
        {
            return;
        }
        var dist = new int[cellCount];
        for (var i = 0; i < cellCount; i++)
        {
            var edge = false;
            for (var dir = 0; dir < 4 && !edge; dir++)
            {
                edge = Neighbour(i, dir) == None;
            }
            dist[i] = edge ? 0 : 0xFFFF;
        }
        // Forward pass: from -x and -z (and their diagonals); backward pass: from +x and +z.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var n = 0; n < cellCount; n++)
            {
                if (pass == 0)
                {
                    Relax(dist, n, 0, 3);
                    Relax(dist, n, 3, 2);
                }
                else
                {
                    var i = cellCount - 1 - n;
                    Relax(dist, i, 2, 1);
                    Relax(dist, i, 1, 0);
                }
            }
        }
        var limit = (int)MathF.Ceiling(radiusCells * 2f);
        for (var i = 0; i < cellCount; i++)
        {
            if (dist[i] < limit)
            {
                open[i] = false;
            }
        }
    }

    private void Relax(int[] dist, int i, int dir, int turn)
    {
        var n = Neighbour(i, dir);
        if (n == None)
        {
            return;
        }
        if (dist[n] + 2 < dist[i]) dist[i] = dist[n] + 2;
        var d = Neighbour(n, turn);
        if (d != None && dist[d] + 3 < dist[i]) dist[i] = dist[d] + 3;
    }

    /// <summary>Floods the open cells into connected regions, dropping islands smaller than
    /// <paramref name="minCells"/>.</summary>
    public void BuildRegions(int minCells)
    {
        var stack = new Stack<int>();
        var members = new List<int>();
        var next = 0;
        for (var i = 0; i < cellCount; i++)
        {
            if (!open[i] || region[i] != None)
            {
                continue;
            }
            members.Clear();
            region[i] = next;
            stack.Push(i);
            while (stack.Count > 0)
            {
                var c = stack.Pop();
                members.Add(c);
                for (var dir = 0; dir < 4; dir++)
                {
                    var n = Neighbour(c, dir);
                    if (n != None && open[n] && region[n] == None)
                    {
                        region[n] = next;
                        stack.Push(n);
                    }
                }
            }
            if (members.Count < minCells)
            {
                foreach (var m in members)
                {
                    region[m] = None;
                    open[m] = false;
                }
                continue;
            }
            next++;
        }
        regionCount = next;
    }

    public bool Joined(int a, int dir, int b) => a != None && Neighbour(a, dir) == b;

    
}
