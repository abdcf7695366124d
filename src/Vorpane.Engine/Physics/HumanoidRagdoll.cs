/*
 * Turns a humanoid's resolved bones into a tree of jointed rigid bodies. Build works outwards from
 * the pelvis: Part gives a bone its body, a box, sphere or capsule gives it volume, and a ball
 * joint or hinge ties it to a body above. That order matters, because ParentBody climbs the
 * hierarchy and finds only bodies already added. Sizes and joint axes are read from the pose at
 * the time of the call, with trunk heights taken along world Y, so the model should stand upright
 * in its rest pose.
 */
using Vorpane.Engine.Animation;

namespace Vorpane.Engine;

/// <summary>
/// Puts bodies, colliders and limited joints on a humanoid's bones, found by role through its rig: pelvis, chest
/// and head, upper and lower arms and legs (hands and feet ride on the forearms and shins). Sizes come from the
/// distances between the bones; the bodies start kinematic, following the animation, until the
/// <see cref="Ragdoll"/> is made dynamic. Bones must not be scaled.
/// </summary>
public static class HumanoidRagdoll
{
    /// <summary>
    /// Only the hips are required. A missing chest or head is left out and a limb lacking its upper
    /// or lower bone is skipped, so the bodies then share less than totalMass.
    /// </summary>
    public static Ragdoll Build(Transform root, HumanoidRig rig, float totalMass = 70f, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(rig);
        // NaN <= 0f is false, so the range test below would not stop NaN by itself.
        JitterMath.RequireFinite(totalMass, nameof(totalMass));
        if (totalMass <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(totalMass), totalMass, "A ragdoll needs a positive mass.");
        }
        var bones = rig.Resolve(root);
        Transform? B(HumanBodyBones b) => bones[(int)b];
        var hips = B(HumanBodyBones.Hips) ?? throw new ArgumentException($"The rig finds no {HumanBodyBones.Hips} under '{root.name}'.", nameof(root));
        var chest = B(HumanBodyBones.Chest) ?? B(HumanBodyBones.Spine);
        var head = B(HumanBodyBones.Head);
        // The shares handed out below add up to 0.88: 0.44 for pelvis, chest and head, 0.12 for
        // both arms and 0.32 for both legs. Dividing by that sum makes a full set of parts weigh
        // totalMass: 70 gives about 79.5 here and 12.7 for the pelvis. If a share changes, this
        // divisor must follow.
        var mass = totalMass / 0.88f;

        var shoulderSpan = Span(B(HumanBodyBones.LeftUpperArm), B(HumanBodyBones.RightUpperArm), 0.34f);
        var hipSpan = Span(B(HumanBodyBones.LeftUpperLeg), B(HumanBodyBones.RightUpperLeg), 0.22f);
        var hipsTop = chest != null ? chest.position.Y - hips.position.Y : 0.2f;
        Part(hips, layer, mass * 0.16f).AddComponent<BoxCollider>().size = new Vector3(hipSpan + 0.12f, MathF.Max(0.12f, hipsTop), 0.2f);
        var hipsBox = hips.GetComponent<BoxCollider>()!;
        // With hipsTop at 0.2 the box is 0.2 high and centred at 0.06, so it reaches from 0.04
        // below the hips bone to 0.16 above it.
        hipsBox.center = new Vector3(0f, hipsTop * 0.5f - 0.04f, 0f);

        if (chest != null)
        {
            // Subtraction binds tighter than ??, so 0.35 replaces the whole difference when
            // neither neck nor head is found.
            var top = (B(HumanBodyBones.Neck) ?? head)?.position.Y - chest.position.Y ?? 0.35f;
            var go = Part(chest, layer, mass * 0.2f);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(shoulderSpan * 0.85f, MathF.Max(0.15f, top), 0.22f);
            box.center = new Vector3(0f, top * 0.5f, 0f);
            Ball(go, chest, Vector3.Zero, Vector3.UnitY, 25f, 15f);
        }
        // Limb takes only the bend axis from this; the body an arm hangs from is found by
        // ParentBody.
        var trunk = chest ?? hips;
        if (head != null)
        {
            var go = Part(head, layer, mass * 0.08f);
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = 0.11f;
            sphere.center = new Vector3(0f, 0.1f, 0f);
            Ball(go, head, Vector3.Zero, Vector3.UnitY, 35f, 40f);
        }
        Limb(B(HumanBodyBones.LeftUpperArm), B(HumanBodyBones.LeftLowerArm), B(HumanBodyBones.LeftHand), trunk, layer, mass, arm: true);
        Limb(B(HumanBodyBones.RightUpperArm), B(HumanBodyBones.RightLowerArm), B(HumanBodyBones.RightHand), trunk, layer, mass, arm: true);
        Limb(B(HumanBodyBones.LeftUpperLeg), B(HumanBodyBones.LeftLowerLeg), B(HumanBodyBones.LeftFoot), hips, layer, mass, arm: false);
        Limb(B(HumanBodyBones.RightUpperLeg), B(HumanBodyBones.RightLowerLeg), B(HumanBodyBones.RightFoot), hips, layer, mass, arm: false);
        return root.gameObject.GetComponent<Ragdoll>() ?? root.gameObject.AddComponent<Ragdoll>();
    }

    private static float Span(Transform? a, Transform? b, float fallback) =>
        a != null && b != null ? Vector3.Distance(a.position, b.position) : fallback;

    private static GameObject Part(Transform bone, int layer, float mass)
    {
        var go = bone.gameObject;
        go.layer = layer;
        var rb = go.AddComponent<Rigidbody>();
        // The floor can push a light ragdoll above its total: with totalMass 10 a forearm's share
        // is about 0.28 and becomes 0.5.
        rb.mass = MathF.Max(0.5f, mass);
        rb.isKinematic = true;
        rb.angularDrag = 2f;
        rb.drag = 0.05f;
        return go;
    }

    private static void Limb(Transform? upper, Transform? lower, Transform? end, Transform parent, int layer, float mass, bool arm)
    {
        if (upper == null || lower == null)
        {
            return;
        }
        var upperMass = mass * (arm ? 0.035f : 0.1f);
        var lowerMass = mass * (arm ? 0.025f : 0.06f);
        var thick = arm ? 0.05f : 0.075f;
        var up = Part(upper, layer, upperMass);
        Capsule(up, upper, lower.position, thick);
        // Arms hang from the shoulder and swing far; legs swing less and hardly twist.
        Ball(up, upper, Vector3.Zero, upper.InverseTransformDirection(lower.position - upper.position), arm ? 80f : 60f, arm ? 40f : 15f);
        var low = Part(lower, layer, lowerMass);
        // The capsule runs past the wrist or ankle to cover part of the hand or foot: a forearm of
        // 0.24 gets a tip 0.30 from the elbow. Without an end bone, the lower part copies the
        // upper one's length and direction.
        var tip = end != null ? end.position + (end.position - lower.position) * (arm ? 0.25f : 0.1f) : lower.position + (lower.position - upper.position);
        Capsule(low, lower, tip, thick * 0.85f);
        var hinge = low.AddComponent<HingeJoint>();
        hinge.connectedBody = upper.GetComponent<Rigidbody>();
        // The bend axis is the body's right: elbows fold forward, knees backward.
        hinge.axis = lower.InverseTransformDirection(HingeAxis(parent));
        (hinge.minAngle, hinge.maxAngle) = arm ? (-140f, 0f) : (0f, 140f);
    }

    private static Vector3 HingeAxis(Transform trunk) => trunk.root.right;

    private static void Capsule(GameObject go, Transform bone, Vector3 towards, float radius)
    {
        var local = bone.InverseTransformPoint(towards);
        var len = local.Length();
        var c = go.AddComponent<CapsuleCollider>();
        var ax = MathF.Abs(local.X);
        var ay = MathF.Abs(local.Y);
        var az = MathF.Abs(local.Z);
        // Picks the local axis nearest the bone's direction: (0.02, -0.28, 0.03) gives 1, for Y.
        // Ties go to X, then Y.
        c.direction = ax >= ay && ax >= az ? 0 : ay >= az ? 1 : 2;
        c.radius = radius;
        c.height = MathF.Max(len, radius * 2f + 0.01f);
        c.center = local * 0.5f;
    }

    private static void Ball(GameObject go, Transform bone, Vector3 anchor, Vector3 axis, float swing, float twist)
    {
        var joint = go.AddComponent<CharacterJoint>();
        joint.connectedBody = ParentBody(bone);
        joint.anchor = anchor;
        // Normalizing a zero vector would give NaN, so a bone pair with almost no distance falls
        // back to Y.
        joint.axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitY;
        joint.swingLimit = swing;
        joint.lowTwistLimit = -twist;
        joint.highTwistLimit = twist;
    }

    private static Rigidbody? ParentBody(Transform bone)
    {
        // Starts at the parent because the bone already has its own body. Bones without a body,
        // such as a clavicle, are passed over.
        for (var t = bone.parent; t != null; t = t.parent)
        {
            if (t.GetComponent<Rigidbody>() is { } rb)
            {
                return rb;
            }
        }
        return null;
    }
}
