/*
 * Builds one humanoid in code as a tree of plain objects: empty bone objects, with mesh children
 * hung on them so that turning a bone carries its meshes along. Build lays out the trunk and head,
 * loops once per side for the limbs, and then adds the animator and, if asked, the ragdoll, which
 * share one rig over the finished tree. No state is kept between calls, so each humanoid has its
 * own objects and materials. The bone names, the parent chain in Build and the strings in PathOf
 * describe the same tree and have to change together.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>
/// The game's humanoid: a bone hierarchy named by role (so <see cref="HumanoidRig"/> finds every bone under its own
/// name) with low-poly parts on the bones, a faction skin, the animator with the locomotion, aim, fire and hit
/// clips, and a ragdoll whose bodies follow the animation until death. The root is at the feet, facing +Z; the
/// NPCs and the player's visible body are built from it.
/// </summary>
public static class HumanoidKit
{
    /// <summary>
    /// Equals the leg chain below it: 0.04 + 0.43 + 0.42 down to the foot bone, plus 0.06 to the
    /// underside of the boot, so the soles rest at y = 0. Changing a leg offset without this value
    /// makes the body float or sink.
    /// </summary>
    public const float HipsHeight = 0.95f;

    /// <summary>The kit names every bone after its role, so the default mapping finds them all.</summary>
    public static HumanoidRig Rig => new("Vorpane Humanoid");

    /// <summary>Builds a humanoid named <paramref name="name"/> at the origin; <paramref name="withRagdoll"/> adds the
    /// jointed bodies on the NPC body layer.</summary>
    public static GameObject Build(string name, HumanoidSkin skin, bool withRagdoll = true)
    {
        var root = new GameObject(name);
        var m = new Materials(skin);
        // Offsets are relative to the parent bone, so heights add up: spine 1.05, chest 1.22, neck
        // 1.49, head 1.56. Moving one bone moves whatever hangs below it.
        var hips = Bone(HumanBodyBones.Hips, root.transform, new Vector3(0f, HipsHeight, 0f));
        var spine = Bone(HumanBodyBones.Spine, hips, new Vector3(0f, 0.1f, 0f));
        var chest = Bone(HumanBodyBones.Chest, spine, new Vector3(0f, 0.17f, 0f));
        var neck = Bone(HumanBodyBones.Neck, chest, new Vector3(0f, 0.27f, 0f));
        var head = Bone(HumanBodyBones.Head, neck, new Vector3(0f, 0.07f, 0f));

        Part("Pelvis", hips, MeshFactory.Box(0.3f, 0.17f, 0.2f), m.trousers, new Vector3(0f, 0.01f, 0f));
        Part("Belt", hips, MeshFactory.Box(0.31f, 0.05f, 0.21f), m.boots, new Vector3(0f, 0.09f, 0f));
        Part("Abdomen", spine, MeshFactory.Box(0.29f, 0.2f, 0.19f), m.shirt, new Vector3(0f, 0.08f, 0f));
        Part("Torso", chest, MeshFactory.Box(0.37f, 0.29f, 0.22f), m.shirt, new Vector3(0f, 0.13f, 0f));
        // Narrower than the torso but deeper, 0.25 against 0.22, so the vest stands 0.015 proud in
        // front and behind while the shirt shows at the sides.
        Part("Vest", chest, MeshFactory.Box(0.34f, 0.25f, 0.25f), m.vest, new Vector3(0f, 0.1f, 0f));
        Part("Pouch L", chest, MeshFactory.Box(0.08f, 0.09f, 0.05f), m.vest, new Vector3(-0.09f, 0.02f, 0.14f));
        Part("Pouch R", chest, MeshFactory.Box(0.08f, 0.09f, 0.05f), m.vest, new Vector3(0.09f, 0.02f, 0.14f));
        Part("Neck Mesh", neck, MeshFactory.Cylinder(0.05f, 0.1f, 8), m.skin, new Vector3(0f, 0.02f, 0f));
        Part("Face", head, MeshFactory.Box(0.19f, 0.23f, 0.21f), m.skin, new Vector3(0f, 0.11f, 0.01f));
        Part("Nose", head, MeshFactory.Box(0.035f, 0.05f, 0.04f), m.skin, new Vector3(0f, 0.1f, 0.125f));
        // The face's front lies at z = 0.01 + 0.105 = 0.115 and the eye's at 0.121, so only 0.006
        // sticks out; set much further back, the eyes would vanish inside the face.
        Part("Eye L", head, MeshFactory.Box(0.035f, 0.02f, 0.01f), m.eyes, new Vector3(-0.045f, 0.135f, 0.116f));
        Part("Eye R", head, MeshFactory.Box(0.035f, 0.02f, 0.01f), m.eyes, new Vector3(0.045f, 0.135f, 0.116f));
        Part("Helmet", head, MeshFactory.Box(0.23f, 0.1f, 0.25f), m.helmet, new Vector3(0f, 0.23f, 0f));
        Part("Helmet Brim", head, MeshFactory.Box(0.24f, 0.03f, 0.07f), m.helmet, new Vector3(0f, 0.185f, 0.13f));
        // Slightly taller and deeper than the helmet, 0.105 and 0.255 against 0.1 and 0.25, so its
        // faces lie just outside the helmet's and do not flicker against them.
        Part("Helmet Stripe", head, MeshFactory.Box(0.04f, 0.105f, 0.255f), m.accent, new Vector3(0f, 0.232f, 0f));

        // The sign mirrors x only: -1 is the left side, as the body faces +Z. The left upper arm,
        // for example, ends up at x = -0.07 - 0.13 = -0.2.
        foreach (var side in new[] { -1f, 1f })
        {
            var left = side < 0f;
            var shoulder = Bone(left ? HumanBodyBones.LeftShoulder : HumanBodyBones.RightShoulder, chest, new Vector3(side * 0.07f, 0.22f, 0f));
            var upperArm = Bone(left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm, shoulder, new Vector3(side * 0.13f, 0f, 0f));
            // Limbs are modelled hanging straight down, so elbow, hand, knee and foot have no
            // sideways offset; from an upper arm at height 1.44 the elbow comes to 1.16 and the
            // hand to 0.91.
            var lowerArm = Bone(left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm, upperArm, new Vector3(0f, -0.28f, 0f));
            var hand = Bone(left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand, lowerArm, new Vector3(0f, -0.25f, 0f));
            var upperLeg = Bone(left ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg, hips, new Vector3(side * 0.095f, -0.04f, 0f));
            var lowerLeg = Bone(left ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg, upperLeg, new Vector3(0f, -0.43f, 0f));
            var foot = Bone(left ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot, lowerLeg, new Vector3(0f, -0.42f, 0f));
            var tag = left ? " L" : " R";
            Part("Shoulder Pad" + tag, upperArm, MeshFactory.Box(0.13f, 0.08f, 0.14f), m.vest, new Vector3(side * 0.01f, 0.01f, 0f));
            Part("Sleeve" + tag, upperArm, MeshFactory.Capsule(0.055f, 0.31f, 8, 3), m.shirt, new Vector3(0f, -0.13f, 0f));
            if (left)
            {
                Part("Arm Band", upperArm, MeshFactory.Cylinder(0.06f, 0.06f, 8), m.accent, new Vector3(0f, -0.1f, 0f));
            }
            Part("Forearm" + tag, lowerArm, MeshFactory.Capsule(0.046f, 0.27f, 8, 3), m.skin, new Vector3(0f, -0.12f, 0f));
            Part("Cuff" + tag, lowerArm, MeshFactory.Cylinder(0.052f, 0.07f, 8), m.shirt, new Vector3(0f, -0.02f, 0f));
            Part("Glove" + tag, hand, MeshFactory.Box(0.075f, 0.1f, 0.05f), m.boots, new Vector3(0f, -0.04f, 0.005f));
            Part("Thigh" + tag, upperLeg, MeshFactory.Capsule(0.075f, 0.47f, 8, 3), m.trousers, new Vector3(0f, -0.2f, 0f));
            Part("Knee Pad" + tag, upperLeg, MeshFactory.Box(0.1f, 0.09f, 0.05f), m.vest, new Vector3(0f, -0.42f, 0.07f));
            Part("Shin" + tag, lowerLeg, MeshFactory.Capsule(0.062f, 0.42f, 8, 3), m.trousers, new Vector3(0f, -0.19f, 0f));
            Part("Boot Top" + tag, lowerLeg, MeshFactory.Cylinder(0.068f, 0.16f, 8), m.boots, new Vector3(0f, -0.33f, 0f));
            Part("Boot" + tag, foot, MeshFactory.Box(0.11f, 0.08f, 0.25f), m.boots, new Vector3(0f, -0.02f, 0.05f));
        }

        var animator = root.AddComponent<Animator>();
        // Rig creates a new object on each read, so it is read once and the animator and the
        // ragdoll get the same instance.
        var rig = Rig;
        animator.avatar = rig;
        animator.runtimeAnimatorController = HumanoidController.Create();
        if (withRagdoll)
        {
            HumanoidRagdoll.Build(root.transform, rig, layer: Layers.NpcBodies);
        }
        return root;
    }

    /// <summary>
    /// The object takes the enum member's name, which PathOf repeats as text. Renaming or
    /// reparenting a bone in Build alone leaves animation curves that use the old path without a
    /// target.
    /// </summary>
    private static Transform Bone(HumanBodyBones role, Transform parent, Vector3 offset)
    {
        var t = new GameObject(role.ToString()).transform;
        t.SetParent(parent, false);
        t.localPosition = offset;
        return t;
    }

    private static void Part(string name, Transform bone, Mesh mesh, Material material, Vector3 offset)
    {
        var go = new GameObject(name);
        go.transform.SetParent(bone, false);
        go.transform.localPosition = offset;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>The path from the humanoid's root to a bone, as animation curves address it.</summary>
    public static string PathOf(HumanBodyBones role) => role switch
    {
        HumanBodyBones.Hips => "Hips",
        HumanBodyBones.Spine => "Hips/Spine",
        HumanBodyBones.Chest => "Hips/Spine/Chest",
        HumanBodyBones.Neck => "Hips/Spine/Chest/Neck",
        HumanBodyBones.Head => "Hips/Spine/Chest/Neck/Head",
        HumanBodyBones.LeftShoulder => "Hips/Spine/Chest/LeftShoulder",
        HumanBodyBones.LeftUpperArm => "Hips/Spine/Chest/LeftShoulder/LeftUpperArm",
        HumanBodyBones.LeftLowerArm => "Hips/Spine/Chest/LeftShoulder/LeftUpperArm/LeftLowerArm",
        HumanBodyBones.LeftHand => "Hips/Spine/Chest/LeftShoulder/LeftUpperArm/LeftLowerArm/LeftHand",
        HumanBodyBones.RightShoulder => "Hips/Spine/Chest/RightShoulder",
        HumanBodyBones.RightUpperArm => "Hips/Spine/Chest/RightShoulder/RightUpperArm",
        HumanBodyBones.RightLowerArm => "Hips/Spine/Chest/RightShoulder/RightUpperArm/RightLowerArm",
        HumanBodyBones.RightHand => "Hips/Spine/Chest/RightShoulder/RightUpperArm/RightLowerArm/RightHand",
        HumanBodyBones.LeftUpperLeg => "Hips/LeftUpperLeg",
        HumanBodyBones.LeftLowerLeg => "Hips/LeftUpperLeg/LeftLowerLeg",
        HumanBodyBones.LeftFoot => "Hips/LeftUpperLeg/LeftLowerLeg/LeftFoot",
        HumanBodyBones.RightUpperLeg => "Hips/RightUpperLeg",
        HumanBodyBones.RightLowerLeg => "Hips/RightUpperLeg/RightLowerLeg",
        HumanBodyBones.RightFoot => "Hips/RightUpperLeg/RightLowerLeg/RightFoot",
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, "Not a bone of the kit."),
    };

    /// <summary>
    /// Turns the skin's colours into materials once per humanoid, named after the skin, such as
    /// "Ranger Vest". Parts of one body share them, so changing one recolours its parts on that
    /// body and on no other.
    /// </summary>
    private sealed class Materials(HumanoidSkin s)
    {
        public readonly Material skin = new(s.skin) { name = s.name + " Skin" };
        public readonly Material shirt = new(s.shirt) { name = s.name + " Shirt" };
        public readonly Material trousers = new(s.trousers) { name = s.name + " Trousers" };
        public readonly Material vest = new(s.vest) { name = s.name + " Vest" };
        public readonly Material boots = new(s.boots) { name = s.name + " Boots" };
        public readonly Material helmet = new(s.helmet) { name = s.name + " Helmet" };
        public readonly Material accent = new(s.accent) { name = s.name + " Accent" };
        /// <summary>
        /// The one colour that does not come from the skin, hence the name without the skin's
        /// prefix.
        /// </summary>
        public readonly Material eyes = new(new Color(0.08f, 0.07f, 0.06f)) { name = "Eyes" };
    }
}
