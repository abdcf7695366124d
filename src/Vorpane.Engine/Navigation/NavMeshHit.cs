namespace Vorpane.Engine.Navigation;

/// <summary>The result of a nearest-point query: the point on the mesh, its polygon and how far it lies from the asked point.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public int polygon;
    public float distance;
    public bool hit;
}
