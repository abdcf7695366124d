using Vorpane.Engine;
using Vorpane.Game.Level;

namespace Vorpane.Game.Npc;

/// <summary>
/// An NPC's damage receiver: the hit points others read. Hits stop at 0 hit points; the death reports once to the
/// objectives and leaves the NPC registry. A hit plays no reaction and a death leaves the body standing as it was.
/// </summary>
public sealed class CharacterDamage : Component
{
    public float hitPoints = 100f;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer,
        bool isExplosion, Rigidbody? hitBody, float bodyForce)
    {
        if (hitPoints <= 0f)
        {
            return;
        }
        hitPoints = MathF.Max(0f, hitPoints - damage);
        if (hitPoints <= 0f)
        {
            Objective_Handler_Tarvik.instance?.EnemyKilled();
            var ai = GetComponent<AI>();
            if (ai != null)
            {
                ai.NPCRegistryComponent?.UnregisterNPC(ai);
            }
        }
    }
}
