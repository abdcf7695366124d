using Vorpane.Engine;
using Vorpane.Game.Weapons;
using static Vorpane.Game.Content.WeaponModels;

namespace Vorpane.Game.Content;

/// <summary>
/// The recurve bow and its arrows: drawn while the trigger is held (a longer draw flies faster and hits harder),
/// loosed on release; each arrow is a pooled body that sticks where it lands and can be picked up again.
/// </summary>
public static class BowPrefab
{
    public static readonly Color Limb = new(0.30f, 0.18f, 0.09f, 1f);
    public static readonly Color StringColor = new(0.85f, 0.82f, 0.72f, 1f);
    public static readonly Color Fletching = new(0.75f, 0.15f, 0.1f, 1f);

    public const int ArrowLayer = Layers.Projectiles;

    public static WeaponBehavior_Tarvik Build(Transform pivot, int bulletMask, int arrowPool)
    {
        var w = WeaponSlots.Release(pivot, "Bow", bulletMask, new Vector3(-0.07f, -0.1f, 0.62f), Quat.Euler(0f, 4f, 28f),
            WeaponAnimations.Bow("Bow", (draw, release) => StringCurves(draw, release, 0.6f, 0.35f)), arrowPool, out var pose);
        Model(pose);

        w.ammo = 12;
        w.maxAmmo = 30;
        w.fireRate = 0.45f;
        w.pullTime = 0.35f;
        w.releaseTime = 0.25f;
        w.maxHoldTime = 1.5f;
        w.pullBackAmt = -0.04f;
        w.projectileForce = 4.5f;
        w.pullProjectileForce = true;
        w.projSpawnForward = 0.6f;
        w.shotSpread = 0.004f;
        w.kickUp = 1f;
        w.kickSide = 0.4f;
        w.kickRoll = 2f;
        w.readyTime = 0.5f;
        w.pullSnd = WeaponSounds.BowDraw;
        w.fireSnd = WeaponSounds.BowRelease;
        w.fireVol = 0.8f;
        w.zoomFOV = 45f;
        w.zoomXPosition = -0.04f;
        w.zoomYPosition = 0.05f;
        w.tpWeaponAnimType = 6;
        w.weaponDropObj = WeaponSlots.DropTemplate("Bow", new Vector3(0.05f, 0.8f, 0.3f), Model);
        return w;
    }

    /// <summary>The bow with an arrow nocked on the string, pointing down the line of sight.</summary>
    public static void Model(Transform pose)
    {
        Riser(pose);
        var nocked = new GameObject("Nocked Arrow").transform;
        nocked.SetParent(pose, false);
        nocked.localPosition = new Vector3(0.012f, NockY, BraceZ + ArrowTail);
        ArrowModel(nocked);
    }

    // The string's nock point at rest and at full draw, and how far behind its node an arrow's tail lies.
    private const float NockY = 0.015f, BraceZ = -0.2f, DrawnZ = -0.48f, ArrowTail = 0.53f;

    /// <summary>The string halves follow the nock back as the bow is drawn; the nocked arrow goes with it and is
    /// gone from the string once loosed, until the next is nocked.</summary>
    public static void StringCurves(Engine.Animation.AnimationClip draw, Engine.Animation.AnimationClip release, float drawTime, float releaseTime)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var tip = Tip(side);
            var (restMid, restAngle, restLength) = StringPose(tip, BraceZ);
            var (drawnMid, drawnAngle, drawnLength) = StringPose(tip, DrawnZ);
            var path = WeaponAnimations.PoseNode + "/String " + side;
            Keys(draw, path, "localPosition.z", (0f, restMid.Z), (drawTime, drawnMid.Z));
            Keys(draw, path, "localPosition.y", (0f, restMid.Y), (drawTime, drawnMid.Y));
            Keys(draw, path, "localEulerAngles.x", (0f, restAngle), (drawTime, drawnAngle));
            Keys(draw, path, "localScale.y", (0f, restLength), (drawTime, drawnLength));
            Keys(release, path, "localPosition.z", (0f, drawnMid.Z), (0.05f, restMid.Z));
            Keys(release, path, "localPosition.y", (0f, drawnMid.Y), (0.05f, restMid.Y));
            Keys(release, path, "localEulerAngles.x", (0f, drawnAngle), (0.05f, restAngle));
            Keys(release, path, "localScale.y", (0f, drawnLength), (0.05f, restLength));
        }
        var arrow = WeaponAnimations.PoseNode + "/Nocked Arrow";
        Keys(draw, arrow, "localPosition.z", (0f, BraceZ + ArrowTail), (drawTime, DrawnZ + ArrowTail));
        Keys(release, arrow, "localPosition.z", (0f, DrawnZ + ArrowTail), (0.05f, BraceZ + ArrowTail));
        foreach (var axis in new[] { "x", "y", "z" })
        {
            Keys(release, arrow, "localScale." + axis, (0f, 0f), (releaseTime, 0f), (releaseTime + 0.01f, 1f));
        }
    }

    private static void Keys(Engine.Animation.AnimationClip clip, string path, string property, params (float, float)[] points) =>
        clip.SetCurve(path, typeof(Transform), property, Engine.Animation.AnimationCurve.FromPoints(Engine.Animation.TangentMode.Linear, points));

    private static (Vector3 mid, float angle, float length) StringPose(Vector3 tip, float nockZ)
    {
        var nock = new Vector3(0f, NockY, nockZ);
        var d = tip - nock;
        return ((tip + nock) * 0.5f, MathF.Atan2(d.Z, d.Y) * 180f / MathF.PI, d.Length());
    }

    /// <summary>A limb's three segments, each bent further back towards the archer; returns the tip.</summary>
    private static Vector3 Tip(int side, Transform? pose = null)
    {
        var y = 0.065f * side;
        var z = 0f;
        var bend = 0f;
        for (var i = 0; i < 3; i++)
        {
            var len = 0.12f - i * 0.015f;
            bend += 9f + i * 7f;
            var dy = MathF.Cos(bend * MathF.PI / 180f) * len;
            var dz = -MathF.Sin(bend * MathF.PI / 180f) * len;
            if (pose != null)
            {
                var mid = new Vector3(0f, y + side * dy * 0.5f, z + dz * 0.5f);
                Box(pose, "Limb " + side + i, mid, new Vector3(0.022f - i * 0.004f, len, 0.012f), Limb).transform.localRotation =
                    Quat.Euler(-side * bend, 0f, 0f);
            }
            y += side * dy;
            z += dz;
        }
        return new Vector3(0f, y, z);
    }

    /// <summary>Grip, two limbs bending forward in three segments each, and the string between the tips.</summary>
    private static void Riser(Transform pose)
    {
        Box(pose, "Grip", Vector3.Zero, new Vector3(0.03f, 0.13f, 0.04f), Walnut);
        Box(pose, "Arrow Rest", new Vector3(0.012f, 0.012f, 0.01f), new Vector3(0.008f, 0.008f, 0.03f), Gunmetal);
        for (var side = -1; side <= 1; side += 2)
        {
            // The string runs from each tip back to the nock point behind the grip.
            var (mid, angle, length) = StringPose(Tip(side, pose), BraceZ);
            var s = Box(pose, "String " + side, mid, new Vector3(0.002f, 1f, 0.002f), StringColor);
            s.transform.localRotation = Quat.Euler(angle, 0f, 0f);
            s.transform.localScale = new Vector3(1f, length, 1f);
        }
    }

    /// <summary>Shaft, head and fletching along +Z, the tip 0.1 ahead of the node.</summary>
    public static void ArrowModel(Transform parent)
    {
        Tube(parent, "Shaft", new Vector3(0f, 0f, -0.22f), 0.005f, 0.62f, Walnut);
        Part(parent, "Head", MeshFactory.Cone(0.009f, 0.04f, 6), new Vector3(0f, 0f, 0.1f), Quat.Euler(90f, 0f, 0f), Steel);
        Box(parent, "Fletch Up", new Vector3(0f, 0.01f, -0.48f), new Vector3(0.001f, 0.016f, 0.07f), Fletching);
        Box(parent, "Fletch Left", new Vector3(-0.009f, -0.005f, -0.48f), new Vector3(0.016f, 0.001f, 0.07f), Fletching);
        Box(parent, "Fletch Right", new Vector3(0.009f, -0.005f, -0.48f), new Vector3(0.016f, 0.001f, 0.07f), Fletching);
    }

    /// <summary>The pooled arrow: a light body with a thin trigger box, its flight logic and a pickup for the bow.</summary>
    public static GameObject ArrowTemplate(int bowSlot, int rayMask)
    {
        var go = new GameObject("Arrow") { layer = ArrowLayer, tag = "Untagged" };
        go.SetActive(false);
        var model = new GameObject("Arrow Model").transform;
        model.SetParent(go.transform, false);
        ArrowModel(model);
        // The flight logic shows and hides one renderer: the shaft's; the rest follow it through the model node.
        var col = go.AddComponent<BoxCollider>();
        col.size = new Vector3(0.02f, 0.02f, 0.6f);
        col.center = new Vector3(0f, 0f, -0.22f);
        col.isTrigger = true;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.1f;
        body.drag = 0.02f;
        body.angularDrag = 0.5f;
        var pickup = go.AddComponent<AmmoPickup>();
        pickup.weaponNumber = bowSlot;
        pickup.ammoToAdd = 1;
        pickup.pickupSound = WeaponSounds.Pickup;
        pickup.ammoPickupReticle = WeaponReticles.Ammo;
        pickup.enabled = false;
        var arrow = go.AddComponent<ArrowObject>();
        arrow.rayMask = rayMask;
        arrow.initialColSize = col.size;
        return go;
    }
}
