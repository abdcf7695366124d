/*
 * Turns mesh factory shapes into the objects that weapons are made of. Box and Tube choose a mesh
 * and a rotation and pass them to Part, which creates the node, places it and gives it a material.
 * Flash also builds on Part but then puts its own material on the result. MuzzleLight, Smoke and
 * Shell set up their objects directly, and all three leave them idle for the firing code to start.
 * The colours are shared so that the prefabs match.
 */
using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>Generated weapon models: factory shapes composed into each gun, its muzzle flash and its shell.</summary>
public static class WeaponModels
{
    public static readonly Color Gunmetal = new(0.16f, 0.17f, 0.19f, 1f);
    public static readonly Color Steel = new(0.42f, 0.44f, 0.47f, 1f);
    public static readonly Color Walnut = new(0.38f, 0.22f, 0.11f, 1f);
    public static readonly Color Polymer = new(0.09f, 0.09f, 0.08f, 1f);
    public static readonly Color Olive = new(0.30f, 0.33f, 0.22f, 1f);
    public static readonly Color Brass = new(0.85f, 0.66f, 0.25f, 1f);
    public static readonly Color ShellRed = new(0.70f, 0.12f, 0.10f, 1f);

    /// <summary>A box part of a model, placed in the model's own space.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 pos, Vector3 size, Color color) =>
        Part(parent, name, MeshFactory.Box(size.X, size.Y, size.Z), pos, Quaternion.Identity, color);

    /// <summary>A cylinder part lying along the model's forward axis (barrels, magazines tubes, scopes).</summary>
    public static GameObject Tube(Transform parent, string name, Vector3 pos, float radius, float length, Color color) =>
        Part(parent, name, MeshFactory.Cylinder(radius, length, 12), pos, Quat.Euler(90f, 0f, 0f), color);

    /// <summary>
    /// Position and rotation are local to the parent, so a model can be built under a node that is
    /// already moved or tilted.
    /// </summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 pos, Quaternion rot, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        go.transform.localRotation = rot;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        // The part's name is passed along with the material to choose its look, so renaming a part
        // may change its appearance as well as its label.
        r.sharedMaterial = TargetLooks.Dress(new Material(color) { name = name }, name, fallback: "DarkMetal");
        r.shadowCastingMode = ShadowCastingMode.Off;
        return go;
    }

    /// <summary>The muzzle flash: a star of crossed, additive-looking quads facing forward, hidden until a shot.</summary>
    public static (Transform flash, Renderer renderer) Flash(Transform parent, Vector3 pos, float size, Color tint)
    {
        var root = new GameObject("Muzzle Flash");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = pos;
        var mat = new Material(tint, MaterialShader.Unlit) { transparent = true, doubleSided = true, name = "Flash" };
        // Half the cone's length is added to z so that its base sits on the muzzle: for size 0.05
        // the cone is 0.08 long and centred 0.04 ahead.
        var core = Part(root.transform, "Flash Core", MeshFactory.Cone(size * 0.45f, size * 1.6f, 8),
            new Vector3(0f, 0f, size * 0.8f), Quat.Euler(90f, 0f, 0f), tint);
        var renderer = core.GetComponent<MeshRenderer>()!;
        // Replaces the lit material Part made, so the flash keeps its full colour in a dark scene.
        renderer.sharedMaterial = mat;
        // Hides the renderer and not the node, so the flash's transform stays active as a muzzle
        // point between shots.
        renderer.enabled = false;
        return (root.transform, renderer);
    }

    /// <summary>A muzzle light that flashes with each shot.</summary>
    public static GameObject MuzzleLight(Transform parent, Vector3 pos, float range)
    {
        var go = new GameObject("Muzzle Light");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.78f, 0.45f, 1f);
        light.range = range;
        // Dark in two ways, by zero intensity and by being disabled; a shot has to change both
        // before any light shows.
        light.intensity = 0f;
        light.shadows = LightShadows.None;
        light.enabled = false;
        return go;
    }

    /// <summary>A puff emitter for muzzle or barrel smoke: emits only when asked.</summary>
    public static ParticleSystem Smoke(string name, float rate, float size, float life)
    {
        var go = new GameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = false;
        // About rate times life particles are alive at once, for example 40 a second for 2 s gives
        // 80; beyond 96 the cap below thins the smoke.
        ps.rateOverTime = rate;
        ps.startSize = size;
        ps.startLifetime = life;
        ps.startSpeed = 0.35f;
        // Negative gravity makes the smoke drift upwards.
        ps.gravityModifier = -0.04f;
        ps.maxParticles = 96;
        ps.shapeAngle = 12f;
        ps.startColor = new Color(0.8f, 0.8f, 0.8f, 0.25f);
        ps.colorOverLifetimeEnabled = true;
        ps.colorOverLifetimeStart = new Color(1f, 1f, 1f, 1f);
        ps.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.sizeOverLifetimeEnabled = true;
        // Puffs grow while they fade: a start size of 0.1 goes from 0.06 to 0.22 as the alpha
        // falls to zero.
        ps.sizeOverLifetimeStart = 0.6f;
        ps.sizeOverLifetimeEnd = 2.2f;
        return ps;
    }

    /// <summary>A shell template for the pool: a small physics body that clinks on its first touch.</summary>
    public static GameObject Shell(string name, float radius, float length, Color color, AudioClip[] sounds)
    {
        var go = new GameObject(name) { layer = Layers.IgnoreRaycast };
        // Switched off before the physics parts are added, so the template itself does not fall or
        // show; only copies are meant to be activated.
        go.SetActive(false);
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Cylinder(radius, length, 8);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(color);
        r.shadowCastingMode = ShadowCastingMode.Off;
        var col = go.AddComponent<CapsuleCollider>();
        col.radius = radius;
        // A capsule cannot be shorter than its two round ends. With radius 0.01 and length 0.015
        // the height becomes 0.02, a sphere.
        col.height = MathF.Max(length, radius * 2f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.02f;
        body.drag = 0.1f;
        body.angularDrag = 0.2f;
        var shell = go.AddComponent<ShellEjection>();
        shell.shellSounds = sounds;
        return go;
    }

}
