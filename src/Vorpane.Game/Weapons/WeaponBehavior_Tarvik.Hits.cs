/*
 * Resolves what a shot or melee sweep struck. HitObject pushes the body, passes the damage to
 * DamageByLayer, then asks the weapon effects for particles and marks. MeleeHitTest calls it with
 * bashRunning set, which switches both the damage and the effects to those of a bash.
 * DamageByLayer is static and takes all it needs as arguments, so it can serve callers without a
 * weapon instance.
 */
using Vorpane.Engine;
using Vorpane.Game.Npc;
using Vorpane.Game.Player;
using Vorpane.Game.Targets;

namespace Vorpane.Game.Weapons;

public sealed partial class WeaponBehavior_Tarvik
{
    [NonSerialized] private WeaponEffects_Tarvik? hitEffects;

    /// <summary>The impact effects on the weapon holder, found once and kept.</summary>
    public WeaponEffects_Tarvik? WeaponEffectsComponent
    {
        get
        {
            // A destroyed component can still be a non-null reference, so both are tested before
            // the kept one is used again.
            if (hitEffects == null || hitEffects.IsDestroyed)
            {
                // Looks on the weapon holder, then up the parents, then at the player's own
                // component, which gives null if it is of another type. A failed search is not
                // remembered, so the next read searches again.
                hitEffects = weaponObj != null ? weaponObj.GetComponent<WeaponEffects_Tarvik>() : null;
                hitEffects ??= GetComponentInParent<WeaponEffects_Tarvik>();
                hitEffects ??= FPSPlayerComponent?.WeaponEffectsComponent as WeaponEffects_Tarvik;
            }
            return hitEffects;
        }
        set => hitEffects = value;
    }

    /// <summary>
    /// Turns a shot's hit into effects on the world: pushes loose bodies, picks the damage and the receiver by the
    /// hit object's layer, and asks the weapon effects for particles, sound and a mark.
    /// </summary>
    public void HitObject(RaycastHit hit, Vector3 directionArg, bool isSecondCast)
    {
        var col = hit.collider;
        // A ray record can outlive its collider (a target cleaned up earlier in the frame): nothing left to hit.
        if (col == null || col.IsDestroyed || col.gameObject.IsDestroyed)
        {
            return;
        }
        var hitObj = col.gameObject;

        var body = hit.rigidbody;
        // Kinematic bodies and those without gravity are not pushed.
        if (body != null && body.useGravity && !body.isKinematic)
        {
            var step = Time.fixedDeltaTime > 0f ? Time.fixedDeltaTime : 0.02f;
            // Dividing by the step makes the push independent of the physics rate: a force acting
            // for one step adds force / 100 of momentum. At a step of 0.02 the applied force is
            // force / 2.
            body.AddForceAtPosition(force * directionArg / (step * 100f), hit.point, ForceMode.Force);
        }

        // bashRunning is true only during a bash's sweep, so a gun deals its own damage at other
        // times.
        damageAmt = bashRunning ? offhandMeleeDamage : damage;
        var camPos = mainCamTransform != null ? mainCamTransform.position : transform.position;
        DamageByLayer(hitObj, damageAmt, hit.point, directionArg, camPos, transform, FPSPlayerComponent, hitposs);

        // A second cast still pushes and damages, but shows no effects.
        if (isSecondCast)
        {
            return;
        }
        var effects = WeaponEffectsComponent;
        if (effects == null)
        {
            return;
        }
        // A gun has no swing delay, so bashRunning is needed to make its bash count as melee.
        var meleeAttack = meleeSwingDelay != 0f || bashRunning;
        if (hitObj.CompareTag(SurfaceTags.Flesh))
        {
            hitCount++;
            // At most three flesh effects show until hitCount is reset, as Swing does; further
            // hits still do damage.
            if (hitCount <= 3)
            {
                var back = mainCamTransform != null ? mainCamTransform.forward : directionArg;
                // Draws the effect 0.2 units back towards the viewer from the hit point.
                effects.ImpactEffects(col, hit.point - back * 0.2f, false, meleeAttack, hit.normal);
            }
            return;
        }
        effects.ImpactEffects(col, hit.point, false, meleeAttack, hit.normal);
        // A trigger collider gets the impact effect but no lasting mark.
        if (!col.isTrigger)
        {
            effects.BulletMarks(hit, meleeAttack);
        }
    }

    /// <summary>
    /// Hands a player's hit to its receiver by the hit object's layer (NPCs, shooting targets, scenery targets and
    /// explosives), showing the hit marker after each; shots and arrows share it.
    /// </summary>
    internal static void DamageByLayer(GameObject hitObj, float damageAmt, Vector3 point, Vector3 directionArg, Vector3 camPos,
        Transform attacker, FPSPlayer_Tarvik? player, GameObject? hitposs)
    {
        // A layer not listed here takes no damage and shows no hit marker.
        switch (hitObj.layer)
        {
            case Layers.NpcBodies:
                var character = hitObj.GetComponent<CharacterDamage>();
                var ai = hitObj.GetComponent<AI>();
                // A character whose AI is missing or disabled is passed over, so it takes no
                // damage by this route.
                if (character != null && ai != null && ai.enabled)
                {
                    character.ApplyDamage(damageAmt, directionArg, camPos, attacker, true, false, null, 0f);
                    player?.UpdateHitTime();
                }
                // Tested apart from the character above, so an object carrying both receivers gets
                // both calls.
                var location = hitObj.GetComponent<LocationDamage>();
                if (location != null && location.AIComponent != null && location.AIComponent.enabled)
                {
                    location.ApplyDamage(damageAmt, directionArg, camPos, attacker, true, false);
                    player?.UpdateHitTime();
                }
                break;
            case Layers.ShootingTargets:
                var shotTarget = hitObj.GetComponent<BreakableObject_Tarvik>();
                if (shotTarget != null)
                {
                    shotTarget.ApplyDamage(damageAmt);
                    player?.UpdateHitTime();
                }
                break;
            case Layers.Scenery:
                var fruit = hitObj.GetComponent<AppleFall>();
                if (fruit != null)
                {
                    fruit.ApplyDamage(damageAmt);
                    player?.UpdateHitTime();
                }
                // From here the first match wins: breakable, then explosive, then mine. The fruit
                // above is outside this chain and does not stop it.
                var target = hitObj.GetComponent<BreakableObject_Tarvik>();
                if (target != null)
                {
                    target.ApplyDamage(damageAmt);
                    player?.UpdateHitTime();
                    if (hitposs != null)
                    {
                        var marker = EngineObject.Instantiate(hitposs, point, Quaternion.Identity);
                        // Parented with its world position kept, so the marker stays at the hit
                        // point and then moves with the target.
                        marker.transform.SetParent(hitObj.transform, true);
                    }
                    Log.Info("hitt bottle");
                }
                else if (hitObj.GetComponent<ExplosiveObject>() is { } explosive)
                {
                    explosive.ApplyDamage(damageAmt);
                    player?.UpdateHitTime();
                }
                else if (hitObj.GetComponent<MineExplosion>() is { } mine)
                {
                    mine.ApplyDamage(damageAmt);
                    player?.UpdateHitTime();
                }
                break;
        }
    }
}
