namespace Vorpane.Engine;

/// <summary>One point of a contact, seen from the object receiving the callback.</summary>
public struct ContactPoint
{
    public Vector3 point;

    /// <summary>Points from the other collider towards this one.</summary>
    public Vector3 normal;

    /// <summary>Depth of overlap; negative while the surfaces are still apart by that much.</summary>
    public float separation;

    public Collider? thisCollider;
    public Collider? otherCollider;
}
