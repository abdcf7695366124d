namespace Vorpane.Engine;

/// <summary>
/// A contact between two colliders, seen from one of them. Instances are reused between steps: copy what you need
/// inside the callback.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 8;

    private readonly ContactPoint[] points = new ContactPoint[MaxContacts];
    private int count;

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The other body, or null when the other collider is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public Transform transform => rigidbody?.transform ?? collider.transform;

    public GameObject gameObject => collider.gameObject;

    /// <summary>Velocity of this object relative to the other one at the time of the contact.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    public Vector3 impulse { get; internal set; }

    public int contactCount => count;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No contact point with this index.");
        }
        return points[index];
    }

    /// <summary>Copies the points into the given buffer; returns the count copied.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        var n = Math.Min(buffer.Length, count);
        Array.Copy(points, buffer, n);
        return n;
    }

    internal void Reset(Collider other)
    {
        collider = other;
        count = 0;
        relativeVelocity = Vector3.Zero;
        impulse = Vector3.Zero;
    }

    internal void AddPoint(in ContactPoint point)
    {
        if (count < MaxContacts)
        {
            points[count++] = point;
        }
    }
}
