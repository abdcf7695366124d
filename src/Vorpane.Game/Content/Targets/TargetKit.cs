using Vorpane.Engine;
using Vorpane.Game.Targets;

namespace Vorpane.Game.Content;

/// <summary>
/// The target prefabs of a scene: bottles and fruit with their broken-piece templates, hanging fruit and glass. The
/// templates are kept under one inactive holder; what a level places is cloned from them.
/// </summary>
internal sealed partial class TargetKit
{
    /// <summary>
    /// Broken pieces: the debris layer, which touches neither itself nor the player, so a pile of shards costs the
    /// physics only its contacts with the ground, and the player walks through them. Shots still hit and mark them.
    /// </summary>
    public const int PieceLayer = Layers.Debris;

    public readonly Transform Templates;
    private readonly Dictionary<string, List<GameObject?>> pieceSets = [];

    public TargetKit()
    {
        Templates = new GameObject("Target Templates").transform;
        Templates.gameObject.SetActive(false);
    }

    public enum BottleKind { Wine, Soda, Beer }

    public const string BottleLabelName = "Label";

    /// <summary>A bottle standing on its base at <paramref name="localPosition"/>.</summary>
    public GameObject Bottle(string name, BottleKind kind, Transform parent, Vector3 localPosition, int layer = Layers.ShootingTargets)
    {
        var (mesh, glassName, glass) = kind switch
        {
            BottleKind.Wine => (TargetMeshes.Wine, "Green", TargetLooks.GreenGlass),
            BottleKind.Soda => (TargetMeshes.Soda, "Clear", TargetLooks.ClearGlass),
            _ => (TargetMeshes.Beer, "Brown", TargetLooks.BrownGlass),
        };
        var go = Target(name, mesh, TargetLooks.Glass(glassName, glass), parent, localPosition, layer,
            new Vector3(0.15f, TargetMeshes.BottleHeight, 0.15f));
        var target = go.GetComponent<BreakableObject_Tarvik>()!;
        target.Replacements = GlassPieces(glassName, glass);
        target.CrackSoundClips = [TargetLooks.GlassCrack(0), TargetLooks.GlassCrack(1)];
        target.breakParticles = Burst(go.transform, glass, 0.3f, 36, 2.6f);
        target.breakParticles.texture = ProceduralTextures.Get(SurfaceTexture.ParticleShard);
        go.GetComponent<AudioSource>()!.clip = TargetLooks.GlassBreak((int)kind);
        Label(go.transform, kind, layer);
        return go;
    }

    /// <summary>
    /// The paper label round a bottle's body: a drawn band just outside the glass, with no collider of its own (shots
    /// hit the bottle), hidden with the bottle when it breaks.
    /// </summary>
    private static void Label(Transform bottle, BottleKind kind, int layer)
    {
        var (mesh, tint) = kind switch
        {
            BottleKind.Wine => (TargetMeshes.WineLabel, new Color(1f, 0.97f, 0.9f)),
            BottleKind.Soda => (TargetMeshes.SodaLabel, new Color(0.85f, 0.93f, 1f)),
            _ => (TargetMeshes.BeerLabel, new Color(1f, 0.92f, 0.78f)),
        };
        var label = new GameObject(BottleLabelName) { layer = layer };
        label.transform.SetParent(bottle, false);
        label.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = label.AddComponent<MeshRenderer>();
        r.sharedMaterial = MaterialPresets.Shared("Label", tint);
    }

    /// <summary>A piece of fruit resting at <paramref name="localPosition"/>; it bursts into chunks and juice.</summary>
    public GameObject Fruit(string name, bool orange, Transform parent, Vector3 localPosition, int layer = Layers.ShootingTargets)
    {
        var skin = orange ? new Color(1f, 0.55f, 0.08f) : new Color(0.78f, 0.08f, 0.1f);
        var juice = orange ? new Color(1f, 0.7f, 0.15f, 0.9f) : new Color(0.95f, 0.85f, 0.6f, 0.9f);
        var mesh = orange ? TargetMeshes.Orange : TargetMeshes.Apple;
        var go = Target(name, mesh, TargetLooks.Juice(orange ? "Orange peel" : "Apple skin", skin), parent,
            localPosition + (orange ? new Vector3(0f, 0.065f, 0f) : Vector3.Zero), layer, new Vector3(0.13f, 0.12f, 0.13f));
        if (orange)
        {
            go.GetComponent<BoxCollider>()!.center = Vector3.Zero;
        }
        var target = go.GetComponent<BreakableObject_Tarvik>()!;
        target.Replacements = FruitPieces(orange ? "Orange" : "Apple", skin, juice);
        target.CrackSoundClips = [TargetLooks.JuiceSplat(1)];
        target.breakParticles = Burst(go.transform, juice, 0.06f, 30, 1.8f);
        go.GetComponent<AudioSource>()!.clip = TargetLooks.JuiceSplat(0);
        return go;
    }

    private static GameObject Target(string name, Mesh mesh, Material material, Transform parent, Vector3 localPosition,
        int layer, Vector3 size)
    {
        var go = new GameObject(name) { layer = layer, tag = BreakableObject_Tarvik.FinalShotTag };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.minDistance = 3f;
        var target = go.AddComponent<BreakableObject_Tarvik>();
        var aim = new GameObject("Aim Point");
        aim.transform.SetParent(go.transform, false);
        aim.transform.localPosition = new Vector3(0f, size.Y * 0.45f, 0f);
        target.aimPoint = aim.transform;
        return go;
    }

    /// <summary>The burst a target gives when it breaks: shards or juice drops thrown up and out.</summary>
    private static ParticleSystem Burst(Transform target, Color color, float height, int count, float speed)
    {
        var go = new GameObject("Break Particles");
        go.transform.SetParent(target, false);
        go.transform.localPosition = new Vector3(0f, height, 0f);
        go.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = false;
        ps.rateOverTime = count;
        ps.startSpeed = speed;
        ps.startLifetime = 0.9f;
        ps.startSize = 0.035f;
        ps.startColor = color;
        ps.gravityModifier = 1f;
        ps.shapeAngle = 70f;
        ps.shapeRadius = 0.04f;
        ps.maxParticles = count * 2;
        ps.colorOverLifetimeEnabled = true;
        return ps;
    }
}
