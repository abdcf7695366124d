using System.Diagnostics;
using System.Runtime;

namespace Vorpane.Engine.Hosting;

/// <summary>
/// Gives back the memory a scene load leaves behind. Loading builds a level from its file, meshes, colliders, sounds
/// and music, and most of what it allocates for that is garbage the moment the level stands; left to itself the
/// collector keeps the space (large buffers the longest) for the rest of the run. A few frames after each load —
/// once the first frames have uploaded the meshes, rasterised the text and synthesised the music — one full,
/// compacting collection returns it to the system. It runs while the level still shows its start card, so no
/// frame of play waits for it.
/// </summary>
public sealed class LoadCollector : IEngineSystem
{
    /// <summary>Frames after a load before the collection: the first ones still make the level's sound and GPU copies.</summary>
    public const int FramesAfterLoad = 3;

    private int countdown = FramesAfterLoad;

    /// <summary>Collections run so far (the log and tests).</summary>
    public int Collections { get; private set; }

    /// <summary>Last of the frame's systems, after the music and the warm-up made what they make.</summary>
    public int Order => 20_000;

    public void BeginFrame()
    {
    }

    public void FixedStep(float dt)
    {
    }

    public void LateFrame()
    {
        if (countdown < 0 || --countdown > 0)
        {
            return;
        }
        countdown = -1;
        long before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var clock = Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Collections++;
        long after = GC.GetGCMemoryInfo().TotalCommittedBytes;
        Log.Info($"Memory: collected after the load in {clock.Elapsed.TotalMilliseconds:0.0} ms; managed heap {before / 1048576.0:0.0} MB -> {after / 1048576.0:0.0} MB committed");
    }

    /// <summary>A new scene is on its way in.</summary>
    public void SceneUnloaded() => countdown = FramesAfterLoad;

    public void Shutdown()
    {
    }
}
