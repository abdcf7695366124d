using Vorpane.Engine;
using Vorpane.Game.Scenery;

namespace Vorpane.Game.Content;

/// <summary>
/// Blasting in the far workings of the quarry: every <see cref="interval"/> seconds of game time (the first after
/// <see cref="firstDelay"/>) a cloud of rock dust bursts up at the next of <see cref="sites"/> with a distant boom,
/// then drifts, spreads and thins until it removes itself (<see cref="SU_Explosion"/>). A frozen or paused game
/// blasts nothing. The cloud is made without the game's random numbers, so a level plays the same with or without it.
/// </summary>
public sealed class QuarryBlasting : Component
{
    public float interval = 24f;
    public float firstDelay = 9f;
    public Vector3[] sites = [];
    public AudioClip? boom;
    /// <summary>Blasts fired so far.</summary>
    [NonSerialized] public int blasts;
    [NonSerialized] private float next = -1f;
    [NonSerialized] private Material? dust;

    // Puffs of one cloud: offset from its foot and radius, in metres.
    private static readonly (Vector3 at, float size)[] Puffs =
    [
        (new(0f, 2.6f, 0f), 7f), (new(3.4f, 1.8f, 1.2f), 5.2f), (new(-3f, 2.2f, -1f), 5.6f), (new(0.8f, 5.6f, -1.6f), 4.8f), (new(-1.2f, 1.2f, 3f), 4.4f),
    ];

    protected override void Update()
    {
        if (sites.Length == 0 || interval <= 0f)
        {
            return;
        }
        if (next < 0f)
        {
            next = Time.time + firstDelay;
        }
        if (Time.time < next)
        {
            return;
        }
        next = Time.time + interval;
        Blast(sites[blasts % sites.Length]);
        blasts++;
    }

    private void Blast(Vector3 at)
    {
        dust ??= new Material(DustCloud.Colour) { name = "Blast Dust", transparent = true };
        var go = new GameObject("Blast Dust");
        go.transform.position = at;
        // The effect's own lifetime (8 s) is the cloud's.
        go.AddComponent<SU_Explosion>();
        foreach (var (offset, size) in Puffs)
        {
            var puff = new GameObject("Puff");
            puff.transform.SetParent(go.transform, false);
            puff.transform.localPosition = offset;
            puff.transform.localScale = new Vector3(size);
            puff.AddComponent<MeshFilter>().sharedMesh = EnvBuilder.UnitSphere;
            var r = puff.AddComponent<MeshRenderer>();
            r.sharedMaterial = dust;
            r.shadowCastingMode = ShadowCastingMode.Off;
        }
        go.AddComponent<DustCloud>().material = dust;
        if (boom != null)
        {
            var source = go.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = boom;
            source.spatialBlend = 1f;
            source.minDistance = 30f;
            source.volume = 0.6f;
            source.pitch = 0.7f;
            source.Play();
        }
    }
}

/// <summary>A blast's dust: rises, swells and fades out over its life.</summary>
public sealed class DustCloud : Component
{
    public const float Life = 8f;
    public static readonly Color Colour = new(0.72f, 0.68f, 0.62f, 0.6f);

    public Material? material;
    [NonSerialized] public float age;

    protected override void Update()
    {
        age += Time.deltaTime;
        var t = Math.Clamp(age / Life, 0f, 1f);
        var grow = 1f + 2.5f * (1f - (1f - t) * (1f - t));
        transform.localScale = new Vector3(grow, grow * 0.8f, grow);
        transform.position += new Vector3(0.5f, 1.2f * (1f - t), 0f) * Time.deltaTime;
        if (material != null)
        {
            material.color = Colour with { a = Colour.a * (1f - t) };
        }
    }
}
