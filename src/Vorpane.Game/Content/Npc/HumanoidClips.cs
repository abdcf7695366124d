using Vorpane.Engine;
using static Vorpane.Engine.Animation.HumanBodyBones;

namespace Vorpane.Game.Content;

/// <summary>
/// The humanoid's clips, as key poses per bone angle. Every clip writes the same set of channels (a channel a clip
/// leaves out holds its rest value), so cross-fades between any two of them blend cleanly. Angles in degrees:
/// positive x swings a hanging limb backwards and tips an upright bone forwards; positive z lifts the right arm
/// outwards and negative z the left.
/// </summary>
public static class HumanoidClips
{
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Crouch = "Crouch", Aim = "Aim", Fire = "Fire",
        Hit = "Hit", Fall = "Fall", Death = "Death", Melee = "Melee", Reload = "Reload";

    private static (HumanBodyBones bone, string axis)[] Channels() =>
    [
        (Hips, "x"), (Hips, "y"), (Spine, "x"), (Chest, "x"), (Chest, "y"), (Neck, "x"), (Head, "x"), (Head, "y"),
        (LeftUpperArm, "x"), (LeftUpperArm, "y"), (LeftUpperArm, "z"), (LeftLowerArm, "x"),
        (RightUpperArm, "x"), (RightUpperArm, "y"), (RightUpperArm, "z"), (RightLowerArm, "x"),
        (LeftUpperLeg, "x"), (LeftLowerLeg, "x"), (LeftFoot, "x"),
        (RightUpperLeg, "x"), (RightLowerLeg, "x"), (RightFoot, "x"),
    ];

    /// <summary>Upper-body channels: the fire, hit and reload clips of the upper layer touch only these.</summary>
    private static bool UpperBody(HumanBodyBones b) => b is Spine or Chest or Neck or Head or LeftUpperArm or LeftLowerArm or RightUpperArm or RightLowerArm;

    private sealed class Pose(string name, float length, bool loop, bool upperOnly = false)
    {
        public readonly Dictionary<(HumanBodyBones, string), List<(float, float)>> keys = [];
        public readonly List<(float, float)> hipsHeight = [];

        public Pose Key(HumanBodyBones bone, string axis, params (float t, float v)[] k)
        {
            keys[(bone, axis)] = [.. k];
            return this;
        }

        public Pose Height(params (float t, float v)[] k)
        {
            hipsHeight.AddRange(k);
            return this;
        }

        public AnimationClip Build()
        {
            var clip = new AnimationClip(name) { isLooping = loop, wrapMode = loop ? WrapMode.Loop : WrapMode.ClampForever };
            foreach (var (bone, axis) in Channels())
            {
                if (upperOnly && !UpperBody(bone))
                {
                    continue;
                }
                var points = keys.TryGetValue((bone, axis), out var k) ? k : [(0f, 0f), (length, 0f)];
                clip.SetCurve(HumanoidKit.PathOf(bone), typeof(Transform), "localEulerAngles." + axis, AnimationCurve.FromPoints(TangentMode.Smooth, [.. points]));
            }
            if (!upperOnly)
            {
                var h = hipsHeight.Count > 0 ? hipsHeight : [(0f, HumanoidKit.HipsHeight), (length, HumanoidKit.HipsHeight)];
                clip.SetCurve(HumanoidKit.PathOf(HumanBodyBones.Hips), typeof(Transform), "localPosition.y", AnimationCurve.FromPoints(TangentMode.Smooth, [.. h]));
            }
            return clip;
        }
    }

    /// <summary>A walking cycle of <paramref name="cycle"/> seconds: thigh swing, knee bend in the swing, arms
    /// against the legs, and the hips' bob and sway.</summary>
    private static Pose Gait(string name, float cycle, float thigh, float knee, float stanceKnee, float arm, float elbow, float lean, float bob)
    {
        var c = cycle;
        var h = HumanoidKit.HipsHeight;
        var p = new Pose(name, c, loop: true)
            .Key(LeftUpperLeg, "x", (0f, -thigh), (c * 0.5f, thigh * 0.8f), (c, -thigh))
            .Key(RightUpperLeg, "x", (0f, thigh * 0.8f), (c * 0.5f, -thigh), (c, thigh * 0.8f))
            .Key(LeftLowerLeg, "x", (0f, stanceKnee), (c * 0.45f, stanceKnee * 2f), (c * 0.7f, knee), (c * 0.9f, stanceKnee), (c, stanceKnee))
            .Key(RightLowerLeg, "x", (0f, stanceKnee * 2f), (c * 0.2f, knee), (c * 0.4f, stanceKnee), (c * 0.5f, stanceKnee), (c * 0.95f, stanceKnee * 2f), (c, stanceKnee * 2f))
            .Key(LeftFoot, "x", (0f, -10f), (c * 0.5f, 15f), (c * 0.75f, -5f), (c, -10f))
            .Key(RightFoot, "x", (0f, 15f), (c * 0.25f, -5f), (c * 0.5f, -10f), (c, 15f))
            .Key(LeftUpperArm, "x", (0f, arm), (c * 0.5f, -arm), (c, arm))
            .Key(RightUpperArm, "x", (0f, -arm), (c * 0.5f, arm), (c, -arm))
            .Key(LeftUpperArm, "z", (0f, -6f), (c, -6f))
            .Key(RightUpperArm, "z", (0f, 6f), (c, 6f))
            .Key(LeftLowerArm, "x", (0f, -elbow), (c * 0.5f, -elbow * 0.6f), (c, -elbow))
            .Key(RightLowerArm, "x", (0f, -elbow * 0.6f), (c * 0.5f, -elbow), (c, -elbow * 0.6f))
            .Key(Spine, "x", (0f, lean), (c, lean))
            .Key(Hips, "y", (0f, 5f), (c * 0.5f, -5f), (c, 5f))
            .Key(Chest, "y", (0f, -7f), (c * 0.5f, 7f), (c, -7f))
            .Height((0f, h - bob), (c * 0.25f, h), (c * 0.5f, h - bob), (c * 0.75f, h), (c, h - bob));
        return p;
    }

    /// <summary>Standing with a rifle at the shoulder: right hand at the grip, left under the fore-end, chest
    /// turned a little to the left as a right-handed shooter stands.</summary>
    private static Pose AimPose(string name, float length, bool loop, float recoil = 0f)
    {
        var r = recoil;
        return new Pose(name, length, loop)
            .Key(RightUpperArm, "x", (0f, -55f), (length * 0.2f, -55f - r), (length, -55f))
            .Key(RightUpperArm, "z", (0f, 35f), (length, 35f))
            .Key(RightUpperArm, "y", (0f, -20f), (length, -20f))
            .Key(RightLowerArm, "x", (0f, -85f), (length, -85f))
            .Key(LeftUpperArm, "x", (0f, -80f), (length * 0.2f, -80f - r), (length, -80f))
            .Key(LeftUpperArm, "y", (0f, 30f), (length, 30f))
            .Key(LeftUpperArm, "z", (0f, -5f), (length, -5f))
            .Key(LeftLowerArm, "x", (0f, -25f), (length, -25f))
            .Key(Chest, "y", (0f, -18f), (length, -18f))
            .Key(Chest, "x", (0f, 4f), (length * 0.15f, 4f - r * 0.4f), (length, 4f))
            .Key(Head, "y", (0f, 16f), (length, 16f))
            .Key(Head, "x", (0f, 6f), (length, 6f))
            .Key(Spine, "x", (0f, 4f), (length, 4f))
            .Key(LeftUpperLeg, "x", (0f, -8f), (length, -8f))
            .Key(RightUpperLeg, "x", (0f, 10f), (length, 10f))
            .Key(LeftLowerLeg, "x", (0f, 8f), (length, 8f))
            .Key(RightLowerLeg, "x", (0f, 4f), (length, 4f));
    }

    public static AnimationClip[] CreateAll()
    {
        var h = HumanoidKit.HipsHeight;
        var idle = new Pose(Idle, 3f, loop: true)
            .Key(Chest, "x", (0f, 0f), (1.5f, -2.5f), (3f, 0f))
            .Key(Head, "x", (0f, 2f), (1.2f, -1f), (3f, 2f))
            .Key(Head, "y", (0f, 0f), (1.5f, 6f), (3f, 0f))
            .Key(LeftUpperArm, "z", (0f, -7f), (1.5f, -9f), (3f, -7f))
            .Key(RightUpperArm, "z", (0f, 7f), (1.5f, 9f), (3f, 7f))
            .Key(LeftLowerArm, "x", (0f, -12f), (3f, -12f))
            .Key(RightLowerArm, "x", (0f, -12f), (3f, -12f))
            .Key(LeftUpperLeg, "x", (0f, -3f), (3f, -3f))
            .Key(RightUpperLeg, "x", (0f, 3f), (3f, 3f))
            .Height((0f, h), (1.5f, h - 0.008f), (3f, h));
        var walk = Gait(Walk, 1.05f, thigh: 24f, knee: 55f, stanceKnee: 5f, arm: 18f, elbow: 15f, lean: 3f, bob: 0.025f);
        var run = Gait(Run, 0.68f, thigh: 36f, knee: 100f, stanceKnee: 14f, arm: 36f, elbow: 80f, lean: 10f, bob: 0.04f);
        var crouch = new Pose(Crouch, 2f, loop: true)
            .Key(LeftUpperLeg, "x", (0f, -80f), (2f, -80f))
            .Key(RightUpperLeg, "x", (0f, -35f), (2f, -35f))
            .Key(LeftLowerLeg, "x", (0f, 95f), (2f, 95f))
            .Key(RightLowerLeg, "x", (0f, 120f), (2f, 120f))
            .Key(LeftFoot, "x", (0f, -15f), (2f, -15f))
            .Key(RightFoot, "x", (0f, -60f), (2f, -60f))
            .Key(Spine, "x", (0f, 22f), (2f, 22f))
            .Key(Chest, "x", (0f, -6f), (1f, -8f), (2f, -6f))
            .Key(Head, "x", (0f, -12f), (2f, -12f))
            .Key(LeftUpperArm, "x", (0f, -25f), (2f, -25f))
            .Key(RightUpperArm, "x", (0f, -25f), (2f, -25f))
            .Key(LeftLowerArm, "x", (0f, -50f), (2f, -50f))
            .Key(RightLowerArm, "x", (0f, -50f), (2f, -50f))
            .Height((0f, 0.55f), (2f, 0.55f));
        var aim = AimPose(Aim, 2f, loop: true);
        var fire = AimPose(Fire, 0.25f, loop: false, recoil: 7f);
        var hit = new Pose(Hit, 0.45f, loop: false, upperOnly: true)
            .Key(Spine, "x", (0f, 0f), (0.08f, -10f), (0.45f, 0f))
            .Key(Chest, "x", (0f, 0f), (0.08f, -14f), (0.45f, 0f))
            .Key(Head, "x", (0f, 0f), (0.1f, -22f), (0.45f, 0f))
            .Key(LeftUpperArm, "z", (0f, -7f), (0.1f, -35f), (0.45f, -7f))
            .Key(RightUpperArm, "z", (0f, 7f), (0.1f, 35f), (0.45f, 7f));
        var fall = new Pose(Fall, 1f, loop: true)
            .Key(LeftUpperArm, "z", (0f, -55f), (0.5f, -65f), (1f, -55f))
            .Key(RightUpperArm, "z", (0f, 55f), (0.5f, 65f), (1f, 55f))
            .Key(LeftLowerArm, "x", (0f, -30f), (1f, -30f))
            .Key(RightLowerArm, "x", (0f, -30f), (1f, -30f))
            .Key(LeftUpperLeg, "x", (0f, -30f), (0.5f, -20f), (1f, -30f))
            .Key(RightUpperLeg, "x", (0f, 5f), (0.5f, -5f), (1f, 5f))
            .Key(LeftLowerLeg, "x", (0f, 50f), (1f, 50f))
            .Key(RightLowerLeg, "x", (0f, 30f), (1f, 30f));
        var death = new Pose(Death, 1.1f, loop: false)
            .Key(Hips, "x", (0f, 0f), (0.35f, -12f), (1.1f, -88f))
            .Key(Spine, "x", (0f, 0f), (0.5f, 15f), (1.1f, -5f))
            .Key(Head, "x", (0f, 0f), (0.6f, 20f), (1.1f, -10f))
            .Key(LeftUpperLeg, "x", (0f, 0f), (0.5f, -35f), (1.1f, -10f))
            .Key(RightUpperLeg, "x", (0f, 0f), (0.5f, -50f), (1.1f, -25f))
            .Key(LeftLowerLeg, "x", (0f, 0f), (0.5f, 70f), (1.1f, 15f))
            .Key(RightLowerLeg, "x", (0f, 0f), (0.5f, 90f), (1.1f, 35f))
            .Key(LeftUpperArm, "z", (0f, -7f), (0.6f, -40f), (1.1f, -75f))
            .Key(RightUpperArm, "z", (0f, 7f), (0.6f, 40f), (1.1f, 80f))
            .Key(LeftLowerArm, "x", (0f, -10f), (1.1f, -20f))
            .Key(RightLowerArm, "x", (0f, -10f), (1.1f, -35f))
            .Height((0f, h), (0.4f, h - 0.1f), (0.8f, 0.45f), (1.1f, 0.12f));
        var melee = new Pose(Melee, 0.55f, loop: false, upperOnly: true)
            .Key(RightUpperArm, "x", (0f, -20f), (0.15f, -150f), (0.32f, -40f), (0.55f, -20f))
            .Key(RightUpperArm, "z", (0f, 10f), (0.15f, 30f), (0.32f, -10f), (0.55f, 10f))
            .Key(RightLowerArm, "x", (0f, -30f), (0.15f, -70f), (0.32f, -10f), (0.55f, -30f))
            .Key(Chest, "y", (0f, 0f), (0.15f, 25f), (0.32f, -30f), (0.55f, 0f))
            .Key(Spine, "x", (0f, 0f), (0.32f, 15f), (0.55f, 0f));
        var reload = new Pose(Reload, 1.2f, loop: false, upperOnly: true)
            .Key(RightUpperArm, "x", (0f, -55f), (1.2f, -55f))
            .Key(RightUpperArm, "z", (0f, 35f), (1.2f, 35f))
            .Key(RightUpperArm, "y", (0f, -20f), (1.2f, -20f))
            .Key(RightLowerArm, "x", (0f, -85f), (1.2f, -85f))
            .Key(LeftUpperArm, "x", (0f, -80f), (0.25f, -20f), (0.55f, -35f), (0.85f, -20f), (1.2f, -80f))
            .Key(LeftUpperArm, "y", (0f, 30f), (0.25f, 10f), (0.85f, 10f), (1.2f, 30f))
            .Key(LeftLowerArm, "x", (0f, -25f), (0.25f, -100f), (0.55f, -80f), (0.85f, -110f), (1.2f, -25f))
            .Key(Chest, "y", (0f, -18f), (1.2f, -18f))
            .Key(Head, "x", (0f, 6f), (0.3f, 25f), (0.9f, 25f), (1.2f, 6f));
        return [idle.Build(), walk.Build(), run.Build(), crouch.Build(), aim.Build(), fire.Build(), hit.Build(), fall.Build(), death.Build(), melee.Build(), reload.Build()];
    }
}
