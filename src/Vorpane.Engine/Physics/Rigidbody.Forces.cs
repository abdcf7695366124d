/*
 * Turns pushes, moves and sleep requests into state on the Jitter body. Forces and most torques
 * collect in pendingForce and pendingTorque until the world's next step converts them to velocity
 * and clears them; impulses and velocity changes go to the body at once. A kinematic move only
 * stores a target, which the next step turns into the velocity that reaches it, then drops.
 * Without a body, pushes are lost and moves write the transform instead.
 */
using Jitter2.LinearMath;

namespace Vorpane.Engine;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Force and acceleration act over the next step; impulse and velocity change act at once. Kinematic bodies ignore
    /// all of them.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        JitterMath.RequireFinite(force, nameof(force));
        if (body == null || kinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Acceleration:
                // Scaled by mass because the step divides by it again: acceleration 10 on mass 2
                // queues 20, and a 0.02 s step adds 20 * 0.02 / 2 = 0.2 to the velocity.
                pendingForce += force * bodyMass;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / bodyMass);
                break;
            case ForceMode.VelocityChange:
                ChangeVelocity(force);
                break;
        }
        // The step applies queued forces without waking anything, so a sleeping body has to be
        // woken here.
        Wake();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A force applied at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        JitterMath.RequireFinite(force, nameof(force));
        JitterMath.RequireFinite(position, nameof(position));
        if (body == null || kinematic)
        {
            return;
        }
        // The lever arm runs from the body's origin, which also serves as its centre of mass. A
        // force (0, 0, 10) at offset (1, 0, 0) gives torque (0, -10, 0).
        var torque = Vector3.Cross(position - body.Position.ToN(), force);
        AddForce(force, mode);
        AddTorque(torque, mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>, falling off linearly to nothing at
    /// <paramref name="explosionRadius"/> (a radius of 0 means no fall-off). The push comes from a point moved down by
    /// <paramref name="upwardsModifier"/>, which lifts bodies.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        JitterMath.RequireFinite(explosionForce, nameof(explosionForce));
        JitterMath.RequireFinite(explosionPosition, nameof(explosionPosition));
        JitterMath.RequireFinite(explosionRadius, nameof(explosionRadius));
        JitterMath.RequireFinite(upwardsModifier, nameof(upwardsModifier));
        if (body == null || kinematic)
        {
            return;
        }
        var center = body.Position.ToN();
        var distance = Vector3.Distance(center, explosionPosition);
        if (explosionRadius > 0f && distance >= explosionRadius)
        {
            return;
        }
        // Only the direction uses the lowered point; range and fall-off keep the distance to the
        // real explosion position.
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = center - from;
        // A body right at the push point has no direction to normalize, which would give NaN, so
        // it goes straight up.
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        // With radius 10, a body 4 away gets 1 - 4 / 10 = 0.6 of the force. The range check above
        // keeps this from going negative.
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        JitterMath.RequireFinite(torque, nameof(torque));
        if (body == null || kinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                // Applied at once instead of queued, since the step multiplies pendingTorque by
                // the inverse inertia and an angular acceleration must not depend on it.
                body.AngularVelocity += (torque * Time.fixedDeltaTime).ToJ();
                break;
            case ForceMode.Impulse:
                body.AngularVelocity += InverseInertiaTimes(torque).ToJ();
                break;
            case ForceMode.VelocityChange:
                body.AngularVelocity += torque.ToJ();
                break;
        }
        Wake();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (body == null)
        {
            return Vector3.Zero;
        }
        // Linear velocity plus spin cross offset: spinning at (0, 2, 0), a point at offset (1, 0,
        // 0) gains (0, 0, -2).
        return body.Velocity.ToN() + Vector3.Cross(body.AngularVelocity.ToN(), worldPoint - body.Position.ToN());
    }

    /// <summary>Moves a kinematic body through the next step (so it pushes what it meets); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 target)
    {
        JitterMath.RequireFinite(target, nameof(target));
        if (!kinematic || body == null)
        {
            position = target;
            return;
        }
        // The step reads both targets, so the one not given is set to the current orientation; a
        // rotation already requested for this step is kept.
        if (!hasMoveTarget)
        {
            moveRotationTarget = body.Orientation.ToN();
        }
        moveTarget = target;
        hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion target)
    {
        JitterMath.RequireFinite(target, nameof(target));
        if (!kinematic || body == null)
        {
            rotation = target;
            return;
        }
        // Mirrors MovePosition: holds the current position unless a move is already pending, so
        // the two can be called in either order.
        if (!hasMoveTarget)
        {
            moveTarget = body.Position.ToN();
        }
        moveRotationTarget = target;
        hasMoveTarget = true;
    }

    public void Sleep()
    {
        if (body != null)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            // Queued forces are dropped too, because the step also visits sleeping bodies and
            // would give this one velocity again.
            pendingForce = Vector3.Zero;
            pendingTorque = Vector3.Zero;
            body.SetActivationState(false);
            world?.RequestContactRescan();
        }
    }

    public void WakeUp() => Wake();

    /// <summary>
    /// An object without a body counts as awake.
    /// </summary>
    public bool IsSleeping() => body != null && !body.IsActive;

    /// <summary>The world-space inverse inertia applied to a torque or angular impulse.</summary>
    internal Vector3 InverseInertiaTimes(Vector3 v)
    {
        if (body == null)
        {
            return Vector3.Zero;
        }
        var j = v.ToJ();
        // Uses the world-space inverse inertia, so the result follows the body's current
        // orientation and can be added directly to its angular velocity.
        return JVector.Transform(j, body.Data.InverseInertiaWorld).ToN();
    }

    private void ChangeVelocity(Vector3 dv)
    {
        if (body != null)
        {
            body.Velocity += dv.ToJ();
        }
    }

    private void Wake()
    {
        if (body != null && !body.IsActive)
        {
            body.SetActivationState(true);
        }
    }
}
