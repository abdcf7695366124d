
namespace Vorpane.Engine;

/// <summary>
/// Bullet marks: quads laid on a surface, a fixed number kept, the oldest reused first, each fading out over its
/// last second. Reach it through <see cref="RenderSystem.Decals"/>.
/// </summary>
public sealed class DecalPool
{
    struct Decal
    {
        public Vector3 a, b, c, d;
        public Color color;
        public float expires;
        public int layerBit;
        public Texture2D? texture;
    }

    /// <summary>Lift off the surface so the mark does not fight the surface's depth.</summary>
    const float SurfaceOffset = 0.004f;

    Decal[] decals;
    int next, liveCount;
    float now;

    public DecalPool(int capacity = 128) => decals = new Decal[Math.Max(1, capacity)];

    public int capacity => decals.Length;
    public int count => liveCount;

    /// <summary>Places a square mark of <paramref name="size"/> metres at <paramref name="point"/> facing along <paramref name="normal"/>.</summary>
    /// <param name="mark">The mark's picture (a hole in wood or metal, a chip in stone, a splat); null fills the square.</param>
    public void Place(Vector3 point, Vector3 normal, float size, Color color, float lifetime = 30f, int layer = 0, Texture2D? mark = null)
    {
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var helper = MathF.Abs(n.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, n)) * (size * 0.5f);
        var v = Vector3.Cross(n, u);
        var c = point + n * SurfaceOffset;
        ref var dcl = ref decals[next];
        dcl.a = c - u - v; dcl.b = c + u - v; dcl.c = c + u + v; dcl.d = c - u + v;
        dcl.color = color;
        dcl.expires = now + lifetime;
        dcl.layerBit = 1 << layer;
        dcl.texture = mark;
        next = (next + 1) % decals.Length;
        if (liveCount < decals.Length) liveCount++;
    }

    public void Clear() { liveCount = 0; next = 0; }

    internal void Advance(float now) => this.now = now;

    internal void Emit(RenderFrame f)
    {
        for (int i = 0; i < liveCount; i++)
        {
            ref var d = ref decals[i];
            float left = d.expires - now;
            if (left <= 0f) continue;
            var col = d.color;
            if (left < 1f) col.a *= left;
            ref var q = ref f.quads.Add();
            q.a = d.a; q.b = d.b; q.c = d.c; q.d = d.d;
            q.rgba = col.ToRgba32();
            q.layerBit = d.layerBit;
            q.texture = d.texture;
        }
    }

    /// <summary>Marks still showing at the current time.</summary>
    public int VisibleCount()
    {
        int n = 0;
        for (int i = 0; i < liveCount; i++) if (decals[i].expires > now) n++;
        return n;
    }
}
