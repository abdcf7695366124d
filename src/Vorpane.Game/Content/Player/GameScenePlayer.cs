using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>The player in "Game_Scene": the rig at the level's spawn point, facing the targets down +Z.</summary>
public static class GameScenePlayer
{
    /// <summary>Where the player object stands: feet on the ground at the origin, the eye at about 1.6 m.</summary>
    public static readonly Vector3 Spawn = new(0f, 1.05f, 0f);

    /// <summary>Builds the rig and returns its main camera, the camera the flow's intro and objectives address.</summary>
    public static GameObject Place(Vector3 spawn, float yaw = 0f)
    {
        // The level environments are still empty models; until they bring floors the player stands on a plain slab.
        var ground = new GameObject("Player Ground") { tag = "Dirt" };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        ground.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(60f, 1f, 60f);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.42f, 0.36f, 0.27f)) { name = "Dirt" };
        if (GameObject.Find("Sun") == null)
        {
            var sun = new GameObject("Sun");
            sun.transform.rotation = Quat.Euler(50f, -35f, 0f);
            sun.AddComponent<Light>().color = new Color(1f, 0.96f, 0.88f);
        }
        if (GameObject.Find("NPC Manager") == null)
        {
            new GameObject("NPC Manager").AddComponent<NPCRegistry_Tarvik>();
        }
        var rig = PlayerRig.Build(spawn, yaw);
        return rig.transform.Find("Camera Pivot/Main Camera")!.gameObject;
    }
}
