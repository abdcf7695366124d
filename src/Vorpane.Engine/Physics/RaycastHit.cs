/*
 * Carries the result of one cast; the body, transform and object are looked up from the collider
 * on each read.
 */
namespace Vorpane.Engine;

/// <summary>What a ray or shape cast hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>
    /// A collider under a body gives the body's transform, while gameObject stays the collider's
    /// own.
    /// </summary>
    public readonly Transform? transform => collider == null ? null : (collider.attachedRigidbody?.transform ?? collider.transform);

    public readonly GameObject? gameObject => collider?.gameObject;
}
