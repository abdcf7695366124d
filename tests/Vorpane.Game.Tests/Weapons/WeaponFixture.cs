using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Player;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Weapons;

/// <summary>
/// The player course with the weapon set, a wall of targets 10 m ahead, the objectives and the result dialogs,
/// run headless past the first two seconds (switch and reload wait for them).
/// </summary>
public sealed class WeaponFixture : EngineHarness
{
    public readonly LogCapture Log = Engine.Log.Capture();

    public WeaponFixture(int level = 21, int enemies = 0) : base(seed: 77)
    {
        Settings.SetInt(StoredKeys.CurrentLevel, level);
        WithScene(PlayerTestScene.Name, () =>
        {
            PlayerTestScene.Build();
            var wall = new GameObject("Target Wall");
            wall.transform.position = new Vector3(0f, 1.5f, 10f);
            wall.AddComponent<BoxCollider>().size = new Vector3(8f, 4f, 0.5f);
            new GameObject("Objectives").AddComponent<Objective_Handler_Tarvik>();
            new GameObject("Panel").AddComponent<Game_Panel_Tarvik>();
        });
        LoadScene(PlayerTestScene.Name);
        RunSeconds(2.2f);
        Objective_Handler_Tarvik.instance!.Enemies = enemies;
    }

    public PlayerWeapons_Tarvik Inventory => GameObject.Find("Weapon")!.GetComponent<PlayerWeapons_Tarvik>()!;
    public WeaponBehavior_Tarvik Current => Inventory.CurrentWeaponBehaviorComponent!;
    public WeaponBehavior_Tarvik Slot(int i) => Inventory.Weapon(i)!;
    public GameObject PlayerObj => GameObject.FindWithTag("Player")!;
    public FPSRigidBodyWalker_Tarvik Walker => PlayerObj.GetComponent<FPSRigidBodyWalker_Tarvik>()!;
    public Ironsights_Tarvik Sights => PlayerObj.GetComponent<Ironsights_Tarvik>()!;
    public InputControl Controls => PlayerObj.GetComponent<InputControl>()!;

    /// <summary>Switches to a slot and waits until it is raised and ready.</summary>
    public WeaponBehavior_Tarvik Select(int slot)
    {
        Inventory.SelectWeapon(slot, false, false);
        RunSeconds(1.6f);
        Assert.Equal(slot, Inventory.currentWeapon);
        return Current;
    }

    /// <summary>Hands the player a weapon not carried from the start and raises it.</summary>
    public WeaponBehavior_Tarvik Take(int slot)
    {
        Slot(slot).haveWeapon = true;
        return Select(slot);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Log.Dispose();
        }
        base.Dispose(disposing);
    }
}
