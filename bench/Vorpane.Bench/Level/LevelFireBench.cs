using BenchmarkDotNet.Attributes;
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Player;
using Vorpane.Game.Targets;
using Vorpane.Game.Weapons;

namespace Vorpane.Bench.Level;

/// <summary>
/// Headless frames of "Game_Scene" at level 3 while the automatic rifle fires without pause at rows of bottles:
/// shot gates, rays, hits, kick, flash, pooled shells and bullet marks, tracers. The magazine is topped up (the
/// level's rounds would run out in a second) and the objectives never reach the last target.
/// <see cref="HittingFrame"/> keeps the bottles whole (their hit points are restored each frame), so every frame
/// is the steady state of firing and hitting. <see cref="BreakingFrame"/> lets them break and shards settle, and
/// puts a new bottle in each emptied place (from a kept copy) so the rifle always has something to break;
/// every 10 s the pieces in play go back to their pool.
/// </summary>
[MemoryDiagnoser]
public class LevelFireBench
{
    private const float Dt = 1f / 60f;
    private const int SweepFrames = 600;
    private int framesSinceSweep;
    private EngineRuntime runtime = null!;
    private WeaponBehavior_Tarvik rifle = null!;
    private readonly List<BreakableObject_Tarvik> bottles = [];
    private readonly List<Vector3> spots = [];
    private GameObject template = null!;
    private bool breaking;
    private TimeController timer = null!;
    private readonly List<WeaponBehavior_Tarvik> guns = [];
    private SmoothMouseLook look = null!;
    private float lookX, lookY;

    public int Breaks { get; private set; }

    public int Hits { get; private set; }

    /// <summary>Bytes the benchmark itself allocated putting new bottles in place (not the game's).</summary>
    public long RespawnBytes { get; private set; }

    /// <summary>Shots fired so far (two rays each).</summary>
    public int Shots => rifle.shotsFired;

    [GlobalSetup(Target = nameof(HittingFrame))]
    public void SetupHitting() => Setup(breaking: false);

    [GlobalSetup(Target = nameof(BreakingFrame))]
    public void SetupBreaking() => Setup(breaking: true);

    public void Setup(bool breaking)
    {
        this.breaking = breaking;
        Log.ConsoleEnabled = false;
        runtime = new EngineRuntime(); // resets every static, the random source with them
        Rand.InitState(3);
        var input = runtime.GetOrAddSystem<InputSystem>();
        GameContent.RegisterScenes(runtime.Scenes);
        Settings.SetInt(StoredKeys.CurrentLevel, 3);
        GlobalScripts.CurrLevelIndex = 2;
        runtime.LoadSceneNow(SceneNames.Game_Scene);
        for (var i = 0; i < 40; i++)
        {
            runtime.RunFrame(Dt);
        }
        Game_Script_Tarvik.instance!.StartGame();
        GameObject.Find("Play Panel")!.SetActive(false);
        for (var i = 0; i < 300; i++)
        {
            runtime.RunFrame(Dt);
        }
        timer = Game_Script_Tarvik.instance.TimeContt!.GetComponent<TimeController>()!;
        // Never the last target: no final bullet, no success dialog.
        Objective_Handler_Tarvik.instance!.Enemies = int.MaxValue / 2;

        // The impact-effects rig carries a weapon behaviour too, loaded with the level's rounds.
        guns.AddRange(EngineObject.FindObjectsOfType<WeaponBehavior_Tarvik>(true));
        var weapons = GameObject.Find("Weapon")!.GetComponent<PlayerWeapons_Tarvik>()!;
        rifle = weapons.CurrentWeaponBehaviorComponent!;
        rifle.semiAuto = false;
        rifle.burstFire = false;
        // A steady cone: the growth of the spread over a long string would carry nearly every shot off the rows.
        rifle.useRecoilIncrease = false;
        rifle.bulletsLeft = rifle.bulletsPerClip;
        rifle.ammo = rifle.maxAmmo;

        look = EngineObject.FindObjectOfType<SmoothMouseLook>()!;
        lookX = look.rotationX;
        lookY = look.rotationY;
        input.InjectButton("Fire", true);
        // Fire a while first: the kick settles the sights a little above where they rest, and the row goes there.
        var aim = Vector3.Zero;
        for (var i = 0; i < 300; i++)
        {
            Frame();
            if (i >= 200)
            {
                aim += rifle.transform.forward;
            }
        }
        LineUpBottles(Vector3.Normalize(aim));
        // Warm the pools (shells, marks, tracers, pieces) and every path once.
        for (var i = 0; i < 900; i++)
        {
            Frame();
        }
    }

    /// <summary>
    /// The level's six bottles and copies of them in three rows of eight across the line of fire, 4 m out where the
    /// gun points under sustained fire, so the widening spread still hits them.
    /// </summary>
    private void LineUpBottles(Vector3 aim)
    {
        var cam = rifle.mainCamTransform!;
        var found = EngineObject.FindObjectsOfType<BreakableObject_Tarvik>();
        template = EngineObject.Instantiate(found[0].gameObject);
        template.SetActive(false);
        var ahead = cam.position + aim * 4f;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, aim));
        const int PerRow = 8, Rows = 3;
        for (var i = 0; i < PerRow * Rows; i++)
        {
            var at = ahead + across * ((i % PerRow - (PerRow - 1) * 0.5f) * 0.1f) + new Vector3(0f, (i / PerRow - 1) * 0.3f - 0.15f, 0f);
            BreakableObject_Tarvik b;
            if (i < found.Length)
            {
                b = found[i];
                b.transform.position = at;
            }
            else
            {
                var copy = EngineObject.Instantiate(template, at, template.transform.rotation);
                copy.SetActive(true);
                b = copy.GetComponent<BreakableObject_Tarvik>()!;
            }
            bottles.Add(b);
            spots.Add(at);
        }
        Engine.Physics.SyncTransforms();
    }

    [Benchmark]
    public void HittingFrame() => Frame();

    [Benchmark]
    public void BreakingFrame() => Frame();

    public void Frame()
    {
        // The clock stays on one value: a run of many thousand frames never runs out of level time.
        timer.timeToCompleteLevel = 3000f;
        // The shooter pulls the sights back onto the row against the climb of the recoil.
        look.rotationX = lookX;
        look.rotationY = lookY;
        look.recoilX = 0f;
        look.recoilY = 0f;
        for (var i = 0; i < guns.Count; i++)
        {
            var g = guns[i];
            if (g.bulletsLeft < 2)
            {
                g.bulletsLeft = Math.Max(g.bulletsPerClip, 8);
            }
        }
        for (var i = 0; i < bottles.Count; i++)
        {
            var b = bottles[i];
            if (!breaking)
            {
                if (b.hitPoints < 1e5f)
                {
                    Hits++;
                }
                b.hitPoints = 1e5f;
                continue;
            }
            if (b.IsDestroyed)
            {
                Breaks++;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var fresh = EngineObject.Instantiate(template, spots[i], template.transform.rotation);
                fresh.SetActive(true);
                bottles[i] = fresh.GetComponent<BreakableObject_Tarvik>()!;
                RespawnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        if (breaking && ++framesSinceSweep >= SweepFrames)
        {
            // The pool fades pieces out after a while anyway; sending them all back now and then keeps every
            // measured window alike over a run of many thousand frames.
            framesSinceSweep = 0;
            BrokenPieces.instance?.ReturnAll();
        }
        runtime.RunFrame(Dt);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
