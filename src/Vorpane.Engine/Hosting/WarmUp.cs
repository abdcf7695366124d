using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Hosting;

/// <summary>
/// Start-up warm-up: the work a first level would otherwise do in its first frames, done while the start-up scene
/// waits. Three parts: the code of the given assemblies is made ready on a background thread (each method's
/// ahead-of-time code bound, or compiled); main-thread jobs (a scene rehearsed, sounds synthesised) run one a frame
/// from <see cref="Step"/>; and in the window, after every scene load, the scene's meshes and textures are put
/// on the GPU and its text sizes rasterised (on other threads, then put on the GPU) before the frame that would first
/// need them.
/// </summary>
public sealed class WarmUp : IEngineSystem
{
    private static readonly Vector3 Far = new(5000f, 0f, 5000f);

    private readonly Queue<(string name, Action job)> jobs = new();
    private Task? code;
    private int methods;
    private volatile bool stopping;
    private bool preloadPending;
    private bool fontsPending;
    // Frames left before the sizes the new scene has not asked for are let go (0: none pending).
    private int releaseFontsIn;

    /// <summary>Frames a new scene draws before the font sizes it has not asked for are unloaded.</summary>
    public const int FontReleaseFrames = 3;

    public WarmUp()
    {
        if (EngineRuntime.HasCurrent)
        {
            EngineRuntime.Current.SceneLoaded += _ =>
            {
                preloadPending = fontsPending = true;
                FontLibrary.MarkScene();
                releaseFontsIn = FontReleaseFrames;
            };
        }
    }

    public int Order => 950;

    /// <summary>Whether anything is left to warm: main-thread jobs, or the code still being made ready.</summary>
    public bool Busy => jobs.Count > 0 || code is { IsCompleted: false };

    /// <summary>Methods made ready so far by the background thread.</summary>
    public int MethodsPrepared => Volatile.Read(ref methods);

    /// <summary>Main-thread jobs done so far, with the milliseconds each took (for the log).</summary>
    public List<(string name, double ms)> Done { get; } = [];

    /// <summary>Queues a main-thread job; <see cref="Step"/> runs it in the start-up scene's wait.</summary>
    public void Add(string name, Action job) => jobs.Enqueue((name, job));

    /// <summary>The engine's own code and the physics library under it, for <see cref="PrepareCode"/>.</summary>
    public static Assembly[] EngineAssemblies => [typeof(WarmUp).Assembly, typeof(Jitter2.World).Assembly];

    /// <summary>
    /// Makes the code of every type in <paramref name="assemblies"/> ready on a background thread (once; later
    /// calls while it runs do nothing). Generic code is left to its first use.
    /// </summary>
    public void PrepareCode(params Assembly[] assemblies)
    {
        if (code is { IsCompleted: false })
        {
            return;
        }
        code = Task.Factory.StartNew(() => Prepare(assemblies), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private void Prepare(Assembly[] assemblies)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // The JSON writer behind the analytics and the settings file: its encoder tables are built on first use.
        using (var json = new System.Text.Json.Utf8JsonWriter(Stream.Null))
        {
            json.WriteStartObject();
            json.WriteString("name", "warm-up");
            json.WriteEndObject();
        }
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.Where(t => t is not null)!];
            }
            foreach (var type in types)
            {
                if (stopping)
                {
                    return;
                }
                if (type.ContainsGenericParameters)
                {
                    continue;
                }
                foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0
                        || (m.Attributes & MethodAttributes.PinvokeImpl) != 0 || m.GetMethodBody() is null)
                    {
                        continue;
                    }
                    try
                    {
                        RuntimeHelpers.PrepareMethod(m.MethodHandle);
                        Interlocked.Increment(ref methods);
                    }
                    catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
                    {
                        // Some signatures cannot be prepared ahead (byref-like generics, missing optional parts): they
                        // are compiled on first use as before.
                    }
                }
            }
        }
    }

    /// <summary>
    /// Runs the next queued job (one a frame, whatever the machine's speed, so a recorded run and its replay warm up
    /// on the same frames); true while anything is left.
    /// </summary>
    public bool Step()
    {
        if (jobs.Count > 0)
        {
            var (name, job) = jobs.Dequeue();
            var clock = Stopwatch.StartNew();
            job();
            var ms = clock.Elapsed.TotalMilliseconds;
            Done.Add((name, ms));
            Log.Info($"Warm-up: {name} in {ms:0.0} ms");
        }
        return Busy;
    }

    /// <summary>
    /// A main-thread job: a small pile of boxes thrown onto a floor and stepped for a few fixed steps in the running
    /// physics, with contacts, events and rays, then removed at once. The first real bodies of a level then find the
    /// physics' own generic code (contact tables, event sorting) compiled. Meant for a scene without physics of its
    /// own (a menu): nothing of it is left behind but warm code and a few parked bodies.
    /// </summary>
    public static void ExercisePhysics()
    {
        // Far out of any view, above the kill height.
        var world = PhysicsWorld.Get();
        var made = new List<GameObject>();
        var floor = new GameObject("Warm-up Floor");
        floor.transform.position = Far + new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        made.Add(floor);
        for (var i = 0; i < 12; i++)
        {
            var box = new GameObject("Warm-up Box");
            // Half of them start deep inside each other and the floor, as pieces thrown out of a target do: the
            // narrow phase's deep-contact solver runs too.
            box.transform.position = Far + (i < 6
                ? new Vector3(i % 3 * 0.1f, 0.05f * i, 0.05f * (i % 2))
                : new Vector3(i % 4 * 0.4f, 0.5f + i / 4 * 0.45f, 1f));
            box.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
            box.AddComponent<Rigidbody>().velocity = new Vector3(0.1f * i, -2f, 0f);
            made.Add(box);
        }
        for (var step = 0; step < 12; step++)
        {
            world.StepForTest(0.02f);
        }
        Physics.Raycast(Far + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _, 30f);
        Physics.OverlapSphere(Far, 2f);
        foreach (var go in made)
        {
            EngineObject.DestroyImmediate(go);
        }
        world.StepForTest(0.02f);
    }

    /// <summary>Runs every job left and waits for the code to be ready (a start that cannot wait frames).</summary>
    public void Finish()
    {
        while (jobs.Count > 0)
        {
            Step();
        }
        code?.Wait();
    }

    public void BeginFrame()
    {
        if (preloadPending)
        {
            preloadPending = false;
            // The canvases were laid out just now (the UI goes first): the sizes their texts are drawn at are
            // rasterised on other threads while the meshes and textures go up and the frame runs.
            PrefetchFonts();
            PreloadGpu();
        }
    }

    public void FixedStep(float dt)
    {
    }

    public void LateFrame()
    {
        // After the frame's layout: every canvas knows its scale, so the sizes its texts will be drawn at are known.
        if (fontsPending && !preloadPending)
        {
            fontsPending = false;
            PreloadFonts();
        }
        // The scene's texts (inactive ones too) were preloaded and it has drawn its interface: what no one asked for
        // since the load belongs to the scenes before it.
        if (releaseFontsIn > 0 && --releaseFontsIn == 0 && RenderSystem.WindowResources() is not null)
        {
            var gone = FontLibrary.ReleaseUnused();
            if (gone > 0)
            {
                Log.Info($"Font sizes the scene does not use let go: {gone}.");
            }
        }
    }

    public void SceneUnloaded()
    {
    }

    public void Shutdown() => stopping = true;

    // Meshes and textures of everything in the scene, inactive objects and pooled copies included: a piece or a
    // mark drawn first in the middle of play costs no upload then.
    private static void PreloadGpu()
    {
        if (RenderSystem.WindowResources() is not { } gpu)
        {
            return;
        }
        foreach (var filter in EngineObject.FindObjectsOfType<MeshFilter>(true))
        {
            if (filter.sharedMesh is { } mesh)
            {
                gpu.GetMesh(mesh);
            }
        }
        foreach (var r in EngineObject.FindObjectsOfType<Renderer>(true))
        {
            if (r.sharedMaterial?.mainTexture is { } tex)
            {
                gpu.GetTexture(tex);
            }
        }
    }

    private static void PrefetchFonts()
    {
        if (RenderSystem.WindowResources() is not null)
        {
            FontLibrary.Prefetch(TextSizes());
        }
    }

    private static void PreloadFonts()
    {
        if (RenderSystem.WindowResources() is null)
        {
            return;
        }
        foreach (var size in TextSizes())
        {
            FontLibrary.Get(size);
        }
    }

    // The pixel size of every text of the scene, inactive ones included, at its canvas's present scale.
    private static IEnumerable<float> TextSizes()
    {
        foreach (var text in EngineObject.FindObjectsOfType<Text>(true))
        {
            var canvas = text.GetComponentInParent<Canvas>();
            yield return text.fontSize * (canvas?.scaleFactor ?? 1f);
        }
    }
}
