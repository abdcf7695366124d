using BenchmarkDotNet.Attributes;
using Vorpane.Engine;
using Vorpane.Engine.Navigation;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Bench.Navigation;

/// <summary>
/// Building the walkable mesh of a loaded scene, its environment placed: the player course, the levels in each of
/// the real environments ("Level 7" the orchard farm, the largest: 242 m of terrain with its buildings and trees;
/// "Level 14" the quarry, "Level 15" the harbour, "Level 21" the old town), and a synthetic 200 m terrain with 60
/// buildings for comparison with earlier figures. "Level 7 whole" builds the orchard without its play-area volume
/// (all 242 m of terrain), for the builder's own speed on a large area.
/// </summary>
[MemoryDiagnoser]
public class NavMeshBuildBench
{
    private EngineRuntime runtime = null!;

    [Params("Player_Test", "Level 7", "Level 7 whole", "Level 14", "Level 15", "Level 21", "Terrain200")]
    public string Scene = "Player_Test";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        StaticState.ResetAll();
        runtime = new EngineRuntime();
        GameContent.RegisterScenes(runtime.Scenes);
        runtime.Scenes.Add("Terrain200", BuildTerrain);
        if (Scene.StartsWith("Level ", StringComparison.Ordinal))
        {
            // A level of the game scene, set up as the level list starts it.
            var level = int.Parse(Scene[6..].Replace(" whole", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
            runtime.Settings.SetInt(StoredKeys.CurrentLevel, level);
            GlobalScripts.CurrLevelIndex = level - 1;
            runtime.LoadSceneNow(SceneNames.Game_Scene);
        }
        else
        {
            runtime.LoadSceneNow(Scene);
        }
        for (var i = 0; i < 30; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
        // The level places its environment, and the volume round its play area, in its first frames.
        if (Scene.EndsWith(" whole", StringComparison.Ordinal))
        {
            foreach (var v in EngineObject.FindObjectsOfType<NavMeshVolume>())
            {
                v.enabled = false;
            }
        }
    }

    /// <summary>
    /// Returning the count keeps the build's result in use; a null mesh would throw here.
    /// </summary>
    [Benchmark]
    public int BuildMesh() => NavMesh.Build()!.polygonCount;

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    private static void BuildTerrain()
    {
        const int n = 100;
        const float size = 200f;
        var verts = new Vector3[(n + 1) * (n + 1)];
        for (var z = 0; z <= n; z++)
        {
            for (var x = 0; x <= n; x++)
            {
                var px = x * size / n - size / 2f;
                var pz = z * size / n - size / 2f;
                // The grid has 101 x 101 vertices 2 m apart, from -100 to 100, and the two waves
                // together stay within 3.3 m of zero.
                verts[z * (n + 1) + x] = new Vector3(px, 2.5f * MathF.Sin(px * 0.05f) * MathF.Cos(pz * 0.07f) + 0.8f * MathF.Sin(px * 0.21f + pz * 0.13f), pz);
            }
        }
        var tris = new int[n * n * 6];
        var t = 0;
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var i = z * (n + 1) + x;
                // A row holds n + 1 vertices, so i + n + 1 is the neighbour one row on. The first
                // quad gives 0, 101, 1 and 1, 101, 102; this order turns both faces upward.
                tris[t++] = i;
                tris[t++] = i + n + 1;
                tris[t++] = i + 1;
                tris[t++] = i + 1;
                tris[t++] = i + n + 1;
                tris[t++] = i + n + 2;
            }
        }
        var ground = new GameObject("Terrain");
        ground.AddComponent<MeshCollider>().SetMesh(verts, tris);
        // The fixed seed repeats the same 60 buildings in each run, provided the calls to rng keep
        // their order and ranges.
        var rng = new Random(5);
        for (var i = 0; i < 60; i++)
        {
            var go = new GameObject("Building " + i);
            go.transform.position = new Vector3(rng.Next(-90, 90), 2f, rng.Next(-90, 90));
            go.transform.rotation = Quat.Euler(0f, rng.Next(0, 90), 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(rng.Next(3, 12), 6f, rng.Next(3, 12));
        }
    }
}
