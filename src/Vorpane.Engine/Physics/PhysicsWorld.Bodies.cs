/*
 * Keeps Jitter's bodies and shapes in line with the registered rigidbodies and colliders. Adding a
 * rigidbody takes a Jitter body at once, while a new collider is only marked dirty; SyncStructure
 * later rebuilds the dirty ones, putting their shapes on the nearest rigidbody at or above them,
 * or on a body of their own. A collider's ownerBody and jitterBody record where its shapes sit, so
 * teardown has to read them before they are cleared. Rebuilds and removals also set contactRescan,
 * because contacts between sleeping bodies are otherwise skipped.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Vorpane.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly Dictionary<ulong, IColliderShape> shapeOwners = [];
    private readonly List<RigidBodyShape> shapeScratch = [];
    /// <summary>
    /// Gates SyncStructure: a collider's own dirty flag has no effect until this is set too.
    /// </summary>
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
        rb.body = TakeBody();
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
            // Colliders owned by a body higher up are marked too: with a body on Root and now one
            // on Arm, a collider on Hand below Arm meets Arm first in FindOwner and changes owner.
            if (c.ownerBody != rb && !c.OwnsKinematicBody && IsUnder(c.transform, rt))
            {
                c.dirty = true;
            }
        }
        structureDirty = true;
        contactRescan = true;
    }

    /// <summary>
    /// Shapes and joints let go before ReleaseBody, which parks a body only when it holds no
    /// shapes, constraints or contacts and otherwise removes it from the world. The colliders stay
    /// registered and are rebuilt by the next SyncStructure.
    /// </summary>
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
                // The Jitter body goes with the rigidbody: forget it here, so the rebuild (next body above, or a
                // static body of its own) and a later removal never touch the removed body.
                DetachShapes(c);
                c.jitterBody = null;
                c.ownerBody = null;
                // The body is parked for reuse: no collider may keep it.
                c.jitterBody = null;
                c.dirty = true;
                structureDirty = true;
            }
        }
        DisconnectJointsOf(rb);
        foreach (var s in springs)
        {
            if (s.connectedBody == rb)
            {
                s.connectedBody = null;
            }
        }
        ReleaseBody(rb.body);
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
        // Both calls read ownerBody, so it is cleared after them; were it null already,
        // RemoveOwnBody would take a rigidbody's body for the collider's own and release it.
        DetachShapes(c);
        RemoveOwnBody(c);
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
        // Cleared before the loop, so a change marked during a rebuild is kept for the next call.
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
        // Teardown runs while ownerBody and jitterBody still describe the old placement. It also
        // leaves the old shapes in spareShapes for ShapesFor and may park the old body, which
        // TakeBody below can hand straight back.
        DetachShapes(c);
        RemoveOwnBody(c);
        c.ownerBody = owner;
        var ct = c.transform;
        shapeScratch.Clear();
        RigidBody target;
        if (owner?.body != null)
        {
            target = owner.body;
            var bt = owner.transform;
            if (bt == ct)
            {
                // On the body's own object: exactly the body frame, so an unchanged collider keeps its shapes.
                ShapesFor(c, shapeScratch, Vector3.Zero, Quaternion.Identity, ct.lossyScale);
            }
            else
            {
                // World offset and rotation are turned into the body's frame. For a body at (10,
                // 0, 0) turned 90 degrees about Y and a collider at (11, 0, 0), the difference (1,
                // 0, 0) becomes the offset (0, 0, 1). Scale is not divided out, since BuildShapes
                // is given lossyScale.
                var inv = Quaternion.Inverse(bt.rotation);
                var offset = Vector3.Transform(ct.position - bt.position, inv);
                var rot = Quaternion.Normalize(inv * ct.rotation);
                ShapesFor(c, shapeScratch, offset, rot, ct.lossyScale);
            }
        }
        else
        {
            target = TakeBody();
            target.Position = ct.position.ToJ();
            target.Orientation = ct.rotation.ToJ();
            target.Tag = c;
            ShapesFor(c, shapeScratch, Vector3.Zero, Quaternion.Identity, ct.lossyScale);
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
            // AddShapes preserves the body's mass data, so a dynamic body's inertia is set again
            // from its mass once the new shapes are on.
            var dynamic = owner?.body != null && !owner.isKinematic;
            AddShapes(target, shapeScratch);
            if (dynamic)
            {
                target.SetMassInertia(owner!.mass);
            }
        }
        // TakeBody returns a dynamic body under gravity, so a collider without a rigidbody would
        // fall if it were not made static.
        if (owner == null && !c.OwnsKinematicBody)
        {
            target.MotionType = MotionType.Static;
        }
        shapeScratch.Clear();
    }

    /// <summary>Removes the body a static or self-driven collider made for itself; a rigidbody's body is left alone.</summary>
    private void RemoveOwnBody(Collider c)
    {
        var own = c.jitterBody;
        c.jitterBody = null;
        if (own != null && c.ownerBody == null && own.IsValid)
        {
            // Parked for reuse when empty; removed from the world otherwise.
            ReleaseBody(own);
        }
    }

    /// <summary>
    /// Takes the shapes off their body and keeps them as spares, with the key they were built from,
    /// for the next ShapesFor. With no shapes it returns early and leaves the spares alone, so a
    /// second call, as when Rebuild follows RemoveBody, does not lose them.
    /// </summary>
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
            RemoveShapes(body, c.shapes);
            if (dynamic)
            {
                body.SetMassInertia(c.ownerBody!.mass);
            }
        }
        c.spareShapes.Clear();
        c.spareShapes.AddRange(c.shapes);
        c.spareKey = c.builtKey;
        c.shapes.Clear();
    }

    /// <summary>
    /// Finds the nearest rigidbody, starting at the collider's own object, that already has a
    /// Jitter body. One not yet added is passed over; AddBody marks the colliders below it dirty
    /// when it arrives.
    /// </summary>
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

    /// <summary>
    /// Null for a shape that is not attached through Rebuild; the contact code skips such shapes.
    /// </summary>
    internal IColliderShape? OwnerOf(ulong shapeId) => shapeOwners.TryGetValue(shapeId, out var s) ? s : null;
}
