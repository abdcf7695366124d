using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Npc;

/// <summary>
/// The scene-wide list of living NPCs, on the object "NPC Manager". NPCs add themselves when they start and leave
/// when they die; it picks the nearest hostile target for an NPC and carries the player's move order to the
/// friendly followers.
/// </summary>
public sealed class NPCRegistry_Tarvik : Component
{
    public const string ObjectName = "NPC Manager";

    public List<AI> Npcs = new();
    public GameObject? playerObj;
    public Transform? playerTransform;
    public FPSRigidBodyWalker_Tarvik? FPSWalker;
    public float nearestNpcDist, NpcDist, playerDist, playerDistMod;

    protected override void Start()
    {
        playerObj = GameObject.Find("Main Camera")?.GetComponent<CameraControl_Tarvik>()?.playerObj;
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker_Tarvik>();
        playerTransform = playerObj?.transform;
    }

    public void RegisterNPC(AI npc)
    {
        Npcs.Add(npc);
    }

    public void UnregisterNPC(AI NpcAI)
    {
        for (var i = 0; i < Npcs.Count; i++)
        {
            if (ReferenceEquals(Npcs[i], NpcAI))
            {
                Npcs.RemoveAt(i);
                i--;
            }
        }
    }

    /// <summary>Chooses the target of <paramref name="NpcAIcomponent"/>: the nearest hostile NPC within
    /// <paramref name="distance"/>, or the player when hunted or noticed nearer than that NPC.</summary>
    public void FindClosestTarget(GameObject? npc, AI NpcAIcomponent, Vector3 myPos, float distance, int myFaction)
    {
        nearestNpcDist = distance;
        var player = playerTransform;
        playerDist = player != null ? Vector3.Distance(myPos, player.position) : float.PositiveInfinity;
        playerDistMod = distance;
        if (!NpcAIcomponent.heardPlayer && FPSWalker != null)
        {
            if (FPSWalker.prone)
            {
                playerDistMod = NpcAIcomponent.sneakRangeMod * 0.75f * distance;
            }
            else if (FPSWalker.crouched)
            {
                playerDistMod = NpcAIcomponent.sneakRangeMod * distance;
            }
        }
        AI? best = null;
        for (var i = 0; i < Npcs.Count; i++)
        {
            var other = Npcs[i];
            if (!Alive(other) || ReferenceEquals(other, NpcAIcomponent))
            {
                continue;
            }
            NpcDist = Vector3.Distance(myPos, other.transform.position);
            if (NpcDist < distance && NpcDist < nearestNpcDist && IsHostile(myFaction, other.factionNum))
            {
                best = other;
                nearestNpcDist = NpcDist;
            }
        }
        if (player != null && (NpcAIcomponent.huntPlayer || (myFaction != 1 && playerDist < playerDistMod && playerDist < nearestNpcDist)))
        {
            NpcAIcomponent.target = player;
            NpcAIcomponent.targetEyeHeight = PlayerCapsuleHeight() * 0.25f;
            NpcAIcomponent.TargetAIComponent = null;
            return;
        }
        if (best != null)
        {
            var t = best.myTransform ?? best.transform;
            NpcAIcomponent.TargetAIComponent = best;
            NpcAIcomponent.targetEyeHeight = best.eyeHeight;
            NpcAIcomponent.target = t;
            NpcAIcomponent.lastVisibleTargetPosition = t.position + t.up * best.eyeHeight;
        }
    }

    /// <summary>Faction 1 fights 2 and 3; 2 fights 1 and 3; 3 fights everyone but 3; any other faction no NPC.</summary>
    public static bool IsHostile(int myFaction, int theirs) => myFaction switch
    {
        1 => theirs is 2 or 3,
        2 => theirs is 1 or 3,
        3 => theirs != 3,
        _ => false,
    };

    private float PlayerCapsuleHeight()
    {
        var capsule = FPSWalker?.capsule ?? playerObj?.GetComponent<CapsuleCollider>();
        return capsule?.height ?? 2f;
    }

    /// <summary>The player's move order: every following friendly NPC runs to <paramref name="position"/>, and one of
    /// them answers.</summary>
    public void MoveFolowingNpcs(Vector3 position)
    {
        var answered = false;
        for (var i = 0; i < Npcs.Count; i++)
        {
            var npc = Npcs[i];
            if (!Alive(npc) || npc.factionNum != 1 || npc.leadPlayer || !(npc.followPlayer || npc.orderedMove))
            {
                continue;
            }
            npc.GoToPosition(position, true);
            npc.followPlayer = false;
            if (answered || (npc.moveToFx1 == null && npc.moveToFx2 == null) || npc.vocalFx == null)
            {
                continue;
            }
            answered = true;
            var line = Rand.value > 0.5f ? npc.moveToFx1 : npc.moveToFx2;
            npc.vocalFx.spatialBlend = 0f;
            npc.vocalFx.pitch = Rand.Range(0.94f, 1f);
            npc.vocalFx.clip = line;
            npc.vocalFx.volume = npc.vocalVol;
            npc.vocalFx.loop = false;
            npc.vocalFx.Play();
        }
    }
}
