
namespace Vorpane.Engine;

/// <summary>
/// Keeps the scene's cameras, renderers, lights and particle systems; steps particles in LateFrame (headless too) and,
/// in a window run, turns them into a <see cref="RenderFrame"/> for the GPU renderer at draw order 0.
/// </summary>
public sealed class RenderSystem : IEngineSystem, IDrawPass
{
    readonly List<Camera> cameras = new();
    readonly List<MeshRenderer> meshRenderers = new();
    readonly List<Light> lights = new();
    readonly List<ParticleSystem> particleSystems = new();
    readonly List<LineRenderer> lines = new();
    readonly List<Camera> sortedCameras = new();
    readonly RenderFrame frame = new();
    readonly CameraDepthComparer depthComparer = new();
    GpuRenderer? gpu;
    GpuResources? res;

    public int Order => 800;
    public int DrawOrder => 0;

    public DecalPool Decals { get; } = new(128);
    internal IReadOnlyList<Camera> Cameras => cameras;
    internal RenderFrame Frame => frame;
    internal GpuRenderer? Gpu => gpu;
    /// <summary>Mesh renderers drawn in the last window frame over all cameras.</summary>
    public int DrawnLastFrame => gpu?.DrawnLastFrame ?? 0;

    /// <summary>The running engine's render system (created on first use), or null outside a run.</summary>
    public static RenderSystem? For() => (EngineRuntime.HasCurrent ? EngineRuntime.Current.GetOrAddSystem<RenderSystem>() : null);

    internal void Register(Camera c) => AddOnce(cameras, c);
    internal void Unregister(Camera c) => cameras.Remove(c);
    internal void Register(MeshRenderer r) => AddOnce(meshRenderers, r);
    internal void Unregister(MeshRenderer r) => meshRenderers.Remove(r);
    internal void Register(Light l) => AddOnce(lights, l);
    internal void Unregister(Light l) => lights.Remove(l);
    internal void Register(ParticleSystem p) => AddOnce(particleSystems, p);
    internal void Unregister(ParticleSystem p) => particleSystems.Remove(p);
    internal void Register(LineRenderer l) => AddOnce(lines, l);
    internal void Unregister(LineRenderer l) => lines.Remove(l);

    /// <summary>
    /// Registering twice leaves one entry, so a single Unregister removes it. The list keeps
    /// registration order, which FillLighting relies on when it picks a fallback sun.
    /// </summary>
    static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    public void BeginFrame() { }
    public void FixedStep(float dt) { }

    public void LateFrame()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < particleSystems.Count; i++)
        {
            var ps = particleSystems[i];
            if (ps.isActiveAndEnabled) ps.Simulate(dt);
        }
        Decals.Advance(Time.time);
    }

    public void SceneUnloaded()
    {
        cameras.Clear(); meshRenderers.Clear(); lights.Clear(); particleSystems.Clear(); lines.Clear();
        Decals.Clear();
        RenderSettings.Reset();
        // Meshes and textures of the old scene are unreachable now; drop their GPU copies.
        res?.Dispose();
    }

    public void Shutdown()
    {
        gpu?.Dispose();
        gpu = null;
        res?.Dispose();
        res = null;
    }

    /// <summary>
    /// The GPU cache of the running engine when a window is open (the UI uploads its CPU textures through it), else
    /// null: headless runs never upload.
    /// </summary>
    internal static GpuResources? WindowResources()
    {
        if (!EngineRuntime.HasCurrent || !EngineRuntime.Current.IsWindowed || !Raylib_cs.Raylib.IsWindowReady())
        {
            return null;
        }
        // Added with the UI in window runs (see UiSystem), so this never inserts a draw pass mid-draw.
        RenderSystem? rs = EngineRuntime.Current.GetSystem<RenderSystem>();
        return rs == null ? null : rs.res ??= new GpuResources();
    }

    /// <summary>
    /// Whether this frame's 3D scene writes every pixel of the window: an active camera over the whole window that
    /// clears it (to the sky or a colour). The scene's last pass then copies the whole scene target into the window,
    /// or the camera's own clear fills it, so clearing the window before would be a whole pass for nothing (for a
    /// software rasteriser a separate one, since the scene target is bound in between).
    /// </summary>
    internal bool PaintsWholeWindow()
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var r = c.rect;
            if (c.isActiveAndEnabled && c.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor
                && r.x <= 0f && r.y <= 0f && r.xMax >= 1f && r.yMax >= 1f)
            {
                return true;
            }
        }
        return false;
    }

    public void Draw(DrawContext ctx)
    {
        res ??= new GpuResources();
        gpu ??= new GpuRenderer(res);
        // Whatever ran before the scene (clearing the window) is not the scene's.
        FrameStats.Mark(RenderPass.Ui);
        BuildFrame(ctx.Width, ctx.Height);
        gpu.Render(frame, ctx.Width, ctx.Height);
    }

    /// <summary>Collects the visible scene into the frame description (no GPU work; tests call it headless).</summary>
    internal void BuildFrame(int fbWidth, int fbHeight)
    {
        var f = frame;
        f.Clear();
        sortedCameras.Clear();
        for (int i = 0; i < cameras.Count; i++) if (cameras[i].isActiveAndEnabled) sortedCameras.Add(cameras[i]);
        sortedCameras.Sort(depthComparer);
        for (int i = 0; i < sortedCameras.Count; i++) AddCamera(f, sortedCameras[i], fbWidth, fbHeight);

        FillLighting(f);
        FillRenderers(f);
        FillParticles(f);
        FillLines(f);
        Decals.Emit(f);
    }

    static void AddCamera(RenderFrame f, Camera cam, int fbWidth, int fbHeight)
    {
        var r = cam.rect;
        float x0 = Math.Clamp(r.x, 0f, 1f), y0 = Math.Clamp(r.y, 0f, 1f);
        float x1 = Math.Clamp(r.xMax, 0f, 1f), y1 = Math.Clamp(r.yMax, 0f, 1f);
        // Both edges are truncated to pixels and the size is their difference, so viewports
        // sharing an edge leave no gap. At a width of 1281, the left half gets 0 to 640 (640 wide)
        // and the right half 640 to 1281 (641 wide).
        int px = (int)(x0 * fbWidth), py = (int)(y0 * fbHeight);
        int pw = (int)(x1 * fbWidth) - px, ph = (int)(y1 * fbHeight) - py;
        // Must come before Add, which already counts the slot it returns. It also keeps the aspect
        // division below from dividing by zero.
        if (pw <= 0 || ph <= 0) return;
        var t = cam.transform;
        var rot = t.rotation;
        // This reference points into the list's array, and a later Add may replace that array when
        // it grows, so finish writing before adding another.
        ref var v = ref f.cameras.Add();
        v.position = t.position;
        v.forward = Vector3.Transform(Vector3.UnitZ, rot);
        v.right = Vector3.Transform(Vector3.UnitX, rot);
        v.up = Vector3.Transform(Vector3.UnitY, rot);
        v.view = CameraMath.View(v.position, rot);
        float aspect = (float)pw / ph;
        v.projection = cam.orthographic
            ? CameraMath.Orthographic(cam.orthographicSize, aspect, cam.nearClipPlane, cam.farClipPlane)
            : CameraMath.Perspective(cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane);
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        v.viewProjection = v.view * v.projection;
        v.x = px; v.y = py; v.width = pw; v.height = ph;
        v.clearFlags = cam.clearFlags;
        v.background = cam.backgroundColor;
        v.cullingMask = cam.cullingMask;
    }

    void FillLighting(RenderFrame f)
    {
        var sun = RenderSettings.sun;
        if (sun is null || !sun.isActiveAndEnabled)
        {
            sun = null;
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].isActiveAndEnabled && lights[i].type == LightType.Directional) { sun = lights[i]; break; }
        }
        f.hasSun = sun is not null;
        if (sun is not null)
        {
            f.sunDirection = sun.transform.forward;
            f.sunColor = sun.color * sun.intensity;
            f.sunLinear = Linear(sun.color) * sun.intensity;
            f.sunShadows = sun.shadows != LightShadows.None;
            f.shadowStrength = Math.Clamp(sun.shadowStrength, 0f, 1f);
        }
        f.shadowDistance = Math.Max(1f, RenderSettings.shadowDistance);
        f.ambient = RenderSettings.ambientLight;
        f.fogMode = RenderSettings.fog ? (int)RenderSettings.fogMode : 0;
        f.fogColor = RenderSettings.fogColor;
        f.fogDensity = RenderSettings.fogDensity;
        f.fogStart = RenderSettings.fogStartDistance;
        f.fogEnd = RenderSettings.fogEndDistance;
        f.skybox = RenderSettings.skybox;
        f.time = Time.time;
        f.aimVignette = RenderSettings.aimVignette;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.isActiveAndEnabled || l.type == LightType.Directional || l.intensity <= 0f || l.range <= 0f) continue;
            ref var li = ref f.lights.Add();
            var t = l.transform;
            li.position = t.position;
            li.direction = t.forward;
            li.range = l.range;
            li.color = Linear(l.color) * l.intensity;
            li.spot = l.type == LightType.Spot;
            li.cosHalfAngle = MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * (MathF.PI / 180f));
        }
    }

    void FillRenderers(RenderFrame f)
    {
        for (int i = 0; i < meshRenderers.Count; i++)
        {
            var r = meshRenderers[i];
            if (!r.isActiveAndEnabled) continue;
            var mesh = r.Filter?.sharedMesh;
            var mat = r.sharedMaterial;
            if (mesh is null || mat is null || mesh.vertexCount == 0) continue;
            var t = r.transform;
            ref var it = ref f.items.Add();
            it.mesh = mesh;
            it.material = mat;
            it.world = t.localToWorldMatrix;
            var b = mesh.bounds;
            it.center = Vector3.Transform(b.center, it.world);
            var s = Vector3.Abs(t.lossyScale);
            it.radius = b.extents.Length() * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            it.layerBit = 1 << r.gameObject.layer;
            it.castShadows = r.shadowCastingMode != ShadowCastingMode.Off;
            it.receiveShadows = r.receiveShadows;
            it.moving = r.TrackMotion(it.world);
            it.sortKey = ((mat.transparent ? 1L : 0L) << 62) | ((long)RuntimeHelpers(mat) << 31) | (uint)RuntimeHelpers(mesh);
        }
    }

    /// <summary>Authored colours are in display gamma; lighting adds in linear light (gamma 2 is near enough).</summary>
    static Vector3 Linear(Color c) => new(c.r * c.r, c.g * c.g, c.b * c.b);

    /// <summary>
    /// Identity hash with the sign bit cleared, so it fits the 31 bits the sort key gives it and
    /// cannot spill into the transparency bit. Two objects may share a hash, so it serves for
    /// grouping, not for telling them apart.
    /// </summary>
    static int RuntimeHelpers(object o) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o) & 0x7FFFFFFF;

    void FillParticles(RenderFrame f)
    {
        for (int i = 0; i < particleSystems.Count; i++)
        {
            var ps = particleSystems[i];
            if (!ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            bool local = ps.simulationSpace == ParticleSystemSimulationSpace.Local;
            var m = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            int bit = 1 << ps.gameObject.layer;
            var parts = ps.Particles;
            for (int k = 0; k < parts.Length; k++)
            {
                ref readonly var p = ref parts[k];
                ref var b = ref f.billboards.Add();
                b.position = local ? Vector3.Transform(p.position, m) : p.position;
                var half = ps.StretchOf(p);
                b.halfLength = local ? Vector3.TransformNormal(half, m) : half;
                b.size = ps.SizeOf(p);
                b.rgba = ps.ColorOf(p).ToRgba32();
                b.layerBit = bit;
                b.texture = ps.texture;
            }
        }
    }

    void FillLines(RenderFrame f)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (!l.isActiveAndEnabled || l.positionCount < 2) continue;
            int n = l.positionCount, bit = 1 << l.gameObject.layer;
            var tint = l.sharedMaterial?.EffectiveColor() ?? Color.white;
            for (int k = 0; k + 1 < n; k++)
            {
                float t0 = (float)k / (n - 1), t1 = (float)(k + 1) / (n - 1);
                ref var s = ref f.segments.Add();
                s.p0 = l.WorldPoint(k); s.p1 = l.WorldPoint(k + 1);
                s.width0 = l.startWidth + (l.endWidth - l.startWidth) * t0;
                s.width1 = l.startWidth + (l.endWidth - l.startWidth) * t1;
                s.rgba0 = (Color.Lerp(l.startColor, l.endColor, t0) * tint).ToRgba32();
                s.rgba1 = (Color.Lerp(l.startColor, l.endColor, t1) * tint).ToRgba32();
                s.layerBit = bit;
            }
        }
    }

    sealed class CameraDepthComparer : IComparer<Camera>
    {
        /// <summary>
        /// Lower depth comes first. List.Sort is not stable, so cameras with equal depth have no
        /// guaranteed order.
        /// </summary>
        public int Compare(Camera? x, Camera? y) => x!.depth.CompareTo(y!.depth);
    }
}
