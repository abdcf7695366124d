using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>The registry of NPCs on the "NPC Manager" object: fields and the move order of the use action.</summary>
public sealed class NPCRegistry_Tarvik : Component
{
    public List<AI> Npcs = new();
    public GameObject? playerObj;
    public Transform? playerTransform;
    public FPSRigidBodyWalker_Tarvik? FPSWalker;
    public float nearestNpcDist, NpcDist, playerDist, playerDistMod;

    /// <summary>Last point followers were sent to; moving them comes with the NPC behaviour.</summary>
    public Vector3 lastMoveOrder;

    public void MoveFolowingNpcs(Vector3 position) => lastMoveOrder = position;
}
