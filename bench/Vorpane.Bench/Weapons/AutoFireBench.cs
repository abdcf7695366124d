using BenchmarkDotNet.Attributes;
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Weapons;

namespace Vorpane.Bench.Weapons;

/// <summary>
/// One 60 Hz frame of the player course while the automatic rifle fires without pause at a row of loose boxes:
/// shot gates, rays, kick, flash and light, smoke, tracers and pooled shells. The magazine is topped up so the
/// string never stops for a reload.
/// </summary>
[MemoryDiagnoser]
public class AutoFireBench
{
    private EngineRuntime runtime = null!;
    private WeaponBehavior_Tarvik rifle = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        StaticState.ResetAll();
        runtime = new EngineRuntime();
        runtime.Scenes.Add(PlayerTestScene.Name, () =>
        {
            PlayerTestScene.Build();
            for (var i = 0; i < 8; i++)
            {
                var box = new GameObject("Crate " + i);
                box.transform.position = new Vector3(-1.4f + i * 0.4f, 1.6f, 5f);
                box.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
                box.AddComponent<Rigidbody>().mass = 2f;
            }
        });
        var input = runtime.GetOrAddSystem<InputSystem>();
        runtime.LoadSceneNow(PlayerTestScene.Name);
        for (var i = 0; i < 150; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
        rifle = GameObject.Find("Weapon")!.GetComponent<PlayerWeapons_Tarvik>()!.CurrentWeaponBehaviorComponent!;
        rifle.semiAuto = false;
        rifle.burstFire = false;
        input.InjectButton("Fire", true);
        // Warm every pooled shell, tracer and scheduled path once.
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void FiringFrame() => Frame();

    public void Frame()
    {
        if (rifle.bulletsLeft < 2)
        {
            rifle.bulletsLeft = rifle.bulletsPerClip;
        }
        runtime.RunFrame(1f / 60f);
    }
}
