namespace Vorpane.Engine.Navigation;

/// <summary>
/// Limits the walkable mesh to a box of the world: while any volume is active in the scene, only the space inside
/// their joint bounds is built (a level's play area, say, without the hillsides beyond its edge that nobody can
/// reach). The box is square to the world axes: <see cref="center"/> in the object's space, <see cref="size"/>
/// scaled by the object's scale.
/// </summary>
public sealed class NavMeshVolume : Component
{
    public Vector3 center;
    public Vector3 size = new(10f, 10f, 10f);

    public (Vector3 min, Vector3 max) WorldBounds()
    {
        var c = transform.TransformPoint(center);
        var half = Vector3.Abs(size * transform.lossyScale) * 0.5f;
        return (c - half, c + half);
    }

    /// <summary>A volume on <paramref name="parent"/> spanning world x and z from <paramref name="min"/> to
    /// <paramref name="max"/> (as the parent stands now), and heights from <paramref name="min"/>.Y to <paramref name="max"/>.Y.</summary>
    public static NavMeshVolume Add(Transform parent, Vector3 min, Vector3 max)
    {
        var go = new GameObject("NavMesh Volume");
        go.transform.SetParent(parent, false);
        go.transform.position = (min + max) * 0.5f;
        var v = go.AddComponent<NavMeshVolume>();
        v.size = max - min;
        return v;
    }
}
