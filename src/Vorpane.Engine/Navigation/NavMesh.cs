namespace Vorpane.Engine.Navigation;

/// <summary>
/// The running scene's walkable mesh. It is built once per scene load from the static colliders, at the first
/// query or the first frame with an agent, whichever comes first; <see cref="Build"/> rebuilds it at once (after
/// a level set-up has placed its environment, say).
/// </summary>
public static class NavMesh
{
    private static NavigationSystem? System => EngineRuntime.HasCurrent ? EngineRuntime.Current.GetOrAddSystem<NavigationSystem>() : null;

    /// <summary>The mesh of the running scene (built on first use), or null when no engine runs.</summary>
    public static NavMeshData? data => System?.EnsureBuilt();

    /// <summary>Agent size and voxel settings of the next build.</summary>
    public static NavMeshBuildSettings settings
    {
        get => System?.settings ?? NavMeshBuildSettings.Default;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            if (System is { } s)
            {
                s.settings = value;
            }
        }
    }

    /// <summary>Draws the polygons over the world, coloured by region.</summary>
    public static bool debugDraw
    {
        get => System?.debugDraw ?? false;
        set
        {
            if (System is { } s)
            {
                s.debugDraw = value;
            }
        }
    }

    public static NavMeshData? Build() => System?.Build();

    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        hit.polygon = -1;
        return data is { } d && d.SamplePosition(position, out hit, maxDistance);
    }

    /// <summary>Plans a path into <paramref name="path"/>; true when it reaches the destination or a nearest point.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var sys = System;
        if (sys?.EnsureBuilt() == null || sys.query == null)
        {
            path.ClearCorners();
            return false;
        }
        return sys.query.CalculatePath(from, to, path) != NavMeshPathStatus.PathInvalid;
    }
}
