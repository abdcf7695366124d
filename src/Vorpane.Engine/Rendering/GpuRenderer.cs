using System.Numerics;
using Raylib_cs;

namespace Vorpane.Engine;

/// <summary>
/// Draws a <see cref="RenderFrame"/> with Raylib's GL layer: one shadow pass from the sun, then per camera sky, opaque
/// meshes grouped by material and mesh (one VAO bind per group, three uniforms per object), decals, lines,
/// transparent meshes and particles. Only the window host creates it.
/// </summary>
internal sealed unsafe partial class GpuRenderer : IDisposable
{
    const int GlCullFront = 0, GlCullBack = 1;
    const int RlQuads = 0x0007;

    readonly GpuShaders _sh;
    readonly GpuResources _res;
    readonly Mesh _skyQuad = MeshFactory.Plane(1f, 1f, 1);
    readonly DrawItemComparer _comparer = new();
    readonly Vector4[] _planes = new Vector4[6];
    uint _shadowFbo, _shadowTex;
    readonly int _shadowSize;
    Matrix4x4 _lightViewProj = Matrix4x4.Identity;
    bool _shadowsThisFrame;

    /// <summary>Objects drawn in the last frame (all cameras), for the benchmark.</summary>
    public int DrawnLastFrame { get; private set; }
    public GpuResources Resources => _res;
    public GpuShaders Shaders => _sh;

    /// <param name="resources">The GPU cache, shared with the UI pass; the caller owns and disposes it.</param>
    public GpuRenderer(GpuResources resources, int shadowMapSize = 1024)
    {
        _res = resources;
        _sh = new GpuShaders();
        _shadowSize = shadowMapSize;
        _shadowFbo = Rlgl.LoadFramebuffer();
        _shadowTex = Rlgl.LoadTextureDepth(_shadowSize, _shadowSize, false);
        Rlgl.FramebufferAttach(_shadowFbo, _shadowTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_shadowFbo))
        {
            Rlgl.UnloadFramebuffer(_shadowFbo);
            _shadowFbo = 0;
        }
    }

    public void Render(RenderFrame f, int fbWidth, int fbHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        DrawnLastFrame = 0;

        var items = f.items;
        Array.Sort(items.Items, 0, items.Count, _comparer);

        _shadowsThisFrame = f.hasSun && f.sunShadows && _shadowFbo != 0 && f.cameras.Count > 0;
        if (_shadowsThisFrame) ShadowPass(f);

        for (int i = 0; i < f.cameras.Count; i++) DrawCamera(f, ref f.cameras[i]);

        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.SetCullFace(GlCullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
    }

    void DrawCamera(RenderFrame f, ref CameraView cam)
    {
        Rlgl.Viewport(cam.x, cam.y, cam.width, cam.height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(cam.x, cam.y, cam.width, cam.height);
        Rlgl.EnableDepthMask();
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox when f.skybox is not null:
                ClearDepthOnly();
                DrawSky(f, ref cam, f.skybox);
                break;
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                var bg = cam.background;
                Rlgl.ClearColor(B(bg.r), B(bg.g), B(bg.b), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                ClearDepthOnly();
                break;
        }

        CameraMath.FrustumPlanes(cam.viewProjection, _planes);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The view mirrors Z, so our front faces reach GL wound clockwise.
        Rlgl.SetCullFace(GlCullFront);

        DrawItems(f, ref cam, transparent: false);

        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.view));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawQuads(f, ref cam);
        Rlgl.EnableBackfaceCulling();
        DrawItems(f, ref cam, transparent: true);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawBillboards(f, ref cam);
        Rlgl.EnableDepthMask();
    }

    static void ClearDepthOnly()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        _sh.Dispose();
        if (_shadowFbo != 0) Rlgl.UnloadFramebuffer(_shadowFbo);
        if (_shadowTex != 0) Rlgl.UnloadTexture(_shadowTex);
        _shadowFbo = _shadowTex = 0;
    }

    /// <summary>Opaque before transparent, then by material, then by mesh, so state changes are rare.</summary>
    sealed class DrawItemComparer : IComparer<DrawItem>
    {
        public int Compare(DrawItem x, DrawItem y) => x.sortKey.CompareTo(y.sortKey);
    }
}
