using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vorpane.Engine;

/// <summary>
/// A hinge about <see cref="RagdollJoint.axis"/> through the anchor, bending from <see cref="minAngle"/> to
/// <see cref="maxAngle"/> degrees from the rest pose. Elbows and knees.
/// </summary>
public sealed class HingeJoint : RagdollJoint
{
    public float minAngle = -90f;
    public float maxAngle;

    [NonSerialized] private HingeAngle? hingeAngle;

    /// <summary>The bend from the rest pose now, in degrees (0 before the joint is connected).</summary>
    public float angle => hingeAngle != null && isConnected ? (float)hingeAngle.Angle.Degree : 0f;

    public HingeJoint()
    {
        axis = Vector3.UnitX;
    }

    private protected override void Build(Jitter2.World jitter, RigidBody parent, RigidBody child, JVector anchorWorld, JVector axisWorld)
    {
        var lo = Limit(minAngle, nameof(minAngle));
        var hi = Math.Max(lo + 0.5f, Limit(maxAngle, nameof(maxAngle)));
        var socket = jitter.CreateConstraint<BallSocket>(parent, child);
        socket.Initialize(anchorWorld);
        made.Add(socket);
        var hinge = jitter.CreateConstraint<HingeAngle>(parent, child);
        hinge.Initialize(axisWorld, AngularLimit.FromDegree(lo, hi));
        // Stiffer than the default limit, so a falling limb stops near its limit instead of sinking through it.
        hinge.LimitSoftness = 0.0005f;
        hinge.LimitBias = 0.2f;
        made.Add(hinge);
        hingeAngle = hinge;
    }
}
