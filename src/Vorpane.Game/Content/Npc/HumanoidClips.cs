/*
 * Builds the humanoid's animation clips from tables of angles and times. CreateAll fills a list of
 * Pose builders through chained Key, Hold, Height and Forward calls, with helpers such as Gait,
 * RifleArms and HeldArms supplying the angles that several clips share. Once the list is complete,
 * Build turns each Pose into an AnimationClip with one curve per bone and axis. A later call for
 * the same bone and axis replaces the earlier one, so a helper has to run before the keys that
 * adjust its result. Nothing is cached: each call to CreateAll makes new clips.
 */
using Vorpane.Engine;
using static Vorpane.Engine.Animation.HumanBodyBones;

namespace Vorpane.Game.Content;

/// <summary>
/// The humanoid's clips, as key poses per bone angle. A clip writes all three angles of every bone it moves (a
/// channel a clip leaves out holds its rest value, so cross-fades between any two clips blend cleanly, and a bone
/// bent past a right angle is never read back from its rotation). Body clips move every bone; arm clips (holds, aims,
/// reloads, one-shots) move only the upper body, so they play over the legs of the body layer. Angles in degrees:
/// positive x swings a hanging limb backwards and tips an upright bone forwards; positive z lifts the right arm
/// outwards and negative z the left; positive y turns a bone towards the body's right.
/// </summary>
public static class HumanoidClips
{
    // Body clips: stances and locomotion.
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Sprint = "Sprint", StrafeLeft = "Strafe Left", StrafeRight = "Strafe Right",
        Crouch = "Crouch", CrouchWalk = "Crouch Walk", Prone = "Prone", Crawl = "Crawl", GoProne = "Go Prone", GetUp = "Get Up",
        Jump = "Jump", Fall = "Fall", Swim = "Swim", Tread = "Tread Water", Climb = "Climb", Aim = "Aim",
        Death = "Death", DeathForward = "Death Forward";

    // Arm clips: per-weapon holds and aims, reloads and the one-shots.
    public const string RifleHold = "Rifle Hold", RifleAim = "Rifle Aim", PistolHold = "Pistol Hold", PistolAim = "Pistol Aim",
        MeleeHold = "Melee Hold", MeleeGuard = "Melee Guard", BowHold = "Bow Hold", BowAim = "Bow Aim", ThrowHold = "Throw Hold",
        ThrowAim = "Throw Aim", Block = "Block", Switch = "Switch", Fire = "Fire", PistolFire = "Pistol Fire", Reload = "Reload",
        PistolReload = "Pistol Reload", ShotgunReload = "Shotgun Reload", ShellInsert = "Shell Insert", Pump = "Pump",
        Hit = "Hit", HitBack = "Hit Back", SwingLeft = "Swing Left", SwingRight = "Swing Right", Bash = "Bash",
        OffhandSlash = "Offhand Slash", Throw = "Throw", BowDraw = "Bow Draw";

    /// <summary>
    /// The bones Build goes through. A bone keyed in a Pose but missing from this list would get no
    /// curve, without any error.
    /// </summary>
    private static ReadOnlySpan<HumanBodyBones> BodyBones =>
    [
        Hips, Spine, Chest, Neck, Head, LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand,
        LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot,
    ];

    /// <summary>
    /// Turns the index back into the letter that ends the curve's property name; it has to stay the
    /// inverse of AxisIndex.
    /// </summary>
    private static string AxisName(int axis) => axis switch { 0 => "x", 1 => "y", _ => "z" };

    /// <summary>
    /// Anything other than "x" or "y" counts as z, so a mistyped axis lands on z instead of
    /// failing.
    /// </summary>
    private static int AxisIndex(string axis) => axis switch { "x" => 0, "y" => 1, _ => 2 };

    /// <summary>
    /// A changeable builder for one clip; its methods return the same object so that calls chain.
    /// The arms flag decides in Build whether unkeyed bones and the hips' position are written (a
    /// body clip) or left out (an arm clip).
    /// </summary>
    private sealed class Pose(string name, float length, bool loop, bool arms = false)
    {
        /// <summary>
        /// One list of (time, angle) points per bone and axis index, times in seconds and angles in
        /// degrees.
        /// </summary>
        private readonly Dictionary<(HumanBodyBones, int), (float t, float v)[]> keys = [];
        /// <summary>
        /// Null means not set; Build then uses the standing height and no shift. Arm clips ignore
        /// both.
        /// </summary>
        private (float t, float v)[]? hipsHeight, hipsForward;

        /// <summary>
        /// Lets RifleArms and PistolArms place their keys as fractions of whatever clip they are
        /// given.
        /// </summary>
        public float Length => length;

        /// <summary>
        /// Sets the whole curve of one bone axis, dropping points given before for that axis and
        /// leaving the other two alone. Points run in time order from 0 to the clip's length, and
        /// the looping clips repeat their first value at the end so that the wrap doesn't jump.
        /// </summary>
        public Pose Key(HumanBodyBones bone, string axis, params (float t, float v)[] k)
        {
            keys[(bone, AxisIndex(axis))] = k;
            return this;
        }

        /// <summary>A bone held at one set of angles for the whole clip.</summary>
        public Pose Hold(HumanBodyBones bone, float x, float y = 0f, float z = 0f) =>
            Key(bone, "x", (0f, x), (length, x)).Key(bone, "y", (0f, y), (length, y)).Key(bone, "z", (0f, z), (length, z));

        /// <summary>
        /// The hips' local height itself, not an offset from standing: standing clips pass h less a
        /// little, low ones a plain figure such as 0.55.
        /// </summary>
        public Pose Height(params (float t, float v)[] k)
        {
            hipsHeight = k;
            return this;
        }

        /// <summary>The hips' shift along the facing (a body lying down centres over its feet's mark).</summary>
        public Pose Forward(params (float t, float v)[] k)
        {
            hipsForward = k;
            return this;
        }

        /// <summary>
        /// Turns the stored points into curves, filling in the axes and bones the clip didn't key
        /// according to its kind. It only reads the stored points, so all keys must be in place
        /// before it is called.
        /// </summary>
        public AnimationClip Build()
        {
            // A clip that doesn't loop holds its last frame, so a death stays on the ground and Go
            // Prone stays flat until another clip takes over.
            var clip = new AnimationClip(name) { isLooping = loop, wrapMode = loop ? WrapMode.Loop : WrapMode.ClampForever };
            foreach (var bone in BodyBones)
            {
                // One keyed axis is enough to count the bone as moved, and then all three axes are
                // written below.
                var moved = false;
                for (var a = 0; a < 3; a++)
                {
                    moved |= keys.ContainsKey((bone, a));
                }
                // An arm clip leaves out any bone it doesn't key. A body clip writes unkeyed bones
                // at zero, so a limb left bent by the clip before comes back to rest, except the
                // hands, which get curves only when keyed.
                if (!moved && (arms || bone == LeftHand || bone == RightHand))
                {
                    continue;
                }
                for (var a = 0; a < 3; a++)
                {
                    // An axis without keys becomes a flat zero curve. Hit keys only x on the
                    // chest, for example, so its y and z are written as 0 from start to end.
                    var points = keys.TryGetValue((bone, a), out var k) ? k : [(0f, 0f), (length, 0f)];
                    // The curve finds its bone by path, so PathOf has to agree with the hierarchy
                    // the clip is played on.
                    clip.SetCurve(HumanoidKit.PathOf(bone), typeof(Transform), "localEulerAngles." + AxisName(a), AnimationCurve.FromPoints(TangentMode.Smooth, points));
                }
            }
            // The hips' position belongs to the body clips. Were an arm clip to write it, aiming
            // while crouched would pull the body up to standing height.
            if (!arms)
            {
                var h = hipsHeight ?? [(0f, HumanoidKit.HipsHeight), (length, HumanoidKit.HipsHeight)];
                clip.SetCurve(HumanoidKit.PathOf(Hips), typeof(Transform), "localPosition.y", AnimationCurve.FromPoints(TangentMode.Smooth, h));
                var f = hipsForward ?? [(0f, 0f), (length, 0f)];
                clip.SetCurve(HumanoidKit.PathOf(Hips), typeof(Transform), "localPosition.z", AnimationCurve.FromPoints(TangentMode.Smooth, f));
            }
            return clip;
        }
    }

    /// <summary>A walking cycle of <paramref name="cycle"/> seconds: thigh swing, knee bend in the swing, arms
    /// against the legs, and the hips' bob and sway.</summary>
    private static Pose Gait(string name, float cycle, float thigh, float knee, float stanceKnee, float arm, float elbow, float lean, float bob)
    {
        // The left leg starts in front and the right behind, and they trade places at half the
        // cycle. Negative x is forwards, and the backward swing is 0.8 of the forward one: Walk's
        // thigh of 24 runs from -24 to 19.2. Each arm swings against the leg on its own side, and
        // the chest turns against the hips.
        var c = cycle;
        var h = HumanoidKit.HipsHeight;
        // The right knee repeats the left knee's keys half a cycle away: the left bends most at
        // 0.7 of the cycle and the right at 0.2, which in Run is 0.476 s and 0.136 s. The hips are
        // lowest at 0 and 0.5, when the legs are furthest apart, and highest as they pass, so they
        // bob twice a cycle. Shift a knee key on one side and its partner has to move too.
        return new Pose(name, c, loop: true)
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
    }

    /// <summary>Side-stepping: the leading leg reaches out, the other closes up to it.</summary>
    private static Pose Strafe(string name, float side)
    {
        // The right leg steps in the first half of the cycle and the left in the second, whichever
        // way the body goes. Side, 1 for right and -1 for left, only flips the sideways angles:
        // both thighs swing to 22 degrees or to -22.
        const float c = 0.9f;
        var h = HumanoidKit.HipsHeight;
        // Right is +z for the right thigh and the left thigh alike (both swing towards +x).
        var s = side;
        // Each knee bends most at 0.15 or 0.65 of the cycle, ahead of the sideways reach at 0.25
        // or 0.75, so the foot is off the ground while it travels.
        return new Pose(name, c, loop: true)
            .Key(RightUpperLeg, "z", (0f, 0f), (c * 0.25f, s * 22f), (c * 0.5f, s * 6f), (c * 0.75f, 0f), (c, 0f))
            .Key(LeftUpperLeg, "z", (0f, s * 6f), (c * 0.25f, 0f), (c * 0.5f, 0f), (c * 0.75f, s * 22f), (c, s * 6f))
            .Key(RightLowerLeg, "x", (0f, 8f), (c * 0.15f, 35f), (c * 0.35f, 8f), (c, 8f))
            .Key(LeftLowerLeg, "x", (0f, 8f), (c * 0.5f, 8f), (c * 0.65f, 35f), (c * 0.85f, 8f), (c, 8f))
            .Key(RightUpperLeg, "x", (0f, -5f), (c * 0.15f, -20f), (c * 0.35f, -5f), (c, -5f))
            .Key(LeftUpperLeg, "x", (0f, -5f), (c * 0.5f, -5f), (c * 0.65f, -20f), (c * 0.85f, -5f), (c, -5f))
            .Hold(LeftUpperArm, 0f, 0f, -10f)
            .Hold(RightUpperArm, 0f, 0f, 10f)
            .Hold(LeftLowerArm, -20f)
            .Hold(RightLowerArm, -20f)
            .Key(Hips, "z", (0f, 0f), (c * 0.25f, -s * 3f), (c * 0.5f, 0f), (c * 0.75f, s * 3f), (c, 0f))
            .Height((0f, h - 0.02f), (c * 0.25f, h), (c * 0.5f, h - 0.02f), (c * 0.75f, h), (c, h - 0.02f));
    }

    /// <summary>Standing with a rifle at the shoulder: right hand at the grip, left under the fore-end, the chest
    /// bladed (turned to the right, the left shoulder forward) as a right-handed shooter stands, the head to the aim. <paramref name="recoil"/> kicks it up once.</summary>
    private static Pose RifleArms(Pose p, float recoil = 0f)
    {
        // Adds its keys to the given Pose and returns that same Pose, so callers can override
        // single axes afterwards.
        var l = p.Length;
        var r = recoil;
        // With recoil 0 the middle keys equal the ends and the arms stay still. Fire passes 7 over
        // 0.25 s: the right upper arm goes from -55 to -62 at 0.05 s and back, and the chest rocks
        // from 4 to 1.2 a little sooner. The chest's 25 degree turn and the head's -25 cancel, so
        // the face stays on the aim; change one and the other has to follow.
        return p
            .Key(RightUpperArm, "x", (0f, -55f), (l * 0.2f, -55f - r), (l, -55f))
            .Key(RightUpperArm, "z", (0f, 10f), (l, 10f))
            .Key(RightUpperArm, "y", (0f, -35f), (l, -35f))
            .Hold(RightLowerArm, -100f)
            .Key(LeftUpperArm, "x", (0f, -100f), (l * 0.2f, -100f - r), (l, -100f))
            .Key(LeftUpperArm, "y", (0f, 10f), (l, 10f))
            .Key(LeftUpperArm, "z", (0f, 0f), (l, 0f))
            .Hold(LeftLowerArm, -10f)
            .Key(Chest, "y", (0f, 25f), (l, 25f))
            .Key(Chest, "x", (0f, 4f), (l * 0.15f, 4f - r * 0.4f), (l, 4f))
            .Hold(Neck, 0f)
            .Hold(Head, 6f, -25f)
            .Hold(Spine, 4f);
    }

    /// <summary>Both arms out at shoulder height, the hands meeting on the grip in front of the chin.</summary>
    private static Pose PistolArms(Pose p, float recoil = 0f)
    {
        // Recoil goes into the upper arm and the elbow alike, so the hands turn up by twice its
        // value: Pistol Fire's 12 gives 24 degrees at 0.05 s. The z angles, -14 on the right and
        // 18 on the left, point inwards on both sides and bring the hands together.
        var l = p.Length;
        return p
            .Key(RightUpperArm, "x", (0f, -84f), (l * 0.2f, -84f - recoil), (l, -84f))
            .Key(RightUpperArm, "z", (0f, -14f), (l, -14f))
            .Key(RightLowerArm, "x", (0f, -8f), (l * 0.2f, -8f - recoil), (l, -8f))
            .Key(LeftUpperArm, "x", (0f, -82f), (l * 0.2f, -82f - recoil), (l, -82f))
            .Key(LeftUpperArm, "z", (0f, 18f), (l, 18f))
            .Key(LeftLowerArm, "x", (0f, -12f), (l * 0.2f, -12f - recoil), (l, -12f))
            .Hold(Chest, 2f)
            .Hold(Neck, 0f)
            .Hold(Head, 4f)
            .Hold(Spine, 3f);
    }

    /// <summary>
    /// An arm clip, by default one second long and looping, which suits still holds; the one-shots
    /// pass loop: false.
    /// </summary>
    private static Pose Arms(string name, float length = 1f, bool loop = true) => new(name, length, loop, arms: true);

    /// <summary>Arms held still: upper arms by three angles, elbows by their bend; the chest and head when turned.</summary>
    private static Pose HeldArms(string name, (float x, float y, float z) rightUpper, float rightElbow, (float x, float y, float z) leftUpper,
        float leftElbow, (float x, float y, float z)? chest = null, (float x, float y, float z)? head = null)
    {
        // The elbows take a bend about x only. The curves are constant, so the default length of
        // one second has no visible effect.
        var p = Arms(name)
            .Hold(RightUpperArm, rightUpper.x, rightUpper.y, rightUpper.z).Hold(RightLowerArm, rightElbow)
            .Hold(LeftUpperArm, leftUpper.x, leftUpper.y, leftUpper.z).Hold(LeftLowerArm, leftElbow);
        // In an arm clip a missing chest or head means no curve at all, which is not the same as a
        // curve at zero: the body clip's own motion of that bone, such as breathing, is left
        // alone.
        if (chest is { } c)
        {
            p.Hold(Chest, c.x, c.y, c.z);
        }
        if (head is { } h)
        {
            p.Hold(Head, h.x, h.y, h.z);
        }
        return p;
    }

    /// <summary>
    /// Gathers the clips as builders and builds them at the very end. The angles are tuned by pose,
    /// and several clips share start or end values so that one can follow another without a jump;
    /// those links are noted where they occur.
    /// </summary>
    public static AnimationClip[] CreateAll()
    {
        // Hips' height when standing. Upright clips are written relative to it, while crouched and
        // lying ones use fixed heights and would not follow if it changed.
        var h = HumanoidKit.HipsHeight;
        var clips = new List<Pose>();

        // Standing, moving.
        clips.Add(new Pose(Idle, 3f, loop: true)
            .Key(Chest, "x", (0f, 0f), (1.5f, -2.5f), (3f, 0f))
            .Key(Head, "x", (0f, 2f), (1.2f, -1f), (3f, 2f))
            .Key(Head, "y", (0f, 0f), (1.5f, 6f), (3f, 0f))
            .Key(LeftUpperArm, "z", (0f, -7f), (1.5f, -9f), (3f, -7f))
            .Key(RightUpperArm, "z", (0f, 7f), (1.5f, 9f), (3f, 7f))
            .Hold(LeftLowerArm, -12f)
            .Hold(RightLowerArm, -12f)
            .Hold(LeftUpperLeg, -3f)
            .Hold(RightUpperLeg, 3f)
            .Height((0f, h), (1.5f, h - 0.008f), (3f, h)));
        // From Walk to Sprint the cycle shortens as the swings, lean and bob grow. A cycle is two
        // steps, so Walk makes about 1.9 steps a second and Sprint about 3.8.
        clips.Add(Gait(Walk, 1.05f, thigh: 24f, knee: 55f, stanceKnee: 5f, arm: 18f, elbow: 15f, lean: 3f, bob: 0.025f));
        clips.Add(Gait(Run, 0.68f, thigh: 36f, knee: 100f, stanceKnee: 14f, arm: 36f, elbow: 80f, lean: 10f, bob: 0.04f));
        // The longest stride here: the thigh runs from -50 to 40, and the trailing knee is already
        // at 36, twice stanceKnee, as that leg leaves the ground.
        clips.Add(Gait(Sprint, 0.52f, thigh: 50f, knee: 120f, stanceKnee: 18f, arm: 55f, elbow: 95f, lean: 18f, bob: 0.055f));
        // The minus sign sends both thighs towards the body's left; lifts and timing match the
        // clip to the right.
        clips.Add(Strafe(StrafeLeft, -1f));
        clips.Add(Strafe(StrafeRight, 1f));
        // A body clip with the same arms as Rifle Aim. The leg angles come on top of RifleArms,
        // which keys none, and set the left foot ahead and the right behind.
        clips.Add(RifleArms(new Pose(Aim, 2f, loop: true))
            .Hold(LeftUpperLeg, -8f).Hold(RightUpperLeg, 10f).Hold(LeftLowerLeg, 8f).Hold(RightLowerLeg, 4f));

        // Crouched.
        clips.Add(new Pose(Crouch, 2f, loop: true)
            .Hold(LeftUpperLeg, -80f).Hold(RightUpperLeg, -35f)
            .Hold(LeftLowerLeg, 95f).Hold(RightLowerLeg, 120f)
            .Hold(LeftFoot, -15f).Hold(RightFoot, -60f)
            .Hold(Spine, 22f)
            .Key(Chest, "x", (0f, -6f), (1f, -8f), (2f, -6f))
            .Hold(Head, -12f)
            .Hold(LeftUpperArm, -25f).Hold(RightUpperArm, -25f)
            .Hold(LeftLowerArm, -50f).Hold(RightLowerArm, -50f)
            .Height((0f, 0.55f), (2f, 0.55f)));
        // Length of one crouched stride of two steps; the keys are fractions of it, so changing it
        // alters the pace and not the pose.
        const float cw = 1.1f;
        // The right leg copies the left half a cycle later, the knees bending most at 0.25 and
        // 0.75. The hips stay between 0.6 and 0.63, a little above Crouch's 0.55. Spine, chest and
        // head add up to 24 - 6 - 14 = 4 degrees, so the face stays nearly level although the back
        // leans.
        clips.Add(new Pose(CrouchWalk, cw, loop: true)
            .Key(LeftUpperLeg, "x", (0f, -85f), (cw * 0.5f, -40f), (cw, -85f))
            .Key(RightUpperLeg, "x", (0f, -40f), (cw * 0.5f, -85f), (cw, -40f))
            .Key(LeftLowerLeg, "x", (0f, 85f), (cw * 0.25f, 110f), (cw * 0.5f, 75f), (cw, 85f))
            .Key(RightLowerLeg, "x", (0f, 75f), (cw * 0.5f, 85f), (cw * 0.75f, 110f), (cw, 75f))
            .Key(LeftFoot, "x", (0f, -5f), (cw * 0.5f, -35f), (cw, -5f))
            .Key(RightFoot, "x", (0f, -35f), (cw * 0.5f, -5f), (cw, -35f))
            .Hold(Spine, 24f).Hold(Chest, -6f).Hold(Head, -14f)
            .Key(LeftUpperArm, "x", (0f, -10f), (cw * 0.5f, -35f), (cw, -10f))
            .Key(RightUpperArm, "x", (0f, -35f), (cw * 0.5f, -10f), (cw, -35f))
            .Hold(LeftLowerArm, -50f).Hold(RightLowerArm, -50f)
            .Height((0f, 0.6f), (cw * 0.25f, 0.63f), (cw * 0.5f, 0.6f), (cw * 0.75f, 0.63f), (cw, 0.6f)));

        // Lying down: the body tipped forward flat, propped on the elbows, head up looking ahead.
        Pose ProneBody(Pose p) => p
            .Hold(Hips, 88f).Hold(Spine, -6f).Hold(Chest, -14f).Hold(Neck, -40f).Hold(Head, -22f)
            .Hold(LeftUpperLeg, 0f, 0f, -8f).Hold(RightUpperLeg, 0f, 0f, 10f)
            .Hold(LeftLowerLeg, 6f).Hold(RightLowerLeg, 12f)
            .Hold(LeftFoot, 55f).Hold(RightFoot, 55f);
        // ProneBody tips the hips 88 degrees and the bones above bend back up: 88 - 6 - 14 - 40 -
        // 22 = 6, so the head looks almost straight ahead. The arms differ between Prone and Crawl
        // and are added here. The height moves by 0.01 for breathing.
        clips.Add(ProneBody(new Pose(Prone, 3f, loop: true))
            .Hold(RightUpperArm, -120f, 0f, -20f).Hold(RightLowerArm, -70f, 0f, 0f)
            .Hold(LeftUpperArm, -135f, 0f, 22f).Hold(LeftLowerArm, -55f)
            .Height((0f, 0.16f), (1.5f, 0.17f), (3f, 0.16f))
            .Forward((0f, -0.15f), (3f, -0.15f)));
        // Length of one crawl cycle, in which each side pulls once.
        const float cc = 1.6f;
        // ProneBody has to come first, because the leg keys below replace some of its held angles:
        // the left knee's 6 gives way to a curve between 12 and 35. Opposite limbs work together:
        // while the right arm reaches out at -150 the left leg is drawn up, and at half the cycle
        // they swap.
        clips.Add(ProneBody(new Pose(Crawl, cc, loop: true))
            .Key(RightUpperArm, "x", (0f, -150f), (cc * 0.5f, -110f), (cc, -150f))
            .Key(LeftUpperArm, "x", (0f, -110f), (cc * 0.5f, -150f), (cc, -110f))
            .Key(RightUpperArm, "z", (0f, -15f), (cc, -15f))
            .Key(LeftUpperArm, "z", (0f, 15f), (cc, 15f))
            .Key(RightLowerArm, "x", (0f, -30f), (cc * 0.5f, -70f), (cc, -30f))
            .Key(LeftLowerArm, "x", (0f, -70f), (cc * 0.5f, -30f), (cc, -70f))
            .Key(RightUpperLeg, "z", (0f, 10f), (cc * 0.5f, 25f), (cc, 10f))
            .Key(LeftUpperLeg, "z", (0f, -25f), (cc * 0.5f, -10f), (cc, -25f))
            .Key(RightLowerLeg, "x", (0f, 12f), (cc * 0.5f, 35f), (cc, 12f))
            .Key(LeftLowerLeg, "x", (0f, 35f), (cc * 0.5f, 12f), (cc, 35f))
            .Key(Hips, "y", (0f, -6f), (cc * 0.5f, 6f), (cc, -6f))
            .Height((0f, 0.17f), (cc, 0.17f))
            .Forward((0f, -0.15f), (cc, -0.15f)));
        // Going down: a step forward to one knee, hands to the ground, then flat; getting up is the same, reversed.
        Pose ProneMove(string name, bool down)
        {
            // K takes its three angles in the order standing, kneeling, flat for both directions
            // and turns the times round itself. Going down, the kneel comes at 0.45 × 0.7 = 0.315
            // s; getting up, at 0.385 s, which is 0.7 - 0.315, so one is the exact mirror of the
            // other.
            const float l = 0.7f;
            (float, float)[] K(float stand, float kneel, float flat) => down
                ? [(0f, stand), (l * 0.45f, kneel), (l, flat)]
                : [(0f, flat), (l * 0.55f, kneel), (l, stand)];
            // The flat values repeat Prone's for the hips, spine, head, arms, knees and feet, its
            // height of 0.16 and its shift of -0.15, and the standing arms and hips' height match
            // the start of Idle. Change Prone or Idle and these need the same change, or the body
            // jumps when the clips meet.
            return new Pose(name, l, loop: false)
                .Key(Hips, "x", K(0f, 35f, 88f)).Key(Spine, "x", K(0f, 15f, -6f)).Key(Chest, "x", K(0f, 5f, -14f))
                .Key(Neck, "x", K(0f, -10f, -40f)).Key(Head, "x", K(0f, -5f, -22f))
                .Key(LeftUpperLeg, "x", K(0f, -110f, 0f)).Key(RightUpperLeg, "x", K(0f, -20f, 0f))
                .Key(LeftLowerLeg, "x", K(0f, 110f, 6f)).Key(RightLowerLeg, "x", K(0f, 110f, 12f))
                .Key(LeftFoot, "x", K(0f, -20f, 55f)).Key(RightFoot, "x", K(0f, 60f, 55f))
                .Key(RightUpperArm, "x", K(0f, -70f, -120f)).Key(RightUpperArm, "z", K(7f, 5f, -20f))
                .Key(LeftUpperArm, "x", K(0f, -70f, -135f)).Key(LeftUpperArm, "z", K(-7f, -5f, 22f))
                .Key(RightLowerArm, "x", K(-12f, -20f, -70f)).Key(LeftLowerArm, "x", K(-12f, -20f, -55f))
                .Height(K(h, 0.55f, 0.16f))
                .Forward(K(0f, 0f, -0.15f));
        }
        // Ends flat and holds there, ready for Prone or Crawl to take over.
        clips.Add(ProneMove(GoProne, down: true));
        // Starts from the same flat pose and ends upright.
        clips.Add(ProneMove(GetUp, down: false));

        // In the air.
        clips.Add(new Pose(Jump, 0.45f, loop: false)
            .Key(LeftUpperLeg, "x", (0f, -30f), (0.15f, 5f), (0.45f, -45f))
            .Key(RightUpperLeg, "x", (0f, -30f), (0.15f, 10f), (0.45f, -15f))
            .Key(LeftLowerLeg, "x", (0f, 45f), (0.15f, 5f), (0.45f, 70f))
            .Key(RightLowerLeg, "x", (0f, 45f), (0.15f, 10f), (0.45f, 45f))
            .Key(LeftFoot, "x", (0f, -15f), (0.15f, 30f), (0.45f, 10f))
            .Key(RightFoot, "x", (0f, -15f), (0.15f, 30f), (0.45f, 10f))
            .Key(LeftUpperArm, "x", (0f, 30f), (0.15f, -70f), (0.45f, -30f))
            .Key(RightUpperArm, "x", (0f, 30f), (0.15f, -70f), (0.45f, -30f))
            .Key(LeftUpperArm, "z", (0f, -10f), (0.45f, -40f))
            .Key(RightUpperArm, "z", (0f, 10f), (0.45f, 40f))
            .Key(LeftLowerArm, "x", (0f, -20f), (0.45f, -35f))
            .Key(RightLowerArm, "x", (0f, -20f), (0.45f, -35f))
            .Key(Spine, "x", (0f, 15f), (0.15f, -4f), (0.45f, 6f))
            .Height((0f, h - 0.12f), (0.15f, h), (0.45f, h - 0.05f)));
        // Loops, so it can last as long as the drop does. The arms are spread to 55 degrees and
        // waver up to 65, with one thigh ahead of the other. No height is set, so Build keeps the
        // hips at standing height.
        clips.Add(new Pose(Fall, 1f, loop: true)
            .Key(LeftUpperArm, "z", (0f, -55f), (0.5f, -65f), (1f, -55f))
            .Key(RightUpperArm, "z", (0f, 55f), (0.5f, 65f), (1f, 55f))
            .Hold(LeftLowerArm, -30f).Hold(RightLowerArm, -30f)
            .Key(LeftUpperLeg, "x", (0f, -30f), (0.5f, -20f), (1f, -30f))
            .Key(RightUpperLeg, "x", (0f, 5f), (0.5f, -5f), (1f, 5f))
            .Hold(LeftLowerLeg, 50f).Hold(RightLowerLeg, 30f));

        // In the water: breast stroke lying on the surface, and treading water upright.
        const float sw = 1.3f;
        // Left and right move together here, unlike in the walking clips. The arms reach ahead,
        // sweep out to 60 degrees at 0.35 of the cycle and pull in under the chest at 0.6; the
        // knees fold to 100 at half and are nearly straight again by 0.75, the kick. The hips' 72
        // degrees are undone along the neck, 72 - 4 - 8 - 35 - 25 = 0, so the head faces ahead.
        clips.Add(new Pose(Swim, sw, loop: true)
            .Hold(Hips, 72f).Hold(Spine, -4f).Hold(Chest, -8f).Hold(Neck, -35f).Hold(Head, -25f)
            .Key(RightUpperArm, "x", (0f, -170f), (sw * 0.35f, -110f), (sw * 0.6f, -60f), (sw, -170f))
            .Key(LeftUpperArm, "x", (0f, -170f), (sw * 0.35f, -110f), (sw * 0.6f, -60f), (sw, -170f))
            .Key(RightUpperArm, "z", (0f, -5f), (sw * 0.35f, 60f), (sw * 0.6f, 20f), (sw, -5f))
            .Key(LeftUpperArm, "z", (0f, 5f), (sw * 0.35f, -60f), (sw * 0.6f, -20f), (sw, 5f))
            .Key(RightLowerArm, "x", (0f, -5f), (sw * 0.35f, -20f), (sw * 0.6f, -110f), (sw, -5f))
            .Key(LeftLowerArm, "x", (0f, -5f), (sw * 0.35f, -20f), (sw * 0.6f, -110f), (sw, -5f))
            .Key(RightUpperLeg, "x", (0f, 0f), (sw * 0.5f, -45f), (sw * 0.75f, 0f), (sw, 0f))
            .Key(LeftUpperLeg, "x", (0f, 0f), (sw * 0.5f, -45f), (sw * 0.75f, 0f), (sw, 0f))
            .Key(RightUpperLeg, "z", (0f, 5f), (sw * 0.5f, 25f), (sw * 0.75f, 30f), (sw, 5f))
            .Key(LeftUpperLeg, "z", (0f, -5f), (sw * 0.5f, -25f), (sw * 0.75f, -30f), (sw, -5f))
            .Key(RightLowerLeg, "x", (0f, 5f), (sw * 0.5f, 100f), (sw * 0.75f, 10f), (sw, 5f))
            .Key(LeftLowerLeg, "x", (0f, 5f), (sw * 0.5f, 100f), (sw * 0.75f, 10f), (sw, 5f))
            .Hold(LeftFoot, 50f).Hold(RightFoot, 50f)
            .Height((0f, 0.9f), (sw * 0.6f, 0.95f), (sw, 0.9f)));
        // Length of one treading cycle: one sweep of the arms out and back, one kick with each
        // leg.
        const float tw = 1.6f;
        // The legs pedal half a cycle apart while the arms mirror each other. The hips start at
        // standing height and rise by 0.04 halfway, so the body bobs once a cycle.
        clips.Add(new Pose(Tread, tw, loop: true)
            .Hold(Hips, 12f).Hold(Spine, -4f).Hold(Chest, -4f).Hold(Head, -6f)
            // Sculling: the arms sweep in and out in front of the chest.
            .Key(RightUpperArm, "x", (0f, -30f), (tw, -30f))
            .Key(LeftUpperArm, "x", (0f, -30f), (tw, -30f))
            .Key(RightUpperArm, "z", (0f, 45f), (tw * 0.5f, 60f), (tw, 45f))
            .Key(LeftUpperArm, "z", (0f, -45f), (tw * 0.5f, -60f), (tw, -45f))
            .Key(RightUpperArm, "y", (0f, -20f), (tw * 0.5f, 20f), (tw, -20f))
            .Key(LeftUpperArm, "y", (0f, 20f), (tw * 0.5f, -20f), (tw, 20f))
            .Hold(RightLowerArm, -55f).Hold(LeftLowerArm, -55f)
            .Key(RightUpperLeg, "x", (0f, -45f), (tw * 0.5f, -10f), (tw, -45f))
            .Key(LeftUpperLeg, "x", (0f, -10f), (tw * 0.5f, -45f), (tw, -10f))
            .Key(RightLowerLeg, "x", (0f, 70f), (tw * 0.5f, 25f), (tw, 70f))
            .Key(LeftLowerLeg, "x", (0f, 25f), (tw * 0.5f, 70f), (tw, 25f))
            .Hold(LeftFoot, 40f).Hold(RightFoot, 40f)
            .Height((0f, h), (tw * 0.5f, h + 0.04f), (tw, h)));

        // On a ladder: hands reaching for the rungs above in turn, knees high for the rungs below.
        const float cl = 1f;
        // The right hand is highest, at -165, while the left knee is highest, at -75, and half a
        // cycle later the other pair takes over. The hips rise twice a cycle, once for each pull.
        // The head tips back 18 degrees to look up the ladder.
        clips.Add(new Pose(Climb, cl, loop: true)
            .Hold(Hips, 6f).Hold(Spine, 2f).Hold(Head, -18f)
            .Key(RightUpperArm, "x", (0f, -165f), (cl * 0.5f, -115f), (cl, -165f))
            .Key(LeftUpperArm, "x", (0f, -115f), (cl * 0.5f, -165f), (cl, -115f))
            .Key(RightUpperArm, "z", (0f, 12f), (cl, 12f))
            .Key(LeftUpperArm, "z", (0f, -12f), (cl, -12f))
            .Key(RightLowerArm, "x", (0f, -25f), (cl * 0.5f, -75f), (cl, -25f))
            .Key(LeftLowerArm, "x", (0f, -75f), (cl * 0.5f, -25f), (cl, -75f))
            .Key(RightUpperLeg, "x", (0f, -20f), (cl * 0.5f, -75f), (cl, -20f))
            .Key(LeftUpperLeg, "x", (0f, -75f), (cl * 0.5f, -20f), (cl, -75f))
            .Key(RightLowerLeg, "x", (0f, 30f), (cl * 0.5f, 95f), (cl, 30f))
            .Key(LeftLowerLeg, "x", (0f, 95f), (cl * 0.5f, 30f), (cl, 95f))
            .Hold(LeftFoot, -10f).Hold(RightFoot, -10f)
            .Height((0f, h - 0.05f), (cl * 0.25f, h), (cl * 0.5f, h - 0.05f), (cl * 0.75f, h), (cl, h - 0.05f)));

        // Deaths: thrown back by the hit, or buckling at the knees and falling on the face.
        clips.Add(new Pose(Death, 1.1f, loop: false)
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
            .Height((0f, h), (0.4f, h - 0.1f), (0.8f, 0.45f), (1.1f, 0.12f)));
        // The knees give way first: at 0.45 s the hips are down to 0.55 with the thighs forward,
        // and only then does the body tip to 86 degrees. The head turns 70 degrees so that it ends
        // on its side, and the hips move 0.2 ahead. Being a one-shot, it stays in the last pose.
        clips.Add(new Pose(DeathForward, 1.3f, loop: false)
            .Key(Hips, "x", (0f, 0f), (0.45f, 15f), (1.3f, 86f))
            .Key(Spine, "x", (0f, 0f), (0.45f, 25f), (1.3f, 0f))
            .Key(Head, "x", (0f, 0f), (0.5f, 25f), (1.3f, 0f))
            .Key(Head, "y", (0f, 0f), (1.3f, 70f))
            .Key(LeftUpperLeg, "x", (0f, 0f), (0.45f, -80f), (1.3f, -5f))
            .Key(RightUpperLeg, "x", (0f, 0f), (0.45f, -70f), (1.3f, 0f))
            .Key(LeftLowerLeg, "x", (0f, 0f), (0.45f, 110f), (1.3f, 10f))
            .Key(RightLowerLeg, "x", (0f, 0f), (0.45f, 100f), (1.3f, 25f))
            .Key(LeftUpperArm, "x", (0f, 0f), (0.6f, -60f), (1.3f, -150f))
            .Key(RightUpperArm, "x", (0f, 0f), (0.6f, -40f), (1.3f, -20f))
            .Key(LeftUpperArm, "z", (0f, -7f), (1.3f, 20f))
            .Key(RightUpperArm, "z", (0f, 7f), (1.3f, 50f))
            .Key(LeftLowerArm, "x", (0f, -10f), (1.3f, -40f))
            .Key(RightLowerArm, "x", (0f, -10f), (1.3f, -10f))
            .Height((0f, h), (0.45f, 0.55f), (1.3f, 0.14f))
            .Forward((0f, 0f), (1.3f, 0.2f)));

        // Weapon holds (arms lowered) and aims: right upper arm, right elbow, left upper arm, left elbow, chest, head.
        clips.Add(HeldArms(RifleHold, (-5f, -10f, 25f), -80f, (-60f, 20f, 0f), -25f, (0f, 15f, 0f), (0f, -15f, 0f)));
        // The same arms as Aim, but as an arm clip it writes no legs and no hips' position, so it
        // can go over walking or crouching.
        clips.Add(RifleArms(Arms(RifleAim, 2f)));
        // Right z of -16 and left z of 18 both point inwards, so the hands meet on the grip in
        // front of the body, lower than in the aim.
        clips.Add(HeldArms(PistolHold, (-32f, 0f, -16f), -50f, (-30f, 0f, 18f), -55f, (4f, 0f, 0f), (6f, 0f, 0f)));
        // Without recoil the keys are level, which makes this the still pose that Pistol Fire
        // leaves and comes back to.
        clips.Add(PistolArms(Arms(PistolAim, 2f)));
        // No chest or head is given, so those follow the body clip.
        clips.Add(HeldArms(MeleeHold, (-15f, 0f, 12f), -70f, (0f, 0f, -8f), -15f));
        // The chest turns -12 and the head 12, so the shoulder comes round while the face stays on
        // the opponent.
        clips.Add(HeldArms(MeleeGuard, (-70f, 0f, 40f), -95f, (-50f, 0f, -20f), -90f, (6f, -12f, 0f), (0f, 12f, 0f)));
        // Left and right mirror each other: z of -20 and 20 draw both arms inwards and the sharply
        // bent elbows bring the forearms up in front.
        clips.Add(HeldArms(Block, (-75f, 0f, -20f), -105f, (-75f, 0f, 20f), -105f, (8f, 0f, 0f), (12f, 0f, 0f)));
        // Only the arms are set: the left carries the bow a little ahead and the right hangs
        // almost straight.
        clips.Add(HeldArms(BowHold, (0f, 0f, 8f), -15f, (-25f, 0f, -10f), -20f));
        // The string drawn to the cheek: the right elbow out and back at shoulder height, the bow arm straight.
        clips.Add(HeldArms(BowAim, (-10f, 65f, 82f), -150f, (-88f, 20f, 0f), 0f, (0f, -30f, 0f), (0f, 30f, 0f)));
        // The right elbow is bent square with the hand low in front; chest and head are left to
        // the body clip.
        clips.Add(HeldArms(ThrowHold, (-30f, 0f, 5f), -90f, (0f, 0f, -8f), -15f));
        // A z of 100 lifts the right upper arm out to just past shoulder height, with the elbow
        // bent back. The chest's 25 and the head's -25 cancel, so the eyes stay on the target.
        // Throw starts from these angles.
        clips.Add(HeldArms(ThrowAim, (-20f, 0f, 100f), -95f, (-80f, 0f, -10f), -10f, (-6f, 25f, 0f), (0f, -25f, 0f)));
        // Both hands drop to the sides by 0.25 s and return to where they began at 0.6 s, so the
        // lowest point is the moment when a change of weapon shows least.
        clips.Add(Arms(Switch, 0.6f, loop: false)
            .Key(RightUpperArm, "x", (0f, -20f), (0.25f, 15f), (0.6f, -20f)).Key(RightUpperArm, "z", (0f, 20f), (0.6f, 20f))
            .Key(RightLowerArm, "x", (0f, -75f), (0.25f, -30f), (0.6f, -75f))
            .Key(LeftUpperArm, "x", (0f, -45f), (0.25f, 5f), (0.6f, -45f)).Key(LeftUpperArm, "z", (0f, -5f), (0.6f, -5f))
            .Key(LeftLowerArm, "x", (0f, -55f), (0.25f, -20f), (0.6f, -55f)));

        // Shots, reloads and hits.
        clips.Add(RifleArms(Arms(Fire, 0.25f, loop: false), recoil: 7f));
        // Begins and ends on Pistol Aim's angles, so shots can follow one another without the arms
        // jumping.
        clips.Add(PistolArms(Arms(PistolFire, 0.25f, loop: false), recoil: 12f));
        // The right arm keeps the gun still while the left does the work: off the fore-end by 0.4
        // s, two more moves by 1.5 s and back in place at 2.2 s. The head's equal keys at 0.4 and
        // 1.7 keep the eyes down on the gun for that time.
        clips.Add(Arms(Reload, 2.2f, loop: false)
            .Hold(RightUpperArm, -45f, -20f, 35f).Hold(RightLowerArm, -85f)
            .Key(LeftUpperArm, "x", (0f, -80f), (0.4f, -20f), (0.9f, -35f), (1.5f, -20f), (2.2f, -80f))
            .Key(LeftUpperArm, "y", (0f, 30f), (0.4f, 10f), (1.5f, 10f), (2.2f, 30f))
            .Key(LeftLowerArm, "x", (0f, -25f), (0.4f, -100f), (0.9f, -80f), (1.5f, -110f), (2.2f, -25f))
            .Hold(Chest, 6f, -18f)
            .Key(Head, "x", (0f, 6f), (0.4f, 28f), (1.7f, 28f), (2.2f, 6f)));
        // The left hand drops away by 0.3 s, is back at the grip by 0.6 s and stays there to the
        // end, while the head looks down at the gun throughout.
        clips.Add(Arms(PistolReload, 1f, loop: false)
            .Hold(RightUpperArm, -45f, 0f, -12f).Hold(RightLowerArm, -70f)
            .Key(LeftUpperArm, "x", (0f, -45f), (0.3f, 10f), (0.6f, -45f), (1f, -45f))
            .Key(LeftUpperArm, "z", (0f, 15f), (0.3f, -5f), (0.6f, 15f), (1f, 15f))
            .Key(LeftLowerArm, "x", (0f, -80f), (0.3f, -20f), (0.6f, -85f), (1f, -80f))
            .Hold(Chest, 6f).Hold(Head, 25f));
        // A shell at a time from the belt into the loading port under the receiver.
        clips.Add(Arms(ShotgunReload, 0.6f)
            .Hold(RightUpperArm, -30f, -10f, 20f).Hold(RightLowerArm, -80f)
            .Key(LeftUpperArm, "x", (0f, -40f), (0.25f, 5f), (0.6f, -40f))
            .Key(LeftUpperArm, "y", (0f, 30f), (0.25f, 0f), (0.6f, 30f))
            .Key(LeftLowerArm, "x", (0f, -75f), (0.25f, -30f), (0.6f, -75f))
            .Hold(Chest, 8f, -10f).Hold(Head, 22f));
        // A one-shot of 0.5 s with the same reach as the looping Shotgun Reload. Hold has to come
        // before Key on the left upper arm: Key then replaces only x and keeps y at 30, whereas
        // the other way round Hold would wipe out the movement.
        clips.Add(Arms(ShellInsert, 0.5f, loop: false)
            .Hold(RightUpperArm, -30f, -10f, 20f).Hold(RightLowerArm, -80f)
            .Hold(LeftUpperArm, -40f, 30f).Key(LeftUpperArm, "x", (0f, -40f), (0.2f, 5f), (0.5f, -40f))
            .Key(LeftLowerArm, "x", (0f, -75f), (0.2f, -30f), (0.5f, -75f))
            .Hold(Chest, 8f, -10f).Hold(Head, 22f));
        // RifleArms comes first, then the left arm's x keys replace its held -100 and -10. At 0.2
        // s the elbow folds to -60, which draws the hand back along the gun, and by 0.5 s it has
        // slid forward again.
        clips.Add(RifleArms(Arms(Pump, 0.5f, loop: false))
            .Key(LeftUpperArm, "x", (0f, -80f), (0.2f, -55f), (0.5f, -80f))
            .Key(LeftLowerArm, "x", (0f, -25f), (0.2f, -60f), (0.5f, -25f)));
        // Only the spine, chest and head are keyed, so the arms get no curves and keep their
        // weapon hold. The three add up to -10 - 14 - 22 = -46 degrees backwards, the head peaking
        // 0.02 s after the rest like a whip.
        clips.Add(Arms(Hit, 0.45f, loop: false)
            .Key(Spine, "x", (0f, 0f), (0.08f, -10f), (0.45f, 0f))
            .Key(Chest, "x", (0f, 0f), (0.08f, -14f), (0.45f, 0f))
            .Key(Head, "x", (0f, 0f), (0.1f, -22f), (0.45f, 0f)));
        // The same jolt tipping forwards, 14 + 12 + 25 = 51 degrees, as from a blow to the back.
        clips.Add(Arms(HitBack, 0.45f, loop: false)
            .Key(Spine, "x", (0f, 0f), (0.08f, 14f), (0.45f, 0f))
            .Key(Chest, "x", (0f, 0f), (0.08f, 12f), (0.45f, 0f))
            .Key(Head, "x", (0f, 0f), (0.1f, 25f), (0.45f, 0f)));

        // Melee and the offhand: swings each way, a rifle-butt bash, a knife slash, a throw, a bow's draw.
        clips.Add(Arms(SwingRight, 0.55f, loop: false)
            .Key(RightUpperArm, "x", (0f, -20f), (0.15f, -150f), (0.32f, -40f), (0.55f, -20f))
            .Key(RightUpperArm, "z", (0f, 10f), (0.15f, 30f), (0.32f, -10f), (0.55f, 10f))
            .Key(RightLowerArm, "x", (0f, -30f), (0.15f, -70f), (0.32f, -10f), (0.55f, -30f))
            .Key(Chest, "y", (0f, 0f), (0.15f, 25f), (0.32f, -30f), (0.55f, 0f))
            .Key(Spine, "x", (0f, 0f), (0.32f, 15f), (0.55f, 0f)));
        // Winds up across the body by 0.15 s, then the arm sweeps out from -20 to 70 while the
        // chest turns from -30 to 30. It ends on the arm and chest angles from which Swing Right
        // starts, so the two can alternate.
        clips.Add(Arms(SwingLeft, 0.55f, loop: false)
            .Key(RightUpperArm, "x", (0f, -40f), (0.15f, -110f), (0.32f, -60f), (0.55f, -20f))
            .Key(RightUpperArm, "z", (0f, -10f), (0.15f, -20f), (0.32f, 70f), (0.55f, 10f))
            .Key(RightLowerArm, "x", (0f, -90f), (0.15f, -100f), (0.32f, -10f), (0.55f, -30f))
            .Key(Chest, "y", (0f, -20f), (0.15f, -30f), (0.32f, 30f), (0.55f, 0f))
            .Key(Spine, "x", (0f, 0f), (0.32f, 12f), (0.55f, 0f)));
        // Overrides RifleArms on three axes only; the grip, elbows and head turn stay as in the
        // aim. The gun is drawn back by 0.12 s, then the arms thrust up and forward as the chest
        // swings 50 degrees, from -35 to 15, in 0.13 s.
        clips.Add(RifleArms(Arms(Bash, 0.4f, loop: false))
            .Key(RightUpperArm, "x", (0f, -55f), (0.12f, -30f), (0.25f, -80f), (0.4f, -55f))
            .Key(LeftUpperArm, "x", (0f, -80f), (0.12f, -60f), (0.25f, -100f), (0.4f, -80f))
            .Key(Chest, "y", (0f, -18f), (0.12f, -35f), (0.25f, 15f), (0.4f, -18f)));
        // The right arm has no keys, so it goes on holding its weapon. The left is raised to -120
        // with a bent elbow, then cuts down and straightens by 0.28 s.
        clips.Add(Arms(OffhandSlash, 0.4f, loop: false)
            .Key(LeftUpperArm, "x", (0f, -20f), (0.12f, -120f), (0.28f, -50f), (0.4f, -20f))
            .Key(LeftUpperArm, "z", (0f, -10f), (0.12f, -30f), (0.28f, 10f), (0.4f, -10f))
            .Key(LeftLowerArm, "x", (0f, -30f), (0.12f, -80f), (0.28f, -10f), (0.4f, -30f))
            .Key(Chest, "y", (0f, 0f), (0.12f, -25f), (0.28f, 25f), (0.4f, 0f)));
        // Starts on Throw Aim's angles for the right arm and the chest. After a short wind-up the
        // elbow snaps from -110 to -10 between 0.2 and 0.35 s as the chest turns through, so the
        // arm is straight at 0.35 s. It ends in the follow-through and doesn't return to the aim.
        clips.Add(Arms(Throw, 0.6f, loop: false)
            .Key(RightUpperArm, "x", (0f, -20f), (0.2f, -20f), (0.35f, -120f), (0.6f, -60f))
            .Key(RightUpperArm, "z", (0f, 100f), (0.2f, 105f), (0.35f, 30f), (0.6f, 10f))
            .Key(RightLowerArm, "x", (0f, -95f), (0.2f, -110f), (0.35f, -10f), (0.6f, -20f))
            .Key(LeftUpperArm, "x", (0f, -80f), (0.35f, -40f), (0.6f, -10f))
            .Key(Chest, "y", (0f, 25f), (0.2f, 30f), (0.35f, -25f), (0.6f, -10f)));
        // The right hand travels from the string in front of the body back to the cheek. The last
        // keys equal Bow Aim's angles for both arms, the chest and the head's turn, so the aim can
        // take over without a jump; change the two together. The head's turn cancels the chest's
        // at both ends, -10 with 10 and -30 with 30.
        clips.Add(Arms(BowDraw, 0.5f, loop: false)
            .Hold(LeftUpperArm, -88f, 20f, 0f).Hold(LeftLowerArm, 0f)
            .Key(RightUpperArm, "x", (0f, -88f), (0.5f, -10f))
            .Key(RightUpperArm, "y", (0f, 0f), (0.5f, 65f))
            .Key(RightUpperArm, "z", (0f, -40f), (0.5f, 82f))
            .Key(RightLowerArm, "x", (0f, -20f), (0.5f, -150f))
            .Key(Chest, "y", (0f, -10f), (0.5f, -30f))
            .Key(Head, "y", (0f, 10f), (0.5f, 30f)));

        // Building waits until here so that each override above has been applied. The array keeps
        // the order in which the clips were added.
        return [.. clips.Select(p => p.Build())];
    }
}
