using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Vorpane.Engine;

/// <summary>
/// A collision volume. It belongs to the nearest <see cref="Rigidbody"/> on its object or above it; without one it is
/// static. Changing its size or trigger flag rebuilds its shapes before the next step or query.
/// </summary>
public abstract class Collider : Component
{
    private bool trigger;
    private PhysicMaterial? materialRef;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal Rigidbody? ownerBody;
    [NonSerialized] internal RigidBody? jitterBody;
    [NonSerialized] internal readonly List<RigidBodyShape> shapes = [];
    // The last shapes taken off a body, kept to be put back when the collider returns unchanged.
    [NonSerialized] internal readonly List<RigidBodyShape> spareShapes = [];
    [NonSerialized] internal ShapeKey spareKey;
    [NonSerialized] internal ShapeKey builtKey;
    // Counts changes of the settings the shapes are built from.
    [NonSerialized] internal int shapeVersion;
    [NonSerialized] internal int id;
    [NonSerialized] internal int syncedVersion = -1;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal bool dirty;
    // The transform, held once registered so the per-step hand-move scan skips the game object lookup.
    [NonSerialized] internal Transform? placement;
    // Colliders of one ragdoll share a group and never collide with each other (their joints hold them).
    [NonSerialized] internal int selfCollisionGroup;

    /// <summary>A trigger reports overlaps but never pushes.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger != value)
            {
                trigger = value;
                MarkDirty();
            }
        }
    }

    public PhysicMaterial? sharedMaterial
    {
        get => materialRef;
        set
        {
            materialRef = value;
        }
    }

    public PhysicMaterial? material
    {
        get => materialRef;
        set => materialRef = value;
    }

    internal PhysicMaterial effectiveMaterial => materialRef ?? PhysicMaterial.Default;

    /// <summary>The body this collider moves with, or null when static.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            world?.SyncStructure();
            return ownerBody;
        }
    }

    /// <summary>True for colliders that drive their own kinematic body (the character controller).</summary>
    internal virtual bool OwnsKinematicBody => false;

    /// <summary>False where the shapes depend on data that can change without a setter (mesh arrays).</summary>
    internal virtual bool ReusesShapes => true;

    protected internal override void OnEnable()
    {
        PhysicsWorld.Get().AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        world?.RemoveCollider(this);
    }

    protected internal override void OnDestroy()
    {
        world?.RemoveCollider(this);
    }

    protected void MarkDirty()
    {
        shapeVersion++;
        if (registered && world != null)
        {
            dirty = true;
            world.MarkStructureDirty();
        }
    }

    /// <summary>
    /// Adds this collider's shapes, placed at <paramref name="offset"/> and <paramref name="rotation"/> in the body
    /// frame, with the transform's world scale.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    internal static float Positive(float v) => MathF.Max(v, 1e-4f);
}
