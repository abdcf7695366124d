using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vorpane.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly Dictionary<ulong, IColliderShape> shapeOwners = [];
    private readonly List<RigidBodyShape> shapeScratch = [];
    private bool structureDirty;
    // Colliders with a body of their own (static, or a controller's kinematic body) and triggers, in registration
    // order; rebuilt when the structure changes so a step scans only these.
    private readonly List<Collider> selfBodied = [];
    private readonly List<Collider> triggers = [];
    private bool listsDirty = true;
    private int nextId;

    internal int BodyCount => bodies.Count;

    internal int ColliderCount => colliders.Count;

    internal void AddBody(Rigidbody rb)
    {
        if (rb.world == this)
        {
            return;
        }
        var t = rb.transform;
        JitterMath.RequireFinite(t.position, "position");
        rb.world = this;
        rb.placement = t;
        rb.dampingSource = new Vector3(float.NaN);
        rb.id = ++nextId;
        rb.body = world.CreateRigidBody();
        rb.body.Position = t.position.ToJ();
        rb.body.Orientation = t.rotation.ToJ();
        rb.body.Tag = rb;
        rb.body.BeginCollide += onBeginCollide;
        rb.body.SetMassInertia(rb.mass);
        rb.ApplyAll();
        rb.syncedVersion = t.placementVersion;
        rb.killReported = false;
        bodies.Add(rb);
        MarkOwnedCollidersDirty(rb);
        // Colliders under this body that were static until now move over to it.
        var rt = rb.transform;
        foreach (var c in colliders)
        {
            if (c.ownerBody != rb && !c.OwnsKinematicBody && IsUnder(c.transform, rt))
            {
                c.dirty = true;
            }
        }
        structureDirty = true;
        contactRescan = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.world != this || rb.body == null)
        {
            return;
        }
        foreach (var c in colliders)
        {
            if (c.ownerBody == rb)
            {
                DetachShapes(c);
                c.ownerBody = null;
                c.dirty = true;
                structureDirty = true;
            }
        }
        foreach (var s in springs)
        {
            if (s.connectedBody == rb)
            {
                s.connectedBody = null;
            }
        }
        world.Remove(rb.body);
        rb.body = null;
        rb.world = null;
        bodies.Remove(rb);
        listsDirty = true;
        contactRescan = true;
    }

    internal void AddCollider(Collider c)
    {
        if (c.registered)
        {
            return;
        }
        c.world = this;
        c.registered = true;
        c.placement = c.transform;
        c.dirty = true;
        c.id = ++nextId;
        colliders.Add(c);
        structureDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered || c.world != this)
        {
            return;
        }
        DetachShapes(c);
        if (c.jitterBody != null && c.ownerBody == null)
        {
            world.Remove(c.jitterBody);
        }
        c.jitterBody = null;
        c.ownerBody = null;
        c.registered = false;
        colliders.Remove(c);
        ForgetPairs(c);
        listsDirty = true;
        contactRescan = true;
    }

    internal void MarkStructureDirty() => structureDirty = true;

    internal void MarkOwnedCollidersDirty(Rigidbody rb)
    {
        foreach (var c in colliders)
        {
            if (c.ownerBody == rb)
            {
                c.dirty = true;
                structureDirty = true;
            }
        }
    }

    /// <summary>Builds the shapes of every new or changed collider. Cheap when nothing changed.</summary>
    internal void SyncStructure()
    {
        if (!structureDirty)
        {
            return;
        }
        structureDirty = false;
        listsDirty = true;
        contactRescan = true;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.dirty)
            {
                c.dirty = false;
                Rebuild(c);
            }
        }
    }

    private void RefreshLists()
    {
        if (!listsDirty)
        {
            return;
        }
        listsDirty = false;
        selfBodied.Clear();
        triggers.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.ownerBody == null && c.jitterBody != null)
            {
                selfBodied.Add(c);
            }
            if (c.isTrigger)
            {
                triggers.Add(c);
            }
        }
    }

    private void Rebuild(Collider c)
    {
        var owner = c.OwnsKinematicBody ? null : FindOwner(c);
        DetachShapes(c);
        if (c.jitterBody != null && c.ownerBody == null)
        {
            world.Remove(c.jitterBody);
        }
        c.jitterBody = null;
        c.ownerBody = owner;
        var ct = c.transform;
        shapeScratch.Clear();
        RigidBody target;
        if (owner?.body != null)
        {
            target = owner.body;
            var bt = owner.transform;
            var inv = Quaternion.Inverse(bt.rotation);
            var offset = Vector3.Transform(ct.position - bt.position, inv);
            var rot = Quaternion.Normalize(inv * ct.rotation);
            c.BuildShapes(shapeScratch, offset, rot, ct.lossyScale);
        }
        else
        {
            target = world.CreateRigidBody();
            target.Position = ct.position.ToJ();
            target.Orientation = ct.rotation.ToJ();
            target.Tag = c;
            c.BuildShapes(shapeScratch, Vector3.Zero, Quaternion.Identity, ct.lossyScale);
            if (c.OwnsKinematicBody)
            {
                target.MotionType = MotionType.Kinematic;
                target.AffectedByGravity = false;
                target.BeginCollide += onBeginCollide;
            }
        }
        c.jitterBody = target;
        c.syncedVersion = ct.placementVersion;
        foreach (var s in shapeScratch)
        {
            c.shapes.Add(s);
            shapeOwners[s.ShapeId] = (IColliderShape)s;
        }
        if (shapeScratch.Count > 0)
        {
            var dynamic = owner?.body != null && !owner.isKinematic;
            target.AddShapes(shapeScratch, dynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
            if (dynamic)
            {
                target.SetMassInertia(owner!.mass);
            }
        }
        if (owner == null && !c.OwnsKinematicBody)
        {
            target.MotionType = MotionType.Static;
        }
        shapeScratch.Clear();
    }

    private void DetachShapes(Collider c)
    {
        if (c.shapes.Count == 0)
        {
            return;
        }
        foreach (var s in c.shapes)
        {
            shapeOwners.Remove(s.ShapeId);
        }
        var body = c.jitterBody;
        if (body != null && body.IsValid)
        {
            var dynamic = c.ownerBody?.body == body && !c.ownerBody.isKinematic;
            body.RemoveShapes(c.shapes, dynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
            if (dynamic)
            {
                body.SetMassInertia(c.ownerBody!.mass);
            }
        }
        c.shapes.Clear();
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb?.body != null)
            {
                return rb;
            }
        }
        return null;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    internal IColliderShape? OwnerOf(ulong shapeId) => shapeOwners.TryGetValue(shapeId, out var s) ? s : null;

    /// <summary>Moves the body to its transform at once (teleport).</summary>
    internal void TeleportBody(Rigidbody rb)
    {
        if (rb.body == null)
        {
            return;
        }
        var t = rb.transform;
        rb.body.Position = t.position.ToJ();
        rb.body.Orientation = t.rotation.ToJ();
        rb.syncedVersion = t.placementVersion;
        rb.hasMoveTarget = false;
        if (!rb.body.IsActive)
        {
            rb.body.SetActivationState(true);
        }
    }

    private void PushTransformsToBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (rb.hasMoveTarget)
            {
                // Kinematic move: a velocity that arrives exactly at the target, so pushed bodies get a real speed.
                var dp = rb.moveTarget - body.Position.ToN();
                body.Velocity = (dp / dt).ToJ();
                var dq = rb.moveRotationTarget * Quaternion.Conjugate(body.Orientation.ToN());
                body.AngularVelocity = (AngularVelocityOf(dq) / dt).ToJ();
                if (!body.IsActive)
                {
                    body.SetActivationState(true);
                }
                continue;
            }
            if (rb.placement!.placementVersion != rb.syncedVersion)
            {
                TeleportBody(rb);
            }
            var source = new Vector3(rb.drag, rb.angularDrag, dt);
            if (source != rb.dampingSource)
            {
                rb.dampingSource = source;
                body.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
            }
        }
        RefreshLists();
        for (var i = 0; i < selfBodied.Count; i++)
        {
            var c = selfBodied[i];
            var t = c.placement!;
            if (t.placementVersion != c.syncedVersion)
            {
                c.jitterBody!.Position = t.position.ToJ();
                c.jitterBody.Orientation = t.rotation.ToJ();
                c.syncedVersion = t.placementVersion;
                contactRescan = true;
            }
        }
    }

    private static Vector3 AngularVelocityOf(Quaternion dq)
    {
        if (dq.W < 0f)
        {
            dq = Quaternion.Negate(dq);
        }
        var sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }
        var angle = 2f * MathF.Atan2(sinHalf, dq.W);
        return new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * angle;
    }

    private void ApplyPendingForces(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.velocityBeforeStep = rb.body!.Velocity.ToN();
            if (rb.pendingForce == Vector3.Zero && rb.pendingTorque == Vector3.Zero)
            {
                continue;
            }
            var body = rb.body!;
            body.Velocity += (rb.pendingForce * (dt / rb.mass)).ToJ();
            body.AngularVelocity += (rb.InverseInertiaTimes(rb.pendingTorque) * dt).ToJ();
            rb.pendingForce = Vector3.Zero;
            rb.pendingTorque = Vector3.Zero;
        }
    }

    private void PullBodiesToTransforms()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (rb.hasMoveTarget)
            {
                rb.hasMoveTarget = false;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else if (!body.IsActive)
            {
                continue;
            }
            var t = rb.placement!;
            t.SetPositionAndRotation(body.Position.ToN(), body.Orientation.ToN());
            rb.syncedVersion = t.placementVersion;
        }
    }

    private void CheckKillHeight()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (body.Position.Y >= killHeight)
            {
                continue;
            }
            if (body.IsActive)
            {
                rb.Sleep();
            }
            if (!rb.killReported)
            {
                rb.killReported = true;
                Log.Warning($"Rigidbody '{rb.name}' fell below {killHeight} and was put to sleep.");
            }
        }
    }
}
