
namespace Vorpane.Engine;

/// <summary>
/// Triangle mesh kept on the CPU. Drawing copies it to the GPU lazily (window host only), re-uploading when
/// <see cref="version"/> changes, so headless runs never touch the graphics driver.
/// </summary>
public sealed class Mesh
{
    /// <summary>Raylib indexes with 16-bit integers.</summary>
    public const int MaxVertices = 65535;

    public string name = "Mesh";
    Vector3[] vertexData = [];
    Vector3[] normalData = [];
    Vector2[] uvData = [];
    Color[] colorData = [];
    int[] triangleData = [];

    /// <summary>Bumped by every data change; the GPU cache compares it.</summary>
    public int version { get; private set; }
    public Bounds bounds { get; set; }

    public Mesh() { }
    public Mesh(string name) { this.name = name; }

    public int vertexCount => vertexData.Length;

    public Vector3[] vertices
    {
        get => vertexData;
        set
        {
            if (value.Length > MaxVertices)
                throw new ArgumentException($"Mesh '{name}' has {value.Length} vertices; at most {MaxVertices} are supported.");
            vertexData = value; version++; RecalculateBounds();
        }
    }

    public Vector3[] normals { get => normalData; set { normalData = value; version++; } }
    public Vector2[] uv { get => uvData; set { uvData = value; version++; } }
    public Color[] colors { get => colorData; set { colorData = value; version++; } }

    /// <summary>Three indices per triangle; front faces wind so that cross(b - a, c - a) points outwards.</summary>
    public int[] triangles
    {
        get => triangleData;
        set
        {
            if (value.Length % 3 != 0)
                throw new ArgumentException($"Mesh '{name}': triangle index count {value.Length} is not a multiple of 3.");
            for (int i = 0; i < value.Length; i++)
                if ((uint)value[i] >= (uint)vertexData.Length)
                    throw new ArgumentException($"Mesh '{name}': index {value[i]} at {i} is outside 0..{vertexData.Length - 1}.");
            triangleData = value; version++;
        }
    }

    /// <summary>Call after editing arrays in place.</summary>
    public void MarkModified() => version++;

    public void Clear()
    {
        vertexData = []; normalData = []; uvData = []; colorData = []; triangleData = [];
        version++;
        bounds = default;
    }

    public void RecalculateBounds()
    {
        if (vertexData.Length == 0) { bounds = default; return; }
        Vector3 min = vertexData[0], max = vertexData[0];
        for (int i = 1; i < vertexData.Length; i++)
        {
            min = Vector3.Min(min, vertexData[i]);
            max = Vector3.Max(max, vertexData[i]);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        bounds = b;
    }

    /// <summary>Smooth normals from area-weighted face normals of shared vertices.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexData.Length];
        for (int i = 0; i + 2 < triangleData.Length; i += 3)
        {
            int a = triangleData[i], b = triangleData[i + 1], c = triangleData[i + 2];
            var f = Vector3.Cross(vertexData[b] - vertexData[a], vertexData[c] - vertexData[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        normals = n;
    }

    /// <summary>Fills absent attributes with defaults so the GPU layout is always complete.</summary>
    internal void EnsureAttributes()
    {
        int vc = vertexData.Length;
        if (normalData.Length != vc) RecalculateNormals();
        if (uvData.Length != vc) uvData = new Vector2[vc];
        if (colorData.Length != vc)
        {
            colorData = new Color[vc];
            Array.Fill(colorData, Color.white);
        }
    }
}
