using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

/// <summary>
/// A pooled arrow: flies as a physics body facing its velocity, looks a little ahead for what it will strike, sticks
/// in it (dealing its damage, more for a longer draw), and can then be picked up again as ammunition. It goes back to
/// the pool after <see cref="waitDuration"/>, and falls loose when what it stuck in breaks or goes away.
/// </summary>
public sealed class ArrowObject : Component
{
    public float damage = 50f;
    public float damageAdd = 20f;
    public float force = 3f;
    public float damageAddAmt;
    public float velFactor;
    public int objectPoolIndex;
    public float visibleDelay;
    public float waitDuration = 30f;
    public float hitCheckDist = 0.4f;
    public LayerMask rayMask = -1;
    public Vector3 initialColSize = new(0.02f, 0.02f, 0.6f);
    public Vector3 scale = Vector3.One;

    public bool hit, falling;
    public float hitTime, startTime;
    public Collider? hitCol;
    public GameObject? emptyObject;
    public RaycastHit arrowRayHit;
    public Rigidbody? body;
    public MeshRenderer? meshRenderer;
    public BoxCollider? boxCollider;
    public FPSPlayer_Tarvik? FPSPlayerComponent;
    public AmmoPickup? AmmoPickupComponent;

    /// <summary>Where the arrow goes between flights: the pool object it was made under.</summary>
    [NonSerialized] private Transform? poolTransform;
    [NonSerialized] private bool meshShown;
    [NonSerialized] private Vector3 stuckLocalPosition;

    protected override void Awake()
    {
        ReleaseNotice.Subscribe(FadeOutDecals.OnRelease);
        TakeParts();
    }

    protected override void Start()
    {
        var cc = GameObject.Find("Main Camera")?.GetComponent<CameraControl_Tarvik>();
        FPSPlayerComponent = cc?.playerObj?.GetComponent<FPSPlayer_Tarvik>();
    }

    private void TakeParts()
    {
        body ??= GetComponent<Rigidbody>();
        boxCollider ??= GetComponent<BoxCollider>();
        AmmoPickupComponent ??= GetComponent<AmmoPickup>();
        meshRenderer ??= GetComponentInChildren<MeshRenderer>(true);
        if (renderers.Length == 0)
        {
            renderers = GetComponentsInChildren<MeshRenderer>(true);
        }
    }

    // The whole model shows and hides together; the list is taken once.
    [NonSerialized] private MeshRenderer[] renderers = [];

    private void ShowModel(bool on)
    {
        for (var i = 0; i < renderers.Length; i++)
        {
            renderers[i].enabled = on;
        }
    }

    /// <summary>Makes the arrow ready to fly: loose, hidden for a moment, a trigger, not yet collectable.</summary>
    public void InitializeProjectile()
    {
        TakeParts();
        hit = false;
        falling = false;
        hitCol = null;
        if (AmmoPickupComponent != null)
        {
            AmmoPickupComponent.enabled = false;
        }
        ShowModel(false);
        meshShown = false;
        if (boxCollider != null)
        {
            // The box is a trigger in flight (the look-ahead ray finds what the arrow strikes) and already has the size
            // that makes a stuck arrow easy to pick up: resizing it would rebuild its shape on every flight.
            var pickupSize = PickupSize;
            if (boxCollider.size != pickupSize)
            {
                boxCollider.size = pickupSize;
            }
            boxCollider.isTrigger = true;
        }
        startTime = Time.time;
        if (body != null)
        {
            body.isKinematic = false;
            body.useGravity = true;
        }
        gameObject.tag = "Untagged";
        poolTransform ??= transform.parent;
        transform.SetParent(PelkObjectPool.instance?.transform ?? poolTransform, true);
        transform.localScale = scale;
        ParkAnchor();
    }

    protected override void Update()
    {
        var now = Time.time;
        if (!meshShown && now > startTime + visibleDelay)
        {
            meshShown = true;
            ShowModel(true);
        }
        if (!hit)
        {
            var fwd = transform.forward;
            if (Physics.Raycast(transform.position, fwd, out arrowRayHit, hitCheckDist * (1f + 3f * velFactor), rayMask,
                QueryTriggerInteraction.Ignore))
            {
                HitTarget(arrowRayHit);
            }
        }
        if (!hit && !falling && body != null)
        {
            var v = body.velocity;
            if (v.Length() > 0.01f)
            {
                transform.rotation = Quat.LookRotation(Vector3.Normalize(v), Vec3.Up);
            }
        }
        if (!hit)
        {
            return;
        }
        if (!falling && body != null && body.velocity != Vector3.Zero)
        {
            // A step already under way when it struck can leave it a little speed: it stays where it stuck.
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            transform.localPosition = stuckLocalPosition;
        }
        if (now > hitTime + waitDuration)
        {
            ReturnToPool();
            return;
        }
        if (!falling && (hitCol == null || hitCol.IsDestroyed || !hitCol.enabled || !hitCol.gameObject.activeInHierarchy))
        {
            Fall();
        }
    }

    private void HitTarget(RaycastHit rayHit)
    {
        var col = rayHit.collider;
        if (hit || col == null || col.IsDestroyed)
        {
            return;
        }
        var player = FPSPlayerComponent;
        if ((player != null && col.gameObject == player.gameObject) || col.GetComponent<ArrowObject>() != null)
        {
            return;
        }
        hitCol = col;
        if (body != null)
        {
            // Held still without gravity rather than made kinematic: its trigger never pushes or is pushed, the anchor
            // carries it along with what it stuck in, and the body's shape is not rebuilt on every hit.
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.useGravity = false;
        }
        gameObject.tag = "Usable";
        if (AmmoPickupComponent != null)
        {
            AmmoPickupComponent.enabled = true;
        }
        transform.position = rayHit.point;
        var target = col.attachedRigidbody ?? col.transform.parent?.GetComponent<Rigidbody>();
        target?.AddForce(transform.forward * force, ForceMode.Impulse);
        // The anchor rides with what was hit, so the arrow moves with a swinging target without taking on its scale.
        var anchor = Anchor();
        anchor.SetActive(true);
        anchor.transform.SetParent(col.transform, false);
        anchor.transform.position = rayHit.point;
        anchor.transform.rotation = col.transform.rotation;
        transform.SetParent(anchor.transform, true);
        stuckLocalPosition = transform.localPosition;

        var hitObj = col.gameObject;
        var cam = Camera.main;
        var camPos = cam != null ? cam.transform.position : transform.position;
        WeaponBehavior_Tarvik.DamageByLayer(hitObj, damage + damageAddAmt, rayHit.point, transform.forward, camPos, transform,
            player, null);
        if (hitObj.layer == Layers.NpcBodies)
        {
            transform.position = Vector3.Lerp(transform.position, col.transform.position, 0.15f);
            stuckLocalPosition = transform.localPosition;
        }
        WeaponEffects_Tarvik.Find()?.ImpactEffects(col, rayHit.point, false, true, rayHit.normal);
        hitTime = Time.time;
        hit = true;
        hitsLanded++;
    }

    /// <summary>The box of a stuck arrow: the flight box with its width and height doubled.</summary>
    public Vector3 PickupSize => new(initialColSize.X * 2f, initialColSize.Y * 2f, initialColSize.Z);

    /// <summary>Arrows that stuck since start; tests read it.</summary>
    [NonSerialized] public int hitsLanded;

    /// <summary>Comes loose: a solid falling body that can still be picked up.</summary>
    public void Fall()
    {
        transform.SetParent(PelkObjectPool.instance?.transform ?? poolTransform, true);
        ParkAnchor();
        if (body != null)
        {
            body.isKinematic = false;
            body.useGravity = true;
        }
        if (boxCollider != null)
        {
            boxCollider.isTrigger = false;
        }
        gameObject.tag = "Usable";
        falling = true;
        hitCol = null;
    }

    /// <summary>Back into the pool, inactive, with its anchor parked.</summary>
    public void ReturnToPool()
    {
        var pool = PelkObjectPool.instance;
        transform.SetParent(pool?.transform ?? poolTransform, true);
        ParkAnchor();
        if (pool != null)
        {
            pool.RecyclePooledObj(objectPoolIndex, gameObject);
        }
        gameObject.SetActive(false);
    }

    // One anchor per pooled arrow, made on its first hit and reused, so flights make nothing new.
    private GameObject Anchor()
    {
        if (emptyObject == null || emptyObject.IsDestroyed)
        {
            emptyObject = new GameObject(gameObject.name + " Anchor");
        }
        return emptyObject;
    }

    private void ParkAnchor()
    {
        if (emptyObject != null && !emptyObject.IsDestroyed)
        {
            emptyObject.transform.SetParent(transform, false);
            emptyObject.SetActive(false);
        }
    }

    /// <summary>Lets every arrow stuck anywhere under <paramref name="root"/> fall loose (before it goes away).</summary>
    public static void ReleaseUnder(Transform root)
    {
        for (var i = root.childCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            var arrow = child.GetComponent<ArrowObject>();
            if (arrow != null && arrow.hit)
            {
                arrow.Fall();
                continue;
            }
            ReleaseUnder(child);
        }
    }
}
