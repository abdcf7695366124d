/*
 * Renders the stages of a frame through rlgl: the sun's shadow map, sky, depth prepass, lit opaque
 * and see-through surfaces, textured quads, ribbons, billboards and post-processing. ShadowPass
 * must come before the lit passes, because UseProgram sends the light matrix and texel size it
 * leaves in fields. A lit pass runs BeginLit, then DrawLit per item, then EndLit; DrawLit picks a
 * program per material and uses LitState to skip GL calls that would change nothing. The passes
 * share GL state, so most put back the depth, blend or culling settings that later ones count on.
 */
using Raylib_cs;

namespace Vorpane.Engine;

internal sealed unsafe partial class GpuRenderer
{
    /// <summary>
    /// Fits an orthographic box to the chosen camera, then does the least work that leaves a
    /// correct map in shadowFbo: nothing, a full redraw, or a partial copy of the still casters
    /// with the movers on top. The frame must have at least one camera, since index 0 is read
    /// unchecked.
    /// </summary>
    void ShadowPass(RenderFrame f)
    {
        ref var cam = ref f.cameras[0];
        // Camera 0 is the default, replaced by the first later camera whose clear flags are not
        // Depth. With cameras clearing Depth then Skybox, the box follows the second.
        for (int i = 1; i < f.cameras.Count; i++)
            if (f.cameras[i].clearFlags != CameraClearFlags.Depth) { cam = ref f.cameras[i]; break; }
        int worldMask = cam.cullingMask;
        var box = DrawPlanning.FitShadow(cam, f.items.AsSpan(), worldMask, f.sunDirection, f.shadowDistance, shadowSize);
        var view = CameraMath.View(box.Eye, box.Rotation);
        var proj = CameraMath.Orthographic(box.HalfHeight, box.HalfWidth / box.HalfHeight, box.Near, box.Far);
        // Set before the early return below, since the lit programs and MoverRect read it even
        // when the map is not redrawn. System.Numerics multiplies row vectors, so view comes
        // first.
        lightViewProj = view * proj;
        // World size of one texel along the box's height: a half height of 40 on a 2048 map gives
        // 80 / 2048, about 0.039 units. UseProgram scales it into the shadow offset.
        shadowTexelWorld = 2f * box.HalfHeight / shadowSize;

        var items = f.items.AsSpan();
        int moving = DrawPlanning.MovingCasters(items, worldMask);
        // Counts frames in a row without a moving caster. It sits above the signature check so
        // that frames which redraw nothing still count towards freeing the still map.
        framesWithoutMovers = moving > 0 ? 0 : framesWithoutMovers + 1;
        if (framesWithoutMovers > StillMapKeepFrames && stillFbo != 0) FreeStillMap();

        // A still scene seen from a box that did not move casts the same shadows: the map from before stands.
        long signature = DrawPlanning.ShadowSignature(items, worldMask, box, shadowSize, cam.position);
        if (signature == shadowSignature) return;
        shadowSignature = signature;
        ShadowMapsDrawn++;

        // The order of the tests matters: EnsureStillMap allocates, so it is reached only when
        // something moves and the depth copy is available.
        if (moving == 0 || !GlNative.HasBlit || !EnsureStillMap())
        {
            DrawCasters(f, shadowFbo, worldMask, CasterSet.All, clear: true);
            // The map now holds all casters together, so it can no longer be patched by rectangle;
            // the next frame that takes the mover path must copy the whole still map first.
            mapOverStill = false;
            return;
        }
        // Something moves: the still casters' map is kept (drawn again only when they or the box change), copied in
        // where the movers were and are, and only the movers are drawn over it, so a turning windmill or a bobbing
        // boat costs its own few texels and triangles instead of the whole map.
        long still = DrawPlanning.ShadowSignature(items, worldMask, box, shadowSize, cam.position, stillOnly: true);
        // A partial copy is valid only if the shadow map already equals the still map outside
        // moverRect. That fails after a full redraw, and also when the still map itself is drawn
        // again below.
        bool whole = !mapOverStill;
        if (still != stillSignature)
        {
            stillSignature = still;
            StillShadowMapsDrawn++;
            DrawCasters(f, stillFbo, worldMask, CasterSet.Still, clear: true);
            whole = true;
        }
        var now = MoverRect(items, worldMask, box);
        (int x0, int y0, int x1, int y1) copy = whole ? (0, 0, shadowSize, shadowSize) : Union(moverRect, now);
        moverRect = now;
        mapOverStill = true;
        // Pending batched vertices must be drawn while their own framebuffer is still bound; the
        // bindings change just below.
        Rlgl.DrawRenderBatchActive();
        // The scissor test also clips framebuffer blits, so a leftover rectangle would cut the
        // copy short.
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(GlReadFramebuffer, stillFbo);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, shadowFbo);
        GlNative.BlitDepth(copy.x0, copy.y0, copy.x1, copy.y1);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
        // No clear here: it would wipe the still depth just copied. The depth test merges the
        // movers with it, keeping whichever surface is nearer the sun.
        DrawCasters(f, shadowFbo, worldMask, CasterSet.Moving, clear: false);
    }

    /// <summary>The shadow map's texels the moving casters' bounding spheres cover, with a margin for the filter.</summary>
    (int x0, int y0, int x1, int y1) MoverRect(ReadOnlySpan<DrawItem> items, int worldMask, in ShadowBox box)
    {
        // Starts inside out so that the first caster sets all four edges, and so that finding no
        // caster can be told from the result.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // Texels per world unit on each axis, used to scale radii: 2048 texels over a half width
        // of 40 is 25.6 per unit.
        float perX = shadowSize / (2f * box.HalfWidth), perY = shadowSize / (2f * box.HalfHeight);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (!it.moving || !DrawPlanning.CastsShadow(it, worldMask)) continue;
            // No division by W is needed, as an orthographic projection leaves it at 1.
            var p = Vector4.Transform(new Vector4(it.center, 1f), lightViewProj);
            // Maps clip space -1..1 to 0..shadowSize, so a centre at 0 on a 2048 map lands on
            // texel 1024.
            float cx = (p.X * 0.5f + 0.5f) * shadowSize, cy = (p.Y * 0.5f + 0.5f) * shadowSize;
            float rx = it.radius * perX + 2f, ry = it.radius * perY + 2f;
            x0 = MathF.Min(x0, cx - rx);
            y0 = MathF.Min(y0, cy - ry);
            x1 = MathF.Max(x1, cx + rx);
            y1 = MathF.Max(y1, cy + ry);
        }
        // Still inside out means no moving caster was found; the empty rectangle is ignored by
        // Union.
        if (x0 > x1) return (0, 0, 0, 0);
        int Clamp(float v) => (int)Math.Clamp(v, 0f, shadowSize);
        // Rounds outwards so partly covered texels count, then clamps to the map. A mover wholly
        // outside collapses to no area: 2060..2100 on a 2048 map becomes 2048..2048, which Union
        // treats as empty.
        return (Clamp(MathF.Floor(x0)), Clamp(MathF.Floor(y0)), Clamp(MathF.Ceiling(x1)), Clamp(MathF.Ceiling(y1)));
    }

    /// <summary>
    /// Smallest rectangle holding both. An empty one is dropped first, otherwise (0,0,0,0) would
    /// stretch the result to the map's corner and copy far more than needed.
    /// </summary>
    static (int x0, int y0, int x1, int y1) Union((int x0, int y0, int x1, int y1) a, (int x0, int y0, int x1, int y1) b)
    {
        if (a.x1 <= a.x0 || a.y1 <= a.y0) return b;
        if (b.x1 <= b.x0 || b.y1 <= b.y0) return a;
        return (Math.Min(a.x0, b.x0), Math.Min(a.y0, b.y0), Math.Max(a.x1, b.x1), Math.Max(a.y1, b.y1));
    }

    /// <summary>
    /// Still and Moving split the casters by their moving flag: together they make All, with no
    /// item in both.
    /// </summary>
    enum CasterSet { All, Still, Moving }

    /// <summary>
    /// Makes the second depth target on first need and reuses it while stillFbo is non-zero. A
    /// false result sends ShadowPass down the full redraw.
    /// </summary>
    bool EnsureStillMap()
    {
        if (stillFbo != 0) return true;
        if (MakeShadowTarget(shadowSize, out stillFbo, out stillTex)) return true;
        // Without it every frame with a mover draws the whole map, as before.
        return false;
    }

    /// <summary>
    /// Renders the chosen casters' depth into a square target with the depth-only shader. It needs
    /// lightViewProj for the current box, and unbinds the framebuffer at the end.
    /// </summary>
    void DrawCasters(RenderFrame f, uint fbo, int worldMask, CasterSet set, bool clear)
    {
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, shadowSize, shadowSize);
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        // Must follow the depth mask and scissor calls above: GL clears depth only while depth
        // writes are on, and only inside an enabled scissor rectangle.
        if (clear) Rlgl.ClearScreenBuffers();
        Rlgl.EnableBackfaceCulling();
        // With front faces culled, the map stores the sides turned away from the sun, which keeps
        // lit faces from shadowing themselves through small depth errors.
        Rlgl.SetCullFace(GlCullFront);
        Rlgl.EnableShader(sh.depth.Id);
        Mesh? last = null;
        var items = f.items;
        for (int i = 0; i < items.Count; i++)
        {
            ref var it = ref items[i];
            if (!DrawPlanning.CastsShadow(it, worldMask)) continue;
            if ((set == CasterSet.Still && it.moving) || (set == CasterSet.Moving && !it.moving)) continue;
            ref var gm = ref res.GetMesh(it.mesh);
            // Rebinds only when the mesh changes, so a run of items sharing a mesh costs one bind.
            if (!ReferenceEquals(last, it.mesh))
            {
                Rlgl.EnableVertexArray(gm.VaoId);
                last = it.mesh;
            }
            // Transposed because System.Numerics keeps translation in the last row, while raylib's
            // matrix layout has it in the last column. The other matrix uploads do the same, apart
            // from the normal matrix in DrawLit.
            Rlgl.SetUniformMatrix(sh.depthMvp, Matrix4x4.Transpose(it.world * lightViewProj));
            Rlgl.DrawVertexArrayElements(0, gm.TriangleCount * 3, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Fills the pixels no surface has covered with one full-screen quad, passing the inverse
    /// view-projection so the shader can turn screen positions back into directions. Properties the
    /// material lacks fall back to the defaults given here.
    /// </summary>
    void DrawSky(RenderFrame f, ref CameraView cam, Material sky)
    {
        // Behind everything already drawn: depth tested, never written.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        int layers = RenderQuality.Current.SkyDetail;
        float cover = sky.HasProperty(SkyMaterials.CloudCover) ? sky.GetFloat(SkyMaterials.CloudCover) : 0.5f;
        // Zero cover makes the layer count zero, which chooses the program for no layers and
        // avoids asking for the cloud texture below.
        if (cover <= 0f) layers = 0;
        var p = sh.Sky(layers, sky.shader == MaterialShader.SkyProcedural);
        Rlgl.EnableShader(p.shader.Id);
        Matrix4x4.Invert(cam.viewProjection, out var inv);
        Rlgl.SetUniformMatrix(p.invViewProj, Matrix4x4.Transpose(inv));
        var skyC = sky.TryGetColor("_SkyColor", out var c0) ? c0 : new Color(0.25f, 0.45f, 0.85f);
        var horC = sky.TryGetColor("_HorizonColor", out var c1) ? c1 : new Color(0.75f, 0.82f, 0.9f);
        var grdC = sky.TryGetColor("_GroundColor", out var c2) ? c2 : new Color(0.35f, 0.33f, 0.3f);
        GpuShaders.Set(p.skyColor, new Vector3(skyC.r, skyC.g, skyC.b));
        GpuShaders.Set(p.horizon, new Vector3(horC.r, horC.g, horC.b));
        GpuShaders.Set(p.ground, new Vector3(grdC.r, grdC.g, grdC.b));
        // With fog on, the haze takes the fog colour so that distant fogged ground and the sky
        // meet in the same tone; otherwise it is the horizon colour.
        var haze = f.fogMode != 0 ? new Vector3(f.fogColor.r, f.fogColor.g, f.fogColor.b) : new Vector3(horC.r, horC.g, horC.b);
        GpuShaders.Set(p.haze, haze);
        float exponent = sky.HasProperty("_Exponent") ? sky.GetFloat("_Exponent") : 0.6f;
        float sunSize = sky.HasProperty("_SunSize") ? sky.GetFloat("_SunSize") : 1f;
        float thick = sky.HasProperty("_AtmosphereThickness") ? sky.GetFloat("_AtmosphereThickness") : 1f;
        GpuShaders.Set(p.skyParams, new Vector4(exponent, 0f, sunSize, thick));
        GpuShaders.Set(p.sunDir, Vector3.Normalize(f.sunDirection));
        GpuShaders.Set(p.sunColor, f.hasSun ? new Vector3(f.sunColor.r, f.sunColor.g, f.sunColor.b) : Vector3.Zero);
        var disc = SunDisc.Project(cam.viewProjection, cam.projection, f.sunDirection, cam.x, cam.y, cam.width, cam.height, sunSize);
        GpuShaders.Set(p.sunDisc, new Vector4(disc.Center, disc.Radius, disc.Visible && f.hasSun ? 1f : 0f));
        // Packs layer count, two drift offsets and cover. The offsets grow at different rates, so
        // the clouds drift diagonally: after 100 seconds they are 0.15 and 0.07.
        GpuShaders.Set(p.cloudParams, new Vector4(layers, f.time * 0.0015f, f.time * 0.0007f, Math.Clamp(cover, 0f, 1f)));
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(layers > 0 ? res.GetTextureId(ProceduralTextures.Get(SurfaceTexture.Clouds)) : res.GetTextureId(null));
        GpuShaders.Set(p.clouds, 1);
        Rlgl.ActiveTextureSlot(0);
        FullScreenQuad();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws with whatever program, textures and framebuffer are current, so the caller must set
    /// those first.
    /// </summary>
    void FullScreenQuad()
    {
        ref var gm = ref res.GetMesh(skyQuad);
        Rlgl.EnableVertexArray(gm.VaoId);
        Rlgl.DrawVertexArrayElements(0, gm.TriangleCount * 3, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Scene-wide state of the lit programs for one camera; each program gets its uniforms when first used.</summary>
    void BeginLit(RenderFrame f, ref CameraView cam)
    {
        viewProj = cam.viewProjection;
        // A new stamp makes the uniforms of all lit programs stale at once; UseProgram then
        // refreshes only the programs this pass really uses.
        litStamp++;
        litFrame = f;
        litCamPos = cam.position;
        var q = RenderQuality.Current;
        // The part of the program choice shared by the whole pass; ProgramFor adds the material's
        // part. Zero shadow taps means no shadows, otherwise the quality setting is held to 1..8.
        litBase = new LitVariant(shadowsThisFrame ? Math.Clamp(q.ShadowTaps, 1, 8) : 0, f.lights.Count > 0,
            Math.Clamp(f.fogMode, 0, 3), false, q.Specular, q.VertexLighting, false, false);
        Rlgl.ActiveTextureSlot(1);
        // The shadow map stays in slot 1 for the whole pass while DrawLit changes only slot 0, so
        // slot 0 must be the active one afterwards.
        Rlgl.EnableTexture(shadowsThisFrame ? shadowTex : res.GetTextureId(null));
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The program a material is drawn with in this camera pass.</summary>
    LitProgram ProgramFor(Material m) => sh.Lit(litBase with
    {
        Glass = m.GetFloat(MaterialPresets.Fresnel) > 0f,
        Unlit = m.shader == MaterialShader.Unlit,
        Transparent = m.transparent,
    });

    /// <summary>Makes <paramref name="p"/> current, giving it this camera pass's scene-wide uniforms if it has not had them.</summary>
    void UseProgram(LitProgram p)
    {
        Rlgl.EnableShader(p.shader.Id);
        // Uniform values stay with their program, so one already stamped in this pass needs
        // nothing more, even after others were used in between.
        if (p.stamp == litStamp) return;
        p.stamp = litStamp;
        var f = litFrame!;
        GpuShaders.Set(p.sunDir, Vector3.Normalize(f.sunDirection));
        GpuShaders.Set(p.sunColor, f.hasSun ? f.sunLinear : Vector3.Zero);
        var a = new Vector3(f.ambient.r, f.ambient.g, f.ambient.b);
        // Squaring is a cheap gamma-to-linear step. An ambient of 0.5 becomes 0.25, sent as 0.3
        // for the main term and 0.15 for the ground term.
        a *= a;
        GpuShaders.Set(p.ambient, a * 1.2f);
        GpuShaders.Set(p.groundAmbient, a * 0.6f);
        // Without a horizon colour, brightened ambient stands in. It is squared afterwards too, so
        // an ambient of 0.2 becomes 0.5 and is sent as 0.25.
        var reflect = f.skybox is { } sky && sky.TryGetColor("_HorizonColor", out var h) ? new Vector3(h.r, h.g, h.b) : new Vector3(f.ambient.r, f.ambient.g, f.ambient.b) * 2.5f;
        GpuShaders.Set(p.skyReflect, reflect * reflect);
        GpuShaders.Set(p.viewPos, litCamPos);
        GpuShaders.Set(p.fogColor, f.fogColor);
        GpuShaders.Set(p.fogParams, new Vector4(f.fogMode, f.fogDensity, f.fogStart, f.fogEnd));
        Rlgl.SetUniformMatrix(p.lightVP, Matrix4x4.Transpose(lightViewProj));
        GpuShaders.Set(p.shadowOffset, shadowsThisFrame ? shadowTexelWorld * 1.5f : 0f);
        // Clears the count left from an earlier pass. When the frame has no lights BindLights is
        // not called, so this zero is what the program keeps.
        GpuShaders.Set(p.lightCount, 0);
        GpuShaders.Set(p.shadowMap, 1);
        GpuShaders.Set(p.texture, 0);
    }

    /// <summary>
    /// Unbinds what the pass used and turns depth writes back on, which DrawTransparent, and
    /// DrawOpaque after a prepass, had turned off.
    /// </summary>
    void EndLit()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Remembers what was last sent to GL within one lit pass, so DrawLit can skip repeats. Start a
    /// fresh one after each BeginLit, with -1 in the counters so that no real value matches on the
    /// first draw.
    /// </summary>
    struct LitState
    {
        public LitProgram? program;
        public Material? material;
        public Mesh? mesh;
        public int shadowMode;
        public int lightCount;
        public int l0, l1, l2, l3;
    }

    /// <summary>
    /// Lays down opaque depth with colour writes off, so DrawOpaque shades only the nearest
    /// surface. Its filters, culling and matrix product must stay in step with DrawOpaque and
    /// DrawLit, or surfaces would vanish or be drawn for nothing.
    /// </summary>
    void DepthPrepass(RenderFrame f, ref CameraView cam)
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthMask();
        Rlgl.EnableShader(sh.depth.Id);
        Mesh? last = null;
        // Tracks the GL state rather than setting it, so back-face culling must already be on at
        // entry.
        bool culling = true;
        var items = f.items;
        for (int i = 0; i < items.Count; i++)
        {
            ref var it = ref items[i];
            if (it.material.transparent) break;
            if ((it.layerBit & cam.cullingMask) == 0 || !CameraMath.SphereVisible(planes, it.center, it.radius)) continue;
            // Equal flags mean the state is wrong for this item: culling on with a double-sided
            // material, or off with a single-sided one.
            if (it.material.doubleSided == culling)
            {
                culling = !it.material.doubleSided;
                if (culling) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
            }
            ref var gm = ref res.GetMesh(it.mesh);
            if (!ReferenceEquals(last, it.mesh))
            {
                Rlgl.EnableVertexArray(gm.VaoId);
                last = it.mesh;
            }
            Rlgl.SetUniformMatrix(sh.depthMvp, Matrix4x4.Transpose(it.world * cam.viewProjection));
            Rlgl.DrawVertexArrayElements(0, gm.TriangleCount * 3, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.ColorMask(true, true, true, true);
    }

    void DrawOpaque(RenderFrame f, ref CameraView cam)
    {
        BeginLit(f, ref cam);
        // Solid surfaces replace what is behind them; the alpha channel carries their occlusion, not coverage.
        Rlgl.DisableColorBlend();
        // After the depth pass the nearest surface's depth is there already; equal passes (the GL state's less-or-equal).
        if (prepassThisFrame) Rlgl.DisableDepthMask(); else Rlgl.EnableDepthMask();
        var state = new LitState { shadowMode = -1, lightCount = -1, l0 = -1 };
        var items = f.items;
        int drawn = 0;
        for (int i = 0; i < items.Count; i++)
        {
            ref var it = ref items[i];
            if (it.material.transparent) break; // sorted: the see-through ones come last
            if ((it.layerBit & cam.cullingMask) == 0) continue;
            if (!CameraMath.SphereVisible(planes, it.center, it.radius)) continue;
            DrawLit(f, ref it, ref state);
            drawn++;
        }
        EndLit();
        Rlgl.EnableColorBlend();
        drawnThisFrame += drawn;
    }

    /// <summary>
    /// Gathers the visible see-through items as indices, sorts those far to near, and draws them in
    /// that order, since blending depends on what is already behind.
    /// </summary>
    void DrawTransparent(RenderFrame f, ref CameraView cam)
    {
        var items = f.items;
        int n = 0;
        for (int i = 0; i < items.Count; i++)
        {
            ref var it = ref items[i];
            if (!it.material.transparent || (it.layerBit & cam.cullingMask) == 0) continue;
            if (!CameraMath.SphereVisible(planes, it.center, it.radius)) continue;
            // Both arrays grow together because the sort needs a key for each index. Doubling
            // relies on a starting length above zero.
            if (n == order.Length)
            {
                Array.Resize(ref order, n * 2);
                Array.Resize(ref keys, n * 2);
            }
            order[n++] = i;
        }
        if (n == 0) return;
        DrawPlanning.SortBackToFront(order.AsSpan(0, n), keys, items.AsSpan(), cam.position, cam.forward);
        BeginLit(f, ref cam);
        // Depth is still tested against solid surfaces but not written, so a see-through surface
        // never hides another one.
        Rlgl.DisableDepthMask();
        var state = new LitState { shadowMode = -1, lightCount = -1, l0 = -1 };
        for (int k = 0; k < n; k++) DrawLit(f, ref items[order[k]], ref state);
        EndLit();
        drawnThisFrame += n;
    }

    /// <summary>
    /// Sends only the state that differs from the previous item, in a fixed order: program,
    /// material, shadows, lights, mesh, then the per-item matrices. The program comes first because
    /// uniforms go to the one currently enabled.
    /// </summary>
    void DrawLit(RenderFrame f, ref DrawItem it, ref LitState s)
    {
        ref var gm = ref res.GetMesh(it.mesh);
        if (!ReferenceEquals(s.material, it.material))
        {
            var m = it.material;
            var prog = ProgramFor(m);
            if (!ReferenceEquals(prog, s.program))
            {
                // Uniforms belong to a program: a switch sends the material, shadow and light state again.
                UseProgram(prog);
                s.program = prog;
                s.shadowMode = -1;
                s.lightCount = -1;
            }
            var p = s.program;
            GpuShaders.Set(p.color, m.EffectiveColor());
            Rlgl.EnableTexture(res.GetTextureId(m.mainTexture));
            GpuShaders.Set(p.uv, new Vector4(m.mainTextureScale.X, m.mainTextureScale.Y, m.mainTextureOffset.X, m.mainTextureOffset.Y));
            GpuShaders.Set(p.surface, new Vector4(
                Math.Clamp(m.GetFloat(MaterialPresets.Glossiness), 0f, 1f),
                Math.Clamp(m.GetFloat(MaterialPresets.Metallic), 0f, 1f),
                Math.Max(0f, m.GetFloat(MaterialPresets.Fresnel)), 0f));
            if (m.doubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
            s.material = m;
        }
        var lp = s.program!;
        // Shadows need both a map this frame and an item that receives them. A program change
        // resets the remembered mode to -1, so the new program gets the value even if it is the
        // same.
        int shadowMode = shadowsThisFrame && it.receiveShadows ? 1 : 0;
        if (shadowMode != s.shadowMode)
        {
            GpuShaders.Set(lp.shadowParams, new Vector4(shadowMode, f.shadowStrength, 1f / Math.Max(1, shadowSize), RenderQuality.Current.ShadowFilterTexels));
            s.shadowMode = shadowMode;
        }
        if (f.lights.Count > 0) BindLights(f, ref it, ref s);
        if (!ReferenceEquals(s.mesh, it.mesh))
        {
            Rlgl.EnableVertexArray(gm.VaoId);
            s.mesh = it.mesh;
        }
        Rlgl.SetUniformMatrix(lp.mvp, Matrix4x4.Transpose(it.world * viewProj));
        Rlgl.SetUniformMatrix(lp.model, Matrix4x4.Transpose(it.world));
        Matrix4x4.Invert(it.world, out var inv);
        // Normals need the inverse transpose of the world matrix; the upload would transpose it
        // again, so the two cancel and the plain inverse is sent.
        Rlgl.SetUniformMatrix(lp.normal, inv);
        Rlgl.DrawVertexArrayElements(0, gm.TriangleCount * 3, null);
    }


    /// <summary>
    /// Picks the lights for the item's bounding sphere and uploads them only if the set or its
    /// order differs from the last draw.
    /// </summary>
    void BindLights(RenderFrame f, ref DrawItem it, ref LitState s)
    {
        Span<int> chosen = stackalloc int[DrawPlanning.MaxLightsPerDraw];
        int n = DrawPlanning.SelectLights(f.lights.AsSpan(), it.center, it.radius, chosen);
        // Unused places become -1 so that sets compare exactly: lights 3 and 7 give 3, 7, -1, -1.
        // Only four are compared, so a higher MaxLightsPerDraw would need more fields in LitState.
        int a = n > 0 ? chosen[0] : -1, b = n > 1 ? chosen[1] : -1, c = n > 2 ? chosen[2] : -1, d = n > 3 ? chosen[3] : -1;
        if (n == s.lightCount && a == s.l0 && b == s.l1 && c == s.l2 && d == s.l3) return;
        s.lightCount = n; s.l0 = a; s.l1 = b; s.l2 = c; s.l3 = d;
        for (int i = 0; i < n; i++)
        {
            ref var l = ref f.lights[chosen[i]];
            // W holds one over the range, with the range held to at least 0.01 so that a zero
            // range gives 100 instead of infinity.
            lightPos[i] = new Vector4(l.position, 1f / Math.Max(0.01f, l.range));
            lightCol[i] = new Vector4(l.color, l.spot ? 1f : 0f);
            lightSpot[i] = new Vector4(l.direction, l.cosHalfAngle);
        }
        var p = s.program!;
        GpuShaders.Set(p.lightCount, n);
        // The zero count has been sent already, and the arrays need no update when there is
        // nothing to read from them.
        if (n == 0) return;
        GpuShaders.Set(p.lightPos, lightPos.AsSpan(0, n));
        GpuShaders.Set(p.lightColor, lightCol.AsSpan(0, n));
        GpuShaders.Set(p.lightSpot, lightSpot.AsSpan(0, n));
    }

    void DrawQuads(RenderFrame f, ref CameraView cam)
    {
        if (f.quads.Count == 0 && f.segments.Count == 0) return;
        // Marks grouped by picture: one batch per texture in use.
        for (int pass = 0; pass < f.quads.Count; pass++)
        {
            var tex = f.quads[pass].texture;
            // This texture's batch was drawn when it first appeared. Grouping ignores layers, so a
            // first quad hidden from this camera still starts the batch for later visible ones.
            if (SeenBefore(f.quads, pass, tex)) continue;
            Rlgl.SetTexture(tex is null ? Rlgl.GetTextureIdDefault() : res.GetTextureId(tex));
            Rlgl.Begin(RlQuads);
            for (int i = pass; i < f.quads.Count; i++)
            {
                ref var q = ref f.quads[i];
                if (!ReferenceEquals(q.texture, tex) || (q.layerBit & cam.cullingMask) == 0) continue;
                Col(q.rgba);
                Rlgl.TexCoord2f(0f, 1f); V(q.a);
                Rlgl.TexCoord2f(1f, 1f); V(q.b);
                Rlgl.TexCoord2f(1f, 0f); V(q.c);
                Rlgl.TexCoord2f(0f, 0f); V(q.d);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        if (f.segments.Count > 0)
        {
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(RlQuads);
            for (int i = 0; i < f.segments.Count; i++)
            {
                ref var s = ref f.segments[i];
                if ((s.layerBit & cam.cullingMask) == 0) continue;
                var along = s.p1 - s.p0;
                // Perpendicular to both the segment and the line from the camera, so the ribbon
                // turns its flat side to the viewer.
                var side = Vector3.Cross(along, s.p0 - cam.position);
                float len = side.Length();
                // The cross product vanishes when the segment has no length or points straight at
                // the camera; skipping it avoids dividing by zero.
                if (len < 1e-9f) continue;
                side /= len;
                // The corners go round the outline, half the width to each side: a width0 of 0.2
                // puts the first two 0.1 either side of p0. Each end has its own width and colour,
                // so the ribbon can taper and fade.
                Col(s.rgba0); V(s.p0 - side * (s.width0 * 0.5f));
                Col(s.rgba0); V(s.p0 + side * (s.width0 * 0.5f));
                Col(s.rgba1); V(s.p1 + side * (s.width1 * 0.5f));
                Col(s.rgba1); V(s.p1 - side * (s.width1 * 0.5f));
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
    }

    void DrawBillboards(RenderFrame f, ref CameraView cam)
    {
        if (f.billboards.Count == 0) return;
        // A handful of particle shapes: one batch per shape, in the order they first appear.
        for (int start = 0; start < f.billboards.Count; start++)
        {
            var tex = f.billboards[start].texture;
            if (SeenBefore(f.billboards, start, tex)) continue;
            Rlgl.SetTexture(tex is null ? Rlgl.GetTextureIdDefault() : res.GetTextureId(tex));
            Rlgl.Begin(RlQuads);
            for (int i = start; i < f.billboards.Count; i++)
            {
                ref var b = ref f.billboards[i];
                if (!ReferenceEquals(b.texture, tex) || (b.layerBit & cam.cullingMask) == 0) continue;
                var r = cam.right * (b.size * 0.5f);
                var u = cam.up * (b.size * 0.5f);
                if (b.halfLength != Vector3.Zero)
                {
                    // Stretched: the long side runs along the velocity, the short side across it facing the camera.
                    var side = Vector3.Cross(b.halfLength, b.position - cam.position);
                    float len = side.Length();
                    // When the stretch points straight at the camera there is no usable side
                    // direction, so the camera-facing square set above is kept.
                    if (len > 1e-9f)
                    {
                        // Normalises and scales in one step: for size 0.4 and a cross product of
                        // length 2 the factor is 0.1, giving a half width of 0.2.
                        r = side * (b.size * 0.5f / len);
                        u = b.halfLength;
                    }
                }
                Col(b.rgba);
                Rlgl.TexCoord2f(0f, 1f); V(b.position - r - u);
                Rlgl.TexCoord2f(1f, 1f); V(b.position + r - u);
                Rlgl.TexCoord2f(1f, 0f); V(b.position + r + u);
                Rlgl.TexCoord2f(0f, 0f); V(b.position - r + u);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
    }

    /// <param name="drawnIn">The framebuffer the scene was drawn in (0 the window), copied into the scene target
    /// first; null when it was drawn in the target.</param>
    void PostProcess(RenderFrame f, int w, int h, QualityPreset q, bool msaa, uint? drawnIn)
    {
        if (drawnIn is { } source)
        {
            // The scene's corner of the window (or the multisampled target) into the scene target, resolving samples.
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(GlReadFramebuffer, source);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, scene.Id);
            // A multisampled source can only be resolved without scaling, so source and target
            // areas have the same size here; scaling to the window comes later.
            GlNative.BlitColor(scene.Texture.Width, scene.Texture.Height);
            Rlgl.BindFramebuffer(GlFramebuffer, 0);
        }
        // Any effect needs the shader path below. This shortcut returns before the depth, culling
        // and blend changes, so it leaves those as they were.
        if (!msaa && !q.Fxaa && !q.Bloom && f.aimVignette <= 0f && GlNative.HasBlit)
        {
            // Only scaling up: the GL copy is cheaper than a shader pass.
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(GlReadFramebuffer, scene.Id);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
            GlNative.BlitColorScaled(scene.Texture.Width, scene.Texture.Height, w, h);
            Rlgl.BindFramebuffer(GlFramebuffer, 0);
            return;
        }
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        // The blurred image serves bloom and the aim vignette, so the two reductions are skipped
        // when neither is on. The second reads the first's result, so their order is fixed.
        if (q.Bloom || f.aimVignette > 0f)
        {
            Downsample(scene.Texture, quarter);
            Downsample(quarter.Texture, eighth);
        }
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, w, h);
        // FXAA is left out when multisampling has already smoothed the edges.
        var comp = sh.Composite(q.Fxaa && !msaa, q.Bloom, f.aimVignette > 0f);
        Rlgl.EnableShader(comp.shader.Id);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(eighth.Texture.Id);
        GpuShaders.Set(comp.blurred, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(scene.Texture.Id);
        GpuShaders.Set(comp.texel, new Vector2(1f / scene.Texture.Width, 1f / scene.Texture.Height));
        // Packs bloom strength, vignette strength and aspect ratio: 1920 by 1080 gives about 1.78
        // in W.
        GpuShaders.Set(comp.postParams, new Vector4(0f, q.Bloom ? 0.9f : 0f, Math.Clamp(f.aimVignette, 0f, 1f), (float)w / h));
        FullScreenQuad();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        // Blending and depth writes are turned back on; the depth test and back-face culling stay
        // off.
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Filters one texture into a smaller target, with the step size taken from the source. The
    /// caller turns off depth test, culling and blending beforehand, and unbinds the target
    /// afterwards, as it stays bound here.
    /// </summary>
    void Downsample(Raylib_cs.Texture2D src, RenderTexture2D dst)
    {
        Rlgl.EnableFramebuffer(dst.Id);
        Rlgl.Viewport(0, 0, dst.Texture.Width, dst.Texture.Height);
        Rlgl.EnableShader(sh.downsample.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(src.Id);
        GpuShaders.Set(sh.downTexel, new Vector2(1f / src.Width, 1f / src.Height));
        FullScreenQuad();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Blends the aim vignette straight over the window's picture, without reading a scene texture.
    /// The depth test and culling are left off.
    /// </summary>
    void Vignette(RenderFrame f, int w, int h)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableShader(sh.vignette.Id);
        GpuShaders.Set(sh.vigParams, new Vector4(0f, 0f, Math.Clamp(f.aimVignette, 0f, 1f), (float)w / h));
        FullScreenQuad();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Scans the entries before index by reference, so null counts as a texture of its own. The
    /// cost grows with the square of the list when textures are many, but the scan stops at the
    /// first match.
    /// </summary>
    static bool SeenBefore(ItemList<QuadItem> list, int index, Texture2D? tex)
    {
        for (int j = 0; j < index; j++) if (ReferenceEquals(list[j].texture, tex)) return true;
        return false;
    }

    static bool SeenBefore(ItemList<BillboardItem> list, int index, Texture2D? tex)
    {
        for (int j = 0; j < index; j++) if (ReferenceEquals(list[j].texture, tex)) return true;
        return false;
    }

    /// <summary>
    /// Red sits in the lowest byte and alpha in the highest: 0x80FF0000 is half-transparent blue.
    /// rlgl keeps the colour for the vertices that follow, so call this before V.
    /// </summary>
    static void Col(uint rgba) => Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
    static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
