/*
 * Assembles four props in code: a hanging apple, a framed glass pane, an explosive barrel and a
 * land mine. Each builder makes a new object, parents it, sets its local position, then adds mesh,
 * material, collider and the component that drives it in play. GlassPane also builds its own
 * broken version through BrokenPane, which is parked under the inactive Templates holder, and both
 * versions get their border from Frame. Materials and sounds come from TargetLooks, which looks
 * them up by name, so a name used twice yields the same material.
 */
using Vorpane.Engine;
using Vorpane.Game.Targets;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

internal sealed partial class TargetKit
{
    /// <summary>An apple hanging from a string under <paramref name="parent"/>; a hit or a bump drops it.</summary>
    public GameObject HangingFruit(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name) { layer = Layers.Scenery };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.AddComponent<MeshFilter>().sharedMesh = TargetMeshes.Apple;
        // Fruit asks for this same "Apple skin" entry with the same colour. If the two colours
        // ever differ, whichever call runs first decides the tint for both.
        go.AddComponent<MeshRenderer>().sharedMaterial = TargetLooks.Juice("Apple skin", new Color(0.78f, 0.08f, 0.1f));
        go.AddComponent<SphereCollider>().radius = 0.06f;
        // The apple mesh has its origin at the base and reaches y 0.11, so the sphere is raised by
        // half of that to sit round its middle.
        go.GetComponent<SphereCollider>()!.center = new Vector3(0f, 0.055f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.2f;
        // With gravity on, the apple would drop as soon as physics ran. The body is not kinematic,
        // so a bump can still push it.
        body.useGravity = false;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.clip = TargetLooks.JuiceSplat(2);
        go.AddComponent<AppleFall>();
        return go;
    }

    /// <summary>A pane of glass in a wooden frame; it cracks, shatters and mends itself after a while.</summary>
    public GameObject GlassPane(string name, Transform parent, Vector3 localPosition, float yaw)
    {
        // One glass material is used for the pane and handed on to the shards, so the look does
        // not change when one replaces the other.
        var glass = TargetLooks.Glass("Pane", new Color(0.7f, 0.85f, 0.95f, 0.35f));
        var frameMat = TargetLooks.Solid("Frame wood", new Color(0.45f, 0.3f, 0.16f));
        var go = new GameObject(name) { tag = SurfaceTags.Glass, layer = Layers.Scenery };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(1.2f, 0.9f, 0.02f);
        go.AddComponent<MeshRenderer>().sharedMaterial = glass;
        // Collider depth is 0.04, twice the drawn thickness.
        go.AddComponent<BoxCollider>().size = new Vector3(1.2f, 0.9f, 0.04f);
        // Kinematic, so neither gravity nor a collision moves the pane out of its frame.
        go.AddComponent<Rigidbody>().isKinematic = true;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        var pane = go.AddComponent<Breakable_Tarvik>();
        pane.ShatterSoundClips = [TargetLooks.GlassBreak(2)];
        pane.CrackSoundClips = [TargetLooks.GlassCrack(2)];
        pane.SpeedRequiredToBreak = 3f;
        // Bars are centred on x ±0.65 and y ±0.5 and are 0.06 thick, so their inner edges lie at
        // 0.62 and 0.47. That leaves a gap of 0.02 round the glass, whose half size is 0.6 by
        // 0.45.
        var frame = Frame("Frame", frameMat, 1.3f, 1f);
        // Replaces the wood tag that Frame puts on its root; the bars below it keep theirs.
        frame.tag = Breakable_Tarvik.AccessoryTag;
        frame.transform.SetParent(go.transform, false);
        pane.Replacements = [BrokenPane(glass, frameMat)];
        return go;
    }

    /// <summary>
    /// Builds the template GlassPane stores in Replacements: the same frame plus twelve loose
    /// shards. Its parent is inactive, so the shards' bodies do not simulate while it waits there.
    /// </summary>
    private GameObject BrokenPane(Material glass, Material frameMat)
    {
        var broken = new GameObject("Broken Pane");
        broken.transform.SetParent(Templates, false);
        var frame = Frame("Frame", frameMat, 1.3f, 1f);
        frame.tag = Breakable_Tarvik.AccessoryTag;
        frame.transform.SetParent(broken.transform, false);
        // Four columns by three rows at a spacing of 0.3 fill the pane's 1.2 by 0.9. Centres run
        // from -0.45 to 0.45 across and from -0.3 to 0.3 up; a change to the pane's size has to be
        // carried through here.
        for (var ix = 0; ix < 4; ix++)
        {
            for (var iy = 0; iy < 3; iy++)
            {
                var shard = new GameObject("Shard " + ix + "-" + iy) { tag = SurfaceTags.Glass };
                shard.transform.SetParent(broken.transform, false);
                shard.transform.localPosition = new Vector3(-0.45f + 0.3f * ix, -0.3f + 0.3f * iy, 0f);
                // A repeatable tilt that looks irregular, from -20 up to just under 20 degrees.
                // Column 0, row 1 gives 23 % 40 - 20 = 3; column 1, row 2 gives 115 % 40 - 20 =
                // 15.
                shard.transform.localRotation = Quat.Euler(0f, 0f, (ix * 3 + iy) * 23f % 40f - 20f);
                shard.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(0.28f, 0.28f, 0.02f);
                shard.AddComponent<MeshRenderer>().sharedMaterial = glass;
                // Smaller than the drawn 0.28 square and the 0.3 spacing, which reduces how far
                // tilted neighbours overlap and push each other apart at the start.
                shard.AddComponent<BoxCollider>().size = new Vector3(0.26f, 0.26f, 0.03f);
                shard.AddComponent<Rigidbody>().mass = 0.2f;
            }
        }
        return broken;
    }

    /// <summary>
    /// Makes four wooden bars round a centred origin. Width and height are measured between bar
    /// centre lines, so the outside is 0.06 larger each way. The bars have no colliders, so the
    /// border is only visual.
    /// </summary>
    private static GameObject Frame(string name, Material m, float width, float height)
    {
        var frame = new GameObject(name) { tag = SurfaceTags.Wood };
        var bars = new (Vector3 pos, Vector3 size)[]
        {
            (new(0f, height * 0.5f, 0f), new(width, 0.06f, 0.06f)), (new(0f, -height * 0.5f, 0f), new(width, 0.06f, 0.06f)),
            (new(-width * 0.5f, 0f, 0f), new(0.06f, height, 0.06f)), (new(width * 0.5f, 0f, 0f), new(0.06f, height, 0.06f)),
        };
        foreach (var (pos, size) in bars)
        {
            var bar = new GameObject("Bar") { tag = SurfaceTags.Wood };
            bar.transform.SetParent(frame.transform, false);
            bar.transform.localPosition = pos;
            bar.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(size.X, size.Y, size.Z);
            bar.AddComponent<MeshRenderer>().sharedMaterial = m;
        }
        return frame;
    }

    /// <summary>A red barrel that explodes when shot enough.</summary>
    public static GameObject ExplosiveBarrel(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name) { tag = SurfaceTags.Metal, layer = Layers.Scenery };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.AddComponent<MeshFilter>().sharedMesh = TargetMeshes.Barrel;
        // The name picks the texture as well as the cache entry: "barrel red" matches painted
        // metal before the plain "barrel" test can return bare metal.
        go.AddComponent<MeshRenderer>().sharedMaterial = TargetLooks.Solid("Barrel red", new Color(0.7f, 0.1f, 0.06f));
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.64f, 0.9f, 0.64f);
        // The barrel mesh stands on its origin and is 0.9 high, so the box is raised by half of
        // that.
        box.center = new Vector3(0f, 0.45f, 0f);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.minDistance = 6f;
        source.clip = TargetLooks.Explosion;
        var explosive = go.AddComponent<ExplosiveObject>();
        explosive.blastMask = Layers.PropBlast;
        explosive.obstructionMask = Layers.PropBlast;
        return go;
    }

    /// <summary>A land mine with its trigger radius; it settles onto the ground below it.</summary>
    public static GameObject Mine(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name) { tag = SurfaceTags.Metal, layer = Layers.Scenery };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.AddComponent<MeshFilter>().sharedMesh = TargetMeshes.Mine;
        go.AddComponent<MeshRenderer>().sharedMaterial = TargetLooks.Solid("Mine olive", new Color(0.26f, 0.3f, 0.18f));
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.32f, 0.09f, 0.32f);
        box.center = new Vector3(0f, 0.045f, 0f);
        // This component on the root gets the sounds and masks; the one on the child below is
        // given only its flag.
        var mine = go.AddComponent<MineExplosion>();
        mine.explosionFX = TargetLooks.Explosion;
        mine.beepFx = TargetLooks.Beep;
        mine.blastMask = Layers.PropBlast;
        mine.initPosMask = Layers.Bit(Layers.Scenery);
        // The trigger sits on a child so that it can have its own layer: on IgnoreRaycast, its 1.2
        // radius does not catch ordinary raycasts meant for the mine or things behind it.
        var radius = new GameObject("Mine Radius") { layer = Layers.IgnoreRaycast };
        radius.transform.SetParent(go.transform, false);
        var sphere = radius.AddComponent<SphereCollider>();
        sphere.radius = 1.2f;
        sphere.isTrigger = true;
        // Same component type as on the root; the flag marks this copy as the one on the trigger
        // sphere.
        radius.AddComponent<MineExplosion>().isRadiusCollider = true;
        return go;
    }
}
