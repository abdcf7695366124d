using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>An NPC's damage receiver: the hit points others read.</summary>
public sealed class CharacterDamage : Component
{
    public float hitPoints = 100f;
}
