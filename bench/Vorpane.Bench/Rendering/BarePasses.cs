using Raylib_cs;
using Vorpane.Engine;

namespace Vorpane.Bench.Rendering;

/// <summary>
/// What the bare Raylib loop draws around its meshes so that it costs what a preset's picture costs without the
/// engine: the shadow map looked up (the engine's own, with its filter), the sky on the pixels nothing covers, and
/// the preset's last pass at the same size and multisampling (the engine's own: the window copied into a target,
/// FXAA and bloom, or only the scaled copy). The engine's overhead is then what is left of the ratio.
/// </summary>
internal sealed unsafe class BarePasses
{
    readonly GpuRenderer gpu;
    readonly QualityPreset preset;
    readonly bool msaa;
    readonly int width, height;
    readonly Raylib_cs.Mesh quad;

    public BarePasses(GpuRenderer gpu, QualityPreset preset, bool msaa, int width, int height)
    {
        this.gpu = gpu;
        this.preset = preset;
        this.msaa = msaa;
        this.width = width;
        this.height = height;
        (SceneWidth, SceneHeight) = GpuRenderer.SceneSize(preset, msaa, width, height);
        quad = gpu.Resources.GetMesh(MeshFactory.Plane(1f, 1f, 1));
    }

    /// <summary>The size the 3D scene is drawn at (smaller than the window when the preset scales it up).</summary>
    public int SceneWidth { get; }
    public int SceneHeight { get; }

    /// <summary>Gives the lit program the engine's shadow map, sun box and filter, as a shadowed surface gets them.</summary>
    public void UseShadow(LitProgram lit)
    {
        Rlgl.EnableShader(lit.shader.Id);
        bool shadows = gpu.ShadowMapSize > 0;
        Rlgl.SetUniformMatrix(lit.lightVP, Matrix4x4.Transpose(gpu.LightViewProj));
        GpuShaders.Set(lit.shadowOffset, gpu.ShadowTexelWorld * 1.5f);
        GpuShaders.Set(lit.shadowMap, 1);
        GpuShaders.Set(lit.shadowParams, new Vector4(shadows ? 1f : 0f, 1f, 1f / Math.Max(1, gpu.ShadowMapSize), preset.ShadowFilterTexels));
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(gpu.ShadowTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    public static void EndShadow()
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The program the level's sky gets at this preset, over the pixels the meshes left at the far plane.</summary>
    public void Sky(in Matrix4x4 view, in Matrix4x4 projection, Vector3 sunDirection)
    {
        Rlgl.DrawRenderBatchActive();
        if (RenderSettings.skybox is not { } sky)
        {
            return;
        }
        int layers = !sky.HasProperty(SkyMaterials.CloudCover) || sky.GetFloat(SkyMaterials.CloudCover) > 0f ? preset.SkyDetail : 0;
        var p = gpu.Shaders.Sky(layers, sky.shader == MaterialShader.SkyProcedural);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(p.shader.Id);
        var viewProj = view * projection;
        Matrix4x4.Invert(viewProj, out var inv);
        Rlgl.SetUniformMatrix(p.invViewProj, Matrix4x4.Transpose(inv));
        GpuShaders.Set(p.skyColor, new Vector3(0.25f, 0.45f, 0.85f));
        GpuShaders.Set(p.horizon, new Vector3(0.75f, 0.82f, 0.9f));
        GpuShaders.Set(p.ground, new Vector3(0.35f, 0.33f, 0.3f));
        GpuShaders.Set(p.haze, new Vector3(0.75f, 0.82f, 0.9f));
        GpuShaders.Set(p.skyParams, new Vector4(0.6f, 0f, 1f, 1f));
        GpuShaders.Set(p.sunDir, Vector3.Normalize(sunDirection));
        GpuShaders.Set(p.sunColor, Vector3.One);
        var disc = SunDisc.Project(viewProj, projection, sunDirection, 0, 0, SceneWidth, SceneHeight, 1f);
        GpuShaders.Set(p.sunDisc, new Vector4(disc.Center, disc.Radius, disc.Visible ? 1f : 0f));
        GpuShaders.Set(p.cloudParams, new Vector4(layers, 0f, 0f, 0.5f));
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(gpu.Resources.GetTextureId(layers > 0 ? ProceduralTextures.Get(SurfaceTexture.Clouds) : null));
        GpuShaders.Set(p.clouds, 1);
        Rlgl.ActiveTextureSlot(0);
        DrawQuad();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The preset's last pass over what was drawn in the window's corner (the engine's own, with its targets).</summary>
    public void Post()
    {
        Rlgl.DrawRenderBatchActive();
        gpu.PostProcessOnly(width, height);
    }

    void DrawQuad()
    {
        Rlgl.EnableVertexArray(quad.VaoId);
        Rlgl.DrawVertexArrayElements(0, quad.TriangleCount * 3, null);
        Rlgl.DisableVertexArray();
    }
}
