using BenchmarkDotNet.Attributes;
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Weapons;

namespace Vorpane.Bench.Weapons;

/// <summary>
/// One 60 Hz frame of the player course with 20 pooled arrows in flight (each loosed again once it has stuck) and 5
/// pooled grenades bouncing about (thrown again every 2.5 s, fuses held back), while the knife swings every 0.5 s.
/// The baseline is the same course frame with the knife held and nothing flying.
/// </summary>
[MemoryDiagnoser]
public class ProjectileBench
{
    private EngineRuntime runtime = null!;
    private InputSystem input = null!;
    private readonly List<ArrowObject> arrows = new();
    private readonly List<GrenadeObject> grenades = new();
    private readonly List<float> thrownAt = new();
    private int frame;

    [Params(false, true)]
    public bool Flying { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        StaticState.ResetAll();
        runtime = new EngineRuntime();
        runtime.Scenes.Add(PlayerTestScene.Name, PlayerTestScene.Build);
        input = runtime.GetOrAddSystem<InputSystem>();
        runtime.LoadSceneNow(PlayerTestScene.Name);
        for (var i = 0; i < 150; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
        var inventory = GameObject.Find("Weapon")!.GetComponent<PlayerWeapons_Tarvik>()!;
        inventory.Weapon(WeaponSet.Knife)!.haveWeapon = true;
        inventory.SelectWeapon(WeaponSet.Knife, false, false);
        var pool = PelkObjectPool.instance!;
        var bow = inventory.Weapon(WeaponSet.Bow)!;
        var frag = inventory.Weapon(WeaponSet.FragGrenade)!;
        if (Flying)
        {
            foreach (var go in pool.objRegistry[bow.projectilePoolIndex].pooledObjs)
            {
                if (arrows.Count < 20)
                {
                    arrows.Add(go.GetComponent<ArrowObject>()!);
                }
            }
            foreach (var go in pool.objRegistry[frag.projectilePoolIndex].pooledObjs)
            {
                if (grenades.Count < 5)
                {
                    grenades.Add(go.GetComponent<GrenadeObject>()!);
                    thrownAt.Add(-10f);
                }
            }
        }
        // Warm every path (sticking, impact effects, bounces, swings) before measuring.
        for (var i = 0; i < 900; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void CourseFrame() => Frame();

    public void Frame()
    {
        frame++;
        input.InjectButton("Fire", frame % 30 == 0);
        var now = Time.time;
        for (var i = 0; i < arrows.Count; i++)
        {
            var a = arrows[i];
            if (!a.gameObject.activeSelf || a.hit || a.falling || a.transform.position.Y < -2f)
            {
                Loose(a, i);
            }
        }
        for (var i = 0; i < grenades.Count; i++)
        {
            if (now > thrownAt[i] + 2.5f)
            {
                Throw(grenades[i], i);
                thrownAt[i] = now;
            }
        }
        runtime.RunFrame(1f / 60f);
    }

    /// <summary>Up and out over the course in a fan, as if loosed from the range's far end.</summary>
    private static void Loose(ArrowObject a, int i)
    {
        if (a.hit)
        {
            a.ReturnToPool();
        }
        var go = a.gameObject;
        var yaw = -60f + i * 6f;
        var dir = Vector3.Normalize(Vector3.Transform(new Vector3(0f, 0.45f, 1f), Quat.Euler(0f, yaw, 0f)));
        go.SetActive(true);
        a.InitializeProjectile();
        a.velFactor = 1f;
        a.damageAddAmt = a.damageAdd;
        go.transform.position = new Vector3(i * 0.3f - 3f, 2f, -20f);
        go.transform.rotation = Quat.LookRotation(dir, Vec3.Up);
        var body = go.GetComponent<Rigidbody>()!;
        body.velocity = dir * 28f;
        body.angularVelocity = Vector3.Zero;
    }

    private static void Throw(GrenadeObject g, int i)
    {
        var go = g.gameObject;
        go.SetActive(false);
        go.SetActive(true);
        g.fuseTimeAmt = 1e6f; // keep them bouncing
        go.transform.position = new Vector3(-6f + i * 3f, 3f, 25f);
        var body = go.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(1.5f - i * 0.7f, 4f, 6f);
        body.angularVelocity = new Vector3(3f, 1f, 0f);
    }
}
