/*
 * Checks the geometry of the generated shapes and the demo scene's bottle, and the rules a
 * hand-built mesh applies to its index list. Both theories pass a shape name to Make, which turns
 * it into a mesh, so a new shape needs a case there and an entry in the lists that feed them. One
 * theory looks at each triangle by itself, the other at how triangles share edges; the remaining
 * tests use fixed sizes and a single triangle.
 */
using Vorpane.Bench.Rendering;

namespace Vorpane.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// The plane is listed here but not among the solids below: it is an open sheet, whose border
    /// edges belong to one triangle each.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "plane", "sphere", "cylinder", "cone", "capsule", "bottle" };

    static Mesh Make(string name) => name switch
    {
        "box" => MeshFactory.Box(1, 2, 3),
        "plane" => MeshFactory.Plane(4, 4, 3),
        "sphere" => MeshFactory.Sphere(),
        "cylinder" => MeshFactory.Cylinder(),
        "cone" => MeshFactory.Cone(),
        "capsule" => MeshFactory.Capsule(),
        "bottle" => RenderDemoScene.Bottle(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_are_unit_indices_in_range_and_faces_wind_outwards(string shape)
    {
        var m = Make(shape);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        foreach (var n in m.normals) Assert.Equal(1f, n.Length(), 3);
        var t = m.triangles;
        Assert.Equal(0, t.Length % 3);
        Assert.All(t, i => Assert.InRange(i, 0, m.vertexCount - 1));
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = m.vertices[t[i]]; var b = m.vertices[t[i + 1]]; var c = m.vertices[t[i + 2]];
            // The cross product's length is twice the triangle's area, so near zero means
            // collapsed corners, and its direction follows the corner order. A positive dot
            // product with the summed normals means order and normals point to the same side.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-9f, $"{shape}: degenerate triangle {i / 3}");
            var avgNormal = m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, avgNormal) > 0f, $"{shape}: triangle {i / 3} winds against its normals");
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("capsule")]
    [InlineData("bottle")]
    public void Solids_are_closed(string shape)
    {
        // Weld by position: in a closed surface each undirected edge belongs to exactly two triangles.
        var m = Make(shape);
        var ids = new Dictionary<(int, int, int), int>();
        int Id(Vector3 v)
        {
            // Rounding to a grid of 0.0001 units gives seam vertices that differ only in normal or
            // uv one id: 0.50001 and 0.5 both become 5000.
            var k = ((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));
            if (!ids.TryGetValue(k, out var id)) ids[k] = id = ids.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                int a = Id(m.vertices[t[i + e]]), b = Id(m.vertices[t[i + (e + 1) % 3]]);
                var key = a < b ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        Assert.All(edges, kv => Assert.Equal(2, kv.Value));
    }

    [Fact]
    public void Sizes_match_their_parameters()
    {
        Assert.Equal(new Vector3(1, 2, 3), MeshFactory.Box(1, 2, 3).bounds.size);
        var cap = MeshFactory.Capsule(0.5f, 2f).bounds;
        Assert.Equal(2f, cap.size.Y, 4);
        Assert.Equal(1f, cap.size.X, 3);
        var cone = MeshFactory.Cone(0.4f, 0.9f).bounds;
        Assert.Equal(0f, cone.min.Y, 5);
        Assert.Equal(0.9f, cone.max.Y, 5);
    }

    [Fact]
    public void Custom_mesh_rejects_out_of_range_indices_and_recomputes_normals()
    {
        var m = new Mesh("tri") { vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1]);
        // Read after the two rejected assignments, so only the valid assignment or the
        // recalculation can raise it.
        int v = m.version;
        m.triangles = [0, 1, 2];
        m.RecalculateNormals();
        Assert.True(m.version > v);
        // Clockwise seen from -Z (the engine's front-face rule) faces -Z.
        Assert.Equal(-Vector3.UnitZ, m.normals[0]);
    }
}
