using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// A course that exercises the player: floor and walls, a 0.3 m kerb, a 0.81 m ledge, a 45° slope, stairs, a moving
/// platform, a lift, a ladder, a pool deep enough to drown in, tagged surfaces and the vital pickups.
/// The player spawns at the origin facing +Z.
/// </summary>
public static class PlayerTestScene
{
    public const string Name = "Player_Test";
    public static readonly Vector3 Spawn = new(0f, 1.05f, 0f);

    public static void Build()
    {
        // The floor leaves a hole for the pool at x −14…−6, z −16…−8.
        Box("Floor", new Vector3(0f, -2.5f, 16f), new Vector3(80f, 5f, 48f), "Dirt");
        Box("Floor South", new Vector3(0f, -2.5f, -28f), new Vector3(80f, 5f, 24f), "Dirt");
        Box("Floor Pool West", new Vector3(-27f, -2.5f, -12f), new Vector3(26f, 5f, 8f), "Dirt");
        Box("Floor Pool East", new Vector3(17f, -2.5f, -12f), new Vector3(46f, 5f, 8f), "Dirt");
        Box("Wall North", new Vector3(0f, 2f, 40f), new Vector3(80f, 4f, 1f), "Stone");
        Box("Wall South", new Vector3(0f, 2f, -40f), new Vector3(80f, 4f, 1f), "Stone");
        Box("Wall East", new Vector3(40f, 2f, 0f), new Vector3(1f, 4f, 80f), "Stone");
        Box("Wall West", new Vector3(-40f, 2f, 0f), new Vector3(1f, 4f, 80f), "Stone");

        // Lane +Z: a kerb, a wooden deck, then the ledge and a low bar to crouch under.
        Box("Kerb", new Vector3(0f, 0.15f, 6f), new Vector3(4f, 0.3f, 2f), "Stone");
        Box("Wood Deck", new Vector3(0f, 0.05f, 9f), new Vector3(4f, 0.1f, 4f), "Wood");
        Box("Ledge", new Vector3(0f, 0.405f, 14f), new Vector3(4f, 0.81f, 4f), "Metal");
        Box("Crouch Bar", new Vector3(0f, 1.6f, 19f), new Vector3(4f, 0.4f, 0.4f), "Metal");

        // Lane −X: a slope and stairs.
        var slope = Box("Slope 45", new Vector3(-8f, 0f, 6f), new Vector3(4f, 0.2f, 8f), "Stone");
        slope.transform.rotation = Quat.Euler(-45f, 0f, 0f);
        for (var i = 0; i < 6; i++)
        {
            Box("Stair " + (i + 1), new Vector3(-14f, 0.1f + i * 0.2f, 4f + i * 0.3f), new Vector3(3f, 0.2f + i * 0.4f, 0.3f), "Wood");
        }

        // Lane +X: a moving platform and a lift.
        var platform = Box("Moving Platform", new Vector3(8f, 0.25f, 6f), new Vector3(3f, 0.5f, 3f), "Metal");
        Kinematic(platform).AddComponent<MovingPlatform>();
        var lift = Box("Lift", new Vector3(14f, 0.1f, 6f), new Vector3(3f, 0.2f, 3f), "Metal");
        Kinematic(lift).AddComponent<MovingElevator>();

        // A ladder against a tall wall.
        Box("Ladder Wall", new Vector3(0f, 4f, -10.5f), new Vector3(4f, 8f, 1f), "Stone");
        var ladder = Volume("Ladder", new Vector3(0f, 4f, -9.6f), new Vector3(1.2f, 8f, 0.8f));
        ladder.AddComponent<Ladder>();

        // A pool: a 4 m deep pit with walls; the water fills it to the floor level.
        Pool(new Vector3(-10f, 0f, -12f), new Vector3(8f, 4f, 8f));

        Pickup<HealthPickup>("Health Pickup", new Vector3(3f, 0.3f, 2f));
        Pickup<FoodPickup>("Food Pickup", new Vector3(4f, 0.3f, 2f));
        Pickup<DrinkPickup>("Drink Pickup", new Vector3(5f, 0.3f, 2f));

        new GameObject("NPC Manager").AddComponent<NPCRegistry_Tarvik>();
        var rig = PlayerRig.Build(Spawn);
        var tint = PlayerHud.UnderwaterTint(rig.transform.Find("HUD Canvas") ?? rig.transform);
        var water = GameObject.FindObjectOfType<WaterZone>();
        if (water != null)
        {
            water.underwaterTint = tint;
        }
    }

    private static void Pool(Vector3 topCentre, Vector3 size)
    {
        // The floor pieces around the hole are the pool's walls.
        var bottom = Box("Pool Bottom", topCentre + new Vector3(0f, -size.Y - 0.5f, 0f), new Vector3(size.X, 1f, size.Z), "Stone");
        bottom.layer = 0;
        var water = Volume("Water", topCentre + new Vector3(0f, -size.Y * 0.5f - 0.1f, 0f), new Vector3(size.X, size.Y - 0.2f, size.Z));
        water.tag = "Water";
        var zone = water.AddComponent<WaterZone>();
        zone.enterSound = PlayerSounds.Get("splash");
        zone.exitSound = PlayerSounds.Get("splash");
    }

    private static GameObject Box(string name, Vector3 pos, Vector3 size, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = pos;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    private static GameObject Volume(string name, Vector3 pos, Vector3 size)
    {
        var go = new GameObject(name) { layer = PlayerRig.VolumeLayer };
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

    private static void Pickup<T>(string name, Vector3 pos) where T : Component, new()
    {
        var go = new GameObject(name) { tag = "Usable", layer = PlayerRig.PickupLayer };
        go.transform.position = pos;
        go.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        go.AddComponent<T>();
    }
}
