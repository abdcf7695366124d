using Vorpane.Engine;
using Vorpane.Engine.Navigation;
using Vorpane.Game.Player;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Npc;

/// <summary>
/// The behaviour component of a humanoid NPC: its fields in declaration order, registration with the NPC registry,
/// the check that it stands on the navigation mesh, and move orders. It has no watch, patrol or attack loop: between
/// orders an NPC stands where it is.
/// </summary>
public sealed class AI : Component
{
    // Set-up.
    public bool spawned;
    public GameObject? playerObj;
    public Transform? playerTransform;
    public GameObject? NPCMgrObj;
    public FPSRigidBodyWalker_Tarvik? FPSWalker;
    public Component? NPCAttackComponent;
    public PlayerWeapons_Tarvik? PlayerWeaponsComponent;
    public WeaponBehavior_Tarvik? WeaponBehaviorComponent;
    public CharacterDamage? CharacterDamageComponent;
    public Component? NPCSpawnerComponent;
    public NPCRegistry_Tarvik? NPCRegistryComponent;
    public AI? TargetAIComponent;
    public NavMeshAgent? agent;
    public Collider[] colliders = [];
    public bool collisionState;
    public Animator? AnimatorComponent;
    public Transform? objectWithAnims;

    // Movement.
    public float randomSpawnChance = 1f, runSpeed = 6f, walkSpeed = 1f, speedAmt = 1f;
    public float lastRunTime, idleYaw, movingYaw, yawAmt;

    // Allegiance.
    public int factionNum = 1;
    public bool ignoreFriendlyFire, playerAttacked;
    public float attackedTime = -16f;

    // Posts and orders.
    public Transform? myTransform;
    public Vector3 upVec = Vec3.Up;
    public bool huntPlayer, patrolOnce;
    public bool walkOnPatrol = true;
    public Transform? curWayPoint;
    public Component? waypointGroup;
    public int firstWaypoint = 1;
    public bool standWatch, followPlayer, followOnUse, leadPlayer, orderedMove, animInit, animInitialized;
    public float commandedTime, talkedTime;
    public bool countBackwards;
    public float pickNextDestDist = 2.5f;
    public Vector3 startPosition;
    public float spawnTime;

    // Voice and steps.
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1, stayFx2, followFx1, followFx2, moveToFx1, moveToFx2, jokeFx, jokeFx2;
    public int jokeActivate = 33;
    public bool jokePlaying;
    public int jokeCount;
    public AudioClip[] tauntSnds = [];
    public bool cancelAttackTaunt;
    public float lastTauntTime, tauntDelay = 2f, tauntChance = 0.5f, tauntVol = 0.7f;
    public AudioClip[] alertSnds = [];
    public float alertVol = 0.7f;
    public bool alertTaunt;
    public AudioSource? vocalFx, footstepsFx;
    public AudioClip[] footSteps = [];
    public float footStepVol = 0.5f, walkStepTime = 1f, runStepTime = 1f, stepInterval = -1f;

    // Combat.
    public float shootRange = 15f, attackRange = 30f, listenRange = 30f, shotDuration, attackRangeAmt;
    public float sneakRangeMod = 0.4f, shootAngle = 3f, delayShootTime = 0.35f, eyeHeight = 0.4f;

    // Target.
    public Transform? target;
    public bool targetVisible;
    public Vector3 targetPos;
    public float attackTime = -16f;
    public bool attackFinished = true, turning, cancelRotate;
    public float targetDistance;
    public Vector3 targetDirection;
    public int hits;
    public bool sightBlocked, playerIsBehind;
    public float targetEyeHeight;
    public bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    public float timeout;
    public bool heardPlayer, heardTarget, damaged;
    public LayerMask searchMask;
    public bool attackHit;

    public const string OffMeshLine = "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";

    protected override void OnEnable()
    {
        myTransform = transform;
        upVec = Vec3.Up;
        startPosition = transform.position;
        agent = GetComponent<NavMeshAgent>();
        CharacterDamageComponent ??= GetComponent<CharacterDamage>();
        if (agent != null)
        {
            agent.speed = runSpeed;
            agent.acceleration = 60f;
        }
        colliders = GetComponentsInChildren<Collider>(true);
        attackRangeAmt = attackRange;
        if (!spawned)
        {
            SpawnNPC();
        }
    }

    protected override void Start()
    {
        if (Rand.value > randomSpawnChance)
        {
            Destroy(gameObject);
            return;
        }
        NPCMgrObj = GameObject.Find(NPCRegistry_Tarvik.ObjectName);
        NPCRegistryComponent = NPCMgrObj?.GetComponent<NPCRegistry_Tarvik>();
        NPCRegistryComponent?.RegisterNPC(this);
        playerObj = GameObject.Find("Main Camera")?.GetComponent<CameraControl_Tarvik>()?.playerObj;
        playerTransform = playerObj?.transform;
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker_Tarvik>();
    }

    /// <summary>Starts the NPC's behaviour; an NPC off the navigation mesh says so and stays idle.</summary>
    public void SpawnNPC()
    {
        StopAllCoroutines();
        StartCoroutine(Begin());
    }

    // The mesh is built, and the agent put on it, after the first frame's updates: look one frame later.
    private System.Collections.IEnumerator Begin()
    {
        yield return null;
        if (agent == null || !agent.isOnNavMesh)
        {
            Log.Info(OffMeshLine);
            yield break;
        }
        spawnTime = Time.time;
    }

    /// <summary>A move order: the NPC heads for <paramref name="position"/>, running when <paramref name="runToPos"/>.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        startPosition = position;
        orderedMove = runToPos;
        cancelRotate = true;
        if (agent != null && agent.isActiveAndEnabled)
        {
            agent.speed = runToPos ? runSpeed : walkSpeed;
            agent.SetDestination(position);
        }
    }

    /// <summary>Number of use orders received; following the player comes with the NPC behaviour.</summary>
    public int commandCount;

    public void CommandNPC()
    {
        commandCount++;
        commandedTime = Time.time;
    }
}
