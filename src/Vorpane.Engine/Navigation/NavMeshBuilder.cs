using System.Diagnostics;

namespace Vorpane.Engine.Navigation;

/// <summary>
/// Builds a <see cref="NavMeshData"/> from world-space triangles: voxelise into a height field, filter by head room,
/// ledges and step height, erode by the agent radius, flood into regions, then cover each region with convex
/// polygons (rectangles grown over cells of one height, each with a fitted height plane) and link the polygons
/// that share an edge.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>Larger builds get coarser cells rather than running out of memory.</summary>
    private const long MaxColumns = 4_000_000;

    public static NavMeshData Build(NavMeshSources sources, NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        var clock = Stopwatch.StartNew();
        var cs = settings.cellSize;
        var ch = settings.cellHeight;
        var min = sources.min;
        var max = sources.max;
        if (sources.triangleCount == 0 && sources.uprightBoxCount == 0)
        {
            min = max = Vector3.Zero;
        }
        // A border of empty cells round the sources, so their outer edges count as ledges; a clipped build ends at
        // its box, where the ground goes on but is not to be walked.
        var margin = sources.clipped ? 0f : cs * 2f;
        min -= new Vector3(margin, ch * 2f, margin);
        max += new Vector3(margin, 0f, margin);
        var columns = (long)MathF.Ceiling((max.X - min.X) / cs) * (long)MathF.Ceiling((max.Z - min.Z) / cs);
        if (columns > MaxColumns)
        {
            cs *= MathF.Sqrt(columns / (float)MaxColumns);
            Log.Warning($"NavMesh: the area {max.X - min.X:0} x {max.Z - min.Z:0} m is large; cells widened to {cs:0.00} m.");
        }
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cs));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cs));
        var climb = (int)MathF.Floor(settings.stepHeight / ch);
        var height = (int)MathF.Ceiling(settings.agentHeight / ch);
        var hf = new Heightfield(min, width, depth, cs, ch);
        var cosSlope = MathF.Cos(settings.maxSlope * MathF.PI / 180f);
        var v = sources.vertices;
        var anySide = sources.twoSided;
        var walk = new bool[sources.triangleCount];
        for (var t = 0; t < walk.Length; t++)
        {
            var n = Vector3.Cross(v[t * 3 + 1] - v[t * 3], v[t * 3 + 2] - v[t * 3]);
            var len = n.Length();
            // A degenerate triangle covers nothing; its flag is never read.
            walk[t] = len >= 1e-9f && (anySide[t] ? MathF.Abs(n.Y) : n.Y) / len >= cosSlope;
        }
        hf.Rasterize(v, walk, sources.triangleCount, sources.uprightBoxes, climb);
        var tRaster = clock.Elapsed.TotalMilliseconds;
        hf.Filter(height, climb);
        var tFilter = clock.Elapsed.TotalMilliseconds;
        var field = new OpenField(hf, height, climb);
        var tOpen = clock.Elapsed.TotalMilliseconds;
        field.Erode(settings.agentRadius / cs);
        var tErode = clock.Elapsed.TotalMilliseconds;
        field.BuildRegions(settings.minRegionCells);
        var tRegions = clock.Elapsed.TotalMilliseconds;
        var polys = new List<NavPoly>();
        var links = new List<NavLink>();
        Partition(field, settings.maxPolygonCells, polys, links);
        var tPolys = clock.Elapsed.TotalMilliseconds;
        var data = new NavMeshData(settings, field, [.. polys], [.. links])
        {
            sourceTriangles = sources.triangleCount,
        };
        data.buildMilliseconds = clock.Elapsed.TotalMilliseconds;
        data.phases = $"{sources.triangleCount} triangles and {sources.uprightBoxCount} square boxes; voxels {tRaster:0.0}, filters {tFilter - tRaster:0.0}, cells {tOpen - tFilter:0.0}, erosion {tErode - tOpen:0.0}, regions {tRegions - tErode:0.0}, polygons {tPolys - tRegions:0.0} ms";
        return data;
    }

    private readonly struct Rect(int x0, int z0, int x1, int z1, int region)
    {
        public readonly int x0 = x0, z0 = z0, x1 = x1, z1 = z1, region = region;
    }

    /// <summary>
    /// Covers the cells with rectangles, in bands of rows side by side, each band on its own thread: a rectangle
    /// never reaches past its band's last row. No rectangle is taller than <paramref name="maxCells"/> anyway, so
    /// bands that many rows deep add few polygons. Each band numbers its own polygons; the numbers are shifted into
    /// one list, then each band links its polygons to their neighbours, those in the next bands included.
    /// </summary>
    private static void Partition(OpenField f, int maxCells, List<NavPoly> polys, List<NavLink> links)
    {
        var rows = Math.Max(maxCells, 8);
        var bands = (f.depth + rows - 1) / rows;
        var bandRects = new List<Rect>[bands];
        var bandPolys = new List<NavPoly>[bands];
        Parallel.For(0, bands, band =>
        {
            var z0 = band * rows;
            var z1 = Math.Min(f.depth, z0 + rows);
            var (rects, fitted) = (bandRects[band] = [], bandPolys[band] = []);
            CoverBand(f, maxCells, f.colStart[z0 * f.width], z1 < f.depth ? f.colStart[z1 * f.width] : f.cellCount, z1, rects, fitted);
        });
        var offsets = new int[bands + 1];
        for (var b = 0; b < bands; b++)
        {
            offsets[b + 1] = offsets[b] + bandRects[b].Count;
        }
        Parallel.For(0, bands, band =>
        {
            var from = f.colStart[band * rows * f.width];
            var to = (band + 1) * rows < f.depth ? f.colStart[(band + 1) * rows * f.width] : f.cellCount;
            var off = offsets[band];
            for (var c = from; c < to; c++)
            {
                if (f.poly[c] >= 0)
                {
                    f.poly[c] += off;
                }
            }
        });
        // Links: walk each rectangle's four sides and group the cells across them by the polygon they belong to.
        var bandLinks = new List<NavLink>[bands];
        var bandFirst = new int[offsets[bands]];
        var bandCount = new int[offsets[bands]];
        Parallel.For(0, bands, band =>
        {
            var list = bandLinks[band] = [];
            var rects = bandRects[band];
            for (var k = 0; k < rects.Count; k++)
            {
                var p = offsets[band] + k;
                var first = list.Count;
                for (var dir = 0; dir < 4; dir++)
                {
                    AddSideLinks(f, p, rects[k], dir, list);
                }
                bandFirst[p] = first;
                bandCount[p] = list.Count - first;
            }
        });
        for (var band = 0; band < bands; band++)
        {
            var linkOffset = links.Count;
            links.AddRange(bandLinks[band]);
            var rects = bandRects[band];
            for (var k = 0; k < rects.Count; k++)
            {
                var p = offsets[band] + k;
                var fitted = bandPolys[band][k];
                polys.Add(new NavPoly(fitted.minX, fitted.minZ, fitted.maxX, fitted.maxZ, fitted.a, fitted.b, fitted.c, rects[k].region, linkOffset + bandFirst[p], bandCount[p]));
            }
        }
    }

    /// <summary>Rectangles over the cells <paramref name="from"/>..<paramref name="to"/> (whole rows, below row
    /// <paramref name="zEnd"/>), numbered from 0 in <see cref="OpenField.poly"/>, each with its fitted plane.</summary>
    private static void CoverBand(OpenField f, int maxCells, int from, int to, int zEnd, List<Rect> rects, List<NavPoly> polys)
    {
        var row = new int[maxCells];
        var nextRow = new int[maxCells];
        var members = new List<int>();
        for (var seed = from; seed < to; seed++)
        {
            if (!f.open[seed] || f.region[seed] < 0 || f.poly[seed] >= 0)
            {
                continue;
            }
            var id = rects.Count;
            var region = f.region[seed];
            var y0 = f.floorY[seed];
            // Cells join while they lie on one plane through the seed: flat floors and even ramps make large
            // polygons, while a kerb or a stair step starts a new one.
            var gx = Gradient(f, seed, 2, zEnd);
            var gz = Gradient(f, seed, 1, zEnd);
            // Never past the band: the next band's cells are another thread's.
            bool Fits(int c, int i, int j) => c >= 0 && f.cellZ[c] < zEnd && f.open[c] && f.poly[c] < 0 && f.region[c] == region &&
                MathF.Abs(f.floorY[c] - (y0 + gx * i + gz * j)) <= PlaneTolerance;
            var n = 1;
            row[0] = seed;
            while (n < maxCells && Fits(f.Neighbour(row[n - 1], 2), n, 0))
            {
                row[n] = f.Neighbour(row[n - 1], 2);
                n++;
            }
            members.Clear();
            for (var k = 0; k < n; k++)
            {
                members.Add(row[k]);
                f.poly[row[k]] = id;
            }
            var rows = 1;
            while (rows < maxCells)
            {
                var ok = true;
                for (var k = 0; k < n && ok; k++)
                {
                    var c = f.Neighbour(row[k], 1);
                    ok = Fits(c, k, rows) && (k == 0 || f.Neighbour(nextRow[k - 1], 2) == c);
                    nextRow[k] = c;
                }
                if (!ok)
                {
                    break;
                }
                for (var k = 0; k < n; k++)
                {
                    members.Add(nextRow[k]);
                    f.poly[nextRow[k]] = id;
                    row[k] = nextRow[k];
                }
                rows++;
            }
            var x0 = f.cellX[seed];
            var z0 = f.cellZ[seed];
            rects.Add(new Rect(x0, z0, x0 + n - 1, z0 + rows - 1, region));
            polys.Add(FitPlane(f, members, rects[id]));
        }
    }

    /// <summary>
    /// Directions 0 to 3 mean -x, +z, +x and -z. Neighbouring cells that face the same polygon are
    /// merged into one link, so a side may give several links or none.
    /// </summary>
    private static void AddSideLinks(OpenField f, int p, Rect r, int dir, List<NavLink> links)
    {
        // Cells along the side, in increasing order, and the fixed coordinate of the shared edge.
        var alongX = dir is 1 or 3;
        var from = alongX ? r.x0 : r.z0;
        var to = alongX ? r.x1 : r.z1;
        var runPoly = -1;
        var runStart = 0;
        // The extra step past the end leaves q at -1, which closes a run that reaches the corner.
        for (var k = from; k <= to + 1; k++)
        {
            var q = -1;
            if (k <= to)
            {
                var x = alongX ? k : (dir == 0 ? r.x0 : r.x1);
                var z = alongX ? (dir == 1 ? r.z1 : r.z0) : k;
                var cell = CellOf(f, x, z, p);
                var n = cell >= 0 ? f.Neighbour(cell, dir) : -1;
                q = n >= 0 ? f.poly[n] : -1;
                if (q == p) q = -1;
            }
            if (q == runPoly)
            {
                continue;
            }
            if (runPoly >= 0)
            {
                float ax, az, bx, bz;
                if (alongX)
                {
                    var ez = f.origin.Z + (dir == 1 ? r.z1 + 1 : r.z0) * f.cs;
                    ax = f.origin.X + runStart * f.cs;
                    bx = f.origin.X + k * f.cs;
                    az = bz = ez;
                }
                else
                {
                    var ex = f.origin.X + (dir == 0 ? r.x0 : r.x1 + 1) * f.cs;
                    az = f.origin.Z + runStart * f.cs;
                    bz = f.origin.Z + k * f.cs;
                    ax = bx = ex;
                }
                links.Add(new NavLink(runPoly, ax, az, bx, bz));
            }
            runPoly = q;
            runStart = k;
        }
    }

    private const float PlaneTolerance = 0.05f;

    /// <summary>The height change per cell from <paramref name="seed"/> in direction <paramref name="dir"/>, when the
    /// two cells after it agree on it (an even ramp); zero otherwise (a flat floor, or a step).</summary>
    private static float Gradient(OpenField f, int seed, int dir, int zEnd)
    {
        var c1 = f.Neighbour(seed, dir);
        var c2 = c1 >= 0 ? f.Neighbour(c1, dir) : -1;
        if (c1 < 0 || c2 < 0 || f.cellZ[c2] >= zEnd || f.poly[c1] >= 0 || f.poly[c2] >= 0)
        {
            return 0f;
        }
        var d1 = f.floorY[c1] - f.floorY[seed];
        var d2 = f.floorY[c2] - f.floorY[c1];
        return MathF.Abs(d1 - d2) <= PlaneTolerance * 0.5f ? (d1 + d2) * 0.5f : 0f;
    }

    /// <summary>
    /// A column can hold several floors, so its cells are searched for the one this polygon owns;
    /// -1 when it owns none.
    /// </summary>
    private static int CellOf(OpenField f, int x, int z, int poly)
    {
        var col = x + z * f.width;
        for (int i = f.colStart[col], end = i + f.colCount[col]; i < end; i++)
        {
            if (f.poly[i] == poly)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Least-squares plane through the cells' floor heights, so a polygon on a ramp follows the ramp.</summary>
    private static NavPoly FitPlane(OpenField f, List<int> cells, Rect r)
    {
        // Measuring from the mean position makes the plane pass through the mean height, which
        // leaves just the two slopes to solve for.
        double mx = 0, mz = 0, my = 0;
        foreach (var c in cells)
        {
            mx += (f.cellX[c] + 0.5) * f.cs;
            mz += (f.cellZ[c] + 0.5) * f.cs;
            my += f.floorY[c];
        }
        var count = cells.Count;
        mx /= count;
        mz /= count;
        my /= count;
        double sxx = 0, szz = 0, sxz = 0, sxy = 0, szy = 0;
        foreach (var c in cells)
        {
            var dx = (f.cellX[c] + 0.5) * f.cs - mx;
            var dz = (f.cellZ[c] + 0.5) * f.cs - mz;
            var dy = f.floorY[c] - my;
            sxx += dx * dx;
            szz += dz * dz;
            sxz += dx * dz;
            sxy += dx * dy;
            szy += dz * dy;
        }
        double b = 0, c2 = 0;
        var det = sxx * szz - sxz * sxz;
        // A single row or column has no spread across it, so det is about zero and only the slope
        // along it is fitted. Three 0.2 m cells in x at heights 0, 0.1 and 0.2 give sxx 0.08 and
        // sxy 0.04, so b is 0.5. One lone cell stays flat.
        if (det > 1e-9)
        {
            b = (sxy * szz - szy * sxz) / det;
            c2 = (szy * sxx - sxy * sxz) / det;
        }
        else if (sxx > 1e-9)
        {
            b = sxy / sxx;
        }
        else if (szz > 1e-9)
        {
            c2 = szy / szz;
        }
        // Back to world coordinates: y = my + b (x - ox - mx) + c (z - oz - mz).
        var ox = f.origin.X + mx;
        var oz = f.origin.Z + mz;
        var a = my - b * ox - c2 * oz;
        // The upper bounds add one because x1 and z1 are themselves covered cells. The link range
        // stays empty until Partition fills it in.
        return new NavPoly(
            f.origin.X + r.x0 * f.cs, f.origin.Z + r.z0 * f.cs,
            f.origin.X + (r.x1 + 1) * f.cs, f.origin.Z + (r.z1 + 1) * f.cs,
            (float)a, (float)b, (float)c2, r.region, 0, 0);
    }
}
