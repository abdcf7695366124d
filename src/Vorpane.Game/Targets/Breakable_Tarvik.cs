/*
 * Swaps a pane for pieces from the scene's pool when it breaks and puts the pane back when Repair
 * is set. A collision or a direct call reaches BreakFunction, which runs BreakSequence on a whole
 * pane, or Shatter on one whose pieces are still frozen. Broken blocks a second break until
 * RepairGlass clears it, while Cracked marks the stage between the two. Start caches the body,
 * sound source, looks and pose that the later steps read.
 */
using System.Collections;
using Vorpane.Engine;

namespace Vorpane.Game.Targets;

/// <summary>
/// Physically breakable glass: breaks on a hard enough collision or when told to, optionally cracking first, and
/// comes back whole in place after <see cref="RepairTime"/> seconds when it repairs itself.
/// </summary>
public sealed partial class Breakable_Tarvik : Component, ICollisionHandler
{
    /// <summary>
    /// A part with this tag never takes glassMaterial; as the template's first child it takes
    /// accessoryMaterial.
    /// </summary>
    public const string AccessoryTag = "GlassAccessory";

    public List<GameObject?> Replacements = [];
    public bool BreakOnCollision = true;
    public float SpeedRequiredToBreak = 4f;
    /// <summary>
    /// When off, pieces still fade: BreakSequence passes no life, so the pool's own lifetime
    /// applies.
    /// </summary>
    public bool CleanUpShards = true;
    public float MinShardLife = 3f;
    /// <summary>
    /// Also the life of parts without a Rigidbody, which therefore outlast the shards.
    /// </summary>
    public float MaxShardLife = 6f;
    public bool Repair = true;
    public int RepairTime = 6;
    public bool replaceMaterialOnBreak;
    public Material? ReplacementMaterial;
    public bool ShardMassChangesWithScale = true;
    public bool CrackBeforeShattering;
    public bool PlaySound = true;
    public List<AudioClip?> ShatterSoundClips = [];
    public List<AudioClip?> CrackSoundClips = [];

    public bool Cracked;
    public bool Broken;
    public Vector3 startPosition;
    public Vector3 startEulerAngles;
    public bool startKinematic;
    public Material? glassMaterial, accessoryMaterial;
    public float SpeedOfOther, SpeedOfSelf;

    /// <summary>The parts of the broken version in play (from the scene's pool of broken pieces), shards and all.</summary>
    [NonSerialized] public readonly List<GameObject> pieces = [];
    [NonSerialized] public readonly List<Rigidbody> shards = [];
    [NonSerialized] public readonly List<Renderer> shardRenderers = [];
    [NonSerialized] private AudioSource? source;
    [NonSerialized] private Rigidbody? body;

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        if (source == null)
        {
            PlaySound = false;
        }
        body = GetComponent<Rigidbody>();
        // Kept because RepairAfter forces the body kinematic; RepairGlass restores this value.
        startKinematic = body != null && body.isKinematic;
        if (Repair)
        {
            startPosition = transform.position;
            startEulerAngles = transform.eulerAngles;
        }
        // Handed to the pool as the pieces' look, so one template can serve panes of different
        // materials.
        glassMaterial = GetComponent<Renderer>()?.sharedMaterial;
        if (transform.childCount > 0)
        {
            accessoryMaterial = transform.GetChild(0).GetComponent<Renderer>()?.sharedMaterial;
        }
        // The shards come from the scene's pool: their copies are made now, not in the frame the glass breaks.
        ReservePieces();
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!BreakOnCollision)
        {
            return;
        }
        // A collider without a Rigidbody counts as standing still, so only the pane's own speed
        // matters then.
        SpeedOfOther = collision.rigidbody != null ? collision.rigidbody.velocity.Length() : 0f;
        if (body != null)
        {
            SpeedOfSelf = body.velocity.Length();
        }
        // The speeds are added without regard to direction, and the limit itself breaks: with 4,
        // speeds of 1.5 and 2.5 are enough.
        if (SpeedRequiredToBreak <= SpeedOfOther + SpeedOfSelf)
        {
            BreakFunction();
        }
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }

    /// <summary>Breaks the glass; a cracked glass shatters its frozen pieces.</summary>
    public void BreakFunction()
    {
        // Tested before Broken, because a cracked pane has both flags set and would otherwise
        // ignore the second call.
        if (Cracked)
        {
            Shatter();
        }
        else if (!Broken)
        {
            BreakSequence();
        }
    }

    private void Shatter()
    {
        PlayRandom(ShatterSoundClips);
        foreach (var shard in shards)
        {
            if (shard.IsDestroyed)
            {
                continue;
            }
            // Undoes the freeze from BreakSequence, which left the shards kinematic with their
            // colliders off.
            shard.isKinematic = false;
            SetColliders(shard.gameObject, true);
            shard.WakeUp();
        }
        // Broken stays set, so further calls do nothing until a repair.
        Cracked = false;
        if (!Repair)
        {
            Destroy(gameObject, MaxShardLife + 3f);
        }
    }

    private IEnumerator RepairAfter()
    {
        yield return new WaitForSeconds(RepairTime);
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            // Holds the body still while the pose is put back.
            body.isKinematic = true;
        }
        transform.position = startPosition;
        transform.eulerAngles = startEulerAngles;
        RepairGlass();
    }

    private void RepairGlass()
    {
        ReturnPieces();
        var r = GetComponent<Renderer>();
        if (r != null)
        {
            r.enabled = true;
        }
        SetColliders(gameObject, true);
        Cracked = false;
        Broken = false;
        if (body != null)
        {
            body.isKinematic = startKinematic;
        }
        if (transform.childCount > 0)
        {
            transform.GetChild(0).gameObject.SetActive(true);
        }
    }

    private void PlayRandom(List<AudioClip?> clips)
    {
        // An empty list must stop here, since indexing it would throw.
        if (!PlaySound || source == null || clips.Count == 0)
        {
            return;
        }
        source.clip = clips[Rand.Range(0, clips.Count)];
        source.Play();
    }

    private static void SetColliders(GameObject go, bool on)
    {
        var c = go.GetComponent<Collider>();
        if (c != null)
        {
            c.enabled = on;
        }
    }
}
