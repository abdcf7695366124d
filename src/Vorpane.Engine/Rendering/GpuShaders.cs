/*
 * Compiles the renderer's six programs once, looks up their uniform locations by name and offers
 * typed Set overloads that write values to those locations. The constructor does the loading,
 * checks all six programs and only then queries locations, so drawing code never looks names up by
 * string. The Set methods are static and act on whichever program is currently enabled, so a
 * caller enables the program first and then passes locations belonging to it. Dispose unloads all
 * six.
 */
using Raylib_cs;

namespace Vorpane.Engine;

/// <summary>The compiled programs and their uniform locations.</summary>
internal sealed unsafe class GpuShaders : IDisposable
{
    public Shader lit, depth, sky, downsample, composite, vignette;
    /// <summary>The shadow map is read through depth compare (filtered taps); else by plain lookups.</summary>
    public readonly bool hardwareShadowFilter;
    /// <summary>
    /// The prefix of each field names the program it belongs to. A location means nothing in
    /// another program, and -1 means the program has no active uniform of that name.
    /// </summary>
    public int litMvp, litModel, litNormal, litLightVP, litColor, litTexture, litShadowMap, litSunDir, litSunColor,
        litAmbient, litGroundAmbient, litViewPos, litFogColor, litFogParams, litShadowParams, litShadowTaps, litShadowOffset,
        litLit, litUv, litSurface, litSkyReflect, litLightCount, litLightPos, litLightColor, litLightSpot;
    public int depthMvp;
    public int skyInvViewProj, skySkyColor, skyHorizon, skyGround, skyParams, skySunDir, skySunColor, skySunDisc, skyClouds,
        skyCloudParams, skyHaze;
    public int downTexel, compBlurred, compTexel, compParams, vigParams;

    /// <summary>
    /// The flag must agree with how the shadow texture is set up: GpuRenderer turns on depth
    /// compare for its shadow map exactly when hardwareShadowFilter is true.
    /// </summary>
    public GpuShaders(bool hardwareShadowFilter)
    {
        this.hardwareShadowFilter = hardwareShadowFilter;
        // GLSL requires the version directive ahead of everything else, so the define cannot
        // simply be put in front of a source that already has one. The header therefore supplies
        // both lines for the lit fragment shader, while the other sources are passed as they
        // stand.
        var header = hardwareShadowFilter ? "#version 330\n#define HW_PCF 1\n" : "#version 330\n";
        lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, header + ShaderSources.LitFragment);
        depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        downsample = Raylib.LoadShaderFromMemory(ShaderSources.QuadVertex, ShaderSources.DownsampleFragment);
        composite = Raylib.LoadShaderFromMemory(ShaderSources.QuadVertex, ShaderSources.CompositeFragment);
        vignette = Raylib.LoadShaderFromMemory(ShaderSources.QuadVertex, ShaderSources.VignetteFragment);
        foreach (var s in new[] { lit, depth, sky, downsample, composite, vignette })
            if (!Raylib.IsShaderValid(s)) throw new InvalidOperationException("The renderer's shaders failed to compile (see the log above).");
        // These strings must match the uniform names in the GLSL sources exactly. A misspelt or
        // renamed one raises no error here: the lookup yields -1 and Set then skips the value
        // silently.
        litMvp = L(lit, "mvp"); litModel = L(lit, "matModel"); litNormal = L(lit, "matNormal"); litLightVP = L(lit, "lightVP");
        litColor = L(lit, "colDiffuse"); litTexture = L(lit, "texture0"); litShadowMap = L(lit, "shadowMap");
        litSunDir = L(lit, "sunDir"); litSunColor = L(lit, "sunColor"); litAmbient = L(lit, "ambient");
        litGroundAmbient = L(lit, "groundAmbient");
        litViewPos = L(lit, "viewPos"); litFogColor = L(lit, "fogColor"); litFogParams = L(lit, "fogParams");
        litShadowParams = L(lit, "shadowParams"); litShadowTaps = L(lit, "shadowTaps"); litShadowOffset = L(lit, "shadowNormalOffset");
        litLit = L(lit, "lit"); litUv = L(lit, "uvTransform");
        litSurface = L(lit, "surface"); litSkyReflect = L(lit, "skyReflect");
        litLightCount = L(lit, "lightCount"); litLightPos = L(lit, "lightPos"); litLightColor = L(lit, "lightColor"); litLightSpot = L(lit, "lightSpot");
        depthMvp = L(depth, "mvp");
        skyInvViewProj = L(sky, "invViewProj"); skySkyColor = L(sky, "skyColor"); skyHorizon = L(sky, "horizonColor");
        skyGround = L(sky, "groundColor"); skyParams = L(sky, "skyParams"); skySunDir = L(sky, "sunDir"); skySunColor = L(sky, "sunColor");
        skySunDisc = L(sky, "sunDisc"); skyClouds = L(sky, "clouds"); skyCloudParams = L(sky, "cloudParams"); skyHaze = L(sky, "hazeColor");
        downTexel = L(downsample, "texel");
        compBlurred = L(composite, "blurred"); compTexel = L(composite, "texel"); compParams = L(composite, "postParams");
        vigParams = L(vignette, "postParams");
        // DrawMesh (the comparison loop in the benchmark) fills these standard slots itself.
        lit.Locs[(int)ShaderLocationIndex.MatrixMvp] = litMvp;
        lit.Locs[(int)ShaderLocationIndex.MatrixModel] = litModel;
        lit.Locs[(int)ShaderLocationIndex.MatrixNormal] = litNormal;
        lit.Locs[(int)ShaderLocationIndex.ColorDiffuse] = litColor;
        lit.Locs[(int)ShaderLocationIndex.MapAlbedo] = litTexture;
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

    /// <summary>
    /// UnloadShader also frees each program's Locs table, so neither the programs nor their
    /// locations may be used afterwards.
    /// </summary>
    public void Dispose()
    {
        foreach (var s in new[] { lit, depth, sky, downsample, composite, vignette }) Raylib.UnloadShader(s);
    }
}
