using Jitter2.LinearMath;

namespace Vorpane.Engine;

// The per-step copies between transforms and bodies: hand moves in, forces, simulated placements out.
public sealed partial class PhysicsWorld
{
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

    /// <summary>
    /// Writes the simulated placements back. These are the physics system's own writes, not hand moves: a body
    /// parented under another body keeps its simulated placement whatever the order of the writes (a parent written
    /// after its child would otherwise carry it, or not, by list order). A body is carried by its parent only when
    /// the parent is moved by hand (a script writing the transform), which the next step's push picks up.
    /// </summary>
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
                rb.pulled = false;
                continue;
            }
            rb.pulled = true;
            WritePlacement(rb);
        }
        // A body written before an ancestor body was moved by that later write: put it back. Each round settles one
        // more level of nesting, so this ends within the hierarchy depth (and rarely runs at all).
        var moved = true;
        for (var round = 0; moved && round < 16; round++)
        {
            moved = false;
            for (var i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                if (rb.pulled && rb.placement!.placementVersion != rb.syncedVersion)
                {
                    WritePlacement(rb);
                    moved = true;
                }
            }
        }
    }

    private static void WritePlacement(Rigidbody rb)
    {
        var t = rb.placement!;
        var body = rb.body!;
        t.SetPositionAndRotation(body.Position.ToN(), body.Orientation.ToN());
        rb.syncedVersion = t.placementVersion;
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
