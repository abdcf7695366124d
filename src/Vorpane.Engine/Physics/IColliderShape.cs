using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorpane.Engine;

/// <summary>A Jitter shape that knows the collider it was built for, so queries and contacts map back without look-ups.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A convex collider shape placed relative to its body.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}
