/*
 * Fills a weapon holder's WeaponEffects_Tarvik with what a hit needs: particles, sounds and bullet
 * marks. Attach is the single entry point. Effect and Emitter build the particle objects, Clips
 * collects sound variants, and Mark builds a template and registers it with the scene's pool. The
 * particle objects are kept directly in the component's fields, while marks are known only by the
 * pool index that Mark returns.
 */
using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// The impact effects of a weapon holder: one reused effect object per surface with its particle systems, the
/// sounds of every surface, the bullet-mark templates and their ids, the tracer and explosion emitters.
/// </summary>
public static class ImpactEffectsRig
{
    /// <summary>Copies of each shot mark kept in the pool; melee marks are rarer and keep fewer.</summary>
    public const int ShotMarks = 16, MeleeMarks = 6;

    /// <summary>
    /// Adds a new component and a new set of effects on each call, so call it once per holder.
    /// </summary>
    public static WeaponEffects_Tarvik Attach(GameObject holder)
    {
        var fx = holder.AddComponent<WeaponEffects_Tarvik>();
        // Has no parent, so the effects stay put in the world instead of moving with the holder.
        var root = new GameObject("Impact Effects").transform;
        // Each tuple reads colour, count, speed, size, gravity. The first system is heavy debris
        // that falls; the second is slower, larger dust, and its gravity of -0.05 makes it drift
        // upwards.
        fx.dirtImpact = Effect(root, "Dirt Impact", (new Color(0.45f, 0.36f, 0.25f, 0.9f), 14, 2.2f, 0.05f, 1f), (new Color(0.6f, 0.52f, 0.4f, 0.5f), 6, 0.6f, 0.16f, -0.05f));
        fx.metalImpact = Effect(root, "Metal Impact", (new Color(1f, 0.85f, 0.4f, 1f), 16, 5f, 0.02f, 1.2f), (new Color(0.5f, 0.5f, 0.5f, 0.4f), 4, 0.5f, 0.1f, 0f));
        fx.woodImpact = Effect(root, "Wood Impact", (new Color(0.62f, 0.45f, 0.25f, 1f), 12, 2.8f, 0.035f, 1f), (new Color(0.7f, 0.6f, 0.45f, 0.5f), 5, 0.5f, 0.12f, 0f));
        fx.stoneImpact = Effect(root, "Stone Impact", (new Color(0.6f, 0.6f, 0.58f, 1f), 12, 3f, 0.03f, 1f), (new Color(0.75f, 0.74f, 0.7f, 0.55f), 7, 0.7f, 0.18f, -0.02f));
        fx.glassImpact = Effect(root, "Glass Impact", (new Color(0.8f, 0.92f, 1f, 0.9f), 18, 2.5f, 0.025f, 1f));
        // Emitter sets no picture, so glass gets its shard texture here, after its systems exist.
        foreach (var ps in fx.glassImpact.GetComponentsInChildren<ParticleSystem>())
        {
            ps.texture = ProceduralTextures.Get(SurfaceTexture.ParticleShard);
        }
        fx.fleshImpact = Effect(root, "Flesh Impact", (new Color(0.55f, 0.02f, 0.02f, 1f), 14, 1.6f, 0.05f, 1f));
        fx.waterImpact = Effect(root, "Water Impact", (new Color(0.8f, 0.9f, 1f, 0.8f), 20, 2.4f, 0.05f, 1f));
        fx.explosion = Effect(root, "Explosion", (new Color(1f, 0.6f, 0.15f, 1f), 60, 7f, 0.35f, 0.2f), (new Color(0.25f, 0.23f, 0.22f, 0.7f), 30, 2.5f, 0.8f, -0.05f));
        // Reach is speed times lifetime: 110 for 0.14 s carries a player tracer about 15.4 units,
        // and 90 for 0.16 s an NPC tracer 14.4. Change the two values together to keep the length
        // of flight.
        fx.playerTracerParticles = Emitter(root, "Player Tracers", new Color(1f, 0.95f, 0.7f, 1f), 1, 110f, 0.07f, 0f, 0.14f);
        fx.npcTracerParticles = Emitter(root, "NPC Tracers", new Color(1f, 0.75f, 0.4f, 1f), 1, 90f, 0.07f, 0f, 0.16f);
        // Tracers streak along their flight instead of showing as dots.
        Streak(fx.playerTracerParticles);
        Streak(fx.npcTracerParticles);
        // The negative gravity lets bubbles rise during their 1.5 s life.
        fx.bubbleParticles = Emitter(root, "Bubbles", new Color(0.85f, 0.95f, 1f, 0.6f), 10, 1.5f, 0.03f, -0.1f, 1.5f);

        // Shots take variants 0 and 1 of a surface and melee takes variant 2, so a blow does not
        // reuse a shot's sound. Glass and water are given shot sounds only.
        fx.defaultImpactSounds = Clips(SurfaceSound.Dirt, 0, 2);
        fx.defaultImpactSoundsMelee = Clips(SurfaceSound.Dirt, 2, 1);
        fx.metalImpactSounds = Clips(SurfaceSound.Metal, 0, 2);
        fx.metalImpactSoundsMelee = Clips(SurfaceSound.Metal, 2, 1);
        fx.woodImpactSounds = Clips(SurfaceSound.Wood, 0, 2);
        fx.woodImpactSoundsMelee = Clips(SurfaceSound.Wood, 2, 1);
        fx.stoneImpactSounds = Clips(SurfaceSound.Stone, 0, 2);
        fx.stoneImpactSoundsMelee = Clips(SurfaceSound.Stone, 2, 1);
        fx.glassImpactSounds = Clips(SurfaceSound.Glass, 0, 2);
        fx.fleshImpactSounds = Clips(SurfaceSound.Flesh, 0, 2);
        fx.fleshImpactSoundsMelee = Clips(SurfaceSound.Flesh, 2, 1);
        fx.waterImpactSounds = Clips(SurfaceSound.Water, 0, 2);

        // The marks are records of the scene's pool; each list holds the pool index of its variant.
        var pool = ScenePool.Get(holder.transform.root);
        // The name does more than label the object: its first word picks the mark's picture in
        // MarkPicture. Each list holds a single variant.
        fx.dirtMarksID = [Mark(pool, root, "Dirt Mark", new Color(0.12f, 0.1f, 0.08f, 0.95f), 0.06f, ShotMarks)];
        fx.metalMarksID = [Mark(pool, root, "Metal Mark", new Color(0.22f, 0.22f, 0.24f, 0.95f), 0.045f, ShotMarks)];
        fx.woodMarksID = [Mark(pool, root, "Wood Mark", new Color(0.16f, 0.09f, 0.04f, 0.95f), 0.05f, ShotMarks)];
        fx.glassMarksID = [Mark(pool, root, "Glass Mark", new Color(0.9f, 0.95f, 1f, 0.8f), 0.07f, ShotMarks)];
        fx.stoneMarksID = [Mark(pool, root, "Stone Mark", new Color(0.3f, 0.3f, 0.3f, 0.95f), 0.06f, ShotMarks)];
        fx.dirtMarksMeleeID = [Mark(pool, root, "Dirt Melee Mark", new Color(0.15f, 0.12f, 0.1f, 0.8f), 0.12f, MeleeMarks)];
        fx.metalMarksMeleeID = [Mark(pool, root, "Metal Melee Mark", new Color(0.55f, 0.55f, 0.58f, 0.8f), 0.1f, MeleeMarks)];
        fx.woodMarksMeleeID = [Mark(pool, root, "Wood Melee Mark", new Color(0.25f, 0.15f, 0.07f, 0.85f), 0.1f, MeleeMarks)];
        return fx;
    }

    /// <summary>
    /// Puts one particle system per tuple under a common object, so a surface's debris and dust can
    /// be moved and played together. All of them live 0.6 s and spread in a cone of 35 degrees.
    /// </summary>
    private static GameObject Effect(Transform root, string name, params (Color color, int count, float speed, float size, float gravity)[] systems)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        foreach (var (color, count, speed, size, gravity) in systems)
        {
            var ps = Emitter(go.transform, name + " Particles", color, count, speed, size, gravity, 0.6f);
            ps.shapeAngle = 35f;
        }
        return go;
    }

    /// <summary>
    /// The system neither starts by itself nor loops, so it shows nothing until something plays it
    /// or emits from it.
    /// </summary>
    private static ParticleSystem Emitter(Transform parent, string name, Color color, int count, float speed, float size,
        float gravity, float life)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = false;
        ps.rateOverTime = count;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startColor = color;
        ps.startLifetime = life;
        ps.gravityModifier = gravity;
        // Leaves room for several hits at once on the reused object: a count of 60 allows 480
        // particles, while a tracer's count of 1 would give 8 and is raised to 16.
        ps.maxParticles = Math.Max(16, count * 8);
        ps.colorOverLifetimeEnabled = true;
        return ps;
    }

    /// <summary>
    /// Call it after Emitter, because it replaces the start size given there: 0.07 becomes 0.035, a
    /// thinner line that the length and velocity scales then stretch.
    /// </summary>
    private static void Streak(ParticleSystem ps)
    {
        ps.renderMode = ParticleRenderMode.Stretch;
        ps.startSize = 0.035f;
        ps.lengthScale = 4f;
        ps.velocityScale = 0.012f;
    }

    /// <summary>
    /// Compares the start of the name, case-sensitively, so "Wood Mark" and "Wood Melee Mark" share
    /// a picture. Glass uses the stone picture, and a name that matches nothing, such as "Dirt
    /// Mark", gets the dirt one. Renaming a mark can therefore change its look.
    /// </summary>
    private static SurfaceTexture MarkPicture(string name) =>
        name.StartsWith("Wood", StringComparison.Ordinal) ? SurfaceTexture.MarkWood
        : name.StartsWith("Metal", StringComparison.Ordinal) ? SurfaceTexture.MarkMetal
        : name.StartsWith("Stone", StringComparison.Ordinal) || name.StartsWith("Glass", StringComparison.Ordinal) ? SurfaceTexture.MarkStone
        : SurfaceTexture.MarkDirt;

    /// <summary>
    /// Collects consecutive variants beginning at first: first 2 with count 1 gives variant 2
    /// alone.
    /// </summary>
    private static AudioClip?[] Clips(SurfaceSound surface, int first, int count)
    {
        var clips = new AudioClip?[count];
        for (var i = 0; i < count; i++)
        {
            clips[i] = TargetLooks.Impact(surface, first + i);
        }
        return clips;
    }

    /// <summary>
    /// The returned number is the template's index in the pool, which the effects component keeps
    /// in order to ask for copies later.
    /// </summary>
    private static int Mark(PelkObjectPool pool, Transform root, string name, Color color, float size, int copies)
    {
        var mark = new GameObject(name);
        mark.transform.SetParent(root, false);
        // The picture sits on a child, so the decal can be scaled by itself without touching the
        // parent that the pool handles. Its layer sets it apart from ordinary surfaces.
        var decal = new GameObject("Decal") { layer = Layers.NoBulletMarks };
        decal.transform.SetParent(mark.transform, false);
        // The size is in the mesh: a shot varies the decal's own scale by up to a quarter either way. A flat square
        // a hair above the surface carries the mark's picture for the surface it is on.
        var quad = MeshFactory.Plane(size, size, 1);
        decal.AddComponent<MeshFilter>().sharedMesh = quad;
        var r = decal.AddComponent<MeshRenderer>();
        r.sharedMaterial = TargetLooks.Mark(name, color, MarkPicture(name));
        // A mark lies flat on its surface, so a shadow from it would add nothing useful.
        r.shadowCastingMode = ShadowCastingMode.Off;
        decal.AddComponent<FadeOutDecals>();
        // Switched off before it is registered, so the template itself does not show in the scene.
        mark.SetActive(false);
        return pool.AddRecord(mark, copies);
    }
}
