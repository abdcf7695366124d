using Raylib_cs;

namespace Vorpane.Engine;

/// <summary>The compiled programs and their uniform locations.</summary>
internal sealed unsafe class GpuShaders : IDisposable
{
    public Shader lit, depth, sky;
    public int litMvp, litModel, litNormal, litLightVP, litColor, litTexture, litShadowMap, litSunDir, litSunColor,
        litAmbient, litViewPos, litFogColor, litFogParams, litShadowParams, litLit, litUv;
    public int depthMvp;
    public int skyInvViewProj, skySkyColor, skyHorizon, skyGround, skyParams, skySunDir, skySunColor, skySunDisc;

    public GpuShaders()
    {
        lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!Raylib.IsShaderValid(lit) || !Raylib.IsShaderValid(depth) || !Raylib.IsShaderValid(sky))
            throw new InvalidOperationException("The renderer's shaders failed to compile (see the log above).");
        litMvp = L(lit, "mvp"); litModel = L(lit, "matModel"); litNormal = L(lit, "matNormal"); litLightVP = L(lit, "lightVP");
        litColor = L(lit, "colDiffuse"); litTexture = L(lit, "texture0"); litShadowMap = L(lit, "shadowMap");
        litSunDir = L(lit, "sunDir"); litSunColor = L(lit, "sunColor"); litAmbient = L(lit, "ambient");
        litViewPos = L(lit, "viewPos"); litFogColor = L(lit, "fogColor"); litFogParams = L(lit, "fogParams");
        litShadowParams = L(lit, "shadowParams"); litLit = L(lit, "lit"); litUv = L(lit, "uvTransform");
        depthMvp = L(depth, "mvp");
        skyInvViewProj = L(sky, "invViewProj"); skySkyColor = L(sky, "skyColor"); skyHorizon = L(sky, "horizonColor");
        skyGround = L(sky, "groundColor"); skyParams = L(sky, "skyParams"); skySunDir = L(sky, "sunDir"); skySunColor = L(sky, "sunColor");
        skySunDisc = L(sky, "sunDisc");
        // DrawMesh (the comparison loop in the benchmark) fills these standard slots itself.
        lit.Locs[(int)ShaderLocationIndex.MatrixMvp] = litMvp;
        lit.Locs[(int)ShaderLocationIndex.MatrixModel] = litModel;
        lit.Locs[(int)ShaderLocationIndex.MatrixNormal] = litNormal;
        lit.Locs[(int)ShaderLocationIndex.ColorDiffuse] = litColor;
        lit.Locs[(int)ShaderLocationIndex.MapAlbedo] = litTexture;
    }

    static int L(Shader s, string name) => Raylib.GetShaderLocation(s, name);

    public static void Set(int loc, System.Numerics.Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int loc, System.Numerics.Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void Set(int loc, Color c) => Set(loc, new System.Numerics.Vector4(c.r, c.g, c.b, c.a));

    public static void Set(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(depth);
        Raylib.UnloadShader(sky);
    }
}
