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
