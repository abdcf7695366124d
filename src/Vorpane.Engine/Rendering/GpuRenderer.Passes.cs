using System.Numerics;
using Raylib_cs;

namespace Vorpane.Engine;

internal sealed unsafe partial class GpuRenderer
{
    void ShadowPass(RenderFrame f)
    {
        ref var cam = ref f.cameras[0];
        for (int i = 1; i < f.cameras.Count; i++)
            if (f.cameras[i].clearFlags != CameraClearFlags.Depth) { cam = ref f.cameras[i]; break; }
        var dir = Vector3.Normalize(f.sunDirection);
        float half = f.shadowDistance * 0.5f;
        var focus = cam.position + cam.forward * half;
        var rot = CameraMath.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        // Snap the focus to whole shadow texels in light space so edges do not crawl as the camera moves.
        var inv = Quaternion.Inverse(rot);
        var ls = Vector3.Transform(focus, inv);
        float texel = f.shadowDistance / _shadowSize;
        ls.X = MathF.Round(ls.X / texel) * texel;
        ls.Y = MathF.Round(ls.Y / texel) * texel;
        focus = Vector3.Transform(ls, rot);
        float depth = f.shadowDistance * 2f;
        var view = CameraMath.View(focus - dir * depth, rot);
        var proj = CameraMath.Orthographic(half, 1f, 0.1f, depth * 2f);
        _lightViewProj = view * proj;

        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.Viewport(0, 0, _shadowSize, _shadowSize);
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlCullFront);
        Rlgl.EnableShader(_sh.depth.Id);
        Mesh? last = null;
        int count = 0;
        var items = f.items;
        for (int i = 0; i < items.Count; i++)
        {
            ref var it = ref items[i];
            if (!it.castShadows || it.material.transparent) continue;
            ref var gm = ref _res.GetMesh(it.mesh);
            if (!ReferenceEquals(last, it.mesh))
            {
                Rlgl.EnableVertexArray(gm.VaoId);
                last = it.mesh;
            }
            Rlgl.SetUniformMatrix(_sh.depthMvp, Matrix4x4.Transpose(it.world * _lightViewProj));
            Rlgl.DrawVertexArrayElements(0, gm.TriangleCount * 3, null);
            count++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
    }

    void DrawSky(RenderFrame f, ref CameraView cam, Material sky)
    {
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_sh.sky.Id);
        Matrix4x4.Invert(cam.viewProjection, out var inv);
        Rlgl.SetUniformMatrix(_sh.skyInvViewProj, Matrix4x4.Transpose(inv));
        var skyC = sky.TryGetColor("_SkyColor", out var c0) ? c0 : new Color(0.25f, 0.45f, 0.85f);
        var horC = sky.TryGetColor("_HorizonColor", out var c1) ? c1 : new Color(0.75f, 0.82f, 0.9f);
        var grdC = sky.TryGetColor("_GroundColor", out var c2) ? c2 : new Color(0.35f, 0.33f, 0.3f);
        GpuShaders.Set(_sh.skySkyColor, new Vector3(skyC.r, skyC.g, skyC.b));
        GpuShaders.Set(_sh.skyHorizon, new Vector3(horC.r, horC.g, horC.b));
        GpuShaders.Set(_sh.skyGround, new Vector3(grdC.r, grdC.g, grdC.b));
        float exponent = sky.HasProperty("_Exponent") ? sky.GetFloat("_Exponent") : 0.6f;
        float sunSize = sky.HasProperty("_SunSize") ? sky.GetFloat("_SunSize") : 1f;
        float thick = sky.HasProperty("_AtmosphereThickness") ? sky.GetFloat("_AtmosphereThickness") : 1f;
        GpuShaders.Set(_sh.skyParams, new Vector4(exponent, sky.shader == MaterialShader.SkyProcedural ? 1f : 0f, sunSize, thick));
        GpuShaders.Set(_sh.skySunDir, Vector3.Normalize(f.sunDirection));
        GpuShaders.Set(_sh.skySunColor, f.hasSun ? new Vector3(f.sunColor.r, f.sunColor.g, f.sunColor.b) : Vector3.Zero);
        var disc = SunDisc.Project(cam.viewProjection, cam.projection, f.sunDirection, cam.x, cam.y, cam.width, cam.height, sunSize);
        GpuShaders.Set(_sh.skySunDisc, new Vector4(disc.Center, disc.Radius, disc.Visible && f.hasSun ? 1f : 0f));
        ref var gm = ref _res.GetMesh(_skyQuad);
        Rlgl.EnableVertexArray(gm.VaoId);
        Rlgl.DrawVertexArrayElements(0, gm.TriangleCount * 3, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
    }

    void DrawItems(RenderFrame f, ref CameraView cam, bool transparent)
    {
        var items = f.items;
        Rlgl.EnableShader(_sh.lit.Id);
        GpuShaders.Set(_sh.litSunDir, Vector3.Normalize(f.sunDirection));
        var sun = f.hasSun ? f.sunColor : Color.black;
        GpuShaders.Set(_sh.litSunColor, new Vector3(sun.r, sun.g, sun.b));
        GpuShaders.Set(_sh.litAmbient, new Vector3(f.ambient.r, f.ambient.g, f.ambient.b));
        GpuShaders.Set(_sh.litViewPos, cam.position);
        GpuShaders.Set(_sh.litFogColor, f.fogColor);
        GpuShaders.Set(_sh.litFogParams, new Vector4(f.fogMode, f.fogDensity, f.fogStart, f.fogEnd));
        Rlgl.SetUniformMatrix(_sh.litLightVP, Matrix4x4.Transpose(_lightViewProj));
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_shadowsThisFrame ? _shadowTex : _res.GetTextureId(null));
        GpuShaders.Set(_sh.litShadowMap, 1);
        Rlgl.ActiveTextureSlot(0);
        GpuShaders.Set(_sh.litTexture, 0);
        if (transparent) Rlgl.DisableDepthMask(); else Rlgl.EnableDepthMask();

        Material? lastMat = null;
        Mesh? lastMesh = null;
        int lastShadowMode = -1;
        int drawn = 0;
        for (int i = 0; i < items.Count; i++)
        {
            ref var it = ref items[i];
            if (it.material.transparent != transparent || (it.layerBit & cam.cullingMask) == 0) continue;
            if (!CameraMath.SphereVisible(_planes, it.center, it.radius)) continue;
            ref var gm = ref _res.GetMesh(it.mesh);
            if (!ReferenceEquals(lastMat, it.material))
            {
                var m = it.material;
                GpuShaders.Set(_sh.litColor, m.EffectiveColor());
                GpuShaders.Set(_sh.litLit, m.shader == MaterialShader.Unlit ? 0 : 1);
                Rlgl.EnableTexture(_res.GetTextureId(m.mainTexture));
                GpuShaders.Set(_sh.litUv, new Vector4(m.mainTextureScale.X, m.mainTextureScale.Y, m.mainTextureOffset.X, m.mainTextureOffset.Y));
                if (m.doubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
                lastMat = m;
            }
            int shadowMode = _shadowsThisFrame && it.receiveShadows ? 1 : 0;
            if (shadowMode != lastShadowMode)
            {
                GpuShaders.Set(_sh.litShadowParams, new Vector4(shadowMode, f.shadowStrength, 0.7f / _shadowSize, 0.003f));
                lastShadowMode = shadowMode;
            }
            if (!ReferenceEquals(lastMesh, it.mesh))
            {
                Rlgl.EnableVertexArray(gm.VaoId);
                lastMesh = it.mesh;
            }
            Rlgl.SetUniformMatrix(_sh.litMvp, Matrix4x4.Transpose(it.world * cam.viewProjection));
            Rlgl.SetUniformMatrix(_sh.litModel, Matrix4x4.Transpose(it.world));
            Matrix4x4.Invert(it.world, out var inv);
            Rlgl.SetUniformMatrix(_sh.litNormal, inv);
            Rlgl.DrawVertexArrayElements(0, gm.TriangleCount * 3, null);
            drawn++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        DrawnLastFrame += drawn;
    }

    void DrawQuads(RenderFrame f, ref CameraView cam)
    {
        if (f.quads.Count == 0 && f.segments.Count == 0) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(RlQuads);
        for (int i = 0; i < f.quads.Count; i++)
        {
            ref var q = ref f.quads[i];
            if ((q.layerBit & cam.cullingMask) == 0) continue;
            Col(q.rgba);
            V(q.a); V(q.b); V(q.c); V(q.d);
        }
        for (int i = 0; i < f.segments.Count; i++)
        {
            ref var s = ref f.segments[i];
            if ((s.layerBit & cam.cullingMask) == 0) continue;
            var along = s.p1 - s.p0;
            var side = Vector3.Cross(along, s.p0 - cam.position);
            float len = side.Length();
            if (len < 1e-9f) continue;
            side /= len;
            Col(s.rgba0); V(s.p0 - side * (s.width0 * 0.5f));
            Col(s.rgba0); V(s.p0 + side * (s.width0 * 0.5f));
            Col(s.rgba1); V(s.p1 + side * (s.width1 * 0.5f));
            Col(s.rgba1); V(s.p1 - side * (s.width1 * 0.5f));
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    void DrawBillboards(RenderFrame f, ref CameraView cam)
    {
        if (f.billboards.Count == 0) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(RlQuads);
        for (int i = 0; i < f.billboards.Count; i++)
        {
            ref var b = ref f.billboards[i];
            if ((b.layerBit & cam.cullingMask) == 0) continue;
            var r = cam.right * (b.size * 0.5f);
            var u = cam.up * (b.size * 0.5f);
            if (b.halfLength != Vector3.Zero)
            {
                // Stretched: the long side runs along the velocity, the short side across it facing the camera.
                var side = Vector3.Cross(b.halfLength, b.position - cam.position);
                float len = side.Length();
                if (len > 1e-9f)
                {
                    r = side * (b.size * 0.5f / len);
                    u = b.halfLength;
                }
            }
            Col(b.rgba);
            V(b.position - r - u); V(b.position + r - u); V(b.position + r + u); V(b.position - r + u);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    static void Col(uint rgba) => Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
    static void V(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
