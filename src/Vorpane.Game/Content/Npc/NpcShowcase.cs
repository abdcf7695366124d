using Vorpane.Engine;
using Vorpane.Engine.Navigation;
using Vorpane.Game.Npc;

namespace Vorpane.Game.Content;

/// <summary>
/// The NPC test course: the player course with the NPC kit on show. Five humanoids hold the idle, run, rifle aim,
/// pistol aim and prone poses in front of the player's start, soldiers of each faction patrol the course on the navigation mesh, one
/// drops as a ragdoll, and a boar wanders.
/// </summary>
public static class NpcShowcase
{
    public const string Name = "Npc_Test";

    public static void Build()
    {
        PlayerTestScene.Build();
        Posed("Pose Idle", HumanoidSkin.Ranger, new Vector3(-1.7f, 0f, 3.6f), 180f, 0);
        // The runner is seen from the side, where the stride shows.
        Posed("Pose Run", HumanoidSkin.Legion, new Vector3(0f, 0f, 3.6f), 90f, 2);
        HeldWeaponProp.Attach(Posed("Pose Aim", HumanoidSkin.Scavenger, new Vector3(1.7f, 0f, 3.6f), 200f, 3), longGun: true);
        HeldWeaponProp.Attach(Posed("Pose Pistol", HumanoidSkin.Legion, new Vector3(3.4f, 0f, 3.9f), 215f, 0, weaponType: 3, armsState: 1), longGun: false);
        // Lying across the view, so the body's length and the raised head show.
        HeldWeaponProp.Attach(Posed("Pose Prone", HumanoidSkin.Ranger, new Vector3(-0.4f, 0f, 2.3f), 95f, 0, moveState: 6), longGun: true);

        Patroller("Patrol Ranger", 1, 1.4f, new Vector3(-4f, 0f, -2f), new Vector3(-24f, 0f, 24f), new Vector3(24f, 0f, 30f));
        Patroller("Patrol Legion", 2, 3.6f, new Vector3(20f, 0f, -4f), new Vector3(-26f, 0f, 14f), new Vector3(22f, 0f, 22f), new Vector3(-6f, 0f, 32f));
        Patroller("Patrol Scavenger", 3, 1.6f, new Vector3(-22f, 0f, -26f), new Vector3(24f, 0f, -30f), new Vector3(6f, 0f, -20f));

        var fallen = HumanoidKit.Build("Ragdoll Soldier", HumanoidSkin.Legion);
        fallen.transform.position = new Vector3(4.2f, 0f, 9f);
        fallen.transform.rotation = Quat.Euler(0f, -140f, 0f);
        fallen.AddComponent<RagdollDrop>();

        WanderingBoar.Build("Boar", new Vector3(14f, 0.05f, 20f));
    }

    private static GameObject Posed(string name, HumanoidSkin skin, Vector3 at, float yaw, int animState, int moveState = 0, int weaponType = 0, int armsState = 0)
    {
        var go = HumanoidKit.Build(name, skin);
        go.transform.position = at;
        go.transform.rotation = Quat.Euler(0f, yaw, 0f);
        var set = go.AddComponent<AnimatorParameterOnStart>();
        set.animState = animState;
        set.moveState = moveState;
        set.weaponType = weaponType;
        set.armsState = armsState;
        return go;
    }

    private static void Patroller(string name, int faction, float speed, params Vector3[] route)
    {
        var go = HumanoidKit.Build(name, HumanoidSkin.ForFaction(faction));
        go.transform.position = route[0];
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.radius = 0.35f;
        agent.angularSpeed = 360f;
        agent.acceleration = 6f;
        go.AddComponent<NpcLocomotionAnimation>();
        go.AddComponent<ShowcasePatrol>().route = route;
    }
}
