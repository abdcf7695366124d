/*
 * Tests how StaticBatch turns many placed pieces into a few meshes: one per material and ground
 * cell, with position, size and colour baked into the vertices, and a new mesh once the vertex
 * limit is reached. Built runs the batch under a fresh root and returns the resulting meshes for
 * the tests to measure. The expected counts rest on the unit box having 24 vertices and 36
 * triangle indices.
 */
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Content;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Environments;

public sealed class StaticBatchTests
{
    private static readonly EnvLook Bricks = EnvLook.Of("Test Bricks", Color.white, null, 2f, SurfaceTags.Stone);
    private static readonly EnvLook Boards = EnvLook.Of("Test Boards", Color.white, null, 0f, SurfaceTags.Wood);

    /// <summary>
    /// Hands back the root as well, because the renderers and their materials can be reached only
    /// through it.
    /// </summary>
    private static List<Mesh> Built(StaticBatch batch, out Transform root)
    {
        root = new GameObject("Root").transform;
        batch.Build(root);
        return [.. root.GetComponentsInChildren<MeshFilter>().Select(f => f.sharedMesh!)];
    }

    [Fact]
    public void Pieces_merge_into_one_mesh_per_material_and_ground_cell()
    {
        using var h = new EngineHarness();
        var batch = new StaticBatch();
        for (var i = 0; i < 10; i++)
        {
            batch.Add(EnvBuilder.UnitBox, Bricks, new Vector3(i, 0f, 1f), Quaternion.Identity, Vector3.One, Color.white);
            batch.Add(EnvBuilder.UnitBox, Boards, new Vector3(i, 0f, 1f), Quaternion.Identity, Vector3.One, Color.white);
        }
        // One more brick a cell away: culled on its own.
        batch.Add(EnvBuilder.UnitBox, Bricks, new Vector3(StaticBatch.CellSize + 1f, 0f, 1f), Quaternion.Identity, Vector3.One, Color.white);
        var meshes = Built(batch, out var root);
        // Ten bricks and ten boards share a cell and give one mesh per material; the distant brick
        // makes the third. This needs a cell wide enough to hold x from 0 to 9.
        Assert.Equal(3, meshes.Count);
        // Counts 21 boxes of six faces, with 4 vertices and two triangles per face, so no piece is
        // lost or doubled by the merge.
        Assert.Equal(21 * 24, meshes.Sum(m => m.vertexCount));
        Assert.Equal(21 * 36, meshes.Sum(m => m.triangles.Length));
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(2, renderers.Count(r => r.sharedMaterial == Bricks.Material));
    }

    [Fact]
    public void Pieces_are_baked_in_place_and_textures_repeat_by_size()
    {
        using var h = new EngineHarness();
        var batch = new StaticBatch();
        // A wall 8 m long and 2 m high, turned to run along z, with bricks repeating every 2 m.
        batch.Add(EnvBuilder.UnitBox, Bricks, new Vector3(5f, 1f, 3f), Quat.Euler(0f, 90f, 0f), new Vector3(8f, 2f, 0.5f), new Color(0.5f, 0.5f, 0.5f));
        var mesh = Built(batch, out _)[0];
        var min = mesh.vertices.Aggregate(Vector3.Min);
        var max = mesh.vertices.Aggregate(Vector3.Max);
        // The quarter turn lays the 8 m length along z, giving 3 ± 4, or -1 to 7. The thickness
        // falls on x as 5 ± 0.25 and the height on y as 1 ± 1.
        Assert.Equal(new Vector3(4.75f, 0f, -1f), min, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(5.25f, 2f, 7f), max, new Vec3Tolerance(1e-4f));
        var uMax = mesh.uv.Max(uv => MathF.Max(MathF.Abs(uv.X), MathF.Abs(uv.Y)));
        // Eight metres at 2 m per repeat are 4 repeats; centred on 0 they reach 2 either way.
        Assert.Equal(2f, uMax, 3);
        Assert.All(mesh.colors, c => Assert.Equal(0.5f, c.r, 3));
        // The scale differs per axis, so the normals have to come out at unit length in spite of
        // it.
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void A_tiled_copy_repeats_its_texture_by_the_objects_size_and_leaves_the_original_alone()
    {
        using var h = new EngineHarness();
        var box = MeshFactory.Box(1f, 1f, 1f);
        // A copy, since comparing the mesh's array with itself would not show a change.
        var before = box.uv.ToArray();
        // A wall 9 m long, 1.6 m high and 0.6 m thick, bricks every 1.6 m.
        var tiled = StaticBatch.Tiled(box, new Vector3(0.6f, 1.6f, 9f), 1.6f);
        Assert.Equal(before, box.uv);
        Assert.Equal(box.vertices, tiled.vertices);
        Assert.Equal(box.triangles, tiled.triangles);
        // Takes four consecutive vertices as one face and measures how far its texture coordinates
        // spread, wherever they start.
        var spans = Enumerable.Range(0, tiled.vertexCount / 4).Select(face =>
        {
            var uv = tiled.uv.Skip(face * 4).Take(4).ToArray();
            return (u: uv.Max(p => p.X) - uv.Min(p => p.X), v: uv.Max(p => p.Y) - uv.Min(p => p.Y));
        }).ToArray();
        // The long sides show 9 / 1.6 repeats along and one up; the ends are narrower than one repeat.
        Assert.Contains(spans, s => MathF.Abs(s.u - 9f / 1.6f) < 1e-3f && MathF.Abs(s.v - 1f) < 1e-3f);
        // The narrow ends show 0.6 / 1.6 = 0.375 of a repeat across, against 5.625 along the
        // sides.
        Assert.Contains(spans, s => MathF.Abs(s.u - 0.6f / 1.6f) < 1e-3f && MathF.Abs(s.v - 1f) < 1e-3f);
    }

    [Fact]
    public void A_cell_past_the_vertex_limit_continues_in_another_mesh()
    {
        using var h = new EngineHarness();
        var batch = new StaticBatch();
        // The division gives the whole boxes that fit in one mesh, and five more force a second.
        var count = Mesh.MaxVertices / 24 + 5;
        for (var i = 0; i < count; i++)
        {
            // Steps of a centimetre keep the boxes close together, so the split comes from the
            // vertex limit and not from a cell border.
            batch.Add(EnvBuilder.UnitBox, Boards, new Vector3(i * 0.01f, 0f, 0f), Quaternion.Identity, Vector3.One, Color.white);
        }
        var meshes = Built(batch, out _);
        Assert.Equal(2, meshes.Count);
        Assert.All(meshes, m => Assert.True(m.vertexCount <= Mesh.MaxVertices));
        Assert.Equal(count * 24, meshes.Sum(m => m.vertexCount));
    }

    private sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;

        /// <summary>
        /// Vectors within the tolerance count as equal though their coordinates differ, so a
        /// constant is what keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
