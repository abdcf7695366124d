using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vorpane.Engine;

/// <summary>
/// A ball-and-socket joint with limits: the bone may swing up to <see cref="swingLimit"/> degrees away from its rest
/// direction (<see cref="RagdollJoint.axis"/>) and twist about it between <see cref="lowTwistLimit"/> and
/// <see cref="highTwistLimit"/>. Shoulders, hips, the neck and the spine.
/// </summary>
public sealed class CharacterJoint : RagdollJoint
{
    public float swingLimit = 45f;
    public float lowTwistLimit = -20f;
    public float highTwistLimit = 20f;

    private protected override void Build(Jitter2.World jitter, RigidBody parent, RigidBody child, JVector anchorWorld, JVector axisWorld)
    {
        var swing = Math.Clamp(Limit(swingLimit, nameof(swingLimit)), 1f, 179f);
        var lo = Limit(lowTwistLimit, nameof(lowTwistLimit));
        var hi = Math.Max(lo, Limit(highTwistLimit, nameof(highTwistLimit)));
        var socket = jitter.CreateConstraint<BallSocket>(parent, child);
        socket.Initialize(anchorWorld);
        made.Add(socket);
        var cone = jitter.CreateConstraint<ConeLimit>(parent, child);
        cone.Initialize(axisWorld, AngularLimit.FromDegree(0f, swing));
        made.Add(cone);
        var twist = jitter.CreateConstraint<TwistAngle>(parent, child);
        twist.Initialize(axisWorld, axisWorld, AngularLimit.FromDegree(lo, hi));
        made.Add(twist);
    }
}
