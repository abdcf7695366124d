/*
 * Builds a fixed showcase scene in code, from global render settings through camera, sun and
 * solids to smoke, a tracer and decals. Build returns nothing: RenderSmoke registers it as a scene
 * callback, and the objects take effect by being created. It needs a live RenderSystem, because
 * the bullet marks go straight into that system's decals. Solid assembles each lit object, and
 * Bottle supplies the one mesh made from a custom profile.
 */
using Vorpane.Engine;

namespace Vorpane.Bench.Rendering;

/// <summary>A small showcase (lit meshes, sun shadows, procedural sky, particles, a tracer, bullet marks) for screenshots:
/// the bench's render-demo command and the engine's window test draw it.</summary>
public static class RenderDemoScene
{
    public static void Build()
    {
        RenderSettings.skybox = SkyMaterials.Procedural();
        RenderSettings.ambientLight = new Color(0.28f, 0.3f, 0.35f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Exponential;
        // By the usual exponential formula, a surface 100 units away keeps e^-0.8, about 45%, of
        // its own colour, so the nearby props stay almost clear.
        RenderSettings.fogDensity = 0.008f;
        RenderSettings.fogColor = new Color(0.7f, 0.78f, 0.86f);

        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 2.6f, -7.5f);
        cam.transform.rotation = Quat.Euler(12f, 0f, 0f);
        cam.AddComponent<Camera>();

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);

        Solid("Ground", MeshFactory.Plane(60f, 60f, 6), new Color(0.45f, 0.5f, 0.42f), Vector3.Zero, Quaternion.Identity);
        // Crate, ball, post and capsule are raised by half their height to rest on the ground (the
        // 1.6 capsule sits at 0.8). The cone and the bottle, whose profile starts at height 0, are
        // placed at y = 0.
        Solid("Crate", MeshFactory.Box(), new Color(0.7f, 0.5f, 0.3f), new Vector3(-2.4f, 0.5f, 0.5f), Quat.Euler(0f, 25f, 0f));
        Solid("Ball", MeshFactory.Sphere(0.5f, 24, 16), new Color(0.85f, 0.2f, 0.2f), new Vector3(-0.9f, 0.5f, -0.6f), Quaternion.Identity);
        Solid("Post", MeshFactory.Cylinder(0.25f, 2f, 20), new Color(0.6f, 0.6f, 0.65f), new Vector3(2.6f, 1f, 1.5f), Quaternion.Identity);
        Solid("Capsule", MeshFactory.Capsule(0.35f, 1.6f, 20, 8), new Color(0.25f, 0.45f, 0.85f), new Vector3(1.4f, 0.8f, 0.2f), Quaternion.Identity);
        Solid("Cone", MeshFactory.Cone(0.4f, 0.9f, 20), new Color(0.95f, 0.7f, 0.15f), new Vector3(0.2f, 0f, 1.4f), Quaternion.Identity);
        Solid("Bottle", Bottle(), new Color(0.2f, 0.6f, 0.35f), new Vector3(-1.6f, 0f, 2.2f), Quaternion.Identity);

        var smoke = new GameObject("Smoke");
        smoke.transform.position = new Vector3(2.6f, 2.05f, 1.5f);
        // Turns local +Z to point straight up, above the post that shares this x and z.
        smoke.transform.rotation = Quat.Euler(-90f, 0f, 0f);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.startSpeed = 1.2f; ps.startLifetime = 2.5f; ps.startSize = 0.25f; ps.rateOverTime = 40f;
        ps.startColor = new Color(0.9f, 0.9f, 0.9f, 0.8f);
        ps.gravityModifier = -0.05f;
        ps.colorOverLifetimeEnabled = true;
        ps.sizeOverLifetimeEnabled = true; ps.sizeOverLifetimeStart = 0.6f; ps.sizeOverLifetimeEnd = 2f;

        var tracer = new GameObject("Tracer").AddComponent<LineRenderer>();
        tracer.SetPosition(0, new Vector3(-3f, 1.4f, -2f));
        tracer.SetPosition(1, new Vector3(3.5f, 1.1f, 6f));
        tracer.startColor = new Color(1f, 0.9f, 0.4f); tracer.endColor = new Color(1f, 0.6f, 0.1f, 0.2f);
        tracer.startWidth = 0.04f; tracer.endWidth = 0.02f;

        // Bullet marks on the crate's face toward the camera.
        var crateRot = Quat.Euler(0f, 25f, 0f);
        // Uses the crate's 25 degree yaw and, below, its centre, both repeated from the Solid
        // call. The decals are not attached to the crate, so moving it means changing these values
        // too.
        var face = Vector3.Transform(-Vector3.UnitZ, crateRot);
        var across = Vector3.Transform(Vector3.UnitX, crateRot);
        var decals = RenderSystem.For()!.Decals;
        // Heights cycle through 0.35, 0.45 and 0.55 while the marks step sideways from -0.3 to
        // 0.3; i = 4 lands at height 0.45, offset 0.18.
        for (int i = 0; i < 6; i++)
            decals.Place(new Vector3(-2.4f, 0.35f + 0.1f * (i % 3), 0.5f) + face * 0.5f + across * (0.12f * i - 0.3f), face, 0.07f,
                new Color(0.05f, 0.05f, 0.05f, 0.9f));
    }

    /// <summary>Bottle lathe: base, belly, shoulder, neck, lip, closed at both ends.</summary>
    public static Mesh Bottle() => MeshFactory.Lathe(
    [
        new(0f, 0f), new(0.16f, 0f), new(0.16f, 0f), new(0.18f, 0.05f), new(0.18f, 0.5f), new(0.12f, 0.62f),
        new(0.05f, 0.72f), new(0.05f, 0.9f), new(0.06f, 0.92f), new(0.06f, 0.95f), new(0f, 0.95f),
    ], 20);

    static void Solid(string name, Mesh mesh, Color color, Vector3 pos, Quaternion rot)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        go.transform.rotation = rot;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(color);
    }
}
