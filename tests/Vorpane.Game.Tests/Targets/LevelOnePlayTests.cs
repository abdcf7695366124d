using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;
using Vorpane.Game.Player;
using Vorpane.Game.Targets;
using Vorpane.Game.Tests.Level;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Targets;

/// <summary>Level 1 played as a player would: Enter on Play, then aim down the sights at each bottle and fire.</summary>
public sealed class LevelOnePlayTests
{
    private const float AimTolerance = 0.12f;

    private static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);

    private static float Pitch(Vector3 d) => MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * (180f / MathF.PI);

    /// <summary>
    /// Moves the look with the mouse axes until the main camera points at <paramref name="point"/> and has settled.
    /// The camera eases after the look, so each frame corrects only part of what is left.
    /// </summary>
    private static void AimAt(GameSceneFixture f, Vector3 point)
    {
        var look = EngineObject.FindObjectOfType<SmoothMouseLook>()!;
        var steady = 0;
        for (var frame = 0; frame < 600 && steady < 8; frame++)
        {
            var cam = Camera.main!.transform;
            var want = Vector3.Normalize(point - cam.position);
            var fwd = cam.forward;
            var dx = Mathf.DeltaAngle(Yaw(fwd), Yaw(want));
            var dy = Pitch(want) - Pitch(fwd);
            steady = MathF.Abs(dx) < AimTolerance && MathF.Abs(dy) < AimTolerance ? steady + 1 : 0;
            var gain = 0.3f / MathF.Max(0.01f, look.sensitivityAmt);
            f.Axis(ControlNames.MouseX, dx * gain);
            f.Axis(ControlNames.MouseY, dy * gain);
            f.RunFrame();
        }
        f.Axis(ControlNames.MouseX, 0f);
        f.Axis(ControlNames.MouseY, 0f);
        Assert.Equal(8, steady);
    }

    private static Vector3 Centre(GameObject target)
    {
        var box = target.GetComponent<BoxCollider>()!;
        return target.transform.TransformPoint(box.center);
    }

    [Fact]
    public void Level_one_is_played_from_the_frozen_start_to_the_success_dialog_by_aiming_and_firing()
    {
        using var f = new GameSceneFixture(1, 0);
        Rand.InitState(1);
        var counter = EngineObject.FindObjectOfType<Levels_Handler_Tarvik>()!.texttarget!;
        f.ReachFrozenStart();
        Assert.True(f.Shown("Play Panel"));
        f.RunFrames(2);
        f.Press(ControlNames.Submit);
        Assert.True(f.RunUntil(() => f.Objectives.Started, 600));
        f.RunFrame();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("3", counter.text);

        var rifle = GameObject.Find("Weapon")!.GetComponent<PlayerWeapons_Tarvik>()!.CurrentWeaponBehaviorComponent!;
        Assert.Equal((4, 0), (rifle.bulletsLeft, rifle.ammo)); // the level's allowance and no reserve
        f.Hold(ControlNames.Zoom);

        var bottles = EngineObject.FindObjectsOfType<BreakableObject_Tarvik>();
        Array.Sort(bottles, (a, b) => a.transform.position.X.CompareTo(b.transform.position.X));
        Assert.Equal(3, bottles.Length);
        var killCam = f.Objectives.AnimCam!;
        for (var i = 0; i < bottles.Length; i++)
        {
            var bottle = bottles[i];
            AimAt(f, Centre(bottle.gameObject));
            var shots = rifle.shotsFired;
            f.Press(ControlNames.Fire);
            Assert.True(f.RunUntil(() => rifle.shotsFired > shots, 10));
            f.RunFrames(2);
            Assert.True(bottle.hitPoints <= 0f, $"bottle {i + 1} was missed");
            Assert.Equal((2 - i).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.text);
            if (i < bottles.Length - 1)
            {
                // A bottle that is not the last one shatters into its pieces and is gone a second later.
                Assert.True(f.RunUntil(() => bottle.IsDestroyed, 120));
                Assert.False(killCam.activeSelf);
            }
        }
        f.Hold(ControlNames.Zoom, false);
        Assert.Equal(1, rifle.bulletsLeft);

        // The last bottle: the game all but stops and the final bullet's camera flies into it.
        var last = bottles[^1];
        Assert.InRange(Time.timeScale, 0.001f, 0.0015f);
        Assert.True(killCam.activeSelf);
        Assert.True(killCam.GetComponent<Camera>()!.isActiveAndEnabled);
        Assert.False(f.Objectives.MainCam!.activeInHierarchy); // the world is seen from the bullet only
        var bullet = killCam.GetComponentInChildren<LastBulletHitt_Tarvik>()!;
        var start = Vector3.Distance(killCam.transform.position, Centre(last.gameObject));
        f.RunFrames(5);
        Assert.True(Vector3.Distance(killCam.transform.position, Centre(last.gameObject)) < start);
        Assert.True(last.GetComponent<Renderer>()!.enabled);
        Assert.True(f.RunUntil(() => !bullet.gameObject.activeSelf, 600));
        Assert.False(last.GetComponent<Renderer>()!.enabled);

        var hitTime = Time.time;
        Assert.False(f.Panel.successPanel!.activeSelf);
        Assert.True(f.RunUntil(() => f.Panel.successPanel.activeSelf, 60 * 30));
        Assert.InRange(Time.time - hitTime, 1.95f, 2.1f);
        Assert.NotNull(f.Panel.successPanel.GetComponentInChildren<Button>());
        Assert.Contains("Level-0-Sucess", f.Events);
    }
}
