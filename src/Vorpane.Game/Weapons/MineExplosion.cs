/*
 * Runs a mine from settling on the ground to its blast. The same component sits on the mine and on
 * its child trigger, and isRadiusCollider tells the roles apart: the child only passes a trigger
 * contact on to its parent. Both ways in, OnTriggerEnter and ApplyDamage, set detonated before
 * starting Detonate, so the mine goes off once. Detonate reads triggered to decide whether the
 * delay comes before the explosion or between the explosion and its damage.
 */
using System.Collections;
using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>
/// A land mine. The mine object lies aligned to the ground; its child radius object is a trigger that sets it off
/// when a walker or a loose body comes over it. Any damage sets it off too. The blast deals full damage to
/// everything in the open within one and a half times the radius.
/// </summary>
public sealed class MineExplosion : Component, ITriggerHandler
{
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float blastForce = 15f;
    public AudioClip? explosionFX, beepFx;
    /// <summary>
    /// Overwritten in Start by the child sphere's radius if there is one; otherwise the assigned
    /// value stands.
    /// </summary>
    public float radius;
    public bool isRadiusCollider;
    public LayerMask blastMask = -1;
    public LayerMask initPosMask = -1;
    /// <summary>
    /// Set only by the trigger path, and before Detonate starts, because Detonate branches on it.
    /// </summary>
    public bool triggered;
    public bool detonated;
    public bool audioPlayed;
    public bool inPosition;
    public Vector3 explodePos;
    public RaycastHit hit;
    public WeaponEffects_Tarvik? WeaponEffectsComponent;
    public Transform? myTransform;

    /// <summary>
    /// Reused buffer; a blast handles at most 64 colliders.
    /// </summary>
    [NonSerialized] private readonly Collider[] blastHits = new Collider[64];
    [NonSerialized] private readonly RaycastHit[] rayHits = new RaycastHit[16];

    protected override void Start()
    {
        WeaponEffectsComponent = WeaponEffects_Tarvik.Find();
        myTransform = transform;
        if (isRadiusCollider)
        {
            return;
        }
        var sphere = RadiusCollider();
        if (sphere != null)
        {
            radius = sphere.radius;
        }
        // The cast starts inside the mine's own shape, so its own hit is passed over.
        var down = -transform.up;
        var own = GetComponent<Collider>();
        // Starts 0.05 above the mine and runs 2.05 down, so it finds ground up to 2 units below
        // the mine's origin.
        var n = Physics.RaycastNonAlloc(transform.position + transform.up * 0.05f, down, rayHits, 2.05f, initPosMask,
            QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            if (rayHits[i].collider != own && rayHits[i].collider != null)
            {
                hit = rayHits[i];
                // Turns the mine's up axis onto the surface normal while keeping the rest of its
                // orientation.
                transform.rotation = Quat.FromToRotation(transform.up, hit.normal) * transform.rotation;
                transform.position = hit.point;
                break;
            }
        }
        // Drops the references to the colliders that were hit, so the buffer does not hold on to
        // them.
        Array.Clear(rayHits);
        // Set even when no ground was found; the mine then stays where it was placed.
        inPosition = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!isRadiusCollider || other.isTrigger)
        {
            return;
        }
        var layer = other.gameObject.layer;
        // Anything outside these two layers needs a rigidbody to set the mine off, so static
        // scenery does not.
        if (layer != Layers.PlayerDamage && layer != Layers.NpcBodies
            && other.attachedRigidbody == null)
        {
            return;
        }
        var mine = transform.parent != null ? transform.parent.GetComponent<MineExplosion>() : null;
        if (mine == null || mine.detonated)
        {
            return;
        }
        mine.triggered = true;
        mine.detonated = true;
        var own = GetComponent<Collider>();
        if (own != null)
        {
            own.enabled = false;
        }
        // Started on the parent, whose position, renderer and radius the blast uses.
        mine.StartCoroutine(nameof(Detonate));
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }

    /// <summary>
    /// The amount is ignored: any call sets the mine off, and a second one returns because
    /// detonated is already set.
    /// </summary>
    public void ApplyDamage(float damage)
    {
        if (isRadiusCollider || detonated)
        {
            return;
        }
        detonated = true;
        var sphere = RadiusCollider();
        if (sphere != null)
        {
            sphere.enabled = false;
        }
        StartCoroutine(nameof(Detonate));
    }

    public IEnumerator Detonate()
    {
        if (triggered)
        {
            PlayAudioAtPos.PlayClipAt(beepFx, transform.position, 1f, 1f, 1f, 3f, 500f);
            yield return new WaitForSeconds(damageDelay);
        }
        // Read after the beep delay, so a mine moved in the meantime explodes where it is now.
        explodePos = transform.position;
        WeaponEffectsComponent ??= WeaponEffects_Tarvik.Find();
        WeaponEffectsComponent?.ExplosionEffect(explodePos);
        var r = GetComponent<Renderer>();
        if (r != null)
        {
            r.enabled = false;
        }
        PlayAudioAtPos.PlayClipAt(explosionFX, explodePos, 1f, 1f, Rand.Range(0.75f * Time.timeScale, Time.timeScale), 3f, 500f);
        audioPlayed = true;
        // A mine set off by damage explodes visibly at once and harms its surroundings damageDelay
        // later, so neighbouring mines can go off one after another.
        if (!triggered)
        {
            yield return new WaitForSeconds(damageDelay);
        }

        var own = GetComponent<Collider>();
        // A radius of 2 reaches 3 units.
        var n = Physics.OverlapSphereNonAlloc(explodePos, radius * 1.5f, blastHits, blastMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            var col = blastHits[i];
            blastHits[i] = null!;
            // Damage dealt earlier in this loop may already have destroyed a later collider.
            if (col == own || col.IsDestroyed)
            {
                continue;
            }
            var to = col.transform.position - explodePos;
            // A collider is hurt only if it is the first thing met on the line from the blast, so
            // cover protects what is behind it. The extra 0.5 lets the ray reach past the target's
            // origin.
            if (!ExplosiveObject.FirstHitAlong(explodePos, to, to.Length() + 0.5f, blastMask, own, rayHits, out var first)
                || first != col)
            {
                continue;
            }
            ExplosiveObject.DamageReceiver(col, explosionDamage, explodePos, transform);
            var body = col.attachedRigidbody;
            // Multiplying by the mass cancels it out of the impulse, so light and heavy bodies
            // gain similar speed: force 15 on mass 2 is an impulse of 30.
            body?.AddExplosionForce(blastForce * body.mass, explodePos, radius * 1.5f, 3f, ForceMode.Impulse);
        }
        if (own != null)
        {
            own.enabled = false;
        }
    }

    /// <summary>
    /// Searches direct children only and returns the first sphere collider, or null, which the
    /// callers check.
    /// </summary>
    private SphereCollider? RadiusCollider()
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            var s = transform.GetChild(i).GetComponent<SphereCollider>();
            if (s != null)
            {
                return s;
            }
        }
        return null;
    }
}
