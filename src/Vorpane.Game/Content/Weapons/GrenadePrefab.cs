/*
 * Builds the two forms of the grenade: Build sets up the one held in the hand, as a weapon slot
 * with its model and timings, and Template makes the body that flies, bounces and bursts. They are
 * linked through the pool number that Build passes on to the slot, so the pool under that number
 * has to hold copies of the template. Burst makes the template's two particle systems.
 */
using Vorpane.Engine;
using Vorpane.Game.Weapons;
using static Vorpane.Game.Content.WeaponModels;

namespace Vorpane.Game.Content;

/// <summary>
/// The frag grenade: pin pulled while held, thrown on release (a grenade held longer goes off sooner), bouncing as a
/// pooled body until its fuse runs out and it bursts with the explosive's blast.
/// </summary>
public static class GrenadePrefab
{
    public static readonly Color Body = new(0.24f, 0.28f, 0.17f, 1f);

    public static WeaponBehavior_Tarvik Build(Transform pivot, int bulletMask, int grenadePool)
    {
        // The slot hands back a pose node, and the model is built under it so that it follows the
        // slot's animation.
        var w = WeaponSlots.Release(pivot, "Frag Grenade", bulletMask, new Vector3(0.16f, -0.17f, 0.46f), Quat.Euler(0f, -20f, 10f),
            WeaponAnimations.Thrown("Frag Grenade"), grenadePool, out var pose);
        Model(pose);

        w.ammo = 3;
        w.maxAmmo = 6;
        w.fireRate = 0.6f;
        w.pullTime = 0.3f;
        w.releaseTime = 0.15f;
        w.maxHoldTime = 3f;
        // The longest hold and the fuse are both 3 seconds, so a full hold lasts as long as the
        // whole fuse; change one with the other in mind.
        w.fuseTime = 3f;
        w.projectileForce = 5.5f;
        w.projSpawnForward = 0.6f;
        w.projRotUp = 0.6f;
        w.projRotSide = 0.3f;
        w.shotSpread = 0.01f;
        w.useWeaponKick = false;
        w.readyTime = 0.4f;
        w.pullSnd = WeaponSounds.PinPull;
        w.fireSnd = WeaponSounds.GrenadeThrow;
        w.canZoom = false;
        w.tpWeaponAnimType = 7;
        return w;
    }

    /// <summary>Egg-shaped body with its fuse head, lever and ring.</summary>
    public static void Model(Transform parent)
    {
        // Stretched by 1.2 in height, the sphere's top lies at 0.032 * 1.2 = 0.0384. The fuse
        // starts at 0.034, so it is sunk into the body and shows no gap.
        var body = Part(parent, "Body", MeshFactory.Sphere(0.032f, 14, 10), Vector3.Zero, Quaternion.Identity, Body);
        body.transform.localScale = new Vector3(1f, 1.2f, 1f);
        // Tube lays its cylinder along Z; clearing the rotation stands it upright again.
        Tube(parent, "Fuse", new Vector3(0f, 0.045f, 0f), 0.011f, 0.022f, Steel).transform.localRotation = Quaternion.Identity;
        Box(parent, "Lever", new Vector3(0.014f, 0.025f, 0f), new Vector3(0.006f, 0.06f, 0.012f), Steel).transform.localRotation = Quat.Euler(0f, 0f, -12f);
        Part(parent, "Ring", MeshFactory.Cylinder(0.011f, 0.002f, 12), new Vector3(-0.018f, 0.05f, 0f), Quat.Euler(0f, 0f, 90f), Steel);
    }

    /// <summary>The pooled grenade: a bouncy body with its explosive, fuse and blast sound.</summary>
    public static GameObject Template(int blastMask)
    {
        var go = new GameObject("Thrown Grenade") { layer = Layers.Projectiles, tag = SurfaceTags.Metal };
        // Switched off before any component is added, so none of them starts working on the
        // template while its fields are still being set. A copy has to be activated before use.
        go.SetActive(false);
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Sphere(0.035f, 12, 8);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Body);
        var col = go.AddComponent<SphereCollider>();
        // Slightly larger than the visible sphere's 0.035, so the mesh rests 0.005 clear of a
        // surface instead of cutting into it.
        col.radius = 0.04f;
        col.sharedMaterial = new PhysicMaterial("Grenade") { bounciness = 0.45f, dynamicFriction = 0.5f, staticFriction = 0.6f };
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.4f;
        rb.drag = 0.05f;
        rb.angularDrag = 0.6f;
        var src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.spatialBlend = 1f;
        // The sound is fully positional, and within 8 units it is heard at full volume before it
        // begins to fall off.
        src.minDistance = 8f;
        src.clip = WeaponSounds.GrenadeBlast;
        var e = go.AddComponent<ExplosiveObject>();
        e.hitPoints = 1f;
        e.explosionDamage = 200f;
        e.radius = 6f;
        e.blastForce = 15f;
        e.damageDelay = 0f;
        e.cleanUpDelay = 3f; // the smoke has cleared
        e.blastMask = blastMask;
        // One mask serves both for what the blast can reach and for what can block it, so a layer
        // added to it takes on both roles.
        e.obstructionMask = blastMask;
        var g = go.AddComponent<GrenadeObject>();
        g.bounceSound = WeaponSounds.HullThud;
        g.smokeCount = 28;
        g.fireball = Burst(go.transform, "Fireball", new Color(1f, 0.62f, 0.2f, 1f), 0.9f, 0.5f, 7f, 0.15f, 1.6f);
        // Negative gravity makes the smoke rise. Its 2.4 s life ends before the clean-up delay of
        // 3 s; a longer life would need a longer delay, or the smoke would be cut short.
        g.smoke = Burst(go.transform, "Blast Smoke", new Color(0.3f, 0.28f, 0.26f, 0.5f), 0.8f, 2.4f, 1.6f, -0.06f, 2.2f);
        return go;
    }

    /// <summary>
    /// Sets up a system that emits nothing by itself: the rate is 0 and it neither loops nor plays
    /// on waking, so its particles must be emitted by the code that holds it.
    /// </summary>
    private static ParticleSystem Burst(Transform parent, string name, Color color, float size, float life, float speed,
        float gravity, float grow)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = false;
        ps.rateOverTime = 0f;
        ps.startSize = size;
        ps.startLifetime = life;
        ps.startSpeed = speed;
        ps.gravityModifier = gravity;
        ps.maxParticles = 120;
        ps.shapeAngle = 180f;
        ps.shapeRadius = 0.2f;
        ps.startColor = color;
        ps.colorOverLifetimeEnabled = true;
        // White leaves the start colour as it is, and the end colour changes only alpha, so
        // particles fade out without shifting hue.
        ps.colorOverLifetimeStart = Color.white;
        ps.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.sizeOverLifetimeEnabled = true;
        // Both ends are factors of the start size: a fireball particle of 0.9 grows from 0.54 to
        // 1.44 over its life.
        ps.sizeOverLifetimeStart = 0.6f;
        ps.sizeOverLifetimeEnd = grow;
        return ps;
    }
}
