using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>A body-part collider of an NPC that forwards to the NPC's behaviour.</summary>
public sealed class LocationDamage : Component
{
    public AI? AIComponent;
}
