using Vorpane.Engine;
using Vorpane.Game.Npc;
using Vorpane.Game.Player;

namespace Vorpane.Game.Content;

/// <summary>
/// A course that exercises the player: floor and walls, a 0.3 m kerb, a 0.81 m ledge, a 45° slope, stairs, a moving
/// platform, a lift, a ladder up a railed tower, a pool deep enough to drown in, tagged surfaces and the vital pickups, under a sun
/// and sky. The player spawns at the origin facing +Z.
/// </summary>
public static class PlayerTestScene
{
    public const string Name = "Player_Test";
    public static readonly Vector3 Spawn = new(0f, 1.05f, 0f);

    /// <summary>Where the pool's water surface lies, and its centre.</summary>
    public static readonly Vector3 PoolTop = new(-10f, 0f, -12f);

    public static readonly Vector3 ShelfPickup = new(6f, 1.85f, 14f);

    public static readonly Vector3 LadderFoot = new(0f, 1.05f, -8f);

    public static void Build()
    {
        var mode = System.Environment.GetEnvironmentVariable(PlayerTestStart.Variable);
        if (string.IsNullOrEmpty(mode))
        {
            Build(Spawn, 0f);
            return;
        }
        var (spawn, yaw) = PlayerTestStart.Placement(mode);
        Build(spawn, yaw);
        new GameObject("Test Start").AddComponent<PlayerTestStart>().mode = mode;
    }

    public static void Build(Vector3 spawn, float yaw)
    {
        Environment();
        var surfaces = new CourseMaterials();

        // The floor leaves a hole for the pool at x −14…−6, z −16…−8.
        surfaces.Box("Floor", new Vector3(0f, -2.5f, 16f), new Vector3(80f, 5f, 48f), "Dirt");
        surfaces.Box("Floor South", new Vector3(0f, -2.5f, -28f), new Vector3(80f, 5f, 24f), "Dirt");
        surfaces.Box("Floor Pool West", new Vector3(-27f, -2.5f, -12f), new Vector3(26f, 5f, 8f), "Dirt");
        surfaces.Box("Floor Pool East", new Vector3(17f, -2.5f, -12f), new Vector3(46f, 5f, 8f), "Dirt");
        surfaces.Box("Wall North", new Vector3(0f, 2f, 40f), new Vector3(80f, 4f, 1f), "Stone");
        surfaces.Box("Wall South", new Vector3(0f, 2f, -40f), new Vector3(80f, 4f, 1f), "Stone");
        surfaces.Box("Wall East", new Vector3(40f, 2f, 0f), new Vector3(1f, 4f, 80f), "Stone");
        surfaces.Box("Wall West", new Vector3(-40f, 2f, 0f), new Vector3(1f, 4f, 80f), "Stone");

        // Lane +Z: a kerb, a wooden deck, then the ledge and a low bar to crouch under.
        surfaces.Box("Kerb", new Vector3(0f, 0.15f, 6f), new Vector3(4f, 0.3f, 2f), "Stone");
        surfaces.Box("Wood Deck", new Vector3(0f, 0.05f, 9f), new Vector3(4f, 0.1f, 4f), "Wood");
        surfaces.Box("Ledge", new Vector3(0f, 0.405f, 14f), new Vector3(4f, 0.81f, 4f), "Metal");
        surfaces.Box("Crouch Bar", new Vector3(0f, 1.6f, 19f), new Vector3(4f, 0.4f, 0.4f), "Metal");
        surfaces.Box("Crouch Bar Post West", new Vector3(-2.2f, 0.9f, 19f), new Vector3(0.4f, 1.8f, 0.4f), "Metal");
        surfaces.Box("Crouch Bar Post East", new Vector3(2.2f, 0.9f, 19f), new Vector3(0.4f, 1.8f, 0.4f), "Metal");

        // Lane −X: a slope and stairs.
        var slope = surfaces.Box("Slope 45", new Vector3(-8f, 0f, 6f), new Vector3(4f, 0.2f, 8f), "Stone");
        slope.transform.rotation = Quat.Euler(-45f, 0f, 0f);
        for (var i = 0; i < 6; i++)
        {
            surfaces.Box("Stair " + (i + 1), new Vector3(-14f, 0.1f + i * 0.2f, 4f + i * 0.3f), new Vector3(3f, 0.2f + i * 0.4f, 0.3f), "Wood");
        }

        // Lane +X: a moving platform and a lift.
        var platform = surfaces.Box("Moving Platform", new Vector3(8f, 0.25f, 6f), new Vector3(3f, 0.5f, 3f), "Metal");
        Kinematic(platform).AddComponent<MovingPlatform>();
        var lift = surfaces.Box("Lift", new Vector3(14f, 0.1f, 6f), new Vector3(3f, 0.2f, 3f), "Metal");
        Kinematic(lift).AddComponent<MovingElevator>();

        // A tower with a ladder up its face and a railed platform on top.
        LadderTower.Build(surfaces);

        var water = Pool(surfaces, PoolTop, new Vector3(8f, 4f, 8f));

        var health = Pickup<HealthPickup>(surfaces, "Health Pickup", new Vector3(3f, 0.3f, 2f), new Color(0.85f, 0.15f, 0.15f));
        health.GetComponent<HealthPickup>()!.healthPickupReticle = PlayerHud.HealthReticle;
        Pickup<FoodPickup>(surfaces, "Food Pickup", new Vector3(4f, 0.3f, 2f), new Color(0.75f, 0.5f, 0.2f));
        Pickup<DrinkPickup>(surfaces, "Drink Pickup", new Vector3(5f, 0.3f, 2f), new Color(0.2f, 0.5f, 0.9f));

        // A shelf with a health pack at eye height, beside the ledge lane.
        surfaces.Box("Pickup Shelf", ShelfPickup - new Vector3(0f, 1.025f, 0f), new Vector3(1f, 1.65f, 1f), "Wood");
        var shelved = Pickup<HealthPickup>(surfaces, "Shelf Health Pickup", ShelfPickup, new Color(0.85f, 0.15f, 0.15f));
        shelved.GetComponent<HealthPickup>()!.healthPickupReticle = PlayerHud.HealthReticle;

        WeaponPickups.PlaceOnCourse(surfaces);

        new GameObject("NPC Manager").AddComponent<NPCRegistry_Tarvik>();
        var rig = PlayerRig.Build(spawn, yaw);
        water.underwaterTint = PlayerHud.UnderwaterTint(rig);
    }

    private static void Environment()
    {
        RenderSettings.skybox = SkyMaterials.Procedural();
        RenderSettings.ambientLight = new Color(0.3f, 0.32f, 0.36f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Exponential;
        RenderSettings.fogDensity = 0.006f;
        RenderSettings.fogColor = new Color(0.7f, 0.78f, 0.86f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.shadows = LightShadows.Soft;
    }

    private static WaterZone Pool(CourseMaterials surfaces, Vector3 topCentre, Vector3 size)
    {
        // The floor pieces around the hole are the pool's walls.
        surfaces.Box("Pool Bottom", topCentre + new Vector3(0f, -size.Y - 0.5f, 0f), new Vector3(size.X, 1f, size.Z), "Stone");
        var water = Volume("Water", topCentre + new Vector3(0f, -size.Y * 0.5f - 0.1f, 0f), new Vector3(size.X, size.Y - 0.2f, size.Z));
        water.tag = "Water";
        var zone = water.AddComponent<WaterZone>();
        zone.enterSound = PlayerSounds.Get("splash");
        zone.exitSound = PlayerSounds.Get("splash");

        var surface = new GameObject("Water Surface");
        surface.transform.position = topCentre + new Vector3(0f, -0.2f, 0f);
        surface.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Plane(size.X, size.Z, 4);
        var r = surface.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(new Color(0.15f, 0.4f, 0.55f, 0.6f)) { name = "Water", transparent = true, doubleSided = true };
        r.shadowCastingMode = ShadowCastingMode.Off;
        return zone;
    }

    private static GameObject Volume(string name, Vector3 pos, Vector3 size)
    {
        var go = new GameObject(name) { layer = Layers.Volumes };
        go.transform.position = pos;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    private static GameObject Kinematic(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        return go;
    }

    private static GameObject Pickup<T>(CourseMaterials surfaces, string name, Vector3 pos, Color color) where T : Component, new()
    {
        var go = new GameObject(name) { tag = "Usable", layer = Layers.NoBulletMarks };
        go.transform.position = pos;
        go.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(0.4f, 0.4f, 0.4f);
        go.AddComponent<MeshRenderer>().sharedMaterial = surfaces.Plain(name, color);
        go.AddComponent<T>();
        return go;
    }
}
