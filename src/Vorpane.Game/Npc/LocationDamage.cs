/*
 * Passes a hit on one body part to the NPC's CharacterDamage, which holds the hit points shared by
 * its parts. Only player hits are scaled by this part's settings.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Npc;

/// <summary>A body-part collider of an NPC that forwards its hits to the NPC's damage receiver.</summary>
public sealed class LocationDamage : Component
{
    public AI? AIComponent;
    public float damageMultiplier = 1f;
    public float damageForce = 3f;
    public float sloMoTime = 0.9f;
    public float sloMoKillChance;
    public AudioClip? headShot;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer,
        bool isExplosion)
    {
        // Uses the receiver the AI has already stored, and otherwise looks for one on the AI's
        // object.
        var character = AIComponent?.CharacterDamageComponent ?? AIComponent?.GetComponent<CharacterDamage>();
        if (character == null)
        {
            Log.Info("<color=red>LocationDamage.cs:</color> NPC body part hit without reference to its main AI.cs script component, please set reference in inspector.");
            return;
        }
        var body = GetComponent<Rigidbody>();
        if (isPlayer)
        {
            // A player hit of 20 on a part with multiplier 2 arrives as 40; any other attacker's
            // 20 stays 20 and carries no force.
            character.ApplyDamage(damage * damageMultiplier, attackDir, attackerPos, attacker, true, isExplosion, body, damageForce);
        }
        else
        {
            character.ApplyDamage(damage, attackDir, attackerPos, attacker, false, isExplosion, body, 0f);
        }
    }
}
