using Raylib_cs;

namespace Vorpane.Engine;

/// <summary>The compiled programs and their uniform locations.</summary>
internal sealed unsafe class GpuShaders : IDisposable
{
    public Shader depth, downsample, vignette;
    /// <summary>The shadow map is read through depth compare (filtered taps); else by plain lookups.</summary>
    public readonly bool hardwareShadowFilter;
    readonly Dictionary<LitVariant, LitProgram> lit = new();
    readonly CompositeProgram?[] composites = new CompositeProgram?[8];
    public int depthMvp;
    readonly SkyProgram?[] skies = new SkyProgram?[6];
    public int downTexel, vigParams;

    public GpuShaders(bool hardwareShadowFilter)
    {
        this.hardwareShadowFilter = hardwareShadowFilter;
        depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        downsample = Raylib.LoadShaderFromMemory(ShaderSources.QuadVertex, ShaderSources.DownsampleFragment);
        vignette = Raylib.LoadShaderFromMemory(ShaderSources.QuadVertex, ShaderSources.VignetteFragment);
        foreach (var s in new[] { depth, downsample, vignette })
            if (!Raylib.IsShaderValid(s)) throw new InvalidOperationException("The renderer's shaders failed to compile (see the log above).");
        depthMvp = L(depth, "mvp");
        downTexel = L(downsample, "texel");
        vigParams = L(vignette, "postParams");
    }

    /// <summary>The program plain solid surfaces get at <paramref name="q"/> (the benchmarks' bare loops draw with it).</summary>
    public LitProgram Plain(QualityPreset q, int fogMode = 0, bool shadows = true) =>
        Lit(new LitVariant(shadows ? Math.Clamp(q.ShadowTaps, 1, 8) : 0, false, fogMode, false, q.Specular, q.VertexLighting, false, false));

    /// <summary>The lit program for <paramref name="v"/>, compiled the first time it is asked for.</summary>
    public LitProgram Lit(LitVariant v)
    {
        if (lit.TryGetValue(v, out var p)) return p;
        var header = v.Defines(hardwareShadowFilter);
        var shader = Raylib.LoadShaderFromMemory(header + ShaderSources.LitVertex, header + ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"The renderer's lit shader ({v}) failed to compile (see the log above).");
        p = new LitProgram(shader);
        lit.Add(v, p);
        return p;
    }

    /// <summary>
    /// The last pass's program with only the steps asked for compiled in (FXAA, bloom, the aiming rim), made the
    /// first time it is asked for.
    /// </summary>
    public CompositeProgram Composite(bool fxaa, bool bloom, bool vignette)
    {
        int key = (fxaa ? 1 : 0) | (bloom ? 2 : 0) | (vignette ? 4 : 0);
        if (composites[key] is { } p) return p;
        var header = $"#version 330\n#define FXAA {(fxaa ? 1 : 0)}\n#define BLOOM {(bloom ? 1 : 0)}\n#define VIGNETTE {(vignette ? 1 : 0)}\n";
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.QuadVertex, header + ShaderSources.CompositeFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The renderer's post-processing shader failed to compile (see the log above).");
        return composites[key] = new CompositeProgram(shader, L(shader, "blurred"), L(shader, "texel"), L(shader, "postParams"));
    }

    /// <summary>The sky with <paramref name="cloudLayers"/> (0 to 2) cloud layers, procedural (haze, sun disc) or a plain gradient.</summary>
    public SkyProgram Sky(int cloudLayers, bool procedural)
    {
        cloudLayers = Math.Clamp(cloudLayers, 0, 2);
        int key = cloudLayers * 2 + (procedural ? 1 : 0);
        if (skies[key] is { } p) return p;
        var header = $"#version 330\n#define CLOUDS {cloudLayers}\n#define PROCEDURAL {(procedural ? 1 : 0)}\n";
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, header + ShaderSources.SkyFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The renderer's sky shader failed to compile (see the log above).");
        return skies[key] = new SkyProgram(shader);
    }

    static int L(Shader s, string name) => Raylib.GetShaderLocation(s, name);

    /// <summary>
    /// Skips a location of -1, so callers need not know which uniforms the compiler kept. The
    /// address of v can be taken without pinning because a by-value parameter lives on the stack.
    /// </summary>
    public static void Set(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Set(int loc, System.Numerics.Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void Set(int loc, System.Numerics.Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int loc, System.Numerics.Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>
    /// Fills a uniform array from its first element on, so a span of 4 writes 16 floats and later
    /// elements keep their old values. An empty span returns early, since there is nothing to point
    /// at. The span may refer to a managed array, so it is pinned for the call.
    /// </summary>
    public static void Set(int loc, ReadOnlySpan<System.Numerics.Vector4> v)
    {
        if (loc < 0 || v.Length == 0) return;
        fixed (System.Numerics.Vector4* p = v) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, v.Length);
    }

    /// <summary>
    /// Sent as a vec4 in r, g, b, a order, without clamping or conversion.
    /// </summary>
    public static void Set(int loc, Color c) => Set(loc, new System.Numerics.Vector4(c.r, c.g, c.b, c.a));

    /// <summary>
    /// Integer uniforms need their own overload because GL rejects a float written to an int. The
    /// argument's type picks it: 1 lands here, 1f in the float version.
    /// </summary>
    public static void Set(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public void Dispose()
    {
        foreach (var s in new[] { depth, downsample, vignette }) Raylib.UnloadShader(s);
        foreach (var k in skies) if (k is not null) Raylib.UnloadShader(k.shader);
        Array.Clear(skies);
        foreach (var p in lit.Values) Raylib.UnloadShader(p.shader);
        lit.Clear();
        foreach (var c in composites) if (c is not null) Raylib.UnloadShader(c.shader);
        Array.Clear(composites);
    }
}

/// <summary>
/// What one lit program does, fixed when it is compiled: the software renderer runs every branch of a shader for
/// every pixel, so the features a draw does not use are left out rather than switched off by a uniform.
/// </summary>
internal readonly record struct LitVariant(int ShadowTaps, bool Lights, int FogMode, bool Glass, bool Specular, bool VertexLit,
    bool Unlit, bool Transparent)
{
    public string Defines(bool hardwareShadowFilter) =>
        "#version 330\n" +
        $"#define HW_PCF {B(hardwareShadowFilter)}\n#define SHADOW_TAPS {(Unlit ? 0 : ShadowTaps)}\n#define LIGHTS {B(Lights && !Unlit)}\n" +
        $"#define FOG_MODE {FogMode}\n#define GLASS {B(Glass && !Unlit)}\n#define SPECULAR {B((Specular || Glass) && !Unlit)}\n" +
        $"#define VERTEX_LIT {B(VertexLit && !Unlit)}\n#define UNLIT {B(Unlit)}\n#define TRANSPARENT {B(Transparent)}\n";

    static int B(bool b) => b ? 1 : 0;
}

/// <summary>One variant of the sky and its uniform locations.</summary>
internal sealed class SkyProgram
{
    public readonly Shader shader;
    public readonly int invViewProj, skyColor, horizon, ground, skyParams, sunDir, sunColor, sunDisc, clouds, cloudParams, haze;

    public SkyProgram(Shader s)
    {
        shader = s;
        invViewProj = L("invViewProj"); skyColor = L("skyColor"); horizon = L("horizonColor"); ground = L("groundColor");
        skyParams = L("skyParams"); sunDir = L("sunDir"); sunColor = L("sunColor"); sunDisc = L("sunDisc"); clouds = L("clouds");
        cloudParams = L("cloudParams"); haze = L("hazeColor");
    }

    int L(string name) => Raylib.GetShaderLocation(shader, name);
}

/// <summary>One variant of the last pass and its uniform locations.</summary>
internal sealed record CompositeProgram(Shader shader, int blurred, int texel, int postParams);

/// <summary>One compiled lit program and its uniform locations.</summary>
internal sealed class LitProgram
{
    public readonly Shader shader;
    public readonly int mvp, model, normal, lightVP, color, texture, shadowMap, sunDir, sunColor, ambient, groundAmbient, viewPos,
        fogColor, fogParams, shadowParams, shadowOffset, uv, surface, skyReflect, lightCount, lightPos, lightColor, lightSpot;
    /// <summary>The camera pass whose scene-wide uniforms this program holds (they stay set between uses).</summary>
    public int stamp = -1;

    public unsafe LitProgram(Shader s)
    {
        shader = s;
        mvp = L("mvp"); model = L("matModel"); normal = L("matNormal"); lightVP = L("lightVP");
        color = L("colDiffuse"); texture = L("texture0"); shadowMap = L("shadowMap");
        sunDir = L("sunDir"); sunColor = L("sunColor"); ambient = L("ambient"); groundAmbient = L("groundAmbient");
        viewPos = L("viewPos"); fogColor = L("fogColor"); fogParams = L("fogParams");
        shadowParams = L("shadowParams"); shadowOffset = L("shadowNormalOffset"); uv = L("uvTransform");
        surface = L("surface"); skyReflect = L("skyReflect");
        lightCount = L("lightCount"); lightPos = L("lightPos"); lightColor = L("lightColor"); lightSpot = L("lightSpot");
        // DrawMesh (the comparison loop in the benchmark) fills these standard slots itself.
        s.Locs[(int)ShaderLocationIndex.MatrixMvp] = mvp;
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = model;
        s.Locs[(int)ShaderLocationIndex.MatrixNormal] = normal;
        s.Locs[(int)ShaderLocationIndex.ColorDiffuse] = color;
        s.Locs[(int)ShaderLocationIndex.MapAlbedo] = texture;
    }

    int L(string name) => Raylib.GetShaderLocation(shader, name);
}
