/*
 * Bakes occlusion for small scenes and reads it back from the alpha of each mesh's vertex colours,
 * where 1 is fully open and less is enclosed. The first class checks the shading itself, the
 * second the values kept in a folder between runs, the third shading cast beside the frames.
 * AmbientOcclusion holds static state that these tests share: the folders, the values remembered
 * for this run, and the background switch. A test therefore calls ForgetRun before any bake that
 * must not be answered from memory, and the last two classes put the state back in Dispose.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Rendering;

/// <summary>Occlusion baked into props: enclosed vertices darker than open ones, each prop its own mesh.</summary>
public sealed class AmbientOcclusionTests
{
    /// <summary>
    /// Sets a position but no rotation or scale, so a mesh normal is also the world normal.
    /// AlphaNearest relies on that.
    /// </summary>
    static MeshRenderer Prop(Mesh mesh, Vector3 position)
    {
        var go = new GameObject("prop");
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Color.white);
        return r;
    }

    /// <summary>
    /// Takes the vertex nearest to a world point among those facing the given way, and returns its
    /// alpha. Call it only after a bake has filled the mesh's colours; with no vertex facing that
    /// way, best stays -1 and the lookup throws.
    /// </summary>
    static float AlphaNearest(MeshRenderer r, Vector3 worldPoint, Vector3 normal)
    {
        var mesh = r.GetComponent<MeshFilter>()!.sharedMesh!;
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            // Faces that meet at a corner can each have a vertex at the same place, so distance
            // alone could pick the wrong face. A dot of 0.99 lets through normals within about 8
            // degrees.
            if (Vector3.Dot(mesh.normals[i], normal) < 0.99f) continue;
            float d = Vector3.DistanceSquared(Vector3.Transform(mesh.vertices[i], r.transform.localToWorldMatrix), worldPoint);
            if (d < bestD) { bestD = d; best = i; }
        }
        return mesh.colors[best].a;
    }

    [Fact]
    public void A_crate_on_the_ground_is_darker_at_its_foot_than_at_its_top_and_open_faces_stay_lit()
    {
        using var h = new EngineHarness();
        var ground = Prop(MeshFactory.Plane(20f, 20f), Vector3.Zero);
        var box = MeshFactory.Box(1f, 1f, 1f);
        // Half its height above zero, so the foot touches the ground plane at y = 0.
        var crate = Prop(box, new Vector3(0f, 0.5f, 0f));
        var list = new[] { ground, crate };
        // The first list is what gets shaded, the second what can block rays. The ground only
        // blocks here.
        Assert.True(AmbientOcclusion.Bake([crate], list) > 0);

        // The side facing -Z: its bottom corners meet the ground, its top corners see only sky.
        float foot = AlphaNearest(crate, new Vector3(0.5f, 0f, -0.5f), -Vector3.UnitZ);
        float top = AlphaNearest(crate, new Vector3(0.5f, 1f, -0.5f), -Vector3.UnitZ);
        float roof = AlphaNearest(crate, new Vector3(0.5f, 1f, 0.5f), Vector3.UnitY);
        Assert.True(foot < top - 0.15f, $"foot {foot}, top {top}");
        Assert.Equal(1f, roof, 3);
        // Darkened, yet not black: a foot corner still sees part of the sky.
        Assert.InRange(foot, 0.2f, 0.9f);
        // The shared mesh is left alone: the crate draws its own copy.
        Assert.NotSame(box, crate.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Empty(box.colors);
    }

    [Fact]
    public void An_inside_corner_between_two_walls_is_darker_than_an_outside_edge()
    {
        using var h = new EngineHarness();
        var wall = MeshFactory.Box(4f, 2f, 0.2f);
        var back = Prop(wall, new Vector3(0f, 1f, 0.1f));       // along X, front face at z = 0
        // The side wall is 0.2 thick and centred at x = -2.1, so its inner face is at x = -2, just
        // where the 4 wide back wall ends. It runs from z = -4 to z = 0 and closes the corner.
        var side = Prop(MeshFactory.Box(0.2f, 2f, 4f), new Vector3(-2.1f, 1f, -2f)); // along Z, meeting its left end
        var list = new[] { back, side };
        AmbientOcclusion.Bake(list, list);
        // On the back wall's front face at mid height: where it meets the side wall, and its free right end.
        float inside = AlphaNearest(back, new Vector3(-2f, 0f, 0f), -Vector3.UnitZ);
        float outside = AlphaNearest(back, new Vector3(2f, 0f, 0f), -Vector3.UnitZ);
        Assert.True(inside < outside - 0.1f, $"inside {inside}, outside {outside}");
    }

    [Fact]
    public void Nothing_within_reach_leaves_a_vertex_open_and_see_through_things_block_nothing()
    {
        using var h = new EngineHarness();
        // Spans z = -0.16 to -0.14, right in front of the point tested below, which looks along
        // -Z.
        var pane = Prop(MeshFactory.Box(2f, 2f, 0.02f), new Vector3(0f, 1f, -0.15f));
        pane.sharedMaterial = new Material(new Color(1f, 1f, 1f, 0.4f)) { transparent = true };
        // The box is 1 deep, so its near face lies 0.5 closer than its centre: at Reach + 0.1,
        // just too far to count.
        var far = Prop(MeshFactory.Box(1f, 1f, 1f), new Vector3(0f, 1f, -(AmbientOcclusion.Reach + 0.6f)));
        Assert.Equal(1f, AmbientOcclusion.Occlusion([pane, far], new Vector3(0f, 1f, 0f), -Vector3.UnitZ), 3);
        pane.sharedMaterial = new Material(Color.white);
        // The same pane made opaque now blocks. This shows that the 1 above came from its
        // transparency and not from its place.
        Assert.True(AmbientOcclusion.Occlusion([pane, far], new Vector3(0f, 1f, 0f), -Vector3.UnitZ) < 0.6f);
    }
}

/// <summary>
/// Checks the values kept on disk. The tests rewrite a kept file as floats from byte 8 on, each the
/// alpha of one vertex, and use marker values such as 0.25 to tell what was read from what was
/// worked out.
/// </summary>
public sealed class KeptOcclusionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test has a folder of its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vorpane-ao").FullName;

    public void Dispose()
    {
        // Let go of the folder before it is deleted, so that no later bake in this process looks
        // for files there or writes to it.
        AmbientOcclusion.KeepIn(null);
        AmbientOcclusion.ForgetRun();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Builds a new mesh of the same shape at the same place each time, so a later bake can be
    /// matched with the file an earlier one left.
    /// </summary>
    private static MeshRenderer Crate()
    {
        var go = new GameObject("crate");
        go.transform.position = new Vector3(0f, 0.5f, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(1f, 1f, 1f);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Color.white);
        return r;
    }

    private static MeshRenderer Ground()
    {
        var go = new GameObject("ground");
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Plane(20f, 20f);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Color.white);
        return r;
    }

    /// <summary>
    /// Places a fresh crate and ground and returns the crate's alphas in vertex order, so two
    /// results can be compared entry by entry. The mesh is fetched after the bake, which gives the
    /// crate its own copy.
    /// </summary>
    private static float[] Bake()
    {
        var crate = Crate();
        AmbientOcclusion.Bake([crate], [Ground(), crate]);
        return crate.GetComponent<MeshFilter>()!.sharedMesh!.colors.Select(c => c.a).ToArray();
    }

    [Fact]
    public void A_later_run_reads_the_kept_values_and_works_out_a_damaged_file_again()
    {
        using var h = new EngineHarness();
        AmbientOcclusion.ForgetRun();
        AmbientOcclusion.KeepIn(folder);
        var worked = Bake();
        var file = Assert.Single(Directory.GetFiles(folder, "ao-*.bin"));
        // At least one vertex is really shaded; otherwise the comparisons with these values would
        // say little.
        Assert.Contains(worked, a => a < 0.95f);

        // What a later run finds is what it uses: the file's values, not rays cast again.
        var bytes = File.ReadAllBytes(file);
        for (var i = 8; i < bytes.Length; i += 4) BitConverter.TryWriteBytes(bytes.AsSpan(i), 0.25f);
        File.WriteAllBytes(file, bytes);
        // Without this the bake would be answered from memory and never reach the changed file.
        AmbientOcclusion.ForgetRun();
        Assert.All(Bake(), a => Assert.Equal(0.25f, a));

        // Cut short, or holding a value that is no light share: worked out again, and kept whole.
        File.WriteAllBytes(file, bytes[..^4]);
        // The file is now one float short.
        AmbientOcclusion.ForgetRun();
        Assert.Equal(worked, Bake());
        // Only the first value is bad; the others are still 0.25. Getting all the worked values
        // back shows that one bad entry rejects the whole file.
        BitConverter.TryWriteBytes(bytes.AsSpan(8), float.NaN);
        File.WriteAllBytes(file, bytes);
        AmbientOcclusion.ForgetRun();
        Assert.Equal(worked, Bake());
        Assert.Equal(bytes.Length, new FileInfo(file).Length);
        // No half-written file is left beside the finished one.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_first_start_reads_what_came_with_the_game_and_keeps_its_own_copies_apart()
    {
        using var h = new EngineHarness();
        var shipped = Path.Combine(folder, "shipped");
        var own = Path.Combine(folder, "own");
        AmbientOcclusion.ForgetRun();
        AmbientOcclusion.KeepIn(shipped);
        var worked = Bake();
        // The folder did not exist before: the bake made it along with the file.
        var file = Assert.Single(Directory.GetFiles(shipped));
        var bytes = File.ReadAllBytes(file);
        for (var i = 8; i < bytes.Length; i += 4) BitConverter.TryWriteBytes(bytes.AsSpan(i), 0.5f);
        File.WriteAllBytes(file, bytes);

        // The first folder is the player's own and is looked in first; the second is read when the
        // first has no answer.
        AmbientOcclusion.KeepIn(own, shipped);
        AmbientOcclusion.ForgetRun();
        Assert.All(Bake(), a => Assert.Equal(0.5f, a));
        Assert.False(Directory.Exists(own) && Directory.GetFiles(own).Length > 0, "a value read from the shipped folder was written again");

        // A file of the player's own comes first.
        Directory.CreateDirectory(own);
        // A file under the same name in both folders, with 0.75 in one and 0.5 in the other, shows
        // which of them wins.
        var mine = bytes.ToArray();
        for (var i = 8; i < mine.Length; i += 4) BitConverter.TryWriteBytes(mine.AsSpan(i), 0.75f);
        File.WriteAllBytes(Path.Combine(own, Path.GetFileName(file)), mine);
        AmbientOcclusion.ForgetRun();
        Assert.All(Bake(), a => Assert.Equal(0.75f, a));
        Assert.Contains(worked, a => a < 0.95f);
    }
}

public sealed class BackgroundOcclusionTests : IDisposable
{
    public void Dispose()
    {
        // The order matters: stop new background work, wait for what is still being cast, then
        // forget. Forgetting first would let late arrivals fill the run's memory again for the
        // next test.
        AmbientOcclusion.InBackground = false;
        AmbientOcclusion.ShadeArrived(wait: true);
        AmbientOcclusion.ForgetRun();
    }

    /// <summary>A crate on a ground, built afresh: the same geometry every call.</summary>
    private static (MeshRenderer crate, MeshRenderer[] occluders) Place()
    {
        MeshRenderer Make(string name, Mesh mesh, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = new Material(Color.white);
            return r;
        }
        var crate = Make("crate", MeshFactory.Box(1f, 1f, 1f), new Vector3(0f, 0.5f, 0f));
        return (crate, [Make("ground", MeshFactory.Plane(20f, 20f), Vector3.Zero), crate]);
    }

    /// <summary>
    /// Look the mesh up anew after each bake, since baking swaps the renderer's mesh for its own
    /// copy.
    /// </summary>
    private static Mesh MeshOf(MeshRenderer r) => r.GetComponent<MeshFilter>()!.sharedMesh!;

    private static float[] Alphas(MeshRenderer r) => MeshOf(r).colors.Select(c => c.a).ToArray();

    [Fact]
    public void Shading_cast_beside_the_frames_lands_on_a_later_frame_with_the_values_a_waiting_bake_gives()
    {
        using var h = new EngineHarness();
        // With no folder and an empty memory, the bake below has to cast its rays. Its result is
        // the reference for the background one.
        AmbientOcclusion.KeepIn(null);
        AmbientOcclusion.ForgetRun();
        var (waitedFor, waitedOccluders) = Place();
        AmbientOcclusion.Bake([waitedFor], waitedOccluders);
        var waited = Alphas(waitedFor);
        Assert.Contains(waited, a => a < 0.95f);

        // Otherwise the values just baked would be used at once and nothing would wait.
        AmbientOcclusion.ForgetRun();
        AmbientOcclusion.InBackground = true;
        var (crate, occluders) = Place();
        // The same place built again while its rays are still being cast waits for the same values.
        var (again, againOccluders) = Place();
        AmbientOcclusion.Bake([crate], occluders);
        AmbientOcclusion.Bake([again], againOccluders);
        Assert.NotSame(MeshFactory.Box(1f, 1f, 1f), MeshOf(crate));
        // Until its rays have come in, a mesh is drawn as fully open.
        Assert.All(Alphas(crate), a => Assert.Equal(1f, a));
        // Both renderers are counted, though they share the same geometry.
        Assert.Equal(2, AmbientOcclusion.WaitingCount);
        var version = MeshOf(crate).version;

        // Running a frame is what puts finished shading on the meshes; the sleep gives the casting
        // time. The bound of 2000 rounds, at least 10 seconds, ends the loop if nothing arrives.
        for (var i = 0; i < 2000 && AmbientOcclusion.WaitingCount > 0; i++)
        {
            h.RunFrame();
            Thread.Sleep(5);
        }
        Assert.Equal(0, AmbientOcclusion.WaitingCount);
        Assert.Equal(waited, Alphas(crate));
        Assert.Equal(waited, Alphas(again));
        // Changed after it was first drawn: the graphics copy is made again.
        Assert.NotEqual(version, MeshOf(crate).version);

        // Once arrived, the values are this run's: a third build is shaded at once.
        var (third, thirdOccluders) = Place();
        AmbientOcclusion.Bake([third], thirdOccluders);
        // The background switch is still on, but remembered values need no casting, so nothing is
        // left waiting.
        Assert.Equal(0, AmbientOcclusion.WaitingCount);
        Assert.Equal(waited, Alphas(third));
    }
}
