
namespace Vorpane.Bench.Physics;

/// <summary>
/// A level-like physics scene as plain data, built the same way through the engine and straight into Jitter2: a
/// floor, 200 static boxes (walls, tables, shelves), a 2,000-triangle terrain patch and 100 small dynamic bodies.
/// </summary>
internal static class LevelLayout
{
    public enum Kind { Box, Sphere, Capsule }

    public readonly record struct StaticBox(Vector3 Position, Vector3 Size);

    public readonly record struct Dynamic(Kind Kind, Vector3 Position, float Size);

    public static readonly Vector3 FloorPosition = new(0f, -0.5f, 0f);
    public static readonly Vector3 FloorSize = new(120f, 1f, 120f);

    public static StaticBox[] StaticBoxes()
    {
        var random = new Random(7);
        var boxes = new StaticBox[200];
        for (var i = 0; i < boxes.Length; i++)
        {
            var x = (float)(random.NextDouble() * 80 - 40);
            var z = (float)(random.NextDouble() * 80 - 40);
            var size = (i % 3) switch
            {
                0 => new Vector3(6f, 3f, 0.3f),
                1 => new Vector3(1.6f, 0.8f, 0.9f),
                _ => new Vector3(2f, 1.8f, 0.5f),
            };
            boxes[i] = new StaticBox(new Vector3(x, size.Y * 0.5f, z), size);
        }
        return boxes;
    }

    /// <summary>A bumpy 25 x 40 quad patch beside the room (2,000 triangles), in its own local space.</summary>
    public static (Vector3[] Vertices, int[] Triangles, Vector3 Origin) Terrain()
    {
        const int nx = 25;
        const int nz = 40;
        var vertices = new Vector3[(nx + 1) * (nz + 1)];
        for (var z = 0; z <= nz; z++)
        {
            for (var x = 0; x <= nx; x++)
            {
                vertices[z * (nx + 1) + x] = new Vector3(x, 0.3f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f), z);
            }
        }
        var triangles = new int[nx * nz * 6];
        var t = 0;
        for (var z = 0; z < nz; z++)
        {
            for (var x = 0; x < nx; x++)
            {
                var a = z * (nx + 1) + x;
                var b = a + 1;
                var c = a + nx + 1;
                var d = c + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        }
        return (vertices, triangles, new Vector3(42f, 0.05f, -20f));
    }

    /// <summary>Shards, fruit and crates, half over the floor and half over the terrain, dropped from up to 3 m.</summary>
    public static Dynamic[] Dynamics()
    {
        var list = new Dynamic[100];
        for (var i = 0; i < list.Length; i++)
        {
            var onTerrain = i % 2 == 1;
            var col = i / 2 % 10;
            var row = i / 20;
            var x = onTerrain ? 45f + col * 2f : -10f + col * 2f;
            var z = onTerrain ? -15f + row * 2.5f : -45f + row * 2.5f;
            var kind = (Kind)(i % 3);
            var size = kind == Kind.Box ? 0.4f : 0.2f;
            list[i] = new Dynamic(kind, new Vector3(x, 1.5f + i % 4 * 0.5f, z), size);
        }
        return list;
    }
}
