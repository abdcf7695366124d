using Vorpane.Engine;

namespace Vorpane.Game.Npc;

/// <summary>What happens when a <see cref="DamageManager"/>'s object is destroyed; the base does nothing.</summary>
public class FlightOnDead : Component
{
    public virtual void OnDead(GameObject? killer)
    {
    }
}
