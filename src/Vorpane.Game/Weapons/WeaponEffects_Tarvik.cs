/*
 * Answers a hit with particles and a sound, and an explosion with particle bursts. ImpactEffects
 * maps the surface tag to an effect object, a sound list and the rotateParticle flag, then moves
 * that one scene object to the hit point and has EmitRotatedParticle fire the particle systems
 * among its children. That method reads rotateParticle, so the switch must run first. Start finds
 * the components and sizes the particle buffer; BulletMarks and BulletTracers are separate calls
 * that ImpactEffects does not make.
 */
using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

/// <summary>
/// On the weapon holder: turns hits into feedback chosen by the surface tag of the object hit (impact particles,
/// impact sound, bullet mark), draws the tracers of the shots and the explosions of explosives and mines.
/// </summary>
public sealed partial class WeaponEffects_Tarvik : Component
{
    /// <summary>
    /// Each is moved to the hit and reused rather than copied, so a new hit on the same surface
    /// relocates it.
    /// </summary>
    public GameObject? dirtImpact, metalImpact, woodImpact, waterImpact, glassImpact, fleshImpact, stoneImpact;
    public GameObject? explosion, explosionObj;
    public ParticleSystem? npcTracerParticles, playerTracerParticles, bubbleParticles;
    public GameObject? Bullet_Obj;

    /// <summary>
    /// Ids for the object pool, from which BulletMarks draws one at random. An empty list leaves
    /// its surfaces unmarked.
    /// </summary>
    public List<int> dirtMarksID = [], metalMarksID = [], woodMarksID = [], glassMarksID = [], stoneMarksID = [];
    public List<int> dirtMarksMeleeID = [], metalMarksMeleeID = [], woodMarksMeleeID = [];

    public AudioClip?[] defaultImpactSounds = [], metalImpactSounds = [], woodImpactSounds = [], waterImpactSounds = [];
    public AudioClip?[] glassImpactSounds = [], fleshImpactSounds = [], stoneImpactSounds = [];
    public AudioClip?[] defaultImpactSoundsMelee = [], metalImpactSoundsMelee = [], woodImpactSoundsMelee = [];
    public AudioClip?[] fleshImpactSoundsMelee = [], stoneImpactSoundsMelee = [];
    public AudioClip? hitSound;
    public float hitVolumeAmt = 1f;

    /// <summary>
    /// Working state of the latest effect, overwritten by the next one.
    /// </summary>
    [NonSerialized] public GameObject? impactObj;
    [NonSerialized] public ParticleSystem? partSys, tracerParticles;
    [NonSerialized] public int markObjID;
    [NonSerialized] public bool rotateParticle;
    [NonSerialized] public float randvel;
    [NonSerialized] public int numParticlesAlive;
    [NonSerialized] public Particle[] activeParticles = [];

    public PlayerWeapons_Tarvik? PlayerWeaponsComponent;
    public WeaponBehavior_Tarvik? WeaponBehaviorComponent;
    public FPSRigidBodyWalker_Tarvik? FPSWalkerComponent;
    public CameraControl_Tarvik? CameraControlComponent;
    public GameObject? weaponObj;

    /// <summary>The effects of the running scene (the player's weapon holder), for explosives and mines.</summary>
    public static WeaponEffects_Tarvik? Find()
    {
        // The player's own reference is tried first; the scene-wide search runs when the player,
        // its component or the reference is missing or of another type.
        var player = GameObject.FindWithTag("Player");
        var viaPlayer = player?.GetComponent<FPSPlayer_Tarvik>()?.WeaponEffectsComponent as WeaponEffects_Tarvik;
        return viaPlayer ?? FindObjectOfType<WeaponEffects_Tarvik>();
    }

    protected override void Start()
    {
        // Until this runs the buffer is empty and EmitRotatedParticle copies nothing into it;
        // afterwards it holds at most 256 particles.
        activeParticles = new Particle[256];
        weaponObj = gameObject;
        PlayerWeaponsComponent = GetComponent<PlayerWeapons_Tarvik>();
        WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        // The walker is reached through the camera's playerObj. A missing link leaves the fields
        // null, which BulletTracers checks before use.
        CameraControlComponent = GameObject.Find("Main Camera")?.GetComponent<CameraControl_Tarvik>();
        FPSWalkerComponent = CameraControlComponent?.playerObj?.GetComponent<FPSRigidBodyWalker_Tarvik>();
    }

    /// <summary>Particles and a sound for a hit, by the surface tag of <paramref name="hitcol"/>'s object.</summary>
    public bool ImpactEffects(Collider? hitcol, Vector3 hitPoint, bool NpcAttack, bool meleeAttack, Vector3 rayNormal)
    {
        if (PlayerWeaponsComponent != null)
        {
            // The player may have switched weapons since Start, and the volume below depends on
            // the current one.
            WeaponBehaviorComponent = PlayerWeaponsComponent.CurrentWeaponBehaviorComponent;
        }
        var tag = hitcol != null ? hitcol.gameObject.tag : "";
        AudioClip?[] sounds;
        // Wood, stone, metal and dirt turn their particles along the surface normal. Glass and
        // water have one sound list for both bullets and melee; dirt uses the default lists.
        switch (tag)
        {
            case SurfaceTags.Wood:
                impactObj = woodImpact;
                rotateParticle = true;
                sounds = meleeAttack ? woodImpactSoundsMelee : woodImpactSounds;
                break;
            case SurfaceTags.Stone:
                impactObj = stoneImpact;
                rotateParticle = true;
                sounds = meleeAttack ? stoneImpactSoundsMelee : stoneImpactSounds;
                break;
            case SurfaceTags.Metal:
                impactObj = metalImpact;
                rotateParticle = true;
                sounds = meleeAttack ? metalImpactSoundsMelee : metalImpactSounds;
                break;
            case SurfaceTags.Dirt:
                impactObj = dirtImpact;
                rotateParticle = true;
                sounds = meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds;
                break;
            case SurfaceTags.Glass:
                impactObj = glassImpact;
                rotateParticle = false;
                sounds = glassImpactSounds;
                break;
            case SurfaceTags.Flesh:
                impactObj = fleshImpact;
                rotateParticle = false;
                sounds = meleeAttack ? fleshImpactSoundsMelee : fleshImpactSounds;
                break;
            case SurfaceTags.Water:
                impactObj = waterImpact;
                rotateParticle = false;
                sounds = waterImpactSounds;
                break;
            default:
                // "NoHitMark", "PickUp", "Usable" and unknown tags share the metal effect and the default sounds.
                impactObj = metalImpact;
                rotateParticle = false;
                sounds = meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds;
                break;
        }
        // With an empty list or a null first entry hitSound keeps its earlier clip, and that one
        // is played below.
        if (sounds.Length > 0 && sounds[0] != null)
        {
            hitSound = sounds[Rand.Range(0, sounds.Length)];
        }

        if (impactObj != null)
        {
            impactObj.SetActive(true);
            var t = impactObj.transform;
            t.position = hitPoint;
            for (var i = 0; i < t.childCount; i++)
            {
                var ps = t.GetChild(i).GetComponent<ParticleSystem>();
                if (ps != null)
                {
                    partSys = ps;
                    EmitRotatedParticle(ps, rayNormal);
                }
            }
        }

        var w = WeaponBehaviorComponent;
        // Cases are tried in order: a semi-automatic weapon with projectileCount 8 gets 0.2, not
        // 1, so eight pellet hits add up to 1.6 rather than 8. With no weapon known the result is
        // 0.8, unless an NPC attacked.
        hitVolumeAmt = NpcAttack || (w != null && w.OffhandMeleeRunning) ? 1f
            : w != null && w.projectileCount > 1 ? 0.2f
            : w != null && w.semiAuto ? 1f
            : 0.8f;
        PlayAudioAtPos.PlayClipAt(hitSound, hitPoint, hitVolumeAmt, 1f, 1f, 3f, 500f);
        return true;
    }

    /// <summary>
    /// Emits a burst of the system's rate; on surfaces that turn their particles, each new particle leaves along
    /// <paramref name="direction"/> at a randomised start speed.
    /// </summary>
    public void EmitRotatedParticle(ParticleSystem partSysToRotate, Vector3 direction)
    {
        // The emission rate serves as burst size. MathF.Round takes halves to the even number, so
        // 2.5 gives 2 and 0.5 gives none.
        var count = (int)MathF.Round(partSysToRotate.rateOverTime);
        if (!rotateParticle || direction.LengthSquared() < 1e-8f)
        {
            partSysToRotate.Emit(count);
            // Here numParticlesAlive is the system's full count, and activeParticles keeps its old
            // contents.
            numParticlesAlive = partSysToRotate.particleCount;
            return;
        }
        // The engine's particles are read-only once emitted, so each one is emitted straight along the normal with
        // its own speed: the same velocities a write-back would give.
        var t = partSysToRotate.transform;
        var rotation = t.rotation;
        // Saved because the loop overwrites startSpeed for each particle; left changed, it would
        // become the base of the next burst and the speeds would drift.
        var speed = partSysToRotate.startSpeed;
        var angle = partSysToRotate.shapeAngle;
        t.rotation = Quat.LookRotation(Vector3.Normalize(direction));
        partSysToRotate.shapeAngle = 0f;
        for (var i = 0; i < count; i++)
        {
            // One draw picks slow or fast, a second sets the factor: 0.1 to 1, or 1.25 to 1.75. At
            // speed 4 that means 0.4 to 4, or 5 to 7; a second draw of 0.05 is raised to 0.1 in
            // the slow case.
            randvel = Rand.value > 0.5f
                ? speed * Mathf.Clamp(Rand.value, 0.1f, 1f)
                : speed + speed * Mathf.Clamp(Rand.value, 0.25f, 0.75f);
            partSysToRotate.startSpeed = randvel;
            partSysToRotate.Emit(1);
        }
        partSysToRotate.startSpeed = speed;
        partSysToRotate.shapeAngle = angle;
        t.rotation = rotation;
        var live = partSysToRotate.Particles;
        // Limits the copy to the buffer: of 300 live particles the first 256 are kept.
        numParticlesAlive = Math.Min(live.Length, activeParticles.Length);
        live[..numParticlesAlive].CopyTo(activeParticles);
    }

    /// <summary>The explosion effect at <paramref name="position"/>: every child particle system bursts.</summary>
    public void ExplosionEffect(Vector3 position)
    {
        explosionObj = explosion;
        if (explosionObj == null)
        {
            return;
        }
        explosionObj.SetActive(true);
        var t = explosionObj.transform;
        t.position = position;
        for (var i = 0; i < t.childCount; i++)
        {
            var ps = t.GetChild(i).GetComponent<ParticleSystem>();
            ps?.Emit((int)MathF.Round(ps.rateOverTime));
        }
    }
}
