namespace Vorpane.Engine;

/// <summary>
/// Ambient occlusion baked into the vertices of unmoving props when a place is built: from each vertex a fan of short
/// rays over its side of the surface looks for nearby geometry (other props, the ground), and the share that is
/// blocked, nearer counting more, darkens the vertex. The result goes into the vertex colour's alpha, which the lit
/// shader reads as occlusion for solid surfaces, so corners, the feet of walls and the undersides of tables read as
/// shaded without any cost per pixel.
/// </summary>
public static class AmbientOcclusion
{
    /// <summary>How far a ray looks for something in the way, in metres.</summary>
    public const float Reach = 0.9f;
    /// <summary>How dark a fully enclosed vertex gets (0 none, 1 black).</summary>
    public const float Strength = 0.8f;
    const int RayCount = 12;
    const float CellSize = Reach;
    /// <summary>Meshes larger than this along any axis, in metres, are not baked (they still block rays).</summary>
    public const float MaxBakedSize = 100f;
    /// <summary>Triangles whose box spans more cells than this (a ground under a whole place) are tested by every
    /// ray; those spanning more than <see cref="SmallSpan"/> go only into the cells their plane crosses.</summary>
    const int MaxCellsPerTriangle = 1 << 20;
    const int SmallSpan = 8;

    /// <summary>
    /// Occlusion worked out before, by the content of what was baked and what blocked it: a place built again (a
    /// level played again) finds its vertices' values here instead of casting every ray once more.
    /// </summary>
    static readonly Dictionary<ulong, float[]> Cache = [];
    const int CacheSize = 16;

    /// <summary>Where occlusion worked out is kept between runs, one small file a place (null: this run only).</summary>
    static string? keptIn, shippedIn;
    const int FilesKept = 32;
    const uint FileMark = 0x314F4156; // "VAO1"

    /// <summary>
    /// Keeps the occlusion worked out in <paramref name="folder"/> across runs: a place built in a later run reads its
    /// vertices' values from there instead of casting every ray again (the newest files are kept, a damaged one is
    /// worked out afresh). Null keeps it for this run only. <paramref name="shipped"/> is a folder of such files
    /// that came with the game (only read), for the places a player's first start builds.
    /// </summary>
    public static void KeepIn(string? folder, string? shipped = null)
    {
        keptIn = folder;
        shippedIn = shipped;
    }

    /// <summary>
    /// When set, the rays of a place whose values are not found are cast on worker threads: its props are drawn
    /// unshaded until the values arrive, then shaded at the start of the next frame (<see cref="ShadeArrived"/>).
    /// The windowed game sets it, so a first start does not wait for the rays before its first frame; unset (tests,
    /// tools), a bake is finished when it returns.
    /// </summary>
    public static bool InBackground { get; set; }

    /// <summary>Rays being cast on worker threads, by cache key (under the cache's lock): a place built again before they
    /// end waits for the same values instead of casting them twice.</summary>
    static readonly Dictionary<ulong, Task<float[]>> Casting = [];

    /// <summary>Meshes waiting for their values (main thread only).</summary>
    static readonly List<(Task<float[]> values, Mesh[] copies, int[] starts)> Waiting = [];

    static AmbientOcclusion() => StaticState.Register(static () =>
    {
        // A new run starts with nothing waiting; rays still being cast end in the cache for whoever asks next.
        Waiting.Clear();
    });

    /// <summary>How many baked places still wait for their values.</summary>
    public static int WaitingCount => Waiting.Count;

    /// <summary>
    /// Shades the props whose values have arrived since the last call (main thread, at the start of each frame), or
    /// with <paramref name="wait"/> every prop still waiting. Returns how many places were shaded.
    /// </summary>
    public static int ShadeArrived(bool wait = false)
    {
        int shaded = 0;
        for (int w = Waiting.Count - 1; w >= 0; w--)
        {
            var (values, copies, starts) = Waiting[w];
            if (!values.IsCompleted && !wait) continue;
            Waiting.RemoveAt(w);
            try
            {
                Shade(copies, starts, values.GetAwaiter().GetResult());
                shaded++;
            }
            catch (Exception e)
            {
                Log.Warning($"Ambient occlusion could not be worked out; the props stay unshaded: {e.Message}");
            }
        }
        return shaded;
    }

    static void Shade(Mesh[] copies, int[] starts, float[] ao)
    {
        for (int t = 0; t < copies.Length; t++)
        {
            var colors = copies[t].colors;
            if (colors.Length != starts[t + 1] - starts[t]) continue;
            for (int i = 0; i < colors.Length; i++) colors[i].a = ao[starts[t] + i];
            copies[t].MarkModified();
        }
    }

    static string KeptFile(string folder, ulong key) => Path.Combine(folder, $"ao-{key:x16}.bin");

    static float[]? ReadKept(ulong key, int count) => ReadKept(keptIn, key, count) ?? ReadKept(shippedIn, key, count);

    static float[]? ReadKept(string? folder, ulong key, int count)
    {
        if (folder is null) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(KeptFile(folder, key));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (bytes.Length != 8 + count * 4 || BitConverter.ToUInt32(bytes, 0) != FileMark || BitConverter.ToInt32(bytes, 4) != count) return null;
        var ao = new float[count];
        Buffer.BlockCopy(bytes, 8, ao, 0, count * 4);
        foreach (var v in ao)
            if (!(v >= 0f && v <= 1f)) return null;
        return ao;
    }

    static void Keep(ulong key, float[] ao)
    {
        if (keptIn is not { } folder) return;
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = new byte[8 + ao.Length * 4];
            BitConverter.TryWriteBytes(bytes.AsSpan(0), FileMark);
            BitConverter.TryWriteBytes(bytes.AsSpan(4), ao.Length);
            Buffer.BlockCopy(ao, 0, bytes, 8, ao.Length * 4);
            // Written aside and moved in: a second copy of the game reading at the same time sees all or nothing.
            var file = KeptFile(folder, key);
            var temp = $"{file}.{Environment.ProcessId}.tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, file, overwrite: true);
            var kept = new DirectoryInfo(folder).GetFiles("ao-*.bin");
            if (kept.Length > FilesKept)
                foreach (var old in kept.OrderByDescending(f => f.LastWriteTimeUtc).Skip(FilesKept)) old.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Occlusion not kept in '{folder}': {e.Message}");
        }
    }

    /// <summary>Forgets what this run worked out (tests: the next bake must come from the kept files or the rays).</summary>
    internal static void ForgetRun()
    {
        lock (Cache) Cache.Clear();
    }

    /// <summary>Directions over the hemisphere around +Z, denser towards the pole (cosine weighted).</summary>
    static readonly Vector3[] Fan = MakeFan();

    static Vector3[] MakeFan()
    {
        var fan = new Vector3[RayCount];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < RayCount; i++)
        {
            float u = (i + 0.5f) / RayCount;
            float r = MathF.Sqrt(u), a = i * golden;
            fan[i] = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), MathF.Sqrt(1f - u));
        }
        return fan;
    }

    /// <summary>
    /// Bakes occlusion into <paramref name="targets"/>: each gets its own copy of its mesh (meshes may be shared)
    /// with the alpha of its vertex colours set. <paramref name="occluders"/> are what blocks rays (the targets
    /// themselves among them), <paramref name="ground"/> terrains whose height blocks them too. Returns the number
    /// of vertices baked.
    /// </summary>
    public static int Bake(IReadOnlyList<MeshRenderer> targets, IReadOnlyList<MeshRenderer> occluders, IReadOnlyList<Terrain>? ground = null)
    {
        // Grounds and hills whose vertices lie tens of metres apart carry no contact shading: they are left out, and
        // rays reach no further than the box round the vertices that are baked, so occluders outside it are too.
        var baking = new List<MeshRenderer>(targets.Count);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var r in targets)
        {
            if (r.Filter?.sharedMesh is not { vertexCount: > 0 } m) continue;
            var size = m.bounds.size * r.transform.lossyScale;
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > MaxBakedSize) continue;
            baking.Add(r);
            var w = r.transform.localToWorldMatrix;
            foreach (var v in m.vertices)
            {
                var p = Vector3.Transform(v, w);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (baking.Count == 0) return 0;
        var scene = new OccluderSet(occluders, min - new Vector3(Reach), max + new Vector3(Reach));
        var terrains = ground ?? [];

        // Every baked vertex in world space, with its normal; their hash and the occluders' make the cache key.
        var starts = new int[baking.Count + 1];
        for (int t = 0; t < baking.Count; t++) starts[t + 1] = starts[t] + baking[t].Filter!.sharedMesh!.vertexCount;
        var points = new Vector3[starts[^1]];
        var facing = new Vector3[points.Length];
        var key = new ContentHash(scene.Hash);
        for (int t = 0; t < baking.Count; t++)
        {
            var r = baking[t];
            var mesh = r.Filter!.sharedMesh!;
            var world = r.transform.localToWorldMatrix;
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var verts = mesh.vertices;
            var normals = mesh.normals;
            for (int i = 0; i < verts.Length; i++)
            {
                var p = Vector3.Transform(verts[i], world);
                var n = normals.Length == verts.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
                n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                points[starts[t] + i] = p;
                facing[starts[t] + i] = n;
                key.Add(p);
                key.Add(n);
            }
        }
        foreach (var g in terrains)
        {
            // The ground's shape over the baked box, sampled coarsely: enough to tell two places apart.
            var basePos = g.GetPosition();
            key.Add(basePos);
            for (int i = 0; i <= 8; i++)
                for (int j = 0; j <= 8; j++)
                {
                    var q = new Vector3(min.X + (max.X - min.X) * i / 8f, 0f, min.Z + (max.Z - min.Z) * j / 8f);
                    key.Add(new Vector3(q.X, g.SampleHeight(q), q.Z));
                }
        }

        float[]? ao;
        Task<float[]>? casting = null;
        lock (Cache)
        {
            if (Cache.TryGetValue(key.Value, out ao) && ao.Length != points.Length) ao = null;
            if (ao is null) Casting.TryGetValue(key.Value, out casting);
        }
        ao ??= casting is null ? ReadKept(key.Value, points.Length) : null;
        if (ao is not null)
        {
            lock (Cache) Remember(key.Value, ao);
        }
        else if (casting is null)
        {
            var grounds = terrains.Select(g => new Ground(g)).ToArray();
            ulong k = key.Value;
            // Beside the game's frames the rays leave most cores to the main thread and the graphics driver.
            var cores = new ParallelOptions { MaxDegreeOfParallelism = InBackground ? Math.Max(1, Environment.ProcessorCount / 4) : -1 };
            float[] Cast()
            {
                scene.Index();
                var result = new float[points.Length];
                Parallel.For(0, points.Length, cores, i => result[i] = Occlusion(scene, grounds, points[i], facing[i]));
                Keep(k, result);
                return result;
            }
            if (InBackground)
            {
                lock (Cache)
                {
                    casting = Task.Run(() =>
                    {
                        try
                        {
                            var result = Cast();
                            lock (Cache) Remember(k, result);
                            return result;
                        }
                        finally
                        {
                            lock (Cache) Casting.Remove(k);
                        }
                    });
                    Casting[k] = casting;
                }
            }
            else
            {
                ao = Cast();
                lock (Cache) Remember(k, ao);
            }
        }

        var copies = new Mesh[baking.Count];
        for (int t = 0; t < baking.Count; t++)
        {
            var filter = baking[t].Filter!;
            var mesh = filter.sharedMesh!;
            var verts = mesh.vertices;
            var copy = new Mesh(mesh.name) { vertices = [.. verts], triangles = [.. mesh.triangles] };
            copy.normals = [.. mesh.normals];
            copy.uv = [.. mesh.uv];
            copy.colors = mesh.colors.Length == verts.Length ? [.. mesh.colors] : Enumerable.Repeat(Color.white, verts.Length).ToArray();
            filter.sharedMesh = copies[t] = copy;
        }
        if (ao is not null) Shade(copies, starts, ao);
        else Waiting.Add((casting!, copies, starts));
        return points.Length;
    }

    static void Remember(ulong key, float[] ao)
    {
        if (Cache.Count >= CacheSize) Cache.Clear();
        Cache[key] = ao;
    }

    /// <summary>The light share (1 open, lower when enclosed) at <paramref name="p"/> facing <paramref name="n"/>.</summary>
    public static float Occlusion(IReadOnlyList<MeshRenderer> occluders, Vector3 p, Vector3 n, IReadOnlyList<Terrain>? ground = null) =>
        Occlusion(Indexed(new OccluderSet(occluders, p - new Vector3(Reach), p + new Vector3(Reach))), [.. (ground ?? []).Select(g => new Ground(g))], p, Vector3.Normalize(n));

    static OccluderSet Indexed(OccluderSet set)
    {
        set.Index();
        return set;
    }

    static float Occlusion(OccluderSet scene, Ground[] ground, Vector3 p, Vector3 n)
    {
        // A frame around the normal turns the fan to face it.
        var t = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n));
        var b = Vector3.Cross(n, t);
        var origin = p + n * 0.004f;
        float blocked = 0f;
        for (int k = 0; k < Fan.Length; k++)
        {
            var f = Fan[k];
            var d = t * f.X + b * f.Y + n * f.Z;
            float hit = scene.Cast(origin, d, Reach);
            for (int g = 0; g < ground.Length; g++) hit = MathF.Min(hit, ground[g].Hit(origin, d, hit));
            if (hit < Reach) blocked += 1f - hit / Reach * 0.6f;
        }
        return Math.Clamp(1f - Strength * blocked / Fan.Length, 0f, 1f);
    }

    /// <summary>
    /// A terrain as the rays see it, read on the main thread: its position and height data (the rays may be cast on
    /// worker threads while the game goes on, so they never touch the terrain's transform).
    /// </summary>
    readonly struct Ground(Terrain terrain)
    {
        readonly Vector3 at = terrain.GetPosition();
        readonly TerrainData? data = terrain.terrainData;

        /// <summary>Ground height at <paramref name="q"/> in world space, as <see cref="Terrain.SampleHeight"/> gives it.</summary>
        float Height(Vector3 q) => data is null ? at.Y : at.Y + data.GetInterpolatedHeight((q.X - at.X) / data.size.X, (q.Z - at.Z) / data.size.Z);

        /// <summary>Where the ray first goes under the terrain within <paramref name="limit"/>, sampled in a few steps.</summary>
        public float Hit(Vector3 o, Vector3 d, float limit)
        {
            const int Steps = 4;
            for (int i = 1; i <= Steps; i++)
            {
                float s = limit * i / Steps;
                var q = o + d * s;
                if (q.Y < Height(q) - 0.01f) return s;
            }
            return limit;
        }
    }

    /// <summary>The occluders' triangles in world space, in a grid of cells one reach wide.</summary>
    sealed class OccluderSet
    {
        readonly List<(Vector3 a, Vector3 e1, Vector3 e2)> tris = [];
        readonly Dictionary<(int, int, int), List<int>> cells = [];
        readonly List<int> big = [];
        readonly List<((int x, int y, int z) lo, (int x, int y, int z) hi)> bounds = [];
        bool indexed;

        readonly (int x, int y, int z) areaLo, areaHi;
        ContentHash hash = new(0);

        /// <summary>A hash of every triangle in the set, by its corners.</summary>
        public ulong Hash => hash.Value;

        public OccluderSet(IReadOnlyList<MeshRenderer> occluders, Vector3 areaMin, Vector3 areaMax)
        {
            areaLo = Cell(areaMin);
            areaHi = Cell(areaMax);
            foreach (var r in occluders)
            {
                if (r.Filter?.sharedMesh is not { vertexCount: > 0 } mesh) continue;
                if (r.sharedMaterial is { transparent: true }) continue;
                var m = r.transform.localToWorldMatrix;
                var v = mesh.vertices;
                var w = new Vector3[v.Length];
                for (int i = 0; i < v.Length; i++) w[i] = Vector3.Transform(v[i], m);
                var tri = mesh.triangles;
                for (int i = 0; i + 2 < tri.Length; i += 3) Add(w[tri[i]], w[tri[i + 1]], w[tri[i + 2]]);
            }
        }

        void Add(Vector3 a, Vector3 b, Vector3 c)
        {
            var lo = Max(Cell(Vector3.Min(a, Vector3.Min(b, c))), areaLo);
            var hi = Min(Cell(Vector3.Max(a, Vector3.Max(b, c))), areaHi);
            if (lo.x > hi.x || lo.y > hi.y || lo.z > hi.z) return;
            tris.Add((a, b - a, c - a));
            bounds.Add((lo, hi));
            hash.Add(a);
            hash.Add(b);
            hash.Add(c);
        }

        /// <summary>
        /// Files every triangle in the cells it may block (once, before the first ray; not from several threads at
        /// once). A set whose values are found kept (by its hash) never needs it.
        /// </summary>
        public void Index()
        {
            if (indexed) return;
            indexed = true;
            for (int i = 0; i < tris.Count; i++) File(i);
        }

        void File(int index)
        {
            var (a, e1, e2) = tris[index];
            var (lo, hi) = bounds[index];
            long span = (long)(hi.x - lo.x + 1) * (hi.y - lo.y + 1) * (hi.z - lo.z + 1);
            var n = Vector3.Cross(e1, e2);
            if (span <= SmallSpan || n.LengthSquared() < 1e-12f)
            {
                for (int x = lo.x; x <= hi.x; x++)
                    for (int y = lo.y; y <= hi.y; y++)
                        for (int z = lo.z; z <= hi.z; z++) Put(x, y, z, index);
                return;
            }
            // A large triangle (a ground plane, a long wall, a hillside) goes only into the cells its plane passes
            // through: over each cell of the plane's two widest axes, the run of cells it crosses along the third.
            int k = MathF.Abs(n.X) >= MathF.Abs(n.Y) ? (MathF.Abs(n.X) >= MathF.Abs(n.Z) ? 0 : 2) : (MathF.Abs(n.Y) >= MathF.Abs(n.Z) ? 1 : 2);
            int u = (k + 1) % 3, v = (k + 2) % 3;
            int[] l = [lo.x, lo.y, lo.z], h = [hi.x, hi.y, hi.z];
            if ((long)(h[u] - l[u] + 1) * (h[v] - l[v] + 1) > MaxCellsPerTriangle)
            {
                big.Add(index);
                return;
            }
            float nk = n[k], nu = n[u] / nk, nv = n[v] / nk, dk = Vector3.Dot(n, a) / nk;
            Span<int> cell = stackalloc int[3];
            for (int cu = l[u]; cu <= h[u]; cu++)
                for (int cv = l[v]; cv <= h[v]; cv++)
                {
                    // The plane's height along k is linear over the cell: its corners bound it.
                    float u0 = cu * CellSize, u1 = u0 + CellSize, v0 = cv * CellSize, v1 = v0 + CellSize;
                    float p00 = dk - nu * u0 - nv * v0, p10 = dk - nu * u1 - nv * v0, p01 = dk - nu * u0 - nv * v1, p11 = dk - nu * u1 - nv * v1;
                    int k0 = Math.Max(l[k], (int)MathF.Floor(MathF.Min(MathF.Min(p00, p10), MathF.Min(p01, p11)) / CellSize));
                    int k1 = Math.Min(h[k], (int)MathF.Floor(MathF.Max(MathF.Max(p00, p10), MathF.Max(p01, p11)) / CellSize));
                    cell[u] = cu;
                    cell[v] = cv;
                    for (int ck = k0; ck <= k1; ck++)
                    {
                        cell[k] = ck;
                        Put(cell[0], cell[1], cell[2], index);
                    }
                }
        }

        static (int x, int y, int z) Min((int x, int y, int z) p, (int x, int y, int z) q) => (Math.Min(p.x, q.x), Math.Min(p.y, q.y), Math.Min(p.z, q.z));
        static (int x, int y, int z) Max((int x, int y, int z) p, (int x, int y, int z) q) => (Math.Max(p.x, q.x), Math.Max(p.y, q.y), Math.Max(p.z, q.z));

        void Put(int x, int y, int z, int index)
        {
            if (!cells.TryGetValue((x, y, z), out var list)) cells[(x, y, z)] = list = [];
            list.Add(index);
        }

        static (int x, int y, int z) Cell(Vector3 p) =>
            ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Y / CellSize), (int)MathF.Floor(p.Z / CellSize));

        /// <summary>Distance to the nearest triangle along the ray within <paramref name="limit"/>, else the limit.</summary>
        public float Cast(Vector3 o, Vector3 d, float limit)
        {
            float best = limit;
            for (int i = 0; i < big.Count; i++) best = Hit(big[i], o, d, best);
            var lo = Cell(Vector3.Min(o, o + d * limit));
            var hi = Cell(Vector3.Max(o, o + d * limit));
            for (int x = lo.x; x <= hi.x; x++)
                for (int y = lo.y; y <= hi.y; y++)
                    for (int z = lo.z; z <= hi.z; z++)
                        if (cells.TryGetValue((x, y, z), out var list))
                            for (int i = 0; i < list.Count; i++) best = Hit(list[i], o, d, best);
            return best;
        }

        /// <summary>Möller-Trumbore, both faces (thin walls block from behind too): the nearer of <paramref name="best"/> and this triangle's hit.</summary>
        float Hit(int index, Vector3 o, Vector3 d, float best)
        {
            var (a, e1, e2) = tris[index];
            var pv = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, pv);
            if (MathF.Abs(det) < 1e-9f) return best;
            float inv = 1f / det;
            var tv = o - a;
            float u = Vector3.Dot(tv, pv) * inv;
            if (u < 0f || u > 1f) return best;
            var qv = Vector3.Cross(tv, e1);
            float v = Vector3.Dot(d, qv) * inv;
            if (v < 0f || u + v > 1f) return best;
            float t = Vector3.Dot(e2, qv) * inv;
            if (t >= best) return best;
            // Right at the start (a prop's foot on the ground) only a ray going in through the front counts: half the
            // fan dips under the floor it stands on, the other half leaves it.
            if (t < 2e-3f) return t > -1e-4f && Vector3.Dot(d, Vector3.Cross(e1, e2)) < 0f ? MathF.Max(t, 0f) : best;
            return t;
        }
    }
}

    /// <summary>64-bit FNV-1a over the bits of the vectors added: equal content, equal hash, in every run.</summary>
    struct ContentHash(ulong seed)
    {
        public ulong Value { get; private set; } = 14695981039346656037UL ^ seed;

        public void Add(Vector3 v)
        {
            Mix(BitConverter.SingleToUInt32Bits(v.X));
            Mix(BitConverter.SingleToUInt32Bits(v.Y));
            Mix(BitConverter.SingleToUInt32Bits(v.Z));
        }

        void Mix(uint bits)
        {
            var h = Value;
            for (int i = 0; i < 4; i++)
            {
                h ^= (bits >> (i * 8)) & 0xFF;
                h *= 1099511628211UL;
            }
            Value = h;
        }
    }
