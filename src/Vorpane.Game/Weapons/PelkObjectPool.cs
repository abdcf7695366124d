using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>
/// The one scene-wide pool: fixed-size, cyclic records of pre-made objects. Entry 0 holds the temporary sound objects
/// of <see cref="PlayAudioAtPos.PlayClipAt"/>; shells, projectiles and bullet marks follow. The oldest object is
/// reused even when still in flight, so nothing is made or destroyed while playing.
/// </summary>
public sealed class PelkObjectPool : Component
{
    public static PelkObjectPool? instance;

    static PelkObjectPool() => StaticState.Register(() => instance = null);

    public List<MultiDimensionalPool> objRegistry = new();
    public CapsuleCollider? FPSWalkerCapsule;
    public Transform? myTransform;

    [NonSerialized] private bool filled;

    protected override void Awake()
    {
        instance = this;
        myTransform = transform;
    }

    protected override void Start() => Fill();

    /// <summary>Makes every record's copies; runs once, early when a spawn comes before the pool's own start.</summary>
    public void Fill()
    {
        if (filled)
        {
            return;
        }
        filled = true;
        myTransform = transform;
        var player = GameObject.FindWithTag("Player");
        FPSWalkerCapsule = player?.GetComponent<CapsuleCollider>();
        for (var r = 0; r < objRegistry.Count; r++)
        {
            FillRecord(objRegistry[r]);
        }
    }

    private void FillRecord(MultiDimensionalPool rec)
    {
        if (rec.template == null)
        {
            return;
        }
        for (var i = rec.pooledObjs.Count; i < rec.poolSize; i++)
        {
            rec.pooledObjs.Add(MakeCopy(rec));
        }
    }

    private GameObject MakeCopy(MultiDimensionalPool rec)
    {
        var copy = EngineObject.Instantiate(rec.template!, transform.position, transform.rotation);
        copy.name = rec.template!.name;
        if (rec.ignorePlayerCollision && FPSWalkerCapsule != null)
        {
            // Collisions are filtered by layer pairs: the copy's layer stops touching the player's.
            Physics.IgnoreLayerCollision(copy.layer, FPSWalkerCapsule.gameObject.layer);
        }
        copy.SetActive(false);
        copy.transform.SetParent(transform, true);
        return copy;
    }

    /// <summary>Takes the next object of a record, cycling back to the first after the last.</summary>
    public GameObject? SpawnPooledObj(int index, Vector3 position, Quaternion rotation)
    {
        Fill();
        if ((uint)index >= (uint)objRegistry.Count)
        {
            return null;
        }
        var rec = objRegistry[index];
        if (rec.pooledObjs.Count == 0)
        {
            return null;
        }
        if (rec.nextActive >= rec.pooledObjs.Count)
        {
            rec.nextActive = 0;
        }
        var obj = rec.pooledObjs[rec.nextActive];
        if (obj.IsDestroyed && rec.template != null)
        {
            // A bullet mark goes down with the object it was stuck to; its place in the record is made again.
            obj = rec.pooledObjs[rec.nextActive] = MakeCopy(rec);
        }
        // A reused object still in flight restarts from where it is taken.
        obj.SetActive(false);
        obj.transform.SetParent(transform, true);
        obj.SetActive(true);
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        rec.nextActive++;
        if (rec.nextActive >= rec.pooledObjs.Count)
        {
            rec.nextActive = 0;
        }
        return obj;
    }

    /// <summary>Puts an object back under the pool, inactive.</summary>
    public GameObject? RecyclePooledObj(int index, GameObject obj)
    {
        if ((uint)index >= (uint)objRegistry.Count || !objRegistry[index].pooledObjs.Contains(obj))
        {
            return null;
        }
        obj.transform.SetParent(transform, true);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Adds a record; content builders use it to register their templates.</summary>
    public int AddRecord(GameObject template, int poolSize, bool ignorePlayerCollision = false)
    {
        var rec = new MultiDimensionalPool
        {
            template = template,
            poolSize = poolSize,
            ignorePlayerCollision = ignorePlayerCollision,
        };
        objRegistry.Add(rec);
        if (filled)
        {
            // A record added after start-up gets its copies at once.
            FillRecord(rec);
        }
        return objRegistry.Count - 1;
    }
}
