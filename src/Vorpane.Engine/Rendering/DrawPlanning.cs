using System.Runtime.CompilerServices;

namespace Vorpane.Engine;

/// <summary>A point or spot light as the renderer binds it to a draw.</summary>
internal struct LightItem
{
    public Vector3 position, direction;
    public float range;
    /// <summary>Linear colour times intensity.</summary>
    public Vector3 color;
    public bool spot;
    /// <summary>Cosine of half the cone (spot lights).</summary>
    public float cosHalfAngle;
}

/// <summary>The light's box: where the shadow map looks from and what it covers.</summary>
internal readonly record struct ShadowBox(Quaternion Rotation, Vector3 Center, float HalfWidth, float HalfHeight, float Near, float Far, Vector3 Eye);

/// <summary>
/// The renderer's decisions that need no GPU: which items go into the shadow map and over what box, which lights
/// light a draw, in what order see-through things are drawn. Kept apart so tests check them headless.
/// </summary>
internal static class DrawPlanning
{
    /// <summary>Lights bound to one draw at most (the lit shader's arrays).</summary>
    public const int MaxLightsPerDraw = 4;

    /// <summary>Only what the world camera draws casts a shadow: the held weapon (its own layer) casts none.</summary>
    public static bool CastsShadow(in DrawItem it, int worldCullingMask) =>
        it.castShadows && !it.material.transparent && (it.layerBit & worldCullingMask) != 0;

    /// <summary>
    /// The light's box over the part of the camera's view within <paramref name="shadowDistance"/>, cut down to the
    /// bounds of what is there to cast and receive, so a small range gets the whole map's detail. The box's size
    /// steps in whole metres and its centre in whole shadow texels, so edges do not crawl or swim as the camera turns.
    /// </summary>
    public static ShadowBox FitShadow(in CameraView cam, ReadOnlySpan<DrawItem> items, int worldMask, Vector3 sunDirection,
        float shadowDistance, int mapSize)
    {
        var dir = Vector3.Normalize(sunDirection);
        var rot = CameraMath.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var inv = Quaternion.Inverse(rot);
        Matrix4x4.Invert(cam.viewProjection, out var invVp);
        var vmin = new Vector3(float.MaxValue);
        var vmax = new Vector3(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var ndc = new Vector2((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f);
            var pn = Unproject(invVp, new Vector3(ndc, -1f));
            var pf = Unproject(invVp, new Vector3(ndc, 1f));
            float dn = Vector3.Dot(pn - cam.position, cam.forward), df = Vector3.Dot(pf - cam.position, cam.forward);
            float t = df - dn > 1e-4f ? Math.Clamp((shadowDistance - dn) / (df - dn), 0f, 1f) : 1f;
            var pe = Vector3.Lerp(pn, pf, t);
            var ln = Vector3.Transform(pn, inv);
            var le = Vector3.Transform(pe, inv);
            vmin = Vector3.Min(vmin, Vector3.Min(ln, le));
            vmax = Vector3.Max(vmax, Vector3.Max(ln, le));
        }
        // What is there: the bounds of every shadow caster and receiver the world camera draws.
        var smin = new Vector3(float.MaxValue);
        var smax = new Vector3(float.MinValue);
        var cmin = float.MaxValue;
        var cmax = float.MinValue;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if ((it.layerBit & worldMask) == 0 || it.material.transparent) continue;
            var c = Vector3.Transform(it.center, inv);
            // Ground planes reaching far out would stretch the box to the horizon; the view slice limits them below.
            smin = Vector3.Min(smin, c - new Vector3(it.radius));
            smax = Vector3.Max(smax, c + new Vector3(it.radius));
            if (it.castShadows)
            {
                cmin = MathF.Min(cmin, c.Z - it.radius);
                cmax = MathF.Max(cmax, c.Z + it.radius);
            }
        }
        if (smin.X <= smax.X)
        {
            vmin.X = MathF.Max(vmin.X, smin.X); vmax.X = MathF.Min(vmax.X, smax.X);
            vmin.Y = MathF.Max(vmin.Y, smin.Y); vmax.Y = MathF.Min(vmax.Y, smax.Y);
        }
        if (vmin.X >= vmax.X || vmin.Y >= vmax.Y)
        {
            var c = Vector3.Transform(cam.position, inv);
            vmin = c - new Vector3(1f);
            vmax = c + new Vector3(1f);
        }
        float half = MathF.Ceiling(MathF.Max(vmax.X - vmin.X, vmax.Y - vmin.Y) * 0.5f + 0.5f);
        float texel = 2f * half / mapSize;
        var mid = (vmin + vmax) * 0.5f;
        mid.X = MathF.Round(mid.X / texel) * texel;
        mid.Y = MathF.Round(mid.Y / texel) * texel;
        // Depth covers every caster, also those behind the view that throw shadows into it.
        float zmin = MathF.Min(cmin, vmin.Z), zmax = MathF.Max(cmax, vmax.Z);
        if (cmin > cmax) { zmin = vmin.Z; zmax = vmax.Z; }
        var eyeLocal = new Vector3(mid.X, mid.Y, zmin - 1f);
        var eye = Vector3.Transform(eyeLocal, rot);
        return new ShadowBox(rot, Vector3.Transform(new Vector3(mid.X, mid.Y, (zmin + zmax) * 0.5f), rot), half, half, 0.5f, zmax - zmin + 2f, eye);
    }

    static Vector3 Unproject(in Matrix4x4 invVp, Vector3 ndc)
    {
        var v = Vector4.Transform(new Vector4(ndc, 1f), invVp);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    /// <summary>Casters farther than this from the eye, in metres, count for the shadow map only by where they are
    /// to a quarter of a metre and how they are turned to some seven degrees.</summary>
    public const float CoarseCasterDistance = 30f;

    /// <summary>
    /// What the shadow map depends on: its box and size and every caster's mesh (and its version) and place. Equal
    /// signatures on two frames mean the map drawn on the first still holds. A far caster that turns or drifts a
    /// little (a beacon, a windmill on the skyline) changes it only once it has moved enough to show, so its slow
    /// motion does not redraw the whole map every frame. With <paramref name="stillOnly"/>, only the casters that are
    /// not moving count: the signature of the map kept beneath the movers.
    /// </summary>
    public static long ShadowSignature(ReadOnlySpan<DrawItem> items, int worldMask, in ShadowBox box, int mapSize, Vector3 eye,
        bool stillOnly = false)
    {
        var h = new HashCode();
        h.Add(box);
        h.Add(mapSize);
        int casters = 0;
        float far = CoarseCasterDistance * CoarseCasterDistance;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (!CastsShadow(it, worldMask) || (stillOnly && it.moving)) continue;
            casters++;
            h.Add(RuntimeHelpers.GetHashCode(it.mesh));
            h.Add(it.mesh.version);
            if (Vector3.DistanceSquared(it.center, eye) > far) AddCoarse(ref h, it.world);
            else h.Add(it.world);
        }
        // The count in the high half keeps a caster coming or going from matching by chance.
        return ((long)casters << 32) | (uint)h.ToHashCode();
    }

    /// <summary>How many shadow casters moved in the last few frames.</summary>
    public static int MovingCasters(ReadOnlySpan<DrawItem> items, int worldMask)
    {
        int n = 0;
        for (int i = 0; i < items.Length; i++)
            if (items[i].moving && CastsShadow(items[i], worldMask)) n++;
        return n;
    }

    static void AddCoarse(ref HashCode h, in Matrix4x4 m)
    {
        AddAxis(ref h, new Vector3(m.M11, m.M12, m.M13));
        AddAxis(ref h, new Vector3(m.M21, m.M22, m.M23));
        AddAxis(ref h, new Vector3(m.M31, m.M32, m.M33));
        h.Add((int)MathF.Round(m.M41 * 4f));
        h.Add((int)MathF.Round(m.M42 * 4f));
        h.Add((int)MathF.Round(m.M43 * 4f));
    }

    static void AddAxis(ref HashCode h, Vector3 axis)
    {
        float length = axis.Length();
        if (length < 1e-6f)
        {
            h.Add(0);
            return;
        }
        var d = axis * (8f / length);
        h.Add((int)MathF.Round(d.X));
        h.Add((int)MathF.Round(d.Y));
        h.Add((int)MathF.Round(d.Z));
        h.Add((int)MathF.Round(MathF.Log2(length) * 16f));
    }

    /// <summary>
    /// Up to <see cref="MaxLightsPerDraw"/> lights whose reach touches the sphere, nearest first; returns how many
    /// were written to <paramref name="chosen"/>.
    /// </summary>
    public static int SelectLights(ReadOnlySpan<LightItem> lights, Vector3 center, float radius, Span<int> chosen)
    {
        Span<float> dist = stackalloc float[MaxLightsPerDraw];
        int n = 0;
        for (int i = 0; i < lights.Length; i++)
        {
            float d = Vector3.Distance(lights[i].position, center) - radius;
            if (d > lights[i].range) continue;
            int at = n;
            while (at > 0 && dist[at - 1] > d) at--;
            if (at >= MaxLightsPerDraw) continue;
            int last = Math.Min(n, MaxLightsPerDraw - 1);
            for (int k = last; k > at; k--) { chosen[k] = chosen[k - 1]; dist[k] = dist[k - 1]; }
            chosen[at] = i;
            dist[at] = d;
            if (n < MaxLightsPerDraw) n++;
        }
        return n;
    }

    /// <summary>
    /// Orders the see-through items <paramref name="order"/> lists so the farthest from the eye (along its view)
    /// comes first: each blends over what lies behind it. Ties keep a stable order.
    /// </summary>
    public static void SortBackToFront(Span<int> order, Span<float> keys, ReadOnlySpan<DrawItem> items, Vector3 eye, Vector3 forward)
    {
        for (int i = 0; i < order.Length; i++) keys[i] = -Vector3.Dot(items[order[i]].center - eye, forward) + order[i] * 1e-7f;
        keys[..order.Length].Sort(order);
    }
}
