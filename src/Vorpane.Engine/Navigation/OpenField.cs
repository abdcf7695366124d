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
        // Rows side by side: count each row's cells, lay the rows out one after another, then fill them.
        var rowStart = new int[depth + 1];
        Parallel.For(0, depth, z =>
        {
            var n = 0;
            for (int col = z * width, end = col + width; col < end; col++)
            {
                for (var s = hf.columns[col]; s != Heightfield.NoSpan; s = hf.next[s])
                {
                    if (hf.walkable[s]) n++;
                }
            }
            rowStart[z + 1] = n;
        });
        for (var z = 0; z < depth; z++)
        {
            rowStart[z + 1] += rowStart[z];
        }
        var count = rowStart[depth];
        cellCount = count;
        floor = GC.AllocateUninitializedArray<int>(count);
        floorY = GC.AllocateUninitializedArray<float>(count);
        var ceiling = GC.AllocateUninitializedArray<int>(count);
        cellX = GC.AllocateUninitializedArray<int>(count);
        cellZ = GC.AllocateUninitializedArray<int>(count);
        links = GC.AllocateUninitializedArray<int>(count * 4);
        open = GC.AllocateUninitializedArray<bool>(count);
        region = GC.AllocateUninitializedArray<int>(count);
        poly = GC.AllocateUninitializedArray<int>(count);
        Parallel.For(0, depth, z =>
        {
            var c = rowStart[z];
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
                    region[c] = None;
                    poly[c] = None;
                    c++;
                }
                colCount[col] = c - colStart[col];
            }
        });
        // Each cell finds its own neighbours: independent, so in parallel over blocks of cells.
        Parallel.For(0, (count + 4095) / 4096, block => Link(block * 4096, Math.Min(count, block * 4096 + 4096), ceiling, height, climb));
    }

    private void Link(int from, int to, int[] ceiling, int height, int climb)
    {
        for (var i = from; i < to; i++)
        {
            for (var dir = 0; dir < 4; dir++)
            {
                var found = None;
                var nx = cellX[i] + Heightfield.DirX(dir);
                var nz = cellZ[i] + Heightfield.DirZ(dir);
                if (nx >= 0 && nz >= 0 && nx < width && nz < depth)
                {
                    var ncol = nx + nz * width;
                    for (int k = colStart[ncol], end = k + colCount[ncol]; k < end; k++)
                    {
                        var gap = Math.Min(ceiling[i], ceiling[k]) - Math.Max(floor[i], floor[k]);
                        if (gap >= height && Math.Abs(floor[k] - floor[i]) <= climb)
                        {
                            found = k;
                            break;
                        }
                    }
                }
                links[i * 4 + dir] = found;
            }
        }
    }

    public int Neighbour(int cell, int dir) => links[cell * 4 + dir];

    /// <summary>Removes cells closer than <paramref name="radiusCells"/> to an edge (a wall, a ledge, the build's end).
    /// Distances count 2 a step along an axis and 3 a diagonal step, over the links, and only up to the radius: a few
    /// sweeps in which every cell takes the nearest of its neighbours' distances, the cells side by side.</summary>
    public void Erode(float radiusCells)
    {
        if (radiusCells <= 0f)
        {
            return;
        }
        var limit = (int)MathF.Ceiling(radiusCells * 2f);
        var dist = GC.AllocateUninitializedArray<int>(cellCount);
        var nextDist = GC.AllocateUninitializedArray<int>(cellCount);
        const int Block = 8192;
        var blocks = (cellCount + Block - 1) / Block;
        Parallel.For(0, blocks, b =>
        {
            for (int i = b * Block, end = Math.Min(cellCount, i + Block); i < end; i++)
            {
                var edge = false;
                for (var dir = 0; dir < 4 && !edge; dir++)
                {
                    edge = Neighbour(i, dir) == None;
                }
                dist[i] = edge ? 0 : limit;
            }
        });
        // Each sweep carries distances one diagonal step further; beyond the limit nothing changes the outcome.
        for (var sweep = 0; sweep < (limit + 1) / 2; sweep++)
        {
            var from = dist;
            var to = nextDist;
            Parallel.For(0, blocks, b =>
            {
                for (int i = b * Block, end = Math.Min(cellCount, i + Block); i < end; i++)
                {
                    var d = from[i];
                    if (d == 0)
                    {
                        to[i] = 0;
                        continue;
                    }
                    for (var dir = 0; dir < 4; dir++)
                    {
                        var n = links[i * 4 + dir];
                        if (n == None)
                        {
                            continue;
                        }
                        if (from[n] + 2 < d) d = from[n] + 2;
                        // The two diagonals through this neighbour.
                        var l = links[n * 4 + ((dir + 1) & 3)];
                        if (l != None && from[l] + 3 < d) d = from[l] + 3;
                        var r = links[n * 4 + ((dir + 3) & 3)];
                        if (r != None && from[r] + 3 < d) d = from[r] + 3;
                    }
                    to[i] = d;
                }
            });
            (dist, nextDist) = (nextDist, dist);
        }
        var final = dist;
        Parallel.For(0, blocks, b =>
        {
            for (int i = b * Block, end = Math.Min(cellCount, i + Block); i < end; i++)
            {
                if (final[i] < limit)
                {
                    open[i] = false;
                }
            }
        });
    }

    /// <summary>Floods the open cells into connected regions, dropping islands smaller than
    /// <paramref name="minCells"/>.</summary>
    public void BuildRegions(int minCells)
    {
        // The flood's stack doubles as the list of the region's cells: a cell is pushed once, and popping only
        // moves the read position, so the cells stay in order behind it.
        var order = GC.AllocateUninitializedArray<int>(Math.Max(1, cellCount));
        var next = 0;
        for (var i = 0; i < cellCount; i++)
        {
            if (!open[i] || region[i] != None)
            {
                continue;
            }
            region[i] = next;
            var count = 0;
            order[count++] = i;
            for (var read = 0; read < count; read++)
            {
                var c = order[read];
                for (var dir = 0; dir < 4; dir++)
                {
                    var n = links[c * 4 + dir];
                    if (n != None && open[n] && region[n] == None)
                    {
                        region[n] = next;
                        order[count++] = n;
                    }
                }
            }
            if (count < minCells)
            {
                for (var k = 0; k < count; k++)
                {
                    region[order[k]] = None;
                    open[order[k]] = false;
                }
                continue;
            }
            next++;
        }
        regionCount = next;
    }

    public bool Joined(int a, int dir, int b) => a != None && Neighbour(a, dir) == b;

    
}
