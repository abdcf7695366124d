using System.Collections;
using Vorpane.Engine;
using Vorpane.Game.Level;

namespace Vorpane.Game.Targets;

/// <summary>
/// A shooting target (bottle, fruit): shatters when its hit points run out, reports once to the objectives, and
/// spawns its broken pieces; the level's last target stays whole until the final bullet breaks it.
/// </summary>
public sealed class BreakableObject_Tarvik : Component
{
    /// <summary>The tag the final bullet aims at; the last target takes it when it waits for the bullet.</summary>
    public const string AimTag = "hitttposss";

    /// <summary>The tag of a target the final bullet can hit.</summary>
    public const string FinalShotTag = "BreakableGlass";

    public float hitPoints = 10f;
    public ParticleSystem? breakParticles;
    public List<GameObject?> Replacements = [];
    public List<AudioClip?> CrackSoundClips = [];
    public Transform? myTransform;
    public bool broken;
    public float Dmgtime;
    public int RandomReplacementNumber;
    public int SoundNumber;

    /// <summary>The point the final bullet flies to (the target itself when none is authored).</summary>
    public Transform? aimPoint;

    // Set with the one report: the pieces step clears `broken` a frame before the collider goes, and a hit in
    // that frame must not count the target twice.
    [NonSerialized] private bool reported;

    /// <summary>Game seconds from the final bullet's hit to the success dialog.</summary>
    public const float SuccessDelay = 2f;

    protected override void Start()
    {
        myTransform = transform;
        // The pieces come from the scene's pool: their copies are made now, not in the frame the target breaks.
        if (Replacements.Count > 0)
        {
            BrokenPieces.Get().Reserve(Replacements, Replacements.Count + 1);
        }
    }

    public void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        if (hitPoints > 0f || broken || reported)
        {
            return;
        }
        if (breakParticles != null)
        {
            breakParticles.Emit((int)MathF.Round(breakParticles.rateOverTime));
        }
        var source = GetComponent<AudioSource>();
        if (source != null)
        {
            source.pitch = Rand.Range(0.95f * Time.timeScale, Time.timeScale);
            source.Play();
        }
        broken = true;
        reported = true;
        var objectives = Objective_Handler_Tarvik.instance;
        objectives?.EnemyKilled();
        // A target outside a level (no objectives) simply breaks.
        if (objectives == null || objectives.Enemies > 0)
        {
            Dmgtime = 0f;
            StartCoroutine(CleanUp());
        }
        else
        {
            Dmgtime = 1f;
            // The final bullet finds its target by tag, so the waiting target is the one to carry it.
            (aimPoint ?? transform).gameObject.tag = AimTag;
        }
    }

    /// <summary>Breaks the target at once as the level's final shot, then calls the success dialog.</summary>
    public void CallOnLastBullet()
    {
        Dmgtime = 0f;
        Hide();
        SpawnPieces();
        StartCoroutine(SuccessSequence());
    }

    // Waits are shared: a wait object only carries its length, so every break can yield the same ones.
    private static readonly WaitForSeconds ShortWait = new(0.1f);
    private static readonly WaitForSeconds SecondWait = new(1f);

    private IEnumerator CleanUp()
    {
        yield return Dmgtime > 0f ? new WaitForSeconds(Dmgtime) : null;
        while (true)
        {
            if (broken)
            {
                SpawnPieces();
                if (CrackSoundClips.Count > 0)
                {
                    SoundNumber = Rand.Range(0, CrackSoundClips.Count);
                    GetComponent<AudioSource>()?.PlayOneShot(CrackSoundClips[SoundNumber]);
                }
                Log.Info("Broken Fruits");
                broken = false;
            }
            if (breakParticles != null && breakParticles.particleCount == 0)
            {
                DestroyFirstReplacements();
                yield break;
            }
            yield return null;
            Hide();
            yield return ShortWait;
            Hide();
            yield return SecondWait;
            ReleaseNotice.Send(transform);
            Destroy(gameObject);
        }
    }

    private IEnumerator SuccessSequence()
    {
        yield return new WaitForSeconds(SuccessDelay);
        Game_Panel_Tarvik.instance?.Dia_Success();
        ReleaseNotice.Send(transform);
        Destroy(gameObject);
    }

    private void SpawnPieces()
    {
        if (Replacements.Count == 0)
        {
            return;
        }
        var t = transform;
        var pool = BrokenPieces.Get();
        for (var i = 0; i < Replacements.Count + 1; i++)
        {
            RandomReplacementNumber = Rand.Range(0, Replacements.Count);
            pool.Spawn(Replacements[RandomReplacementNumber], t.position, t.rotation, t.localScale);
        }
    }

    private void Hide()
    {
        // Its own renderer and those of what it carries (a bottle's label).
        foreach (var r in GetComponentsInChildren<Renderer>())
        {
            r.enabled = false;
        }
        var c = GetComponent<Collider>();
        if (c != null)
        {
            c.enabled = false;
        }
        var box = GetComponent<BoxCollider>();
        if (box != null)
        {
            box.enabled = false;
        }
        var mesh = GetComponent<MeshCollider>();
        if (mesh != null)
        {
            mesh.enabled = false;
        }
    }

    // Templates shared by every target are kept outside the play (inactive); only pieces living in the scene may go.
    private void DestroyFirstReplacements()
    {
        for (var i = 0; i < 3 && i < Replacements.Count; i++)
        {
            var entry = Replacements[i];
            if (entry != null && entry.activeInHierarchy)
            {
                Destroy(entry);
            }
        }
    }
}
