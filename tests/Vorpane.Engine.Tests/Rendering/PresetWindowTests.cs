using Raylib_cs;
using Vorpane.Bench.Rendering;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Tests.Hosting;

namespace Vorpane.Engine.Tests.Rendering;

/// <summary>Real windows at each picture quality (CI runs the suite under xvfb-run; skipped without a display).</summary>
public sealed class PresetWindowTests
{
    /// <summary>Draws <paramref name="build"/>'s scene for a few frames at <paramref name="quality"/> and returns the last picture.</summary>
    static (int w, int h, Raylib_cs.Color[] px) Shot(string quality, int width, int height, Action build)
    {
        // Quality, width and process id in the name keep shots from different presets or parallel
        // runs apart.
        var path = Path.Combine(Path.GetTempPath(), $"vorpane-preset-{quality}-{width}-{Environment.ProcessId}.png");
        var config = Path.Combine(Path.GetTempPath(), $"vorpane-preset-cfg-{Environment.ProcessId}");
        try
        {
            int code;
            // The runtime is disposed before the picture is examined; the exit code outlives the
            // block so it can be checked first.
            using (var runtime = new EngineRuntime(new EngineOptions { Windowed = true }))
            {
                runtime.Scenes.Add("scene", build);
                code = WindowHost.Run(runtime, new HostOptions { Frames = 12, ScreenshotPath = path, Quality = quality, WindowSize = (width, height) });
            }
            Assert.True(code == 0, $"{quality} at {width}x{height}: exit code {code}");
            var img = Raylib.LoadImage(path);
            try
            {
                // Copies the pixels into managed memory, because the raylib image is unloaded
                // before the caller sees the result.
                var px = new Raylib_cs.Color[img.Width * img.Height];
                for (int y = 0; y < img.Height; y++)
                    for (int x = 0; x < img.Width; x++) px[y * img.Width + x] = Raylib.GetImageColor(img, x, y);
                return (img.Width, img.Height, px);
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally
        {
            // If the variable names a folder, the picture is copied there before the temporary
            // file is deleted. Being in the finally block, this also happens when a check has
            // failed.
            if (Environment.GetEnvironmentVariable("VORPANE_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), true);
            File.Delete(path);
            if (Directory.Exists(config)) Directory.Delete(config, true);
        }
    }

    [WindowFact]
    public void Every_preset_draws_a_full_picture_and_the_presets_differ()
    {
        var shots = new Dictionary<string, Raylib_cs.Color[]>();
        foreach (var q in new[] { "low", "medium", "high" })
        {
            var (w, h, px) = Shot(q, 960, 540, RenderDemoScene.Build);
            var colours = new HashSet<uint>();
            int dark = 0, samples = 0;
            // Every 12th pixel in both directions gives 80 × 45 = 3600 samples of a 960 × 540
            // picture, enough to tell a drawn scene from a blank or black one.
            for (int y = 0; y < h; y += 12)
                for (int x = 0; x < w; x += 12)
                {
                    var c = px[y * w + x];
                    colours.Add((uint)(c.R | c.G << 8 | c.B << 16));
                    if (c.R + c.G + c.B < 30) dark++;
                    samples++;
                }
            Assert.True(colours.Count > 50, $"{q}: only {colours.Count} distinct colours");
            Assert.True(dark < samples / 2, $"{q}: mostly black");
            shots[q] = px;
        }
        // Mean absolute difference per colour channel, on the 0 to 255 scale. Both arrays must
        // have the same length, which holds because each preset is shot at the same size.
        static double Diff(Raylib_cs.Color[] a, Raylib_cs.Color[] b)
        {
            long sum = 0;
            for (int i = 0; i < a.Length; i++) sum += Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B);
            return sum / (3.0 * a.Length);
        }
        Assert.True(Diff(shots["low"], shots["medium"]) > 0.5, "low and medium look the same");
        Assert.True(Diff(shots["medium"], shots["high"]) > 0.2, "medium and high look the same");
        Assert.True(Diff(shots["low"], shots["high"]) > 0.5, "low and high look the same");
    }

    /// <summary>Row heights of the sun test's window: one camera per row, each with its own aspect ratio.</summary>
    const int Row = 240;
    /// <summary>
    /// Widths in pixels for a row 240 high: 320 / 240 = 1.33, 427 / 240 = 1.78, 560 / 240 = 2.33.
    /// None may exceed the window's width of 640.
    /// </summary>
    static readonly (int w, string name)[] Aspects = [(320, "4:3"), (427, "16:9"), (560, "21:9")];

    /// <summary>Three cameras looking up into the sun, one per row of the window, at 4:3, 16:9 and 21:9.</summary>
    static void SunScene()
    {
        RenderSettings.skybox = SkyMaterials.Procedural(sunSize: 4f);
        // Without clouds nothing covers the disc or adds white pixels of its own.
        RenderSettings.skybox.SetFloat(SkyMaterials.CloudCover, 0f);
        for (int i = 0; i < Aspects.Length; i++)
        {
            var cam = new GameObject("Camera " + Aspects[i].name) { tag = i == 0 ? Camera.MainCameraTag : "Untagged" };
            cam.transform.rotation = Quat.Euler(-20f, 0f, 0f);
            var c = cam.AddComponent<Camera>();
            // The rect is in fractions of the window, so 320 pixels become 320 / 640 = 0.5. The
            // 640 must match the width passed to Shot.
            c.rect = new Rect(0f, i / 3f, Aspects[i].w / 640f, 1f / 3f);
            c.depth = i;
        }
        var sun = new GameObject("Sun");
        // The light shines down 20 degrees and back along -Z, exactly against the cameras' upward
        // view, so the sun stands in the centre of each picture.
        sun.transform.rotation = Quat.Euler(20f, 180f, 0f);
        sun.AddComponent<Light>();
    }

    [WindowFact]
    public void The_sun_is_round_at_4_3_16_9_and_21_9()
    {
        var (w, h, px) = Shot("low", 640, Row * 3, SunScene);
        for (int i = 0; i < Aspects.Length; i++)
        {
            // Rows count from the bottom in the cameras' rects, from the top in the picture.
            int top = h - (i + 1) * Row, width = Aspects[i].w;
            int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
            for (int y = top; y < top + Row; y++)
                for (int x = 0; x < width; x++)
                {
                    var c = px[y * w + x];
                    // Just near-white pixels count as sun; the box around them gives its width and
                    // height.
                    if (c.R < 252 || c.G < 252 || c.B < 252) continue;
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
            var name = Aspects[i].name;
            // maxX is still -1 if no pixel matched, and the sizes below would then be meaningless.
            Assert.True(maxX >= 0, $"{name}: no sun in the picture");
            float dx = maxX - minX + 1, dy = maxY - minY + 1;
            Assert.InRange(dx, 8f, 120f);
            // A disc 40 wide and 36 high gives 1.11 and passes; 40 by 35 gives 1.14 and fails.
            Assert.True(dx / dy is > 0.88f and < 1.12f, $"{name}: the sun is {dx} by {dy} pixels");
            // In the middle of its view, where the camera looks.
            Assert.InRange((minX + maxX) * 0.5f, width * 0.5f - 3f, width * 0.5f + 3f);
            Assert.InRange((minY + maxY) * 0.5f, top + Row * 0.5f - 3f, top + Row * 0.5f + 3f);
        }
    }

    /// <summary>A slab high over green ground, seen from straight above, with the sun slanting 45 degrees along x.</summary>
    static void ShadowScene()
    {
        RenderSettings.ambientLight = new Color(0.2f, 0.2f, 0.2f);
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 10f, 0f);
        cam.transform.rotation = Quat.Euler(90f, 0f, 0f);
        cam.AddComponent<Camera>().backgroundColor = new Color(0f, 0f, 0f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(45f, 90f, 0f);
        sun.AddComponent<Light>();
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Plane(60f, 60f, 6);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.2f, 0.8f, 0.2f));
        var slab = new GameObject("Slab");
        slab.transform.position = new Vector3(-3f, 4f, 0f);
        slab.transform.localScale = new Vector3(2f, 0.2f, 2f);
        slab.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box();
        slab.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.9f, 0.1f, 0.1f));
    }

    [WindowTheory]
    [InlineData("low")]
    [InlineData("medium")]
    [InlineData("high")]
    public void The_sun_casts_a_clean_shadow_on_the_ground(string quality)
    {
        var (w, h, px) = Shot(quality, 640, 360, ShadowScene);
        // Along the middle row: the ground (green over red) in light and in the slab's shadow, leaving out the few
        // pixels where the slab's edges blend into it.
        bool Green(int x) => px[(h / 2) * w + x] is var c && c.G > c.R + 10;
        var ground = new List<(int x, int g)>();
        for (int x = 3; x < w - 3; x++)
        {
            if (Enumerable.Range(x - 3, 7).All(Green)) ground.Add((x, px[(h / 2) * w + x].G));
        }
        Assert.True(ground.Count > w / 2, $"{quality}: the ground fills only {ground.Count} of {w} pixels");
        int lit = ground.Max(p => p.g);
        var shade = ground.Where(p => p.g < lit * 0.7f).ToList();
        // One band about as wide as the slab (2 of the ~20.5 m the view spans), not scattered dark pixels.
        Assert.InRange(shade.Count, w / 20, w / 5);
        Assert.True(shade[^1].x - shade[0].x + 1 <= shade.Count + 4, $"{quality}: shadow pixels are scattered from {shade[0].x} to {shade[^1].x}");
        // Light ground away from the band is even: no acne.
        var open = ground.Where(p => Math.Abs(p.x - (shade[0].x + shade[^1].x) / 2) > shade.Count).ToList();
        Assert.All(open, p => Assert.True(p.g >= lit - 12, $"{quality}: lit ground at x {p.x} is {p.g}, the brightest is {lit}"));
    }

    /// <summary>
    /// Slides its object towards -x by more than its own size every frame (its shadow moves away from under it, so a
    /// trail left in the map would show beside it) and notes how the shadow maps were drawn.
    /// </summary>
    sealed class Slider : Component
    {
        public static int StillMaps, Maps;
        public static bool HeldStillMap;
        public static float LastX;
        protected internal override void Update()
        {
            transform.position -= new Vector3(0.4f, 0f, 0f);
            LastX = transform.position.X;
            if (RenderSystem.For()?.Gpu is { } gpu)
            {
                StillMaps = gpu.StillShadowMapsDrawn;
                Maps = gpu.ShadowMapsDrawn;
                HeldStillMap |= gpu.HoldsStillMap;
            }
        }
    }

    /// <summary>Half the side of the small slab that slides.</summary>
    const float MoverHalf = 0.25f;

    /// <summary>The shadow scene with a second, small slab, on the other side, that slides along x every frame.</summary>
    static void MovingShadowScene()
    {
        ShadowScene();
        var mover = new GameObject("Mover");
        mover.transform.position = new Vector3(7f, 4f, 0f);
        mover.transform.localScale = new Vector3(2f * MoverHalf, 0.2f, 2f * MoverHalf);
        mover.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box();
        mover.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.9f, 0.1f, 0.1f));
        mover.AddComponent<Slider>();
    }

    [WindowFact]
    public void A_moving_caster_is_drawn_over_the_kept_map_of_the_still_ones()
    {
        Slider.StillMaps = Slider.Maps = 0;
        Slider.HeldStillMap = false;
        var (w, h, px) = Shot("medium", 640, 360, MovingShadowScene);
        // The map was drawn every frame, its still part once: the split ran.
        Assert.True(Slider.HeldStillMap, "no map of the still casters was kept while the slab slid");
        Assert.InRange(Slider.StillMaps, 1, 2);
        Assert.True(Slider.Maps >= 8, $"the shadow map was drawn {Slider.Maps} times in 12 frames of motion");
        // Along the middle row, two bands of shade, each about one slab wide: the still slab's (kept map copied in)
        // and the mover's where it is now (a trail would widen it; a missing copy or mover would lose a band).
        bool Green(int x) => px[(h / 2) * w + x] is var c && c.G > c.R + 10;
        var ground = new List<(int x, int g)>();
        for (int x = 3; x < w - 3; x++)
        {
            if (Enumerable.Range(x - 3, 7).All(Green)) ground.Add((x, px[(h / 2) * w + x].G));
        }
        int lit = ground.Max(p => p.g);
        var shade = ground.Where(p => p.g < lit * 0.7f).Select(p => p.x).ToList();
        var bands = new List<(int from, int to)>();
        foreach (var x in shade)
        {
            if (bands.Count > 0 && x - bands[^1].to <= 6) bands[^1] = (bands[^1].from, x);
            else bands.Add((x, x));
        }
        Assert.True(bands.Count == 2, $"{bands.Count} bands of shade: {string.Join(", ", bands)}");
        // The mover's far edge stands where the slab is now, not where it was: measured from the still slab's band
        // (its far edge 1 m right of its centre at -3), about 20.5 m of ground across the view.
        float perMetre = w / 20.5f;
        float expectedTo = bands[0].to + (Slider.LastX + MoverHalf - -2f) * perMetre;
        Assert.True(Math.Abs(bands[1].to - expectedTo) <= 6f,
            $"the moving slab's shadow ends at x {bands[1].to}, where it is now is {expectedTo:0} (bands {string.Join(", ", bands)})");
    }

    /// <summary>
    /// One mesh of two squares facing the camera, the near red one first in its triangle list and a larger green one
    /// behind it: only the depth buffer keeps the green one, drawn second, from covering the red.
    /// </summary>
    static void DepthScene()
    {
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().backgroundColor = new Color(0f, 0f, 0f);
        var mesh = new Mesh("Two squares");
        static Vector3[] Square(float half, float z) => [new(-half, -half, z), new(half, -half, z), new(half, half, z), new(-half, half, z)];
        mesh.vertices = [.. Square(0.5f, 3f), .. Square(2f, 6f)];
        mesh.normals = Enumerable.Repeat(-Vector3.UnitZ, 8).ToArray();
        mesh.uv = new Vector2[8];
        mesh.colors = [.. Enumerable.Repeat(new Color(1f, 0f, 0f), 4), .. Enumerable.Repeat(new Color(0f, 1f, 0f), 4)];
        mesh.triangles = [0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6];
        var go = new GameObject("Squares");
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(1f, 1f, 1f)) { shader = MaterialShader.Unlit, doubleSided = true };
    }

    [WindowTheory]
    [InlineData("low")]
    [InlineData("medium")]
    [InlineData("high")]
    public void What_is_nearer_hides_what_is_farther_though_drawn_first(string quality)
    {
        // Low draws the scene smaller, in a target with its own depth buffer; the others in the window's or the
        // multisampled target's.
        var (w, h, px) = Shot(quality, 320, 180, DepthScene);
        var centre = px[(h / 2) * w + w / 2];
        Assert.True(centre.R > 200 && centre.G < 60, $"{quality}: the middle is {centre}, not the near red square");
        var beside = px[(h / 2) * w + w / 2 + w / 10];
        Assert.True(beside.G > 200 && beside.R < 60, $"{quality}: beside the red square is {beside}, not the far green one");
    }

    /// <summary>A white box turned 20 degrees about the view axis, filling the middle of a black view.</summary>
    static void EdgeScene()
    {
        RenderSettings.ambientLight = new Color(1f, 1f, 1f);
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 0f, -6f);
        cam.AddComponent<Camera>().backgroundColor = new Color(0f, 0f, 0f);
        var box = new GameObject("Box");
        box.transform.rotation = Quat.Euler(0f, 0f, 20f);
        box.transform.localScale = new Vector3(3f, 3f, 0.2f);
        box.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box();
        box.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(1f, 1f, 1f)) { shader = MaterialShader.Unlit };
    }

    [WindowFact]
    public void High_smooths_slanted_edges_with_samples_drawn_off_screen()
    {
        // Four samples a pixel cover an edge pixel by quarters: the first pixel of the white box along each row is
        // a quarter, half, three quarters or all white, and often not all (without samples an edge steps from black
        // to white; smoothed in the last pass it takes any shade). The window is opened without samples: they
        // belong to the scene's own target.
        var (w, h, px) = Shot("high", 320, 180, EdgeScene);
        Assert.False(RenderQuality.WindowMsaa);
        int rows = 0, partial = 0;
        for (int y = h / 4; y < h * 3 / 4; y++)
        {
            int x = 0;
            while (x < w && px[y * w + x].G < 8) x++;
            if (x == 0 || x >= w) continue;
            rows++;
            int g = px[y * w + x].G;
            double quarters = g / 63.75;
            Assert.True(Math.Abs(quarters - Math.Round(quarters)) * 63.75 <= 4, $"row {y}: the edge pixel is {g}, not a share of four samples");
            if (g < 230) partial++;
        }
        Assert.True(rows > h / 3, $"the box's left edge shows on {rows} rows");
        Assert.True(partial > rows / 2, $"only {partial} of {rows} rows have a part-covered pixel at the edge");
    }
}
