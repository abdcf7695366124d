/*
 * Checks the mesh built from colliders and terrain, and the paths found on it, against distances
 * worked out by hand. No test starts a build itself: each places its geometry first and then asks
 * NavMesh for a path, a sample or the mesh data. Bounds follow from the geometry and an agent
 * radius of 0.4 m, with slack for the size of the cells. One test goes below the paths to the
 * cells, polygons and links they rest on, and the last ones replace box floors with terrain and
 * cut the mesh to a volume.
 */
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Navigation;
using Vorpane.Engine.Tests.Physics;
using static Vorpane.Engine.Tests.Navigation.NavFixtures;

namespace Vorpane.Engine.Tests.Navigation;

public sealed class NavMeshBuildTests
{
    [Fact]
    public void A_wall_across_the_floor_is_walked_round_at_the_agent_radius()
    {
        using var h = new EngineHarness();
        Slab("Floor", -10f, -10f, 10f, 10f, 0f);
        // The wall spans x -10..6, leaving a way round at its east end.
        Wall("Wall", new Vector3(-2f, 1f, 0f), new Vector3(16f, 2f, 0.4f));

        // The direct line is 10 m. Turning at x 6.4 goes 10.4 m across and 5 m deep on each side,
        // 2 * sqrt(10.4² + 5²), about 23.1 m, which sets the lower bound on the length below.
        var path = Path(new Vector3(-4f, 0f, -5f), new Vector3(-4f, 0f, 5f));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.False(Crosses(path, -10f, -0.2f, 6f, 0.2f), "the path goes through the wall");
        // Round the wall's end, keeping the radius (0.4) from it, and no wider than it needs.
        Assert.InRange(path.length, 2f * MathF.Sqrt(10.4f * 10.4f + 5f * 5f) - 0.3f, 25f);
        var c = path.cornerSpan;
        Assert.True(c.Length > 2, "the path turns at the wall's end");
        // The first and last corners are the path's own ends, far from the wall, so they are left
        // out.
        foreach (var corner in c[1..^1])
        {
            // Clear of the wall's end (x 6, z ±0.2) by about the radius, and no further than it needs.
            var dx = MathF.Max(0f, corner.X - 6f);
            // Each axis counts only the part outside the wall, and zero alongside it. A corner at
            // (6.4, -0.5) has dx 0.4 and dz 0.3, so it lies 0.5 m from the wall.
            var dz = MathF.Max(0f, MathF.Abs(corner.Z) - 0.2f);
            Assert.InRange(MathF.Sqrt(dx * dx + dz * dz), 0.35f, 0.9f);
        }
        Assert.Equal(0f, c[^1].Y, 2);
    }

    /// <summary>
    /// 180.0001 is a hair off a square turn, so it checks that a slight error in the angle does not
    /// change the outcome.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180.0001f)]
    [InlineData(30f)]
    public void A_wall_turned_about_the_vertical_blocks_the_same_whether_cut_as_triangles_or_filled_as_columns(float yaw)
    {
        using var h = new EngineHarness();
        Slab("Floor", -10f, -10f, 10f, 10f, 0f);
        // A 12 m wall along its local x, turned by yaw: square turns take the column path, others the triangles.
        var wall = Wall("Wall", new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 0.4f));
        wall.transform.rotation = Quat.Euler(0f, yaw, 0f);
        // The wall's own z axis, turned with it: the path starts and ends 5 m either side of the
        // wall's middle and faces it squarely at each yaw, so one expected length serves all
        // cases.
        var across = Vector3.Transform(Vector3.UnitZ, wall.transform.rotation) * 5f;

        var path = Path(-across, across);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var straight = 10f;
        // Half the wall's length plus the radius is 6.4, which gives 2 * sqrt(6.4² + 5²), about
        // 16.2 m. The allowance is wider above than below because corners may stand further out
        // than the exact radius.
        var round = 2f * MathF.Sqrt(6.4f * 6.4f + 5f * 5f);
        Assert.InRange(path.length, round - 0.4f, round + 1.2f);
        Assert.True(path.length > straight + 4f);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(55f, false)]
    public void A_ramp_is_walkable_only_under_the_maximum_slope(float degrees, bool reachable)
    {
        using var h = new EngineHarness();
        Slab("Low", -10f, -5f, 0f, 5f, 0f);
        PhysicsScene.Ramp(degrees, 0f, length: 4f);
        // The High slab begins where a 4 m slope ends. At 30 degrees that is 2 m up and 3.46 m
        // along; at 55 degrees it is 3.28 m up and 2.29 m along.
        var rise = 4f * MathF.Sin(degrees * MathF.PI / 180f);
        var run = 4f * MathF.Cos(degrees * MathF.PI / 180f);
        Slab("High", run, -5f, run + 8f, 5f, rise);

        var path = Path(new Vector3(-6f, 0f, 0f), new Vector3(run + 5f, rise, 0f));

        Assert.Equal(reachable ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.status);
        if (reachable)
        {
            Assert.Equal(rise, path.cornerSpan[^1].Y, 1);
        }
        else
        {
            // The ramp's foot is at x = 0, so the path has to give up there and not part way up.
            Assert.True(path.cornerSpan[^1].X < 0.5f, $"the partial path ends below the ramp, at {path.cornerSpan[^1]}");
        }
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void A_step_is_climbed_only_up_to_the_step_height(float step, bool climbed)
    {
        using var h = new EngineHarness();
        Slab("Low", -8f, -4f, 0f, 4f, 0f);
        Slab("High", 0f, -4f, 8f, 4f, step);

        var path = Path(new Vector3(-5f, 0f, 0f), new Vector3(5f, step, 0f));

        // An end that cannot be reached still yields a path, marked partial, so the status alone
        // tells the two cases apart.
        Assert.Equal(climbed ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.status);
        var end = path.cornerSpan[^1];
        if (climbed)
        {
            Assert.Equal(5f, end.X, 2);
            Assert.Equal(step, end.Y, 2);
        }
        else
        {
            // As near as the low floor goes: its edge less the radius.
            Assert.InRange(end.X, -1f, -0.3f);
            Assert.Equal(0f, end.Y, 2);
        }
    }

    [Fact]
    public void A_gap_splits_the_floor_into_two_regions_and_a_path_across_ends_at_the_near_edge()
    {
        using var h = new EngineHarness();
        // The floors stop at x -0.5 and 0.5. Less the radius, the walkable ground ends at about
        // -0.9 and 0.9, which is why the path stops near -0.9 and a search of 0.3 m from the
        // middle finds nothing.
        Slab("West", -8f, -4f, -0.5f, 4f, 0f);
        Slab("East", 0.5f, -4f, 8f, 4f, 0f);

        var mesh = NavMesh.data!;
        var path = Path(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f));

        Assert.Equal(2, mesh.regionCount);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.InRange(path.cornerSpan[^1].X, -1.3f, -0.8f);
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, 0f), out _, 0.3f));
    }

    [Fact]
    public void Two_rooms_are_joined_through_their_door()
    {
        using var h = new EngineHarness();
        Slab("Floor", -10f, -6f, 10f, 6f, 0f);
        // The dividing wall at x = 0 with a 1.6 m door at z 2.2..3.8.
        Wall("Wall South", new Vector3(0f, 1.5f, -1.9f), new Vector3(0.3f, 3f, 8.2f));
        Wall("Wall North", new Vector3(0f, 1.5f, 4.9f), new Vector3(0.3f, 3f, 2.2f));

        // Both ends lie at z -4, so the straight line would run into the south wall; a complete
        // path has to go up to the door and come back.
        var path = Path(new Vector3(-6f, 0f, -4f), new Vector3(6f, 0f, -4f));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.False(Crosses(path, -0.15f, -6f, 0.15f, 2.2f));
        Assert.False(Crosses(path, -0.15f, 3.8f, 0.15f, 6f));
        Assert.True(Crosses(path, -0.2f, 2.2f, 0.2f, 3.8f), "the path does not pass the door");
    }

    /// <summary>A 40 m yard (several rows of the largest polygons deep) with square pillars scattered over it, so
    /// the polygons round them do not line up from one row to the next.</summary>
    private static void PillarYard()
    {
        Slab("Yard", -20f, -20f, 20f, 20f, 0f);
        // Pillar centres. The sight-line test below depends on them: moving one may block a line
        // that it expects to be clear.
        var at = new (float x, float z)[] { (-12f, -9f), (-5f, -15f), (3f, -8f), (11f, -13f), (-14f, 4f), (-2f, 1f), (9f, 3f), (-8f, 13f), (5f, 15f), (14f, 11f) };
        foreach (var (x, z) in at)
        {
            Wall($"Pillar {x} {z}", new Vector3(x, 1f, z), new Vector3(0.6f, 2f, 0.6f));
        }
    }

    [Fact]
    public void Every_open_cell_has_a_polygon_and_every_step_between_two_polygons_is_a_link_between_them()
    {
        using var h = new EngineHarness();
        PillarYard();
        var mesh = NavMesh.data!;
        var f = mesh.cells;

        var missing = new List<string>();
        for (var c = 0; c < f.cellCount; c++)
        {
            // Closed cells and those in no region carry no promise of a polygon.
            if (!f.open[c] || f.region[c] < 0)
            {
                continue;
            }
            var p = f.poly[c];
            Assert.True(p >= 0, $"cell {f.cellX[c]},{f.cellZ[c]} has no polygon");
            var poly = mesh.Polygon(p);
            // Half a cell is added to reach the cell's middle, so the point does not fall on an
            // edge shared by two polygons.
            var x = f.origin.X + (f.cellX[c] + 0.5f) * f.cs;
            var z = f.origin.Z + (f.cellZ[c] + 0.5f) * f.cs;
            Assert.True(poly.Contains(x, z), $"cell {f.cellX[c]},{f.cellZ[c]} lies outside its polygon {p}");
            for (var dir = 0; dir < 4; dir++)
            {
                var n = f.Neighbour(c, dir);
                // No link is needed where there is no neighbour, where it has no polygon, or where
                // both cells share one.
                if (n < 0 || f.poly[n] < 0 || f.poly[n] == p)
                {
                    continue;
                }
                // The middle of the edge between the two cells lies on a link from this polygon to that one.
                var ex = x + Heightfield.DirX(dir) * f.cs * 0.5f;
                var ez = z + Heightfield.DirZ(dir) * f.cs * 0.5f;
                var linked = false;
                foreach (var l in mesh.Links(p))
                {
                    // The point must lie within the box around the link's two ends, give or take 1
                    // mm. For a link along x or z that box is the segment itself. Several links
                    // may join the same two polygons, so one match is enough.
                    linked |= l.to == f.poly[n] && ex >= MathF.Min(l.ax, l.bx) - 1e-3f && ex <= MathF.Max(l.ax, l.bx) + 1e-3f &&
                        ez >= MathF.Min(l.az, l.bz) - 1e-3f && ez <= MathF.Max(l.az, l.bz) + 1e-3f;
                }
                if (!linked)
                {
                    // Collected and not asserted at once, so that a failure shows up to ten places
                    // and a pattern can be seen.
                    missing.Add($"{p}->{f.poly[n]} at ({ex:0.0}, {ez:0.0})");
                }
            }
        }
        Assert.True(missing.Count == 0, "steps without a link: " + string.Join(", ", missing.Take(10)));
    }

    [Theory]
    [InlineData(-18f, -18f, 18f, 18f)]
    [InlineData(-16f, 18f, 18f, -14f)]
    [InlineData(-17f, -2f, 17f, 9f)]
    [InlineData(1f, -18f, -1f, 18f)]
    [InlineData(-10f, -17f, 12f, 18f)]
    public void A_path_between_two_points_in_sight_of_each_other_is_the_straight_line(float x0, float z0, float x1, float z1)
    {
        // Each line passes the pillars at 0.85 m or more beyond the agent radius.
        using var h = new EngineHarness();
        PillarYard();
        var from = new Vector3(x0, 0f, z0);
        var to = new Vector3(x1, 0f, z1);

        var path = Path(from, to);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // Two corners are just the start and the end, so any third one is a needless turn.
        Assert.True(path.cornerCount == 2, $"the path turns at {string.Join(" ", path.corners[1..^1])}");
        Assert.Equal(Vector3.Distance(from, to), path.length, 2);
        // Its corridor holds the polygons under the line, so an agent walking it never seems to have strayed.
        var corridor = path.corridor.ToArray();
        // 201 samples or so; on the longest line, about 51 m, that is one each quarter of a metre.
        for (var t = 0f; t <= 1f; t += 0.005f)
        {
            var p = Vector3.Lerp(from, to, t);
            var under = NavMesh.data!.FindPolygon(p, 0.5f);
            Assert.True(corridor.Contains(under), $"the corridor misses polygon {under} under {p}");
        }
    }

    [Fact]
    public void Head_room_under_a_low_shelf_is_not_walkable_and_a_thin_kerb_is()
    {
        using var h = new EngineHarness();
        Slab("Floor", -8f, -8f, 8f, 8f, 0f);
        // The top is at 1.3 and the underside at 1.2, so the floor below has 1.2 m of head room.
        // The shelf's top is itself walkable, but out of reach of a 0.3 m search from the floor.
        Slab("Shelf", -2f, -2f, 2f, 2f, 1.3f, thickness: 0.1f);
        // Rests on the floor from y 0 to 0.15, low enough to count as a step.
        Slab("Kerb", 4f, -2f, 6f, 2f, 0.15f, thickness: 0.15f);

        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, 0f), out _, 0.3f));
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 1.3f, 0f), out var top, 0.3f));
        Assert.Equal(1.3f, top.position.Y, 2);
        Assert.True(NavMesh.SamplePosition(new Vector3(5f, 0.15f, 0f), out var kerb, 0.2f));
        Assert.Equal(0.15f, kerb.position.Y, 2);
    }

    [Fact]
    public void The_mesh_is_built_once_per_scene_load_and_settings_are_checked()
    {
        using var h = new EngineHarness();
        // Registers what the scene holds under its name; the floor is made anew each time the
        // scene is loaded.
        h.WithScene("Nav A", () => Slab("Floor", -4f, -4f, 4f, 4f, 0f));
        h.LoadScene("Nav A");
        var first = NavMesh.data;
        Agent("Walker", Vector3.Zero);
        h.RunFrames(3);
        // Neither adding an agent nor running frames may replace the mesh; only the second load
        // does.
        Assert.Same(first, NavMesh.data);
        h.LoadScene("Nav A");
        Assert.NotSame(first, NavMesh.data);
        // Bad settings are refused on assignment, before any build could use them.
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.settings = NavMeshBuildSettings.Default with { maxSlope = 95f });
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.settings = NavMeshBuildSettings.Default with { cellSize = float.NaN });
    }

    /// <summary>A terrain 60 m square whose ground rises 3 m over x 10..20 into a plateau, and a hill too steep to
    /// climb at its far corner.</summary>
    private static TerrainCollider Hills()
    {
        // 61 samples over 60 m put one at each metre.
        var data = new TerrainData(61, new Vector3(60f, 40f, 60f), 4, 4, [new TerrainLayer()]);
        for (var z = 0; z < 61; z++)
        {
            for (var x = 0; x < 61; x++)
            {
                // The terrain is placed at (-30, 0, -30) below, so sample 0 stands at world -30
                // and sample 30 at the origin.
                var wx = x - 30f;
                var wz = z - 30f;
                // Rises 0.3 m per metre, about 17 degrees: x 15 is at 1.5 m, and from x 20 on the
                // ground stays at 3 m.
                var h = Math.Clamp((wx - 10f) * 0.3f, 0f, 3f);
                if (wx > 20f && wz > 20f)
                {
                    // Three metres up per metre along, about 72 degrees. At (25, 25) the height is
                    // 3 + 15 = 18.
                    h += (wx - 20f) * 3f;
                }
                data.SetHeight(x, z, h);
            }
        }
        var go = new GameObject("Terrain");
        go.transform.position = new Vector3(-30f, 0f, -30f);
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.terrainData = data;
        return terrain;
    }

    [Fact]
    public void Terrain_ground_is_walkable_up_its_gentle_slope_but_not_up_its_steep_hill()
    {
        using var h = new EngineHarness();
        Hills();

        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 0f), out var flat, 0.3f));
        Assert.Equal(0f, flat.position.Y, 1);
        Assert.True(NavMesh.SamplePosition(new Vector3(15f, 1.5f, 0f), out var slope, 0.3f));
        Assert.Equal(1.5f, slope.position.Y, 1);
        // The point lies right on the hill's surface, so the search fails because of the slope and
        // not because of the height.
        Assert.False(NavMesh.SamplePosition(new Vector3(25f, 18f, 25f), out _, 1f));
        // Ends on the plateau at z -10, well away from the hill, so the gentle slope is the only
        // climb.
        var path = Path(new Vector3(-20f, 0f, 0f), new Vector3(25f, 3f, -10f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(3f, path.cornerSpan[^1].Y, 1);
    }

    [Fact]
    public void A_volume_limits_the_mesh_to_its_box_and_the_ground_cut_at_its_edge_keeps_its_height()
    {
        using var h = new EngineHarness();
        Hills();
        // Over the flat middle and half way up the slope; the terrain's 1 m triangles cross the box's faces.
        NavMeshVolume.Add(new GameObject("Area").transform, new Vector3(-10.3f, -5f, -8.7f), new Vector3(15.3f, 10f, 9.3f));

        var mesh = NavMesh.data!;

        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 0f), out _, 0.3f));
        Assert.True(NavMesh.SamplePosition(new Vector3(14f, 1.2f, 0f), out var slope, 0.3f));
        Assert.Equal(1.2f, slope.position.Y, 1);
        // This point and the next are on flat terrain but some 10 m outside the box, beyond the 1
        // m search.
        Assert.False(NavMesh.SamplePosition(new Vector3(-20f, 0f, 0f), out _, 1f));
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, 20f), out _, 1f));
        // Every polygon lies inside the box (less the agent radius), at the ground's height.
        foreach (var p in mesh.polygons)
        {
            Assert.InRange(p.minX, -10.31f, 15.3f);
            Assert.InRange(p.maxX, -10.3f, 15.31f);
            Assert.InRange(p.minZ, -8.71f, 9.3f);
            Assert.InRange(p.maxZ, -8.7f, 9.31f);
            var cx = (p.minX + p.maxX) * 0.5f;
            // The box ends at z 9.3, short of the hill, so the height depends on x alone and the
            // formula from Hills can be repeated without its hill part.
            Assert.Equal(Math.Clamp((cx - 10f) * 0.3f, 0f, 3f), p.HeightAt(cx, (p.minZ + p.maxZ) * 0.5f), 1);
        }
    }
}
