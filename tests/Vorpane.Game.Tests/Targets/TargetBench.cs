using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Targets;

/// <summary>
/// A small headless range: a wall at z = 10, a gun whose hits are resolved by the weapon, the impact effects, and
/// optionally an objectives component with one Kill objective. Targets are placed by each test.
/// </summary>
public sealed class TargetBench : EngineHarness
{
    public readonly LogCapture Log = Engine.Log.Capture();
    public readonly WeaponBehavior_Tarvik Gun;
    public readonly WeaponEffects_Tarvik Effects;
    public Objective_Handler_Tarvik? Objectives;
    internal readonly TargetKit Kit;

    public TargetBench(int objectiveTargets = 0)
    {
        Kit = new TargetKit(); // after the run has started: the kit makes objects
        var holder = new GameObject("Weapon");
        Effects = ImpactEffectsRig.Attach(holder);
        var gun = new GameObject("Gun");
        gun.transform.SetParent(holder.transform, false);
        Gun = gun.AddComponent<WeaponBehavior_Tarvik>();
        Gun.damage = 10;
        Gun.weaponObj = holder;
        if (objectiveTargets > 0)
        {
            Objectives = new GameObject("Objectives").AddComponent<Objective_Handler_Tarvik>();
            var kill = new Objective { type = ObjectiveTypes.Kill };
            for (var i = 0; i < objectiveTargets; i++)
            {
                kill.AsociatedObjects.Add(new AssociatedObject { AObject = new GameObject("Counted " + i) });
            }
            Objectives.AllObjectives = [new Game.Level.Level { All = [kill] }];
        }
        RunFrame();
        Objectives?.InitObjeiveMech();
    }

    public GameObject Wall(string tag, Vector3 position, Vector3? scale = null, int layer = Layers.Scenery)
    {
        var go = new GameObject("Wall " + tag) { tag = tag, layer = layer };
        go.transform.position = position;
        if (scale is { } s)
        {
            go.transform.localScale = s;
        }
        go.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.2f);
        return go;
    }

    /// <summary>A cube of the given layer straight ahead of the gun, 5 units away.</summary>
    public GameObject Block(string name, int layer, string tag = "Untagged")
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        go.transform.position = new Vector3(0f, 1f, 5f);
        go.AddComponent<BoxCollider>().size = Vector3.One;
        return go;
    }

    /// <summary>Casts the shot ray from (0, 1, 0) at <paramref name="aim"/> and resolves the hit, as the weapon does.</summary>
    public bool Shoot(Vector3 aim, bool secondCast = false)
    {
        Physics.SyncTransforms();
        var origin = new Vector3(0f, 1f, 0f);
        var dir = Vector3.Normalize(aim - origin);
        if (!Physics.Raycast(origin, dir, out var hit, 100f))
        {
            return false;
        }
        Gun.HitObject(hit, dir, secondCast);
        return true;
    }

    public bool ShootAt(GameObject target) =>
        Shoot(target.GetComponent<Collider>() is BoxCollider b ? target.transform.TransformPoint(b.center) : target.transform.position);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Log.Dispose();
        }
        base.Dispose(disposing);
    }
}
