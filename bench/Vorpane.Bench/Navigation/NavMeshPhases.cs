using Vorpane.Engine.Navigation;

namespace Vorpane.Bench.Navigation;

/// <summary>`-- navmesh-phases [SCENE] [CELL]`: builds a scene's mesh a few times (at the given cell size) and prints where
/// each build's time went.</summary>
public sealed class NavMeshPhases : ICustomBench
{
    public string Name => "navmesh-phases";

    public int Run(string[] args)
    {
        var scene = args.Length > 0 ? args[0] : "Level 7";
        var bench = new NavMeshBuildBench { Scene = scene };
        bench.Setup();
        if (args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var cell))
        {
            NavMesh.settings = NavMeshBuildSettings.Default with { cellSize = cell };
        }
        for (var i = 0; i < 5; i++)
        {
            var data = NavMesh.Build()!;
            Console.WriteLine($"{scene}: {data.polygonCount} polygons, {data.buildMilliseconds:0.0} ms ({data.phases})");
        }
        bench.Cleanup();
        return 0;
    }
}
