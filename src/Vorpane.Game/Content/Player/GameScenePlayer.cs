using Vorpane.Engine;
using Vorpane.Game.Npc;

namespace Vorpane.Game.Content;

/// <summary>The player in "Game_Scene": the rig at the level's spawn point, facing the targets down +Z.</summary>
public static class GameScenePlayer
{
    /// <summary>Where the player object stands: feet on the ground at the origin, the eye at about 1.6 m.</summary>
    public static readonly Vector3 Spawn = new(0f, 1.05f, 0f);

    /// <summary>Builds the rig and returns its main camera, the camera the flow's intro and objectives address.</summary>
    public static GameObject Place() => Place(Spawn);

    /// <summary>Builds the rig at a spawn point facing <paramref name="yaw"/> degrees and returns its main camera.</summary>
    public static GameObject Place(Vector3 spawn, float yaw = 0f)
    {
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
