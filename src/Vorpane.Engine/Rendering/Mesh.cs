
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
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Vector2[] _uv = [];
    Color[] _colors = [];
    int[] _triangles = [];

    /// <summary>Bumped by every data change; the GPU cache compares it.</summary>
    public int version { get; private set; }
    public Bounds bounds { get; set; }

    public Mesh() { }
    public Mesh(string name) { this.name = name; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            if (value.Length > MaxVertices)
                throw new ArgumentException($"Mesh '{name}' has {value.Length} vertices; at most {MaxVertices} are supported.");
            _vertices = value; version++; RecalculateBounds();
        }
    }

    public Vector3[] normals { get => _normals; set { _normals = value; version++; } }
    public Vector2[] uv { get => _uv; set { _uv = value; version++; } }
    public Color[] colors { get => _colors; set { _colors = value; version++; } }

    /// <summary>Three indices per triangle; front faces wind so that cross(b - a, c - a) points outwards.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            if (value.Length % 3 != 0)
                throw new ArgumentException($"Mesh '{name}': triangle index count {value.Length} is not a multiple of 3.");
            for (int i = 0; i < value.Length; i++)
                if ((uint)value[i] >= (uint)_vertices.Length)
                    throw new ArgumentException($"Mesh '{name}': index {value[i]} at {i} is outside 0..{_vertices.Length - 1}.");
            _triangles = value; version++;
        }
    }

    /// <summary>Call after editing arrays in place.</summary>
    public void MarkModified() => version++;

    public void Clear()
    {
        _vertices = []; _normals = []; _uv = []; _colors = []; _triangles = [];
        version++;
        bounds = default;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        bounds = b;
    }

    /// <summary>Smooth normals from area-weighted face normals of shared vertices.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var f = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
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
        int vc = _vertices.Length;
        if (_normals.Length != vc) RecalculateNormals();
        if (_uv.Length != vc) _uv = new Vector2[vc];
        if (_colors.Length != vc)
        {
            _colors = new Color[vc];
            Array.Fill(_colors, Color.white);
        }
    }
}
