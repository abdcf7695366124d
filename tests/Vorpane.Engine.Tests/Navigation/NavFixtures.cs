using Vorpane.Engine.Navigation;
using Vorpane.Engine.Tests.Physics;

namespace Vorpane.Engine.Tests.Navigation;

/// <summary>Small walkable worlds: a floor with walls, steps, ramps, gaps and rooms, and agents placed on them.</summary>
internal static class NavFixtures
{
    public static BoxCollider Wall(string name, Vector3 centre, Vector3 size) => PhysicsScene.StaticBox(name, centre, size);

    /// <summary>A floor box whose top lies at <paramref name="top"/>, covering x and z from min to max.</summary>
    public static BoxCollider Slab(string name, float x0, float z0, float x1, float z1, float top, float thickness = 0.5f) =>
        PhysicsScene.StaticBox(name, new Vector3((x0 + x1) * 0.5f, top - thickness * 0.5f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, thickness, z1 - z0));

    public static NavMeshAgent Agent(string name, Vector3 at, float speed = 3.5f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        return agent;
    }

    public static NavMeshPath Path(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, path);
        return path;
    }

    /// <summary>Whether the path's ground track crosses the given axis-aligned box (in x and z).</summary>
    public static bool Crosses(NavMeshPath path, float x0, float z0, float x1, float z1)
    {
        var c = path.cornerSpan;
        for (var i = 1; i < c.Length; i++)
        {
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(c[i - 1], c[i], t);
                if (p.X > x0 && p.X < x1 && p.Z > z0 && p.Z < z1)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
