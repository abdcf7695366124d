using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vorpane.Engine;
using Vorpane.Engine.Audio;
using Font = Raylib_cs.Font;
using Image = Raylib_cs.Image;
using RlMesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Vorpane.Bench.Rendering;

/// <summary>
/// What level 1 holds as content, written by the level's process to a file so that a bare Raylib loop can hold the
/// same without the engine: every uploaded mesh's vertex and index data, each texture's size and whether it has a
/// mip chain, the shadow map's size, the scene target's size (and whether it has its own depth buffer), the font
/// file and sizes made, and every sound clip's frames, channels, rate and sample size.
/// </summary>
internal static class LevelContent
{
    const int Version = 1;

    /// <summary>From the level's process (its probe thread, in a steady frame of play).</summary>
    public static void Write(string path, RenderSystem render)
    {
        var gpu = render.Gpu ?? throw new InvalidOperationException("the level has no GPU renderer");
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Version);
        w.Write(render.DrawnLastFrame);
        var meshes = gpu.Resources.Meshes.ToArray();
        w.Write(meshes.Length);
        foreach (var m in meshes)
        {
            var tris = m.triangles;
            w.Write(m.vertexCount);
            w.Write(tris.Length);
            w.Write(MemoryMarshal.AsBytes(m.vertices.AsSpan()));
            w.Write(MemoryMarshal.AsBytes(m.normals.AsSpan()));
            w.Write(MemoryMarshal.AsBytes(m.uv.AsSpan()));
            foreach (var c in m.colors) w.Write(c.ToRgba32());
            foreach (var i in tris) w.Write((ushort)i);
        }
        var textures = gpu.Resources.Textures.ToArray();
        w.Write(textures.Length);
        foreach (var t in textures)
        {
            w.Write(t.width);
            w.Write(t.height);
            w.Write(!t.filterPoint && t.width > 1);
        }
        w.Write(gpu.ShadowMapSize);
        var (sw, sh, depth) = gpu.SceneTarget;
        w.Write(sw);
        w.Write(sh);
        w.Write(depth);
        var sizes = Vorpane.Engine.UI.FontLibrary.LoadedSizes.ToArray();
        w.Write(Vorpane.Engine.UI.FontLibrary.FontPath ?? "");
        w.Write(sizes.Length);
        foreach (var s in sizes) w.Write(s);
        var clips = GameClips();
        w.Write(clips.Length);
        foreach (var c in clips)
        {
            w.Write(c.samples);
            w.Write(c.channels);
            w.Write(c.frequency);
            w.Write(c.isPcm16);
        }
    }

    /// <summary>Every clip the game's sound caches hold (their static <see cref="ClipCache"/> fields).</summary>
    static AudioClip[] GameClips()
    {
        var all = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        foreach (var type in typeof(Vorpane.Game.Content.GameContent).Assembly.GetTypes())
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
                if (f.FieldType == typeof(ClipCache) && f.GetValue(null) is ClipCache cache)
                    all.UnionWith(cache.Held());
        return [.. all];
    }

    /// <summary>
    /// A hand-written Raylib game holding the content: the meshes uploaded with their CPU arrays kept, the textures
    /// uploaded with their mip chains, the shadow map (16-bit depth, drawn once), the scene target and its quarter and eighth
    /// (colour, for the bloom) drawn into every frame, the fonts loaded with LoadFontEx, the sounds loaded with
    /// LoadSoundFromWave (kept as Raylib waves where there is no audio device, as under Xvfb). It runs on the game's
    /// malloc settings: with glibc's own, the software GL's frame buffers come and go on the heap by tens of MB a
    /// frame and the figure moves by 10 MB between runs; the difference to the level is then the engine and the runtime.
    /// </summary>
    public static unsafe int Bare(string path, int seconds)
    {
        Vorpane.Engine.Platform.NativeHeap.Configure();
        bool done = false;
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadInt32() != Version) throw new InvalidDataException("content file of another version");
        int drawn = r.ReadInt32();
        using var probe = new MemoryProbe(seconds, "bare Raylib loop with the level's content", () => Volatile.Write(ref done, true));
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(Vorpane.Engine.Hosting.WindowHost.WindowFlags);
        Raylib.InitWindow(1280, 720, "Vorpane bare");
        Raylib.InitAudioDevice();
        Raylib.SetTargetFPS(60);

        var meshes = new RlMesh[r.ReadInt32()];
        long vertices = 0;
        for (int k = 0; k < meshes.Length; k++)
        {
            int vc = r.ReadInt32(), ic = r.ReadInt32();
            var m = new RlMesh(vc, ic / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocColors();
            m.AllocIndices();
            r.BaseStream.ReadExactly(new Span<byte>(m.Vertices, vc * 12));
            r.BaseStream.ReadExactly(new Span<byte>(m.Normals, vc * 12));
            r.BaseStream.ReadExactly(new Span<byte>(m.TexCoords, vc * 8));
            r.BaseStream.ReadExactly(new Span<byte>(m.Colors, vc * 4));
            r.BaseStream.ReadExactly(new Span<byte>(m.Indices, ic * 2));
            Raylib.UploadMesh(ref m, false);
            meshes[k] = m;
            vertices += vc;
        }
        var textures = new Texture2D[r.ReadInt32()];
        long texels = 0;
        for (int k = 0; k < textures.Length; k++)
        {
            int w = r.ReadInt32(), h = r.ReadInt32();
            bool mips = r.ReadBoolean();
            int levels = mips ? 1 + (int)Math.Log2(Math.Max(w, h)) : 1;
            long bytes = 0;
            for (int l = 0, lw = w, lh = h; l < levels; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) bytes += 4L * lw * lh;
            var data = (byte*)NativeMemory.Alloc((nuint)bytes);
            new Span<byte>(data, (int)bytes).Fill((byte)(k * 37));
            textures[k] = Raylib.LoadTextureFromImage(new Image { Data = data, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 });
            NativeMemory.Free(data);
            Raylib.SetTextureFilter(textures[k], mips ? TextureFilter.Trilinear : TextureFilter.Point);
            texels += (long)w * h;
        }
        int shadowSize = r.ReadInt32();
        int sceneW = r.ReadInt32(), sceneH = r.ReadInt32();
        bool sceneDepth = r.ReadBoolean();
        var shadow = default(RenderTexture2D);
        if (shadowSize > 0)
        {
            shadow.Id = Rlgl.LoadFramebuffer();
            uint tex = Rlgl.LoadTextureDepth(1, 1, false);
            if (!GlNative.SetDepth16(tex, shadowSize))
            {
                Rlgl.UnloadTexture(tex);
                tex = Rlgl.LoadTextureDepth(shadowSize, shadowSize, false);
            }
            Rlgl.FramebufferAttach(shadow.Id, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            shadow.Depth = new Texture2D { Id = tex, Width = shadowSize, Height = shadowSize };
            shadow.Texture = shadow.Depth;
        }
        RenderTexture2D scene = default, quarter = default, eighth = default;
        if (sceneW > 0)
        {
            scene = Colour(sceneW, sceneH);
            if (sceneDepth)
            {
                uint d = Rlgl.LoadTextureDepth(sceneW, sceneH, true);
                Rlgl.FramebufferAttach(scene.Id, d, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            }
            quarter = Colour(Math.Max(1, sceneW / 4), Math.Max(1, sceneH / 4));
            eighth = Colour(Math.Max(1, sceneW / 8), Math.Max(1, sceneH / 8));
        }
        var fontPath = r.ReadString();
        var fonts = new Font[r.ReadInt32()];
        var codepoints = new int[224];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        for (int k = 0; k < fonts.Length; k++)
        {
            int size = r.ReadInt32();
            fonts[k] = fontPath.Length > 0 ? Raylib.LoadFontEx(fontPath, size, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        }
        int clipCount = r.ReadInt32();
        var sounds = new List<Sound>();
        var waves = new List<Wave>();
        long soundBytes = 0;
        for (int k = 0; k < clipCount; k++)
        {
            int frames = r.ReadInt32(), channels = r.ReadInt32(), rate = r.ReadInt32();
            bool pcm16 = r.ReadBoolean();
            int sampleBytes = pcm16 ? 2 : 4;
            long bytes = (long)frames * channels * sampleBytes;
            var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)rate, SampleSize = (uint)(8 * sampleBytes), Channels = (uint)channels, Data = Raylib.MemAlloc((uint)bytes) };
            new Span<byte>(wave.Data, (int)bytes).Fill(1);
            soundBytes += bytes;
            if (Raylib.IsAudioDeviceReady())
            {
                sounds.Add(Raylib.LoadSoundFromWave(wave));
                Raylib.UnloadWave(wave);
            }
            else waves.Add(wave);
        }
        Console.WriteLine($"  content: {meshes.Length} meshes, {vertices} vertices, {textures.Length} textures, {texels / 1e6:0.00} M texels; shadow map {shadowSize}; " +
            $"scene target {sceneW}x{sceneH}{(sceneDepth ? " with depth" : "")}; {fonts.Length} font sizes; {clipCount} clips, {soundBytes / 1048576.0:0.0} MB of samples as Raylib {(sounds.Count > 0 ? "sounds" : "waves (no audio device)")}");

        using var shaders = new GpuShaders(GlNative.HasCompare);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shaders.Plain(QualityPreset.Medium).shader;
        var world = new Matrix4x4[Math.Max(drawn, 1)];
        for (int i = 0; i < world.Length; i++)
            world[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation((i % 20 - 10) * 1.5f, 0, (i / 20) * 1.5f));
        var cam = new Camera3D(new Vector3(0, 8, -14), new Vector3(0, 0, 6), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var sun = new Camera3D(new Vector3(10, 30, -10), Vector3.Zero, Vector3.UnitY, 40f, CameraProjection.Orthographic);
        void DrawAll(Camera3D c)
        {
            Raylib.BeginMode3D(c);
            for (int i = 0; i < drawn && meshes.Length > 0; i++)
            {
                if (textures.Length > 0) Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, textures[i % textures.Length]);
                Raylib.DrawMesh(meshes[i % meshes.Length], material, world[i]);
            }
            Raylib.EndMode3D();
        }
        bool shadowDrawn = false;
        while (!Volatile.Read(ref done))
        {
            // Drawn once, as the engine draws its shadow map again only when the sun or what casts shadows moves.
            if (shadow.Id != 0 && !shadowDrawn)
            {
                shadowDrawn = true;
                Raylib.BeginTextureMode(shadow);
                Raylib.ClearBackground(Raylib_cs.Color.White);
                DrawAll(sun);
                Raylib.EndTextureMode();
            }
            if (scene.Id != 0)
            {
                Raylib.BeginTextureMode(scene);
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                DrawAll(cam);
                Raylib.EndTextureMode();
                Downscale(scene, quarter);
                Downscale(quarter, eighth);
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            if (scene.Id != 0)
                Raylib.DrawTexturePro(scene.Texture, new Rectangle(0, 0, sceneW, -sceneH), new Rectangle(0, 0, 1280, 720), Vector2.Zero, 0, Raylib_cs.Color.White);
            else DrawAll(cam);
            for (int k = 0; k < fonts.Length; k++)
                Raylib.DrawTextEx(fonts[k], "TIME 00:31", new Vector2(20 + 60 * (k % 16), 20 + 40 * (k / 16)), fonts[k].BaseSize, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return 0;
    }

    static void Downscale(RenderTexture2D from, RenderTexture2D to)
    {
        Raylib.BeginTextureMode(to);
        Raylib.DrawTexturePro(from.Texture, new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height),
            new Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndTextureMode();
    }

    /// <summary>A render target with a colour texture (RGBA, 8 bits a channel) and no depth buffer.</summary>
    static unsafe RenderTexture2D Colour(int w, int h)
    {
        var t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(t.Id);
        uint tex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        t.Texture = new Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(t.Id, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return t;
    }
}
