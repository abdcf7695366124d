using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Vorpane.Engine;

/// <summary>
/// Copies CPU meshes and textures to the GPU on first draw and again when their version changes.
/// Lives only in a window run: nothing here is reached headless.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    /// <summary>
    /// The entry is a class so that GetMesh can return a reference into it that stays valid when
    /// the dictionary grows. Version -1 marks an entry with nothing uploaded yet, and the unload
    /// paths test for it.
    /// </summary>
    sealed class MeshEntry { public RlMesh gpu; public int version = -1; }
    sealed class TextureEntry { public RlTexture gpu; public int version = -1; }

    readonly Dictionary<Mesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture2D, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    RlTexture white;
    bool whiteLoaded;
    int anisotropy = 1;

    /// <summary>Anisotropic filtering of the mipmapped textures (1 for plain trilinear); applied to those already up too.</summary>
    public int Anisotropy
    {
        get => anisotropy;
        set
        {
            if (value == anisotropy) return;
            anisotropy = value;
            foreach (var (tex, e) in textures)
                if (e.version >= 0 && !tex.filterPoint && tex.width > 1) SetFilter(e.gpu, value);
        }
    }

    public int MeshCount => meshes.Count;

    /// <summary>The meshes and textures with a GPU copy (the memory benchmark writes them out for its bare loop).</summary>
    internal IEnumerable<Mesh> Meshes => meshes.Keys;

    internal IEnumerable<Texture2D> Textures => textures.Keys;

    /// <summary>Vertices and texels held on the GPU (the memory benchmark's breakdown).</summary>
    public (long vertices, long texels) Totals()
    {
        long v = 0, t = 0;
        foreach (var (mesh, _) in meshes) v += mesh.vertexCount;
        foreach (var (tex, _) in textures) t += (long)tex.width * tex.height;
        return (v, t);
    }

    /// <summary>The VAO of an up-to-date GPU copy of <paramref name="mesh"/>, with its index count.</summary>
    public unsafe ref RlMesh GetMesh(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var e))
        {
            e = new MeshEntry();
            meshes.Add(mesh, e);
        }
        if (e.version != mesh.version)
        {
            if (e.version >= 0) Raylib.UnloadMesh(e.gpu);
            e.gpu = Upload(mesh);
            e.version = mesh.version;
        }
        return ref e.gpu;
    }

    /// <summary>
    /// A Raylib mesh of <paramref name="mesh"/> as a hand-written Raylib game holds one: on the GPU with its CPU arrays
    /// kept, so Raylib's DrawMesh draws it by its indices (the benchmarks' bare loops); the caller unloads it.
    /// </summary>
    internal static RlMesh UploadKeepingCopy(Mesh mesh) => Upload(mesh, keepCopy: true);

    static unsafe RlMesh Upload(Mesh mesh, bool keepCopy = false)
    {
        mesh.EnsureAttributes();
        var src = mesh;
        int vc = src.vertexCount;
        var m = new RlMesh(vc, src.triangles.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var pos = m.VerticesAs<System.Numerics.Vector3>();
        var nor = m.NormalsAs<System.Numerics.Vector3>();
        var uv = m.TexCoordsAs<System.Numerics.Vector2>();
        var col = m.ColorsAs<uint>();
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < vc; i++)
        {
            pos[i] = src.vertices[i];
            nor[i] = src.normals[i];
            uv[i] = src.uv[i];
            col[i] = src.colors[i].ToRgba32();
        }
        var tris = src.triangles;
        for (int i = 0; i < tris.Length; i++) idx[i] = (ushort)tris[i];
        Raylib.UploadMesh(ref m, false);
        if (keepCopy) return m;
        // The engine's mesh keeps the CPU side; Raylib's copy is no longer needed once the buffers are filled (the
        // engine draws by index count itself; Raylib's DrawMesh, seeing no indices, would draw the vertices in order).
        Raylib.MemFree(m.Vertices); Raylib.MemFree(m.Normals); Raylib.MemFree(m.TexCoords); Raylib.MemFree(m.Colors); Raylib.MemFree(m.Indices);
        m.Vertices = null; m.Normals = null; m.TexCoords = null; m.Colors = null; m.Indices = null;
        return m;
    }

    /// <summary>
    /// A null texture becomes plain white, which leaves the colour unchanged where a shader
    /// multiplies by the texture.
    /// </summary>
    public uint GetTextureId(Texture2D? tex) => tex is null ? White().Id : GetTexture(tex).Id;

    /// <summary>The up-to-date GPU copy of <paramref name="tex"/>, uploaded again when its version changed.</summary>
    public RlTexture GetTexture(Texture2D tex)
    {
        if (!textures.TryGetValue(tex, out var e))
        {
            e = new TextureEntry();
            textures.Add(tex, e);
        }
        if (e.version != tex.version)
        {
            if (e.version >= 0) Raylib.UnloadTexture(e.gpu);
            e.gpu = UploadTexture(tex.pixels, tex.width, tex.height, tex.filterPoint, anisotropy);
            e.version = tex.version;
            tex.Uploaded();
        }
        return e.gpu;
    }

    RlTexture White()
    {
        if (!whiteLoaded)
        {
            white = UploadTexture([0xFFFFFFFFu], 1, 1, true, 1);
            whiteLoaded = true;
        }
        return white;
    }

    static unsafe RlTexture UploadTexture(uint[] pixels, int w, int h, bool point, int anisotropy)
    {
        RlTexture t;
        bool mipmapped = !point && w > 1;
        // Every level goes up at once, made here: the driver's own mipmap pass costs more than the upload.
        int levels = 1;
        var texels = mipmapped ? MipChain.Build(pixels, w, h, out levels) : pixels;
        fixed (uint* p = texels)
        {
            var img = new Image { Data = p, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        if (mipmapped)
        {
            SetFilter(t, anisotropy);
        }
        else Raylib.SetTextureFilter(t, TextureFilter.Point);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
    }

    /// <summary>
    /// Trilinear sets how mipmaps are blended and the anisotropic modes add to it, so it goes
    /// first. The level is rounded down to a supported step: 12 gives 8X, and anything below 4
    /// stays trilinear.
    /// </summary>
    static void SetFilter(RlTexture t, int anisotropy)
    {
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        if (anisotropy >= 16) Raylib.SetTextureFilter(t, TextureFilter.Anisotropic16X);
        else if (anisotropy >= 8) Raylib.SetTextureFilter(t, TextureFilter.Anisotropic8X);
        else if (anisotropy >= 4) Raylib.SetTextureFilter(t, TextureFilter.Anisotropic4X);
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) if (e.version >= 0) Raylib.UnloadMesh(e.gpu);
        foreach (var e in textures.Values) if (e.version >= 0) Raylib.UnloadTexture(e.gpu);
        if (whiteLoaded) Raylib.UnloadTexture(white);
        meshes.Clear();
        textures.Clear();
        whiteLoaded = false;
    }
}
