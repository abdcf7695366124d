using Vorpane.Engine;
using Vorpane.Game.Npc;
using Vorpane.Game.Player;
using Vorpane.Game.Targets;

namespace Vorpane.Game.Weapons;

public sealed partial class ExplosiveObject
{
    /// <summary>
    /// Hands blast damage to what a collider belongs to, by its layer: targets and explosives on the scenery layer
    /// (so explosives chain), the player on its damage layer, NPCs on theirs.
    /// </summary>
    internal static void DamageReceiver(Collider col, float amount, Vector3 blastPosition, Transform source)
    {
        var go = col.gameObject;
        switch (go.layer)
        {
            case Layers.Scenery:
                if (go.GetComponent<BreakableObject_Tarvik>() is { } target)
                {
                    target.ApplyDamage(amount);
                }
                else if (go.GetComponent<AppleFall>() is { } fruit)
                {
                    fruit.ApplyDamage(amount);
                }
                else if (go.GetComponent<ExplosiveObject>() is { } explosive)
                {
                    explosive.ApplyDamage(amount);
                }
                else if (go.GetComponent<MineExplosion>() is { } mine)
                {
                    mine.ApplyDamage(amount);
                }
                break;
            case Layers.PlayerDamage:
                go.GetComponentInParent<FPSPlayer_Tarvik>()?.ApplyDamage(amount, null, false);
                break;
            case Layers.NpcBodies:
                go.GetComponent<CharacterDamage>()?.ApplyDamage(amount, Vector3.Zero, blastPosition, source, false, true, null, 0f);
                go.GetComponent<LocationDamage>()?.ApplyDamage(amount, Vector3.Zero, blastPosition, source, false, true);
                break;
        }
    }

    /// <summary>The first collider other than <paramref name="self"/> along a ray (hits come nearest first).</summary>
    internal static bool FirstHitAlong(Vector3 origin, Vector3 direction, float distance, int mask, Collider? self,
        RaycastHit[] buffer, out Collider? first)
    {
        first = null;
        if (direction.LengthSquared() < 1e-10f)
        {
            return false;
        }
        var n = Physics.RaycastNonAlloc(origin, Vector3.Normalize(direction), buffer, distance, mask,
            QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            var c = buffer[i].collider;
            buffer[i] = default;
            if (first == null && c != null && c != self)
            {
                first = c;
            }
        }
        return first != null;
    }
}
