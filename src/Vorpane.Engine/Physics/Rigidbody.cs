using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vorpane.Engine;

/// <summary>
/// Puts its object under the physics simulation. The transform follows the body after every step; writing the
/// transform by hand teleports the body before the next step.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float bodyMass = 1f;
    private float linearDrag;
    private float angularDragValue = 0.05f;
    private bool gravity = true;
    private bool kinematic;
    private RigidbodyConstraints frozen;
    private CollisionDetectionMode detection;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal RigidBody? body;
    [NonSerialized] internal int syncedVersion = -1;
    [NonSerialized] internal Vector3 pendingForce;
    [NonSerialized] internal Vector3 pendingTorque;
    [NonSerialized] internal bool hasMoveTarget;
    [NonSerialized] internal Vector3 moveTarget;
    [NonSerialized] internal Quaternion moveRotationTarget;
    [NonSerialized] internal bool killReported;
    [NonSerialized] internal int id;
    [NonSerialized] internal Vector3 velocityBeforeStep;
    // The transform, held once registered so the per-step loops skip the game object lookup.
    [NonSerialized] internal Transform? placement;
    // Drag, angular drag and step length the Jitter damping was last set from.
    [NonSerialized] internal Vector3 dampingSource = new(float.NaN);
    // Whether the last step wrote this body's placement back to its transform.
    [NonSerialized] internal bool pulled;

    public float mass
    {
        get => bodyMass;
        set
        {
            JitterMath.RequireFinite(value, nameof(mass));
            if (value <= 0f)
            {
                throw new ArgumentException($"mass must be positive, got {value}.", nameof(mass));
            }
            bodyMass = value;
            if (body != null)
            {
                body.SetMassInertia(bodyMass);
            }
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float drag
    {
        get => linearDrag;
        set
        {
            JitterMath.RequireFinite(value, nameof(drag));
            linearDrag = MathF.Max(0f, value);
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            JitterMath.RequireFinite(value, nameof(angularDrag));
            angularDragValue = MathF.Max(0f, value);
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body != null)
            {
                body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body is moved by its transform or <see cref="MovePosition"/> and pushes dynamic bodies.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value)
            {
                return;
            }
            kinematic = value;
            ApplyMotionType();
            world?.MarkOwnedCollidersDirty(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => frozen;
        set
        {
            frozen = value;
            ApplyConstraints();
        }
    }

    public bool freezeRotation
    {
        get => (frozen & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? frozen | RigidbodyConstraints.FreezeRotation : frozen & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => detection;
        set
        {
            detection = value;
            if (body != null)
            {
                body.EnableCcd = value != CollisionDetectionMode.Discrete;
            }
        }
    }

    public Vector3 velocity
    {
        get => body == null ? Vector3.Zero : body.Velocity.ToN();
        set
        {
            JitterMath.RequireFinite(value, nameof(velocity));
            if (body != null)
            {
                body.Velocity = value.ToJ();
                WakeIfMoving(value);
            }
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body == null ? Vector3.Zero : body.AngularVelocity.ToN();
        set
        {
            JitterMath.RequireFinite(value, nameof(angularVelocity));
            if (body != null)
            {
                body.AngularVelocity = value.ToJ();
                WakeIfMoving(value);
            }
        }
    }

    /// <summary>The body's position (its origin is the object's origin).</summary>
    public Vector3 position
    {
        get => body == null ? transform.position : body.Position.ToN();
        set
        {
            JitterMath.RequireFinite(value, nameof(position));
            transform.position = value;
            world?.TeleportBody(this);
        }
    }

    public Quaternion rotation
    {
        get => body == null ? transform.rotation : body.Orientation.ToN();
        set
        {
            JitterMath.RequireFinite(value, nameof(rotation));
            transform.rotation = value;
            world?.TeleportBody(this);
        }
    }

    public Vector3 worldCenterOfMass => position;

    protected internal override void OnEnable()
    {
        PhysicsWorld.Get().AddBody(this);
    }

    protected internal override void OnDisable()
    {
        world?.RemoveBody(this);
    }

    protected internal override void OnDestroy()
    {
        world?.RemoveBody(this);
    }

    /// <summary>Called by the world once the Jitter body exists: copies every setting onto it.</summary>
    internal void ApplyAll()
    {
        if (body == null)
        {
            return;
        }
        body.AffectedByGravity = gravity;
        body.EnableCcd = detection != CollisionDetectionMode.Discrete;
        ApplyMotionType();
        ApplyConstraints();
        ApplySleep();
    }

    private void ApplyMotionType()
    {
        if (body != null)
        {
            world?.RequestContactRescan();
            body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
    }

    private void ApplyConstraints()
    {
        if (body == null)
        {
            return;
        }
        var axes = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        body.AllowedMotion = axes;
    }

    private void WakeIfMoving(Vector3 v)
    {
        if (body == null || body.IsActive)
        {
            return;
        }
        if (v != Vector3.Zero)
        {
            body.SetActivationState(true);
        }
        // Contacts of sleeping bodies are kept as last read; this one's velocity changed under them.
        world?.RequestContactRescan();
    }
}
