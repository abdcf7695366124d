using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>
/// An explosive barrel or a pooled grenade: enough damage sets it off, and after a short delay its blast damages
/// everything in the open within <see cref="radius"/>, falling off linearly to nothing at the rim.
/// </summary>
public sealed partial class ExplosiveObject : Component
{
    public float hitPoints = 100f;
    public float initialHitPoints;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float explosionDamageAmt;
    public float blastForce = 15f;
    public float radius = 7f;
    public LayerMask blastMask = -1;
    public LayerMask obstructionMask = -1;
    public bool detonated;
    public bool audioPlayed;
    public int objectPoolIndex;
    public WeaponEffects_Tarvik? WeaponEffectsComponent;
    public Transform? myTransform;
    public AudioSource? aSource;
    public Collider? hitCollider;
    public Rigidbody? hitRigidbody;

    /// <summary>Seconds a spent scene explosive lingers (its sound and smoke) before it is removed.</summary>
    public float cleanUpDelay = 3f;

    [NonSerialized] private readonly Collider[] blastHits = new Collider[64];
    [NonSerialized] private readonly RaycastHit[] rayHits = new RaycastHit[16];

    protected override void Start()
    {
        WeaponEffectsComponent = WeaponEffects_Tarvik.Find();
        myTransform = transform;
        aSource = GetComponent<AudioSource>();
        initialHitPoints = hitPoints;
    }

    public void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        if (hitPoints <= 0f && !detonated)
        {
            detonated = true;
            StartDetonation();
        }
    }

    // The detonation and clean-up run on time stamps checked each frame: a pooled grenade makes nothing as it goes off.
    [NonSerialized] private float detonateAt = -1f, cleanUpAt = -1f;

    /// <summary>Starts the detonation sequence: the blast comes <see cref="damageDelay"/> seconds later.</summary>
    public void StartDetonation()
    {
        detonateAt = Time.time + damageDelay;
        cleanUpAt = -1f;
    }

    protected override void Update()
    {
        var now = Time.time;
        if (detonateAt >= 0f && now >= detonateAt)
        {
            detonateAt = -1f;
            Detonate();
        }
        if (cleanUpAt >= 0f && now >= cleanUpAt)
        {
            cleanUpAt = -1f;
            DetectDestroyed();
        }
    }

    /// <summary>Makes a pooled grenade ready to be thrown again.</summary>
    public void ResetExplosiveObject()
    {
        detonated = false;
        audioPlayed = false;
        detonateAt = -1f;
        cleanUpAt = -1f;
        hitPoints = initialHitPoints;
        ShowMesh(true);
        var own = GetComponent<Collider>();
        if (own != null)
        {
            own.enabled = true;
        }
    }

    /// <summary>Blasts so far; tests read it.</summary>
    [NonSerialized] public int blasts;

    private void Detonate()
    {
        blasts++;
        var position = transform.position;
        WeaponEffectsComponent ??= WeaponEffects_Tarvik.Find();
        WeaponEffectsComponent?.ExplosionEffect(position);
        ShowMesh(false);
        if (aSource != null)
        {
            aSource.pitch = Rand.Range(0.75f * Time.timeScale, Time.timeScale);
            aSource.Play();
        }
        audioPlayed = true;

        var own = GetComponent<Collider>();
        var n = Physics.OverlapSphereNonAlloc(position, radius, blastHits, blastMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            hitCollider = blastHits[i];
            blastHits[i] = null!;
            if (hitCollider == own || hitCollider.IsDestroyed)
            {
                continue;
            }
            var target = hitCollider.transform.position;
            if (FirstHitAlong(position, target - position, radius * 2f, blastMask.value | obstructionMask.value, own, rayHits, out var first))
            {
                explosionDamageAmt = explosionDamage * Mathf.Clamp(1f - Vector3.Distance(position, target) / radius, 0f, 1f);
                if (explosionDamageAmt >= 1f && first == hitCollider)
                {
                    DamageReceiver(hitCollider, explosionDamageAmt, position, transform);
                }
                hitRigidbody = hitCollider.attachedRigidbody;
                hitRigidbody?.AddExplosionForce(blastForce * hitRigidbody.mass, position, radius, 3f, ForceMode.Impulse);
            }
        }
        hitCollider = null;
        hitRigidbody = null;
        if (objectPoolIndex == 0 && own != null)
        {
            own.enabled = false;
        }
        cleanUpAt = Time.time + cleanUpDelay;
    }

    private void DetectDestroyed()
    {
        if (objectPoolIndex != 0)
        {
            gameObject.SetActive(false);
            return;
        }
        FadeOutDecals.ReleaseUnder(transform);
        Destroy(gameObject);
    }

    private void ShowMesh(bool on)
    {
        var r = GetComponent<Renderer>();
        if (r != null)
        {
            r.enabled = on;
        }
    }
}
