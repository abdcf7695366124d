/*
 * Turns the polygons of a NavMeshData into coloured quads and wraps them in game objects for
 * display. Create asks BuildMeshes for the geometry, puts the first mesh on the root object and
 * hangs any further ones below it as children. Vertices hold world coordinates, so the overlay
 * lines up with the mesh only while the root stays at the origin, unrotated and unscaled.
 */
namespace Vorpane.Engine.Navigation;

/// <summary>
/// A see-through overlay of the mesh: each polygon a slightly inset, lifted quad tinted by its region, so the seams
/// between polygons read as outlines. Built once per mesh; the renderer draws it like any other object.
/// </summary>
internal static class NavMeshDebugDraw
{
    public const string ObjectName = "NavMesh Debug";

    public static GameObject Create(NavMeshData data)
    {
        var go = new GameObject(ObjectName);
        var meshes = BuildMeshes(data);
        for (var i = 0; i < meshes.Count; i++)
        {
            var part = i == 0 ? go : new GameObject(ObjectName + " " + i);
            if (i > 0)
            {
                part.transform.SetParent(go.transform, false);
            }
            part.AddComponent<MeshFilter>().sharedMesh = meshes[i];
            var material = new Material(Color.white, MaterialShader.Unlit) { name = "NavMesh Debug", transparent = true, doubleSided = true };
            material.color = new Color(1f, 1f, 1f, 0.55f);
            var r = part.AddComponent<MeshRenderer>();
            r.sharedMaterial = material;
        }
        return go;
    }

    /// <summary>Quads in meshes of at most <see cref="Mesh.MaxVertices"/> vertices each.</summary>
    internal static List<Mesh> BuildMeshes(NavMeshData data)
    {
        var result = new List<Mesh>();
        const int perMesh = Mesh.MaxVertices / 4;
        var polys = data.polygons;
        // The second condition lets an empty mesh through once, giving one Mesh with no quads, so
        // Create still has something to put on the root. The break on a zero count ends that case.
        for (var start = 0; start < polys.Length || (start == 0 && result.Count == 0); start += perMesh)
        {
            var count = Math.Min(perMesh, polys.Length - start);
            var verts = new Vector3[count * 4];
            var colors = new Color[count * 4];
            var normals = new Vector3[count * 4];
            var tris = new int[count * 6];
            for (var k = 0; k < count; k++)
            {
                var p = polys[start + k];
                const float inset = 0.04f;
                const float lift = 0.05f;
                // A single 0.2 m cell shrinks to a 0.12 m quad. Heights are then taken at the
                // inset corners, so the quad keeps to the slope of a ramp.
                var x0 = p.minX + inset;
                var x1 = p.maxX - inset;
                var z0 = p.minZ + inset;
                var z1 = p.maxZ - inset;
                verts[k * 4] = new Vector3(x0, p.HeightAt(x0, z0) + lift, z0);
                verts[k * 4 + 1] = new Vector3(x0, p.HeightAt(x0, z1) + lift, z1);
                verts[k * 4 + 2] = new Vector3(x1, p.HeightAt(x1, z1) + lift, z1);
                verts[k * 4 + 3] = new Vector3(x1, p.HeightAt(x1, z0) + lift, z0);
                var c = RegionColor(p.region, start + k);
                for (var j = 0; j < 4; j++)
                {
                    colors[k * 4 + j] = c;
                    normals[k * 4 + j] = Vector3.UnitY;
                }
                // Two triangles share the diagonal from corner 0 to corner 2, both wound to face
                // up. Quad 2 owns vertices 8 to 11 and uses 8, 9, 10 and 8, 10, 11.
                tris[k * 6] = k * 4;
                tris[k * 6 + 1] = k * 4 + 1;
                tris[k * 6 + 2] = k * 4 + 2;
                tris[k * 6 + 3] = k * 4;
                tris[k * 6 + 4] = k * 4 + 2;
                tris[k * 6 + 5] = k * 4 + 3;
            }
            var mesh = new Mesh("NavMesh Debug") { vertices = verts, normals = normals, colors = colors, triangles = tris };
            mesh.RecalculateBounds();
            result.Add(mesh);
            if (count <= 0)
            {
                break;
            }
        }
        return result;
    }

    private static Color RegionColor(int region, int poly)
    {
        // Regions get well-spread hues; neighbouring polygons alternate in brightness.
        var hue = region * 0.618034f % 1f;
        // Brightness follows the polygon's index, not its position, so polygons 3 and 5 look alike
        // even where they touch.
        var bright = (poly & 1) == 0 ? 0.95f : 0.75f;
        return HsvToRgb(hue, 0.55f, bright);
    }

    /// <summary>
    /// Expects a hue in [0, 1); i is the sixth of the colour circle and f the position within it.
    /// Hue 0.618 gives i = 3 and f = 0.708, so the result is (p, q, v), a blue.
    /// </summary>
    private static Color HsvToRgb(float h, float s, float v)
    {
        var i = (int)(h * 6f) % 6;
        var f = h * 6f - MathF.Floor(h * 6f);
        var p = v * (1f - s);
        var q = v * (1f - f * s);
        var t = v * (1f - (1f - f) * s);
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
