using Raylib_cs;
using EngineMesh = Vorpane.Engine.Mesh;

namespace Vorpane.Bench.Rendering;

/// <summary>
/// The bare loops' own Raylib meshes, one per engine mesh, held as a hand-written Raylib game holds them (CPU arrays
/// kept), so DrawMesh draws their triangles by index. The engine's GPU copies drop the CPU arrays, and DrawMesh
/// given one of those draws the vertices in order instead: other triangles, most of them missing.
/// </summary>
internal sealed class BareMeshes : IDisposable
{
    readonly Dictionary<EngineMesh, Raylib_cs.Mesh> meshes = new(ReferenceEqualityComparer.Instance);

    public Raylib_cs.Mesh Get(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var m))
        {
            m = Vorpane.Engine.GpuResources.UploadKeepingCopy(mesh);
            meshes.Add(mesh, m);
        }
        return m;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values)
        {
            Raylib.UnloadMesh(m);
        }
        meshes.Clear();
    }
}
