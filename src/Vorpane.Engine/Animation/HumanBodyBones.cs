/*
 * Numbers the bone roles from zero so HumanoidRig can index its arrays by them; LastBone is the
 * count, not a bone.
 */
namespace Vorpane.Engine.Animation;

/// <summary>Bone roles of a humanoid model.</summary>
public enum HumanBodyBones
{
    Hips, Spine, Chest, UpperChest, Neck, Head,
    LeftShoulder, LeftUpperArm, LeftLowerArm, LeftHand,
    RightShoulder, RightUpperArm, RightLowerArm, RightHand,
    LeftUpperLeg, LeftLowerLeg, LeftFoot,
    RightUpperLeg, RightLowerLeg, RightFoot,
    LastBone,
}
