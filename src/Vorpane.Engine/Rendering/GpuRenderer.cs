using Raylib_cs;

namespace Vorpane.Engine;

/// <summary>
/// Draws a <see cref="RenderFrame"/> with Raylib's GL layer at the current <see cref="RenderQuality"/>: one shadow
/// pass from the sun fitted to what the world camera sees, then per camera the opaque meshes grouped by material and
/// mesh, the sky behind them, bullet marks, lines, see-through meshes back to front and particles; last the
/// post-processing pass (anti-aliasing, bloom, the aiming rim). Only the window host creates it.
/// </summary>
internal sealed unsafe partial class GpuRenderer : IDisposable
{
    const int GlCullFront = 0, GlCullBack = 1;
    const int RlQuads = 0x0007;
    const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40;

    readonly GpuShaders sh;
    readonly GpuResources res;
    readonly Mesh skyQuad = MeshFactory.Plane(1f, 1f, 1);
    readonly DrawItemComparer comparer = new();
    readonly Vector4[] planes = new Vector4[6];
    uint shadowFbo, shadowTex;
    int shadowSize;
    long shadowSignature;
    int qualityVersion = -1;
    Matrix4x4 lightViewProj = Matrix4x4.Identity;
    float shadowTexelWorld;
    Matrix4x4 viewProj;
    bool shadowsThisFrame;
    RenderTexture2D scene, quarter, eighth;
    /// <summary>The scene target's own depth renderbuffer (0 when the scene is drawn in the window and copied).</summary>
    uint sceneDepth;
    bool targetsOwnDepth;
    int targetW, targetH;
    int[] order = new int[64];
    float[] keys = new float[64];
    readonly Vector4[] lightPos = new Vector4[DrawPlanning.MaxLightsPerDraw];
    readonly Vector4[] lightCol = new Vector4[DrawPlanning.MaxLightsPerDraw];
    readonly Vector4[] lightSpot = new Vector4[DrawPlanning.MaxLightsPerDraw];
    LitVariant litBase;
    int litStamp;
    RenderFrame? litFrame;
    Vector3 litCamPos;

    /// <summary>Lay down depth before lighting, or not, whatever the preset says (the benchmark tries the other way).</summary>
    internal bool? DepthPrepassOverride { get; set; }
    bool prepassThisFrame;

    /// <summary>Times the shadow map was drawn (it is kept while nothing that casts moves).</summary>
    internal int ShadowMapsDrawn { get; private set; }
    /// <summary>Times the map of the still casters, kept beneath the moving ones, was drawn.</summary>
    internal int StillShadowMapsDrawn { get; private set; }
    /// <summary>Whether the map of the still casters is held now (only while something that casts moves, and a while after).</summary>
    internal bool HoldsStillMap => stillFbo != 0;
    uint stillFbo, stillTex;
    long stillSignature;
    /// <summary>The shadow map holds the still map plus the movers drawn inside <see cref="moverRect"/> (else it was drawn whole).</summary>
    bool mapOverStill;
    (int x0, int y0, int x1, int y1) moverRect;
    int framesWithoutMovers;
    /// <summary>Frames without a moving caster after which the still casters' map is let go (its memory back).</summary>
    internal const int StillMapKeepFrames = 600;

    /// <summary>Objects drawn in the last frame (all cameras), for the benchmark.</summary>
    /// <remarks>Published when the frame's drawing is done, so a look from another thread never sees a frame half drawn.</remarks>
    public int DrawnLastFrame { get; private set; }
    int drawnThisFrame;
    public GpuResources Resources => res;
    /// <summary>The side of the shadow map in texels (0 when there is none).</summary>
    public int ShadowMapSize => shadowFbo != 0 ? shadowSize : 0;

    /// <summary>The post-processing scene target's size (0 without one) and whether it has a depth buffer of its own.</summary>
    internal (int Width, int Height, bool OwnDepth) SceneTarget => scene.Id != 0 ? (targetW, targetH, sceneDepth != 0 || scene.Depth.Id != 0) : (0, 0, false);
    public GpuShaders Shaders => sh;
    /// <summary>The shadow map's depth texture and the sun's view-projection it was drawn with (the benchmark's bare loop reads them).</summary>
    internal uint ShadowTexture => shadowTex;
    internal Matrix4x4 LightViewProj => lightViewProj;
    /// <summary>The world size of one shadow texel over the fitted box.</summary>
    internal float ShadowTexelWorld => shadowTexelWorld;

    /// <param name="resources">The GPU cache, shared with the UI pass; the caller owns and disposes it.</param>
    public GpuRenderer(GpuResources resources)
    {
        res = resources;
        sh = new GpuShaders(GlNative.HasCompare);
        ApplyQuality();
    }

    /// <summary>Rebuilds what the quality preset sizes (the shadow map, texture filtering) when it changed.</summary>
    void ApplyQuality()
    {
        if (qualityVersion == RenderQuality.Version) return;
        qualityVersion = RenderQuality.Version;
        var q = RenderQuality.Current;
        res.Anisotropy = q.Anisotropy;
        if (!q.Msaa) FreeMsaaTarget();
        bool msaa = RenderQuality.WindowMsaa || (q.Msaa && GlNative.HasMultisampleTarget && !msaaFailed);
        if (q.PostProcess(msaa))
        {
            // Both ways the last pass runs at this quality, so the first look down the sights does not wait for a compile.
            bool fxaa = q.Fxaa && !msaa;
            sh.Composite(fxaa, q.Bloom, false);
            sh.Composite(fxaa, q.Bloom, true);
        }
        if (shadowSize == q.ShadowMapSize && shadowFbo != 0) return;
        FreeShadowMap();
        shadowSignature = 0;
        shadowSize = q.ShadowMapSize;
        if (!MakeShadowTarget(shadowSize, out shadowFbo, out shadowTex))
        {
            Log.Warning("The shadow map could not be made; drawing without shadows.");
            return;
        }
        if (sh.hardwareShadowFilter) GlNative.SetDepthCompare(shadowTex);
    }

    /// <summary>A depth-only target of <paramref name="size"/> squared; false (nothing kept) when the driver cannot make it.</summary>
    static bool MakeShadowTarget(int size, out uint fbo, out uint tex)
    {
        fbo = Rlgl.LoadFramebuffer();
        // Made at one texel and given its 16-bit storage at full size: the 32-bit one is never allocated.
        tex = Rlgl.LoadTextureDepth(1, 1, false);
        if (tex != 0 && !GlNative.SetDepth16(tex, size))
        {
            Rlgl.UnloadTexture(tex);
            tex = Rlgl.LoadTextureDepth(size, size, false);
        }
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (fbo != 0 && tex != 0 && Rlgl.FramebufferComplete(fbo)) return true;
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        if (tex != 0) Rlgl.UnloadTexture(tex);
        fbo = tex = 0;
        return false;
    }

    public void Render(RenderFrame f, int fbWidth, int fbHeight)
    {
        Rlgl.DrawRenderBatchActive();
        ApplyQuality();
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        drawnThisFrame = 0;
        var q = RenderQuality.Current;
        var (targetMsaa, msaa, sceneW, sceneH, post) = Plan(q, fbWidth, fbHeight, f.cameras.Count > 0);
        bool scaled = post && (sceneW != fbWidth || sceneH != fbHeight);

        prepassThisFrame = DepthPrepassOverride ?? q.DepthPrepass;
        var items = f.items;
        Array.Sort(items.Items, 0, items.Count, comparer);

        shadowsThisFrame = f.hasSun && f.sunShadows && shadowFbo != 0 && f.cameras.Count > 0;
        if (shadowsThisFrame) ShadowPass(f);
        FrameStats.Mark(RenderPass.Shadow);

        // The scene is drawn in the window (or the multisampled target) and copied into the post-processing target
        // afterwards, resolving the samples; without the GL copy it goes straight into the target, depth and all.
        if (targetMsaa) Rlgl.EnableFramebuffer(msaaFbo);
        else if (post && !SceneInWindow(msaa)) Rlgl.EnableFramebuffer(scene.Id);
        for (int i = 0; i < f.cameras.Count; i++)
        {
            if (!scaled)
            {
                DrawCamera(f, ref f.cameras[i]);
                continue;
            }
            // Drawn smaller into the scene target; the last pass scales it up to the window.
            var c = f.cameras[i];
            int x1 = (int)MathF.Round((float)(c.x + c.width) * sceneW / fbWidth), y1 = (int)MathF.Round((float)(c.y + c.height) * sceneH / fbHeight);
            c.x = (int)MathF.Round((float)c.x * sceneW / fbWidth);
            c.y = (int)MathF.Round((float)c.y * sceneH / fbHeight);
            c.width = Math.Max(1, x1 - c.x);
            c.height = Math.Max(1, y1 - c.y);
            DrawCamera(f, ref c);
        }

        DrawnLastFrame = drawnThisFrame;
        Rlgl.DisableScissorTest();
        LastPass(f, fbWidth, fbHeight, q, msaa, targetMsaa, post);
        FrameStats.Mark(RenderPass.PostProcess);

        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.SetCullFace(GlCullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The size the 3D scene is drawn at in a framebuffer of the given size.</summary>
    internal static (int width, int height) SceneSize(QualityPreset q, bool msaa, int fbWidth, int fbHeight)
    {
        float scale = q.SceneScale(msaa);
        if (scale >= 1f) return (fbWidth, fbHeight);
        return (Math.Max(8, (int)(fbWidth * scale)), Math.Max(8, (int)(fbHeight * scale)));
    }

    /// <summary>
    /// The current preset's last pass alone, over a scene drawn in the window's corner at <see cref="SceneSize"/>:
    /// the benchmark's bare loop pays for the same post-processing as the engine.
    /// </summary>
    internal void PostProcessOnly(int fbWidth, int fbHeight)
    {
        var q = RenderQuality.Current;
        var (targetMsaa, msaa, _, _, post) = Plan(q, fbWidth, fbHeight, true);
        LastPass(bareFrame, fbWidth, fbHeight, q, msaa, targetMsaa, post);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
    }

    /// <summary>Where the benchmark's bare loop draws its scene: where the engine draws it at this preset.</summary>
    internal void BeginBareScene(int fbWidth, int fbHeight)
    {
        var (targetMsaa, msaa, _, _, post) = Plan(RenderQuality.Current, fbWidth, fbHeight, true);
        if (targetMsaa) Rlgl.EnableFramebuffer(msaaFbo);
        else if (post && !SceneInWindow(msaa)) Rlgl.EnableFramebuffer(scene.Id);
    }

    /// <summary>
    /// Where this frame's scene goes at <paramref name="q"/>: multisampled off screen or not, at what size, and
    /// whether the last pass post-processes it (making the targets it needs).
    /// </summary>
    (bool targetMsaa, bool msaa, int sceneW, int sceneH, bool post) Plan(QualityPreset q, int fbWidth, int fbHeight, bool cameras)
    {
        bool targetMsaa = cameras && TargetMsaa(q, fbWidth, fbHeight);
        bool msaa = RenderQuality.WindowMsaa || targetMsaa;
        var (sceneW, sceneH) = SceneSize(q, msaa, fbWidth, fbHeight);
        // Drawn smaller than the window, the scene gets a depth buffer of its own and goes straight into its target:
        // no copy out of the window, and each camera's clear covers its whole target (the driver's fast clear).
        bool ownDepth = !msaa && (sceneW != fbWidth || sceneH != fbHeight);
        bool post = q.PostProcess(msaa) && cameras && (!msaa || GlNative.HasBlit) && EnsureTargets(sceneW, sceneH, ownDepth);
        return (targetMsaa, msaa, sceneW, sceneH, post);
    }

    /// <summary>
    /// Multisampling in an off-screen target of the window's size, when the preset asks for it and the window has
    /// none: the interface and the last pass then cost one sample a pixel, and the quality can change in play.
    /// </summary>
    bool TargetMsaa(QualityPreset q, int fbWidth, int fbHeight) =>
        q.Msaa && !RenderQuality.WindowMsaa && EnsureMsaaTarget(fbWidth, fbHeight);

    /// <summary>
    /// The last pass into the window: post-processing from wherever the scene was drawn, or without it the
    /// multisampled target resolved into the window and the aiming rim over it.
    /// </summary>
    void LastPass(RenderFrame f, int fbWidth, int fbHeight, QualityPreset q, bool msaa, bool targetMsaa, bool post)
    {
        if (post)
        {
            PostProcess(f, fbWidth, fbHeight, q, msaa, targetMsaa ? msaaFbo : SceneInWindow(msaa) ? 0u : null);
            return;
        }
        if (targetMsaa)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(GlReadFramebuffer, msaaFbo);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
            GlNative.BlitColor(fbWidth, fbHeight);
            Rlgl.BindFramebuffer(GlFramebuffer, 0);
        }
        if (f.aimVignette > 0f) Vignette(f, fbWidth, fbHeight);
    }

    /// <summary>The multisampled colour and depth target at the window's size; false when it cannot be made (edges are smoothed in the last pass then).</summary>
    bool EnsureMsaaTarget(int w, int h)
    {
        if (msaaFbo != 0 && w == msaaW && h == msaaH) return true;
        FreeMsaaTarget();
        if (msaaFailed || !GlNative.HasMultisampleTarget || w < 8 || h < 8) return false;
        msaaColor = GlNative.MultisampleRenderbuffer(GlNative.GlRgba8, w, h, 4);
        msaaDepth = GlNative.MultisampleRenderbuffer(GlNative.GlDepth24, w, h, 4);
        msaaFbo = Rlgl.LoadFramebuffer();
        if (msaaFbo != 0 && msaaColor != 0 && msaaDepth != 0)
        {
            Rlgl.FramebufferAttach(msaaFbo, msaaColor, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
            Rlgl.FramebufferAttach(msaaFbo, msaaDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            if (Rlgl.FramebufferComplete(msaaFbo))
            {
                msaaW = w;
                msaaH = h;
                return true;
            }
        }
        Log.Warning("The multisampled scene target could not be made; smoothing edges in the last pass instead.");
        msaaFailed = true;
        FreeMsaaTarget();
        return false;
    }

    void FreeMsaaTarget()
    {
        GlNative.DeleteRenderbuffer(msaaColor);
        GlNative.DeleteRenderbuffer(msaaDepth);
        if (msaaFbo != 0) Rlgl.UnloadFramebuffer(msaaFbo);
        msaaFbo = msaaColor = msaaDepth = 0;
        msaaW = msaaH = 0;
    }

    uint msaaFbo, msaaColor, msaaDepth;
    int msaaW, msaaH;
    bool msaaFailed;

    readonly RenderFrame bareFrame = new();

    void DrawCamera(RenderFrame f, ref CameraView cam)
    {
        Rlgl.Viewport(cam.x, cam.y, cam.width, cam.height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(cam.x, cam.y, cam.width, cam.height);
        Rlgl.EnableDepthMask();
        bool sky = false;
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox when f.skybox is not null:
                // Everything the meshes leave uncovered gets the sky, so only depth needs clearing.
                ClearDepthOnly();
                sky = true;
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

        CameraMath.FrustumPlanes(cam.viewProjection, planes);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The view mirrors Z, so our front faces reach GL wound clockwise.
        Rlgl.SetCullFace(GlCullFront);

        // Depth first, then colour only where a surface is the nearest: each pixel pays for lighting once.
        if (prepassThisFrame) DepthPrepass(f, ref cam);
        DrawOpaque(f, ref cam);
        FrameStats.Mark(RenderPass.Opaque);
        // The sky last among the solid things: its costly pixels are only those nothing else covers.
        if (sky) DrawSky(f, ref cam, f.skybox!);
        FrameStats.Mark(RenderPass.Sky);

        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.view));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawQuads(f, ref cam);
        Rlgl.EnableBackfaceCulling();
        DrawTransparent(f, ref cam);
        FrameStats.Mark(RenderPass.Transparent);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawBillboards(f, ref cam);
        Rlgl.EnableDepthMask();
        FrameStats.Mark(RenderPass.Particles);
    }

    static void ClearDepthOnly()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>The off-screen targets at the framebuffer's size; false when they cannot be made (no post-processing then).</summary>
    bool EnsureTargets(int w, int h, bool ownDepth)
    {
        if (w == targetW && h == targetH && scene.Id != 0 && ownDepth == targetsOwnDepth) return true;
        FreeTargets();
        targetsOwnDepth = ownDepth;
        if (w < 8 || h < 8) return false;
        // With the GL copy a window-sized scene is drawn in the window, against the window's own depth buffer, and
        // copied into its target: no window-sized depth buffer of its own (3.5 MB at 720p). A smaller scene has one.
        bool colourOnly = GlNative.HasBlit;
        scene = colourOnly ? ColourTarget(w, h) : Raylib.LoadRenderTexture(w, h);
        if (colourOnly && ownDepth && scene.Id != 0)
        {
            sceneDepth = Rlgl.LoadTextureDepth(w, h, true);
            Rlgl.FramebufferAttach(scene.Id, sceneDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            if (sceneDepth == 0 || !Rlgl.FramebufferComplete(scene.Id))
            {
                Log.Warning("The scene target's depth buffer could not be made; drawing the scene in the window and copying it.");
                FreeTargets();
                scene = ColourTarget(w, h);
            }
            Rlgl.DisableFramebuffer();
        }
        quarter = colourOnly ? ColourTarget(Math.Max(1, w / 4), Math.Max(1, h / 4)) : Raylib.LoadRenderTexture(Math.Max(1, w / 4), Math.Max(1, h / 4));
        eighth = colourOnly ? ColourTarget(Math.Max(1, w / 8), Math.Max(1, h / 8)) : Raylib.LoadRenderTexture(Math.Max(1, w / 8), Math.Max(1, h / 8));
        if (scene.Id == 0 || quarter.Id == 0 || eighth.Id == 0)
        {
            Log.Warning("Post-processing targets could not be made; drawing without post-processing.");
            FreeTargets();
            return false;
        }
        foreach (var t in new[] { scene, quarter, eighth })
        {
            Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        }
        targetW = w;
        targetH = h;
        return true;
    }

    /// <summary>Whether the scene is drawn in the window and copied into its target (multisampled windows resolve that way too).</summary>
    bool SceneInWindow(bool msaa) => msaa || (scene.Depth.Id == 0 && sceneDepth == 0);

    /// <summary>A render target with a colour texture and no depth buffer; Id 0 when it cannot be made.</summary>
    static RenderTexture2D ColourTarget(int w, int h)
    {
        var t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (t.Id == 0) return default;
        Rlgl.EnableFramebuffer(t.Id);
        uint tex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        t.Texture = new Raylib_cs.Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(t.Id, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = tex != 0 && Rlgl.FramebufferComplete(t.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return t;
        if (tex != 0) Rlgl.UnloadTexture(tex);
        Rlgl.UnloadFramebuffer(t.Id);
        return default;
    }

    void FreeTargets()
    {
        GlNative.DeleteRenderbuffer(sceneDepth);
        sceneDepth = 0;
        if (scene.Id != 0) Raylib.UnloadRenderTexture(scene);
        if (quarter.Id != 0) Raylib.UnloadRenderTexture(quarter);
        if (eighth.Id != 0) Raylib.UnloadRenderTexture(eighth);
        scene = quarter = eighth = default;
        targetW = targetH = 0;
    }

    void FreeShadowMap()
    {
        if (shadowFbo != 0) Rlgl.UnloadFramebuffer(shadowFbo);
        if (shadowTex != 0) Rlgl.UnloadTexture(shadowTex);
        shadowFbo = shadowTex = 0;
        FreeStillMap();
    }

    void FreeStillMap()
    {
        if (stillFbo != 0) Rlgl.UnloadFramebuffer(stillFbo);
        if (stillTex != 0) Rlgl.UnloadTexture(stillTex);
        stillFbo = stillTex = 0;
        stillSignature = 0;
        mapOverStill = false;
    }

    public void Dispose()
    {
        sh.Dispose();
        FreeShadowMap();
        FreeTargets();
        FreeMsaaTarget();
    }

    /// <summary>Opaque before transparent, then by material, then by mesh, so state changes are rare.</summary>
    sealed class DrawItemComparer : IComparer<DrawItem>
    {
        public int Compare(DrawItem x, DrawItem y) => x.sortKey.CompareTo(y.sortKey);
    }
}
