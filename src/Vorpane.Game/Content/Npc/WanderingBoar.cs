/*
 * Assembles the boar from box meshes under a Body node that hangs from the root, then gives it two
 * looping clips made in code. The root carries the controller and the components, while the clips
 * move only Body and the nodes below it, so the animation never shifts the root itself. Curves
 * find their nodes by path, such as "Body/Leg FL", so the names and nesting in Build have to match
 * the strings in RunClip and IdleClip. Node makes the pivots that turn, and Part hangs the visible
 * boxes on them.
 */
using Vorpane.Engine;
using Vorpane.Game.Npc;

namespace Vorpane.Game.Content;

/// <summary>
/// The small wandering enemy: a wild boar of boxes on a character controller, with the "Run" (a trot: diagonal
/// legs together, body bobbing, tail up) and "Idle" (rooting with the snout, tail flicking) clips its
/// <see cref="Enemy"/> cross-fades between.
/// </summary>
public static class WanderingBoar
{
    public static GameObject Build(string name, Vector3 at)
    {
        var root = new GameObject(name) { layer = Layers.NpcBodies };
        root.transform.position = at;
        var cc = root.AddComponent<CharacterController>();
        cc.height = 0.8f;
        cc.radius = 0.35f;
        // The capsule's underside is at 0.42 - 0.4 = 0.02 above the root, the same height as the
        // bottoms of the hooves: 0.5 - 0.12 - 0.28 - 0.08 = 0.02. Change the two together, or the
        // boar hovers or sinks.
        cc.center = new Vector3(0f, 0.42f, 0f);
        cc.stepOffset = 0.25f;

        var hide = new Material(new Color(0.3f, 0.22f, 0.16f)) { name = "Boar Hide" };
        var dark = new Material(new Color(0.17f, 0.12f, 0.09f)) { name = "Boar Bristle" };
        var snout = new Material(new Color(0.62f, 0.44f, 0.38f)) { name = "Boar Snout" };
        var tusk = new Material(new Color(0.92f, 0.88f, 0.78f)) { name = "Boar Tusk" };
        var eye = new Material(new Color(0.05f, 0.04f, 0.03f)) { name = "Boar Eye" };

        // The clips key this node's local y with absolute values around 0.5, so a new rest height
        // has to be carried into them too, or the body jumps as a clip starts.
        var body = Node("Body", root.transform, new Vector3(0f, 0.5f, 0f));
        Part("Barrel", body, new Vector3(0.42f, 0.38f, 0.85f), hide, Vector3.Zero);
        Part("Shoulders", body, new Vector3(0.46f, 0.44f, 0.34f), hide, new Vector3(0f, 0.03f, 0.26f));
        Part("Mane", body, new Vector3(0.12f, 0.1f, 0.7f), dark, new Vector3(0f, 0.23f, 0.08f));
        var head = Node("Head", body, new Vector3(0f, 0.02f, 0.45f));
        Part("Skull", head, new Vector3(0.3f, 0.28f, 0.3f), hide, new Vector3(0f, 0f, 0.1f));
        Part("Snout", head, new Vector3(0.17f, 0.14f, 0.18f), snout, new Vector3(0f, -0.06f, 0.31f));
        Part("Tusk L", head, new Vector3(0.025f, 0.08f, 0.025f), tusk, new Vector3(-0.08f, -0.02f, 0.3f));
        Part("Tusk R", head, new Vector3(0.025f, 0.08f, 0.025f), tusk, new Vector3(0.08f, -0.02f, 0.3f));
        Part("Ear L", head, new Vector3(0.07f, 0.1f, 0.03f), dark, new Vector3(-0.12f, 0.17f, 0.02f));
        Part("Ear R", head, new Vector3(0.07f, 0.1f, 0.03f), dark, new Vector3(0.12f, 0.17f, 0.02f));
        Part("Eye L", head, new Vector3(0.03f, 0.03f, 0.02f), eye, new Vector3(-0.1f, 0.05f, 0.25f));
        Part("Eye R", head, new Vector3(0.03f, 0.03f, 0.02f), eye, new Vector3(0.1f, 0.05f, 0.25f));
        var tail = Node("Tail", body, new Vector3(0f, 0.1f, -0.43f));
        Part("Tail Mesh", tail, new Vector3(0.04f, 0.04f, 0.16f), dark, new Vector3(0f, 0f, -0.07f));
        foreach (var (legName, x, z) in new[] { ("Leg FL", -0.13f, 0.3f), ("Leg FR", 0.13f, 0.3f), ("Leg BL", -0.13f, -0.3f), ("Leg BR", 0.13f, -0.3f) })
        {
            // The pivot sits at the top of the leg, with both boxes below it, so turning it about
            // x swings the hoof forward and back like a hip joint.
            var leg = Node(legName, body, new Vector3(x, -0.12f, z));
            Part(legName + " Upper", leg, new Vector3(0.1f, 0.24f, 0.12f), hide, new Vector3(0f, -0.1f, 0f));
            Part(legName + " Hoof", leg, new Vector3(0.08f, 0.16f, 0.09f), dark, new Vector3(0f, -0.28f, 0.01f));
        }

        var anim = root.AddComponent<Animation>();
        anim.AddClip(RunClip(), "Run");
        anim.AddClip(IdleClip(), "Idle");
        // Neither clip starts by itself; one plays only when other code asks for it by name.
        anim.playAutomatically = false;
        root.AddComponent<Enemy>();
        return root;
    }

    private static AnimationClip RunClip()
    {
        // Cycle length in seconds. Key times are fractions of it, so changing it alters the pace
        // and keeps the gait; first and last keys are equal, so the loop closes without a jump.
        const float c = 0.42f;
        var clip = new AnimationClip("Run") { isLooping = true, wrapMode = WrapMode.Loop };
        // A trot: front-left with back-right, front-right with back-left.
        Swing(clip, "Body/Leg FL", c, 35f, 0f);
        Swing(clip, "Body/Leg BR", c, 35f, 0f);
        Swing(clip, "Body/Leg FR", c, 35f, 0.5f);
        Swing(clip, "Body/Leg BL", c, 35f, 0.5f);
        // The body rises twice per cycle, at 0.105 s and 0.315 s, when the legs pass under it, and
        // is lowest when they are spread furthest.
        clip.SetCurve("Body", typeof(Transform), "localPosition.y", Smooth((0f, 0.5f), (c * 0.25f, 0.54f), (c * 0.5f, 0.5f), (c * 0.75f, 0.54f), (c, 0.5f)));
        clip.SetCurve("Body", typeof(Transform), "localEulerAngles.x", Smooth((0f, -2f), (c * 0.5f, 2f), (c, -2f)));
        // Works against the body's pitch: at the start the body is at -2 and the head at 4, at
        // half cycle 2 and -4, so the head's total tilt stays within 2 degrees either way.
        clip.SetCurve("Body/Head", typeof(Transform), "localEulerAngles.x", Smooth((0f, 4f), (c * 0.5f, -4f), (c, 4f)));
        clip.SetCurve("Body/Tail", typeof(Transform), "localEulerAngles.x", Smooth((0f, -50f), (c * 0.5f, -40f), (c, -50f)));
        return clip;
    }

    private static AnimationClip IdleClip()
    {
        const float c = 2.4f;
        var clip = new AnimationClip("Idle") { isLooping = true, wrapMode = WrapMode.Loop };
        foreach (var leg in new[] { "Body/Leg FL", "Body/Leg FR", "Body/Leg BL", "Body/Leg BR" })
        {
            // Holds the legs upright. Without these flat curves, nothing in this clip would bring
            // them back from the angle Run left them at.
            clip.SetCurve(leg, typeof(Transform), "localEulerAngles.x", Smooth((0f, 0f), (c, 0f)));
        }
        clip.SetCurve("Body", typeof(Transform), "localPosition.y", Smooth((0f, 0.5f), (c * 0.5f, 0.49f), (c, 0.5f)));
        clip.SetCurve("Body", typeof(Transform), "localEulerAngles.x", Smooth((0f, 4f), (c * 0.5f, 6f), (c, 4f)));
        // Rooting: the head dips twice to the ground and comes up.
        clip.SetCurve("Body/Head", typeof(Transform), "localEulerAngles.x", Smooth((0f, 10f), (c * 0.2f, 38f), (c * 0.35f, 22f), (c * 0.5f, 40f), (c * 0.7f, 12f), (c, 10f)));
        clip.SetCurve("Body/Tail", typeof(Transform), "localEulerAngles.y", Smooth((0f, 0f), (c * 0.1f, 35f), (c * 0.2f, -35f), (c * 0.3f, 0f), (c, 0f)));
        return clip;
    }

    /// <summary>
    /// Only zero or non-zero matters in the phase: half a cycle's shift of this symmetric swing is
    /// the same as flipping its sign. With 35 and phase 0 the leg goes -35, 35, -35; with 0.5 it
    /// goes 35, -35, 35.
    /// </summary>
    private static void Swing(AnimationClip clip, string path, float cycle, float amplitude, float phase)
    {
        var a = phase == 0f ? amplitude : -amplitude;
        clip.SetCurve(path, typeof(Transform), "localEulerAngles.x", Smooth((0f, -a), (cycle * 0.5f, a), (cycle, -a)));
    }

    private static AnimationCurve Smooth(params (float t, float v)[] points) => AnimationCurve.FromPoints(TangentMode.Smooth, points);

    private static Transform Node(string name, Transform parent, Vector3 offset)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = offset;
        return t;
    }

    private static void Part(string name, Transform parent, Vector3 size, Material material, Vector3 offset)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = offset;
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(size.X, size.Y, size.Z);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
